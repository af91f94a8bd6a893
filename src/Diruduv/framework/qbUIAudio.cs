/// <summary>qbUIAudio: the menu sounds, one hook per button event; id 0 release, 1 press, 2 pack unlock.</summary>
public class qbUIAudio : qbAudioPlayer
{
    /// <summary>
    /// The ids are handed unchanged to the inherited playByID, so they must match the order in
    /// which the sounds are set up there; changing one here moves every hook that uses it.
    /// </summary>
    private const int Release = 0;
    private const int Press = 1;
    /// <summary>
    /// Used by a single hook, the release of the pack unlock button; its press still takes the
    /// common press sound.
    /// </summary>
    private const int PackUnlock = 2;

    /// <summary>
    /// Each hook plays at once and keeps no state: an up hook does not check that its down hook ran
    /// before, so pairing the two is left to whoever calls them.
    /// </summary>
    public void Menu_TitleUp() => playByID(Release);
    public void Menu_TitleDown() => playByID(Press);
    public void Menu_ButtonUp() => playByID(Release);
    public void Menu_ButtonDown() => playByID(Press);
    public void Menu_LevelButton_Up() => playByID(Release);
    public void Menu_LevelButton_Down() => playByID(Press);
    /// <summary>
    /// Confirming a level shares the release id with Menu_LevelButton_Up, so calling both for one
    /// click asks for the same sound twice.
    /// </summary>
    public void Menu_LevelButton_Confirm() => playByID(Release);
    public void Menu_Pause_Up() => playByID(Release);
    public void Menu_Pause_Down() => playByID(Press);
    public void Menu_Camera_Up() => playByID(Release);
    public void Menu_Camera_Down() => playByID(Press);
    public void Menu_Photo_Up() => playByID(Release);
    public void Menu_Photo_Down() => playByID(Press);
    public void Menu_Share_Up() => playByID(Release);
    public void Menu_Share_Down() => playByID(Press);
    public void Menu_Save_Up() => playByID(Release);
    public void Menu_Save_Down() => playByID(Press);
    public void Menu_Stat_Up() => playByID(Release);
    public void Menu_Stat_Down() => playByID(Press);
    public void Menu_QuitLevelUp() => playByID(Release);
    public void Menu_QuitLevelDown() => playByID(Press);
    public void Menu_RestartUp() => playByID(Release);
    public void Menu_RestartDown() => playByID(Press);
    public void Menu_LeaderBoardUp() => playByID(Release);
    public void Menu_LeaderBoardDown() => playByID(Press);
    public void Menu_ReplayUp() => playByID(Release);
    public void Menu_ReplayDown() => playByID(Press);
    public void Menu_NextLevelUp() => playByID(Release);
    public void Menu_NextLevelDown() => playByID(Press);
    /// <summary>
    /// The unlock sound is tied to letting go, not to pressing.
    /// </summary>
    public void Menu_PackUnlockUp() => playByID(PackUnlock);
    public void Menu_PackUnlockDown() => playByID(Press);
    public void Menu_PackUp() => playByID(Release);
    public void Menu_PackDown() => playByID(Press);
}
