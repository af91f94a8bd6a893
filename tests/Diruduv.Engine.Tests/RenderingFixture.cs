using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>Scene pieces that the drawing tests share: a camera, solid-coloured sprites and the frame's passes.</summary>
public abstract class RenderingTest : EngineTest
{
    protected static readonly Color32 Red = new(255, 0, 0, 255);
    protected static readonly Color32 Blue = new(0, 0, 255, 255);

    protected RenderingSystem Rendering => Runtime.GetSystem<RenderingSystem>();

    protected static Camera MakeCamera(float size = 5f, Vector3? position = null, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position ?? new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    /// <summary>A one-unit square sprite of one colour (a 1x1 texture at one pixel per unit).</summary>
    protected static SpriteRenderer MakeSprite(Color32 color, Vector3 position, string name = "Sprite")
    {
        var tex = new Texture2D(1, 1);
        tex.Pixels[0] = color;
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, 1f);
        return sr;
    }

    /// <summary>The first pass's vertices as a list, for geometry checks.</summary>
    protected List<DrawVertex> Vertices(int pass = 0) => [.. Rendering.Passes[pass].Vertices];

    /// <summary>The order in which textures were first drawn in a pass.</summary>
    protected List<Texture> TextureOrder(int pass = 0) =>
        [.. Rendering.Passes[pass].Commands.Select(static c => c.Texture).Distinct()];
}
