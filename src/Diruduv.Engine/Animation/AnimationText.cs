/*
 * Turns JSON text into AnimationClip and AnimatorController objects, stopping at the first problem
 * found. The Load methods read a file and hand its text to the Parse methods, which walk the
 * document through Node, a wrapper that pairs a JSON value with its path so that errors can point
 * at it. Objects pass Allow before their fields are read, and words for enums are looked up in the
 * case-insensitive tables. In a controller, parameters are read before layers because conditions
 * refer to them by name, and destinations are checked once a layer's states are all known.
 */
using System.Globalization;
using System.Text.Json;

namespace Diruduv.Engine;

/// <summary>
/// Reads clips and animator graphs from their JSON text form (described in Animation/FORMAT.md). Every field
/// is checked: a missing or misspelt one, a wrong type, an unknown state, parameter or clip is an error that
/// names the file and the field's path.
/// </summary>
public static class AnimationText
{
    public static AnimationClip LoadClip(string path) => ParseClip(File.ReadAllText(path), path);

    public static AnimatorController LoadController(string path, Func<string, AnimationClip?> clips) =>
        ParseController(File.ReadAllText(path), path, clips);

    /// <summary>
    /// Clip names must be unique here, because ToDictionary throws on a repeated key. A name that
    /// is not in the set gives null, which Layer reports as an error at the state's clip field.
    /// </summary>
    public static AnimatorController LoadController(string path, IEnumerable<AnimationClip> clips)
    {
        var byName = clips.ToDictionary(static c => c.Name);
        return LoadController(path, name => byName.GetValueOrDefault(name));
    }

    public static AnimationClip ParseClip(string json, string file)
    {
        // Nodes read from this document's memory, so all values must be copied into the clip
        // before the document is disposed on return.
        using var doc = Open(json, file);
        var root = new Node(doc.RootElement, "", file);
        root.Allow("name", "frameRate", "length", "wrap", "curves", "events");
        // The frame rate is read before curves and events because Time divides frame numbers by
        // it; the minimum of 1 also rules out division by zero.
        var clip = new AnimationClip(root.Required("name").String())
        {
            FrameRate = root.Optional("frameRate")?.Number(min: 1f) ?? 60f,
            WrapMode = root.Optional("wrap")?.Enum("wrap", WrapNames) ?? WrapMode.Once,
        };
        if (root.Optional("length") is { } length) clip.Length = length.Number(min: 0f);
        if (root.Optional("curves") is { } curves)
        {
            foreach (var c in curves.Items())
            {
                c.Allow("path", "component", "property", "mode", "keys");
                // The curve's mode is the default for its keys. A key written as an object may
                // override it; a [time, value] pair cannot.
                var defaultMode = c.Optional("mode")?.Enum("mode", KeyModes) ?? KeyMode.Smooth;
                var keys = new List<Keyframe>();
                foreach (var k in c.Required("keys").Items()) keys.Add(Key(k, clip.FrameRate, defaultMode));
                if (keys.Count == 0) c.Required("keys").Fail("a curve needs at least one key");
                // Keys may be listed in any order in the file, because the AnimationCurve
                // constructor sorts them by time. A curve that names no component drives the
                // Transform.
                clip.SetCurve(c.Optional("path")?.String() ?? "", c.Optional("component")?.String() ?? nameof(Transform),
                    c.Required("property").String(), new AnimationCurve([.. keys]));
            }
        }
        if (root.Optional("events") is { } events)
        {
            foreach (var e in events.Items())
            {
                e.Allow("time", "frame", "function", "argument");
                // An event with no argument, or with a null one, passes null, since Optional
                // treats both alike.
                clip.AddEvent(Time(e, clip.FrameRate), e.Required("function").String(), e.Optional("argument")?.Argument());
            }
        }
        return clip;
    }

