/*
 * Checks which boards BoardUIManager loads for a given stage target, and how the boards behave in
 * a run. Targets 0 and 1 load only the results and pause boards, so opening another one just logs
 * a warning; from target 2 all of them are loaded. The death and results tests follow a run
 * through its events, its log and the active scene.
 */
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class RunRulesBoardsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_two_stages_load_only_the_short_board_set_and_other_opens_warn(int stageTarget)
    {
        using var box = new RunRulesSandbox(stageTarget).Begin(1);
        var manager = BoardUIManager.Instance!;

        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(new[] { BoardNames.boardEndgame, BoardNames.boardPause }, manager.listBoardLoaded.Keys.Order(StringComparer.Ordinal));
        manager.OpenBoard(BoardNames.boardReborn);
        manager.OpenBoard(BoardNames.boardHome);

        // The spelling is part of the text the game logs, so it must match letter for letter.
        Assert.Contains("Open board failled! No board with name \"Board Reborn\" detected!", box.Lines);
        Assert.Contains("Open board failled! No board with name \"Board Home\" detected!", box.Lines);
        Assert.Empty(manager.listBoardOpened);
    }

    // The short set lacks the revive board; that holds only because a death in these stages revives for free.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_the_short_board_set_a_death_revives_for_free_and_never_asks_for_the_revive_board(int stageTarget)
    {
        using var box = new RunRulesSandbox(stageTarget).Begin(1);
        RunRulesSandbox.Squadrons(0);

        RunRulesSandbox.Post(EventID.OnPlayerDie);

        // Waiting for the revive first makes the two checks below cover the whole way from death
        // to revival.
        Assert.True(box.RunUntil(() => box.Count(nameof(EventID.OnReborn)) > 0));
        Assert.Equal(0, box.Count(BoardNames.boardReborn));
        Assert.DoesNotContain(box.Lines, l => l.Contains("Open board failled!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, new[] { BoardNames.boardEndgame, BoardNames.boardPause })]
    [InlineData(2, null)]
    public void The_board_set_by_stage_target(int stageTarget, string[]? boards)
    {
        // Above the first two stages every board name has its template.
        boards ??= Array.ConvertAll(typeof(BoardNames).GetFields(), f => (string)f.GetRawConstantValue()!);
        using var box = new RunRulesSandbox(stageTarget).Begin(1);

        var loaded = BoardUIManager.Instance!.listBoardLoaded;
        Assert.Equal(boards.Length, loaded.Count);
        foreach (var name in boards)
        {
            // Loading a board must leave it hidden until it is opened.
            Assert.False(loaded[name].board!.GameObject.ActiveSelf);
        }

        Assert.Contains("Board UI Manager init successed!", box.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_results_board_shows_the_result_and_its_continue_leads_to_the_menu(bool won)
    {
        using var box = new RunRulesSandbox().Begin(1);
        // The result is a static field and must be set before the board opens, as the header is
        // chosen then.
        BoardEndgame.victory = won;
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardEndgame);
        var board = (BoardEndgame)BoardUIManager.Instance.listBoardLoaded[BoardNames.boardEndgame].board!;

        Assert.True(board.GameObject.ActiveSelf);
        Assert.Equal(won, board.headerVictory!.ActiveSelf);
        Assert.Equal(!won, board.headerDefeat!.ActiveSelf);
        Assert.True(box.RunUntil(() => board.btnContinue!.ActiveSelf));

        // The button shows only some time after the board. It is clicked twice because a second
        // click must not upset the change to the menu.
        board.OnClickButtonContinue();
        board.OnClickButtonContinue();

        Assert.True(box.RunUntil(() => box.ActiveScene == nameof(Game.Scene.Menu)));
    }
}
