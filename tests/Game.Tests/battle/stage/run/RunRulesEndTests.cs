using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class RunRulesEndTests
{
    private const float Tolerance = 4f / 60f;

    private const string Victory = nameof(EventID.OnVictory);

    /// <summary>
    /// Scale 0 shows that both waits use real time: on scaled time, neither would ever pass.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Victory_comes_two_real_seconds_after_the_last_enemy_leaves_and_the_board_three_seconds_later(float timeScale)
    {
        using var box = new RunRulesSandbox().Begin(2);
        var first = box.Spawn();
        var last = box.Spawn();
        box.Step(30);
        box.KnockOut(first);
        // Half a second with one enemy still in play.
        box.Step(30);
        Assert.Equal(0, box.Count(Victory));

        float gone = box.Now;
        box.Kill(last);
        Time.TimeScale = timeScale;
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardEndgame) > 0));

        Assert.InRange(box.At(Victory) - gone, 2f, 2f + Tolerance);
        Assert.InRange(box.At(BoardNames.boardEndgame) - box.At(Victory), 3f - Tolerance, 3f + Tolerance);
        Assert.True(GamePlayManager.victory);
        // The sandbox presets victory to true, so the flag above proves little alone; resuft and
        // the log line show that the end check itself ran.
        Assert.True(box.Rules.resuft);
        Assert.Equal(1, box.Count(Victory));
        Assert.Contains("IECheckEndgame is victory!", box.Lines);
    }

    [Fact]
    public void The_end_waits_for_every_expected_spawn_even_when_no_enemy_is_left()
    {
        using var box = new RunRulesSandbox().Begin(3);
        box.KnockOut(box.Spawn());
        box.KnockOut(box.Spawn());
        // Twice the two-second wait, with no enemy left but one of the three spawns still due.
        box.Run(4f);
        Assert.Equal(0, box.Count(Victory));

        box.KnockOut(box.Spawn());
        box.Run(2.5f);
        Assert.Equal(1, box.Count(Victory));
    }

    [Fact]
    public void A_paused_game_counts_the_two_seconds_but_holds_the_victory_until_it_resumes()
    {
        using var box = new RunRulesSandbox().Begin(1);
        var enemy = box.Spawn();
        box.Manager.isPause = true;
        Time.TimeScale = 0f;
        box.KnockOut(enemy);
        // The two seconds run out during the pause. After it, two frames are enough for the
        // victory, so the wait was not started again.
        box.Run(3f);
        Assert.Equal(0, box.Count(Victory));

        float resumed = box.Now;
        box.Manager.isPause = false;
        box.Step(2);

        Assert.InRange(box.At(Victory) - resumed, 0f, Tolerance);
        // The test never restores the scale it set to 0; the rules do so on the way to the
        // victory.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_trial_goes_back_to_the_menu_instead_of_the_board()
    {
        using var box = new RunRulesSandbox(mode: GameMode.Trial).Begin(1);
        box.KnockOut(box.Spawn());

        Assert.True(box.RunUntil(() => box.ActiveScene == nameof(Game.Scene.Menu)));
        Assert.Equal(0, box.Count(BoardNames.boardEndgame));
        // The menu loads no sooner than the end board would have opened.
        Assert.True(box.Now - box.At(Victory) >= 3f);
    }

    [Theory]
    [InlineData(3, true, "3/3")]
    [InlineData(2, false, "2/3")]
    public void A_rescue_run_is_won_only_with_enough_supplies(int picked, bool won, string counter)
    {
        using var box = new RunRulesSandbox(mode: GameMode.Challenge);
        GameSetup.SetNewGameChallenge(0, 0, null);
        WaveSandbox.Enemy(box.World, Wave.RescueTargetId);
        string wave = DataBalanceMaps.GetListWaveOfChallengeMode(0, 0)[0];
        // The three rescue targets in this wave supply the "3" in the counter. The wave must be
        // registered before Begin, which starts the rules that read it.
        WaveSandbox.Wave(box.World, "Datas/Maps/Challenge/Rescue/" + wave, 52f, false, (3, [Wave.RescueTargetId], 12f));
        box.Begin(1);
        Assert.Equal("0/3", box.TextRescue.Content);

        for (int i = 0; i < picked; i++)
        {
            RunRulesSandbox.Post(EventID.GetSupply);
        }

        box.KnockOut(box.Spawn());
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardEndgame) > 0));

        // OnVictory is posted even when too few supplies were picked up; the victory flag alone
        // tells a win from a loss.
        Assert.Equal(1, box.Count(Victory));
        Assert.Equal(won, GamePlayManager.victory);
        Assert.Equal(counter, box.TextRescue.Content);
    }

    [Fact]
    public void The_arena_never_ends_by_itself()
    {
        using var box = new RunRulesSandbox(mode: GameMode.Arena).Begin(-1);
        for (int i = 0; i < 5; i++)
        {
            box.Kill(box.Spawn());
        }

        box.Run(10f);

        // An expected count of -1 means no limit: five spawns have not lowered it, so clearing the
        // field does not start the end.
        Assert.Equal(-1, box.Rules.countEnemySpawn);
        Assert.Equal(0, box.Count(Victory));
        Assert.Equal(0, box.Count(BoardNames.boardEndgame));
        Assert.True(box.Rules.IsClearEnemies());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_knocked_out_inside_its_own_release_is_never_listed_and_the_run_still_ends(bool sharesANumber)
    {
        using var box = new RunRulesSandbox().Begin(2);
        var listed = box.Spawn();
        float listedId = listed.GetComponent<IPooling>()!.InstanceID;

        // Its route ended before the release posted it; an unstamped copy may even carry the other's number.
        var gone = box.Enemy();
        // With a shared number, matching by number alone would confuse the departed copy with the
        // enemy still in play.
        if (sharesANumber)
        {
            gone.GetComponent<IPooling>()!.InstanceID = listedId;
        }

        // The knock-out comes before the spawn event, the reverse of the usual order. The late
        // event must not list the enemy, yet it still uses up one expected spawn, taking the count
        // from 2 to 0.
        box.KnockOut(gone);
        RunRulesSandbox.Post(EventID.OnSpawnEnemy, gone);

        Assert.Equal([listed], box.Rules.allEnemies);
        Assert.Equal([listedId], box.Rules.allInstanceIdEnemies);
        Assert.Equal(0, box.Rules.countEnemySpawn);

        box.Kill(listed);
        Assert.True(box.RunUntil(() => box.Count(BoardNames.boardEndgame) > 0));
        Assert.True(box.Rules.IsClearEnemies());
    }

    [Fact]
    public void An_enemy_handed_out_again_after_an_unlisted_knock_out_is_listed_as_new()
    {
        using var box = new RunRulesSandbox().Begin(1);

        // Released by a wave that is not counted, it left play unlisted and went back to the pool.
        var enemy = box.Enemy();
        box.KnockOut(enemy);
        // Taking the same object out again stamps a new instance number, so the earlier knock-out
        // must no longer apply to it.
        PoolingManager.GetObject(enemy);
        RunRulesSandbox.Post(EventID.OnSpawnEnemy, enemy);

        Assert.Equal([enemy], box.Rules.allEnemies);
        // Longer than the two-second wait; the listed enemy is what holds the victory back.
        box.Run(3f);
        Assert.Equal(0, box.Count(Victory));
    }

    /// <summary>
    /// The death comes 1 second into the wait and the free revival takes about 2.4, so the wait is
    /// over at 2 seconds but the victory comes at about 3.4, right after the revival.
    /// </summary>
    [Fact]
    public void A_death_during_the_wait_holds_the_victory_until_the_revival_is_over()
    {
        using var box = new RunRulesSandbox(stageTarget: 2).Begin(1);
        box.KnockOut(box.Spawn());
        box.Run(1f);
        RunRulesSandbox.Post(EventID.OnPlayerDie);
        Assert.True(box.RunUntil(() => box.Count(Victory) > 0));

        Assert.InRange(box.At(Victory) - box.At(nameof(EventID.OnReborn)), 0f, Tolerance);
    }
}
