using System.Collections.Concurrent;
using System.Reflection;

namespace Diruduv.Engine;

/// <summary>Marks a public field that the JSON writer leaves out and the reader never sets (editor-only data).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute;

/// <summary>The fields of a type that make up its JSON object: public, writable, not skipped, not callbacks or links (alone or in lists).</summary>
internal static class JsonFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_fields = new();

    public static Dictionary<string, FieldInfo> Of(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Base fields first, so a member order reads from the general to the particular.
        var chain = new Stack<Type>();
        for (var k = t; k is not null && k != typeof(object) && k != typeof(EngineObject); k = k.BaseType) chain.Push(k);
        foreach (var k in chain)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(NotSavedAttribute), false))
                    continue;
                // Callbacks are bound at run time and links to assets or scene objects are editor wiring.
                if (IsLink(f.FieldType) || (ElementOf(f.FieldType) is { } elem && IsLink(elem))) continue;
                map[f.Name] = f;
            }
        }
        return map;
    });

    private static bool IsLink(Type t) => typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>True for a class or struct whose fields are written as a nested object.</summary>
    public static bool IsRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && t != typeof(decimal) && !t.IsArray && !IsList(t)
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null);

    public static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    public static Type? ElementOf(Type t) => t.IsArray ? t.GetElementType() : IsList(t) ? t.GetGenericArguments()[0] : null;
}
