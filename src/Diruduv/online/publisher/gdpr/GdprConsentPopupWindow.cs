using Quillo.Gdpr.Localization;

namespace Quillo.Gdpr.UI;

/// <summary>
/// GdprConsentPopupWindow: the consent popup, a window over any scene in the player's language. It asks whether the
/// publisher may track the player and stores the answer before it tells the caller. While it shows it keeps the
/// focus on its own buttons, and neither the game's named input nor the in-window dialogs below answer; it
/// survives scene loads.
/// </summary>
public class GdprConsentPopupWindow : Behaviour
{
    /// <summary>The name of the window template's resource.</summary>
    public const string TemplateName = "GdprConsentPopupWindow";

    public const string RunnerName = "GdprPopupCoroutineRunner";

    /// <summary>The page of the publisher's site that the privacy button opens.</summary>
    public const string PrivacyPath = "/privacy-policy";

    public LocalizationSettings? Localization;
    public Label? TitleLabel;
    public Label? MessageLabel;
    public Label? AgeLabel;
    public Label? PrivacyButtonLabel;
    public Label? YesButtonLabel;
    public Label? NoButtonLabel;

    /// <summary>The buttons: the focus stays on them while the window shows. The privacy button hides with no host.</summary>
    public Button? PrivacyButton;
    public Button? YesButton;
    public Button? NoButton;

    /// <summary>Raised once a consent button has stored its answer.</summary>
    public EventList OnClose = new();

    public static GameObject? lastWindowObject { get; private set; }

    /// <summary>Set while a show-if-required waits or a window is open.</summary>
    public static bool m_IsShowing { get; private set; }

    private static int s_quietUntilFrame = -1;

    private GameObject? m_sceneSelection;
    private bool m_holdingScene;
    private bool m_closed;

    static GdprConsentPopupWindow() => Diruduv.GameStatics.Register(static () =>
    {
        lastWindowObject = null;
        m_IsShowing = false;
        s_quietUntilFrame = -1;
    });

    /// <summary>The last opened window still exists.</summary>
    public static bool IsOpen => lastWindowObject is { } window && window;

    /// <summary>A window is open, or closed this very frame: the press that answered it must not reach the scene too.</summary>
    public static bool IsBlocking => IsOpen || (s_quietUntilFrame >= 0 && Time.FrameCount <= s_quietUntilFrame);

    /// <summary>
    /// Opens the popup once the consent state is known and consent must still be asked; otherwise tells
    /// <paramref name="onDone"/> the stored answer at once. While the save clean-up has wiped the consent state the
    /// answer is that nothing may be tracked, until the next start asks again.
    /// </summary>
    public static void ShowIfRequired(Action<bool>? onDone)
    {
        if (m_IsShowing) return;
        m_IsShowing = true;
        var runner = new GameObject(RunnerName);
        var carrier = runner.AddComponent<CoroutineRunner>();
        DontDestroyOnLoad(runner);
        carrier.StartCoroutine(ShowWhenKnown(runner, onDone));
    }

    private static IEnumerator ShowWhenKnown(GameObject runner, Action<bool>? onDone)
    {
        while (!QuilloGdpr.IsInitialized) yield return null;
        bool opened = false;
        try
        {
            bool deny = QuilloConfig.Instance is { } config && config.m_DenyGDPROnRegion;
            if (!QuilloGdpr.IsConsentPromptRequired || deny) onDone?.Invoke(StoredAnswer());
            else opened = Open(null, onDone);
        }
        finally
        {
            if (runner) Destroy(runner);
            // An open window keeps the flag until it closes.
            if (!opened) m_IsShowing = false;
        }
    }

    /// <summary>The stored answer, or whether consent does not apply; false while neither is stored.</summary>
    private static bool StoredAnswer() => QuilloGdpr.DidPromptForGdprConsent || QuilloGdpr.HasApplicability ? QuilloGdpr.IsTrackingAllowed : false;

    public static void Show(Action<bool>? onClose) => Show(null, onClose);

    /// <summary>Opens the popup in a language (none: the player's), unless one is already showing.</summary>
    public static void Show(string? languageCode, Action<bool>? onClose)
    {
        if (m_IsShowing) return;
        m_IsShowing = true;
        if (!Open(languageCode, onClose)) m_IsShowing = false;
    }

