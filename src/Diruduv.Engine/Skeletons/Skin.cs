namespace Diruduv.Engine;

/// <summary>
/// A set of attachments by slot and name. A skeleton looks an attachment up in its skin first and then in the
/// data's default skin, so a skin need only hold what differs. Skins can be combined and their entries replaced.
/// </summary>
public sealed class Skin(string name)
{
    public const string DefaultName = "default";

    private readonly Dictionary<(int Slot, string Name), Attachment> m_entries = [];
    private readonly List<(int Slot, string Name)> m_order = [];

    public string Name { get; } = name;

    /// <summary>Counts every change, so that results built from the skin know when they are out of date.</summary>
    public int Version { get; private set; }

    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        var key = (slotIndex, name);
        if (!m_entries.ContainsKey(key)) m_order.Add(key);
        m_entries[key] = attachment;
        Version++;
    }

    public Attachment? GetAttachment(int slotIndex, string name) => m_entries.GetValueOrDefault((slotIndex, name));

    public bool RemoveAttachment(int slotIndex, string name)
    {
        if (!m_entries.Remove((slotIndex, name))) return false;
        m_order.Remove((slotIndex, name));
        Version++;
        return true;
    }

    /// <summary>Every entry, in the order they were first added.</summary>
    public IEnumerable<(int SlotIndex, string Name, Attachment Attachment)> Entries
    {
        get
        {
            foreach (var k in m_order) yield return (k.Slot, k.Name, m_entries[k]);
        }
    }

    /// <summary>Adds every entry of <paramref name="other"/>, replacing entries of the same slot and name.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var k in other.m_order) SetAttachment(k.Slot, k.Name, other.m_entries[k]);
    }

    /// <summary>A new skin holding the entries of <paramref name="parts"/> in order, later ones winning.</summary>
    public static Skin Combine(string name, params IEnumerable<Skin?> parts)
    {
        var skin = new Skin(name);
        foreach (var p in parts)
            if (p is not null) skin.AddSkin(p);
        return skin;
    }

    public override string ToString() => Name;
}
