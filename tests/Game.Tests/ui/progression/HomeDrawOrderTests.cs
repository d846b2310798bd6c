/*
 * Checks the home board's layering in two ways: by sibling order in the hierarchy and by what a
 * raycast hits. Each test boots its own StartupSandbox to the revealed menu. The first compares
 * the board's top-level children, the second shows a notice and probes points over the tab bar and
 * the side menu.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>
/// What the home board draws over its map: every notice and popup over the carousel and the experience strip, and a
/// shown popup over the menu's side menu and tab bar.
/// </summary>
public sealed class HomeDrawOrderTests
{
    // The board's child that holds the object; the board draws its children in order.
    private static int TopIndex(Transform board, Transform part)
    {
        // The part must lie somewhere below the board, as the climb ends only at a direct child of
        // it.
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
        // The highest index of the three is the one to beat; a popup above it is above all of
        // them.
        int under = Math.Max(
            TopIndex(home, home.GameObject.GetComponentInChildren<PanelScrollEventUI>(true)!.Transform),
            Math.Max(TopIndex(home, home.GameObject.GetComponentInChildren<XPChecker>(true)!.Transform),
                TopIndex(home, home.GameObject.GetComponentInChildren<XPChecker1>(true)!.Transform)));
        var popups = new List<Popup>();
        // Popups are mostly hidden at this point, so inactive ones have to be collected as well.
        home.GameObject.GetComponentsInChildren(popups, includeInactive: true);

        // Assert.All passes on an empty list, so the search must first be shown to have found
        // something.
        Assert.NotEmpty(popups);
        Assert.All(popups, popup => Assert.True(TopIndex(home, popup.Transform) > under, popup.GameObject.Name + " draws under the carousel or the strip"));
    }

    [Fact]
    public void A_shown_notice_lies_over_the_tab_bar_and_the_side_menu_and_takes_their_taps()
    {
        using var run = new StartupSandbox(stageTarget: 8).PassHomeTutorial().SkipHomeOffers();
        run.Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var home = BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!.GetComponent<BoardHome>()!;
        var menu = run.World.FindFirst<MenuManager>()!;
        var tabBar = UIRect.Of(menu.menuBar!.GameObject).ScreenRect;
        var sideMenu = UIRect.Of(menu.sideMenu!).ScreenRect;
        var overTab = new Vector2(tabBar.X + tabBar.Width * 0.5f, tabBar.Y + tabBar.Height * 0.5f);
        // Probes 60 units inside the side menu's far edge, midway across its width.
        var overSide = new Vector2(sideMenu.X + sideMenu.Width * 0.5f, sideMenu.Y + sideMenu.Height - 60f);
        // The baseline: without the notice the same point belongs to the menu, so the later hit is
        // the notice's doing.
        Assert.True(UIEventSystem.Current.Raycast(overTab)!.Transform.IsChildOf(menu.Transform));

        var notice = home.popupForceEquipSquadron!.GameObject;
        notice.SetActive(true);
        run.World.RunFrames(2, StartupSandbox.Frame);

        Assert.True(UIEventSystem.Current.Raycast(overTab)!.Transform.IsChildOf(notice.Transform));
        Assert.True(UIEventSystem.Current.Raycast(overSide)!.Transform.IsChildOf(notice.Transform));
    }
}
