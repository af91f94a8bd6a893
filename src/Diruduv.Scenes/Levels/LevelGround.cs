namespace Diruduv.Scenes.Levels;

/// <summary>One stretch of ground from one feature, in world space; pieces of one run meet end to start.</summary>
public sealed record GroundPiece(TerrainFeatureKind Kind, string Field, int Run, IReadOnlyList<Vector2> Points, bool SharpEnd);

/// <summary>A break in the ground: where the rider takes off, at what slope, and where the snow starts again.</summary>
public sealed record GroundGap(string Field, Vector2 Lip, float LipSlope, Vector2 Far);

/// <summary>
/// Turns a level's shaped features into the points of its ground. Each feature is a curve over its own length
/// whose slope at its start is that of the ground before it (so the snow never kinks), except after a gap or a
/// kicker's lip, where it starts at its own slope. The curve is sampled every <see cref="LevelFile.Spacing"/> metres.
/// </summary>
public sealed class LevelGround
{
    private readonly List<GroundPiece> m_pieces = [];
    private readonly List<GroundGap> m_gaps = [];

    public IReadOnlyList<GroundPiece> Pieces => m_pieces;
    public IReadOnlyList<GroundGap> Gaps => m_gaps;

    public float StartX => m_pieces.Count > 0 ? m_pieces[0].Points[0].X : 0f;
    public float EndX => m_pieces.Count > 0 ? m_pieces[^1].Points[^1].X : 0f;

    /// <summary>The lowest point of all the ground.</summary>
    public float Lowest { get; private set; }

    public float Highest { get; private set; }

    /// <summary>Lays the features out from the origin. Features with bad numbers (already reported) are skipped.</summary>
    public static LevelGround Shape(IReadOnlyList<TerrainFeature> features, float spacing)
    {
        var ground = new LevelGround();
        spacing = MathF.Max(0.05f, spacing);
        var cursor = Vector2.Zero;
        float slope = 0f;
        bool ownStart = true; // the next feature starts at its own slope
        int run = 0;
        string? gapField = null;
        float gapLength = 0f, gapDrop = 0f;
        foreach (var f in features)
        {
            if (f.Kind == TerrainFeatureKind.Gap)
            {
                if (f.Length <= 0f) continue;
                gapField ??= f.Field;
                gapLength += f.Length;
                gapDrop += f.Drop;
                continue;
            }
            if (gapField is not null)
            {
                var lip = cursor;
                cursor += new Vector2(gapLength, -gapDrop);
                if (ground.m_pieces.Count > 0)
                {
                    ground.m_gaps.Add(new GroundGap(gapField, lip, slope, cursor));
                    run++;
                }
                gapField = null;
                gapLength = gapDrop = 0f;
                ownStart = true;
            }
            var points = f.Kind == TerrainFeatureKind.Points ? Explicit(f, cursor) : Curve(f, cursor, ownStart ? null : slope, spacing);
            if (points.Count < 2) continue;
            ground.m_pieces.Add(new GroundPiece(f.Kind, f.Field, run, points, f.Kind == TerrainFeatureKind.Kicker));
            var last = points[^1];
            var before = points[^2];
            slope = (last.Y - before.Y) / MathF.Max(1e-4f, last.X - before.X);
            if (f.Kind != TerrainFeatureKind.Points) slope = EndSlope(f);
            cursor = last;
            ownStart = f.Kind == TerrainFeatureKind.Kicker;
        }
        ground.Lowest = ground.m_pieces.Count == 0 ? 0f : ground.m_pieces.Min(static p => p.Points.Min(static q => q.Y));
        ground.Highest = ground.m_pieces.Count == 0 ? 0f : ground.m_pieces.Max(static p => p.Points.Max(static q => q.Y));
        return ground;
    }

