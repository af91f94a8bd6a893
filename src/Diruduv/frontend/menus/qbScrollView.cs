using System.Collections;

/// <summary>Which way a scroller lays out its pages: in a row or in a column.</summary>
public enum scrollerDir
{
    eScrollHoizontal = 0,
    eScrollVertical = 1,
}

/// <summary>Whether a scroller is resting or being dragged.</summary>
public enum scrollerState
{
    eScrollLayerStateIdle = 0,
    eScrollLayerStateSliding = 1,
}

/// <summary>
/// The menus' paged scroller: child pages in a row (or a column) at a fixed spacing, swiped with a pointer or stepped
/// with an input axis, snapping to one page at a time. It shows a dot per page and two arrows, can carry a second
/// layer along by a factor, and runs actions when it comes to rest on a page.
/// </summary>
/// <remarks>
/// The content follows a finger that has moved <see cref="m_MinDistToSlide"/>; a release that has carried it
/// <see cref="m_MinDistToChangePage"/> along the axis turns the page (both in pointer pixels times
/// <see cref="m_ScrollSensitivity"/>). Only one page move runs at a time; the others are dropped, which is what makes a
/// held axis step one page per move.
/// </remarks>
public class qbScrollView : Behaviour
{
    /// <summary>The scroller reacts to touches and input; <see cref="disable"/> clears it and <see cref="enable"/> sets it.</summary>
    public bool m_isEnabled = true;

    /// <summary>When not -1, only the pages within this many places of the current one stay active.</summary>
    public int m_EnablePagesToSide = -1;

    /// <summary>The input button and axis that step the pages; empty for none.</summary>
    public string m_Input = "Horizontal";

    /// <summary>A touch that comes down below this screen height (pixels from the bottom) is not a swipe.</summary>
    public float m_Ylimit;

    /// <summary>Snap to a page when a swipe ends; off, the content stays where it was let go.</summary>
    public bool m_Spring = true;

    public scrollerDir m_ScrollDirection = scrollerDir.eScrollHoizontal;

    /// <summary>The page-dot template; its first child is the highlight of the current page. None: no dots, no arrows.</summary>
    public GameObject? m_pageDot;

    /// <summary>The next-page arrow; the previous one is made from it. None: no arrows.</summary>
    public GameObject? m_pageDot_Arrow;

    public float m_dotSpacing = 1f;
    public scrollerState m_state = scrollerState.eScrollLayerStateIdle;

    /// <summary>The page on show; the scene may set the one to start on.</summary>
    public int m_CurrentScreen;

    /// <summary>The page on which the stop actions last ran.</summary>
    public int m_LastScreen = -1;

    /// <summary>A second object carried along with the pages (by <see cref="m_LayerDistMult"/> along the axis).</summary>
    public Transform? m_LayerTransform;

    /// <summary>Scroll units per pointer pixel.</summary>
    public float m_ScrollSensitivity = 0.0005f;

    /// <summary>Seconds a page move takes.</summary>
    public float m_SnapSpeed = 0.3f;

    /// <summary>Distance between pages, in local units.</summary>
    public float m_PagesOffset = 6.5f;

    public float m_MinDistToSlide = 0.001f;
    public float m_MinDistToChangePage = 0.1f;
    public float m_LayerDistMult = 1f;

    /// <summary>The pages, in order.</summary>
    public List<GameObject> m_lScrollItems = [];

    /// <summary>Runs after every step of a drag.</summary>
    public Action? m_ScrollActions;

    /// <summary>Per page, what runs when the scroller comes to rest on it.</summary>
    public List<Action?> m_StoppedActions = [];

    /// <summary>Runs whenever the scroller comes to rest on a page, before that page's own actions.</summary>
    public Action? m_AnyPageStoppedActions;

    /// <summary>Played, louder the farther it goes, when a move goes to another page.</summary>
    public AudioSource? m_ScrollSwipe;

