using System.Collections;
using System.Globalization;


/// <summary>
/// A label that shows a whole number and counts up or down to each new value it is given, quickly at first and
/// slowing near the goal. Writing <see cref="Text"/> starts the count; the exact text given shows once it arrives.
/// </summary>
public class qbTextCounter : Label
{
    /// <summary>Counting divisor: each step covers this fraction of what is left; below 0 values show at once.</summary>
    public float m_Speed = 10f;

    /// <summary>The value being counted to.</summary>
    public int m_CountGoal;

    /// <summary>The value on show while counting.</summary>
    public int m_currentText;

    /// <summary>The text last given; shown exactly once the count ends.</summary>
    public string m_Text = "";

    private bool m_counting;

    /// <summary>The text on show. Writing a number counts to it from the number on show.</summary>
    public override string Text
    {
        get => base.Text;
        set => setCountText(value);
    }

    /// <summary>Whether a count is running.</summary>
    public bool isCounting => m_counting;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Texts given while switched off only moved the goal; catch up with it now.
        setCountText(m_CountGoal.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_counting = false;
    }

    private void setCountText(string? _value)
    {
        m_Text = _value ?? "";
        if (m_Text.Length == 0)
        {
            // A count still running would bring the number back and end on the empty text.
            stopCounting();
            base.Text = "";
            return;
        }
        m_CountGoal = parse(m_Text, m_CountGoal);
        if (base.Text == m_Text) return;

        stopCounting();
        // A cleared label has no number on show: count from where the last count stood.
        m_currentText = parse(base.Text, m_currentText);
        if (!IsActiveAndEnabled) return;

        if (m_Speed >= 0f)
        {
            m_counting = true;
            StartCoroutine(m_currentText < m_CountGoal ? "countUpTo" : "countDownTo");
        }
        else
        {
            m_Text = m_CountGoal.ToString(CultureInfo.InvariantCulture);
            base.Text = m_Text;
        }
    }

    private void stopCounting()
    {
        if (!m_counting) return;
        StopAllCoroutines();
        m_counting = false;
    }

    private static int parse(string _text, int _fallback) =>
        int.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : _fallback;

    private void show(int _value) => base.Text = _value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator countUpTo()
    {
        float f = m_currentText;
        while (true)
        {
            if (GameObject.ActiveInHierarchy)
            {
                f += (m_CountGoal - f + 1f) / m_Speed;
                if (f >= m_CountGoal) f = m_CountGoal;
                m_currentText = (int)f;
                show(m_currentText);
            }
            yield return null;
            if (m_currentText >= m_CountGoal) break;
        }
        finish();
    }

    private IEnumerator countDownTo()
    {
        float f = m_currentText;
        while (true)
        {
            if (GameObject.ActiveInHierarchy)
            {
                f -= (f - m_CountGoal + 1f) / m_Speed;
                if (f <= m_CountGoal) f = m_CountGoal;
                m_currentText = (int)f;
                show(m_currentText);
            }
            yield return null;
            if (m_currentText <= m_CountGoal) break;
        }
        finish();
    }

    private void finish()
    {
        m_currentText = m_CountGoal;
        m_counting = false;
        base.Text = m_Text;
    }
}
