using Engine.UI;

namespace Game;

/// <summary>The sign-out confirmation: a notice text, confirm and exit; it does not close itself on confirm.</summary>
public sealed class PopupSignOut : PopupNotice
{
    public Text? textNotice;

    public void Setup(string notice, Action<bool>? onConfirm, Action? onExit)
    {
        if (textNotice != null)
        {
            textNotice.Content = notice;
        }

        Setup(onConfirm, onExit, isAutoExit: false);
    }
}
