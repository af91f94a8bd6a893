/*
 * Exercises the publisher's settings asset, its switches kept in PlayerPrefs, a cached local
 * leaderboard score and the two singleton bases. xUnit builds the class anew for each test, so the
 * constructor registers the settings asset every time before a test reads it. Tests write
 * preferences under the config's own keys and read them back through its properties, or the
 * reverse, which pins the stored format as well as the behaviour. Two tests start the runtime
 * again, one to imitate a second process and one to lose the registered asset.
 */
using Diruduv.Scenes;
using Quillo;

namespace Diruduv.Tests;

/// <summary>The publisher settings asset, its stored switches and the publisher's singleton bases.</summary>
public sealed class PublisherSettingsTests : GameTest
{
    public PublisherSettingsTests() => PublisherSettings.Register();

    [Fact]
    public void AFreshInstallSignsInAutomaticallyHasNoConsentAnswerAndCountsOneLaunchPerProcess()
    {
        var config = QuilloConfig.Instance!;
        Assert.True(config.ShouldAutoSignIn);
        Assert.False(config.GDPRResponded);
        Assert.False(config.IsTrackingAllowed);
        Assert.Same(config, QuilloConfig.Instance);
        Assert.Equal(1, config.NumberOfLaunches);

        // The second host uses the same data folder, so the stored count survives while the asset
        // is built again: 1 + 1 gives 2.
        var host = new HeadlessHost(Host.DataFolder, ContentFolder);
        Runtime.Start(host);
        GameStatics.Reset();
        PublisherSettings.Register();
        Assert.Equal(2, QuilloConfig.Instance!.NumberOfLaunches);
    }

    /// <summary>
    /// With GDPR in use, an absent key means unanswered, and of the stored answers here only 1
    /// allows tracking; 2 still counts as an answer. With it off, both properties are true even
    /// over a stored 0.
    /// </summary>
    [Theory]
    [InlineData(true, null, false, false)]
    [InlineData(true, 0, true, false)]
    [InlineData(true, 1, true, true)]
    [InlineData(true, 2, true, false)]
    [InlineData(false, null, true, true)]
    [InlineData(false, 0, true, true)]
    public void ConsentAnswerAndTrackingFollowTheStoredValue(bool useGdpr, int? stored, bool responded, bool tracking)
    {
        var config = QuilloConfig.Instance!;
        config.m_UseGDPR = useGdpr;
        // A null row leaves the key absent, which is a different case from storing 0.
        if (stored is int v) PlayerPrefs.SetInt(QuilloConfig.m_GDPRConsentKey, v);
        Assert.Equal((responded, tracking), (config.GDPRResponded, config.IsTrackingAllowed));
    }

    [Fact]
    public void AutomaticSignInIsStoredInvertedAndComesBackWhenThePreferencesAreWiped()
    {
        var config = QuilloConfig.Instance!;
        config.ShouldAutoSignIn = false;
        // The preference holds the opposite of the property, so 1 means off and a wiped key falls
        // back to signing in automatically.
        Assert.Equal(1, PlayerPrefs.GetInt(QuilloConfig.m_ShouldAutoSignInKey));
        Assert.False(config.ShouldAutoSignIn);
        PlayerPrefs.DeleteAll();
        Assert.True(config.ShouldAutoSignIn);
    }

    [Fact]
    public void ALocalBestIsReadOnceAndOnlyReloadedOnRequest()
    {
        var board = new QuilloLeaderboard { localIdentifier = "Rise" };
        Assert.Equal("Quillo.QuilloSocial.LocalLeaderboards.Rise", board.GetLocalLeaderboardId);
        // This must be written before localScore is first read, because that read fixes the cached
        // value until a reload.
        PlayerPrefs.SetInt(board.GetLocalLeaderboardId, 40);
        Assert.Equal(40, board.localScore);
        PlayerPrefs.SetInt(board.GetLocalLeaderboardId, 90);
        Assert.Equal(40, board.localScore);
        Assert.Equal(90, board.LoadLocalScoreFromDisk());
        Assert.Equal(90, board.score);

        // This is 2^32 + 5. The preference holds an int, so only the low 32 bits are kept and 5 is
        // read back.
        board.localScore = 0x1_0000_0005;
        Assert.Equal(5, PlayerPrefs.GetInt(board.GetLocalLeaderboardId));
    }

    [Fact]
    public void AMissingSettingsAssetWarnsOnEveryAccess()
    {
        // Starting again without Register leaves no asset. The null result is not remembered, so
        // each access tries again and logs its own warning.
        Runtime.Start(new HeadlessHost(Host.DataFolder, ContentFolder));
        Assert.Null(QuilloConfig.Instance);
        Assert.Null(QuilloConfig.Instance);
        Assert.Equal(2, Warnings.Count(static w => w.StartsWith("[QuilloSOSingleton<QuilloConfig>] not created!", StringComparison.Ordinal)));
    }

    private sealed class PublisherService : QuilloSingleton<PublisherService>
    {
    }

    [Fact]
    public void APublisherServiceIsMadeOnFirstUseOutlivesSceneLoadsAndALaterCopyRemovesItself()
    {
        SceneManager.Register("Elsewhere", static _ => new GameObject("Elsewhere"));
        var service = PublisherService.Instance;
        Assert.Equal(typeof(PublisherService).FullName, service.GameObject.Name);
        Assert.True(service.IsValidSingleton);
        // Creation through Instance logs one warning, counted here before the duplicate below adds
        // another.
        Assert.Single(Warnings);

        SceneManager.LoadScene("Elsewhere");
        Step(2);
        Assert.True(service);
        Assert.Same(service, PublisherService.Instance);

        var copy = new GameObject("copy").AddComponent<PublisherService>();
        Step();
        // The duplicate takes its whole GameObject with it, not just the component.
        Assert.False(copy.GameObject);
        Assert.Same(service, PublisherService.Instance);
        Assert.Contains($"[QuilloSingleton] {typeof(PublisherService).FullName} was a duplicate singleton!", Warnings);
    }
}
