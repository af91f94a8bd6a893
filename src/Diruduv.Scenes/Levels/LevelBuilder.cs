namespace Diruduv.Scenes.Levels;

/// <summary>A rail's own record: its stable id and what it is made of.</summary>
public sealed class LevelRail : Behaviour
{
    public string Id = "";
    public RailKind Kind;
}

/// <summary>The bottom of a gap: a rider who falls in meets its death trigger instead of falling for ever.</summary>
public sealed class LevelFall : Behaviour
{
    public string Field = "";
}

/// <summary>
/// Builds a level's objects from its checked file: the ground as linked terrain pieces with a lit crest and a
/// shaded body, rails that rays find but bodies pass through, the challenge objects with their triggers and
/// pictures, the start, the finish trigger, the photo spot, and the mountains behind (put up once the scene wakes
/// with its camera). The triggers sit on the level triggers' layer, which the rider's head passes through:
/// anything else that its head meets is a crash.
/// </summary>
public static class LevelBuilder
{
    public const string FinishTag = "qbFinish";
    public const string RailLayerName = "Rail";

    /// <summary>How far below the lowest snow the body of the ground reaches.</summary>
    public const float GroundDepth = 30f;

    /// <summary>The height of the finish trigger above the snow.</summary>
    public const float FinishHeight = 30f;

    /// <summary>
    /// The rails' layer, named on first use in the first free slot from 8 on. Rails meet no other layer: a rider
    /// finds them with rays and grinds by its own rules. Each use makes sure of that, whoever named the layer.
    /// </summary>
    public static int RailLayer
    {
        get
        {
            int layer = Layers.NameToLayer(RailLayerName);
            if (layer < 0)
            {
                for (layer = 8; layer < 32 && Layers.LayerToName(layer).Length > 0; layer++) { }
                if (layer == 32) throw new InvalidOperationException("Every layer from 8 on is named; the rails need one of their own.");
                Layers.Define(layer, RailLayerName);
            }
            for (int other = 0; other < 32; other++)
                if (!Physics2D.GetIgnoreLayerCollision(layer, other)) Physics2D.IgnoreLayerCollision(layer, other);
            return layer;
        }
    }

    /// <summary>Builds the level under <paramref name="root"/> and returns the ground's pieces in riding order.</summary>
    public static List<TerrainPiece> Build(LevelFile level, GameObject root)
    {
        var ground = LevelGround.Shape(level.Terrain, level.Spacing);
        var palette = LevelBackdrop.Palette();
        float bottom = ground.Lowest - GroundDepth;

        var layout = root.AddComponent<LevelLayout>();
        layout.File = level.File;
        layout.Backdrop = level.Backdrop;
        layout.Palette = level.Palette;
        layout.DesignSpeed = level.DesignSpeed;
        layout.StartPoint = new Vector2(level.StartX, ground.HeightAt(level.StartX));
        layout.StartSpeed = level.StartSpeed;
        layout.FinishPoint = new Vector2(level.FinishX, ground.HeightAt(level.FinishX));
        layout.PhotoSpot = OnSnow(ground, level.Photo);
        layout.GroundBounds = Rect.MinMax(ground.StartX, ground.Lowest, ground.EndX, ground.Highest);

        var pieces = BuildGround(ground, palette, bottom, root.Transform);
        BuildFalls(ground, bottom, root.Transform);
        BuildRails(level, ground, palette, root.Transform);
        BuildObjects(level, ground, root.Transform);
        BuildMarkers(level, layout, root.Transform);
        BuildScenery(level, ground, root.Transform);
        LevelBackdrop.Add(root, level);
        return pieces;
    }

