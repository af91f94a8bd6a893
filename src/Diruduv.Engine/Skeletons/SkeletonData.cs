namespace Diruduv.Engine;

/// <summary>
/// One bone of a skeleton as it is authored: its parent, length and set-up pose relative to the parent. Rotation
/// is in degrees, counter-clockwise; a bone's own x axis points along its length.
/// </summary>
public sealed class BoneData(int index, string name, BoneData? parent)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public BoneData? Parent { get; } = parent;
    public float Length;
    public float X, Y;
    public float Rotation;
    public float ScaleX = 1f, ScaleY = 1f;

    public override string ToString() => Name;
}

/// <summary>A place in the draw order that shows one attachment of a bone, tinted by a colour.</summary>
public sealed class SlotData(int index, string name, BoneData bone)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public BoneData Bone { get; } = bone;
    public Color Color = Color.White;

    /// <summary>The attachment shown in the set-up pose, found by name in the skin; none shows nothing.</summary>
    public string? AttachmentName;

    public override string ToString() => Name;
}

/// <summary>A named event that animations raise, with the values it carries unless a key gives others.</summary>
public sealed class SkeletonEventData(string name)
{
    public string Name { get; } = name;
    public int Int;
    public float Float;
    public string? String;

    public override string ToString() => Name;
}

/// <summary>How long the change from one animation to another is blended, by pair, with a default for the rest.</summary>
public sealed class MixTable
{
    private readonly Dictionary<(string From, string To), float> m_pairs = [];

    /// <summary>Seconds of blending between any two animations with no pair of their own.</summary>
    public float DefaultMix;

    public void SetMix(string from, string to, float duration) => m_pairs[(from, to)] = Math.Max(0f, duration);

    public float GetMix(SkeletonClip from, SkeletonClip to) =>
        m_pairs.TryGetValue((from.Name, to.Name), out float d) ? d : DefaultMix;
}

/// <summary>
/// Everything a skeleton is made from: bones (each after its parent), slots in set-up draw order, skins,
/// events, animations and mixes. One data is shared by every skeleton built from it and is not changed by
/// playing.
/// </summary>
public sealed class SkeletonData
{
    public string Name = "";
    public readonly List<BoneData> Bones = [];
    public readonly List<SlotData> Slots = [];
    public readonly List<Skin> Skins = [];
    public readonly List<SkeletonEventData> Events = [];
    public readonly List<SkeletonClip> Animations = [];
    public readonly MixTable Mixes = new();

    /// <summary>The skin named "default": what every slot falls back on.</summary>
    public Skin? DefaultSkin;

    public BoneData? FindBone(string name) => Named(Bones, name, static b => b.Name);
    public SlotData? FindSlot(string name) => Named(Slots, name, static s => s.Name);
    public Skin? FindSkin(string name) => Named(Skins, name, static s => s.Name);
    public SkeletonEventData? FindEvent(string name) => Named(Events, name, static e => e.Name);
    public SkeletonClip? FindAnimation(string name) => Named(Animations, name, static a => a.Name);

    public int FindSlotIndex(string name) => FindSlot(name)?.Index ?? -1;

    // A plain search, so that looking a name up makes no garbage.
    private static T? Named<T>(List<T> list, string name, Func<T, string> nameOf) where T : class
    {
        foreach (var item in list)
            if (nameOf(item) == name) return item;
        return null;
    }

    /// <summary>Adds a bone under <paramref name="parent"/> (none for a root).</summary>
    public BoneData AddBone(string name, BoneData? parent = null)
    {
        if (parent is not null && (parent.Index >= Bones.Count || Bones[parent.Index] != parent))
            throw new ArgumentException($"The parent of bone '{name}' is not a bone of this skeleton.", nameof(parent));
        var b = new BoneData(Bones.Count, name, parent);
        Bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, BoneData bone, string? attachment = null)
    {
        var s = new SlotData(Slots.Count, name, bone) { AttachmentName = attachment };
        Slots.Add(s);
        return s;
    }

    /// <summary>The skin of a name, made (and made the default when named "default") on first request.</summary>
    public Skin GetOrAddSkin(string name)
    {
        if (FindSkin(name) is { } s) return s;
        s = new Skin(name);
        Skins.Add(s);
        if (name == Skin.DefaultName) DefaultSkin = s;
        return s;
    }
}
