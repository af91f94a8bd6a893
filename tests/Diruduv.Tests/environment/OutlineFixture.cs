namespace Diruduv.Tests;

/// <summary>
/// A one-square rider skeleton (a red 1x1 picture on its root bone, centred on the object) over a flat ground
/// edge at y = 0 on the ground layer, for the outline and shadow tests.
/// </summary>
public abstract class OutlineTest : GameTest
{
    protected const int GroundLayer = 8;

    protected OutlineTest()
    {
        Layers.Define(GroundLayer, "Ground");
        Host.FrameStep = 0.02;
    }

    protected static SkeletonAnimation MakeRider(string name = "Rider")
    {
        var tex = new Texture2D(4, 4) { Name = "red" };
        Array.Fill(tex.Pixels, new Color32(255, 0, 0, 255));
        var data = new SkeletonData { Name = "square" };
        var root = data.AddBone("root");
        var slot = data.AddSlot("body", root, "body");
        data.GetOrAddSkin(Skin.DefaultName).SetAttachment(slot.Index, "body",
            new RegionAttachment("body") { Sprite = Sprite.Create(tex, 4f), Width = 1f, Height = 1f });
        var sa = new GameObject(name).AddComponent<SkeletonAnimation>();
        sa.SkeletonData = data;
        return sa;
    }

    protected static EdgeCollider2D MakeGround(float y = 0f)
    {
        var go = new GameObject("Ground") { Layer = GroundLayer };
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = [new Vector2(-50f, y), new Vector2(50f, y)];
        return edge;
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