    /// <summary>
    /// Dresses the level with its place's props, cables and birds, the same way on every load (the seed comes from
    /// the scene's name). Nothing stands in front over a kicker's flight, a gap or a rail.
    /// </summary>
    private static void BuildScenery(LevelFile level, LevelGround ground, Transform parent)
    {
        var clear = new List<(float From, float To)>();
        foreach (var piece in ground.Pieces)
            if (piece.Kind is TerrainFeatureKind.Kicker or TerrainFeatureKind.Landing or TerrainFeatureKind.Drop)
                clear.Add((piece.Points[0].X - 10f, piece.Points[^1].X + 10f));
        var gaps = ground.Gaps.Select(static g => (g.Lip.X, g.Far.X)).ToList();
        foreach (var (lip, far) in gaps) clear.Add((lip - 10f, far + 10f));
        foreach (var rail in level.Rails) clear.Add((rail.Start.X - 10f, rail.End.X + 10f));
        var holder = new GameObject("Scenery", parent);
        int seed = 17;
        foreach (char c in level.Scene) seed = seed * 31 + c;
        bool night = LevelBackdrop.RecordKeyFrame() == Backdrop.SkyBuilder.Night;
        Scenery.SceneryDresser.Dress(holder.Transform, level.Backdrop, ground.HeightAt, ground.StartX, ground.EndX, seed, clear, night, gaps);
        // What the scenery senses the rider with (a bird's fright, a fence's puff) is a trigger that the rider's
        // head passes through, as it does the level's own triggers.
        int triggers = Run.RiderBuilder.TriggersLayer;
        foreach (var collider in holder.GetComponentsInChildren<Collider2D>(true)) collider.GameObject.Layer = triggers;
    }

    private static Vector2 OnSnow(LevelGround ground, SnowPlace place) => new(place.X, ground.HeightAt(place.X) + place.Above);

    private static Vector3 At(Vector2 p, float z = 0f) => new(p.X, p.Y, z);

    // --- ground --------------------------------------------------------------------------------

    private static List<TerrainPiece> BuildGround(LevelGround ground, LevelPalette palette, float bottom, Transform parent)
    {
        var holder = new GameObject("Terrain", parent);
        var pieces = new List<TerrainPiece>();
        var run = new List<TerrainPiece>();
        int runIndex = 0;
        for (int i = 0; i < ground.Pieces.Count; i++)
        {
            var entry = ground.Pieces[i];
            if (entry.Run != runIndex)
            {
                TerrainPiece.LinkColliders(run);
                run.Clear();
                runIndex = entry.Run;
            }
            var origin = entry.Points[0];
            var go = new GameObject($"Terrain_{i}_{entry.Kind}", holder.Transform);
            go.Transform.Position = At(origin);
            var piece = go.AddComponent<TerrainPiece>();
            piece.SmoothPath = false; // the features are smooth curves already, sampled finely
            piece.FillMode = TerrainFillMode.Skirt;
            piece.FillHeight = bottom - origin.Y;
            palette.Paint(piece);
            for (int k = 0; k < entry.Points.Count; k++)
            {
                bool lip = entry.SharpEnd && k == entry.Points.Count - 1;
                piece.AddPoint(entry.Points[k] - origin, lip ? TerrainPointKind.Sharp : TerrainPointKind.Smooth);
            }
            piece.Rebuild();
            pieces.Add(piece);
            run.Add(piece);
        }
        TerrainPiece.LinkColliders(run);
        return pieces;
    }

    /// <summary>A trigger across the foot of each gap, from the ground's bottom up to a few metres under the lower side.</summary>
    private static void BuildFalls(LevelGround ground, float bottom, Transform parent)
    {
        if (ground.Gaps.Count == 0) return;
        var holder = new GameObject("Falls", parent);
        for (int i = 0; i < ground.Gaps.Count; i++)
        {
            var gap = ground.Gaps[i];
            float top = MathF.Min(gap.Lip.Y, gap.Far.Y) - 3f;
            var go = new GameObject("Fall_" + i, holder.Transform) { Layer = Run.RiderBuilder.TriggersLayer };
            go.Transform.Position = new Vector3((gap.Lip.X + gap.Far.X) / 2f, (top + bottom) / 2f, 0f);
            go.AddComponent<LevelFall>().Field = gap.Field;
            go.AddComponent<Kill_Trigger>();
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(gap.Far.X - gap.Lip.X + 2f, top - bottom);
            box.IsTrigger = true;
        }
    }

    // --- rails ---------------------------------------------------------------------------------

