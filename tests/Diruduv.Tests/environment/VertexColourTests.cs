/*
 * Checks how VertexColour builds a six-vertex gradient, colours vertices by index and takes
 * colours from the day cycle. Several tests start from Built, which returns a component whose mesh
 * already exists, and then compare the mesh arrays or render a frame and read pixels. Others
 * attach the component by hand, to give it a longer mesh or none at all. The last test drives it
 * through the cycle, so a colour passes from key frame data to the component's byte colours.
 */
namespace Diruduv.Tests;

public sealed class VertexColourTests : DayNightTest
{
    /// <summary>
    /// The object stays inactive until m_Divide is set, so whatever the component does on
    /// activation already sees the wanted divide.
    /// </summary>
    private static VertexColour Built(float divide = 0.5f)
    {
        var go = new GameObject("Gradient");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>();
        var vc = go.AddComponent<VertexColour>();
        vc.m_Divide = divide;
        go.SetActive(true);
        vc.BuildMesh();
        return vc;
    }

    [Fact]
    public void ABuiltMeshIsRedAlongTheBottomBlueAcrossTheMiddleAndGreenAlongTheTop()
    {
        var vc = Built();
        var mesh = vc.m_Mesh!;
        Assert.Same(vc.GetComponent<MeshFilter>()!.SharedMesh, mesh);
        Assert.Equal(6, vc.m_Verts.Length);
        Assert.Equal([0, 2, 1, 0, 3, 2, 5, 4, 3, 4, 2, 3], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0f, 0f, -1f), n));
        Assert.Equal([new(0, 0), new(1, 0), new(0, 0.5f), new(1, 0.5f), new(0, 1), new(1, 1)], mesh.UV);
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        var green = new Color32(0, 255, 0, 255);
        Assert.Equal([red, red, blue, blue, green, green], mesh.Colors32);
        // Heights are measured from the centre, so the default divide of 0.5 puts the middle row
        // at 0.5 - 0.5 = 0, and 0.8 below puts it at 0.3.
        Assert.Equal(0f, mesh.Vertices[2].Y, 5);

        // The middle row follows the divide; its texture coordinates stay at half height.
        var high = Built(0.8f).m_Mesh!;
        Assert.Equal(0.3f, high.Vertices[2].Y, 5);
        Assert.Equal(0.3f, high.Vertices[3].Y, 5);
        Assert.Equal(0.5f, high.UV[2].Y, 5);
    }

    [Fact]
    public void ABuiltGradientBlendsBetweenItsRowsOnScreen()
    {
        var soft = new SoftwareRenderer(40, 40);
        Host.Renderer = soft;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        // A size of 0.5 makes the view one unit high over 40 pixel rows. Row 20 is then the blue
        // middle, and row 30 lies a quarter unit above it, halfway to the green top, where both
        // channels should be near 128.
        cam.OrthographicSize = 0.5f;
        Built();
        Step();
        var bottom = soft.GetPixel(20, 1);
        var middle = soft.GetPixel(20, 20);
        var quarter = soft.GetPixel(20, 30);
        Assert.True(bottom.R > 200 && bottom.B < 40, $"bottom {bottom}");
        Assert.True(middle.B > 200 && middle.R < 30 && middle.G < 30, $"middle {middle}");
        Assert.True(quarter.G is > 80 and < 180 && quarter.B is > 80 and < 180, $"between middle and top {quarter}");
    }

    /// <summary>
    /// Index 6 of 6 and index 9 of 8 lie past the end: no entry is lit, each one is cleared, and
    /// nothing throws.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(0, 6)]
    [InlineData(6, 6)]
    [InlineData(9, 8)]
    public void ChangingOneVertexLightsItAndClearsEveryOther(int index, int vertexCount)
    {
        var vc = Built();
        if (vertexCount != 6)
        {
            // The mesh and m_Verts are replaced together so that both agree on the vertex count.
            vc.m_Mesh!.Vertices = [.. Enumerable.Range(0, vertexCount).Select(i => new Vector3(i, 0, 0))];
            vc.m_Verts = vc.m_Mesh.Vertices;
        }
        var c = new Color32(10, 20, 30, 200);
        vc.changeColorAtIndex(index, c);
        var colours = vc.m_Mesh!.Colors32;
        Assert.Equal(vertexCount, colours.Length);
        // Clearing touches alpha only: the others become (10, 20, 30, 0) and keep the given red,
        // green and blue.
        for (int i = 0; i < colours.Length; i++) Assert.Equal(i == index ? c : new Color32(10, 20, 30, 0), colours[i]);
    }

    [Fact]
    public void EveryVertexFromTheFifthOnTakesTheEndColour()
    {
        var go = new GameObject("Long");
        var shared = new Mesh { Vertices = [.. Enumerable.Range(0, 9).Select(i => new Vector3(i, i, 0))] };
        go.AddComponent<MeshFilter>().SharedMesh = shared;
        var vc = go.AddComponent<VertexColour>();
        vc.updateMeshColors();
        // It colours its object's own copy, not the mesh it was given.
        Assert.NotSame(shared, vc.m_Mesh);
        Assert.Empty(shared.Colors32);
        Assert.Equal([vc.m_StartColor, vc.m_StartColor, vc.m_MidColor, vc.m_MidColor, .. Enumerable.Repeat(vc.m_EndColor, 5)], vc.m_Mesh!.Colors32);
    }

    /// <summary>
    /// With no mesh to work on, both calls must return without throwing and without creating one.
    /// </summary>
    [Fact]
    public void AnObjectWithoutAMeshIsLeftAlone()
    {
        var vc = new GameObject("Bare").AddComponent<VertexColour>();
        vc.updateMeshColors();
        vc.changeColorAtIndex(1, new Color32(1, 2, 3, 4));
        Assert.Null(vc.m_Mesh);
    }

    [Fact]
    public void KeyFrameColoursReachTheGradientTruncatedToBytes()
    {
        var cycle = MakeCycle(c =>
        {
            c.m_Data[1].m_SkyBottom = new Color(0.999f, 1.5f, -0.2f, 1f);
            c.m_Data[1].m_SkyTop = new Color(0.5f, 0.25f, 0.1f, 1f);
        });
        Settle();
        cycle.doCycle(1, 0.5f);
        // 0.6 seconds of frames outlast the 0.5 passed to doCycle, so the key colours are reached
        // in full.
        StepSeconds(0.6);
        var sky = cycle.m_SkyColor!;
        // Channels are clamped, then truncated: 0.999 x 255 = 254.7 gives 254, 1.5 gives 255 and
        // -0.2 gives 0. Below, 0.5 x 255 = 127.5 gives 127, where rounding up would give 128.
        Assert.Equal(new Color32(254, 255, 0, 255), sky.m_StartColor);
        Assert.Equal(new Color32(127, 63, 25, 255), sky.m_EndColor);
    }
}
