/// <summary>FacebookScoreBoard: a fixed board of 21 ranked placeholder rows, cloned from one template row.</summary>
public class FacebookScoreBoard : Behaviour
{
    public const int RowCount = 21;

    public SocialScore? SocialScoreTemplate;

    public List<SocialScore> m_Scores = [];

    protected override void Start()
    {
        if (!SocialScoreTemplate) return;
        m_Scores.Add(SocialScoreTemplate!);
        // Starts at 1 because the template itself is row 0; the 20 clones join it under the same
        // parent.
        for (int i = 1; i < RowCount; i++)
            m_Scores.Add(Instantiate(SocialScoreTemplate!, SocialScoreTemplate!.Transform.Parent));
        // Ranks follow list order, so index 0 reads "1." and index 20 reads "21."; a row without a
        // rank label is skipped.
        for (int i = 0; i < m_Scores.Count; i++)
            if (m_Scores[i].m_Rank) m_Scores[i].m_Rank!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}.", i + 1);
    }
}
