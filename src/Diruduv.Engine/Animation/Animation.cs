namespace Diruduv.Engine;

/// <summary>
/// Plays clips by name on its object and the objects below it: one at a time, cross-faded, or queued one after
/// another. It steps after Update and the routines; events call methods by name on the object's behaviours.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> m_states = [];
    private readonly List<AnimationState> m_queue = [];
    private readonly List<AnimationState> m_scratch = [];
    private ClipBinder? m_binder;
    private bool m_clipsAdded;

    /// <summary>The clip that <see cref="Play()"/> and playing on enable use.</summary>
    public AnimationClip? Clip;

    /// <summary>The clips it can play, each under its own name.</summary>
    public List<AnimationClip> Clips = [];

    public bool PlayAutomatically = true;
    public AnimationUpdateMode UpdateMode;

    private ClipBinder Binder => m_binder ??= new ClipBinder(this);

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            EnsureClips();
            foreach (var s in m_states)
                if (!s.IsQueuedCopy && s.Name == name) return s;
            return null;
        }
    }

    /// <summary>True while any clip plays or waits in the queue.</summary>
    public bool IsPlaying()
    {
        if (m_queue.Count > 0) return true;
        foreach (var s in m_states)
            if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name)
    {
        foreach (var s in m_states)
            if (s.Enabled && s.Name == name) return true;
        return false;
    }

    public int ClipCount
    {
        get
        {
            EnsureClips();
            int n = 0;
            foreach (var s in m_states)
                if (!s.IsQueuedCopy) n++;
            return n;
        }
    }

    /// <summary>Adds a clip under its name, or another; a copy of the object knows it by the clip's own name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        EnsureClips();
        if (!Clips.Contains(clip)) Clips.Add(clip);
        AddState(clip, name ?? clip.Name);
    }

    private void AddState(AnimationClip clip, string name)
    {
        m_states.RemoveAll(s => !s.IsQueuedCopy && s.Name == name);
        m_states.Add(new AnimationState(clip, name));
    }

    /// <summary>Plays the named clip from its start and stops every other one, queued ones too.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null) return false;
        StopAll();
        state.Begin(1f);
        return true;
    }

    /// <summary>
    /// Fades the named clip in, and every other one out, over <paramref name="fadeLength"/> seconds. Properties
    /// that all the fading clips animate get their weighted mean; one that only some animate eases toward them
    /// from its present value.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        var state = Find(name);
        if (state is null) return;
        m_queue.Clear();
        foreach (var s in m_states)
        {
            if (s == state || !s.Enabled) continue;
            s.TargetWeight = 0f;
            s.FadeSpeed = 1f / fadeLength;
        }
        if (!state.Enabled) state.Begin(0f);
        state.TargetWeight = 1f;
        state.FadeSpeed = 1f / fadeLength;
    }

    /// <summary>Plays the named clip after the ones playing now (or at once, beside them). Returns its queued state.</summary>
    public AnimationState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        var source = Find(name);
        if (source is null) return null;
        var copy = new AnimationState(source.Clip, source.Name)
        {
            Speed = source.Speed,
            WrapMode = source.WrapMode,
            IsQueuedCopy = true,
        };
        if (mode == QueueMode.PlayNow || !IsPlaying())
        {
            m_states.Add(copy);
            copy.Begin(1f);
        }
        else m_queue.Add(copy);
        return copy;
    }

    public void Stop()
    {
        EnsureClips();
        StopAll();
    }

    internal override void InternalOnEnable()
    {
        Runtime.Current.GetSystem<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip is not null) Play(Clip.Name);
    }

    internal override void InternalOnDisable() => Runtime.CurrentOrNull?.FindSystem<AnimationSystem>()?.Remove(this);

    internal void Step(float dt)
    {
        EnsureClips();
        StartQueued();
        m_scratch.Clear();
        foreach (var s in m_states)
        {
            if (!s.Enabled) continue;
            m_scratch.Add(s);
            if (s.FadeSpeed > 0f)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.Weight == s.TargetWeight) s.FadeSpeed = 0f;
            }
        }
        Span<float> from = m_scratch.Count <= 16 ? stackalloc float[m_scratch.Count] : new float[m_scratch.Count];
        for (int i = 0; i < m_scratch.Count; i++)
        {
            var s = m_scratch[i];
            from[i] = s.Time;
            s.Time += dt * s.Speed;
        }
        ApplyPose();
        var go = GameObject;
        for (int i = 0; i < m_scratch.Count && !go.IsDestroyed; i++)
        {
            var s = m_scratch[i];
            if (!s.Enabled) continue;
            bool first = s.FirstStep;
            s.FirstStep = false;
            ClipBinder.FireEvents(s.Clip, from[i], s.Time, first, s.Mode, go);
        }
        foreach (var s in m_scratch)
        {
            bool ended = s.Mode == WrapMode.Once && s.Time >= s.Length && s.Speed >= 0f;
            bool fadedOut = s.TargetWeight == 0f && s.Weight <= 0f;
            if (ended || fadedOut) s.Enabled = false;
        }
        m_states.RemoveAll(static s => s.IsQueuedCopy && !s.Enabled);
        m_scratch.Clear();
        StartQueued();
    }

    private void StartQueued()
    {
        if (m_queue.Count == 0) return;
        foreach (var s in m_states)
            if (s.Enabled) return;
        var next = m_queue[0];
        m_queue.RemoveAt(0);
        m_states.Add(next);
        next.Begin(1f);
    }

    private void ApplyPose()
    {
        float total = 0f;
        foreach (var s in m_states)
        {
            if (!s.Enabled || s.Weight <= 0f) continue;
            total += s.Weight;
            Binder.Apply(s.Clip, AnimationClip.WrapTime(s.Time, s.Length, s.Mode), s.Weight / total);
        }
    }

    private void StopAll()
    {
        m_queue.Clear();
        m_states.RemoveAll(static s => s.IsQueuedCopy);
        foreach (var s in m_states)
        {
            s.Enabled = false;
            s.Weight = 0f;
        }
    }

    private AnimationState? Find(string name)
    {
        var s = this[name];
        if (s is null) Debug.LogWarning($"The animation on {Transform.Path} has no clip named '{name}'.");
        return s;
    }

    private void EnsureClips()
    {
        if (m_clipsAdded) return;
        m_clipsAdded = true;
        foreach (var c in Clips)
            if (c is not null) AddState(c, c.Name);
        if (Clip is not null && this[Clip.Name] is null) AddState(Clip, Clip.Name);
    }
}
