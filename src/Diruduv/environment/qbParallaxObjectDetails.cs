/// <summary>
/// qbParallaxObjectDetails: one layer of the backdrop parallax. It measures its own left and right extent once,
/// scrolls left by its share of the parallax's step, stands higher or lower with the followed object's height, and
/// wraps to the right when it has left the screen: one width behind its clone partner, or to the screen's right edge
/// when it is no wider than the screen.
/// </summary>
[Serializable]
public class qbParallaxObjectDetails
{
    public Transform? m_Layer;
    public float m_Ratio = 1f;
    public float m_HeightControl;
    public float m_InitialHeight;
    public bool m_Wrap;
    public float m_ConstSpeed;
    public float m_WrapOffset;
    public bool m_bBoundsSetup;
    public Renderer? m_Left;
    public Renderer? m_Right;
    public float m_ScreenLeft;
    public float m_ScreenRight = 1080f;
    public float m_ScreenHeight = 720f;
    public float m_LeftEdge;
    public float m_RightEdge;

    /// <summary>The clone partner; a run-time link that copies never carry.</summary>
    [NonSerialized]
    public qbParallaxObjectDetails? m_Following;

    public bool m_WrapToEdge;

    // This frame's move, so that a partner that wraps after this layer has moved can still line up with where it
    // stood before the move: otherwise the later of the two would land one step out and the join would show.
    [NonSerialized]
    private float m_frameMove;

    [NonSerialized]
    private int m_frameMoved = -1;

    // Reused by the one-off edge search so that measuring leaves nothing behind.
    private static readonly List<Transform> s_walk = [];

    public void setScreenBounds(Bounds _bounds)
    {
        m_ScreenLeft = _bounds.Min.X;
        m_ScreenRight = _bounds.Max.X;
        m_ScreenHeight = _bounds.Size.Y;
    }

    /// <summary>Takes the renderers of the leftmost and the rightmost active transform of the layer as its edges.</summary>
    public void setTotalBounds()
    {
        m_Left = null;
        m_Right = null;
        if (!m_Layer) return;
        s_walk.Clear();
        collectActive(m_Layer!, s_walk);
        if (s_walk.Count == 0) return;
        Transform left = s_walk[0], right = s_walk[0];
        foreach (var t in s_walk)
        {
            float x = t.Position.X;
            if (x < left.Position.X) left = t;
            if (x > right.Position.X) right = t;
        }
        s_walk.Clear();
        m_Left = left.GetComponent<Renderer>();
        m_Right = right.GetComponent<Renderer>();
    }

