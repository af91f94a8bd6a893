using System.Numerics;
using System.Text;

namespace Diruduv.Engine;

/// <summary>Where text sits in its box: three rows by three columns.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to text wider than its box: it wraps onto new lines, or runs on past the edge.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>What happens to lines below the box: they are left out, or run on past the edge.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>Everything that decides how a piece of text is laid out.</summary>
public struct TextSettings
{
    public Font Font;
    public Font? BoldFont;
    public int Size;
    public Color Color;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public float LineSpacing;
    public bool RichText;

    /// <summary>The box, in the same units as <see cref="Size"/>.</summary>
    public Vector2 Extents;
}

/// <summary>
/// A glyph placed in the box's space (y up): the quad, its atlas page and uvs, and its colour, which is the
/// settings' colour unless markup gave it one of its own.
/// </summary>
public readonly record struct PlacedGlyph(Texture2D Page, Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax, Color Color,
    bool OwnColor, bool Italic, bool FakeBold, int CharIndex, float Baseline);

/// <summary>The result of laying out text: glyphs, the lines kept and the size the text needs.</summary>
public sealed class TextLayoutResult
{
    public readonly List<PlacedGlyph> Glyphs = [];

    /// <summary>The width of the widest line and the height of all lines, before truncation.</summary>
    public Vector2 PreferredSize;

    /// <summary>Lines laid out, and how many of them fit (all of them when overflow is allowed).</summary>
    public int LineCount;
    public int VisibleLineCount;

    /// <summary>The plain text of each line kept, for tests and accessibility.</summary>
    public readonly List<string> Lines = [];
}

/// <summary>Lays text out in a box: markup, wrapping at spaces, line spacing, nine-way alignment and truncation.</summary>
public static class TextLayout
{
    private const int TabSpaces = 4;

    private readonly record struct Item(int Codepoint, TextStyle Style, int CharIndex);

    private sealed class Line
    {
        public readonly List<Item> Items = [];
        public float Width, Ascent, Descent, Height;
    }

    /// <summary>
    /// The working lists of one thread's layouts, kept from call to call: text that changes every frame (a score,
    /// a hold's running time) is laid out again without garbage. Each call fills them afresh and is done with them
    /// before it returns.
    /// </summary>
    private sealed class Scratch
    {
        public readonly List<Item> Items = [];
        public readonly List<Line> Lines = [];
        public readonly List<Line> Spare = [];
        public readonly StringBuilder Text = new();

        public Line NewLine()
        {
            if (Spare.Count == 0) return new Line();
            var line = Spare[^1];
            Spare.RemoveAt(Spare.Count - 1);
            line.Items.Clear();
            line.Width = line.Ascent = line.Descent = line.Height = 0;
            return line;
        }

        /// <summary>Hands every line of the last layout back for reuse.</summary>
        public void ReturnLines()
        {
            Spare.AddRange(Lines);
            Lines.Clear();
        }
    }

    [ThreadStatic] private static Scratch? t_scratch;

    private static Scratch Own => t_scratch ??= new Scratch();

    /// <summary>Lays out <paramref name="text"/>; the box's origin is its lower-left corner.</summary>
    public static TextLayoutResult Layout(string text, in TextSettings s, TextLayoutResult? into = null)
    {
        var result = into ?? new TextLayoutResult();
        result.Glyphs.Clear();
        result.Lines.Clear();
        var items = Flatten(text, s.RichText);
        var lines = BreakLines(items, s);
        var sb = Own.Text;
        sb.Clear();

        float total = 0;
        foreach (var l in lines) total += l.Height;
        float widest = 0;
        foreach (var l in lines) widest = Math.Max(widest, l.Width);
        result.PreferredSize = new Vector2(widest, total);
        result.LineCount = lines.Count;

        int visible = lines.Count;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            float used = 0;
            visible = 0;
            // A small tolerance keeps a box sized to exactly its text from losing the last line to rounding.
            foreach (var l in lines)
            {
                if (used + l.Height > s.Extents.Y + 0.01f) break;
                used += l.Height;
                visible++;
            }
        }
        result.VisibleLineCount = visible;

