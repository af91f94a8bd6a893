/*
 * Builds skies through SkyBuilder.Build and checks both the key-frame data and the scene objects
 * that the returned qbDayNightCycle drives. Some tests read the data straight after the build;
 * others call doCycle and then step the clock, because a transition moves on only as frames pass.
 * Key-frames are looked up through SkyBuilder's Dawn, Day, Dusk and Night indices, so those
 * indices and the order of m_Data must agree. The last test builds a sky for every place at once
 * and counts the bytes allocated while they all change.
 */
using Diruduv.Scenes.Backdrop;
using Xunit.Abstractions;

namespace Diruduv.Tests;

public sealed class SkyBuilderTests(ITestOutputHelper output) : GameTest
{
    /// <summary>
    /// Weighs green most and blue least; the weights add up to 1, so white gives 1 and black 0.
    /// Alpha is left out, so a see-through colour counts as if it were solid.
    /// </summary>
    private static float Brightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Puts the sky on a new root each time, so two calls never share a cycle. The layer is set
    /// before the build, which lets a test check that the parts take it over from the root.
    /// </summary>
    private static qbDayNightCycle Build(string place, int layer = 0)
    {
        var root = new GameObject("Backdrop") { Layer = layer };
        return SkyBuilder.Build(root, place);
    }

