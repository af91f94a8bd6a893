/// <summary>
/// RezadedorirErev: runs one level. It sets the level up when the scene starts, registers the rider and the level's
/// challenge objects, starts the run, hands the rider's tricks, landings and crashes to the in-run display and the
/// challenges, and runs the finish. The level's state machine takes the events "Start", "Restart", "Pause",
/// "UnPause" and "Finish".
/// </summary>
public class RezadedorirErev : qbSingleton<RezadedorirErev>
{
    public bool m_LevelStarted;
    public Game_GUI? m_GameGUI;
    public CameraRig? m_CameraRig;
    public List<Daravovurer> m_Players = [];
    public List<qbGenericController> m_Controllers = [];
    public StateMachine? m_LevelStateMachine;
    public int m_ResetCount;
    public int m_NumCrashes;
    public bool m_EnablePlayerLight;
    public float m_ModifyZoom;

    public void addPlayer(Daravovurer _pPlayer) => throw new NotImplementedException();

    public void removePlayer(Daravovurer _pPlayer) => throw new NotImplementedException();

    public Daravovurer? getPlayer() => m_Players.Count > 0 ? m_Players[^1] : null;

    public void addCameraTarget(Transform _pTarget, float _fDuration) => addCameraTarget(_pTarget, _fDuration, Vector2.One);

    public void addCameraTarget(Transform _pTarget, float _fDuration, Vector2 _vInfluence) => throw new NotImplementedException();

    public void removeCameraTarget(Transform _pTarget, float _fDuration) => throw new NotImplementedException();

    public void doCameraShake(string _sShake) => throw new NotImplementedException();

    public void doCombo(trickData _trickData) => throw new NotImplementedException();

    public void doLanding(trickQuality _quality) => throw new NotImplementedException();

    public void Crash() => throw new NotImplementedException();

    public void testChallengesOnLand() => throw new NotImplementedException();

    public void testChallengesOnGrind() => throw new NotImplementedException();

    public void testChallengesOnTrick() => throw new NotImplementedException();

    public void startLevel() => throw new NotImplementedException();

    /// <summary>The finish routine; the rider's own finish starts it on this component.</summary>
    public IEnumerator doFinish() => throw new NotImplementedException();
}
