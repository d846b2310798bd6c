/*
 * Tests the drone weapons one at a time, without a ship or controller: volley size and timing,
 * damage by level, splitting and exploding bullets, blade paths, the laser and the sweeping beam.
 * Save writes the equipment record from which a drone takes level and rank, so it comes before the
 * drone is built. Mounted builds the bullet drones, while Laser and Sweeper add the child objects
 * that Drone5 and Drone6 need. The tests then step the WeaponSandbox clock, or call a drone's
 * bullet callbacks directly, and read the recorded shots, the damage or the drone's own state.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons.Drones;

public sealed class DroneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so clock, shots and log lines start afresh every
    /// time.
    /// </summary>
    private readonly WeaponSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The rank is an index into the barrel list. Rank 1 picks 3 from [2, 3, 4], rank 7 is held to
    /// the last entry, 4, and rank -1 to the first, 2. An empty list leaves the drone's own 6
    /// bullets.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 6)]
    [InlineData(new[] { 2, 3, 4 }, 1, 3)]
    [InlineData(new[] { 2, 3, 4 }, 7, 4)]
    [InlineData(new[] { 2, 3, 4 }, -1, 2)]
    public void A_volley_takes_its_size_from_the_saved_rank_clamped_to_the_list(int[] barrels, int rank, int bullets)
    {
        Save(3000, level: 0, rank: rank);
        var drone = Mounted<Drone1, DataBalanceDrone1>(d => d.allBarrelNumbers = new List<int>(barrels));
        drone.StartAttack(0);
        _box.World.Step(WeaponSandbox.Frame);

        Assert.Equal(bullets, drone.numberBullets);
        Assert.Equal(bullets, _box.Shots.Count);
    }

    /// <summary>
    /// Stopping and starting again must not bring the next volley forward. The drone restarts about
    /// 0.3 s after its first shot, but with a rate of 1 s the second is still due at first + 1.
    /// </summary>
    [Fact]
    public void A_stopped_drone_fires_no_more_and_once_started_again_fires_when_its_next_volley_is_due()
    {
        Save(3001);
        var drone = Mounted<Drone2, DataBalanceDrone2>(d => d.numberBullets = 1);
        drone.StartAttack(0);
        _box.World.Step(WeaponSandbox.Frame);
        float first = Assert.Single(_box.Shots).Time;

        drone.StopAttack();
        _box.Run(0.3f);
        drone.StartAttack(0);
        _box.RunUntil(first + 0.9f);
        // At 0.9 s, still before the due time, a restart that fired at once would already show a
        // second shot.
        Assert.Single(_box.Shots);

        _box.RunUntil(first + 1f + WeaponSandbox.Frame);
        Assert.Equal(2, _box.Shots.Count);
        // A shot can only fall on a frame, so it may come up to one frame late; the 1e-4 absorbs
        // float rounding.
        Assert.InRange(_box.Shots[1].Time - first, 1f - 1e-4f, 1f + WeaponSandbox.Frame + 1e-4f);

        drone.StopAttack();
        _box.Run(3f);
        Assert.Equal(2, _box.Shots.Count);
    }

    /// <summary>
    /// The damage is the base of 100 raised by the saved level, then multiplied by 1 + bonus. A
    /// bonus of 0 passes no bonus function at all, so the null case is covered as well.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(0, 0f)]
    [InlineData(3, 0f)]
    [InlineData(3, 0.5f)]
    public void On_the_preview_ship_a_hit_deals_base_damage_raised_by_a_level_share_and_no_ship_part(int shipId, float bonus)
    {
        Save(3003, level: 3);
        var drone = Mounted<Drone4, DataBalanceDrone4>(setup: new GunSetupData(shipId, null, null, bonus > 0f ? () => bonus : null, null, null));
        var hitBox = _box.Target(new Vector3(0f, 3f, 0f), out var target);

        drone.OnBulletNormalCollided(hitBox, Vector3.Zero);

        // For ship ids other than -1 the expected value comes from DataBalanceEquipment itself, so
        // those cases check that ship, id, base and level are passed on correctly.
        float expected = (1f + bonus) * DataBalanceEquipment.GetEquipmentDamage(shipId, 3003, 100f, 3);
        Assert.Equal(expected, Assert.Single(target.Taken).Damage, 3);
        Assert.False(target.Taken[0].IgnoreInvincible);
        if (shipId == -1)
        {
            // Ship -1 is checked against plain numbers too: 15% per level at level 3 gives 100 *
            // 1.45 = 145.
            Assert.Equal(100f * (1f + 0.15f * 3), expected, 3);
        }
    }

    /// <summary>
    /// There is no Save here on purpose. Rank 0 picks the first barrel number, 2, and level 0
    /// leaves the damage at 100. One start and two hits may together log only one warning with the
    /// id 3000.
    /// </summary>
    [Fact]
    public void A_drone_without_a_saved_record_fights_at_level_0_and_rank_0_and_says_so_once()
    {
        var drone = Mounted<Drone1, DataBalanceDrone1>(d => d.allBarrelNumbers = [2, 3, 4]);
        var hitBox = _box.Target(new Vector3(0f, 3f, 0f), out var target);
        drone.StartAttack(0);
        drone.OnBulletNormalCollided(hitBox, Vector3.Zero);
        drone.OnBulletNormalCollided(hitBox, Vector3.Zero);

        Assert.Equal(2, drone.numberBullets);
        Assert.Equal(100f, target.Taken[0].Damage, 3);
        Assert.Single(_box.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("3000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_splitting_bullet_splits_in_three_where_it_ends_even_off_screen_and_not_when_it_hits()
    {
        Save(3002);
        var drone = Mounted<Drone3, DataBalanceDrone3>(d => d.numberBullets = 1);
        drone.StartAttack(0);
        _box.World.Step(WeaponSandbox.Frame);
        var spent = Assert.Single(_box.Shots);
        // The splits take their direction from the bullet's angle when it ends, so a tilt of 20
        // shows whether it is read at that moment.
        spent.Bullet.Transform.EulerZ = 20f;

        // A hit alone adds no shots; splitting belongs to the OnDestroy callback.
        spent.OnCollision!(_box.Target(new Vector3(0f, 3f, 0f), out _), Vector3.Zero);
        Assert.Single(_box.Shots);

        var end = new Vector3(7f, 12f, 0f);
        spent.OnDestroy!(spent.Bullet.GameObject, end);
        var splits = _box.ShotsSince(1);
        Assert.Equal(3, splits.Count);
        Assert.All(splits, s => Assert.Equal(end, s.Position));
        // The splits fan out 15 degrees to either side of the bullet: 20 - 15, 20 and 20 + 15.
        // Rounding removes float noise.
        Assert.Equal([5f, 20f, 35f], splits.ConvertAll(s => MathF.Round(s.Angle, 3)));
        Assert.All(splits, s => Assert.Equal(8f, s.Lifetime));
        // Without an end callback a split cannot split again, which keeps the number of bullets
        // bounded.
        Assert.All(splits, s => Assert.Null(s.OnDestroy));
    }

    /// <summary>
    /// The blast at the origin reaches the enemy 2 units away but not the one at 3. The enemy
    /// bullet is about 1.1 away in both cases, so only the drone's layer mask decides whether it is
    /// revoked.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_exploding_bullet_damages_around_it_and_clears_enemy_fire_only_on_the_drone_s_layers(bool bulletLayer, int revoked)
    {
        Save(3006);
        var drone = Mounted<Drone7, DataBalanceDrone7>(d =>
        {
            d.idBlastEfx = 0;
            d.targetLayer = GameLayers.EnemyMask | (bulletLayer ? GameLayers.EnemyBulletMask : 0);
        });
        _box.Target(new Vector3(2f, 0f, 0f), out var near);
        _box.Target(new Vector3(3f, 0f, 0f), out var far);
        var shot = EnemyShot(new Vector3(-1f, 0.5f, 0f));
        // One step lets the world take in the new colliders before the blast looks for them.
        _box.World.Step(WeaponSandbox.Frame);

        drone.OnBulletNormalDestroyed(drone.GameObject, Vector3.Zero);

        Assert.Single(near.Taken);
        Assert.Empty(far.Taken);
        Assert.Equal(revoked, shot.Revoked);
    }

    /// <summary>
    /// The results fit a top edge at 9.6. From y = 4 the blade flies the 5.6 that are left, from 9
    /// the remaining 0.6 is raised to 2 and gives 11, and from -5 the 14.6 is cut to 10. At 90
    /// degrees the same 10 points left.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f, 0f, 11f)]
    [InlineData(4f, 0f, 0f, 9.6f)]
    [InlineData(-5f, 0f, 0f, 5f)]
    [InlineData(-5f, 90f, -10f, -5f)]
    public void A_blade_flies_toward_the_top_edge_at_least_2_and_at_most_10_along_its_volley_angle(float y, float angle, float toX, float toY)
    {
        var to = Drone8.Destination(new Vector3(0f, y, 0f), angle);
        Assert.Equal(toX, to.X, 3);
        Assert.Equal(toY, to.Y, 3);
    }

    /// <summary>
    /// With no enemy the laser still runs its full cycle: on for timeAttack, 1.5 s, then off until
    /// timeCharge, 2.5 s, has passed. The next activation is therefore due at about 4 s on the
    /// clock.
    /// </summary>
    [Fact]
    public void A_laser_alone_stays_on_for_its_attack_time_dealing_nothing_then_recharges()
    {
        Save(3004);
        var drone = Laser();
        drone.StartAttack(0);
        _box.RunUntil(0.1f);
        Assert.True(drone.actived);
        _box.RunUntil(1.4f);
        Assert.True(drone.actived);
        _box.RunUntil(1.7f);
        Assert.False(drone.actived);
        Assert.InRange(drone.timeToActive, 1.5f + 2.5f, 1.5f + 2.5f + 0.1f);
    }

    [Fact]
    public void A_laser_hits_its_target_every_physics_step_and_goes_off_at_once_when_the_target_dies()
    {
        Save(3004);
        var drone = Laser();
        _box.Target(new Vector3(0f, 3f, 0f), out var target);
        drone.StartAttack(0);
        _box.RunUntil(0.5f);
        // Half a second gives 20 to 26 hits, which fits one hit per physics step of about 0.02 s.
        // The count is kept to measure what is added after the target's death.
        int hits = target.Taken.Count;
        Assert.InRange(hits, 20, 26);
        Assert.Equal(2f, drone.laser!.Size.Y, 0.05f);

        // The target dies in the middle of the 1.5 s attack time, so going off now cannot be the
        // normal end of the attack.
        target.health = 0f;
        _box.RunUntil(0.55f);
        Assert.False(drone.actived);
        Assert.Null(drone.target);
        Assert.Equal(0.1f, drone.laser.Size.Y, 3);
        // The recharge of 2.5 s counts from the early switch-off, not from the planned end of the
        // attack, and up to 0.05 s of it has already passed.
        Assert.InRange(drone.timeToActive - _box.World.Clock.Time, 2.3f, 2.5f);
        Assert.InRange(target.Taken.Count - hits, 0, 3);
    }

    /// <summary>
    /// Running at 60 and 30 fps shows that the sweep goes by time and not by frames. Four legs may
    /// each end up to a frame late, so the limit is about 3.27 s at 60 fps and 3.33 s at 30.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void A_sweep_lasts_3_2_s_plus_at_most_a_frame_per_leg_at_any_frame_rate(int fps)
    {
        Save(3005);
        var drone = Sweeper();
        var holder = drone.parentWeapon!;
        float frame = 1f / fps;
        drone.StartAttack(0);
        _box.World.Step(frame);
        Assert.True(drone.isScanning);

        float on = -1f;
        float off = -1f;
        bool wasOn = holder.ActiveSelf;
        // Switched off by hand, so that the loop can note the step in which the drone turns the
        // holder on again and measure from there.
        holder.SetActive(false);
        // The loop gives up after 5 s of steps. If no switch-off was seen, off is still -1 and the
        // range check below fails.
        for (int i = 0; i < fps * 5 && off < 0f; i++)
        {
            _box.World.Step(frame);
            if (holder.ActiveSelf && on < 0f)
            {
                on = _box.World.Clock.Time;
            }
            else if (!holder.ActiveSelf && on >= 0f)
            {
                off = _box.World.Clock.Time;
            }
        }

        Assert.True(wasOn);
        Assert.InRange(off - on, 3.2f - 1e-3f, 3.2f + 4 * frame + 1e-3f);
        Assert.Equal(0f, drone.rotation.Z);
        // The next sweep is due one shotRate, 3 s, after the end of this one, not after its start.
        Assert.Equal(off + 3f, drone.timeToShot, 3);
    }

    /// <summary>
    /// StopAttack freezes the sweep but does not hide the beam, so a caller that wants it gone has
    /// to switch it off separately.
    /// </summary>
    [Fact]
    public void A_stopped_sweep_halts_where_it_is_and_leaves_its_beam_on()
    {
        Save(3005);
        var drone = Sweeper();
        drone.StartAttack(0);
        _box.Run(1.2f);
        float angle = drone.rotation.Z;
        Assert.NotEqual(0f, angle);

        drone.StopAttack();
        _box.Run(1f);

        Assert.Equal(angle, drone.rotation.Z);
        Assert.True(drone.parentWeapon!.ActiveSelf);
    }

    /// <summary>
    /// The optional values go into the record as level, then rank. Call this before building the
    /// drone, or it is treated as one without a record.
    /// </summary>
    private static void Save(int id, int level = 0, int rank = 0) =>
        DataSaveEquipments.SaveEquipmentData(new Equipment(id, id % 1000, TypeEquipment.Drone, level, rank, 0));

    /// <summary>
    /// Builds a bullet drone under an inactive root: default fields first, then configure, which
    /// may override them, then Setup, and activation last. With no setup given the ship id is -1
    /// and the bonus function is null.
    /// </summary>
    private TDrone Mounted<TDrone, TData>(Action<TDrone>? configure = null, GunSetupData? setup = null)
        where TDrone : ArrangedDrone<TData>, new()
        where TData : GunBulletData, new()
    {
        _ = _box.Pool;
        var root = new GameObject(typeof(TDrone).Name);
        root.SetActive(false);
        var drone = root.AddComponent<TDrone>();
        // Takes the id from the class name: "Drone7" gives 2999 + 7 = 3006. A type name without a
        // number after "Drone" would throw here.
        drone.idEquipment = 2999 + int.Parse(typeof(TDrone).Name["Drone".Length..], System.Globalization.CultureInfo.InvariantCulture);
        drone.shotData = _box.Data<TData>(shotRate: 1f);
        drone.targetLayer = GameLayers.EnemyMask;
        drone.spacing = new Vector2(0.2f, 0f);
        configure?.Invoke(drone);
        drone.Setup(setup ?? new GunSetupData(-1, null, null, null, null, null));
        root.SetActive(true);
        return drone;
    }

    /// <summary>
    /// Builds Drone5 with a turret that carries craft and laser, so turning parentRotate turns
    /// both. The times of 1.5 and 2.5 s are the numbers the laser tests calculate with.
    /// </summary>
    private Drone5 Laser()
    {
        var root = new GameObject("Drone5");
        root.SetActive(false);
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        var craft = new GameObject("Craft");
        craft.Transform.SetParent(turret.Transform, false);
        var laser = new GameObject("Laser");
        laser.Transform.SetParent(turret.Transform, false);
        var drone = root.AddComponent<Drone5>();
        drone.idEquipment = 3004;
        drone.parentRotate = turret.Transform;
        drone.laser = laser.AddComponent<SpriteRenderer>();
        // The drone changes the beam's length through Size, which the tests read back, so the
        // sprite is tiled rather than drawn at a fixed size.
        drone.laser.DrawMode = SpriteDrawMode.Tiled;
        drone.targetLayer = GameLayers.EnemyMask;
        drone.shotData = new DataBalanceDrone5 { damage = 10f, timeAttack = 1.5f, timeCharge = 2.5f, targetLayer = GameLayers.EnemyMask };
        drone.Setup(new GunSetupData(-1, null, null, null, null, null));
        root.SetActive(true);
        return drone;
    }

    /// <summary>
    /// Builds Drone6 with a beam inside a holder that the drone switches on and off, below the
    /// object it turns. The sweep tests rely on the 3 s shotRate and turnNumber 3 set here.
    /// </summary>
    private Drone6 Sweeper()
    {
        var root = new GameObject("Drone6");
        root.SetActive(false);
        var rotate = new GameObject("Rotate");
        rotate.Transform.SetParent(root.Transform, false);
        var holder = new GameObject("Weapon");
        holder.Transform.SetParent(rotate.Transform, false);
        var beamObject = new GameObject("Beam");
        beamObject.Transform.SetParent(holder.Transform, false);
        beamObject.Transform.LocalEulerZ = 90f;
        var beam = beamObject.AddComponent<Beam>();
        beam.lineRenderer = beamObject.AddComponent<LineRenderer>();
        var drone = root.AddComponent<Drone6>();
        drone.idEquipment = 3005;
        drone.parentWeapon = holder;
        drone.parentRotate = rotate.Transform;
        drone.shotData = new DataBalanceDrone6 { damage = 5f, targetLayer = GameLayers.EnemyMask, shotRate = 3f, turnNumber = 3 };

        // Set up active, as the controller does: the beam is looked for among active children.
        root.SetActive(true);
        drone.Setup(new GunSetupData(-1, null, null, null, null, null));
        // Checks the helper's own result, so that a beam Setup did not find fails here and not
        // later as a puzzling sweep time.
        Assert.Same(beam, drone.beam);
        Assert.NotNull(beam.impactCallback);
        return drone;
    }

    /// <summary>
    /// Places a trigger circle on the enemy bullet layer, where a blast can find it only if its
    /// layer mask includes that layer.
    /// </summary>
    private static RecordingShot EnemyShot(Vector3 at)
    {
        var go = new GameObject("Enemy shot") { Layer = GameLayers.EnemyBullet };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        return go.AddComponent<RecordingShot>();
    }

    /// <summary>
    /// Stands for an enemy bullet and only counts Revoke calls. It stays active when revoked, so
    /// being cleared twice would show up as 2.
    /// </summary>
    private sealed class RecordingShot : Component, IBullet
    {
        public int Revoked;

        public void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed, float startLifetime,
            float startAngle, Action<GameObject, Vector3>? onCollision, Action<GameObject, Vector3>? onDestroy, bool throughShield)
        {
        }

        public void Revoke() => Revoked++;

        public BulletForceType GetBulletForce() => BulletForceType.Enemy;
    }
}
