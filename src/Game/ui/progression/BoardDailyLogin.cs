namespace Game;

/// <summary>
/// The daily-login board. Its rewards are still to come; for now it opens over the home board, closes itself, and on
/// closing stops the home board from opening it by itself again in this run.
/// </summary>
public sealed class BoardDailyLogin : BoardObject
{
    private bool _open;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        // The hidden call after creation is no closing.
        if (_open && !data.isActived)
        {
            BoardHome.autoOpenGiftLogin = false;
        }

        _open = data.isActived;
    }

    public void OnClickButtonExit() => BoardUIManager.Instance?.CloseBoard(BoardNames.boardDailyLogin);
}
