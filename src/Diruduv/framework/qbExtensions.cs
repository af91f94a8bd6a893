using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

/// <summary>qbExtensions: helpers on values, lists, vectors and layer masks: wrapping, shuffling, picking, deep copies.</summary>
public static partial class qbExtensions
{
    /// <summary>The value wrapped into [min, max); a value far outside wraps as often as needed.</summary>
    public static float wrapValue(this float _x, float _min, float _max)
    {
        float span = _max - _min;
        if (_x >= _min) return _min + (_x - _min) % span;
        float back = (_min - _x) % span;
        return back == 0f ? _min : _max - back;
    }

    /// <summary>The integer wrapped into [min, max): max gives min, min - 1 gives max - 1.</summary>
    public static int wrapValue(this int _x, int _min, int _max)
    {
        int span = _max - _min;
        if (_x >= _min) return _min + (_x - _min) % span;
        int back = (_min - _x) % span;
        return back == 0 ? _min : _max - back;
    }

    public static bool CaseInsensitiveContains(this string text, string value, StringComparison comparison) =>
        text.Contains(value, comparison);

    /// <summary>Whether the layer's bit (layer mod 32) is set, read as a signed number: layer 31 never is.</summary>
    public static bool IsInLayerMask(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) > 0;

    public static bool IsInLayerMask(this LayerMask mask, GameObject obj) => mask.IsInLayerMask(obj.Layer);

    private static readonly Regex s_notAnalytics = new(@"[^A-Za-z0-9 :-_.()!]", RegexOptions.CultureInvariant);

    /// <summary>Keeps letters, digits, blanks, the characters from ':' to '_', '.', '(', ')' and '!'.</summary>
    public static string stripNonAnalyticsCharacters(this string text) => s_notAnalytics.Replace(text, "");

    /// <summary>Removes every entry that is none or a destroyed engine object; the rest keep their order.</summary>
    public static void RemoveNull<T>(this List<T?> list) where T : class =>
        list.RemoveAll(static e => e is null || e is EngineObject o && !o);

    /// <summary>Fisher-Yates from the end.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = ThreadSafeRandom.ThisThreadsRandom.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A uniformly random entry, or none for an empty list.</summary>
    public static T? getRandom<T>(this IReadOnlyList<T> list) => list.Count == 0 ? default : list[Diruduv.Engine.Random.Range(0, list.Count)];

    public static bool matches(this IReadOnlyList<string> list1, IReadOnlyList<string> list2)
    {
        if (list1.Count != list2.Count) return false;
        for (int i = 0; i < list1.Count; i++)
            if (!string.Equals(list1[i], list2[i], StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    public static void SetLayer(this Transform trans, int layer)
    {
        trans.GameObject.Layer = layer;
        foreach (var child in trans.Children) child.SetLayer(layer);
    }

    /// <summary>Rotated about z, counter-clockwise for positive degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 RadianToVector2(float radian) => new(MathF.Cos(radian), MathF.Sin(radian));

    public static Vector2 DegreeToVector2(float degree) => RadianToVector2(degree * 0.017453292f);

    /// <summary>The unsigned angle in degrees between the x axis and the direction from the first point to the second.</summary>
    public static float AngleBetweenVector(Vector2 vec1, Vector2 vec2)
    {
        var d = vec2 - vec1;
        return MathF.Abs(MathF.Atan2(d.Y, d.X) * (180f / MathF.PI));
    }

    public static int getDuplicateCount<T>(this IEnumerable<T> list, T compare) =>
        list.Count(e => EqualityComparer<T>.Default.Equals(e, compare));

    /// <summary>The first component of the type in the active descendants, searched child by child, never on the object.</summary>
    public static T? GetComponentOnlyInChildren<T>(this Component script) where T : class
    {
        foreach (var child in script.Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static T[] GetComponentsOnlyInChildren<T>(this Component script) where T : class
    {
        var all = new List<T>();
        foreach (var child in script.Transform.Children) all.AddRange(child.GameObject.GetComponentsInChildren<T>());
        return [.. all];
    }

    /// <summary>The skeleton's draw order back to its slot order, and each slot's set-up attachment (none where it names none).</summary>
    public static void setAttachmentsToSetupPose(this Skeleton skeleton) => skeleton.SetAttachmentsToSetupPose();

    /// <summary>A deep copy that shares no record, list or array with the source; engine objects stay shared.</summary>
    public static T? Clone<T>(this T? source)
    {
        if (!IsSerializableType(typeof(T))) throw new ArgumentException("The type must be serializable.", nameof(source));
        if (source is null) return default;
        return (T?)DeepCopy(source, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
    }

    private static bool IsSerializableType(Type type) =>
        type.IsEnum || type.IsPrimitive || type == typeof(string) ||
        type.IsDefined(typeof(SerializableAttribute), false) ||
        (Nullable.GetUnderlyingType(type) is { } inner && IsSerializableType(inner));

    private static object? DeepCopy(object? value, Dictionary<object, object> copies)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string or decimal || value is EngineObject || value is Delegate) return value;
        if (copies.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            copies[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(DeepCopy(array.GetValue(i), copies), i);
            return copy;
        }
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType) copies[value] = clone;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(clone, DeepCopy(f.GetValue(value), copies));
        return clone;
    }
}
