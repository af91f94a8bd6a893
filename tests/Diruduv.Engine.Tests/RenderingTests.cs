/*
 * Checks what the engine hands to its renderer: draw order, camera conversions, culling, bounds,
 * and the vertices, colours and commands of a pass. A test builds cameras and renderers with the
 * inherited helpers, calls Step to run frames, then reads Rendering.Passes, or the pixels of a
 * SoftwareRenderer it has put in Host.Renderer. A changed setting reaches the passes through the
 * next Step, while bounds and camera conversions are read straight from the objects. Pass objects
 * are reused from frame to frame, so values to be compared later have to be copied out first.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class RenderingTests : RenderingTest
{
    /// <summary>
    /// The rows set one key against another to prove their rank. Front at order -100 still draws
    /// after Default at order 100, so the layer outranks the order. In the last row B is farther
    /// away, at z 5, which would put it behind A's rival place on one layer, yet A draws first
    /// because its layer falls back to Default.
    /// </summary>
    [Theory]
    // layer A, order A, z A, layer B, order B, z B, A drawn first?
    [InlineData("Default", 0, 0f, "Front", 0, 0f, true)]
    [InlineData("Front", -100, 0f, "Default", 100, 0f, false)]
    [InlineData("Default", 1, 0f, "Default", 2, 0f, true)]
    [InlineData("Default", 5, 0f, "Default", -5, 0f, false)]
    [InlineData("Default", 0, 2f, "Default", 0, 1f, true)] // farther (larger z) behind
    [InlineData("Default", 0, -1f, "Default", 0, 3f, false)]
    [InlineData("Unknown", 0, 0f, "Front", 0, 5f, true)] // an unknown layer draws with Default
    public void RenderersSortByLayerThenOrderThenDepth(string layerA, int orderA, float zA, string layerB, int orderB, float zB, bool aFirst)
    {
        // Front has to be registered before the renderers name it; a name the registry doesn't
        // know sorts as Default, and the rows that use Front would then be decided by order or
        // depth.
        SortingLayers.Define("Front");
        MakeCamera();
        var a = MakeSprite(Red, new Vector3(0, 0, zA), "A");
        a.SortingLayerName = layerA;
        a.SortingOrder = orderA;
        // The small shift in x keeps both sprites in view, so neither is culled and the order
        // holds both textures.
        var b = MakeSprite(Blue, new Vector3(0.2f, 0, zB), "B");
        b.SortingLayerName = layerB;
        b.SortingOrder = orderB;
        Step();
        var order = TextureOrder();
        Assert.Equal(aFirst ? a.Sprite!.Texture : b.Sprite!.Texture, order[0]);
    }

    /// <summary>
    /// Along a custom axis the renderer with the larger projection counts as farther and draws
    /// first: with the axis (0, 1, 0), y 1 goes before y -1.
    /// </summary>
    [Fact]
    public void CustomAxisSortsByThatAxisAndTiesKeepCreationOrder()
    {
        var cam = MakeCamera();
        cam.TransparencySortMode = TransparencySortMode.CustomAxis;
        cam.TransparencySortAxis = new Vector3(0, 1, 0);
        var low = MakeSprite(Red, new Vector3(0, -1, 0));
        var high = MakeSprite(Blue, new Vector3(0, 1, 0));
        Step();
        Assert.Equal([high.Sprite!.Texture, low.Sprite!.Texture], TextureOrder());

        // Both sprites lie at z 0, so along this axis they tie and the one created first is drawn
        // first. The result is the reverse of the previous order, which shows that nothing is left
        // over from the earlier sort.
        cam.TransparencySortAxis = new Vector3(0, 0, 1);
        Step();
        Assert.Equal([low.Sprite!.Texture, high.Sprite!.Texture], TextureOrder());
    }

    [Fact]
    public void SortingLayerIdsFollowTheRegistry()
    {
        Assert.Equal(0, SortingLayers.NameToId("Default"));
        SortingLayers.SetOrder("Back", "Default", "Player");
        Assert.Equal(["Back", "Default", "Player"], SortingLayers.Names);
        var r = MakeSprite(Red, Vector3.Zero);
        r.SortingLayerId = 2;
        Assert.Equal("Player", r.SortingLayerName);
        // No layer has this id. The setter accepts it without throwing and the renderer ends up on
        // Default.
        r.SortingLayerId = 99;
        Assert.Equal("Default", r.SortingLayerName);
    }

    /// <summary>
    /// Each row gives the camera's half height, its x and y, and its viewport as fractions of a
    /// 1280 by 720 screen. In the third row the viewport is 640 by 720, so the aspect is 0.889 and
    /// the right edge lies at -3 + 7.5 * 0.889 = 3.67.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(3f, 12f, -4f, 0f, 0f, 1f, 1f)]
    [InlineData(7.5f, -3f, 8f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(2f, 0f, 0f, 0.25f, 0.25f, 0.5f, 0.5f)]
    public void ScreenAndWorldConversionsRoundTrip(float size, float x, float y, float rx, float ry, float rw, float rh)
    {
        var cam = MakeCamera(size, new Vector3(x, y, -10));
        cam.Rect = new Rect(rx, ry, rw, rh);
        float aspect = 1280f * rw / (720f * rh);
        Assert.Equal(aspect, cam.Aspect, 4);

        // The viewport's centre and corners land where the camera's size says.
        var centre = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10));
        // The z passed in is the distance from the camera, which stands at z -10, so a distance of
        // 10 lands on world z 0.
        Assert.Equal(new Vector3(x, y, 0), centre);
        var corner = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        Assert.Equal(x + size * aspect, corner.X, 3);
        Assert.Equal(y + size, corner.Y, 3);
        var screenCorner = cam.WorldToScreenPoint(corner);
        // Screen points are measured over the whole screen, not within the viewport, so the top
        // right corner includes the viewport's offset: with x 0.5 and width 0.5 it is at 1280.
        Assert.Equal(1280f * (rx + rw), screenCorner.X, 2);
        Assert.Equal(720f * (ry + rh), screenCorner.Y, 2);

        // The points have different depths, and one lies on no special position of the view. Z has
        // to survive as well, because the screen point carries the depth that the way back needs.
        foreach (var p in new[] { new Vector3(x + 1.5f, y - 2.25f, 3), new Vector3(x - size, y + 0.1f, 0) })
        {
            var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
            Assert.Equal(p.Z, back.Z, 3);
        }
    }

    [Fact]
    public void CameraAspectComesFromItsTargetAndCopyFromTakesEverySetting()
    {
        var cam = MakeCamera(4f, new Vector3(3, 2, -10));
        cam.TargetTexture = new RenderTexture(200, 100);
        // The target's 200 by 100 pixels decide the aspect here, not the screen's 1280 by 720.
        Assert.Equal(2f, cam.Aspect);
        cam.CullingMask = 1 << 3;
        cam.Depth = 7;
        cam.TransparencySortMode = TransparencySortMode.CustomAxis;

        var copy = new GameObject("Copy").AddComponent<Camera>();
        copy.CopyFrom(cam);
        // The copy was made on a new object with no position of its own set, so equal screen
        // points show that CopyFrom takes over the placement as well as the size and aspect.
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(1, 1, 0)), copy.WorldToScreenPoint(new Vector3(1, 1, 0)));
        Assert.Same(cam.TargetTexture, copy.TargetTexture);
        Assert.Equal((cam.CullingMask, cam.Depth, cam.TransparencySortMode), (copy.CullingMask, copy.Depth, copy.TransparencySortMode));
    }

    [Fact]
    public void MainCameraIsTheTaggedOneAndPassesFollowDepth()
    {
        var back = MakeCamera(tag: "Untagged");
        back.Depth = 5;
        var main = MakeCamera();
        main.Depth = -1;
        Assert.Same(main, Camera.Main);
        // The cameras are listed by depth, lowest first, although the one with depth 5 was created
        // before the other.
        Assert.Equal([main, back], Camera.AllCameras);
        main.TargetTexture = new RenderTexture(16, 16);
        Step();
        Assert.Equal(2, Rendering.PassCount);
        // Passes come in the same order as the cameras. A null target, as in the second pass,
        // means the screen.
        Assert.Same(main.TargetTexture, Rendering.Passes[0].Target);
        Assert.Null(Rendering.Passes[1].Target);

        main.Enabled = false;
        // The remaining camera is untagged, and being the only one left doesn't make it the main
        // camera.
        Assert.Null(Camera.Main);
        Step();
        Assert.Equal(1, Rendering.PassCount);
    }

    /// <summary>
    /// Two separate reasons for skipping a renderer are set up: one sprite is on layer 4, whose bit
    /// the mask leaves out, and one lies 50 units away from a view only 1 unit high to each side.
    /// Both must be missing from the pass and report that they aren't visible.
    /// </summary>
    [Fact]
    public void CullingMaskAndViewSkipRenderersAndVisibilityIsReported()
    {
        var cam = MakeCamera(1f);
        var shown = MakeSprite(Red, Vector3.Zero);
        var culled = MakeSprite(Blue, Vector3.Zero);
        culled.GameObject.Layer = 4;
        var away = MakeSprite(Blue, new Vector3(50, 0, 0));
        cam.CullingMask = ~(1 << 4);
        Step();
        Assert.Equal([shown.Sprite!.Texture], TextureOrder());
        Assert.True(shown.IsVisible);
        Assert.False(culled.IsVisible);
        Assert.False(away.IsVisible);

        shown.Enabled = false;
        away.GameObject.SetActive(false);
        Step();
        // The camera still produces its pass when nothing is left to draw; only the command list
        // is empty.
        Assert.Empty(Rendering.Passes[0].Commands);
    }

    [Fact]
    public void SpriteLandsWhereTheCameraSays()
    {
        var soft = new SoftwareRenderer(64, 48);
        // The renderer is replaced before the camera is used, because screen points depend on its
        // size. At 48 pixels for 4 units there are 12 pixels to a unit, so the sprite's centre
        // falls on pixel (38, 30).
        Host.Renderer = soft;
        var cam = MakeCamera(2f, new Vector3(1, 0, -10));
        var sprite = MakeSprite(Red, new Vector3(1.5f, 0.5f, 0));
        sprite.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Step();
        var at = cam.WorldToScreenPoint(new Vector3(1.5f, 0.5f, 0));
        Assert.Equal(Red, soft.GetPixel((int)at.X, (int)at.Y));
        // A quarter unit from the centre is the sprite's edge; a little beyond is background.
        var outside = cam.WorldToScreenPoint(new Vector3(1.5f + 0.3f, 0.5f, 0));
        // The edge is at x 41 and this point at 41.6, so it reads the first column past the
        // sprite, which shows the background.
        Assert.Equal(new Color32(0, 0, 0, 255), soft.GetPixel((int)outside.X, (int)outside.Y));
        var inside = cam.WorldToScreenPoint(new Vector3(1.5f + 0.2f, 0.5f - 0.2f, 0));
        Assert.Equal(Red, soft.GetPixel((int)inside.X, (int)inside.Y));
    }

    [Fact]
    public void ViewportsClipTheirDrawingAndClearOnlyThemselves()
    {
        var soft = new SoftwareRenderer(40, 20);
        Host.Renderer = soft;
        var full = MakeCamera(1f, tag: "Untagged");
        full.BackgroundColor = new Color(0, 1, 0, 1);
        var right = MakeCamera(1f);
        // The greater depth makes this camera draw after the full one; the other way round, the
        // full camera's clear would wipe out the right half.
        right.Depth = 1;
        right.Rect = new Rect(0.5f, 0, 0.5f, 1);
        right.BackgroundColor = new Color(0, 0, 1, 1);
        var big = MakeSprite(Red, Vector3.Zero);
        big.Transform.LocalScale = new Vector3(100, 100, 1);
        big.GameObject.Layer = 3;
        // With empty masks neither camera draws the sprite, so the first frame shows nothing but
        // the two clears.
        full.CullingMask = 0;
        right.CullingMask = 0;
        Step();
        Assert.Equal(new Color32(0, 255, 0, 255), soft.GetPixel(5, 10));
        Assert.Equal(Blue, soft.GetPixel(35, 10));

        // The sprite is 100 units wide and would cover the whole screen. Only the right camera
        // draws it, so pixel 19 keeps the left colour and pixel 20, the first column of the
        // viewport, turns red.
        right.CullingMask = 1 << 3;
        Step();
        Assert.Equal(new Color32(0, 255, 0, 255), soft.GetPixel(19, 10));
        Assert.Equal(Red, soft.GetPixel(20, 10));
    }

    [Fact]
    public void FlippedSpritesMirrorAboutThePivot()
    {
        // Sprite and camera stand at x 10 so that mirroring about the pivot, which gives 9, can't
        // be confused with mirroring about the world's origin, which would give -11.
        MakeCamera(position: new Vector3(10, 0, -10));
        var sr = MakeSprite(Red, new Vector3(10, 0, 0));
        sr.Sprite = Sprite.Create(sr.Sprite!.Texture, new Rect(0, 0, 1, 1), new Vector2(0, 0), 1f);
        Step();
        // The positions are copied into a list because the next step fills the same pass again.
        // Corner 0 is the lower left and corner 2 the upper right.
        var plain = Vertices().Select(static v => v.Position).ToList();
        Assert.Equal(new Vector2(10, 0), plain[0]);
        Assert.Equal(new Vector2(11, 1), plain[2]);
        Assert.Equal(Bounds.FromMinMax(new Vector3(10, 0, 0), new Vector3(11, 1, 0)), sr.Bounds);

        sr.FlipX = true;
        Step();
        var flipped = Vertices();
        Assert.Equal(new Vector2(10, 0), flipped[0].Position);
        Assert.Equal(new Vector2(9, 1), flipped[2].Position);
        Assert.Equal(new Vector2(1, 1), flipped[2].UV); // the picture is mirrored, not re-cut
        // The bounds follow the flip too: they now begin at x 9, one unit to the left of the
        // pivot.
        Assert.Equal(-1f, sr.Bounds.Min.X - 10, 4);
    }

    [Fact]
    public void TiledSpritesCutTheLastTileToFit()
    {
        MakeCamera();
        var tex = new Texture2D(4, 2);
        var go = new GameObject("Tiles");
        var sr = go.AddComponent<SpriteRenderer>();
        // A sprite from the right half of the texture, one unit square, pivot at the lower left.
        sr.Sprite = Sprite.Create(tex, new Rect(2, 0, 2, 2), Vector2.Zero, 2f);
        sr.DrawMode = SpriteDrawMode.Tiled;
        // The sprite is 2 pixels wide at 2 pixels per unit, so one tile covers one unit. A width
        // of 2.5 needs two whole tiles and a half one, three quads of 4 vertices.
        sr.Size = new Vector2(2.5f, 1f);
        Step();
        var v = Vertices();
        Assert.Equal(12, v.Count);
        Assert.Equal(new Vector2(2, 0), v[8].Position);
        Assert.Equal(new Vector2(2.5f, 1), v[10].Position);
        // The sprite's part of the texture runs from u 0.5 to 1. Half a tile stops halfway, at
        // 0.75, so the picture is cut and not squeezed.
        Assert.Equal(new Vector2(0.5f, 0), v[8].UV);
        Assert.Equal(new Vector2(0.75f, 1), v[10].UV);
        Assert.Equal(2.5f, sr.Bounds.Size.X, 4);
    }

    [Fact]
    public void MeshBoundsFollowVerticesAndTheObject()
    {
        var mesh = new Mesh { Vertices = [new(-1, 0, 0), new(3, 2, 0), new(0, -4, 1)], Triangles = [0, 1, 2] };
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, -4, 0), new Vector3(3, 2, 1)), mesh.Bounds);

        var go = new GameObject("M");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var mr = go.AddComponent<MeshRenderer>();
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        go.Transform.LocalRotation = 90;
        // Scaling gives x from -2 to 6 and y from -4 to 2. The quarter turn maps (x, y) to (-y,
        // x), so x runs from -2 to 4 and y from -2 to 6, and the position then adds 10 to x.
        var b = mr.Bounds;
        Assert.Equal(8, b.Min.X, 4);
        Assert.Equal(14, b.Max.X, 4);
        Assert.Equal(-2, b.Min.Y, 4);
        Assert.Equal(6, b.Max.Y, 4);

        var copy = new Mesh();
        copy.CopyFrom(mesh);
        Assert.Equal(mesh.Bounds, copy.Bounds);
        Assert.Equal(mesh.Triangles, copy.Triangles);

        mesh.Clear();
        Assert.Equal(default, mesh.Bounds);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(3, copy.VertexCount); // a copy, not a view

        // Copying a mesh of the same size again reuses the arrays.
        var source = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        // This copy runs before the measurement so that arrays of the right size are in place. The
        // counter covers the current thread only, so tests running on other threads don't disturb
        // it.
        copy.CopyFrom(source);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) copy.CopyFrom(source);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FilterMeshIsAnOwnCopyAndMeshesDrawWithVertexColours()
    {
        MakeCamera();
        var shared = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)],
            Colors32 = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255)],
            Triangles = [0, 1, 2, 0, 2, 7], // the second triangle points past the vertices
        };
        var a = new GameObject("A").AddComponent<MeshFilter>();
        var b = new GameObject("B").AddComponent<MeshFilter>();
        a.SharedMesh = b.SharedMesh = shared;
        a.GameObject.AddComponent<MeshRenderer>();
        // Reading Mesh gives the filter a copy of its own and keeps it, so a second read returns
        // the same object. Writing to it leaves the shared mesh, and the other filter that uses
        // it, untouched.
        var own = a.Mesh;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        own.Vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 2, 0)];
        Assert.Equal(1, shared.Bounds.Max.X);
        Assert.Same(shared, b.SharedMesh);

        Step();
        var pass = Rendering.Passes[0];
        // Index 7 doesn't exist among three vertices, so that whole triangle is dropped and the
        // valid one is still drawn. Only object A has a renderer, so B adds nothing to the count.
        Assert.Equal(3, pass.Indices.Count);
        Assert.Equal(new Color32(0, 255, 0, 255), pass.Vertices[1].Color);
        Assert.Equal(new Vector2(2, 0), pass.Vertices[1].Position);
    }

    [Fact]
    public void RendererMaterialIsAnOwnCopyAndClonedMaterialsKeepTheirOwnProperties()
    {
        var shared = new Material { Color = Color.Red };
        shared.SetFloat("_Middle", 0.25f);
        var r1 = MakeSprite(Red, Vector3.Zero);
        var r2 = MakeSprite(Red, Vector3.Zero);
        r1.SharedMaterial = r2.SharedMaterial = shared;
        // Reading Material replaces the renderer's shared material with a copy of its own. That is
        // why SharedMaterial is blue on this renderer afterwards, while the material assigned at
        // first stays red.
        r1.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Blue, r1.SharedMaterial!.Color);
        Assert.Same(r1.Material, r1.Material);
        Assert.Equal(0.25f, r1.Material.GetFloat("_Middle"));

        var clone = EngineObject.Instantiate(shared);
        clone.SetFloat("_Middle", 0.8f);
        // The main texture offset is stored under the name _MainTex, so setting it by name shows
        // up in MainTextureOffset, on the clone alone.
        clone.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
        Assert.Equal(0.25f, shared.GetFloat("_Middle"));
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal(new Vector2(0.5f, 0), clone.MainTextureOffset);
    }

    [Fact]
    public void FillAndSkewPropertiesShapeTheDrawing()
    {
        MakeCamera();
        var sr = MakeSprite(Red, Vector3.Zero);
        var mat = new Material();
        mat.SetColor(Material.FillColorProperty, new Color(0, 0, 0, 0.5f));
        // The skew adds skew times y to x. At the lower left corner that is -0.5 + (-0.5 * -0.5) =
        // -0.25, and at the upper right 0.5 + (-0.5 * 0.5) = 0.25.
        mat.SetFloat(Material.HorizontalSkewProperty, -0.5f);
        sr.SharedMaterial = mat;
        Step();
        var cmd = Rendering.Passes[0].Commands[0];
        Assert.False(cmd.HasFill); // no fill phase yet
        var v = Vertices();
        Assert.Equal(new Vector2(-0.25f, -0.5f), v[0].Position); // bottom leans right
        Assert.Equal(new Vector2(0.25f, 0.5f), v[2].Position); // top leans left

        mat.SetFloat(Material.FillPhaseProperty, 1f);
        Step();
        cmd = Rendering.Passes[0].Commands[0];
        Assert.True(cmd.HasFill);
        // The command carries the fill with full alpha; the colour's own 0.5 goes into the
        // vertices instead, where it becomes 127 of 255.
        Assert.Equal(new Color(0, 0, 0, 1f), cmd.Fill);
        Assert.Equal(127, Vertices()[0].Color.A); // the fill's alpha fades the silhouette through its vertices
    }

    [Fact]
    public void FogAndAmbientLightTintWhatIsDrawn()
    {
        MakeCamera(); // at z -10
        var sr = MakeSprite(Red, Vector3.Zero);
        sr.Color = Color.White;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 0;
        RenderSettings.FogEndDistance = 20;
        RenderSettings.FogColor = new Color(0, 0, 1, 1);
        Step();
        var c = Vertices()[0].Color;
        // The sprite is 10 units from the camera, halfway from 0 to 20, so white is mixed half and
        // half with blue: red and green drop to 127 and blue stays full.
        Assert.Equal(new Color32(127, 127, 255, 255), c);

        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f, 1);
        Step();
        Assert.Equal(new Color32(255, 255, 255, 255), Vertices()[0].Color); // unlit by default
        // Ambient light is opted into per material. Going through Material changes only this
        // renderer's own copy.
        sr.Material.ReceivesAmbient = true;
        Step();
        Assert.Equal(new Color32(127, 127, 127, 255), Vertices()[0].Color);
    }

    [Fact]
    public void ReusedPassesStopGrowingAndTheMaterialsOfADestroyedRendererGo()
    {
        MakeCamera();
        var sr = MakeSprite(Red, Vector3.Zero);
        var own = sr.Material;
        // A few frames run first so that the passes are already in use when one is remembered.
        // Four vertices after another step mean that the pass was emptied before it was filled
        // again.
        Step(3);
        var pass = Rendering.Passes[0];
        Step();
        Assert.Same(pass, Rendering.Passes[0]);
        Assert.Equal(4, pass.Vertices.Count);
        EngineObject.Destroy(sr.GameObject);
        Step(2);
        // A destroyed engine object converts to false. The material made by reading Material
        // belongs to the renderer and is destroyed along with it.
        Assert.False(own);
        Assert.Empty(Rendering.Passes[0].Commands);
    }

    [Fact]
    public void SkyMaterialsPaintThreeBandsAndEmptySlotsSkipTheirSubMesh()
    {
        var soft = new SoftwareRenderer(10, 100);
        Host.Renderer = soft;
        var cam = MakeCamera(1f);
        var sky = new Material();
        sky.SetColor(SkyGradient.BottomProperty, new Color(1, 0, 0, 1));
        sky.SetColor(SkyGradient.MiddleProperty, new Color(0, 0, 1, 1));
        sky.SetColor(SkyGradient.TopProperty, new Color(0, 1, 0, 1));
        sky.SetFloat(SkyGradient.SplitProperty, 0.8f);
        RenderSettings.SkyboxMaterial = sky;
        cam.ClearFlags = CameraClearFlags.Skybox;
        Step();
        var middle = soft.GetPixel(5, 80); // the middle colour at 0.8 of the height
        Assert.True(middle.B > 245 && middle.R < 10, middle.ToString());
        Assert.True(soft.GetPixel(5, 1).R > 240);
        Assert.True(soft.GetPixel(5, 98).G > 230);
        // Row 40 is half of the way to the split at 80, so red and blue are mixed about evenly,
        // near 127 each.
        var halfway = soft.GetPixel(5, 40);
        Assert.InRange(halfway.R, 120, 135);
        Assert.InRange(halfway.B, 120, 135);

        // A mesh with two index lists and the second material slot empty draws only the first.
        RenderSettings.SkyboxMaterial = null;
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        var go = new GameObject("Parts");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var mr = go.AddComponent<MeshRenderer>();
        // Material slots match index lists by position, so the null in slot 1 leaves out the
        // second triangle. Filling that slot brings the count from 3 to 6.
        mr.SharedMaterials = [new Material(), null];
        Step();
        Assert.Equal(3, Rendering.Passes[0].Indices.Count);
        mr.SharedMaterials = [new Material(), new Material()];
        Step();
        Assert.Equal(6, Rendering.Passes[0].Indices.Count);
    }

    [Fact]
    public void ClonesDrawWithTheSameSpriteAndMaterialAndTemplatesDrawNothing()
    {
        MakeCamera();
        var template = GameObject.CreateTemplate("Pine");
        var sr = template.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(new Texture2D(2, 2), 2f);
        sr.SharedMaterial = new Material { Color = Color.Red };
        sr.SortingOrder = 4;
        Step();
        // The template has a sprite and a material and still adds no command; only its clones are
        // drawn.
        Assert.Empty(Rendering.Passes[0].Commands);

        var a = EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        b.Transform.Position = new Vector3(1, 0, 0);
        Step();
        Assert.Same(sr.Sprite, a.Sprite);
        Assert.Same(sr.SharedMaterial, b.SharedMaterial);
        Assert.Equal(4, b.SortingOrder);
        // Two clones of 4 vertices each; the template still adds none. The red of the vertices
        // comes from the material's colour.
        Assert.Equal(8, Rendering.Passes[0].Vertices.Count);
        Assert.Equal(new Color32(255, 0, 0, 255), Rendering.Passes[0].Vertices[0].Color);
    }
}
