/// <summary>qbOptionButton: an object button that flips an on/off option on a release over itself, with a tick while on.</summary>
public class qbOptionButton : qbObjectButton
{
    public bool m_On = true;
    public GameObject? m_Tick_Icon;

    public override void onStart()
    {
        ShowTick();
        base.onStart();
    }

    public override void press() => base.press();

    public override void release(bool hit)
    {
        if (hit)
        {
            m_On = !m_On;
            ShowTick();
        }
        base.release(hit);
    }

    private void ShowTick()
    {
        if (m_Tick_Icon) m_Tick_Icon!.SetActive(m_On);
    }
}
