using GameDataType;

namespace qbGameDataType;

/// <summary>qbCurrencyData: an amount in coins, bronze, silver and gold (a wallet, a price or a reward).</summary>
[Serializable]
public class qbCurrencyData : qbDataType
{
    /// <summary>Which kinds an amount carries.</summary>
    [Flags]
    public enum currencyType
    {
        eNone = 1,
        eCoins = 2,
        eBronze = 4,
        eSilver = 8,
        eGold = 16,
    }

    public int m_Coins;
    public int m_Bronze;
    public int m_Silver;
    public int m_Gold;
    public currencyType m_Type = currencyType.eNone;

    public qbCurrencyData()
    {
    }

    /// <summary>An amount of one kind; any value that is not a single kind leaves every amount 0.</summary>
    public qbCurrencyData(int amount, currencyType kind)
    {
        m_Type = kind;
        switch (kind)
        {
            case currencyType.eCoins: m_Coins = amount; break;
            case currencyType.eBronze: m_Bronze = amount; break;
            case currencyType.eSilver: m_Silver = amount; break;
            case currencyType.eGold: m_Gold = amount; break;
            default: return;
        }
        setDirty();
    }

    /// <summary>An amount of all four kinds; the type names the kinds above 0 (none: eNone).</summary>
    public qbCurrencyData(int coins, int bronze, int silver, int gold)
    {
        m_Coins = coins;
        m_Bronze = bronze;
        m_Silver = silver;
        m_Gold = gold;
        currencyType kinds = 0;
        if (coins > 0) kinds |= currencyType.eCoins;
        if (bronze > 0) kinds |= currencyType.eBronze;
        if (silver > 0) kinds |= currencyType.eSilver;
        if (gold > 0) kinds |= currencyType.eGold;
        if (kinds != 0) m_Type = kinds;
    }

    public void addCoins(int n)
    {
        m_Coins += n;
        setDirty();
    }

    public void addBronze(int n)
    {
        m_Bronze += n;
        setDirty();
    }

    public void addSilver(int n)
    {
        m_Silver += n;
        setDirty();
    }

    public void addGold(int n)
    {
        m_Gold += n;
        setDirty();
    }

    public void combineWallet(gameCurrencyData? other)
    {
        if (other is null) return;
        m_Coins += other.m_Coins;
        m_Bronze += other.m_Bronze;
        m_Silver += other.m_Silver;
        m_Gold += other.m_Gold;
        setDirty();
    }

    /// <summary>Empties the four amounts; the type and the dirty flag stay.</summary>
    public void Clear() => m_Coins = m_Bronze = m_Silver = m_Gold = 0;

    public int getCoins() => m_Coins;

    public int getBronze() => m_Bronze;

    public int getSilver() => m_Silver;

    public int getGold() => m_Gold;

    public currencyType getType() => m_Type;

    /// <summary>The four kinds added up (held at the int range rather than wrapping round).</summary>
    public int getAll() => (int)Math.Clamp(Sum(), int.MinValue, int.MaxValue);

    /// <summary>The amount of one kind, or the four-kind sum for anything that is not a single kind.</summary>
    public int getCost(currencyType kind) => kind switch
    {
        currencyType.eCoins => m_Coins,
        currencyType.eBronze => m_Bronze,
        currencyType.eSilver => m_Silver,
        currencyType.eGold => m_Gold,
        _ => getAll(),
    };

    /// <summary>True when the wallet's four-kind sum reaches this amount's sum; kinds are not compared one by one.</summary>
    public bool canAfford(qbCurrencyData? wallet) => wallet is not null && wallet.Sum() >= Sum();

    /// <summary>Kept for the callers that print a wallet while debugging; it prints nothing.</summary>
    public void PrintWallet()
    {
    }

    private long Sum() => (long)m_Coins + m_Bronze + m_Silver + m_Gold;
}
