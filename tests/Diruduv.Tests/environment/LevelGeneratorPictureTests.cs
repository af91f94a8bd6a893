using Diruduv.Scenes.Levels;

namespace Diruduv.Tests;

/// <summary>
/// Draws one of each level piece, generated end to end, for each time of day into pictures/level-pieces.png beside
/// the test binaries, and checks that the drawn snow lies where the rider's edge chain runs: snow just under the
/// chain, sky well above it, all along the stretch.
/// </summary>
public sealed class LevelGeneratorPictureTests : GameTest
{
    private const int Width = 1600, Height = 640;

    [Fact]
    public void TheDrawnSnowFollowsTheEdgeChainInEveryPalette()
    {
        var soft = new SoftwareRenderer(Width, Height);
        Host.Renderer = soft;
        string[] palettes = ["day", "dusk", "night"];
        var sheet = new Texture2D(Width, Height * palettes.Length);
        var problems = new List<string>();
        for (int p = 0; p < palettes.Length; p++)
        {
            var palette = LevelPalette.For(palettes[p]);
            var root = new GameObject("Stage");
            var set = LevelPieces.Build(root.Transform, palette);
            var go = new GameObject("Generator", root.Transform);
            var generator = LevelPieces.AddGenerator(go, set.All());
            generator.m_GenerateInOrder = true;
            generator.m_LevelLength = 4;
            generator.Reset();
            var end = generator.m_Objects[^1]!.Transform.Children.First(c => c.GameObject.Name == LevelPieces.ConnectionName).Position;

            var cam = new GameObject("Camera", root.Transform).AddComponent<Camera>();
            float size = MathF.Max(-end.Y / 2f + 4f, end.X / 2f * Height / Width + 2f);
            cam.Transform.Position = new Vector3(end.X / 2f, end.Y / 2f, -10f);
            cam.OrthographicSize = size;
            cam.BackgroundColor = palette.Sky;
            Step();

            Color32 At(float x, float y)
            {
                var s = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
                return soft.GetPixel((int)s.X, (int)s.Y);
            }
            var sky = (Color32)palette.Sky;
            // Off the half-metre grid of the chain's points, through which a ray straight down can slip.
            for (int i = 0; 0.31f + 1.7f * i < end.X - 0.3f; i++)
            {
                float x = 0.31f + 1.7f * i;
                var hit = Physics2D.Raycast(new Vector2(x, 100f), -Vector2.UnitY, 400f, 1 << go.Layer);
                if (hit.Collider is null)
                {
                    problems.Add($"{palettes[p]}: no chain at x {x:0.0}");
                    continue;
                }
                if (At(x, hit.Point.Y - 0.6f).Equals(sky)) problems.Add($"{palettes[p]}: sky under the snow line at x {x:0.0}");
                if (!At(x, hit.Point.Y + 2.5f).Equals(sky)) problems.Add($"{palettes[p]}: something over the snow at x {x:0.0}");
            }

            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    sheet.Pixels[((palettes.Length - 1 - p) * Height + y) * Width + x] = soft.GetPixel(x, y);
            EngineObject.DestroyImmediate(root);
            Step();
        }
        var dir = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "level-pieces.png"), TextureLoader.EncodeToPng(sheet));
        Assert.Empty(problems);
    }
}
