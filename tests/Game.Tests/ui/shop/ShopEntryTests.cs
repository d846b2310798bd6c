/*
 * Boots the whole game to a revealed menu, opens the shop by one of two routes and checks that the
 * shop is then the sole board active in the hierarchy. The constructor does the boot, so each
 * theory case starts afresh with home showing. ActiveBoards reads the board manager's loaded
 * boards, and the test compares those names before, during and after the route.
 */
using Game.Tests.Core;

namespace Game.Tests.Ui.Shop;

/// <summary>The ways a player reaches the shop leave no other board drawn beneath it to show through.</summary>
public sealed class ShopEntryTests : IDisposable
{
    private readonly StartupSandbox _run = new StartupSandbox(stageTarget: 12).PassHomeTutorial().SkipHomeOffers();

    public ShopEntryTests()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        _run.World.RunFrames(30, StartupSandbox.Frame);
    }

    public void Dispose() => _run.Dispose();

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    /// <summary>
    /// Filters on the hierarchy, so a board that stays loaded but is hidden, by itself or through a
    /// parent, is left out.
    /// </summary>
    private List<string> ActiveBoards()
    {
        var active = new List<string>();
        foreach (var (name, data) in Boards.listBoardLoaded)
        {
            if (data.board!.GameObject.ActiveInHierarchy)
            {
                active.Add(name);
            }
        }

        return active;
    }

    [Theory]
    [InlineData("the shop tab")]
    [InlineData("the stage board's not-enough-ruby Go")]
    public void Only_the_shop_is_shown_once_it_opens(string way)
    {
        Assert.Contains(BoardNames.boardHome, ActiveBoards());
        if (way == "the shop tab")
        {
            var tabs = _run.World.FindFirst<MenuSelector>(includeInactive: true)!;
            tabs.OnSelectItem(tabs.allSelectors[0]);
        }
        else
        {
            // With no ruby the purchase below can't be paid for, which leads to the popup whose Go
            // is tested.
            DataSaveResources.Ruby = 0;
            Boards.OpenBoard(BoardNames.boardStage);
            _run.World.RunFrames(10, StartupSandbox.Frame);
            // Sorted by ordinal value, so the check doesn't depend on the order of the dictionary.
            Assert.Equal(new[] { BoardNames.boardHome, BoardNames.boardStage }, ActiveBoards().Order(StringComparer.Ordinal));
            var stage = (BoardStage)Boards.listBoardLoaded[BoardNames.boardStage].board!;
            stage.OnClickBuyOverdrive();
            _run.World.RunFrames(10, StartupSandbox.Frame);
            stage.popupNoRuby!.OnClickGoToShop();
        }

        _run.World.RunFrames(20, StartupSandbox.Frame);

        Assert.Equal(new[] { BoardNames.boardShop }, ActiveBoards());
    }
}
