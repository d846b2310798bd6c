using Engine;

namespace Game;

/// <summary>Ties the tab bar to the board manager: the bar shows only over boards that have a tab, and follows them.</summary>
public sealed class MenuManager : Component
{
    public MenuSelector? menuBar;

    /// <summary>The side menu shows with the bar: over a board without a tab it would cover that board's buttons.</summary>
    public GameObject? sideMenu;

    /// <summary>The board of each tab; an empty entry opens nothing.</summary>
    public List<string> listBoards = new() { BoardNames.boardShop, string.Empty, BoardNames.boardHome, string.Empty, string.Empty };

    private Action<string>? _onOpenBoard;
    private BoardUIManager? _boards;

    public void Init()
    {
        menuBar?.Init();
        var boards = BoardUIManager.Instance;
        if (boards == null || _boards == boards)
        {
            return;
        }

        _boards = boards;
        boards.onBoardOpen += _onOpenBoard ??= OnOpenBoard;
    }

    public void OnOpenBoard(string boardName)
    {
        if (!listBoards.Contains(boardName))
        {
            Log.Info("boardName off menu:" + boardName);
            menuBar?.GameObject.SetActive(false);
            sideMenu?.SetActive(false);
            return;
        }

        Log.Info("boardName on menu:" + boardName);
        sideMenu?.SetActive(true);
        if (menuBar == null)
        {
            return;
        }

        menuBar.GameObject.SetActive(true);
        for (int i = 0; i < listBoards.Count; i++)
        {
            if (listBoards[i] == boardName)
            {
                menuBar.UpdateTab(i);
            }
        }
    }

    /// <summary>Shows the bar and selects (and opens) the tab of the board.</summary>
    public void SetScreen(string boardName)
    {
        if (menuBar == null)
        {
            return;
        }

        menuBar.GameObject.SetActive(true);
        sideMenu?.SetActive(true);
        for (int i = 0; i < listBoards.Count; i++)
        {
            if (listBoards[i] == boardName)
            {
                menuBar.SetTab(i);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_boards != null && _boards.IsAlive && _onOpenBoard != null)
        {
            _boards.onBoardOpen -= _onOpenBoard;
        }
    }
}
