namespace Game;

/// <summary>One product of the store catalogue: its id, how it is registered, its price and currency.</summary>
public readonly record struct CatalogueEntry(string Id, ProductType Type, decimal Price, string CurrencyCode);
