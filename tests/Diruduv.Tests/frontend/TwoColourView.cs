namespace Diruduv.Tests.frontend;

/// <summary>
/// A software-drawn screen for picture tests: a black sky with a camera of half-height 5 at the origin, and
/// coloured blocks standing across it, so that where a picture was cut from can be read off its pixels.
/// </summary>
internal static class TwoColourView
{
    public static Camera Build(HeadlessHost host, int width, int height)
    {
        host.Renderer = new SoftwareRenderer(width, height);
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>A block of one colour from <paramref name="left"/> to <paramref name="right"/>, taller than the view.</summary>
    public static void Block(Color32 colour, float left, float right)
    {
        var tex = new Texture2D(1, 1);
        tex.Pixels[0] = colour;
        var go = new GameObject("Block");
        go.Transform.Position = new Vector3((left + right) / 2f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(right - left, 12f, 1f);
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(tex, 1f);
    }
}
