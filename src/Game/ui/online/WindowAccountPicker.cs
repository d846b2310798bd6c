using Engine;

namespace Game;

/// <summary>Shows the picker as a canvas above the game, for the window; without its template it cancels.</summary>
public sealed class WindowAccountPicker : IAccountPicker
{
    public void Show(string title, IReadOnlyList<LocalProfile> profiles, Action<AccountPickerChoice> done, Action<bool>? visibilityChanged)
    {
        var popup = World.Current.Templates.Instantiate(AccountPickerPopup.resourcePath)?.GetComponent<AccountPickerPopup>();
        if (popup == null)
        {
            World.Current.Dispatcher.Post(() => done(AccountPickerChoice.Fail("no picker")));
            return;
        }

        World.Current.Scenes.KeepAcrossLoads(popup.GameObject);
        visibilityChanged?.Invoke(false);
        popup.Setup(title, profiles, choice =>
        {
            visibilityChanged?.Invoke(true);
            done(choice);
        });
    }
}
