/*
 * Shows one notice and runs the caller's callbacks when it closes. SetPopup stores the callbacks
 * and activates the object. A closing confirm and the exit button both end in OffBoard, which runs
 * the confirm action if one is still stored, then the exit action, and deactivates the object. The
 * exit button clears the confirm action first, so leaving that way never confirms.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using language;

namespace Game;

/// <summary>A stand-alone notice with a header, an info text, a confirm and an exit button bound in its layout.</summary>
public sealed class PopupNotices : Component
{
    public const string HideTrigger = "Hide";

    public Animator? anim;
    public Text? textHeader;
    public Text? textInfo;
    public bool exitAfterConfirm = true;
    public Action? confirmAction;
    public Action? exitAction;
    public Action? onClickExit;

    public void SetPopup(Action? confirmAction, Action? exitAction, bool exitAfterConfirm)
    {
        this.confirmAction = confirmAction;
        this.exitAction = exitAction;
        this.exitAfterConfirm = exitAfterConfirm;
        GameObject.SetActive(true);
    }

    public void SetPopup(string header, string info, Action? confirmAction, Action? exitAction, bool exitAfterConfirm)
    {
        SetPopup(confirmAction, exitAction, exitAfterConfirm);
        if (textInfo != null)
        {
            // Tables write line breaks as the two characters \n.
            textInfo.Content = info.Replace("\\n", "\n", StringComparison.Ordinal);
        }

        if (textHeader != null)
        {
            textHeader.Content = header;
        }
    }

    public void NoGems(Action? exit) =>
        SetPopup(Localised("txt_notenoughgems"), Localised("txt_notenoughgems_desc"), OpenShopGems, exit, true);

    public void NoCoins(Action? exit) =>
        SetPopup(Localised("txt_notenoughcoins"), Localised("txt_notenoughcoins_desc"), OpenShopCoins, exit, true);

    public void OnPressedButtonConfirm()
    {
        if (!exitAfterConfirm)
        {
            // The action stays stored and the notice stays open, so a second press runs it again.
            confirmAction?.Invoke();
            return;
        }

        anim?.SetTrigger(HideTrigger);
        OffBoard();
    }

    public void OnPressedButtonExit()
    {
        // onClickExit is used up by one press and runs before exitAction, which OffBoard calls.
        var exit = onClickExit;
        onClickExit = null;
        confirmAction = null;
        exit?.Invoke();
        anim?.SetTrigger(HideTrigger);
        OffBoard();
    }

    public void OffBoard()
    {
        // Both fields are cleared before their callbacks run, so a callback that calls OffBoard
        // again cannot run itself twice.
        var confirm = confirmAction;
        confirmAction = null;
        confirm?.Invoke();
        var exit = exitAction;
        exitAction = null;
        exit?.Invoke();
        GameObject.SetActive(false);
    }

    public void OpenShopGems()
    {
    }

    public void OpenShopCoins()
    {
    }

    /// <summary>
    /// A key without a text is shown as the key itself.
    /// </summary>
    private static string Localised(string key) => LanguageManager.GetText(key) ?? key;
}
