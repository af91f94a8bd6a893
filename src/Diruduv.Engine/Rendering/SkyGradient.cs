using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Sky materials: a material with the colour "_ColorBot" paints the rectangle it covers as a vertical gradient from
/// "_ColorBot" at the bottom through "_ColorMid" at height "_Middle" (0..1) to "_ColorTop" at the top. Meshes drawn
/// with one are painted over their bounds; as the sky box, it fills the camera's view.
/// </summary>
public static class SkyGradient
{
    public const string BottomProperty = "_ColorBot";
    public const string MiddleProperty = "_ColorMid";
    public const string TopProperty = "_ColorTop";
    public const string SplitProperty = "_Middle";

    public static bool IsSky(Material? material) => material is not null && material.HasProperty(BottomProperty);

    /// <summary>Two bands of gradient over <paramref name="area"/> (in the space <paramref name="m"/> maps to the world).</summary>
    internal static void Draw(DrawContext ctx, Material material, Matrix3x2 m, Rect area)
    {
        float split = Mathf.Clamp01(material.GetFloat(SplitProperty));
        float midY = area.Y + area.Height * split;
        var tint = material.Color;
        var state = ctx.State(material.MainTexture, material);
        Span<float> ys = [area.Y, midY, area.YMax];
        Span<Color> colors = [material.GetColor(BottomProperty), material.GetColor(MiddleProperty), material.GetColor(TopProperty)];
        int first = ctx.VertexCount;
        for (int row = 0; row < 3; row++)
        {
            var c = ctx.Tint(colors[row] * tint);
            float v = row == 0 ? 0 : row == 1 ? split : 1;
            ctx.Vertex(Vector2.Transform(new Vector2(area.X, ys[row]), m), c, new Vector2(0, v));
            ctx.Vertex(Vector2.Transform(new Vector2(area.XMax, ys[row]), m), c, new Vector2(1, v));
        }
        ctx.Pass.AddTriangles(state, [first, first + 1, first + 3, first, first + 3, first + 2]);
        ctx.Pass.AddTriangles(state, [first + 2, first + 3, first + 5, first + 2, first + 5, first + 4]);
    }
}
