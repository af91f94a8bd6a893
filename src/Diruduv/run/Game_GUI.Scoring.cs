using System.Collections;
using System.Globalization;
using GameDataType;

// Combo scoring: every trick joins the open combo (raw score, style with repeat penalties, a bar in the stack),
// held tricks add their live value and more style while they last, and a landing closes the combo: the grade
// adjusts the style, the style gives the multiplier, and the multiplied combo goes onto the run score.
public partial class Game_GUI
{
    /// <summary>Seconds between style additions of a held grab, and of a held manual or grind.</summary>
    public const float GrabUpdateDelay = 0.25f, HoldUpdateDelay = 1f;

    /// <summary>Style bonus of a perfect trick, and of a perfect landing.</summary>
    public const int PerfectTrickBonus = 10, PerfectLandingBonus = 25;

    // --- queries -------------------------------------------------------------------------------

    /// <summary>The open combo's landing-meter percentage, 0 when no meter is open.</summary>
    public float getComboPercentage() => m_CurrentLandingBar ? m_CurrentLandingBar!.getComboPercentage() : 0f;

    /// <summary>The colour of a combo percentage: grey, blue, gold, then violet at the top.</summary>
    public Color getComboColour(float _fPercentage) => ComboColour(_fPercentage);

    /// <summary>The combo colour of a percentage, for the meter's background and the rider's trail.</summary>
    public static Color ComboColour(float p) => qbStandardF.HexToColor(p >= 0.99f ? "BE80FFFF"
        : p >= 0.66f ? "FBB829FF"
        : p >= 0.33f ? "69D2E7FF"
        : "919999FF");

    /// <summary>
    /// The style share of a trick: half when it was done within the five tricks before it, three quarters within
    /// seven, full otherwise. The last entry of the combo's ids is the trick being added, so the search starts
    /// before it.
    /// </summary>
    public float getStyleMultiplier(int _iID)
    {
        for (int i = m_ComboIDs.Count - 2; i >= 0; i--)
        {
            if (m_ComboIDs[i] != _iID) continue;
            int distance = m_ComboIDs.Count - 2 - i;
            return distance <= 4 ? 0.5f : distance <= 6 ? 0.75f : 1f;
        }
        return 1f;
    }

    /// <summary>The text of a repeat: "720" for a repeated 360, else the number word (or digits) and the trick's name.</summary>
    public string countToWords(int _iCount, trickData _pData)
    {
        ArgumentNullException.ThrowIfNull(_pData);
        if (string.Equals(_pData.m_Name, "f_360", StringComparison.Ordinal))
            return (_iCount * 360).ToString(CultureInfo.InvariantCulture);
        string word = _iCount switch
        {
            2 => GameDataLinks.Localize("cNumbers", "kDouble"),
            3 => GameDataLinks.Localize("cNumbers", "kTriple"),
            4 => GameDataLinks.Localize("cNumbers", "kQuad"),
            5 => GameDataLinks.Localize("cNumbers", "kQuin"),
            _ => _iCount.ToString(CultureInfo.InvariantCulture),
        };
        return word + " " + _pData.m_FriendlyName;
    }

    // --- adding to the combo -------------------------------------------------------------------

    /// <summary>Adds one trick's style to the open combo: jumps and repeats add none.</summary>
    public void AddToCombo(trickData _pData)
    {
        ArgumentNullException.ThrowIfNull(_pData);
        if (_pData.m_Type != eType.Jump && _pData.m_Count <= 1)
        {
            float share = getStyleMultiplier(_pData.m_ID);
            m_iComboLength += 1;
            float points = _pData.m_TrickQuality == trickQuality.ePerfect ? _pData.m_StylePoints + PerfectTrickBonus : _pData.m_StylePoints;
            m_iComboStylePoints += (int)(share * points);
        }
        if (m_CurrentLandingBar) m_CurrentLandingBar!.updateCombo(m_iComboStylePoints);
    }

    /// <summary>The live value of the held trick; the meter shows it on top of the combo's score.</summary>
    public void updateComboScore(int _Add)
    {
        m_iFrameComboScore = _Add;
        if (!m_CurrentLandingBar) return;
        m_CurrentLandingBar!.updateScore(m_iComboScore + m_iFrameComboScore);
        if (m_Combos.Count > 0 && m_Combos[^1] is { } last && last && last.m_Data is { } data) updateComboWithDelay(data);
    }

    /// <summary>The rate-limited style path: a held grab adds its style every 0.25 s, a manual or grind every 1 s.</summary>
    public void updateComboWithDelay(trickData _Data)
    {
        if (!m_CanUpdate) return;
        AddToCombo(_Data);
        m_CanUpdate = false;
        float wait = _Data.m_Type == eType.Grab ? GrabUpdateDelay : HoldUpdateDelay;
        Tweens.Sequence().AppendInterval(wait).AppendCallback(() => m_CanUpdate = true).SetId(this);
    }

