/// <summary>
/// SocialScore: one row of a board: the player's name, rank and score, and a picture. A row made as a placeholder
/// shows a stand-in name and question marks until real figures reach it.
/// </summary>
public class SocialScore : Behaviour
{
    /// <summary>The colour of the signed-in player's own row.</summary>
    public const string LoggedInUserColour = "FFFF7EFF";

    public bool m_RandomNames;

    public Label? m_UserName;
    public Label? m_Rank;
    public Label? m_Score;
    public Image? m_Image;

    protected override void Awake()
    {
        if (!m_RandomNames) return;
        setName(nameList.getRandomName());
        if (m_Rank) m_Rank!.Text = "?";
        if (m_Score) m_Score!.Text = "??????";
    }

    /// <summary>
    /// Shows a player's name as written: names come from other players, so any markup in them is shown literally
    /// rather than read as styling.
    /// </summary>
    public void setName(string _sName)
    {
        if (m_UserName) m_UserName!.Text = RichText.Escape(_sName ?? "");
    }

    /// <summary>Marks the row as the signed-in player's own: name, rank and score in the player's colour.</summary>
    public void setAsLoggedInUser()
    {
        Color colour = qbStandardF.HexToColor(LoggedInUserColour);
        if (m_UserName) m_UserName!.Color = colour;
        if (m_Rank) m_Rank!.Color = colour;
        if (m_Score) m_Score!.Color = colour;
    }

    /// <summary>A name from the service, without the quotes some services wrap around it.</summary>
    public static string cleanName(string? _sAlias) => (_sAlias ?? "").Trim('"');
}
