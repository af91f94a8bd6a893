/// <summary>
/// AutoQualityLevel: steps the engine's quality level by the measured frame rate until the level settles, or
/// stops when it keeps flickering between two levels.
/// </summary>
public class AutoQualityLevel : Behaviour
{
    public float TimeIntervalToAdaptQualitySettings = 10f;
    public float LowerFPSThreshold = 25f;
    public float UpperFPSThreshold = 40f;
    public int numberOfDataPoints;
    public float currentAverageFps;
    /// <summary>
    /// Gains one per interval within the thresholds and loses one per level change, so four calm
    /// intervals settle a fresh start and five are needed after one change.
    /// </summary>
    public int stability;
    public bool lastMovementWasDown;
    /// <summary>
    /// Counts changes of direction and carries over between intervals; with lastMovementWasDown
    /// false at first, an initial decrease already counts as one.
    /// </summary>
    public int flickering;

    protected override void Start() => StartCoroutine(adjust());

    protected override void Update()
    {
        if (Time.DeltaTime <= 0f) return;
        numberOfDataPoints++;
        // Running mean without stored samples: 30 fps then 60 fps gives 30 + (60 - 30) / 2 = 45.
        currentAverageFps += (1f / Time.DeltaTime - currentAverageFps) / numberOfDataPoints;
    }

    private IEnumerator adjust()
    {
        while (true)
        {
            yield return new WaitForSeconds(TimeIntervalToAdaptQualitySettings);
            if (currentAverageFps < LowerFPSThreshold)
            {
                QualitySettings.DecreaseLevel();
                stability--;
                if (!lastMovementWasDown) flickering++;
                lastMovementWasDown = true;
                // Tested only after a decrease, so flickering ends on the lower of the two levels.
                if (flickering >= 2)
                {
                    Destroy(this);
                    yield break;
                }
            }
            else if (currentAverageFps > UpperFPSThreshold)
            {
                QualitySettings.IncreaseLevel();
                stability--;
                if (lastMovementWasDown) flickering++;
                lastMovementWasDown = false;
            }
            else if (++stability > 3)
            {
                Destroy(this);
                yield break;
            }
            // Restarts the mean so that frames drawn at the previous level don't sway the next
            // decision.
            numberOfDataPoints = 0;
            currentAverageFps = 0f;
        }
    }
}
