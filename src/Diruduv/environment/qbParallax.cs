/// <summary>
/// qbParallax: a screen-wrapping scroller. Each element is a strip of objects laid side by side that moves sideways
/// at its own rate; objects that leave the camera's view on one side come back at the other. The scroll is a
/// constant speed plus the speed of a followed object, when there is one. A "Reset" lays the strips out again.
/// </summary>
public class qbParallax : Behaviour
{
    public GameObject? m_FocusObject;

    /// <summary>The camera whose view the strips fill; the main camera when none is set.</summary>
    public Camera? parallaxCamera;

    /// <summary>The followed object's speed, rewritten every frame while an object is followed.</summary>
    public float m_Speed = 2f;

    /// <summary>The constant scroll in units per second; negative moves to the left.</summary>
    public float m_ScrollSpeed = -25f;
    public List<qbParallaxElement>? Elements = [];
    public float m_worldScreenLeft;
    public float m_worldScreenRight;

    private const float MinDelta = 0.001f;
    private Coroutine? m_sampler;

    protected override void Awake()
    {
        if (parallaxCamera) measureView(parallaxCamera!);
    }

    protected override void Start() => SetupElements();

    /// <summary>Sent by name when the level resets.</summary>
    public void Reset() => SetupElements();

    private void measureView(Camera camera)
    {
        m_worldScreenLeft = camera.ViewportToWorldPoint(Vector3.Zero).X;
        m_worldScreenRight = camera.ViewportToWorldPoint(Vector3.One).X;
    }

    public void SetupElements()
    {
        if (!parallaxCamera) parallaxCamera = Camera.Main;
        if (!parallaxCamera)
        {
            Debug.LogError("Cannot run parallax without a camera");
            return;
        }
        // The view is measured here as well as at creation: a camera found only now, or one that has moved or
        // changed its size since, still gives the strips the edges they wrap at.
        measureView(parallaxCamera!);
        if (Elements is null) return;
        for (int i = 0; i < Elements.Count; i++) setupElement(Elements[i], i);
    }

    private bool setupElement(qbParallaxElement? e, int index)
    {
        if (e is null || e.SceneObjects is null || e.SceneObjects.Count == 0)
        {
            Debug.LogError("No game objects found at element index " + index + ", be sure to set at least one game object for each element in the parallax");
            return false;
        }
        foreach (var go in e.SceneObjects)
        {
            if (go) continue;
            Debug.LogError("Null game object found at element index " + index);
            return false;
        }
        e.createWrappingObject();
        e.setupBounds();
        e.setupPosition(parallaxCamera);
        return true;
    }

    public void AddElement(qbParallaxElement e)
    {
        Elements ??= [];
        Elements.Add(e);
        if (!parallaxCamera) parallaxCamera = Camera.Main;
        if (parallaxCamera) measureView(parallaxCamera!);
        setupElement(e, Elements.Count - 1);
    }

    public static void SetPosition(GameObject obj, qbParallaxObjectInfo info, float x, float y) => SetPosition(obj, info, x, y, false);

    /// <summary>Places the object so that its combined bounds' left edge lies at x (and, with <paramref name="_bSetYPos"/>, its main renderer's bottom at y).</summary>
    public static void SetPosition(GameObject obj, qbParallaxObjectInfo info, float x, float y, bool _bSetYPos)
    {
        var t = obj.Transform;
        var local = t.LocalPosition;
        t.LocalPosition = new Vector3(x, _bSetYPos ? y : local.Y, local.Z);
        float left = info.getBounds().Min.X;
        if (left != x) t.Position += new Vector3(x - left, 0f, 0f);
        if (_bSetYPos && info.m_Renderer)
        {
            float bottom = info.m_Renderer!.Bounds.Min.Y;
            if (bottom != y) t.Position += new Vector3(0f, y - bottom, 0f);
        }
    }

    public void setFocusObject(GameObject? _obj)
    {
        m_FocusObject = _obj;
        // One sampler at a time: a new focus (each run start sets one) replaces the last one's.
        if (m_sampler is not null) StopCoroutine(m_sampler);
        m_sampler = StartCoroutine(sampleSpeed());
    }

    public void clearFocusObject()
    {
        m_FocusObject = null;
        StopCoroutine(m_sampler);
        m_sampler = null;
    }

    private IEnumerator sampleSpeed()
    {
        if (!m_FocusObject) yield break;
        var last = m_FocusObject!.Transform.Position;
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            m_Speed = 0f;
            if (!m_FocusObject) yield break;
            var now = m_FocusObject!.Transform.Position;
            float dt = Time.DeltaTime;
            if (dt > MinDelta) m_Speed = -Vector3.Distance(last, now) / dt;
            last = now;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Lays the strips out after a short wait; kept for scenes that build their strips late.</summary>
    public IEnumerator InitializeAfterSlightDelay()
    {
        yield return new WaitForSeconds(0.05f);
        SetupElements();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= MinDelta || Elements is null) return;
        float t = dt * (m_Speed + m_ScrollSpeed);
        for (int i = 0; i < Elements.Count; i++) Elements[i]?.Update(this, t, parallaxCamera);
    }

    /// <summary>Each strip's bounds and the view's edges, for the debug overlay.</summary>
    public void DrawDebug()
    {
        if (Elements is null) return;
        foreach (var e in Elements)
        {
            if (e is null) continue;
            foreach (var info in e.m_SceneObjectsInfo)
            {
                var b = info.getBounds();
                DebugDraw.DrawLine(new Vector3(b.Min.X, b.Min.Y, 0f), new Vector3(b.Max.X, b.Min.Y, 0f), Color.Yellow);
                DebugDraw.DrawLine(new Vector3(b.Max.X, b.Min.Y, 0f), new Vector3(b.Max.X, b.Max.Y, 0f), Color.Yellow);
                DebugDraw.DrawLine(new Vector3(b.Max.X, b.Max.Y, 0f), new Vector3(b.Min.X, b.Max.Y, 0f), Color.Yellow);
                DebugDraw.DrawLine(new Vector3(b.Min.X, b.Max.Y, 0f), new Vector3(b.Min.X, b.Min.Y, 0f), Color.Yellow);
            }
        }
        DebugDraw.DrawLine(new Vector3(m_worldScreenLeft, -1000f, 0f), new Vector3(m_worldScreenLeft, 1000f, 0f), Color.Red);
        DebugDraw.DrawLine(new Vector3(m_worldScreenRight, -1000f, 0f), new Vector3(m_worldScreenRight, 1000f, 0f), Color.Red);
    }
}
