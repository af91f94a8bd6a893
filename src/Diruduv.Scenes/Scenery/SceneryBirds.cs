namespace Diruduv.Scenes.Scenery;

/// <summary>
/// Birds that sit on the snow or on a prop and fly off when the rider comes near: a skeletal <see cref="Bird"/> with
/// a trigger circle around it that calls its Activate, and a little snow kicked up as it goes.
/// </summary>
public static class SceneryBirds
{
    /// <summary>How near the rider comes before the bird takes off.</summary>
    public const float DefaultScareRadius = 6f;

    public const string TriggerName = "Bird_Scare";

    /// <summary>Birds are drawn a little larger than life, so that they read beside the rider at speed.</summary>
    public const float Size = 1.4f;

    /// <summary>
    /// Sits a bird with its feet on <paramref name="at"/>, facing right (left with <paramref name="faceLeft"/>),
    /// behind the rider or in front; something entering the circle of <paramref name="scareRadius"/> sends it off.
    /// </summary>
    public static Bird Place(Transform parent, Vector2 at, bool inFront, float scareRadius = DefaultScareRadius, bool faceLeft = false)
    {
        var go = new GameObject("Bird", parent);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(faceLeft ? -Size : Size, Size, 1f);
        // The renderer comes first, so that its order is set whether or not the object has woken yet.
        go.AddComponent<MeshFilter>();
        SceneryProps.Sort(go.AddComponent<MeshRenderer>(), inFront ? SceneryProps.FrontOrder + 1 : SceneryProps.NearOrder + 1);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = SceneryArt.BirdSkeleton();
        var bird = go.AddComponent<Bird>();
        go.AddComponent<SceneryIdleWhenUnseen>();

        var puff = SceneryEffects.SnowPuff(go.Transform, "TakeOff", 0.45f, inFront ? SceneryProps.FrontOrder : SceneryProps.NearOrder + 2);
        // The puff stays where the bird sat while the bird flies off with its object.
        puff.Transform.SetParent(parent);

        var scare = new GameObject(TriggerName, go.Transform);
        var circle = scare.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = scareRadius / Size;
        var trigger = scare.AddComponent<SceneryTrigger>();
        trigger.m_OnEnter.AddCall(bird, nameof(Bird.Activate));
        trigger.m_OnEnter.AddCall(puff, "SetActive", true);
        return bird;
    }
}

/// <summary>
/// Holds a sitting bird's idle still while no camera shows it, so a level's many birds cost nothing off screen, not
/// even a call a frame; once it has been sent off (<see cref="Bird.Activate"/> lets go of the hold), it flies on seen
/// or not, so that it finishes and goes.
/// </summary>
public sealed class SceneryIdleWhenUnseen : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<SkeletonAnimation>() is { } skeleton && skeleton)
            skeleton.HoldWhileUnseen = !(GetComponent<Bird>() is { } bird && bird && bird.m_Activated);
    }
}
