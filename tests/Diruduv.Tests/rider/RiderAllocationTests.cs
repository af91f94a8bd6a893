namespace Diruduv.Tests.rider;

/// <summary>The rider's own work each frame and each physics step makes no garbage.</summary>
public sealed class RiderAllocationTests : RiderTest
{
    private static long Allocated(Action work, int times)
    {
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(ePlayerState.State_Skiing)]
    [InlineData(ePlayerState.State_Manual)]
    [InlineData(ePlayerState.State_In_Air)]
    [InlineData(ePlayerState.State_GrabHold)]
    [InlineData(ePlayerState.State_Grinding)]
    [InlineData(ePlayerState.State_FinishSkid)]
    public void NeitherTheFrameNorThePhysicsStepMakesGarbage(ePlayerState state)
    {
        BuildRiding();
        var rail = MakeRail(new Vector2(-100f, 0.1f), new Vector2(3000f, 0.1f));
        Step(5);
        Rider.setPlayerState(state);
        Rider.m_bFinished = state == ePlayerState.State_FinishSkid;
        Rider.m_bFindGrind = true;
        if (state == ePlayerState.State_Grinding) Rider.setTouchingObject(rail);
        Body.Velocity = new Vector2(20f, -2f);
        // What a machine does with the events ("Win" every frame at the finish) is its own affair.
        Rider.m_StateMachine = null;

        Assert.Equal(0, Allocated(() => Rider.frameUpdate(), 200));

        // The step's one ray is the engine's; what the step adds to it must be nothing. The same ray, cast here:
        var hits = new List<RaycastHit2D>(16);
        var origin = Body.Position + new Vector2(0f, Radius);
        int mask = (1 << RailLayer) | 1;
        long ray = Allocated(() => Physics2D.RaycastNonAlloc(origin, new Vector2(0f, -1f), hits, 100f, mask), 200);
        long step = Allocated(() => Rider.physicsStep(), 200);
        Assert.True(step <= ray, $"the physics step made {step} bytes in 200 steps; its ray alone {ray}");
    }
}
