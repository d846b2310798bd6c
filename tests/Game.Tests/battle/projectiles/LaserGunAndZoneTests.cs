/*
 * Checks enemy weapons that hurt by area: the timed laser gun, a trigger beam, a flamer and a
 * shrinking ring, and also a line drawn between two points. Ships and targets placed in the
 * sandbox record the hits they take as a pair of damage and flag, and the tests compare those
 * records with the clock. Laser builds a gun ready to fire, but its phases only begin with
 * StartAttack, so a test changes timings, layers or size between the two. RegisterRing supplies
 * the pooled ring that its test then fetches through PoolingManager.
 */
using System.Numerics;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Weapons.Flame;

namespace Game.Tests.Battle.Projectiles;

/// <summary>The enemies' laser gun, the trigger beam, the flamer, the steady ring and the tether line.</summary>
public sealed class LaserGunAndZoneTests : IDisposable
{
    private const int Ring = 89011;
    private const int Shot = 89012;

    private readonly ProjectileSandbox _box = new(GameMode.Arena);

    public void Dispose() => _box.Dispose();

    [Fact]
    public void With_the_defaults_a_laser_started_at_0_fires_from_2_to_8_charges_to_14_and_fires_again_to_20()
    {
        var ship = _box.Ship(Vector2.Zero);
        // The muzzle faces down from y = 5 and the beam is 20 long, so it covers y = 5 to -15 and
        // the ship at the origin stays inside it.
        var gun = Laser(new Vector3(0f, 5f, 0f));
        gun.StartAttack();

        var firing = new List<float>();
        int seen = 0;
        while (_box.World.Clock.Time < 21f)
        {
            _box.Step();
            // A growing hit count marks a frame in which the beam fired. Only the time is kept, so
            // several hits in one frame count as one entry.
            if (ship.Hits.Count > seen)
            {
                firing.Add(_box.World.Clock.Time);
                seen = ship.Hits.Count;
            }
        }

        // Each phase change is seen in the first frame after its time and the beam fires from the next: a frame or
        // two late per change, never early.
        const float late = 0.07f;
        // The default phases are a 2 s delay, 6 s of fire and 6 s of charge, giving 2, 8, 14 and
        // 20. The allowance of 0.07 s is about four frames.
        Assert.InRange(firing[0], 2f, 2f + late);
        Assert.DoesNotContain(firing, t => t < 2f || (t > 8f + late && t < 14f) || t > 20f + late);
        // The check before this one only rules out hits in the gaps; these three make sure the
        // beam lasts to the end of each attack and starts the second one on time.
        Assert.Contains(firing, t => t > 7.9f && t <= 8f + late);
        Assert.Contains(firing, t => t >= 14f && t < 14f + late);
        Assert.Contains(firing, t => t > 19.9f);
        Assert.All(ship.Hits, h => Assert.Equal((DataBalanceEnemyDamage.GetEnemyDamage(50f), true), h));
        Assert.Contains("start attack", _box.Host.Lines.ConvertAll(l => l.Message));
    }

    [Fact]
    public void A_muzzle_facing_left_hits_the_box_centred_10_to_its_left_and_20_long()
    {
        // At 90 the muzzle's up axis points to -X. The beam begins at the muzzle, so half its
        // length of 20 puts the centre, gun.point, at x = -10.
        var gun = Laser(Vector3.Zero, muzzleAngle: 90f, delay: 0f);
        var inside = _box.Target(new Vector2(-4f, 0f), Vector2.One * 0.5f);
        var right = _box.Target(new Vector2(3f, 0f), Vector2.One * 0.5f);
        // The beam is 1 wide and reaches y = 0.5, while this box starts at 0.95. The one to the
        // right lies behind the muzzle.
        var above = _box.Target(new Vector2(-3f, 1.2f), Vector2.One * 0.5f);
        gun.StartAttack();
        _box.Seconds(0.5f);

        Assert.Equal(-10f, gun.point.X, 3);
        Assert.Equal(0f, gun.point.Y, 3);
        Assert.NotEmpty(inside.Hits);
        Assert.Empty(right.Hits);
        Assert.Empty(above.Hits);
    }

