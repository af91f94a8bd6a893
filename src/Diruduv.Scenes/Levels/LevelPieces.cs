namespace Diruduv.Scenes.Levels;

/// <summary>The shaped stretches of snow that generated levels are made of.</summary>
public enum LevelPieceKind
{
    /// <summary>A run that steepens in the middle and eases back.</summary>
    Slope,

    /// <summary>A kicker with a sharp lip, a table behind it and a landing slope.</summary>
    Kicker,

    /// <summary>Three rolling bumps.</summary>
    Rollers,

    /// <summary>An even run with a rail above the snow.</summary>
    Rail,
}

/// <summary>The level-piece templates made by <see cref="LevelPieces.Build(Transform, LevelPalette)"/>, by kind.</summary>
public sealed class LevelPieceSet
{
    private readonly Dictionary<LevelPieceKind, GameObject> m_byKind;

    internal LevelPieceSet(GameObject holder, Dictionary<LevelPieceKind, GameObject> byKind)
    {
        Holder = holder;
        m_byKind = byKind;
    }

    /// <summary>The object that holds the templates.</summary>
    public GameObject Holder { get; }

    public GameObject this[LevelPieceKind kind] => m_byKind[kind];

    /// <summary>Every template, in the order of <see cref="LevelPieceKind"/>.</summary>
    public List<GameObject?> All() => [.. Enum.GetValues<LevelPieceKind>().Select(k => m_byKind[k])];

    /// <summary>A template list for a generator: the given kinds in the given order, repeats allowed.</summary>
    public List<GameObject?> List(params LevelPieceKind[] kinds) => [.. kinds.Select(k => m_byKind[k])];
}

/// <summary>
/// Builds the level-piece templates: stretches of snow in a level's colours, each a hidden object with its terrain
/// piece and a "Connection" child at its far end where the next piece starts. Every piece starts at its own origin
/// and leaves and ends at the same slope, <see cref="JoinSlope"/>, so pieces in any order meet without a kink.
/// <para>
/// The pieces carry no colliders of their own: a generator with an edge builder on its object
/// (<see cref="AddGenerator"/>) joins all its pieces into one edge chain, with no seam for the board to catch on at
/// the joints. That builder runs each piece's path from its last point to its first and joins a piece to the one
/// before when its last point meets the earlier one's first; so a piece's path is listed from its far end back to
/// its start.
/// </para>
/// </summary>
public static class LevelPieces
{
    public const string HolderName = "LevelPieces";
    public const string ConnectionName = levelGenerator.ConnectionName;

    /// <summary>The slope at both ends of every piece.</summary>
    public const float JoinSlope = -0.3f;

    /// <summary>How far apart the points of a piece's path lie, in metres.</summary>
    public const float Spacing = 0.5f;

    /// <summary>
    /// How far below a piece's lowest snow its body reaches. Each piece shades its body down to its own bottom, so
    /// neighbours with different bottoms meet with a slight step in shade; a deep body keeps that step too faint to see.
    /// </summary>
    public const float GroundDepth = 80f;

    /// <summary>The rail's height above the snow of the rail section.</summary>
    public const float RailHeight = 0.9f;

    public static LevelPieceSet Build(Transform parent, string palette = "day") => Build(parent, LevelPalette.For(palette));

    /// <summary>Builds the hidden templates under a holder named <see cref="HolderName"/>.</summary>
    public static LevelPieceSet Build(Transform parent, LevelPalette palette)
    {
        var holder = new GameObject(HolderName, parent);
        var byKind = new Dictionary<LevelPieceKind, GameObject>
        {
            [LevelPieceKind.Slope] = Piece("Piece_Slope", SlopeProfile(), palette, holder.Transform),
            [LevelPieceKind.Kicker] = Piece("Piece_Kicker", KickerProfile(), palette, holder.Transform),
            [LevelPieceKind.Rollers] = Piece("Piece_Rollers", RollersProfile(), palette, holder.Transform),
            [LevelPieceKind.Rail] = Piece("Piece_Rail", RailProfile(), palette, holder.Transform),
        };
        AddRail(byKind[LevelPieceKind.Rail], 10f, 30f, palette);
        return new LevelPieceSet(holder, byKind);
    }

