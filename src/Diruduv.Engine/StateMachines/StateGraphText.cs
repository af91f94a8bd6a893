/*
 * Builds a StateGraph from JSON in two passes over one parsed document: Parse adds the states with
 * their actions and transitions, then CheckTargets reads the transitions again, because one may
 * name a state that comes later in the text. Reading goes through the private Field struct, which
 * carries a JSON element with its path and file, so a failed check throws a ContentFileException
 * that locates the value. Action objects come from the s_actions table and have their public
 * fields set by reflection, with Field.As converting each value to the field's type.
 * RegisterAction must therefore run before a graph that uses the new type name is parsed.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Diruduv.Engine;

/// <summary>
/// Reads state graphs from their JSON text form (StateMachines/FORMAT.md). Unknown or misspelt fields, wrong
/// types, unknown action types, duplicate states and transitions to states the graph lacks are errors that name
/// the file and the field's path. Actions are made by type name; the game registers its own.
/// </summary>
public static class StateGraphText
{
    /// <summary>
    /// Holds factories, not instances, since each action in a graph needs its own object for its
    /// field values. Names match with exact case, and registering a name again, even a built-in
    /// one, replaces its factory. The table is static and concurrent, so registrations apply to
    /// later parses and may come from another thread.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Func<StateAction>> s_actions = new()
    {
        ["call"] = static () => new CallMethod(),
        ["sendEventAfter"] = static () => new SendEventAfter(),
        ["waitForEvent"] = static () => new WaitForEvent(),
        ["setActive"] = static () => new SetObjectActive(),
        ["enable"] = static () => new EnableComponent(),
        ["broadcast"] = static () => new Broadcast(),
    };

    /// <summary>Lets graph files use an action of the game's own by <paramref name="typeName"/>.</summary>
    public static void RegisterAction<T>(string typeName) where T : StateAction, new() => s_actions[typeName] = static () => new T();

    /// <summary>
    /// The path doubles as the file name in error messages. Exceptions from reading the file itself
    /// pass through unchanged.
    /// </summary>
    public static StateGraph Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>
    /// The file argument only labels errors. The first problem found throws, so a caller gets a
    /// complete graph or none.
    /// </summary>
    public static StateGraph Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentFileException(file, "", $"not JSON ({e.Message})");
        }
        // Fields read from the document's memory, so none may be used after this block. The graph
        // keeps only strings and converted values.
        using (doc)
        {
            var root = new Field(doc.RootElement, "", file);
            root.Allow("name", "start", "states", "any");
            var graph = new StateGraph(root.Required("name").String());
            var statesField = root.Required("states");
            var states = statesField.Items();
            if (states.Count == 0) statesField.Fail("a graph needs at least one state");
            foreach (var s in states)
            {
                s.Allow("name", "final", "actions", "on");
                var nameField = s.Required("name");
                string name = nameField.String();
                if (name.Length == 0) nameField.Fail("a state needs a name");
                // The lookup sees only the states added so far, so the error points at the later
                // of two duplicates.
                if (graph.Find(name) is not null) nameField.Fail($"a second state named '{name}'");
                var state = graph.AddState(name);
                state.Final = s.Optional("final")?.Bool() ?? false;
                if (s.Optional("actions") is { } actions)
                    foreach (var a in actions.Items()) state.Actions.Add(Action(a));
                // Transitions are added in text order, which matters because StateMachine.Handle
                // takes the first one whose event matches.
                if (s.Optional("on") is { } on)
                    foreach (var (ev, target) in on.Map()) state.Transitions.Add(new StateTransition(ev, target.String()));
            }
            if (root.Optional("any") is { } any)
                foreach (var (ev, target) in any.Map()) graph.GlobalTransitions.Add(new StateTransition(ev, target.String()));

            // When "start" is absent or null, StartState stays as the graph itself has it and the
            // check below is skipped.
            var startField = root.Optional("start");
            if (startField is { } sf)
            {
                graph.StartState = sf.String();
                if (graph.Find(graph.StartState) is null) sf.Fail($"no state named '{graph.StartState}'");
            }
            CheckTargets(root, graph);
            return graph;
        }
    }

    /// <summary>
    /// Walks the JSON again instead of the graph's transitions, because only a Field knows its
    /// path, for example "states[1].on.Hit".
    /// </summary>
    private static void CheckTargets(Field root, StateGraph graph)
    {
        var states = root.Required("states").Items();
        // Pairs states by index: Parse adds one state for each list item, in order, so both lists
        // have the same length.
        for (int i = 0; i < graph.States.Count; i++)
            if (states[i].Optional("on") is { } on)
                foreach (var (ev, target) in on.Map())
                    if (graph.Find(target.String()) is null) target.Fail($"event '{ev}' leads to '{target.String()}', which is not a state");
        if (root.Optional("any") is { } any)
            foreach (var (ev, target) in any.Map())
                if (graph.Find(target.String()) is null) target.Fail($"event '{ev}' leads to '{target.String()}', which is not a state");
    }

    private static StateAction Action(Field a)
    {
        var typeField = a.Required("type");
        string type = typeField.String();
        // The known names are sorted so that the message does not depend on the dictionary's
        // order.
        if (!s_actions.TryGetValue(type, out var make))
            typeField.Fail($"unknown action type '{type}' (known: {string.Join(", ", s_actions.Keys.Order(StringComparer.Ordinal))})");
        var action = make!();
        foreach (var (key, value) in a.Map())
        {
            if (key == "type") continue;
            var member = MemberOf(action.GetType(), key);
            if (member is null) value.Fail($"{type} has no field '{key}'");
            // Map passes null values on, unlike Optional, and As accepts null for no type, so an
            // explicit null in an action is an error.
            member!.SetValue(action, value.As(member.FieldType));
        }
        return action;
    }

    /// <summary>A public field by its name, ignoring case and a leading "m_" on either side.</summary>
    private static FieldInfo? MemberOf(Type type, string key)
    {
        // Makes "m_Speed", "Speed" and "speed" all compare as "speed".
        static string Plain(string n) => (n.StartsWith("m_", StringComparison.Ordinal) ? n[2..] : n).ToLowerInvariant();
        string wanted = Plain(key);
        // Inherited public fields count too; properties, static fields and readonly fields do not,
        // so a key naming one is reported as unknown.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly && Plain(f.Name) == wanted) return f;
        return null;
    }

    /// <summary>One value of the file and where it sits, for error messages.</summary>
    private readonly struct Field(JsonElement element, string path, string file)
    {
        public ContentFileException Error(string problem) => new(file, path, problem);

        /// <summary>
        /// Always throws, but the compiler does not know that, hence the "!" on values already
        /// checked through it.
        /// </summary>
        public void Fail(string problem) => throw Error(problem);

        /// <summary>
        /// At the root the path is empty, so "states" stays "states"; below "states[0]", "name"
        /// becomes "states[0].name".
        /// </summary>
        private string Child(string name) => path.Length == 0 ? name : $"{path}.{name}";

        public void Allow(params string[] names)
        {
            Expect(JsonValueKind.Object, "an object");
            foreach (var p in element.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0)
                    throw new ContentFileException(file, Child(p.Name), $"unknown field (expected one of: {string.Join(", ", names)})");
        }

        /// <summary>
        /// Goes through Optional, so a field written as null is reported as missing.
        /// </summary>
        public Field Required(string name) =>
            Optional(name) ?? throw new ContentFileException(file, Child(name), "missing");

        /// <summary>
        /// Treats a null value like an absent field. If the name occurs twice in the object,
        /// TryGetProperty returns the last.
        /// </summary>
        public Field? Optional(string name)
        {
            Expect(JsonValueKind.Object, "an object");
            return element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new Field(v, Child(name), file) : null;
        }

        public List<Field> Items()
        {
            Expect(JsonValueKind.Array, "a list");
            var list = new List<Field>();
            int i = 0;
            foreach (var e in element.EnumerateArray()) list.Add(new Field(e, $"{path}[{i++}]", file));
            return list;
        }

        /// <summary>
        /// Keeps text order, null values and repeated names, each as its own entry.
        /// </summary>
        public List<(string Key, Field Value)> Map()
        {
            Expect(JsonValueKind.Object, "an object");
            var list = new List<(string, Field)>();
            foreach (var p in element.EnumerateObject()) list.Add((p.Name, new Field(p.Value, Child(p.Name), file)));
            return list;
        }

        public string String()
        {
            Expect(JsonValueKind.String, "text");
            return element.GetString()!;
        }

        public bool Bool()
        {
            // JSON has separate kinds for true and false, so the single-kind check in Expect does
            // not fit here.
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail($"expected true or false, found {Describe()}");
            return element.GetBoolean();
        }

        private float Number()
        {
            Expect(JsonValueKind.Number, "a number");
            var v = element.GetDouble();
            // Checked before the cast, which would turn a value such as 1e39 into infinity.
            if (!double.IsFinite(v) || Math.Abs(v) > float.MaxValue) Fail("number out of range");
            return (float)v;
        }

        /// <summary>
        /// The boxed result must have the type the field takes, or FieldInfo.SetValue would throw.
        /// Types are compared exactly, so a nullable field type, for one, ends at the error below.
        /// </summary>
        public object? As(Type type)
        {
            if (type == typeof(string)) return String();
            if (type == typeof(bool)) return Bool();
            if (type == typeof(float)) return Number();
            if (type == typeof(double)) return (double)Number();
            if (type == typeof(int))
            {
                float f = Number();
                if (f != MathF.Floor(f) || f < int.MinValue || f > int.MaxValue) Fail($"expected a whole number, found {f.ToString(CultureInfo.InvariantCulture)}");
                return (int)f;
            }
            if (type.IsEnum)
            {
                var s = String();
                // TryParse also accepts digits as text, so IsDefined is needed to reject a number
                // that matches no member.
                if (!Enum.TryParse(type, s, false, out var e) || !Enum.IsDefined(type, e!))
                    Fail($"'{s}' is not one of: {string.Join(", ", Enum.GetNames(type))}");
                return e;
            }
            if (type == typeof(string[])) return Items().Select(static i => i.String()).ToArray();
            if (type == typeof(List<string>)) return Items().Select(static i => i.String()).ToList();
            if (type == typeof(object))
            {
                // With no declared type to go by, the JSON decides: 3 becomes an int, while 2.5 or
                // 3000000000, which do not fit one, become floats. Lists, objects and null are
                // refused.
                return element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString(),
                    JsonValueKind.True or JsonValueKind.False => element.GetBoolean(),
                    JsonValueKind.Number when element.TryGetInt32(out var i) => i,
                    JsonValueKind.Number => Number(),
                    _ => throw Error($"expected text, a number or true/false, found {Describe()}"),
                };
            }
            throw Error($"a field of type {type.Name} cannot be set from a file");
        }

        private void Expect(JsonValueKind kind, string what)
        {
            if (element.ValueKind != kind) Fail($"expected {what}, found {Describe()}");
        }

        private string Describe() => element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => $"text \"{element.GetString()}\"",
            JsonValueKind.Number => $"the number {element.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
            _ => "nothing",
        };
    }
}
