namespace Game;

/// <summary>What the store client needs of the store to start: register products and listen.</summary>
public interface IStoreService
{
    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener);
}
