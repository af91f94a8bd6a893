using System.Numerics;
using Diruduv.Scenes.Levels;

namespace Diruduv.Playtest.Ride;

/// <summary>
/// What a rider's policy knows of a level before riding it, read from the level file as the game reads it: the
/// kicker lips to jump from, the rails to grind and the finish line. The policies plan with it; the ride itself
/// only ever sees key presses.
/// </summary>
public sealed class RideCourse
{
    private RideCourse(string file, string scene, LevelGround ground, List<Vector2> lips, List<(float Start, float End)> rails, float finishX)
    {
        File = file;
        Scene = scene;
        Ground = ground;
        Lips = lips;
        Rails = rails;
        FinishX = finishX;
    }

    /// <summary>The level file's name without its folder or extension.</summary>
    public string File { get; }

    public string Scene { get; }
    public LevelGround Ground { get; }

    /// <summary>The lips of the kickers (the sharp ends of the ground), in riding order.</summary>
    public IReadOnlyList<Vector2> Lips { get; }

    /// <summary>The rails' extents along the level, in riding order.</summary>
    public IReadOnlyList<(float Start, float End)> Rails { get; }

    public float FinishX { get; }

    /// <summary>Reads a level file; throws an <see cref="IOException"/> naming the file when it cannot be read.</summary>
    public static RideCourse Load(string path)
    {
        var (level, problems) = LevelReader.ReadFile(path);
        if (level is null)
            throw new IOException($"{Path.GetFileName(path)}: {string.Join("; ", problems.Select(static p => p.ToString()))}");
        var ground = LevelGround.Shape(level.Terrain, level.Spacing);
        var lips = ground.Pieces.Where(static p => p.SharpEnd && p.Points.Count > 0).Select(static p => p.Points[^1]).OrderBy(static p => p.X).ToList();
        var rails = level.Rails.Select(static r => (r.Start.X, r.End.X)).OrderBy(static r => r.Item1).ToList();
        return new RideCourse(Path.GetFileNameWithoutExtension(path), level.Scene, ground, lips, rails, level.FinishX);
    }

    /// <summary>The first lip at or after x, or none.</summary>
    public Vector2? NextLip(float x)
    {
        foreach (var lip in Lips)
            if (lip.X >= x) return lip;
        return null;
    }

    /// <summary>The first rail that has not yet ended at x, or none.</summary>
    public (float Start, float End)? NextRail(float x)
    {
        foreach (var rail in Rails)
            if (rail.End > x) return rail;
        return null;
    }

    /// <summary>The level files of a content folder, by file name, and the scene each declares.</summary>
    public static List<(string Path, string Scene)> Levels(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, LevelScenes.Folder);
        var found = new List<(string, string)>();
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            if (LevelReader.PeekScene(path) is { } scene) found.Add((path, scene));
        return found;
    }

    /// <summary>Finds a level by its file name (without ".json") or its scene name.</summary>
    public static string Find(string contentFolder, string name)
    {
        var levels = Levels(contentFolder);
        foreach (var (path, scene) in levels)
            if (Path.GetFileNameWithoutExtension(path) == name || scene == name) return path;
        string known = levels.Count == 0 ? "none" : string.Join(", ", levels.Select(static l => Path.GetFileNameWithoutExtension(l.Path)));
        throw new ArgumentException($"no level '{name}' (levels: {known})");
    }
}
