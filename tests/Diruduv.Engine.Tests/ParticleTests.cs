/*
 * Checks how many particles a system emits, how they move, age and draw, and how play, pause, stop
 * and hand stepping control it. Most tests build a system through MakeSystem, start it, step a
 * known number of frames and compare counts with rate times time. Frames last a sixtieth of a
 * second here, so 30 steps are half a second. Long lifetimes keep early particles alive, so that
 * the count equals the number emitted.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class ParticleTests : RenderingTest
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("Particles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 12345;
        // A system starts playing as soon as it is added. It is stopped and emptied so that the
        // settings apply from a clean start and nothing is emitted until the test asks.
        ps.Stop(clear: true);
        setup?.Invoke(ps);
        go.AddComponent<ParticleSystemRenderer>();
        return ps;
    }

    [Fact]
    public void RateAndBurstsEmitOverACycleUpToTheCap()
    {
        var ps = MakeSystem(static p =>
        {
            p.Duration = 1f;
            p.Looping = false;
            p.RateOverTime = 20;
            p.StartLifetime = 10f;
            p.Bursts = [new ParticleBurst(0.5f, 7), new ParticleBurst(0.2f, 3, Cycles: 2, Interval: 0.1f)];
        });
        ps.Play();
        Step(29); // just short of half a second: the rate's 9 or 10, the repeating burst twice
        // At 29/60 s the rate has given 9 or 10 and the bursts at 0.2 and 0.3 s three each, so
        // about 16; the burst of 7 is still to come.
        Assert.InRange(ps.ParticleCount, 14, 17);
        Step(60);
        Assert.InRange(ps.ParticleCount, 32, 34); // 20 + 7 + 6, then the cycle ends
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);

        ps.Clear();
        ps.MaxParticles = 5;
        ps.Emit(50);
        // The cap holds for particles asked for directly as well, and the surplus is dropped.
        Assert.Equal(5, ps.ParticleCount);
    }

    [Theory]
    [InlineData(2, 33)] // 20 + 7 + 3 x 2
    [InlineData(1, 18)] // 10 + 4 + 2 x 2: bursts round up, so none is lost
    [InlineData(0, 9)] // 5 + 2 + 1 x 2
    public void EachQualityLevelBelowTheTopEmitsHalfAsMany(int level, int expected)
    {
        // Level 2 is the top and emits in full, level 1 half and level 0 a quarter. At level 0 a
        // burst of 7 becomes 1.75, rounded up to 2.
        QualitySettings.Level = level;
        var ps = MakeSystem(static p =>
        {
            p.Duration = 1f;
            p.Looping = false;
            p.RateOverTime = 20;
            p.StartLifetime = 10f;
            p.Bursts = [new ParticleBurst(0.5f, 7), new ParticleBurst(0.2f, 3, Cycles: 2, Interval: 0.1f)];
        });
        ps.Play();
        // Ninety frames are 1.5 s, past the end of the 1 s cycle and its bursts.
        Step(90);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
        // An effect's own emission asked for in so many particles is not thinned.
        ps.Clear();
        ps.Emit(12);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndStopLetsThemLiveOut()
    {
        var ps = MakeSystem(static p =>
        {
            p.RateOverTime = 60;
            p.StartLifetime = new MinMaxCurve(0.5f, 0.5f);
        });
        ps.Play();
        Step(120);
        Assert.InRange(ps.ParticleCount, 28, 31); // half a second's worth
        // Stopping ends emission but leaves living particles alone. Of the 30 alive, 15 are left
        // after a quarter of a second and none after 35 frames, when the youngest is past its half
        // second.
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Step(15);
        Assert.InRange(ps.ParticleCount, 13, 17);
        Step(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void PauseFreezesAndSimulateFastForwards()
    {
        var ps = MakeSystem(static p => p.StartLifetime = 100f);
        ps.Play();
        Step(30);
        ps.Pause();
        Assert.False(ps.IsPlaying);
        var before = ps.Particles[0].Position;
        int count = ps.ParticleCount;
        Step(30);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);
        // Play after a pause resumes with the same particles instead of starting over.
        ps.Play();
        Step();
        Assert.NotEqual(before, ps.Particles[0].Position);

        // Simulate starts again from zero by default, so the count is 2 s at the default rate of
        // 10, without the particles from before. It leaves the system paused at that time.
        ps.Simulate(2f);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPaused);
        Assert.Equal(2f, ps.PlaybackTime, 3);
    }

    [Fact]
    public void PrewarmStartsFullAndGravityAndRandomRangesShapeTheParticles()
    {
        var ps = MakeSystem(static p =>
        {
            p.Prewarm = true;
            p.Duration = 2f;
            p.RateOverTime = 10;
            p.StartLifetime = 100f;
            p.StartSpeed = 0f;
            p.StartSize = new MinMaxCurve(1f, 2f);
            p.GravityModifier = 1f;
        });
        ps.Play();
        // No frame has been stepped: Play itself fills in one whole cycle, 2 s at 10 a second.
        Assert.Equal(20, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.InRange(p.StartSize, 1f, 2f);
        Assert.True(ps.Particles.ToArray().Select(static p => p.StartSize).Distinct().Count() > 5);
        // The first particle came out a tenth of a second in and has fallen for the rest: about half g t squared.
        Assert.InRange(ps.Particles[0].Position.Y, -9.81f * 1.9f * 1.9f / 2 - 0.8f, -9.81f * 1.9f * 1.9f / 2 + 0.8f);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAndLocalOnesMoveWithTheObject()
    {
        var world = MakeSystem(static p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.StartSpeed = 0f;
            p.StartLifetime = 100f;
        });
        var local = MakeSystem(static p =>
        {
            p.StartSpeed = 0f;
            p.StartLifetime = 100f;
            p.Shape = ParticleShape.Edge;
            // An edge of zero radius emits exactly at the object's position, so the bounds checked
            // below can be exact.
            p.ShapeRadius = 0f;
        });
        world.Transform.Position = new Vector3(5, 0, 0);
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(50, 0, 0);
        local.Transform.Position = new Vector3(50, 0, 0);
        // The world particle stays near x = 5, where it was emitted; the margin of one unit allows
        // for the spread of the default shape.
        Assert.InRange(world.Particles[0].Position.X, 4f, 6f);
        MakeCamera(3f, new Vector3(50, 0, -10));
        Step();
        var r = local.GetComponent<ParticleSystemRenderer>()!;
        Assert.True(r.IsVisible);
        // The camera is at x = 50, where the object now is. Visibility follows the particles, not
        // the object, so the world system is out of view.
        Assert.False(world.GetComponent<ParticleSystemRenderer>()!.IsVisible);
        Assert.Equal(50f, r.Bounds.Center.X, 3);
    }

    [Fact]
    public void UnscaledSystemsRunWhileTheGameIsPausedAndLifetimeChangesApply()
    {
        var scaled = MakeSystem(static p => p.RateOverTime = 60);
        var unscaled = MakeSystem(static p =>
        {
            p.RateOverTime = 60;
            p.UseUnscaledTime = true;
            p.ColorOverLifetimeEnabled = true;
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0));
            p.SizeOverLifetimeEnabled = true;
            p.SizeOverLifetimeEnd = 0f;
        });
        scaled.Play();
        unscaled.Play();
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 29, 31);

        var p = new Particle { StartSize = 2f, StartColor = Color.White, Lifetime = 4f, Age = 1f };
        // The particle is a quarter through its life: alpha going from 1 to 0 is at 0.75, and a
        // size of 2 shrinking to nothing is at 1.5.
        var (color, size) = unscaled.Appearance(p);
        Assert.Equal(0.75f, color.A, 4);
        Assert.Equal(1.5f, size, 4);
    }

    [Fact]
    public void ParticlesDrawAsTurnedTintedSquares()
    {
        MakeCamera();
        var ps = MakeSystem(static p =>
        {
            p.StartSpeed = 0f;
            p.StartRotation = 90f;
            p.StartSize = 2f;
            p.StartColor = new Color(1, 0, 0, 1);
            p.Shape = ParticleShape.Edge;
            p.ShapeRadius = 0f;
        });
        ps.Transform.Position = new Vector3(1, 1, 0);
        // The system is stopped, so this is the only particle. With no speed and a zero-width
        // shape it stays at (1, 1), and its size of 2 makes the square reach from 0 to 2 on both
        // axes.
        ps.Emit(1);
        Step();
        var v = Vertices();
        Assert.Equal(4, v.Count);
        Assert.Equal(2f, v[0].Position.X, 4); // a quarter turn puts the first corner at lower right
        Assert.Equal(0f, v[0].Position.Y, 4);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].Color);
    }

    [Fact]
    public void ControlsReachChildSystemsAndHandSteppingAdvancesOnlyWhenCalled()
    {
        var parent = MakeSystem(static p => p.StartLifetime = 100f);
        var child = MakeSystem(static p => p.StartLifetime = 100f);
        child.Transform.SetParent(parent.Transform);
        // Play, Stop and Simulate pass on to child systems unless withChildren is false.
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        parent.Stop();
        Assert.False(child.IsEmitting);

        // Restart by simulating zero seconds from the start, then step by hand each physics step.
        parent.Simulate(0f);
        Assert.Equal(0, child.ParticleCount);
        Step(30);
        Assert.Equal(0, parent.ParticleCount); // paused: frames alone do not move it
        // Fifty steps of 0.02 s make one second, so both systems emit 10 particles. Without
        // restart: false each call would begin again from zero.
        for (int i = 0; i < 50; i++) parent.Simulate(0.02f, restart: false);
        Assert.Equal(10, parent.ParticleCount);
        Assert.Equal(10, child.ParticleCount);
        Assert.Equal(1f, parent.PlaybackTime, 3);
    }

    [Fact]
    public void ShowingAnObjectAgainRestartsASystemThatPlaysOnAwake()
    {
        var go = new GameObject("Burst");
        // MakeSystem is not used here, since it would stop the system that this test expects to
        // start by itself.
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0f, 5)];
        ps.StartLifetime = 10f;
        Assert.True(ps.IsPlaying);
        // Forty frames pass the half-second cycle, so emission has ended while the five particles
        // of the burst live on.
        Step(40);
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsEmitting);

        go.SetActive(false);
        // Hiding the object discards its particles at once, so the five counted after showing it
        // come from a new burst.
        Assert.Equal(0, ps.ParticleCount);
        go.SetActive(true);
        Step();
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }
}