    public static AnimatorController ParseController(string json, string file, Func<string, AnimationClip?> clips)
    {
        using var doc = Open(json, file);
        var root = new Node(doc.RootElement, "", file);
        root.Allow("name", "parameters", "layers");
        var controller = new AnimatorController(root.Required("name").String());
        if (root.Optional("parameters") is { } parameters)
        {
            foreach (var p in parameters.Items())
            {
                p.Allow("name", "type", "default");
                var nameNode = p.Required("name");
                string name = nameNode.String();
                // Conditions find a parameter by its name alone, so a second one with the same
                // name would be ambiguous.
                if (controller.Parameters.Any(q => q.Name == name)) nameNode.Fail($"parameter '{name}' is declared twice");
                var type = p.Required("type").Enum("type", ParameterTypes);
                float value = 0f;
                // Bool and trigger defaults must be true or false and are carried as 1 or 0. A
                // default of 2.5 is accepted for a float but fails for an int.
                if (p.Optional("default") is { } d)
                {
                    if (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) value = d.Bool() ? 1f : 0f;
                    else value = type == AnimatorParameterType.Int ? d.Int() : d.Number();
                }
                controller.AddParameter(name, type, value);
            }
        }
        var layers = root.Required("layers");
        foreach (var l in layers.Items()) controller.Layers.Add(Layer(l, controller, clips));
        if (controller.Layers.Count == 0) layers.Fail("a graph needs at least one layer");
        return controller;
    }

    /// <summary>
    /// Reads one layer in two passes: states with their transitions first, then the checks that
    /// need the full list of states. The controller's parameters must already be filled in, because
    /// Transition looks them up.
    /// </summary>
    private static AnimatorControllerLayer Layer(Node l, AnimatorController controller, Func<string, AnimationClip?> clips)
    {
        l.Allow("name", "weight", "entry", "states", "anyState");
        var layer = new AnimatorControllerLayer
        {
            Name = l.Required("name").String(),
            Weight = l.Optional("weight")?.Number(0f, 1f) ?? 1f,
        };
        var states = l.Required("states");
        // A state may lead to one declared further down, so destinations cannot be checked while
        // reading. Each transition is kept with its node so that a later error can still point at
        // its 'to' field.
        var transitions = new List<(Node node, AnimatorTransition t)>();
        foreach (var s in states.Items())
        {
            s.Allow("name", "clip", "speed", "tag", "transitions");
            var nameNode = s.Required("name");
            string name = nameNode.String();
            if (layer.FindState(name) is not null) nameNode.Fail($"state '{name}' is declared twice");
            AnimationClip? clip = null;
            // A state may have no clip at all, but a clip that is named and not found by the
            // lookup is an error.
            if (s.Optional("clip") is { } clipNode)
            {
                string clipName = clipNode.String();
                clip = clips(clipName) ?? throw clipNode.Error($"no clip named '{clipName}'");
            }
            var state = layer.AddState(name, clip, s.Optional("speed")?.Number() ?? 1f);
            state.Tag = s.Optional("tag")?.String() ?? "";
            if (s.Optional("transitions") is { } ts)
                foreach (var t in ts.Items()) transitions.Add((t, Transition(t, controller, state.Transitions)));
        }
        if (layer.States.Count == 0) states.Fail("a layer needs at least one state");
        if (l.Optional("anyState") is { } any)
            foreach (var t in any.Items()) transitions.Add((t, Transition(t, controller, layer.AnyStateTransitions)));
        // Without an entry field the layer's EntryState is left as the layer set it; a given name
        // must match a state read above.
        if (l.Optional("entry") is { } entry)
        {
            layer.EntryState = entry.String();
            if (layer.FindState(layer.EntryState) is null) entry.Fail($"no state named '{layer.EntryState}'");
        }
        // Covers the transitions of single states and the any-state ones, as both were gathered in
        // the same list.
        foreach (var (node, t) in transitions)
            if (layer.FindState(t.Destination) is null) node.Required("to").Fail($"no state named '{t.Destination}'");
        return layer;
    }