    private static void BuildRails(LevelFile level, LevelGround ground, LevelPalette palette, Transform parent)
    {
        if (level.Rails.Count == 0) return;
        var holder = new GameObject("Rails", parent);
        int layer = RailLayer;
        foreach (var entry in level.Rails)
        {
            var from = OnSnow(ground, entry.Start);
            var to = OnSnow(ground, entry.End);
            var go = new GameObject("Rail_" + entry.Id, holder.Transform) { Layer = layer };
            go.Transform.Position = At(from);
            var rail = go.AddComponent<LevelRail>();
            rail.Id = entry.Id;
            rail.Kind = entry.Kind;
            var edge = go.AddComponent<EdgeCollider2D>();
            edge.Points = [Vector2.Zero, to - from];

            var picture = new GameObject("Picture", go.Transform) { Layer = layer };
            picture.AddComponent<MeshFilter>().SharedMesh = RailMesh(entry.Kind, from, to, ground, palette);
            var renderer = picture.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material { Name = "Rail" };
            renderer.SortingOrder = 5;
        }
    }

    /// <summary>The rail's bar (its top on the collider's line) and posts down into the snow, in the rail's space.</summary>
    private static Mesh RailMesh(RailKind kind, Vector2 from, Vector2 to, LevelGround ground, LevelPalette palette)
    {
        var b = new MeshParts();
        var along = to - from;
        var dir = Vector2.Normalize(along);
        var down = new Vector2(dir.Y, -dir.X);
        float thick = kind switch { RailKind.Box => 0.4f, RailKind.Log => 0.5f, _ => 0.22f };
        var (top, shade) = kind == RailKind.Log
            ? (new Color(0.62f, 0.42f, 0.26f), new Color(0.38f, 0.24f, 0.15f))
            : (palette.Rail, palette.RailShade);
        int posts = Math.Max(2, (int)MathF.Ceiling(along.Length() / 3f) + 1);
        for (int i = 0; i < posts; i++)
        {
            var p = along * (i / (float)(posts - 1));
            float snow = ground.HeightAt(from.X + p.X) - from.Y - 0.3f;
            var postTop = p + down * thick;
            b.Quad(new Vector2(p.X - 0.08f, snow), new Vector2(p.X + 0.08f, snow), postTop + new Vector2(0.08f, 0f),
                postTop + new Vector2(-0.08f, 0f), shade, shade);
        }
        b.Quad(down * thick, along + down * thick, along, Vector2.Zero, shade, top);
        var shine = Color.White.WithAlpha(0.75f);
        if (kind != RailKind.Log) b.Quad(down * 0.09f, along + down * 0.09f, along + down * 0.04f, down * 0.04f, shine, shine);
        return b.ToMesh("Rail");
    }

    // --- objects -------------------------------------------------------------------------------

