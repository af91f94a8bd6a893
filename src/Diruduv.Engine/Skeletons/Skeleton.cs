namespace Diruduv.Engine;

/// <summary>
/// A live figure built from <see cref="SkeletonData"/>: bones with their pose, slots with what they show, the
/// draw order and the skin. Animations pose it; <see cref="UpdateWorldTransform"/> then places every bone.
/// Its space is that of the object it is drawn on; X, Y and the scale (negative to mirror) place its root there.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] m_bones;
    private readonly Slot[] m_slots;
    internal readonly List<Slot> m_drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        m_bones = new Bone[data.Bones.Count];
        foreach (var b in data.Bones)
            m_bones[b.Index] = new Bone(b, this, b.Parent is { } p ? m_bones[p.Index] : null);
        m_slots = new Slot[data.Slots.Count];
        foreach (var s in data.Slots) m_slots[s.Index] = new Slot(s, m_bones[s.Bone.Index]);
        m_drawOrder = [.. m_slots];
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Slot> Slots => m_slots;

    /// <summary>The slots from back to front.</summary>
    public IReadOnlyList<Slot> DrawOrder => m_drawOrder;

    public Skin? Skin { get; private set; }

    public Bone? RootBone => m_bones.Length > 0 ? m_bones[0] : null;

    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color = Color.White;

    public float X, Y;
    public float ScaleX = 1f, ScaleY = 1f;

    public Bone? FindBone(string name)
    {
        foreach (var b in m_bones)
            if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in m_slots)
            if (s.Data.Name == name) return s;
        return null;
    }

    public int FindSlotIndex(string name) => FindSlot(name)?.Data.Index ?? -1;

    public void UpdateWorldTransform()
    {
        foreach (var b in m_bones) b.UpdateWorldTransform();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in m_bones) b.SetToSetupPose();
    }

    /// <summary>The draw order back to the slot order, and each slot's set-up colour and attachment.</summary>
    public void SetSlotsToSetupPose()
    {
        m_drawOrder.Clear();
        m_drawOrder.AddRange(m_slots);
        foreach (var s in m_slots) s.Color = s.Data.Color;
        SetAttachmentsToSetupPose();
    }

    /// <summary>The draw order back to the slot order, and each slot's set-up attachment (none where it names none).</summary>
    public void SetAttachmentsToSetupPose()
    {
        m_drawOrder.Clear();
        m_drawOrder.AddRange(m_slots);
        foreach (var s in m_slots)
            s.Attachment = s.Data.AttachmentName is { } n ? GetAttachment(s.Data.Index, n) : null;
    }

    /// <summary>An attachment by slot and name, from the skin, else from the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    public Attachment? GetAttachment(string slotName, string name) =>
        FindSlotIndex(slotName) is >= 0 and var i ? GetAttachment(i, name) : null;

    /// <summary>Shows the named attachment in the named slot, or nothing for a null name.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"The skeleton '{Data.Name}' has no slot '{slotName}'.", nameof(slotName));
        if (attachmentName is null)
        {
            slot.Attachment = null;
            return;
        }
        slot.Attachment = GetAttachment(slot.Data.Index, attachmentName)
            ?? throw new ArgumentException($"The slot '{slotName}' has no attachment '{attachmentName}'.", nameof(attachmentName));
    }

    /// <summary>Puts a skin on by name; an unknown name is an error.</summary>
    public void SetSkin(string name) =>
        SetSkin(Data.FindSkin(name) ?? throw new ArgumentException($"The skeleton '{Data.Name}' has no skin '{name}'.", nameof(name)));

    /// <summary>
    /// Puts a skin on (none for only the default skin). Each slot showing an attachment shows the one of the
    /// same name from the new skin where it has one; slots showing nothing stay empty.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        Skin = skin;
        foreach (var s in m_slots)
        {
            if (s.Attachment is not { } current) continue;
            if (GetAttachment(s.Data.Index, current.Name) is { } replaced) s.Attachment = replaced;
        }
    }

    // Each property (three per bone: rotation, position, scale; one colour per slot) remembers the last apply
    // that wrote it and the last mix whose incoming animation keys it.
    private int[] m_written = [];
    private int[] m_keyed = [];
    private int m_applyStamp, m_keyStamp;

    internal void BeginApply()
    {
        int n = m_bones.Length * 3 + m_slots.Length;
        if (m_written.Length != n)
        {
            m_written = new int[n];
            m_keyed = new int[n];
        }
        m_applyStamp++;
    }

    /// <summary>True for the first write of a property in this apply: it then blends from the set-up pose.</summary>
    internal bool FirstWrite(int property)
    {
        if (m_written[property] == m_applyStamp) return false;
        m_written[property] = m_applyStamp;
        return true;
    }

    /// <summary>
    /// Moves what the outgoing entries of a mix keyed, and the incoming one does not, towards the set-up pose by
    /// <paramref name="mix"/>, so that a mix out ends in the set-up pose.
    /// </summary>
    internal void FadeUnkeyed(TrackEntry outgoing, SkeletonClip incoming, float mix)
    {
        m_keyStamp++;
        foreach (int p in incoming.Properties(Data)) m_keyed[p] = m_keyStamp;
        for (var e = outgoing; e is not null; e = e.MixingFrom)
        {
            foreach (int p in e.Animation.Properties(Data))
            {
                if (m_keyed[p] == m_keyStamp) continue;
                m_keyed[p] = m_keyStamp;
                LerpToSetup(p, mix);
            }
        }
    }

    private void LerpToSetup(int property, float t)
    {
        int bones = m_bones.Length * 3;
        if (property >= bones)
        {
            var s = m_slots[property - bones];
            s.Color = Color.LerpUnclamped(s.Color, s.Data.Color, t);
            return;
        }
        var b = m_bones[property / 3];
        var d = b.Data;
        switch (property % 3)
        {
            case 0:
                b.Rotation += Mathf.DeltaAngle(b.Rotation, d.Rotation) * t;
                break;
            case 1:
                b.X += (d.X - b.X) * t;
                b.Y += (d.Y - b.Y) * t;
                break;
            default:
                b.ScaleX += (d.ScaleX - b.ScaleX) * t;
                b.ScaleY += (d.ScaleY - b.ScaleY) * t;
                break;
        }
    }

    internal Slot SlotAt(int index) => m_slots[index];
    internal Bone BoneAt(int index) => m_bones[index];
}
