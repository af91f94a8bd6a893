namespace Diruduv.Tests;

public sealed class OutlinePictureTests : OutlineTest
{
    [Fact]
    public void APictureShowsTheRiderItsOutlineAndItsSkewedMirroredShadow()
    {
        var soft = new SoftwareRenderer(80, 80);
        Host.Renderer = soft;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.OrthographicSize = 2f;
        cam.BackgroundColor = Color.Black;
        MakeGround();
        var rider = MakeRider();
        rider.Transform.Position = new Vector3(0f, 1f, 0f);
        var outliner = rider.GameObject.AddComponent<SkeletonOutliner>();
        outliner.m_OutlineSize = 0.1f;
        outliner.m_Color = outliner.m_PulseColor = new Color(0f, 1f, 0f, 1f);
        var shadow = rider.GameObject.AddComponent<qbCastFloorShadow>();
        shadow.m_RaycastLayer = new LayerMask(1 << GroundLayer);
        shadow.m_Tint = new Color(0f, 0f, 1f, 1f);
        StepSeconds(0.6);
        shadow.m_Alpha = 1f;
        outliner.doPulse();
        Step(3);

        Color32 At(float x, float y)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
            return soft.GetPixel((int)p.X, (int)p.Y);
        }
        var red = new Color32(255, 0, 0, 255);
        var green = new Color32(0, 255, 0, 255);
        var black = new Color32(0, 0, 0, 255);
        // The rider's square, 1 unit wide around (0, 1), in front of its outline.
        Assert.Equal(red, At(0f, 1f));
        Assert.Equal(red, At(0.45f, 1.45f));
        // The outline: the square's silhouette shifted 0.1 each way, peeking out around it.
        Assert.Equal(green, At(0.55f, 1f));
        Assert.Equal(green, At(-0.55f, 1.55f));
        Assert.Equal(black, At(0.7f, 1f));

        // The shadow hangs 1 unit below the ground, mirrored (its top is the rider's feet) and 0.75 long,
        // leaning half a unit sideways per unit of the rider's height: right near the ground, left far below it.
        var shade = At(0.6f, -0.7f);
        Assert.Equal((0, 0), (shade.R, shade.G));
        Assert.InRange(shade.B, 120, 135);
        Assert.Equal(shade, At(-0.6f, -1.3f));
        Assert.Equal(black, At(-0.6f, -0.7f));
        Assert.Equal(black, At(0.6f, -1.3f));
        Assert.Equal(black, At(0f, -1.5f));

        var dir = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "rider-outline-and-shadow.png"), Png(soft));
    }

    private static byte[] Png(SoftwareRenderer soft)
    {
        var tex = new Texture2D(soft.BackBufferWidth, soft.BackBufferHeight);
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++) tex.Pixels[y * tex.Width + x] = soft.GetPixel(x, y);
        return TextureLoader.EncodeToPng(tex);
    }
}
