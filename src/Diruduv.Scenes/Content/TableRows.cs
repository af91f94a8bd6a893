using System.Text.Json.Nodes;

namespace Diruduv.Scenes.Content;

/// <summary>
/// Reads the rows of one table file and the fields of each row, noting every problem with the file, row and field.
/// A field that is missing or of the wrong kind gives its default, so the row keeps its place.
/// </summary>
internal sealed class TableRows(string file, List<TableProblem> problems)
{
    public string File { get; } = file;

    public void Problem(int row, string field, string message) => problems.Add(new TableProblem(File, row, field, message));

    /// <summary>The file's top object, or none (with the problem noted) when it is missing or not a JSON object.</summary>
    public JsonObject? Open(string folder)
    {
        var path = Path.Combine(folder, File);
        if (!System.IO.File.Exists(path))
        {
            Problem(-1, "", "the file is missing");
            return null;
        }
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(-1, "", "the file cannot be read: " + e.Message);
            return null;
        }
        if (Json.TryParse(text, out var error) is not JsonObject top)
        {
            Problem(-1, "", "the file is not a JSON object" + (error is null ? "" : ": " + error));
            return null;
        }
        if (Int(top, -1, "version", 0) != 1) Problem(-1, "version", "only version 1 is known");
        return top;
    }

    /// <summary>The objects of a list member; a member that is missing or no list is noted and gives none.</summary>
    public List<JsonObject> List(JsonObject? top, string member, bool required = true)
    {
        var rows = new List<JsonObject>();
        if (top is null) return rows;
        if (top[member] is not JsonArray array)
        {
            if (required || top[member] is not null) Problem(-1, member, "a list of rows is needed");
            return rows;
        }
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject row) rows.Add(row);
            else
            {
                Problem(i, "", "the row is not an object");
                rows.Add([]);
            }
        }
        return rows;
    }

    public int Int(JsonObject row, int index, string field, int fallback, bool required = true)
    {
        var node = row[field];
        if (node is null)
        {
            if (required) Problem(index, field, "missing");
            return fallback;
        }
        if (node is JsonValue value && value.TryGetValue(out int n)) return n;
        if (node is JsonValue d && d.TryGetValue(out double x) && x == Math.Floor(x) && Math.Abs(x) < int.MaxValue) return (int)x;
        Problem(index, field, $"{node.ToJsonString()} is not a whole number");
        return fallback;
    }

    public float Float(JsonObject row, int index, string field, float fallback)
    {
        var node = row[field];
        if (node is null) return fallback;
        if (node is JsonValue value && value.TryGetValue(out double x) && double.IsFinite(x)) return (float)x;
        Problem(index, field, $"{node.ToJsonString()} is not a number");
        return fallback;
    }

    public string Text(JsonObject row, int index, string field, bool required = true)
    {
        var node = row[field];
        if (node is JsonValue value && value.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s)) return s;
        if (node is not null || required) Problem(index, field, node is null ? "missing" : "a non-empty text is needed");
        return "";
    }

    public T Enum<T>(JsonObject row, int index, string field, T fallback) where T : struct, System.Enum
    {
        var text = Text(row, index, field);
        if (text.Length == 0) return fallback;
        if (System.Enum.TryParse<T>(text, false, out var parsed) && System.Enum.IsDefined(parsed) && !int.TryParse(text, out _)) return parsed;
        Problem(index, field, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return fallback;
    }
}
