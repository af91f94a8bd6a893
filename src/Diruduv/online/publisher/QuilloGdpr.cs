using System.Text.Json;

namespace Quillo.Gdpr;

/// <summary>
/// QuilloGdpr: the player's tracking consent. Once per install it asks the publisher's consent service whether
/// consent rules apply and stores the answer; where they don't (or the settings refuse tracking in such regions)
/// it stores the consent answer itself, otherwise the consent popup stores the player's choice through
/// <see cref="IsTrackingAllowed"/>. A one-shot ready event tells waiting code that a usable answer exists.
/// </summary>
public static class QuilloGdpr
{
    public const string RunnerName = "GdprCoroutineRunner";
    public const string QueryPath = "/isgdpr";
    public const string NotInitializedMessage = "[QuilloGDPR] Cannot check consent until after initialization is complete";
    public const string FailedPrefix = "[QuilloGDPR] isgdpr failed: ";

    /// <summary>How long the applicability query may take before it counts as failed.</summary>
    internal static TimeSpan QueryTimeout = TimeSpan.FromSeconds(5);

    private static Action? s_onReady;

    static QuilloGdpr() => Diruduv.GameStatics.Register(static () =>
    {
        IsInitialized = false;
        s_onReady = null;
        coroutineRunner = null;
        QueryTimeout = TimeSpan.FromSeconds(5);
    });

    /// <summary>Applicability is known for this process.</summary>
    public static bool IsInitialized { get; set; }

    /// <summary>The object carrying the applicability query while it runs.</summary>
    public static GameObject? coroutineRunner { get; private set; }

    /// <summary>The one-shot ready event: its handlers run once, when a usable answer first exists.</summary>
    public static event Action onGdprBecameReady
    {
        add => Swap(static (list, h) => list + h, value);
        remove => Swap(static (list, h) => list - h, value);
    }

    private static string ApplicableKey => QuilloConfig.m_IsGDPRApplicableKey;
    private static string ConsentKey => QuilloConfig.m_GDPRConsentKey;

    /// <summary>
    /// Whether consent rules apply to the player. Reading it before the applicability is stored (before the first
    /// reply of the install, or after the preferences were wiped) raises an invalid-operation error.
    /// </summary>
    public static bool IsGdprApplicable
    {
        get => PlayerPrefs.HasKey(ApplicableKey)
            ? PlayerPrefs.GetInt(ApplicableKey) != 0
            : throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            var config = QuilloConfig.Instance;
            if (!value) IsTrackingAllowed = true;
            else if (config is not null && config.m_DenyGDPROnRegion) IsTrackingAllowed = false;
            PlayerPrefs.SetInt(ApplicableKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    /// <summary>
    /// Whether an applicability is stored, so that <see cref="IsGdprApplicable"/> can be read. It is not after the
    /// save clean-up wiped the preferences, until the next start asks again.
    /// </summary>
    public static bool HasApplicability => PlayerPrefs.HasKey(ApplicableKey);

    /// <summary>
    /// The stored answer, or, with none, whether consent rules do not apply (raising the error of
    /// <see cref="IsGdprApplicable"/> when that is not stored either). Setting stores the answer at once; the first
    /// answer fires the ready event.
    /// </summary>
    public static bool IsTrackingAllowed
    {
        get => PlayerPrefs.HasKey(ConsentKey) ? PlayerPrefs.GetInt(ConsentKey) != 0 : !IsGdprApplicable;
        set
        {
            bool first = !PlayerPrefs.HasKey(ConsentKey);
            PlayerPrefs.SetInt(ConsentKey, value ? 1 : 0);
            PlayerPrefs.Save();
            if (first) FireReady();
        }
    }

    /// <summary>An answer is stored.</summary>
    public static bool DidPromptForGdprConsent => PlayerPrefs.HasKey(ConsentKey);

    /// <summary>Applicability is known and either consent does not apply or an answer is stored.</summary>
    public static bool IsGdprResponseReady =>
        IsInitialized && (DidPromptForGdprConsent || (HasApplicability && !IsGdprApplicable));

    /// <summary>
    /// Consent applies and nothing is stored yet, so the popup must ask. False (with an error logged) before the
    /// applicability is known, and false while none is stored after the save clean-up.
    /// </summary>
    public static bool IsConsentPromptRequired
    {
        get
        {
            if (!IsInitialized)
            {
                Debug.LogError("[QuilloGDPR] IsConsentPromptRequired was checked before initialization was complete.");
                return false;
            }
            return HasApplicability && IsGdprApplicable && !DidPromptForGdprConsent;
        }
    }

    /// <summary>The load-time entry: learns the applicability once per install, and says so when it is already known.</summary>
    public static void Initialize()
    {
        if (!PlayerPrefs.HasKey(ApplicableKey))
        {
            var runner = new GameObject(RunnerName);
            var carrier = runner.AddComponent<CoroutineRunner>();
            EngineObject.DontDestroyOnLoad(runner);
            coroutineRunner = runner;
            carrier.StartCoroutine(QueryApplicability());
            return;
        }
        IsInitialized = true;
        if (IsGdprResponseReady) FireReady();
    }

    /// <summary>Runs <paramref name="onReady"/> at once when an answer is usable, otherwise when one first is.</summary>
    public static void WaitForIsTrackingAllowed(Action? onReady)
    {
        if (onReady is null) return;
        if (IsGdprResponseReady) onReady();
        else onGdprBecameReady += onReady;
    }

    /// <summary>A routine that ends once the applicability is known and, where consent applies, an answer is stored.</summary>
    public static IEnumerator WaitForIsTrackingAllowed()
    {
        while (!IsInitialized) yield return null;
        while (!DidPromptForGdprConsent && !(HasApplicability && !IsGdprApplicable)) yield return null;
    }

    /// <summary>
    /// The address of the consent query on the configured host, or none when no host is set. A host that is not
    /// https (or http on this machine) is refused with an error.
    /// </summary>
    internal static Uri? QueryAddress(string? host, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(host)) return null;
        if (!Uri.TryCreate(host.Trim().TrimEnd('/') + QueryPath, UriKind.Absolute, out var address)
            || !(address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback)))
        {
            error = "the consent service host must be an https address";
            return null;
        }
        return address;
    }

