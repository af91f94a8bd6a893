using System.Globalization;
using System.Text.Json.Nodes;
using GameDataType;

namespace qbGameDataType;

/// <summary>qbUnlockData: one row of the unlock table: what it unlocks, its state and its price.</summary>
[Serializable]
public class qbUnlockData : qbDataType
{
    /// <summary>What a row unlocks; the names are part of the cloud keys.</summary>
    public enum unlockType
    {
        eAny = 0,
        ePack = 1,
        eLevel = 2,
        eCharacter = 3,
        eClothes = 4,
        eBonus = 5,
        eThing = 6,
    }

    public enum unlockState
    {
        eLocked = 0,
        eUnlockable = 1,
        eUnlocked = 2,
    }

    public int m_ID;

    [NotSaved]
    public string m_UnlockName = "";

    public unlockType m_eUnlockType = unlockType.eAny;
    public unlockState m_eUnlockState = unlockState.eLocked;

    [NotSaved]
    public gameCurrencyData? m_Cost;

    public bool isLocked() => m_eUnlockState == unlockState.eLocked;

    public bool isAbleToBeUnlocked() => m_eUnlockState == unlockState.eUnlockable;

    public bool isUnlocked() => m_eUnlockState == unlockState.eUnlocked;

    public void setUnlocked() => MoveTo(unlockState.eUnlocked);

    /// <summary>Only a locked row becomes unlockable.</summary>
    public void allowUnlock()
    {
        if (isLocked()) MoveTo(unlockState.eUnlockable);
    }

    public void setLocked() => MoveTo(unlockState.eLocked);

    /// <summary>A row without a price is free.</summary>
    public bool canAfford(gameCurrencyData? wallet) => m_Cost is null ? wallet is not null : m_Cost.canAfford(wallet);

    /// <summary>Cloud merge: the state only moves forward; true when it moved.</summary>
    public bool updateBetterData(qbUnlockData? other)
    {
        if (other is null || other.m_eUnlockState <= m_eUnlockState) return false;
        m_eUnlockState = other.m_eUnlockState;
        return true;
    }

    /// <summary>
    /// Editor import of a row: numbers from their text form, the type and state by enumeration name. True when the
    /// row has a price or starts locked.
    /// </summary>
    /// <exception cref="ArgumentException">The type or state is not a name of its enumeration.</exception>
    public bool parseData(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_ID = NumberOf(data, "m_ID");
        m_UnlockName = data["m_UnlockName"]?.ToString() ?? "";
        m_Cost = new gameCurrencyData(NumberOf(data, "m_Coins"), NumberOf(data, "m_Bronze"), NumberOf(data, "m_Silver"), NumberOf(data, "m_Gold"));
        m_eUnlockType = Enum.Parse<unlockType>(data["m_eUnlockType"]?.ToString() ?? "");
        m_eUnlockState = Enum.Parse<unlockState>(data["m_eUnlockState"]?.ToString() ?? "");
        return m_Cost.getAll() > 0 || m_eUnlockState == unlockState.eLocked;
    }

    /// <summary>A member's number read from its text form; 0 when it is missing or not a whole number.</summary>
    internal static int NumberOf(JsonObject data, string member) =>
        int.TryParse(data[member]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private void MoveTo(unlockState state)
    {
        if (m_eUnlockState == state) return;
        m_eUnlockState = state;
        setDirty();
    }
}
