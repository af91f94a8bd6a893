namespace Quillo;

/// <summary>ProductType: how a store product is sold.</summary>
public enum ProductType
{
    Consumable = 0,
    Nonconsumable = 1,
    Subscription = 2,
}

/// <summary>QuilloProduct: one store product's ids, kind and quantity.</summary>
[Serializable]
public class QuilloProduct
{
    public string localIdentifier = "";
    public string appleIdentifier = "";
    public string googleIdentifer = "";
    public ProductType productType;
    public int productQuantity;
}
