/*
 * Checks what the challenge panel shows, saves and pays when a challenge run ends. A test first
 * prepares the save and notes the wallet, then calls Open, which puts the run's outcome into
 * static game state and opens the board. Settle steps the sandbox until the continue button
 * appears, and only then are saves, rows and reward cells asserted.
 */
using Engine;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Ui.Endgame;

/// <summary>The challenge panel of the results board, opened in the play scene as the run opens it.</summary>
public sealed class ChallengeResultsTests : IDisposable
{
    private readonly RunRulesSandbox _box;

    public ChallengeResultsTests() => _box = new RunRulesSandbox(stageTarget: 10, mode: GameMode.Challenge).Begin(1);

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs after each one. The time scale is
    /// static and a settled results board leaves it at 0, so it goes back to 1 for whatever runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        _box.Dispose();
    }

    private static BoardEndgame Board => (BoardEndgame)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardEndgame].board!;

    private static EndgameChallenges Panel => Board.endgameChallenges!;

    /// <summary>
    /// The missions are the five flags earned in this run, apart from those already saved. The
    /// level is read from the save here, so a test must store it before calling. Run gold and boxes
    /// are zeroed so that wallet changes come from the challenge rewards alone.
    /// </summary>
    private BoardEndgame Open(bool won, int challenge, bool[] missions)
    {
        GameSetup.GameMode = GameMode.Challenge;
        GameChallengeSetup.challenge = challenge;
        GameChallengeSetup.level = DataSaveChallenges.GetChallangeLevel(challenge);
        GameChallengeSetup.missions = missions;
        DataCollect.Gold = 0;
        DataCollect.LootBox = 0;
        BoardEndgame.victory = won;
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardEndgame);
        return Board;
    }

    private bool Settle(BoardEndgame board) => _box.RunUntil(() => board.btnContinue!.ActiveSelf, 1800);

    /// <summary>
    /// Rows stay under the parent for reuse, so inactive children are spares from a fuller result
    /// and are left out.
    /// </summary>
    private static List<ItemChallengeMission> ShownRows()
    {
        var rows = new List<ItemChallengeMission>();
        for (int i = 0; i < Panel.parentMissions!.ChildCount; i++)
        {
            var row = Panel.parentMissions.GetChild(i).GameObject;
            if (row.ActiveSelf)
            {
                rows.Add(row.GetComponent<ItemChallengeMission>()!);
            }
        }

        return rows;
    }

    /// <summary>
    /// Missions 0 and 1 are already saved and the run adds 2, 3 and 4, which fills the set of five:
    /// level 3 becomes 4 and the flags start over.
    /// </summary>
    [Fact]
    public void A_won_challenge_that_completes_the_set_levels_up_clears_the_flags_and_credits_every_shown_reward_once()
    {
        DataSaveChallenges.SetChallangeLevel(0, 3);
        DataSaveChallenges.SetMissionCompleted(0, 0, true);
        DataSaveChallenges.SetMissionCompleted(0, 1, true);
        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        var board = Open(true, 0, [false, false, true, true, true]);

        Assert.True(Settle(board));

        Assert.Equal(4, DataSaveChallenges.GetChallangeLevel(0));
        Assert.All(Enumerable.Range(0, 5), m => Assert.False(DataSaveChallenges.IsMissionCompleted(0, m)));
        // The title keeps the level that was played, although the save has already moved on to 4.
        Assert.Equal("[LV 3]", Panel.textStage!.Content[^6..]);
        var cells = Panel.allGiftBoxes;
        // The base at level 3 is 2250, and the extra pays it again for each of the three missions
        // of this run, 6750. The wallet must therefore rise by 9000.
        Assert.Equal(1250 + 1000, cells[0].dataGift!.number);
        Assert.Equal(3 * 2250, cells[1].dataGift!.number);
        Assert.Equal((GiftType.Ruby, 45), (cells[2].dataGift!.type, cells[2].dataGift!.number));
        Assert.True(Panel.addObject!.ActiveSelf && cells[1].GameObject.ActiveSelf && cells[2].GameObject.ActiveSelf);
        Assert.Equal(gold + 2250 + 6750, DataSaveResources.Gold);
        Assert.Equal(ruby + 45, DataSaveResources.Ruby);

        Assert.Equal(3, ShownRows().Count);
        Assert.All(ShownRows(), row => Assert.True(row.switchUI!.GameObject.ActiveSelf && row.IsDone && !row.IsOn));
        Assert.True(Panel.panelChallengeRewards!.ActiveSelf);
    }

    /// <summary>
    /// Two flags out of five leave the level at 0. The base there is 1250 and the extra 2 × 1250 =
    /// 2500, so 3750 is paid and the ruby cell stays hidden.
    /// </summary>
    [Fact]
    public void A_won_challenge_short_of_the_set_saves_its_missions_and_pays_base_and_extra_only()
    {
        int gold = DataSaveResources.Gold;
        var board = Open(true, 0, [true, false, true, false, false]);

        Assert.True(Settle(board));

        Assert.Equal(0, DataSaveChallenges.GetChallangeLevel(0));
        Assert.Equal(new[] { true, false, true, false, false }, Enumerable.Range(0, 5).Select(m => DataSaveChallenges.IsMissionCompleted(0, m)));
        Assert.Equal(gold + 1250 + 2500, DataSaveResources.Gold);
        Assert.False(Panel.allGiftBoxes[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lost_challenge_shows_its_rows_without_switches_and_saves_nothing()
    {
        int gold = DataSaveResources.Gold;
        var board = Open(false, 0, [true, true, false, false, false]);

        Assert.True(Settle(board));

        Assert.Equal(2, ShownRows().Count);
        Assert.All(ShownRows(), row => Assert.False(row.switchUI!.GameObject.ActiveSelf));
        Assert.False(Panel.panelChallengeRewards!.ActiveSelf);
        Assert.True(Panel.panelChallengeMissions!.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), m => Assert.False(DataSaveChallenges.IsMissionCompleted(0, m)));
        Assert.Equal(0, DataSaveChallenges.GetChallangeLevel(0));
        Assert.Equal(gold, DataSaveResources.Gold);
    }

    [Fact]
    public void The_rows_are_copied_from_the_template_only_when_more_are_needed()
    {
        Open(false, 0, [true, true, true, true, true]);
        Assert.True(Settle(Board));
        Assert.Equal(5, Panel.parentMissions!.ChildCount);
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardEndgame);

        // One row is needed now, so the five from the first opening remain and four of them are
        // merely switched off.
        Open(false, 0, [false, true, false, false, false]);
        Assert.True(Settle(Board));

        Assert.Equal(5, Panel.parentMissions.ChildCount);
        Assert.Single(ShownRows());
    }
}
