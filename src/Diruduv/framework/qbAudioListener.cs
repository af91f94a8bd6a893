/// <summary>qbAudioListener: puts the scene's listener on the object that carries this component.</summary>
public class qbAudioListener : Behaviour
{
    /// <summary>The scene object named "AudioListener", or none.</summary>
    public GameObject? m_AudioListener;

    protected override void Start()
    {
        m_AudioListener = GameObject.Find("AudioListener");
        if (!m_AudioListener)
        {
            Debug.LogError("COULDNT FIND AUDIOLISTENER");
            GameObject.AddComponent<AudioListener>();
            return;
        }
        var follow = m_AudioListener!.GetComponent<qbFollowObject>();
        if (follow) follow!.m_FollowObject = Transform;
    }
}
