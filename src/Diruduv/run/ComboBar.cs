using GameDataType;

/// <summary>
/// ComboBar: one bar of the combo stack: a trick's name (with its live length or time while it is held), or the
/// landing's result on the bar that closes a combo. Bars slide in from the right, step down the stack as later
/// tricks come, and leave by themselves after five steps or when the combo lands.
/// </summary>
public class ComboBar : Behaviour
{
    /// <summary>Word colour of a bar whose text was replaced by a repeat count.</summary>
    public const string RepeatWordColour = "383838FF";

    /// <summary>Landing frame colours: a landing that counts, and a crash.</summary>
    public const string GoodLandingColour = "FD7371FF", CrashLandingColour = "FFFC7F";

    /// <summary>How far a bar slides in from and out to the right, and how far each step moves it.</summary>
    public const float SlideDistance = 300f, StepDistance = 25f;

    public Label? m_WordsText;

    /// <summary>The trick frame, shown once a trick is set.</summary>
    public GameObject? m_FlickFrame;

    /// <summary>The landing frame, shown on the bar that closes a combo.</summary>
    public Image? m_LandFrame;

    public GameObject? m_Perfect;
    public GameObject? m_Standard;

    public int m_iStartSteps = 5;
    public int m_iNumSteps = 5;
    public Vector3 m_initialScale;
    public Vector3 m_initialPosition;

    /// <summary>The trick the bar shows; a bar fresh from the template has an empty one without a hold text.</summary>
    public trickData? m_Data = new();

    public AudioSource? m_PerfectSFX;
    public AudioSource? m_PerfectComboSFX;

    /// <summary>Sizes the label to its text once, then is switched off.</summary>
    public ContentSizeFitter? m_Fitter;

    /// <summary>The bar's words without the live hold text.</summary>
    public string m_Text = "";

    private string? m_shownWords, m_shownHold, m_shownName;

    /// <summary>Room left and right of the words inside the frames.</summary>
    public float m_FramePadding = 14f;

    private bool m_remembered;

    protected override void Start()
    {
        m_iNumSteps = m_iStartSteps;
        remember();
        Transform.LocalPosition = new Vector3(m_initialPosition.X + SlideDistance, m_initialPosition.Y, 0f);
        Transform.TweenLocalMove(new Vector3(m_initialPosition.X, m_initialPosition.Y, 0f), 0.25f).SetEase(Ease.OutSine);
    }

    /// <summary>The bar's resting place and size, taken the first time they are needed.</summary>
    private void remember()
    {
        if (m_remembered) return;
        m_remembered = true;
        m_initialScale = Transform.LocalScale;
        m_initialPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (m_Data?.m_updateFunc is not { } hold || !m_WordsText) return;
        m_WordsText!.GameObject.SetActive(true);
        // The hold text comes back as the same string while it reads the same; the words are only made anew then.
        string held = hold();
        if (!ReferenceEquals(held, m_shownHold) || !ReferenceEquals(m_Text, m_shownName) || !ReferenceEquals(m_WordsText.Text, m_shownWords))
        {
            m_shownWords = m_WordsText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", m_Text, held);
            m_shownHold = held;
            m_shownName = m_Text;
        }
        if (m_Fitter && m_Fitter!.Enabled)
        {
            LayoutRebuilder.Rebuild(m_WordsText.RectTransform);
            m_Fitter.Enabled = false;
        }
        fitFrames();
    }

    /// <summary>A later trick or a landing pushes the bar one step down; on the sixth push it leaves.</summary>
    public void nextStep()
    {
        remember();
        if (m_Data is not null) m_Data.m_updateFunc = null;
        Transform.TweenKill(complete: true);
        var at = Transform.LocalPosition;
        Transform.TweenLocalMove(new Vector3(at.X, at.Y - StepDistance, at.Z), 0.25f).SetEase(Ease.InOutSine);
        if (m_iNumSteps <= 0)
        {
            endCombo(0f);
            return;
        }
        if (m_iNumSteps == m_iStartSteps) Transform.TweenScale(m_initialScale * 0.8f, 0.25f).SetEase(Ease.InOutSine);
        if (m_WordsText) m_WordsText!.Color = m_WordsText.Color.WithAlpha(0.8f);
        m_iNumSteps -= 1;
    }

