/// <summary>ThreadSafeRandom: one random generator per thread, behind the list shuffle.</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic]
    private static System.Random? s_local;

    public static System.Random ThisThreadsRandom =>
        s_local ??= new System.Random(unchecked(Environment.TickCount * 31 + Environment.CurrentManagedThreadId));
}
