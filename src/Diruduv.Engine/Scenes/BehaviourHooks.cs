/*
 * Works out by reflection which of Behaviour's virtual hooks a type overrides and packs the answer
 * into flags. Behaviour's constructor calls HookScanner.For with the runtime type; the first
 * request scans the type and later ones read the cached result. Each instance holds its own copy
 * of the flags, so SkipUpdates can flip a bit without changing the answer for other instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Diruduv.Engine;

/// <summary>Which lifecycle hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
    Focus = 16,
    Pause = 32,
    Quit = 64,
    Collision = 128,
    Trigger = 256,

    /// <summary>Overrides <c>OnCollisionStay2D</c>: resting contacts build their records every step only for these.</summary>
    CollisionStay = 512,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    public static BehaviourHooks For(Type type) => s_cache.GetOrAdd(type, Scan);

    private static BehaviourHooks Scan(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "Start")) hooks |= BehaviourHooks.Start;
        if (Overrides(type, "OnApplicationFocus")) hooks |= BehaviourHooks.Focus;
        if (Overrides(type, "OnApplicationPause")) hooks |= BehaviourHooks.Pause;
        if (Overrides(type, "OnApplicationQuit")) hooks |= BehaviourHooks.Quit;
        // A type with only OnCollisionEnter2D gets 128; one with OnCollisionStay2D gets 128 + 512
        // = 640.
        if (Overrides(type, "OnCollisionEnter2D") || Overrides(type, "OnCollisionStay2D") || Overrides(type, "OnCollisionExit2D"))
            hooks |= BehaviourHooks.Collision;
        if (Overrides(type, "OnCollisionStay2D")) hooks |= BehaviourHooks.CollisionStay;
        if (Overrides(type, "OnTriggerEnter2D") || Overrides(type, "OnTriggerStay2D") || Overrides(type, "OnTriggerExit2D"))
            hooks |= BehaviourHooks.Trigger;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stops before Behaviour, whose own empty hooks would otherwise match; an override
        // inherited from a class in between still counts.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // The base definition tells a real override from a method that merely shares the name,
            // such as an overload with other parameters or one declared with "new".
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