    /// <summary>After <paramref name="_fDelay"/> seconds the bar shrinks a little, slides out to the right and is destroyed.</summary>
    public void endCombo(float _fDelay)
    {
        remember();
        if (m_iNumSteps < m_iStartSteps && m_WordsText) m_WordsText!.Color = m_WordsText.Color.WithAlpha(0.25f);
        Tweens.Sequence()
            .Append(Transform.TweenScale(new Vector3(-0.1f, -0.1f, 0f), 0.1f).SetRelative().SetEase(Ease.InSine))
            .Append(Transform.TweenLocalMove(new Vector3(SlideDistance, 0f, 0f), 0.25f).SetRelative().SetEase(Ease.InSine))
            .AppendCallback(Destroyed)
            .SetDelay(_fDelay)
            .SetId(this)
            .SetLink(this);
        m_iNumSteps = 0;
    }

    /// <summary>Sets the words and lets them flash white, fading back to their colour over <paramref name="_fTime"/>.</summary>
    public void updateStrings(string _sName, float _fTime)
    {
        m_Text = _sName ?? "";
        if (!m_WordsText) return;
        m_WordsText!.Text = m_Text;
        Tweens.Kill(m_WordsText, complete: true);
        var colour = m_WordsText.Color;
        m_WordsText.Color = Color.White.WithAlpha(colour.A);
        m_WordsText.TweenColor(colour, _fTime).SetEase(Ease.InSine);
        fitFrames();
    }

    /// <summary>The bar shows a trick: its frame, its name, and for a perfect one the marker and its sound.</summary>
    public void addToComboBar(Game_GUI _Owner, int _Combo, trickData _pData)
    {
        m_Data = _pData;
        if (m_FlickFrame) m_FlickFrame!.SetActive(true);
        updateStrings(_pData?.m_FriendlyName ?? "", 0.5f);
        if (_pData?.m_TrickQuality != trickQuality.ePerfect) return;
        if (m_Perfect) m_Perfect!.SetActive(true);
        if (m_PerfectSFX) m_PerfectSFX!.Play();
    }

    /// <summary>The bar that closes a combo shows the landing: the multiplier and the grade's word.</summary>
    public void DoLanding(trickQuality _quality, int _Combo)
    {
        if (m_LandFrame) m_LandFrame!.GameObject.SetActive(true);
        if (m_FlickFrame) m_FlickFrame!.SetActive(false);
        string text;
        if (_quality >= trickQuality.eAny)
        {
            float m = trickData.convertComboToMultiplier(_Combo);
            setWordColour(Color.White);
            if (m_LandFrame) m_LandFrame!.Color = qbStandardF.HexToColor(GoodLandingColour);
            string word = GameDataLinks.Localize("cLanding", _quality == trickQuality.ePerfect ? "kLandPerfect" : "kLandGood");
            text = _Combo > 1 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:N1}x - {1}", m, word) : word;
            updateStrings(text, 0.5f);
            if (_quality == trickQuality.ePerfect && m_PerfectComboSFX) m_PerfectComboSFX!.Play();
            return;
        }
        setWordColour(Color.Red);
        if (_quality == trickQuality.eNothing)
        {
            text = GameDataLinks.Localize("cLanding", _Combo < 2 ? "kLandBad" : "kLandBadNoBonus");
            updateStrings(text, 0.5f);
            return;
        }
        updateStrings(GameDataLinks.Localize("cLanding", "kLandCrash"), 0.5f);
        if (m_LandFrame) m_LandFrame!.Color = qbStandardF.HexToColor(CrashLandingColour);
    }

    public void resetWordColor() => setWordColour(qbStandardF.HexToColor(RepeatWordColour));

    private void setWordColour(Color colour)
    {
        if (m_WordsText is not { } label || !label) return;
        Tweens.Kill(label, complete: true);
        label.Color = colour;
    }

    /// <summary>Colours a label by a landing grade; grades below eNothing keep their colour.</summary>
    public static void setSmoothnessColor(Label? _pText, trickQuality _quality)
    {
        if (_pText is null || !_pText) return;
        switch (_quality)
        {
            case trickQuality.eNothing: _pText.Color = Color.Red; break;
            case trickQuality.eAny: _pText.Color = new Color(1f, 0f, 1f, 1f); break;
            case trickQuality.eGood: _pText.Color = Color.Yellow; break;
            case trickQuality.ePerfect: _pText.Color = Color.Green; break;
        }
    }

    public void Destroyed()
    {
        if (this && GameObject) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        m_Data = null;
    }

    /// <summary>The frames hug the words: as wide as the text plus padding, anchored at the bar's right edge.</summary>
    private void fitFrames()
    {
        if (!m_WordsText) return;
        float width = m_WordsText!.PreferredWidth + 2f * m_FramePadding;
        if (m_FlickFrame && m_FlickFrame!.RectTransform is { } flick) flick.SizeDelta = new Vector2(width, flick.SizeDelta.Y);
        if (m_LandFrame) m_LandFrame!.RectTransform.SizeDelta = new Vector2(width, m_LandFrame.RectTransform.SizeDelta.Y);
    }
}
