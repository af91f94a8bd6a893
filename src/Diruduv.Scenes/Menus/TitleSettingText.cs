/*
 * Shows one setting in a label: Bind chooses both, and Refresh then compares the setting's text on
 * enabling and on every update, so no button has to report its change.
 */
namespace Diruduv.Scenes.Menus;

/// <summary>Keeps the value shown on an options button in step with the setting that the button changes.</summary>
public sealed class TitleSettingText : Behaviour
{
    public const int Quality = 0, Sound = 1;

    public Label? m_Value;
    public int m_Setting;
    private string m_shown = "";

    public void Bind(Label value, int setting)
    {
        m_Value = value;
        m_Setting = setting;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (!m_Value) return;
        // With nothing stored the quality counts as 2, which QualityName shows as high, like any
        // number other than 0 and 1.
        string text = m_Setting == Quality ? QualityName(PlayerPrefs.GetInt(Menu_Controller.QualityKey, 2)) : SoundText();
        // Touches the label only when the text differs.
        if (text == m_shown) return;
        m_shown = text;
        m_Value!.Text = text;
    }

    public static string QualityName(int quality) => Localized(quality switch
    {
        0 => "kLow",
        1 => "kMedium",
        _ => "kHigh",
    });

    private static string SoundText()
    {
        var options = qbAudioOptions.optionalInstance;
        // Without an audio options instance, music and effects both read as on.
        bool music = !options || options!.m_Music, effects = !options || options!.m_SFX;
        return Localized(music ? "kOn" : "kOff") + " / " + Localized(effects ? "kOn" : "kOff");
    }

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);
}
