/*
 * Drives the arena and tournament boards and the quick play popup inside a booted menu, checking
 * layout, navigation, purchases and event listening. Open closes every board, opens one and runs
 * twenty frames; a test then calls the board's click handlers directly and steps the world again
 * before reading what moved. xUnit builds a new instance for each test, so the constructor boots a
 * sandbox of its own and Dispose tears it down. Save values are static and must be set before the
 * call that reads them.
 */
using Arena;
using Engine;
using Engine.UI;
using Observer;

namespace Game.Tests.Ui.Arena;

public sealed class ArenaBoardsTests : IDisposable
{
    private readonly ArenaMenuSandbox _box;

    public ArenaBoardsTests()
    {
        _box = new ArenaMenuSandbox();
    }

    public void Dispose() => _box.Dispose();

    private void Open(string board)
    {
        _box.Boards.CloseAll();
        _box.Boards.OpenBoard(board);
        _box.Step(20);
    }

    [Fact]
    public void The_open_shop_panel_fills_the_canvas_less_its_margins_and_back_closes_it_before_leaving()
    {
        Open(BoardNames.boardArena);
        var arena = _box.Board<BoardArena>(BoardNames.boardArena);
        // The sandbox forces the network on, and the arena then opens with its maintenance notice
        // showing, so the test takes it away before working the shop.
        arena.arenaSummary!.popupServerMaintenance!.GameObject.SetActive(false);
        Assert.Null(DataSaveArena.DataBlueprintBundles);
        Assert.Equal(0f, arena.shop!.SizeDelta.Y);

        arena.OnClickShop();
        _box.Step(240);
        // The two margins take 430 units off the canvas: 1920 - 250 - 180 = 1490, which is the
        // height the slide must end at, within half a unit.
        Assert.Equal(1920f - 250f - 180f, BoardArena.OpenHeight(1920f));
        Assert.Equal(1490f, arena.shop.SizeDelta.Y, 0.5f);
        Assert.Equal(BoardArena.TimerShown, arena.timer!.AnchoredPosition.Y, 0.5f);
        Assert.False(arena.btnPlay!.ActiveSelf);
        Assert.NotNull(DataSaveArena.DataBlueprintBundles);
        Assert.Equal(ArenaShop.numberPack, arena.arenaShop!.parentBlueprintBundles!.ChildCount);

        arena.OnClickButtonExit();
        _box.Step(240);
        Assert.True(_box.IsOpen(BoardNames.boardArena));
        Assert.Equal(0f, arena.shop.SizeDelta.Y, 0.5f);
        Assert.True(arena.btnShop!.ActiveSelf);

        arena.OnClickButtonExit();
        _box.Step(5);
        Assert.False(_box.IsOpen(BoardNames.boardArena));
        Assert.True(_box.IsOpen(BoardNames.boardHome));
    }

