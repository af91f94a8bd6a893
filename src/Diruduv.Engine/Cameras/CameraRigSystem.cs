namespace Diruduv.Engine;

/// <summary>Steps the enabled camera rigs in their update mode and puts their drawn pose on the cameras.</summary>
internal sealed class CameraRigSystem : EngineSystem
{
    private readonly List<CameraRig> m_rigs = [];
    private readonly List<CameraRig> m_pass = [];

    // After the physics solver, so that a physics-step rig sees this step's poses.
    public override int Order => 50;

    public void Add(CameraRig rig)
    {
        if (!m_rigs.Contains(rig)) m_rigs.Add(rig);
    }

    public void Remove(CameraRig rig) => m_rigs.Remove(rig);

    public override void FixedStep(float dt)
    {
        m_pass.Clear();
        m_pass.AddRange(m_rigs);
        foreach (var rig in m_pass)
            if (rig.UpdateMode == CameraRigUpdateMode.PhysicsStep && rig.IsActiveAndEnabled) Step(rig, dt);
    }

    public override void PostLateUpdate()
    {
        m_pass.Clear();
        m_pass.AddRange(m_rigs);
        foreach (var rig in m_pass)
        {
            if (!rig.IsActiveAndEnabled) continue;
            if (rig.UpdateMode == CameraRigUpdateMode.LateUpdate) Step(rig, Time.DeltaTime);
            Guard(rig, static r => r.ApplyDrawnPose());
        }
    }

    public override void Shutdown() => m_rigs.Clear();

    // A step takes its time directly: a lambda over it would be a new closure for every rig and step.
    private static void Step(CameraRig rig, float dt)
    {
        try
        {
            rig.Step(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e, rig.Transform.Path);
        }
    }

    private static void Guard(CameraRig rig, Action<CameraRig> call)
    {
        try
        {
            call(rig);
        }
        catch (Exception e)
        {
            Debug.LogException(e, rig.Transform.Path);
        }
    }
}
