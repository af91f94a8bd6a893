namespace Diruduv;

/// <summary>
/// A transition whose cover is timed rather than animated: it covers for <see cref="CoverSeconds"/>, asks for the
/// load, and closes <see cref="CloseSeconds"/> after the new scene is released.
/// </summary>
public class TimedLevelTransition : LevelTransition
{
    public float CoverSeconds = 0.25f;
    public float CloseSeconds = 0.25f;

    /// <summary>How far the cover is drawn over the screen: 0 open, 1 covering.</summary>
    public float Cover { get; private set; }

    protected override void onStart() => StartCoroutine(CoverThenLoad());

    public override void finishLoad() => StartCoroutine(ReleaseThenClose());

    private IEnumerator CoverThenLoad()
    {
        for (float t = 0f; t < CoverSeconds; t += Time.DeltaTime)
        {
            Cover = CoverSeconds > 0f ? t / CoverSeconds : 1f;
            yield return null;
        }
        Cover = 1f;
        base.onStart();
    }

    private IEnumerator ReleaseThenClose()
    {
        yield return waitToLoad(m_WaitTime);
        for (float t = 0f; t < CloseSeconds; t += Time.DeltaTime)
        {
            Cover = CloseSeconds > 0f ? 1f - t / CloseSeconds : 0f;
            yield return null;
        }
        Cover = 0f;
        loadedNextLevel();
    }
}
