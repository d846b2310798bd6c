/*
 * Checks when cannons fire and what their hits deal, using the shots a WeaponSandbox records. Most
 * tests save a record for equipment 2000, mount a Cannon1 through Arranged, call StartAttack and
 * run time, then compare VolleyTimes with the expected times through Near. The record is saved
 * first because a cannon without one warns and falls back to rank 0 and level 0. Timings rest on a
 * cycle of 1.2 s and 0.2 s between the volleys inside a cycle. Further tests cover data that is
 * off or absent, and PlayerAttack as the starter.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class CannonFiringTests
{
    private const float Rate = CannonKit.Rate;

    /// <summary>
    /// The start gives one volley at 0 whatever the count. With 3, the cycle at 1.2 adds repeats at
    /// 1.4 and 1.6, and the one at 2.4 adds 2.6 and 2.8, just before the run ends at 2.9.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 1.2f, 2.4f })]
    [InlineData(3, new[] { 0f, 1.2f, 1.4f, 1.6f, 2.4f, 2.6f, 2.8f })]
    public void Each_cycle_fires_the_multi_shot_count_of_volleys_a_cannon_period_apart(int count, float[] volleys)
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000);
        var cannon = Arranged(box, CannonKit.Ship(multiShot: () => count));

        cannon.StartAttack(0);
        box.RunUntil(2.9f);

        Assert.Equal(volleys, VolleyTimes(box), new Near());
    }

    [Fact]
    public void Without_a_multi_shot_callback_each_cycle_fires_one_volley()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000);
        var cannon = Arranged(box, CannonKit.Ship());

        cannon.StartAttack(0);
        box.RunUntil(2.5f);

        Assert.Equal([0f, 1.2f, 2.4f], VolleyTimes(box), new Near());
    }

    [Fact]
    public void Raising_the_count_while_the_repeats_run_lengthens_them_and_stopping_does_not_cancel_them()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000);
        int count = 2;
        var cannon = Arranged(box, CannonKit.Ship(multiShot: () => count));
        cannon.StartAttack(0);
        // At 1.3 the volley of 1.2 has left and its repeat at 1.4 is still pending.
        box.RunUntil(Rate + 0.1f);

        count = 3;
        cannon.StopAttack();
        // The volley at 1.6 exists only because the count is asked for again during the repeats.
        // The run ends at 2.3, before another cycle would be due at 2.4.
        box.RunUntil(Rate + 1.1f);

        Assert.Equal([0f, 1.2f, 1.4f, 1.6f], VolleyTimes(box), new Near());
    }

    [Fact]
    public void A_start_fires_one_volley_at_once_whatever_the_count_and_the_cycle_restarts_from_it()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000);
        var cannon = Arranged(box, CannonKit.Ship(multiShot: () => 3));
        // Idle time before the start separates the two clocks: a cycle counted from mounting would
        // fire at 1.2, while one counted from the start is due at 1.7, after the run ends at 1.65.
        box.Run(0.5f);

        cannon.StartAttack(0);
        box.RunUntil(0.5f + Rate - 0.05f);

        Assert.Single(VolleyTimes(box));
        Assert.Equal(6, box.Shots.Count);
    }

    /// <summary>
    /// Ranks from 2 up share the 10 bullets. No time is run, so the volley must be set up inside
    /// StartAttack itself.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 8)]
    [InlineData(2, 10)]
    [InlineData(4, 10)]
    public void The_arranged_volley_has_6_8_or_10_bullets_by_the_saved_rank(int rank, int bullets)
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000, rank: rank);
        var cannon = Arranged(box, CannonKit.Ship());

        cannon.StartAttack(rank);

        Assert.Equal(bullets, box.Shots.Count);
        Assert.All(box.Shots, s => Assert.Equal(BulletForceType.Ally, s.Force));
    }

    [Fact]
    public void Data_that_is_off_keeps_the_cannon_silent_but_a_start_still_fires_its_volley()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000);
        var cannon = CannonKit.Mounted<Cannon1>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon1>(Rate, auto: false);
            c.spacing = new Vector2(0.3f, 0f);
            c.targetLayer = GameLayers.EnemyMask;
        });

        cannon.StartAttack(0);
        // Three seconds span two cycles, at 1.2 and 2.4, and neither fires.
        box.Run(3f);

        Assert.Single(VolleyTimes(box));
        Assert.Equal(0, box.Count("Off gun"));
    }

    [Fact]
    public void Off_data_is_reported_at_debug_level_once_per_change_when_debug_lines_are_on()
    {
        using var box = new WeaponSandbox();
        // The switch is static, so its old value is put back in the finally block; otherwise debug
        // lines would stay on for later tests.
        bool was = Log.DebugEnabled;
        Log.DebugEnabled = true;
        try
        {
            CannonKit.SaveRecord(2000);
            var cannon = CannonKit.Mounted<Cannon9>(box, c =>
            {
                c.shotData = box.Data<DataBalanceCannon9>(Rate, auto: false);
                c.targetLayer = GameLayers.EnemyMask;
            });
            // Half a second off spans many frames but yields one line; switching on and off again
            // yields the second.
            box.Run(0.5f);
            cannon.shotData!.auto = true;
            box.Run(0.1f);
            cannon.shotData.auto = false;
            box.Run(0.5f);

            Assert.Equal(2, box.Count("Off gun"));
            Assert.All(box.Lines.FindAll(l => l.Message == "Off gun"), l => Assert.Equal(LogLevel.Debug, l.Level));
        }
        finally
        {
            Log.DebugEnabled = was;
        }
    }

    [Fact]
    public void A_cannon_without_its_data_says_so_once_and_stays_silent()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000);
        // No configure step, so shotData stays unset. Mounting, the start, a second Setup and two
        // seconds of frames together give one warning.
        var cannon = CannonKit.Mounted<Cannon1>(box);

        cannon.StartAttack(0);
        cannon.Setup(null);
        box.Run(2f);

        Assert.Empty(box.Shots);
        Assert.Equal(1, box.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_trial_cannon_without_a_saved_record_fires_its_rank_0_volley_at_level_0_damage_and_warns_once()
    {
        using var box = new WeaponSandbox();
        var cannon = Arranged(box, CannonKit.Ship(), damage: 80f);
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);

        cannon.StartAttack(0);
        box.Shots[0].OnCollision!(hitBox, Vector3.Zero);
        box.Shots[1].OnCollision!(hitBox, Vector3.Zero);

        Assert.Equal(6, box.Shots.Count);
        // Both hits deal the data's 80 unchanged, and the start and the two hits share a single
        // warning.
        Assert.Equal([80f, 80f], target.Taken.ConvertAll(t => t.Damage));
        Assert.Equal(1, box.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_hit_deals_the_bonus_times_the_cannon_equipment_damage_and_the_preview_ship_neither()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000, level: 4);
        DataSaveSpaceship.SetLevel(2, 2, 7);
        var onShip = Arranged(box, CannonKit.Ship(2, () => 0.1f));
        var preview = Arranged(box, CannonKit.Ship());
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);

        // The preview ship, id -1 without a bonus, hits first, so its damage is Taken[0].
        preview.OnBulletNormalCollided(hitBox, Vector3.Zero);
        onShip.OnBulletNormalCollided(hitBox, Vector3.Zero);

        // 100 × (1 + 0.135 × 4), then the bonus and the ship's cannon stat on top.
        Assert.Equal(154f, target.Taken[0].Damage, 3);
        float stat = DataBalanceEquipment.GetEquipmentDamage(2, 2000, 100f, 4);
        // Makes sure the ship's stat really adds something; if it were zero, the next assert would
        // prove only the bonus factor, 1 + 0.1.
        Assert.True(stat > 154f);
        Assert.Equal(1.1f * stat, target.Taken[1].Damage, 3);
    }

    [Fact]
    public void The_firing_control_starts_the_active_sides_cannon_with_its_rank_and_repeats_the_start()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2000, rank: 1);
        var template = CannonKit.Mounted<Cannon1>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon1>(Rate);
            c.spacing = new Vector2(0.3f, 0f);
            c.targetLayer = GameLayers.EnemyMask;
        });
        template.GameObject.SetActive(false);
        var attack = new GameObject("Ship").AddComponent<PlayerAttack>();
        attack.cannonsMultipleShot = 3;
        // The ranks are 1 for the first side and 0 for the second, so volleys of 8 bullets, not 6,
        // show that the first side's rank was passed on.
        attack.Init(-1, null, null, null, [template.GameObject, null], null, [1, 0], null, null, null, () => 3, false);

        attack.ResumeAttack();
        // Stops well before 1.2, so no cycle volley mixes with the three starts.
        box.Run(0.5f);

        // Three starts a cannon period apart, each a volley of the rank's 8 bullets.
        Assert.Equal([0f, 0.2f, 0.4f], VolleyTimes(box), new Near());
        Assert.Equal(24, box.Shots.Count);
    }

    /// <summary>
    /// The settings are applied before Setup and while the object is inactive, so the cannon has
    /// its data when it is set up.
    /// </summary>
    internal static Cannon1 Arranged(WeaponSandbox box, GunSetupData setup, float damage = 100f) =>
        CannonKit.Mounted<Cannon1>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon1>(Rate, damage);
            c.spacing = new Vector2(0.3f, 0.05f);
            c.deltaAngle = 4f;
            c.targetLayer = GameLayers.EnemyMask;
        }, setup);

    /// <summary>The distinct times at which shots were set up.</summary>
    internal static List<float> VolleyTimes(WeaponSandbox box)
    {
        var times = new List<float>();
        foreach (var shot in box.Shots)
        {
            // Compares with the last kept time only, which relies on the shots being recorded in
            // time order. Bullets within a millisecond count as one volley.
            if (times.Count == 0 || MathF.Abs(times[^1] - shot.Time) > 1e-3f)
            {
                times.Add(shot.Time);
            }
        }

        return times;
    }

    /// <summary>Times equal within a frame.</summary>
    internal sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= WeaponSandbox.Frame + 1e-4f;

        /// <summary>
        /// Times that are nearly equal would hash differently, so a constant hash leaves the
        /// decision to Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