    /// <summary>A trick joins the combo; started on the run controller, one step a frame from the next frame on.</summary>
    public IEnumerator addToCombo(trickData _pData)
    {
        ArgumentNullException.ThrowIfNull(_pData);
        yield return null;
        m_iComboScore += m_iFrameComboScore;
        m_iFrameComboScore = 0;
        m_iComboScore += _pData.m_Score;

        if (_pData.m_Count < 2)
        {
            m_ComboIDs.Add(_pData.m_ID);
            stepCombos();
            var bar = createCombo();
            yield return null;
            if (bar) bar!.GameObject.SetActive(true);
        }
        else
        {
            // Each repeat adds one hidden bar, so the bar of the first occurrence sits this far from the end.
            int first = m_Combos.Count + 1 - _pData.m_Count;
            if (first >= 0 && first < m_Combos.Count && m_Combos[first] is { } original && original)
            {
                original.resetWordColor();
                original.updateStrings(countToWords(_pData.m_Count, _pData), 0.5f);
            }
            createCombo();
            yield return null;
        }

        if (!m_CurrentLandingBar)
        {
            m_LandingBars.RemoveAll(static b => !b);
            var meter = createLanding();
            if (meter)
            {
                meter!.GameObject.SetActive(true);
                m_CurrentLandingBar = meter;
                m_LandingBars.Add(meter);
            }
        }
        else AddToCombo(_pData);

        if (m_CurrentCombo) m_CurrentCombo!.addToComboBar(this, m_iComboStylePoints, _pData);
        updateComboScore(0);
        yield return null;
    }

    /// <summary>Every live bar moves one step up the stack.</summary>
    public void stepCombos()
    {
        foreach (var bar in m_Combos.ToArray())
            if (bar) bar.nextStep();
    }

    /// <summary>A new bar from the template, hidden, at the end of the stack.</summary>
    public ComboBar? createCombo()
    {
        if (!m_ComboPrefab) return null;
        var clone = Clone(m_ComboPrefab!);
        var bar = clone.GetComponent<ComboBar>();
        if (bar is null)
        {
            Destroy(clone);
            return null;
        }
        m_CurrentCombo = bar;
        clone.SetActive(false);
        m_Combos.Add(bar);
        m_Combos.RemoveAll(static b => !b);
        return bar;
    }

    /// <summary>A new landing meter from the template, not yet stored.</summary>
    public LandingBar? createLanding()
    {
        if (!m_LandPrefab) return null;
        var clone = Clone(m_LandPrefab!);
        return clone.GetComponent<LandingBar>();
    }

    /// <summary>A clone of a template under the template's parent, at its place and size, keeping its active state.</summary>
    private static GameObject Clone(GameObject template)
    {
        var t = template.Transform;
        var clone = Instantiate(template, t.Position, 0f, t.Parent);
        clone.Transform.LocalScale = t.LocalScale;
        return clone;
    }

    // --- landing -------------------------------------------------------------------------------

    /// <summary>A landing (or a crash, with eCrash) closes the combo; the first step runs when it is started.</summary>
    public IEnumerator showLandResult(trickQuality _quality)
    {
        m_iLastComboStyle = m_iLastComboLength = m_iLastComboScore = 0;
        if (m_CurrentCombo)
        {
            stepCombos();
            var landing = createCombo();
            if (landing) landing!.GameObject.SetActive(true);

            if (_quality == trickQuality.eNothing) m_iComboStylePoints = 0;
            else if (_quality == trickQuality.ePerfect) m_iComboStylePoints += PerfectLandingBonus;

            if (landing) landing!.DoLanding(_quality, m_iComboStylePoints);
            if (m_CurrentLandingBar)
            {
                m_CurrentLandingBar!.setupLandingInfo(_quality);
                m_CurrentLandingBar = null;
            }

            if (_quality != trickQuality.eCrash)
            {
                int raw = m_iComboScore + m_iFrameComboScore;
                m_iComboScore = (int)(trickData.convertComboToMultiplier(m_iComboStylePoints) * raw);
                m_Score += m_iComboScore;
                showScore();
                m_iLastComboScore = m_iComboScore;
                m_iLastComboLength = m_iComboLength;
                m_iLastComboStyle = m_iComboStylePoints;
            }

            float delay = 0.25f;
            foreach (var bar in m_Combos.ToArray())
            {
                if (!bar) continue;
                bar.endCombo(delay);
                delay += 0.1f;
                if (!bar.GameObject.ActiveSelf) Destroy(bar.GameObject);
            }
        }
        finishCombo();
        yield return null;
    }

    /// <summary>Closes the combo's counters and keeps the run's bests.</summary>
    public void finishCombo()
    {
        m_HighComboScore = Math.Max(m_HighComboScore, m_iComboScore);
        m_HighComboLength = Math.Max(m_HighComboLength, m_iComboLength);
        m_iComboLength = m_iComboStylePoints = m_iComboScore = m_iFrameComboScore = 0;
        m_ComboIDs.Clear();
    }

    /// <summary>Clears the run's scoring: scores, bests, the held trick's value, the bars and the meter.</summary>
    public void reset()
    {
        m_iComboScore = m_Score = m_HighComboScore = m_iComboLength = m_iComboStylePoints = 0;
        // A new run starts with no longest combo and no held trick of the last one.
        m_HighComboLength = m_iFrameComboScore = 0;
        m_CurrentCombo = null;
        showScore();
        m_iLastComboStyle = m_iLastComboLength = m_iLastComboScore = 0;
        foreach (var bar in m_Combos)
            if (bar) bar.Destroyed();
        m_Combos.Clear();
        m_ComboIDs.Clear();
        if (m_CurrentLandingBar) m_CurrentLandingBar!.Destroyed();
        m_CurrentLandingBar = null;
    }

    private void showScore()
    {
        if (m_ScoreText) m_ScoreText!.Text = m_Score.ToString(CultureInfo.InvariantCulture);
    }
}
