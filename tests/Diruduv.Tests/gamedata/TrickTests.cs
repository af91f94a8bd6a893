/*
 * Covers trick matching, hold scoring, the combo multiplier, tutorial unlocks, name look-ups and
 * the editor import. Trick code reaches the rider and the combo display through static links, so
 * the constructor installs a fake rider and a list that records reported scores before each test.
 * A test sets the fake's fields, calls the trick's text function, and reads the text, the hold
 * score and the recorded reports. That text function has side effects, which is why the order of
 * rider changes and calls matters.
 */
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests;

public sealed class TrickTests : EngineTest
{
    /// <summary>
    /// Stands in for the rider with plain fields, so a test can change a length or time separately
    /// from whether the hold is still going on.
    /// </summary>
    private sealed class FakeRider : IHoldTrickRider
    {
        public int Manual;
        public int Grind;
        public float Grab;
        public bool Manualing;
        public bool Grinding;
        public bool Grabbing;

        public int getManualLength() => Manual;
        public int getGrindLength() => Grind;
        public float getGrabTime() => Grab;
        public bool isManualing() => Manualing;
        public bool isGrinding() => Grinding;
        public bool isGrabbing() => Grabbing;
    }

    private readonly FakeRider m_rider = new();
    /// <summary>
    /// Collects the scores passed to the combo link in call order, so a missing or extra report
    /// shows up as well as a wrong value.
    /// </summary>
    private readonly List<int> m_comboScores = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a fresh rider and an empty
    /// list, and the links are pointed at them again.
    /// </summary>
    public TrickTests()
    {
        GameDataLinks.Rider = () => m_rider;
        GameDataLinks.UpdateComboScore = m_comboScores.Add;
    }

