using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class SkeletonStateTests : SkeletonTest
{
    private readonly SkeletonData m_data;
    private readonly Skeleton m_skeleton;
    private readonly SkeletonAnimationState m_state;
    private readonly List<string> m_log = [];

    public SkeletonStateTests()
    {
        m_data = LoadArm();
        m_skeleton = new Skeleton(m_data);
        m_state = new SkeletonAnimationState(m_data);
        m_state.Start += e => m_log.Add("start " + e);
        m_state.Interrupt += e => m_log.Add("interrupt " + e);
        m_state.End += e => m_log.Add("end " + e);
        m_state.Complete += e => m_log.Add("complete " + e);
        m_state.Event += (e, ev) => m_log.Add($"event {ev.Name} {ev.Int} {ev.String}");
    }

    private void Run(float seconds, float step = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step)
        {
            m_state.Update(step);
            m_state.Apply(m_skeleton);
        }
    }

    private Bone Arm => m_skeleton.FindBone("arm")!;
    private Bone Hand => m_skeleton.FindBone("hand")!;

    [Fact]
    public void MixingBlendsTheOutgoingPoseIntoTheIncomingOne()
    {
        m_state.SetAnimation(0, "wave", false);
        Run(1f);
        AssertNear(180f, Arm.Rotation);

        // wave to lift mixes over 0.5 s; a quarter second in, the mix is half done.
        var lift = m_state.SetAnimation(0, "lift", false);
        Assert.Equal(0.5f, lift.MixDuration);
        Run(0.25f, 0.25f);
        // wave holds its end (180); lift is at 90 - 22.5; half way between them.
        AssertNear(180f + Mathf.DeltaAngle(180f, 67.5f) * 0.5f, Arm.Rotation);
        // Only lift keys the hand: it comes in from the set-up pose at half weight.
        AssertNear(new Vector2(2f, 0.125f), new Vector2(Hand.X, Hand.Y));
        Run(0.25f, 0.25f);
        Assert.Null(lift.MixingFrom);
        AssertNear(90f - 45f, Arm.Rotation);
        Assert.Equal(["start wave", "event step 3 left", "complete wave", "interrupt wave", "start lift", "end wave"], m_log);

        // Mixing out to nothing brings what lift keyed back to the set-up pose.
        m_state.SetEmptyAnimation(0, 1f);
        Run(0.5f);
        // lift plays on under the mix, to its end (1), and half of it is left.
        AssertNear(0.5f, Hand.Y, 1e-3f);
        Run(0.6f);
        AssertNear(90f, Arm.Rotation);
        AssertNear(0f, Hand.Y);
    }

    [Fact]
    public void ReplacingAnEntryMidMixCarriesOnFromTheBlendOnScreen()
    {
        m_data.Mixes.SetMix("lift", "idle", 0.5f);
        m_state.SetAnimation(0, "wave", false);
        Run(1f);
        var lift = m_state.SetAnimation(0, "lift", false);
        Run(0.2f);
        float arm = Arm.Rotation, hand = Hand.Y;
        var idle = m_state.SetAnimation(0, "idle", true);
        Assert.Same(lift, idle.MixingFrom);
        Assert.NotNull(lift.MixingFrom);
        m_state.Update(0f);
        m_state.Apply(m_skeleton);
        AssertNear(arm, Arm.Rotation);
        AssertNear(hand, Hand.Y);

        // idle keys nothing, so everything goes back to the set-up pose as its mix ends; lift's own mix from wave
        // ends first.
        Run(0.5f);
        AssertNear(90f, Arm.Rotation);
        AssertNear(0f, Hand.Y);
        Assert.Null(idle.MixingFrom);
        Assert.Equal(["end wave", "end lift"], m_log.Where(l => l.StartsWith("end")));
    }

    [Fact]
    public void AHigherTrackLaysItsWeightOverTheOneBelow()
    {
        m_state.SetAnimation(0, "wave", true);
        var over = m_state.SetAnimation(1, "lift", true);
        over.Alpha = 0.5f;
        over.TrackTime = 0.5f;
        m_state.Update(0f);
        m_state.Apply(m_skeleton);
        // wave at 0 leaves the arm at 90; lift half way wants 45; half of the way there.
        AssertNear(67.5f, Arm.Rotation);
        // Nothing below keys the hand, so it comes from the set-up pose: half of lift's 0.5.
        AssertNear(0.25f, Hand.Y);
    }

    [Fact]
    public void QueuedEntriesStartWhenTheOneBeforeEndsOrAfterTheirDelay()
    {
        m_state.SetAnimation(0, "wave", false);
        var idle = m_state.AddAnimation(0, "idle", true);
        var lift = m_state.AddAnimation(0, "lift", false, delay: 0.5f);
        Assert.Equal(1f, idle.Delay);
        Run(0.9f);
        Assert.Equal("wave", m_state.GetCurrent(0)!.Animation.Name);
        Run(0.2f);
        Assert.Same(idle, m_state.GetCurrent(0));
        AssertNear(0.1f, idle.TrackTime, 1e-3f);
        Run(0.4f);
        Assert.Same(lift, m_state.GetCurrent(0));
        AssertNear(0f, lift.TrackTime, 1e-3f);
        Assert.Equal(["start wave", "event step 3 left", "complete wave", "end wave", "start idle", "end idle", "start lift"],
            m_log.Where(l => !l.StartsWith("interrupt")));

        // Setting an animation drops the queue; clearing ends what plays and keeps the pose.
        m_state.AddAnimation(0, "wave", false);
        m_state.SetAnimation(0, "idle", false);
        Assert.Null(m_state.GetCurrent(0)!.Next);
        Run(0.1f);
        m_log.Clear();
        float pose = Arm.Rotation;
        m_state.ClearTracks();
        Assert.Equal(["end idle"], m_log);
        Assert.Null(m_state.GetCurrent(0));
        Run(0.5f);
        Assert.Equal(pose, Arm.Rotation);
    }

    [Fact]
    public void EntriesCompleteOncePerPassAndHandlersMayPlayTheNext()
    {
        var entry = m_state.SetAnimation(0, "wave", true);
        int completes = 0;
        entry.Complete += _ => completes++;
        Run(3.05f);
        Assert.Equal(3, completes);

        var once = m_state.SetAnimation(0, "wave", false);
        TrackEntry? chained = null;
        once.Complete += _ => chained = m_state.SetAnimation(0, "lift", false);
        Run(2.1f);
        Assert.NotNull(chained);
        Assert.Same(chained, m_state.GetCurrent(0));
        Assert.Single(m_log, "complete lift".Equals);
    }

    [Fact]
    public void AnEntryMixedOutBeforeItsEndStillCompletesOnce()
    {
        m_data.Mixes.SetMix("wave", "idle", 0.3f);
        m_state.SetAnimation(0, "wave", false);
        var idle = m_state.AddAnimation(0, "idle", true);
        Assert.Equal(0.7f, idle.Delay, 4);
        Run(1.5f);
        Assert.Equal(["start wave", "event step 3 left", "interrupt wave", "start idle", "complete wave", "end wave"], m_log);
        Assert.Null(idle.MixingFrom);
    }

    [Theory]
    // step length, seconds played, events expected (one at 0.5 s of each 1 s pass)
    [InlineData(0.1f, 3.2f, 3)]
    [InlineData(0.5f, 3f, 3)]
    [InlineData(0.7f, 2.8f, 3)]
    [InlineData(1f, 3f, 3)]
    public void EventsFireOncePerPass(float step, float seconds, int expected)
    {
        m_state.SetAnimation(0, "wave", true);
        Run(seconds, step);
        // Applying again with no time passed fires nothing more.
        m_state.Apply(m_skeleton);
        Assert.Equal(expected, m_log.Count(l => l.StartsWith("event step 3")));
    }

    [Fact]
    public void JumpingAheadSkipsTheEventsOnTheWay()
    {
        m_state.SetAnimation(0, "wave", true).TrackTime = 0.7f;
        Run(0.5f);
        Assert.DoesNotContain(m_log, l => l.StartsWith("event"));
        Run(0.4f);
        Assert.Single(m_log, l => l.StartsWith("event"));
    }

    [Fact]
    public void AnEventAtTheStartFiresOnTheFirstApplyAndNotAgain()
    {
        var ev = new SkeletonEventData("go");
        m_data.Events.Add(ev);
        var clip = new SkeletonClip("kick", 1f) { Events = new EventTimeline(1) };
        clip.Events.SetFrame(0, new SkeletonEvent(ev, 0f) { Float = 2.5f });
        float seen = 0;
        m_state.Event += (_, e) => seen += e.Float;
        m_state.SetAnimation(0, clip, false);
        m_state.Apply(m_skeleton);
        Run(2f);
        Assert.Equal(2.5f, seen);
    }

    [Fact]
    public void TimeScalesMultiply()
    {
        m_state.TimeScale = 2f;
        var e = m_state.SetAnimation(0, "wave", false);
        e.TimeScale = 0.25f;
        Run(1f);
        AssertNear(0.5f, e.TrackTime, 1e-4f);
        Assert.Throws<ArgumentException>(() => m_state.SetAnimation(0, "nothing", false));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheRestStillHear()
    {
        m_state.SetAnimation(0, "wave", false).Start += _ => throw new InvalidOperationException("boom");
        Run(0.1f);
        Assert.Contains("start wave", m_log);
        Assert.Contains(Logs, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
        Logs.Clear();
    }
}
