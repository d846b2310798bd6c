/*
 * Checks how BoardUIManager opens, closes and lists its boards, and what it tells each of them.
 * NewManager creates a manager in an empty scene, BoardTestKit adds RecordingBoard objects to its
 * loaded list, and the tests then compare their SetActive logs with listBoardOpened and the
 * sandbox's log lines. Each log begins with a false, because the kit hides a board as it adds it.
 * The last test registers the game's content first, so that the managers make their boards
 * themselves.
 */
using Engine;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

public sealed class BoardUIManagerTests
{
    /// <summary>
    /// Loads an empty scene first so the manager has a live scene to belong to, with no other
    /// objects in it.
    /// </summary>
    private static BoardUIManager NewManager(StartupSandbox run)
    {
        run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        run.World.Scenes.LoadSceneNow(0);
        return new GameObject("Boards").AddComponent<BoardUIManager>();
    }

    [Fact]
    public void OpeningAnUnknownBoardWarnsAndChangesNothing()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        var home = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);
        int told = 0;
        manager.onBoardOpen += _ => told++;

        manager.OpenBoard("Board Nowhere");

        Assert.Contains("Open board failled! No board with name \"Board Nowhere\" detected!", run.Lines);
        Assert.Empty(manager.listBoardOpened);
        // The single false comes from adding the board. A failed open must not touch the boards
        // that are already loaded.
        Assert.Equal(new[] { false }, home.Calls);
        Assert.Equal(0, told);
    }

    [Fact]
    public void OpeningAnOpenBoardAgainKeepsOneEntryOnTop()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        var home = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);
        BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardEquipment);
        var told = new List<string>();
        manager.onBoardOpen += told.Add;

        manager.OpenBoard(BoardNames.boardHome);
        manager.OpenBoard(BoardNames.boardEquipment);
        manager.OpenBoard(BoardNames.boardHome);

        Assert.Equal(2, manager.listBoardOpened.Count);
        // Home opened first on layer 0 and the equipment board on layer 1. Opening home again
        // moves it to the top of two entries, which is layer 1.
        Assert.Equal(1, manager.listBoardOpened[BoardNames.boardHome].orderLayer);
        // The board is told to show again although it is already showing, with no hide in between.
        Assert.Equal(new[] { false, true, true }, home.Calls);
        Assert.True(home.GameObject.ActiveSelf);
        Assert.Equal(new[] { BoardNames.boardHome, BoardNames.boardEquipment, BoardNames.boardHome }, told);
    }

    [Fact]
    public void CloseAllHidesEveryOpenBoardAndKeepsTheirRecords()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        var home = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);
        var equipment = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardEquipment);
        manager.OpenBoard(BoardNames.boardHome);
        manager.OpenBoard(BoardNames.boardEquipment);

        manager.CloseAll();
        manager.OpenBoard(BoardNames.boardHome);

        Assert.Equal(new[] { false, true, false, true }, home.Calls);
        Assert.Equal(new[] { false, true, false }, equipment.Calls);
        Assert.False(equipment.GameObject.ActiveSelf);
        // Closing all hides the boards but leaves their entries in the open list, so the count is
        // still 2 and home comes back on layer 1.
        Assert.Equal(2, manager.listBoardOpened.Count);
        Assert.Equal(1, manager.listBoardOpened[BoardNames.boardHome].orderLayer);
    }

    // Steps: "+X" opens, "-X" closes, "*" closes all; H is the home board, E the equipment board. Each board's log
    // lists its SetActive calls (0 hidden, 1 shown), the first one made when it was loaded.
    [Theory]
    [InlineData("+H", "01", "0", "H0", 0)]
    [InlineData("+H +E +H", "011", "01", "E1 H1", 0)]
    [InlineData("+H -H", "010", "0", "", 0)]
    [InlineData("-H", "0", "0", "", 1)]
    [InlineData("+H -H -H", "010", "0", "", 1)]
    [InlineData("+H +E -H +H", "0101", "01", "E1 H1", 0)]
    [InlineData("+H +E * +H", "0101", "010", "E1 H1", 0)]
    [InlineData("+H +E * -E", "010", "0100", "H0", 0)]
    [InlineData("+H +E * -E -E", "010", "0100", "H0", 1)]
    public void OpenCloseAndCloseAllTellEachBoardAndKeepTheOpenList(
        string steps, string homeLog, string equipmentLog, string openList, int closeWarnings)
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        // Maps the letters used in the steps to each board's real name and to the object that
        // records its calls.
        var boards = new Dictionary<char, (string Name, RecordingBoard Board)>
        {
            ['H'] = (BoardNames.boardHome, BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome)),
            ['E'] = (BoardNames.boardEquipment, BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardEquipment)),
        };

        foreach (string step in steps.Split(' '))
        {
            // The first character picks the action and the second the board. "*" has no second
            // character, so it must not reach the lookups above it.
            switch (step[0])
            {
                case '+':
                    manager.OpenBoard(boards[step[1]].Name);
                    break;
                case '-':
                    manager.CloseBoard(boards[step[1]].Name);
                    break;
                default:
                    manager.CloseAll();
                    break;
            }
        }

        Assert.Equal(homeLog, Log(boards['H'].Board));
        Assert.Equal(equipmentLog, Log(boards['E'].Board));
        // The last digit of a log is the last state the board was told, and its object has to
        // agree with it.
        Assert.Equal(homeLog[^1] == '1', boards['H'].Board.GameObject.ActiveSelf);
        Assert.Equal(equipmentLog[^1] == '1', boards['E'].Board.GameObject.ActiveSelf);
        var listed = new List<string>();
        foreach (var (key, entry) in boards)
        {
            // In "+H +E * -E", the close after "*" still finds E's entry, so E is hidden a second
            // time (0100) without a warning and then removed, leaving "H0". One more "-E" finds
            // nothing and warns.
            if (manager.listBoardOpened.TryGetValue(entry.Name, out var data))
            {
                // Joins letter and layer, such as "H0". Layers can tie: after "+H +E +H", E keeps
                // layer 1 and H also gets 1, hence "E1 H1".
                listed.Add(key + data.orderLayer.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // Sorted by ordinal value so the text does not depend on the order in which the boards
        // were visited.
        listed.Sort(StringComparer.Ordinal);
        Assert.Equal(openList, string.Join(' ', listed));
        // Matches the start of the message only, so a warning counts whichever board it names.
        Assert.Equal(closeWarnings, run.Lines.FindAll(l => l.StartsWith("Close board failled! No board with name \"", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void ClosingABoardThatIsNotOpenNamesItInTheWarning()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);

        // The board is loaded but was never opened, and that is enough for the close to be
        // refused.
        manager.CloseBoard(BoardNames.boardHome);

        Assert.Contains("Close board failled! No board with name \"Board Home\" detected!", run.Lines);
    }

    [Fact]
    public void ASecondManagerMakesItsBoardsButLeavesTheFirstInChargeAndGoes()
    {
        using var run = new StartupSandbox(stageTarget: 2);
        // Must come before either manager is made, since both build their boards from the
        // registered content.
        Content.ContentCatalog.RegisterAll(run.World);
        var first = NewManager(run);
        var second = new GameObject("Boards 2").AddComponent<BoardUIManager>();
        // Read before the frame below, because the second manager no longer exists after it.
        int made = second.listBoardLoaded.Count;

        run.World.Step(StartupSandbox.Frame);

        Assert.Same(first, BoardUIManager.Instance);
        Assert.Equal(first.listBoardLoaded.Count, made);
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// Turns the calls into the digits the theory uses: shown, hidden, shown becomes "101".
    /// </summary>
    private static string Log(RecordingBoard board)
    {
        var chars = new char[board.Calls.Count];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = board.Calls[i] ? '1' : '0';
        }

        return new string(chars);
    }
}
