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
        var sheet = canvas.AddComponent<Image>();
        sheet.Color = ScreenParts.Night.WithAlpha(0.7f);
        // Takes every click meant for the scene below.
        sheet.RaycastTarget = true;

        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = new GameObject("Card", canvas.Transform, ui: true);
        ScreenParts.Place(card.RectTransform!, centre, Vector2.Zero, new Vector2(860, 560));
        var back = card.AddComponent<Image>();
        back.SetSprite(SceneArt.Load(SceneArt.Button, 128, 128), default, new Vector4(44, 44, 44, 44));
        back.Type = ImageType.Sliced;
        back.Color = CardColour;
        back.RaycastTarget = false;

        var accent = new GameObject("Accent", card.Transform, ui: true);
        ScreenParts.Place(accent.RectTransform!, top, new Vector2(0, -22), new Vector2(86, 8));
        var accentImage = accent.AddComponent<Image>();
        accentImage.Color = ScreenParts.Accent;
        accentImage.RaycastTarget = false;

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

    private static Label Line(Transform parent, string name, int size, Color colour, Vector2 position, Vector2 box)
    {
        var label = ScreenParts.Text(parent, name, "", size, colour);
        ScreenParts.Place(label.RectTransform, new Vector2(0.5f, 1f), position, box);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = size;
        return label;
    }
}
