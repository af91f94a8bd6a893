using System.Collections;
using System.Globalization;

/// <summary>
/// A marquee: a label wider than this object's parent scrolls left for ever, with a copy trailing it so that the
/// text comes round again without a gap. A label that fits never moves and keeps its text.
/// </summary>
/// <remarks>
/// The scrolled label is a child of this object (and the parent clips it, with a mask). Each pass moves it left by
/// its own width at <see cref="m_Speed"/> units a second of real time; at the end the copy, by then where the label
/// started, takes its place and the next pass begins.
/// </remarks>
public class ScrollText : Behaviour
{
    /// <summary>The value of <see cref="m_fInitialPositionX"/> that means "this object's own local x".</summary>
    public const float Unset = -9999f;

    /// <summary>Gap between the end of the text and its trailing copy.</summary>
    public const float Gap = 20f;

    public GameObject? m_ScrollObject;
    public float m_fScrollDist;
    public float m_fInitialPositionX = Unset;
    public float m_Speed = 100f;
    public GameObject? m_NextChild;

    protected override void Awake()
    {
        if (!m_ScrollObject) m_ScrollObject = GameObject;
        if (m_fInitialPositionX == Unset) m_fInitialPositionX = Transform.LocalPosition.X;
    }

    protected override void OnEnable()
    {
        if (!m_NextChild) StartCoroutine(measureAndScroll());
    }

    protected override void OnDestroy()
    {
        if (m_ScrollObject) Tweens.Kill(m_ScrollObject!.Transform);
    }

    /// <summary>Whether the label is wider than the room it has, and so scrolls.</summary>
    public bool isScrolling => m_NextChild;

    private IEnumerator measureAndScroll()
    {
        // A marquee that would scroll its own object has nothing to clip it and would copy itself: it stays still.
        if (!m_ScrollObject || m_ScrollObject == GameObject) yield break;
        Tweens.Complete(m_ScrollObject!.Transform);
        yield return new WaitForSecondsRealtime(0.5f);
        if (!m_ScrollObject) yield break;
        m_fScrollDist = measure(m_ScrollObject!);
        float room = Transform.Parent is RectTransform parent ? parent.Rect.Width : float.MaxValue;
        if (m_fScrollDist <= room) yield break;
        if (m_ScrollObject.GetComponent<Label>() is { } label && label)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}... ", label.Text);
            m_fScrollDist = measure(m_ScrollObject);
        }
        pass();
    }

    /// <summary>The object's width once its size fitter (or text resizer) has fitted it to its content.</summary>
    private static float measure(GameObject scrolled)
    {
        if (scrolled.RectTransform is not { } rect) return 0f;
        if (scrolled.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true }) LayoutRebuilder.Rebuild(rect);
        if (scrolled.GetComponent<qbTextResizer>() is { } resizer && resizer) resizer.resize();
        return rect.Rect.Width;
    }

    private void pass()
    {
        if (!m_ScrollObject) return;
        var scrolled = m_ScrollObject!.Transform;
        if (!m_NextChild)
        {
            m_NextChild = Instantiate(m_ScrollObject, scrolled);
            m_NextChild.Name = m_ScrollObject.Name;
            m_NextChild.Transform.LocalPosition = new Vector3(m_fScrollDist + Gap, 0f, 0f);
            m_NextChild.Transform.LocalRotation = 0f;
        }
        scrolled.TweenLocalMoveX(m_fInitialPositionX - m_fScrollDist, m_Speed)
            .SetSpeedBased().SetEase(Ease.Linear).SetSnapping().SetUpdate(true).OnComplete(passEnded);
    }

    private void passEnded()
    {
        if (!this || !m_ScrollObject || !m_NextChild) return;
        var next = m_NextChild!;
        next.Transform.SetParent(Transform, worldPositionStays: true);
        Destroy(m_ScrollObject);
        m_ScrollObject = next;
        m_NextChild = null;
        pass();
    }
}