    private GameObject? m_pageDot_Arrow_L;
    private readonly List<GameObject> m_pageDots = [];
    private bool m_WaitForMove;
    private float m_StartSwipe;
    private GesturePointer? m_iCurrentTouch;
    private readonly Vector2 m_ScreenCenter = Vector2.Zero;
    private Vector3 m_WorldCenter;
    private bool m_subscribed;

    /// <summary>The next arrow's scale as the scene made it, so every rebuild mirrors from the same start.</summary>
    private Vector3? m_arrowScale;

    private bool isRow => m_ScrollDirection == scrollerDir.eScrollHoizontal;

    /// <summary>The carried layer, when it is another object than the scroller itself.</summary>
    private Transform? otherLayer => m_LayerTransform && m_LayerTransform != Transform ? m_LayerTransform : null;

    /// <summary>The previous-page arrow, once the dots have been set up.</summary>
    public GameObject? previousArrow => m_pageDot_Arrow_L;

    /// <summary>The dot clones, one per page, in page order.</summary>
    public IReadOnlyList<GameObject> pageDots => m_pageDots;

    protected override void Awake() => Init();

    /// <summary>Lays the pages out and remembers where the layer rests, so that it stays put on the start page.</summary>
    public void Init()
    {
        m_LastScreen = -1;
        if (!m_LayerTransform) m_LayerTransform = Transform;
        m_WorldCenter = m_LayerTransform!.LocalPosition;
        updatePages();
        var t = positionForPageWithNumber(m_CurrentScreen);
        if (otherLayer is not null) m_WorldCenter -= layerOffset(t);
    }

    protected override void OnEnable()
    {
        if (!m_isEnabled) return;
        enable();
        moveToPageEnded();
    }

    protected override void Start() => StartCoroutine(settle());

    /// <summary>A frame after start-up, once the other components have registered their page actions, rest on the page.</summary>
    private IEnumerator settle()
    {
        yield return null;
        if (m_CurrentScreen != 0) moveToPage(m_CurrentScreen, 0.05f);
        else
        {
            m_LastScreen = -1;
            moveToPageEnded();
        }
        if (!m_isEnabled)
        {
            disable();
            disableDots();
        }
        yield return null;
    }

    protected override void OnDisable()
    {
        disable();
        disableDots();
    }

    protected override void OnDestroy()
    {
        unsubscribe();
        Tweens.Kill(this, complete: true);
    }

    protected override void Update()
    {
        if (!m_isEnabled || m_Input.Length == 0) return;
        var map = Input.Map;
        float axis = map.HasAxis(m_Input) ? Input.GetAxisRaw(m_Input) : 0f;
        bool down = map.HasButton(m_Input) && Input.GetButtonDown(m_Input);
        // While a scene load is on its way, input belongs to nobody.
        if ((!down && axis == 0f) || !qbInputControl.Instance.m_isEnabled) return;
        moveToPage(axis < 0f ? m_CurrentScreen - 1 : m_CurrentScreen + 1, m_SnapSpeed);
    }

    // --- pages ---------------------------------------------------------------------------------

    /// <summary>Rebuilds the dots, lays the pages out at their spacing and marks the current page.</summary>
    public void updatePages()
    {
        if (m_pageDot) setupPageDots();
        for (int i = 0; i < m_lScrollItems.Count; i++)
        {
            var page = m_lScrollItems[i];
            if (!page) continue;
            var p = page.Transform.LocalPosition;
            page.Transform.LocalPosition = isRow
                ? new Vector3(m_ScreenCenter.X + m_PagesOffset * i, m_ScreenCenter.Y + p.Y, p.Z)
                : new Vector3(m_ScreenCenter.X + p.X, m_ScreenCenter.Y - m_PagesOffset * i, p.Z);
        }
        updatePageNumber(m_CurrentScreen);
    }

    public void addPage(GameObject page)
    {
        m_lScrollItems.Add(page);
        updatePages();
    }

