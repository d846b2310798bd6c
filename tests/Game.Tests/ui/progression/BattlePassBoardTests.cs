/*
 * Drives the battle-pass board through PassSandbox, from adding points and playing the level bar
 * to collecting rewards, buying the gold pass and ending the season. Points are added while the
 * events board is open, and opening the pass then plays the progress, so the order of those two
 * steps matters. SettlePass or PlayRanges has to let that run finish before rows are tapped.
 * Levels in the save and row indexes count from zero, while the texts on screen count from one.
 */
using Engine;

namespace Game.Tests.Ui.Progression;

/// <summary>The battle-pass board reached through the home board and the events board, on an injected clock.</summary>
public sealed class BattlePassBoardTests : IDisposable
{
    private readonly PassSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private static BoardBattlePass Pass => PassSandbox.Pass;

    // The bar's ranges as the run plays them, each change once.
    private List<(float Min, float Max)> PlayRanges()
    {
        var ranges = new List<(float, float)>();
        // The frame count is only a ceiling, so that a run that never ends gives a failed
        // comparison and not an endless loop.
        for (int i = 0; i < 3000; i++)
        {
            var range = (Pass.slider!.MinValue, Pass.slider.MaxValue);
            if (ranges.Count == 0 || ranges[^1] != range)
            {
                ranges.Add(range);
            }

            // The run is over once the gold-pass button can be pressed again and the automatic
            // scroll has stopped. Leaving on only one of these could cut off the last ranges.
            if (Pass.btnGetGoldPass!.Interactable && !Pass.autoScroll.IsRunning)
            {
                break;
            }

            _box.Frames(1);
        }

        return ranges;
    }

    [Fact]
    public void Points_from_a_battle_play_level_by_level_and_the_kill_text_tells_what_is_left()
    {
        _box.OpenEvents();
        // The points are added before the pass is opened, so the board still has the whole way
        // from 0 to 450 to play.
        DataBalanceBattlePass.CheckAddPoint(450);
        _box.Tap(PassSandbox.Events, "BattlePass");

        var ranges = PlayRanges();

        // Each level here spans 200 points. The bar fills 0 to 200, passes through a (0, 1) range
        // between levels, fills 200 to 400, passes through it again and stops inside 400 to 600.
        // At 450 the saved level is 2, shown as "3", and 600 - 450 leaves 150 to kill.
        Assert.Equal(new (float, float)[] { (0, 200), (0, 1), (200, 400), (0, 1), (400, 600) }, ranges);
        Assert.Equal(450f, Pass.slider!.Value);
        Assert.Equal("3", Pass.textLevel!.Content);
        Assert.Equal("Kill more 150", Pass.textKill!.Content);
        Assert.Equal((2, 450), (DataSaveBattlePass.BattlePassLevel, DataSaveBattlePass.BattlePassSavePoint));
        // Row 2 is the last one reached, so its free reward can be collected, while row 3 is still
        // closed.
        Assert.True(Pass.Row(2)!.getSilver!.ActiveSelf);
        Assert.False(Pass.Row(3)!.getSilver!.ActiveSelf);
        Assert.Equal(Pass.LineHeights(2).Unlocked, Pass.lineUnlocked!.SizeDelta.Y, 1);

        // Reopened at once: nothing is played again.
        Pass.OnClickButtonExit();
        _box.Frames(2);
        _box.Tap(PassSandbox.Events, "BattlePass");
        _box.Frames(1);
        Assert.Equal(new (float, float)[] { (400, 600) }, PlayRanges());
        Assert.Equal(450f, Pass.slider.Value);
        Assert.Equal(2, DataSaveBattlePass.BattlePassLevel);
    }

