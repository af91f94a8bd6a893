using Quillo.Gdpr.Localization;
using Quillo.Gdpr.UI;

namespace Diruduv.Scenes;

/// <summary>
/// Builds the consent popup's window template, offered as the resource "GdprConsentPopupWindow": a dimming sheet
/// that takes every click meant for the scene below, and a card with the title, the message, the age line, a button
/// to the privacy policy and the two answers. Its texts come from content/consent/gdpr.csv; Japanese, Korean and
/// Chinese take their own faces.
/// </summary>
public static class ConsentPopupBuilder
{
    /// <summary>Above every scene's canvases, the logo and the in-window dialogs.</summary>
    public const int SortOrder = 1100;

    /// <summary>The translations, under the content folder.</summary>
    public static readonly string CsvPath = Path.Combine("consent", "gdpr.csv");

    /// <summary>The languages that take a face of their own, and that face.</summary>
    public static readonly IReadOnlyList<(string Codes, string Face)> Faces =
    [
        ("ja", "NotoSansCJKjp-Bold-Subset"),
        ("ko", "NotoSansCJKkr-Bold-Subset"),
        ("zh-Hans", "NotoSansCJKsc-Bold-Subset"),
        ("zh-Hant", "NotoSansCJKtc-Bold-Subset"),
    ];

    private static readonly Color CardColour = new(0.07f, 0.15f, 0.25f, 0.97f);
    private static readonly Color Slate = new(0.25f, 0.44f, 0.64f, 1f);
    private static readonly Color Mist = new(0.78f, 0.86f, 0.95f, 1f);

    public static void Register() =>
        Resources.AddProvider(GdprConsentPopupWindow.TemplateName,
            static (path, type) => path == GdprConsentPopupWindow.TemplateName ? Build() : null);

    /// <summary>The translations as shipped; none, with the reason logged, when the file cannot be read.</summary>
    public static TextAsset? LoadCsv()
    {
        string path = Path.Combine(Application.ContentPath, CsvPath);
        try
        {
            return new TextAsset(File.ReadAllText(path)) { Name = "gdpr" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{LocalizationSettings.LogPrefix}The translations {path} could not be read: {e.Message}");
            return null;
        }
    }

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(GdprConsentPopupWindow.TemplateName);
        var window = root.AddComponent<GdprConsentPopupWindow>();
        var localization = root.AddComponent<LocalizationSettings>();
        localization.LocalizationCsv = LoadCsv();
        localization.FontOverrides = [.. Faces.Select(static f => new FontOverride { LanguageCode = f.Codes, Font = FontLibrary.TryLoad(f.Face) })];
        window.Localization = localization;

        var canvas = ScreenParts.Canvas(root.Transform, SortOrder);
        canvas.Name = "Popup";
        OverlayParts.Dim(canvas, 0.7f);

        var bottom = new Vector2(0.5f, 0f);
        var card = OverlayParts.Card(canvas.Transform, new Vector2(860, 560), CardColour);
        OverlayParts.Accent(card.Transform, 22);

        window.TitleLabel = Line(card.Transform, "Title", 38, ScreenParts.Snow, new Vector2(0, -72), new Vector2(780, 58));
        window.MessageLabel = Line(card.Transform, "Message", 23, ScreenParts.Snow.WithAlpha(0.94f), new Vector2(0, -198), new Vector2(780, 160));
        window.AgeLabel = Line(card.Transform, "Age", 19, Mist, new Vector2(0, -310), new Vector2(780, 52));

        var privacy = ScreenParts.MenuButton(card.Transform, "Privacy", "", Slate, bottom, new Vector2(0, 160), new Vector2(400, 54));
        privacy.OnClick.AddCall(window, nameof(GdprConsentPopupWindow.PrivacyButtonClicked));
        window.PrivacyButton = privacy;
        window.PrivacyButtonLabel = ScreenParts.FitButtonLabel(privacy, 21, 12, 24);

        // The two answers look alike: neither is pressed on the player.
        var yes = ScreenParts.MenuButton(card.Transform, "Allow", "", ScreenParts.Accent, bottom, new Vector2(-190, 62), new Vector2(340, 76));
        yes.OnClick.AddCall(window, nameof(GdprConsentPopupWindow.YesButtonClicked));
        window.YesButton = yes;
        window.YesButtonLabel = ScreenParts.FitButtonLabel(yes, 28, 14, 24);
        var no = ScreenParts.MenuButton(card.Transform, "DontAllow", "", ScreenParts.Accent, bottom, new Vector2(190, 62), new Vector2(340, 76));
        no.OnClick.AddCall(window, nameof(GdprConsentPopupWindow.NoButtonClicked));
        window.NoButton = no;
        window.NoButtonLabel = ScreenParts.FitButtonLabel(no, 28, 14, 24);
        return root;
    }

    /// <summary>The popup's lines wrap: its message runs over several.</summary>
    private static Label Line(Transform parent, string name, int size, Color colour, Vector2 position, Vector2 box)
    {
        var label = OverlayParts.Line(parent, name, size, colour, position, box);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }
}