    private static void BuildObjects(LevelFile level, LevelGround ground, Transform parent)
    {
        if (level.Objects.Count == 0) return;
        var holder = new GameObject("Objects", parent);
        foreach (var entry in level.Objects)
        {
            var go = new GameObject($"{entry.Kind}_{entry.Id}", holder.Transform) { Layer = Run.RiderBuilder.TriggersLayer };
            go.Transform.Position = At(OnSnow(ground, entry.At));
            var info = go.AddComponent<LevelObject>();
            info.Kind = entry.Kind;
            info.Id = entry.Id;
            info.Group = entry.Group;
            info.Letter = entry.Letter;
            info.Step = entry.Step;
            if (entry.Size != Vector2.Zero)
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = entry.Size;
                box.IsTrigger = true;
                AreaPicture(go, entry);
            }
            else
            {
                var circle = go.AddComponent<CircleCollider2D>();
                circle.Radius = entry.Kind == LevelObjectKind.TrickMarker ? 1.2f : 0.5f;
                circle.IsTrigger = true;
                Picture(go, LevelArt.For(entry.Kind), entry.Kind == LevelObjectKind.TrickMarker ? 1.6f : 1.3f, 10);
                if (entry.Kind == LevelObjectKind.Letter) LetterText(go, entry.Letter);
            }
        }
        LevelChallengeObjects.Build(holder.Transform);
    }

    private static SpriteRenderer? Picture(GameObject go, string art, float size, int order, Vector2 offset = default)
    {
        var tex = LevelArt.Load(art);
        if (tex is null) return null;
        var child = new GameObject("Picture", go.Transform);
        child.Transform.LocalPosition = At(offset);
        var sr = child.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, tex.Width / size);
        sr.SortingOrder = order;
        return sr;
    }

    private static void LetterText(GameObject go, string letter)
    {
        var child = new GameObject("Letter", go.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.04f, 0f);
        var text = child.AddComponent<TextMesh>();
        text.Text = letter.ToUpperInvariant();
        text.FontSize = 64;
        text.CharacterSize = 0.013f;
        text.Color = new Color(0.16f, 0.2f, 0.38f);
        text.SortingOrder = 11;
    }

    /// <summary>An area: a soft tint with a bright frame, coloured by what it asks of the rider, and its icon above.</summary>
    private static void AreaPicture(GameObject go, LevelObjectEntry entry)
    {
        var tint = entry.Kind switch
        {
            LevelObjectKind.HoldTrick => new Color(0.55f, 0.35f, 0.95f),
            LevelObjectKind.Snapshot => new Color(0.98f, 0.62f, 0.2f),
            _ => new Color(0.2f, 0.78f, 0.62f),
        };
        var half = entry.Size / 2f;
        var b = new MeshParts();
        b.Quad(-half, new Vector2(half.X, -half.Y), half, new Vector2(-half.X, half.Y), tint.WithAlpha(0.08f), tint.WithAlpha(0.22f));
        const float w = 0.12f;
        var frame = tint.WithAlpha(0.85f);
        b.Quad(new(-half.X, half.Y - w), new(half.X, half.Y - w), half, new(-half.X, half.Y), frame, frame);
        b.Quad(-half, new(half.X, -half.Y), new(half.X, -half.Y + w), new(-half.X, -half.Y + w), frame, frame);
        b.Quad(-half, new(-half.X + w, -half.Y), new(-half.X + w, half.Y), new(-half.X, half.Y), frame, frame);
        b.Quad(new(half.X - w, -half.Y), new(half.X, -half.Y), half, new(half.X - w, half.Y), frame, frame);
        var child = new GameObject("Area", go.Transform);
        child.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("Area");
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material { Name = "Area" };
        renderer.SortingOrder = 8;
        Picture(go, LevelArt.For(entry.Kind), 1.4f, 10, new Vector2(0f, half.Y + 0.9f));
    }

    // --- start, finish, photo ------------------------------------------------------------------

    private static void BuildMarkers(LevelFile level, LevelLayout layout, Transform parent)
    {
        var start = new GameObject("Start", parent);
        start.Transform.Position = At(layout.StartPoint);
        Picture(start, LevelArt.StartGate, 3.2f, 3, new Vector2(0f, 1.5f));

        var finish = new GameObject("Finish", parent) { Tag = FinishTag, Layer = Run.RiderBuilder.TriggersLayer };
        finish.Transform.Position = At(layout.FinishPoint);
        var trigger = finish.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1f, FinishHeight);
        trigger.Offset = new Vector2(0f, FinishHeight / 2f - 2f);
        trigger.IsTrigger = true;
        Picture(finish, LevelArt.FinishArch, 6f, 3, new Vector2(0f, 2.6f));

        var photo = new GameObject("PhotoSpot", parent);
        photo.Transform.Position = At(layout.PhotoSpot);
        LevelPhotoSpot.Add(photo);
    }
}

/// <summary>Collects coloured quads into a mesh, for the plain vector shapes of rails and areas.</summary>
internal sealed class MeshParts
{
    private readonly List<Vector3> m_vertices = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<int> m_triangles = [];

    /// <summary>A quad a-b-c-d, counter-clockwise; a and b take the first colour, c and d the second.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ab, Color cd)
    {
        int at = m_vertices.Count;
        foreach (var p in (ReadOnlySpan<Vector2>)[a, b, c, d]) m_vertices.Add(new Vector3(p, 0f));
        m_colors.Add((Color32)ab);
        m_colors.Add((Color32)ab);
        m_colors.Add((Color32)cd);
        m_colors.Add((Color32)cd);
        m_triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = [.. m_vertices], Colors32 = [.. m_colors] };
        mesh.UV = new Vector2[m_vertices.Count];
        mesh.Triangles = [.. m_triangles];
        return mesh;
    }
}
