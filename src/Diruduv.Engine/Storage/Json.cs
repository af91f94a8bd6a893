using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Diruduv.Engine;

/// <summary>The outcome of reading JSON: success, or failure with the reason (which member, what was wrong).</summary>
public readonly record struct JsonResult(bool Ok, string? Error)
{
    public static JsonResult Success => new(true, null);

    public static JsonResult Fail(string error) => new(false, error);
}

/// <summary>
/// Writes an object's saved fields as JSON and overwrites an existing object in place from JSON, over
/// System.Text.Json. The saved fields are the public ones not marked [NonSerialized] or [NotSaved]; callbacks and
/// links to assets or scene objects are never written or read. Reading never throws on bad input: it reports the
/// reason and leaves the object exactly as it was.
/// </summary>
public static class Json
{
    /// <summary>Deeper nesting than this is refused when reading and when writing.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions s_docOptions = new() { MaxDepth = MaxDepth };

    /// <summary>The saved fields of <paramref name="obj"/> as one JSON object; floats that are not finite are written as 0.</summary>
    /// <exception cref="InvalidOperationException">The records nest deeper than <see cref="MaxDepth"/> (a record that holds itself).</exception>
    public static string ToJson(object obj, bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(obj);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
            WriteRecord(writer, obj, 0);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads JSON text into a tree of values; null with the reason when the text is not JSON.</summary>
    public static JsonNode? TryParse(string text, out string? error)
    {
        try
        {
            error = null;
            var node = JsonNode.Parse(text, documentOptions: s_docOptions);
            if (node is null) error = "the text holds only null";
            return node;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Overwrites <paramref name="target"/>'s saved fields from a JSON object, by member name. Absent members keep their
    /// values, unknown members are ignored, a nested record is overwritten member by member, and a list of records
    /// record by record by position (entries past the end of an existing list are ignored; a missing list is made from
    /// the array). A list of plain values is replaced. An empty text changes nothing. On any failure nothing changes.
    /// </summary>
    public static JsonResult TryOverwrite(string? text, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrWhiteSpace(text)) return JsonResult.Success;
        var node = TryParse(text, out var parseError);
        if (node is null) return JsonResult.Fail(parseError ?? "not JSON");
        return TryOverwrite(node, target);
    }

    /// <summary>The same as <see cref="TryOverwrite(string?, object)"/> from a parsed tree.</summary>
    public static JsonResult TryOverwrite(JsonNode node, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (node is not JsonObject obj) return JsonResult.Fail($"expected an object at the top, found {Kind(node)}");
        try
        {
            // A dry run finds every fault before anything is set, so a failure leaves the target as it was.
            var error = Overwrite(obj, target, apply: false, "", 0);
            if (error is not null) return JsonResult.Fail(error);
            Overwrite(obj, target, apply: true, "", 0);
            return JsonResult.Success;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or TargetException or MissingMethodException)
        {
            return JsonResult.Fail(e.Message);
        }
    }

    private static void WriteRecord(Utf8JsonWriter w, object obj, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException($"Records of {obj.GetType().Name} nest deeper than {MaxDepth}.");
        w.WriteStartObject();
        foreach (var (name, field) in JsonFields.Of(obj.GetType()))
        {
            w.WritePropertyName(name);
            WriteValue(w, field.GetValue(obj), depth + 1);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                return;
            case string s:
                w.WriteStringValue(s);
                return;
            case bool b:
                w.WriteBooleanValue(b);
                return;
            case float f:
                w.WriteNumberValue(float.IsFinite(f) ? f : 0f);
                return;
            case double d:
                w.WriteNumberValue(double.IsFinite(d) ? d : 0d);
                return;
            case decimal m:
                w.WriteNumberValue(m);
                return;
            case Enum e:
                WriteInteger(w, Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture));
                return;
            case IList list when JsonFields.ElementOf(value.GetType()) is not null:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive) WriteInteger(w, value);
        else if (value is EngineObject or Delegate) w.WriteNullValue();
        else WriteRecord(w, value, depth);
    }

    private static void WriteInteger(Utf8JsonWriter w, object value)
    {
        if (value is ulong u) w.WriteNumberValue(u);
        else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    // Returns the first fault, or null. With apply false nothing is changed; with apply true the same walk sets the values.
    private static string? Overwrite(JsonObject obj, object target, bool apply, string path, int depth)
    {
        if (depth > MaxDepth) return $"{Where(path)}: nested deeper than {MaxDepth}";
        var fields = JsonFields.Of(target.GetType());
        foreach (var (name, node) in obj)
        {
            if (!fields.TryGetValue(name, out var field)) continue;
            string at = path.Length == 0 ? name : path + "." + name;
            var current = field.GetValue(target);
            var error = Assign(node, field.FieldType, current, apply, at, depth + 1, out var result, out bool replace);
            if (error is not null) return error;
            if (apply && replace) field.SetValue(target, result);
        }
        return null;
    }

    // Works out the new value of one slot. "replace" says whether the slot takes "result"; records and lists of
    // records are changed in place instead, unless they were missing.
    private static string? Assign(JsonNode? node, Type type, object? current, bool apply, string at, int depth,
        out object? result, out bool replace)
    {
        result = null;
        replace = false;
        if (depth > MaxDepth) return $"{Where(at)}: nested deeper than {MaxDepth}";
        if (node is null)
        {
            // A missing record or list stays as it is; a missing text becomes null; a missing number is a fault.
            if (type == typeof(string)) replace = true;
            else if (type.IsValueType && Nullable.GetUnderlyingType(type) is null && !JsonFields.IsRecord(type)) return $"{at}: null where a {type.Name} belongs";
            return null;
        }
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (JsonFields.ElementOf(underlying) is { } elem)
        {
            if (node is not JsonArray array) return $"{at}: expected an array, found {Kind(node)}";
            return AssignList(array, underlying, elem, current as IList, apply, at, depth, out result, out replace);
        }
        if (JsonFields.IsRecord(underlying))
        {
            if (node is not JsonObject inner) return $"{at}: expected an object, found {Kind(node)}";
            // A missing record is made fresh; a struct is changed on a boxed copy and stored back.
            bool fresh = current is null;
            var record = current ?? Activator.CreateInstance(underlying)!;
            var error = Overwrite(inner, record, apply, at, depth);
            if (error is not null) return error;
            result = record;
            replace = fresh || underlying.IsValueType;
            return null;
        }
        if (node is not JsonValue value) return $"{at}: expected a {Describe(underlying)}, found {Kind(node)}";
        var scalarError = ReadScalar(value, underlying, at, out result);
        replace = scalarError is null;
        return scalarError;
    }

    private static string? AssignList(JsonArray array, Type listType, Type elem, IList? current, bool apply, string at, int depth,
        out object? result, out bool replace)
    {
        result = null;
        replace = false;
        bool records = JsonFields.IsRecord(elem);
        if (records && current is not null)
        {
            // Saves match records by position: each existing record is overwritten in place and keeps its other fields.
            int n = Math.Min(array.Count, current.Count);
            for (int i = 0; i < n; i++)
            {
                var error = Assign(array[i], elem, current[i], apply, $"{at}[{i}]", depth + 1, out var item, out bool swap);
                if (error is not null) return error;
                if (apply && swap) current[i] = item;
            }
            return null;
        }
        // A list of plain values, or a missing list of records, is built anew from the array.
        var built = new List<object?>(array.Count);
        for (int i = 0; i < array.Count; i++)
        {
            var error = Assign(array[i], elem, null, apply, $"{at}[{i}]", depth + 1, out var item, out _);
            if (error is not null) return error;
            built.Add(item);
        }
        if (!apply) return null;
        if (listType.IsArray)
        {
            var arr = Array.CreateInstance(elem, built.Count);
            for (int i = 0; i < built.Count; i++) arr.SetValue(built[i], i);
            result = arr;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(listType)!;
            foreach (var item in built) list.Add(item);
            result = list;
        }
        replace = true;
        return null;
    }

    private static string? ReadScalar(JsonValue value, Type type, string at, out object? result)
    {
        result = null;
        if (!value.TryGetValue(out JsonElement el)) el = JsonSerializer.SerializeToElement(value);
        var kind = el.ValueKind;
        if (type == typeof(string))
        {
            if (kind != JsonValueKind.String) return $"{at}: expected a text, found {kind.ToString().ToLowerInvariant()}";
            result = el.GetString();
            return null;
        }
        if (type == typeof(bool))
        {
            if (kind is not (JsonValueKind.True or JsonValueKind.False)) return $"{at}: expected true or false, found {el.GetRawText()}";
            result = kind == JsonValueKind.True;
            return null;
        }
        if (type.IsEnum)
        {
            var under = Enum.GetUnderlyingType(type);
            if (kind == JsonValueKind.String && Enum.TryParse(type, el.GetString(), false, out var named) && !char.IsDigit((el.GetString() ?? "x")[0]))
            {
                result = named;
                return null;
            }
            var enumError = ReadNumber(el, under, at, out var raw);
            if (enumError is not null) return enumError;
            result = Enum.ToObject(type, raw!);
            // A value the enumeration does not name would pass for a state no code expects; sets of flags may combine.
            if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, result))
                return $"{at}: {el.GetRawText()} is not a value of {type.Name}";
            return null;
        }
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(el, type, at, out result);
        return $"{at}: a {type.Name} cannot be read from JSON";
    }