    private static void collectActive(Transform t, List<Transform> into)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        into.Add(t);
        foreach (var c in t.Children) collectActive(c, into);
    }

    public void initBounds(bool _bForced)
    {
        if (m_bBoundsSetup && !_bForced) return;
        if (!m_Layer) return;
        var layer = m_Layer!;
        m_InitialHeight = layer.LocalPosition.Y;
        setTotalBounds();
        m_bBoundsSetup = true;
        float localX = layer.LocalPosition.X;
        m_RightEdge = m_Right ? toParentX(layer, m_Right!.Bounds.Max) - localX : 0f;
        m_LeftEdge = m_Left ? toParentX(layer, m_Left!.Bounds.Min) - localX : 0f;
        m_WrapToEdge = m_RightEdge - m_LeftEdge <= m_ScreenRight - m_ScreenLeft;
    }

    private static float toParentX(Transform layer, Vector3 world) =>
        layer.Parent is { } p ? p.InverseTransformPoint(new Vector2(world.X, world.Y)).X : world.X;

    public float getLeft()
    {
        initBounds(false);
        return m_LeftEdge;
    }

    public float getRight()
    {
        initBounds(false);
        return m_RightEdge;
    }

    public void Update(float _fSpeed, float _fHeightPercentage, float _fMultiplier)
    {
        if (!m_Layer) return;
        if (m_ConstSpeed != 0f) _fSpeed += m_ConstSpeed * _fMultiplier * Time.DeltaTime;
        if (_fSpeed == 0f) return;
        initBounds(false);
        var layer = m_Layer!;
        bool wrapped = false;
        if (m_ScreenLeft > layer.LocalPosition.X + m_RightEdge)
        {
            WrapObject();
            wrapped = true;
        }
        var p = layer.LocalPosition;
        float y = m_HeightControl != 0f ? m_InitialHeight - m_HeightControl * _fHeightPercentage : m_InitialHeight;
        m_frameMove = _fSpeed * m_Ratio;
        m_frameMoved = Time.FrameCount;
        float x = p.X - m_frameMove;
        if (!wrapped) x = keepJoined(p.X, x);
        layer.LocalPosition = new Vector3(x, y, p.Z);
    }

    /// <summary>
    /// A layer and its partner take the same steps, but each rounds its own position, and over a long ride the
    /// rounding would open their join by a fraction of a pixel at a time. The second of the two to move this frame
    /// therefore stands exactly one width from the first whenever it stood there, within rounding, before the move.
    /// </summary>
    private float keepJoined(float before, float after)
    {
        var partner = m_Following;
        if (partner is null || !partner.m_Layer || m_WrapToEdge || partner.m_WrapToEdge || partner.m_frameMoved != Time.FrameCount) return after;
        float partnerNow = partner.m_Layer!.LocalPosition.X;
        float partnerBefore = partnerNow + partner.m_frameMove;
        float span = partner.m_RightEdge - partner.m_LeftEdge - m_WrapOffset;
        float gap = before - partnerBefore;
        const float Rounding = 0.5f;
        if (Math.Abs(gap - span) < Rounding) return partnerNow + span;
        float ownSpan = m_RightEdge - m_LeftEdge - partner.m_WrapOffset;
        if (Math.Abs(gap + ownSpan) < Rounding) return partnerNow - ownSpan;
        return after;
    }

    public void WrapObject()
    {
        if (!m_Layer) return;
        var layer = m_Layer!;
        var p = layer.LocalPosition;
        float x;
        if (m_Following is null || !m_Following.m_Layer || m_WrapToEdge)
        {
            x = m_ScreenRight - m_LeftEdge;
        }
        else
        {
            var partner = m_Following;
            float partnerX = partner.m_Layer!.LocalPosition.X;
            if (partner.m_frameMoved == Time.FrameCount) partnerX += partner.m_frameMove;
            x = partnerX + partner.m_RightEdge - partner.m_LeftEdge - m_WrapOffset;
        }
        layer.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The layer's extent in red and the screen box in green, in the layer parent's space.</summary>
    public void DrawGizmos()
    {
        if (!m_Layer || !m_Layer!.GameObject.ActiveInHierarchy) return;
        var layer = m_Layer!;
        float width = m_RightEdge - m_LeftEdge;
        var p = layer.LocalPosition;
        wireBox(layer.Parent, new Vector2(m_LeftEdge + p.X + width / 2f, p.Y), new Vector2(width, 50f), p.Z, Color.Red);
        wireBox(layer.Parent, Vector2.Zero, new Vector2(m_ScreenRight - m_ScreenLeft, m_ScreenHeight), p.Z, Color.Green);
    }

    private static void wireBox(Transform? space, Vector2 centre, Vector2 size, float z, Color color)
    {
        var h = size / 2f;
        Vector3 corner(float sx, float sy)
        {
            var local = new Vector2(centre.X + sx * h.X, centre.Y + sy * h.Y);
            var w = space is null ? local : space.TransformPoint(local);
            return new Vector3(w, z);
        }
        var a = corner(-1, -1);
        var b = corner(1, -1);
        var c = corner(1, 1);
        var d = corner(-1, 1);
        DebugDraw.DrawLine(a, b, color);
        DebugDraw.DrawLine(b, c, color);
        DebugDraw.DrawLine(c, d, color);
        DebugDraw.DrawLine(d, a, color);
    }
}
