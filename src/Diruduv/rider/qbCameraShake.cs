using System.Collections;
using System.Numerics;
using Diruduv.Engine;

/// <summary>qbCameraShake: shakes a camera that rests at x = 0, y = 0 of its space with smooth noise, fading out over the second half.</summary>
public sealed class qbCameraShake : Behaviour
{
    public GameObject? m_Camera;
    public Vector3 originPosition;
    public float m_Magnitude = 3f;
    public float m_Speed = 5f;
    public float m_Duration = 0.5f;
    public bool m_Shaking;

    private Coroutine? m_routine;

    protected override void Start() => m_Camera = GameObject;

    /// <summary>Starts a shake; one already running starts over from the same rest position.</summary>
    public void Shake()
    {
        m_Camera ??= GameObject;
        if (m_Shaking) StopCoroutine(m_routine);
        else originPosition = Transform.Position;
        m_routine = StartCoroutine(nameof(Shake_Thread));
    }

    private IEnumerator Shake_Thread()
    {
        m_Shaking = true;
        float elapsed = 0f;
        float s = Diruduv.Engine.Random.Range(-1000f, 1000f);
        while (elapsed < m_Duration)
        {
            elapsed += Time.DeltaTime;
            float p = elapsed / m_Duration;
            float damper = 1f - Mathf.Clamp01(2f * p - 1f);
            float a = s + p * m_Speed;
            float nx = Util.Noise.GetNoise(a, 0, 0);
            float ny = Util.Noise.GetNoise(0, a, 0);
            if (m_Camera is { } cam && cam)
                cam.Transform.Position = new Vector3((2f * nx - 1f) * m_Magnitude * damper, (2f * ny - 1f) * m_Magnitude * damper, originPosition.Z);
            yield return null;
        }
        m_Shaking = false;
        if (m_Camera is { } rest && rest) rest.Transform.Position = originPosition;
    }
}
