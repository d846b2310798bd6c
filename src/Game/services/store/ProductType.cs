namespace Game;

/// <summary>How the store registers a product.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
}
