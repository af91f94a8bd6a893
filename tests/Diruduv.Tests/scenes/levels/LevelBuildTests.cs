/*
 * Builds the first meadow level from its JSON file and checks the result from several sides:
 * colliders against the drawn mesh, rays and falling bodies against the rail and triggers, a ball
 * rolled from start to finish, and pixels of a rendered picture. Most tests begin with BuildMeadow
 * and compare the scene with LevelGround.Shape, worked out again from the same terrain and
 * spacing. The last two go through LevelScenes instead, once with the registered scene and once
 * with a file that cannot be parsed.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>The first meadow level built into a scene: its ground, its rails and triggers, a ride down it, its picture.</summary>
public sealed class LevelBuildTests(ITestOutputHelper output) : GameTest
{
    private static string MeadowFile => Path.Combine(ContentFolder, LevelScenes.Folder, "meadow_greeting.json");

    /// <summary>
    /// Stops the test if the reader reports any problem, so the checks that follow can take the
    /// level as complete. Each call builds a new root, and the pieces come back in the order of the
    /// ground's own pieces.
    /// </summary>
    private static (LevelFile Level, List<TerrainPiece> Pieces, GameObject Root) BuildMeadow()
    {
        var (level, problems) = LevelReader.ReadFile(MeadowFile);
        Assert.Empty(problems);
        var root = new GameObject(level!.Scene);
        var pieces = LevelBuilder.Build(level, root);
        return (level, pieces, root);
    }

    /// <summary>
    /// Collider points are relative to their own piece, so two pieces can only be compared after
    /// both are brought into world space.
    /// </summary>
    private static Vector2 World(TerrainPiece piece, Vector2 local) => piece.Transform.TransformPoint(local);

    [Fact]
    public void TheGroundsCollidersMeetWithoutASeamAndRunAlongTheDrawnCrest()
    {
        var (level, pieces, _) = BuildMeadow();
        var ground = LevelGround.Shape(level.Terrain, level.Spacing);
        Assert.Equal(ground.Pieces.Count, pieces.Count);
        int joints = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var edge = pieces[i].Collider!;
            var points = edge.Points;
            // The collider is the crest that is drawn: the mesh's top row of vertices, point for point.
            var mesh = pieces[i].Mesh!;
            // The mesh holds three vertices for each collider point and two for each crest entry.
            // With 10 points and 10 crest entries that would be 50 vertices, and 50 - 20 = 3 * 10.
            Assert.Equal(points.Length * 3, mesh.VertexCount - pieces[i].Crest.Count * 2);
            // The vertices of the ground come first, in threes with the top one leading, so the
            // crest is found at 0, 3, 6 and so on.
            for (int k = 0; k < points.Length; k++)
                Assert.True(Vector2.Distance(points[k], new Vector2(mesh.Vertices[k * 3].X, mesh.Vertices[k * 3].Y)) < 1e-5f);
            // Pieces with different Run values have a gap between them and are not meant to meet.
            if (i + 1 < pieces.Count && ground.Pieces[i].Run == ground.Pieces[i + 1].Run)
            {
                var next = pieces[i + 1].Collider!;
                float seam = Vector2.Distance(World(pieces[i], points[^1]), World(pieces[i + 1], next.Points[0]));
                Assert.True(seam < 1e-4f, $"{pieces[i].Name} and {pieces[i + 1].Name} are {seam} m apart");
                // The adjacent points tell the physics engine how the line goes on past a piece's
                // end, so a body sliding over the joint does not catch on it.
                Assert.True(edge.UseAdjacentEndPoint && next.UseAdjacentStartPoint, $"{pieces[i].Name} is not linked on");
                joints++;
            }
        }
        // Neighbouring pairs number one less than the pieces, and each gap takes one away: 10
        // pieces with 1 gap leave 8 joints. This also proves that the loop did compare them.
        Assert.Equal(pieces.Count - 1 - ground.Gaps.Count, joints);

        // Rays straight down find the snow where the ground says it is, all the way along, and nothing over the gap.
        Step();
        var snow = LayerMask.FromNames("Default");
        // Starts a quarter metre in, so that no ray falls on the very edge of the ground.
        for (float x = ground.StartX + 0.25f; x < ground.EndX; x += 0.5f)
        {
            // Triggers are skipped because the one at the foot of the gap would otherwise count as
            // ground. When nothing is left, the default hit converts to false.
            var hit = Physics2D.RaycastAll(new Vector2(x, ground.Highest + 20f), -Vector2.UnitY, 500f, snow)
                .FirstOrDefault(static h => !h.Collider!.IsTrigger);
            if (!ground.HasSnowAt(x))
            {
                Assert.False(hit, $"something under the gap at x = {x}");
                continue;
            }
            Assert.True(hit, $"no snow under x = {x}");
            Assert.True(MathF.Abs(hit.Point.Y - ground.HeightAt(x)) < 0.01f, $"the snow at x = {x} is at {hit.Point.Y}, not {ground.HeightAt(x)}");
        }
    }

    [Fact]
    public void RailsAreFoundByRaysButStopNothingAndTheFinishIsATaggedTrigger()
    {
        var (level, _, root) = BuildMeadow();
        var rail = root.GetComponentsInChildren<LevelRail>().Single();
        Assert.Equal("meadow-rail", rail.Id);
        Assert.Equal(LevelBuilder.RailLayer, rail.GameObject.Layer);
        Assert.Equal(LevelBuilder.RailLayerName, Layers.LayerToName(rail.GameObject.Layer));
        var edge = rail.GetComponent<EdgeCollider2D>()!;
        // The collider is solid by its own setting, so the ball below does not pass merely because
        // the rail is a trigger.
        Assert.False(edge.IsTrigger);
        Assert.True(rail.GetComponentInChildren<MeshRenderer>()!.GameObject.Name == "Picture");

        // Halfway to the collider's second point, with the first at the local origin, gives the
        // middle of the rail.
        var mid = rail.Transform.TransformPoint(edge.Points[1] / 2f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(mid + new Vector2(0f, 1f), 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody2D>();
        Step();
        // The ray starts half a metre up, under the ball, whose lower edge is at 0.8, and asks
        // only for the rail's layer.
        var hit = Physics2D.Raycast(mid + new Vector2(0f, 0.5f), -Vector2.UnitY, 2f, LayerMask.FromNames(LevelBuilder.RailLayerName));
        Assert.True(hit);
        Assert.Same(edge, hit.Collider);
        StepSeconds(1.0);
        // A ball held by the rail would rest about 0.2 above it, so being 0.3 below after a second
        // shows that it fell through.
        Assert.True(body.Position.Y < mid.Y - 0.3f, "the rail held the ball up");

        var finish = GameObject.FindWithTag(LevelBuilder.FinishTag)!;
        var trigger = finish.GetComponent<BoxCollider2D>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(level.FinishX, finish.Transform.Position.X);
        // Whoever misses the gap falls into a trigger across its foot rather than for ever.
        var gap = LevelGround.Shape(level.Terrain, level.Spacing).Gaps.Single();
        var fall = root.GetComponentInChildren<LevelFall>()!.GetComponent<BoxCollider2D>()!;
        Assert.True(fall.IsTrigger);
        // The trigger reaches past both edges of the gap, and its top stays below the far edge, so
        // landing on the far side does not touch it.
        Assert.True(fall.Bounds.XMin < gap.Lip.X && fall.Bounds.XMax > gap.Far.X && fall.Bounds.YMax < gap.Far.Y);

        // The challenge things wait hidden in their groups until a run plays their challenge.
        var objects = root.GetComponentsInChildren<LevelObject>(true);
        Assert.Equal(level.Objects.Select(static o => o.Id).Order(), objects.Select(static o => o.Id).Order());
        // A thing's group has to match the id of the levelChallenge on its direct parent, which
        // ties it to the challenge it belongs to.
        Assert.All(objects, static o => Assert.Equal(o.Group, o.Transform.Parent!.GetComponent<levelChallenge>()!.m_ID));
        Assert.All(objects, o => Assert.True(o.GetComponent<Collider2D>()!.IsTrigger));
        Assert.All(objects, o => Assert.NotNull(o.GetComponentInChildren<SpriteRenderer>(true)?.Sprite));
    }

    /// <summary>Records the first time its body enters the finish.</summary>
    private sealed class FinishWatch : Behaviour
    {
        /// <summary>
        /// Null until the finish is reached, which is also what ends the ride's loop.
        /// </summary>
        public double? At;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            // Later entries are ignored, so bouncing in and out does not move the time.
            if (At is null && other.GameObject.CompareTag(LevelBuilder.FinishTag)) At = Time.TimeSinceStartDouble;
        }
    }

    [Fact]
    public void ABallDroppedAtTheStartRollsDownTheWholeLevelIntoTheFinish()
    {
        // Makes each Step 0.02 seconds of game time, the figure the frame limit of the loop is
        // worked out from.
        Host.FrameStep = 0.02;
        var (level, _, root) = BuildMeadow();
        var layout = root.GetComponent<LevelLayout>()!;
        var ground = LevelGround.Shape(level.Terrain, level.Spacing);
        var ball = new GameObject("Ball");
        // With a radius of 0.4 the ball starts 0.2 clear of the start point and drops onto the
        // snow.
        ball.Transform.Position = new Vector3(layout.StartPoint + new Vector2(0f, 0.6f), 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var body = ball.AddComponent<Rigidbody2D>();
        // It falls as a standing rider does; drag stands in for the snow and the air, so that it rides near the
        // level's design speed.
        body.GravityScale = Diruduv.Scenes.Run.RiderBuilder.StandWeight;
        body.LinearDrag = 0.06f;
        var watch = ball.AddComponent<FinishWatch>();
        Step();
        // Read from the same clock as FinishWatch, so the two can be subtracted.
        double started = Time.TimeSinceStartDouble;
        float lowest = float.MaxValue, fastest = 0f;
        // Places along the way at which time and speed are printed; nothing is asserted about
        // them.
        var marks = new Queue<float>([250f, 500f, 660f, 825f, 1025f, 1175f]);
        // It pops at each gap's lip as a rider does, and rises under the light jumping weight until it falls again.
        var lips = new Queue<float>(ground.Gaps.Select(static g => g.Lip.X));
        // Allows 120 seconds at 50 frames each, so a ball that gets stuck ends the test instead of
        // running on.
        for (int frame = 0; frame < 120 * 50 && watch.At is null; frame++)
        {
            Step();
            var p = body.Position;
            if (lips.Count > 0 && p.X >= lips.Peek())
            {
                // Taking the lip off the queue gives one pop for each gap, however many frames the
                // ball spends beyond it.
                lips.Dequeue();
                body.Velocity += new Vector2(0f, Diruduv.Scenes.Run.RiderBuilder.PopSpeed);
                body.GravityScale = Diruduv.Scenes.Run.RiderBuilder.JumpingWeight;
            }
            // Runs after the pop, so the light weight lasts only while the ball rises. If it was
            // falling faster than the pop lifts it, the full weight returns in the same frame.
            if (body.Velocity.Y < 0f) body.GravityScale = Diruduv.Scenes.Run.RiderBuilder.StandWeight;
            if (marks.Count > 0 && p.X >= marks.Peek())
                output.WriteLine($"x {marks.Dequeue()}: {Time.TimeSinceStartDouble - started:F1} s, {body.Velocity.Length():F1} m/s");
            // Frames over a gap are left out, as there is no snow to measure from. A resting ball
            // has its centre about 0.4 up, so the limit of 0.3 below allows a slight sinking but
            // no falling through.
            if (ground.HasSnowAt(p.X)) lowest = MathF.Min(lowest, p.Y - ground.HeightAt(p.X));
            fastest = MathF.Max(fastest, body.Velocity.Length());
        }
        Assert.True(watch.At is not null, $"the ball stopped at x = {body.Position.X} of {level.FinishX}");
        double seconds = watch.At!.Value - started;
        output.WriteLine($"start to finish in {seconds:F2} s of game time; fastest {fastest:F1} m/s; " +
                         $"mean {(level.FinishX - level.StartX) / seconds:F1} m/s over {level.FinishX - level.StartX} m");
        Assert.True(lowest > 0.3f, $"the ball sank to {lowest} m above the snow");
        // The lower bound catches a ride that is too short or too fast, the upper one a ride
        // longer than the level reader's own limit.
        Assert.InRange(seconds, 20.0, LevelReader.LongestRide);
    }

    /// <summary>Draws an area of the level, <paramref name="pixelsPerMetre"/> to the metre, into a picture under docs/screenshots.</summary>
    private (SoftwareRenderer Soft, RenderTexture Target) Draw(Rect area, float pixelsPerMetre, Color sky, string file)
    {
        int width = (int)(area.Width * pixelsPerMetre), height = (int)(area.Height * pixelsPerMetre);
        // Keeps a software renderer that is already in place, so a second picture in the same test
        // uses the same one.
        var soft = Host.Renderer as SoftwareRenderer ?? new SoftwareRenderer(64, 64);
        Host.Renderer = soft;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(area.Center.X, area.Center.Y, -10f);
        camera.OrthographicSize = area.Height / 2f;
        camera.BackgroundColor = sky;
        // Disabled so that the frame below does not draw it; the picture comes from the explicit
        // Render call after that frame.
        camera.Enabled = false;
        var target = new RenderTexture(width, height);
        camera.TargetTexture = target;
        Step();
        camera.Render();
        var path = Path.Combine(Directory.GetParent(ContentFolder)!.FullName, "docs", "screenshots", file);
        Assert.True(ScreenCapture.SavePng(target, path));
        output.WriteLine($"{path}: {width} x {height}");
        return (soft, target);
    }

    [Fact]
    public void TheWholeLevelsSideProfileIsDrawnToAPicture()
    {
        var (level, _, root) = BuildMeadow();
        var bounds = root.GetComponent<LevelLayout>()!.GroundBounds;
        var sky = LevelPalette.For(level.Palette).Sky;
        const float pixelsPerMetre = 8f;
        // The margin of 12 metres keeps the samples below, 6 metres over the crest and 8 metres
        // under it, inside the picture.
        var area = Rect.MinMax(bounds.XMin, bounds.YMin - 12f, bounds.XMax, bounds.YMax + 12f);
        var (soft, target) = Draw(area, pixelsPerMetre, sky, "level-1-profile.png");

        var ground = LevelGround.Shape(level.Terrain, level.Spacing);
        // Turns a place in the level into a pixel by measuring from the area's lower left corner:
        // 2.5 metres to the right of it is column 20 at 8 pixels a metre.
        Color32 Pixel(float x, float y) =>
            soft.GetPixel(target, (int)((x - area.XMin) * pixelsPerMetre), (int)((y - area.YMin) * pixelsPerMetre));
        // Above the snow is sky, just under the crest lit snow, and deep down the shaded body.
        foreach (float x in new[] { 20f, 160f, 330f, 470f })
        {
            float y = ground.HeightAt(x);
            Assert.Equal((Color32)sky, Pixel(x, y + 6f));
            // At this scale 0.4 metres is about 3 pixels, deep enough to miss the edge itself and
            // still be in the lit band.
            var crest = Pixel(x, y - 0.4f);
            var body = Pixel(x, y - 8f);
            Assert.True(crest.R > 235 && crest.G > 235, $"the crest at x = {x} is {crest}");
            Assert.True(body.R < crest.R - 30 && body.B > body.R, $"the body at x = {x} is {body} under {crest}");
        }
        var gap = ground.Gaps.Single();
        // Samples the middle of the gap 3 metres below its far edge, where the background must
        // show through and no snow may be drawn across.
        Assert.Equal((Color32)sky, Pixel((gap.Lip.X + gap.Far.X) / 2f, gap.Far.Y - 3f));

        // A closer look at the rail, the second kicker and the gap, where most of the level's objects sit.
        var near = Rect.MinMax(190f, ground.HeightAt(300f) - 6f, 305f, ground.HeightAt(190f) + 8f);
        // The ground drops to the right, so the area takes its top from the height at 190 and its
        // bottom from the height at 300. Beyond saving the file, nothing is checked in this
        // picture.
        Draw(near, 24f, sky, "level-1-rail-and-gap.png");
    }

    [Fact]
    public void EachLevelFileRegistersItsSceneWhichBuildsTheLevel()
    {
        GameBoot.Configure();
        LevelScenes.Register();
        LevelScenes.Register(); // a second call finds its own scenes and leaves them be
        Assert.True(SceneManager.IsRegistered("Meadow_Greeting"));
        SceneManager.LoadScene("Meadow_Greeting");
        Step(3);
        // The scene and its root object share a name, and Single also fails if the level was built
        // twice.
        var root = SceneManager.GetSceneByName("Meadow_Greeting")!.RootObjects.Single(static r => r.Name == "Meadow_Greeting");
        Assert.NotNull(root.GetComponent<SceneController>());
        // The layout keeps the bare file name without its folder.
        Assert.Equal("meadow_greeting.json", root.GetComponent<LevelLayout>()!.File);
        Assert.NotNull(GameObject.FindWithTag(LevelBuilder.FinishTag));
    }

    [Fact]
    public void ALevelFileThatCannotBeReadStillGivesItsSceneARootAndLogsTheFileByName()
    {
        ExpectErrors();
        var path = Path.Combine(Host.DataFolder, "broken_level.json");
        // Cut off after the first field, so parsing fails before any level data can be read.
        File.WriteAllText(path, "{ \"scene\": \"Broken\", ");
        var root = LevelScenes.Build(path, "Broken");
        Assert.NotNull(root.GetComponent<SceneController>());
        // A missing layout is how a caller can tell that the root is there but no level was built
        // under it.
        Assert.Null(root.GetComponent<LevelLayout>());
        // Only the start of the message is compared, which leaves the parser's own details free to
        // differ.
        Assert.Contains(Errors, static e => e.StartsWith("[Levels] broken_level.json: the file is not a JSON object"));
    }
}
