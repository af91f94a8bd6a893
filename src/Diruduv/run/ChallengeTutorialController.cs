/// <summary>
/// ChallengeTutorialController: present only in the tutorial levels, where it leads the player through one lesson
/// and moves on to the next. The rider and the run controller tell it when the rider is set up, starts, crashes
/// and finishes.
/// </summary>
public class ChallengeTutorialController : qbSingleton<ChallengeTutorialController>
{
    public virtual void setupPlayer(Daravovurer _player) { }

    public virtual void startTutorial() { }

    public virtual void killTutorialUI() { }

    public virtual void finishTutorial() { }
}