    /// <summary>
    /// Puts an edge builder and a generator on <paramref name="go"/>, with the edges rebuilt after each addition.
    /// The generator's pieces become children of <paramref name="go"/>; its edges go beside it. Each addition
    /// rebuilds the chain over every piece kept, so the generator keeps only <paramref name="maxPieces"/>: the
    /// oldest, far behind the rider by then, make way.
    /// </summary>
    public static levelGenerator AddGenerator(GameObject go, List<GameObject?> templates, int maxPieces = 8)
    {
        go.AddComponent<qbTerrainGenerator>();
        var edges = go.GetComponent<qbTerrainEdgeCollider>() ?? go.AddComponent<qbTerrainEdgeCollider>();
        var generator = go.AddComponent<levelGenerator>();
        generator.m_EdgeCollider = edges;
        generator.m_AutoGenerateEdge = true;
        generator.m_Prefabs = templates;
        generator.m_MaxSize = maxPieces;
        return generator;
    }

    // --- shapes ------------------------------------------------------------------------------

    private static Profile SlopeProfile()
    {
        // Steepens to twice the joining slope half way and eases back: the extra drop has no slope at either end.
        const float length = 40f, drop = 6f;
        var p = new Profile();
        p.Curve(length, x => JoinSlope * x - drop * (x / length - MathF.Sin(2f * MathF.PI * x / length) / (2f * MathF.PI)));
        return p;
    }

    private static Profile KickerProfile()
    {
        var p = new Profile();
        p.Straight(8f);
        p.Bend(7f, 0.7f); // up the kicker, 1.4 m, to the lip
        p.Corner(-1.6f); // the lip, then down its back
        p.Straight(1f);
        p.Corner(-0.05f);
        p.Straight(6f); // the table
        p.Bend(3f, -0.6f); // the knuckle
        p.Straight(14f); // the landing
        p.Bend(6f, JoinSlope);
        p.Straight(2f);
        return p;
    }

    private static Profile RollersProfile()
    {
        const float length = 48f, height = 0.8f;
        const int bumps = 3;
        var p = new Profile();
        p.Curve(length, x => JoinSlope * x + height * (1f - MathF.Cos(2f * MathF.PI * bumps * x / length)));
        return p;
    }

    private static Profile RailProfile()
    {
        var p = new Profile();
        p.Straight(40f);
        return p;
    }

    // --- building ----------------------------------------------------------------------------

    private static GameObject Piece(string name, Profile profile, LevelPalette palette, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var piece = go.AddComponent<TerrainPiece>();
        piece.SmoothPath = false; // the shapes are sampled finely already
        piece.CreateCollider = false;
        piece.FillMode = TerrainFillMode.Skirt;
        piece.FillHeight = profile.Lowest - GroundDepth;
        palette.Paint(piece);
        var points = profile.Points;
        for (int i = points.Count - 1; i >= 0; i--)
            piece.AddPoint(points[i], profile.IsCorner(i) ? TerrainPointKind.Sharp : TerrainPointKind.Smooth);
        piece.Rebuild();

        var connection = new GameObject(ConnectionName, go.Transform);
        connection.Transform.LocalPosition = new Vector3(points[^1], 0f);
        return go;
    }

