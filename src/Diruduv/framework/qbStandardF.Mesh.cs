public static partial class qbStandardF
{
    /// <summary>
    /// Extrudes a polyline along z into a ribbon (optionally with a bevel row) on the object's mesh holder, with
    /// normals in the xy plane, and gives its renderer the material. Fewer than two points build nothing.
    /// </summary>
    public static Mesh? createExtrudedMesh(GameObject _pObject, IReadOnlyList<Vector2> _Points, float _fDistance, Material? _Mat,
        float _BevelExtrude, float _BevelDistance, bool _Invert)
    {
        int n = _Points.Count;
        if (n < 2) return null;
        bool bevel = _BevelExtrude != 0f;
        var filter = _pObject.GetComponent<MeshFilter>() ?? _pObject.AddComponent<MeshFilter>();
        var renderer = _pObject.GetComponent<MeshRenderer>() ?? _pObject.AddComponent<MeshRenderer>();
        var mesh = new Mesh { Name = string.Format("{0}{1}-Mesh", _pObject.Name, _pObject.InstanceId) };
        filter.SharedMesh = mesh;
        renderer.SharedMaterial = _Mat;

        float sign = _Invert ? 1f : -1f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            var p = _Points[i];
            var normal = i == 0 ? getNormalFromPoints(_Points[0], _Points[1])
                : i == n - 1 ? getNormalFromPoints(_Points[i - 1], p)
                : getNormalFromPoints(_Points[i - 1], p, _Points[i + 1]);
            vertices.Add(new Vector3(p.X, p.Y, 0f));
            vertices.Add(new Vector3(p.X, p.Y, _fDistance));
            var shown = new Vector3(normal.X * sign, normal.Y * sign, 0f);
            normals.Add(shown);
            normals.Add(shown);
            if (!bevel) continue;
            var corner = i == 0 || i == n - 1 ? Vector2.Zero : getNormalFromPoints(_Points[i - 1], p, _Points[i + 1]);
            vertices.Add(new Vector3(p.X - _BevelDistance * corner.X, p.Y - _BevelDistance * corner.Y, _fDistance + _BevelExtrude));
            normals.Add(new Vector3(corner.X * sign, corner.Y * sign, 0f));
        }

        var triangles = new List<int>();
        for (int k = 0; k < n - 1; k++)
        {
            if (bevel)
            {
                int v = 3 * k;
                triangles.AddRange([v, v + 1, v + 3, v + 3, v + 1, v + 4, v + 1, v + 2, v + 4, v + 4, v + 2, v + 5]);
            }
            else
            {
                int v = 2 * k;
                triangles.AddRange([v, v + 1, v + 2, v + 2, v + 1, v + 3]);
            }
        }
        if (_Invert) triangles.Reverse();

        mesh.Vertices = [.. vertices];
        mesh.Normals = [.. normals];
        mesh.Triangles = [.. triangles];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The left-hand perpendicular of the direction from the end point to the first.</summary>
    public static Vector2 getNormalFromPoints(Vector2 _first, Vector2 _end)
    {
        var d = Vector2.Normalize(_first - _end);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>The corner normal at the middle point: the mean of the two sides' perpendiculars, normalised.</summary>
    public static Vector2 getNormalFromPoints(Vector2 _first, Vector2 _middle, Vector2 _end)
    {
        var a = Vector2.Normalize(_first - _middle);
        var b = Vector2.Normalize(_end - _middle);
        var sum = (new Vector2(-a.Y, a.X) + new Vector2(b.Y, -b.X)) / 2f;
        return Vector2.Normalize(sum);
    }

    /// <summary>The sprite's size on screen in world units, scaled by the object's local scale; (0, 0) without a sprite renderer.</summary>
    public static Vector2 getSpriteSize(GameObject _sprite)
    {
        var renderer = _sprite.GetComponent<SpriteRenderer>();
        if (renderer is null) return Vector2.Zero;
        var size = renderer.Sprite ? renderer.Sprite!.Bounds.Size : Vector3.Zero;
        var scale = _sprite.Transform.LocalScale;
        return new Vector2(scale.X * size.X, scale.Y * size.Y);
    }
}
