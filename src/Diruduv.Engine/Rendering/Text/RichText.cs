using System.Globalization;
using System.Text;

namespace Diruduv.Engine;

/// <summary>The look of a stretch of text: weight, slant, and a colour and size when a tag set them.</summary>
public readonly record struct TextStyle(bool Bold, bool Italic, Color? Color, int? Size);

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextRun(string Text, TextStyle Style);

/// <summary>
/// Markup for labels: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;, each closed by its end tag.
/// Anything that is not a well-formed tag shows as written. Text from outside (player names) goes through
/// <see cref="Escape"/> so that it always shows literally.
/// </summary>
public static class RichText
{
    /// <summary>Makes text show literally inside markup: '&amp;' and '&lt;' become entities the parser reads back.</summary>
    public static string Escape(string text)
    {
        if (text.IndexOfAny(['<', '&']) < 0) return text;
        return text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);
    }

    /// <summary>Splits markup into styled runs. With <paramref name="enabled"/> off the text is one plain run.</summary>
    public static List<TextRun> Parse(string text, bool enabled = true)
    {
        var runs = new List<TextRun>();
        if (!enabled)
        {
            if (text.Length > 0) runs.Add(new TextRun(text, default));
            return runs;
        }
        var stack = new List<(string tag, TextStyle previous)>();
        var style = default(TextStyle);
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '&' && TryEntity(text, i, out char literal, out int entityLength))
            {
                sb.Append(literal);
                i += entityLength;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), style, stack, out var next))
                {
                    Flush(runs, sb, style);
                    style = next;
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        Flush(runs, sb, style);
        return runs;
    }

    /// <summary>The text with its markup taken out, as it would show.</summary>
    public static string StripTags(string text) => string.Concat(Parse(text).Select(static r => r.Text));

    private static void Flush(List<TextRun> runs, StringBuilder sb, TextStyle style)
    {
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), style));
        sb.Clear();
    }

    private static bool TryEntity(string text, int at, out char literal, out int length)
    {
        foreach (var (entity, ch) in s_entities)
            if (string.CompareOrdinal(text, at, entity, 0, entity.Length) == 0)
            {
                literal = ch;
                length = entity.Length;
                return true;
            }
        literal = '\0';
        length = 0;
        return false;
    }

    private static readonly (string, char)[] s_entities = [("&lt;", '<'), ("&gt;", '>'), ("&amp;", '&')];

    private static bool TryTag(ReadOnlySpan<char> body, TextStyle style, List<(string tag, TextStyle previous)> stack, out TextStyle next)
    {
        next = style;
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            // An end tag only counts when it closes the innermost open tag.
            string name = body[1..].ToString();
            if (stack.Count == 0 || stack[^1].tag != name) return false;
            next = stack[^1].previous;
            stack.RemoveAt(stack.Count - 1);
            return true;
        }
        int eq = body.IndexOf('=');
        string tag = (eq < 0 ? body : body[..eq]).ToString();
        var value = eq < 0 ? default : body[(eq + 1)..].Trim('"');
        switch (tag)
        {
            case "b" when eq < 0:
                next = style with { Bold = true };
                break;
            case "i" when eq < 0:
                next = style with { Italic = true };
                break;
            case "color" when eq > 0 && value.Length > 0 && value[0] == '#' && Color.TryParseHex(value.ToString(), out var color):
                next = style with { Color = color };
                break;
            case "size" when eq > 0 && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size > 0:
                next = style with { Size = size };
                break;
            default:
                return false;
        }
        stack.Add((tag, style));
        return true;
    }
}
