/*
 * Checks how the run rules react to battle events: kills that feed the campaign's kill mission or
 * the arena score, coin pickups, shields, EMP strikes and the shock waves that kills can set off.
 * A test builds a RunRulesSandbox, registers the waves, challenge or templates it needs, then
 * calls Begin, which loads the play scene and starts the rules with an expected spawn count. After
 * that it posts events through the sandbox, steps time where the behaviour needs it, and reads the
 * interface texts, static data and components.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class RunRulesCounterTests
{
    private const int Killable = WaveSandbox.Killable;

    /// <summary>
    /// Registers the enemy and both waves before Begin, because the kill target is worked out from
    /// the stage's waves when the rules start. The box passes to the caller, who must dispose it.
    /// </summary>
    private static RunRulesSandbox CampaignOf(int killable)
    {
        var box = new RunRulesSandbox();
        WaveSandbox.Enemy(box.World, Killable);

        // Stage index 0 queues W-0110 and W-9005.
        WaveSandbox.Wave(box.World, WaveSandbox.WavePath(110), 52f, false, (killable, [Killable], 12f));
        WaveSandbox.Wave(box.World, WaveSandbox.WavePath(9005), 40f, true);
        return box.Begin(killable);
    }

    [Fact]
    public void Fifty_killable_enemies_need_forty_nine_kills_for_the_top_mission()
    {
        using var box = CampaignOf(50);
        Assert.Equal(49, box.Rules.maxEnemyKillCount);
        Assert.Equal("49", box.TextKill.Content);
        Assert.Equal([false, false, false], Lit(box));

        // Stops one kill short of the target: 49 - 48 leaves "1" on the counter, two stars lit and
        // the mission open.
        for (int i = 0; i < 48; i++)
        {
            box.Kill(box.Spawn());
        }

        Assert.Equal("1", box.TextKill.Content);
        Assert.Equal([true, true, false], Lit(box));
        Assert.False(box.Rules.isMissionDone);

        box.Kill(box.Spawn());

        Assert.Equal(49, DataCollect.Kill);
        // At zero the text goes blank instead of showing "0".
        Assert.Equal(string.Empty, box.TextKill.Content);
        Assert.True(box.Rules.isMissionDone);
        Assert.Equal(GamePlayManager.MissionDoneColor, box.IconMission.Color);
        Assert.Equal([true, true, true], Lit(box));
    }

    /// <summary>
    /// Several ids sit on either side of a score step: 30999 gives 45 and 31000 gives 125, 39000
    /// gives 1 and 39001 gives 1500. Two kills of 31000 make 250, shown as 000,000,250.
    /// </summary>
    [Theory]
    [InlineData(30999, 45)]
    [InlineData(31000, 125)]
    [InlineData(36000, 325)]
    [InlineData(37000, 900)]
    [InlineData(38000, 30)]
    [InlineData(39000, 1)]
    [InlineData(39001, 1500)]
    [InlineData(40000, 1)]
    public void An_arena_kill_scores_by_the_enemy_s_template_and_counts_no_kill(int id, int points)
    {
        using var box = new RunRulesSandbox(mode: GameMode.Arena).Begin(-1);
        Assert.Equal("000,000,000", box.TextArenaPoint.Content);

        // The same template dies in waves 3 and 9, so a score that depended on the wave would miss
        // 2 * points.
        box.Kill(box.Spawn(id, wave: 3));
        box.Kill(box.Spawn(id, wave: 9));

        Assert.Equal(2 * points, DataPlayArena.ArenaPoint);
        Assert.Equal((2 * points).ToString("000,000,000", System.Globalization.CultureInfo.InvariantCulture), box.TextArenaPoint.Content);
        Assert.Equal(0, DataCollect.Kill);
    }

    [Theory]
    [InlineData(GameMode.Campaign, true)]
    [InlineData(GameMode.Arena, false)]
    [InlineData(GameMode.Trial, false)]
    public void The_kill_panel_shows_only_in_the_campaign(GameMode mode, bool shown)
    {
        using var box = new RunRulesSandbox(mode: mode).Begin(1);

        // Looks at the text's parent, the panel that also holds the mission icon; the text's own
        // ActiveSelf stays true when just the panel is hidden.
        Assert.Equal(shown, box.TextKill.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Picked_up_gold_shows_on_each_coin_event()
    {
        using var box = new RunRulesSandbox().Begin(1);
        Assert.Equal("0", box.TextCoins.Content);

        // The event carries no amount, so the text can be right only if the handler reads the gold
        // total again.
        DataCollect.Gold = 1234;
        RunRulesSandbox.Post(EventID.AddCoin);

        Assert.Equal("1234", box.TextCoins.Content);
    }

    /// <summary>
    /// After 1 of the first 3 seconds, 2 are left; the second call adds 5, so the shield must fall
    /// 7 seconds later. Replacing the time would give 5. The upper bound allows two frames.
    /// </summary>
    [Fact]
    public void A_shield_raised_while_another_is_up_adds_its_time()
    {
        using var box = new RunRulesSandbox().Begin(1);
        var shield = box.Manager.player!.GetComponent<PlayerShield>()!;
        box.Rules.SetActiveProtectiveShield(3f);
        box.Run(1f);
        float raised = Time.Now;
        box.Rules.SetActiveProtectiveShield(5f);

        Assert.True(box.RunUntil(() => !shield.IsHasProtectiveShield));

        Assert.InRange(Time.Now - raised, 7f, 7f + 2f / 60f);
    }

    /// <summary>
    /// Strikes come at 0 and 2 seconds. The lock holds at 4.9 and is gone at 5.1, so it ends about
    /// 3 seconds after the second strike, not the first.
    /// </summary>
    [Fact]
    public void A_second_emp_strike_extends_the_lock_and_the_mine_returns_seven_seconds_after_it_ends()
    {
        using var box = new RunRulesSandbox(mode: GameMode.Challenge);
        GameSetup.SetNewGameChallenge(1, 0, [false, false, false, false, true]);
        box.World.Templates.Register(PoolingManager.resourcesPaths + "/Homing Mine", static () =>
        {
            var mine = new GameObject("Homing Mine");
            mine.AddComponent<ObjectPool>().id = GamePlayManager.HomingMineTemplate;
            mine.AddComponent<SubObject>();
            return mine;
        });
        box.Begin(1);
        var attack = box.Manager.player!.GetComponent<PlayerAttack>()!;

        RunRulesSandbox.Post(EventID.EMPAttack);
        box.Run(2f);
        RunRulesSandbox.Post(EventID.EMPAttack);
        box.Run(2.9f);
        Assert.True(box.Rules.isLocking);
        Assert.True(attack.isLocked);

        box.Run(0.2f);
        Assert.False(box.Rules.isLocking);
        Assert.False(attack.isLocked);
        // Exactly one such line: the first strike's ending must not run as well.
        Assert.Single(box.Lines, "On end emp");

        // Goes from 5.1 to 12.1 seconds, just past the 7 seconds counted from the end of the lock.
        box.Run(7f);
        Assert.Contains("On respawn emp", box.Lines);
        var mine = box.World.FindFirst<SubObject>()!;
        Assert.True(mine.GameObject.ActiveSelf);
        // X is copied from the mine itself, so this checks Y and Z; the next assertion bounds X.
        Assert.Equal(new Vector3(mine.Transform.Position.X, 15f, 5f), mine.Transform.Position);
        Assert.InRange(mine.Transform.Position.X, -4f, 4f);
    }

    [Fact]
    public void A_kill_on_shockwave_level_sets_off_a_scaled_blast_at_the_enemy_by_its_odds()
    {
        using var box = new RunRulesSandbox();
        box.World.Templates.Register(PoolingManager.resourcesPaths + "/Shockwave", static () =>
        {
            var blast = new GameObject("Shockwave");
            blast.AddComponent<ObjectPool>().id = GamePlayManager.ShockwaveTemplate;
            blast.AddComponent<SubObject>();
            // The wave component sits on a child while the root carries the pool id, so position,
            // scale and pooling are reached through the parent below.
            var wave = new GameObject("Wave");
            wave.Transform.SetParent(blast.Transform, false);
            wave.AddComponent<Energy_Shockwave>();
            return blast;
        });
        box.Begin(100);
        box.Rules.enemyLayer = 1 << 9;
        box.Rules.SetShockwaveLevel(10);

        // 40 per cent a kill at level 10.
        int blasts = 0;
        // No frame is stepped inside the loop, so a blast is read just as the kill left it.
        for (int i = 0; i < 200; i++)
        {
            var enemy = box.Spawn();
            enemy.Transform.Position = new Vector3(1f, 2f, 3f);
            box.Kill(enemy);
            var shown = box.World.FindFirst<Energy_Shockwave>();
            if (shown != null)
            {
                blasts++;
                var root = shown.Transform.Parent!;
                Assert.Equal(new Vector3(1f, 2f, 3f), root.Position);
                Assert.Equal(new Vector3(3.25f), root.LocalScale);
                Assert.Equal(1 << 9, shown.clearMaskTarget);
                Assert.Equal(DataBalanceItems.GetShockWaveDamageMin(10), shown.damageMin);
                // Without this, FindFirst would meet the same blast after the next kill and count
                // it twice.
                PoolingManager.PoolObject(root.GameObject);
            }
        }

        // 200 kills at 40 per cent average 80 blasts with a standard deviation of about 7, so the
        // range leaves roughly four deviations on either side.
        Assert.InRange(blasts, 50, 110);
    }

    [Fact]
    public void A_kill_s_shock_wave_hits_a_target_beside_it_at_every_step_it_stays_inside()
    {
        using var box = new RunRulesSandbox();
        Content.Effects.EffectContent.Register(box.World);
        box.Begin(100);
        box.Rules.enemyLayer = GameLayers.EnemyMask;
        box.Rules.SetShockwaveLevel(40);

        var root = new GameObject("Target");
        // Only 0.2 from the kill, with a collider radius of 0.3, so the target covers the blast's
        // centre.
        root.Transform.Position = new Vector3(1.2f, 2f, 0f);
        var target = root.AddComponent<Game.Tests.Battle.Weapons.TestTarget>();
        target.startHealth = target.health = 1e9f;
        // The collider lies on a child in a layer that enemyLayer selects; its handler points back
        // to the root, where the target component is.
        var hitBox = new GameObject("Collider") { Layer = GameLayers.Enemy };
        hitBox.Transform.SetParent(root.Transform, false);
        var circle = hitBox.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.IsTrigger = true;
        hitBox.AddComponent<ObjectCollider>().handler = root;

        var enemy = box.Spawn();
        enemy.Transform.Position = new Vector3(1f, 2f, 0f);
        box.Kill(enemy);
        int steps = 0;
        for (int i = 0; i < 60; i++)
        {
            int before = target.Taken.Count;
            // One fixed step per pass, so the growth of Taken is the hits of a single step.
            box.World.Step(box.World.Clock.FixedDeltaTime);
            int hits = target.Taken.Count - before;
            Assert.InRange(hits, 0, 1);
            steps += hits;
        }

        // A hit deals the larger of the level's flat minimum and its percentage of the 1e9 health.
        float each = MathF.Max(DataBalanceItems.GetShockWaveDamageMin(40), 1e9f * DataBalanceItems.GetShockWaveDamagePercent(40));
        Assert.InRange(steps, 3, 60);
        Assert.All(target.Taken, t => Assert.Equal(each, t.Damage, each * 1e-5f));
        Assert.All(target.Taken, t => Assert.True(t.IgnoreInvincible));
    }

    /// <summary>
    /// The sandbox starts these objects inactive, so a true means the rules lit that star.
    /// </summary>
    private static bool[] Lit(RunRulesSandbox box) =>
        [box.LitStars[0].ActiveSelf, box.LitStars[1].ActiveSelf, box.LitStars[2].ActiveSelf];
}
