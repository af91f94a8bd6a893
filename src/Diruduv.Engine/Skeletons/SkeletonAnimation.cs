using System.Numerics;

namespace Diruduv.Engine;

/// <summary>How a <see cref="SkeletonAnimation"/> takes its time.</summary>
public enum SkeletonUpdateMode
{
    /// <summary>Game time, after the frame's updates: slowed by slow motion, stopped by a pause.</summary>
    Normal,

    /// <summary>Real time, whatever the time scale.</summary>
    Unscaled,

    /// <summary>Only when <see cref="SkeletonAnimation.Step"/> is called.</summary>
    Manual,
}

/// <summary>
/// Shows a skeleton on its object and plays its animations. Each frame, after Update and the routines, it
/// moves its <see cref="State"/> on, poses the <see cref="Skeleton"/>, places the bones and rebuilds one mesh
/// in draw order for the object's <see cref="MeshRenderer"/>, one sub-mesh per run of attachments that share a
/// texture. The renderer sorts like any other, and other renderers may copy its mesh (the filter's
/// <see cref="MeshFilter.SharedMesh"/>, rebuilt in place each step). The data is shared by
/// clones; the skeleton, the state and the mesh are each instance's own.
/// </summary>
public sealed partial class SkeletonAnimation : Behaviour
{
    [SerializeField] private SkeletonData? m_skeletonData;
    [SerializeField] private Material? m_material;

    /// <summary>The skin put on when the skeleton is built; empty for the default skin alone.</summary>
    public string InitialSkin = "";

    /// <summary>The animation played on track 0 when the skeleton is built; empty for none.</summary>
    public string InitialAnimation = "";

    public bool InitialLoop = true;

    /// <summary>Speed of this skeleton's animation, on top of each track's own.</summary>
    public float TimeScale = 1f;

    public SkeletonUpdateMode UpdateMode;

    /// <summary>
    /// Holds the animation still on frames when no camera showed its renderer (this frame or the last): scenery
    /// that idles costs nothing off screen, and goes on where it stood when it comes into view.
    /// </summary>
    public bool HoldWhileUnseen;

    internal bool Held => HoldWhileUnseen && !(m_renderer is { } r && r.IsVisible);

    private Skeleton? m_skeleton;
    private SkeletonAnimationState? m_state;
    private MeshFilter? m_filter;
    private MeshRenderer? m_renderer;

    /// <summary>After the animations have posed the bones, before world transforms: for code that poses bones itself.</summary>
    public event Action<SkeletonAnimation>? UpdateLocal;

    /// <summary>After the world transforms, before the mesh is built: for code that moves bones in the world.</summary>
    public event Action<SkeletonAnimation>? UpdateWorld;

    /// <summary>After the mesh is built: for objects that follow bones.</summary>
    public event Action<SkeletonAnimation>? UpdateComplete;

    public SkeletonData? SkeletonData
    {
        get => m_skeletonData;
        set
        {
            if (value == m_skeletonData) return;
            m_skeletonData = value;
            m_skeleton = null;
            m_state = null;
            if (m_awoken) Build();
        }
    }

    /// <summary>The look that every texture's material copies (shader, blend, tint); the default material when none.</summary>
    public Material? Material
    {
        get => m_material;
        set
        {
            m_material = value;
            ClearMaterials();
        }
    }

    public Skeleton Skeleton => m_skeleton ?? Build().Skeleton;

    public SkeletonAnimationState State => m_state ?? Build().State;

    /// <summary>True once data is set and the skeleton built from it.</summary>
    public bool IsValid => m_skeleton is not null;

    private (Skeleton Skeleton, SkeletonAnimationState State) Build()
    {
        var data = m_skeletonData ?? throw new InvalidOperationException($"{Transform.Path}: the skeleton animation has no skeleton data.");
        var skeleton = new Skeleton(data);
        var state = new SkeletonAnimationState(data);
        m_skeleton = skeleton;
        m_state = state;
        if (InitialSkin.Length > 0)
        {
            skeleton.SetSkin(InitialSkin);
            skeleton.SetSlotsToSetupPose();
        }
        if (InitialAnimation.Length > 0) state.SetAnimation(0, InitialAnimation, InitialLoop);
        Step(0f);
        return (skeleton, state);
    }

    protected internal override void Awake()
    {
        m_filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        m_renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        // A clone arrives holding its original's mesh and materials; it makes its own.
        m_mesh = new Mesh { Name = GameObject.Name + " Skeleton" };
        m_mesh.MarkDynamic();
        m_filter.SharedMesh = m_mesh;
        m_renderer.SharedMaterials = [];
        if (m_skeletonData is not null && m_skeleton is null) Build();
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<SkeletonSystem>().Add(this);

    protected internal override void OnDisable() => Runtime.CurrentOrNull?.FindSystem<SkeletonSystem>()?.Remove(this);

    protected internal override void OnDestroy()
    {
        ClearMaterials();
        if (m_mesh is not null) Destroy(m_mesh);
    }

    /// <summary>
    /// Moves the animation on by <paramref name="delta"/> seconds (scaled by <see cref="TimeScale"/>), poses the
    /// skeleton, places the bones and rebuilds the mesh. The engine calls it each frame unless the mode is manual.
    /// </summary>
    public void Step(float delta)
    {
        if (m_skeleton is not { } skeleton || m_state is not { } state) return;
        state.Update(delta * TimeScale);
        state.Apply(skeleton);
        UpdateLocal?.Invoke(this);
        skeleton.UpdateWorldTransform();
        UpdateWorld?.Invoke(this);
        if (m_mesh is not null) BuildMesh(skeleton);
        UpdateComplete?.Invoke(this);
    }

    public Bone? FindBone(string name) => m_skeleton?.FindBone(name);
    public Slot? FindSlot(string name) => m_skeleton?.FindSlot(name);

    public void SetToSetupPose() => Skeleton.SetToSetupPose();
    /// <summary>A bone's origin in the world.</summary>
    public Vector2 GetBoneWorldPosition(Bone bone) => Transform.TransformPoint(bone.WorldPosition);

    /// <summary>The direction of a bone's x axis in the world, in degrees, mirrored objects included.</summary>
    public float GetBoneWorldRotation(Bone bone)
    {
        var axis = Vector2.TransformNormal(new Vector2(bone.A, bone.C), Transform.World);
        return MathF.Atan2(axis.Y, axis.X) * Mathf.Rad2Deg;
    }

    public Vector2 GetBoneWorldPosition(string boneName) => GetBoneWorldPosition(RequireBone(boneName));

    public float GetBoneWorldRotation(string boneName) => GetBoneWorldRotation(RequireBone(boneName));

    private Bone RequireBone(string name) =>
        Skeleton.FindBone(name) ?? throw new ArgumentException($"{Transform.Path}: the skeleton has no bone '{name}'.", nameof(name));
}
