using System.Numerics;

namespace Diruduv.Engine;

public sealed partial class SkeletonAnimation
{
    private Mesh? m_mesh;
    private readonly Dictionary<Texture, Material> m_materials = [];

    // What the mesh was last laid out for: vertex count, and per sub-mesh its texture and index count. The
    // arrays are only remade when these change, so a steady animation draws without garbage.
    private int m_vertexCount = -1;
    private readonly List<Texture> m_subTextures = [];
    private readonly List<int> m_subIndices = [];
    private readonly List<Texture> m_layoutTextures = [];
    private readonly List<int> m_layoutIndices = [];

    /// <summary>The mesh this skeleton draws with, rebuilt each step.</summary>
    public Mesh? Mesh => m_mesh;

    /// <summary>The material used for a texture: a copy of <see cref="Material"/> showing it, made once.</summary>
    public Material MaterialFor(Texture texture)
    {
        if (m_materials.TryGetValue(texture, out var m) && m) return m;
        // Its own renderer alone draws with it (a copy of the drawing copies its slots again each frame), so the
        // bird that flies off and goes does not make the culling ask every box in the level again.
        m = new Material(m_material ?? Engine.Material.Default) { Name = texture.Name + " (Skeleton)", m_soleUser = m_renderer };
        m.MainTexture = texture;
        m_materials[texture] = m;
        return m;
    }

    private void ClearMaterials()
    {
        foreach (var m in m_materials.Values) Destroy(m);
        m_materials.Clear();
        m_layoutTextures.Clear();
        m_vertexCount = -1;
    }

    private static Sprite? Drawn(Slot slot) => slot.Attachment is TexturedAttachment { Sprite: { } s } ? s : null;

    private void BuildMesh(Skeleton skeleton)
    {
        var mesh = m_mesh!;
        // Asking the filter for its own copy of the mesh would leave the renderer showing a frozen copy.
        if (m_filter is { } filter && filter.SharedMesh != mesh) filter.SharedMesh = mesh;
        var order = skeleton.m_drawOrder;

        // Lay out: count vertices, and cut a new sub-mesh wherever the texture changes.
        int vertices = 0;
        m_subTextures.Clear();
        m_subIndices.Clear();
        foreach (var slot in order)
        {
            if (Drawn(slot) is not { } sprite) continue;
            int v, t;
            if (slot.Attachment is MeshAttachment ma)
            {
                v = ma.VertexCount;
                t = ma.Triangles.Length;
            }
            else
            {
                v = 4;
                t = 6;
            }
            vertices += v;
            if (m_subTextures.Count == 0 || m_subTextures[^1] != sprite.Texture)
            {
                m_subTextures.Add(sprite.Texture);
                m_subIndices.Add(0);
            }
            m_subIndices[^1] += t;
        }
        Relayout(mesh, vertices);

        var positions = mesh.RawVertices;
        var uvs = mesh.RawUV;
        var colors = mesh.RawColors;
        int vi = 0, sub = -1, ti = 0;
        int[] tris = [];
        Texture? texture = null;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var slot in order)
        {
            if (Drawn(slot) is not { } sprite) continue;
            if (sub < 0 || sprite.Texture != texture)
            {
                texture = sprite.Texture;
                tris = mesh.RawTriangles(++sub);
                ti = 0;
            }
            var attachment = (TexturedAttachment)slot.Attachment!;
            var color = (Color32)(skeleton.Color * slot.Color * attachment.Color);
            int first = vi;
            if (attachment is MeshAttachment ma)
            {
                WriteMesh(skeleton, slot.Bone, ma, positions, uvs, colors, color, ref vi);
                foreach (int t in ma.Triangles) tris[ti++] = first + t;
                continue;
            }
            var region = (RegionAttachment)attachment;
            region.GetCorners(corners);
            for (int k = 0; k < 4; k++)
            {
                var p = slot.Bone.LocalToWorld(corners[k]);
                positions[vi] = new Vector3(p, 0f);
                uvs[vi] = region.TextureUV(new Vector2(k is 1 or 2 ? 1f : 0f, k >= 2 ? 1f : 0f));
                colors[vi++] = color;
            }
            tris[ti++] = first;
            tris[ti++] = first + 1;
            tris[ti++] = first + 2;
            tris[ti++] = first;
            tris[ti++] = first + 2;
            tris[ti++] = first + 3;
        }
        mesh.RecalculateBounds();
    }

    private static void WriteMesh(Skeleton skeleton, Bone bone, MeshAttachment ma, Vector3[] positions, Vector2[] uvs,
        Color32[] colors, Color32 color, ref int vi)
    {
        int n = ma.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 p;
            if (ma.Weights.Length > 0)
            {
                p = Vector2.Zero;
                foreach (var w in ma.Weights[i]) p += skeleton.BoneAt(w.Bone).LocalToWorld(new Vector2(w.X, w.Y)) * w.Weight;
            }
            else p = bone.LocalToWorld(ma.Vertices[i]);
            positions[vi] = new Vector3(p, 0f);
            uvs[vi] = ma.TextureUV(ma.UVs[i]);
            colors[vi++] = color;
        }
    }

    /// <summary>Remakes the mesh's arrays and the renderer's materials when the layout differs from the last one.</summary>
    private void Relayout(Mesh mesh, int vertices)
    {
        if (vertices != m_vertexCount)
        {
            mesh.Clear();
            mesh.Vertices = new Vector3[vertices];
            mesh.UV = new Vector2[vertices];
            mesh.Colors32 = new Color32[vertices];
            m_vertexCount = vertices;
            m_layoutIndices.Clear();
        }
        bool sameIndices = m_layoutIndices.Count == m_subIndices.Count;
        for (int i = 0; sameIndices && i < m_subIndices.Count; i++) sameIndices = m_layoutIndices[i] == m_subIndices[i];
        if (!sameIndices)
        {
            mesh.SubMeshCount = Math.Max(1, m_subIndices.Count);
            if (m_subIndices.Count == 0) mesh.SetTriangles([], 0);
            for (int i = 0; i < m_subIndices.Count; i++) mesh.SetTriangles(new int[m_subIndices[i]], i);
            m_layoutIndices.Clear();
            m_layoutIndices.AddRange(m_subIndices);
        }
        bool sameTextures = m_layoutTextures.Count == m_subTextures.Count;
        for (int i = 0; sameTextures && i < m_subTextures.Count; i++) sameTextures = m_layoutTextures[i] == m_subTextures[i];
        if (!sameTextures)
        {
            var materials = new Material?[m_subTextures.Count];
            for (int i = 0; i < materials.Length; i++) materials[i] = MaterialFor(m_subTextures[i]);
            m_renderer!.SharedMaterials = materials;
            m_layoutTextures.Clear();
            m_layoutTextures.AddRange(m_subTextures);
        }
    }
}