    private static IEnumerator QueryApplicability()
    {
        var address = QueryAddress(QuilloConfig.Instance?.m_NewsServiceHost, out string? refused);
        if (address is null)
        {
            // Nothing is asked; the outcome is that of a failed query, reported on a later frame like any reply.
            yield return null;
            if (refused is not null) HandleReply(refused, "");
            else
            {
                Debug.Log("[QuilloGDPR] No consent service host is set; consent counts as applicable.");
                StoreFailure();
            }
            EndQuery();
            yield break;
        }

        var request = HttpGetRequest.Get(address, QueryTimeout);
        try
        {
            while (!request.IsDone) yield return null;
            HandleReply(request.Error, request.Text);
        }
        finally
        {
            request.Dispose();
            EndQuery();
        }
    }

    private static void EndQuery()
    {
        if (coroutineRunner) EngineObject.Destroy(coroutineRunner);
        coroutineRunner = null;
    }

    /// <summary>Stores what the reply says: applicable unless a JSON object says otherwise; any failure counts as applicable.</summary>
    internal static void HandleReply(string? error, string body)
    {
        if (error is null)
        {
            try
            {
                IsGdprApplicable = GdprResponse.Parse(body).isgdpr;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                Debug.LogError($"[QuilloGDPR] {e.Message}");
                IsGdprApplicable = true;
            }
            IsInitialized = true;
        }
        else
        {
            Debug.LogError(FailedPrefix + error);
            StoreFailure();
        }
        if (IsGdprResponseReady) FireReady();
    }

    private static void StoreFailure()
    {
        IsGdprApplicable = true;
        IsInitialized = true;
    }

    /// <summary>Runs the handlers once, in subscription order, then drops every handler registered by then.</summary>
    private static void FireReady()
    {
        var handlers = Volatile.Read(ref s_onReady);
        if (handlers is null) return;
        handlers();
        Interlocked.Exchange(ref s_onReady, null);
    }

    private static void Swap(Func<Action?, Action?, Action?> change, Action? handler)
    {
        Action? seen, made;
        do
        {
            seen = Volatile.Read(ref s_onReady);
            made = change(seen, handler);
        }
        while (Interlocked.CompareExchange(ref s_onReady, made, seen) != seen);
    }

    /// <summary>The consent service's reply: whether consent rules apply; false when the field is absent.</summary>
    public sealed record GdprResponse(bool isgdpr)
    {
        /// <summary>Reads a JSON object reply; anything else, or a field that is not true or false, is a format error.</summary>
        public static GdprResponse Parse(string body)
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"The consent reply is not a JSON object: {doc.RootElement.ValueKind}");
            if (!doc.RootElement.TryGetProperty("isgdpr", out var field)) return new GdprResponse(false);
            return field.ValueKind switch
            {
                JsonValueKind.True => new GdprResponse(true),
                JsonValueKind.False => new GdprResponse(false),
                _ => throw new FormatException($"The consent reply's isgdpr is not true or false: {field.ValueKind}"),
            };
        }
    }
}

/// <summary>CoroutineRunner: an empty component that carries the consent query on an object kept across scene loads.</summary>
public sealed class CoroutineRunner : Behaviour
{
}