    [Fact]
    public void An_enemy_shot_in_a_beam_whose_layers_take_shots_is_revoked_without_callbacks()
    {
        _box.Bullet(Shot);
        var gun = Laser(new Vector3(0f, 5f, 0f), delay: 0f);
        // The helper's mask takes players only, so the enemy bullet layer is added before the
        // attack starts.
        gun.layerMask = GameLayers.PlayerMask | GameLayers.EnemyBulletMask;
        // With speed 0 and a life of 10 s, neither flight nor age can remove the shot within 0.2
        // s; only the beam can.
        var shot = _box.Fire(Shot, new Vector2(0f, 2f), 0f, 0f, 10f);
        gun.StartAttack();
        _box.Seconds(0.2f);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Empty(_box.HitsOn(shot.GameObject));
        Assert.Equal(0, _box.EndsOf(shot.GameObject));
    }

    [Fact]
    public void Tracking_resumes_into_a_charge_and_locks_into_a_shot_and_a_stun_hides_the_beam_while_the_clock_runs()
    {
        _box.Ship(Vector2.Zero);
        var gun = Laser(new Vector3(0f, 5f, 0f), delay: 1f);
        // With these times the gun fires from 1 s to 3 s and charges from 3 s to 5 s. Tracking
        // locks 0.5 s into the attack, at 1.5 s, and resumes 1 s into the charge, at 4 s. The
        // waits below add up to 1.3, 1.7, 3.3 and 4.3 s, which puts a check on each side of both
        // changes.
        gun.timeAttack = 2f;
        gun.timeCharge = 2f;
        gun.timeDelayLock = 0.5f;
        gun.timeDelayCheck = 1f;
        gun.StartAttack();
        var look = gun.lookAtPlayer!;

        _box.Seconds(1.3f);
        Assert.False(gun.isCharging);
        Assert.True(look.checkTarget);
        _box.Seconds(0.4f);
        Assert.False(look.checkTarget);
        _box.Seconds(1.6f);
        Assert.True(gun.isCharging);
        Assert.False(look.checkTarget);
        _box.Seconds(1f);
        Assert.True(look.checkTarget);

        // No step runs between the calls and the checks, so hiding and showing the beam object
        // must happen inside OnStun itself.
        gun.OnStun(true);
        Assert.False(gun.laserOffWhenStun!.ActiveSelf);
        gun.OnStun(false);
        Assert.True(gun.laserOffWhenStun.ActiveSelf);
    }

