namespace Diruduv;

/// <summary>Mirrors a scrolled rectangle sideways: a backdrop that drifts the other way as a page scrolls.</summary>
public class invertScroll : Behaviour
{
    public Transform? m_scrollRect;

    protected override void Update()
    {
        if (m_scrollRect is null) return;
        var p = m_scrollRect.Position;
        Transform.Position = new Vector3(-p.X, p.Y, Transform.Position.Z);
    }
}
