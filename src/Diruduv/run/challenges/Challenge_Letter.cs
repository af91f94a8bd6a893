/// <summary>Challenge_Letter: one letter of a word; the progress pop-up spells the letters collected so far.</summary>
public class Challenge_Letter : Challenge_Coin
{
    /// <summary>The letter's label in the world.</summary>
    public TextMesh? m_Letter;

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner)
        {
            string last = owner.getLastText();
            string letter = m_Letter is { } label && label ? label.Text : "";
            owner.collectSomething(this, last.Length == 0 ? letter : last + "-" + letter);
        }
        Vanish();
    }
}
