namespace Diruduv.Scenes.Levels;

/// <summary>The challenge card's buttons: straight into the new challenges when the easy ones just opened, else OK.</summary>
public sealed class FinishChallengeCard : Behaviour
{
    public Finish_Menu? m_Finish;
    public Button? m_Play, m_Later;

    /// <summary>Esc presses the only button left when there is nothing to play at once.</summary>
    public qbButtonController? m_PlayGate;

    protected override void OnEnable()
    {
        bool restart = m_Finish && m_Finish!.m_UnlockRestart;
        if (m_Later) m_Later!.GameObject.SetActive(restart);
        if (m_PlayGate) m_PlayGate!.Enabled = !restart;
        if (m_Play && m_Play!.GetComponentInChildren<Label>() is { } label)
            label.Text = qbGameDataController.getGameLocalizedTextData("cFinish", restart ? "kPlayNow" : "kOK").ToUpperInvariant();
        if (m_Play) m_Play!.RectTransform.AnchoredPosition = new Vector2(restart ? -135 : 0, m_Play.RectTransform.AnchoredPosition.Y);
    }
}
