/*
 * Checks where, when and at what angle each kind of gun places its bullets. A test takes a gun and
 * its data from a WeaponSandbox, calls InitData, fires, and reads box.Shots, which holds one
 * record per bullet in firing order. Volleys are complete when the call returns, while the radiant
 * and spread bursts need box.Run to bring out the later bullets. InitData has to come before
 * firing; one test leaves it out to pin down what happens then.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class GunPatternTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// An odd count has a centre bullet and then pairs at whole steps, left before right. An even
    /// count has no centre and starts half a step out: 4 bullets with spacing 0.3 and 5° stand at
    /// ±0.15 and ±0.45, turned by ±2.5° and ±7.5°. The y offset still counts whole steps from 0 for
    /// the inner pair.
    /// </summary>
    public static TheoryData<int, float, float, float, float[]> ArrangedVolleys => new()
    {
        // number, spacing x, spacing y, delta angle, then (dx, dy, angle) per bullet in firing order
        { 5, 0.3f, 0.1f, 5f, [0f, 0f, 0f, -0.3f, 0.1f, -5f, 0.3f, 0.1f, 5f, -0.6f, 0.2f, -10f, 0.6f, 0.2f, 10f] },
        { 4, 0.3f, 0.1f, 5f, [-0.15f, 0f, -2.5f, 0.15f, 0f, 2.5f, -0.45f, 0.1f, -7.5f, 0.45f, 0.1f, 7.5f] },
        { 3, 0.25f, -0.05f, 4f, [0f, 0f, 0f, -0.25f, -0.05f, -4f, 0.25f, -0.05f, 4f] },
        { 1, 0.3f, 0.1f, 5f, [0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(ArrangedVolleys))]
    public void Arranged_volley_lays_out_a_centre_and_mirrored_pairs(int number, float sx, float sy, float delta, float[] expected)
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseGunBulletArranged>(new Vector3(1f, 2f, 0f));
        var data = box.Data<GunBulletData>();
        gun.InitData(data, GameLayers.EnemyMask, new Vector2(sx, sy), delta, 0.5f);

        gun.ShootBasicBullets(number, null, null);

        // Each bullet takes three floats in the table, so 15 values mean 5 bullets.
        Assert.Equal(expected.Length / 3, box.Shots.Count);
        for (int i = 0; i < box.Shots.Count; i++)
        {
            var shot = box.Shots[i];
            Assert.Equal(1f + expected[3 * i], shot.Position.X, Tolerance);
            // The base of 2.5 is the gun's y of 2 plus the 0.5 given to InitData as its last
            // argument.
            Assert.Equal(2.5f + expected[3 * i + 1], shot.Position.Y, Tolerance);
            Assert.Equal(0.1f, shot.Position.Z, Tolerance);
            AssertAngle(expected[3 * i + 2], shot.Angle);
        }
    }

    [Fact]
    public void Arranged_volley_sets_every_bullet_up_for_the_player_after_activating_it()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseGunBulletArranged>(Vector3.Zero);
        gun.Transform.EulerZ = 10f;
        var data = box.Data<GunBulletData>();
        gun.InitData(data, GameLayers.EnemyMask, new Vector2(0.3f, 0f), 5f, 0.5f);
        Action<GameObject, Vector3> hit = (_, _) => { };
        Action<GameObject, Vector3> end = (_, _) => { };

        // The end callback goes in before the hit callback. They are two separate delegates
        // compared by reference below, so swapping them would show.
        gun.ShootBasicBullets(3, end, hit);

        Assert.Equal(3, box.Shots.Count);
        // The gun's own turn is added to each bullet's: the centre flies at 10° and the left one
        // at 10 - 5 = 5°.
        AssertAngle(10f, box.Shots[0].Angle);
        AssertAngle(5f, box.Shots[1].Angle);
        foreach (var shot in box.Shots)
        {
            Assert.Equal(BulletForceType.Ally, shot.Force);
            Assert.Null(shot.Target);
            Assert.False(shot.ThroughShield);
            Assert.True(shot.ActiveAtSetup);
            Assert.Equal(GameLayers.EnemyMask, shot.TargetLayer);
            Assert.Equal(data.speedBullet, shot.Speed);
            Assert.Equal(data.lifeTime, shot.Lifetime);
            Assert.Same(hit, shot.OnCollision);
            Assert.Same(end, shot.OnDestroy);
        }
    }

    /// <summary>
    /// With no horizontal spacing both bullets of a pair start from the same point. The even layout
    /// then gives way to the odd one, so 4 becomes a centre and two pairs, and 2 becomes a centre
    /// and one pair.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(2, 3)]
    public void Arranged_even_volley_without_horizontal_spacing_gets_a_centre_bullet_more(int number, int fired)
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseGunBulletArranged>(Vector3.Zero);
        gun.InitData(box.Data<GunBulletData>(), GameLayers.EnemyMask, new Vector2(0f, 0.1f), 5f, 0.5f);

        gun.ShootBasicBullets(number, null, null);

        Assert.Equal(fired, box.Shots.Count);
        Assert.Equal(0f, box.Shots[0].Angle);
    }

    [Fact]
    public void Arranged_volley_without_data_or_template_fires_nothing()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseGunBulletArranged>(Vector3.Zero);
        // Fired before InitData: the call must return after one logged message and must not throw.
        gun.ShootBasicBullets(3, null, null);
        Assert.Equal(1, box.Count("data is null!"));

        // Data without bullets is accepted, but it leaves the bullet identifier at -1, and firing
        // with that has to stay silent. The empty list at the end covers both calls.
        gun.InitData(new GunBulletData(), GameLayers.EnemyMask, new Vector2(0.3f, 0f), 5f, 0.5f);
        Assert.Equal(-1, gun.idBullet);
        gun.ShootBasicBullets(3, null, null);
        Assert.Empty(box.Shots);
    }

    [Fact]
    public void A_template_that_is_no_projectile_is_skipped_and_goes_back_to_the_pool()
    {
        using var box = new WeaponSandbox();
        // The template can be pooled but carries no projectile component. SubObject serves as a
        // marker by which the spawned copies are found again.
        box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/NoBullet", () =>
        {
            var root = new GameObject("NoBullet");
            root.AddComponent<ObjectPool>().id = 89009;
            root.AddComponent<SubObject>();
            return root;
        });
        var gun = box.Gun<BaseGunBulletArranged>(Vector3.Zero);
        var data = box.Data<GunBulletData>();
        // Put at index 0, ahead of the probe, so that the gun takes it as its bullet.
        data.bullets.Insert(0, box.World.Templates.Load(PoolingManager.resourcesPaths + "/Test/NoBullet")!);
        gun.InitData(data, GameLayers.EnemyMask, new Vector2(0.3f, 0f), 5f, 0.5f);

        gun.ShootBasicBullets(3, null, null);

        Assert.Empty(box.Shots);
        var kept = new List<SubObject>();
        // Copies given back to the pool are inactive, so the search must include those or it would
        // miss them.
        box.World.FindAll(kept, includeInactive: true);
        Assert.All(kept, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Radiant_burst_widens_from_two_barrels_step_by_step()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseGunBulletRadiant>(new Vector3(0f, 1f, 0f));
        gun.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var left = Barrel(gun.Transform, new Vector3(-0.2f, 0f, 0f));
        var right = Barrel(gun.Transform, new Vector3(0.2f, 0f, 0f));
        gun.InitData(box.Data<GunBulletData>(shotRate: 0.3f), GameLayers.EnemyMask);

        gun.Shoot(new List<Transform> { left, right }, 3, null, null);
        // The first step fires within the call itself, one bullet per barrel; the other two steps
        // need time to run.
        Assert.Equal(2, box.Shots.Count);
        box.Run(0.3f);

        Assert.Equal(6, box.Shots.Count);
        // World positions are read because the gun's scale of 1.5 moves the barrels from ±0.2 to
        // ±0.3.
        var lx = left.Position.X;
        var rx = right.Position.X;
        // Shots come in left and right pairs. Each step moves a pair 0.5 further out, not
        // multiplied by the gun's scale, and turns it 4° more: at step 2 the left bullet is 1 unit
        // out at 8° and the right one at -8°.
        for (int k = 0; k < 3; k++)
        {
            var l = box.Shots[2 * k];
            var r = box.Shots[2 * k + 1];
            Assert.Equal(lx - 0.5f * k, l.Position.X, Tolerance);
            Assert.Equal(rx + 0.5f * k, r.Position.X, Tolerance);
            Assert.Equal(left.Position.Z + 0.5f, l.Position.Z, Tolerance);
            AssertAngle(4f * k, l.Angle);
            AssertAngle(-4f * k, r.Angle);
            Assert.False(l.ActiveAtSetup);
        }

        // The step period is capped at 0.05 s, whatever the shot rate.
        float spread = box.Shots[4].Time - box.Shots[0].Time;
        // Shot 4 is the left bullet of step 2, two periods after shot 0, so at least 0.1 s. Waits
        // end on a frame, hence the two frames of slack.
        Assert.InRange(spread, 0.1f - Tolerance, 0.1f + 2 * WeaponSandbox.Frame);
    }

    [Fact]
    public void Spread_burst_spreads_its_bullets_over_one_shot_period_each_turned_at_random()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseAutoGunBullet>(Vector3.Zero);
        var barrel = Barrel(gun.Transform, new Vector3(0f, 1f, 0f));
        barrel.EulerZ = 30f;
        gun.InitData(box.Data<GunBulletData>(shotRate: 0.4f), GameLayers.EnemyMask);

        gun.Shoot(barrel, 4, null, null);
        box.Run(0.5f);

        Assert.Equal(4, box.Shots.Count);
        var angles = new HashSet<float>();
        for (int b = 0; b < 4; b++)
        {
            var shot = box.Shots[b];
            // The offset of 0.5 is along the world's y although the barrel is turned by 30°. Taken
            // along the barrel it would shift x to -0.25.
            AssertNear(new Vector3(0f, 1.5f, 0.5f), shot.Position);
            // The random turn stays within 6° either side of the barrel's 30°.
            Assert.InRange(Normalise(shot.Angle), 24f, 36f);
            // Four bullets share the shot period of 0.4 s, so bullet b is due 0.1 × b after the
            // first and may come up to two frames late.
            Assert.InRange(shot.Time - box.Shots[0].Time, 0.1f * b - Tolerance, 0.1f * b + 2 * WeaponSandbox.Frame);
            Assert.False(shot.ActiveAtSetup);
            angles.Add(shot.Angle);
        }

        // The range check alone would also pass with one fixed angle; at least two different
        // values are needed to show that the turn varies.
        Assert.True(angles.Count > 1);
    }

    [Fact]
    public void Pulsing_row_at_a_zero_crossing_stands_in_one_column_odd_bullets_higher()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<AutoGunBulletAndRotate>(Vector3.Zero);
        var point = Barrel(gun.Transform, new Vector3(0.5f, 1f, 0.2f));
        gun.InitData(box.Data<GunBulletData>(probes: [WeaponSandbox.ProbeId, WeaponSandbox.ProbeId2]), GameLayers.EnemyMask, 0.9f, 0.15f);

        // The game clock starts at 0, where the sine crosses zero.
        gun.Shoot(point, 5, null, null);

        // The row's half width is the sine of 3t times a width, here min(0.15 × 5, 0.9) = 0.75. At
        // t = 0 that is 0, so all five share the point's x of 0.5.
        Assert.Equal(5, box.Shots.Count);
        for (int i = 0; i < 5; i++)
        {
            var shot = box.Shots[i];
            Assert.Equal(0.5f, shot.Position.X, Tolerance);
            // Bullets with an odd index stand 0.25 higher, and the two templates below alternate
            // by the same parity.
            Assert.Equal(i % 2 == 1 ? 1.25f : 1f, shot.Position.Y, Tolerance);
            Assert.Equal(0.2f, shot.Position.Z, Tolerance);
            Assert.Equal(0f, shot.Angle);
            Assert.Equal(i % 2 == 0 ? WeaponSandbox.ProbeId : WeaponSandbox.ProbeId2, shot.TemplateId);
            Assert.True(shot.ActiveAtSetup);
        }
    }

    [Fact]
    public void Pulsing_row_spans_twice_the_sine_of_its_width_evenly()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<AutoGunBulletAndRotate>(Vector3.Zero);
        var point = Barrel(gun.Transform, Vector3.Zero);
        gun.InitData(box.Data<GunBulletData>(), GameLayers.EnemyMask, 0.9f, 0.15f);
        box.RunUntil(0.5f);

        gun.Shoot(point, 4, null, null);

        // w = min(0.15 × 4, 0.9) = 0.6
        float half = MathF.Abs(MathF.Sin(3f * box.World.Clock.Time) * 0.6f);
        // Guards the moment chosen: near 0.5 s the sine of 1.5 is about 0.997, so the half width
        // is about 0.6. With a row close to 0 the positions below would prove little.
        Assert.True(half > 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // Four bullets leave three gaps, so each gap is 2 × half / 3 and the row runs from
            // -half to +half.
            Assert.Equal(-half + i * 2f * half / 3f, box.Shots[i].Position.X, Tolerance);
        }
    }

    [Fact]
    public void Pulsing_row_of_one_bullet_flies_on_the_column()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<AutoGunBulletAndRotate>(Vector3.Zero);
        gun.InitData(box.Data<GunBulletData>(), GameLayers.EnemyMask, 0.9f, 0.15f);
        box.RunUntil(0.5f);

        gun.Shoot(gun.Transform, 1, null, null);

        Assert.Single(box.Shots);
        // The gap formula divides by the count less one and has no value for a single bullet. It
        // is expected at the left end of its row, about -0.15 from the point, with width min(0.15
        // × 1, 0.9).
        Assert.Equal(-MathF.Abs(MathF.Sin(3f * box.World.Clock.Time) * 0.15f), box.Shots[0].Position.X, Tolerance);
    }

    [Fact]
    public void Fixed_barrels_aim_from_the_gun_at_each_child_or_along_its_angle()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseAutoGunFixedBarrels>(new Vector3(1f, 1f, 0f));
        var parent = Barrel(gun.Transform, Vector3.Zero);
        var up = Barrel(parent, new Vector3(1f, 1f, 0f));
        var down = Barrel(parent, new Vector3(-1f, -1f, 0f));
        up.EulerZ = 20f;
        var data = box.Data<GunBulletData>();
        // InitData takes no layer for this gun, so the mask has to travel in the data. Two layers
        // are joined to show that it arrives whole.
        data.targetLayer = GameLayers.EnemyMask | GameLayers.ShieldMask;
        gun.InitData(data);

        gun.Shoot(parent, null, null, false);
        gun.Shoot(parent, null, null, true);

        Assert.Equal(4, box.Shots.Count);
        // Without the flag the angle is the direction from the gun to the child, less 90° since 0
        // is straight up. The first child lies at 45°, giving -45; the second at -135°, giving
        // -225, which is not wrapped.
        Assert.Equal(-45f, box.Shots[0].Angle, Tolerance);
        Assert.Equal(-225f, box.Shots[1].Angle, Tolerance);
        // With the flag the child's own rotation is used instead of the direction to it.
        Assert.Equal(20f, box.Shots[2].Angle, Tolerance);
        Assert.Same(up, box.Shots[0].Target);
        Assert.Same(down, box.Shots[1].Target);
        foreach (var shot in box.Shots)
        {
            // Bullets start at the gun and not at the barrels, which only give the direction.
            AssertNear(new Vector3(1f, 1f, 0f), shot.Position);
            Assert.Equal(data.targetLayer, shot.TargetLayer);
            Assert.False(shot.ActiveAtSetup);
        }
    }

    [Fact]
    public void Single_bullet_flies_straight_up_from_the_gun()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<BaseAutoGunUpdateBullets>(new Vector3(2f, -1f, 0.3f));
        gun.InitData(box.Data<GunBulletData>());

        gun.Shoot(WeaponSandbox.ProbeId, null, null);

        var shot = Assert.Single(box.Shots);
        // No forward offset and no fixed depth here: the bullet takes the gun's exact position,
        // its z of 0.3 included.
        AssertNear(new Vector3(2f, -1f, 0.3f), shot.Position);
        Assert.Equal(0f, shot.Angle);
        Assert.Equal(GameLayers.EnemyMask, shot.TargetLayer);
    }

    [Fact]
    public void Delayed_formation_places_the_first_entries_scaled_by_the_gun()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<AutoGunUpdateBulletAndArrange>(new Vector3(1f, 0f, 0f));
        gun.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        gun.InitData(box.Data<GunBulletData>());
        var formation = new (Vector3 offset, float delay)[]
        {
            (Vector3.Zero, 0f), (new Vector3(-0.3f, -0.2f, 0f), 0.1f), (new Vector3(0.3f, -0.2f, 0f), 0.1f), (new Vector3(-0.6f, -0.4f, 0f), 0.2f),
        };

        // Asks for 3 of the 4 entries, so the last one must be left out. The box is not run
        // afterwards, so the delays in the entries must not hold back the placing.
        gun.Shoot(WeaponSandbox.ProbeId, 3, formation, null, null);

        Assert.Equal(3, box.Shots.Count);
        AssertNear(new Vector3(1f, 0f, 5f), box.Shots[0].Position);
        // Offsets are multiplied by the gun's scale of 2 before they are added: 1 - 0.3 × 2 = 0.4
        // and -0.2 × 2 = -0.4.
        AssertNear(new Vector3(0.4f, -0.4f, 5f), box.Shots[1].Position);
        AssertNear(new Vector3(1.6f, -0.4f, 5f), box.Shots[2].Position);
    }

    /// <summary>
    /// Hangs an empty object under the parent. The position is local, so the parent's scale and
    /// rotation act on where the barrel ends up in the world.
    /// </summary>
    private static Transform Barrel(Transform parent, Vector3 local)
    {
        var barrel = new GameObject("Barrel");
        barrel.Transform.SetParent(parent, false);
        barrel.Transform.LocalPosition = local;
        return barrel.Transform;
    }

    private static float Normalise(float angle)
    {
        // The remainder keeps the sign of the angle and lies within one turn, so a single
        // correction is enough: -225 becomes 135 and 270 becomes -90.
        angle %= 360f;
        return angle < -180f ? angle + 360f : angle > 180f ? angle - 360f : angle;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Both sides are brought into the same turn first, so angles that differ by 360° pass as
    /// equal.
    /// </summary>
    private static void AssertAngle(float expected, float actual) => Assert.Equal(Normalise(expected), Normalise(actual), 1e-3f);
}
