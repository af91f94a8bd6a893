/*
 * Checks the helpers that extrude a line of 2D points into a ribbon mesh, compute corner normals
 * and measure sprites. The expected vertex and index lists are written out in full, so they also
 * document the layout: vertices are grouped by point, and neighbouring groups are joined by two
 * triangles per strip.
 */
namespace Diruduv.Tests.framework;

public sealed class MeshBuilderTests : GameTest
{
    private static readonly Vector2[] s_line = [new(0, 0), new(1, 0), new(2, 0)];

    [Fact]
    public void AStraightRibbonHasTwoVerticesAPointAndFacesUp()
    {
        var go = new GameObject("Ribbon");
        var material = new Material();
        var mesh = qbStandardF.createExtrudedMesh(go, s_line, 1f, material, 0f, 0f, false)!;

        // Point i yields vertices 2i at depth 0 and 2i+1 at depth 1, the width. Two segments of
        // two triangles make the 12 indices.
        Assert.Equal([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1), new(2, 0, 0), new(2, 0, 1)], mesh.Vertices);
        Assert.Equal([0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 1, 0), n));
        Assert.Same(mesh, go.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(material, go.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal($"Ribbon{go.InstanceId}-Mesh", mesh.Name);
    }

    [Fact]
    public void InvertingFlipsTheNormalsAndTheWinding()
    {
        var mesh = qbStandardF.createExtrudedMesh(new GameObject("Ribbon"), s_line, 1f, null, 0f, 0f, true)!;
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, -1, 0), n));
        // This is the upright list read backwards, which reverses the winding of each triangle so
        // that it agrees with the flipped normals.
        Assert.Equal([5, 3, 4, 4, 3, 2, 3, 1, 2, 2, 1, 0], mesh.Triangles);
    }

    [Fact]
    public void ABevelAddsARowPulledAgainstTheCornerNormal()
    {
        var mesh = qbStandardF.createExtrudedMesh(new GameObject("Ribbon"), s_line, 1f, null, 0.5f, 0.2f, false)!;
        Assert.Equal(9, mesh.VertexCount);
        // A bevel adds a third vertex per point, at depth 1 + 0.5 = 1.5. The middle one is also
        // lifted by 0.2, against its downward corner normal, while the two end points stay at
        // height 0.
        Assert.Equal(new Vector3(0, 0, 1.5f), mesh.Vertices[2]);
        Assert.Equal(1f, mesh.Vertices[5].X, 5);
        Assert.Equal(0.2f, mesh.Vertices[5].Y, 5);
        Assert.Equal(1.5f, mesh.Vertices[5].Z, 5);
        Assert.Equal(new Vector3(2, 0, 1.5f), mesh.Vertices[8]);
        Assert.Equal([0, 1, 3, 3, 1, 4, 1, 2, 4, 4, 2, 5], mesh.Triangles.Take(12));
        Assert.Equal(Vector3.Zero, mesh.Normals[2]);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Normals[5]);
    }

    [Fact]
    public void CornerNormalsBisectTheTurnAndOnePointBuildsNothing()
    {
        // The path runs right and then up. The right-hand normals of the two parts are (0, -1) and
        // (1, 0), and their normalised sum is (0.707, -0.707).
        var corner = qbStandardF.getNormalFromPoints(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        Assert.Equal(MathF.Sqrt(0.5f), corner.X, 5);
        Assert.Equal(-MathF.Sqrt(0.5f), corner.Y, 5);
        Assert.Equal(qbStandardF.getNormalFromPoints(new Vector2(0, 0), new Vector2(1, 0)),
            qbStandardF.getNormalFromPoints(new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0)));
        // A single point has no segment to extrude, so callers must be ready for null.
        Assert.Null(qbStandardF.createExtrudedMesh(new GameObject("Dot"), [Vector2.Zero], 1f, null, 0f, 0f, false));
    }

    [Fact]
    public void SpriteSizeIsTheScaledSpriteAndZeroWithoutARenderer()
    {
        var go = new GameObject("Tile");
        Assert.Equal(Vector2.Zero, qbStandardF.getSpriteSize(go));
        var texture = new Texture2D(200, 100);
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, 100f);
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        // 200x100 pixels at 100 per unit is 2x1 units, and the scale (2, 3) turns that into 4x3.
        Assert.Equal(new Vector2(4, 3), qbStandardF.getSpriteSize(go));
    }
}
