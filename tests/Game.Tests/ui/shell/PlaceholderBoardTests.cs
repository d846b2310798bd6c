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
        var board = manager.listBoardLoaded[BoardNames.boardTalent].board!;
        manager.CloseBoard(BoardNames.boardHome);

        manager.OpenBoard(BoardNames.boardTalent);
        var title = board.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.True(UIEventSystem.Click(board.GameObject.Transform.Find("Button")!.GameObject));
        for (int i = 0; i < 3; i++)
        {
            run.World.Step(StartupSandbox.Frame);
        }

        Assert.Equal("BOARD TALENTS", title.Content);
        Assert.False(board.GameObject.ActiveSelf);
        Assert.Equal(new[] { BoardNames.boardHome }, manager.listBoardOpened.Keys);
        Assert.True(manager.listBoardLoaded[BoardNames.boardHome].board!.GameObject.ActiveSelf);
    }
}
