namespace Game;

/// <summary>How a transaction ended: committed with the stored value, or aborted by its handler.</summary>
public sealed class TransactionOutcome
{
    public TransactionOutcome(bool committed, DataSnapshot snapshot, int runs)
    {
        Committed = committed;
        Snapshot = snapshot;
        Runs = runs;
    }

    public bool Committed { get; }

    /// <summary>The node after the transaction (as stored when aborted).</summary>
    public DataSnapshot Snapshot { get; }

    /// <summary>How many times the handler ran.</summary>
    public int Runs { get; }
}
