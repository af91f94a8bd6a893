/*
 * Brings a level up and checks the mountains behind it: which time of day they show, which
 * materials take the light, how they follow the rider, how the sun dims indoors and what a frame
 * costs. PlayFirstLevel boots to the title, changes the first level's row and then plays it, so
 * the change is in place before the level reads it. Run and Cycle then reach the live objects
 * through the current run. Two further tests build the level by hand, one without the managers and
 * one without the run, to see where the backdrop gets its time of day and when it appears.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;
using GameDataType;
using Xunit.Abstractions;

namespace Diruduv.Tests.level;

/// <summary>The mountains behind the first level and its time of day, as a player reaches it from the title.</summary>
public sealed class BackdropLevelTests(ITestOutputHelper output) : GameTest
{
    /// <summary>
    /// Looked up again at each use, so it holds no stale run; it needs a level whose run already
    /// exists.
    /// </summary>
    private RezadedorirErev Run => RezadedorirErev.optionalInstance!;

    /// <summary>
    /// The cycle sits on the same object as the run's m_Background, so that has to be set before
    /// this is read.
    /// </summary>
    private qbDayNightCycle Cycle => Run.m_Background!.GetComponent<qbDayNightCycle>()!;

    /// <summary>Boots to the title, lets <paramref name="edit"/> change the first level's row, and plays that level.</summary>
    private void PlayFirstLevel(Action<gameLevelData>? edit = null)
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        // The title has to be the current scene first, because the level controller is taken for
        // granted right after the wait.
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == BootScenes.TitleMenu, 2000, "the title menu");
        var levels = qbLevelController.optionalInstance!;
        // Index 0 is the pack's first level, the one played next. The edit has to come before
        // PlayFirstLevel, as the level takes its time of day and transition time from this row.
        edit?.Invoke(levels.getLevelData(BootScenes.FirstPack, levels.getLevelID(BootScenes.FirstPack, 0))!);
        BootScenes.PlayFirstLevel();
        // Ready to ride once the transition has uncovered it.
        StepUntil(() => RezadedorirErev.optionalInstance?.getPlayer() is not null && !TransitionShowing(), 2000, "the first level with its rider");
        Step(2);
    }

    /// <summary>
    /// Inactive objects are included, so a switched-off renderer with the wrong layer or material
    /// fails a test as well.
    /// </summary>
    private static List<Renderer> Renderers(Component under) => [.. under.GetComponentsInChildren<Renderer>(includeInactive: true)];

    [Theory]
    [InlineData(SkyBuilder.Dawn)]
    [InlineData(SkyBuilder.Day)]
    [InlineData(SkyBuilder.Dusk)]
    [InlineData(SkyBuilder.Night)]
    public void DayNight_the_levels_row_picks_the_key_frame_shown_from_the_first_frame_and_kept(int frame)
    {
        PlayFirstLevel(l => l.m_DayNightIndex = frame);
        // The SkyBuilder constants double as indexes into m_Data, so the theory's number finds the
        // expected key-frame directly.
        var key = Cycle.m_Data[frame];
        Assert.Equal(frame, Cycle.m_CurrentIndex);
        // At once, not after a change towards it: the light and the sky are the key-frame's from the start.
        Assert.Equal((Color32)key.m_ambientLight, (Color32)RenderSettings.AmbientLight);
        // Colours are compared as Color32, eight bits a channel, so float differences smaller than
        // that do not count.
        var sky = Cycle.m_Sky!.GetComponent<VertexColour>()!;
        Assert.Equal((Color32)key.m_SkyTop, sky.m_EndColor);
        var glow = Cycle.m_Sun.m_FlareBack!.GetComponent<VertexColour>()!;
        Assert.Equal((Color32)key.m_SunData.m_FlareBackColor, glow.m_StartColor);

        StepSeconds(14); // longer than any change of key-frame takes
        // The sky and glow found before the wait are read again, so these checks also show that
        // the same objects kept their colours.
        Assert.Equal(frame, Cycle.m_CurrentIndex);
        Assert.Equal((Color32)key.m_ambientLight, (Color32)RenderSettings.AmbientLight);
        Assert.Equal((Color32)key.m_SkyTop, sky.m_EndColor);
        Assert.Equal((Color32)key.m_SunData.m_FlareBackColor, glow.m_StartColor);
    }

    [Fact]
    public void Backdrop_stands_behind_the_level_and_only_its_layers_and_the_snows_body_take_the_light()
    {
        PlayFirstLevel();
        var backdrop = Run.m_Background!;
        // Single throws unless exactly one object carries a LevelBackdrop, so this checks the
        // number as well as the place.
        Assert.Equal("meadow", AllObjects().Select(static g => g.GetComponent<LevelBackdrop>()).Single(static b => b is not null)!.Place);
        var game = Camera.Main!;
        var behind = backdrop.GetComponentInChildren<Camera>()!;
        // The camera with the lower depth draws first. The game camera then clears depth alone,
        // which leaves the mountains' picture standing under the level.
        Assert.True(behind.Depth < game.Depth);
        Assert.Equal(CameraClearFlags.Depth, game.ClearFlags);
        int layer = BackdropBuilder.BackdropLayer;
        // A culling mask has one bit a layer: for layer 9, say, the bit tested is 1 << 9 = 512. It
        // must be clear, or the game camera would draw the mountains a second time.
        Assert.Equal(0, game.CullingMask.Value & (1 << layer));
        // The other half of the rule: a renderer left on another layer could slip into the game
        // camera's view.
        Assert.All(Renderers(backdrop), r => Assert.Equal(layer, r.GameObject.Layer));

        var layers = backdrop.m_Parallax!.m_Layers;
        Assert.Equal(10, layers.Count); // five layers and their partners
        Assert.All(layers, l => Assert.True(l.m_Layer!.GetComponent<SpriteRenderer>()!.SharedMaterial!.ReceivesAmbient));
        // Going up to the sky's parent takes in what stands beside the sky too. A renderer without
        // a material counts as unlit.
        Assert.All(Renderers(Cycle.m_Sky!.Transform.Parent!), r => Assert.False(r.SharedMaterial?.ReceivesAmbient ?? false));

        var snow = AllObjects().Select(static g => g.GetComponent<TerrainPiece>()).Where(static p => p is not null).ToList();
        // Assert.All passes on an empty list, so without this check a level with no snow would
        // pass.
        Assert.NotEmpty(snow);
        Assert.All(snow, p =>
        {
            // The two materials are told apart by position: the first takes the light and the
            // second does not, so their order in the array matters.
            var materials = p!.GetComponent<MeshRenderer>()!.SharedMaterials;
            Assert.True(materials[0]!.ReceivesAmbient);
            Assert.False(materials[1]!.ReceivesAmbient);
        });
        // What must read at any time of day keeps its own colours.
        var rails = AllObjects().Where(static g => g.GetComponent<LevelRail>() is not null).ToList();
        Assert.NotEmpty(rails);
        Assert.All(rails.SelectMany(static r => Renderers(r.Transform)), r => Assert.False(r.SharedMaterial?.ReceivesAmbient ?? false));
        Assert.All(Renderers(Run.getPlayer()!.Transform), r => Assert.False(r.SharedMaterial?.ReceivesAmbient ?? false));
    }

    [Fact]
    public void Backdrop_follows_the_rider_from_the_start_and_starts_its_level_once_a_scene()
    {
        PlayFirstLevel(static l => l.m_TransitionTime = 6f);
        Assert.Equal(6f, Cycle.m_TransitionTime);
        var parallax = Run.m_Background!.m_Parallax!;
        // No focus until startGame, which shows that it is the start that hands over the rider's
        // camera target, not the loading.
        Assert.Null(parallax.m_FocusObject);
        Run.m_GameGUI!.startGame();
        Assert.Same(Run.getPlayer()!.m_Cam_Target, parallax.m_FocusObject);
        StepSeconds(3);
        Assert.True(parallax.m_Speed > 1f, $"the parallax follows at {parallax.m_Speed}");

        // A level whose time of day moves on changes key-frame a little after the first start ...
        StepSeconds(Background_Controller.TransitionDelay);
        // TransitionDelay plus the three seconds above have passed since startGame, so the change
        // is due with time to spare.
        Assert.Equal(SkyBuilder.Dusk, Cycle.m_CurrentIndex);

        // ... and a restart in the scene neither moves it on again nor resets the drift.
        parallax.m_ScrollSpeed = 40f;
        // The 40 set just before is a marker: a restart that reset the drift would overwrite it
        // and fail the check at the end.
        Run.Restart();
        Step(3);
        Run.m_GameGUI!.startGame();
        // Two, although Restart was called once, so this count is not simply the number of
        // restarts.
        Assert.Equal(2, Run.m_ResetCount);
        // A second longer than the delay, so a second change of key-frame would have begun by the
        // checks below.
        StepSeconds(Background_Controller.TransitionDelay + 1);
        Assert.Equal(SkyBuilder.Dusk, Cycle.m_CurrentIndex);
        Assert.Equal(40f, parallax.m_ScrollSpeed);
        Assert.Same(Run.getPlayer()!.m_Cam_Target, parallax.m_FocusObject);
    }

    [Fact]
    public void Backdrop_sun_dims_while_the_riders_head_is_inside_a_room()
    {
        PlayFirstLevel(static l => l.m_DayNightIndex = SkyBuilder.Day);
        var head = AllObjects().Single(static g => g.Name == Inside_Trigger.HeadName).Transform.Position;
        var room = new GameObject("Room") { Layer = RiderBuilder.TriggersLayer };
        // Built 50 units up, where its lower edge is 48 above the head, so the trigger is complete
        // before anything touches it. Moving it onto the head then gives a clean entry.
        room.Transform.Position = head + new Vector3(0f, 50f, 0f);
        var box = room.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 4f);
        box.IsTrigger = true;
        var trigger = room.AddComponent<Inside_Trigger>();
        Step();
        room.Transform.Position = head;
        // The extra 0.2 seconds are ten frames at this frame step, room for the trigger to report
        // and the fade to end.
        StepSeconds(qbDayNightObjectData.InsideFadeTime + 0.2);
        Assert.True(trigger.m_Inside);
        Assert.Equal(qbDayNightObjectData.InsideAlpha, Cycle.m_Sun.m_FlareAlpha, 3);
        // The moon's flare dims along with the sun's, even with the day key-frame showing. The 3
        // is the number of decimals compared.
        Assert.Equal(qbDayNightObjectData.InsideAlpha, Cycle.m_Moon.m_FlareAlpha, 3);

        room.Transform.Position += new Vector3(0f, 50f, 0f);
        StepSeconds(qbDayNightObjectData.InsideFadeTime + 0.2);
        Assert.False(trigger.m_Inside);
        Assert.Equal(1f, Cycle.m_Sun.m_FlareAlpha, 3);
    }

    [Theory]
    [InlineData("park", SkyBuilder.Night)]
    [InlineData("glacier", SkyBuilder.Day)]
    public void Backdrop_of_a_level_played_without_the_managers_shows_its_places_own_time_of_day(string place, int frame)
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        var (level, problems) = LevelReader.ReadFile(Path.Combine(ContentFolder, LevelScenes.Folder, "meadow_greeting.json"));
        Assert.Empty(problems);
        SceneManager.Register("Bare", _ =>
        {
            // No scene controller: nothing pulls the managers in.
            var root = new GameObject("Bare");
            LevelBuilder.Build(level!, root);
            // The place has to be set between the two builds: LevelBuilder puts the LevelBackdrop
            // on the root, and the controller that shows it comes with the run.
            root.GetComponent<LevelBackdrop>()!.Place = place;
            LevelRun.Build(root.GetComponent<LevelLayout>()!, root);
        });
        SceneManager.LoadScene("Bare");
        StepUntil(() => RezadedorirErev.optionalInstance?.getPlayer() is not null, 500, "the bare level with its rider");
        Step(2);
        // Confirms the premise: with no level controller there is no row to give a time of day, so
        // the index checked next has to come from the place.
        Assert.Null(qbLevelController.optionalInstance);
        Assert.Equal(frame, Cycle.m_CurrentIndex);
        Assert.Equal((Color32)Cycle.m_Data[frame].m_ambientLight, (Color32)RenderSettings.AmbientLight);
        Run.goInside(); // the run passes it on, whoever asks
        StepSeconds(qbDayNightObjectData.InsideFadeTime + 0.1);
        Assert.Equal(qbDayNightObjectData.InsideAlpha, Cycle.m_Sun.m_FlareAlpha, 3);
        Run.goOutside();
        StepSeconds(qbDayNightObjectData.InsideFadeTime + 0.1);
        Assert.Equal(1f, Cycle.m_Sun.m_FlareAlpha, 3);
    }

    [Fact]
    public void Backdrop_of_a_level_built_without_its_run_is_left_out()
    {
        var (level, problems) = LevelReader.ReadFile(Path.Combine(ContentFolder, LevelScenes.Folder, "meadow_greeting.json"));
        Assert.Empty(problems);
        var root = new GameObject("Ground only");
        LevelBuilder.Build(level!, root);
        Step(2);
        // The LevelBackdrop component is there from the build; what is missing without a run is
        // the controller it would point to.
        Assert.Null(root.GetComponent<LevelBackdrop>()!.Controller);
        Assert.DoesNotContain(AllObjects(), static g => g.GetComponent<Background_Controller>() is not null);
        // With no time of day to light it, the snow keeps its own colours.
        Assert.All(root.GetComponentsInChildren<TerrainPiece>(), p =>
            Assert.All(p.GetComponent<MeshRenderer>()!.SharedMaterials, m => Assert.False(m!.ReceivesAmbient)));
    }

    [Fact]
    public void Backdrop_frame_cost_and_allocation_headless()
    {
        PlayFirstLevel();
        // Gives the work of starting the level time to die down, so that it does not weigh on the
        // first window.
        StepSeconds(3);
        // Alternate windows with and without the backdrop, and keep each one's best, so that what else happens in
        // the level in the meantime weighs on both alike.
        var with = (Ms: double.MaxValue, Bytes: double.MaxValue);
        // Tuples are copied by value, so later changes to one leave the other alone. Starting from
        // MaxValue makes the first measurement win.
        var without = with;
        for (int i = 0; i < 4; i++)
        {
            Run.m_Background!.GameObject.SetActive(true);
            // Five frames outside the measurement take up the one-off cost of switching the
            // backdrop on or off.
            Step(5);
            var w = Measure(100);
            // The least time and the least allocation are kept separately and may come from
            // different rounds.
            with = (Math.Min(with.Ms, w.Ms), Math.Min(with.Bytes, w.Bytes));
            Run.m_Background!.GameObject.SetActive(false);
            Step(5);
            var o = Measure(100);
            without = (Math.Min(without.Ms, o.Ms), Math.Min(without.Bytes, o.Bytes));
        }
        // The times are written out for reading and not asserted, as they depend on the machine;
        // the check below is on allocation.
        output.WriteLine($"a level frame at the start line with the backdrop: {with.Ms:0.000} ms, {with.Bytes / 1024.0:0.00} KiB allocated");
        output.WriteLine($"the same without it:                             {without.Ms:0.000} ms, {without.Bytes / 1024.0:0.00} KiB allocated");
        // Once it stands, the backdrop makes no garbage a frame to speak of: its layers move, its sky waits.
        Assert.True(with.Bytes - without.Bytes < 1024, $"the backdrop allocates {with.Bytes - without.Bytes:0} bytes a frame");
    }

    /// <summary>Mean time and allocation of a frame over <paramref name="frames"/> frames.</summary>
    private (double Ms, double Bytes) Measure(int frames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Counts this thread's allocations alone, so work done on other threads does not show in
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The cast keeps fractions: 150 bytes over 100 frames give 1.5, where whole-number
        // division would give 1.
        return (clock.Elapsed.TotalMilliseconds / frames, bytes / (double)frames);
    }
}
