/*
 * Calls methods on behaviours by name through reflection. Send copies the object's component list,
 * asks Find for a method that fits the argument, adapts the argument with Coerce and runs the
 * method through Call. Lookups share one cache keyed by type, name and parameter count, and
 * exceptions end up in Lifecycle.ReportException rather than with the sender.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Diruduv.Engine;

/// <summary>Finds and calls methods by name for messages, delayed calls and animation events.</summary>
internal static class MessageCache
{
    /// <summary>
    /// A null value records that the type has no such method, so a failed search is remembered too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_methods = new();

    /// <summary>An instance method of the type (or a base) with that name and parameter count, public or not.</summary>
    public static MethodInfo? Find(Type type, string name, int parameterCount) =>
        s_methods.GetOrAdd((type, name, parameterCount), static key =>
        {
            var (type, name, count) = key;
            // Walking up one type at a time lets the most derived match win and also finds private
            // methods of base types, which a single query on the derived type would not return.
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length == count && !m.IsGenericMethodDefinition) return m;
            }
            return null;
        });

    /// <summary>Sends to every behaviour of the object (enabled or not); true when any had the method.</summary>
    public static bool Send(GameObject go, string method, object? arg)
    {
        bool any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var type = b.GetType();
            // The form that suits the argument is tried first, then the other: an argument is
            // dropped if only a parameterless method exists.
            var m = arg is null
                ? Find(type, method, 0) ?? Find(type, method, 1)
                : Find(type, method, 1) ?? Find(type, method, 0);
            if (m is null) continue;
            any = true;
            object?[]? args = m.GetParameters().Length == 1 ? [Coerce(arg, m.GetParameters()[0].ParameterType)] : null;
            Call(b, m, args, method);
        }
        return any;
    }

    private static object? Coerce(object? arg, Type type)
    {
        // A value type cannot take null, so an int parameter receives 0.
        if (arg is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(arg)) return arg;
        try
        {
            // The invariant culture makes "1.5" become 1.5f in any locale; a failed conversion
            // falls back to the type's default.
            return Convert.ChangeType(arg, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }

    public static void Call(Component target, MethodInfo m, object?[]? args, string what)
    {
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Invoke wraps what the method threw, so the inner exception is reported to show the
            // real cause.
            Lifecycle.ReportException(target, what, e.InnerException);
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(target, what, e);
        }
    }
}
