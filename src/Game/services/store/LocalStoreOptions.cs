namespace Game;

/// <summary>What a local store is told to do: its delays, failures and the answers of its purchase dialog.</summary>
public sealed class LocalStoreOptions
{
    /// <summary>Seconds before initialisation answers.</summary>
    public double InitialisationDelaySeconds { get; set; } = 0.5;

    /// <summary>Initialisations to fail before one succeeds.</summary>
    public int FailInitialisations { get; set; }

    /// <summary>Seconds between the dialog's answer and the purchase's delivery.</summary>
    public double DeliveryDelaySeconds { get; set; }

    /// <summary>The next purchases are answered from here instead of the dialog.</summary>
    public Queue<PurchaseChoice> Script { get; } = new();

    /// <summary>Bought purchases are held, then delivered newest first when <see cref="LocalStore.ReleaseHeld"/> is called.</summary>
    public bool HoldDeliveries { get; set; }

    /// <summary>The game is killed after it handled a delivery and before the store heard it was complete.</summary>
    public bool KillBeforeConfirm { get; set; }

    /// <summary>Changes each receipt as it is delivered (a tampered receipt).</summary>
    public Func<string, string>? AlterReceipt { get; set; }

    public LocalStoreOptions Answer(params PurchaseChoice[] choices)
    {
        foreach (var choice in choices)
        {
            Script.Enqueue(choice);
        }

        return this;
    }
}
