using qbGameDataType;

namespace GameDataType;

/// <summary>gameCurrencyData: the game's currency amount (wallet, price, reward).</summary>
[Serializable]
public class gameCurrencyData : qbCurrencyData
{
    public gameCurrencyData()
    {
    }

    public gameCurrencyData(int amount, currencyType kind) : base(amount, kind)
    {
    }

    public gameCurrencyData(int coins, int bronze, int silver, int gold) : base(coins, bronze, silver, gold)
    {
    }
}

/// <summary>gameUnlockData: the game's unlock row.</summary>
[Serializable]
public class gameUnlockData : qbUnlockData
{
}

/// <summary>gameLevelPackData: the game's pack record.</summary>
[Serializable]
public class gameLevelPackData : qblevelpackData
{
}

/// <summary>gameLocalizationText: the game's text row.</summary>
[Serializable]
public class gameLocalizationText : qbLocalizationText
{
}