    private static string? ReadNumber(JsonElement el, Type type, string at, out object? result)
    {
        result = null;
        if (el.ValueKind != JsonValueKind.Number) return $"{at}: expected a number, found {el.GetRawText()}";
        string raw = el.GetRawText();
        if (type == typeof(float) || type == typeof(double))
        {
            if (!el.TryGetDouble(out double d) || !double.IsFinite(d) || (type == typeof(float) && Math.Abs(d) > float.MaxValue))
                return $"{at}: {raw} is out of range";
            result = type == typeof(float) ? (object)(float)d : d;
            return null;
        }
        if (type == typeof(decimal))
        {
            if (!el.TryGetDecimal(out decimal m)) return $"{at}: {raw} is out of range";
            result = m;
            return null;
        }
        if (type == typeof(ulong))
        {
            if (!el.TryGetUInt64(out ulong u)) return $"{at}: {raw} is not a whole number from 0 to {ulong.MaxValue}";
            result = u;
            return null;
        }
        var (min, max) = Range(type);
        if (!el.TryGetInt64(out long l) || l < min || l > max) return $"{at}: {raw} is not a whole number from {min} to {max}";
        result = Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
        return null;
    }

    private static (long Min, long Max) Range(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Char => (char.MinValue, char.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };

    private static string Describe(Type t) => t == typeof(string) ? "text" : t == typeof(bool) ? "true or false" : "number";

    private static string Where(string path) => path.Length == 0 ? "the top" : path;

    private static string Kind(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "an array",
        _ => node.GetValueKind().ToString().ToLowerInvariant(),
    };
}
