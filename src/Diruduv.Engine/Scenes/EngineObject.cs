namespace Diruduv.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// A destroyed object tests false, so "if (thing)" reads as "thing is there".
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>A number unique to this object in the process.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the engine has torn the object down.</summary>
    public bool IsDestroyed
    {
        get => m_destroyed;
        internal set
        {
            m_destroyed = value;
            if (value && this is Mesh mesh) mesh.TellWatchers();
            if (!value || this is not (Sprite or Material)) return;
            // A picture or material that one renderer alone draws with changes only that renderer's box when it
            // goes; any other may be shared, and every kept box is asked again.
            if (m_soleUser is { } user) user.ShapeChanged();
            else Renderer.SharedShapeChanged();
        }
    }

    /// <summary>For a sprite or material made for one renderer's own use, that renderer.</summary>
    internal Renderer? m_soleUser;

    private bool m_destroyed;

    /// <summary>True from a call to Destroy until the object is torn down at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Keeps a scene object (with its whole root) alive across scene loads until the engine stops.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed) return;
        Runtime.Current.Scenes.KeepAcrossLoads(go);
    }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.Current.Destroyer.Destroy(obj, delay);
    }

    /// <summary>Destroys the object now. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.Current.Destroyer.DestroyNow(obj);
    }

    /// <summary>Clones an object: a scene object with its children and components, a component's whole object, or an asset.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, float rotation, Transform? parent = null)
        where T : EngineObject
    {
        var clone = Cloner.Instantiate(original, parent, false);
        var t = clone switch
        {
            GameObject g => g.Transform,
            Component c => c.Transform,
            _ => null,
        };
        if (t is not null)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        return clone;
    }

    /// <summary>Runs when the object is torn down; components use the lifecycle hooks instead.</summary>
    internal virtual void OnTeardown() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Marks a private field that cloning copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
