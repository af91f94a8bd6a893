/*
 * Checks text from markup to drawn glyphs. RichText.Parse is tested through Show, which writes
 * styled runs as a readable string. Wrapping, alignment, truncation, best fit and fallback fonts
 * are tested on labels from MakeLabel, whose Layout returns lines and glyph boxes measured from
 * the label's own corner. A few tests step a frame and read the renderer's pass instead, to see
 * what reaches the vertices. The font tests feed in damaged or missing files and check the error,
 * and two small derived classes check that glyphs can be reshaped and a label's text overridden.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UITextTests : UITest
{
    /// <summary>
    /// Writes each run as its text with its style tags in brackets before it, always in the order
    /// bold, italic, colour, size, and joins runs with " + ". A run without style has no brackets.
    /// Bold text inside italic gives "[i]so  + [b,i]fast", where the first of the two spaces
    /// belongs to the text.
    /// </summary>
    private static string Show(IEnumerable<TextRun> runs) => string.Join(" + ", runs.Select(static r =>
    {
        var tags = new List<string>();
        if (r.Style.Bold) tags.Add("b");
        if (r.Style.Italic) tags.Add("i");
        if (r.Style.Color is { } c) tags.Add(((Color32)c).ToString());
        if (r.Style.Size is { } s) tags.Add($"size {s}");
        return tags.Count == 0 ? r.Text : $"[{string.Join(",", tags)}]{r.Text}";
    }));

    /// <summary>
    /// A tag counts only if it is known, its value is valid and, for a closing tag, it matches the
    /// one open; otherwise its characters stay in the text. So a colour name, a size of 0 and a
    /// stray closing tag all show as typed. An unclosed tag lasts to the end. Entities become
    /// characters without being read as tags again: "&amp;lt;b&amp;gt;" shows as "&lt;b&gt;".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>Gold</b> medal", "[b]Gold +  medal")]
    [InlineData("<i>so <b>fast</b></i>", "[i]so  + [b,i]fast")]
    [InlineData("<color=#FF8000>hot</color>", "[#FF8000FF]hot")]
    [InlineData("<color=#FF800080>faint</color>", "[#FF800080]faint")]
    [InlineData("<size=48>BIG</size> small", "[size 48]BIG +  small")]
    [InlineData("<b>never closed", "[b]never closed")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<wave>x</wave>", "<wave>x</wave>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<b>x</i></b>", "[b]x</i>")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>")]
    [InlineData("&lt;b&gt; &amp;", "<b> &")]
    public void Markup_parses_to_styled_runs_and_anything_else_shows_as_written(string markup, string expected) =>
        Assert.Equal(expected, Show(RichText.Parse(markup)));

    [Theory]
    [InlineData("<b>Zed</b>")]
    [InlineData("A&amp;B <3")]
    [InlineData("</color><size=99>")]
    [InlineData("plain name")]
    public void An_escaped_player_name_shows_literally(string name)
    {
        Assert.Equal(name, Show(RichText.Parse(RichText.Escape(name))));
        // Inside bold markup the name must still come out as one run. Only the "[b]" prefix is
        // removed, so a name split into several runs would keep a " + " and fail.
        Assert.Equal(name, Show(RichText.Parse($"<b>{RichText.Escape(name)}</b>")).Replace("[b]", ""));
    }

    [Fact]
    public void With_markup_off_tags_show_as_text()
    {
        Assert.Equal("<b>x</b>", Show(RichText.Parse("<b>x</b>", enabled: false)));
        var label = MakeLabel("<b>x</b>", 400, 100);
        // The same switch is checked on the label, since it has to pass its setting on to the
        // parser.
        label.SupportRichText = false;
        Assert.Equal(["<b>x</b>"], label.Layout().Lines);
    }

    /// <summary>
    /// Builds a label at (100, 100) with the given box and font size. It leaves the font alone, so
    /// the label uses whatever ActiveFont gives it.
    /// </summary>
    private Label MakeLabel(string text, float w, float h, int size = 32)
    {
        var label = Box("Label", 100, 100, w, h).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    [Fact]
    public void Characters_the_display_face_lacks_come_from_its_fallbacks()
    {
        var cjk = Font.FromBytes(File.ReadAllBytes(RepositoryPath("tests", "Diruduv.Engine.Tests", "UIFixtures", "SnowCjk.otf")), "SnowCjk");
        var label = MakeLabel("Ski 雪山", 600, 200, 40);
        var display = label.ActiveFont!;
        Assert.False(display.HasGlyph('雪'));
        // The pages are collected before the fallback is added, to show that the second font plays
        // no part until it is listed.
        var without = label.Layout().Glyphs.Select(g => g.Page).ToList();
        Assert.DoesNotContain(without, p => cjk.AtlasPages.Contains(p));

        display.Fallbacks.Add(cjk);
        // Adding to the font's list sets no property of the label, so the label is marked dirty
        // before it is laid out again.
        label.SetVerticesDirty();
        var glyphs = label.Layout().Glyphs;

        // Six characters give five glyphs, because the space draws nothing. The first three come
        // from the display font and the last two from the fallback.
        Assert.Equal(5, glyphs.Count);
        Assert.All(glyphs.Take(3), g => Assert.Contains(g.Page, display.AtlasPages));
        Assert.All(glyphs.Skip(3), g => Assert.Contains(g.Page, cjk.AtlasPages));
        // The CJK outlines are drawn, not left empty: their coverage reaches full.
        var r = glyphs[3];
        Assert.True(r.Max.X - r.Min.X > 20 && r.Max.Y - r.Min.Y > 20, $"{r.Min}..{r.Max}");
        Assert.Contains(cjk.AtlasPages[0].Pixels, p => p.A == 255);
        // The list belongs to the font, which other labels can use too, so it is emptied again.
        display.Fallbacks.Clear();
    }

    [Fact]
    public void Carriage_returns_and_tabs_draw_no_missing_glyph_boxes()
    {
        var windows = MakeLabel("one\r\ntwo", 400, 200).Layout();
        Assert.Equal(["one", "two"], windows.Lines);
        // Three letters on each line and nothing for the carriage return or the line feed.
        Assert.Equal(6, windows.Glyphs.Count);

        var tabbed = MakeLabel("a\tb", 400, 200).Layout();
        var spaced = MakeLabel("a    b", 400, 200).Layout();
        Assert.Equal(2, tabbed.Glyphs.Count);
        // The b starts at the same place after a tab as after four spaces.
        Assert.Equal(spaced.Glyphs[1].Min.X, tabbed.Glyphs[1].Min.X);
    }

    [Fact]
    public void Text_wraps_at_spaces_within_the_width_and_long_words_break()
    {
        var label = MakeLabel("the quick brown fox jumps over", 200, 400);
        var layout = label.Layout();
        Assert.True(layout.Lines.Count >= 2);
        // The space where a line breaks is in neither line, so joining the lines with spaces must
        // give the text back exactly.
        Assert.Equal("the quick brown fox jumps over", string.Join(" ", layout.Lines));
        // Allows two pixels over the width of 200 for ink that reaches past a glyph's advance.
        Assert.All(layout.Glyphs, g => Assert.True(g.Max.X <= 202, $"glyph ends at {g.Max.X}"));

        var word = MakeLabel("Supercalifragilistic", 120, 400).Layout();
        Assert.True(word.Lines.Count >= 2);
        // A word has no space to break at, so it is cut between letters. Joining without a
        // separator shows that no letter is lost or added.
        Assert.Equal("Supercalifragilistic", string.Concat(word.Lines));
    }

    [Fact]
    public void A_layout_is_the_same_whatever_was_laid_out_before_and_changing_text_makes_little_garbage()
    {
        var settings = new TextSettings { Font = FontLibrary.Default!, Size = 32, Color = Color.White, Extents = new Vector2(200, 400) };
        string wrapped = "the quick brown fox jumps over\nthe <b>lazy</b> dog";
        // Reduces a layout to its lines and each glyph's lower corner, rounded to a tenth, so that
        // two layouts can be compared as strings.
        static string Picture(TextLayoutResult r) =>
            string.Join("|", r.Lines) + ";" + string.Join(",", r.Glyphs.Select(static g => $"{g.Min.X:0.#}/{g.Min.Y:0.#}"));
        string fresh = Picture(TextLayout.Layout(wrapped, settings with { RichText = true }));
        // An unrelated text is laid out in between, so anything it left behind in reused buffers
        // would change the second picture.
        TextLayout.Layout("Supercalifragilistic expialidocious", settings);
        Assert.Equal(TextLayout.Measure("12", settings), TextLayout.Measure("12", settings));
        Assert.Equal(fresh, Picture(TextLayout.Layout(wrapped, settings with { RichText = true })));

        // A counter laid out again each frame into the same result: only its line's text is new.
        var into = new TextLayoutResult();
        // The strings are made up front so that their memory is not counted below.
        var numbers = Enumerable.Range(1000, 200).Select(static n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The first pass is not measured. It lets buffers grow and glyphs get cached, so the
        // second pass shows only what each repeated layout allocates.
        foreach (var n in numbers) TextLayout.Layout(n, settings, into);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var n in numbers) TextLayout.Layout(n, settings, into);
        long perLayout = (GC.GetAllocatedBytesForCurrentThread() - before) / numbers.Length;
        // The limit is an average over 200 layouts. In a 64-bit process a string of four
        // characters takes about 32 bytes, so there is room for the line's text and little else.
        Assert.True(perLayout <= 64, $"{perLayout} bytes a layout");
    }

    /// <summary>
    /// fx and fy are the shares of the free space that lie left of and below the text. Y grows
    /// upward, so upper alignment has fy 1. With text 100 wide in the 400 box, centring puts the
    /// left edge near 300 * 0.5 = 150.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_text_in_its_box(TextAnchor anchor, float fx, float fy)
    {
        var label = MakeLabel("Snow", 400, 200);
        label.Alignment = anchor;
        var glyphs = label.Layout().Glyphs;
        float x0 = glyphs.Min(g => g.Min.X), x1 = glyphs.Max(g => g.Max.X);
        float y0 = glyphs.Min(g => g.Min.Y), y1 = glyphs.Max(g => g.Max.Y);
        float slackX = 400 - (x1 - x0), slackY = 200 - (y1 - y0);
        // Bearings and the space for descenders and accents put the ink a few pixels off the box's edge.
        Assert.InRange(x0, slackX * fx - 8, slackX * fx + 8);
        Assert.InRange(y0, slackY * fy - 16, slackY * fy + 16);
    }

    [Fact]
    public void Lines_below_the_box_are_truncated_unless_overflow_is_allowed()
    {
        var label = MakeLabel("one\ntwo\nthree", 400, 60);
        var truncated = label.Layout();
        // LineCount includes the lines that were cut, while Lines holds only those that fit into
        // the height of 60.
        Assert.Equal(3, truncated.LineCount);
        Assert.Equal(["one"], truncated.Lines);

        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(["one", "two", "three"], label.Layout().Lines);
        Assert.True(label.Layout().PreferredSize.Y > 60);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var label = MakeLabel("Mountain summit challenge complete", 300, 80);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 8;
        label.ResizeTextMaxSize = 60;
        var layout = label.Layout();
        int chosen = label.ResolvedFontSize;
        // Staying off both limits shows that the size was searched for and not just clamped to 8
        // or 60.
        Assert.InRange(chosen, 9, 59);
        Assert.Equal(layout.LineCount, layout.VisibleLineCount);

        label.ResizeTextForBestFit = false;
        label.FontSize = chosen + 1;
        var bigger = label.Layout();
        // One size larger must fail in at least one way: lines are cut off, or the text is wider
        // than the box. Otherwise the chosen size was not the largest.
        Assert.True(bigger.VisibleLineCount < bigger.LineCount || bigger.PreferredSize.X > 300.01f);

        label.Text = "Hi";
        label.ResizeTextForBestFit = true;
        // ResolvedFontSize is read only after a layout, because the layout is what picks the size.
        // Two letters would fit at more than 60, so the maximum decides.
        label.Layout();
        Assert.Equal(60, label.ResolvedFontSize);
    }

    [Fact]
    public void Glyphs_draw_from_atlas_textures_with_coverage_in_their_alpha()
    {
        var label = MakeLabel("A", 200, 100, 48);
        label.Color = Color.Yellow;
        Renderer.Passes.Clear();
        Step();

        var (commands, vertices, indices) = Renderer.Passes.Single();
        var page = Assert.IsType<Texture2D>(commands[0].Texture);
        Assert.Contains(page, label.ActiveFont!.AtlasPages);
        // The atlas holds only coverage, in its alpha, and the label's colour travels in the
        // vertices, so labels of different colours can share a page.
        Assert.Contains(page.Pixels, p => p.A == 255);
        Assert.Equal((Color32)Color.Yellow, vertices[indices[0]].Color);
    }

    [Fact]
    public void Markup_sizes_and_colours_reach_the_glyphs()
    {
        var label = MakeLabel("a<size=64>a</size><color=#00FF00>a</color>", 400, 200);
        var g = label.Layout().Glyphs;
        // The second letter is set at 64 against the label's 32, about twice as tall. Asking for
        // 1.5 times leaves room for rounding to pixels.
        Assert.True(g[1].Max.Y - g[1].Min.Y > 1.5f * (g[0].Max.Y - g[0].Min.Y));
        Assert.Equal(new Color(0, 1, 0), g[2].Color);
    }

    [Fact]
    public void Preferred_width_grows_with_the_text()
    {
        // The boxes are only 10 wide, so the preferred width must come from the text and not from
        // the space it has.
        var a = MakeLabel("Run", 10, 10);
        var b = MakeLabel("Run again", 10, 10);
        Assert.True(b.PreferredWidth > a.PreferredWidth && a.PreferredWidth > 0);
    }

    /// <summary>
    /// Each case names a piece of the message it expects, so it passes only if the intended check
    /// refused the data, not just any check.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "too short")]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0 }, "collections")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 }, "directory")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0x68, 0x65, 0x61, 0x64, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x10, 0 }, "table runs")]
    public void Damaged_font_files_are_refused_before_the_rasteriser_reads_them(byte[] data, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => Font.FromBytes(data, "Damaged"));
        Assert.Contains(reason, e.Message);
        Assert.Contains("Damaged", e.Message);
    }

    [Fact]
    public void A_truncated_copy_of_the_real_face_is_refused()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Host.ContentFolder, "fonts", "Comfortaa-Regular.ttf"));
        // The whole file is loaded first, so that the refusal of its first half can only be due to
        // the cut.
        Assert.NotNull(Font.FromBytes(bytes, "Whole"));
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(bytes[..(bytes.Length / 2)], "Half"));
    }

    [Fact]
    public void A_missing_or_broken_font_fails_naming_its_file()
    {
        var missing = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load("Nowhere"));
        Assert.Contains(Path.Combine(Host.ContentFolder, "fonts", "Nowhere"), missing.Message);

        var broken = Path.Combine(Host.ContentFolder, "fonts", "Broken.ttf");
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5, 6, 7, 8]);
        var bad = Assert.Throws<InvalidDataException>(() => FontLibrary.Load("Broken"));
        Assert.Contains(broken, bad.Message);

        var label = MakeLabel("x", 100, 100);
        // TryLoad turns the same failure into null and a logged error. A second try must not log
        // it again, so the count stays at one.
        label.Font = FontLibrary.TryLoad("Broken");
        Assert.Null(label.Font);
        Assert.Single(Errors, e => e.Contains(broken));
        FontLibrary.TryLoad("Broken");
        Assert.Single(Errors, e => e.Contains(broken));
        // The logged error was expected, so the log is emptied at the end.
        Logs.Clear();
    }

    /// <summary>Slants glyphs about their baseline, as a shear effect does.</summary>
    private sealed class Shear : Behaviour, IGlyphModifier
    {
        public float Amount = 0.5f;

        /// <summary>
        /// Corners run from lower left clockwise: 0 and 3 are the lower ones, 1 and 2 the upper.
        /// Each moves sideways by Amount times its height over the baseline and keeps its Y. With
        /// 0.5, a corner 40 above moves 20 to the right and one 4 below moves 2 to the left.
        /// </summary>
        public void ModifyGlyph(Span<Vector2> corners, float baseline, int charIndex)
        {
            corners[0].X -= Amount * (baseline - corners[0].Y);
            corners[3].X -= Amount * (baseline - corners[3].Y);
            corners[1].X += Amount * (corners[1].Y - baseline);
            corners[2].X += Amount * (corners[2].Y - baseline);
        }
    }

    [Fact]
    public void A_glyph_modifier_reshapes_each_drawn_glyph_about_its_baseline()
    {
        var label = MakeLabel("I", 200, 100, 48);
        Renderer.Passes.Clear();
        Step();
        var plain = Renderer.Passes.Single().vertices.Select(v => v.Position).ToList();

        // Nothing else changes between the two frames, so adding the component must by itself
        // cause the vertices to be built again.
        label.GameObject.AddComponent<Shear>();
        Renderer.Passes.Clear();
        Step();
        var sheared = Renderer.Passes.Single().vertices.Select(v => v.Position).ToList();

        Assert.Equal(plain.Select(p => p.Y), sheared.Select(p => p.Y));
        // The upper corners lean right and, for a glyph standing on the baseline, the lower ones stay.
        Assert.True(sheared[1].X > plain[1].X + 10 && sheared[2].X > plain[2].X + 10);
        Assert.Equal(plain[0].X, sheared[0].X, 1);
    }

    /// <summary>A label whose text shows a number, as counting widgets do.</summary>
    private sealed class NumberLabel : Label
    {
        public override string Text
        {
            get => base.Text;
            // Parses and formats again, which drops leading zeros: "007" becomes "7". Anything
            // that is not an int, a number too large for one included, becomes empty text.
            set => base.Text = int.TryParse(value, out int n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
    }

    [Fact]
    public void A_derived_label_can_take_over_its_text()
    {
        var label = Box("Score", 0, 0, 300, 100).GameObject.AddComponent<NumberLabel>();
        label.Text = "007";
        Assert.Equal(["7"], label.Layout().Lines);
        label.Text = "x";
        // Empty text may give no lines or one empty line; both are accepted.
        Assert.DoesNotContain(label.Layout().Lines, l => l.Length > 0);
    }
}