    /// <summary>Takes a page out. When it was the last and on show, the scroller moves back to the new last page.</summary>
    public void removePage(GameObject page)
    {
        m_lScrollItems.Remove(page);
        int last = Math.Max(0, m_lScrollItems.Count - 1);
        bool clamped = m_CurrentScreen > last;
        if (clamped) m_CurrentScreen = last;
        updatePages();
        if (clamped && m_lScrollItems.Count > 0) moveToPageInstant(m_CurrentScreen);
    }

    public int getNumPages() => m_lScrollItems.Count;

    /// <summary>Where the scroller rests to show page <paramref name="page"/>.</summary>
    public Vector2 positionForPageWithNumber(int page)
    {
        var own = Transform.LocalPosition;
        return isRow
            ? new Vector2(m_ScreenCenter.X - m_PagesOffset * page, own.Y)
            : new Vector2(own.X, m_PagesOffset * page - m_ScreenCenter.Y);
    }

    /// <summary>The page a scroller resting at <paramref name="position"/> would show, rounded on past any resting place.</summary>
    public int pageNumberForPosition(Vector2 position)
    {
        float along = isRow ? (m_ScreenCenter.X - position.X) / m_PagesOffset : (position.Y - m_ScreenCenter.Y) / m_PagesOffset;
        int k = (int)MathF.Ceiling(along);
        return Math.Min(getNumPages() - 1, Math.Max(0, k));
    }

    /// <summary>How far the carried layer sits from its base when the scroller rests at <paramref name="rest"/>.</summary>
    private Vector3 layerOffset(Vector2 rest) => isRow
        ? new Vector3((rest.X - m_ScreenCenter.X) * m_LayerDistMult, rest.Y, 0f)
        : new Vector3(rest.X, (rest.Y - m_ScreenCenter.Y) * m_LayerDistMult, 0f);

    // --- moves ---------------------------------------------------------------------------------

    public void moveToPage(int page) => moveToPage(page, m_SnapSpeed);

    /// <summary>Eases to a page over <paramref name="time"/> seconds of real time; dropped when out of range or while another move runs.</summary>
    public void moveToPage(int page, float time)
    {
        if (page < 0 || page > getNumPages() - 1 || m_WaitForMove) return;
        m_WaitForMove = true;
        var target = positionForPageWithNumber(page);
        if (m_ScrollSwipe && page != m_CurrentScreen)
        {
            var own = Transform.LocalPosition;
            m_ScrollSwipe!.Volume = Vector2.Distance(new Vector2(own.X, own.Y), target) / m_PagesOffset;
            m_ScrollSwipe.Play();
        }
        updatePageNumber(page);
        if (otherLayer is { } layer)
            layer.TweenLocalMove(layerOffset(target) + m_WorldCenter, time).SetId(this).SetUpdate(true);
        Transform.TweenLocalMove(new Vector3(target, 0f), time).SetId(this).SetUpdate(true).OnComplete(moveToPageEnded);
    }

    public void moveToPageInstant(int page) => moveToPage(page, 0.05f);

    /// <summary>A move came to rest: the page actions run when this is another page than the one they last ran on.</summary>
    private void moveToPageEnded()
    {
        if (!this) return;
        m_WaitForMove = false;
        m_state = scrollerState.eScrollLayerStateIdle;
        if (m_CurrentScreen == m_LastScreen) return;
        m_LastScreen = m_CurrentScreen;
        doPageActions();
    }

    public void doPageActions()
    {
        int c = m_CurrentScreen;
        if (m_EnablePagesToSide != -1)
            for (int i = 0; i < m_lScrollItems.Count; i++)
                if (m_lScrollItems[i])
                    m_lScrollItems[i].SetActive(i >= c - m_EnablePagesToSide && i <= c + m_EnablePagesToSide);
        m_AnyPageStoppedActions?.Invoke();
        if (c >= 0 && c < m_StoppedActions.Count) m_StoppedActions[c]?.Invoke();
    }

