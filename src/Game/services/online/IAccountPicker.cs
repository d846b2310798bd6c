namespace Game;

/// <summary>
/// The modal account picker of the local providers: the window shows it above the game; without a window a script
/// answers. Both answer on the main thread, in a later frame.
/// </summary>
public interface IAccountPicker
{
    /// <param name="title">The provider's name, shown as the picker's title.</param>
    /// <param name="profiles">The local profiles to pick from.</param>
    /// <param name="done">The player's choice.</param>
    /// <param name="visibilityChanged">False when the picker covers the game, true when the game shows again.</param>
    void Show(string title, IReadOnlyList<LocalProfile> profiles, Action<AccountPickerChoice> done, Action<bool>? visibilityChanged);
}
