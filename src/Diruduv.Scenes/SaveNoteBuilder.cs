namespace Diruduv.Scenes;

/// <summary>Builds the note that a save failed: a dark card with one line, at the top of the screen over every scene.</summary>
public static class SaveNoteBuilder
{
    /// <summary>Over the scenes and the logo, under the dialogs.</summary>
    public const int SortOrder = 990;

    public static SaveFailedNote Build(Transform parent)
    {
        var canvas = ScreenParts.Canvas(parent, SortOrder);
        canvas.Name = "SaveNote";
        var note = canvas.AddComponent<SaveFailedNote>();
        var card = new GameObject("Note", canvas.Transform, ui: true);
        ScreenParts.Place(card.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(520, 60));
        var back = ScreenParts.Card(card.Transform, "Back", ScreenParts.Night.WithAlpha(0.92f));
        back.PixelsPerUnit = 2.4f;
        OverlayParts.Accent(card.Transform, 9);
        var label = ScreenParts.Text(card.Transform, "Label", "", 24, ScreenParts.Snow);
        label.RectTransform.OffsetMin = new Vector2(24, 0);
        label.RectTransform.OffsetMax = new Vector2(-24, 0);
        ScreenParts.ShrinkToFit(label, 14);
        note.m_Note = card;
        note.m_Text = label;
        card.SetActive(false);
        return note;
    }
}
