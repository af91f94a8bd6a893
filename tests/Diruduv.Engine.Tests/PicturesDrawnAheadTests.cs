/*
 * Checks that SVG pictures drawn ahead of time by TextureLoader come out the same as those drawn
 * when asked for. A test writes its pictures to the data folder, queues them with DrawAhead, and
 * loads them either at once or after WaitForDrawingAhead. Finished pixels are held in packed form
 * in TextureLoader.Packs and unpacked on first read, so PixelsPending has to be checked before
 * Pixels is touched. DrawsAhead is a static switch, which is why the tests that turn it on turn it
 * off again in a finally block.
 */
namespace Diruduv.Engine.Tests;

public sealed class PicturesDrawnAheadTests : RenderingTest
{
    // Large enough to count as a large picture, small enough to draw quickly.
    private const int W = 600, H = 480;

    /// <summary>
    /// The seed shifts the background colour, the circle and the hill, so a picture handed out for
    /// the wrong path shows up as different pixels. Seed 1 gives red 40, written as 28 in hex.
    /// </summary>
    private static string Picture(int seed) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}">
          <rect width="{W}" height="{H}" fill="#{seed * 40 % 256:x2}80c0"/>
          <circle cx="{100 + seed * 70}" cy="{120 + seed * 30}" r="{60 + seed * 5}" fill="#ffffff" fill-opacity="0.6"/>
          <path d="M0 {H} L{W / 2} {150 + seed * 20} L{W} {H} Z" fill="#203040"/>
        </svg>
        """;

    private string Write(int seed)
    {
        string path = Path.Combine(Host.DataFolder, $"ahead-{seed}.svg");
        File.WriteAllText(path, Picture(seed));
        return path;
    }

    [Fact]
    public void PicturesDrawnAheadMatchThoseDrawnOnTheSpotWhenAskedForAtOnceOrLater()
    {
        var seeds = Enumerable.Range(0, 6).ToList();
        var paths = seeds.Select(Write).ToList();
        // The reference pixels come from the SVG text while drawing ahead is still off, so they
        // don't depend on the queue under test.
        var expected = seeds.Select(s => TextureLoader.LoadSvg(Picture(s), W, H)!.GetPixels32()).ToList();
        TextureLoader.DrawsAhead = true;
        try
        {
            // Asked for straight away: each is taken back from the queue, waited for, or already packed.
            foreach (var path in paths) TextureLoader.DrawAhead(path, W, H);
            for (int i = 0; i < paths.Count; i++)
                Assert.Equal(expected[i], TextureLoader.LoadSvgFile(paths[i], W, H)!.Pixels);

            // Asked for once the worker is done: the texture unpacks its pixels only when they are read.
            var half = seeds.Select(s => TextureLoader.LoadSvg(Picture(s), W / 2 * 3, H / 2 * 3)!.GetPixels32()).ToList();
            foreach (var path in paths) TextureLoader.DrawAhead(path, W / 2 * 3, H / 2 * 3);
            TextureLoader.WaitForDrawingAhead();
            Assert.Equal(0, TextureLoader.DrawingAhead);
            for (int i = 0; i < paths.Count; i++)
            {
                var tex = TextureLoader.LoadSvgFile(paths[i], W / 2 * 3, H / 2 * 3)!;
                Assert.True(tex.PixelsPending);
                Assert.Equal(half[i], tex.Pixels);
            }

            // At the picture's own size, as a load without a size draws it.
            TextureLoader.DrawAhead(paths[0]);
            TextureLoader.WaitForDrawingAhead();
            var own = TextureLoader.LoadSvgFile(paths[0])!;
            Assert.True(own.PixelsPending);
            Assert.Equal((W, H), (own.Width, own.Height));
            Assert.Equal(expected[0], own.Pixels);
        }
        finally
        {
            TextureLoader.DrawsAhead = false;
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void NothingIsDrawnAheadWhileTurnedOffOrForAMissingFile()
    {
        string path = Write(7);
        TextureLoader.DrawAhead(path, W, H);
        Assert.DoesNotContain(TextureLoader.Packs.Keys, k => k.Path == Path.GetFullPath(path));
        TextureLoader.DrawsAhead = true;
        try
        {
            TextureLoader.DrawAhead(Path.Combine(Host.DataFolder, "missing.svg"), W, H);
            TextureLoader.WaitForDrawingAhead();
            // A missing file must leave no entry behind, or a later load could take it for a
            // finished picture.
            Assert.DoesNotContain(TextureLoader.Packs.Keys, static k => k.Path.EndsWith("missing.svg", StringComparison.Ordinal));
        }
        finally
        {
            TextureLoader.DrawsAhead = false;
        }
    }

    public static TheoryData<string> DamagedPacks => ["cut short", "not packed at all", "packed for another size", "empty"];

    [Theory]
    [MemberData(nameof(DamagedPacks))]
    public void ADamagedPackIsDrawnAgainAndSaysSo(string damage)
    {
        string path = Write(1);
        var large = TextureLoader.LoadSvgFile(path, W, H)!;
        var drawn = large.GetPixels32();
        // Loading a large file leaves exactly one pack under its full path and width; that entry
        // is the one damaged below.
        var key = Assert.Single(TextureLoader.Packs.Keys, k => k.Path == Path.GetFullPath(path) && k.Width == W);
        byte[] sound = TextureLoader.Packs[key].Bytes;
        // Half as many pixels as the picture has. Unpack must refuse a target whose length doesn't
        // match the pack, and the same array later makes a sound pack of the wrong size.
        var other = new Color32[W * H / 2];
        Assert.False(TextureLoader.Unpack(sound, other));
        Assert.True(TextureLoader.Unpack(sound, new Color32[W * H]));

        TextureLoader.Packs[key] = new TextureLoader.Packed(W, H, damage switch
        {
            "cut short" => sound[..(sound.Length / 2)],
            "not packed at all" => [.. Enumerable.Range(0, 4096).Select(static i => (byte)(i * 31))],
            "packed for another size" => TextureLoader.Pack(other),
            _ => [],
        });
        // The pixels must be let go first; otherwise the read below would return those still in
        // memory and never open the damaged pack. With them gone, the read fails to unpack, draws
        // from the file again, logs a warning and removes the bad entry.
        Assert.True(large.DropPixels());
        Assert.Equal(drawn, large.Pixels);
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("drawn again", StringComparison.Ordinal));
        Assert.False(TextureLoader.Packs.ContainsKey(key));
        Assert.Empty(Errors);
    }
}
