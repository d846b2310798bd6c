/*
 * Checks a menu whose background rolls between a collapsed height of 120 and an open height of
 * 640, the content's 600 plus a margin of 40. NewMenu builds it switched off, fills in its fields
 * and then activates it, which is when the starting state is applied. Tests then run frames and
 * read the height and the two direction objects.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Ui.Widgets;

public sealed class RollMenuTests : IDisposable
{
    private const float ContentHeight = 600f;
    private const float Delta = 40f;
    private const float Collapsed = 120f;
    private readonly WidgetKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void EveryStartOfTheGameOpensTheMenuOutWhateverWasSaved()
    {
        // Saved as collapsed before the menu exists, so opening out proves that the first
        // activation overrides it.
        PlayerPreferences.SetInt(RollMenu.KeyExpanded, 0);
        var (menu, background) = NewMenu();
        // The whole way is 520, or 13 frames at 40 each, so 30 frames are enough for any roll.
        _kit.Frames(30);

        Assert.True(menu.isExpanded);
        Assert.Equal(ContentHeight + Delta, background.SizeDelta.Y);
        Assert.True(menu.directions[0]!.ActiveSelf);
        Assert.False(menu.directions[1]!.ActiveSelf);
        Assert.False(menu.isRolling);

        // Later in the same run the saved state holds.
        menu.isExpanded = false;
        // Switching off and on activates the menu a second time, and now the collapsed state must
        // survive.
        menu.GameObject.SetActive(false);
        menu.GameObject.SetActive(true);
        _kit.Frames(30);
        Assert.Equal(Collapsed, background.SizeDelta.Y);
    }

    [Fact]
    public void ATapRollsByAtMost40AFrameAndATapWhileRollingIsIgnored()
    {
        var (menu, background) = NewMenu();
        _kit.Frames(30);

        menu.OnClickExpand();
        _kit.Frames(1);
        float first = background.SizeDelta.Y;
        // This tap lands mid-roll. Had it been obeyed, the height would not go on from 600 to 560.
        menu.OnClickExpand();
        _kit.Frames(1);

        Assert.Equal(ContentHeight + Delta - 40f, first);
        Assert.Equal(ContentHeight + Delta - 80f, background.SizeDelta.Y);
        // Both direction objects stay hidden during a roll. The first shows when open, the second
        // when collapsed.
        Assert.False(menu.directions[0]!.ActiveSelf);
        Assert.False(menu.directions[1]!.ActiveSelf);
        _kit.Frames(30);
        Assert.Equal(Collapsed, background.SizeDelta.Y);
        Assert.True(menu.directions[1]!.ActiveSelf);
        Assert.False(menu.isExpanded);
    }

    private (RollMenu Menu, UIRect Background) NewMenu()
    {
        var root = _kit.Box("Roll", 200f, 800f);
        root.SetActive(false);
        var background = UIRect.Of(_kit.Box("Background", 200f, Collapsed, root));
        var content = UIRect.Of(_kit.Box("Content", 200f, ContentHeight, root));
        var menu = root.AddComponent<RollMenu>();
        menu.background = background;
        menu.content = content;
        menu.collapseSize = Collapsed;
        menu.deltaSizeContent = Delta;
        menu.directions = new[] { _kit.Box("Up", 40f, 40f, root), _kit.Box("Down", 40f, 40f, root) };
        root.SetActive(true);
        return (menu, background);
    }
}
