/// <summary>
/// Kill_Trigger: a death zone, such as the bottom of a gap. The first part of the rider to touch it (board, head
/// or body) kills the rider there and sends it behind the scenery; every later touch does nothing.
/// </summary>
public class Kill_Trigger : Behaviour
{
    public string m_DeathLayer = "Background";
    public bool m_Triggered;

    /// <summary>The names of the rider's collider objects that the zone reacts to.</summary>
    public static bool isRiderPart(string _name) => _name is "Board" or "Head_Trigger" or "Body";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Triggered || !isRiderPart(other.GameObject.Name)) return;
        m_Triggered = true;
        if (RezadedorirErev.optionalInstance?.getPlayer() is { } player && player)
        {
            player.switchSortingLayer(m_DeathLayer);
            player.hitKillTrigger(other.Transform.Position);
        }
    }
}
