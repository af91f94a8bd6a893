namespace Diruduv.Tests.engine;

/// <summary>
/// A headless run that nothing watches sizes a picture from its root's width and height without drawing it: for
/// every picture the game ships, that size must be the one that drawing it gives.
/// </summary>
public sealed class ArtSizeTests : GameTest
{
    [Fact]
    public void EveryPicturesOwnSizeIsTheSizeItDrawsAt()
    {
        var files = Directory.GetFiles(Path.Combine(ContentFolder, "art"), "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var wrong = new List<string>();
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            var drawn = TextureLoader.LoadSvg(text, name: file);
            var read = TextureLoader.SizeOf(text);
            if (drawn is null) wrong.Add($"{file}: does not draw");
            else if (read is { } size && size != (drawn.Width, drawn.Height))
                wrong.Add($"{file}: read as {size.Width}x{size.Height}, drawn at {drawn.Width}x{drawn.Height}");
        }
        Assert.Empty(wrong);
    }
}
