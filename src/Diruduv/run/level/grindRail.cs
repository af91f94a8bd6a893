/// <summary>
/// grindRail: a rail that is solid only from above. While the board is inside the rail's trigger, the routine of
/// <see cref="testAbove"/> switches the rail's solid collider on exactly when the board is higher than the rail.
/// </summary>
public class grindRail : Behaviour
{
    public Collider2D? m_Rail_Collider;
    public GameObject? m_TestObject;
    public float m_RailOffset;

    private static bool isBoard(Collider2D _other) => _other.GameObject.Name.Contains("Board", StringComparison.Ordinal);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isBoard(other)) m_TestObject = other.GameObject;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isBoard(other)) m_TestObject = null;
    }

    /// <summary>Each physics step while a board is remembered: the rail is solid when the board is above it. Ends when none is.</summary>
    public IEnumerator testAbove()
    {
        while (m_TestObject is { } board && board)
        {
            if (m_Rail_Collider is { } rail && rail)
                rail.Enabled = board.Transform.Position.Y > Transform.Position.Y + m_RailOffset;
            yield return new WaitForFixedUpdate();
        }
    }
}
