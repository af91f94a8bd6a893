/*
 * Covers the news code from the session down to the drawn page. QuilloNews decides when a session
 * starts and whether a promotion is asked for; QuilloNewsClient passes calls to
 * Services.Current.News and brings the client's notices back. The earlier tests put a Recorder
 * there and compare its list of calls. The later ones write creatives into a folder and read them
 * with a FolderNewsClient, either alone or drawn by the dialog layer that BuildLayer makes. The
 * recorder or the folder must be in place before the call under test.
 */
using Diruduv.Scenes;
using Quillo;

namespace Diruduv.Tests.online;

/// <summary>
/// The news service: when the session starts and with which opt-out, the start-up promotion from the third launch,
/// pushed campaigns passed on once, notices handed to the main thread; the folder of creatives and its pages in the
/// dialog layer, and the game's audio falling silent around a promotion that asks for it.
/// </summary>
public sealed class NewsTests : GameTest
{
    /// <summary>
    /// The shared settings object that the news service reads, so a change made here reaches it
    /// directly.
    /// </summary>
    private readonly QuilloConfig m_config;
    private readonly string m_folder;

    public NewsTests()
    {
        // Comes first because the next line expects QuilloConfig.Instance to exist.
        PublisherSettings.Register();
        m_config = QuilloConfig.Instance!;
        // Only the path is set here; the folder does not exist until a test creates it.
        m_folder = Path.Combine(Application.PersistentDataPath, "news");
        // Fixes a frame at 0.02 seconds, so that a second is 50 frames and the waits below are
        // exact.
        Host.FrameStep = 0.02;
    }

    /// <summary>Stands in for the news client and notes what it was asked.</summary>
    private sealed class Recorder : INewsClient
    {
        /// <summary>
        /// Calls in the order they came, as short texts, so that one comparison checks content,
        /// order and number.
        /// </summary>
        public readonly List<string> Calls = [];

        public event Action<bool>? WillShowCreative;
        public event Action<bool>? DidDismissCreative;
        public event Action? WillShowMoreGames;
        public event Action? DidDismissMoreGames;

        public void StartSession(string platform, bool optOut) => Calls.Add($"session {platform} {(optOut ? "opted out" : "tracked")}");
        public void ShowCreative(bool explicitRequest) => Calls.Add("creative");
        public bool HasPendingCreative(bool explicitRequest) => false;
        public void ShowMoreGames() => Calls.Add("more games");
        public void OnNewIntent(string? campaignId) => Calls.Add("intent " + campaignId);
        public bool HasPushCampaign() => false;
        public bool ShowPushCampaign() => false;
        public int AvailableCampaignCount() => 0;

        /// <summary>
        /// Raises the four notices in the order show then dismiss, on the calling thread, which
        /// lets a test send them from another one.
        /// </summary>
        public void Raise(bool mute)
        {
            WillShowCreative?.Invoke(mute);
            DidDismissCreative?.Invoke(false);
            WillShowMoreGames?.Invoke();
            DidDismissMoreGames?.Invoke();
        }
    }

    /// <summary>
    /// Call this before a session starts, or the calls go to the client that was there before.
    /// </summary>
    private Recorder UseRecorder()
    {
        var recorder = new Recorder();
        Services.Current.News = recorder;
        return recorder;
    }