    private static bool Open(string? languageCode, Action<bool>? onClose)
    {
        var template = Resources.Load<GameObject>(TemplateName);
        if (template is null)
        {
            Debug.LogError($"[GdprConsentPopupWindow] The popup template \"{TemplateName}\" was not found; the consent popup will not show.");
            return false;
        }
        var clone = Instantiate(template);
        lastWindowObject = clone;
        DontDestroyOnLoad(clone);
        var window = clone.GetComponent<GdprConsentPopupWindow>();
        if (window is null)
        {
            Debug.LogError($"[GdprConsentPopupWindow] The popup template \"{TemplateName}\" has no window; the consent popup will not show.");
            Destroy(clone);
            lastWindowObject = null;
            return false;
        }
        window.SetLanguage(languageCode);
        if (onClose is not null) window.OnClose.AddListener(() => onClose(StoredAnswer()));
        return true;
    }

    public void SetLanguage(string? languageCode)
    {
        if (Localization is null || !Localization) return;
        Localization.SetLanguage(languageCode);
        Localization.SetLabel(TitleLabel, "gdpr_title");
        Localization.SetLabel(MessageLabel, "gdpr_message");
        Localization.SetLabel(AgeLabel, "gdpr_age_consent_message");
        Localization.SetLabel(PrivacyButtonLabel, "gdpr_privacy_button");
        Localization.SetLabel(YesButtonLabel, "gdpr_allow_button");
        Localization.SetLabel(NoButtonLabel, "gdpr_dontallow_button");
    }

    public void YesButtonClicked() => Answer(true);

    public void NoButtonClicked() => Answer(false);

    /// <summary>The publisher's privacy policy in the browser; the button is hidden while no host is set.</summary>
    public void PrivacyButtonClicked()
    {
        if (PrivacyAddress() is { } address) Application.OpenUrl(address);
    }

    /// <summary>The privacy page's address on the publisher's host, or none when no host is set.</summary>
    public static string? PrivacyAddress()
    {
        string host = QuilloConfig.Instance?.m_NewsServiceHost?.Trim() ?? "";
        return host.Length == 0 ? null : host.TrimEnd('/') + PrivacyPath;
    }

    private void Answer(bool allowed)
    {
        if (m_closed) return;
        m_closed = true;
        QuilloGdpr.IsTrackingAllowed = allowed;
        Destroy(GameObject);
        s_quietUntilFrame = Time.FrameCount;
        if (lastWindowObject == GameObject) m_IsShowing = false;
        OnClose.Invoke();
    }

    protected override void OnEnable()
    {
        if (EventSystem.Current is null) GameObject.AddComponent<EventSystem>();
        if (PrivacyButton) PrivacyButton!.GameObject.SetActive(PrivacyAddress() is not null);
        LinkButtons();
        if (!m_holdingScene)
        {
            m_sceneSelection = EventSystem.Current?.CurrentSelectedGameObject;
            m_holdingScene = true;
        }
        HoldFocus();
    }

    /// <summary>
    /// Left and right step between the two answers, up reaches the privacy button when it shows, and the focus never
    /// leaves the window.
    /// </summary>
    private void LinkButtons()
    {
        bool privacy = PrivacyButton && PrivacyButton!.GameObject.ActiveSelf;
        var none = new Navigation { Mode = NavigationMode.None };
        if (YesButton && NoButton)
        {
            YesButton!.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnRight = NoButton,
                SelectOnLeft = NoButton,
                SelectOnUp = privacy ? PrivacyButton : null,
            };
            NoButton!.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnRight = YesButton,
                SelectOnLeft = YesButton,
                SelectOnUp = privacy ? PrivacyButton : null,
            };
        }
        if (PrivacyButton)
            PrivacyButton!.Navigation = YesButton ? new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = YesButton } : none;
    }

    protected override void Update()
    {
        if (!m_closed) HoldFocus();
    }

    /// <summary>Takes the focus back from anything outside the window, and remembers what the scene had focused.</summary>
    private void HoldFocus()
    {
        if (EventSystem.Current is not { } events || !YesButton) return;
        var selected = events.CurrentSelectedGameObject;
        if (IsOwn(selected)) return;
        if (selected is not null) m_sceneSelection = selected;
        events.SetSelectedGameObject(YesButton!.GameObject);
    }

    private bool IsOwn(GameObject? selected) =>
        selected is not null && selected.Transform.IsChildOf(Transform) && selected.ActiveInHierarchy;

    /// <summary>Going away gives the focus back to what the scene (or a dialog under the popup) had focused.</summary>
    protected override void OnDisable()
    {
        if (!m_holdingScene) return;
        m_holdingScene = false;
        if (m_sceneSelection is { } previous && previous && previous.ActiveInHierarchy && EventSystem.Current is { } events)
            events.SetSelectedGameObject(previous);
        m_sceneSelection = null;
    }

    /// <summary>A window that goes away without an answer (a full reload) no longer counts as showing.</summary>
    protected override void OnDestroy()
    {
        if (lastWindowObject == GameObject && m_IsShowing && !m_closed) m_IsShowing = false;
    }
}
