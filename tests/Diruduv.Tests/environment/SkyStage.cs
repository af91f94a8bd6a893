using Diruduv.Scenes.Backdrop;

namespace Diruduv.Tests;

/// <summary>
/// A sky with stand-in hills in front of it, seen by one camera the way a backdrop camera sees it: the hills take
/// the fog and the ambient light, so each time of day shows how it tints the whole view.
/// </summary>
public sealed class SkyStage
{
    public readonly Camera Camera;
    public readonly GameObject Root;
    public readonly qbDayNightCycle Cycle;

    public SkyStage(string place)
    {
        Camera = new GameObject("BackdropCamera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera.OrthographicSize = SkyBuilder.ViewHeight / 2f;
        Camera.BackgroundColor = Color.Black;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 60f;
        Root = new GameObject("Backdrop");
        Cycle = SkyBuilder.Build(Root, place);
        Hills(Root.Transform, 30f, SkyBuilder.Horizon - 0.2f, 1.3f, 0.9f, "#c4d4e8", 11);
        Hills(Root.Transform, 16f, SkyBuilder.Horizon - 1.4f, 1.1f, 1.6f, "#93adcc", 23);
        Hills(Root.Transform, 6f, SkyBuilder.Horizon - 2.9f, 0.8f, 2.4f, "#eef4fa", 37);
    }

    /// <summary>A ridge of peaks over the view's width at depth <paramref name="z"/>, solid down to the bottom of the view.</summary>
    private static void Hills(Transform parent, float z, float baseY, float height, float spacing, string colour, int seed)
    {
        var random = new System.Random(seed);
        var points = new List<Vector2>();
        for (float x = -14f; x <= 14f + spacing; x += spacing)
        {
            points.Add(new Vector2(x, baseY + height * (0.55f + 0.45f * (float)random.NextDouble())));
            points.Add(new Vector2(x + spacing * 0.5f, baseY + height * 0.25f * (float)random.NextDouble()));
        }
        var verts = new List<Vector3>();
        var tris = new List<int>();
        foreach (var p in points)
        {
            verts.Add(new Vector3(p.X, p.Y, 0f));
            verts.Add(new Vector3(p.X, -6f, 0f));
        }
        for (int i = 0; i + 3 < verts.Count; i += 2) tris.AddRange([i, i + 2, i + 1, i + 1, i + 2, i + 3]);
        Color.TryParseHex(colour, out var c);
        var go = new GameObject("Hills") { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        go.AddComponent<MeshFilter>().SharedMesh = new Mesh
        {
            Vertices = [.. verts],
            Triangles = [.. tris],
            Colors32 = [.. Enumerable.Repeat((Color32)c, verts.Count)],
        };
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material { ReceivesAmbient = true };
        r.SortingOrder = (int)-z;
    }
}
