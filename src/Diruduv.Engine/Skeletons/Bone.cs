using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A bone of a live skeleton: its local pose (changed by animations) and its world transform in the skeleton's
/// space, which <see cref="Skeleton.UpdateWorldTransform"/> computes from the local poses down the chain.
/// </summary>
public sealed class Bone
{
    internal readonly List<Bone> m_children = [];

    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        parent?.m_children.Add(this);
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public IReadOnlyList<Bone> Children => m_children;
    public string Name => Data.Name;

    /// <summary>The local pose, relative to the parent.</summary>
    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>The world transform in the skeleton's space: the 2x2 part (columns are the bone's axes) and the origin.</summary>
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>The direction of the bone's x axis in the skeleton's space, in degrees.</summary>
    public float WorldRotationX => MathF.Atan2(C, A) * Mathf.Rad2Deg;

    /// <summary>The length of each world axis: how much the chain stretches the bone.</summary>
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Computes the world transform from the local pose and the parent's world transform.</summary>
    public void UpdateWorldTransform()
    {
        var (s, c) = MathF.SinCos(Rotation * Mathf.Deg2Rad);
        float la = c * ScaleX, lb = -s * ScaleY, lc = s * ScaleX, ld = c * ScaleY;
        if (Parent is not { } p)
        {
            var sk = Skeleton;
            A = la * sk.ScaleX;
            B = lb * sk.ScaleX;
            C = lc * sk.ScaleY;
            D = ld * sk.ScaleY;
            WorldX = X * sk.ScaleX + sk.X;
            WorldY = Y * sk.ScaleY + sk.Y;
            return;
        }
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    /// <summary>A point in this bone's space, in the skeleton's space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    /// <summary>A point in the skeleton's space, in this bone's space.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        float det = A * D - B * C;
        if (det == 0f) return Vector2.Zero;
        float x = world.X - WorldX, y = world.Y - WorldY;
        return new Vector2((D * x - B * y) / det, (A * y - C * x) / det);
    }

    /// <summary>A direction in the skeleton's space, in degrees, as seen in this bone's space.</summary>
    public float WorldToLocalRotation(float worldRotation)
    {
        var (s, c) = MathF.SinCos(worldRotation * Mathf.Deg2Rad);
        float det = A * D - B * C;
        if (det == 0f) return 0f;
        float x = (D * c - B * s) / det, y = (A * s - C * c) / det;
        return MathF.Atan2(y, x) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Poses the bone so that its world origin and x axis come out at the given place and direction in the
    /// skeleton's space, keeping its scale. The world transform is recomputed.
    /// </summary>
    public void SetWorldPose(Vector2 position, float rotation)
    {
        if (Parent is { } p)
        {
            var local = p.WorldToLocal(position);
            X = local.X;
            Y = local.Y;
            Rotation = p.WorldToLocalRotation(rotation);
        }
        else
        {
            var sk = Skeleton;
            X = sk.ScaleX == 0f ? 0f : (position.X - sk.X) / sk.ScaleX;
            Y = sk.ScaleY == 0f ? 0f : (position.Y - sk.Y) / sk.ScaleY;
            var (s, c) = MathF.SinCos(rotation * Mathf.Deg2Rad);
            Rotation = MathF.Atan2(s * MathF.Sign(sk.ScaleY), c * MathF.Sign(sk.ScaleX)) * Mathf.Rad2Deg;
        }
        UpdateWorldTransform();
    }

    public override string ToString() => Name;
}

/// <summary>A slot of a live skeleton: the attachment it shows now and its colour.</summary>
public sealed class Slot
{
    private Attachment? m_attachment;

    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color Color;

    public Attachment? Attachment
    {
        get => m_attachment;
        set => m_attachment = value;
    }

    public override string ToString() => Name;
}