    /// <summary>A bar rail over the piece's snow from <paramref name="fromX"/> to <paramref name="toX"/>, with posts down into it.</summary>
    private static void AddRail(GameObject piece, float fromX, float toX, LevelPalette palette)
    {
        var snow = piece.GetComponent<TerrainPiece>()!.GetRawPoints();
        var from = new Vector2(fromX, HeightAt(snow, fromX) + RailHeight);
        var to = new Vector2(toX, HeightAt(snow, toX) + RailHeight);
        int layer = LevelBuilder.RailLayer;
        var go = new GameObject("Rail", piece.Transform) { Layer = layer };
        go.Transform.LocalPosition = new Vector3(from, 0f);
        var rail = go.AddComponent<LevelRail>();
        rail.Id = piece.Name;
        rail.Kind = RailKind.Bar;
        go.AddComponent<EdgeCollider2D>().Points = [Vector2.Zero, to - from];

        var b = new MeshParts();
        var along = to - from;
        var dir = Vector2.Normalize(along);
        var down = new Vector2(dir.Y, -dir.X);
        const float thick = 0.22f;
        int posts = Math.Max(2, (int)MathF.Ceiling(along.Length() / 3f) + 1);
        for (int i = 0; i < posts; i++)
        {
            var p = along * (i / (float)(posts - 1));
            float foot = HeightAt(snow, from.X + p.X) - from.Y - 0.3f;
            var top = p + down * thick;
            b.Quad(new Vector2(p.X - 0.08f, foot), new Vector2(p.X + 0.08f, foot), top + new Vector2(0.08f, 0f),
                top + new Vector2(-0.08f, 0f), palette.RailShade, palette.RailShade);
        }
        b.Quad(down * thick, along + down * thick, along, Vector2.Zero, palette.RailShade, palette.Rail);
        var shine = Color.White.WithAlpha(0.75f);
        b.Quad(down * 0.09f, along + down * 0.09f, along + down * 0.04f, down * 0.04f, shine, shine);
        var picture = new GameObject("Picture", go.Transform) { Layer = layer };
        picture.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("Rail");
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material { Name = "Rail" };
        renderer.SortingOrder = 5;
    }

    /// <summary>The snow's height at x along a path in any order of x.</summary>
    private static float HeightAt(List<Vector2> path, float x)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            float lo = MathF.Min(a.X, b.X), hi = MathF.Max(a.X, b.X);
            if (x < lo || x > hi || hi - lo < 1e-6f) continue;
            return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        }
        return path.Count > 0 ? path[0].Y : 0f;
    }

    /// <summary>
    /// A piece's shape from its start at the origin, left to right, sampled every <see cref="Spacing"/> metres: straight
    /// runs, bends whose slope changes evenly along them, corners where it changes at once, and free curves.
    /// </summary>
    private sealed class Profile
    {
        private readonly List<Vector2> m_points = [Vector2.Zero];
        private readonly HashSet<int> m_corners = [];
        private float m_slope = JoinSlope;

        public IReadOnlyList<Vector2> Points => m_points;

        public float Lowest => m_points.Min(static p => p.Y);

        public bool IsCorner(int index) => m_corners.Contains(index);

        private Vector2 End => m_points[^1];

        public void Straight(float length) => Bend(length, m_slope);

        /// <summary>A run over which the slope turns evenly from the present one to <paramref name="toSlope"/>.</summary>
        public void Bend(float length, float toSlope)
        {
            var start = End;
            float from = m_slope;
            int steps = Math.Max(1, (int)MathF.Round(length / Spacing));
            for (int i = 1; i <= steps; i++)
            {
                float t = length * i / steps;
                m_points.Add(start + new Vector2(t, from * t + (toSlope - from) * t * t / (2f * length)));
            }
            m_slope = toSlope;
        }

        /// <summary>A sharp change of slope at the present end.</summary>
        public void Corner(float toSlope)
        {
            m_corners.Add(m_points.Count - 1);
            m_slope = toSlope;
        }

        /// <summary>A curve given as height over distance from the curve's start, which must be 0 at 0.</summary>
        public void Curve(float length, Func<float, float> height)
        {
            var start = End;
            int steps = Math.Max(1, (int)MathF.Round(length / Spacing));
            for (int i = 1; i <= steps; i++)
            {
                float t = length * i / steps;
                m_points.Add(start + new Vector2(t, height(t)));
            }
            float d = Spacing * 0.01f;
            m_slope = (height(length) - height(length - d)) / d;
        }
    }
}
