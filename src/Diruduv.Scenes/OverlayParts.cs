namespace Diruduv.Scenes;

/// <summary>The pieces shared by the cards drawn over every scene: the dialogs, the game service's views and the consent popup.</summary>
public static class OverlayParts
{
    /// <summary>Dims the screen under an overlay and takes every click meant for the scene below.</summary>
    public static Image Dim(GameObject go, float alpha)
    {
        var sheet = go.AddComponent<Image>();
        sheet.Color = ScreenParts.Night.WithAlpha(alpha);
        sheet.RaycastTarget = true;
        return sheet;
    }

    /// <summary>A dimming sheet stretched over its parent, to hold an overlay's card.</summary>
    public static GameObject Sheet(Transform parent, string name, float alpha)
    {
        var go = new GameObject(name, parent, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        Dim(go, alpha);
        return go;
    }

    /// <summary>A card of a fixed size in the middle of its parent, its face the shared button shape, sliced.</summary>
    public static GameObject Card(Transform parent, Vector2 size, Color colour)
    {
        var card = new GameObject("Card", parent, ui: true);
        ScreenParts.Place(card.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var back = card.AddComponent<Image>();
        back.SetSprite(SceneArt.Load(SceneArt.Button, 128, 128), default, new Vector4(44, 44, 44, 44));
        back.Type = ImageType.Sliced;
        back.Color = colour;
        back.RaycastTarget = false;
        return card;
    }

    /// <summary>The short accent bar at the top of a card, <paramref name="fromTop"/> units down.</summary>
    public static Image Accent(Transform card, float fromTop)
    {
        var accent = new GameObject("Accent", card, ui: true);
        ScreenParts.Place(accent.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -fromTop), new Vector2(86, 8));
        var image = accent.AddComponent<Image>();
        image.Color = ScreenParts.Accent;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A line of text placed from the top of a card, shrinking to fit its box.</summary>
    public static Label Line(Transform parent, string name, int size, Color colour, Vector2 position, Vector2 box)
    {
        var label = ScreenParts.Text(parent, name, "", size, colour);
        ScreenParts.Place(label.RectTransform, new Vector2(0.5f, 1f), position, box);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = size;
        return label;
    }
}
