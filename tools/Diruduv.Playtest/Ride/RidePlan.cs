/*
 * Turns a JSON ride plan into checked objects and plays one of its rides frame by frame.
 * RidePlan.Find locates the plan for a level and Load validates it, handing each action to
 * PlanAction.Read, so a rule broken there stops the load with an IOException. PlanPolicy then
 * holds a single PlannedRide. On each frame it folds the actions covering the rider's x into a
 * RideStyle, lets its CarefulPolicy decide with that style, and finally edits the chosen keys for
 * pops and for the actions' own keys.
 */
using System.Globalization;
using System.Text.Json;

namespace Diruduv.Playtest.Ride;

/// <summary>
/// A level's stored rides: for each, the star set to open first and what the careful rider should do differently
/// where along the level (grab here, no tricks there, pop at a spot, keys of its own). Read from
/// <c>tools/rides/LEVEL.json</c>; every problem names the file and the field.
/// </summary>
public sealed class RidePlan
{
    public const string FolderName = "rides";

    /// <summary>
    /// Holds the plan's name without folder or extension. Inside this class the property hides the
    /// System.IO type of the same name, which is why the methods spell out System.IO.File.
    /// </summary>
    public required string File { get; init; }
    public required IReadOnlyList<PlannedRide> Rides { get; init; }

