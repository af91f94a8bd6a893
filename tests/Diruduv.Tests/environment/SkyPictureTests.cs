using Diruduv.Scenes.Backdrop;

namespace Diruduv.Tests;

/// <summary>
/// Draws every place's whole backdrop at each time of day, its layers taking the light, into one contact sheet
/// (pictures/skies.png beside the test binaries), and checks what a player would see at a glance: night darker
/// than day, and no two places alike.
/// </summary>
public sealed class SkyPictureTests : GameTest
{
    private const int TileWidth = 320, TileHeight = 180;

    [Fact]
    public void EveryPlaceShowsFourTimesOfDayThatCanBeToldApart()
    {
        var soft = new SoftwareRenderer(TileWidth, TileHeight);
        Host.Renderer = soft;
        int places = SkyBuilder.Places.Count, frames = SkyBuilder.KeyFrames.Count;
        var sheet = new Texture2D(TileWidth * frames, TileHeight * places);
        var dayAverages = new List<Vector3>();
        var problems = new List<string>();
        for (int p = 0; p < places; p++)
        {
            var stage = new SkyStage(SkyBuilder.Places[p], layersTakeLight: true);
            Step();
            for (int k = 0; k < frames; k++)
            {
                stage.Cycle.doCycle(k, 0.05f);
                Step(8);
                // The sheet reads top to bottom: the first place in the top row.
                int row = places - 1 - p;
                for (int y = 0; y < TileHeight; y++)
                    for (int x = 0; x < TileWidth; x++)
                        sheet.Pixels[(row * TileHeight + y) * sheet.Width + k * TileWidth + x] = soft.GetPixel(x, y);

                var top = Average(soft, TileHeight * 3 / 4, TileHeight);
                if (k == SkyBuilder.Day) dayAverages.Add(Average(soft, 0, TileHeight));
                if (k == SkyBuilder.Night && Brightness(top) >= 0.3f) problems.Add($"{SkyBuilder.Places[p]}: the night sky is too light ({top})");
                if (k == SkyBuilder.Day && Brightness(top) <= 0.35f) problems.Add($"{SkyBuilder.Places[p]}: the day sky is too dark ({top})");
            }
            stage.Destroy();
            Step();
        }
        for (int a = 0; a < places; a++)
            for (int b = a + 1; b < places; b++)
                if (Vector3.Distance(dayAverages[a], dayAverages[b]) <= 0.02f)
                    problems.Add($"{SkyBuilder.Places[a]} and {SkyBuilder.Places[b]} look alike by day");

        var dir = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "skies.png"), TextureLoader.EncodeToPng(sheet));
        Assert.Empty(problems);
    }

    private static Vector3 Average(SoftwareRenderer soft, int fromRow, int toRow)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < TileWidth; x += 4)
            {
                var c = soft.GetPixel(x, y);
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                n++;
            }
        return sum / n;
    }

    private static float Brightness(Vector3 c) => 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
}