    [Fact]
    public void The_attack_controller_starts_a_laser_and_a_stun_blocks_its_beam_without_stopping_its_clock()
    {
        var ship = _box.Ship(Vector2.Zero);
        var gun = Laser(new Vector3(0f, 5f, 0f), delay: 0.5f);
        bool stunned = false;
        // The predicate captures the local variable, so changing stunned later changes the gun's
        // answer without assigning it again.
        gun.CanAttack = () => !stunned;
        gun.timeAttack = 3f;
        gun.StartAttack();
        _box.Seconds(1f);
        Assert.NotEmpty(ship.Hits);

        stunned = true;
        gun.OnStun(true);
        // Counted after the stun begins, so any hit in the next second would break the equality.
        int during = ship.Hits.Count;
        _box.Seconds(1f);
        Assert.Equal(during, ship.Hits.Count);
        stunned = false;
        gun.OnStun(false);
        // The attack runs from 0.5 s to 3.5 s and the stun from 1 s to 2 s. Hits within 0.2 s of
        // its end show that the gun went on with the same attack; a restart would first wait out
        // the 0.5 s delay.
        _box.Seconds(0.2f);
        Assert.True(ship.Hits.Count > during);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_laser_without_its_muzzle_or_beam_fires_nothing_and_says_so_once(bool muzzle, bool beam)
    {
        var ship = _box.Ship(Vector2.Zero);
        var gun = Laser(new Vector3(0f, 5f, 0f), delay: 0f);
        if (!muzzle)
        {
            // The part is taken away after the helper has activated the gun and before
            // StartAttack, so the gun has to cope with the loss while running.
            gun.plasmaPoint = null;
        }

        if (!beam)
        {
            gun.laserOffWhenStun = null;
        }

        gun.StartAttack();
        _box.Seconds(1f);

        Assert.Empty(ship.Hits);
        // The gun runs for a full second, so a warning repeated each frame would fail here.
        Assert.Single(_box.Warnings, w => w.StartsWith("Laser gun on", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 20f)]
    public void A_laser_gun_without_a_positive_size_hits_nothing(float width, float length)
    {
        var ship = _box.Ship(Vector2.Zero);
        var gun = Laser(new Vector3(0f, 5f, 0f), delay: 0f);
        // The rows cover a zero width, a zero length and a negative width, each of which must
        // leave the beam without an area to hit.
        gun.size = new Vector2(width, length);
        gun.StartAttack();
        _box.Seconds(0.5f);

        Assert.Empty(ship.Hits);
        Assert.False(gun.isCharging);
    }

    [Fact]
    public void A_set_damage_replaces_the_scaled_one_and_a_laser_without_its_predicate_does_nothing()
    {
        var ship = _box.Ship(Vector2.Zero);
        var gun = Laser(new Vector3(0f, 5f, 0f), delay: 0f);
        gun.StartAttack();
        // Set after the start but before the first step, so hits already carry 12 in place of the
        // scaled value.
        gun.SetDamage(12f);
        _box.Seconds(0.2f);
        Assert.All(ship.Hits, h => Assert.Equal((12f, true), h));

        // Stands 3 units aside, because the first gun is still firing: its beam reaches only x =
        // 0.5, while the target starts at 2.75.
        var idle = Laser(new Vector3(3f, 5f, 0f), delay: 0f);
        idle.CanAttack = null;
        var other = _box.Target(new Vector2(3f, 0f), Vector2.One * 0.5f);
        idle.StartAttack();
        _box.Seconds(0.3f);
        Assert.Empty(other.Hits);
    }

    [Fact]
    public void A_target_in_the_trigger_beam_takes_its_start_health_every_physics_step_and_others_nothing()
    {
        var beam = new GameObject("Beam") { Layer = GameLayers.EnemyBullet };
        var box = beam.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 10f);
        box.IsTrigger = true;
        beam.AddComponent<Laser_Physics>().layerMask = GameLayers.PlayerMask;
        var ship = _box.Ship(new Vector2(0f, 2f));
        // Inside the beam as well, which spans y = -5 to 5, but on a layer outside the mask, so
        // only the layer can spare it.
        var enemy = _box.Target(new Vector2(0f, -2f), Vector2.One, layer: GameLayers.Enemy);
        _box.Seconds(0.5f);

        // Half a second gives about 25 hits, or 50 physics steps a second; one more or less
        // depends on how steps line up with frames.
        Assert.InRange(ship.Hits.Count, 24, 26);
        Assert.All(ship.Hits, h => Assert.Equal((100f, false), h));
        Assert.Empty(enemy.Hits);
    }

    [Fact]
    public void A_reused_flamer_deals_one_hit_per_particle_contact()
    {
        var root = new GameObject("Flamer");
        // Kept inactive while it is assembled, so the flamer first wakes with its particles and
        // damage in place.
        root.SetActive(false);
        var relay = FlameKit.Relay(root.Transform);
        relay.targetLayer = GameLayers.PlayerMask;
        var flamer = root.AddComponent<Flamer_Attack>();
        flamer.flameParticles = [relay];
        flamer.fireDamage = 30f;
        var ship = _box.Ship(new Vector2(0f, 1f));
        // Turns the flamer on and off as pooling would. If each activation added a listener and
        // none were dropped, the single contact below would deal four hits instead of one.
        for (int i = 0; i < 3; i++)
        {
            root.SetActive(true);
            root.SetActive(false);
        }

        root.SetActive(true);
        relay.GameObject.SetActive(true);
        FlameKit.Hit(relay, ship.GameObject, new Vector3(0f, 1f, 0f));

        Assert.Equal((30f, false), Assert.Single(ship.Hits));
    }

    [Fact]
    public void A_shrinking_ring_from_20_to_2_at_2_a_second_lives_9_seconds_hurts_unscaled_and_tells_its_owner_at_the_end()
    {
        RegisterRing(start: 20f, end: 2f, rate: 2f);
        // The value is dropped, so the property is read only for the effect of reading it; this
        // comes after the template is registered and before the first GetObject.
        _ = _box.Pool;
        var ring = PoolingManager.GetObject(Ring, Vector3.Zero)!.GetComponent<Circle_Scaler>()!;
        var ended = new List<GameObject>();
        // The owner's callback and the damage are set before the ring is switched on, so they hold
        // from its first frame.
        ring.endedEvent = ended.Add;
        ring.damage = 40f;
        var ship = _box.Ship(Vector2.Zero);
        ring.GameObject.SetActive(true);
        float start = _box.World.Clock.Time;
        // The life is (20 - 2) / 2 = 9 s. The 20 s limit only keeps a ring that never ends from
        // hanging the test.
        while (ring.GameObject.ActiveSelf && _box.World.Clock.Time < 20f)
        {
            _box.Step();
        }

        Assert.Equal(9f, _box.World.Clock.Time - start, 1);
        Assert.Equal([ring.GameObject], ended);
        Assert.NotEmpty(ship.Hits);
        // The 40 arrives as it was set, whereas the laser gun's default damage goes through
        // GetEnemyDamage.
        Assert.All(ship.Hits, h => Assert.Equal((40f, false), h));
    }

    [Fact]
    public void A_tether_line_follows_its_two_points()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var line = new GameObject("Line");
        var tether = line.AddComponent<Line_Connect>();
        tether.lineRenderer = line.AddComponent<LineRenderer>();
        tether.pointA = a.Transform;
        tether.pointB = b.Transform;
        a.Transform.Position = new Vector3(1f, 2f, 0f);
        b.Transform.Position = new Vector3(-3f, 4f, 0f);
        _box.Step();
        // Moved after a first step, so a line placed only once would still end at the old point
        // and fail.
        b.Transform.Position = new Vector3(5f, -1f, 0f);
        _box.Step();

        Assert.Equal(2, tether.lineRenderer.PositionCount);
        Assert.Equal(a.Transform.Position, tether.lineRenderer.GetPosition(0));
        Assert.Equal(b.Transform.Position, tether.lineRenderer.GetPosition(1));
    }

