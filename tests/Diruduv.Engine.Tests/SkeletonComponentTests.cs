/*
 * Tests the skeleton component from pose to picture: the mesh and materials it builds, when it
 * ticks, how clones and bone followers relate to it, repacking of skins, and what a steady frame
 * allocates. Most tests start from MakeArm in the fixture, whose bone positions and sprite colours
 * give the expected numbers. Time moves in two ways: sa.Step advances one skeleton by the given
 * seconds, while Step runs whole engine frames of Host.FrameStep each.
 */
using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Diruduv.Engine.Tests;

public sealed class SkeletonComponentTests(ITestOutputHelper output) : SkeletonTest
{
    private RenderingSystem Rendering => Runtime.GetSystem<RenderingSystem>();

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void TheMeshFollowsTheDrawOrderWithASubMeshPerRunOfOneTexture()
    {
        var sa = MakeArm();
        // The mesh is there without a frame having been stepped. The same object is refilled
        // later, so this variable also sees the result of the swap below.
        var mesh = sa.Mesh!;
        // body (red), arm (red), hand (blue): two runs.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(2, mesh.SubMeshCount);
        // Each picture has four vertices in draw order: body 0 to 3, arm 4 to 7, hand 8 to 11. Two
        // triangles that share a diagonal make up each picture.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], mesh.GetTriangles(0));
        Assert.Equal([8, 9, 10, 8, 10, 11], mesh.GetTriangles(1));
        var renderer = sa.GetComponent<MeshRenderer>()!;
        Assert.Equal([Sprites["red"].Texture, Sprites["blue"].Texture], renderer.SharedMaterials.Select(m => m!.MainTexture));
        // The arm's picture lies along the arm (which points up), centred 1 unit out.
        var v = mesh.Vertices;
        // The arm starts at (1, 0) and is turned 90 degrees. Its picture, 2 long and 0.5 wide,
        // therefore spans x from 0.75 to 1.25 and y from 0 to 2; the two vertices checked are
        // opposite corners.
        AssertNear(new Vector2(1.25f, 0f), XY(v[4]));
        AssertNear(new Vector2(0.75f, 2f), XY(v[6]));
        // The hand's slot colour is half transparent.
        Assert.Equal(128, mesh.Colors32[8].A);

        // At half time, swap puts the hand at the back, shows a red fist, and the runs merge into one.
        sa.State.SetAnimation(0, "swap", false);
        // Goes past the keys at 0.5 that change the hand's picture and the draw order.
        sa.Step(0.6f);
        Assert.Equal(1, mesh.SubMeshCount);
        // The hand is drawn first now, so it owns vertex 0. The fist's corner (-0.125, -0.125),
        // turned 90 degrees, becomes (0.125, -0.125), and the hand's place at (1, 2) is added.
        AssertNear(new Vector2(1.125f, 1.875f), XY(mesh.Vertices[0]));
        Assert.Equal([Sprites["red"].Texture], renderer.SharedMaterials.Select(m => m!.MainTexture));
        // The body, drawn last now, is 60 % of the way from red to blue.
        var body = mesh.Colors32[8];
        // Red has 40 % left, 255 * 0.4 = 102, with 101 allowed for rounding; blue is 255 * 0.6 =
        // 153.
        Assert.InRange(body.R, 101, 102);
        Assert.Equal((0, 153, 255), (body.G, body.B, body.A));

        // Drawn through a camera, the skeleton sorts and draws like any renderer: the blue hand last.
        sa.State.ClearTracks();
        // Puts the slots back to the open blue hand and the first draw order, which the texture
        // check below expects.
        sa.Skeleton.SetSlotsToSetupPose();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        Step();
        // Distinct keeps the order of first use, so the check holds however many commands each
        // texture takes.
        Assert.Equal([Sprites["red"].Texture, Sprites["blue"].Texture], Rendering.Passes[0].Commands.Select(c => c.Texture).Distinct());
    }

