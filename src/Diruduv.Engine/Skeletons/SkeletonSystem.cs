/*
 * Holds the registered skeleton animations and advances each eligible one by the frame's scaled or
 * unscaled time, in the order they were added.
 */
namespace Diruduv.Engine;

/// <summary>Steps the enabled skeleton animations after Update and the routines, after the clip players.</summary>
internal sealed class SkeletonSystem : EngineSystem
{
    private readonly List<SkeletonAnimation> m_animations = [];
    private readonly List<SkeletonAnimation> m_scratch = [];

    public override int Order => 115;

    public void Add(SkeletonAnimation a)
    {
        // A second entry would step the same animation twice a frame.
        if (!m_animations.Contains(a)) m_animations.Add(a);
    }

    public void Remove(SkeletonAnimation a) => m_animations.Remove(a);

    public override void PostUpdate()
    {
        m_scratch.Clear();
        // Walks a copy, because a step that adds or removes animations would otherwise break the
        // enumeration.
        m_scratch.AddRange(m_animations);
        foreach (var a in m_scratch)
        {
            if (a.UpdateMode == SkeletonUpdateMode.Manual || a.Held || !a.IsActiveAndEnabled) continue;
            // Caught per animation, so the rest still step after one throws.
            try
            {
                a.Step(a.UpdateMode == SkeletonUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(a, "skeleton animation", e);
            }
        }
        m_scratch.Clear();
    }

    public override void Shutdown()
    {
        m_animations.Clear();
        m_scratch.Clear();
    }
}
