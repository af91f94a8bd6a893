/*
 * Checks the helpers that decide drawing order and lay out repeated sprites: the snow level's
 * sorter, the camera's sort mode, the mask-driven sprite sorter, the tile grid and the stretched
 * pole. Most tests build a small scene in code, call one method and compare exact depths, orders
 * or positions. Two camera tests step the frame loop instead, since there the components do their
 * work by themselves. MakeSprite and the one-unit Box keep sizes simple enough to work out by
 * hand.
 */
namespace Diruduv.Tests;

public sealed class SortingTests : GameTest
{
    /// <summary>
    /// One pixel at one pixel per unit with a central pivot: the sprite is 1 by 1 at scale 1, and
    /// its edges lie half a unit from its position.
    /// </summary>
    private static readonly Sprite Box = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);

    /// <summary>
    /// The position is set in world space after parenting, so a nested sprite lands at the depth
    /// given here whatever its parent's depth is.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, Vector3 at, Color color, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Box;
        r.Color = color;
        return r;
    }

    [Fact]
    public void TheLevelSorterDrawsFartherDepthsFirstOnTheMainCamera()
    {
        var soft = new SoftwareRenderer(20, 20);
        Host.Renderer = soft;
        // The screen is given the renderer's size. With an orthographic size of 1, two units fill
        // 20 pixels, so each box covers about ten pixels around the centre and both lie under
        // pixel (10, 10).
        Host.ScreenWidth = Host.ScreenHeight = 20;
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        new GameObject("Sorter").AddComponent<qbSnowLevel_Sorter>();
        // Made near first, so that creation order alone would draw the far one on top.
        MakeSprite("Near", new Vector3(0f, 0f, 1f), new Color(1f, 0f, 0f, 1f));
        MakeSprite("Far", new Vector3(0f, 0f, 2f), new Color(0f, 0f, 1f, 1f));
        Step(2);
        Assert.Equal(TransparencySortMode.CustomAxis, camera.TransparencySortMode);
        Assert.Equal(new Vector3(0f, 0f, 1f), camera.TransparencySortAxis);
        // Red at the centre means that the near sprite was painted last, over the blue one.
        Assert.Equal(new Color32(255, 0, 0, 255), soft.GetPixel(10, 10));
    }

    [Fact]
    public void CameraTransparencyModeSetsItsOwnCamera()
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraTransparencyMode>().m_TransparencySortMode = TransparencySortMode.Perspective;
        Step();
        Assert.Equal(TransparencySortMode.Perspective, camera.TransparencySortMode);
    }

    [Fact]
    public void SortSpreadsTheFourGroupsOverTheirDepthBands()
    {
        var sorter = new GameObject("Sorter").AddComponent<qbSnowLevel_Sorter>();
        List<GameObject?> Three(string name) => [.. Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject(name + i);
            // X and Y differ for each object and the depth starts at 7, outside the bands, so the
            // test can tell a changed depth from an object that was swapped or moved sideways.
            go.Transform.Position = new Vector3(i, 2f * i, 7f);
            return (GameObject?)go;
        })];
        sorter.m_BackgroundLayers = Three("bg");
        sorter.m_LevelLayers_BG = Three("lbg");
        sorter.m_LevelLayers_FG = Three("lfg");
        sorter.m_ForegroundLayers = Three("fg");
        sorter.Sort();
        float[] Zs(List<GameObject?> list) => [.. list.Select(static g => g!.Transform.Position.Z)];
        // Within a group the depth grows with the list index. The steps differ: 1 for the
        // background from 1 and the foreground from -1, but 0.05 for the level groups from 0.5 and
        // -0.05.
        Assert.Equal([1f, 2f, 3f], Zs(sorter.m_BackgroundLayers));
        Assert.Equal([0.5f, 0.55f, 0.6f], Zs(sorter.m_LevelLayers_BG), new FloatNear());
        Assert.Equal([-0.05f, 0f, 0.05f], Zs(sorter.m_LevelLayers_FG), new FloatNear());
        Assert.Equal([-1f, 0f, 1f], Zs(sorter.m_ForegroundLayers));
        Assert.Equal(new Vector3(2f, 4f, 3f), sorter.m_BackgroundLayers[2]!.Transform.Position);
    }

    /// <summary>
    /// Treats floats less than 0.00001 apart as equal, since sums of steps such as 0.05 are not
    /// exact. The hash is constant because values that count as equal must not have different
    /// hashes.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void TheSpriteSorterOrdersByDepthOnlyWhatIsInItsMasks()
    {
        var root = new GameObject("Level");
        var sorter = root.AddComponent<qbSpriteSorter>();
        // The two masks name different layers: 9 for what gets a sorting order, 10 for what
        // setZTransform moves. That lets each call be checked for leaving the other group alone.
        sorter.m_SortMask = new LayerMask(1 << 9);
        sorter.m_ZLayerMask = new LayerMask(1 << 10);
        var far = MakeSprite("Far", new Vector3(0f, 0f, 1.25f), Color.White, root.Transform);
        var near = MakeSprite("Near", new Vector3(0f, 0f, -0.5f), Color.White, root.Transform);
        // Sits under another sprite, to show that the sorter reaches below the root's direct
        // children.
        var deep = MakeSprite("Deep", new Vector3(0f, 0f, 3f), Color.White, near.Transform);
        var other = MakeSprite("Other", new Vector3(0f, 0f, 1f), Color.White, root.Transform);
        far.GameObject.Layer = near.GameObject.Layer = deep.GameObject.Layer = 9;
        other.GameObject.Layer = 10;
        other.SortingOrder = 5;

        sorter.sortLevel();
        // The orders fit -2000 minus ten times the depth, without the fraction: 1.25 gives -2012.5
        // and so -2012, -0.5 gives -1995 and 3 gives -2030. Farther sprites get lower orders and
        // are drawn first.
        Assert.Equal(-2012, far.SortingOrder);
        Assert.Equal(-1995, near.SortingOrder);
        Assert.Equal(-2030, deep.SortingOrder);
        Assert.Equal(5, other.SortingOrder);

        sorter.resetSpriteOrder();
        // The reset keeps to the sort mask too, so the sprite on layer 10 still has its own 5.
        Assert.Equal([0, 0, 0, 5], new[] { far.SortingOrder, near.SortingOrder, deep.SortingOrder, other.SortingOrder });

        sorter.m_Zposition = -4f;
        sorter.setZTransform(root.Transform);
        Assert.Equal(-4f, other.Transform.Position.Z);
        Assert.Equal(1.25f, far.Transform.Position.Z);
    }

    [Fact]
    public void ATileObjectMakesItsCopiesAtCreationAndLaysThemInAGrid()
    {
        var tile = GameObject.CreateTemplate("Tile");
        tile.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        tile.SetActive(false);
        var go = new GameObject("Grid");
        // Kept inactive while the fields are filled in, because the grid makes its copies once it
        // becomes active; on an active object that could happen before the tile and counts are
        // set.
        go.SetActive(false);
        var grid = go.AddComponent<qbTileObject>();
        grid.m_Tile = tile;
        grid.m_Tiles = 6;
        grid.m_Columns = 4;
        grid.m_Spacing = new Vector2(10f, 5f);
        go.SetActive(true);
        Assert.Equal(6, grid.m_tileList.Count);
        Assert.Equal(6, go.Transform.ChildCount);
        // The template is inactive, so the grid must switch its copies on itself.
        Assert.All(grid.m_tileList, t => Assert.True(t.ActiveSelf));
        Assert.All(grid.m_tileList, t => Assert.Equal(new Vector3(2f, 3f, 1f), t.Transform.LocalScale));
        // Columns are centred on the grid: four of them 10 apart stand at -15, -5, 5 and 15. Rows
        // run downwards from 0, so the sixth tile, index 5, falls in the second row and second
        // column at (-5, -5).
        Assert.Equal(new Vector3(-15f, 0f, 0f), grid.m_tileList[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(15f, 0f, 0f), grid.m_tileList[3].Transform.LocalPosition);
        Assert.Equal(new Vector3(-5f, -5f, 0f), grid.m_tileList[5].Transform.LocalPosition);
    }

    [Fact]
    public void ATiledObjectStretchesMiddleCopiesOverTheGapAndClearsEarlierOnes()
    {
        var root = new GameObject("Pole");
        var tiled = root.AddComponent<qbTiledObject>();
        var top = MakeSprite("Top", new Vector3(0f, 3f, 0f), Color.White, root.Transform);
        var middle = MakeSprite("Middle", Vector3.Zero, Color.White, root.Transform);
        var bottom = MakeSprite("Bottom", new Vector3(0f, 0f, 0f), Color.White, root.Transform);
        // Top and bottom are 1 high, so their inner edges (2.5 and 0.5) are 2 apart: 2.5 middles of 0.8.
        middle.Transform.LocalScale = new Vector3(1f, 0.8f, 1f);
        tiled.m_Top = top.GameObject;
        tiled.m_Middle = middle.GameObject;
        tiled.m_Bottom = bottom.GameObject;
        // A child that is none of the three parts counts as left over from an earlier build, and
        // BuildObject must remove it.
        var stale = new GameObject("Stale", root.Transform);
        tiled.BuildObject();

        // An engine object converts to false once it is destroyed, so this checks that the stale
        // child is gone.
        Assert.False(stale);
        Assert.False(middle.GameObject.ActiveSelf);
        var copies = root.Transform.Children.Where(c => c.GameObject != top.GameObject && c.GameObject != middle.GameObject && c.GameObject != bottom.GameObject).ToList();
        // A gap of 2 is 2.5 middle heights: three copies, each 2.5 / 3 + 0.01 high.
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal(2.5f / 3f + 0.01f, c.LocalScale.Y, 5));
        // Three copies share the gap of 2 from y 0.5 to 2.5, so each has a slot of 2/3 and is
        // centred in it: about 0.833, 1.5 and 2.167.
        Assert.Equal([0.5f + 1f / 3f, 0.5f + 1f, 0.5f + 5f / 3f], copies.Select(static c => c.LocalPosition.Y).ToArray(), new FloatNear());
        Assert.Contains(Infos, l => l.StartsWith("fTiles: 2.5 vDistance.y: 2 ", StringComparison.Ordinal));
        // The hidden template sits halfway along the gap, whose x runs between the ends' inner corners.
        Assert.Equal(new Vector3(-0.5f, 1f, 0f), middle.Transform.LocalPosition);
        // Uses the two positions, not the inner edges: halfway between y 3 and y 0 is 1.5.
        Assert.Equal(new Vector2(0f, 1.5f), qbTiledObject.getCenterPoint(top.Transform, bottom.Transform));
    }
}