    /// <summary>
    /// Reads one transition, adds it to the given list and returns it so that Layer can check the
    /// destination later. The list is either a state's own or the layer's any-state list, and its
    /// order is the order in which Animator tries them.
    /// </summary>
    private static AnimatorTransition Transition(Node t, AnimatorController controller, List<AnimatorTransition> into)
    {
        t.Allow("to", "exitTime", "duration", "fixedDuration", "offset", "canTransitionToSelf", "conditions");
        var transition = new AnimatorTransition
        {
            Destination = t.Required("to").String(),
            Duration = t.Optional("duration")?.Number(min: 0f) ?? 0f,
            FixedDuration = t.Optional("fixedDuration")?.Bool() ?? true,
            Offset = t.Optional("offset")?.Number(0f, 1f) ?? 0f,
            CanTransitionToSelf = t.Optional("canTransitionToSelf")?.Bool() ?? false,
        };
        // Called only when the field is present, because the check at the end uses HasExitTime to
        // tell whether one was given.
        if (t.Optional("exitTime") is { } exit) transition.AtExitTime(exit.Number(min: 0f));
        if (t.Optional("conditions") is { } conditions)
        {
            foreach (var c in conditions.Items())
            {
                c.Allow("parameter", "mode", "threshold");
                var pNode = c.Required("parameter");
                string name = pNode.String();
                int index = controller.IndexOf(name);
                if (index < 0) pNode.Fail($"no parameter named '{name}'");
                var type = controller.Parameters[index].Type;
                var modeNode = c.Optional("mode");
                // A missing mode means If, which fits only bools and triggers. A condition on a
                // float or int must therefore name its mode, or the check below fails and points
                // at the condition itself.
                var mode = modeNode?.Enum("mode", ConditionModes) ?? AnimatorConditionMode.If;
                // Floats take only greater and less, so 'equals' on a float is rejected; ints take
                // all four comparisons.
                bool fits = type switch
                {
                    AnimatorParameterType.Bool or AnimatorParameterType.Trigger => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                    AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                    _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
                };
                if (!fits) (modeNode ?? c).Fail($"'{ModeName(mode)}' does not test a {type.ToString().ToLowerInvariant()} parameter");
                transition.When(name, mode, c.Optional("threshold")?.Number() ?? 0f);
            }
        }
        // Animator.Take refuses a transition that has neither, so it could never run; reporting it
        // here makes the mistake visible at load.
        if (!transition.HasExitTime && transition.Conditions.Count == 0) t.Fail("a transition needs an exit time or a condition");
        into.Add(transition);
        return transition;
    }

    private static Keyframe Key(Node k, float frameRate, KeyMode defaultMode)
    {
        // The short form gives its time in seconds, never in frames, and has flat tangents: [0.5,
        // 2] is the value 2 at half a second.
        if (k.Element.ValueKind == JsonValueKind.Array)
        {
            var pair = k.Items().ToArray();
            if (pair.Length != 2) k.Fail("a short key is [time, value]");
            return new Keyframe(pair[0].Number(), pair[1].Number(), mode: defaultMode);
        }
        k.Allow("time", "frame", "value", "in", "out", "mode");
        return new Keyframe(Time(k, frameRate), k.Required("value").Number(),
            k.Optional("in")?.Number() ?? 0f, k.Optional("out")?.Number() ?? 0f,
            k.Optional("mode")?.Enum("mode", KeyModes) ?? defaultMode);
    }

    /// <summary>
    /// Gives a time in seconds from exactly one of the two fields. Frame 30 at a rate of 60 becomes
    /// 0.5; frames may be fractional, and neither form may be negative.
    /// </summary>
    private static float Time(Node n, float frameRate)
    {
        var time = n.Optional("time");
        var frame = n.Optional("frame");
        if (time is not null && frame is not null) n.Fail("give 'time' or 'frame', not both");
        if (time is { } t) return t.Number(min: 0f);
        if (frame is { } f) return f.Number(min: 0f) / frameRate;
        throw n.Error("missing 'time' (or 'frame')");
    }

    /// <summary>
    /// Comments and trailing commas are allowed in the text. The caller owns the returned document
    /// and must dispose it.
    /// </summary>
    private static JsonDocument Open(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentFileException(file, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// In this and the tables below, the keys are both the accepted words and the choices listed
    /// when Node.Enum meets an unknown one.
    /// </summary>
    private static readonly Dictionary<string, WrapMode> WrapNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["once"] = WrapMode.Once,
        ["loop"] = WrapMode.Loop,
        ["pingPong"] = WrapMode.PingPong,
        ["clampForever"] = WrapMode.ClampForever,
    };

    private static readonly Dictionary<string, KeyMode> KeyModes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["smooth"] = KeyMode.Smooth,
        ["linear"] = KeyMode.Linear,
        ["constant"] = KeyMode.Constant,
    };

