namespace Game;

/// <summary>A transaction the local store has not yet been told is complete.</summary>
public sealed record JournalEntry(string TransactionId, string ProductId, string Receipt);
