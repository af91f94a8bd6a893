/*
 * Checks components that show, hide, disable or destroy their object according to stored
 * preferences, save data or the managers that are running. A typical test sets up that state first
 * and then creates the component with Place, because the decision is taken on waking or within the
 * next frames. Where a result is read straight after Place it was settled on waking; where it may
 * come later the test calls Step. Two tests also change the save afterwards and show the object
 * again, which makes the component decide anew.
 */
namespace Diruduv.Tests.frontend;

public sealed class StateGatedVisibilityTests : GameTest
{
    /// <summary>Builds an object with the component set up before it wakes, as a scene would place it.</summary>
    private static T Place<T>(Action<T>? setup = null, Action<GameObject>? extra = null) where T : Behaviour, new()
    {
        // Waking waits until the batch is done. The extra callback runs before the component is
        // added, so a Button it adds is already there on waking; setup runs after, as it needs the
        // component. The variable is filled by the time Batch returns.
        T component = null!;
        Runtime.Batch(() =>
        {
            var go = new GameObject(typeof(T).Name, ui: true);
            extra?.Invoke(go);
            component = go.AddComponent<T>();
            setup?.Invoke(component);
        });
        return component;
    }

    private static qbGameDataController AddGameData(bool challenges = false, bool grabs = true)
    {
        var data = new GameObject("Data").AddComponent<qbGameDataController>();
        data.getSave().m_ChallengesUnlocked = challenges;
        data.m_DaraVovurerSaveData = new daravovurer_Data { m_GrabsEnabled = grabs };
        return data;
    }

