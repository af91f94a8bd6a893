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
public class qbScrollView : Behaviour
{
    public bool m_isEnabled = true;
    public int m_EnablePagesToSide = -1;
    public string m_Input = "Horizontal";
    public float m_Ylimit;
    public bool m_Spring = true;
    public scrollerDir m_ScrollDirection = scrollerDir.eScrollHoizontal;
    public GameObject? m_pageDot;
    public GameObject? m_pageDot_Arrow;
    public float m_dotSpacing = 1f;
    public scrollerState m_state = scrollerState.eScrollLayerStateIdle;
    public int m_CurrentScreen;
    public int m_LastScreen = -1;
    public Transform? m_LayerTransform;
    public float m_ScrollSensitivity = 0.0005f;
    public float m_SnapSpeed = 0.3f;
    public float m_PagesOffset = 6.5f;
    public float m_MinDistToSlide = 0.001f;
    public float m_MinDistToChangePage = 0.1f;
    public float m_LayerDistMult = 1f;
    public List<GameObject> m_lScrollItems = [];
    public Action? m_ScrollActions;
    public List<Action?> m_StoppedActions = [];
    public Action? m_AnyPageStoppedActions;
    public AudioSource? m_ScrollSwipe;

    public void Init() { }

    public void updatePages() { }

    public void addPage(GameObject page) => m_lScrollItems.Add(page);

    public void removePage(GameObject page) => m_lScrollItems.Remove(page);

    public void moveToPage(int page) => moveToPage(page, m_SnapSpeed);

    public void moveToPage(int page, float time) { }

    public void moveToPageInstant(int page) => moveToPage(page, 0.05f);

    public void enable() => m_isEnabled = true;

    public void disable() => m_isEnabled = false;

    public void disableDots() { }

    public void addStoppedActionForPage(int page, Action action) { }

    public void addAnyPageStopAction(Action action) => m_AnyPageStoppedActions += action;

    public void doPageActions() { }

    public bool isStopped() => m_state == scrollerState.eScrollLayerStateIdle;

    public int getNumPages() => m_lScrollItems.Count;
}
