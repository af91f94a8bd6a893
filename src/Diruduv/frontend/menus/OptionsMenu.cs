/// <summary>OptionsMenu: a panel of the thumb sticks' sensitivity and visibility and of the sound.</summary>
public class OptionsMenu : Behaviour
{
    public const string SensitivityKey = "ThumbSticksSensitivity";

    public Slider? m_SensitivityScroller;

    protected override void OnEnable()
    {
        // Set without notifying, so that merely opening the panel raises no change event; with
        // nothing stored the slider sits at 0.5.
        if (m_SensitivityScroller) m_SensitivityScroller!.SetValueWithoutNotify(PlayerPrefs.GetFloat(SensitivityKey, 0.5f));
    }

    public void setControllerSensitivity(float value)
    {
        PlayerPrefs.SetFloat(SensitivityKey, value);
        PlayerPrefs.Save();
    }

    public void toggleControllerVisibility()
    {
        // Flips between 0 and 1: a missing key reads as 0, so the first press stores 1 and the
        // next stores 0.
        PlayerPrefs.SetInt(Menu_Controller.SticksVisibleKey, PlayerPrefs.GetInt(Menu_Controller.SticksVisibleKey, 0) != 1 ? 1 : 0);
        PlayerPrefs.Save();
    }

    public void toggleMusicSFX()
    {
        Menu_Controller.CycleMusicSFX();
        PlayerPrefs.Save();
    }
}
