/*
 * Tests the enemy machine gun's choice of timing record, its rhythm of shots, magazines and
 * rounds, and what its bullets do on a hit or a miss. Gun builds an inactive gun with numbered
 * barrels, lets the test configure it and then activates it; every shot lands in _shots with its
 * time and muzzle position, from which the rhythm is checked. The stage mode is global state, so
 * it is saved on construction and put back on disposal.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class MachineGunTests : IDisposable
{
    private const int ShotId = 81905;

    private readonly ProjectileSandbox _box = new();
    /// <summary>
    /// Read while the instance is being built, before a test body can change the static value, so
    /// that Dispose can restore it.
    /// </summary>
    private readonly int _previousStageMode = GameCampaignSetup.StageMode;
    /// <summary>
    /// Filled by the shotEvent that Gun installs. The x of a position tells the barrel, since
    /// barrel i stands at x = i.
    /// </summary>
    private readonly List<(float Time, Vector3 At)> _shots = new();

    public MachineGunTests()
    {
        _box.Bullet(ShotId, trigger: 0.1f);
    }

    public void Dispose()
    {
        GameCampaignSetup.StageMode = _previousStageMode;
        _box.Dispose();
    }

    /// <summary>
    /// In the campaign the stage mode is the index into the records, held to the valid range: mode
    /// 2 of 3 records gives 2, mode 2 of only 2 records gives the last, 1, and -1 gives 0. In the
    /// arena the mode is ignored and record 0 is used.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Campaign, 2, 3, 2)]
    [InlineData(GameMode.Campaign, 2, 2, 1)]
    [InlineData(GameMode.Campaign, 0, 3, 0)]
    [InlineData(GameMode.Arena, 2, 3, 0)]
    [InlineData(GameMode.Campaign, -1, 3, 0)]
    public void The_gun_takes_the_timings_of_the_campaign_stage_mode_and_the_first_elsewhere(GameMode mode, int stageMode, int records, int expected)
    {
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageMode = stageMode;
        var datas = new EnemyGunData[records];
        for (int i = 0; i < records; i++)
        {
            // Each number depends on i, so taking a field from the wrong record shows. Record 2,
            // for instance, holds 0.3, 3, 4, 5 and 6, with a delayCycle of 7 and 8 magazines per
            // cycle.
            datas[i] = new EnemyGunData(0.1f * (i + 1), 1f + i, 2f + i, 3 + i, 4 + i) { delayCycle = 5f + i, numberMagPerCycle = 6 + i, isSingleCycle = i == 1 };
        }

        var gun = Gun(1, g => g.allGunDatas = datas);

        Assert.Equal((0.1f * (expected + 1), 1f + expected, 2f + expected, 3 + expected, 4 + expected),
            (gun.timeShot, gun.timeReload, gun.timeRounds, gun.countMags, gun.countShots));
        Assert.Equal((5f + expected, 6 + expected, expected == 1), (gun.delayCycle, gun.numberMagPerCycle, gun.isSingleCycle));
    }

    [Fact]
    public void One_shot_per_barrel_a_tenth_apart_in_barrel_order_then_a_reload()
    {
        var gun = Gun(4, g => g.allGunDatas = [new EnemyGunData(0.1f, 1f, 0f, 0, 0)]);

        // Four shots take about 0.3 s and the reload 1 s, so the second series runs from about 1.3
        // s to 1.6 s and a third has not begun by 1.7 s.
        _box.Seconds(1.7f);

        Assert.Equal(8, _shots.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i, _shots[i].At.X, 3);
            Assert.Equal(i, _shots[i + 4].At.X, 3);
        }

        for (int i = 1; i < 4; i++)
        {
            // A shot may come up to 0.02 s late, because time advances in steps, but never early;
            // the 1e-4 only absorbs float rounding.
            Assert.InRange(_shots[i].Time - _shots[i - 1].Time, 0.1f - 1e-4f, 0.12f + 1e-4f);
        }

        Assert.InRange(_shots[4].Time - _shots[3].Time, 1f - 1e-4f, 1.02f + 1e-4f);
        Assert.Equal(5f, gun.goBlt!.Transform.Position.Z);
    }

    [Fact]
    public void A_whole_magazine_of_three_leaves_the_first_barrel_in_one_step_with_one_sound()
    {
        AddClip(AllClipName.Sfx_EnemyShoot1);
        Gun(2, g =>
        {
            // No time between shots and three shots to a magazine. The 5 s reload keeps a second
            // magazine out of the one second that is run.
            g.allGunDatas = [new EnemyGunData(0f, 5f, 0f, 0, 3)];
            g.shootAudioClipName = AllClipName.Sfx_EnemyShoot1;
        });

        _box.Seconds(1f);

        Assert.Equal(3, _shots.Count);
        Assert.All(_shots, s => Assert.Equal((0f, _shots[0].Time), (s.At.X, s.Time)));
        Assert.Single(_box.Backend.Played);
    }

    [Fact]
    public void After_a_round_of_six_magazines_the_seventh_waits_for_the_round_pause()
    {
        // Six magazines 0.5 s apart leave at about 0, 0.5 and so on to 2.5 s, and the seventh at
        // about 4.5 s. The round pause of 2 s takes the place of the reload, as adding both would
        // make the gap 2.5 s.
        Gun(1, g => g.allGunDatas = [new EnemyGunData(0f, 0.5f, 2f, 6, 0)]);

        _box.Seconds(6f);

        Assert.True(_shots.Count >= 7);
        for (int i = 1; i < 6; i++)
        {
            Assert.InRange(_shots[i].Time - _shots[i - 1].Time, 0.5f - 1e-4f, 0.52f + 1e-4f);
        }

        Assert.InRange(_shots[6].Time - _shots[5].Time, 2f - 1e-4f, 2.02f + 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stunned_or_off_screen_gun_holds_fire_and_resumes_where_its_counters_stood(bool offScreen)
    {
        var gun = Gun(4, g => g.allGunDatas = [new EnemyGunData(0.1f, 5f, 0f, 0, 0)]);
        while (_shots.Count < 2)
        {
            _box.Step();
        }

        Hold(gun, offScreen, true);
        _box.Seconds(1f);
        Assert.Equal(2, _shots.Count);

        Hold(gun, offScreen, false);
        // Shorter than the 0.1 s between shots, yet the third shot must come: the wait runs on
        // while the gun is held, and only the firing is kept back. It comes from barrel 2, the
        // next in order, so the held time skips no barrel.
        _box.Seconds(0.05f);
        Assert.Equal(3, _shots.Count);
        Assert.Equal(2f, _shots[2].At.X, 3);
    }

    [Theory]
    [InlineData(GameMode.Trial)]
    [InlineData(GameMode.Arena)]
    [InlineData(GameMode.Campaign)]
    public void A_shot_that_hits_the_ship_deals_the_battle_enemy_damage_and_bursts_nothing(GameMode mode)
    {
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageMode = 1;
        var ship = _box.Ship(new Vector2(0f, -3f));
        var ended = new List<Vector3>();
        var missed = new List<Vector3>();
        var gun = Gun(1, g =>
        {
            g.allGunDatas = [new EnemyGunData(0f, 10f, 0f, 0, 0)];
            g.bltDamage = 40f;
            g.onBulletDestroyed = ended.Add;
            g.onBulletNormalDestroyed = (_, p) => missed.Add(p);
        }, barrelAngle: 180f);

        // The shot flies straight down at 3 and needs about a second to reach the ship. The 10 s
        // reload allows no second shot, so exactly one hit is due.
        _box.Seconds(2.5f);

        // The expected damage comes from the same balance function, so the test follows changes to
        // the balance and checks only that the gun's damage is passed through it.
        Assert.Equal([(DataBalanceEnemyDamage.GetEnemyDamage(40f), false)], ship.Hits);
        Assert.Single(ended);
        // onBulletDestroyed fires on a hit too, while onBulletNormalDestroyed is kept for shots
        // that end without one.
        Assert.Empty(missed);
        var shot = gun.goBlt!.GetComponent<Bullet_Linearly>()!;
        Assert.Same(ship.Transform, shot.target);
        Assert.Equal(180f, shot.bulletInfo.startAngle, 3);
    }

    [Fact]
    public void A_shot_that_misses_reports_both_end_callbacks()
    {
        var ended = new List<Vector3>();
        var missed = new List<GameObject>();
        var gun = Gun(1, g =>
        {
            g.allGunDatas = [new EnemyGunData(0f, 10f, 0f, 0, 0)];
            // No target is placed, so the shot ends by age after 0.3 s.
            g.bltLifetime = 0.3f;
            g.onBulletDestroyed = ended.Add;
            g.onBulletNormalDestroyed = (o, _) => missed.Add(o);
        });

        _box.Seconds(1f);

        Assert.Single(ended);
        Assert.Same(gun.goBlt, Assert.Single(missed));
    }

    [Fact]
    public void Every_missed_shot_of_a_mother_gun_bursts_into_eight_fragments_that_deal_its_damage_unscaled()
    {
        GameSetup.GameMode = GameMode.Arena;
        const int FragmentId = 81906;
        _box.Bullet(FragmentId, trigger: 0.1f);

        // Around the point where the mother shot ends, so every fragment hits it at once.
        var around = _box.Target(new Vector2(0f, 0.6f), new Vector2(2f, 2f));
        var ended = new List<Vector3>();
        Gun(1, g =>
        {
            g.allGunDatas = [new EnemyGunData(0f, 10f, 0f, 0, 0)];
            // The target stands on a layer in the player mask, so the mother shot, aimed at the
            // enemy mask, passes it. Only the fragments, given the player mask below, can hit it.
            g.targetLayer = GameLayers.EnemyMask;
            // 0.2 s at speed 3 ends the mother shot at y 0.6, the centre of the target.
            g.bltLifetime = 0.2f;
            g.onBulletDestroyed = ended.Add;
            var mother = g.GameObject.AddComponent<GunBulletMother>();
            mother.bltId = FragmentId;
            mother.bltSpeed = 4f;
            mother.bltDamage = 25f;
            mother.targetLayer = GameLayers.PlayerMask;
            mother.rate = 0.05f;
        });

        _box.Seconds(0.2f);
        Assert.Empty(around.Hits);
        _box.Seconds(1f);

        Assert.Single(ended);
        Assert.Equal(GunBulletMother.Fragments, around.Hits.Count);
        // Exactly 25 for each fragment, where an ordinary shot's damage goes through the balance
        // function first.
        Assert.All(around.Hits, h => Assert.Equal((25f, false), h));
    }

    /// <summary>
    /// The object stays inactive until configure has run, so the gun starts up with its final
    /// settings. Configure runs after the defaults and can override any of them, the target layer
    /// and shotEvent included. The barrels hang under one parent in index order, which the tests
    /// expect as firing order.
    /// </summary>
    private MachineGun Gun(int barrels, Action<MachineGun> configure, float barrelAngle = 0f)
    {
        _ = _box.Pool;
        var obj = new GameObject("Gun");
        obj.SetActive(false);
        var parent = new GameObject("Barrels");
        parent.Transform.SetParent(obj.Transform, false);
        for (int i = 0; i < barrels; i++)
        {
            var barrel = new GameObject("Barrel" + i);
            barrel.Transform.SetParent(parent.Transform, false);
            barrel.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            barrel.Transform.LocalEulerZ = barrelAngle;
        }

        var gun = obj.AddComponent<MachineGun>();
        gun.gunType = MachineGun.GunType.Auto;
        gun.timeStart = 0f;
        gun.parentBarrels = parent.Transform;
        gun.forceType = BulletForceType.Enemy;
        gun.targetLayer = GameLayers.PlayerMask;
        gun.bltId = ShotId;
        gun.bltSpeed = 3f;
        gun.shotEvent = () => _shots.Add((_box.World.Clock.Time, gun.position));
        configure(gun);
        obj.SetActive(true);
        return gun;
    }

    /// <summary>
    /// Maps the two reasons for holding fire to the gun's own flags, isInactive for off screen and
    /// isStunned for a stun, so one test body serves both.
    /// </summary>
    private static void Hold(MachineGun gun, bool offScreen, bool on)
    {
        if (offScreen)
        {
            gun.isInactive = on;
        }
        else
        {
            gun.isStunned = on;
        }
    }

    private void AddClip(AllClipName name)
    {
        var clip = new Engine.Audio.AudioClip(name.ToString(), 1000, 1, new float[100]);
        _box.World.Templates.RegisterAsset("Audio/" + name, () => new Zunt.SoundClip(clip));
    }
}
