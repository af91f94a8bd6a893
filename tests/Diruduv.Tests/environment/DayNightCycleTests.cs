/*
 * Drives a day-night cycle through its key-frames and checks what it writes to the fog, the
 * ambient light, the sky, the sun and moon and the listed objects. MakeCycle builds a cycle, with
 * a callback to adjust it before it starts, and Settle lets that start pass. After that doCycle
 * begins a transition towards a key-frame, which is followed by a rest and, if one is due, an
 * advance to the next. The tests step time to just before and just after such a moment. A new
 * request, a stop or the destruction of the cycle must cancel whatever was still pending.
 */
namespace Diruduv.Tests;

public sealed class DayNightCycleTests : DayNightTest
{
    [Fact]
    public void ACycleThatRunsByItselfShowsEachHourInTurnAndItsClockNeverRunsBack()
    {
        var cycle = MakeCycle(c =>
        {
            c.m_AutoActivate = true;
            c.m_PauseTime = 0.5f;
        });
        var rests = new List<float>();
        float last = 0f;
        int index = -1;
        // The frame limit ends the loop if the cycle gets stuck, and the comparison of the rests
        // then fails with the hours reached so far.
        for (int frame = 0; frame < 60 * 16 && rests.Count < 10; frame++)
        {
            Step();
            Assert.True(cycle.m_Time >= last, $"the clock went back from {last} to {cycle.m_Time}");
            last = cycle.m_Time;
            // A rest begins when the transition is over and the next one is not yet due.
            if (!cycle.m_CycleSequence.IsActive() && cycle.m_CurrentIndex != index)
            {
                // Remembering the key-frame counts each rest once and not on every frame of it.
                // Starting from -1 lets the rest on key-frame 0 count as well.
                index = cycle.m_CurrentIndex;
                rests.Add(cycle.getTimeOfDay());
            }
        }
        Assert.Equal([6f, 12f, 18f, 22f, 6f, 12f, 18f, 22f, 6f, 12f], rests);
        // The clock adds up over the days while getTimeOfDay stays within one: the tenth rest is
        // 12 o'clock on the third day, 24 + 24 + 12 = 60.
        Assert.Equal(60f, cycle.m_Time, 3);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(1f, 1f)]
    [InlineData(-2f, 4f)]
    public void ATransitionTakesTheCallersTimeWhenAboveZeroElseTheKeyFramesOwn(float overrideTime, float expected)
    {
        var cycle = MakeCycle();
        Settle();
        // Key-frame 2 gets 4 seconds of its own, so the rows with 0 and -2 expect 4 and the row
        // with 1 expects the caller's value.
        cycle.m_Data[2].m_TransitionTime = 4f;
        cycle.doCycle(2, overrideTime);
        Assert.Equal(expected, cycle.m_CycleSequence.Duration(), 3);
        // Stops a tenth of a second before the end and then goes a tenth beyond it, which pins the
        // real length and not just the reported one.
        StepSeconds(expected - 0.1);
        Assert.True(cycle.m_CycleSequence.IsActive());
        StepSeconds(0.2);
        Assert.False(cycle.m_CycleSequence.IsActive());
        Near(cycle.m_Data[2].m_fogColor, RenderSettings.FogColor);
    }

    [Fact]
    public void TheEaseIsTheOneOfTheKeyFrameCurrentWhenTheTransitionStarts()
    {
        // Key-frame 0 eases linearly, key-frame 2 eases in: halfway, one has covered half the way, the other a quarter.
        float Halfway(bool writeIndexFirst)
        {
            var cycle = MakeCycle(c =>
            {
                c.m_Data[0].m_EaseType = Ease.Linear;
                c.m_Data[2].m_EaseType = Ease.InQuad;
                c.m_Data[2].m_TransitionTime = 2f;
            });
            Settle();
            float from = RenderSettings.FogColor.R, to = cycle.m_Data[2].m_fogColor.R;
            // The ease is taken from the key-frame that m_CurrentIndex names when doCycle is
            // called, not from the target. Writing the index first therefore swaps key-frame 0's
            // linear ease for key-frame 2's.
            if (writeIndexFirst) cycle.m_CurrentIndex = 2;
            cycle.doCycle(2, 0f);
            StepSeconds(1.0);
            // Progress is measured on the red channel as the share of the way covered. After 1 of
            // 2 seconds a linear ease gives 0.5 and a quadratic one 0.5 × 0.5 = 0.25.
            float done = (RenderSettings.FogColor.R - from) / (to - from);
            // The cycle is removed before the next run, since both would write to the same global
            // fog colour.
            EngineObject.Destroy(cycle.GameObject);
            Step();
            return done;
        }
        Assert.Equal(0.5f, Halfway(writeIndexFirst: false), 1);
        Assert.Equal(0.25f, Halfway(writeIndexFirst: true), 1);
    }

