namespace Game;

/// <summary>A purchase the store delivers: its product, its transaction and the signed receipt.</summary>
public sealed record PurchaseEvent(string ProductId, string TransactionId, string Receipt);
