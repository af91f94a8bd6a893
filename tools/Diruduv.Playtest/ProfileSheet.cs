/*
 * Reads the level files with their order and names, works out one scale for them all, and draws a
 * panel for each into a single PNG. Save drives the work: Read gathers profiles and problems, the
 * longest ground sets the metres per pixel, the largest Span sets the stretch, and DrawPanel uses
 * both numbers for each profile. Heights are measured and drawn against the same Profile.Trend
 * line, which keeps the two in agreement. One SKPaint is passed through the drawing methods, so
 * each must set the style and colour it needs.
 */
using System.Globalization;
using System.Text.Json;
using Diruduv.Scenes.Levels;
using SkiaSharp;

namespace Diruduv.Playtest;

/// <summary>
/// One picture of every level file's side profile, to see the levels side by side: the ground each file shapes, its
/// rails, the start, the finish and the photo spot, each panel labelled with the level's name and length, in pack and
/// level order. All panels share one scale along the level, so lengths compare. Heights are drawn above the straight
/// line from the start to the finish and stretched by one factor for the whole sheet: a level falls hundreds of
/// metres, and its kickers, gaps and hollows would vanish in that fall.
/// </summary>
public static class ProfileSheet
{
    /// <summary>
    /// Sizes in pixels. Label is the strip at the top of each panel that holds its text, and is
    /// taken off the height left for the profile.
    /// </summary>
    private const int Columns = 3, PanelWidth = 620, PanelHeight = 200, Margin = 16, Header = 64, Label = 30;
    private const float MaxStretch = 8f;

    private static readonly SKColor s_paper = new(0x1B, 0x24, 0x33), s_panel = new(0x24, 0x30, 0x44), s_snow = new(0xE8, 0xF0, 0xF8),
        s_snowShade = new(0x8F, 0xA8, 0xC4), s_rail = new(0xFF, 0x9A, 0x3C), s_start = new(0x5C, 0xD6, 0x7A),
        s_finish = new(0xFF, 0x5A, 0x5A), s_photo = new(0x5C, 0xB8, 0xFF), s_text = new(0xF4, 0xF6, 0xFA), s_dim = new(0xA8, 0xB4, 0xC8);

    /// <summary>A level file as the sheet draws it.</summary>
    private sealed record Profile(string File, string Name, int Pack, int Number, LevelFile Level, LevelGround Ground)
    {
        /// <summary>
        /// Height of the straight line from start to finish at x. With the start at (0, 100) and
        /// the finish at (200, 60), x = 50 gives 100 - 40 * 50 / 200 = 90. Beyond either end the
        /// line runs on at the same slope; a finish not right of the start gives a level line,
        /// which avoids dividing by zero.
        /// </summary>
        public float Trend(float x)
        {
            float x0 = Level.StartX, x1 = Level.FinishX;
            float y0 = Ground.HeightAt(x0), y1 = Ground.HeightAt(x1);
            return x1 > x0 ? y0 + (y1 - y0) * (x - x0) / (x1 - x0) : y0;
        }
    }