    /// <summary>
    /// Null deletes the key, which stands for a question not yet answered; a stored 0 is a refusal.
    /// </summary>
    private static void Consent(bool? allowed)
    {
        if (allowed is { } a) PlayerPrefs.SetInt(QuilloConfig.m_GDPRConsentKey, a ? 1 : 0);
        else PlayerPrefs.DeleteKey(QuilloConfig.m_GDPRConsentKey);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    public void TheStartUpPromotionIsAskedForFiveSecondsAfterTheSessionFromTheThirdLaunch(int launch, int promotions)
    {
        var news = UseRecorder();
        m_config.NumberOfLaunches = launch;
        Consent(true);
        QuilloNews.BeginAutoInitialize();
        Step();
        Assert.Equal(["session google tracked"], news.Calls);
        // With the single step before it, this comes to 4.92 seconds, just short of five. The next
        // 0.2 takes it to 5.12, so the promotion must fall between the two checks.
        StepSeconds(4.9);
        Assert.DoesNotContain("creative", news.Calls);
        StepSeconds(0.2);
        Assert.Equal(promotions, news.Calls.Count(static c => c == "creative"));
        // A resume starts nothing new and schedules no second promotion.
        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        // Longer than the five-second delay, so a second promotion scheduled by the resume would
        // have appeared.
        StepSeconds(6);
        Assert.Equal(promotions, news.Calls.Count(static c => c == "creative"));
        Assert.Single(news.Calls, static c => c.StartsWith("session", StringComparison.Ordinal));
    }

    [Fact]
    public void PromotionsSwitchedOffOrATelevisionAskForNone()
    {
        var news = UseRecorder();
        // Five launches is past the threshold, so only the setting, and later the television flag,
        // can hold the promotion back.
        m_config.NumberOfLaunches = 5;
        m_config.m_ShowCreatives = false;
        Consent(true);
        QuilloNews.BeginAutoInitialize();
        StepSeconds(6);
        Assert.Equal(["session google tracked"], news.Calls);

        m_config.IsTV = true;
        m_config.m_ShowCreatives = true;
        // The session is already running, so this second start must add no call.
        QuilloNews.Instance.StartSession();
        QuilloNews.Instance.ShowCreative();
        Assert.Equal(["session google tracked"], news.Calls);
        // The menus' more-games call still goes through.
        QuilloNewsClient.ShowMoreGames();
        Assert.Equal("more games", news.Calls[^1]);
    }

    [Theory]
    [InlineData(true, "session google tracked")]
    [InlineData(false, "session google opted out")]
    public void TheSessionWaitsForTheConsentAnswerAndCarriesItsOptOut(bool allowed, string expected)
    {
        var news = UseRecorder();
        Consent(null);
        QuilloNews.BeginAutoInitialize();
        // Without an answer the service keeps waiting, and ten frames bring no session.
        Step(10);
        Assert.Empty(news.Calls);
        // Nothing tells the service about the answer; it looks at the stored value again within
        // the next frames.
        Consent(allowed);
        Step(2);
        Assert.Equal([expected], news.Calls);
        Assert.True(QuilloNews.Instance.IsInitialized);
    }

    [Fact]
    public void AResumeBeforeTheAnswerStartsTheSessionOptedOutForTheWholeProcess()
    {
        var news = UseRecorder();
        Consent(null);
        QuilloNews.BeginAutoInitialize();
        Step(2);
        Runtime.SetFocus(false);
        // The resume does not wait for the answer: the session starts inside this call, and a
        // missing answer counts as an opt-out.
        Runtime.SetFocus(true);
        Assert.Equal(["session google opted out"], news.Calls);
        // Consent given now changes nothing, since the session has already started and is not
        // started again.
        Consent(true);
        Step(2);
        Assert.Equal(["session google opted out"], news.Calls);
    }

    [Fact]
    public void APushedCampaignIsPassedOnOnceWhenItsIdIsFirstSeen()
    {
        var news = UseRecorder();
        // Five StartSession calls follow, three with "spring" and two with "autumn". They must
        // give one session and one intent for each id, so the id last passed on has to be
        // remembered.
        QuilloNewsClient.LaunchCampaignId = "spring";
        QuilloNewsClient.StartSession("google", false);
        QuilloNewsClient.StartSession("google", false);
        QuilloNewsClient.StartSession("google", false);
        QuilloNewsClient.LaunchCampaignId = "autumn";
        QuilloNewsClient.StartSession("google", false);
        QuilloNewsClient.StartSession("google", false);
        Assert.Equal(["session google tracked", "intent spring", "intent autumn"], news.Calls);
    }

    [Fact]
    public void WithoutAPushedCampaignNothingIsPassedOnAndNoNoticeIsHeardTwice()
    {
        var news = UseRecorder();
        int shows = 0, dismissals = 0, pages = 0;
        QuilloNewsClient.OnWillShowCreative += mute => shows++;
        QuilloNewsClient.OnDidDismissCreative += followed => dismissals++;
        QuilloNewsClient.OnWillShowMoreGames += () => pages++;
        QuilloNewsClient.OnDidDismissMoreGames += () => pages++;
        // If each call attached the client's notices again, one Raise would be heard three times
        // and the counts would be 3, 3 and 6 instead of 1, 1 and 2.
        for (int i = 0; i < 3; i++) QuilloNewsClient.StartSession("google", true);
        Assert.Equal(["session google opted out"], news.Calls);
        news.Raise(true);
        Assert.Equal((1, 1, 2), (shows, dismissals, pages));
    }

    [Fact]
    public void ANoticeFromAnotherThreadIsRaisedOnTheMainThreadAtTheNextFrame()
    {
        var news = UseRecorder();
        QuilloNewsClient.StartSession("google", false);
        int mainThread = Environment.CurrentManagedThreadId;
        var heardOn = new List<int>();
        QuilloNewsClient.OnWillShowCreative += _ => heardOn.Add(Environment.CurrentManagedThreadId);
        var other = new Thread(() => news.Raise(true));
        other.Start();
        // Join makes sure the notices have been raised before the check that none was heard, so
        // they must be waiting for the next frame.
        other.Join();
        Assert.Empty(heardOn);
        Step();
        Assert.Equal([mainThread], heardOn);
    }

    /// <summary>
    /// A promotion that mutes sets the restore flag and raises one start and one end; one that does
    /// not mute raises neither.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheServiceOnlyRestoresWhatAPromotionSilenced(bool mute)
    {
        var news = QuilloNews.Instance;
        var started = new List<bool>();
        var ended = new List<bool>();
        QuilloNews.CreativeStarted += started.Add;
        QuilloNews.CreativeEnded += ended.Add;
        news.WillShowCreative(mute);
        Assert.Equal(mute, news.m_ShouldRestoreAudioSettings);
        news.DidDismissCreative(true);
        // The first dismissal cleared the flag, so this repeat must not raise CreativeEnded again.
        news.DidDismissCreative(true);
        Assert.False(news.m_ShouldRestoreAudioSettings);
        Assert.Equal(mute ? [true] : [], started);
        Assert.Equal(mute ? [true] : [], ended);
    }

    // ---- The folder of creatives ----

    private string Creative(string id, string json, bool picture = false)
    {
        // Writes a creative as id.json, with a 40 by 20 picture as id.png when asked. The file
        // name is the creative's id.
        Directory.CreateDirectory(m_folder);
        if (picture)
        {
            var tex = new Texture2D(40, 20);
            Array.Fill(tex.Pixels, new Color32(200, 60, 40, 255));
            Assert.True(TextureLoader.SavePng(tex, Path.Combine(m_folder, id + ".png")));
        }
        string path = Path.Combine(m_folder, id + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// The title also ends the address, so an opened address tells which creative was followed. The
    /// picture entry is left out when no name is given, and doubled braces stand for single ones in
    /// the text.
    /// </summary>
    private static string Good(string title, bool mute = false, string picture = "") =>
        $"{{\"title\": \"{title}\", \"text\": \"Ride the waves.\", \"address\": \"https://example.org/{title}\", \"muteAudio\": {(mute ? "true" : "false")}{(picture.Length > 0 ? $", \"picture\": \"{picture}\"" : "")}}}";

    [Fact]
    public void DamagedCreativesAreLoggedOnceAndSkipped()
    {
        // The one good file among eight. The others are cut-off JSON, a missing title, an ftp
        // address, a picture path that leaves the folder, a picture file that is not there, a text
        // where muteAudio needs true or false, and a list instead of an object.
        Creative("a-good", Good("Surf", picture: "a-good.png"), picture: true);
        Creative("b-broken", "{\"title\": \"Half");
        Creative("c-notitle", "{\"address\": \"https://example.org\"}");
        Creative("d-ftp", "{\"title\": \"X\", \"address\": \"ftp://example.org\"}");
        Creative("e-escape", "{\"title\": \"X\", \"address\": \"https://example.org\", \"picture\": \"../secret.png\"}");
        Creative("f-nopicture", "{\"title\": \"X\", \"address\": \"https://example.org\", \"picture\": \"gone.png\"}");
        Creative("g-mute", "{\"title\": \"X\", \"address\": \"https://example.org\", \"muteAudio\": \"yes\"}");
        Creative("h-list", "[1, 2]");
        var client = new FolderNewsClient(m_folder);
        var found = client.ReadCreatives();
        // The second read by the same client must not repeat the warnings, so the total stays at
        // seven, one for each damaged file.
        client.ReadCreatives();
        var only = Assert.Single(found);
        Assert.Equal(("a-good", "Surf", "Ride the waves.", "https://example.org/Surf", false),
            (only.Id, only.Title, only.Text, only.Address, only.MuteAudio));
        Assert.Equal(Path.Combine(m_folder, "a-good.png"), only.PicturePath);
        Assert.Equal(7, Warnings.Count(static w => w.StartsWith("[News]", StringComparison.Ordinal)));
        // A client without a folder, or with one that does not exist, returns an empty list and
        // does not throw.
        Assert.Empty(new FolderNewsClient("").ReadCreatives());
        Assert.Empty(new FolderNewsClient(Path.Combine(m_folder, "missing")).ReadCreatives());
    }

    [Fact]
    public void WithNothingToDrawThemEveryShowIsStillFollowedByItsDismissal()
    {
        Creative("one", Good("One", mute: true));
        Creative("two", Good("Two"));
        var client = new FolderNewsClient(m_folder);
        var heard = new List<string>();
        client.WillShowCreative += m => heard.Add("show " + m);
        client.DidDismissCreative += f => heard.Add("dismiss " + f);
        client.WillShowMoreGames += () => heard.Add("page");
        client.DidDismissMoreGames += () => heard.Add("page closed");
        // Nobody listens to PageShowing here, so each show is dismissed within the call. The
        // second call moves on to the other creative, which is why the mute value goes from True
        // to False.
        client.ShowCreative(false);
        client.ShowCreative(true);
        client.ShowMoreGames();
        Assert.Equal(["show True", "dismiss False", "show False", "dismiss False", "page", "page closed"], heard);
        Assert.Null(client.Showing);
        Assert.Empty(Host.OpenedUrls);
    }

    [Fact]
    public void APushedCampaignShowsItsOwnCreative()
    {
        Creative("one", Good("One"));
        Creative("spring", Good("Spring"));
        var client = new FolderNewsClient(m_folder);
        var pages = new List<NewsPage>();
        // With a listener the page counts as drawn and stays open until its Close is called.
        client.PageShowing += pages.Add;
        Assert.False(client.ShowPushCampaign());
        // Only notes the campaign; ShowPushCampaign is what puts it on screen.
        client.OnNewIntent("spring");
        Assert.True(client.HasPushCampaign());
        Assert.True(client.ShowPushCampaign());
        Assert.Equal("Spring", Assert.Single(pages).Creatives[0].Title);
        Assert.False(client.ShowPushCampaign()); // one on screen, and the campaign shown
        pages[0].Close();
        Assert.False(client.HasPushCampaign());
    }

    private qbDialogLayer BuildLayer()
    {
        // The cast needs the folder client that the services start with, so UseRecorder must not
        // be called before this.
        var client = (FolderNewsClient)Services.Current.News;
        client.Folder = m_folder;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var layer = DialogLayerBuilder.Build(new GameObject("Main").Transform);
        Step();
        return layer;
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Right Enter", false)]
    [InlineData("Esc", false)]
    [InlineData("gone", false)]
    public void APromotionInTheWindowSilencesTheGameUntilItClosesHoweverItCloses(string way, bool followed)
    {
        Creative("surf", Good("Surf", mute: true, picture: "surf.png"), picture: true);
        _ = new AudioRig();
        var player = AudioRig.Player<qbAudioPlayer>(1);
        var music = new GameObject("Music").AddComponent<qbMusicController>();
        music.m_MusicClips = [AudioRig.Clip("track", 60f)];
        var layer = BuildLayer();
        // Music and a sound are both started first, so that the silence during the promotion and
        // the return afterwards can be seen.
        music.playMusicAtIndex(0);
        player.playByID(0);
        var dismissals = new List<bool>();
        QuilloNewsClient.OnDidDismissCreative += dismissals.Add;

        QuilloNewsClient.ShowCreative();
        Step();
        Assert.True(layer.isShowing());
        Assert.Equal(("Surf", "Ride the waves."), (layer.m_Title!.Text, layer.m_Message!.Text));
        Assert.True(layer.m_Preview!.GameObject.ActiveInHierarchy);
        // The 40 is the width of the picture that Creative saved, so the preview shows that file.
        Assert.Equal(40, layer.m_Preview.Texture!.Width);
        Assert.False(layer.m_FilePath!.GameObject.ActiveSelf);
        Assert.False(player.m_AudioSource[0].IsPlaying);
        Assert.DoesNotContain(music.m_AudioSource, static s => s.IsPlaying);

        switch (way)
        {
            case "Enter": TapKey(Key.Enter); break;
            case "Right Enter": TapKey(Key.Right); Step(); TapKey(Key.Enter); break;
            case "Esc": TapKey(Key.Escape); break;
            // Destroying the layer must still count as a dismissal, or the game would stay silent.
            default: EngineObject.Destroy(layer.GameObject); break;
        }
        Step(2);
        // Only the first button follows the promotion and opens its address; the other ways report
        // false and open nothing.
        Assert.Equal([followed], dismissals);
        Assert.Equal(followed ? ["https://example.org/Surf"] : [], Host.OpenedUrls);
        // The sound and the music must play again after each of the four ways of closing.
        Assert.True(player.m_AudioSource[0].IsPlaying);
        Assert.Contains(music.m_AudioSource, static s => s.IsPlaying);
    }

    [Fact]
    public void APromotionThatDoesNotAskForSilenceLeavesTheSoundsPlaying()
    {
        Creative("quiet", Good("Quiet"));
        _ = new AudioRig();
        var player = AudioRig.Player<qbAudioPlayer>(1);
        var layer = BuildLayer();
        player.playByID(0);
        QuilloNewsClient.ShowCreative();
        Step();
        Assert.True(layer.isShowing());
        // This creative has no picture, so the preview is switched off rather than left empty.
        Assert.False(layer.m_Preview!.GameObject.ActiveSelf);
        Assert.True(player.m_AudioSource[0].IsPlaying);
        TapKey(Key.Escape);
        Assert.True(player.m_AudioSource[0].IsPlaying);
    }

    [Fact]
    public void TheMoreGamesPageListsTheGamesAndOpensTheOneChosen()
    {
        Creative("a", Good("Alpha", picture: "a.png"), picture: true);
        Creative("b", Good("Bravo"));
        var layer = BuildLayer();
        var heard = new List<string>();
        QuilloNewsClient.OnWillShowMoreGames += () => heard.Add("page");
        QuilloNewsClient.OnDidDismissMoreGames += () => heard.Add("closed");
        QuilloNewsClient.ShowMoreGames();
        Step();
        Assert.Equal(["page"], heard);
        var tiles = layer.m_GameTiles;
        // The layer has three tiles and the folder two creatives, so the last tile stays off.
        Assert.Equal([true, true, false], tiles.Select(static t => t.GameObject.ActiveSelf));
        Assert.Equal(["Alpha", "Bravo"], tiles.Take(2).Select(static t => t.GetComponentInChildren<Label>()!.Text));
        Assert.Same(tiles[0].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.True(tiles[0].GetComponentInChildren<RawImage>()!.GameObject.ActiveSelf);
        // includeInactive is needed because the image is switched off; the search would otherwise
        // skip it and return null.
        Assert.False(tiles[1].GetComponentInChildren<RawImage>(includeInactive: true)!.GameObject.ActiveSelf);

        // Down to Close and back up, then right to the second game, which opens.
        TapKey(Key.Down);
        Step();
        Assert.Same(layer.m_FirstButton!.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        TapKey(Key.Up);
        Step();
        // Up has brought the selection back to the first tile, so one move right reaches the
        // second, Bravo.
        TapKey(Key.Right);
        Step();
        TapKey(Key.Enter);
        Step(2);
        Assert.False(layer.isShowing());
        Assert.Equal(["https://example.org/Bravo"], Host.OpenedUrls);
        Assert.Equal(["page", "closed"], heard);
    }

    [Fact]
    public void AnEmptyFolderStillShowsThePageSayingThereIsNothingAndNoFolderShowsNothing()
    {
        // Here the folder exists but is empty, which still gives a page with a message. At the end
        // of the test the client has no folder at all, and then no page opens.
        Directory.CreateDirectory(m_folder);
        var layer = BuildLayer();
        QuilloNewsClient.ShowMoreGames();
        Step();
        Assert.True(layer.isShowing());
        Assert.Equal(qbGameDataController.getGameLocalizedTextData("cNews", "kNoGames"), layer.m_Message!.Text);
        Assert.All(layer.m_GameTiles, static t => Assert.False(t.GameObject.ActiveSelf));
        // With no tile to select, the selection starts on the first button, so Enter closes the
        // page.
        Assert.Same(layer.m_FirstButton!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        TapKey(Key.Enter);
        Step(2);
        Assert.False(layer.isShowing());

        ((FolderNewsClient)Services.Current.News).Folder = "";
        QuilloNewsClient.ShowMoreGames();
        Step();
        Assert.False(layer.isShowing());
    }

    [Fact]
    public void TheBootPointsTheClientAndThePromptAtTheSettings()
    {
        // Configure reads these settings, so they are set before it. The relative name must
        // resolve under the persistent data path, which gives the same path as m_folder.
        m_config.m_NewsFolder = "news";
        m_config.m_RateAddress = "https://example.org/rate";
        GameBoot.Configure();
        Assert.Equal(m_folder, ((FolderNewsClient)Services.Current.News).Folder);
        Assert.Equal("https://example.org/rate", Services.Current.RatePrompt.RateAddress);
        Assert.True(OnlineServicesSetup.HasMoreGames);
        // The service's object is looked up by the full name of its type, so it must be created
        // under that name.
        Assert.NotNull(GameObject.Find(typeof(QuilloNews).FullName!));
    }
}
