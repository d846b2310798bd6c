namespace Game;

/// <summary>Which picker the local providers show: the window's, else a script.</summary>
public static class AccountPicker
{
    private static IAccountPicker? _current;

    public static IAccountPicker Current
    {
        get => _current ??= new ScriptedAccountPicker();
        set => _current = value;
    }

    internal static void Reset() => _current = null;
}
