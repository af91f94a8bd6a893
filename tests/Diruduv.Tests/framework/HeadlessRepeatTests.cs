/*
 * Runs the whole game on a headless host, from the boot scene to the title, to check repeatability
 * and tolerance of damaged content. Both classes restart the engine inside a test: reset the
 * runtime, start it on a new host, reset the game's statics, attach the log sink, configure the
 * boot and then load the boot scene. That order matters, since the runtime and the statics outlive
 * a single run and would carry the first run's state into the second. Every host gets its own data
 * folder for the same reason.
 */
using Diruduv.Scenes;

namespace Diruduv.Tests.framework;

public sealed class HeadlessRepeatTests : GameTest
{
    /// <summary>Boots the game headless and records each scene that arrives, with its frame, up to a switch back to the title.</summary>
    private List<string> BootAndSwitch(Runtime runtime, HeadlessHost host)
    {
        var seen = new List<string>();
        // The handler is attached before the first load, so the boot scene itself is recorded too.
        SceneManager.SceneLoaded += (scene, _) => seen.Add($"{Time.FrameCount}:{scene.Name}");
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        // The null checks cover the frames before a manager or a current scene exists. The wait
        // gives up after 600 and fails the test.
        Assert.True(host.StepUntil(runtime, () => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu", 600));
        GameManager.optionalInstance!.LoadLevel("Title_Menu", true, "ToGameTransition");
        host.Step(runtime, 120);
        // The closing random draw works as a fingerprint: if one run had drawn a different number
        // of random values along the way, the two numbers would almost surely differ.
        seen.Add($"{Time.FrameCount}:{Engine.Random.Range(0, 1_000_000)}");
        return seen;
    }

    [Fact]
    public void TheSameBootRunsFrameForFrameTheSameTwice()
    {
        var first = BootAndSwitch(Runtime, Host);

        Runtime.Reset();
        // A separate folder keeps whatever the first run saved from altering the second.
        var host = new HeadlessHost(Host.DataFolder + "-again", ContentFolder);
        var again = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        var second = BootAndSwitch(again, host);

        // Two runs that recorded nothing would compare equal as well, so the expected scenes are
        // looked for first.
        Assert.Contains(first, e => e.EndsWith(":Title_Menu", StringComparison.Ordinal));
        Assert.Contains(first, e => e.EndsWith(":ToGameTransition", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }
}

public sealed class BrokenContentTests : GameTest
{
    /// <summary>
    /// Directories come first because File.Copy does not create them; the target root appears as
    /// the parent of the first subdirectory. A file that already exists at the target makes the
    /// copy throw, so the target must be new.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenPictureIsReportedByItsFileAndTheGameStillReachesTheTitle()
    {
        ExpectErrors();
        string content = Host.DataFolder + "-content";
        CopyTree(ContentFolder, content);
        // The markup stops inside an attribute value, so no XML parser can accept it. The damage
        // is done to the copy, which leaves the shared content folder intact for other tests.
        File.WriteAllText(Path.Combine(content, "art", "ui", "logo_emblem.svg"), "<svg><path d=");

        Runtime.Reset();
        var host = new HeadlessHost(Host.DataFolder + "-run", content);
        var runtime = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        Assert.True(host.StepUntil(runtime, () => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu", 600));

        var errors = Logs.Where(static l => l.Type is LogType.Error or LogType.Exception).Select(static l => l.Message).ToList();
        Assert.NotEmpty(errors);
        // Requiring the file name in each message shows that the broken picture set off no
        // unrelated errors. The check passes on an empty list, hence the NotEmpty before it.
        Assert.All(errors, e => Assert.Contains("logo_emblem.svg", e));
        Assert.Contains(errors, e => e.Contains("not well-formed", StringComparison.Ordinal));
    }
}
