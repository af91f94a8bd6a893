/*
 * Checks how DesktopOptions turns a command line and an environment into folders and flags, and
 * when Launcher reports a missing display. The environment is a lookup function built by Env, so a
 * test can set variables without touching those of the process. Parse returns null together with
 * an error text when an argument is bad. Expectations that hold only on Linux sit behind an early
 * return, so on other systems they are passed over.
 */
using Diruduv.Desktop.Platform;

namespace Diruduv.Desktop.Tests;

public sealed class OptionsTests
{
    /// <summary>
    /// A key that is not listed finds the default tuple, whose Value is null, which is how an unset
    /// variable reads. If a key is listed twice, the first pair wins.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void FoldersComeFromTheCommandLine()
    {
        var o = DesktopOptions.Parse(["--data", "saves", "--content", "/opt/game/content", "--cloud", "/mnt/shared/cloud", "--no-vsync", "--exit-after-logo"], Env(), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // The relative folder is resolved against the current directory, so the expected path is
        // computed the same way.
        Assert.Equal(Path.GetFullPath("saves"), o.DataFolder);
        Assert.Equal("/opt/game/content", o.ContentFolder);
        Assert.Equal("/mnt/shared/cloud", o.CloudFolder);
        Assert.False(o.VSync);
        Assert.True(o.ExitAfterLogo);
        Assert.False(DesktopOptions.Parse([], Env(("HOME", "/home/ann")), out _)!.ExitAfterLogo);
    }

    [Theory]
    [InlineData(new[] { "--data" }, "--data needs a folder")]
    [InlineData(new[] { "--content", "--data", "x" }, "--content needs a folder")]
    [InlineData(new[] { "--dat", "x" }, "unknown argument '--dat'")]
    [InlineData(new[] { "--cloud", "" }, "--cloud needs a folder")]
    public void BadArgumentsAreNamed(string[] args, string expected)
    {
        // In the second case --data follows --content directly and is not swallowed as its folder,
        // so the error names --content.
        Assert.Null(DesktopOptions.Parse(args, Env(), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void DefaultsSitNextToTheExecutableAndInTheUsersDataFolder()
    {
        var o = DesktopOptions.Parse([], Env(("HOME", "/home/ann")), out _)!;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), o.ContentFolder);
        Assert.Null(o.CloudFolder);
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("/home/ann/.local/share/Diruduv", o.DataFolder);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/Diruduv")]
    [InlineData("relative/xdg", "/home/ann/.local/share/Diruduv")] // the XDG rules ignore relative paths
    [InlineData("", "/home/ann/.local/share/Diruduv")]
    public void DataFolderFollowsXdgDataHomeOnLinux(string xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DesktopOptions.DefaultDataFolder(Env(("HOME", "/home/ann"), ("XDG_DATA_HOME", xdg))));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    [InlineData("", "", true)]
    public void AMissingDisplayIsReported(string? display, string? wayland, bool problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = Env(("DISPLAY", display!), ("WAYLAND_DISPLAY", wayland!));
        Assert.Equal(problem, Launcher.DisplayProblem(env) is not null);
    }
}
