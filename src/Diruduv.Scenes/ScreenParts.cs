namespace Diruduv.Scenes;

/// <summary>Small builders of interface pieces that several scenes share.</summary>
public static class ScreenParts
{
    /// <summary>The game's accent colour for the boot and transition screens.</summary>
    public static readonly Color Night = new(0.09f, 0.13f, 0.24f, 1f);

    public static readonly Color Snow = new(0.96f, 0.97f, 1f, 1f);

    /// <summary>A canvas over the whole screen, drawn above lower sort orders.</summary>
    public static GameObject Canvas(Transform parent, int sortOrder)
    {
        var go = new GameObject("Canvas", parent, ui: true);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        Stretch(go.RectTransform!);
        return go;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public static Label Text(Transform parent, string name, string text, int size, Color color)
    {
        var go = new GameObject(name, parent, ui: true);
        Stretch(go.RectTransform!);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Panel(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent, ui: true);
        Stretch(go.RectTransform!);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
