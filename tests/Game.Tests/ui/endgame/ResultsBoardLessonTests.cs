/*
 * Checks two steps of a new player's path through the results board: the lesson that hands out
 * experience, and the first win that leads straight into the next stage. Each test owns its
 * sandbox and sets the stage index before Open, which sets a victory and shows the board.
 */
using Engine;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Ui.Endgame;

/// <summary>The results board in a new player's first stages: the experience lesson and the road into stage 2.</summary>
public sealed class ResultsBoardLessonTests
{
    private static BoardEndgame Open(int gold)
    {
        DataCollect.Gold = gold;
        BoardEndgame.victory = true;
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardEndgame);
        return (BoardEndgame)BoardUIManager.Instance.listBoardLoaded[BoardNames.boardEndgame].board!;
    }

    [Fact]
    public void The_experience_lesson_grants_exactly_the_first_nodes_experience_and_continue_waits_for_its_close()
    {
        using var box = new RunRulesSandbox(stageTarget: 2).Begin(1);
        GameCampaignSetup.StageIndex = 1;
        // A total that must not survive: the lesson sets the saved experience to the first node's
        // amount instead of adding to 500. By the usual tenth, 300 gold would have earned only 30.
        DataSaveProgressPath.XP = 500;
        Assert.True(DataSaveTutorial.IsHasTutXPPlay);
        var board = Open(300);

        Assert.True(box.RunUntil(() => board.tutXP[0].ActiveSelf));
        box.Step(30);

        Assert.Equal(DataBalanceProgressPath.GetNodeXP(0), DataSaveProgressPath.XP);
        Assert.Equal(DataBalanceProgressPath.GetNodeXP(0), board.Experience);
        Assert.False(board.btnContinue!.ActiveSelf);
        Assert.True(board.fxFocusXP!.ActiveSelf);
        Assert.False(DataSaveTutorial.IsHasTutXPPlay);

        board.OnClickExitTutXP();

        Assert.True(board.btnContinue.ActiveSelf);
        Assert.False(board.tutXP[0].ActiveSelf);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_new_players_first_win_goes_straight_into_the_second_stage()
    {
        using var box = new RunRulesSandbox(stageTarget: 1).Begin(1);
        GameCampaignSetup.StageIndex = 0;
        var board = Open(0);
        Assert.True(box.RunUntil(() => board.btnContinue!.ActiveSelf));

        // Kept from before the click, because the sandbox is in the play scene already and the
        // scene name alone could not prove a reload.
        var rules = box.Rules;

        board.OnClickButtonContinue();

        Assert.Equal(1, GameCampaignSetup.StageIndex);
        Assert.Equal(0, GameCampaignSetup.StageMode);
        Assert.Equal(1f, Time.TimeScale);
        // The play scene loads afresh, with new run rules, not the menu.
        Assert.True(box.RunUntil(() => box.World.FindFirst<GamePlayManager>() is { } now && now != rules && box.ActiveScene == nameof(Game.Scene.Play)));
    }
}