    [Fact]
    public void The_shop_timer_shows_whole_between_the_currency_bar_and_the_panel_only_while_open_and_every_tag_is_in_view()
    {
        Open(BoardNames.boardArena);
        var arena = _box.Board<BoardArena>(BoardNames.boardArena);
        arena.arenaSummary!.popupServerMaintenance!.GameObject.SetActive(false);
        // Being outside the nearest mask above it is what keeps the closed timer out of sight; the
        // test checks its position and not an active flag.
        var clip = arena.timer!.GameObject.GetComponentInParent<RectMask>()!.RectTransform;
        Assert.False(Overlaps(Screen(arena.timer), clip.ScreenRect));

        arena.OnClickShop();
        _box.Step(240);
        var bar = Screen(arena.timer);
        var counter = Screen(_box.World.FindFirst<ResourceBar>()!.textGold!.Transform.Parent!);
        Assert.True(Inside(bar, clip.ScreenRect));
        Assert.False(Overlaps(bar, counter));
        Assert.False(Overlaps(bar, Screen(arena.shop!)));

        var view = Screen(arena.arenaShop!.scrollRect!);
        var cards = arena.arenaShop.parentBlueprintBundles!;
        for (int i = 0; i < cards.ChildCount; i++)
        {
            var card = cards.GetChild(i);
            var tag = card.GameObject.GetComponent<ShopBundle>()!.status!;
            Assert.True(tag.ActiveSelf);
            var box = Screen(tag.Transform);
            Assert.True(box.X >= view.X && box.XMax <= view.XMax, card.GameObject.Name + " sticks out of the view");
        }

        static Rect Screen(Component c)
        {
            var rect = UIRect.Of(c.GameObject);
            rect.ForceUpdate();
            return rect.ScreenRect;
        }

        // Both helpers allow half a unit of rounding: Inside lets an edge stick out that far, and
        // Overlaps ignores an overlap that small. With a ending at 100.3 and b starting at 100,
        // Overlaps tests 100 < 99.8 and says no.
        static bool Inside(Rect a, Rect b) => a.X >= b.X - 0.5f && a.XMax <= b.XMax + 0.5f && a.Y >= b.Y - 0.5f && a.YMax <= b.YMax + 0.5f;

        static bool Overlaps(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
    }

    [Fact]
    public void Below_the_unlock_the_tournament_names_the_stage_and_its_arena_button_does_nothing()
    {
        // Must be set before the board opens, as the sandbox's default of 600 is past the unlock.
        // At 554 the text has to name 555.
        DataSavePlay.StageTarget = 554;
        Open(BoardNames.boardTournament);
        var tournament = _box.Board<BoardTournament>(BoardNames.boardTournament);

        tournament.OnClickOpenArena();
        _box.Step(5);

        Assert.Contains("555", tournament.textArena!.Content, StringComparison.Ordinal);
        Assert.True(_box.IsOpen(BoardNames.boardTournament));
        Assert.False(_box.IsOpen(BoardNames.boardArena));
        Assert.False(tournament.popupSignInFirebase!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tournament_opens_the_arena_for_a_player_with_an_account_and_the_challenges_for_anyone()
    {
        Open(BoardNames.boardTournament);
        var tournament = _box.Board<BoardTournament>(BoardNames.boardTournament);
        Assert.Equal(language.LanguageManager.GetText("txt_arena_tip"), tournament.textArena!.Content);

        tournament.OnClickOpenArena();
        _box.Step(5);
        Assert.True(_box.IsOpen(BoardNames.boardArena));
        Assert.False(_box.IsOpen(BoardNames.boardTournament));

        // The arena click closed the tournament, so it is opened again; reusing the earlier
        // reference relies on the board staying loaded across a close.
        Open(BoardNames.boardTournament);
        tournament.OnClickOpenChallange();
        _box.Step(5);
        Assert.True(_box.IsOpen(BoardNames.boardChallenge));

        Open(BoardNames.boardTournament);
        tournament.OnClickButtonExit();
        _box.Step(5);
        Assert.True(_box.IsOpen(BoardNames.boardHome));
    }

    [Fact]
    public void The_quick_play_overdrive_and_booster_texts_and_buying_with_exact_ruby()
    {
        Open(BoardNames.boardArena);
        var quick = _box.Board<BoardArena>(BoardNames.boardArena).arenaSummary!.popupQuickPlay!;
        DataSaveOverdrive.OverdriveNumber = 5;
        DataSaveTalent.CurrentTalentID = 2;
        // Booster 2 is chosen with none in stock, which shows as a plus sign instead of a number
        // while its icon stays on.
        DataSaveTalent.SetTalentNumber(2, 0);

        quick.Setup(null);
        _box.Step(5);
        Assert.EndsWith(" 3/3", quick.textHeaderOverdrive!.Content, StringComparison.Ordinal);
        Assert.Equal("5", quick.textOverdriveNumber!.Content);
        Assert.Equal("+", quick.textTalentNumber!.Content);
        Assert.True(quick.iconTalent!.Enabled);

        // Ruby equals the price exactly, so the first purchase leaves 0 and raises the stock from
        // 5 to 6. The second finds no ruby, keeps 6 and opens the no-ruby popup.
        DataSaveResources.Ruby = DataBalanceOverdrive.PriceRuby;
        quick.OnClickBuyOverdrive();
        Assert.Equal((0, 6), (DataSaveResources.Ruby, DataSaveOverdrive.OverdriveNumber));
        Assert.Equal("6", quick.textOverdriveNumber.Content);

        quick.OnClickBuyOverdrive();
        _box.Step(10);
        Assert.Equal(6, DataSaveOverdrive.OverdriveNumber);
        Assert.True(quick.popupNoRuby!.GameObject.ActiveSelf);
        Assert.Equal(BoardNames.boardStage, quick.popupNoRuby.currentBoard);

        DataSaveTalent.CurrentTalentID = -1;
        quick.SetTalent();
        Assert.False(quick.iconTalent.Enabled);
        Assert.Equal(language.LanguageManager.GetText("txt_none"), quick.textTalentName!.Content);
    }

    /// <summary>
    /// A listener left behind after hiding would log in both counts and make them equal, while one
    /// stacked up per opening would make the gap larger than one. Either breaks the hidden + 1
    /// check.
    /// </summary>
    [Fact]
    public void Quick_play_listens_for_the_booster_choice_only_while_shown_however_often_it_opens()
    {
        Open(BoardNames.boardArena);
        var quick = _box.Board<BoardArena>(BoardNames.boardArena).arenaSummary!.popupQuickPlay!;
        for (int i = 0; i < 3; i++)
        {
            quick.Setup(null);
            _box.Step(5);
            quick.GameObject.SetActive(false);
        }

        // The stage board listens too; quick play's share is what a post adds while it is shown.
        quick.Setup(null);
        _box.Step(5);
        int before = Count();
        EventDispatcher.Instance.PostEvent(EventID.OnUpdateTalent, null);
        int shown = Count() - before;

        quick.GameObject.SetActive(false);
        before = Count();
        EventDispatcher.Instance.PostEvent(EventID.OnUpdateTalent, null);
        int hidden = Count() - before;

        Assert.Equal(hidden + 1, shown);

        // Counts the matching log lines since the run began, which is why each caller takes the
        // number before the post and subtracts it.
        int Count() => _box.Run.Host.Lines.Count(l => l.Message == "Set talent.");
    }
}
