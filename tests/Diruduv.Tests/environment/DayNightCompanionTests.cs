/*
 * Checks two components that show or hide their own object: TimeOfDay goes by the clock of the
 * day-night cycle, NightModeOnly by the name of the current level. Both decide on waking, so the
 * tests set an object up while it is inactive and then activate it. The cycle or the level
 * controller has to exist before that moment, and some tests leave it out or give it no valid
 * level on purpose.
 */
using GameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests;

public sealed class DayNightCompanionTests : DayNightTest
{
    /// <summary>
    /// A band includes its last hour: 12 is still morning, 12.5 is not. Night runs across midnight,
    /// so 23 and 3 both match, and 4 belongs to night as well as dawn. Flags can be combined, and
    /// one match is enough. The clock keeps counting past a day: 39 means 39 - 24 = 15 o'clock.
    /// </summary>
    [Theory]
    [InlineData(TimeOfDay.eTimeOfDay.eMorning, 7f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eMorning, 12f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eMorning, 12.5f, false)]
    [InlineData(TimeOfDay.eTimeOfDay.eMorning, 6.9f, false)]
    [InlineData(TimeOfDay.eTimeOfDay.eNight, 23f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eNight, 3f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eNight, 4f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eNight, 20.9f, false)]
    [InlineData(TimeOfDay.eTimeOfDay.eDawn, 4f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eDawn | TimeOfDay.eTimeOfDay.eEvening, 19f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eDawn | TimeOfDay.eTimeOfDay.eEvening, 13f, false)]
    [InlineData(TimeOfDay.eTimeOfDay.eNoon | TimeOfDay.eTimeOfDay.eAfterNoon, 15f, true)]
    [InlineData(TimeOfDay.eTimeOfDay.eNoon, 39f, true)]
    public void AnObjectIsShownOnlyInItsHourBands(TimeOfDay.eTimeOfDay flags, float clock, bool shown)
    {
        // Made before the lamp, which looks for the cycle when it wakes.
        var cycle = MakeCycle();
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        var time = lamp.AddComponent<TimeOfDay>();
        time.m_ValidDuring = flags;
        lamp.SetActive(true);
        Assert.Same(cycle, time.m_DayNightCycle);
        cycle.m_Time = clock;
        // This call answers the question; checkForValidity below applies the answer to the object.
        Assert.Equal(shown, time.checkAgainstFlags());
        time.checkForValidity();
        Assert.Equal(shown, lamp.ActiveSelf);
    }

    [Fact]
    public void AWatchingObjectComesBackWhenTheClockEntersItsBandAndAOnceOnlyObjectDoesNot()
    {
        var cycle = MakeCycle();
        var watching = new GameObject("Watching");
        watching.SetActive(false);
        var watch = watching.AddComponent<TimeOfDay>();
        watch.m_CheckOnce = false;
        watching.SetActive(true);
        var once = new GameObject("Once").AddComponent<TimeOfDay>();
        Settle();
        StepSeconds(0.5);
        // At 6 hours neither is in the night band.
        Assert.False(watching.ActiveSelf);
        Assert.False(once.GameObject.ActiveSelf);
        // Key-frame 3 stands at 22 hours, inside the night band. The watching object is hidden by
        // now, so its check has to keep running while it is inactive.
        cycle.doCycle(3, 0.5f);
        StepSeconds(1.6);
        Assert.True(watching.ActiveSelf);
        Assert.False(once.GameObject.ActiveSelf);
    }

    private static GameObject Marked(bool nightOnly, bool startShown = true)
    {
        var go = new GameObject("Marked");
        go.SetActive(false);
        // Set while the object is inactive, because waking reads it.
        go.AddComponent<NightModeOnly>().m_NightModeOnly = nightOnly;
        // A placed object starts hidden or shown; waking it decides.
        go.SetActive(true);
        if (!startShown) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Both controllers get their data on an inactive object, so that it is there when they wake.
    /// Objects under test must be made after this call.
    /// </summary>
    private void Levels(params gameLevelData[] levels)
    {
        var go = new GameObject("Data");
        go.SetActive(false);
        go.AddComponent<qbGameDataController>().m_GameSaveData = new game_Data { Name = "game_Data" };
        go.AddComponent<qbLevelController>().m_LevelItems = new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [.. levels] };
        go.SetActive(true);
    }

    /// <summary>
    /// A level counts as a night level by its name, whatever the case of the letters and with or
    /// without a suffix after the word.
    /// </summary>
    [Theory]
    [InlineData("Ridge_Night", true, true)]
    [InlineData("ridge_NIGHT_2", true, true)]
    [InlineData("Ridge", true, false)]
    [InlineData("Ridge_Night", false, false)]
    [InlineData("Ridge", false, true)]
    public void NightOnlyObjectsShowInNightLevelsAndDayOnlyOnesOutsideThem(string level, bool nightOnly, bool shown)
    {
        Levels(Level(1, level));
        var levels = qbLevelController.optionalInstance!;
        levels.setCurrentLevel(levels.m_LevelItems!.m_levelData[0]);
        Assert.Equal(shown, Marked(nightOnly).ActiveSelf);
    }

    [Fact]
    public void WithoutALevelControllerOnlyDayObjectsShowAndWithoutACurrentLevelNothingChanges()
    {
        // With no controller the level counts as day, and a warning names what was missing.
        Assert.False(Marked(nightOnly: true).ActiveSelf);
        Assert.True(Marked(nightOnly: false).ActiveSelf);
        Assert.Contains(Warnings, w => w.Contains("qbLevelController"));

        Levels(Level(1, "Ridge_Night"));
        // The list holds one level, so index 5 points at none. Had the night level been taken
        // instead, the day object below would be hidden.
        qbLevelController.optionalInstance!.m_CurrentLevel = 5;
        var placedShown = new GameObject("Shown");
        placedShown.SetActive(false);
        placedShown.AddComponent<NightModeOnly>().m_NightModeOnly = false;
        placedShown.SetActive(true);
        Assert.True(placedShown.ActiveSelf);
    }
}
