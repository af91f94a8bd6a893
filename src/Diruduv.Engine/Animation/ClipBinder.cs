namespace Diruduv.Engine;

/// <summary>
/// Finds, once per clip, what each curve of a clip drives below an animated object, then writes sampled
/// values there. A write with a weight below 1 blends from the value already there, so several clips in
/// turn give their weighted mix.
/// </summary>
internal sealed class ClipBinder
{
    private struct Bound
    {
        public Component? Component;
        public ComponentProperty<float>? Property;
        public GameObject? Active;
        public AnimationCurve Curve;
    }

    private readonly Component m_owner;
    private readonly Dictionary<AnimationClip, Bound[]> m_cache = [];

    public ClipBinder(Component owner) => m_owner = owner;

    /// <summary>Forgets what was found, after the animated hierarchy changed.</summary>
    public void Clear() => m_cache.Clear();

    public void Apply(AnimationClip clip, float time, float weight)
    {
        foreach (ref readonly var b in For(clip).AsSpan())
        {
            float v = b.Curve.Evaluate(time);
            if (b.Active is { } go)
            {
                if (go.IsDestroyed) continue;
                float current = go.ActiveSelf ? 1f : 0f;
                bool on = (weight >= 1f ? v : current + (v - current) * weight) > 0.5f;
                if (go.ActiveSelf != on) go.SetActive(on);
                continue;
            }
            if (b.Component is not { } c || c.IsDestroyed) continue;
            var p = b.Property!;
            p.Set(c, weight >= 1f ? v : p.Get(c) + (v - p.Get(c)) * weight);
        }
    }

    private Bound[] For(AnimationClip clip)
    {
        if (m_cache.TryGetValue(clip, out var bound)) return bound;
        var list = new List<Bound>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? m_owner.Transform : m_owner.Transform.Find(curve.Path);
            if (target is null)
            {
                Warn(clip, curve, $"no object at '{curve.Path}'");
                continue;
            }
            if (curve.Component == AnimationClip.GameObjectComponent)
            {
                if (curve.Property == AnimationClip.ActiveProperty) list.Add(new Bound { Active = target.GameObject, Curve = curve.Curve });
                else Warn(clip, curve, $"an object has no animatable property '{curve.Property}'");
                continue;
            }
            var (component, type) = ComponentNamed(target.GameObject, curve.Component);
            if (component is null)
            {
                Warn(clip, curve, $"no {curve.Component} on '{target.Path}'");
                continue;
            }
            var property = PropertyBindings.FindFloat(type!, curve.Property);
            if (property is null)
            {
                Warn(clip, curve, $"{curve.Component} has no animatable property '{curve.Property}'");
                continue;
            }
            list.Add(new Bound { Component = component, Property = property, Curve = curve.Curve });
        }
        bound = [.. list];
        m_cache[clip] = bound;
        return bound;
    }

    // The first component of the object whose type, or one of its base types, has the curve's short name. Only
    // what the object carries is looked at, so the engine never has to know the game's types by name.
    private static (Component? Component, Type? Type) ComponentNamed(GameObject go, string typeName)
    {
        foreach (var c in go.GetComponents<Component>())
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return (c, t);
        return (null, null);
    }

    private void Warn(AnimationClip clip, CurveBinding curve, string what) =>
        Debug.LogWarning($"Clip '{clip.Name}' on {m_owner.Transform.Path} cannot animate {curve.Component}.{curve.Property}: {what}.");

    /// <summary>
    /// Calls the clip's events passed between two play times, once for every pass through the clip that the
    /// span covers, so a long frame neither skips nor repeats one. Only forward play fires events.
    /// </summary>
    public static void FireEvents(AnimationClip clip, float from, float to, bool includeFrom, WrapMode mode, GameObject receiver)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return;
        float length = clip.Length;
        bool looping = mode is WrapMode.Loop or WrapMode.PingPong && length > 0f;
        if (!looping)
        {
            for (int j = 0; j < events.Count; j++)
                if (Passed(events[j].Time, from, to, includeFrom) && !Send(clip, events[j], receiver)) return;
            return;
        }
        int first = (int)MathF.Floor(from / length);
        int last = Math.Min((int)MathF.Floor(to / length), first + 100);
        for (int k = first; k <= last; k++)
        {
            bool backwards = mode == WrapMode.PingPong && (k & 1) == 1;
            for (int j = 0; j < events.Count; j++)
            {
                var e = backwards ? events[events.Count - 1 - j] : events[j];
                float at = k * length + (backwards ? length - e.Time : e.Time);
                if (Passed(at, from, to, includeFrom) && !Send(clip, e, receiver)) return;
            }
        }
    }

    private static bool Passed(float at, float from, float to, bool includeFrom) =>
        (at > from || includeFrom && at >= from) && at <= to;

    private static bool Send(AnimationClip clip, AnimationEvent e, GameObject receiver)
    {
        if (receiver.IsDestroyed) return false;
        if (!MessageCache.Send(receiver, e.FunctionName, e.Argument))
            Debug.LogError($"Animation event '{e.FunctionName}' of clip '{clip.Name}' on {receiver.Transform.Path} has no receiver.");
        return !receiver.IsDestroyed;
    }
}