    /// <summary>The folder of the plans: tools/rides of the source tree that the tool was built from.</summary>
    public static string? Folder()
    {
        // Climbs from the program's own directory towards the root, and the nearest ancestor
        // holding tools/rides wins. Past the root Parent is null, which ends the loop and gives
        // null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The plan of a level file, or none when it has no plan.</summary>
    public static RidePlan? Find(string levelFile)
    {
        if (Folder() is not { } folder) return null;
        string path = Path.Combine(folder, levelFile + ".json");
        // Null stands for a missing file only. A plan that exists but breaks a rule throws from
        // Load, so a mistake in it is not taken for having no plan.
        return System.IO.File.Exists(path) ? Load(path) : null;
    }

    public static RidePlan Load(string path)
    {
        string name = Path.GetFileName(path);
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path));
            // The clone outlives the document, which is disposed at the end of this block; without
            // it the reads below would hit a disposed document.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new IOException($"{name}: not JSON: {e.Message}");
        }
        if (root.ValueKind != JsonValueKind.Object) throw new IOException($"{name}: the plan must be an object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != 1)
            throw new IOException($"{name}, field \"version\": this tool reads version 1");
        if (!root.TryGetProperty("rides", out var rides) || rides.ValueKind != JsonValueKind.Array || rides.GetArrayLength() == 0)
            throw new IOException($"{name}, field \"rides\": a list of one or more rides is needed");
        var list = new List<PlannedRide>();
        int i = 0;
        foreach (var ride in rides.EnumerateArray())
        {
            // The quote before rides stays open on purpose: each message appends the rest of the
            // field's path and closes it, giving for example "rides[0].do[1].trick".
            string where = $"{name}, field \"rides[{i}]";
            if (ride.ValueKind != JsonValueKind.Object) throw new IOException($"{where}\": a ride is an object");
            // A missing or non-text name falls back to a count from one, so the entry at index 0
            // becomes "ride 1" while error paths still say rides[0].
            string rideName = ride.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : $"ride {i + 1}";
            int set = ride.TryGetProperty("set", out var s) ? Int(s, $"{where}.set\"") : -1;
            if (set is < -1 or > 2) throw new IOException($"{where}.set\": 0 easy, 1 medium, 2 hard or -1 none, not {set}");
            var actions = new List<PlanAction>();
            if (ride.TryGetProperty("do", out var todo))
            {
                if (todo.ValueKind != JsonValueKind.Array) throw new IOException($"{where}.do\": a list of actions");
                int j = 0;
                foreach (var action in todo.EnumerateArray()) actions.Add(PlanAction.Read(action, $"{where}.do[{j++}]"));
            }
            list.Add(new PlannedRide(rideName, set, actions));
            i++;
        }
        return new RidePlan { File = Path.GetFileNameWithoutExtension(path), Rides = list };
    }

    /// <summary>
    /// Rejects fractions and numbers too large for an int as well as other JSON kinds. The where
    /// text must already have its closing quote.
    /// </summary>
    internal static int Int(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw new IOException($"{where}: a whole number");

    internal static float Float(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new IOException($"{where}: a number");
}

/// <summary>One stored ride: its name, the star set opened before it (-1 none) and its actions.</summary>
public sealed record PlannedRide(string Name, int Set, IReadOnlyList<PlanAction> Actions);

/// <summary>What the rider does differently while its centre is between <see cref="From"/> and <see cref="To"/>.</summary>
public sealed class PlanAction
{
    /// <summary>
    /// The stretch is half open, measured along x in the level's units.
    /// </summary>
    public float From, To;
    public AirTrick? Trick;
    public Key Arrow = Key.None;
    public Touchdown? Land;
    /// <summary>
    /// Null, here as for Trick and Land, means the action leaves that habit alone; false switches
    /// it off.
    /// </summary>
    public bool? Rails, Jumps;
    /// <summary>
    /// Pop looks only at From. Only and AirOnly qualify Keys and have no effect when that list is
    /// empty.
    /// </summary>
    public bool Pop, Only, AirOnly;
    public IReadOnlyList<Key> Keys = [];

    /// <summary>
    /// Since To is excluded, stretches 10 to 20 and 20 to 30 never both apply: x = 20 belongs to
    /// the second.
    /// </summary>
    public bool Covers(float x) => x >= From && x < To;

    private static readonly Dictionary<string, Key> s_arrows = new()
    {
        ["right"] = Key.Right,
        ["up"] = Key.Up,
        ["left"] = Key.Left,
        ["down"] = Key.Down,
    };

    internal static PlanAction Read(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new IOException($"{where}\": an action is an object");
        var a = new PlanAction();
        bool hasAt = e.TryGetProperty("at", out var at), hasFrom = e.TryGetProperty("from", out var from), hasTo = e.TryGetProperty("to", out var to);
        if (hasAt)
        {
            a.From = RidePlan.Float(at, $"{where}.at\"");
            // A spot becomes a stretch one unit long, so "at": 40 covers 40 up to but not
            // including 41. When "at" is present, "from" and "to" are not read.
            a.To = a.From + 1f;
        }
        else if (hasFrom && hasTo)
        {
            a.From = RidePlan.Float(from, $"{where}.from\"");
            a.To = RidePlan.Float(to, $"{where}.to\"");
            if (a.To <= a.From) throw new IOException($"{where}.to\": must be after from ({a.From.ToString(CultureInfo.InvariantCulture)})");
        }
        else throw new IOException($"{where}\": needs \"at\", or \"from\" and \"to\"");
        foreach (var p in e.EnumerateObject())
        {
            string field = $"{where}.{p.Name}\"";
            switch (p.Name)
            {
                case "at" or "from" or "to":
                    break;
                case "trick":
                    a.Trick = p.Value.GetString() switch
                    {
                        "flick" => AirTrick.Flick,
                        "grab" => AirTrick.Grab,
                        "none" => AirTrick.None,
                        var other => throw new IOException($"{field}: flick, grab or none, not {other}"),
                    };
                    break;
                case "dir":
                    a.Arrow = p.Value.GetString() is { } dir && s_arrows.TryGetValue(dir, out var key)
                        ? key
                        : throw new IOException($"{field}: right, up, left or down");
                    break;
                case "land":
                    a.Land = p.Value.GetString() switch
                    {
                        "manual" => Touchdown.Manual,
                        "slam" => Touchdown.Slam,
                        "none" => Touchdown.None,
                        var other => throw new IOException($"{field}: manual, slam or none, not {other}"),
                    };
                    break;
                case "rail":
                    a.Rails = Bool(p.Value, field);
                    break;
                case "jump":
                    a.Jumps = Bool(p.Value, field);
                    break;
                case "pop":
                    a.Pop = Bool(p.Value, field);
                    break;
                case "only":
                    a.Only = Bool(p.Value, field);
                    break;
                case "air":
                    a.AirOnly = Bool(p.Value, field);
                    break;
                case "keys":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new IOException($"{field}: a list of key names");
                    var keys = new List<Key>();
                    foreach (var k in p.Value.EnumerateArray())
                    {
                        string? keyName = k.GetString();
                        // Parsing alone is not enough: RideHands walks only s_keys when it presses
                        // held keys, so another key would be accepted here and then never go down.
                        if (!Enum.TryParse<Key>(keyName, out var parsed) || !HeadlessRide.s_keys.Contains(parsed))
                            throw new IOException($"{field}: {keyName} is not one of {string.Join(' ', HeadlessRide.s_keys)}");
                        keys.Add(parsed);
                    }
                    a.Keys = keys;
                    break;
                default:
                    // Unknown names are refused, so a misspelt field fails the load instead of
                    // being silently ignored.
                    throw new IOException($"{field}: not a field of an action");
            }
        }
        return a;
    }

    private static bool Bool(JsonElement e, string where) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new IOException($"{where}: true or false");
}

/// <summary>
/// Rides a stored plan: the careful rider, with the plan's changes applied wherever the rider is, its pops, and its
/// own keys on top of (or in place of) the careful rider's.
/// </summary>
public sealed class PlanPolicy(PlannedRide ride) : IRidePolicy
{
    private readonly CarefulPolicy m_careful = new();
    /// <summary>
    /// A private style, so that the changes made each frame do not reach the shared
    /// RideStyle.Usual.
    /// </summary>
    private readonly RideStyle m_style = new();
    private const float CrouchLead = 0.4f, PopFrames = 1.5f;

    public string Name => $"plan {ride.Name}";

    public void Decide(RideView v, RideKeys keys)
    {
        float x = v.Position.X;
        // The habits start from their defaults on every frame, so a change ends as soon as the
        // rider leaves its stretch.
        m_style.Trick = AirTrick.Flick;
        m_style.Arrow = Key.None;
        m_style.Land = Touchdown.Manual;
        m_style.Rails = m_style.Jumps = true;
        // Where stretches overlap, the later action in the list wins, field by field.
        foreach (var a in ride.Actions)
        {
            if (!a.Covers(x)) continue;
            if (a.Trick is { } trick) m_style.Trick = trick;
            if (a.Arrow != Key.None) m_style.Arrow = a.Arrow;
            if (a.Land is { } land) m_style.Land = land;
            if (a.Rails is { } rails) m_style.Rails = rails;
            if (a.Jumps is { } jumps) m_style.Jumps = jumps;
        }
        m_careful.Style = m_style;
        // Runs on every frame, even where an action replaces its keys below, because the careful
        // rider tracks state changes, flicks and landings from call to call.
        m_careful.Decide(v, keys);

        // Manuals are left out: there the careful rider holds a different key, and letting go of
        // that one is what jumps.
        bool onSnow = Daravovurer.isGroundState(v.State) && v.State != ePlayerState.State_Manual;
        // The floor of 1 keeps the division below from giving an infinite or negative time when
        // the rider stands still or rolls back.
        float vx = MathF.Max(v.Velocity.X, 1f);
        foreach (var a in ride.Actions)
        {
            if (a.Pop && onSnow && x < a.From)
            {
                // Crouch on the way to the spot, let go on reaching it: the pop.
                float toSpot = (a.From - x) / vx;
                // At speed 10 and 60 frames a second, a pop at 100 crouches from x = 96 (0.4 s)
                // and lets go from about 99.75 (0.025 s). The window of one and a half frames is
                // wider than one frame's travel, so at steady speed some frame falls inside it.
                // Letting go also overrides a crouch the careful rider wanted.
                if (toSpot <= CrouchLead && toSpot > PopFrames * v.FrameTime) keys.Held.Add(Key.S);
                else if (toSpot <= PopFrames * v.FrameTime) keys.Held.Remove(Key.S);
            }
            if (a.Keys.Count == 0 || !a.Covers(x) || (a.AirOnly && !(v.InAir || v.InAirTrick))) continue;
            if (a.Only)
            {
                // Drops everything gathered so far this frame: the careful rider's keys, a pop's
                // crouch and the keys of earlier actions. Later actions can still add theirs.
                keys.Held.Clear();
                keys.Taps.Clear();
            }
            // The keys stay held for as long as the action applies; RideHands turns that into one
            // press and one release.
            keys.Held.UnionWith(a.Keys);
        }
    }
}