    [Fact]
    public void AKeyFrameIsReachedInEveryPartOfTheBackdropAtOnce()
    {
        var cycle = MakeCycle();
        var material = new Material();
        material.SetColor("_ColorBot", Color.Black);
        material.SetColor("_ColorMid", Color.Black);
        material.SetColor("_ColorTop", Color.Black);
        // The sky material starts all black and is set before the start, so the colours found
        // later must come from the cycle.
        cycle.m_SkyMat = material;
        Settle();
        cycle.doCycle(1, 1f);
        StepSeconds(1.1);
        var k = cycle.m_Data[1];
        Near(k.m_fogColor, RenderSettings.FogColor);
        Near(k.m_ambientLight, RenderSettings.AmbientLight);
        Near(k.m_SkyTop, material.GetColor("_ColorTop"));
        Assert.Equal(k.m_SkyMidPoint, material.GetFloat("_Middle"), 3);
        Assert.Equal(12f, cycle.getTimeOfDay(), 3);

        // The gradients hold the key-frame's colours in bytes, and their meshes show them row by row.
        var day = cycle.m_SkyColor!;
        Assert.Equal([(Color32)k.m_SkyBottom, (Color32)k.m_SkyMid, (Color32)k.m_SkyTop], [day.m_StartColor, day.m_MidColor, day.m_EndColor]);
        var rows = day.m_Mesh!.Colors32;
        // The mesh has three rows of two vertices, from the bottom colour over the middle to the
        // top.
        Assert.Equal([day.m_StartColor, day.m_StartColor, day.m_MidColor, day.m_MidColor, day.m_EndColor, day.m_EndColor], rows);
        var night = cycle.m_NightSkyColor!;
        Assert.All(night.m_Mesh!.Colors32, c => Assert.Equal((Color32)k.m_NightSky, c));

        var sun = cycle.m_Sun.m_Object!.Transform.LocalPosition;
        Assert.Equal(new Vector3(1f, 2f, 3f), sun);
        Near(k.m_SunData.m_FlareColor, cycle.m_Sun.m_Flare!.Color);
        var glow = cycle.m_Sun.m_FlareBackColor!.m_Mesh!.Colors32;
        Assert.Equal((Color32)k.m_SunData.m_FlareBackColor, glow[1]);
        // Vertex 1 alone carries the glow's colour. The others are fully transparent, so the glow
        // fades out from there.
        Assert.All(glow.Where((_, i) => i != 1), c => Assert.Equal(0, c.A));
    }

    [Fact]
    public void ATransitionStartedMidwayCarriesOnFromWhereThePreviousOneGotAndDropsItsEnding()
    {
        // This short rest would make the first transition go on to another key-frame. It is there
        // to show that the second request cancels it.
        var cycle = MakeCycle(c => c.m_Data[1].m_PauseBeforeNext = 0.2f);
        Settle();
        cycle.doCycle(1, 2f);
        StepSeconds(1.0);
        var fogMidway = RenderSettings.FogColor;
        float clockMidway = cycle.m_Time;
        var sunMidway = cycle.m_Sun.m_Object!.Transform.LocalPosition;
        // Halfway from 6 to 12 the exact hour depends on the ease, so a wide range is enough to
        // know that the clock is under way.
        Assert.InRange(clockMidway, 6.5f, 11.5f);

        // Starts while the first transition has a second left, so each part has to begin from its
        // present value.
        cycle.doCycle(2, 2f);
        Step();
        // One frame on, everything is a small step from where it was, not back at the start or at the old target.
        Assert.True(Math.Abs(RenderSettings.FogColor.R - fogMidway.R) < 0.02f);
        Assert.InRange(cycle.m_Time, clockMidway, clockMidway + 0.5f);
        Assert.True(Vector3.Distance(sunMidway, cycle.m_Sun.m_Object.Transform.LocalPosition) < 0.1f);

        // Key-frame 1's rest and advance never come: the cycle ends on key-frame 2 and stays there.
        StepSeconds(4.0);
        Assert.Equal(2, cycle.m_CurrentIndex);
        Near(cycle.m_Data[2].m_fogColor, RenderSettings.FogColor);
        // The sun moves by a sequence of its own, so its place is checked apart from the fog.
        Assert.Equal(new Vector3(2f, 4f, 3f), cycle.m_Sun.m_Object.Transform.LocalPosition);
    }

