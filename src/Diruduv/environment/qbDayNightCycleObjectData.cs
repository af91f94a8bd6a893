/// <summary>qbDayNightCycleObjectData: how the sun or the moon looks in one time of day.</summary>
[Serializable]
public class qbDayNightCycleObjectData
{
    public Color m_FlareColor = new(0.2f, 0.2f, 0.2f, 1f);
    public Color m_FlareBackColor = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>The local position of the sun or moon.</summary>
    public Vector2 m_Position;
}
