/*
 * Checks three cannons: Cannon6, which sprays streams of bursts, Cannon7, which throws mines, and
 * Cannon8, which fires missiles. Each test saves an equipment record, builds its cannon through
 * CannonKit, starts it and advances the sandbox clock. Bullets and missiles are read from the
 * sandbox's shot list, mines from the cannon's own allBullets. Blast tests place targets at known
 * distances on both sides of the radius. Mine tests must call CannonKit.RegisterMine before they
 * build the cannon.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class StreamMineMissileTests
{
    /// <summary>
    /// Serves as both the delay before the first stream and the time over which a burst spreads its
    /// bullets.
    /// </summary>
    private const float ShotRate = 0.3f;
    private const float TurnRate = 3f;

    /// <summary>
    /// Ranks 2 and 6 expect the same burst size and duration, so nothing grows between them.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.4f)]
    [InlineData(2, 7, 1.0f)]
    [InlineData(6, 7, 1.0f)]
    public void A_stream_sprays_bursts_of_the_ranks_size_for_the_ranks_time(int rank, int size, float seconds)
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2005, rank: rank);
        var cannon = Stream(box);

        // Data off: the start's one burst of the rank's size and nothing more.
        cannon.shotData!.auto = false;
        cannon.StartAttack(rank);
        box.Run(1f);
        Assert.Equal(size, box.Shots.Count);

        // The wait above was longer than the shot rate, so a stream begins in the very next frame,
        // and its first shot gives the start time.
        cannon.shotData.auto = true;
        box.Run(WeaponSandbox.Frame);
        float from = box.Shots[^1].Time;
        // At most 1.5 seconds, well under the turn of 3, so a second stream cannot slip into the
        // count.
        box.Run(seconds + ShotRate + 0.2f);
        // Skips the start's own burst, which is the first size shots in the list.
        var stream = box.ShotsSince(size);

        // Bursts start every frame while the stream lasts, each spreading its bullets over the shot rate.
        int bursts = (int)MathF.Round(seconds / WeaponSandbox.Frame);
        // Rank 0 streams for 0.4 seconds, 24 frames at 60 a second, so about 24 × 3 = 72 bullets.
        // One burst more or less is allowed for rounding at the ends.
        Assert.InRange(stream.Count, size * (bursts - 1), size * (bursts + 1));
        // The last burst starts near the end of the stream and may still need one shot rate to let
        // out its bullets.
        Assert.InRange(stream[^1].Time - from, seconds, seconds + ShotRate + 1e-3f);
    }

    [Fact]
    public void Streams_come_a_turn_apart_after_the_first_one_shot_rate_after_the_start()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2005);
        var cannon = Stream(box);
        cannon.StartAttack(0);
        box.RunUntil(ShotRate + 2 * TurnRate + 0.5f);

        // The start's own burst, then streams at the shot rate and a turn apart from there.
        Assert.Equal(0f, box.Shots[0].Time, 3);
        // Each search time must fall in a silent gap, or an earlier stream's bullet would be
        // found. Here 0.25 finds 0.3, then 1.2 finds 3.3 and 4.3 finds 6.3.
        Assert.Equal(ShotRate, FirstAfter(box, 0.25f), 2);
        Assert.Equal(ShotRate + TurnRate, FirstAfter(box, 1.2f), 2);
        Assert.Equal(ShotRate + 2 * TurnRate, FirstAfter(box, ShotRate + TurnRate + 1f), 2);
    }

    [Fact]
    public void Five_points_give_five_mines_at_once_and_missiles_in_pairs_a_fifth_of_a_second_apart()
    {
        using var box = new WeaponSandbox();
        CannonKit.RegisterMine(box);
        CannonKit.SaveRecord(2006);
        CannonKit.SaveRecord(2007);
        var points = new[] { new Vector3(-2f, 3f, 0f), new Vector3(-1f, 3f, 0f), new Vector3(0f, 3f, 0f), new Vector3(1f, 3f, 0f), new Vector3(2f, 3f, 0f) };
        var mines = Mines(box, points);
        var missiles = CannonKit.Mounted<Cannon8>(box, c =>
        {
            // A shot rate of 5 seconds keeps a second volley out of the half second that is run.
            c.shotData = box.Data<DataBalanceCannon8>(5f);
            c.parentPoints = [CannonKit.Layout(c, points)];
        });

        mines.StartAttack(0);
        missiles.StartAttack(0);
        box.RunUntil(0.5f);

        Assert.Equal(5, mines.allBullets.Count);
        // The first two pairs leave at 0 and 0.2, and the fifth missile goes alone at 0.4. The
        // mines do not show in this list.
        Assert.Equal([0f, 0f, 0.2f, 0.2f, 0.4f], box.Shots.ConvertAll(s => s.Time), new CannonFiringTests.Near());
        Assert.All(box.Shots, s => Assert.True(s.ThroughShield));
        Assert.All(box.Shots, s => Assert.Null(s.OnDestroy));
    }

    /// <summary>
    /// Angles count from straight up and grow to the left: (-3, 0) gives 90 and (3, 3) gives -45. A
    /// point on the cannon itself has no direction and gives 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 3f, -45f)]
    [InlineData(-3f, 0f, 90f)]
    [InlineData(0f, -4f, 180f)]
    public void A_missile_leaves_the_cannon_towards_its_point(float x, float y, float angle)
    {
        Assert.Equal(angle, Cannon8.AngleTo(Vector3.Zero, new Vector3(x, y, 0f)), 3);
    }

    [Fact]
    public void A_missile_hit_is_a_blast_within_2_5_the_one_hit_included_and_a_miss_makes_none()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2007);
        var cannon = CannonKit.Mounted<Cannon8>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon8>(5f, 50f);
            c.idExpl = 0;
            c.parentPoints = [CannonKit.Layout(c, new Vector3(0f, 4f, 0f))];
        });
        var hit = box.Target(new Vector3(0f, 4f, 0f), out var struck);
        // The centres lie 0, 2 and 3 from the blast, so a radius of 2.5 takes the first two and
        // leaves out the third.
        box.Target(new Vector3(2f, 4f, 0f), out var near);
        box.Target(new Vector3(3f, 4f, 0f), out var far);

        cannon.StartAttack(0);
        box.Shots[0].OnCollision!(hit, new Vector3(0f, 4f, 0f));

        // Exactly one hit of 50: the struck target is hurt by the blast alone, not by a direct hit
        // and the blast together.
        Assert.Equal(50f, Assert.Single(struck.Taken).Damage, 3);
        Assert.Single(near.Taken);
        Assert.Empty(far.Taken);
        // With no callback for a missile that ends without a hit, a miss has nothing that could
        // set off a blast.
        Assert.Null(box.Shots[0].OnDestroy);
    }

    [Fact]
    public void A_real_missile_flies_through_a_shield()
    {
        using var box = new WeaponSandbox();
        Content.ContentCatalog.RegisterAll(box.World);
        CannonKit.SaveRecord(2007);
        // Instantiated inactive, so the position and Setup are in place before the cannon is
        // activated.
        var cannon = box.World.Instantiate(box.World.Templates.Load(ResourcePaths.Weapon(ResourcePaths.pathCannons, "Cannon", 8))!, null, null, null, false);
        cannon.Transform.Position = new Vector3(0f, -6f, 0f);
        cannon.GetComponent<IGunSetup>()!.Setup(CannonKit.Ship());
        cannon.SetActive(true);
        _ = box.Pool;
        // The two shields cover y from -1.5 to 1.5 and from 1.5 to 2.3 without a gap, so a live
        // missile above 2.5 is beyond both.
        box.Target(new Vector3(-2.5f, 0f, 0f), out var shield, tag: "Shield", radius: 1.5f);
        box.Target(new Vector3(-2.5f, 1.9f, 0f), out _, tag: "Shield", radius: 0.4f);

        cannon.GetComponent<IAttack>()!.StartAttack(0);
        box.Run(1.6f);

        var missiles = new List<Bullet_Rocket>();
        box.World.FindAll(missiles);
        Assert.Contains(missiles, m => m.GameObject.ActiveInHierarchy && m.Transform.Position.Y > 2.5f);
        Assert.Empty(shield.Taken);
    }

    [Fact]
    public void A_mine_touching_an_enemy_blasts_at_once_hurting_all_within_3_the_one_touched_included()
    {
        using var box = new WeaponSandbox();
        CannonKit.RegisterMine(box);
        CannonKit.SaveRecord(2006);
        var cannon = Mines(box, new Vector3(0f, 6f, 0f));
        // The targets are 0, 2.5 and 4 from the point of contact, around a blast radius of 3.
        box.Target(new Vector3(0f, 1.5f, 0f), out var touched);
        box.Target(new Vector3(2.5f, 1.5f, 0f), out var near);
        box.Target(new Vector3(4f, 1.5f, 0f), out var far);

        cannon.StartAttack(0);
        // At 8 units a second the mine covers at most 3.2 units, short of its point at y = 6, so
        // the blast can only come from contact.
        box.Run(0.4f);

        Assert.Single(touched.Taken);
        Assert.Single(near.Taken);
        Assert.Empty(far.Taken);
        Assert.Empty(cannon.allBullets);
        Assert.True(VibrateCamera.isVibrate || VibrateCamera.timeVibrate >= 0);
    }

    [Fact]
    public void A_mine_wipes_out_an_enemy_shot_it_touches_and_flies_on()
    {
        using var box = new WeaponSandbox();
        CannonKit.RegisterMine(box);
        CannonKit.SaveRecord(2006);
        var cannon = Mines(box, new Vector3(0f, 6f, 0f));
        // The mine can touch this shot because Mines adds the enemy bullet layer to its target
        // layers.
        var shot = EnemyShot(box, new Vector3(0f, 1.5f, 0f));

        cannon.StartAttack(0);
        box.Run(0.4f);

        Assert.False(shot.ActiveSelf);
        var mine = Assert.Single(cannon.allBullets);
        Assert.True(mine.ActiveSelf);
        // Above 2 the mine has passed the shot at 1.5, so contact neither stopped it nor set it
        // off.
        Assert.True(mine.Transform.Position.Y > 2f);
    }

    [Fact]
    public void An_untouched_mine_flies_to_its_point_drifts_up_slows_to_a_stop_and_blasts_there()
    {
        using var box = new WeaponSandbox();
        CannonKit.RegisterMine(box);
        CannonKit.SaveRecord(2006);
        var cannon = Mines(box, new Vector3(1f, 2f, 0f));
        cannon.StartAttack(0);
        var mine = cannon.allBullets[0];

        // Out at 8 a second: within half a unit of the point after 1.74 units, 14 frames.
        box.World.RunFrames(14, WeaponSandbox.Frame);
        var arrived = mine.Transform.Position;
        // The mine counts as arrived within 0.5 of the point, and the extra 0.05 is slack for the
        // check.
        Assert.True(Vector2.Distance(new Vector2(arrived.X, arrived.Y), new Vector2(1f, 2f)) <= 0.55f, "at " + arrived);

        // Up at 4.5 a second for a second, then 0.08 less each frame: 57 frames more to a stop.
        float y0 = mine.Transform.Position.Y;
        // 4.5 / 0.08 = 56.25, so the mine stops on the 57th slowing frame, 117 frames after
        // arrival. It must still be there at 112 and be gone at 122.
        box.World.RunFrames(60 + 52, WeaponSandbox.Frame);
        Assert.True(mine.ActiveSelf);
        Assert.True(mine.Transform.Position.Y > y0 + 4.5f);
        box.World.RunFrames(10, WeaponSandbox.Frame);

        Assert.False(mine.ActiveSelf);
        Assert.Empty(cannon.allBullets);
    }

    [Fact]
    public void Deactivating_the_mine_cannon_pools_its_mines_without_a_blast()
    {
        using var box = new WeaponSandbox();
        CannonKit.RegisterMine(box);
        CannonKit.SaveRecord(2006);
        var cannon = Mines(box, new Vector3(-1f, 3f, 0f), new Vector3(1f, 3f, 0f));
        cannon.StartAttack(0);
        box.Run(0.1f);
        // Copied because the deactivation empties allBullets, and the mines are still needed for
        // the checks.
        var mines = new List<GameObject>(cannon.allBullets);
        box.Target(new Vector3(4f, 0f, 0f), out var aside);
        // Moved only now, when the mine's place is known. At 2 units it is inside the blast radius
        // of 3, so an unwanted blast would hurt it.
        aside.GameObject.Transform.Position = mines[0].Transform.Position + new Vector3(2f, 0f, 0f);

        cannon.GameObject.SetActive(false);

        Assert.All(mines, m => Assert.False(m.ActiveSelf));
        Assert.Empty(cannon.allBullets);
        Assert.Empty(aside.Taken);
    }

    [Fact]
    public void A_mine_that_blew_on_contact_and_was_handed_out_again_is_left_alone_by_the_deactivation()
    {
        using var box = new WeaponSandbox();
        CannonKit.RegisterMine(box);
        CannonKit.SaveRecord(2006);
        var cannon = Mines(box, new Vector3(0f, 6f, 0f));
        box.Target(new Vector3(0f, 1.5f, 0f), out _);
        cannon.StartAttack(0);
        box.Run(0.4f);
        // The blast must take the mine off the cannon's list, since the deactivation below
        // switches off what is still listed.
        Assert.Empty(cannon.allBullets);

        // Stands for a new owner that draws a mine from the pool after the blast. The old cannon
        // must not switch it off.
        var reissued = PoolingManager.GetObject(CannonKit.MineId)!;
        reissued.SetActive(true);
        cannon.GameObject.SetActive(false);

        Assert.True(reissued.ActiveSelf);
    }

    /// <summary>
    /// Returns the time of the first listed shot strictly later than the given time, and throws if
    /// there is none.
    /// </summary>
    private static float FirstAfter(WeaponSandbox box, float time) => box.Shots.Find(s => s.Time > time)!.Time;

    private static Cannon6 Stream(WeaponSandbox box) =>
        CannonKit.Mounted<Cannon6>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon6>(ShotRate);
            c.shotData.turnRate = TurnRate;
        });

    /// <summary>
    /// Each point yields one mine. The 5 second shot rate keeps every test here within a single
    /// volley.
    /// </summary>
    private static Cannon7 Mines(WeaponSandbox box, params Vector3[] points) =>
        CannonKit.Mounted<Cannon7>(box, c =>
        {
            var data = box.Data<DataBalanceCannon7>(5f, 80f);
            data.bullets[0] = CannonKit.MineTemplate(box);
            // Enemies set a mine off and enemy bullets are wiped out by it, so both layers have to
            // be in the mask.
            data.targetLayer = GameLayers.EnemyMask | GameLayers.EnemyBulletMask;
            c.shotData = data;
            c.parentPoints = [CannonKit.Layout(c, points)];
        });

    private static GameObject EnemyShot(WeaponSandbox box, Vector3 at)
    {
        var go = new GameObject("EnemyShot") { Layer = GameLayers.EnemyBullet };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var shot = go.AddComponent<ShotProbe>();
        // Speed 0 keeps the shot in place, and a lifetime of 10 outlasts the test.
        shot.SetBullet(BulletForceType.Enemy, null, GameLayers.PlayerMask, 0f, 10f, 0f, null, null, false);
        // Setting up the probe added it to the shot list, so the list is cleared to hold only what
        // the cannon fires. Call this before the attack starts, or real shots are lost too.
        box.Shots.Clear();
        return go;
    }
}
