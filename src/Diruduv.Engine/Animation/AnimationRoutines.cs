using System.Collections;

namespace Diruduv.Engine;

/// <summary>Routine steps that wait on a clip player.</summary>
public static class AnimationRoutines
{
    /// <summary>Waits one frame, then frame by frame while the player reports that it plays.</summary>
    public static IEnumerator WhilePlaying(this Animation animation)
    {
        yield return null;
        while (animation && animation.IsPlaying()) yield return null;
    }

    /// <summary>Queues the named clip after the ones playing, then waits as <see cref="WhilePlaying(Animation)"/> does.</summary>
    public static IEnumerator WhilePlaying(this Animation animation, string clipName)
    {
        animation.PlayQueued(clipName);
        return animation.WhilePlaying();
    }
}
