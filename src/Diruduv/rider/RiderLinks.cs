/// <summary>
/// RiderLinks: how the objects that ride along with the rider reach the rider of the current run. The run controller sets
/// <see cref="CurrentRider"/> when it registers its rider; unset or none, they follow nothing.
/// </summary>
public static class RiderLinks
{
    static RiderLinks() => Diruduv.GameStatics.Register(Clear);

    /// <summary>The run's current rider.</summary>
    public static Func<ILinkedChildRider?>? CurrentRider { get; set; }

    internal static ILinkedChildRider? Current => CurrentRider?.Invoke();

    private static void Clear() => CurrentRider = null;
}

/// <summary>What a rider offers the objects that ride along with it: its skeleton and its list of linked children,
/// which are destroyed together with it.</summary>
public interface ILinkedChildRider
{
    /// <summary>The rider's skeleton animation, or none before it is built.</summary>
    SkeletonAnimation? RiderSkeleton { get; }

    void addLinkedChild(GameObject _child);

    void removeLinkedChild(GameObject _child);
}
