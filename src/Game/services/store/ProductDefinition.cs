namespace Game;

/// <summary>A product registered with the store.</summary>
public readonly record struct ProductDefinition(string Id, ProductType Type);