    [Fact]
    public void PicturesLieAlongTheirBonesOnScreen()
    {
        var soft = new SoftwareRenderer(80, 80);
        Host.Renderer = soft;
        // The arm's picture: red at its left edge, blue at its right, so its base and tip can be told apart.
        var tex = new Texture2D(2, 1) { Name = "two", FilterMode = FilterMode.Point };
        tex.Pixels[0] = new Color32(255, 0, 0, 255);
        tex.Pixels[1] = new Color32(0, 0, 255, 255);
        // Must be replaced before MakeArm, because sprites are looked up while the JSON is parsed.
        Sprites["red"] = Sprite.Create(tex, new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f), 1f);
        var sa = MakeArm();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1, 1, -10);
        cam.OrthographicSize = 2f;
        cam.BackgroundColor = Color.Black;
        sa.Skeleton.FindSlot("hand")!.Attachment = null;
        // The body uses the red sprite too and would cover the same area, so only the arm is left
        // to draw.
        sa.Skeleton.FindSlot("body")!.Attachment = null;
        Step();
        Color32 At(float x, float y)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, 0));
            return soft.GetPixel((int)p.X, (int)p.Y);
        }
        // The arm points up from (1, 0): the picture's left half is the bottom, its right half the top.
        Assert.Equal(new Color32(255, 0, 0, 255), At(1f, 0.5f));
        Assert.Equal(new Color32(0, 0, 255, 255), At(1f, 1.5f));
        // The arm's picture ends at x = 1.25, so this point shows the background.
        Assert.Equal(new Color32(0, 0, 0, 255), At(1.4f, 1f));
    }

    [Fact]
    public void BonePositionsAndRotationsComeOutInTheWorld()
    {
        var sa = MakeArm();
        sa.Transform.Position = new Vector3(10, 5, 0);
        sa.Transform.LocalScale = new Vector3(-2, 1, 1);
        // The hand is at (1, 2) in the skeleton. Scaling gives (-2, 2), and the position (10, 5)
        // moves it to (8, 7). Mirroring in x leaves a bone that points straight up at 90 degrees.
        AssertNear(new Vector2(8, 7), sa.GetBoneWorldPosition("hand"));
        AssertNear(90f, sa.GetBoneWorldRotation("hand"));
        sa.Transform.LocalScale = Vector3.One;
        sa.Transform.Rotation = 90f;
        // With a quarter turn (1, 2) becomes (-2, 1), which the position moves to (8, 6).
        AssertNear(new Vector2(8, 6), sa.GetBoneWorldPosition("hand"));
        // The absolute value is taken because 180 and -180 degrees are the same direction.
        AssertNear(180f, MathF.Abs(sa.GetBoneWorldRotation("hand")));
        Assert.Throws<ArgumentException>(() => sa.GetBoneWorldPosition("tail"));
    }

    [Fact]
    public void TheSkeletonTicksAfterUpdateAtGameSpeedUnlessManual()
    {
        var sa = MakeArm();
        sa.State.SetAnimation(0, "wave", true);
        Host.FrameStep = 0.1;
        Time.TimeScale = 0.5f;
        Step(4);
        // Four frames of 0.1 s at half game speed make 0.2 s.
        AssertNear(0.2f, sa.State.GetCurrent(0)!.TrackTime, 1e-4f);

        sa.UpdateMode = SkeletonUpdateMode.Unscaled;
        Step(2);
        // Unscaled ignores the game's time scale: two frames add the full 0.2 s.
        AssertNear(0.4f, sa.State.GetCurrent(0)!.TrackTime, 1e-4f);

        sa.UpdateMode = SkeletonUpdateMode.Manual;
        Step(5);
        AssertNear(0.4f, sa.State.GetCurrent(0)!.TrackTime, 1e-4f);
        sa.TimeScale = 2f;
        sa.Step(0.1f);
        // Frames add nothing in manual mode. The component's own TimeScale still applies to a
        // manual step, so 0.1 s counts as 0.2 s.
        AssertNear(0.6f, sa.State.GetCurrent(0)!.TrackTime, 1e-4f);
    }

    [Fact]
    public void ASkeletonThatGoesAsksNoOtherBoxAgainWhileAFreeMaterialThatGoesAsksThemAll()
    {
        var sa = MakeArm();
        Step();
        // Read before the object is destroyed, so the test can still ask what became of the
        // materials.
        var own = sa.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.NotEmpty(own);
        int before = Renderer.SharedShapes;
        EngineObject.Destroy(sa.GameObject);
        Step();
        // A destroyed engine object converts to false, so this shows that the materials went with
        // their skeleton.
        Assert.All(own, m => Assert.False(m));
        // The count must stand still when a skeleton takes its own materials along; below,
        // destroying a material that belongs to no skeleton must change it.
        Assert.Equal(before, Renderer.SharedShapes);

        var loose = new Material(Material.Default);
        EngineObject.Destroy(loose);
        Step();
        Assert.NotEqual(before, Renderer.SharedShapes);
    }

    [Fact]
    public void ACloneSharesTheDataAndKeepsItsOwnStateAndMesh()
    {
        var sa = MakeArm();
        // Set after the original was built, so only the clone, built later, starts with it; the
        // original plays "lift".
        sa.InitialAnimation = "wave";
        sa.State.SetAnimation(0, "lift", false);
        var clone = EngineObject.Instantiate(sa);
        Assert.Same(sa.SkeletonData, clone.SkeletonData);
        Assert.NotSame(sa.Skeleton, clone.Skeleton);
        Assert.NotSame(sa.State, clone.State);
        Assert.Equal("wave", clone.State.GetCurrent(0)!.Animation.Name);
        Assert.NotSame(sa.Mesh, clone.Mesh);
        Assert.Same(clone.Mesh, clone.GetComponent<MeshFilter>()!.SharedMesh);

        Host.FrameStep = 0.25;
        Step(2);
        // After 0.5 s each arm is halfway: "lift" turns it from 90 to 45 degrees and "wave" to
        // 135.
        AssertNear(45f, sa.Skeleton.FindBone("arm")!.Rotation);
        AssertNear(135f, clone.Skeleton.FindBone("arm")!.Rotation);
        clone.Skeleton.FindSlot("hand")!.Color = Color.Black;
        Assert.NotEqual(Color.Black, sa.Skeleton.FindSlot("hand")!.Color);

        EngineObject.Destroy(clone.GameObject);
        Step();
        // Destroying the clone must leave the original's mesh filled, since each owns its own.
        Assert.True(sa.Mesh!.VertexCount > 0);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABoneFollowerRidesItsBoneEachFrame()
    {
        var sa = MakeArm();
        sa.Transform.Position = new Vector3(3, 0, 0);
        var follower = new GameObject("Hat") { }.AddComponent<BoneFollower>();
        follower.Transform.Position = new Vector3(0, 0, -2);
        follower.SkeletonAnimation = sa;
        follower.BoneName = "hand";
        // Already right before a frame is stepped: the hand's (1, 2) plus the object's (3, 0). The
        // follower keeps its own depth.
        AssertNear(new Vector2(4, 2), XY(follower.Transform.Position));
        Assert.Equal(-2f, follower.Transform.Position.Z);

        sa.State.SetAnimation(0, "wave", false);
        // Three frames make the full second of "wave". It does not loop, so the last pose is held
        // instead of starting over.
        Host.FrameStep = 1.0 / 3.0;
        Step(3);
        // The arm has turned a further 90 degrees to point left: its tip is 2 units left of its base at (4, 0).
        AssertNear(new Vector2(2, 0), XY(follower.Transform.Position), 1e-3f);
        AssertNear(180f, MathF.Abs(follower.Transform.Rotation), 1e-2f);

        follower.FollowRotation = false;
        follower.Transform.Rotation = 0f;
        follower.BoneName = "missing";
        Step();
        // A bone name that is not found leaves the follower where it was and raises no exception.
        AssertNear(new Vector2(2, 0), XY(follower.Transform.Position), 1e-3f);
        Assert.Equal(0f, follower.Transform.Rotation);
    }

    [Fact]
    public void RepackingPutsEveryPictureInOneTextureAndCachesTheResult()
    {
        // The cache is shared by all callers, so earlier results would upset the count below.
        SkinRepacker.ClearCache();
        var data = LoadArm();
        var source = Skin.Combine("dressed", data.DefaultSkin, data.FindSkin("gloves"));
        var packed = SkinRepacker.Repack(source, "packed", padding: 2);
        // The same skin and arguments return the very same result, not an equal copy.
        Assert.Same(packed, SkinRepacker.Repack(source, "packed", padding: 2));
        Assert.Equal(1, SkinRepacker.CacheCount);

        var sprites = packed.Skin.Entries.Select(e => ((TexturedAttachment)e.Attachment).Sprite!).ToList();
        Assert.All(sprites, s => Assert.Same(packed.Texture, s.Texture));
        Assert.Same(packed.Texture, packed.Material.MainTexture);
        // Each picture's pixels, and its padding, hold its own colour.
        int hand = data.FindSlotIndex("hand");
        // The gloves' "open" replaces the default skin's in the combined skin, so green is
        // expected and not blue.
        var glove = ((TexturedAttachment)packed.Skin.GetAttachment(hand, "open")!).Sprite!;
        Assert.Equal(new Color32(0, 255, 0, 255), packed.Texture.Pixels[(int)glove.Rect.Y * packed.Texture.Width + (int)glove.Rect.X]);
        // Two pixels out in both directions is the far corner of the padding asked for, and it
        // must repeat the picture's colour.
        Assert.Equal(new Color32(0, 255, 0, 255), packed.Texture.Pixels[((int)glove.Rect.Y - 2) * packed.Texture.Width + (int)glove.Rect.X - 2]);
        // The shapes stay as they were.
        var arm = (RegionAttachment)packed.Skin.GetAttachment(data.FindSlotIndex("arm"), "arm")!;
        Assert.Equal((2f, 0.5f, 1f), (arm.Width, arm.Height, arm.X));

        var sa = MakeArm(data: data);
        sa.Skeleton.SetSkin(packed.Skin);
        sa.Step(0f);
        // In setup pose the arm needed two submeshes; with one texture for all pictures a single
        // run is left.
        Assert.Equal(1, sa.Mesh!.SubMeshCount);

        // A changed skin packs again; clearing the cache forgets the old result.
        source.RemoveAttachment(hand, "fist");
        Assert.NotSame(packed, SkinRepacker.Repack(source, "packed"));
        SkinRepacker.ClearCache();
        Assert.Equal(0, SkinRepacker.CacheCount);

        var huge = new Skin("huge");
        // A picture of 600 pixels cannot fit into a texture of at most 512, and the packer must
        // throw, not shrink it.
        huge.SetAttachment(0, "big", new RegionAttachment("big") { Sprite = Solid(new Color32(1, 1, 1, 255), "big", size: 600) });
        Assert.Throws<InvalidOperationException>(() => SkinRepacker.Repack(huge, "too big", maxSize: 512));
    }

    [Fact]
    public void ASteadyFrameOfThirtyBonesOnThreeTracksMakesNoGarbage()
    {
        var go = new GameObject("Chain");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.SkeletonData = MakeChain(30, Sprites["red"]);
        sa.State.SetAnimation(0, "a0", true);
        sa.State.SetAnimation(1, "a1", true).Alpha = 0.5f;
        sa.State.SetAnimation(2, "a2", true).Alpha = 0.25f;
        new GameObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        // Two seconds of warm-up let the one-second loops come round and the buffers reach their
        // size before measuring starts.
        for (int i = 0; i < 120; i++) sa.Step(1f / 60f);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds take in several loop restarts, which must not allocate either.
        for (int i = 0; i < 600; i++) sa.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        var watch = Stopwatch.StartNew();
        const int frames = 5000;
        for (int i = 0; i < frames; i++) sa.Step(1f / 60f);
        watch.Stop();
        // The time is only printed, so a slow machine cannot fail the test.
        output.WriteLine($"30 bones, 3 tracks: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} microseconds a frame");
        // Thirty pictures of four vertices each.
        Assert.Equal(120, sa.Mesh!.VertexCount);
    }
}
