using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>CSVReader: turns a comma-separated text resource into rows keyed by the header's column names.</summary>
public static class CSVReader
{
    /// <summary>A comma outside quotes: followed by pairs of quotes only, up to the end of the line.</summary>
    public static readonly Regex SPLIT_RE = new(@",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))", RegexOptions.CultureInvariant);

    public static readonly Regex LINE_SPLIT_RE = new(@"\r\n|\n\r|\n|\r", RegexOptions.CultureInvariant);

    public static readonly char[] TRIM_CHARS = ['"'];

    /// <summary>Reads the named text resource; a missing one gives no rows.</summary>
    public static List<Dictionary<string, object>> Read(string file)
    {
        var asset = Resources.Load<TextAsset>(file);
        return asset ? Parse(asset!.Text) : [];
    }

    /// <summary>Rows of the text; each field is an integer, a float or a text, by what it parses as.</summary>
    public static List<Dictionary<string, object>> Parse(string text)
    {
        var list = new List<Dictionary<string, object>>();
        var lines = LINE_SPLIT_RE.Split(text);
        if (lines.Length <= 1) return list;
        var header = SPLIT_RE.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = SPLIT_RE.Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                string value = values[j].TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "");
                object final = value;
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) final = n;
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) final = f;
                entry[header[j]] = final;
            }
            list.Add(entry);
        }
        return list;
    }
}
