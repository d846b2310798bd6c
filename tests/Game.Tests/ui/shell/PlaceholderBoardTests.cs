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
        var shop = manager.listBoardLoaded[BoardNames.boardShop].board!;
        manager.CloseBoard(BoardNames.boardHome);

        manager.OpenBoard(BoardNames.boardShop);
        var title = shop.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.True(UIEventSystem.Click(shop.GameObject.Transform.Find("Button")!.GameObject));
        for (int i = 0; i < 3; i++)
        {
            run.World.Step(StartupSandbox.Frame);
        }

        Assert.Equal("BOARD SHOP", title.Content);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(new[] { BoardNames.boardHome }, manager.listBoardOpened.Keys);
        Assert.True(manager.listBoardLoaded[BoardNames.boardHome].board!.GameObject.ActiveSelf);
    }
}