    /// <summary>Draws the sheet into <paramref name="path"/>; returns the number of levels on it, or a problem.</summary>
    public static (int Levels, string? Problem) Save(string contentFolder, string path)
    {
        // Problems do not stop the sheet while at least one level can be drawn: the caller then
        // gets both a count and a problem text.
        var profiles = Read(contentFolder, out var problems);
        if (profiles.Count == 0) return (0, problems.Count > 0 ? string.Join("; ", problems) : "no level files to draw");

        // Measured over the whole ground, not from start to finish, so the snow before the start
        // and after the finish fits as well.
        float longest = profiles.Max(static p => p.Ground.EndX - p.Ground.StartX);
        float metresPerPixel = longest / (PanelWidth - 2 * Margin);
        // One stretch for every panel, as large as lets the widest rise and fall fit.
        float span = profiles.Max(static p => Span(p));
        // The profile has 200 - 30 - 32 = 138 pixels of height. At 2 m a pixel and a span of 60 m
        // the stretch is 138 / 60 * 2 = 4.6. The span counts as at least 1 m, so flat ground
        // cannot divide by zero, and the lower bound of 1 keeps heights from being squeezed below
        // the scale of the lengths.
        float stretch = Math.Clamp((PanelHeight - Label - 2 * Margin) / MathF.Max(span, 1f) * metresPerPixel, 1f, MaxStretch);

        // Rounds up, so a part-filled row gets its full height: 7 levels make (7 + 2) / 3 = 3
        // rows.
        int rows = (profiles.Count + Columns - 1) / Columns;
        int width = Columns * PanelWidth + (Columns + 1) * Margin, height = Header + rows * (PanelHeight + Margin) + Margin;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(s_paper);
        using var bold = Typeface(contentFolder, "Comfortaa-Bold.ttf");
        using var regular = Typeface(contentFolder, "Comfortaa-Regular.ttf");
        using var title = new SKFont(bold, 24);
        using var small = new SKFont(regular, 15);
        using var name = new SKFont(bold, 17);
        using var paint = new SKPaint { IsAntialias = true };

        paint.Color = s_text;
        canvas.DrawText($"{profiles.Count} levels, side on", Margin, 34, SKTextAlign.Left, title, paint);
        paint.Color = s_dim;
        canvas.DrawText(string.Create(CultureInfo.InvariantCulture,
            $"one scale along the levels ({metresPerPixel:0.0} m a pixel); heights above the line from start to finish, stretched {stretch:0.0} times"),
            Margin, 56, SKTextAlign.Left, small, paint);
        Legend(canvas, width - Margin, 34, small, paint);

        for (int i = 0; i < profiles.Count; i++)
        {
            // Fills row by row: panel 4 is column 1 of row 1, at left 16 + 636 = 652 and top 64 +
            // 216 = 280.
            float left = Margin + i % Columns * (PanelWidth + Margin), top = Header + i / Columns * (PanelHeight + Margin);
            DrawPanel(canvas, profiles[i], new SKRect(left, top, left + PanelWidth, top + PanelHeight), metresPerPixel, stretch, name, small, paint);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The braces close the file before the method returns, so the caller can open the finished
        // picture at once.
        using (var file = File.Create(path)) data.SaveTo(file);
        return (profiles.Count, problems.Count > 0 ? string.Join("; ", problems) : null);
    }

    private static float Span(Profile p)
    {
        // Both start at zero, so the trend line itself is part of the span even when the ground
        // lies wholly above or below it.
        float low = 0f, high = 0f;
        foreach (var piece in p.Ground.Pieces)
            foreach (var point in piece.Points)
            {
                float h = point.Y - p.Trend(point.X);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        return high - low;
    }

    private static void DrawPanel(SKCanvas canvas, Profile p, SKRect box, float metresPerPixel, float stretch, SKFont name, SKFont small, SKPaint paint)
    {
        paint.Style = SKPaintStyle.Fill;
        paint.Color = s_panel;
        canvas.DrawRoundRect(box, 10, 10, paint);

        paint.Color = s_text;
        canvas.DrawText(p.Name, box.Left + Margin, box.Top + 24, SKTextAlign.Left, name, paint);
        string length = string.Create(CultureInfo.GetCultureInfo("en-GB"), $"{p.Level.FinishX - p.Level.StartX:N0} m");
        // Read gives pack -1 to a level that no row names; its file name then stands in for the
        // pack and number.
        string tag = p.Pack == 0 ? "tutorial" : p.Pack > 0 ? $"pack {p.Pack}, level {p.Number}" : p.File;
        paint.Color = s_dim;
        float right = box.Right - Margin;
        canvas.DrawText(length, right - small.MeasureText(length), box.Top + 24, SKTextAlign.Left, small, paint);
        float tagWidth = small.MeasureText(tag);
        float nameEnd = box.Left + Margin + name.MeasureText(p.Name) + 12;
        float tagAt = right - small.MeasureText(length) - 14 - tagWidth;
        // The tag gives way when it would run into a long name; the name and the length are drawn
        // regardless.
        if (tagAt > nameEnd) canvas.DrawText(tag, tagAt, box.Top + 24, SKTextAlign.Left, small, paint);

        // The profile: the highest point of every panel at the same height under the label.
        float high = float.MinValue;
        foreach (var piece in p.Ground.Pieces)
            foreach (var point in piece.Points) high = MathF.Max(high, point.Y - p.Trend(point.X));
        float x0 = p.Ground.StartX, top = box.Top + Label + Margin;
        // Turns metres into canvas pixels. Canvas y grows downwards, so the depth below the
        // highest point is what gets scaled. With high = 10, a point 4 m above the trend, stretch
        // 4.6 and 2 m a pixel, it lands (10 - 4) * 4.6 / 2 = 13.8 pixels below top.
        SKPoint At(float x, float y) => new(box.Left + Margin + (x - x0) / metresPerPixel, top + (high - (y - p.Trend(x))) * stretch / metresPerPixel);

        canvas.Save();
        // Keeps the snow inside the panel's rounded corners. The clip is lifted before the rails
        // and markers, which may therefore reach past the edge.
        canvas.ClipRoundRect(new SKRoundRect(box, 10, 10));
        foreach (var piece in p.Ground.Pieces)
        {
            // A strip needs two points to cover any width. Pieces are drawn one by one, so a gap
            // between them stays open instead of being bridged by a line.
            if (piece.Points.Count < 2) continue;
            var line = piece.Points.Select(point => At(point.X, point.Y)).ToArray();
            // The snow under the line, as a strip of triangles down to the panel's foot.
            var strip = new SKPoint[line.Length * 2];
            for (int i = 0; i < line.Length; i++)
            {
                // Line and foot points alternate, as a triangle strip expects: n points give 2n
                // vertices and 2(n - 1) triangles.
                strip[2 * i] = line[i];
                strip[2 * i + 1] = new SKPoint(line[i].X, box.Bottom);
            }
            paint.Style = SKPaintStyle.Fill;
            paint.Color = s_snowShade;
            canvas.DrawVertices(SKVertexMode.TriangleStrip, strip, null, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2.5f;
            paint.Color = s_snow;
            // Polygon mode joins the points in order and leaves the outline open, so no line runs
            // back from the last to the first.
            canvas.DrawPoints(SKPointMode.Polygon, line, paint);
        }
        canvas.Restore();

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3.5f;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = s_rail;
        foreach (var rail in p.Level.Rails)
        {
            // A rail stands a little above the snow; lifted a few pixels more, so that it shows above the ground's line.
            var a = At(rail.Start.X, p.Ground.HeightAt(rail.Start.X) + rail.Start.Above);
            var b = At(rail.End.X, p.Ground.HeightAt(rail.End.X) + rail.End.Above);
            canvas.DrawLine(a.X, a.Y - 4, b.X, b.Y - 4, paint);
        }
        // The paint is shared, so the round ends are undone here; otherwise the flag poles would
        // get them too.
        paint.StrokeCap = SKStrokeCap.Butt;

        Flag(canvas, At(p.Level.StartX, p.Ground.HeightAt(p.Level.StartX)), s_start, paint);
        Flag(canvas, At(p.Level.FinishX, p.Ground.HeightAt(p.Level.FinishX)), s_finish, paint);
        var photo = At(p.Level.Photo.X, p.Ground.HeightAt(p.Level.Photo.X) + p.Level.Photo.Above);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = s_photo;
        canvas.DrawCircle(photo, 5.5f, paint);
    }

    /// <summary>A pole from the snow with a pennant: the start and the finish.</summary>
    private static void Flag(SKCanvas canvas, SKPoint foot, SKColor colour, SKPaint paint)
    {
        // The flag's size is in pixels and ignores the stretch, so it looks alike on every sheet.
        // Subtracting from y goes up: the pole is 26 pixels tall and the pennant hangs from its
        // top.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2.5f;
        paint.Color = colour;
        canvas.DrawLine(foot.X, foot.Y, foot.X, foot.Y - 26, paint);
        paint.Style = SKPaintStyle.Fill;
        SKPoint[] pennant = [new(foot.X, foot.Y - 26), new(foot.X + 14, foot.Y - 21), new(foot.X, foot.Y - 16)];
        canvas.DrawVertices(SKVertexMode.Triangles, pennant, null, paint);
    }

    private static void Legend(SKCanvas canvas, float right, float baseline, SKFont font, SKPaint paint)
    {
        (string Text, SKColor Colour)[] keys = [("start", s_start), ("finish", s_finish), ("photo spot", s_photo), ("rail", s_rail)];
        float x = right;
        // Laid out from the right edge leftwards, because only that edge is fixed. Going through
        // the keys backwards makes them read in their listed order. The 20 pixels hold the 13
        // pixel swatch and a gap of 7.
        for (int i = keys.Length - 1; i >= 0; i--)
        {
            x -= font.MeasureText(keys[i].Text);
            paint.Style = SKPaintStyle.Fill;
            paint.Color = s_text;
            canvas.DrawText(keys[i].Text, x, baseline, SKTextAlign.Left, font, paint);
            x -= 20;
            paint.Color = keys[i].Colour;
            canvas.DrawRect(x, baseline - 11, 13, 13, paint);
            x -= 22;
        }
    }

    private static SKTypeface Typeface(string contentFolder, string file)
    {
        string path = Path.Combine(contentFolder, "fonts", file);
        // A missing font changes the look of the sheet but does not stop it.
        return File.Exists(path) ? SKTypeface.FromFile(path) : SKTypeface.Default;
    }

    /// <summary>Every level file that reads, in pack and level order; files that no row names come last.</summary>
    private static List<Profile> Read(string contentFolder, out List<string> problems)
    {
        problems = [];
        var rows = new Dictionary<string, (int Pack, int Number)>(StringComparer.Ordinal);
        try
        {
            using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentFolder, "tables", "levels.json")));
            foreach (var row in table.RootElement.GetProperty("levels").EnumerateArray())
                rows.TryAdd(row.GetProperty("scene").GetString() ?? "", (row.GetProperty("pack").GetInt32(), row.GetProperty("number").GetInt32()));
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Without a readable table the levels are still drawn; those with no row yet get pack
            // -1 and are sorted by file name.
            problems.Add($"levels.json: {e.Message}");
        }
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var english = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentFolder, "text", "en.json")));
            if (english.RootElement.TryGetProperty("cLevels", out var levels))
                foreach (var entry in levels.EnumerateObject())
                    if (entry.Value.ValueKind == JsonValueKind.String) names[entry.Name] = entry.Value.GetString()!;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            problems.Add($"en.json: {e.Message}");
        }

        var profiles = new List<Profile>();
        string folder = Path.Combine(contentFolder, "levels");
        // An empty list makes Save report the problems found so far, or that there are no level
        // files.
        if (!Directory.Exists(folder)) return profiles;
        foreach (string file in Directory.GetFiles(folder, "*.json"))
        {
            var (level, found) = LevelReader.ReadFile(file);
            if (level is null)
            {
                // A file that does not read costs only its own panel; its findings go into the
                // problem text under the file's name.
                problems.Add($"{Path.GetFileName(file)}: {string.Join("; ", found.Select(static f => f.ToString()))}");
                continue;
            }
            var ground = LevelGround.Shape(level.Terrain, level.Spacing);
            // Ground without pieces has no profile to draw, so the level is left out and not
            // reported.
            if (ground.Pieces.Count == 0) continue;
            var (pack, number) = rows.TryGetValue(level.Scene, out var place) ? place : (-1, 0);
            string title = names.TryGetValue(level.Scene, out var shown) ? shown : level.Scene;
            profiles.Add(new Profile(Path.GetFileNameWithoutExtension(file), title, pack, number, level, ground));
        }
        // Pack -1 is sorted as the largest number, which puts unlisted files after every pack,
        // while pack 0, the tutorial, comes first. The ordinal file name settles ties, so the
        // order does not depend on how the folder was listed.
        return [.. profiles.OrderBy(static p => p.Pack < 0 ? int.MaxValue : p.Pack).ThenBy(static p => p.Number).ThenBy(static p => p.File, StringComparer.Ordinal)];
    }
}
