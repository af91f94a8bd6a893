/*
 * Copies a GameObject with its children, or an asset, by reflection over fields. Each Instantiate
 * call makes its own Cloner, whose map leads from source objects to their copies. CloneTree fills
 * that map for the whole tree before it calls CloneInto on any component, so Map can redirect
 * links within the tree and leave outside links alone. CopyFields and Map call each other to reach
 * nested structs, arrays, lists and records, while field lists and struct checks are cached per
 * type across calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Diruduv.Engine;

/// <summary>
/// Copies scene objects, components and assets the way templates expect: public and [SerializeField] fields are
/// copied, references into the copied hierarchy point at the copies, plain [Serializable] records are copied deeply,
/// and references to anything else (assets, other scenes' objects) are kept.
/// </summary>
internal sealed class Cloner
{
    /// <summary>
    /// Keyed by identity, and only for engine objects: a plain record reached through two fields
    /// becomes two separate copies.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> m_map = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (!original) throw new ArgumentException("The object to clone is missing or destroyed.");
        var cloner = new Cloner();
        var runtime = Runtime.Current;
        // The batch spans both passes, and the finally block closes it even when cloning throws,
        // keeping the calls paired.
        runtime.Lifecycle.BeginBatch();
        try
        {
            switch (original)
            {
                case GameObject go:
                    return (T)(EngineObject)cloner.CloneTree(go, parent, worldPositionStays, true);
                case Component c:
                    // Cloning a component copies its whole GameObject, children included, then
                    // looks up the counterpart of the one asked for.
                    cloner.CloneTree(c.GameObject, parent, worldPositionStays, true);
                    return (T)cloner.m_map[c];
                case Asset a:
                    var copy = (Asset)Activator.CreateInstance(a.GetType())!;
                    // Mapped before its fields are copied, so a field that refers back to the
                    // asset itself leads to the copy.
                    cloner.m_map[a] = copy;
                    cloner.CopyFields(a, copy);
                    // Set by hand because FieldsOf stops short of the fields declared in
                    // EngineObject.
                    copy.Name = a.Name + "(Clone)";
                    return (T)(EngineObject)copy;
                default:
                    throw new NotSupportedException($"Cannot clone a {original.GetType().Name}.");
            }
        }
        finally
        {
            runtime.Lifecycle.EndBatch();
        }
    }

    private GameObject CloneTree(GameObject src, Transform? parent, bool worldPositionStays, bool isRoot)
    {
        // First pass: objects and empty components, so every reference has a target; second pass: fields.
        var pairs = new List<(Component src, Component dst)>();
        var root = CreateObjects(src, parent, isRoot, pairs);
        foreach (var (s, d) in pairs) s.CloneInto(d, this);
        // Comes after the second pass, which also handles the root's Transform. Only position and
        // rotation are matched to the source, not scale.
        if (parent is not null && worldPositionStays)
        {
            root.Transform.Position = src.Transform.Position;
            root.Transform.Rotation = src.Transform.Rotation;
        }
        return root;
    }

    private GameObject CreateObjects(GameObject src, Transform? parent, bool isRoot, List<(Component, Component)> pairs)
    {
        var scene = parent is null ? Runtime.Current.Scenes.SceneForNewObjects : null;
        var dst = new GameObject(isRoot ? src.Name + "(Clone)" : src.Name, src.Transform is RectTransform, scene)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        // Done before components are added, so they join an object that is already inactive.
        if (!src.ActiveSelf) dst.SetActive(false);
        m_map[src] = dst;
        m_map[src.Transform] = dst.Transform;
        pairs.Add((src.Transform, dst.Transform));
        // The children as they were before the copy joined them: a copy made under its own original is not one of them.
        var children = src.Transform.Children.ToArray();
        if (parent is not null) dst.Transform.SetParent(parent, false);
        foreach (var c in src.Components)
        {
            // The new GameObject brings its own Transform, mapped above. A destroyed component
            // gets no map entry, so links to it keep pointing at the source.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // The enabled flag is a private field without [SerializeField], which FieldsOf skips,
            // so it is carried over here. The copy has not awoken yet, so the setter only stores
            // the value.
            if (c is Behaviour b) ((Behaviour)copy).Enabled = b.Enabled;
            m_map[c] = copy;
            pairs.Add((c, copy));
            dst.AddComponent(copy);
        }
        foreach (var child in children)
            CreateObjects(child.GameObject, dst.Transform, false, pairs);
        return dst;
    }

    public void CopyFields(object src, object dst)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Map(f.GetValue(src), f.FieldType));
    }

    internal static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks the base types one by one because reflection on a derived type does not return its
        // bases' private fields.
        for (var k = t; k is not null && k != typeof(object) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                // Delegates are not copied, so a clone starts with whatever its constructor
                // assigned, not with the source's subscribers.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return [.. list];
    });

    /// <summary>Maps a field's value into the copy.</summary>
    public object? Map(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // An engine object outside the map, such as a shared texture, is kept as the same
                // reference.
                return m_map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        if (type.IsValueType)
        {
            // Structs of plain values copy by assignment; structs holding references get their fields mapped.
            if (!HoldsReferences(type)) return value;
            // The struct stays boxed while its fields are set, since SetValue on an unboxed one
            // would change a temporary. Fields that FieldsOf skips keep their initial values.
            var boxed = Activator.CreateInstance(type)!;
            CopyFields(value, boxed);
            return boxed;
        }
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(Map(arr.GetValue(i), elem), i);
            return copy;
        }
        // Matches List<> exactly; a class derived from it goes on to the tests below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) copy.Add(Map(item, elem));
            return copy;
        }
        // Tested before [Serializable], so a type's own way of copying wins; it receives this
        // cloner and can map its links through it.
        if (value is ICloneOnInstantiate custom) return custom.CloneWith(this);
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy);
            return copy;
        }
        // Any other reference type is shared between source and copy.
        return value;
    }

    private static readonly ConcurrentDictionary<Type, bool> s_holdsRefs = new();

    /// <summary>
    /// A struct of floats gives false and one with a string gives true, as does a struct that nests
    /// it. The primitive test also ends the recursion, since int itself holds an int field.
    /// </summary>
    private static bool HoldsReferences(Type t) => s_holdsRefs.GetOrAdd(t, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && (!f.FieldType.IsValueType || HoldsReferences(f.FieldType))));
}

/// <summary>A field value that knows how to copy itself when its owner is cloned (event lists, for one).</summary>
public interface ICloneOnInstantiate
{
    internal object CloneWith(Cloner cloner);
}
