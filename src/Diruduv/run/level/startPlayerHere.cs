/// <summary>
/// startPlayerHere: the start line. On its first frame it waits for the run's rider, then puts the rider here and,
/// with a start speed above 0, gives it that push to set off with.
/// </summary>
public class startPlayerHere : Behaviour
{
    /// <summary>The push along the slope at the start; -1 (or anything not above 0) places the rider without one.</summary>
    public float m_StartSpeed = -1f;

    protected override void Start() => StartCoroutine(placePlayer());

    private IEnumerator placePlayer()
    {
        Daravovurer? player = null;
        while (player is null)
        {
            var run = RezadedorirErev.optionalInstance;
            player = run ? run!.getPlayer() : null;
            if (player is null || !player) player = null;
            yield return null;
        }
        // The run may have been left during the wait; take whoever is the player now.
        var current = RezadedorirErev.optionalInstance?.getPlayer() ?? player;
        if (!current) yield break;
        // A rider that has already pushed off keeps its place and its jump: the start force would replace the
        // jump's impulse for the rest of the run.
        if (current.m_bIsActive) yield break;
        current.Transform.Position = Transform.Position;
        if (m_StartSpeed > 0f) current.setStartForce(new Vector2(m_StartSpeed, 0f));
    }
}