    public void addStoppedActionForPage(int page, Action action)
    {
        if (page < 0) return;
        if (page >= m_StoppedActions.Count)
            for (int i = 0; i <= page; i++) m_StoppedActions.Add(null);
        m_StoppedActions[page] += action;
    }

    public void addAnyPageStopAction(Action action) => m_AnyPageStoppedActions += action;

    public bool isStopped() => m_state == scrollerState.eScrollLayerStateIdle;

    // --- switching on and off ------------------------------------------------------------------

    public void enable()
    {
        m_isEnabled = true;
        subscribe();
        foreach (var dot in m_pageDots)
            if (dot && m_pageDot)
                dot.SetActive(true);
        if (m_pageDot_Arrow_L)
        {
            m_pageDot_Arrow_L!.SetActive(true);
            if (m_pageDot_Arrow) m_pageDot_Arrow!.SetActive(true);
        }
        m_state = scrollerState.eScrollLayerStateIdle;
        updateArrows();
        int c = m_CurrentScreen;
        if (c >= 0 && c < m_StoppedActions.Count) m_StoppedActions[c]?.Invoke();
    }

    /// <summary>Stops listening, lets go of a finger, snaps back to the current page and hides the dots.</summary>
    public void disable()
    {
        unsubscribe();
        m_isEnabled = false;
        m_iCurrentTouch = null;
        moveToPage(m_CurrentScreen, m_SnapSpeed);
        disableDots();
        m_AnyPageStoppedActions?.Invoke();
    }

    public void disableDots()
    {
        foreach (var dot in m_pageDots)
            if (dot)
                dot.SetActive(false);
        if (!m_pageDot_Arrow_L) return;
        m_pageDot_Arrow_L!.SetActive(false);
        if (m_pageDot_Arrow) m_pageDot_Arrow!.SetActive(false);
    }

    private void subscribe()
    {
        if (m_subscribed || Runtime.Current.FindSystem<GestureManager>() is not { } touches) return;
        touches.PointersPressed += pointersPressed;
        touches.PointersUpdated += pointersUpdated;
        touches.PointersReleased += pointersReleased;
        m_subscribed = true;
    }

