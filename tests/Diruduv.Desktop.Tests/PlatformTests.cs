/*
 * Covers the desktop build's dealings with the operating system: the commands that open addresses
 * and saved files, the language name, the log files and the warm-up of code. The opener tests only
 * inspect the ProcessStartInfo they get back and start no process. Tests that need files work in a
 * temporary folder with a unique name and delete it in a finally block.
 */
using System.Globalization;
using Diruduv.Desktop.Platform;

namespace Diruduv.Desktop.Tests;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("https://example.org/page?q=1")]
    [InlineData("http://example.org/a b\"; rm -rf ~")]
    public void AddressesGoToTheBrowserAsOneArgument(string url)
    {
        var psi = UrlOpener.CommandFor(url);
        Assert.NotNull(psi);
        if (OperatingSystem.IsWindows()) return;
        Assert.False(psi.UseShellExecute);
        // Arguments is one string that gets split into words, while an ArgumentList entry reaches
        // the program whole, so the address has to travel in the list.
        Assert.Equal("", psi.Arguments);
        string arg = Assert.Single(psi.ArgumentList);
        // The part before the colon is the scheme, http or https, which must come through
        // unchanged while the space and quote later in the address are escaped.
        Assert.StartsWith(url[..url.IndexOf(':')] + "://example.org/", arg);
        Assert.DoesNotContain(' ', arg);
        Assert.DoesNotContain('"', arg);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-e http://example.org")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("ftp://example.org")]
    public void OnlyHttpAddressesAreOpened(string url) => Assert.Null(UrlOpener.CommandFor(url));

    [Fact]
    public void ASavedFileGoesToTheViewerAsOneArgumentAndNothingElseDoes()
    {
        // The folder name holds a space, a semicolon and a $(...) form, which a shell would act
        // on, so the path only survives if it is passed as it stands.
        string dir = Path.Combine(Path.GetTempPath(), "diruduv-open-" + Guid.NewGuid().ToString("N"), "a b; $(x)");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "DIRUDUV_2026-12-29_17-00-00.png");
        File.WriteAllBytes(file, [0x89, 0x50]);
        try
        {
            var psi = UrlOpener.FileCommandFor(file);
            Assert.NotNull(psi);
            Assert.False(psi.UseShellExecute);
            Assert.Equal("", psi.Arguments);
            Assert.Equal(file, Assert.Single(psi.ArgumentList));
            Assert.Null(UrlOpener.FileCommandFor(Path.Combine(dir, "missing.png")));
            Assert.Null(UrlOpener.FileCommandFor("DIRUDUV_2026-12-29_17-00-00.png"));
            Assert.Null(UrlOpener.FileCommandFor(file + "\n"));
        }
        finally
        {
            // The test's own folder is the parent of dir, so deleting dir alone would leave it
            // behind.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("de-DE", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("ja", "Japanese")]
    [InlineData("", "English")]
    public void SystemLanguageIsTheEnglishName(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguage.Of(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void TheLogGoesToAFileAndKeepsThePreviousRun()
    {
        string dir = Path.Combine(Path.GetTempPath(), "diruduv-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposing the first log closes its file before the second opens in the same folder
            // and moves the old text to log.prev.txt.
            using (var first = new DesktopLog(dir, console: false)) first.Info("first run");
            using (var second = new DesktopLog(dir, console: false))
            {
                second.Write(new LogEntry(LogType.Exception, "boom", "at Somewhere()", 7));
            }
            string now = File.ReadAllText(Path.Combine(dir, "log.txt"));
            Assert.Contains("[7] exception: boom", now);
            Assert.Contains("at Somewhere()", now);
            Assert.DoesNotContain("first run", now);
            Assert.Contains("first run", File.ReadAllText(Path.Combine(dir, "log.prev.txt")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

public sealed class CodeWarmUpTests
{
    [Fact]
    public void TheWarmUpFindsEveryAssemblyItNamesAndCompilesTheirCodeWithoutRunningIt()
    {
        // Sorting by ordinal makes the expected list independent of the order in which the
        // assemblies are found.
        var names = CodeWarmUp.GameAssemblies().Select(static a => a.GetName().Name).Order(StringComparer.Ordinal);
        Assert.Equal(["Aether.Physics2D", "Diruduv", "Diruduv.Desktop", "Diruduv.Engine", "Diruduv.Scenes"], names);

        // A type whose static constructor would throw: preparing its methods must not run it.
        int prepared = CodeWarmUp.Warm([typeof(CodeWarmUpTests).Assembly]);
        // Without this check the next one would also pass if nothing had been prepared.
        Assert.True(prepared > 0);
        Assert.Equal(0, s_tripped);
    }

    /// <summary>
    /// Kept outside Tripwire, because reading a static field of that class would itself run its
    /// static constructor.
    /// </summary>
    private static int s_tripped;

    private static class Tripwire
    {
        private static readonly int s_seen;

        /// <summary>
        /// Counts its runs instead of throwing. An explicit static constructor runs at the first
        /// use of the class, so a count of 0 shows that Touch was compiled but not called.
        /// </summary>
        static Tripwire()
        {
            s_tripped++;
            s_seen = 1;
        }

        public static int Touch() => s_seen;
    }
}
