/// <summary>
/// VertexColour: colours the mesh of its object through its vertex colours, in three rows: vertices 0 and 1 take
/// the start colour, 2 and 3 the mid colour, every further vertex the end colour. The skies are such meshes; the
/// glows behind the sun and moon light one vertex and leave the rest clear.
/// </summary>
public class VertexColour : Behaviour
{
    public Color32 m_StartColor = new(255, 0, 0, 255);
    public Color32 m_MidColor = new(0, 0, 255, 255);
    public Color32 m_EndColor = new(0, 255, 0, 255);

    /// <summary>Height of the middle row in a built mesh, from the bottom edge of a unit square.</summary>
    public float m_Divide = 0.5f;

    public Mesh? m_Mesh;
    public Vector3[] m_Verts = [];

    // Colours are written every frame while the sky changes; one buffer of the mesh's size is kept for them.
    private Color32[] m_Buffer = [];

    protected override void Awake() => CheckMeshSetup();

    /// <summary>Takes the object's own copy of its filter's mesh, once.</summary>
    public void CheckMeshSetup()
    {
        if (m_Mesh) return;
        var filter = GetComponent<MeshFilter>();
        if (filter is null) return;
        m_Mesh = filter.Mesh;
        m_Verts = m_Mesh.Vertices;
    }

    public void updateMeshColors()
    {
        CheckMeshSetup();
        if (!m_Mesh) return;
        var colours = Buffer(m_Verts.Length);
        for (int i = 0; i < colours.Length; i++) colours[i] = i < 2 ? m_StartColor : i < 4 ? m_MidColor : m_EndColor;
        m_Mesh!.SetColors(colours);
    }

    /// <summary>Every vertex gets <paramref name="_Color"/> with alpha 0, but vertex <paramref name="_iIndex"/> keeps its alpha.</summary>
    public void changeColorAtIndex(int _iIndex, Color32 _Color)
    {
        CheckMeshSetup();
        if (!m_Mesh) return;
        var colours = Buffer(m_Verts.Length);
        var clear = new Color32(_Color.R, _Color.G, _Color.B, 0);
        for (int i = 0; i < colours.Length; i++) colours[i] = clear;
        if (_iIndex >= 0 && _iIndex < colours.Length) colours[_iIndex] = _Color;
        m_Mesh!.SetColors(colours);
    }

    /// <summary>Builds a unit quad of three rows (bottom, middle at <see cref="m_Divide"/>, top) facing the camera, and colours it.</summary>
    public void BuildMesh()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        float mid = m_Divide - 0.5f;
        var mesh = new Mesh
        {
            Name = "VertexColour",
            Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, mid, 0f), new(-0.5f, mid, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            Triangles = [0, 2, 1, 0, 3, 2, 5, 4, 3, 4, 2, 3],
            Normals = [.. Enumerable.Repeat(new Vector3(0f, 0f, -1f), 6)],
            UV = [new(0f, 0f), new(1f, 0f), new(0f, 0.5f), new(1f, 0.5f), new(0f, 1f), new(1f, 1f)],
        };
        filter.SharedMesh = mesh;
        m_Mesh = filter.SharedMesh;
        m_Verts = m_Mesh!.Vertices;
        updateMeshColors();
    }

    private Color32[] Buffer(int count)
    {
        if (m_Buffer.Length != count) m_Buffer = new Color32[count];
        return m_Buffer;
    }
}