    /// <summary>
    /// Each case holds a rule name, the required trick, the performed trick and whether they match.
    /// A required ID of -1 accepts any ID of the same kind, as with grab 7 performed three times.
    /// Otherwise ID and count must agree. Quality is a minimum, ranked any, good, perfect, and a
    /// missing performed trick never matches.
    /// </summary>
    public static TheoryData<string, simpleTrickData, simpleTrickData?, bool> Matches => new()
    {
        { "any grab, good", Trick(-1, eType.Grab, trickQuality.eGood), Trick(7, eType.Grab, trickQuality.eGood, 3), true },
        { "any grab, perfect beats good", Trick(-1, eType.Grab, trickQuality.eGood), Trick(2, eType.Grab, trickQuality.ePerfect), true },
        { "any grab, quality too low", Trick(-1, eType.Grab, trickQuality.eGood), Trick(2, eType.Grab, trickQuality.eAny), false },
        { "any grab, wrong kind", Trick(-1, eType.Grab, trickQuality.eGood), Trick(2, eType.Flick, trickQuality.ePerfect), false },
        { "id and count", Trick(3, eType.Flick, trickQuality.eAny, 2), Trick(3, eType.Flick, trickQuality.eGood, 2), true },
        { "count differs", Trick(3, eType.Flick, trickQuality.eAny, 2), Trick(3, eType.Flick, trickQuality.eGood, 1), false },
        { "id differs", Trick(3, eType.Flick, trickQuality.eAny), Trick(4, eType.Flick, trickQuality.eGood), false },
        { "nothing performed", Trick(3, eType.Flick, trickQuality.eAny), null, false },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void ARequiredEntryMatchesByIdOrKindCountAndAtLeastItsQuality(string rule, simpleTrickData required, simpleTrickData? performed, bool match) =>
        Assert.True(match == required.compareTrick(performed), rule);

    [Fact]
    public void AGrabCarriesAHoldTextThatReadsTheRider()
    {
        var grab = trickData.createTrick(new trickData { m_ID = 2, m_Type = eType.Grab, m_Name = "h_Nose", m_Score = 50 }, trickQuality.eGood)!;
        Assert.Equal(trickQuality.eGood, grab.m_TrickQuality);
        m_rider.Grab = 1.5f;
        m_rider.Grabbing = true;
        // Calling the text function also updates the trick: 1.5 seconds become a hold score of
        // 150, which is reported to the combo and added to the base score of 50 for a total of
        // 200.
        Assert.Equal("1.5s", grab.m_updateFunc!());
        Assert.Equal(150, grab.m_HoldScore);
        Assert.Equal(200, grab.getScore());
        Assert.Equal([150], m_comboScores);
    }

    [Fact]
    public void AGrindAfterTheRailStillShowsItsLengthButAddsNoMore()
    {
        var grind = trickData.createTrick(new trickData { m_Type = eType.Grind }, trickQuality.eAny)!;
        // Lengths count in tenths of a metre, so 37 reads as 3.7m and also serves as the hold
        // score.
        m_rider.Grind = 37;
        m_rider.Grinding = true;
        Assert.Equal("3.7m", grind.m_updateFunc!());
        m_rider.Grind = 42;
        // Once the rider has left the rail, the text and the hold score still follow the length to
        // 42, but nothing more is reported, so the combo list stays at 37.
        m_rider.Grinding = false;
        Assert.Equal("4.2m", grind.m_updateFunc!());
        Assert.Equal(42, grind.m_HoldScore);
        Assert.Equal([37], m_comboScores);

        var manual = trickData.createTrick(new trickData { m_Type = eType.Manual }, trickQuality.eAny)!;
        m_rider.Manual = 5;
        m_rider.Manualing = true;
        Assert.Equal("0.5m", manual.m_updateFunc!());
        Assert.Equal([37, 5], m_comboScores);
    }

    /// <summary>
    /// These kinds have no hold to measure, so the text function is null and callers must check it
    /// before use.
    /// </summary>
    [Theory]
    [InlineData(eType.Flip)]
    [InlineData(eType.Jump)]
    [InlineData(eType.Flick)]
    public void OtherTricksCarryNoHoldText(eType type) =>
        Assert.Null(trickData.createTrick(new trickData { m_Type = type }, trickQuality.ePerfect)!.m_updateFunc);

    [Fact]
    public void NoEntryMakesNoTrickAndPerfectMarksTheName()
    {
        Assert.Null(trickData.createTrick(null, trickQuality.eGood));
        var t = new trickData { m_Name = "f_Kick", m_ID = 4 };
        // Perfect sets the quality and also puts a "perfect/" prefix on the name. The ID is
        // untouched, and the duplicate check below matches on it although name and quality differ.
        t.setPerfect();
        Assert.Equal(("perfect/f_Kick", trickQuality.ePerfect), (t.getTrickName(), t.m_TrickQuality));
        Assert.True(t.isDuplicate(new simpleTrickData { m_ID = 4 }));
    }

    /// <summary>
    /// The combo is divided by ten, rounded, and added as tenths to 1. Halves go to the even
    /// neighbour: 5 gives 0.5, rounded to 0, for 1.0; 15 gives 1.5, rounded to 2, for 1.2; 25 gives
    /// 2.5, also rounded to 2, so it earns no more than 15. Negative combos in this table do not
    /// fall below 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 1f)]
    [InlineData(0, 1f)]
    [InlineData(4, 1f)]
    [InlineData(5, 1f)]
    [InlineData(6, 1.1f)]
    [InlineData(14, 1.1f)]
    [InlineData(15, 1.2f)]
    [InlineData(25, 1.2f)]
    [InlineData(35, 1.4f)]
    public void TheComboMultiplierRoundsHalfToEven(int combo, float multiplier) =>
        Assert.Equal(multiplier, trickData.convertComboToMultiplier(combo), 5);

    [Fact]
    public void TutorialUnlocksAnswerThePreviousValueAndAlwaysMarkTheAsset()
    {
        int resets = 0;
        GameDataLinks.ResetTutorialStats = () => resets++;
        var rider = new daravovurer_Data();
        rider.setInitialState();
        Assert.False(rider.isDirty());
        // The answer is the ability's value before the call: false on the first unlock, true on
        // the repeat.
        Assert.False(rider.doUnlockForTutorial(TutorialUnlock.eGrabs, true));
        Assert.True(rider.m_GrabsEnabled && rider.isDirty());
        Assert.True(rider.doUnlockForTutorial(TutorialUnlock.eGrabs, true));
        // The flag is cleared first, so the mark seen after eNone must come from that call,
        // although it unlocks nothing.
        rider.clearDirty();
        Assert.False(rider.doUnlockForTutorial(TutorialUnlock.eNone, true));
        Assert.True(rider.isDirty());
        Assert.False(rider.doUnlockForTutorial(TutorialUnlock.eManuals, true));
        // The four unlock calls together reset the tutorial statistics once. Flicks and grinds are
        // still off at this point, so not all abilities are open.
        Assert.Equal(1, resets);
        Assert.False(rider.allAbilitiesUnlocked());
        rider.unlockAll();
        Assert.True(rider.allAbilitiesUnlocked());
    }

    [Fact]
    public void TricksAreFoundByNameIgnoringCaseAndLocalizedFromTheTrickTexts()
    {
        var rider = new daravovurer_Data();
        rider.addToData(new trickData { m_Name = "h_Nose", m_Type = eType.Grab });
        rider.addToData(new trickData { m_Name = "H_NOSE", m_Type = eType.Jump });
        rider.addToData(new trickData { m_Name = "landing", m_Type = eType.Land });
        // Both names match when case is ignored, and the jump is returned although the grab was
        // added first. A search limited to one list, as with m_GrabList below, is the way to get a
        // particular kind.
        Assert.Equal(eType.Jump, rider.getTrickDataByName("h_nose")!.m_Type);
        // Landing entries are accepted by addToData but are not found by name.
        Assert.Null(rider.getTrickDataByName("landing"));
        Assert.Same(rider.getGrab(0), rider.findDataInList("H_Nose", rider.m_GrabList));

        // The trick name is passed as the key with its case unchanged. "H_NOSE" therefore misses
        // the text here, and the link's fallback, the key itself, becomes the friendly name.
        GameDataLinks.LocalizedText = static (category, key) => category == "cTricks" && key == "h_Nose" ? "Nose grab" : key;
        rider.localizeStrings();
        Assert.Equal(("Nose grab", "H_NOSE"), (rider.getGrab(0).m_FriendlyName, rider.getJump(0).m_FriendlyName));
    }

    [Fact]
    public void TheEditorImportTakesNumbersFromTheirText()
    {
        var t = new trickData();
        t.parseData(System.Text.Json.Nodes.JsonNode.Parse("""
            { "eType": "Grind", "AnimName": "g_Slide", "FriendlyName": "Slide", "Score": "120", "Hold Score": "x", "m_ID": 3, "StylePoints": "2", "Sound_ID": "-1" }
            """)!.AsObject());
        // Numbers may arrive as text or as plain numbers, and text that is not a number, like the
        // "x" here, becomes 0 rather than an error. The quality is not in the input and ends as
        // eNothing.
        Assert.Equal((eType.Grind, "g_Slide", "Slide", 120, 0, 3, 2, -1, trickQuality.eNothing),
            (t.m_Type, t.m_Name, t.m_FriendlyName, t.m_Score, t.m_HoldScore, t.m_ID, t.m_StylePoints, t.m_SoundID, t.m_TrickQuality));
    }
}
