using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Developer lines drawn over the world through the main camera (or the first camera): axes, rays, paths. Nothing is drawn, and nothing
/// is kept, unless <see cref="Enabled"/> is on. A line lasts one frame, or for a given number of seconds.
/// </summary>
public static class DebugDraw
{
    internal readonly record struct Line(Vector2 From, Vector2 To, Color32 Color, double Until);

    internal static readonly List<Line> s_lines = [];

    /// <summary>Whether developer lines are collected and drawn.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Line thickness in screen pixels.</summary>
    public static float Width { get; set; } = 2f;

    public static void DrawLine(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (!Enabled) return;
        s_lines.Add(new Line(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), (Color32)color, Time.TimeSinceStartDouble + duration));
        Runtime.Current.GetSystem<DebugDrawSystem>();
    }

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) =>
        DrawLine(start, start + direction, color, duration);

    internal static void Reset()
    {
        s_lines.Clear();
        Enabled = false;
        Width = 2f;
    }
}

/// <summary>Draws the developer lines after the world and before the interface, then forgets the ones that are due.</summary>
internal sealed class DebugDrawSystem : EngineSystem
{
    private readonly RenderPass m_pass = new();

    public override int Order => 50;

    public override void Render()
    {
        var lines = DebugDraw.s_lines;
        if (lines.Count == 0) return;
        var camera = Camera.Main ?? (Camera.AllCamerasCount > 0 ? Camera.AllCameras[0] : null);
        var backend = Runtime.Current.Host.Renderer;
        if (camera is not null && backend is not null)
        {
            m_pass.Reset(camera.TargetTexture, false, Color.Clear);
            var state = new DrawCommand { Texture = Texture2D.White, Blend = BlendMode.Alpha, Transform = camera.DrawTransform };
            // World units per screen pixel, so that lines keep their width at any zoom.
            float half = DebugDraw.Width * 0.5f * camera.OrthographicSize * 2f / Math.Max(1, Screen.Height);
            foreach (var l in lines)
            {
                var d = l.To - l.From;
                if (d.LengthSquared() < 1e-12f) continue;
                var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
                m_pass.AddQuad(state, new DrawVertex(l.From - n, l.Color, default), new DrawVertex(l.To - n, l.Color, default),
                    new DrawVertex(l.To + n, l.Color, default), new DrawVertex(l.From + n, l.Color, default));
            }
            backend.Draw(m_pass);
        }
        double now = Time.TimeSinceStartDouble;
        lines.RemoveAll(l => l.Until <= now);
    }
}
