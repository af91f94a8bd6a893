/// <summary>
/// FixedTimeParticleSystem: steps its particle system by hand, one physics step at a time, so an effect tied to the
/// physics looks the same at any frame rate.
/// </summary>
public class FixedTimeParticleSystem : Behaviour
{
    public ParticleSystem? ps;
    public bool playing;

    protected override void Awake() => ps = GetComponent<ParticleSystem>();

    /// <summary>Starts again from nothing (with the child systems) and plays on.</summary>
    public void Restart()
    {
        if (ps) ps!.Simulate(0f, true, true);
        playing = true;
    }

    public void Stop() => playing = false;

    protected override void FixedUpdate()
    {
        if (playing && ps) ps!.Simulate(Time.FixedDeltaTime, true, false);
    }
}
