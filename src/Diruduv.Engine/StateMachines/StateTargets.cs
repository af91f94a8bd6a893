using System.Globalization;
using System.Reflection;

namespace Diruduv.Engine;

/// <summary>
/// How actions name the objects and components they work on, so that a graph shared by clones still reaches
/// each clone's own objects. An object path is "" (the machine's object), "Child/Grandchild" (below it),
/// "../Sibling" (up first), or "@name" and "@name/Child" (a binding of the machine).
/// A component is named by its type's name or the name of a base type; "" means any behaviour that fits.
/// </summary>
public static class StateTargets
{
    public static GameObject? ResolveObject(StateMachine machine, string path)
    {
        if (string.IsNullOrEmpty(path)) return machine.GameObject;
        Transform? at = machine.Transform;
        string rest = path;
        if (path[0] == '@')
        {
            int slash = path.IndexOf('/');
            string name = slash < 0 ? path[1..] : path[1..slash];
            rest = slash < 0 ? "" : path[(slash + 1)..];
            at = null;
            foreach (var b in machine.Bindings)
                if (b.Name == name)
                {
                    at = b.Object is { } o && o ? o.Transform : null;
                    break;
                }
            if (at is null) return null;
        }
        while (at is not null && rest.StartsWith("..", StringComparison.Ordinal))
        {
            at = at.Parent;
            rest = rest.Length > 2 && rest[2] == '/' ? rest[3..] : rest[2..];
        }
        if (at is null) return null;
        return rest.Length == 0 ? at.GameObject : at.Find(rest)?.GameObject;
    }

    /// <summary>The first component of <paramref name="obj"/> whose type, or a base type, has the given name.</summary>
    public static Component? ResolveComponent(GameObject obj, string typeName)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    /// <summary>
    /// The first behaviour of <paramref name="obj"/> (of the named type, when one is named) with an instance method
    /// of that name that takes <paramref name="parameterCount"/> parameters.
    /// </summary>
    public static (Component? Component, MethodInfo? Method) ResolveMethod(GameObject obj, string typeName, string method, int parameterCount)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed || c is Transform) continue;
            if (typeName.Length > 0 && !IsNamed(c.GetType(), typeName)) continue;
            if (MessageCache.Find(c.GetType(), method, parameterCount) is { } m) return (c, m);
        }
        return (null, null);
    }

    private static bool IsNamed(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            if (t.Name == name || t.FullName == name) return true;
        return false;
    }

    /// <summary>
    /// Turns an action's argument into what a parameter takes: numbers between number types, names or numbers into
    /// enumeration values, anything into text. False when it cannot.
    /// </summary>
    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value is null) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        try
        {
            if (target.IsEnum)
            {
                if (value is string s)
                {
                    if (!Enum.TryParse(target, s, ignoreCase: false, out var parsed) || !Enum.IsDefined(target, parsed!)) return false;
                    result = parsed;
                    return true;
                }
                var n = Convert.ToInt64(value, CultureInfo.InvariantCulture);
                result = Enum.ToObject(target, n);
                return Enum.IsDefined(target, result);
            }
            if (target == typeof(string))
            {
                result = Convert.ToString(value, CultureInfo.InvariantCulture);
                return true;
            }
            if (target == typeof(bool) && value is not bool) return false;
            if (target.IsPrimitive && value is IConvertible && value is not string)
            {
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
        return false;
    }
}
