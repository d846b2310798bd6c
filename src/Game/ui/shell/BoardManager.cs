/*
 * Keeps a stack of open boards and changes it in answer to dispatcher events. Start fills the
 * table of template names and registers four listeners. From then on an open event goes through
 * OpenBoard, sometimes a fade of the cover, and then Open, which stacks the board and sets its
 * depth. CloseBoard takes a board off and opens the one left on top again. GetBoard finds the
 * object for an id and makes a copy when no living one is held. The stack and the current board
 * are static, while the copies belong to the instance.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Observer;

namespace Game;

/// <summary>
/// A second board manager, driven by events: it opens, closes and shows the boards of <see cref="BoardID"/> in
/// answer to the dispatcher, stacks them by depth in three modes, and fades a cover over slow opens. It loads board
/// templates only in a scene named "Game", and nothing posts its open, close or activation events, so in the menu
/// only its back-key listener runs, and it finds no current board.
/// </summary>
public sealed class BoardManager : Component
{
    public const string TemplateFolder = "Boards/";
    public const string TemplateScene = "Game";
    public const float CoverOpacity = 0.8f;
    public const float FadeInStep = 0.2f;
    public const float FadeOutStep = 0.1f;

    public static GameObject? boardHome;
    public static GameObject? boardMaps;
    public static GameObject? menuObject;
    public static GameObject? boardPause;
    public static GameObject? boardReborn;
    public static GameObject? boardRebornIAP;
    public static bool isReady;
    /// <summary>
    /// Ordered from bottom to top, so the last entry is the top board. Opening removes an older
    /// entry of the same id first, which keeps each id in the stack once.
    /// </summary>
    public static List<BoardID> listBoardsOpened = new();
    public static BoardID currentBoard;
    /// <summary>
    /// While false, Escape does nothing; open and close events still work.
    /// </summary>
    public static bool interactable = true;

    /// <summary>Where the boards are made.</summary>
    public Transform? parentBoards;

    /// <summary>The boards this manager may open, set in the scene's design.</summary>
    public List<UIBoard> listUIBoards = new();

    /// <summary>A full-screen sprite object faded in front while a board loads; may be unset.</summary>
    public GameObject? loading;

    /// <summary>
    /// Copies made so far, keyed by the text of their BoardID. An entry can outlast its object, so
    /// GetBoard checks IsAlive before handing it out.
    /// </summary>
    public Dictionary<string, GameObject> listBoards = new(StringComparer.Ordinal);

    /// <summary>
    /// The running fade, in or out. A fade in carries the waiting Open as its callback, so stopping
    /// it also drops that open.
    /// </summary>
    public RoutineHandle fading;

    private Dictionary<string, string> _templateNames = new(StringComparer.Ordinal);
    private Action? _hideLoading;

    /// <summary>Back to the values of a new run.</summary>
    public static void ResetStatics()
    {
        boardHome = boardMaps = menuObject = boardPause = boardReborn = boardRebornIAP = null;
        isReady = false;
        listBoardsOpened = new List<BoardID>();
        currentBoard = BoardID.None;
        interactable = true;
    }

    /// <summary>The second-to-last open board; <see cref="BoardID.None"/> with fewer than two open.</summary>
    public static BoardID GetPreviousBoard() =>
        listBoardsOpened.Count < 2 ? BoardID.None : listBoardsOpened[^2];

    public static bool IsOpenBoard(BoardID id) => listBoardsOpened.Count > 0 && listBoardsOpened.Contains(id);

    protected override void OnEnable()
    {
        loading?.SetActive(false);
        isReady = false;
    }

    protected override void Start()
    {
        listBoards = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        _templateNames = new Dictionary<string, string>(StringComparer.Ordinal);
        listBoardsOpened = new List<BoardID>();
        currentBoard = BoardID.None;
        foreach (var entry in listUIBoards)
        {
            string key = entry.id.ToString();
            // The first entry wins: a later one with the same id or the same template name is
            // skipped. If two ids both name "X", only the first can load it.
            if (string.IsNullOrEmpty(entry.boardName) || _templateNames.ContainsValue(entry.boardName) || _templateNames.ContainsKey(key))
            {
                continue;
            }

            _templateNames[key] = entry.boardName;
        }

        if (GameObject.Scene?.Name == TemplateScene)
        {
            boardPause ??= LoadTemplate("Board_Pause");
            boardReborn ??= LoadTemplate("Board_Reborn");
            boardRebornIAP ??= LoadTemplate("Board_RebornIAP");
            // These copies are in listBoards before their first open, so MustFadeIn answers false
            // and they appear without the cover.
            MakeHidden(boardPause, BoardID.BoardPause);
            MakeHidden(boardReborn, BoardID.BoardReborn);
            MakeHidden(boardRebornIAP, BoardID.BoardRebornIAP);
        }

        this.RegisterListener(EventID.SetBoardActive, SetBoardActive);
        this.RegisterListener(EventID.OpenBoard, OpenBoard);
        this.RegisterListener(EventID.CloseBoard, CloseBoard);
        this.RegisterListener(EventID.OnEscape, Escape);
        // Set after the listeners are registered, so a caller that waits for it can post events
        // that are heard here.
        isReady = true;
    }

    private GameObject? LoadTemplate(string name)
    {
        string path = TemplateFolder + name;
        return World.Templates.Contains(path) ? World.Templates.Load(path) : null;
    }

    private void MakeHidden(GameObject? template, BoardID id)
    {
        if (template == null)
        {
            return;
        }

        var copy = GameObject.Instantiate(template, parentBoards);
        copy.SetActive(false);
        listBoards[id.ToString()] = copy;
    }

    /// <summary>
    /// Looks for a living copy, then a static template, then a template by name. The last two
    /// instantiate, so a call can create a board; null means that no template was found.
    /// </summary>
    private GameObject? GetBoard(BoardID id)
    {
        string key = id.ToString();
        if (listBoards.TryGetValue(key, out var made) && made.IsAlive)
        {
            return made;
        }

        var template = StaticTemplate(id);
        if (template == null && _templateNames.TryGetValue(key, out var name))
        {
            template = LoadTemplate(name);
        }

        if (template == null)
        {
            return null;
        }

        var copy = GameObject.Instantiate(template, parentBoards);
        listBoards[key] = copy;
        return copy;
    }

    private static GameObject? StaticTemplate(BoardID id) => id switch
    {
        BoardID.BoardHome => boardHome,
        BoardID.BoardMaps => boardMaps,
        BoardID.BoardPause => boardPause,
        BoardID.BoardReborn => boardReborn,
        _ => null,
    };

    /// <summary>
    /// The cover is wanted only for a board that still has to be made and has a template to make it
    /// from. BoardHome is left out to match Open, which starts no fade out for it.
    /// </summary>
    private bool MustFadeIn(BoardID id)
    {
        if (loading == null || listBoards.ContainsKey(id.ToString()) || id == BoardID.BoardHome)
        {
            return false;
        }

        if (id is BoardID.BoardMaps or BoardID.BoardPause or BoardID.BoardReborn && StaticTemplate(id) != null)
        {
            return true;
        }

        return _templateNames.ContainsKey(id.ToString()) && listUIBoards != null && id != BoardID.BoardEndgame;
    }

    private void OpenBoard(object? param)
    {
        // Opening the current board again is ignored, which also drops a repeated event once the
        // board is up.
        if (param is not BoardEvent e || e.id == currentBoard)
        {
            return;
        }

        // Single replaces the top board: it is closed and taken off now, before any fade, while
        // the boards below stay. An older entry of the new id goes too, so [A, B, C] with a Single
        // open of A becomes [B], then [B, A].
        if (e.mode == LoadBoardMode.Single && listBoardsOpened.Count > 0)
        {
            var last = listBoardsOpened[^1];
            Of(GetBoard(last))?.CloseBoard();
            listBoardsOpened.RemoveAt(listBoardsOpened.Count - 1);
            listBoardsOpened.RemoveAll(id => id == e.id);
        }

        fading.Stop();
        if (MustFadeIn(e.id))
        {
            fading = StartRoutine(IEFade(0f, CoverOpacity, FadeInStep, () => Open(e)));
            return;
        }

        // A fade that was just stopped may have left the cover showing, and no callback is left to
        // hide it.
        loading?.SetActive(false);
        Open(e);
    }

    private void Open(BoardEvent e)
    {
        var board = GetBoard(e.id);
        if (board == null)
        {
            Zunt.Debug.Log(string.Format("Board {0} is null", e.id));
            return;
        }

        // Single has already removed its duplicates in OpenBoard. This must come before the count
        // below, or the old entry would push the board one step too deep.
        if (e.mode != LoadBoardMode.Single)
        {
            listBoardsOpened.RemoveAll(id => id == e.id);
        }

        currentBoard = e.id;
        listBoardsOpened.Add(e.id);
        int below = listBoardsOpened.Count - 1;
        // Each board below moves the new one by -2, and the mode sets the starting depth. With two
        // boards below, Single gives -4, Additive -14 and the remaining mode -29.
        float z = e.mode switch
        {
            LoadBoardMode.Single => -2f * below,
            LoadBoardMode.Additive => -10f - 2f * below,
            _ => -25f - 2f * below,
        };
        var here = Transform.Position;
        board.Transform.Position = new Vector3(here.X, here.Y, z);
        Of(board)?.OpenBoard();
        if (e.id != BoardID.BoardHome)
        {
            FadeOut();
        }
    }

    private void FadeOut()
    {
        // An inactive cover means the board was opened without a fade in, so there is nothing to
        // fade out.
        if (loading == null || !loading.ActiveSelf)
        {
            return;
        }

        fading.Stop();
        fading = StartRoutine(IEFade(CoverOpacity, 0f, FadeOutStep, _hideLoading ??= HideLoading));
    }

    private void HideLoading() => loading?.SetActive(false);

    /// <summary>
    /// Moves the opacity by one step a frame, so its length depends on the frame rate. The callback
    /// runs on the frame after the target is reached, when the final opacity has been yielded once.
    /// </summary>
    private IEnumerator<Wait> IEFade(float from, float to, float step, Action done)
    {
        if (loading == null)
        {
            done();
            yield break;
        }

        var cover = loading.GetComponent<SpriteRenderer>();
        float alpha = from;
        if (cover != null)
        {
            cover.Color = cover.Color with { A = from };
        }

        loading.SetActive(true);
        while (true)
        {
            // Exact comparison works because MoveTowards stops on the target instead of passing
            // it.
            if (alpha == to)
            {
                done();
                yield break;
            }

            alpha = Mathf.MoveTowards(alpha, to, step);
            MyLibrary.FadeOpacity(loading, alpha);
            yield return Wait.NextFrame;
        }
    }

    private void CloseBoard(object? param)
    {
        // Accepts a bare id or a whole event; any other parameter becomes None.
        var id = param switch
        {
            BoardID value => value,
            BoardEvent e => e.id,
            _ => BoardID.None,
        };
        var board = GetBoard(id);
        if (board == null)
        {
            Zunt.Debug.Log(string.Format("Board {0} is null", id));
            return;
        }

        Of(board)?.CloseBoard();
        listBoardsOpened.RemoveAll(open => open == id);
        if (listBoardsOpened.Count == 0)
        {
            currentBoard = BoardID.None;
            return;
        }

        // The top is opened again even if the closed board lay deeper in the stack. FocusBoard is
        // posted after that, so its listeners find the board already open.
        currentBoard = listBoardsOpened[^1];
        var top = GetBoard(currentBoard);
        if (top != null)
        {
            Of(top)?.OpenBoard();
            this.PostEvent(EventID.FocusBoard, new BoardEvent(currentBoard, LoadBoardMode.Single));
        }
    }

    /// <summary>
    /// Switches the object only; the stack and currentBoard stay as they are.
    /// </summary>
    private void SetBoardActive(object? param)
    {
        if (param is BoardActiveEvent e)
        {
            GetBoard(e.id)?.SetActive(e.actived);
        }
    }

    private void Escape(object? param)
    {
        Zunt.Debug.Log("KeyCode.Escape");
        if (!interactable || currentBoard == BoardID.None)
        {
            return;
        }

        var board = Of(GetBoard(currentBoard));
        if (board == null)
        {
            Zunt.Debug.Log("Board is null!");
            return;
        }

        // The board itself decides what the back key does; nothing is taken off the stack here.
        board.Escape();
    }

    private static Board? Of(GameObject? go) => go?.GetComponent<Board>();
}