    [Fact]
    public void The_list_holds_fifty_levels_from_the_bottom_and_the_extended_row_on_top()
    {
        _box.OpenPass();
        _box.SettlePass();

        var list = Pass.parentItems!;
        // Fifty level rows take the child indexes 0 to 49 and the extended row is the last child.
        // The heights compared below show that the first child lies at the bottom and the screen
        // position rises with the index.
        Assert.Equal(51, list.ChildCount);
        Assert.Same(Pass.itemExtended, list.GetChild(50).GameObject.GetComponent<ItemBattlePass>());
        Assert.Equal(("1", "50", "50+"), (Pass.Row(0)!.textLevel!.Content, Pass.Row(49)!.textLevel!.Content, Pass.itemExtended!.textLevel!.Content));
        float y0 = Engine.UI.UIRect.Of(Pass.Row(0)!.GameObject).ScreenCenter.Y;
        float y1 = Engine.UI.UIRect.Of(Pass.Row(1)!.GameObject).ScreenCenter.Y;
        float yTop = Engine.UI.UIRect.Of(Pass.itemExtended.GameObject).ScreenCenter.Y;
        Assert.True(y0 < y1 && y1 < yTop);
        // Without a gold pass the gold gift is locked even on the reached first row, and the
        // extended counter is hidden.
        Assert.True(Pass.Row(0)!.lockGoldGift!.ActiveSelf);
        Assert.False(Pass.textNumberGiftExtended!.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The three possible answers to pressing a reward: its contents explained, the reward paid
    /// out, or the gold pass offered.
    /// </summary>
    public enum Press { Information, Collected, GoldPassPopup }

    /// <summary>
    /// The player stands at level 0, so row 0 is reached and row 3 is not; a pass id of -1 means no
    /// gold pass and 0 means one is owned. The level is decided first: a gold reward on row 3 gives
    /// the information even without a pass, and the offer appears only for a gold reward already
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1, Press.Collected)]
    [InlineData(3, true, -1, Press.Information)] // above the level
    [InlineData(0, false, -1, Press.GoldPassPopup)] // reached, no gold pass
    [InlineData(3, false, -1, Press.Information)]
    [InlineData(0, false, 0, Press.Collected)]
    [InlineData(3, false, 0, Press.Information)]
    public void Pressing_a_reward_collects_it_explains_it_or_offers_the_gold_pass(int row, bool silver, int pass, Press expected)
    {
        DataSaveBattlePass.IdPremiumBattlePass = pass;
        _box.OpenPass();
        _box.SettlePass();
        // The balances are taken before the press, so the payment is checked as a difference and
        // does not depend on what a new save starts with.
        int keys = DataSaveShop.Key0;
        int ruby = DataSaveResources.Ruby;
        var item = Pass.Row(row)!;

        _box.Tap((silver ? item.giftBoxSilver : item.giftBoxGold)[0].GameObject);
        _box.Frames(20);

        bool collected = silver ? DataSaveBattlePass.IsCollectedSilverPass(row) : DataSaveBattlePass.IsCollectedGoldPass(row);
        Assert.Equal(expected == Press.Collected, collected);
        Assert.Equal(expected == Press.Collected, Pass.popupCollectGifts!.GameObject.ActiveSelf);
        Assert.Equal(expected == Press.Information, Pass.displayRewardInformation!.popupRewardInfomation!.GameObject.ActiveSelf);
        Assert.Equal(expected == Press.GoldPassPopup, PassSandbox.GoldPass.GameObject.ActiveSelf);
        if (expected == Press.Collected)
        {
            // Level 1 pays a key on the free track and 100 ruby on the gold one.
            Assert.Equal(silver ? (keys + 1, ruby) : (keys, ruby + 100), (DataSaveShop.Key0, DataSaveResources.Ruby));
            Assert.False((silver ? item.getSilver : item.getGold)!.ActiveSelf);
            Assert.True((silver ? item.collectedSilver : item.collectedGold)!.ActiveSelf);
        }
    }

