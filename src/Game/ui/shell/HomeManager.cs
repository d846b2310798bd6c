using Engine;

namespace Game;

/// <summary>
/// The menu scene's entry: a brand-new player goes straight into the first battle; anyone else gets the start board
/// behind the cover, then the menu is revealed and a menu tune starts.
/// </summary>
public sealed class HomeManager : Component
{
    /// <summary>The board the next menu start opens.</summary>
    public static string BoardDefault = BoardNames.boardHome;

    /// <summary>An optional second board the next menu start opens over the first; empty for none.</summary>
    public static string BoardAdditive = string.Empty;

    /// <summary>Instance identifier of the item whose trial battle has just run; -1 for none.</summary>
    public static int IdTrial = -1;

    /// <summary>Hidden when the menu starts.</summary>
    public GameObject? questChecker;

    private bool _toBattle;

    /// <summary>No experience, no stage and the tutorial on: the first battle teaches the game.</summary>
    public static bool IsBrandNewPlayer =>
        DataSaveProgressPath.XP < DataBalanceProgressPath.GetNodeXP(1)
        && DataSavePlay.StageTarget <= 0
        && !InstructionManager.IgroneInstruction;

    protected override void Awake()
    {
        if (IsBrandNewPlayer)
        {
            _toBattle = true;
            ScenesManager.LoadScene(Scene.Play);
            return;
        }

        questChecker?.SetActive(false);
        _ = DataSaveEquipments.Datas;
    }

    protected override void Start()
    {
        // The scene is already on its way out: no board and no tune for a menu nobody sees.
        if (!_toBattle)
        {
            StartRoutine(IEStart());
        }
    }

    private static IEnumerator<Wait> IEStart()
    {
        GameTimer.RawTimeScale = 1f;
        Time.TimeScale = 1f;
        MainThreadQueue.Instance?.Init();
        GameAnalyser.Initialize();

        // Opaque at once, whatever state the last scene left the cover in.
        LoadingManager.CloseScene(true);
        IntructionObject.Instance?.Hide();
        OpenStartBoards();
        yield return Wait.EndOfFrame;
        LoadingManager.OpenScene(false);
        Zunt.AudioManager.PlayMusic(Rng.Range(0, 2) == 0 ? AllClipName.Bgm_Home1 : AllClipName.Bgm_Home2);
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
            BoardEquipment.IdGo = IdTrial;
            IdTrial = -1;
            boards.OpenBoard(BoardNames.boardEquipment);
        }
    }
}
