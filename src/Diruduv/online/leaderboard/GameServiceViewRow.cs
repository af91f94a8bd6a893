/// <summary>
/// One row of the game service's views: an achievement (its name, what it asks, how far along it is) or a board's
/// line (rank, player, score). The player's own line is marked.
/// </summary>
public class GameServiceViewRow : Behaviour
{
    public Label? m_Rank;
    public Label? m_Name;
    public Label? m_Detail;
    public Label? m_Value;

    /// <summary>How far along an achievement is; hidden for a board's line.</summary>
    public Image? m_Bar;

    /// <summary>The bar's back, shown with it.</summary>
    public GameObject? m_BarBack;

    /// <summary>Shown on the signed-in player's own line.</summary>
    public GameObject? m_Marker;

    public Button? m_Button;

    /// <summary>The back of the row, tinted for the player's own line and for a completed achievement.</summary>
    public Image? m_Back;

    public Color m_BackColour = new(1f, 1f, 1f, 0.06f);
    public Color m_MarkedColour = new(1f, 0.85f, 0.3f, 0.22f);

    /// <summary>The board or achievement this row stands for.</summary>
    public string m_Id = "";

    public void setTexts(string _rank, string _name, string _detail, string _value)
    {
        set(m_Rank, _rank);
        set(m_Name, _name);
        set(m_Detail, _detail);
        set(m_Value, _value);
    }

    /// <summary>The bar at <paramref name="_fFill"/> (0 to 1), or no bar at all for none.</summary>
    public void setProgress(float? _fFill)
    {
        if (m_BarBack) m_BarBack!.SetActive(_fFill is not null);
        if (m_Bar) m_Bar!.FillAmount = Math.Clamp(_fFill ?? 0f, 0f, 1f);
    }

    public void setMarked(bool _bMarked)
    {
        if (m_Marker) m_Marker!.SetActive(_bMarked);
        if (m_Back) m_Back!.Color = _bMarked ? m_MarkedColour : m_BackColour;
        if (_bMarked) markLabels(qbStandardF.HexToColor(SocialScore.LoggedInUserColour));
    }

    public bool isMarked() => m_Marker && m_Marker!.ActiveSelf;

    private void markLabels(Color _colour)
    {
        if (m_Rank) m_Rank!.Color = _colour;
        if (m_Name) m_Name!.Color = _colour;
        if (m_Value) m_Value!.Color = _colour;
    }

    private static void set(Label? _label, string _text)
    {
        if (_label) _label!.Text = _text;
    }
}
