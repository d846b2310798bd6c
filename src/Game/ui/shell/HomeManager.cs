using Engine;

namespace Game;

/// <summary>The menu scene's manager: opens the start board behind the cover, then reveals the menu.</summary>
public sealed class HomeManager : Component
{
    /// <summary>The board the next menu start opens.</summary>
    public static string BoardDefault = BoardNames.boardHome;

    /// <summary>An optional second board the next menu start opens over the first; empty for none.</summary>
    public static string BoardAdditive = string.Empty;

    /// <summary>Instance identifier of the item whose trial battle has just run; -1 for none.</summary>
    public static int IdTrial = -1;

    protected override void Start() => StartRoutine(IEStart());

    private static IEnumerator<Wait> IEStart()
    {
        Time.TimeScale = 1f;
        MainThreadQueue.Instance?.Init();
        GameAnalyser.Initialize();

        // Opaque at once, whatever state the last scene left the cover in.
        LoadingManager.CloseScene(true);
        OpenStartBoards();
        yield return Wait.EndOfFrame;
        LoadingManager.OpenScene(false);
    }

    private static void OpenStartBoards()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseAll();
        if (IdTrial == -1)
        {
            boards.OpenBoard(BoardDefault);
            BoardDefault = BoardNames.boardHome;
            if (BoardAdditive.Length > 0)
            {
                boards.OpenBoard(BoardAdditive);
                BoardAdditive = string.Empty;
            }
        }
        else
        {
            IdTrial = -1;
            boards.OpenBoard(BoardNames.boardEquipment);
        }
    }
}
