namespace Diruduv.Scenes.Levels;

/// <summary>The shaped features that a level's ground is laid out from, in riding order.</summary>
public enum TerrainFeatureKind
{
    StartRamp,
    Slope,
    Kicker,
    Gap,
    Roller,
    Flat,
    Drop,
    Landing,
    RunOut,
    Points,
}

/// <summary>What a rail is made of; each draws its own way and rides the same.</summary>
public enum RailKind
{
    Bar,
    Box,
    Log,
}

/// <summary>The things that a level places for its challenges, plus the marked photo spot.</summary>
public enum LevelObjectKind
{
    Coin,
    Letter,
    Avoid,
    HoldTrick,
    MarkedArea,
    Snapshot,
    TrickMarker,
}

/// <summary>One shaped feature of the ground. <see cref="Field"/> is where it sits in the file, for messages.</summary>
public sealed record TerrainFeature(
    TerrainFeatureKind Kind,
    string Field,
    float Length,
    float Drop,
    float Height,
    float Angle,
    int Count,
    IReadOnlyList<Vector2> Points);

/// <summary>A place given as a distance along the level and a height above the snow there.</summary>
public readonly record struct SnowPlace(float X, float Above);

public sealed record RailEntry(string Id, string Field, RailKind Kind, SnowPlace Start, SnowPlace End);

/// <summary>
/// A challenge object: its stable id, the challenge group that counts it, and what its kind needs (a letter, an
/// area's size, a trick marker's step in the challenge's combo).
/// </summary>
public sealed record LevelObjectEntry(
    string Id,
    string Field,
    LevelObjectKind Kind,
    int Group,
    SnowPlace At,
    string Letter,
    Vector2 Size,
    int Step);

/// <summary>The level as its file describes it, checked.</summary>
public sealed class LevelFile
{
    public const int CurrentVersion = 1;

    /// <summary>The file the level came from, as messages name it.</summary>
    public string File { get; init; } = "";
    public int Version { get; init; } = CurrentVersion;
    public string Scene { get; init; } = "";

    /// <summary>The riding speed, in metres a second, that the level is laid out for.</summary>
    public float DesignSpeed { get; init; } = 12f;

    /// <summary>Distance between the ground's points, in metres.</summary>
    public float Spacing { get; init; } = 0.5f;

    public string Backdrop { get; init; } = "meadow";
    public string Palette { get; init; } = "day";
    public float StartX { get; init; }

    /// <summary>The push the rider gets at the start; -1 for none.</summary>
    public float StartSpeed { get; init; } = -1f;

    public float FinishX { get; init; }
    public SnowPlace Photo { get; init; }
    public List<TerrainFeature> Terrain { get; } = [];
    public List<RailEntry> Rails { get; } = [];
    public List<LevelObjectEntry> Objects { get; } = [];
}

/// <summary>One thing wrong in a level file: the file, the field (a path such as terrain[3].length) and what is wrong.</summary>
public sealed record LevelProblem(string File, string Field, string Message)
{
    public override string ToString() =>
        string.IsNullOrEmpty(Field) ? $"{File}: {Message}" : $"{File}, field \"{Field}\": {Message}";
}