    [Fact]
    public void ARequestedKeyFrameIsNotOverriddenByAnAdvanceThatWasPendingBeforeIt()
    {
        var cycle = MakeCycle(c =>
        {
            c.m_AutoActivate = true;
            c.m_PauseTime = 1f;
        });
        Settle();
        // Resting on key-frame 0, an advance is due in a second; the run asks for key-frame 2 meanwhile.
        StepSeconds(0.5);
        // Switched off so that key-frame 2 does not advance by itself; a change of index could
        // then come only from the advance pending since key-frame 0.
        cycle.m_AutoActivate = false;
        cycle.doCycle(2, 0.5f);
        StepSeconds(3.0);
        Assert.Equal(2, cycle.m_CurrentIndex);
        Assert.Equal(18f, cycle.getTimeOfDay(), 3);

        // Nor do advances pile up: with the cycle running by itself again, it goes one key-frame per rest.
        cycle.m_AutoActivate = true;
        // Two requests in a row would leave two advances waiting if the second did not cancel the
        // first.
        cycle.doCycle(3, 0.5f);
        cycle.doCycle(3, 0.5f);
        // The transition takes 0.5 seconds and the rest 1, so the advance from 3 to 0 comes after
        // about 1.5 seconds. At 2.1, and again at 2.7, the index must still be 0, where a leftover
        // advance would have moved it to 1.
        StepSeconds(0.6 + 1.0 + 0.5);
        Assert.Equal(0, cycle.m_CurrentIndex);
        StepSeconds(0.6);
        Assert.Equal(0, cycle.m_CurrentIndex);
    }

    [Fact]
    public void TheFirstRestIsHalfASecondWhenTheCycleStartsAtOnceAndLaterOnesAreTheirOwn()
    {
        var cycle = MakeCycle(c =>
        {
            c.m_AutoActivate = true;
            // This shortens the first rest to half a second, although key-frame 0 asks for 3
            // seconds and the cycle for 5.
            c.m_TransitionOnStart = true;
            c.m_PauseTime = 5f;
            c.m_Data[0].m_PauseBeforeNext = 3f;
            c.m_Data[1].m_PauseBeforeNext = 2f;
        });
        Settle();
        Assert.Equal(0, cycle.m_CurrentIndex);
        StepSeconds(0.45);
        Assert.Equal(1, cycle.m_CurrentIndex);
        // The flag clears itself after use, so later rests have their full length.
        Assert.False(cycle.m_TransitionOnStart);
        // Key-frame 1's own rest of 2 s follows its 1 s transition; key-frame 2 has none and takes the cycle's 5 s.
        StepSeconds(1.0 + 1.9);
        Assert.Equal(1, cycle.m_CurrentIndex);
        StepSeconds(0.2);
        Assert.Equal(2, cycle.m_CurrentIndex);
        // Key-frame 2 falls back to the cycle's rest, so its change is due after 1 + 5 = 6
        // seconds, again with a check on either side.
        StepSeconds(1.0 + 4.8);
        Assert.Equal(2, cycle.m_CurrentIndex);
        StepSeconds(0.3);
        Assert.Equal(3, cycle.m_CurrentIndex);
    }

    /// <summary>
    /// A pause above zero on the key-frame itself is enough to advance, even with the automatic run
    /// switched off. With 0 the cycle stays where it is.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    public void WithoutRunningByItselfOnlyAKeyFrameWithAPauseGoesOn(float pause, bool advances)
    {
        var cycle = MakeCycle(c => c.m_Data[0].m_PauseBeforeNext = pause);
        // The start lands 0.1 s in; the rest is counted from there.
        StepSeconds(0.1 + 2.9);
        Assert.Equal(0, cycle.m_CurrentIndex);
        StepSeconds(0.2);
        Assert.Equal(advances ? 1 : 0, cycle.m_CurrentIndex);
    }

