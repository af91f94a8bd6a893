/// <summary>
/// Rudo_RiveZadarir: the game's manager, registered as the GameManager. So far it adds the reference point and the reset
/// of time and slow motion before every load request; the game's own start-up, saving and menu position come with the save system.
/// </summary>
public class Rudo_RiveZadarir : GameManager
{
    /// <summary>A position handed to the next scene: where the player pressed, in its scene root's space.</summary>
    public Vector3 m_ReferencePoint;

    public override void LoadLevel(string _sLevelName, bool _bShowLoading, string? _sTransitionScene)
    {
        Time.TimeScale = 1f;
        var slowMotion = qbSlowMotion.optionalInstance;
        if (slowMotion) slowMotion!.Reset();
        base.LoadLevel(_sLevelName, _bShowLoading, _sTransitionScene);
    }
}
