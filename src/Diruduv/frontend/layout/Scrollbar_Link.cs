namespace Diruduv;

/// <summary>
/// Scrolls its view sideways to keep an object in sight (the rider's marker on a map), and moves a camera target
/// to the object's height; without an object the target goes back to where it started.
/// </summary>
public class Scrollbar_Link : Behaviour
{
    public Transform? m_FollowObject;
    public RectTransform? m_CamTarget;
    public Vector3 m_CameraCenter;

    private ScrollRect? m_scrollRect;
    private RectTransform? m_viewRect;
    private RectTransform? m_contentRect;

    protected override void Start()
    {
        m_scrollRect = GetComponent<ScrollRect>();
        m_viewRect = m_scrollRect is null ? null : (RectTransform)m_scrollRect.Transform;
        m_contentRect = m_scrollRect?.Content;
        if (m_CamTarget is not null) m_CameraCenter = m_CamTarget.LocalPosition;
    }

    protected override void Update()
    {
        if (m_FollowObject is not null)
        {
            if (m_scrollRect is not null && m_viewRect is not null && m_contentRect is not null)
            {
                var p = m_viewRect.InverseTransformPoint(new Vector2(m_FollowObject.Position.X, m_FollowObject.Position.Y));
                float range = m_contentRect.Rect.Width - m_viewRect.Rect.Width;
                // Content no wider than its view has nowhere to scroll: leave the view where it is.
                if (range > 0f) m_scrollRect.HorizontalNormalizedPosition = (p.X + range / 2f) / range;
            }
            if (m_CamTarget is not null) m_CamTarget.Position = new Vector3(m_CamTarget.Position.X, m_FollowObject.Position.Y, 0f);
        }
        else if (m_CamTarget is not null)
        {
            m_CamTarget.LocalPosition = m_CameraCenter;
        }
    }
}
