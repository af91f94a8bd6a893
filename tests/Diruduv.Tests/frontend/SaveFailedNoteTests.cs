/*
 * Makes saves fail on purpose and follows the on-screen note that tells the player. The test boots
 * to the title menu, makes one good save and keeps its bytes, then fails saves during and after
 * the note's quiet time. Stepping the game lets the note appear and time out, and the kept bytes
 * show that failed saves left the older files untouched.
 */
namespace Diruduv.Tests.frontend;

public sealed class SaveFailedNoteTests : GameTest
{
    private static SaveFailedNote Note => GameObject.FindFirstObjectByType<SaveFailedNote>(includeInactive: true)!;

    /// <summary>
    /// The injected fault is static and would break later saves too, so it is cleared even if Save
    /// throws. The result is read from qbCloudSave, as the Save call's own outcome isn't used.
    /// </summary>
    private static bool SaveOnAFullDisk()
    {
        AtomicFile.WriteFault = static _ => new IOException("No space left on device");
        try
        {
            GameManager.Instance!.Save();
            return qbCloudSave.Instance!.lastSaveSucceeded;
        }
        finally
        {
            AtomicFile.WriteFault = null;
        }
    }

    [Fact]
    public void AFailedSaveIsToldOnScreenOnceInThePlayersLanguageAndTheOlderFilesStayWhole()
    {
        BootToTitleMenu();
        GameManager.Instance!.Save();
        var files = Directory.GetFiles(Host.DataFolder, "user_*.json").ToDictionary(static f => f, File.ReadAllBytes);
        Assert.False(Note.isShowing());
        ExpectErrors();

        Assert.False(SaveOnAFullDisk());
        Step(2);
        Assert.True(Note.isShowing());
        Assert.Equal(qbGameDataController.getGameLocalizedTextData("cMenu", SaveFailedNote.TextKey), Note.m_Text!.Text);
        Assert.NotEqual("", Note.m_Text.Text);
        StepSeconds(Note.m_ShowSeconds + 0.5);
        Assert.False(Note.isShowing());

        // Saves that go on failing soon after are not told again and again.
        for (int i = 0; i < 5; i++)
        {
            Assert.False(SaveOnAFullDisk());
            StepSeconds(1);
            Assert.False(Note.isShowing());
        }
        foreach (var (file, bytes) in files) Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal("Title_Menu", GameManager.Instance!.m_CurrentScene!.Name);

        // Once the quiet time is over, a failure is told again; a save that works says nothing.
        StepSeconds(Note.m_QuietSeconds);
        GameManager.Instance!.Save();
        Step(2);
        Assert.False(Note.isShowing());
        Assert.False(SaveOnAFullDisk());
        Step(2);
        Assert.True(Note.isShowing());
    }
}
