namespace Diruduv.Engine;

/// <summary>Fades, disables or hides from the pointer a whole branch of an interface at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>When set, groups above this one have no effect on it or its children.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether every group from <paramref name="t"/> up lets its controls be used.</summary>
    internal static bool AllowsInteraction(Transform t) => Walk(t, static g => g.Interactable);

    private static bool Walk(Transform? t, Func<CanvasGroup, bool> allows)
    {
        for (; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!allows(g)) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
