namespace qbGameDataType;

/// <summary>qbDataType: base of every game record; remembers whether the record changed since its last cloud push.</summary>
[Serializable]
public class qbDataType
{
    // Never saved and never cloned: a working copy starts clean.
    [NonSerialized]
    private bool m_isDirty;

    public bool isDirty() => m_isDirty;

    public void setDirty() => m_isDirty = true;

    public void clearDirty() => m_isDirty = false;
}
