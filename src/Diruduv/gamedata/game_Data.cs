/// <summary>game_Data: the player's game save; only the tutorial-seen flag so far, the rest comes with the save system.</summary>
[Serializable]
public class game_Data
{
    public bool m_HasSeenTutorial;
}
