/*
 * Checks that the menu's BoardManager, whose board list is empty, stays idle beside the
 * BoardUIManager boards that are really on screen. The escape test records the visible and the
 * opened boards, presses and releases the back key, and expects both records unchanged.
 */
using Engine;
using Game.Tests.Ui.Settings;

namespace Game.Tests.Ui.Shell;

/// <summary>The event-driven manager as the menu holds it: no boards listed, so the back key finds nothing to do.</summary>
public sealed class MenuBoardManagerTests : IDisposable
{
    private readonly MenuBoardsSandbox _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Names the loaded boards whose objects are active. They are sorted, so two snapshots compare
    /// equal whatever order the dictionary yields.
    /// </summary>
    private string Shown()
    {
        var shown = new List<string>();
        foreach (var (name, data) in _menu.Boards.listBoardLoaded)
        {
            if (data.board!.GameObject.ActiveSelf)
            {
                shown.Add(name);
            }
        }

        return string.Join("|", shown.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_menu_holds_one_ready_manager_with_an_empty_list_and_a_hidden_cover()
    {
        var manager = _menu.World.FindFirst<BoardManager>()!;

        Assert.True(BoardManager.isReady);
        Assert.Empty(manager.listUIBoards);
        Assert.False(manager.loading!.ActiveSelf);
        Assert.Equal(BoardID.None, BoardManager.currentBoard);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(BoardNames.boardProfile)]
    [InlineData(BoardNames.boardSettings)]
    public void Pressing_escape_changes_nothing_on_screen(string? board)
    {
        if (board != null)
        {
            _menu.Open<BoardObject>(board);
        }

        string before = Shown();
        var opened = string.Join("|", _menu.Boards.listBoardOpened.Keys);

        _menu.World.Input.KeyDown(Key.Back);
        _menu.World.RunFrames(2);
        _menu.World.Input.KeyUp(Key.Back);
        _menu.Settle();

        Assert.Equal(before, Shown());
        Assert.Equal(opened, string.Join("|", _menu.Boards.listBoardOpened.Keys));
        Assert.Equal(BoardID.None, BoardManager.currentBoard);
        // Home must be among the boards seen before the key press, so the comparison cannot pass
        // on a menu that shows nothing.
        Assert.Contains(BoardNames.boardHome, before);
    }
}
