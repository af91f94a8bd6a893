/// <summary>
/// ControlImageSwap: shows, beside a screen button, the glyph of the device button that presses it: the space bar
/// for touch and keyboard, a pad's face button otherwise. The glyph hides while the button cannot act, and is
/// looked up again when the connected controllers change.
/// </summary>
public class ControlImageSwap : Behaviour
{
    /// <summary>The resource folder of the glyph pictures.</summary>
    public const string ResourceFolder = "Controller_Sprites/";

    public qbButtonController? m_Button;
    public string m_InputName = "";
    public Image? m_Image;
    public bool m_isVisible = true;

    private Rudo_RiveZadarir? m_Manager;

    protected override void Awake()
    {
        m_Image = GetComponent<Image>();
        if (m_Button) m_InputName = m_Button!.m_Input;
        if (Rudo_RiveZadarir.optionalInstance is Rudo_RiveZadarir manager && manager)
        {
            m_Manager = manager;
            manager.OnControllerUpdate += updateImage;
        }
        updateImage();
    }

    protected override void OnDestroy()
    {
        if (m_Manager) m_Manager!.OnControllerUpdate -= updateImage;
        m_Manager = null;
    }

    protected override void Update()
    {
        if (m_Button && m_Image) m_Image!.Enabled = m_isVisible && m_Button!.canInteract();
    }

    /// <summary>Shows the glyph of the input, or hides the image when the input has none for this device.</summary>
    public void updateImage()
    {
        if (m_InputName.Length == 0) return;
        var name = getPathForInput(m_InputName);
        // A glyph whose picture is missing from the content is as good as none: an empty white box helps nobody.
        var picture = name is null ? null : Resources.Load<Texture2D>(ResourceFolder + name);
        if (picture is not null)
        {
            m_isVisible = true;
            if (!m_Image) return;
            m_Image!.SetSprite(picture);
            m_Image.Enabled = true;
            m_Image.Color = new Color(1f, 1f, 1f, 1f);
        }
        else
        {
            m_isVisible = false;
            if (!m_Image) return;
            m_Image!.Enabled = false;
            m_Image.Color = new Color(1f, 1f, 1f, 0f);
        }
    }

    /// <summary>The glyph name for a named input on the current device, or none.</summary>
    public static string? getPathForInput(string _sInputName) => getPathForInput(_sInputName, qbStandardF.getControlType());

    public static string? getPathForInput(string _sInputName, qbStandardF.controlType _type)
    {
        if (_type != qbStandardF.controlType.CONTROLLER) return _sInputName == "Land" ? "UI_PC_SPACE" : null;
        string pad = "UI_" + padName() + "_";
        return _sInputName switch
        {
            "Land" or "Menu_Submit" => pad + "A",
            "Menu_Cancel" or "Menu_Quit" => pad + "B",
            "Menu_Stats" => pad + "X",
            "Menu_Pause" or "Menu_Photo" => pad + "Menu",
            _ => pad + "Y",
        };
    }

    /// <summary>The desktop has neither console, so every pad shows the plain controller glyphs.</summary>
    private static string padName() => "Controller";
}
