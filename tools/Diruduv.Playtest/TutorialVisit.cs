/*
 * Plays the lessons of TutorialLevels.Lessons in turn as a small state machine that Frame moves
 * on, at most one step a call. A lesson goes from Load through Loading to Hint, and the first can
 * pass through Done before m_index moves to the next. The steps after Load are timed by m_since,
 * which is set on entering each of them. Frame answers true after the last lesson, or early when a
 * level cannot be loaded or started.
 */
using Diruduv.Desktop;
using Diruduv.Scenes.Levels;

namespace Diruduv.Playtest;

/// <summary>
/// The tutorial levels, one after another through the game manager: each is started as a player starts it, and
/// saved once its hint card has come up; the first one is saved again with its lesson-done card.
/// </summary>
internal sealed class TutorialVisit : ITourVisit
{
    /// <summary>
    /// In seconds of the tour's clock; HintLimit bounds the wait for the lesson-done card too.
    /// </summary>
    private const double LoadLimit = 30, HintLimit = 15;

    private enum Step
    {
        Load,
        Loading,
        Hint,
        Done,
    }

    private int m_index;
    private Step m_step = Step.Load;
    private double m_since;

    /// <summary>
    /// A missing hint sets this without ending the stop, so a later problem replaces it.
    /// </summary>
    public string? Problem { get; private set; }

    public bool Frame(DesktopGame game, double now, Action<string> save)
    {
        // Keeps the index below in range, and ends the stop at once if there are no lessons.
        if (m_index >= TutorialLevels.Lessons.Count) return true;
        var lesson = TutorialLevels.Lessons[m_index];
        var manager = GameManager.optionalInstance;
        var levels = qbLevelController.optionalInstance;
        if (manager is null || !manager || levels is null || !levels)
        {
            Problem = "tutorials: no game manager to load them with";
            return true;
        }
        switch (m_step)
        {
            case Step.Load:
                var record = levels.m_LevelItems?.m_levelData.Find(l => l.m_LevelToLoad == lesson.Scene);
                if (record is null)
                {
                    Problem = $"tutorials: no level record plays {lesson.Scene}";
                    return true;
                }
                manager.LoadLevel(record, true, "ToGameTransition");
                m_step = Step.Loading;
                m_since = now;
                return false;
            case Step.Loading:
                // All of these must hold in the same frame, since startGame below is meant for a
                // level at its start prompt.
                bool waiting = manager.m_CurrentScene?.Name == lesson.Scene && manager.loadingScene is null && !manager.m_bAmLoading
                    && RezadedorirErev.optionalInstance?.m_LevelStateMachine?.ActiveStateName == "Waiting";
                if (!waiting)
                {
                    if (now - m_since <= LoadLimit) return false;
                    Problem = $"tutorials: {lesson.Scene} never showed its start prompt";
                    return true;
                }
                // The instance cannot be null here: a null one would have no state name equal to
                // "Waiting".
                RezadedorirErev.optionalInstance!.m_GameGUI?.startGame();
                m_step = Step.Hint;
                m_since = now;
                return false;
            case Step.Hint:
                // The card is saved once it has come up in full; the game's clock may run behind the tour's.
                if (!Shown(ChallengeTutorialController.optionalInstance?.m_TutorialUI) && now - m_since < HintLimit) return false;
                // Saved on a timeout as well, so the picture shows what was on screen instead of
                // the card.
                save($"tutorial-{m_index + 1}-hint");
                if (!Shown(ChallengeTutorialController.optionalInstance?.m_TutorialUI))
                    Problem = $"tutorials: {lesson.Scene} showed no hint within {HintLimit:0} s";
                if (m_index == 0 && ChallengeTutorialController.optionalInstance is { } first)
                {
                    first.endTutorial();
                    m_step = Step.Done;
                    m_since = now;
                    return false;
                }
                return Next();
            default:
                if (!Shown(ChallengeTutorialController.optionalInstance?.m_TutorialUI_Danger) && now - m_since < HintLimit) return false;
                save($"tutorial-{m_index + 1}-done");
                return Next();
        }
    }

    /// <summary>
    /// Alpha must pass 0.99, so a card still fading in at 0.5 does not count.
    /// </summary>
    private static bool Shown(GameObject? card) =>
        card is { } c && c && c.ActiveInHierarchy && c.GetComponent<CanvasGroup>() is { } group && group.Alpha > 0.99f;

    private bool Next()
    {
        // With three lessons, leaving index 2 makes it 3 and answers true. m_since can stay old,
        // as Load does not read it.
        m_index++;
        m_step = Step.Load;
        return m_index >= TutorialLevels.Lessons.Count;
    }
}
