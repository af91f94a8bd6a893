using Diruduv.Scenes;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// The name of the screen a player sees now, from what the game shows: the scene and the panel over it (a dialog,
/// the pause panel, an options page, a level's start card…). Two moments with the same name are the same screen
/// to a player; a way out has worked when the name changes.
/// </summary>
internal static class ScreenName
{
    /// <summary>The name of the screen under the cover while a transition or a load runs.</summary>
    public const string Covered = "(changing scene)";

    private static GameObject? s_root;
    private static Finish_Menu? s_finish;
    private static Menu_Pack_Controller? s_packs;

    public static string Now()
    {
        var manager = GameManager.optionalInstance;
        string scene = manager?.m_CurrentScene?.Name ?? "(booting)";
        if (manager is null || !manager) return scene;
        // A transition stays registered until it has uncovered the new scene.
        if (manager.m_bAmLoading || manager.loadingScene is { } cover && cover) return Covered;
        var root = manager.m_CurrentScene;
        if (root is not null && root && !ReferenceEquals(root, s_root))
        {
            // Looked up once a scene: the finish and the pack menu's controller sit in their scenes from the start.
            s_root = root;
            s_finish = root.GetComponentInChildren<Finish_Menu>(includeInactive: true);
            s_packs = root.GetComponentInChildren<Menu_Pack_Controller>(includeInactive: true);
        }

        var parts = new List<string>(4) { SceneKind(scene) };
        if (qbDialogLayer.current() is { } dialog && dialog.isShowing()) parts.Add("dialog");
        if (GameServiceViews.current() is { } views && views.isShowing()) parts.Add(views.showing() is "achievements" or "boards" ? views.showing() : "a score board");
        if (RezadedorirErev.optionalInstance is { } run && run) Level(run, parts);
        else if (Menu_Controller.optionalInstance is { } title && title) Title(title, parts);
        else if (s_packs is { } packs && packs && packs.IsActiveAndEnabled) parts.Add(packs.isPanelOpen ? "level map" : "pack cards");
        return string.Join(" / ", parts);
    }

    /// <summary>Levels are one kind of screen whichever level it is; the menus keep their own scene names.</summary>
    private static string SceneKind(string scene) =>
        scene.StartsWith("Tutorial_", StringComparison.Ordinal) ? "lesson"
        : RezadedorirErev.optionalInstance is { } run && run ? "level"
        : scene;

    private static void Level(RezadedorirErev run, List<string> parts)
    {
        var gui = run.m_GameGUI;
        if (gui is null || !gui) return;
        // The pause screen fades out after the run resumes: the pause is the display's own flag.
        bool paused = gui.isPaused() && Shown(gui.m_PauseScreen);
        if (paused)
        {
            var layer = gui.m_PauseScreen!.GetComponent<PauseLayer>();
            parts.Add(layer is not null && layer.inTakenPhotoMode() ? "photo taken"
                : layer is not null && Shown(layer.m_PhotoModeView) ? "photo mode"
                : "pause");
        }
        if (Shown(gui.m_TavroTutorialPopUp)) parts.Add("slam reminder");
        if (Shown(gui.m_PressTutorialPopUp)) parts.Add("manual reminder");
        if (paused) return;
        if (Shown(gui.m_StartScreen)) parts.Add("start card");
        else if (Shown(gui.m_RestartMenu)) parts.Add("crash card");
        else if (s_finish is { } finish && finish && finish.GameObject.ActiveInHierarchy)
        {
            parts.Add("finish");
            if (Shown(finish.m_UnlockPackPopUp) || Shown(finish.m_UnlockCharacterPopUp) || Shown(finish.m_UnlockChallengesPopUp)) parts.Add("unlock news");
        }
        else parts.Add(run.m_LevelStateMachine is { } machine && machine ? machine.ActiveStateName ?? "riding" : "riding");
    }

    private static void Title(Menu_Controller title, List<string> parts)
    {
        if (Shown(title.m_LanguageMenu)) parts.Add("languages");
        else if (Shown(title.m_OptionsMenu)) parts.Add("options");
        else if (Shown(title.m_QuitMenu)) parts.Add("quit question");
        else if (Shown(title.m_CheatScreen)) parts.Add("developers");
        else if (Shown(title.m_BetaMessage)) parts.Add("beta message");
        else if (Shown(title.m_CompletionMessage)) parts.Add("completion message");
        else parts.Add(title.shownPage == 0 ? "title card" : $"page {title.shownPage}");
    }

    /// <summary>What a stuck screen's report needs to be looked into: the focus, the interact layer, what blocks input.</summary>
    public static string Details()
    {
        var focus = EventSystem.Current?.CurrentSelectedGameObject;
        string path = focus is null || !focus ? "none" : focus.Name;
        for (var t = focus is null || !focus ? null : focus.Transform.Parent; t is not null && path.Length < 160; t = t.Parent) path = t.GameObject.Name + "/" + path;
        var manager = GameManager.optionalInstance;
        return $"focus {path}, interact layer {qbButtonController.m_GlobalInteractLayer}, time scale {Time.TimeScale}, " +
            $"dialog blocking {qbDialogLayer.isBlocking()}, views blocking {GameServiceViews.isBlocking()}, loading {manager is not null && manager && manager.m_bAmLoading}, " +
            $"focused window {Application.IsFocused}, input {qbInputControl.Instance.m_isEnabled}{Rider()}{Cover()}";
    }

    private static string Rider()
    {
        if (RezadedorirErev.optionalInstance is not { } run || !run) return "";
        var rider = run.getPlayer();
        string state = run.m_LevelStateMachine is { } machine && machine ? machine.ActiveStateName ?? "none" : "none";
        var gui = run.m_GameGUI;
        bool paused = gui is not null && gui && gui.isPaused(), quitting = gui is not null && gui && gui.isQuiting();
        string cards = gui is null || !gui ? "" : $", start card {Shown(gui.m_StartScreen)}, crash card {Shown(gui.m_RestartMenu)}, pause keys {PauseKeys(gui)}";
        return rider is null || !rider ? $", level state {state}, no rider"
            : $", level state {state}, rider active {rider.m_bIsActive}, finished {rider.m_bFinished}, dead {rider.isDead()}, paused {paused}, quitting {quitting}{cards}";
    }

    private static bool PauseKeys(Game_GUI gui)
    {
        var keys = gui.m_PauseInput is { } go && go ? go.GetComponent<PauseInput>() : null;
        return keys is not null && keys && keys.IsActiveAndEnabled;
    }

    private static string Cover()
    {
        var manager = GameManager.optionalInstance;
        if (manager is null || !manager) return "";
        var transition = GameObject.FindFirstObjectByType<LevelTransition>();
        var registered = manager.loadingScene;
        return $", transition {(transition is null || !transition ? "none" : transition.GameObject.Name)}, registered {(registered is null || !registered ? "none" : registered.GameObject.Name)}, " +
            $"loading {manager.m_bAmLoading} '{manager.m_sLevelLoadName}'";
    }

    private static bool Shown(GameObject? go) => go is not null && go && go.ActiveInHierarchy;
}
