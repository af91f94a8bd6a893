namespace Diruduv.Engine;

/// <summary>
/// The phone-style services the game talks to: the cloud key-value store, the game service, alerts, the share sheet, analytics, the rate prompt and the news client. The host
/// fills the registry when the engine starts; every host, the headless one included, gets working ones.
/// </summary>
public sealed class Services
{
    public const string DefaultCloudFolderName = "cloud";
    public const string InstallIdFileName = "install-id.txt";

    public Services(ICloudKeyValueStore cloudStore, IGameService gameService, IAlertService alerts, IShareService? share = null)
    {
        CloudStore = cloudStore;
        GameService = gameService;
        Alerts = alerts;
        Share = share ?? new ShareService();
    }

    /// <summary>The running engine's services.</summary>
    public static Services Current => Runtime.Current.Services;

    public ICloudKeyValueStore CloudStore { get; set; }
    public IGameService GameService { get; set; }
    public IAlertService Alerts { get; set; }
    public IShareService Share { get; set; }

    /// <summary>Nothing is recorded until the game starts it, and the game starts it only while tracking is allowed; with no file, never.</summary>
    public IAnalyticsService Analytics { get; set; } = new FileAnalyticsService("");

    public IRatePrompt RatePrompt { get; set; } = new RatePromptService();

    /// <summary>With no folder of creatives, nothing is ever shown.</summary>
    public INewsClient News { get; set; } = new FolderNewsClient("");

    /// <summary>
    /// The desktop services over a data folder: the cloud store in <paramref name="cloudFolder"/> (by default a
    /// folder inside the data folder, made when missing) and the local player profile in the data folder.
    /// </summary>
    public static Services CreateLocal(string dataFolder, string? cloudFolder = null)
    {
        bool isDefault = string.IsNullOrEmpty(cloudFolder);
        string folder = isDefault ? Path.Combine(dataFolder, DefaultCloudFolderName) : cloudFolder!;
        var store = new FolderCloudStore(folder, ReadInstallId(dataFolder), createIfMissing: isDefault);
        return new Services(store, new LocalGameService(dataFolder), new AlertService())
        {
            Analytics = new FileAnalyticsService(Path.Combine(dataFolder, FileAnalyticsService.FileName)),
            RatePrompt = new RatePromptService(Path.Combine(dataFolder, RatePromptService.FileName)),
        };
    }

    /// <summary>This install's id, made on first use and kept in the data folder.</summary>
    public static string ReadInstallId(string dataFolder)
    {
        string path = Path.Combine(dataFolder, InstallIdFileName);
        string? stored = AtomicFile.TryReadAllText(path)?.Trim();
        if (!string.IsNullOrEmpty(stored) && stored.All(static c => char.IsAsciiLetterOrDigit(c))) return stored;
        string made = Guid.NewGuid().ToString("N");
        AtomicFile.TryWriteAllText(path, made);
        return made;
    }
}
