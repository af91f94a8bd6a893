using System.Diagnostics;
using System.Numerics;
using Diruduv.Desktop;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// The reference frame: the draw cost of the GPU backend in a real window with the frame limit off, four
/// full-screen alpha layers and 2,000 16-pixel sprites a frame drawn straight through the render pass, the load of
/// a busy ride. The game's own frames are weighed against it.
/// </summary>
public sealed class ReferenceFrame : IBenchSection
{
    private const string SceneName = "Backend bench";
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int Layers = 4;
    private const int Sprites = 2000;

    private readonly List<double> m_frames = new(MeasuredFrames);
    private readonly Stopwatch m_clock = new();
    private double m_last;
    private double m_submitTotal;
    private int m_seen;

    public string Name => "reference";

    public int Run(PlaytestRun run, BenchReport report)
    {
        int exit = Launcher.Run(run.WindowOptions(vsync: false), Boot, game =>
        {
            game.SetTargetFrameRate(-1);
            game.FrameDrawn += OnFrame;
        }, run.Log);
        if (exit != 0 || m_frames.Count < MeasuredFrames || run.Errors.Count > 0)
        {
            foreach (var e in run.Errors) Console.Error.WriteLine($"bench: logged: {e}");
            Console.Error.WriteLine($"bench: failed (exit {exit}, {m_frames.Count} frames measured)");
            return 1;
        }
        m_frames.Sort();
        double mean = m_frames.Average();
        double median = m_frames[m_frames.Count / 2];
        double p95 = m_frames[(int)(m_frames.Count * 0.95)];
        report.Note($"reference frame ({Layers} full-screen alpha layers + {Sprites} sprites of 16 px), median", median, "ms");
        report.Note("reference frame, mean", mean, "ms");
        report.Note("reference frame, p95", p95, "ms");
        report.Note("reference frame, the backend's submit of the pass", m_submitTotal / MeasuredFrames, "ms");
        return 0;
    }

    private void Boot()
    {
        SceneManager.Register(SceneName, _ => new GameObject("Bench painter").AddComponent<BenchPainter>().Submitted = ms => m_submit = ms);
        SceneManager.LoadScene(SceneName);
        m_clock.Start();
    }

    private double m_submit;

    private void OnFrame(DesktopGame game)
    {
        double now = m_clock.Elapsed.TotalMilliseconds;
        m_seen++;
        if (m_seen > WarmUpFrames + 1 && m_frames.Count < MeasuredFrames)
        {
            m_frames.Add(now - m_last);
            m_submitTotal += m_submit;
        }
        m_last = now;
        if (m_frames.Count >= MeasuredFrames) game.Runtime?.RunQuit();
    }

    /// <summary>Draws the bench's frame: the layers, then the sprites, moving so that every frame uploads anew.</summary>
    private sealed class BenchPainter : Behaviour
    {
        private readonly RenderPass m_pass = new();
        private readonly Texture2D[] m_layers = new Texture2D[Layers];
        private Texture2D? m_sprite;
        private readonly Vector2[] m_at = new Vector2[Sprites];
        private readonly Vector2[] m_velocity = new Vector2[Sprites];
        public Action<double>? Submitted;

        protected override void Awake()
        {
            var random = new System.Random(7);
            for (int l = 0; l < Layers; l++)
            {
                var t = new Texture2D(256, 256);
                for (int y = 0; y < 256; y++)
                    for (int x = 0; x < 256; x++)
                        t.Pixels[y * 256 + x] = new Color32((byte)(x ^ (l * 60)), (byte)y, (byte)(l * 60), (byte)(96 + (x + y) % 64));
                m_layers[l] = t;
            }
            m_sprite = new Texture2D(16, 16);
            for (int i = 0; i < 256; i++)
            {
                int x = i % 16 - 8, y = i / 16 - 8;
                m_sprite.Pixels[i] = new Color32(255, 255, 255, (byte)(x * x + y * y < 56 ? 255 : 0));
            }
            for (int i = 0; i < Sprites; i++)
            {
                m_at[i] = new Vector2(random.Next(0, 1280), random.Next(0, 720));
                m_velocity[i] = new Vector2(random.Next(-3, 4), random.Next(-3, 4));
            }
        }

        protected override void Update()
        {
            var backend = Runtime.Current.Host.Renderer;
            if (backend is null) return;
            int w = backend.BackBufferWidth, h = backend.BackBufferHeight;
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
            var started = Stopwatch.GetTimestamp();
            backend.Draw(m_pass);
            Submitted?.Invoke(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }
}