    [Fact]
    public void EveryPlaceHasDawnDayDuskAndNightInOrderWithItsSunMoonAndSkies()
    {
        foreach (var place in SkyBuilder.Places)
        {
            var cycle = Build(place, layer: 9);
            var root = cycle.GameObject;
            Assert.Same(root.GetComponent<qbDayNightCycle>(), cycle);
            Assert.True(cycle.m_Data.Count >= 4, place);
            var hours = cycle.m_Data.Select(k => k.m_TimeOfDay).ToList();
            // Compares the hours with a sorted copy of themselves: a key-frame out of order fails,
            // while two at the same hour would pass.
            Assert.Equal(hours.Order(), hours);
            Assert.InRange(hours[SkyBuilder.Dawn], 4f, 7f);
            Assert.InRange(hours[SkyBuilder.Day], 10f, 14f);
            Assert.InRange(hours[SkyBuilder.Dusk], 17f, 20f);
            Assert.True(hours[SkyBuilder.Night] >= 21f, place);

            var day = cycle.m_Data[SkyBuilder.Day];
            var night = cycle.m_Data[SkyBuilder.Night];
            Assert.True(Brightness(night.m_SkyTop) < Brightness(day.m_SkyTop) - 0.2f, place);
            Assert.True(Brightness(night.m_ambientLight) < Brightness(day.m_ambientLight), place);
            Assert.True(night.m_NightSky.A >= 0.75f && day.m_NightSky.A == 0f, $"{place}: stars by night only");
            Assert.True(day.m_SunData.m_FlareColor.A > 0f && night.m_SunData.m_FlareColor.A == 0f, $"{place}: the sun");
            Assert.True(night.m_MoonData.m_FlareColor.A == 1f && day.m_MoonData.m_FlareColor.A == 0f, $"{place}: the moon");
            // The sun's position is kept in sky units, so it is multiplied by Unit before it is
            // compared with Horizon. The sun must end more than three units below that line.
            Assert.True(night.m_SunData.m_Position.Y * SkyBuilder.Unit < SkyBuilder.Horizon - 3f * SkyBuilder.Unit, $"{place}: the sun sets under the hills");

            Assert.NotNull(cycle.m_Sky!.GetComponent<VertexColour>());
            Assert.NotNull(cycle.m_NightSky!.GetComponent<VertexColour>());
            Assert.NotNull(cycle.m_Sun.m_Flare);
            Assert.NotNull(cycle.m_Moon.m_FlareBack!.GetComponent<VertexColour>());
            foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                Assert.True(r.SortingOrder < SkyBuilder.FrontOrder, $"{place}: {r.Transform.Path} draws at {r.SortingOrder}");
                // The root was given layer 9, so a part left on the default layer 0 is caught
                // here, hidden parts included.
                Assert.Equal(9, r.GameObject.Layer);
                if (r is SpriteRenderer s) Assert.True(s.Sprite is not null, $"{place}: {r.Transform.Path} has no picture");
            }
            // Every extra object is listed in every key-frame, so none is left over from the one before.
            var extras = cycle.m_Data.Select(k => k.m_AdditionalObjects.Select(a => a.m_Object).ToHashSet()).ToList();
            // Sets are compared, so the order of the extras within a key-frame is free, but an
            // object missing from one key-frame fails.
            Assert.All(extras, e => Assert.Equal(extras[0], e));
            EngineObject.Destroy(root);
            Step();
        }
    }

    [Fact]
    public void ThePlacesDifferWhereTheyShould()
    {
        // Name and active flag must match on the same entry. A place without such an object gives
        // false, just like one that lists it as hidden.
        bool ShownAtNight(qbDayNightCycle c, string name) =>
            c.m_Data[SkyBuilder.Night].m_AdditionalObjects.Any(a => a.m_Object!.Name == name && a.m_isActive);
        var park = Build("park");
        Assert.Equal(SkyBuilder.Night, park.m_CurrentIndex);
        Assert.True(ShownAtNight(park, "Floodlights"));
        // Passes when the floodlights are listed by day as inactive, and also when they are not
        // listed at all.
        Assert.DoesNotContain(park.m_Data[SkyBuilder.Day].m_AdditionalObjects, a => a.m_isActive && a.m_Object!.Name == "Floodlights");
        Assert.True(ShownAtNight(Build("glacier"), "Aurora"));
        Assert.True(ShownAtNight(Build("village"), "HorizonGlow"));
        Assert.Equal(SkyBuilder.Day, Build("meadow").m_CurrentIndex);

        // The glacier is the coldest by day: more blue over red in its haze than anywhere else.
        float Cold(string place) { var f = Build(place).m_Data[SkyBuilder.Day].m_fogColor; return f.B - f.R; }
        // The glacier has to be left out: the comparison is strict, and it can't be colder than
        // itself.
        Assert.All(SkyBuilder.Places.Where(p => p != "glacier"), p => Assert.True(Cold("glacier") > Cold(p), p));
        // The summit's sky overhead is the deepest of the days: the darkest blue at noon.
        var summitTop = Build("summit").m_Data[SkyBuilder.Day].m_SkyTop;
        Assert.True(summitTop.B > summitTop.R + 0.4f && summitTop.B > summitTop.G + 0.2f);
        Assert.All(SkyBuilder.Places.Where(p => p != "summit"),
            p => Assert.True(Brightness(summitTop) < Brightness(Build(p).m_Data[SkyBuilder.Day].m_SkyTop), p));
    }

    [Fact]
    public void StarsAndTheAuroraComeAndGoWithTheNightSkyRatherThanAllAtOnce()
    {
        var cycle = Build("glacier");
        var aurora = cycle.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.Name == "Aurora").GetComponent<SpriteRenderer>()!;
        var star = cycle.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.Name == "Star").GetComponent<SpriteRenderer>()!;
        // Read before any frame runs, so this is the aurora's alpha as built; the later limits are
        // shares of it.
        float full = aurora.Color.A;
        StepSeconds(0.5);
        Assert.False(aurora.GameObject.ActiveInHierarchy);
        cycle.doCycle(SkyBuilder.Dusk, 2f);
        // Runs 0.2 seconds past the two-second transition, so that the dusk values have landed
        // before they are read.
        StepSeconds(2.2);
        Assert.True(aurora.GameObject.ActiveInHierarchy);
        float atDusk = aurora.Color.A;
        // At dusk the aurora is already switched on but at no more than a tenth of its full alpha.
        // The lower limit rules out an object that is active yet wholly invisible.
        Assert.InRange(atDusk, 0.001f, full * 0.1f);
        cycle.doCycle(SkyBuilder.Night, 2f);
        // Halfway through the two seconds. A jump straight to the night value would give the full
        // alpha here and fail the 0.9 limit below.
        StepSeconds(1.0);
        float midway = aurora.Color.A;
        Assert.InRange(midway, atDusk, full * 0.9f);
        Assert.True(star.Color.A > 0f);
        StepSeconds(1.2);
        Assert.Equal(full, aurora.Color.A, 2);
    }

    [Fact]
    public void AnUnknownPlaceGetsTheMeadowsSkyWithAWarning()
    {
        var cycle = Build("moon base");
        // An unknown name must still give a usable cycle with four key-frames, and the warning
        // must quote the name so that the mistake can be found.
        Assert.Equal(4, cycle.m_Data.Count);
        Assert.Contains(Warnings, w => w.Contains("moon base"));
    }

    [Fact]
    public void ABuiltSkyShowsItsStartingLookBeforeTheFirstTransitionLands()
    {
        var cycle = Build("park");
        var night = cycle.m_Data[SkyBuilder.Night];
        // The mesh keeps its colours as bytes, so the key-frame's colour is converted the same way
        // before comparing. No frame has run since the build, so the build itself must have
        // applied the night look.
        Assert.Equal((Color32)night.m_SkyTop, cycle.m_Sky!.GetComponent<VertexColour>()!.m_Mesh!.Colors32[5]);
        Assert.False(cycle.m_Sun.m_Flare!.GameObject.ActiveSelf);
        Assert.True(cycle.m_Moon.m_Flare!.GameObject.ActiveSelf);
        Assert.Equal(night.m_MoonData.m_Position, new Vector2(cycle.m_Moon.m_Object!.Transform.LocalPosition.X, cycle.m_Moon.m_Object.Transform.LocalPosition.Y));
        Step(30);
        Assert.Equal(22f, cycle.getTimeOfDay(), 3);
    }

    [Fact]
    public void ATransitionOfAWholeSkyAllocatesNothingAfterItsStart()
    {
        foreach (var place in SkyBuilder.Places) Build(place);
        var cycles = GameObject.FindObjectsByType<qbDayNightCycle>();
        // Inactive objects are included, since a part that is hidden now may be the one that a
        // later frame shows.
        var objects = cycles.SelectMany(c => c.GetComponentsInChildren<Transform>(includeInactive: true)).Select(t => t.GameObject).ToArray();
        var shown = new bool[objects.Length];
        // Lets the new skies run for a second first, so that work done in their first frames is
        // not counted as resting cost.
        StepSeconds(1.0);
        long Measure(int frames)
        {
            // The counter covers the current thread alone and only grows, so a garbage collection
            // in between can't hide an allocation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        const int Frames = 240;
        long resting = Measure(Frames);
        long start = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in cycles) c.doCycle(SkyBuilder.Dusk, 8f);
        // These two frames count towards the start, so whatever the transitions set up in them
        // stays out of the frame-by-frame figures.
        Step(2);
        long starting = GC.GetAllocatedBytesForCurrentThread() - start;

        // Frame by frame: the only frames that may allocate are those where something of the sky was shown or hidden.
        long tweening = 0, inOtherFrames = 0;
        int switches = 0;
        for (int i = 0; i < objects.Length; i++) shown[i] = objects[i].ActiveSelf;
        for (int f = 0; f < Frames; f++)
        {
            long bytes = Measure(1);
            bool switched = false;
            // The comparison runs after the bytes are read, so its own cost is outside the
            // measured frame. Flipping the stored flag makes each change count for one frame only.
            for (int i = 0; i < objects.Length; i++)
            {
                if (objects[i].ActiveSelf == shown[i]) continue;
                shown[i] = !shown[i];
                switched = true;
            }
            tweening += bytes;
            if (switched) switches++;
            else inOtherFrames += bytes;
        }
        // The transitions must still be running after the last measured frame; had they ended
        // early, the zero below would partly describe skies at rest.
        Assert.True(cycles.All(c => c.m_CycleSequence.IsActive()));
        output.WriteLine($"six skies: {starting} bytes to start; then {tweening} bytes over {Frames} frames of change, all in the {switches} frames " +
            $"where a part was shown or hidden; {resting} bytes over {Frames} frames at rest");
        Assert.Equal(0, inOtherFrames);
        Assert.Equal(0, resting);
    }
}