    /// <summary>The height of the snow at x; over a gap, the straight line from the lip to the far side.</summary>
    public float HeightAt(float x)
    {
        if (m_pieces.Count == 0) return 0f;
        if (x <= StartX) return m_pieces[0].Points[0].Y;
        foreach (var piece in m_pieces)
        {
            var pts = piece.Points;
            if (x > pts[^1].X) continue;
            if (x < pts[0].X) break;
            for (int i = 0; i + 1 < pts.Count; i++)
                if (x <= pts[i + 1].X) return Lerp(pts[i], pts[i + 1], x);
        }
        foreach (var gap in m_gaps)
            if (x >= gap.Lip.X && x <= gap.Far.X) return Lerp(gap.Lip, gap.Far, x);
        return m_pieces[^1].Points[^1].Y;
    }

    /// <summary>Whether x lies over snow rather than over a gap or beyond the ends.</summary>
    public bool HasSnowAt(float x) =>
        x >= StartX && x <= EndX && !m_gaps.Any(g => x > g.Lip.X && x < g.Far.X);

    private static float Lerp(Vector2 a, Vector2 b, float x) => b.X > a.X ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : a.Y;

    // Cubic Hermite basis on [0, 1].
    private static float H10(float u) => u - 2f * u * u + u * u * u;
    private static float H01(float u) => 3f * u * u - 2f * u * u * u;
    private static float H11(float u) => u * u * u - u * u;

    private static float Tan(float degrees) => MathF.Tan(degrees * MathF.PI / 180f);

    /// <summary>The feature's own height over its length (u from 0 to 1), before it is bent to meet the ground before it.</summary>
    private static float Base(TerrainFeature f, float u)
    {
        float l = f.Length;
        return f.Kind switch
        {
            TerrainFeatureKind.StartRamp => -f.Drop * H01(u) + l * (-1.5f * f.Drop / l) * H11(u),
            TerrainFeatureKind.Slope => -f.Drop * u,
            TerrainFeatureKind.Kicker => f.Height * H01(u) + l * Tan(f.Angle) * H11(u),
            TerrainFeatureKind.Roller => -f.Drop * u + f.Height * MathF.Pow(MathF.Sin(MathF.PI * f.Count * u), 2f),
            TerrainFeatureKind.Drop => -f.Drop * H01(u),
            TerrainFeatureKind.Landing => -f.Drop * H01(u) - l * Tan(f.Angle) * H10(u) + l * (-0.3f * f.Drop / l) * H11(u),
            TerrainFeatureKind.RunOut => f.Height * H01(u),
            _ => 0f,
        };
    }

    private static float StartSlope(TerrainFeature f) => f.Kind switch
    {
        TerrainFeatureKind.Slope or TerrainFeatureKind.Roller => -f.Drop / f.Length,
        TerrainFeatureKind.Landing => -Tan(f.Angle),
        _ => 0f,
    };

    private static float EndSlope(TerrainFeature f) => f.Kind switch
    {
        TerrainFeatureKind.StartRamp => -1.5f * f.Drop / f.Length,
        TerrainFeatureKind.Slope or TerrainFeatureKind.Roller => -f.Drop / f.Length,
        TerrainFeatureKind.Kicker => Tan(f.Angle),
        TerrainFeatureKind.Landing => -0.3f * f.Drop / f.Length,
        _ => 0f,
    };

    private static List<Vector2> Curve(TerrainFeature f, Vector2 from, float? slopeBefore, float spacing)
    {
        var points = new List<Vector2>();
        if (f.Length <= 0f) return points;
        int n = Math.Max(2, (int)MathF.Ceiling(f.Length / spacing));
        float bend = slopeBefore is { } s ? (s - StartSlope(f)) * f.Length : 0f;
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n;
            points.Add(from + new Vector2(f.Length * u, Base(f, u) + bend * H10(u)));
        }
        return points;
    }

    private static List<Vector2> Explicit(TerrainFeature f, Vector2 from)
    {
        var points = new List<Vector2> { from };
        foreach (var p in f.Points)
            if (p.X > 0f) points.Add(from + p);
        return points;
    }
}
