/// <summary>
/// qbBezierRenderer: draws the <see cref="BezierCurve"/> on its object through its line renderer, and can hang copies
/// of an object along it (bulbs on a string of lights, flags on a rope), each turned along the curve.
/// </summary>
public class qbBezierRenderer : Behaviour
{
    public const string HolderName = "ChildHolder";
    public const string CopyName = "Bezier_Obj_Clone";

    public LineRenderer? m_lineRenderer;
    public BezierCurve? m_Bezier;

    /// <summary>The object copied along the curve; none for a bare line.</summary>
    public GameObject? m_LineObject;

    /// <summary>The parent of the copies.</summary>
    public GameObject? m_Childholder;

    /// <summary>Show copies at the two ends too.</summary>
    public bool m_GenerateAtEndPoints = true;

    /// <summary>Draws the curve again every frame, for one whose points move; a still one costs nothing a frame.</summary>
    public bool m_UpdateEveryFrame
    {
        get => m_updateEveryFrame;
        set
        {
            m_updateEveryFrame = value;
            SkipUpdates(!value);
        }
    }

    [SerializeField] private bool m_updateEveryFrame;

    protected override void Awake()
    {
        SkipUpdates(!m_updateEveryFrame);
        m_Bezier = GetComponent<BezierCurve>();
        if (!m_Bezier) return;
        m_lineRenderer = GetComponent<LineRenderer>();
        if (m_lineRenderer) m_lineRenderer!.Enabled = true;
    }

    protected override void Update()
    {
        if (m_Bezier && m_UpdateEveryFrame) updateCurve();
    }

    public bool isDirty() => m_Bezier?.dirty ?? false;

    /// <summary>Gives the line one position more than the curve's resolution, evenly along its length.</summary>
    public void updateCurve()
    {
        if (!m_Bezier || !m_lineRenderer) return;
        int n = Math.Max(1, m_Bezier!.resolution);
        var line = m_lineRenderer!;
        if (line.PositionCount != n + 1) line.PositionCount = n + 1;
        for (int i = 0; i <= n; i++) line.SetPosition(i, m_Bezier.GetPointAt(i / (float)n));
    }

    /// <summary>Throws away the copies and their holder, and hangs a fresh set.</summary>
    public void generateChildren()
    {
        if (m_Childholder) DestroyImmediate(m_Childholder);
        m_Childholder = new GameObject(HolderName, Transform);
        updateChildPositions();
    }

    /// <summary>Places copy i at fraction i / resolution, making the copies that are missing.</summary>
    public void updateChildPositions()
    {
        if (!m_Childholder || !m_LineObject || !m_Bezier) return;
        var holder = m_Childholder!.Transform;
        int n = Math.Max(1, m_Bezier!.resolution);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            var child = i < holder.ChildCount ? holder.GetChild(i).GameObject : MakeCopy(holder);
            child.Transform.Position = m_Bezier.GetPointAt(t);
            child.Transform.Rotation = m_Bezier.getRotationAt(t).Z;
            child.SetActive(m_GenerateAtEndPoints || (i != 0 && i != n));
        }
    }

    private GameObject MakeCopy(Transform holder)
    {
        var copy = Instantiate(m_LineObject!, holder);
        copy.Name = CopyName;
        return copy;
    }
}
