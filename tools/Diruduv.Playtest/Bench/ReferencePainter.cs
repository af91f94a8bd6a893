/*
 * Builds a fixed, repeatable drawing load and times how long the backend takes to submit it.
 * ReferenceFrame's Boot registers the scene and then loads it, and the scene's builder attaches
 * the painter and hands it the callback. Awake makes the textures and the sprites' starting state
 * once; Update then moves the sprites, refills the one render pass, submits it and reports the
 * time.
 */
using System.Diagnostics;
using System.Numerics;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// Draws the reference frame straight through the render pass: four full-screen alpha layers, then 2,000 sprites
/// of 16 pixels, moving so that every frame uploads anew.
/// </summary>
internal sealed class ReferencePainter : Behaviour
{
    public const int Layers = 4;
    public const int Sprites = 2000;

    /// <summary>The scene that holds only the painter.</summary>
    public const string SceneName = "Backend bench";

    /// <summary>Registers the painter's scene; <paramref name="submitted"/> hears how long each submit of the pass took, in ms.</summary>
    public static void Register(Action<double>? submitted) =>
        SceneManager.Register(SceneName, _ => new GameObject("Bench painter").AddComponent<ReferencePainter>().Submitted = submitted);

    private readonly RenderPass m_pass = new();
    private readonly Texture2D[] m_layers = new Texture2D[Layers];
    private Texture2D? m_sprite;
    private readonly Vector2[] m_at = new Vector2[Sprites];
    private readonly Vector2[] m_velocity = new Vector2[Sprites];
    public Action<double>? Submitted;

    protected override void Awake()
    {
        // The fixed seed gives the sprites the same starting places and speeds on each run, so
        // runs stay comparable.
        var random = new System.Random(7);
        for (int l = 0; l < Layers; l++)
        {
            var t = new Texture2D(256, 256);
            // Alpha runs from 96 to 159, so no layer hides what lies beneath it and blending is
            // needed over the whole screen.
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 256; x++)
                    t.Pixels[y * 256 + x] = new Color32((byte)(x ^ (l * 60)), (byte)y, (byte)(l * 60), (byte)(96 + (x + y) % 64));
            m_layers[l] = t;
        }
        m_sprite = new Texture2D(16, 16);
        for (int i = 0; i < 256; i++)
        {
            int x = i % 16 - 8, y = i / 16 - 8;
            // Cuts a hard-edged disc: x and y run from -8 to 7, so (7, 2) gives 53 and is opaque,
            // while (7, 3) gives 58 and is clear.
            m_sprite.Pixels[i] = new Color32(255, 255, 255, (byte)(x * x + y * y < 56 ? 255 : 0));
        }
        for (int i = 0; i < Sprites; i++)
        {
            m_at[i] = new Vector2(random.Next(0, 1280), random.Next(0, 720));
            // The upper bound is exclusive, so speeds are whole pixels from -3 to 3 a frame, zero
            // included.
            m_velocity[i] = new Vector2(random.Next(-3, 4), random.Next(-3, 4));
        }
    }

    protected override void Update()
    {
        var backend = Runtime.Current.Host.Renderer;
        // Without a renderer nothing moves or draws, and Submitted is not called.
        if (backend is null) return;
        int w = backend.BackBufferWidth, h = backend.BackBufferHeight;
        // One unit is one pixel, with the origin at the bottom left.
        var transform = Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1);
        m_pass.Reset(null, true, new Color(0.5f, 0.7f, 0.9f, 1f));
        var white = new Color32(255, 255, 255, 200);
        for (int l = 0; l < Layers; l++)
        {
            var state = new DrawCommand { Texture = m_layers[l], Blend = BlendMode.Alpha, Transform = transform };
            m_pass.AddQuad(state,
                new DrawVertex(new Vector2(0, 0), white, new Vector2(0, 0)),
                new DrawVertex(new Vector2(w, 0), white, new Vector2(1, 0)),
                new DrawVertex(new Vector2(w, h), white, new Vector2(1, 1)),
                new DrawVertex(new Vector2(0, h), white, new Vector2(0, 1)));
        }
        var sprites = new DrawCommand { Texture = m_sprite!, Blend = BlendMode.Alpha, Transform = transform };
        for (int i = 0; i < Sprites; i++)
        {
            // The move comes before the edge test, so a sprite at 1279 with speed 3 is drawn at
            // 1282 on a 1280-wide buffer and turns back next frame.
            var p = m_at[i] += m_velocity[i];
            if (p.X < 0 || p.X > w) m_velocity[i].X = -m_velocity[i].X;
            if (p.Y < 0 || p.Y > h) m_velocity[i].Y = -m_velocity[i].Y;
            var c = new Color32((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), 255);
            m_pass.AddQuad(sprites,
                new DrawVertex(p, c, new Vector2(0, 0)),
                new DrawVertex(p + new Vector2(16, 0), c, new Vector2(1, 0)),
                new DrawVertex(p + new Vector2(16, 16), c, new Vector2(1, 1)),
                new DrawVertex(p + new Vector2(0, 16), c, new Vector2(0, 1)));
        }
        // The clock starts after the pass is filled, so only the backend's Draw is counted.
        var started = Stopwatch.GetTimestamp();
        backend.Draw(m_pass);
        Submitted?.Invoke(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
