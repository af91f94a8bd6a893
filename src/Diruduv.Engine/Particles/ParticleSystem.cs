using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Emits and moves particles: a steady rate and timed bursts over a cycle of <see cref="Duration"/> seconds, each
/// particle starting with a random lifetime, speed, size, rotation and colour, pulled by gravity and changing colour
/// and size over its life. A <see cref="ParticleSystemRenderer"/> on the same object draws them. Stepped after the
/// frame's updates, in game time or real time.
/// </summary>
public sealed class ParticleSystem : Component, ISwapListed
{
    /// <summary>The pull that <see cref="GravityModifier"/> scales, in units per second squared.</summary>
    public static Vector2 Gravity { get; set; } = new(0, -9.81f);

    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>A looping system starts as if it had already run one whole cycle.</summary>
    public bool Prewarm;

    public int MaxParticles = 1000;
    public MinMaxCurve StartLifetime = 5f;
    public MinMaxCurve StartSpeed = 5f;
    public MinMaxCurve StartSize = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public MinMaxCurve StartRotation = 0f;

    public MinMaxGradient StartColor = Color.White;
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public bool UseUnscaledTime;

    public bool EmissionEnabled = true;
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeAngle = 25f;
    public float ShapeRadius = 1f;
    public Vector2 BoxSize = Vector2.One;

    public bool ColorOverLifetimeEnabled;
    public Gradient ColorOverLifetime = new();
    public bool SizeOverLifetimeEnabled;
    public float SizeOverLifetimeStart = 1f;
    public float SizeOverLifetimeEnd = 1f;

    /// <summary>The seed of this system's own random numbers; 0 takes one from the engine's random numbers.</summary>
    public uint RandomSeed;

    private Particle[] m_particles = new Particle[16];
    private int m_count;
    private float m_time;
    private float m_emitDebt;
    private bool m_playing;
    private bool m_emitting;
    private bool m_paused;
    private uint m_state;
    private int m_listIndex = -1;

    int ISwapListed.ListIndex
    {
        get => m_listIndex;
        set => m_listIndex = value;
    }

    public int ParticleCount => m_count;
    public bool IsPlaying => m_playing && !m_paused;
    public bool IsEmitting => m_playing && m_emitting && !m_paused;
    public bool IsPaused => m_paused;
    public bool IsStopped => !m_playing && m_count == 0;

    /// <summary>True while it emits or has particles left.</summary>
    public bool IsAlive => (m_playing && m_emitting) || m_count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => m_time;

    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    /// <summary>Starts (or resumes) this system and, unless told otherwise, those on its children.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static s => s.PlayOwn());