        float shown = 0;
        for (int i = 0; i < visible; i++) shown += lines[i].Height;
        int row = (int)s.Alignment / 3, column = (int)s.Alignment % 3;
        float top = row switch
        {
            0 => s.Extents.Y,
            1 => (s.Extents.Y + shown) / 2f,
            _ => shown,
        };
        float y = top;
        for (int i = 0; i < visible; i++)
        {
            var line = lines[i];
            // Extra spacing goes below each line, so the first line's top stays on the box's top.
            float baseline = y - line.Ascent;
            float x = column switch
            {
                0 => 0,
                1 => (s.Extents.X - line.Width) / 2f,
                _ => s.Extents.X - line.Width,
            };
            PlaceLine(line, s, x, baseline, result, sb);
            result.Lines.Add(sb.ToString());
            sb.Clear();
            y -= line.Height;
        }
        return result;
    }

    /// <summary>The size text needs at a font size with no box (no wrapping), for layout.</summary>
    public static Vector2 Measure(string text, in TextSettings s)
    {
        var unbounded = s;
        unbounded.HorizontalOverflow = HorizontalWrapMode.Overflow;
        unbounded.VerticalOverflow = VerticalWrapMode.Overflow;
        return BreakLinesSize(Flatten(text, s.RichText), unbounded);
    }

    /// <summary>The largest size in min..max at which the text fits its box, or min when none does.</summary>
    public static int BestFitSize(string text, in TextSettings s, int minSize, int maxSize)
    {
        var items = Flatten(text, s.RichText);
        int lo = Math.Max(1, minSize), hi = Math.Max(lo, maxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var trial = s;
            trial.Size = mid;
            var size = BreakLinesSize(items, trial);
            bool fits = size.Y <= s.Extents.Y + 0.01f &&
                        (size.X <= s.Extents.X + 0.01f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    private static Vector2 BreakLinesSize(List<Item> items, in TextSettings s)
    {
        var lines = BreakLines(items, s);
        float w = 0, h = 0;
        foreach (var l in lines)
        {
            w = Math.Max(w, l.Width);
            h += l.Height;
        }
        return new Vector2(w, h);
    }

    private static List<Item> Flatten(string text, bool rich)
    {
        var items = Own.Items;
        items.Clear();
        int index = 0;
        // Text without markup is one run in the plain style: read it as it stands, without parsing it into runs.
        if (!rich || text.AsSpan().IndexOfAny('<', '&') < 0)
        {
            if (text.Length > 0) FlattenRun(text, default, items, ref index);
            return items;
        }
        foreach (var run in RichText.Parse(text, rich)) FlattenRun(run.Text, run.Style, items, ref index);
        return items;
    }

    private static void FlattenRun(string t, TextStyle style, List<Item> items, ref int index)
    {
        for (int i = 0; i < t.Length; i++)
        {
            int cp = t[i];
            if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1]))
            {
                cp = char.ConvertToUtf32(t[i], t[i + 1]);
                i++;
            }
            // Control characters other than line breaks have no glyph worth drawing: a tab is a run of
            // spaces and the rest (carriage returns included) take no room.
            if (cp == '\t')
            {
                for (int k = 0; k < TabSpaces; k++) items.Add(new Item(' ', style, index));
                index++;
                continue;
            }
            if (cp < 0x20 && cp != '\n')
            {
                index++;
                continue;
            }
            items.Add(new Item(cp, style, index++));
        }
    }

    private static int SizeOf(in Item item, in TextSettings s) => item.Style.Size ?? s.Size;

    private static Font FaceOf(in Item item, in TextSettings s) =>
        (item.Style.Bold && s.BoldFont is not null ? s.BoldFont : s.Font).FaceFor(item.Codepoint);

    private static float Advance(in Item item, in TextSettings s) =>
        item.Codepoint == '\n' ? 0 : FaceOf(item, s).GetGlyph(item.Codepoint, SizeOf(item, s)).Advance;

    private static List<Line> BreakLines(List<Item> items, in TextSettings s)
    {
        var scratch = Own;
        scratch.ReturnLines();
        var lines = scratch.Lines;
        var line = scratch.NewLine();
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        int lastSpace = -1;
        foreach (var item in items)
        {
            if (item.Codepoint == '\n')
            {
                line.Items.Add(item);
                Finish(line, s, lines);
                line = scratch.NewLine();
                lastSpace = -1;
                continue;
            }
            float adv = Advance(item, s);
            if (wrap && line.Items.Count > 0 && line.Width + adv > s.Extents.X + 0.01f && item.Codepoint != ' ')
            {
                var next = scratch.NewLine();
                if (lastSpace >= 0)
                {
                    // Break at the last space: the word moves down whole and the space is dropped.
                    for (int k = lastSpace + 1; k < line.Items.Count; k++) next.Items.Add(line.Items[k]);
                    line.Items.RemoveRange(lastSpace, line.Items.Count - lastSpace);
                }
                Finish(line, s, lines);
                line = next;
                lastSpace = -1;
                line.Width = 0;
                foreach (var moved in line.Items) line.Width += Advance(moved, s);
            }
            if (item.Codepoint == ' ') lastSpace = line.Items.Count;
            line.Items.Add(item);
            line.Width += adv;
        }
        if (line.Items.Count > 0 || lines.Count == 0 || items.Count > 0 && items[^1].Codepoint == '\n') Finish(line, s, lines);
        else scratch.Spare.Add(line);
        return lines;
    }

    private static void Finish(Line line, in TextSettings s, List<Line> lines)
    {
        // Trailing spaces take no room at the end of a line, so alignment looks right.
        float width = 0;
        int end = line.Items.Count;
        while (end > 0 && (line.Items[end - 1].Codepoint == ' ' || line.Items[end - 1].Codepoint == '\n')) end--;
        for (int i = 0; i < end; i++) width += Advance(line.Items[i], s);
        line.Width = width;
        var m = s.Font.GetMetrics(s.Size);
        float ascent = m.Ascent, descent = m.Descent, height = m.LineHeight;
        foreach (var item in line.Items)
        {
            // Characters in another size or from a fallback face can make the line taller.
            int size = SizeOf(item, s);
            var face = FaceOf(item, s);
            if (size == s.Size && face == s.Font) continue;
            var im = face.GetMetrics(size);
            ascent = Math.Max(ascent, im.Ascent);
            descent = Math.Max(descent, im.Descent);
            height = Math.Max(height, im.LineHeight);
        }
        line.Ascent = ascent;
        line.Descent = descent;
        line.Height = height * (s.LineSpacing <= 0 ? 1f : s.LineSpacing);
        lines.Add(line);
    }

    private static void PlaceLine(Line line, in TextSettings s, float x, float baseline, TextLayoutResult result, StringBuilder sb)
    {
        Span<char> pair = stackalloc char[2];
        int previous = -1;
        Font? previousFace = null;
        foreach (var item in line.Items)
        {
            if (item.Codepoint == '\n') continue;
            if (item.Codepoint < 0x10000) sb.Append((char)item.Codepoint);
            else sb.Append(pair[..new Rune(item.Codepoint).EncodeToUtf16(pair)]);
            var face = FaceOf(item, s);
            int size = SizeOf(item, s);
            var g = face.GetGlyph(item.Codepoint, size);
            if (previous >= 0 && previousFace == face) x += face.GetKerning(previous, g.Id, size);
            if (g.Page is { } page)
            {
                var r = g.Region;
                float inv = 1f / page.Width;
                var min = new Vector2(x + g.X0, baseline - g.Y1);
                var max = new Vector2(x + g.X1, baseline - g.Y0);
                bool fakeBold = item.Style.Bold && s.BoldFont is null;
                result.Glyphs.Add(new PlacedGlyph(page, min, max, new Vector2(r.X * inv, r.Y * inv),
                    new Vector2((r.X + r.Width) * inv, (r.Y + r.Height) * (1f / page.Height)), item.Style.Color ?? s.Color,
                    item.Style.Color is not null, item.Style.Italic, fakeBold, item.CharIndex, baseline));
            }
            x += g.Advance;
            previous = g.Id;
            previousFace = face;
        }
    }
}
