/// <summary>
/// qbSkeletonToSprites: an authoring tool that puts a sprite object where a skeleton slot's picture is drawn, to
/// rebuild a posed skeleton from plain sprites. Nothing in the game calls it.
/// </summary>
public class qbSkeletonToSprites : Behaviour
{
    /// <summary>Skeleton units to scene units.</summary>
    public float m_Scale = 100f;

    public GameObject? m_Container;

    /// <summary>The skeleton of the skeleton animation on this object; none without one.</summary>
    public Skeleton? getSkeleton()
    {
        var animation = GetComponent<SkeletonAnimation>();
        return animation && animation!.IsValid ? animation.Skeleton : null;
    }

    public void Create() { }

    /// <summary>Places <paramref name="obj"/> on the slot's picture: the bone's place and turn, the picture's offset, turn and scale.</summary>
    public void setPosition(Slot slot, GameObject obj)
    {
        if (slot.Attachment is not RegionAttachment region) return;
        var bone = slot.Bone;
        float boneRotation = bone.WorldRotationX;
        var world = Transform.TransformPoint(bone.WorldPosition * m_Scale);
        obj.Transform.Position = new Vector3(world, Transform.Position.Z);
        float rad = boneRotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var offset = new Vector2(region.X, region.Y) * m_Scale;
        var turned = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        obj.Transform.LocalPosition += new Vector3(turned, 0f);
        obj.Transform.LocalRotation = boneRotation + region.Rotation;
        obj.Transform.LocalScale = new Vector3(region.ScaleX, region.ScaleY, 1f);
    }
}