    /// <summary>
    /// A stored 1 counts as true, and a 0 or a missing preference as false; the object shows when
    /// that equals isTrue. So a missing value hides a plain gate and shows an inverted one.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, null, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, null, true)]
    public void APreferenceShowsItsObjectWhenItMatches(bool isTrue, int? stored, bool shown)
    {
        if (stored is { } value) PlayerPrefs.SetInt("Tips.Shown", value);
        var gate = Place<PlayerPrefVisibility>(p => (p.m_PlayerPref, p.m_isTrue) = ("Tips.Shown", isTrue));
        Assert.Equal(shown, gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDefaultKeyIsMissingSoAnInvertedGateShows()
    {
        var gate = Place<PlayerPrefVisibility>(p => p.m_isTrue = false);
        Assert.True(gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void TutorialOnlyActsOnlyWhereAGameManagerRuns()
    {
        var outside = Place<TutorialOnly>();
        Step(2);
        Assert.True(outside.GameObject.ActiveSelf);

        // Must exist before the next two gates are placed. With a manager running they act, and
        // come out opposite to each other.
        new GameObject("GameManager").AddComponent<GameManager>();
        var tutorialOnly = Place<TutorialOnly>();
        var notTutorial = Place<TutorialOnly>(t => t.m_NotTutorial = true);
        Step(2);
        Assert.False(tutorialOnly.GameObject.ActiveSelf);
        Assert.True(notTutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALockedTrickLeavesItsButtonShowingButNotPressable()
    {
        AddGameData(grabs: false);
        // One locked trick has three outcomes: with a Button the object stays and the button is
        // disabled, without one the object is hidden, and with m_DestroyIfFalse it is destroyed.
        var button = Place<abilityIsUnlocked>(a => a.m_NeedGrabs = true, go => go.AddComponent<Button>());
        var plain = Place<abilityIsUnlocked>(a => a.m_NeedGrabs = true);
        var doomed = Place<abilityIsUnlocked>(a => (a.m_NeedGrabs, a.m_DestroyIfFalse) = (true, true));
        var unlocked = Place<abilityIsUnlocked>(a => a.m_NeedFlicks = false, go => go.AddComponent<Button>());
        Step(2);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(button.GetComponent<Button>()!.Interactable);
        Assert.False(plain.GameObject.ActiveSelf);
        Assert.False(doomed.GameObject);
        Assert.True(unlocked.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void WithoutGameDataEveryTrickCountsAsUnlocked()
    {
        var gate = Place<abilityIsUnlocked>(a => (a.m_NeedOllies, a.m_NeedManuals, a.m_DestroyIfFalse) = (true, true, true));
        Step(2);
        // A refusal would have destroyed the object, so its existence is tested first and
        // ActiveSelf is read if it is there.
        Assert.True(gate.GameObject && gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void ConditionalObjectsNeedEveryConditionTheyAskFor()
    {
        AddGameData(challenges: false);
        var plain = Place<qbConditionalObject>();
        var video = Place<qbConditionalObject>(c => c.m_NeedsVideoCapture = true);
        var challenges = Place<qbConditionalObject>(c => c.m_AreChallengesUnlocked = true);
        var leaderboard = Place<qbConditionalObject>(c => c.m_NeedsLeaderboard = true);
        Assert.True(plain.GameObject.ActiveSelf);
        Assert.False(video.GameObject.ActiveSelf);
        Assert.False(challenges.GameObject.ActiveSelf);
        Assert.False(leaderboard.GameObject.ActiveSelf);

        // The gate looks at the save again when its object is shown; had it kept its first answer,
        // it would switch the object off once more.
        qbGameDataController.optionalInstance!.getSave().m_ChallengesUnlocked = true;
        challenges.GameObject.SetActive(true);
        Assert.True(challenges.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheChallengesGateFollowsTheSaveEachTimeItIsShown()
    {
        var data = AddGameData(challenges: false);
        var gate = Place<gameDataTest>(g => g.m_GameChallengesUnlocked = true);
        Assert.False(gate.GameObject.ActiveSelf);
        data.getSave().m_ChallengesUnlocked = true;
        gate.GameObject.SetActive(true);
        Assert.True(gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBetaLabelNamesTheTesterAndGoesWithoutGameData()
    {
        var gone = Place<Beta_Info>(b => b.m_Text = b.GameObject.AddComponent<Label>());
        Step();
        Assert.False(gone.GameObject);

        AddGameData();
        // Stored before the component is placed, since the name is expected on the label without a
        // frame having run.
        PlayerPrefs.SetString("m_UserName", "QUILLOFERN");
        var shown = Place<Beta_Info>(b => b.m_Text = b.GameObject.AddComponent<Label>());
        Assert.Equal("QUILLOFERN", shown.m_Text!.Text);
    }

    [Fact]
    public void ClosingTheCompletionMessageIsRememberedAndAnUnfinishedGameShowsNone()
    {
        new GameObject("Levels").AddComponent<qbLevelController>();
        var menu = new GameObject("Complete", ui: true);
        menu.SetActive(false);
        var check = Place<checkCompletionStatus>(c => c.m_Menu = menu);
        Step(2);
        Assert.False(menu.ActiveSelf);

        // Opened by hand, since the unfinished game did not open it; Close then hides it and
        // stores 1 under the seen key.
        menu.SetActive(true);
        check.Close();
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(checkCompletionStatus.SeenKey));
    }

    [Fact]
    public void TheVideoCaptureSeamRecordsNothingAndItsWidgetsSaySo()
    {
        var capture = new GameObject("Capture").AddComponent<qbVideoCaptureHelper>();
        var icon = new GameObject("Icon", ui: true);
        Place<checkRecording>(c => c.m_RecordingIcon = icon);
        var toggle = Place<toggleVideoCapture>(t => t.m_Text = t.GameObject.AddComponent<Label>());
        capture.startRecording();
        Step(2);
        Assert.False(icon.ActiveSelf);
        Assert.Equal("Video Capture Enabled", toggle.m_Text!.Text);

        toggle.Toggle();
        // Enabled and available are separate: after Toggle the flag is set and the wording
        // unchanged, yet the three queries below are all false.
        Assert.True(capture.m_isEnabled);
        Assert.Equal("Video Capture Enabled", toggle.m_Text!.Text);
        Assert.False(capture.isAvailable() || capture.isRecording() || capture.isRecordingAvailable());
    }

    [Fact]
    public void TheManagersCarryTheSeamSoLevelLoadsFindIt()
    {
        PlayFirstLevelFromTitle();
        // The test adds no helper of its own, so the one found here comes from the run from title
        // to level.
        Assert.True(qbVideoCaptureHelper.optionalInstance);
        Assert.DoesNotContain(Warnings, w => w.Contains(nameof(qbVideoCaptureHelper)));
    }
}
