namespace Diruduv.Scenes.Menus;

/// <summary>
/// One row of the wardrobe: a slot's name and which of its items is shown. Left and Right (keys, stick, pad) step
/// the slot while the row has the focus; Enter or a click steps it on; the arrows beside it step it with the mouse.
/// </summary>
public sealed class WardrobeRow : Behaviour, IMoveHandler
{
    /// <summary>Steps the slot by +1 or -1.</summary>
    public Action<int>? m_Step;

    /// <summary>The shown item's place and the list's length, for the counter.</summary>
    public Func<(int Index, int Count)>? m_Position;

    public Label? m_Counter;

    /// <summary>A colour shown for the item, when the row has one (the skin tone's swatch).</summary>
    public Func<Color?>? m_Swatch;

    public Image? m_SwatchImage;

    /// <summary>How many items of the row are ready to open, counted again whenever the row changes.</summary>
    public ClothesUnlockIcon? m_NewItems;

    private (int, int) m_shown = (-1, -1);

    public void OnMove(AxisEventData eventData)
    {
        if (qbDialogLayer.isBlocking()) return;
        if (eventData.MoveDir == MoveDirection.Left) m_Step?.Invoke(-1);
        else if (eventData.MoveDir == MoveDirection.Right) m_Step?.Invoke(1);
        else return;
        eventData.Use();
    }

    protected override void Update()
    {
        if (m_Position is null) return;
        var shown = m_Position();
        if (shown != m_shown)
        {
            m_shown = shown;
            if (m_Counter) m_Counter!.Text = shown.Count > 0 ? $"{shown.Index + 1} / {shown.Count}" : "";
            if (m_NewItems)
            {
                m_NewItems!.GameObject.SetActive(true);
                m_NewItems.DoUpdate();
            }
        }
        if (m_SwatchImage && m_Swatch?.Invoke() is { } colour) m_SwatchImage!.Color = colour;
    }
}
