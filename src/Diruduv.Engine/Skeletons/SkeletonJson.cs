using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Diruduv.Engine;

/// <summary>
/// Reads a skeleton with its skins and animations from JSON text (the format is in content/skeletons/FORMAT.md).
/// Every field is checked; a missing, misspelt or mistyped field, or a name that leads nowhere, is an error
/// that names the file and the field. Pictures are found by name through the caller's look-up.
/// </summary>
public static partial class SkeletonJson
{
    public static SkeletonData Load(string path, Func<string, Sprite?> sprites) => Parse(File.ReadAllText(path), path, sprites);

    /// <summary>Reads a skeleton whose pictures are named resources (see <see cref="Resources"/>).</summary>
    public static SkeletonData Load(string path) => Load(path, static name => Resources.Load<Sprite>(name));

    public static SkeletonData Parse(string json, string file, Func<string, Sprite?> sprites)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentFileException(file, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON: " + e.Message);
        }
        using (doc) return new Reader(sprites).Read(new Field(doc.RootElement, "", file));
    }

    /// <summary>A value in the file with its path, for messages.</summary>
    private readonly struct Field(JsonElement value, string path, string file)
    {
        public readonly JsonElement Value = value;
        public readonly string Path = path;

        public ContentFileException Error(string problem) => new(file, Path, problem);

        private string Sub(string name) => Path.Length == 0 ? name : Path + "." + name;

        private JsonElement Object()
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Error("expected an object");
            return Value;
        }

        public Field this[string name] =>
            Object().TryGetProperty(name, out var v) ? new Field(v, Sub(name), file) : throw new ContentFileException(file, Sub(name), "missing");

        public Field? Get(string name) =>
            Object().TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new Field(v, Sub(name), file) : null;

        /// <summary>Rejects fields that are not known, so that a misspelt one is never quietly ignored.</summary>
        public Field Only(params string[] known)
        {
            foreach (var p in Object().EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0) throw new ContentFileException(file, Sub(p.Name), "unknown field");
            return this;
        }

        public List<Field> List()
        {
            if (Value.ValueKind != JsonValueKind.Array) throw Error("expected a list");
            var list = new List<Field>();
            foreach (var v in Value.EnumerateArray()) list.Add(new Field(v, $"{Path}[{list.Count}]", file));
            return list;
        }

        /// <summary>The members of an object keyed by name, in the file's order.</summary>
        public List<(string Name, Field Value)> Named()
        {
            var list = new List<(string, Field)>();
            foreach (var p in Object().EnumerateObject()) list.Add((p.Name, new Field(p.Value, Sub(p.Name), file)));
            return list;
        }

        public string Text() => Value.ValueKind == JsonValueKind.String ? Value.GetString()! : throw Error("expected text");

        public float Number(float min = float.NegativeInfinity)
        {
            if (Value.ValueKind != JsonValueKind.Number) throw Error("expected a number");
            float v = Value.GetSingle();
            if (!float.IsFinite(v) || v < min) throw Error(string.Create(CultureInfo.InvariantCulture, $"{v} is below {min}"));
            return v;
        }

        public int Whole() =>
            Value.ValueKind == JsonValueKind.Number && Value.TryGetInt32(out int v) ? v : throw Error("expected a whole number");

        public Color Colour() =>
            Color.TryParseHex(Text(), out var c) ? c : throw Error($"'{Value.GetString()}' is not a colour (RRGGBB or RRGGBBAA)");
    }

    private static float Num(Field f, string name, float fallback) => f.Get(name)?.Number() ?? fallback;
}