    /// <summary>Stops emitting; the particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, s => s.StopOwn(clear));

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static s => s.PauseOwn());

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s.m_count = 0);

    /// <summary>Runs the system forward by <paramref name="seconds"/> now (from the start when
    /// <paramref name="restart"/>) and leaves it paused there; stepping by hand is repeated calls without restart.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        // Stepped by hand every physics step, so a system without children makes no garbage doing it.
        if (!withChildren || GameObject.Transform.ChildCount == 0)
        {
            SimulateOwn(seconds, restart);
            return;
        }
        foreach (var s in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) s.SimulateOwn(seconds, restart);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren || GameObject.Transform.ChildCount == 0)
        {
            action(this);
            return;
        }
        foreach (var s in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) action(s);
    }

    private void PlayOwn()
    {
        if (m_paused)
        {
            m_paused = false;
            return;
        }
        if (m_playing && m_emitting) return;
        bool fresh = !m_playing;
        m_playing = true;
        m_emitting = true;
        if (fresh)
        {
            m_time = 0f;
            m_emitDebt = 0f;
            if (Prewarm && Looping) Advance(Duration);
        }
    }

    private void StopOwn(bool clear)
    {
        m_emitting = false;
        m_paused = false;
        if (clear)
        {
            m_count = 0;
            m_playing = false;
        }
    }

    private void PauseOwn()
    {
        if (m_playing || m_count > 0) m_paused = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    private void SimulateOwn(float seconds, bool restart)
    {
        if (restart)
        {
            m_count = 0;
            m_playing = false;
            m_paused = false;
        }
        if (!m_playing)
        {
            m_playing = true;
            m_emitting = true;
            m_time = 0f;
            m_emitDebt = 0f;
        }
        m_paused = false;
        Advance(seconds);
        m_paused = true;
    }

    /// <summary>Steps in slices short enough that bursts and lifetimes come out as in real play.</summary>
    private void Advance(float seconds)
    {
        const float slice = 1f / 30f;
        while (seconds > 1e-6f)
        {
            float dt = Math.Min(slice, seconds);
            Step(dt);
            seconds -= dt;
        }
    }

    internal void Tick()
    {
        if (m_paused) return;
        Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        var pull = Gravity * GravityModifier * dt;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                m_particles[i--] = m_particles[--m_count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
        if (m_playing && m_emitting) EmitOver(dt);
    }

    private void EmitOver(float dt)
    {
        float start = m_time;
        float end = m_time + dt;
        if (EmissionEnabled)
        {
            float share = QualitySettings.ParticleShare;
            m_emitDebt += RateOverTime * share * dt;
            // A hair of slack keeps sums like 50 x 0.2 from falling just short of a whole particle.
            int n = (int)(m_emitDebt + 1e-4f);
            m_emitDebt -= n;
            Emit(n);
            foreach (var b in Bursts)
            {
                for (int k = 0; k < Math.Max(1, b.Cycles); k++)
                {
                    float at = b.Time + k * b.Interval;
                    if (at >= Duration && Duration > 0) break;
                    if (at >= start && at < end) Emit(share >= 1f ? b.Count : (int)MathF.Ceiling(b.Count * share));
                }
            }
        }
        m_time = end;
        if (m_time >= Duration)
        {
            if (Looping && Duration > 0) m_time -= Duration * MathF.Floor(m_time / Duration);
            else m_emitting = false;
        }
    }

    private void Spawn()
    {
        if (m_count >= MaxParticles) return;
        if (m_count == m_particles.Length) Array.Resize(ref m_particles, Math.Min(Math.Max(1, MaxParticles), m_particles.Length * 2));
        var (pos, dir) = ShapePoint();
        float speed = StartSpeed.Evaluate(Next());
        var p = new Particle
        {
            Position = pos,
            Velocity = dir * speed,
            Rotation = StartRotation.Evaluate(Next()),
            StartSize = StartSize.Evaluate(Next()),
            StartColor = StartColor.Evaluate(Next()),
            Lifetime = Math.Max(1e-4f, StartLifetime.Evaluate(Next())),
        };
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.World;
            p.Position = Vector2.Transform(p.Position, m);
            p.Velocity = Vector2.TransformNormal(p.Velocity, m);
        }
        m_particles[m_count++] = p;
    }

    /// <summary>A start point and direction in the system's own space.</summary>
    private (Vector2 Position, Vector2 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
                {
                    float a = Next() * MathF.Tau;
                    float r = ShapeRadius * MathF.Sqrt(Next());
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    return (d * r, d);
                }
            case ParticleShape.Box:
                return (new Vector2((Next() - 0.5f) * BoxSize.X, (Next() - 0.5f) * BoxSize.Y), Vector2.UnitY);
            case ParticleShape.Edge:
                return (new Vector2((Next() * 2 - 1) * ShapeRadius, 0), Vector2.UnitY);
            default:
                {
                    float x = (Next() * 2 - 1) * ShapeRadius;
                    // Points further from the middle lean further out, as in a cone.
                    float lean = ShapeRadius > 0 ? x / ShapeRadius : Next() * 2 - 1;
                    float angle = lean * ShapeAngle * Mathf.Deg2Rad;
                    return (new Vector2(x, 0), new Vector2(-MathF.Sin(angle), MathF.Cos(angle)));
                }
        }
    }

    private float Next()
    {
        if (m_state == 0) m_state = RandomSeed != 0 ? RandomSeed : (uint)Random.Range(1, int.MaxValue);
        m_state ^= m_state << 13;
        m_state ^= m_state >> 17;
        m_state ^= m_state << 5;
        return (m_state & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>A particle's colour and size now, after the over-lifetime changes.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        float t = Mathf.Clamp01(p.NormalizedAge);
        var c = ColorOverLifetimeEnabled ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
        float s = SizeOverLifetimeEnabled ? p.StartSize * Mathf.LerpUnclamped(SizeOverLifetimeStart, SizeOverLifetimeEnd, t) : p.StartSize;
        return (c, s);
    }

    /// <summary>Each time the object is shown a system that plays on awake starts afresh.</summary>
    internal override void InternalOnEnable()
    {
        Runtime.Current.GetSystem<ParticleUpdater>().Add(this);
        if (PlayOnAwake) PlayOwn();
    }

    /// <summary>A hidden system stops, and its particles are gone.</summary>
    internal override void InternalOnDisable()
    {
        Runtime.CurrentOrNull?.FindSystem<ParticleUpdater>()?.Remove(this);
        m_count = 0;
        m_playing = m_emitting = m_paused = false;
    }

    internal override void InternalOnDestroy() => Runtime.CurrentOrNull?.FindSystem<ParticleUpdater>()?.Remove(this);
}

/// <summary>Steps every enabled particle system once a frame, after the behaviours' updates.</summary>
public sealed class ParticleUpdater : EngineSystem
{
    private readonly SwapList<ParticleSystem> m_systems = new();

    internal void Add(ParticleSystem s) => m_systems.Add(s);

    internal void Remove(ParticleSystem s) => m_systems.Remove(s);

    public override void PostUpdate()
    {
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].Tick();
    }

    public override void Shutdown() => m_systems.Clear();
}
