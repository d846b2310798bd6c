namespace Game;

/// <summary>What the player did in a provider's account picker.</summary>
public sealed class AccountPickerChoice
{
    private AccountPickerChoice(AccountPickerOutcome outcome, string? subject, string? name, string? error)
    {
        Outcome = outcome;
        Subject = subject;
        Name = name;
        Error = error;
    }

    public AccountPickerOutcome Outcome { get; }

    /// <summary>The profile picked; null with <see cref="AccountPickerOutcome.Picked"/> picks the first one offered.</summary>
    public string? Subject { get; }

    /// <summary>The name of the profile to create.</summary>
    public string? Name { get; }

    public string? Error { get; }

    public static AccountPickerChoice Pick(string? subject = null) => new(AccountPickerOutcome.Picked, subject, null, null);

    public static AccountPickerChoice Create(string name) => new(AccountPickerOutcome.Created, null, name, null);

    public static AccountPickerChoice Cancel() => new(AccountPickerOutcome.Cancelled, null, null, null);

    public static AccountPickerChoice Fail(string error) => new(AccountPickerOutcome.Failed, null, null, error);
}
