using Engine.UI;

namespace Game;

/// <summary>A yes/no question before a blueprint is bought; the opener sets the question and the answer's action.</summary>
public sealed class PopupConfirmBuyBlueprint : Popup
{
    public Action<bool>? onConfirm;
    public Text? textNotice;

    /// <summary>Shows the popup with its question.</summary>
    public void Open(string notice, Action<bool>? confirm)
    {
        onConfirm = confirm;
        if (textNotice != null)
        {
            textNotice.Content = notice;
        }

        Show();
    }

    public void OnClickYes()
    {
        onConfirm?.Invoke(true);
        OnClickButtonExit();
    }

    public void OnClickNo()
    {
        onConfirm?.Invoke(false);
        OnClickButtonExit();
    }
}
