/*
 * Opens a board that is still a placeholder in the running menu and checks that its title shows
 * its own name and that its button closes it and brings back the home board.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

public sealed class PlaceholderBoardTests
{
    [Fact]
    public void AnUnbuiltBoardOpenedInTheMenuNamesItselfAndItsButtonLeadsHome()
    {
        using var run = new StartupSandbox(stageTarget: 2).PassHomeTutorial().Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var manager = BoardUIManager.Instance!;
        // Whichever board is still unbuilt: the boards get built one by one.
        var (name, data) = manager.listBoardLoaded.First(b => b.Value.board is Content.Boards.PlaceholderBoard);
        var board = data.board!;
        // The home board is closed first, so finding it open at the end can only come from the
        // button.
        manager.CloseBoard(BoardNames.boardHome);

        manager.OpenBoard(name);
        var title = board.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.True(UIEventSystem.Click(board.GameObject.Transform.Find("Button")!.GameObject));
        // The tap needs some frames before the boards have changed.
        for (int i = 0; i < 3; i++)
        {
            run.World.Step(StartupSandbox.Frame);
        }

        Assert.Equal(name.ToUpperInvariant(), title.Content);
        Assert.False(board.GameObject.ActiveSelf);
        Assert.Equal(new[] { BoardNames.boardHome }, manager.listBoardOpened.Keys);
        Assert.True(manager.listBoardLoaded[BoardNames.boardHome].board!.GameObject.ActiveSelf);
    }
}
