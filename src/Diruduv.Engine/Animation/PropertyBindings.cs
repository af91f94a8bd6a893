using System.Runtime.CompilerServices;

namespace Diruduv.Engine;

/// <summary>
/// A value that a component exposes by name to clips and tweens: a float ("localPosition.x", "alpha") or a
/// colour ("color", whose channels clips reach as "color.r" to "color.a").
/// </summary>
public sealed class ComponentProperty<T>
{
    internal ComponentProperty(Type componentType, string name, Func<Component, T> get, Action<Component, T> set)
    {
        ComponentType = componentType;
        Name = name;
        Get = get;
        Set = set;
    }

    public Type ComponentType { get; }
    public string Name { get; }
    public Func<Component, T> Get { get; }
    public Action<Component, T> Set { get; }
}

/// <summary>
/// The animatable properties of components, by component type and property name. The transform's come built in;
/// other engine parts and the game add theirs (a sprite's colour, a label's alpha, an image's fill amount), and
/// clips and tweens then reach them by name. A property registered on a base type serves its subclasses.
/// </summary>
public static class PropertyBindings
{
    private static readonly Dictionary<(Type, string), ComponentProperty<float>> s_floats = [];
    private static readonly Dictionary<(Type, string), ComponentProperty<Color>> s_colors = [];

    static PropertyBindings()
    {
        Register<Transform>("localPosition.x", static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v });
        Register<Transform>("localPosition.y", static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v });
        Register<Transform>("localPosition.z", static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v });
        Register<Transform>("localRotation", static t => t.LocalRotation, static (t, v) => t.LocalRotation = v);
        Register<Transform>("localScale.x", static t => t.LocalScale.X, static (t, v) => t.LocalScale = t.LocalScale with { X = v });
        Register<Transform>("localScale.y", static t => t.LocalScale.Y, static (t, v) => t.LocalScale = t.LocalScale with { Y = v });
        Register<Transform>("localScale.z", static t => t.LocalScale.Z, static (t, v) => t.LocalScale = t.LocalScale with { Z = v });

        Register<SpriteRenderer>("color", static r => r.Color, static (r, v) => r.Color = v);
        Register<SpriteRenderer>("alpha", static r => r.Color.A, static (r, v) => r.Color.A = v);
        Register<Graphic>("color", static g => g.Color, static (g, v) => { g.Color = v; g.SetVerticesDirty(); });
        Register<Graphic>("alpha", static g => g.Color.A, static (g, v) => { g.Color.A = v; g.SetVerticesDirty(); });
        Register<Image>("fillAmount", static i => i.FillAmount, static (i, v) => { i.FillAmount = v; i.SetVerticesDirty(); });
        Register<CanvasGroup>("alpha", static g => g.Alpha, static (g, v) => g.Alpha = v);
        Register<Camera>("orthographicSize", static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v);
        Register<Camera>("backgroundColor", static c => c.BackgroundColor, static (c, v) => c.BackgroundColor = v);
    }

    public static void Register<T>(string name, Func<T, float> get, Action<T, float> set) where T : Component
    {
        lock (s_floats)
        {
            s_floats[(typeof(T), name)] = new ComponentProperty<float>(typeof(T), name, c => get((T)c), (c, v) => set((T)c, v));
        }
    }

    public static void Register<T>(string name, Func<T, Color> get, Action<T, Color> set) where T : Component
    {
        lock (s_floats)
        {
            s_colors[(typeof(T), name)] = new ComponentProperty<Color>(typeof(T), name, c => get((T)c), (c, v) => set((T)c, v));
        }
    }

    /// <summary>The float property of that name on the type or a base; a colour's channel answers as "name.r" and so on.</summary>
    public static ComponentProperty<float>? FindFloat(Type componentType, string name)
    {
        RunClassConstructor(componentType);
        lock (s_floats)
        {
            for (var t = componentType; t is not null && t != typeof(Component); t = t.BaseType)
                if (s_floats.TryGetValue((t, name), out var p)) return p;
            return ColorChannel(componentType, name);
        }
    }

    public static ComponentProperty<Color>? FindColor(Type componentType, string name)
    {
        RunClassConstructor(componentType);
        lock (s_floats)
        {
            for (var t = componentType; t is not null && t != typeof(Component); t = t.BaseType)
                if (s_colors.TryGetValue((t, name), out var p)) return p;
            return null;
        }
    }

    // A type registers its properties from its static constructor; make sure it has run before the look-up.
    private static void RunClassConstructor(Type t)
    {
        for (; t is not null && t != typeof(Component); t = t.BaseType!)
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
    }

    private static ComponentProperty<float>? ColorChannel(Type componentType, string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot <= 0 || dot != name.Length - 2) return null;
        int channel = "rgba".IndexOf(name[^1]);
        if (channel < 0) return null;
        string colorName = name[..dot];
        for (var t = componentType; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (!s_colors.TryGetValue((t, colorName), out var color)) continue;
            var p = new ComponentProperty<float>(t, name,
                c => Channel(color.Get(c), channel),
                (c, v) => color.Set(c, WithChannel(color.Get(c), channel, v)));
            s_floats[(t, name)] = p;
            return p;
        }
        return null;
    }

    internal static float Channel(Color c, int channel) => channel switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };

    internal static Color WithChannel(Color c, int channel, float v)
    {
        switch (channel)
        {
            case 0: c.R = v; break;
            case 1: c.G = v; break;
            case 2: c.B = v; break;
            default: c.A = v; break;
        }
        return c;
    }
}