    // A laser gun at a position: muzzle turned by muzzleAngle (180 faces down), 1 wide and 20 long, on the player layer.
    private static LaserGun Laser(Vector3 at, float muzzleAngle = 180f, float delay = 2f)
    {
        var go = new GameObject("Lancer");
        // Built while inactive, so that the components wake only once their references are
        // assigned.
        go.SetActive(false);
        go.Transform.Position = at;
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, false);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(pivot.Transform, false);
        muzzle.Transform.LocalEulerZ = muzzleAngle;
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(muzzle.Transform, false);
        var look = go.AddComponent<EnemyLookAtPlayer>();
        // The muzzle hangs under this pivot, so a turn of the pivot would swing the beam. The lerp
        // speed is 0 because the tests count on the muzzle keeping its angle.
        look.parentRotate = pivot.Transform;
        look.lerpAngleSpeed = 0f;
        var gun = go.AddComponent<LaserGun>();
        gun.plasmaPoint = muzzle.Transform;
        gun.laserOffWhenStun = beam;
        gun.lookAtPlayer = look;
        gun.layerMask = GameLayers.PlayerMask;
        gun.timeDelay = delay;
        // A gun with a null predicate does nothing, so the helper lets it attack by default and
        // tests replace this when they need to.
        gun.CanAttack = static () => true;
        go.SetActive(true);
        return gun;
    }

    /// <summary>
    /// Registers a factory, not a finished ring: the object is built when the pool asks for it. The
    /// id stands both in the template path and in the ObjectPool component, and the two must agree
    /// with the Ring constant used for the lookup.
    /// </summary>
    private void RegisterRing(float start, float end, float rate) =>
        _box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Scaler-" + Ring, () =>
        {
            var root = new GameObject("Ring") { Layer = GameLayers.EnemyBullet };
            root.AddComponent<ObjectPool>().id = Ring;
            root.AddComponent<SubEffect>().SetUpPoolData();
            var ring = root.AddComponent<Circle_Scaler>();
            ring.startScale = start;
            ring.endScale = end;
            ring.speedScale = rate;
            ring.layerMask = GameLayers.PlayerMask;
            ring.rotateScript = root.AddComponent<Rotate>();
            var circle = root.AddComponent<CircleCollider2D>();
            // A radius of 0.5 makes the circle 1 wide, so its width equals the scale applied to
            // it.
            circle.Radius = 0.5f;
            circle.IsTrigger = true;
            return root;
        });
}
