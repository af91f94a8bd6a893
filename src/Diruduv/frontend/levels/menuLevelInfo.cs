using System.Globalization;
using GameDataType;

/// <summary>
/// A level tile's small info bubble: best score, best combo and how much of the level is complete, or the face of a
/// level never played. It opens on the tile's first tap and is armed for the second a moment later.
/// </summary>
public class menuLevelInfo : Behaviour
{
    /// <summary>How long after opening the bubble takes a second tap.</summary>
    public const float ArmDelay = 0.25f;

    /// <summary>Trigger of the bubble's animator that plays its closing; the animation ends by calling <see cref="Close"/>.</summary>
    public const string CloseTrigger = "Close";

    public qbAnimatorMessage? m_Bubble;
    public bool m_Active;
    public Label? m_ScoreTxt, m_ComboTxt, m_CompleteTxt;
    public GameObject? m_New, m_Info;
    public bool m_CanActivate;

    /// <summary>Fills the bubble from a level: its bests and percent complete, or the new-level face.</summary>
    public void setupInfo(gameLevelData? _level)
    {
        if (_level is null) return;
        if (m_ScoreTxt) m_ScoreTxt!.Text = _level.m_HighScore.ToString(CultureInfo.InvariantCulture);
        if (m_ComboTxt) m_ComboTxt!.Text = _level.m_HighCombo.ToString(CultureInfo.InvariantCulture);
        if (!_level.m_IsNew)
        {
            if (m_Info) m_Info!.SetActive(true);
            if (m_New) m_New!.SetActive(false);
            if (m_CompleteTxt) m_CompleteTxt!.Text = completeText(_level);
        }
        else
        {
            if (m_New) m_New!.SetActive(true);
            if (m_Info) m_Info!.SetActive(false);
        }
    }

    /// <summary>"N% complete": 100 past nine stars, 0 with none, else the level's share rounded half to even.</summary>
    public static string completeText(gameLevelData _level)
    {
        int stars = _level.getNumStars();
        int percent = stars > 9 ? 100
            : stars == 0 ? 0
            : (int)Math.Round(_level.getPercentComplete() * 100f, MidpointRounding.ToEven);
        string format = qbGameDataController.getGameLocalizedTextData("cMenu", "kPercentComplete");
        // Without the text table the look-up gives the key back.
        if (!format.Contains("{0", StringComparison.Ordinal)) format = "{0}% complete";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, percent);
        }
        catch (FormatException)
        {
            return percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>Opens the bubble; it takes a second tap only after <see cref="ArmDelay"/>.</summary>
    public void Open()
    {
        if (m_Active) return;
        m_Active = true;
        if (m_Bubble) m_Bubble!.GameObject.SetActive(true);
        Tweens.Kill(this);
        Tweens.DelayedCall(ArmDelay, () => m_CanActivate = true).SetId(this).SetLink(this);
    }

    /// <summary>
    /// Starts closing: the bubble plays its close and stays open, unarmed, until that ends in <see cref="Close"/>.
    /// The arming still to come is called off too, so a bubble that is closing never takes a tap.
    /// </summary>
    public void hideInfo()
    {
        if (!m_Active) return;
        Tweens.Kill(Transform);
        Tweens.Kill(this);
        if (m_Bubble) m_Bubble!.TriggerAnim(CloseTrigger);
        m_CanActivate = false;
    }

    /// <summary>The end of the close animation: the bubble is closed and hidden.</summary>
    public void Close()
    {
        if (!m_Active) return;
        m_Active = false;
        if (m_Bubble) m_Bubble!.GameObject.SetActive(false);
    }
}
