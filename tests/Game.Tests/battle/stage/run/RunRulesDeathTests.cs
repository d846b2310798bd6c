/*
 * Checks what follows the player's death or the loss of the escort: a free revival, the revive
 * board, or a defeat. The tests start a sandbox run, choose which squadron slots hold a ship, post
 * the event and let frames pass until the expected entry appears in the sandbox's trace. Delays
 * are measured in real time from that trace, because the rules slow and stop the time scale while
 * a death is handled.
 */
using Content.Boards;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class RunRulesDeathTests
{
    /// <summary>
    /// Four frames at 60 a second, about 0.067 seconds.
    /// </summary>
    private const float Tolerance = 4f / 60f;

    /// <summary>
    /// The trace stores events under their enum names and boards under their board names, so both
    /// are looked up in the same way.
    /// </summary>
    private const string Reborn = nameof(EventID.OnReborn);
    private const string ExitReborn = nameof(EventID.OnExitReborn);

    // Two real seconds, then the time scale runs down from 0.2 at 0.5 a second.
    private const float FreeRebornAfter = 2f + 0.4f;

    /// <summary>
    /// With a lone ship, the revival is granted at stage target 2 or in a trial, and the same
    /// squadron returns. In the campaign at target 10 it takes a second ship, here in slot 2. Slot
    /// 1 is unlocked but empty, so it must be passed over.
    /// </summary>
    [Theory]
    [InlineData(2, GameMode.Campaign, new[] { 0 }, 0)]
    [InlineData(10, GameMode.Trial, new[] { 0 }, 0)]
    [InlineData(10, GameMode.Campaign, new[] { 0, 2 }, 2)]
    public void A_free_revival_comes_once_time_has_run_down(int stageTarget, GameMode mode, int[] slots, int squadron)
    {
        using var box = new RunRulesSandbox(stageTarget, mode).Begin(1);
        RunRulesSandbox.Squadrons(slots);
        float died = box.Now;
        RunRulesSandbox.Post(EventID.OnPlayerDie);
        Assert.True(box.Manager.isPause);
        Assert.Equal(GameTimer.TimeSlowReborn, Time.TimeScale);

        Assert.True(box.RunUntil(() => box.Count(Reborn) > 0));

        Assert.InRange(box.At(Reborn) - died, FreeRebornAfter - Tolerance, FreeRebornAfter + Tolerance);
        // The revived ship restarts time slowed.
        Assert.Equal(GameTimer.TimeSlowReborn, Time.TimeScale);
        Assert.False(box.Manager.isPause);
        Assert.Equal(squadron, GameSetup.idSquadron);
        Assert.Equal(0, box.Count(BoardNames.boardReborn));
    }

    [Fact]
    public void Each_other_squadron_gives_one_free_revival_then_the_revive_board_opens()
    {
        using var box = new RunRulesSandbox().Begin(1);
        RunRulesSandbox.Squadrons(0, 2);
        RunRulesSandbox.Post(EventID.OnPlayerDie);
        Assert.True(box.RunUntil(() => box.Count(Reborn) > 0));

        float died = box.Now;
        RunRulesSandbox.Post(EventID.OnPlayerDie);
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardReborn) > 0));

        // The revived ship left time slowed, so it runs down again before the board opens.
        Assert.InRange(box.At(BoardNames.boardReborn) - died, 0.4f - Tolerance, 0.4f + Tolerance);
        // Still the one revival from the first death: slot 2 has been used up.
        Assert.Equal(1, box.Count(Reborn));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(box.Manager.isPause);
    }

    /// <summary>
    /// Stage target 10 in the campaign with a lone ship grants no free revival, so there is no
    /// two-second wait either: the scale falls from 0.2 at 0.5 a second, which takes 0.4 seconds.
    /// </summary>
    [Fact]
    public void With_one_squadron_a_death_opens_the_revive_board_once_time_has_stopped()
    {
        using var box = new RunRulesSandbox().Begin(1);
        RunRulesSandbox.Squadrons(0);
        float died = box.Now;
        RunRulesSandbox.Post(EventID.OnPlayerDie);

        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardReborn) > 0));

        Assert.InRange(box.At(BoardNames.boardReborn) - died, 0.4f - Tolerance, 0.4f + Tolerance);
        Assert.Equal(0, box.Count(Reborn));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Giving_the_revival_up_on_the_board_is_a_defeat_two_seconds_later()
    {
        using var box = new RunRulesSandbox().Begin(1);
        RunRulesSandbox.Squadrons(0);
        RunRulesSandbox.Post(EventID.OnPlayerDie);
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardReborn) > 0));

        var board = (BoardReborn)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardReborn].board!;
        float gaveUp = box.Now;
        board.OnClickExit();
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardEndgame) > 0));

        Assert.False(board.GameObject.ActiveSelf);
        Assert.True(box.Manager.isExitReborn);
        // The delay has to run in real time, as the time scale was 0 when the board was left. The
        // lower bound has no slack: the defeat may not come early.
        Assert.InRange(box.At(BoardNames.boardEndgame) - gaveUp, 2f, 2f + Tolerance);
        // The sandbox presets victory to true, so false shows that the defeat wrote it.
        Assert.False(GamePlayManager.victory);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_paid_revivals_in_the_challenge_a_death_is_a_defeat()
    {
        using var box = new RunRulesSandbox(mode: GameMode.Challenge);
        GameSetup.SetNewGameChallenge(1, 0, [true, false, false, false, false]);
        box.Begin(1);
        RunRulesSandbox.Squadrons(0);
        float died = box.Now;
        RunRulesSandbox.Post(EventID.OnPlayerDie);

        // Exact equality holds because the exit is posted while the death event is still being
        // handled, before another frame runs.
        Assert.Equal(died, box.At(ExitReborn));
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardEndgame) > 0));
        Assert.InRange(box.At(BoardNames.boardEndgame) - died, 2f, 2f + Tolerance);
        Assert.Equal(0, box.Count(BoardNames.boardReborn));
        Assert.False(GamePlayManager.victory);
    }

    [Fact]
    public void Losing_the_escort_is_a_defeat_that_a_later_end_check_cannot_turn()
    {
        using var box = new RunRulesSandbox(mode: GameMode.Challenge);
        GameSetup.SetNewGameChallenge(1, 0, null);
        box.Begin(1);
        var enemy = box.Spawn();
        float lost = box.Now;
        RunRulesSandbox.Post(EventID.ChallengeFailedEvent);
        // The one expected enemy is now gone too, which would normally start the wait for a
        // victory.
        box.KnockOut(enemy);

        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardEndgame) > 0));
        // Longer than the 2 seconds to a victory plus the 3 to its board, so a late second outcome
        // would show up in the trace.
        box.Run(6f);

        Assert.InRange(box.At(BoardNames.boardEndgame) - lost, 2f, 2f + Tolerance);
        Assert.False(GamePlayManager.victory);
        Assert.Equal(0, box.Count(nameof(EventID.OnVictory)));
        Assert.Equal(1, box.Count(BoardNames.boardEndgame));
    }
}
