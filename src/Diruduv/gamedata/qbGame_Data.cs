/// <summary>qbGame_Data: base of the game save asset: the player's name and the clear hook the game save fills in.</summary>
public class qbGame_Data : qbDataAsset<qbGame_Data>
{
    /// <summary>Carried in the save; nothing in the game reads or sets it.</summary>
    public string m_PlayerName = "";

    /// <summary>Resets the save's progress; the game save overrides it.</summary>
    public virtual void Clear()
    {
    }
}
