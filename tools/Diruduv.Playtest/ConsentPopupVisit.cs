/*
 * Steps one popup through four languages, saving a picture of each after a settling wait. Step 0
 * borrows the shared config's news host and opens the popup, steps 1 to 4 take the pictures, and
 * step 5 answers it. The host outlives the visit, so both ways out, the answer and Fail, go
 * through RestoreHost.
 */
using Diruduv.Desktop;
using Quillo.Gdpr.UI;

namespace Diruduv.Playtest;

/// <summary>
/// The consent popup over the title menu, in English, German, Russian and Japanese, with its privacy button (a
/// publisher host is set for the visit), then answered with its "Don't allow" as a player would.
/// </summary>
internal sealed class ConsentPopupVisit : TourStep
{
    private const double SettleSeconds = 0.6;
    private const string VisitHost = "https://publisher.example";

    /// <summary>
    /// Null means there is nothing to put back; otherwise it holds the host as it stood before the
    /// visit.
    /// </summary>
    private string? m_shippedHost;

    private static readonly string[] s_languages = ["en", "de", "ru", "ja"];

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        if (m_step == 0)
        {
            if (Quillo.QuilloConfig.Instance is { } config)
            {
                m_shippedHost = config.m_NewsServiceHost;
                if (m_shippedHost.Length == 0) config.m_NewsServiceHost = VisitHost;
            }
            if (!GdprConsentPopupWindow.IsOpen) GdprConsentPopupWindow.Show(s_languages[0], null);
            if (!GdprConsentPopupWindow.IsOpen) return Fail("the consent popup did not open");
            // Matters when the popup was already open: Show is then skipped, and it may stand in
            // another language.
            Window()?.SetLanguage(s_languages[0]);
            return Next(now);
        }
        if (waited < SettleSeconds) return false;
        if (Window() is not { } window) return Fail("the consent popup closed by itself");
        int shown = m_step - 1;
        if (shown < s_languages.Length)
        {
            save("consent-" + s_languages[shown]);
            // Switching right after the picture gives the next language a full wait: step 1 saves
            // en and sets de, step 4 saves ja and sets nothing.
            if (shown + 1 < s_languages.Length) window.SetLanguage(s_languages[shown + 1]);
            return Next(now);
        }
        window.NoButtonClicked();
        RestoreHost();
        return true;
    }

    protected override bool Fail(string problem)
    {
        RestoreHost();
        return base.Fail(problem);
    }

    private void RestoreHost()
    {
        if (m_shippedHost is not null && Quillo.QuilloConfig.Instance is { } config) config.m_NewsServiceHost = m_shippedHost;
        // Forgetting the value makes a second call do nothing.
        m_shippedHost = null;
    }

    private static GdprConsentPopupWindow? Window() =>
        GdprConsentPopupWindow.lastWindowObject is { } open && open ? open.GetComponent<GdprConsentPopupWindow>() : null;
}
