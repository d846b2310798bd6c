/*
 * Leads from the tournament board to the arena, the challenges or home. Opening the board sets the
 * arena text. A click on the arena first checks the unlock, then the account; without an account
 * the sign-in popup opens, and its callback refreshes the text and goes on to the arena if there
 * is now an account. Every move to another board passes through Go.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The way into the arena and the challenges; the arena needs its unlock and an account.</summary>
public sealed class BoardTournament : BoardObject
{
    public PopupSignInFirebase? popupSignInFirebase;
    public Text? textArena;

    private Action? _afterSignIn;

    private static bool HasUserId => !string.IsNullOrEmpty(DataSaveProfile.UserId);

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            OnCheck();
        }
    }

    /// <summary>The arena entry's text: its tip, the account it needs, or the stage that unlocks it.</summary>
    public void OnCheck()
    {
        if (textArena == null)
        {
            return;
        }

        if (DataBalanceFeatures.IsArenaUnlocked)
        {
            textArena.Content = language.LanguageManager.GetText(HasUserId ? "txt_arena_tip" : "txt_arena_need_backup") ?? string.Empty;
            return;
        }

        // Without a translated text the bare "{0}" is the format, so the player still sees the
        // stage number.
        textArena.Content = string.Format(CultureInfo.InvariantCulture, language.LanguageManager.GetText("txt_unlock_at_stage") ?? "{0}",
            DataBalanceFeatures.StageUnlockArena);
    }

    public void OnClickOpenArena()
    {
        if (!DataBalanceFeatures.IsArenaUnlocked)
        {
            return;
        }

        if (HasUserId)
        {
            Go(BoardNames.boardArena);
            return;
        }

        if (popupSignInFirebase == null)
        {
            Log.Warning("BoardTournament: no account popup to sign in for the arena.");
            return;
        }

        // The callback is created on the first click and reused after that.
        popupSignInFirebase.Setup(_afterSignIn ??= AfterSignIn);
    }

    public void OnClickOpenChallange()
    {
        if (DataBalanceFeatures.IsChallangeUnlocked)
        {
            Go(BoardNames.boardChallenge);
        }
    }

    public void OnClickButtonExit() => Go(BoardNames.boardHome);

    private void AfterSignIn()
    {
        OnCheck();
        // Checked again because the popup may call back without an account; the player then stays
        // on this board.
        if (HasUserId)
        {
            Go(BoardNames.boardArena);
        }
    }

    /// <summary>
    /// Closes this board before opening the next one, and does nothing when there is no board
    /// manager.
    /// </summary>
    private static void Go(string board)
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardTournament);
        boards?.OpenBoard(board);
    }
}
