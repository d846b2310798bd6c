/*
 * Boots the real menu once for each chapter, turns the map to that chapter's page and compares
 * screen rectangles. One list gathers the obstacles (border buttons, sale buttons, squadron slots,
 * Play and the tabs), another the page's pieces (two boss pictures and ten stages joined with
 * their star rows). Every piece is tested against every obstacle, and the overlaps are collected
 * by name. Saved progress is set before the boot, because the map is built from it.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

/// <summary>The home map's stages, their stars and the boss pictures stay clear of the buttons around the map.</summary>
public sealed class HomeMapClearanceTests : IDisposable
{
    // Every stage reached, so every stage shows its stars and no barrier covers a page.
    private readonly StartupSandbox _run = new(stageTarget: 99);

    /// <summary>
    /// Chapters count from zero, so the last one is the number of chapters minus one.
    /// </summary>
    public HomeMapClearanceTests() => DataSavePlay.ChapterUnlocked = DataBalancePlay.NumberChapter - 1;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Usable only once the menu is open, because the board is looked up among the loaded ones at
    /// each call.
    /// </summary>
    private BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    public static TheoryData<int> AllChapters()
    {
        var data = new TheoryData<int>();
        for (int c = 0; c < DataBalancePlay.NumberChapter; c++)
        {
            data.Add(c);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllChapters))]
    public void NoStageStarRowOrBossPictureMeetsAButtonASlotPlayOrTheTabBar(int chapter)
    {
        // The tutorial and the offers are set aside before booting, so that neither covers the
        // home board.
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        var home = Home;
        // The sale buttons sit over the columns whenever a sale runs.
        foreach (var sale in new[] { home.btnSaleZone, home.btnSaleFuselage, home.btnSaleEquipment, home.btnSaleCombo })
        {
            sale!.SetActive(true);
        }

        // Jumps without animation, then runs 30 frames so the layout settles before rectangles are
        // read.
        home.scrollSnap!.GoToPage(chapter, animate: false);
        _run.World.RunFrames(30, StartupSandbox.Frame);
        Assert.Equal(chapter, home.scrollSnap.CurrentPage);

        var obstacles = new List<(string Name, Rect Box)>();
        foreach (var border in home.allMenuBorders)
        {
            obstacles.Add((border.GameObject.Name, WithChildren(border.Transform)));
        }

        foreach (var sale in new[] { home.btnSaleZone, home.btnSaleFuselage, home.btnSaleEquipment, home.btnSaleCombo })
        {
            obstacles.Add((sale!.Name, WithChildren(sale.Transform)));
        }

        foreach (var name in new[] { "Squadron 1", "Squadron 2", "Squadron 3", "Play" })
        {
            obstacles.Add((name, WithChildren(Named(home.Transform, name))));
        }

        foreach (var tab in _run.World.FindFirst<MenuSelector>(includeInactive: true)!.allSelectors)
        {
            obstacles.Add(("tab " + tab.GameObject.Name, Box(tab.Transform)));
        }

        var page = home.Chapters[chapter];
        var pieces = new List<(string Name, Rect Box)>
        {
            ("mini boss", Box(page.imageMiniBoss!.Transform)),
            ("big boss", Box(page.imageBigBoss!.Transform)),
        };
        for (int s = 0; s < 10; s++)
        {
            var stage = page.StageAt(s)!;
            // A hidden star row would make the comparison worthless, so each must be really on
            // screen.
            Assert.True(stage.parentStars!.GameObject.ActiveInHierarchy);
            // Names use the number a player sees: chapter 2 with s = 3 gives stage 24.
            pieces.Add(("stage " + (chapter * 10 + s + 1), Union(Box(stage.Transform), Box(stage.parentStars))));
        }

        // Overlaps are collected instead of asserted one at a time, so one failure lists all
        // colliding pairs of the page.
        var met = new List<string>();
        foreach (var piece in pieces)
        {
            foreach (var obstacle in obstacles)
            {
                if (Meet(piece.Box, obstacle.Box))
                {
                    met.Add(piece.Name + " meets " + obstacle.Name);
                }
            }
        }

        Assert.Empty(met);
    }

    private static Rect Box(Transform t)
    {
        var rect = UIRect.Of(t.GameObject);
        // Fails loudly on a missing layout, whose rectangle could otherwise pass as clear of
        // everything.
        Assert.True(rect.HasLayout, t.GameObject.Name + " was not laid out");
        return rect.ScreenRect;
    }

    // A button with its caption.
    private static Rect WithChildren(Transform t)
    {
        var box = Box(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveInHierarchy)
            {
                box = Union(box, Box(child));
            }
        }

        return box;
    }

    private static Transform Named(Transform root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException("no " + name + " on the home board");

    /// <summary>
    /// Searches depth first and returns the first match, testing a child's own name before its
    /// descendants. Inactive objects are found too, and null means no match.
    /// </summary>
    private static Transform? FindOrNull(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindOrNull(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>
    /// The smallest rectangle holding both, including any gap between them.
    /// </summary>
    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    /// <summary>
    /// Strict comparisons let boxes touch: spans 0 to 10 and 10 to 20 do not meet, because 10 &lt;
    /// 10 is false.
    /// </summary>
    private static bool Meet(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
