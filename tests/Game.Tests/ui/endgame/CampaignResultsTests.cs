/*
 * Opens the results board after a simulated campaign run and checks what the run pays, saves and
 * shows. Open writes the run's figures into static state and then opens the board, which reads
 * them; Settle steps until the continue button appears, the sign that the panel's sequence is
 * over. Assertions on the final state come after Settle, while those on timing or on the first
 * steps come before it. Save values are mostly compared with a reading taken before Open, so that
 * only the change made by this result counts.
 */
using Engine;
using Game.Tests.Battle.Stage;
using language;

namespace Game.Tests.Ui.Endgame;

/// <summary>The campaign panel of the results board, opened in the play scene as the run opens it.</summary>
public sealed class CampaignResultsTests : IDisposable
{
    private const int Enemies = 100;
    private const int Mode = 0;

    private readonly RunRulesSandbox _box;

    public CampaignResultsTests() => _box = new RunRulesSandbox(stageTarget: 10).Begin(1);

    public void Dispose()
    {
        // The time scale is static, so a value left behind by the results sequence would carry
        // over into the next test.
        Time.TimeScale = 1f;
        _box.Dispose();
    }

    /// <summary>
    /// Works only once the board has been opened, because it is looked up among the loaded boards.
    /// Panel depends on it in the same way.
    /// </summary>
    private static BoardEndgame Board => (BoardEndgame)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardEndgame].board!;

    private static EndgameCampaign Panel => Board.endgameCampaign!;

    // Kills that meet exactly the first `missions` thresholds of the stage mode.
    private static int KillsFor(int missions)
    {
        var percents = DataBalanceMaps.GetKillPercentMissionComplete(Mode);
        return missions == 0 ? 0 : (int)(percents[missions - 1] * Enemies);
    }

    /// <summary>
    /// Everything is set before OpenBoard, since the board takes the run from these statics. Stages
    /// count from zero, so 4 stands for the fifth stage. Loot boxes are zero, and gold is too
    /// unless given, so that a change in the wallet can only come from the mission bonuses.
    /// </summary>
    private BoardEndgame Open(bool won, int stage, int missions, int gold = 0)
    {
        GameCampaignSetup.StageIndex = stage;
        GameCampaignSetup.StageMode = Mode;
        DataCollect.Gold = gold;
        DataCollect.LootBox = 0;
        DataCollect.EnemyCount = Enemies;
        DataCollect.Kill = KillsFor(missions);
        BoardEndgame.victory = won;
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardEndgame);
        return Board;
    }

    private bool Settle(BoardEndgame board) => _box.RunUntil(() => board.btnContinue!.ActiveSelf, 1800);

    private static GiftBox Cell(BoardEndgame board, int i) =>
        board.parentGifts!.GetChild(i).GameObject.GetComponentInChildren<GiftBox>(includeInactive: true)!;

    [Fact]
    public void A_win_below_the_first_threshold_earns_no_star_unlocks_nothing_and_pays_no_bonus()
    {
        int gold = DataSaveResources.Gold;
        var board = Open(true, stage: 10, missions: 0);

        Assert.True(Settle(board));

        // Stage 10 is the current target and was won, yet without a star the target does not move
        // on to 11.
        Assert.Equal(10, DataSavePlay.StageTarget);
        Assert.Equal(new[] { false, false, false }, DataSavePlay.GetStageStarNumber(10, Mode));
        Assert.All(Panel.allMissions, row => Assert.Equal(MissionSumary.StateNotDone, row.State));
        Assert.All(Panel.allMissions, row => Assert.True(row.checkFail!.ActiveSelf));
        Assert.Equal(0, board.parentGifts!.ChildCount);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.True(Panel.panelMissions!.ActiveSelf);
        Assert.False(Panel.panelProcess!.ActiveSelf);
    }

    [Fact]
    public void A_replay_reaching_a_star_earned_before_marks_it_done_without_a_bonus()
    {
        // The first star is stored beforehand, so reaching its threshold again must give
        // StateDoneBefore instead of StateNew and leave the wallet alone.
        DataSavePlay.SetStageStarNumber(3, Mode, [true, false, false]);
        int gold = DataSaveResources.Gold;
        var board = Open(true, stage: 3, missions: 1);

        Assert.True(Settle(board));

        var row = Panel.allMissions[0];
        Assert.Equal(MissionSumary.StateDoneBefore, row.State);
        Assert.Equal(LanguageManager.GetText("txt_mission_completed"), row.textValue!.Content);
        Assert.False(row.checkDone!.ActiveSelf);
        Assert.Equal(MissionSumary.StateNotDone, Panel.allMissions[1].State);
        Assert.Equal(0, board.parentGifts!.ChildCount);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.Equal(10, DataSavePlay.StageTarget);
    }

    [Fact]
    public void A_first_clear_of_all_three_pays_gold_gold_and_ruby_half_a_second_apart_and_opens_the_next_stage()
    {
        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        var board = Open(true, stage: 10, missions: 3);
        var times = new float[3];
        // Gifts are added one at a time, so the moment the child count passes 0, 1 and 2 is the
        // moment each one appears. This must run before Settle, which would step past all three.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(_box.RunUntil(() => board.parentGifts!.ChildCount > i, 1200));
            times[i] = _box.Now;
        }

        Assert.True(Settle(board));

        Assert.Equal(new[] { GiftType.Gold, GiftType.Gold, GiftType.Ruby }, Enumerable.Range(0, 3).Select(i => Cell(board, i).dataGift!.type));
        // The tolerance of 0.02 allows for a gift being noticed only at the end of a step.
        Assert.InRange(times[1] - times[0], 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.InRange(times[2] - times[1], 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.Equal(gold + DataBalanceMaps.GetBonus(10, Mode, 0) + DataBalanceMaps.GetBonus(10, Mode, 1), DataSaveResources.Gold);
        Assert.Equal(ruby + DataBalanceMaps.GetBonus(10, Mode, 2), DataSaveResources.Ruby);
        Assert.Equal(new[] { true, true, true }, DataSavePlay.GetStageStarNumber(10, Mode));
        Assert.Equal(11, DataSavePlay.StageTarget);
        Assert.All(Panel.allMissions, row => Assert.Equal(MissionSumary.StateNew, row.State));
    }

    [Fact]
    public void A_second_result_shows_no_rows_of_the_first_before_its_own_sequence_reaches_them()
    {
        var board = Open(true, stage: 3, missions: 3);
        Assert.True(Settle(board));
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardEndgame);

        // The board object is used again, with its three rows still shown by the first result. Two
        // steps are too few for the new sequence to reach them, so they must have been hidden on
        // opening.
        Open(true, stage: 3, missions: 0);
        _box.Step(2);

        Assert.All(Panel.allMissions, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.True(Settle(board));
        Assert.All(Panel.allMissions, row => Assert.True(row.GameObject.ActiveSelf));
        // The first result earned this star, but the row judges the present run, which had no
        // kills.
        Assert.Equal(MissionSumary.StateNotDone, Panel.allMissions[2].State);
    }

    /// <summary>
    /// With one in stock the booster is used up and shown. With none, the stock stays at zero
    /// instead of going negative, and the panel stays hidden.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_defeat_spends_one_selected_booster_and_shows_it(int stock, bool shown)
    {
        Content.Catalogues.CatalogueBuilder.Register(_box.World);
        DataSaveTalent.CurrentTalentID = 2;
        DataSaveTalent.SetTalentNumber(2, stock);
        var board = Open(false, stage: 3, missions: 3);

        Assert.True(Settle(board));

        Assert.Equal(0, DataSaveTalent.GetTalentNumber(2));
        Assert.Equal(shown, Panel.panelTalents!.ActiveSelf);
        Assert.True(Panel.panelProcess!.ActiveSelf);
        Assert.False(Panel.panelMissions!.ActiveSelf);
        // The kills met all three thresholds, but a defeat earns no stars.
        Assert.Equal(new[] { false, false, false }, DataSavePlay.GetStageStarNumber(3, Mode));
    }

    [Fact]
    public void A_defeat_on_stage_five_asks_for_a_rating_and_two_stars_are_kept_and_open_the_store_page()
    {
        DataSaveTutorial.RateStar = 0;
        DataSaveTutorial.RateCount = 0;
        var board = Open(false, stage: 4, missions: 0);
        Assert.True(Settle(board));

        var rate = Panel.popupRateUs!;
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.Equal(1, DataSaveTutorial.RateCount);
        Assert.False(rate.buttonConfirm!.ActiveSelf);

        rate.SetStar(2);
        Assert.True(rate.buttonConfirm.ActiveSelf);
        Assert.Equal(new[] { true, true, false, false, false }, rate.stars.Select(s => s.ActiveSelf));
        rate.Confirm();
        // Confirmed twice in a row, as a double tap would do: the two stars stay as given and the
        // popup still closes.
        rate.Confirm();

        Assert.Equal(2, DataSaveTutorial.RateStar);
        Assert.Contains("id=", SystemShell.LastOpened, StringComparison.Ordinal);
        Assert.True(_box.RunUntil(() => !rate.GameObject.ActiveSelf, 120));
    }

    /// <summary>
    /// Two stars and nine asks is the last combination that still prompts, and raises the count to
    /// ten. The other cases each break one condition: three stars, ten asks, or stage index 5,
    /// which is the sixth stage.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 9)]
    [InlineData(4, 3, 0)]
    [InlineData(4, 0, 10)]
    [InlineData(5, 0, 0)]
    public void The_rating_prompt_comes_on_stages_five_seven_and_nine_until_three_stars_or_ten_asks(int stage, int star, int count)
    {
        DataSaveTutorial.RateStar = star;
        DataSaveTutorial.RateCount = count;
        // The pattern covers all three numbers before the && applies, so this reads as (stage + 1
        // is 5, 7 or 9) and both limits.
        bool asks = stage + 1 is 5 or 7 or 9 && star <= 2 && count <= 9;
        var board = Open(false, stage, missions: 0);
        Assert.True(Settle(board));

        Assert.Equal(asks, Panel.popupRateUs!.GameObject.ActiveSelf);
        Assert.Equal(count + (asks ? 1 : 0), DataSaveTutorial.RateCount);
    }

    /// <summary>
    /// The last value says whether weekly quest 2 advances: for wins on stage indexes 1 and 4, but
    /// neither for a win on 2 nor for a defeat on 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 4, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 1, false)]
    public void A_result_adds_its_quest_progress(bool won, int stage, bool bossWeek)
    {
        int daily5 = DataSaveQuest.GetDailyQuestProgress(5);
        int daily6 = DataSaveQuest.GetDailyQuestProgress(6);
        int weekly1 = DataSaveQuest.GetWeeklyQuestProgress(1);
        int weekly2 = DataSaveQuest.GetWeeklyQuestProgress(2);
        int weekly4 = DataSaveQuest.GetWeeklyQuestProgress(4);
        var board = Open(won, stage, missions: 1);
        Assert.True(Settle(board));

        // Daily quest 5 and weekly quest 4 count a result whether won or lost, and weekly quest 1
        // adds the kills even after a defeat. Daily quest 6 needs a win.
        Assert.Equal(daily5 + 1, DataSaveQuest.GetDailyQuestProgress(5));
        Assert.Equal(weekly4 + 1, DataSaveQuest.GetWeeklyQuestProgress(4));
        Assert.Equal(weekly1 + KillsFor(1), DataSaveQuest.GetWeeklyQuestProgress(1));
        Assert.Equal(daily6 + (won ? 1 : 0), DataSaveQuest.GetDailyQuestProgress(6));
        Assert.Equal(weekly2 + (bossWeek ? 1 : 0), DataSaveQuest.GetWeeklyQuestProgress(2));
    }
}
