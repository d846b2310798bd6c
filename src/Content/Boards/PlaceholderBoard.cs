using Game;

namespace Content.Boards;

/// <summary>A board whose screen is not built yet: it names itself and leads back to the home board.</summary>
public sealed class PlaceholderBoard : BoardObject
{
    private string _boardName = string.Empty;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        _boardName = data.boardName;
    }

    /// <summary>Closes this board and opens the home board.</summary>
    public void OnClickButtonHome()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(_boardName);
        boards.OpenBoard(BoardNames.boardHome);
    }
}
