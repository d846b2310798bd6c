/*
 * Checks the board that offers a revival after death: its ruby price, the free video, the squadron
 * choice, the delayed exit and the refusals. Squadrons and, where needed, Videos are set up first;
 * Die then posts the death event and waits for the board, and the test presses a button. Results
 * are read from the sandbox's event counts, the board's revival count and the manager's count per
 * squadron, which have to agree.
 */
using Content.Boards;
using Engine;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Ui.Endgame;

/// <summary>The revive board as a death in the play scene opens it, with scripted rewarded videos.</summary>
public sealed class ReviveBoardTests : IDisposable
{
    /// <summary>
    /// The sandbox counts events by name, so this is the key for counting revivals.
    /// </summary>
    private const string Reborn = nameof(EventID.OnReborn);

    private readonly RunRulesSandbox _box;

    public ReviveBoardTests()
    {
        _box = new RunRulesSandbox(stageTarget: 10);
        ShopItemsLayout.Register(_box.World);
        _box.Begin(1);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _box.Dispose();
    }

    private static BoardReborn Board => (BoardReborn)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardReborn].board!;

    /// <summary>
    /// Each argument is the outcome of one video, in order. The factory is set before the ad
    /// objects are created, and the steps let them start.
    /// </summary>
    private void Videos(params AdShowOutcome[] shows)
    {
        AdsSettings.FirstClientFactory = () =>
        {
            var network = new LocalFirstAdNetwork(AdNetworkProfile.Default);
            network.Script.Loads(true, true, true).Shows(shows);
            return network;
        };
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        _box.Step(4);
    }

    /// <summary>
    /// Counts are never reset within a test, so a second death must pass 2. The count is checked
    /// first, which keeps Board from being looked up before the board has been opened.
    /// </summary>
    private BoardReborn Die(int opened = 1)
    {
        RunRulesSandbox.Post(EventID.OnPlayerDie);
        Assert.True(_box.RunUntil(() => _box.Count(BoardNames.boardReborn) >= opened && Board.GameObject.ActiveSelf));
        return Board;
    }

    private static string Label(BoardReborn board) => board.textPriceRubyReborn!.Content;

    /// <summary>
    /// Mode 0 starts at 30 rubies and mode 1 at 150. With a single squadron there is nothing to
    /// choose, so the squadron list stays hidden, and the exit is not there yet.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 150)]
    public void A_first_death_offers_the_video_and_the_first_step_of_the_ruby_ladder(int mode, int price)
    {
        GameCampaignSetup.StageMode = mode;
        RunRulesSandbox.Squadrons(0);
        Videos();
        var board = Die();

        Assert.True(board.btnRebornFree!.ActiveSelf);
        Assert.False(board.addOverdrive!.ActiveSelf);
        Assert.EndsWith("</size>" + price, Label(board), StringComparison.Ordinal);
        Assert.False(board.parentMySquadrons!.ActiveSelf);
        Assert.False(board.parentDisplay!.ActiveSelf);
        Assert.False(board.btnExit!.ActiveSelf);
    }

    /// <summary>
    /// The free revival moves the price up as a paid one would: mode 0 goes from 30 to 150, mode 1
    /// from 150 to 300. It also uses up the video offer.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 300)]
    public void After_a_free_revival_the_next_death_costs_the_second_step_and_brings_an_overdrive(int mode, int price)
    {
        GameCampaignSetup.StageMode = mode;
        RunRulesSandbox.Squadrons(0);
        Videos(AdShowOutcome.Completed);
        var board = Die();
        board.OnClickRebornFree();
        Assert.True(_box.RunUntil(() => _box.Count(Reborn) == 1));
        Assert.False(board.GameObject.ActiveSelf);
        Assert.False(_box.Manager.isPause);

        Die(opened: 2);
        Assert.False(board.btnRebornFree!.ActiveSelf);
        Assert.True(board.addOverdrive!.ActiveSelf);
        Assert.EndsWith("</size>" + price, Label(board), StringComparison.Ordinal);
        // Five more than the price, so the remainder shows that exactly the labelled amount was
        // taken.
        DataSaveResources.Ruby = price + 5;
        int overdrive = DataCollect.Overdrive;
        board.OnClickRebornWithRuby();

        Assert.Equal(5, DataSaveResources.Ruby);
        Assert.Equal(overdrive + 1, DataCollect.Overdrive);
        Assert.Equal(2, board.rebornCount);
        Assert.Equal(2, _box.Manager.SquadronRebornCount[0]);
        Assert.Equal(2, _box.Count(Reborn));
        Assert.False(board.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts 5 and 8 cost the same in mode 0, so going past the last step neither fails nor raises
    /// the price. Mode 1 is at the top by count 4. Squadron 3 pays 225 at count 1, one and a half
    /// times the 150 that squadron 0 pays there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 30)]
    [InlineData(0, 5, 0, 2400)]
    [InlineData(0, 8, 0, 2400)]
    [InlineData(1, 0, 0, 150)]
    [InlineData(1, 4, 0, 2400)]
    [InlineData(1, 9, 2, 2400)]
    [InlineData(0, 1, 3, 225)]
    public void The_revival_price_climbs_its_ladder_and_stays_at_the_top(int mode, int count, int squadron, int price)
    {
        GameCampaignSetup.StageMode = mode;
        Assert.Equal(price, DataBalanceReborn.GetRebornCost(count, squadron));
    }

    /// <summary>
    /// The label is what is left out of nine, so a squadron with all nine used reads 0/9 and cannot
    /// be clicked. With 1 spent the choice falls on 0, and with 0 spent on 1. Squadron 2 is
    /// untouched in both cases and stays at 9/9.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void With_three_squadrons_a_spent_one_shows_red_and_the_first_with_revivals_left_is_chosen(int spent, int chosen)
    {
        RunRulesSandbox.Squadrons(0, 1, 2);
        _box.Manager.SquadronRebornCount[spent] = DataBalanceReborn.MaxStockRebornSquadron;
        // The selection starts on the spent squadron, so the board has to move it.
        GameSetup.idSquadron = spent;
        // Each other squadron gives one free revival first.
        _box.Rules.rebornFreeCount = DataSaveEquipments.MaxSlotSquadron;
        var board = Die();

        var cell = board.allMyItemSquadrons[spent];
        Assert.Equal("<color=red>0/9", cell.textNumber!.Content);
        Assert.Null(cell.onClick);
        Assert.Equal(chosen, GameSetup.idSquadron);
        Assert.True(board.allMyItemSquadrons[chosen].selectObject!.ActiveSelf);
        Assert.False(cell.selectObject!.ActiveSelf);
        Assert.True(board.parentMySquadrons!.ActiveSelf);
        Assert.True(board.parentDisplay!.ActiveSelf);
        Assert.Equal("<color=green>9/9", board.allMyItemSquadrons[2].textNumber!.Content);
    }

    [Fact]
    public void The_exit_is_offered_four_seconds_after_the_board_shows_and_again_after_the_ruby_shop()
    {
        RunRulesSandbox.Squadrons(0);
        var board = Die();
        float shown = _box.Now;
        Assert.Equal("3", board.textCountDown!.Content);

        Assert.True(_box.RunUntil(() => board.btnExit!.ActiveSelf, 400));
        // The tolerance of 0.05 seconds allows for the wait being noticed only at a step.
        Assert.InRange(_box.Now - shown, 4f - 0.05f, 4f + 0.05f);
        Assert.Equal(string.Empty, board.textCountDown.Content);

        // With no rubies the purchase turns into the shop and counts as no revival.
        DataSaveResources.Ruby = 0;
        board.OnClickRebornWithRuby();
        var popup = board.popupBuyRuby!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(0, board.rebornCount);
        // Longer than the four-second wait, so an exit that is still hidden on return shows that
        // time in the shop does not count and the wait starts again in full.
        _box.Run(5f);
        popup.OnPressedButtonBack();
        Assert.False(board.btnExit!.ActiveSelf);
        float back = _box.Now;
        Assert.True(_box.RunUntil(() => board.btnExit.ActiveSelf, 400));
        Assert.InRange(_box.Now - back, 4f - 0.05f, 4f + 0.05f);

        board.OnClickExit();
        Assert.True(_box.Manager.isExitReborn);
        Assert.False(board.GameObject.ActiveSelf);
        Assert.True(_box.RunUntil(() => _box.Count(BoardNames.boardEndgame) > 0));
        Assert.Equal(0, _box.Count(Reborn));
    }

    [Fact]
    public void Tapping_the_free_revival_twice_plays_one_video_and_revives_once()
    {
        RunRulesSandbox.Squadrons(0);
        // Two completed videos are scripted, so a second tap that got through would also revive
        // and be seen in the counts.
        Videos(AdShowOutcome.Completed, AdShowOutcome.Completed);
        var board = Die();

        board.OnClickRebornFree();
        board.OnClickRebornFree();
        _box.Step(10);

        Assert.Equal(1, _box.Count(Reborn));
        Assert.Equal(1, board.rebornCount);
        Assert.Equal(1, _box.Manager.SquadronRebornCount[0]);
    }

    [Fact]
    public void A_video_that_ends_after_the_board_was_left_revives_nobody()
    {
        RunRulesSandbox.Squadrons(0);
        Videos(AdShowOutcome.Completed);
        var board = Die();
        Assert.True(_box.RunUntil(() => board.btnExit!.ActiveSelf, 400));

        // No step lies between the two clicks, so the video can only end after the player has
        // left. Its reward must then be dropped, since the run is already given up.
        board.OnClickRebornFree();
        board.OnClickExit();
        _box.Step(10);

        Assert.Equal(0, _box.Count(Reborn));
        Assert.Equal(0, board.rebornCount);
        Assert.True(_box.Manager.isExitReborn);
    }

    [Fact]
    public void A_revival_with_every_squadron_spent_is_refused_with_one_warning()
    {
        RunRulesSandbox.Squadrons(0, 1, 2);
        // Uses up the whole stock of each slot, leaving nobody to revive.
        for (int s = 0; s < DataSaveEquipments.MaxSlotSquadron; s++)
        {
            _box.Manager.SquadronRebornCount[s] = DataBalanceReborn.MaxStockRebornSquadron;
        }

        // More than the top price of 2400, and a completed video is scripted too, so neither money
        // nor a missing video can explain the refusal.
        DataSaveResources.Ruby = 5000;
        Videos(AdShowOutcome.Completed);
        // The board is opened directly here and not through a death event.
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardReborn);
        var board = Board;
        _box.Step(1);

        board.OnClickRebornWithRuby();
        board.OnClickRebornFree();
        _box.Step(10);

        Assert.Equal(5000, DataSaveResources.Ruby);
        Assert.Equal(0, board.rebornCount);
        Assert.Equal(0, _box.Count(Reborn));
        Assert.True(board.GameObject.ActiveSelf);
        // One line for each of the two attempts, the ruby one and the free one.
        Assert.Equal(2, _box.Lines.Count(l => l.Contains("no squadron has a revival left", StringComparison.Ordinal)));
        Assert.False(board.parentMySquadrons!.ActiveSelf);
    }

    [Fact]
    public void An_unfinished_video_changes_nothing_and_the_board_stays()
    {
        RunRulesSandbox.Squadrons(0);
        Videos(AdShowOutcome.ClosedEarly);
        var board = Die();

        board.OnClickRebornFree();
        _box.Step(10);

        Assert.Equal(0, _box.Count(Reborn));
        Assert.Equal(0, board.rebornCount);
        Assert.True(board.GameObject.ActiveSelf);
        // The offer is not spent by a video that was closed early, so the player can try again.
        Assert.True(board.btnRebornFree!.ActiveSelf);
    }

    [Fact]
    public void The_balance_counts_to_a_new_amount_only_while_the_board_is_up()
    {
        RunRulesSandbox.Squadrons(0);
        DataSaveResources.Ruby = 100;
        var board = Die();
        Assert.Equal("100", board.textRuby!.Content);

        DataSaveResources.Ruby = 300;
        RunRulesSandbox.Post(EventID.GRUpdate);
        _box.Step(1);
        // The larger amount is counted up over several steps, and the font size marks that the
        // count is running.
        Assert.Equal(BoardReborn.CountingFontSize, board.textRuby.FontSize);
        Assert.True(_box.RunUntil(() => board.textRuby.Content == "300", 200));
        // The resting size is checked one step after the final number appears.
        _box.Step(1);
        Assert.Equal(BoardReborn.RestingFontSize, board.textRuby.FontSize);

        board.OnClickExit();
        DataSaveResources.Ruby = 50;
        RunRulesSandbox.Post(EventID.GRUpdate);
        _box.Step(5);
        // The save says 50 by now, so the unchanged text shows that the closed board no longer
        // reacts to the event.
        Assert.Equal("300", board.textRuby.Content);
    }
}
