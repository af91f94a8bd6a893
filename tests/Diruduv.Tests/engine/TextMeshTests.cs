/*
 * Draws world text and debug lines into small software-rendered pictures and reads single pixels
 * back. Both test classes set Host.Renderer and place an orthographic camera over the origin
 * before stepping a frame, so the origin falls in the middle of the picture and expected pixels
 * follow from world units.
 */
namespace Diruduv.Tests.engine;

/// <summary>World text drawn with the game's own display face.</summary>
public sealed class TextMeshTests : GameTest
{
    /// <summary>
    /// The upper bounds are left out, so neighbouring areas share no pixels. The black background
    /// stays under the limit of 128.
    /// </summary>
    private static int InkIn(SoftwareRenderer soft, int x0, int y0, int x1, int y1)
    {
        int ink = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (soft.GetPixel(x, y).R > 128) ink++;
        return ink;
    }

    /// <summary>
    /// The label stands at the origin, pixel 40, 40, and y grows upwards. LowerLeft puts the text's
    /// lower left corner there, so only the upper right quarter has ink; MiddleCenter reaches all
    /// four.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, true, true, true, true)]
    [InlineData(TextAnchor.LowerLeft, false, false, false, true)]
    [InlineData(TextAnchor.UpperRight, true, false, false, false)]
    public void TextSitsOnItsAnchor(TextAnchor anchor, bool lowerLeft, bool upperLeft, bool lowerRight, bool upperRight)
    {
        var soft = new SoftwareRenderer(80, 80);
        Host.Renderer = soft;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.Text = "HHHH";
        text.FontSize = 48;
        text.CharacterSize = 0.02f;
        text.Anchor = anchor;
        Step();
        Assert.Equal(lowerLeft, InkIn(soft, 0, 0, 40, 40) > 0);
        Assert.Equal(upperLeft, InkIn(soft, 0, 40, 40, 80) > 0);
        Assert.Equal(lowerRight, InkIn(soft, 40, 0, 80, 40) > 0);
        Assert.Equal(upperRight, InkIn(soft, 40, 40, 80, 80) > 0);
    }
}

/// <summary>The developer overlay's lines, and the framework's helpers that draw with them.</summary>
public sealed class DebugOverlayTests : GameTest
{
    /// <summary>
    /// A half height of 2 shows 4 units on 40 pixels: 10 pixels a unit, with the origin at 20.
    /// </summary>
    private SoftwareRenderer Scene()
    {
        var soft = new SoftwareRenderer(40, 40);
        Host.Renderer = soft;
        Host.ScreenWidth = Host.ScreenHeight = 40;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0, 0, -10);
        return soft;
    }

    [Fact]
    public void ACrossShowsOnlyWhileTheOverlayIsOn()
    {
        var soft = Scene();
        qbStandardF.DrawCross(Vector3.Zero, 1f);
        Step();
        Assert.Equal(0, soft.GetPixel(20, 30).R);

        DebugDraw.Enabled = true;
        qbStandardF.DrawCross(Vector3.Zero, 1f);
        Step();
        Assert.True(soft.GetPixel(20, 29).R > 200, "vertical arm");
        Assert.True(soft.GetPixel(29, 20).R > 200, "horizontal arm");
        // A pixel off both arms stays black, so the shape is a cross and not a filled square.
        Assert.Equal(0, soft.GetPixel(29, 29).R);
        Step();
        Assert.Equal(0, soft.GetPixel(20, 29).R); // a line lasts one frame
    }

    [Fact]
    public void TransformsDrawTheirOwnAxesLongAndTheWorldsShort()
    {
        var soft = Scene();
        DebugDraw.Enabled = true;
        var target = new GameObject("Target");
        // The turn separates the two sets of axes: the object's own up runs from pixel 20 down
        // towards 0, while the world's up ends near 30. Pixel 36 would be lit only if the long
        // axis pointed up.
        target.Transform.LocalRotation = 180f; // own up points down, own right points left
        new GameObject("Axes").AddComponent<qbDrawTransforms>().m_Objects.Add(target);
        Step(2);
        Assert.True(soft.GetPixel(20, 3).G > 200, "own up, two units down");
        Assert.True(soft.GetPixel(3, 20).R > 200, "own right, two units left");
        Assert.True(soft.GetPixel(20, 28).G > 100, "world up, one unit");
        Assert.Equal(0, soft.GetPixel(20, 36).G);
    }
}
