// Landing grades and the slam (the Tavro): the grade from the ground below, the landing itself, what each grade
// does to the rider, and the prompts that teach the slam and the manual.
public partial class Daravovurer
{
    /// <summary>Performs the landing; answers "Land" or "Land_Bad" to the machine.</summary>
    public string Land() => throw new NotImplementedException();

    public trickQuality getLandingQuality() => throw new NotImplementedException();

    public bool isInLandDetectionRange() => throw new NotImplementedException();

    public bool canTavroTrick() => m_canTrick && isSlamState(m_CurrentState);

    public void clearLandingQuality() =>
        m_LandingQuality = m_ManualQuality = m_GrindQuality = trickQuality.eNothing;

    public trickQuality checkHit(string _layer, float _maxHeight) => throw new NotImplementedException();

    public void checkLandingQuality() => throw new NotImplementedException();

    public void addSpeed(trickQuality _quality) => throw new NotImplementedException();

    public void Perfect() => throw new NotImplementedException();

    public void Fail() => throw new NotImplementedException();

    public void doLanding(trickQuality _quality) => throw new NotImplementedException();

    /// <summary>Runs a tutorial prompt in place of the landing when one is due; true when one took over.</summary>
    public bool checkForTutorialNeeded() => throw new NotImplementedException();

    public static void resetTutorialStats() => m_iGoodLandings = m_iBadLandings = 0;
}
