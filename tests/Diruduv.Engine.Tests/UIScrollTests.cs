/*
 * Checks dragging, coasting, springing back, clamping and wheel scrolling of a scroll view. The
 * constructor builds a view with a taller column in it, and each test drives the pointer or sets
 * the normalized position, steps frames and reads the column's AnchoredPosition.Y. That value is
 * the distance scrolled: 0 shows the top, and 1000 - 200 = 800 shows the bottom.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UIScrollTests : UITest
{
    private readonly ScrollRect m_scroll;
    private readonly RectTransform m_content;

    public UIScrollTests()
    {
        // A 200x200 view at (100, 100) over a 200x1000 column pinned to the view's top.
        var view = Box("View", 100, 100, 200, 200);
        Panel(view);
        view.GameObject.AddComponent<RectMask2D>();
        m_content = new GameObject("Content", view, ui: true).RectTransform!;
        // Both anchors and the pivot lie on top edges, so the position is measured from the view's
        // top, and a positive Y moves the column up to show what is further down.
        m_content.AnchorMin = new Vector2(0, 1);
        m_content.AnchorMax = Vector2.One;
        m_content.Pivot = new Vector2(0.5f, 1);
        m_content.SizeDelta = new Vector2(0, 1000);
        m_content.AnchoredPosition = Vector2.Zero;
        m_scroll = view.GameObject.AddComponent<ScrollRect>();
        m_scroll.Content = m_content;
        m_scroll.Horizontal = false;
        Step();
    }

    [Fact]
    public void Pulled_past_its_top_the_content_lags_the_finger_then_springs_back()
    {
        PointerDown(new Vector2(200, 200));
        PointerMove(new Vector2(200, 190));
        PointerMove(new Vector2(200, 140));
        // Pulled down 60 past the top edge: the content moves less than the finger.
        float pulled = m_content.AnchoredPosition.Y;
        // The finger went from y 200 to 140. The range needs some movement but less than the full
        // 60.
        Assert.InRange(pulled, -59f, -5f);
        PointerUp();

        Step(60);
        Assert.Equal(0f, m_content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, m_scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flick_coasts_and_comes_to_rest()
    {
        PointerDown(new Vector2(200, 120));
        // Five moves of 30 up with no pause before the release, so the content is let go while it
        // still has speed.
        for (int i = 1; i <= 5; i++) PointerMove(new Vector2(200, 120 + i * 30));
        PointerUp();
        float released = m_content.AnchoredPosition.Y;
        Assert.True(m_scroll.Velocity.Y > 0, "a flick upward leaves the content moving up");

        Step(30);
        float coasted = m_content.AnchoredPosition.Y;
        Assert.True(coasted > released, "the content goes on moving after release");

        Step(600);
        // The speed must reach exactly zero, not just become small, or the position would still
        // creep during the ten frames below.
        Assert.Equal(Vector2.Zero, m_scroll.Velocity);
        float rest = m_content.AnchoredPosition.Y;
        Step(10);
        Assert.Equal(rest, m_content.AnchoredPosition.Y);
        Assert.InRange(rest, 0f, 800f);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges_and_the_normalized_position_maps_the_range()
    {
        m_scroll.MovementType = MovementType.Clamped;
        PointerDown(new Vector2(200, 200));
        PointerMove(new Vector2(200, 150));
        PointerMove(new Vector2(200, 100));
        Assert.Equal(0f, m_content.AnchoredPosition.Y, 3);
        PointerUp();

        var values = new List<float>();
        // The listener is added after the drag, so it records only the two positions set below.
        // Normalized 0 is the bottom, 800, and 0.5 is halfway, 400.
        m_scroll.OnValueChanged.AddListener(v => values.Add(v.Y));
        m_scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, m_content.AnchoredPosition.Y, 2);
        m_scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, m_content.AnchoredPosition.Y, 2);
        Assert.Equal([0f, 0.5f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void The_wheel_scrolls_and_buttons_in_the_list_pass_drags_to_the_view()
    {
        // The item covers y 250 to 300, the top of the view, so the press lands on the button.
        var item = Box("Item", m_content, 100, 250, 200, 50);
        Panel(item);
        int clicks = 0;
        item.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Step();

        PointerDown(new Vector2(200, 270));
        PointerMove(new Vector2(200, 280));
        PointerMove(new Vector2(200, 330));
        PointerUp();
        // The item moves along with the finger, so the release can still be over it. No click may
        // follow once the press has become a drag.
        Assert.Equal(0, clicks);
        Assert.True(m_content.AnchoredPosition.Y > 40, $"dragged to {m_content.AnchoredPosition.Y}");

        // Ends any speed left from the drag, so that the movement measured below comes from the
        // wheel.
        m_scroll.StopMovement();
        float before = m_content.AnchoredPosition.Y;
        Host.Input.MousePosition = new Vector2(200, 200);
        Host.Input.Scroll = -1;
        Step();
        Assert.True(m_content.AnchoredPosition.Y > before);
    }
}
