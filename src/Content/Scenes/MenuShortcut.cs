using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The side menu's buttons: each leaves the boards on screen for its own board.</summary>
public sealed class MenuShortcut : Component
{
    public void OnClickOpen(string boardName)
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseAll();
        boards.OpenBoard(boardName);
    }
}
