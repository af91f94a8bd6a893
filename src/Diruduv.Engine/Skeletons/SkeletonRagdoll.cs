using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Lets a skeleton fall as a 2D ragdoll. <see cref="Apply()"/> gives each bone from the root down a rigid
/// body (a box along the bone) joined to its parent's by a hinge with limits; from then on the bodies pose
/// those bones after each animation step. <see cref="Remove"/> takes the bodies away and hands the bones back
/// to the animation. The bodies live in a separate object at the scene's root, so moving the skeleton's object
/// does not drag them. The joints keep joined bones apart; to keep the other bones of one figure from
/// colliding, put the bodies on a <see cref="PhysicsLayer"/> that does not collide with itself.
/// </summary>
public sealed class SkeletonRagdoll : Behaviour
{
    /// <summary>The bone the ragdoll starts from; empty for the skeleton's root.</summary>
    public string RootBoneName = "";

    /// <summary>Bones that get no body: they and their children stay as the animation poses them.</summary>
    public List<string> StopBoneNames = [];

    /// <summary>Width of each bone's box, in world units.</summary>
    public float Thickness = 0.15f;

    /// <summary>The shortest box: bones shorter than this (or with no length) get one this long.</summary>
    public float MinimumLength = 0.15f;

    public float Mass = 1f;
    public float GravityScale = 1f;
    public float LinearDrag;
    public float AngularDrag = 0.05f;

    /// <summary>How far each joint may turn either way from where it was when the ragdoll started, in degrees.</summary>
    public float RotationLimit = 30f;

    public bool UseLimits = true;

    /// <summary>The layer of the bodies' objects.</summary>
    public int PhysicsLayer;

    /// <summary>How much the bodies pose the bones: 1 fully, 0 not at all.</summary>
    public float Mix = 1f;

    private SkeletonAnimation? m_animation;
    private GameObject? m_container;
    private readonly List<(Bone Bone, Rigidbody2D Body)> m_parts = [];
    private readonly Action<SkeletonAnimation> m_onUpdateWorld;

    public SkeletonRagdoll() => m_onUpdateWorld = PoseBones;

    public bool IsActive => m_container is not null;

    /// <summary>The body of the root bone while the ragdoll is on.</summary>
    public Rigidbody2D? RootRigidbody => m_parts.Count > 0 ? m_parts[0].Body : null;

    /// <summary>The object holding the bodies while the ragdoll is on.</summary>
    public GameObject? Container => m_container;

    public IReadOnlyList<(Bone Bone, Rigidbody2D Body)> Parts => m_parts;

    public Rigidbody2D? GetRigidbody(string boneName)
    {
        foreach (var (bone, body) in m_parts)
            if (bone.Name == boneName) return body;
        return null;
    }

    /// <summary>Starts the ragdoll from the skeleton's present pose, at rest.</summary>
    public void Apply() => Apply(Vector2.Zero, 0f);

    /// <summary>
    /// Starts the ragdoll moving as one body would: at <paramref name="velocity"/> and turning at
    /// <paramref name="angularVelocity"/> degrees a second about the root bone. Does nothing when it is on already.
    /// </summary>
    public void Apply(Vector2 velocity, float angularVelocity)
    {
        if (IsActive) return;
        var sa = m_animation = GetComponent<SkeletonAnimation>()
            ?? throw new InvalidOperationException($"{Transform.Path}: a ragdoll needs a skeleton animation on its object.");
        var skeleton = sa.Skeleton;
        skeleton.UpdateWorldTransform();
        var root = (RootBoneName.Length > 0 ? skeleton.FindBone(RootBoneName) : skeleton.RootBone)
            ?? throw new InvalidOperationException($"{Transform.Path}: the skeleton has no bone '{RootBoneName}' to start a ragdoll from.");

        m_container = new GameObject(GameObject.Name + " Ragdoll") { Layer = PhysicsLayer };
        float scale = MathF.Abs(sa.Transform.LossyScale.X);
        AddBodies(sa, root, null, scale);

        var origin = m_parts[0].Body.Position;
        float w = angularVelocity * Mathf.Deg2Rad;
        foreach (var (_, body) in m_parts)
        {
            var r = body.Position - origin;
            body.Velocity = velocity + new Vector2(-r.Y, r.X) * w;
            body.AngularVelocity = angularVelocity;
        }
        sa.UpdateWorld += m_onUpdateWorld;
    }

    private void AddBodies(SkeletonAnimation sa, Bone bone, Rigidbody2D? parent, float scale)
    {
        if (StopBoneNames.Contains(bone.Name)) return;
        var go = new GameObject(bone.Name) { Layer = PhysicsLayer };
        go.Transform.SetParent(m_container!.Transform, false);
        var p = sa.GetBoneWorldPosition(bone);
        go.Transform.Position = new Vector3(p, Transform.Position.Z);
        go.Transform.Rotation = sa.GetBoneWorldRotation(bone);
        float length = Math.Max(bone.Data.Length * bone.WorldScaleX * scale, MinimumLength);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(length, Thickness);
        box.Offset = new Vector2(length * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = Mass;
        body.GravityScale = GravityScale;
        body.LinearDrag = LinearDrag;
        body.AngularDrag = AngularDrag;
        if (parent is not null)
        {
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = parent;
            hinge.Anchor = Vector2.Zero;
            hinge.UseLimits = UseLimits;
            hinge.Limits = new JointAngleLimits2D(-RotationLimit, RotationLimit);
        }
        m_parts.Add((bone, body));
        foreach (var child in bone.Children) AddBodies(sa, child, body, scale);
    }

    /// <summary>After the animation has placed the bones: the bodies' poses, parents first, then the rest of the chain.</summary>
    private void PoseBones(SkeletonAnimation sa)
    {
        Matrix3x2.Invert(sa.Transform.World, out var toSkeleton);
        float mix = Mathf.Clamp01(Mix);
        foreach (var (bone, body) in m_parts)
        {
            if (!body) continue;
            var t = body.Transform;
            var p = Vector2.Transform(new Vector2(t.Position.X, t.Position.Y), toSkeleton);
            var (s, c) = MathF.SinCos(t.Rotation * Mathf.Deg2Rad);
            var axis = Vector2.TransformNormal(new Vector2(c, s), toSkeleton);
            float r = MathF.Atan2(axis.Y, axis.X) * Mathf.Rad2Deg;
            if (mix < 1f)
            {
                p = Vector2.Lerp(bone.WorldPosition, p, mix);
                r = bone.WorldRotationX + Mathf.DeltaAngle(bone.WorldRotationX, r) * mix;
            }
            bone.SetWorldPose(p, r);
        }
        sa.Skeleton.UpdateWorldTransform();
    }

    /// <summary>Takes the bodies away; the bones go back to their set-up pose for the animation to take over.</summary>
    public void Remove()
    {
        if (m_animation is { } sa) sa.UpdateWorld -= m_onUpdateWorld;
        foreach (var (bone, _) in m_parts) bone.SetToSetupPose();
        m_parts.Clear();
        if (m_container is not null) Destroy(m_container);
        m_container = null;
        m_animation = null;
    }

    protected internal override void OnDestroy() => Remove();
}
