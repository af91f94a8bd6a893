using System.Collections;
using System.Globalization;

/// <summary>
/// A label that counts up to each higher number it is given; a lower number shows at once. It keeps the number it
/// reached when its object is put away, until it is given a new one.
/// </summary>
public class textCounter : Label
{
    /// <summary>Counting divisor: each step covers this fraction of what is left, plus one.</summary>
    public int m_Speed = 10;

    public int m_CountGoal;
    public int m_currentText;

    private bool m_counting;

    public bool isCounting => m_counting;

    public override string Text
    {
        get => base.Text;
        set => setCountText(value);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_counting = false;
    }

    private void setCountText(string? _value)
    {
        var v = _value ?? "";
        if (v.Length == 0)
        {
            stopCounting();
            base.Text = "";
            return;
        }
        if (v == base.Text) return;

        m_currentText = m_CountGoal;
        stopCounting();
        m_CountGoal = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int goal) ? goal : m_CountGoal;
        if (m_CountGoal > m_currentText && IsActiveAndEnabled)
        {
            m_counting = true;
            StartCoroutine(countUpTo());
            return;
        }
        m_currentText = m_CountGoal;
        show();
    }

    private void stopCounting()
    {
        if (!m_counting) return;
        StopAllCoroutines();
        m_counting = false;
    }

    private void show() => base.Text = m_currentText.ToString(CultureInfo.InvariantCulture);

    private IEnumerator countUpTo()
    {
        float speed = Math.Max(1, m_Speed);
        while (true)
        {
            if (GameObject.ActiveInHierarchy)
            {
                float x = (m_CountGoal - m_currentText) / speed + m_currentText + 1f;
                m_currentText = x < m_CountGoal ? (int)x : m_CountGoal;
                show();
            }
            yield return null;
            if (m_currentText >= m_CountGoal) break;
        }
        m_currentText = m_CountGoal;
        show();
        m_counting = false;
    }
}
