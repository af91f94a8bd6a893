/// <summary>Animation_Extensions: routines that wait for a clip animation to finish.</summary>
public static class Animation_Extensions
{
    /// <summary>Waits one frame, then frame by frame while the animation plays.</summary>
    public static IEnumerator WhilePlaying(Animation animation) => animation.WhilePlaying();

    /// <summary>Queues the clip after the ones playing and waits until the animation stops.</summary>
    public static IEnumerator WhilePlaying(Animation animation, string animationName) => animation.WhilePlaying(animationName);
}