    [Fact]
    public void NextAndPreviousWrapAroundTheEnds()
    {
        var cycle = MakeCycle(c => c.m_CurrentIndex = 3);
        Settle();
        // With four key-frames, the one after 3 is 0 and the one before 0 is 3. The index changes
        // within the call, so no frame has to run.
        cycle.doCycleNext(0f);
        Assert.Equal(0, cycle.m_CurrentIndex);
        cycle.doCyclePrevious();
        Assert.Equal(3, cycle.m_CurrentIndex);
        cycle.cycleToIndex(1);
        Assert.Equal(1, cycle.m_CurrentIndex);
        // cycleToIndex takes no time from the caller, so the key-frame's own 1 second applies.
        Assert.Equal(1f, cycle.m_CycleSequence.Duration(), 3);
    }

    [Fact]
    public void ARandomStartIsNeverTheLastKeyFrame()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var cycle = MakeCycle(c => c.m_RandomIndex = true);
            // The index is picked as the cycle wakes, so it can be read before any frame has run.
            seen.Add(cycle.m_CurrentIndex);
            EngineObject.Destroy(cycle.GameObject);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        // Leaving out the last key-frame makes 0 the one choice out of two. With a single
        // key-frame nothing would be left to pick from, and the start must still be 0.
        Assert.Equal(0, MakeCycle(c => c.m_RandomIndex = true, frames: 2).m_CurrentIndex);
        Assert.Equal(0, MakeCycle(c => c.m_RandomIndex = true, frames: 1).m_CurrentIndex);
    }

    [Fact]
    public void KeyFramesShowAndHideTheirOwnObjectsAndLeaveTheOthersAlone()
    {
        var snow = new GameObject("Snow");
        var particles = snow.AddComponent<ParticleSystem>();
        var stars = new GameObject("Stars");
        stars.SetActive(false);
        var lamp = new GameObject("Lamp");
        var cycle = MakeCycle(c =>
        {
            // The entry without an object must be passed over without stopping the rest of the
            // list.
            c.m_Data[1].m_AdditionalObjects = [new() { m_Object = snow, m_isActive = false }, new() { m_Object = null, m_isActive = true }];
            c.m_Data[3].m_AdditionalObjects = [new() { m_Object = stars, m_isActive = true }, new() { m_Object = snow, m_isActive = true }];
        });
        Settle();
        cycle.doCycle(1, 0.5f);
        // Objects switch as the transition begins, not when it ends, so no frame runs before this
        // check. Particle emission is switched together with the object.
        Assert.False(snow.ActiveSelf);
        Assert.False(particles.EmissionEnabled);
        cycle.doCycle(3, 0.5f);
        Assert.True(stars.ActiveSelf);
        Assert.True(snow.ActiveSelf);
        Assert.True(particles.EmissionEnabled);
        // Key-frame 0 lists nothing, so the night's objects stay as they are until something hides them.
        cycle.doCycle(0, 0.5f);
        Assert.True(stars.ActiveSelf);
        Assert.True(lamp.ActiveSelf);

        stars.SetActive(false);
        cycle.m_CurrentIndex = 3;
        // StartLevel applies the objects of the current key-frame again, which brings back the
        // stars hidden by hand.
        cycle.StartLevel();
        Assert.True(stars.ActiveSelf);
    }

    [Fact]
    public void AFlareWhoseAlphaIsZeroHidesAndSoDoesAGlowWhoseAlphaByteIsZero()
    {
        var cycle = MakeCycle();
        Settle();
        Assert.True(cycle.m_Sun.m_Flare!.GameObject.ActiveSelf);
        Assert.False(cycle.m_Moon.m_Flare!.GameObject.ActiveSelf);
        cycle.doCycle(3, 0.5f);
        StepSeconds(0.6);
        Assert.False(cycle.m_Sun.m_Flare.GameObject.ActiveSelf);
        Assert.False(cycle.m_Sun.m_FlareBack!.ActiveSelf);
        Assert.True(cycle.m_Moon.m_Flare.GameObject.ActiveSelf);
        Assert.True(cycle.m_Moon.m_FlareBack!.ActiveSelf);

        // An alpha of 0.003 is above 0 but below one step of a byte: the flare stays, the glow goes.
        cycle.m_Data[0].m_SunData.m_FlareColor.A = 0.003f;
        cycle.m_Data[0].m_SunData.m_FlareBackColor.A = 0.003f;
        cycle.doCycle(0, 0.5f);
        StepSeconds(0.6);
        Assert.True(cycle.m_Sun.m_Flare.GameObject.ActiveSelf);
        Assert.False(cycle.m_Sun.m_FlareBack.ActiveSelf);
    }

    [Fact]
    public void GoingInsideDimsTheFlaresToThreeTenthsInHalfASecondAndATransitionBringsThemBack()
    {
        var cycle = MakeCycle();
        Settle();
        var sun = cycle.m_Sun.m_Flare!;
        Assert.Equal(1f, sun.Color.A, 3);
        cycle.goInside();
        StepSeconds(0.25);
        // Halfway through the half second the alpha must lie strictly between its two ends, which
        // rules out a sudden switch.
        Assert.InRange(sun.Color.A, 0.31f, 0.99f);
        StepSeconds(0.3);
        Assert.Equal(0.3f, sun.Color.A, 3);
        // The dimming is kept as a factor beside the flare's own colour, so the colour can be
        // restored in full.
        Assert.Equal(0.3f, cycle.m_Sun.m_FlareAlpha, 3);
        cycle.goOutside();
        StepSeconds(0.55);
        Assert.Equal(1f, sun.Color.A, 3);

        cycle.goInside();
        StepSeconds(0.55);
        // Starts while still inside: the transition itself has to bring the flares back, without a
        // call to goOutside.
        cycle.doCycle(1, 1f);
        StepSeconds(1.1);
        Assert.Equal(1f, sun.Color.A, 3);
    }

    [Fact]
    public void ADestroyedCycleStopsItsTransitionAndItsPendingAdvanceDoesNothing()
    {
        // Destroyed while resting, with an advance due.
        var resting = MakeCycle(c =>
        {
            c.m_AutoActivate = true;
            c.m_PauseTime = 0.5f;
        });
        Settle();
        var fog = RenderSettings.FogColor;
        EngineObject.Destroy(resting.GameObject);
        // Twice the rest, so the advance would have come by now if it had outlived the cycle.
        StepSeconds(1.0);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Equal(0, Tweens.ActiveCount);

        // Destroyed midway through a transition: everything stops where it stood, and a late call does nothing.
        var moving = MakeCycle(c =>
        {
            c.m_AutoActivate = true;
            c.m_PauseTime = 0.5f;
        });
        Settle();
        moving.doCycle(1, 2f);
        StepSeconds(0.5);
        // Held in a local so that the sun can still be watched after the cycle is gone.
        var sun = moving.m_Sun.m_Object!;
        // Destroys the component and not its object, so the sun stays in the scene and would show
        // any movement that went on.
        EngineObject.Destroy(moving);
        Step();
        fog = RenderSettings.FogColor;
        var at = sun.Transform.LocalPosition;
        Assert.Equal(0, Tweens.ActiveCount);
        // Code holding a stale reference may still call in; this must start no transition.
        moving.doCycleNext(0f);
        StepSeconds(3.0);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Equal(at, sun.Transform.LocalPosition);
    }

    [Fact]
    public void StoppingATransitionStopsTheSunsMoveAndStoppingTwiceDoesNothing()
    {
        var cycle = MakeCycle();
        Settle();
        cycle.doCycle(2, 2f);
        StepSeconds(1.0);
        cycle.killSequence();
        var at = cycle.m_Sun.m_Object!.Transform.LocalPosition;
        // The transition had one second left, so 1.5 seconds would be enough for the sun to arrive
        // if its own sequence were still running.
        StepSeconds(1.5);
        Assert.Equal(at, cycle.m_Sun.m_Object.Transform.LocalPosition);
        cycle.killSequence();
        // The sun's sequence can be stopped by itself as well, and with none running the call
        // changes nothing.
        cycle.m_Sun.killSequence();
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
