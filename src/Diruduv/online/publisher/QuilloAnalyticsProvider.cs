namespace Quillo;

/// <summary>
/// QuilloAnalyticsProvider: the analytics implementation over the platform's analytics service. It starts the
/// service only while tracking is allowed, and tests that again at every call, so that a later "no" stops the
/// recording at once.
/// </summary>
public class QuilloAnalyticsProvider : QuilloAnalytics.QuilloAnalyticsBaseImplementation
{
    private static bool TrackingAllowed => QuilloConfig.Instance is { } config && config.IsTrackingAllowed;

    public override void ImplementationOnEnable() { }

    public override void ImplementationOnDisable() { }

    public override void ImplementationStart() { }

    public override void ImplementationUpdate() { }

    public override void ImplementationPause(bool isPaused) { }

    /// <summary>
    /// Starts the service with the settings' application key, while tracking is allowed. The desktop service keeps
    /// no crash reports, logs nothing of its own and shows no messages, so there is nothing further to switch off.
    /// </summary>
    public override bool InitializeAnalytics()
    {
        var config = QuilloConfig.Instance;
        if (config is null || !config.IsTrackingAllowed) return false;
        Services.Current.Analytics.Start(config.m_AnalyticsAndroidIdentifier);
        return true;
    }

    public override void SetUserID(string userID)
    {
        if (TrackingAllowed) Services.Current.Analytics.SetUserId(userID);
    }

    public override void SubmitEvent(string eventIdentifier)
    {
        if (TrackingAllowed) Services.Current.Analytics.Submit(eventIdentifier);
    }

    public override void SubmitEventWithParameters(string eventIdentifier, Dictionary<string, string> parameters)
    {
        if (TrackingAllowed) Services.Current.Analytics.Submit(eventIdentifier, parameters);
    }
}
