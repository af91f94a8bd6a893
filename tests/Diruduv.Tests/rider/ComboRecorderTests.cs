/*
 * Steps simulated time past AddToCombo calls to pin down how qbComboRecorder trims its list: by
 * length, where the oldest entry goes first, and by age, where each entry lasts one second from
 * its own arrival.
 */
namespace Diruduv.Tests.rider;

public sealed class ComboRecorderTests : GameTest
{
    private static eStickDir[] Dirs(qbComboRecorder r) => [.. r.m_Combo.Select(static k => k.m_Dir)];

    [Fact]
    public void A_fifth_direction_within_a_second_drops_the_first_and_each_key_expires_a_second_after_it_came()
    {
        var recorder = new GameObject("Combo").AddComponent<qbComboRecorder>();
        Step();
        recorder.AddToCombo(eStickDir.Up);
        StepSeconds(0.3);
        recorder.AddToCombo(eStickDir.Left);
        recorder.AddToCombo(eStickDir.Down);
        recorder.AddToCombo(eStickDir.Right);
        recorder.AddToCombo(eStickDir.Up_Left);
        Assert.Equal([eStickDir.Left, eStickDir.Down, eStickDir.Right, eStickDir.Up_Left], Dirs(recorder));

        // The first key's timer went with it: at its old time nothing else drops.
        StepSeconds(0.75);
        // About 1.05 s after Up but only 0.75 s after the other four, so a timer left over from Up
        // would show here as a missing key.
        Assert.Equal(4, recorder.m_Combo.Count);
        // Takes the four later keys to about 1.05 s, just past their limit.
        StepSeconds(0.3);
        Assert.Empty(recorder.m_Combo);
    }

    [Fact]
    public void A_direction_added_alone_is_gone_after_one_second()
    {
        var recorder = new GameObject("Combo").AddComponent<qbComboRecorder>();
        Step();
        recorder.AddToCombo(eStickDir.Down);
        StepSeconds(0.9);
        Assert.Equal([eStickDir.Down], Dirs(recorder));
        StepSeconds(0.2);
        Assert.Empty(recorder.m_Combo);
    }
}
