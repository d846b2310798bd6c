namespace Game;

/// <summary>What a transaction handler decides for the value it was given: store a new value, or stop.</summary>
public readonly struct TransactionResult
{
    private TransactionResult(bool isSuccess, object? value)
    {
        IsSuccess = isSuccess;
        Value = value;
    }

    public bool IsSuccess { get; }

    /// <summary>The value to store; null removes the node.</summary>
    public object? Value { get; }

    public static TransactionResult Success(object? value) => new(true, value);

    public static TransactionResult Abort() => new(false, null);
}