    [Fact]
    public void Past_the_last_level_the_extended_count_waits_for_a_gold_pass_and_pays_all_at_once()
    {
        DataSaveBattlePass.BattlePassLevel = 49;
        DataSaveBattlePass.BattlePassSavePoint = DataBalanceBattlePass.GetPassPoint(49);
        _box.OpenEvents();
        // The points are passed as a total, not as an amount to add: from level 49, the last
        // ordinary row, the player ends at 52. That is 52 - 49 = 3 levels past the end, each worth
        // one extended gift.
        DataBalanceBattlePass.CheckAddPoint(DataBalanceBattlePass.GetPassPoint(52));
        _box.Tap(PassSandbox.Events, "BattlePass");
        _box.SettlePass();

        Assert.Equal((52, 3), (DataSaveBattlePass.BattlePassLevel, DataSaveBattlePass.NumberCollectExtendGiftGoldPass));
        Assert.False(Pass.itemExtended!.getGold!.ActiveSelf);
        Assert.Equal("53", Pass.textLevel!.Content);

        _box.Tap(Pass.btnGetGoldPass!.GameObject);
        // Buying the pass makes the waiting gifts visible as "x3". The level and the count were
        // earned before the purchase, so nothing may be lost by buying late.
        _box.Buy(0);
        Assert.True(Pass.textNumberGiftExtended!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("x3", Pass.textNumberGiftExtended.Content);
        _box.Frames(30);
        _box.Tap(Pass.itemExtended.giftBoxGold[0].GameObject);
        _box.Until(() => Pass.popupCollectGifts!.IsRevealed);

        // One press pays all three gifts together and sets the saved count and the label back to
        // zero.
        Assert.Equal(3, Pass.popupCollectGifts!.Gifts.Count);
        Assert.Equal(0, DataSaveBattlePass.NumberCollectExtendGiftGoldPass);
        Assert.Equal("x0", Pass.textNumberGiftExtended.Content);
    }

    [Fact]
    public void Collect_all_pays_every_reached_reward_once_and_rebuilds_the_rows()
    {
        DataSaveBattlePass.IdPremiumBattlePass = 0;
        _box.OpenEvents();
        // 400 points reach level index 2 exactly, so rows 0 to 2 are open; with the gold pass
        // owned that makes 3 rows x 2 tracks = 6 gifts.
        DataBalanceBattlePass.CheckAddPoint(400);
        _box.Tap(PassSandbox.Events, "BattlePass");
        _box.SettlePass();

        _box.Tap(Pass.Transform.Find("Header/btnCollectAll")!.GameObject);
        _box.Until(() => Pass.popupCollectGifts!.IsRevealed);
        Assert.Equal(6, Pass.popupCollectGifts!.Gifts.Count); // levels 1 to 3, both tracks
        Pass.popupCollectGifts.OnClickButtonExit();
        _box.Frames(30);

        for (int i = 0; i <= 2; i++)
        {
            Assert.True(Pass.Row(i)!.collectedSilver!.ActiveSelf && Pass.Row(i)!.collectedGold!.ActiveSelf);
            Assert.False(Pass.Row(i)!.getSilver!.ActiveSelf || Pass.Row(i)!.getGold!.ActiveSelf);
        }

        // Asking for all gifts again gives nothing, which shows that the collection was saved and
        // not just drawn on the rows.
        Assert.Empty(DataBalanceBattlePass.GetAllGifts());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // nothing left: the popup opens empty
    public void A_season_that_ends_while_the_board_is_open_pays_what_is_left_then_returns_to_the_events_board(bool collectedFirst)
    {
        _box.OpenPass();
        _box.SettlePass();
        Assert.Equal(BoardBattlePass.EndIn + "30:0:0:0", Pass.textTime!.Content); // the injected clock stands still
        if (collectedFirst)
        {
            // Fetching the gifts also marks them as collected, so nothing is left to pay when the
            // season ends.
            DataBalanceBattlePass.GetAllGifts();
        }

        // Moves the clock on by a whole season while the board stays open; the frames after it let
        // the board's own check notice the end. Without a gold pass only the free reward of the
        // first level is left, hence one gift.
        _box.Seconds(DataBalanceBattlePass.SeasonDuration);
        _box.Frames(15);

        Assert.True(Pass.popupCollectGifts!.GameObject.ActiveSelf);
        Assert.True(Pass.isCollecting);
        Assert.Equal(collectedFirst ? 0 : 1, Pass.popupCollectGifts.Gifts.Count);
        Assert.True(DataSaveBattlePass.IsSeasonStarted); // ended only when the player closes the popup
        _box.Frames(30);
        Assert.Equal(collectedFirst ? 0 : 1, Pass.popupCollectGifts.Gifts.Count); // one popup, not one per poll

        Pass.popupCollectGifts.OnClickButtonExit();
        _box.Frames(30);

        // Closing the popup is what ends the season: the end date is written, the pass board
        // closes and the events board opens in its place.
        Assert.False(DataSaveBattlePass.IsSeasonStarted);
        Assert.NotEqual(string.Empty, DataSaveBattlePass.SeasonEndDate);
        Assert.True(PassSandbox.IsOpen(BoardNames.boardEvents));
        Assert.False(PassSandbox.IsOpen(BoardNames.boardBattlePass));
        Assert.Empty(DataBalanceBattlePass.GetAllGifts());
    }

    [Fact]
    public void The_preview_tab_names_the_next_tenth_level_above_the_rows_in_view()
    {
        _box.OpenPass();
        _box.SettlePass();
        _box.Frames(2);

        Assert.True(Pass.tabPreview!.ActiveSelf);
        Assert.Equal(0, Pass.zoneCurrent);
        // Index 9 is level 10, the next multiple of ten above the rows at the bottom of the list,
        // which belong to zone 0.
        Assert.Equal(9, Pass.itemDisplay!.index);

        // A normalized position of 1 is the top of the list. No further tenth level lies above it,
        // so the zone becomes -1 and the preview is hidden.
        Pass.scrollRect!.VerticalNormalizedPosition = 1f;
        _box.Frames(2);

        Assert.Equal(-1, Pass.zoneCurrent);
        Assert.False(Pass.tabPreview.ActiveSelf);
    }
}