    private void unsubscribe()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        if (Runtime.Current.FindSystem<GestureManager>() is not { } touches) return;
        touches.PointersPressed -= pointersPressed;
        touches.PointersUpdated -= pointersUpdated;
        touches.PointersReleased -= pointersReleased;
    }

    // --- touches -------------------------------------------------------------------------------

    private float along(Vector2 scaled) => isRow ? scaled.X : scaled.Y;

    private void pointersPressed(IReadOnlyList<GesturePointer> pointers)
    {
        if (m_iCurrentTouch is not null || pointers.Count == 0) return;
        var first = pointers[0];
        if (first.Position.Y < m_Ylimit || pressedOnDraggingControl(first)) return;
        m_iCurrentTouch = first;
        m_state = scrollerState.eScrollLayerStateIdle;
        m_StartSwipe = along(first.Position * m_ScrollSensitivity);
    }

    /// <summary>
    /// A press on a control that is dragged on its own (a slider's handle, a scroll area) belongs to that control: the
    /// pages stay put while it is dragged.
    /// </summary>
    private bool pressedOnDraggingControl(GesturePointer pointer)
    {
        if (!pointer.PressHit.IsHit || !pointer.PressHit.IsOn(GameObject)) return false;
        for (Transform? t = pointer.PressHit.GameObject!.Transform; t is not null && t != Transform; t = t.Parent)
            if (t.GameObject.GetComponent<IDragHandler>() is { } drag && drag is not Behaviour { IsActiveAndEnabled: false })
                return true;
        return false;
    }

    private void pointersUpdated(IReadOnlyList<GesturePointer> pointers)
    {
        if (m_iCurrentTouch is not { } touch || !pointers.Contains(touch)) return;
        var p = touch.Position * m_ScrollSensitivity;
        if (m_state == scrollerState.eScrollLayerStateSliding)
        {
            drag(p);
            return;
        }
        float a = along(p);
        if (MathF.Abs(a - m_StartSwipe) < m_MinDistToSlide) return;
        m_state = scrollerState.eScrollLayerStateSliding;
        m_StartSwipe = a;
        // A column that does not spring back carries on from where its content rests.
        if (!isRow && !m_Spring) m_StartSwipe = a - Transform.LocalPosition.Y;
        drag(p);
    }

    private void drag(Vector2 p)
    {
        float d = along(p) - m_StartSwipe;
        var own = Transform.LocalPosition;
        Vector2 v;
        if (isRow)
        {
            v = new Vector2(-m_PagesOffset * m_CurrentScreen + d, own.Y);
            if (otherLayer is { } layer) layer.LocalPosition = new Vector3(v.X * m_LayerDistMult, v.Y, 0f) + m_WorldCenter;
        }
        else
        {
            v = new Vector2(own.X, m_PagesOffset * m_CurrentScreen + d);
            if (otherLayer is { } layer) layer.LocalPosition = new Vector3(v.X, v.Y * m_LayerDistMult, 0f) + m_WorldCenter;
        }
        Transform.LocalPosition = new Vector3(v + m_ScreenCenter, 0f);
        m_ScrollActions?.Invoke();
    }

    private void pointersReleased(IReadOnlyList<GesturePointer> pointers)
    {
        if (m_iCurrentTouch is not { } touch || !pointers.Contains(touch)) return;
        if (!m_Spring)
        {
            m_iCurrentTouch = null;
            return;
        }
        var p = touch.Position * m_ScrollSensitivity;
        float d = isRow ? p.X - m_StartSwipe : m_StartSwipe - p.Y;
        float m = m_MinDistToChangePage;
        var own = Transform.LocalPosition;
        var at = new Vector2(own.X, own.Y) + m_ScreenCenter;
        int c = m_CurrentScreen;
        if (d < -m && c + 1 < getNumPages())
        {
            int k = pageNumberForPosition(at);
            moveToPage(k == c ? c + 1 : k, m_SnapSpeed);
        }
        else if (d > m && c >= 1)
        {
            int k = pageNumberForPosition(at);
            moveToPage(k == c ? c - 1 : k, m_SnapSpeed);
        }
        else moveToPage(c, m_SnapSpeed);
        m_iCurrentTouch = null;
    }

    // --- dots and arrows -----------------------------------------------------------------------

    /// <summary>Marks page <paramref name="page"/> as current: its dot lights up and the arrows follow.</summary>
    public void updatePageNumber(int page)
    {
        m_CurrentScreen = page;
        if (m_pageDot)
            for (int i = 0; i < m_pageDots.Count; i++)
                if (m_pageDots[i] && m_pageDots[i].Transform.ChildCount > 0)
                    m_pageDots[i].Transform.GetChild(0).GameObject.SetActive(i == page);
        updateArrows();
    }

    /// <summary>Both arrows show on an active scroller, less the one that points past an end; none for a single page.</summary>
    public void updateArrows()
    {
        var next = m_pageDot_Arrow ? m_pageDot_Arrow : null;
        var previous = m_pageDot_Arrow_L ? m_pageDot_Arrow_L : null;
        if (GameObject.ActiveInHierarchy)
        {
            next?.SetActive(true);
            previous?.SetActive(true);
            if (m_CurrentScreen >= m_pageDots.Count - 1) next?.SetActive(false);
            else if (m_CurrentScreen == 0) previous?.SetActive(false);
        }
        else
        {
            next?.SetActive(false);
            previous?.SetActive(false);
        }
        if (m_pageDots.Count <= 1)
        {
            next?.SetActive(false);
            previous?.SetActive(false);
        }
    }

    /// <summary>
    /// One dot per page, cloned from the template and centred on it along the scroller's axis, with the arrows just
    /// beyond the first and last dots.
    /// </summary>
    public void setupPageDots()
    {
        for (int i = m_pageDots.Count - 1; i >= 0; i--)
        {
            if (!m_pageDots[i]) continue;
            // Gone from the screen now, though the object itself goes at the end of the frame.
            m_pageDots[i].SetActive(false);
            Destroy(m_pageDots[i]);
        }
        m_pageDots.Clear();
        var template = m_pageDot!;
        var parent = template.Transform.Parent;
        int n = m_lScrollItems.Count;
        for (int i = 0; i < n; i++)
        {
            var dot = Instantiate(template, parent);
            dot.Name = template.Name + " " + i;
            dot.Transform.LocalScale = template.Transform.LocalScale;
            m_pageDots.Add(dot);
            dot.SetActive(true);
        }
        template.SetActive(false);

        if (m_pageDot_Arrow)
        {
            m_arrowScale ??= m_pageDot_Arrow!.Transform.LocalScale;
            if (!m_pageDot_Arrow_L)
            {
                m_pageDot_Arrow_L = Instantiate(m_pageDot_Arrow!, m_pageDot_Arrow!.Transform.Parent);
                m_pageDot_Arrow_L.Name = m_pageDot_Arrow.Name + " L";
            }
            m_pageDot_Arrow!.SetActive(true);
            m_pageDot_Arrow_L!.SetActive(true);
        }

        // Centred on the template along the axis: dot i sits (i - (n - 1) / 2) spacings from it, in a row or a column.
        float g = m_dotSpacing;
        var origin = template.Transform.LocalPosition;
        for (int i = 0; i < n; i++)
        {
            float offset = g * (i - (n - 1) / 2f);
            m_pageDots[i].Transform.LocalPosition = origin + (isRow ? new Vector3(offset, 0f, 0f) : new Vector3(0f, -offset, 0f));
        }

        if (m_pageDot_Arrow && m_arrowScale is { } scale)
        {
            var first = n > 0 ? m_pageDots[0].Transform.LocalPosition : origin;
            var last = n > 0 ? m_pageDots[n - 1].Transform.LocalPosition : origin;
            var next = m_pageDot_Arrow!.Transform;
            var previous = m_pageDot_Arrow_L!.Transform;
            if (isRow)
            {
                previous.LocalPosition = first - new Vector3(g, 0f, 0f);
                previous.LocalScale = new Vector3(scale.X, -scale.Y, scale.Z);
                next.LocalPosition = last + new Vector3(g, 0f, 0f);
                next.LocalScale = scale;
            }
            else
            {
                previous.LocalPosition = first + new Vector3(0f, g, 0f);
                previous.LocalScale = scale;
                next.LocalPosition = last - new Vector3(0f, g, 0f);
                next.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            }
        }
        updateArrows();
    }
}

/// <summary>Runs scene events when a scroller comes to rest on its page, and (optionally) others on every rest.</summary>
public class qbScrollViewEvent : Behaviour
{
    public qbScrollView? m_Scroller;
    public int m_PageID;

    /// <summary>Also run <see cref="m_DeactivateEvents"/> on every rest, before the page's own events.</summary>
    public bool m_Deactivate;

    public EventList m_ActivateEvents = new();
    public EventList m_DeactivateEvents = new();

    protected override void Start()
    {
        if (!m_Scroller) return;
        m_Scroller!.addStoppedActionForPage(m_PageID, ActivateEvents);
        if (m_Deactivate) m_Scroller.addAnyPageStopAction(DeactivateEvents);
    }

    public void ActivateEvents() => m_ActivateEvents.Invoke();

    public void DeactivateEvents() => m_DeactivateEvents.Invoke();
}