    private static readonly Dictionary<string, AnimatorParameterType> ParameterTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["float"] = AnimatorParameterType.Float,
        ["int"] = AnimatorParameterType.Int,
        ["bool"] = AnimatorParameterType.Bool,
        ["trigger"] = AnimatorParameterType.Trigger,
    };

    private static readonly Dictionary<string, AnimatorConditionMode> ConditionModes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["if"] = AnimatorConditionMode.If,
        ["ifNot"] = AnimatorConditionMode.IfNot,
        ["greater"] = AnimatorConditionMode.Greater,
        ["less"] = AnimatorConditionMode.Less,
        ["equals"] = AnimatorConditionMode.Equals,
        ["notEqual"] = AnimatorConditionMode.NotEqual,
    };

    /// <summary>
    /// Finds the file's word for a mode by searching the table backwards. Modes passed in come from
    /// this table or are the default If, which is in it too, so First always has a match.
    /// </summary>
    private static string ModeName(AnimatorConditionMode mode) => ConditionModes.First(p => p.Value == mode).Key;

    /// <summary>A JSON value with its path in the file, for error messages.</summary>
    private readonly struct Node(JsonElement element, string path, string file)
    {
        public JsonElement Element => element;

        /// <summary>
        /// Builds the exception without throwing it, so callers can write "?? throw
        /// node.Error(...)" or end a method with it. Fail is the form for plain checks.
        /// </summary>
        public ContentFileException Error(string problem) => new(file, path, problem);

        public void Fail(string problem) => throw Error(problem);

        /// <summary>
        /// Top-level fields get no leading dot, so paths read like "curves[0].keys[2].value".
        /// </summary>
        private string Child(string name) => path.Length == 0 ? name : path + "." + name;

        /// <summary>
        /// A field that is present but null gets through here and then fails the type check of
        /// whichever reader is called on it.
        /// </summary>
        public Node Required(string name)
        {
            ExpectObject();
            if (!element.TryGetProperty(name, out var v)) throw new ContentFileException(file, Child(name), "missing");
            return new Node(v, Child(name), file);
        }

        /// <summary>
        /// A null value counts as absent, so the caller's default applies just as if the field were
        /// not written.
        /// </summary>
        public Node? Optional(string name)
        {
            ExpectObject();
            return element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new Node(v, Child(name), file) : null;
        }

        /// <summary>Rejects fields it does not know, so a misspelt one is not quietly ignored.</summary>
        public void Allow(params string[] names)
        {
            ExpectObject();
            // Field names are matched exactly, including case, unlike the enum words.
            foreach (var p in element.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0) throw new ContentFileException(file, Child(p.Name), "unknown field");
        }

        /// <summary>
        /// The list is filled before returning, so a value that is not an array fails at the call
        /// rather than when the result is first enumerated.
        /// </summary>
        public IEnumerable<Node> Items()
        {
            if (element.ValueKind != JsonValueKind.Array) Fail("expected a list");
            var items = new List<Node>();
            int i = 0;
            foreach (var v in element.EnumerateArray()) items.Add(new Node(v, $"{path}[{i++}]", file));
            return items;
        }

        public string String()
        {
            if (element.ValueKind != JsonValueKind.String) Fail("expected text");
            return element.GetString()!;
        }

        public float Number(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
        {
            if (element.ValueKind != JsonValueKind.Number) Fail("expected a number");
            float v = element.GetSingle();
            // Both bounds are inclusive. A number too large for a float is read as infinity, which
            // the finite check rejects even when no bounds are given.
            if (!float.IsFinite(v) || v < min || v > max)
                Fail(string.Create(CultureInfo.InvariantCulture, $"{v} is out of range {min} to {max}"));
            return v;
        }

        /// <summary>
        /// TryGetInt32 refuses fractions and values beyond 32 bits, so nothing is rounded or cut
        /// silently.
        /// </summary>
        public int Int()
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int v)) throw Error("expected a whole number");
            return v;
        }

        public bool Bool()
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail("expected true or false");
            return element.GetBoolean();
        }

        public T Enum<T>(string what, Dictionary<string, T> names)
        {
            string s = String();
            if (names.TryGetValue(s, out var v)) return v;
            throw Error($"unknown {what} '{s}' (one of {string.Join(", ", names.Keys)})");
        }

        /// <summary>
        /// Whole numbers that fit become an int and other numbers a float: 3 stays an int, 0.5 is a
        /// float. The cast to object is needed, because otherwise both branches would be unified to
        /// float and the int lost. Lists and objects are errors.
        /// </summary>
        public object? Argument() => element.ValueKind switch
        {
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number => element.TryGetInt32(out int i) ? (object)i : element.GetSingle(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error("an event argument is text, a number or true/false"),
        };

        private void ExpectObject()
        {
            if (element.ValueKind != JsonValueKind.Object) Fail("expected an object");
        }
    }
}
