/*
 * Exercises BoardManager through events alone: the tests post open, close, escape and activation
 * events on the shared EventDispatcher and then read the manager's lists and static state. The
 * constructor registers board templates that each carry an EventBoard, and Load then loads a scene
 * whose builder creates the manager and its cover. A test has to call Load before it posts
 * anything, because _manager is null until then. Boards that open behind the cover need frames to
 * run before their log can be read, which is what Settle is for.
 */
using Engine;
using Engine.Rendering;
using Observer;

namespace Game.Tests.Ui.Shell;

/// <summary>A board of the event-driven manager that remembers what it was told.</summary>
public sealed class EventBoard : Board
{
    public readonly List<string> Calls = new();

    public override void OpenBoard() => Calls.Add("open");

    public override void CloseBoard() => Calls.Add("close");

    public override void Escape() => Calls.Add("escape");
}

public sealed class BoardManagerTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<BoardEvent> _focused = new();
    /// <summary>
    /// Set by Build while Load brings the scene up, so it must not be read before Load has
    /// returned.
    /// </summary>
    private BoardManager _manager = null!;

    public BoardManagerTests()
    {
        // Board_Pause appears in no listUIBoards entry. It is registered for the scene named Game,
        // where the manager makes that board without being asked to open it.
        foreach (var name in new[] { "Shop", "Quest", "Vip", "Board_Pause" })
        {
            _host.World.Templates.Register(BoardManager.TemplateFolder + name, () =>
            {
                var go = new GameObject(name);
                go.AddComponent<EventBoard>();
                return go;
            });
        }
    }

    public void Dispose() => _host.Dispose();

    private void Load(string sceneName)
    {
        // The manager is made inside the scene's builder, so it comes to life as part of the scene
        // load, under the scene name the test chose.
        _host.World.Scenes.SetBuildList(new[] { new SceneDefinition(sceneName, _ => Build()) });
        _host.World.Scenes.LoadSceneNow(0);
        _host.World.RunFrames(1);
        // Registered after the load and its first frame, so _focused holds the focus events caused
        // by the test's own steps.
        EventDispatcher.Instance.RegisterListener(EventID.FocusBoard, p => _focused.Add((BoardEvent)p!));
    }

    private void Build()
    {
        var go = new GameObject(nameof(BoardManager));
        // The offset is not zero so that a test can tell whether an opened board takes its x and y
        // from the parent: the first test expects (1, 2, 0).
        go.Transform.Position = new System.Numerics.Vector3(1f, 2f, 0f);
        _manager = go.AddComponent<BoardManager>();
        _manager.parentBoards = go.Transform;
        // The list mixes usable and unusable entries. BoardVip repeats the name "Shop" that
        // BoardShopBig already holds and BoardCards has an empty name, so neither gets a board.
        // BoardEndgame uses the template "Vip", which shows that the id and the template name need
        // not match.
        _manager.listUIBoards = new List<UIBoard>
        {
            new() { id = BoardID.BoardShopBig, boardName = "Shop" },
            new() { id = BoardID.BoardQuest, boardName = "Quest" },
            new() { id = BoardID.BoardVip, boardName = "Shop" },
            new() { id = BoardID.BoardCards, boardName = string.Empty },
            new() { id = BoardID.BoardEndgame, boardName = "Vip" },
        };
        var cover = new GameObject("loading");
        cover.Transform.SetParent(go.Transform, false);
        cover.AddComponent<SpriteRenderer>().Color = Color.Black;
        _manager.loading = cover;
    }

    /// <summary>
    /// The payload type depends on the event: a BoardEvent to open, a bare BoardID to close, a
    /// BoardActiveEvent to show or hide, and null for escape.
    /// </summary>
    private static void Post(EventID id, object? param) => EventDispatcher.Instance.PostEvent(id, param);

    private void Open(BoardID id, LoadBoardMode mode) => Post(EventID.OpenBoard, new BoardEvent(id, mode));

    /// <summary>
    /// Boards are keyed by the name of their id, not by their template name. The lookup throws if
    /// the board has not been made yet.
    /// </summary>
    private EventBoard Board(BoardID id) => _manager.listBoards[id.ToString()].GetComponent<EventBoard>()!;

    private float CoverAlpha => _manager.loading!.GetComponent<SpriteRenderer>()!.Color.A;

    /// <summary>
    /// Twenty frames outlast the cover, which the first test finds fully faded after sixteen.
    /// </summary>
    private void Settle() => _host.World.RunFrames(20);

    [Fact]
    public void A_board_not_yet_made_opens_behind_a_cover_that_fades_in_and_out()
    {
        Load("Menu");
        Assert.True(BoardManager.isReady);
        Assert.False(_manager.loading!.ActiveSelf);

        Open(BoardID.BoardShopBig, LoadBoardMode.Single);
        Assert.Empty(_manager.listBoards);
        // This first value is read before any frame has run, so the post itself must already have
        // put the cover at 0.2.
        var alphas = new List<float> { CoverAlpha };
        for (int i = 0; i < 16; i++)
        {
            _host.World.RunFrames(1);
            alphas.Add(CoverAlpha);
        }

        // The cover gains 0.2 a frame up to 0.8, then loses 0.1 a frame: 0.7, 0.6, 0.5. At that
        // rate it reaches 0 on the eleventh frame, inside the sixteen played. Rounding absorbs the
        // float error that builds up over the steps.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 0.7f, 0.6f, 0.5f }, alphas.Take(7).Select(a => MathF.Round(a, 3)));
        Assert.Equal(new[] { "open" }, Board(BoardID.BoardShopBig).Calls);
        Assert.Equal(0f, alphas[^1]);
        Assert.False(_manager.loading.ActiveSelf);
        Assert.Equal(BoardID.BoardShopBig, BoardManager.currentBoard);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), Board(BoardID.BoardShopBig).Transform.Position);
    }

    [Fact]
    public void A_board_already_made_opens_at_once_without_the_cover()
    {
        Load("Menu");
        Open(BoardID.BoardShopBig, LoadBoardMode.Single);
        Settle();
        Post(EventID.CloseBoard, BoardID.BoardShopBig);

        Open(BoardID.BoardShopBig, LoadBoardMode.Single);

        // One log holds all three calls, so closing keeps the board object and the second open
        // reuses it. No frame runs after the second post, so that open happens within the event.
        Assert.Equal(new[] { "open", "close", "open" }, Board(BoardID.BoardShopBig).Calls);
        Assert.False(_manager.loading!.ActiveSelf);
    }

    // The depth of the n-th open board by the mode it was opened with.
    [Theory]
    [InlineData(LoadBoardMode.Single, 0f)]
    [InlineData(LoadBoardMode.Additive, -12f)]
    [InlineData(LoadBoardMode.PopUp, -27f)]
    public void Each_mode_stacks_the_board_at_its_depth(LoadBoardMode mode, float z)
    {
        Load("Menu");
        Open(BoardID.BoardShopBig, LoadBoardMode.Single);
        Settle();

        Open(BoardID.BoardQuest, mode);
        Settle();

        Assert.Equal(z, Board(BoardID.BoardQuest).Transform.Position.Z);
        // Single replaces what is open: the shop board is closed and leaves the list. Additive and
        // PopUp leave it open underneath, so its log gains no "close".
        var expected = mode == LoadBoardMode.Single
            ? new[] { BoardID.BoardQuest }
            : new[] { BoardID.BoardShopBig, BoardID.BoardQuest };
        Assert.Equal(expected, BoardManager.listBoardsOpened);
        Assert.Equal(mode == LoadBoardMode.Single ? new[] { "open", "close" } : new[] { "open" }, Board(BoardID.BoardShopBig).Calls);
    }

    [Fact]
    public void Closing_the_top_board_reopens_the_one_below_and_posts_its_focus()
    {
        Load("Menu");
        Open(BoardID.BoardShopBig, LoadBoardMode.Single);
        Settle();
        Open(BoardID.BoardQuest, LoadBoardMode.PopUp);
        Settle();
        Assert.Equal(BoardID.BoardShopBig, BoardManager.GetPreviousBoard());

        Post(EventID.CloseBoard, BoardID.BoardQuest);

        Assert.Equal(new[] { "open", "close" }, Board(BoardID.BoardQuest).Calls);
        Assert.Equal(new[] { "open", "open" }, Board(BoardID.BoardShopBig).Calls);
        Assert.Equal(BoardID.BoardShopBig, BoardManager.currentBoard);
        // The focus event carries the mode the lower board was opened with, Single, not the PopUp
        // mode of the board that was closed.
        Assert.Equal(new[] { new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single) }, _focused);
        Assert.False(BoardManager.IsOpenBoard(BoardID.BoardQuest));

        // With the last board gone there is nothing to return to: both lookups give None and no
        // second focus event is posted.
        Post(EventID.CloseBoard, BoardID.BoardShopBig);
        Assert.Equal(BoardID.None, BoardManager.currentBoard);
        Assert.Equal(BoardID.None, BoardManager.GetPreviousBoard());
        Assert.Single(_focused);
    }

    [Fact]
    public void Escape_goes_to_the_current_board_only_while_interactable()
    {
        Load("Menu");
        Open(BoardID.BoardShopBig, LoadBoardMode.Single);
        Settle();

        Post(EventID.OnEscape, null);
        // The first escape reaches the board and the second must not, so the log ends with a
        // single "escape".
        BoardManager.interactable = false;
        Post(EventID.OnEscape, null);

        Assert.Equal(new[] { "open", "escape" }, Board(BoardID.BoardShopBig).Calls);
    }

    [Fact]
    public void Activation_events_show_and_hide_the_boards_object()
    {
        Load("Menu");
        Open(BoardID.BoardShopBig, LoadBoardMode.Single);
        Settle();

        Post(EventID.SetBoardActive, new BoardActiveEvent(BoardID.BoardShopBig, false));
        Assert.False(Board(BoardID.BoardShopBig).GameObject.ActiveSelf);
        Post(EventID.SetBoardActive, new BoardActiveEvent(BoardID.BoardShopBig, true));
        Assert.True(Board(BoardID.BoardShopBig).GameObject.ActiveSelf);
    }

    // Not listed: no name, a template name already taken, or not on the list at all.
    [Theory]
    [InlineData(BoardID.BoardVip)]
    [InlineData(BoardID.BoardCards)]
    [InlineData(BoardID.BoardArena)]
    public void An_id_without_a_template_opens_nothing(BoardID id)
    {
        Load("Menu");
        Open(id, LoadBoardMode.Single);
        Settle();

        // A refused open must leave no trace: no current board, no list entry, no object made, and
        // no cover left showing after the frames have run.
        Assert.Equal(BoardID.None, BoardManager.currentBoard);
        Assert.Empty(BoardManager.listBoardsOpened);
        Assert.False(_manager.listBoards.ContainsKey(id.ToString()));
        Assert.False(_manager.loading!.ActiveSelf);
    }

    [Fact]
    public void The_end_of_game_board_opens_without_the_cover()
    {
        Load("Menu");
        // No Settle follows, so the board has to be current as soon as the post returns, unlike
        // the other boards on their first open.
        Open(BoardID.BoardEndgame, LoadBoardMode.Single);

        Assert.Equal(BoardID.BoardEndgame, BoardManager.currentBoard);
        Assert.False(_manager.loading!.ActiveSelf);
    }

    [Theory]
    [InlineData("Game", true)]
    [InlineData("Menu", false)]
    public void Only_a_scene_named_game_loads_the_battle_templates(string scene, bool made)
    {
        Load(scene);

        // Nothing is opened here, so a pause board in the list can come only from loading the
        // scene. It is keyed by its id, BoardPause, although its template is named Board_Pause.
        Assert.Equal(made, _manager.listBoards.ContainsKey(nameof(BoardID.BoardPause)));
        Assert.Equal(made, BoardManager.boardPause != null);
        if (made)
        {
            Assert.False(_manager.listBoards[nameof(BoardID.BoardPause)].ActiveSelf);
        }
    }
}
