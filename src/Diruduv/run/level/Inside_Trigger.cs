/// <summary>
/// Inside_Trigger: an indoor zone. When the rider's head comes in, the sun and moon dim and the rider draws in front
/// of the room; when the head goes out again, both go back. Only the head counts, so a board passing under a roof
/// changes nothing.
/// </summary>
public class Inside_Trigger : Behaviour
{
    public const string HeadName = "Head_Trigger";

    public string m_InsideLayer = "Foreground";
    public string m_OutsideLayer = "Player";
    public bool m_Inside;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Inside || other.GameObject.Name != HeadName) return;
        m_Inside = true;
        if (RezadedorirErev.optionalInstance?.getPlayer() is { } player && player)
        {
            RezadedorirErev.optionalInstance!.goInside();
            player.switchSortingLayer(m_InsideLayer);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!m_Inside || other.GameObject.Name != HeadName) return;
        m_Inside = false;
        if (RezadedorirErev.optionalInstance?.getPlayer() is { } player && player)
        {
            RezadedorirErev.optionalInstance!.goOutside();
            player.switchSortingLayer(m_OutsideLayer);
        }
    }
}
