/*
 * Runs the bosses' ring, box laser and shots frame by frame in a ProjectileSandbox set to arena
 * mode, and checks growth, damage, shot removal and pooling. Rings come from a template that
 * RegisterRing adds and Take draws from the pool, while Laser builds a beam directly without the
 * pool. Objects taken from the pool start inactive, so a test sets them up first and activates
 * them afterwards. Headings count from straight up: 90 points left and 180 points down.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>The growing ring and the box laser the bosses set up, and the set-ups the boss scripts rely on.</summary>
public sealed class EnemyHazardTests : IDisposable
{
    private const int Ring = 89001;
    private const int Shot = 89002;

    private readonly ProjectileSandbox _box = new(GameMode.Arena);

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_ring_slows_its_growth_by_steps_and_returns_itself_once_it_reaches_its_end_scale()
    {
        RegisterRing(start: 1f, end: 30f, rate: 20f);
        var ring = Take(Ring).GetComponent<Circle_ScaleOut>()!;
        ring.GameObject.SetActive(true);

        var rates = new List<float>();
        // The 600 frames only bound the loop; it normally ends when the ring deactivates itself,
        // so the last entry is the rate of its final frame.
        for (int i = 0; i < 600 && ring.GameObject.ActiveSelf; i++)
        {
            _box.Step();
            rates.Add(ring.speed);
        }

        // 0.6 a frame while above 15, then 0.2 a frame while above 10, then steady.
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(20f - 0.6f * (i + 1), rates[i], 3);
        }

        // The ninth step starts from 15.2 and leaves 14.6, now under 15, so the tenth takes off
        // only 0.2.
        Assert.Equal(14.4f, rates[9], 3);
        // From 14.4, 22 steps of 0.2 lead to 10. Rounding can leave the rate a hair above 10,
        // which costs one more step, hence the lower bound of 9.8.
        Assert.InRange(rates[^1], 9.8f, 10f);
        Assert.Equal(rates[^1], rates[^20]);
        Assert.Equal(30f, ring.scaleValue);
        Assert.False(ring.GameObject.ActiveSelf);
        // Getting the same object back shows that the ring went into the pool and was not merely
        // switched off.
        Assert.Same(ring.GameObject, PoolingManager.GetObject(Ring));
    }

    [Fact]
    public void A_ring_hands_a_target_inside_it_the_scaled_enemy_damage_on_every_physics_step()
    {
        // Growing 0.5 at 0.2 a second takes 2.5 s, so the ring is still out during the half second
        // measured.
        RegisterRing(start: 3f, end: 3.5f, rate: 0.2f);
        var ship = _box.Ship(Vector2.Zero);
        var outsider = _box.Target(new Vector2(20f, 0f), Vector2.One);
        var ring = Take(Ring).GetComponent<Circle_ScaleOut>()!;
        ring.damage = 40f;
        ring.GameObject.SetActive(true);
        _box.Seconds(0.5f);

        // Half a second holds 25 physics steps of 0.02 s; one either way allows for how frames and
        // steps line up.
        Assert.InRange(ship.Hits.Count, 24, 26);
        Assert.All(ship.Hits, h => Assert.Equal((DataBalanceEnemyDamage.GetEnemyDamage(40f), false), h));
        Assert.Empty(outsider.Hits);
    }

    [Fact]
    public void A_laser_goes_through_the_colliders_in_its_box_one_a_frame_each_once_per_frame_after()
    {
        var laser = Laser();
        laser.SetDamage(7f);
        var targets = new[] { _box.Ship(new Vector2(0f, 2f)), _box.Target(new Vector2(0f, 5f), Vector2.One), _box.Target(new Vector2(0f, 9f), Vector2.One) };

        var counts = new List<int[]>();
        for (int f = 0; f < 4; f++)
        {
            _box.Step();
            counts.Add([targets[0].Hits.Count, targets[1].Hits.Count, targets[2].Hits.Count]);
        }

        // Which collider the box lists first is the physics' choice; the staircase is the laser's.
        var last = counts[^1];
        // Sorting drops the unknown collider order. The first one listed is hit in frames 1 to 4,
        // the second from frame 2 and the third from frame 3, giving 4, 3 and 2 hits; the running
        // sums start 1, then 2 + 1 = 3.
        Array.Sort(last);
        Assert.Equal(new[] { 2, 3, 4 }, last);
        Assert.Equal(1, Sum(counts[0]));
        Assert.Equal(3, Sum(counts[1]));
        Assert.All(targets, t => Assert.All(t.Hits, h => Assert.Equal((7f, true), h)));
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(1f, 0f)]
    public void A_laser_with_no_box_hits_nothing(float width, float length)
    {
        var laser = Laser();
        laser.SetDamage(7f);
        laser.size = new Vector2(width, length);
        // This spot lies inside the default beam, so only the zero width or length can spare the
        // ship.
        var ship = _box.Ship(new Vector2(0f, 2f));
        _box.Seconds(0.5f);

        Assert.Empty(ship.Hits);
    }

    [Fact]
    public void A_laser_without_its_damage_record_hurts_nothing_but_a_turned_one_reaches_along_its_facing()
    {
        var laser = Laser();
        laser.size = new Vector2(1f, 8f);
        // A quarter turn lays the 8 long beam along negative x, over the target at -4 and away
        // from the one above.
        laser.Transform.LocalEulerZ = 90f;
        var left = _box.Target(new Vector2(-4f, 0f), Vector2.One);
        var above = _box.Target(new Vector2(0f, 4f), Vector2.One);
        _box.Seconds(0.2f);
        // The left target is already in the beam here; what is missing is the damage record.
        Assert.Empty(left.Hits);

        laser.SetDamage(3f);
        _box.Seconds(0.2f);
        Assert.NotEmpty(left.Hits);
        Assert.Empty(above.Hits);
    }

    [Fact]
    public void A_laser_revokes_enemy_shots_inside_it_and_leaves_the_bosses_own_side_shots_alone()
    {
        _box.Bullet(Shot);
        var laser = Laser();
        // The beam only finds shots if their layer is in its mask, so the enemy bullet layer is
        // added to the player's.
        laser.layerMask = GameLayers.PlayerMask | GameLayers.EnemyBulletMask;
        laser.SetDamage(1f);
        // Both shots stand still with 10 s to live, so within 0.1 s neither can end by age or by
        // leaving.
        var enemy = _box.Fire(Shot, new Vector2(0f, 3f), 0f, 0f, 10f);
        var ally = _box.Fire(Shot, new Vector2(0f, 4f), 0f, 0f, 10f, force: BulletForceType.Ally);
        _box.Seconds(0.1f);

        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.True(ally.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_ally_side_boss_shot_still_hits_the_ship_on_its_target_layers()
    {
        _box.Bullet(Shot);
        var ship = _box.Ship(new Vector2(0f, -2f));
        var shot = _box.Fire(Shot, new Vector2(0f, 0f), 180f, 6f, 3f, mask: GameLayers.EnemyShotTargets, force: BulletForceType.Ally);
        _box.Seconds(0.6f);

        Assert.Contains(_box.Hits, h => h.Shot == shot.GameObject && h.Hit == ship.GameObject);
        Assert.Equal(BulletForceType.Ally, shot.GetBulletForce());
    }

    [Fact]
    public void A_shot_set_up_before_it_is_activated_starts_moving_only_once_it_is_active_and_needs_no_callbacks()
    {
        _box.Bullet(Shot);
        // The value is discarded: the property is read for what its getter does, ahead of the
        // static PoolingManager call.
        _ = _box.Pool;
        var obj = PoolingManager.GetObject(Shot, new Vector3(0f, 0f, 6f))!;
        obj.GetComponent<IBullet>()!.SetBullet(BulletForceType.Enemy, null, GameLayers.PlayerMask, 6f, 2f, 180f, null, null, false);
        _box.Seconds(0.5f);
        Assert.Equal(0f, obj.Transform.Position.Y);

        obj.SetActive(true);
        _box.Seconds(0.5f);
        // Half a second at 6 units a second, heading down, gives -3, with 0.2 of slack for the
        // frame steps.
        Assert.InRange(obj.Transform.Position.Y, -3.2f, -2.8f);

        // The shot has now been active for 2.5 s, past its 2 s lifetime, and has to end with both
        // callbacks null.
        _box.Seconds(2f);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Registers the ring under the pool's resource path, with the same id in the path and in its
    /// ObjectPool, so that Take can find it. The start, end and rate go into the template, so call
    /// this before Take.
    /// </summary>
    private void RegisterRing(float start, float end, float rate) =>
        _box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Ring-" + Ring, () =>
        {
            var root = new GameObject("Ring") { Layer = GameLayers.EnemyBullet };
            root.AddComponent<ObjectPool>().id = Ring;
            root.AddComponent<SubEffect>().SetUpPoolData();
            var ring = root.AddComponent<Circle_ScaleOut>();
            ring.startScale = start;
            ring.endScale = end;
            ring.speedScale = rate;
            ring.layerMask = GameLayers.PlayerMask;
            ring.rotateScript = root.AddComponent<Rotate>();
            var circle = root.AddComponent<CircleCollider2D>();
            circle.Radius = 0.5f;
            circle.IsTrigger = true;
            return root;
        });

    private GameObject Take(int id)
    {
        _ = _box.Pool;
        return PoolingManager.GetObject(id, Vector3.Zero)!;
    }

    // A beam from the origin, straight up, 1 wide and 20 long.
    private static Physics_Laser Laser()
    {
        var go = new GameObject("Laser");
        var laser = go.AddComponent<Physics_Laser>();
        // The beam starts from the object's own transform, so turning the laser object turns the
        // beam with it.
        laser.plasmaPoint = go.Transform;
        laser.layerMask = GameLayers.PlayerMask;
        return laser;
    }

    private static int Sum(int[] values)
    {
        int sum = 0;
        foreach (int v in values)
        {
            sum += v;
        }

        return sum;
    }
}
