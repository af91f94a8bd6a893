using System.Globalization;
using GameDataType;

/// <summary>
/// LandingBar: the landing meter of the open combo: its running score, its multiplier with a word for the combo's
/// size, on a background whose colour and width grow with it. The landing shakes it, names the grade and closes it.
/// </summary>
public class LandingBar : Behaviour
{
    /// <summary>The multiplier above 1 at which the meter is full.</summary>
    public static float m_MAXCOMBO = 5f;

    public Label? m_ComboText;
    public Label? m_WordsText;
    public Label? m_ScoreText;

    /// <summary>The meter's background, coloured and sized by the combo percentage.</summary>
    public Image? m_ComboBG;

    public Image? m_ComboFill;

    /// <summary>(multiplier - 1) / <see cref="m_MAXCOMBO"/>.</summary>
    public float m_ComboPercentage;

    protected override void Awake() => Transform.SetAsFirstSibling();

    /// <summary>The combo's running score.</summary>
    public void updateScore(int _Score)
    {
        if (m_ScoreText) m_ScoreText!.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", _Score);
    }

    /// <summary>The combo's style gives the multiplier, the percentage and the combo line ("Rad  x1.4").</summary>
    public void updateCombo(int _Combo)
    {
        float m = trickData.convertComboToMultiplier(_Combo);
        m_ComboPercentage = (m - 1f) / 5f;
        float shown = MathF.Round(m * 10f, MidpointRounding.ToEven) / 10f;
        string line = getTextCombo(m_ComboPercentage) + "  x" + shown.ToString("F1", CultureInfo.InvariantCulture);
        if (m_ComboText) m_ComboText!.Text = line;
    }

    public float getComboPercentage() => m_ComboPercentage;

    /// <summary>Colours and sizes the background for a percentage and returns its word.</summary>
    public string getTextCombo(float _fPercentage)
    {
        if (m_ComboBG)
        {
            m_ComboBG!.Color = Game_GUI.ComboColour(_fPercentage);
            var rect = m_ComboBG.RectTransform;
            rect.SizeDelta = new Vector2(getComboWidth(_fPercentage), rect.SizeDelta.Y);
        }
        return getComboWordsAtPercentage(_fPercentage);
    }

    /// <summary>The background's width at a percentage: it widens as the combo climbs.</summary>
    public static float getComboWidth(float _fPercentage) =>
        _fPercentage >= 0.99f ? 220f : _fPercentage >= 0.66f ? 180f : _fPercentage >= 0.33f ? 150f : 130f;

    public static string getComboWordsAtPercentage(float _fPercentage) => GameDataLinks.Localize("cTricks",
        _fPercentage >= 0.99f ? "kInsane" : _fPercentage >= 0.66f ? "kSick" : _fPercentage >= 0.33f ? "kRad" : "kOK");

    /// <summary>The landing closes the meter: the grade's word and colour, a shake, then it shrinks away.</summary>
    public void setupLandingInfo(trickQuality _quality)
    {
        if (m_WordsText)
        {
            ComboBar.setSmoothnessColor(m_WordsText, _quality);
            string? text = _quality switch
            {
                trickQuality.eCrash => GameDataLinks.Localize("cLanding", "kLandCrash"),
                trickQuality.eAny => GameDataLinks.Localize("cTricks", "kOK"),
                trickQuality.eGood => GameDataLinks.Localize("cTricks", "kSick"),
                trickQuality.ePerfect => GameDataLinks.Localize("cLanding", "kLandGood"),
                _ => null,
            };
            if (text is not null) m_WordsText!.Text = text;
            m_WordsText!.GameObject.SetActive(true);
        }
        Tweens.Sequence()
            .Append(Transform.TweenShakeRotation(0.1f, 80f, 8, 5f, fadeOut: true))
            .AppendInterval(0.5f)
            .Append(Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(Destroyed)
            .SetId(this)
            .SetLink(this);
    }

    public void Destroyed()
    {
        if (this && GameObject) Destroy(GameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
