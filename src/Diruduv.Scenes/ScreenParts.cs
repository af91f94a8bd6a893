namespace Diruduv.Scenes;

/// <summary>Small builders of interface pieces that several scenes share.</summary>
public static class ScreenParts
{
    /// <summary>The deep blue of the boot and transition screens, and of text on snow.</summary>
    public static readonly Color Night = new(0.07f, 0.15f, 0.25f, 1f);

    public static readonly Color Snow = new(0.96f, 0.97f, 1f, 1f);

    /// <summary>The game's accent: the board's orange.</summary>
    public static readonly Color Accent = new(1f, 0.35f, 0.21f, 1f);

    /// <summary>Layouts are made for 1280x720 and scale with the window's height, so they hold from 4:3 to 21:9.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>A canvas over the whole screen, drawn above lower sort orders.</summary>
    public static GameObject Canvas(Transform parent, int sortOrder)
    {
        var go = new GameObject("Canvas", parent, ui: true);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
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

    /// <summary>Places a rectangle of a fixed size at an anchor point of its parent.</summary>
    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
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
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A line of text with a soft shadow under it, so it reads on sky and snow alike.</summary>
    public static Label ShadowedText(Transform parent, string name, string text, int size, Color color, Color shadow,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var holder = new GameObject(name, parent, ui: true);
        Place(holder.RectTransform!, anchor, position, box);
        var under = Text(holder.Transform, "Shadow", text, size, shadow);
        under.RectTransform.AnchoredPosition = new Vector2(0, -Math.Max(2, size / 24f));
        return Text(holder.Transform, "Text", text, size, color);
    }

    /// <summary>Gives every label under <paramref name="within"/> the text of a key in the player's language.</summary>
    public static void Localize(Component within, string key, string category = "cMenu")
    {
        foreach (var label in within.GetComponentsInChildren<Label>(includeInactive: true))
        {
            var fill = label.GameObject.AddComponent<fillTextData>();
            fill.m_Catagory = category;
            fill.m_Key = key;
        }
    }

    /// <summary>
    /// A rounded card stretched over its parent, under a group of contents so that they read over bright snow and
    /// dark rock alike: the shared button shape, sliced so its corners keep their round at any size.
    /// </summary>
    public static Image Card(Transform parent, string name, Color colour)
    {
        var go = new GameObject(name, parent, ui: true);
        Stretch(go.RectTransform!);
        var image = go.AddComponent<Image>();
        image.SetSprite(SceneArt.Load(SceneArt.Button, 128, 128), default, new Vector4(44, 44, 44, 44));
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Lets a label shrink, from its own size down to no less than <paramref name="minSize"/>, where a translation
    /// runs long.
    /// </summary>
    public static Label ShrinkToFit(Label label, int minSize)
    {
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = minSize;
        label.ResizeTextMaxSize = label.FontSize;
        return label;
    }

    /// <summary>
    /// Sets a button's label to <paramref name="size"/>, shrinking to no less than <paramref name="minSize"/> where a
    /// translation runs long, and keeps it <paramref name="inset"/> units clear of the button's ends.
    /// </summary>
    public static Label FitButtonLabel(Button button, int size, int minSize, float inset)
    {
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        label.FontSize = size;
        ShrinkToFit(label, minSize);
        label.RectTransform.OffsetMin = new Vector2(inset, 0);
        label.RectTransform.OffsetMax = new Vector2(-inset, 0);
        return label;
    }

    /// <summary>A rounded capsule <paramref name="height"/> units tall: its ends are half circles at any width.</summary>
    public static Image Pill(Transform parent, string name, Texture2D? pill, Color colour, float height)
    {
        var go = new GameObject(name, parent, ui: true);
        var image = go.AddComponent<Image>();
        image.SetSprite(pill, default, new Vector4(30, 30, 30, 30));
        image.Type = ImageType.Sliced;
        image.PixelsPerUnit = 60f / Math.Max(1f, height);
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Panel(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent, ui: true);
        Stretch(go.RectTransform!);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture of fixed size at an anchor point.</summary>
    public static Image Picture(Transform parent, string name, Texture2D? texture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent, ui: true);
        Place(go.RectTransform!, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.SetSprite(texture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture that covers the whole screen at any shape, cropping what does not fit.</summary>
    public static Image Backdrop(Transform parent, string name, Texture2D? texture)
    {
        var go = new GameObject(name, parent, ui: true);
        Stretch(go.RectTransform!);
        var image = go.AddComponent<Image>();
        image.SetSprite(texture);
        image.RaycastTarget = false;
        if (texture is not null)
        {
            var fitter = go.AddComponent<AspectRatioFitter>();
            fitter.AspectMode = AspectMode.EnvelopeParent;
            fitter.AspectRatio = texture.Width / (float)texture.Height;
        }
        return image;
    }

    /// <summary>
    /// A line of keys on a dark rounded band at the bottom of the screen, so that it reads over the snow; the text
    /// wraps and shrinks where a translation runs long.
    /// </summary>
    public static Label HintBand(Transform parent, string text, int size, Vector2 position, Vector2 box)
    {
        var band = Picture(parent, "HintBand", SceneArt.Load(SceneArt.Button, 128, 128), new Vector2(0.5f, 0f), position, box);
        band.PreserveAspect = false;
        band.SetSprite(band.Texture, default, new Vector4(44, 44, 44, 44));
        band.Type = ImageType.Sliced;
        band.PixelsPerUnit = 2.6f;
        band.Color = Night.WithAlpha(0.62f);
        band.GameObject.AddComponent<AspectScale>();
        var hint = Text(band.Transform, "Hint", text, size, Snow);
        hint.RectTransform.SizeDelta = new Vector2(-36, 0);
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 11;
        hint.ResizeTextMaxSize = size;
        return hint;
    }

    /// <summary>A rounded menu button with a label; a selected or pointed-at button lights up.</summary>
    public static Button MenuButton(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 position,
        Vector2 size)
    {
        var go = new GameObject(name, parent, ui: true);
        Place(go.RectTransform!, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.SetSprite(SceneArt.Load(SceneArt.Button, 128, 128), default, new Vector4(44, 44, 44, 44));
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var colors = ColorBlock.Default;
        colors.NormalColor = new Color(0.82f, 0.82f, 0.86f, 1f);
        colors.HighlightedColor = Color.White;
        colors.SelectedColor = Color.White;
        colors.PressedColor = new Color(0.7f, 0.7f, 0.75f, 1f);
        colors.DisabledColor = new Color(0.6f, 0.62f, 0.68f, 0.55f);
        colors.FadeDuration = 0.08f;
        button.Colors = colors;
        var label = Text(go.Transform, "Label", text, (int)(size.Y * 0.42f), Snow);
        label.RectTransform.AnchoredPosition = new Vector2(0, 3);

        var ring = new GameObject("FocusRing", go.Transform, ui: true);
        Stretch(ring.RectTransform!);
        ring.RectTransform!.SizeDelta = new Vector2(16, 16);
        var ringImage = ring.AddComponent<Image>();
        ringImage.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 144, 144), default, new Vector4(52, 52, 52, 52));
        ringImage.Type = ImageType.Sliced;
        ringImage.Color = Accent;
        ringImage.RaycastTarget = false;
        go.AddComponent<FocusPulse>().m_Ring = ringImage;
        go.AddComponent<MenuButtonSound>();
        return button;
    }
}
