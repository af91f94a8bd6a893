/// <summary>InGameGui: the in-run button layer; while it shows, the music and effects take their riding state.</summary>
public class InGameGui : Behaviour
{
    public const int RunMixerState = 2;

    protected override void OnEnable()
    {
        if (qbAudioController.optionalInstance is not { } audio || !audio) return;
        audio.TransitionMusicToSnapShot(RunMixerState, 2f);
        audio.TransitionSFXToSnapShot(RunMixerState, 0f);
    }
}
