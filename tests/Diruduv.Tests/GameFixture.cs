namespace Diruduv.Tests;

/// <summary>
/// A fresh headless engine per test with the game's statics reset and every log line collected. An error or
/// exception fails the test unless the test said it expects it. Tests share static state, so they sit in one
/// collection and never run in parallel.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly Runtime Runtime;
    protected readonly List<LogEntry> Logs = [];
    private readonly string m_folder;
    private bool m_errorsExpected;

    protected GameTest()
    {
        GameStatics.Hook();
        m_folder = Path.Combine(Path.GetTempPath(), "diruduv-game-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(m_folder, ContentFolder);
        Runtime = Runtime.Start(Host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
    }

    /// <summary>The repository's content folder, found above the test binaries, so that tests see the game's own content.</summary>
    protected static readonly string ContentFolder = FindContent();

    private static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
        return dir is null ? AppContext.BaseDirectory : Path.Combine(dir.FullName, "content");
    }

    protected void Step(int frames = 1) => Host.Step(Runtime, frames);

    protected void StepUntil(Func<bool> condition, int maxFrames = 2000, string what = "the condition")
    {
        if (!Host.StepUntil(Runtime, condition, maxFrames)) Assert.Fail($"{what} did not hold within {maxFrames} frames.");
    }

    /// <summary>
    /// From the boot scene through the title's Play, pressed with Enter, into the first level with its rider, as a
    /// player who has had the tutorial: Play opens the pack menu on the first pack's card, Enter opens its map with
    /// the first level's button in focus, and Enter rides.
    /// </summary>
    protected void PlayFirstLevelFromTitle()
    {
        BootToTitleMenu();
        HadTheTutorial();
        TapKey(Key.Enter);
        StepUntil(() => !TransitionShowing() && EventSystem.Current?.CurrentSelectedGameObject?.GetComponentInParent<MenuPackControl>() is not null,
            1500, "the first pack's card taking the focus");
        StepSeconds(0.5);
        TapKey(Key.Enter);
        StepUntil(() => EventSystem.Current?.CurrentSelectedGameObject?.GetComponentInParent<Level_Button>() is not null, 600,
            "the first level's button taking the focus");
        StepSeconds(0.5);
        TapKey(Key.Enter);
        StepUntil(() => RezadedorirErev.optionalInstance?.getPlayer() is not null && !TransitionShowing(), 2000,
            "the first level with its rider");
        Step(5);
    }

    /// <summary>The save of a player who has ridden every lesson: the tutorial seen, and each lesson finished.</summary>
    protected static void HadTheTutorial()
    {
        qbGameDataController.Instance!.getSave().seenTutorial();
        foreach (var level in qbLevelController.Instance!.m_LevelItems!.m_levelData)
            if (level.m_Pack == 0) level.m_HasCompleted = true;
    }

    /// <summary>From the boot scene to the title menu, settled for a second with Play in focus.</summary>
    protected void BootToTitleMenu()
    {
        Host.FrameStep = 0.02;
        Diruduv.Scenes.GameBoot.Configure();
        SceneManager.LoadScene(Diruduv.Scenes.GameBoot.BootScene);
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == Diruduv.Scenes.BootScenes.TitleMenu && !TransitionShowing(),
            2000, "the title menu");
        StepSeconds(1);
    }

    /// <summary>Whether a transition scene still covers the screen.</summary>
    protected static bool TransitionShowing() => AllObjects().Any(static g => g.GetComponent<LevelTransition>() is not null);

    /// <summary>A button of the first pad held for a frame, then let go for a frame.</summary>
    protected void Tap(PadButton button)
    {
        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        pad.ButtonDown(button);
        Step();
        pad.ButtonUp(button);
        Step();
    }

    /// <summary>A key pressed and let go between two frames, then a frame.</summary>
    protected void TapKey(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Input.KeyUp(key);
        Step();
    }

    /// <summary>A left click at a point of the screen: the pointer moves there for a frame, then presses and lets go.</summary>
    protected void ClickAt(Vector2 screen)
    {
        Host.Input.MousePosition = screen;
        Step();
        Host.Input.MouseDown(0);
        Step();
        Host.Input.MouseUp(0);
        Step();
    }

    /// <summary>A left click in the middle of a control.</summary>
    protected void Click(Selectable control) => ClickAt(CentreOf(control));

    protected static Vector2 CentreOf(Selectable control)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        control.RectTransform.GetScreenCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    /// <summary>Steps frames of a given length in seconds.</summary>
    protected void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameStep);
        Step(frames);
    }

    /// <summary>Every live object of the loaded scenes, roots first, each followed by its descendants.</summary>
    protected static List<GameObject> AllObjects()
    {
        var all = new List<GameObject>();
        void Walk(GameObject go)
        {
            all.Add(go);
            foreach (var child in go.Transform.Children) Walk(child.GameObject);
        }
        for (int i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
                if (root) Walk(root);
        return all;
    }

    /// <summary>Marks this test as provoking errors on purpose; they no longer fail it.</summary>
    protected void ExpectErrors() => m_errorsExpected = true;

    protected IEnumerable<string> Errors =>
        Logs.Where(static l => l.Type is LogType.Error or LogType.Exception).Select(static l => l.Message);

    protected IEnumerable<string> Warnings => Logs.Where(static l => l.Type is LogType.Warning).Select(static l => l.Message);

    protected IEnumerable<string> Infos => Logs.Where(static l => l.Type is LogType.Log).Select(static l => l.Message);

    public virtual void Dispose()
    {
        var errors = Errors.ToList();
        Runtime.Reset();
        Debug.Sink = null;
        try
        {
            Directory.Delete(m_folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
        if (!m_errorsExpected && errors.Count > 0) Assert.Fail("Unexpected errors:\n" + string.Join("\n", errors));
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
