using Engine.UI;

namespace Game;

/// <summary>A confirm-or-cancel notice with one text set per use; either button closes it.</summary>
public class PopupNoticeText : PopupNotice
{
    public Text? textNotice;

    public void Setup(string notice, Action<bool>? onConfirm, Action? onExit)
    {
        if (textNotice != null)
        {
            textNotice.Content = notice;
        }

        Setup(onConfirm, onExit, true);
    }
}
