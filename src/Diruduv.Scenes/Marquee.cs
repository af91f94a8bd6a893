namespace Diruduv.Scenes;

/// <summary>A one-line label in a clipped box that scrolls round when its text is too long for the box.</summary>
public static class Marquee
{
    /// <summary>
    /// The box, <paramref name="width"/> wide, placed like <see cref="ScreenParts.Place"/>; the label inside it is
    /// centred and as wide as its text, which a <see cref="ScrollText"/> scrolls when the box cannot hold it.
    /// </summary>
    public static Label Build(Transform parent, string name, int size, Color colour, Vector2 anchor, Vector2 position, float width)
    {
        float height = size * 1.5f;
        var box = new GameObject(name + "Box", parent, ui: true);
        ScreenParts.Place(box.RectTransform!, anchor, position, new Vector2(width, height));
        var clip = box.AddComponent<Image>();
        clip.RaycastTarget = false;
        box.AddComponent<Mask>().ShowMaskGraphic = false;

        var holder = new GameObject("Marquee", box.Transform, ui: true);
        ScreenParts.Stretch(holder.RectTransform!);
        var label = ScreenParts.Text(holder.Transform, name, "", size, colour);
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
        label.GameObject.AddComponent<qbTextResizer>();

        var scroll = holder.AddComponent<ScrollText>();
        scroll.m_ScrollObject = label.GameObject;
        scroll.m_Speed = 60f;
        return label;
    }
}
