using Engine;

namespace Game;

/// <summary>The picker without a window: each showing takes the next scripted choice; an empty script cancels.</summary>
public sealed class ScriptedAccountPicker : IAccountPicker
{
    private readonly Queue<AccountPickerChoice> _script = new();

    public ScriptedAccountPicker(params AccountPickerChoice[] choices)
    {
        foreach (var choice in choices)
        {
            _script.Enqueue(choice);
        }
    }

    /// <summary>How many times a picker was shown.</summary>
    public int Shown { get; private set; }

    /// <summary>Whether a showing has not been answered yet.</summary>
    public bool Showing { get; private set; }

    public void Then(AccountPickerChoice choice) => _script.Enqueue(choice);

    public void Show(string title, IReadOnlyList<LocalProfile> profiles, Action<AccountPickerChoice> done, Action<bool>? visibilityChanged)
    {
        Shown++;
        Showing = true;
        visibilityChanged?.Invoke(false);
        var choice = _script.Count > 0 ? _script.Dequeue() : null;
        if (choice == null)
        {
            Log.Warning("No account was scripted for the " + title + " picker; it is cancelled.");
            choice = AccountPickerChoice.Cancel();
        }

        World.Current.Dispatcher.Post(() =>
        {
            Showing = false;
            visibilityChanged?.Invoke(true);
            done(choice);
        });
    }
}
