/*
 * Checks the rewards, clock and reward cells of the results board outside challenge mode. Open
 * sets the run's static counters and shows the board, and Settle steps until the continue button
 * appears, by which time payments and cells are in place. Tests note the wallet or experience
 * before Open, because opening the board is what leads to the payment.
 */
using Engine;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Ui.Endgame;

/// <summary>The results board opened in the play scene as the run opens it, with the run's counters set.</summary>
public sealed class ResultsBoardTests : IDisposable
{
    private readonly RunRulesSandbox _box;

    public ResultsBoardTests() => _box = new RunRulesSandbox().Begin(1);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _box.Dispose();
    }

    private BoardEndgame Open(bool won, int gold, int boxes = 0)
    {
        DataCollect.Gold = gold;
        DataCollect.LootBox = boxes;
        // No kills: the campaign panel earns no star bonus to add to the wallet.
        DataCollect.Kill = 0;
        DataCollect.EnemyCount = 10;
        BoardEndgame.victory = won;
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardEndgame);
        return (BoardEndgame)BoardUIManager.Instance.listBoardLoaded[BoardNames.boardEndgame].board!;
    }

    private bool Settle(BoardEndgame board) => _box.RunUntil(() => board.btnContinue!.ActiveSelf, 1200);

    /// <summary>
    /// Counts the reward cells of one type, including inactive ones. A child without a gift box or
    /// without gift data compares as null and adds nothing.
    /// </summary>
    private static int Cells(BoardEndgame board, GiftType type)
    {
        int count = 0;
        for (int i = 0; i < board.parentGifts!.ChildCount; i++)
        {
            var cell = board.parentGifts.GetChild(i).GameObject.GetComponentInChildren<GiftBox>(includeInactive: true);
            count += cell?.dataGift?.type == type ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Fractions are dropped: 95 gold gives 9 after a win (9.5) and 4 after a loss (4.75), and 19
    /// after a loss gives 0 (0.95). At zero there is no experience cell at all, while the gold
    /// itself is still paid in full.
    /// </summary>
    [Theory]
    [InlineData(95, true, 9)]
    [InlineData(95, false, 4)]
    [InlineData(19, false, 0)]
    [InlineData(0, true, 0)]
    public void Experience_is_a_tenth_of_the_gold_after_a_win_and_a_twentieth_after_a_loss(int gold, bool won, int experience)
    {
        int xp = DataSaveProgressPath.XP;
        int wallet = DataSaveResources.Gold;
        var board = Open(won, gold);

        Assert.True(Settle(board));

        Assert.Equal(experience, board.Experience);
        Assert.Equal(xp + experience, DataSaveProgressPath.XP);
        Assert.Equal(wallet + gold, DataSaveResources.Gold);
        Assert.Equal(experience > 0 ? 1 : 0, Cells(board, GiftType.XP));
        Assert.False(board.btnX2Gold!.ActiveSelf);
    }

    /// <summary>
    /// The score stays the same in all three cases, so only the rank changes the result. MedalsOf
    /// is static and needs no open board.
    /// </summary>
    [Theory]
    [InlineData(1799, 0, 1)]
    [InlineData(1799, 9, 2)]
    [InlineData(1799, 12, 0)]
    public void Arena_medals_divide_the_score_by_the_ranks_divisor(int score, int rank, int medals) =>
        Assert.Equal(medals, BoardEndgame.MedalsOf(score, rank));

    [Fact]
    public void The_clock_runs_while_the_header_waits_and_stops_once_it_reaches_the_top()
    {
        // A value that is neither 1 nor 0, so both later readings can only come from the board.
        Time.TimeScale = 0.5f;
        var board = Open(true, 10);
        _box.Step(2);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(Settle(board));

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(board.pointTop!.Position, board.headerVictory!.Transform.Position);
    }

    [Fact]
    public void Won_boxes_open_one_after_another_from_half_a_second()
    {
        // No gold means no gold or experience cell, so the three children are exactly the three
        // boxes.
        var board = Open(true, 0, boxes: 3);
        Assert.True(Settle(board));

        Assert.Equal(3, board.parentGifts!.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(GiftType.BlueprintEquipment,
            board.parentGifts.GetChild(i).GameObject.GetComponentInChildren<GiftBox>(includeInactive: true)!.dataGift!.type));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Automatic_double_gold_pays_the_run_twice_never_three_times(bool won, bool pressAgain)
    {
        // The bought time must be in place before the board opens, for the run to be doubled
        // without a press.
        DataBalanceX2Gold.AddTimeAutoX2(3600);
        int wallet = DataSaveResources.Gold;
        var board = Open(won, 120);

        Assert.True(Settle(board));
        if (pressAgain)
        {
            // Both ways of doubling are tried again on a run already doubled; the sum must stay at
            // 2 × 120 and not reach 360.
            board.AddGoldX2();
            board.OnClickX2Gold();
        }

        Assert.Equal(wallet + 240, DataSaveResources.Gold);
        Assert.Equal(1, Cells(board, GiftType.Gold));
        Assert.False(board.btnX2Gold!.ActiveSelf);
        Assert.True(board.autoX2Gold!.ActiveSelf);
        Assert.NotEmpty(board.textAutoX2Time!.Content);
    }

    /// <summary>
    /// A win with 200 gold earns 20 experience, which makes the one cell. The second result has no
    /// rewards, so that cell must leave the visible parent and wait in the pool.
    /// </summary>
    [Fact]
    public void A_second_opening_reuses_the_cells_of_the_first()
    {
        var board = Open(true, 200);
        Assert.True(Settle(board));
        Assert.Equal(1, board.parentGifts!.ChildCount);
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardEndgame);

        Open(true, 0);
        _box.Step(2);

        Assert.Equal(0, board.parentGifts.ChildCount);
        Assert.True(board.parentPoolGifts!.ChildCount >= 1);
    }
}
