using Engine;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>What the home board draws over its map: every notice and popup over the carousel and the experience strip.</summary>
public sealed class HomeDrawOrderTests
{
    // The board's child that holds the object; the board draws its children in order.
    private static int TopIndex(Transform board, Transform part)
    {
        var t = part;
        while (t.Parent != board)
        {
            t = t.Parent!;
        }

        return t.SiblingIndex;
    }

    [Fact]
    public void Every_notice_and_popup_draws_over_the_carousel_and_the_experience_strip()
    {
        using var run = new StartupSandbox(stageTarget: 8).PassHomeTutorial().SkipHomeOffers();
        run.Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var home = BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!.Transform;
        int under = Math.Max(
            TopIndex(home, home.GameObject.GetComponentInChildren<PanelScrollEventUI>(true)!.Transform),
            Math.Max(TopIndex(home, home.GameObject.GetComponentInChildren<XPChecker>(true)!.Transform),
                TopIndex(home, home.GameObject.GetComponentInChildren<XPChecker1>(true)!.Transform)));
        var popups = new List<Popup>();
        home.GameObject.GetComponentsInChildren(popups, includeInactive: true);

        Assert.NotEmpty(popups);
        Assert.All(popups, popup => Assert.True(TopIndex(home, popup.Transform) > under, popup.GameObject.Name + " draws under the carousel or the strip"));
    }
}
