/*
 * Turns the JSON text of a level into a LevelFile together with a list of problems. ReadFile loads
 * the text and hands it to Read, which makes one Reader per level; that Reader holds the problem
 * list and the ids seen so far. Level fills the single fields first, then terrain, rails and
 * objects, and checks the layout last, because that check shapes the ground from the finished
 * terrain list. A field that fails adds a problem and yields a fallback, so reading goes on; a
 * non-null level can therefore still be faulty, and callers must look at the problem list.
 * SpeedToClear, which the layout check uses for gaps, searches for a take-off speed by repeated
 * calls to Clears.
 */
using System.Text.Json.Nodes;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// Reads a level file and checks it: every field's kind and range, unknown kinds, ids used twice, gaps that no
/// rider can clear, a finish before the start. Each problem names the file and the field; a level with problems is
/// still read as far as it goes, so that a designer sees all of them at once.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// The fastest take-off that a gap may ask for, in metres a second. A rider on a pack's steepest run reaches
    /// about this by the lip; a gap that needs more cannot be cleared by anyone.
    /// </summary>
    public const float FastestTakeOff = 35f;

    /// <summary>How long, in seconds, a level may take at its design speed.</summary>
    public const float ShortestRide = 30f, LongestRide = 70f;

    /// <summary>
    /// These names are matched exactly, case included. OneOf falls back to "meadow", so that name
    /// has to stay in the list.
    /// </summary>
    public static readonly IReadOnlyList<string> Backdrops = ["meadow", "forest", "village", "glacier", "park", "summit"];
    /// <summary>
    /// LevelPalette.For has its own colours for "dusk" and "night" and gives the day colours for
    /// any other name, so a name added here also needs a case there.
    /// </summary>
    public static readonly IReadOnlyList<string> Palettes = ["day", "dusk", "night"];

    // A kind is written in the file as its name with a small first letter: "startRamp", "holdTrick".
    private static readonly Dictionary<string, TerrainFeatureKind> s_features = Names<TerrainFeatureKind>();
    private static readonly Dictionary<string, RailKind> s_rails = Names<RailKind>();
    private static readonly Dictionary<string, LevelObjectKind> s_objects = Names<LevelObjectKind>();

    /// <summary>
    /// Builds the lookup from the enum itself, so a new member becomes readable without a change
    /// here, and renaming a member changes what files must say. The comparison is ordinal:
    /// "startRamp" is found, "StartRamp" is not. Two members whose names differ only in the case of
    /// the first letter would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, T> Names<T>() where T : struct, Enum =>
        Enum.GetValues<T>().ToDictionary(static k => char.ToLowerInvariant(k.ToString()[0]) + k.ToString()[1..], StringComparer.Ordinal);

    /// <summary>Reads a level file from disk.</summary>
    public static (LevelFile? Level, List<LevelProblem> Problems) ReadFile(string path)
    {
        // Only the file's name goes into the problems, not its folder.
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed read gives no level and a single problem with an empty field, since the
            // trouble lies with the whole file. Exceptions of other types pass through to the
            // caller.
            return (null, [new LevelProblem(name, "", "the file cannot be read: " + e.Message)]);
        }
        return Read(name, text);
    }

    /// <summary>Reads a level from its text; <paramref name="file"/> is the name that messages give.</summary>
    public static (LevelFile? Level, List<LevelProblem> Problems) Read(string file, string text)
    {
        // A new Reader for each call keeps the problems and used ids of one level from leaking
        // into the next.
        var reader = new Reader(file);
        var level = reader.Level(text);
        return (level, reader.Problems);
    }

    /// <summary>The scene name that a level file declares, read without checking the rest; none when unreadable.</summary>
    public static string? PeekScene(string path)
    {
        try
        {
            // Only the top-level "scene" value is looked at, and nothing is reported: text that is
            // not a JSON object, a scene that is not text and a blank scene all give null, as an
            // unreadable file does.
            return Json.TryParse(File.ReadAllText(path), out _) is JsonObject top && top["scene"] is JsonValue v &&
                   v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s) ? s : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class Reader(string file)
    {
        public readonly List<LevelProblem> Problems = [];
        /// <summary>
        /// Maps each id to the row that first used it. Rails and objects share this map, so a rail
        /// and an object cannot have the same id either.
        /// </summary>
        private readonly Dictionary<string, string> m_ids = new(StringComparer.Ordinal);

        private void Problem(string field, string message) => Problems.Add(new LevelProblem(file, field, message));

        public LevelFile? Level(string text)
        {
            // This is the one problem that stops the reading, because without a top-level object
            // there are no fields to look up.
            if (Json.TryParse(text, out var error) is not JsonObject top)
            {
                Problem("", "the file is not a JSON object" + (error is null ? "" : ": " + error));
                return null;
            }
            int version = Int(top, "version", "version", 0);
            // An unknown version is noted but does not stop the reading, so the remaining fields
            // are still checked.
            if (version != LevelFile.CurrentVersion) Problem("version", $"version {version} is not known; this game reads version {LevelFile.CurrentVersion}");

            // Scenery is optional. When it is absent or of the wrong type this is null, and OneOf
            // then gives the defaults without adding a problem per field.
            var scenery = top["scenery"] as JsonObject;
            if (top["scenery"] is not null && scenery is null) Problem("scenery", "an object is needed");
            var start = Section(top, "start");
            var finish = Section(top, "finish");
            var photo = Section(top, "photo");
            // Sections that came back null were already reported by Section, so their fields take
            // defaults here without a second message. DesignSpeed ends up at 1 or more, or at the
            // fallback 12, so the ride time in CheckLayout never divides by zero.
            var level = new LevelFile
            {
                File = file,
                Version = version,
                Scene = Text(top, "scene", "scene"),
                DesignSpeed = Float(top, "designSpeed", "designSpeed", 12f, min: 1f),
                Spacing = Float(top, "spacing", "spacing", 0.5f, min: 0.1f, required: false),
                Backdrop = OneOf(scenery, "scenery.backdrop", "backdrop", Backdrops, "meadow"),
                Palette = OneOf(scenery, "scenery.palette", "palette", Palettes, "day"),
                StartX = start is null ? 0f : Float(start, "start.x", "x", 0f),
                StartSpeed = start is null ? -1f : Float(start, "start.speed", "speed", -1f, required: false),
                FinishX = finish is null ? 0f : Float(finish, "finish.x", "x", 0f),
                Photo = photo is null ? default : Place(photo, "photo.at", "at"),
            };
            ReadTerrain(top, level);
            ReadRails(top, level);
            ReadObjects(top, level);
            CheckLayout(level);
            return level;
        }

        /// <summary>
        /// Gets an object that the level must have. Null means that the problem is already noted,
        /// so callers only have to choose a default.
        /// </summary>
        private JsonObject? Section(JsonObject top, string name)
        {
            if (top[name] is JsonObject o) return o;
            Problem(name, top[name] is null ? "missing" : "an object is needed");
            return null;
        }

        /// <summary>
        /// Collects the object rows of a list, noting and leaving out the others. An absent
        /// optional list gives no rows and no problem, but a value of another type is reported even
        /// when the list is optional.
        /// </summary>
        private List<JsonObject> Rows(JsonObject top, string name, bool required)
        {
            var rows = new List<JsonObject>();
            if (top[name] is not JsonArray array)
            {
                if (required || top[name] is not null) Problem(name, "a list is needed");
                return rows;
            }
            for (int i = 0; i < array.Count; i++)
            {
                if (array[i] is JsonObject o) rows.Add(o);
                else Problem($"{name}[{i}]", "an object is needed");
            }
            return rows;
        }

        private void ReadTerrain(JsonObject top, LevelFile level)
        {
            var rows = Rows(top, "terrain", required: true);
            // Rows accepts an empty list, so the need for at least one feature is checked
            // separately. An absent list was already reported there.
            if (top["terrain"] is JsonArray { Count: 0 }) Problem("terrain", "the ground needs at least one feature");
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                string at = $"terrain[{i}]";
                // Without a known kind there is no telling which fields the row needs, so it is
                // left out of the terrain.
                if (Kind(r, at, s_features, "a terrain feature") is not { } kind) continue;
                List<Vector2> points = [];
                float length;
                if (kind == TerrainFeatureKind.Points)
                {
                    points = PointList(r, at + ".points");
                    // PointList keeps x strictly rising, so the last point's x is the length of
                    // the whole stretch. Such a row has no length field of its own.
                    length = points.Count > 0 ? points[^1].X : 0f;
                }
                else length = Float(r, at + ".length", "length", 0f, min: 0.5f);
                bool needsDrop = kind is TerrainFeatureKind.StartRamp or TerrainFeatureKind.Slope or TerrainFeatureKind.Drop
                    or TerrainFeatureKind.Landing;
                // Every kind may give a drop, but only those in needsDrop must. A gap alone may go
                // below zero, down to -10; a drop of -2 on a slope is reported and read as 0.
                float drop = Float(r, at + ".drop", "drop", 0f, required: needsDrop, min: kind == TerrainFeatureKind.Gap ? -10f : 0f);
                // One height value serves several kinds: a run-out's "rise" is stored in it too.
                // Kinds not listed get 0, and a height written on them is not looked at.
                float height = kind switch
                {
                    TerrainFeatureKind.Kicker => Float(r, at + ".height", "height", 0f, min: 0.1f),
                    TerrainFeatureKind.Roller => Float(r, at + ".height", "height", 1f, required: false, min: 0.1f),
                    TerrainFeatureKind.RunOut => Float(r, at + ".rise", "rise", 0f, required: false, min: 0f),
                    _ => 0f,
                };
                // A value outside the range is replaced by the default rather than clamped: a
                // kicker with angle 60 is reported and then read as 20, not 45.
                float angle = kind switch
                {
                    TerrainFeatureKind.Kicker => Float(r, at + ".angle", "angle", 20f, required: false, min: 5f, max: 45f),
                    TerrainFeatureKind.Landing => Float(r, at + ".angle", "angle", 30f, required: false, min: 5f, max: 50f),
                    _ => 0f,
                };
                int count = kind == TerrainFeatureKind.Roller ? Int(r, at + ".count", "count", 2, required: false) : 0;
                if (kind == TerrainFeatureKind.Roller && count < 1) Problem(at + ".count", "a roller needs at least one bump");
                // The count is raised to at least 1 whatever was read, so a roller with count 0 is
                // reported yet still shaped with one bump, and kinds without a count carry 1.
                level.Terrain.Add(new TerrainFeature(kind, at, length, drop, height, angle, Math.Max(1, count), points));
            }
            if (level.Terrain.Count > 0 && level.Terrain[0].Kind == TerrainFeatureKind.Gap) Problem("terrain[0]", "the ground cannot start with a gap");
            if (level.Terrain.Count > 0 && level.Terrain[^1].Kind == TerrainFeatureKind.Gap)
                Problem(level.Terrain[^1].Field, "the ground cannot end with a gap");
        }

        private List<Vector2> PointList(JsonObject r, string field)
        {
            var list = new List<Vector2>();
            if (r["points"] is not JsonArray array || array.Count == 0)
            {
                Problem(field, "a list of [x, y] points is needed");
                return list;
            }
            // Starting from 0 means that the first point must already have an x above 0.
            float lastX = 0f;
            for (int i = 0; i < array.Count; i++)
            {
                if (Pair(array[i]) is not { } p)
                {
                    Problem($"{field}[{i}]", "a point is two numbers, [x, y]");
                    continue;
                }
                // A rejected point leaves lastX as it was, so later points are compared with the
                // last one kept. With x values 5, 3, 4, 6 both 3 and 4 are reported, and the list
                // holds 5 and 6.
                if (p.X <= lastX) Problem($"{field}[{i}]", $"x {p.X} must be further on than the point before ({lastX})");
                else
                {
                    list.Add(p);
                    lastX = p.X;
                }
            }
            return list;
        }

        private void ReadRails(JsonObject top, LevelFile level)
        {
            var rows = Rows(top, "rails", required: false);
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                string at = $"rails[{i}]";
                string id = Id(r, at);
                // Unlike terrain and objects, a rail of unknown kind is kept, as a bar, so its
                // ends are still read and checked.
                var kind = Kind(r, at, s_rails, "a rail") ?? RailKind.Bar;
                var s = Place(r, at + ".start", "start");
                var e = Place(r, at + ".end", "end");
                // The length is measured along x only. A rail from x 10 to 10.5 is reported, and
                // so is one that runs backwards; both are still added to the level.
                if (e.X - s.X < 1f) Problem(at + ".end", $"the rail must run at least 1 m on from its start (it runs {e.X - s.X} m)");
                level.Rails.Add(new RailEntry(id, at, kind, s, e));
            }
        }

        private void ReadObjects(JsonObject top, LevelFile level)
        {
            var rows = Rows(top, "objects", required: false);
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                string at = $"objects[{i}]";
                // The id is read before the kind, so a row dropped for its kind still claims its
                // id, and a later row with the same id is reported.
                string id = Id(r, at);
                if (Kind(r, at, s_objects, "a level object") is not { } kind) continue;
                int group = Int(r, at + ".group", "group", 0);
                if (group < 0) Problem(at + ".group", "a challenge group id is 0 or more");
                var place = Place(r, at + ".at", "at");
                string letter = "";
                if (kind == LevelObjectKind.Letter)
                {
                    letter = Text(r, at + ".letter", "letter");
                    // Length counts UTF-16 units, so a character outside the basic plane counts as
                    // two and is reported. An empty letter was already reported by Text.
                    if (letter.Length > 1) Problem(at + ".letter", $"\"{letter}\" is more than one letter");
                }
                var size = Vector2.Zero;
                if (kind is LevelObjectKind.HoldTrick or LevelObjectKind.MarkedArea or LevelObjectKind.Snapshot)
                {
                    // Only these kinds cover an area, and for them the size is required. Any
                    // failure, such as [4, 0.5], leaves the size at zero.
                    if (Pair(r["size"]) is { } sz && sz.X >= 1f && sz.Y >= 1f) size = sz;
                    else Problem(at + ".size", "an area needs a size [width, height] of at least 1 m each way");
                }
                int step = kind == LevelObjectKind.TrickMarker ? Int(r, at + ".step", "step", 0) : 0;
                if (step < 0) Problem(at + ".step", "a trick marker's step in its challenge's combo is 0 or more");
                level.Objects.Add(new LevelObjectEntry(id, at, kind, group, place, letter, size, step));
            }
        }

        /// <summary>Checks that need the shaped ground: gaps, the start and the finish, the length of the ride.</summary>
        private void CheckLayout(LevelFile level)
        {
            // Only features that were kept take part in the shape, so one dropped terrain row can
            // move everything behind it and lead to further problems below.
            var ground = LevelGround.Shape(level.Terrain, level.Spacing);
            foreach (var gap in ground.Gaps)
            {
                float needed = SpeedToClear(gap);
                // SpeedToClear searches up to four times this limit, so a gap that needs 50 m/s is
                // reported with its number, while one beyond the search gets the message without a
                // speed.
                if (needed > FastestTakeOff)
                    Problem(gap.Field, float.IsPositiveInfinity(needed)
                        ? "nobody can clear this gap: its far side is above the lip's line"
                        : $"nobody can clear this gap: it needs a take-off of {needed:F1} m/s, and riders reach {FastestTakeOff} m/s at most");
            }
            // With no snow at all, each of the following checks would fail only because of the
            // missing ground.
            if (ground.Pieces.Count == 0) return;
            if (level.FinishX <= level.StartX) Problem("finish.x", $"the finish ({level.FinishX}) must come after the start ({level.StartX})");
            if (!ground.HasSnowAt(level.StartX)) Problem("start.x", $"the start ({level.StartX}) is not over the snow ({ground.StartX} to {ground.EndX}, less gaps)");
            if (!ground.HasSnowAt(level.FinishX)) Problem("finish.x", $"the finish ({level.FinishX}) is not over the snow ({ground.StartX} to {ground.EndX}, less gaps)");
            float seconds = (level.FinishX - level.StartX) / level.DesignSpeed;
            // Time is the distance along x over the design speed: at 12 m/s the finish must lie
            // 360 to 840 m past the start. The first condition keeps a finish behind the start
            // from being reported twice.
            if (level.FinishX > level.StartX && seconds is < ShortestRide or > LongestRide)
                Problem("designSpeed", $"at {level.DesignSpeed} m/s the ride takes {seconds:F0} s; a level takes {ShortestRide} to {LongestRide} s");
            foreach (var rail in level.Rails)
            {
                // Only the ground's outer ends count here, so a rail may run across a gap.
                if (rail.Start.X < ground.StartX || rail.End.X > ground.EndX) Problem(rail.Field, "the rail reaches beyond the ground");
            }
            foreach (var o in level.Objects)
            {
                if (o.At.X < ground.StartX || o.At.X > ground.EndX) Problem(o.Field + ".at", $"x {o.At.X} is beyond the ground ({ground.StartX} to {ground.EndX})");
            }
        }

        /// <summary>The row's kind, or none (with the problem noted) when it is missing or names no known kind.</summary>
        private T? Kind<T>(JsonObject r, string at, Dictionary<string, T> known, string what) where T : struct
        {
            // Text has already noted a missing or blank kind, so an empty result returns without a
            // second problem.
            var text = Text(r, at + ".kind", "kind");
            if (text.Length == 0) return null;
            if (known.TryGetValue(text, out var kind)) return kind;
            Problem(at + ".kind", $"\"{text}\" is not {what}; known: {string.Join(", ", known.Keys)}");
            return null;
        }

        private string Id(JsonObject r, string at)
        {
            string id = Text(r, at + ".id", "id");
            if (id.Length == 0) return id;
            // TryAdd keeps the first user, so a third row with the same id is also told about the
            // first. Blank ids return earlier and never clash with each other.
            if (!m_ids.TryAdd(id, at)) Problem(at + ".id", $"the id \"{id}\" is already used by {m_ids[id]}");
            return id;
        }

        // --- fields ----------------------------------------------------------------------------------

        private static Vector2? Pair(JsonNode? node) =>
            node is JsonArray { Count: 2 } a && Num(a[0]) is { } x && Num(a[1]) is { } y ? new Vector2(x, y) : null;

        /// <summary>
        /// Gives null for anything but a JSON number, including a number written in quotes, and
        /// leaves the message to the caller.
        /// </summary>
        private static float? Num(JsonNode? node) =>
            node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : null;

        private SnowPlace Place(JsonObject r, string field, string name)
        {
            if (Pair(r[name]) is { } p)
            {
                // A place below the snow is reported but kept as written, so the checks on its x
                // still apply.
                if (p.Y < 0f) Problem(field, $"{p.Y} m above the snow is buried; a place is on the snow (0) or above it");
                return new SnowPlace(p.X, p.Y);
            }
            Problem(field, r[name] is null ? "missing" : "a place is two numbers, [x, height above the snow]");
            return default;
        }

        /// <summary>
        /// Gives the text untrimmed, or an empty string once the problem is noted, so callers test
        /// for length 0 and add nothing. A JSON null counts as missing.
        /// </summary>
        private string Text(JsonObject? r, string field, string name)
        {
            var node = r?[name];
            if (node is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s)) return s;
            Problem(field, node is null ? "missing" : "a non-empty text is needed");
            return "";
        }

        private string OneOf(JsonObject? r, string field, string name, IReadOnlyList<string> known, string fallback)
        {
            // An absent choice is allowed and silently takes the fallback; a choice that is
            // present but blank, of the wrong type or unknown is reported first.
            if (r?[name] is null) return fallback;
            var s = Text(r, field, name);
            if (s.Length == 0) return fallback;
            if (known.Contains(s)) return s;
            Problem(field, $"\"{s}\" is not known; known: {string.Join(", ", known)}");
            return fallback;
        }

        /// <summary>
        /// Reads a number within min and max, both ends allowed. The fallback itself is not checked
        /// against the range, so -1 can stand for a start speed that was not given.
        /// </summary>
        private float Float(JsonObject r, string field, string name, float fallback, bool required = true,
            float min = float.MinValue, float max = float.MaxValue)
        {
            var node = r[name];
            if (node is null)
            {
                if (required) Problem(field, "missing");
                return fallback;
            }
            if (Num(node) is not { } x)
            {
                Problem(field, $"{node.ToJsonString()} is not a number");
                return fallback;
            }
            if (x < min || x > max)
            {
                Problem(field, max == float.MaxValue ? $"{x} is below {min}" : $"{x} is outside {min} to {max}");
                return fallback;
            }
            return x;
        }

        private int Int(JsonObject r, string field, string name, int fallback, bool required = true)
        {
            var node = r[name];
            if (node is null)
            {
                if (required) Problem(field, "missing");
                return fallback;
            }
            // A value such as 3.0 passes as 3, and 2.5 does not. The bound of 1e9 keeps the cast
            // inside the range of int. Limits such as "0 or more" are left to the callers.
            if (Num(node) is { } x && x == MathF.Floor(x) && MathF.Abs(x) < 1e9f) return (int)x;
            Problem(field, $"{node.ToJsonString()} is not a whole number");
            return fallback;
        }
    }

    /// <summary>
    /// The slowest take-off that carries a rider from the lip over the far side's edge. The rider pops at the lip
    /// and flies as the game's riders do: up at the lip's slope plus the pop under the light jumping weight, and
    /// down under the standing weight once it falls.
    /// </summary>
    public static float SpeedToClear(GroundGap gap)
    {
        // If even 140 m/s falls short, the search has no upper end to start from, and infinity
        // tells the caller that no speed was found.
        if (!Clears(gap, FastestTakeOff * 4f)) return float.PositiveInfinity;
        float low = 0f, high = FastestTakeOff * 4f;
        // Throughout the loop high is a speed that clears and low one that does not; 0 never
        // clears, as Clears refuses it. Forty halvings shrink the 140 m/s span to about the limit
        // of a float's precision.
        for (int i = 0; i < 40; i++)
        {
            float mid = (low + high) / 2f;
            if (Clears(gap, mid)) high = mid;
            else low = mid;
        }
        // Returning high rather than the middle gives a speed that was itself tested and clears.
        return high;
    }

    /// <summary>Whether a rider leaving the lip at <paramref name="speed"/> is above the far edge when it gets there.</summary>
    private static bool Clears(GroundGap gap, float speed)
    {
        // Both distances are taken from the lip, so dy is negative when the far side lies lower.
        float dx = gap.Far.X - gap.Lip.X;
        float dy = gap.Far.Y - gap.Lip.Y;
        float theta = MathF.Atan(gap.LipSlope);
        // The pop adds to the upward speed only. With a lip slope of 0.75 the cosine is 0.8 and
        // the sine 0.6, so 20 m/s gives 16 m/s forward and 12 m/s plus the pop upward; a 32 m gap
        // then takes 2 s.
        float vx = speed * MathF.Cos(theta), vy = speed * MathF.Sin(theta) + Run.RiderBuilder.PopSpeed;
        // The angle from Atan keeps the cosine positive, so this catches a speed of 0, which would
        // otherwise divide by zero below.
        if (vx <= 0f) return false;
        float t = dx / vx;
        float up = Gravity * Run.RiderBuilder.JumpingWeight, down = Gravity * Run.RiderBuilder.StandWeight;
        // The climb ends when the lighter pull has used up the upward speed, after vy / up
        // seconds.
        float rising = MathF.Max(0f, vy / up);
        // If the far edge is reached while still climbing, one formula is enough. Otherwise the
        // height is that of the top of the climb less a fall from rest under the heavier pull for
        // the time that remains.
        float height = t <= rising
            ? vy * t - up * t * t / 2f
            : vy * rising - up * rising * rising / 2f - down * (t - rising) * (t - rising) / 2f;
        // Reaching exactly the height of the far edge does not count as clearing it.
        return height > dy;
    }

    /// <summary>The pull of gravity that riders fall under, before their weights.</summary>
    private const float Gravity = 9.81f;
}
