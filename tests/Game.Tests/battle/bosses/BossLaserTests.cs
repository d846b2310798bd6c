/*
 * Checks the hit box of a boss laser that is drawn with a line renderer. Most tests build a bare
 * beam with Laser, give it a damage record through SetDamage, place targets or shots along it and
 * count the hits after some frames. The last two take finished lasers from the pool, to check that
 * copies share no damage record and that warning, firing and return follow their timing. Without
 * SetDamage a hand-built beam hurts nothing, so a test that expects hits must call it first.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Engine.Rendering;
using Game.Tests.Battle.Projectiles;

namespace Game.Tests.Battle.Bosses;

/// <summary>The drawn boss laser's hit box: it follows the drawn width, handles one find a frame, revokes only
/// enemy-side shots and hurts through invincibility.</summary>
public sealed class BossLaserTests : IDisposable
{
    /// <summary>
    /// The id under which the tests register and fire their bullet.
    /// </summary>
    private const int Shot = 89102;

    private readonly ProjectileSandbox _box = new(GameMode.Arena);

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0f, 30f, false)]
    [InlineData(1f, 30f, true)]
    [InlineData(1f, 0f, false)]
    public void A_beam_drawn_with_no_width_or_no_length_hits_nothing(float drawnWidth, float length, bool hits)
    {
        var laser = Laser(drawnWidth);
        // The width set here does not matter, because the beam works it out again from the drawn
        // line. Only the length of 0 or 30 lasts.
        laser.size = new Vector2(0f, length);
        laser.SetDamage(5f);
        var ship = _box.Ship(new Vector2(0f, 3f));
        _box.Seconds(0.25f);

        Assert.Equal(hits, ship.Hits.Count > 0);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void The_box_is_as_wide_as_the_line_is_drawn_now_times_its_factor(float drawnWidth, bool reaches)
    {
        // The target's near edge is 0.45 from the beam's middle: a 0.5 line with a 0.8 factor is 0.4 wide.
        var laser = Laser(drawnWidth);
        laser.widthMultiplier = 0.8f;
        laser.SetDamage(5f);
        // The near edge is the centre 0.55 less half the width, 0.1. A 1.5 line gives a box 1.2
        // wide that reaches 0.6 to the side and hits, while the 0.4 box stops at 0.2.
        var side = _box.Target(new Vector2(0.55f, 4f), new Vector2(0.2f, 0.2f));
        _box.Seconds(0.1f);

        Assert.Equal(drawnWidth * 0.8f, laser.size.X, 4);
        Assert.Equal(reaches, side.Hits.Count > 0);
    }

    [Fact]
    public void A_flipped_origin_runs_the_beam_down_along_its_own_down()
    {
        var laser = Laser(1f);
        // Only the scale is flipped, with no rotation, so the beam has to take its direction from
        // the sign of the Y scale.
        laser.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        laser.SetDamage(5f);
        var above = _box.Target(new Vector2(0f, 4f), Vector2.One);
        var below = _box.Target(new Vector2(0f, -4f), Vector2.One);
        _box.Seconds(0.1f);

        Assert.Empty(above.Hits);
        Assert.NotEmpty(below.Hits);
        Assert.Equal(0f, laser.point.X, 4);
        // The point is the middle of the box: half of the 30 length, below the origin.
        Assert.Equal(-15f, laser.point.Y, 4);
    }

    [Fact]
    public void The_finds_of_a_frame_are_handled_one_a_frame_the_first_at_once_and_again_every_frame_they_stay()
    {
        var laser = Laser(1f);
        laser.SetDamage(7f);
        // All three stand in the beam from the first frame, so each frame's box finds three.
        var targets = new[] { _box.Target(new Vector2(0f, 2f), Vector2.One), _box.Target(new Vector2(0f, 5f), Vector2.One), _box.Target(new Vector2(0f, 9f), Vector2.One) };

        var sums = new List<int>();
        for (int f = 0; f < 4; f++)
        {
            _box.Step();
            sums.Add(targets.Sum(t => t.Hits.Count));
        }

        // Frame n handles the first find of its own box and one more owed by each earlier frame still due.
        Assert.Equal(new[] { 1, 3, 6, 9 }, sums);
        Assert.All(targets, t => Assert.All(t.Hits, h => Assert.Equal((7f, true), h)));
    }

    [Fact]
    public void Enemy_side_shots_are_revoked_even_when_they_cannot_take_damage_and_ally_side_shots_are_left_alone()
    {
        _box.Bullet(Shot);
        var laser = Laser(1f);
        // The helper's mask holds only the player layer, so the enemy bullet layer has to be added
        // for the beam to find shots.
        laser.layerMask = GameLayers.PlayerMask | GameLayers.EnemyBulletMask;
        laser.SetDamage(1f);
        var enemy = _box.Fire(Shot, new Vector2(0f, 3f), 0f, 0f, 10f);
        var ally = _box.Fire(Shot, new Vector2(0f, 4f), 0f, 0f, 10f, force: Game.BulletForceType.Ally);
        _box.Seconds(0.1f);

        // Shows that the shot has no part to take damage through, so it was revoked by its side
        // alone.
        Assert.Null(enemy.GetComponent<Game.ObjectCollider>());
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.True(ally.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_outside_the_layers_is_left_alone_whatever_its_side()
    {
        _box.Bullet(Shot);
        // The mask stays on the player layer only. The shot is the same as the one revoked in the
        // test above, so the mask alone makes the difference.
        var laser = Laser(1f);
        laser.SetDamage(1f);
        var enemy = _box.Fire(Shot, new Vector2(0f, 3f), 0f, 0f, 10f);
        _box.Seconds(0.1f);

        Assert.True(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_invincible_target_still_takes_the_damage()
    {
        var laser = Laser(1f);
        laser.SetDamage(12f);
        var obj = new GameObject("Guarded") { Layer = Game.GameLayers.Player };
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        obj.AddComponent<Game.ObjectCollider>().handler = obj;
        // It records only hits that carry the ignore flag, so a filled list proves that the beam
        // sets it.
        var guarded = obj.AddComponent<GuardedTarget>();
        _box.Seconds(0.1f);

        Assert.NotEmpty(guarded.Taken);
        Assert.All(guarded.Taken, d => Assert.Equal(12f, d));
    }

    [Fact]
    public void Without_its_damage_record_the_beam_hurts_nothing_and_set_damage_makes_one_or_overwrites_it()
    {
        var laser = Laser(1f);
        var ship = _box.Ship(new Vector2(0f, 3f));
        _box.Seconds(0.1f);
        Assert.Empty(ship.Hits);

        laser.SetDamage(4f);
        var first = laser.damager;
        laser.SetDamage(9f);
        // The second call changes the existing record in place, so a reference taken earlier sees
        // the new damage.
        Assert.Same(first, laser.damager);
        _box.Step();
        Assert.Equal(9f, ship.Hits[^1].Damage);
    }

    [Fact]
    public void Copies_of_a_laser_template_each_keep_their_own_damage_record()
    {
        // The templates must be registered before the pool is made, since the pool reads them as
        // it wakes.
        BossLasers.Register(_box.World);
        _ = _box.Pool;
        var a = Game.PoolingManager.GetObject(BossLasers.Blue, Vector3.Zero)!;
        a.SetActive(true);
        // The first copy is still active, so the pool has to hand out another one.
        var b = Game.PoolingManager.GetObject(BossLasers.Blue, Vector3.Zero)!;
        b.SetActive(true);
        a.GetComponent<BossLaserLinerenderer>()!.SetDamage(99f);

        Assert.NotSame(a, b);
        Assert.Equal(BossLasers.Looks[BossLasers.Blue].Damage, b.GetComponent<BossLaserLinerenderer>()!.damager!.damage);
    }

    [Theory]
    [InlineData(BossLasers.Red)]
    [InlineData(BossLasers.Blue)]
    [InlineData(BossLasers.Yellow)]
    public void A_pooled_laser_warns_harmlessly_opens_hurts_while_it_holds_and_returns_to_the_pool(int id)
    {
        BossLasers.Register(_box.World);
        _ = _box.Pool;
        var look = BossLasers.Looks[id];
        var ship = _box.Ship(new Vector2(0f, -6f));
        var laser = Game.PoolingManager.GetObject(id, Vector3.Zero)!;
        // The beam runs up by default, so half a turn points it at the ship below.
        laser.Transform.LocalEulerZ = 180f;
        laser.SetActive(true);

        // Stops 0.1 s before the warning ends. The next wait of 0.4 s then reaches 0.3 s into the
        // firing.
        _box.Seconds(look.Warn - 0.1f);
        Assert.Empty(ship.Hits);
        Assert.True(laser.GetComponentInChildren<LineRenderer>()!.WidthMultiplier > 0f, "the warning line shows");

        _box.Seconds(0.4f);
        Assert.NotEmpty(ship.Hits);
        Assert.All(ship.Hits, h => Assert.Equal((look.Damage, true), h));

        // Time has already passed, so waiting the full length again surely runs past the laser's
        // end.
        _box.Seconds(look.Total);
        Assert.False(laser.ActiveSelf);
    }

    // A beam from the origin straight up, its line drawn at the given width, 30 long.
    private static BossLaserLinerenderer Laser(float drawnWidth)
    {
        // The line sits on a child while the laser starts from the root, so moving, turning or
        // flipping the root carries both. No damage is set, which leaves that to the caller.
        var go = new GameObject("Laser");
        var line = new GameObject("Beam");
        line.Transform.SetParent(go.Transform, false);
        var renderer = line.AddComponent<LineRenderer>();
        renderer.WidthMultiplier = drawnWidth;
        var laser = go.AddComponent<BossLaserLinerenderer>();
        laser.laser = renderer;
        laser.plasmaPoint = go.Transform;
        laser.layerMask = Game.GameLayers.PlayerMask;
        return laser;
    }

    /// <summary>A target that ignores every hit that does not go through invincibility.</summary>
    private sealed class GuardedTarget : Component, Game.IHealth, Game.IDamageable
    {
        public List<float> Taken { get; } = new();

        public bool IsInactive { get; set; }

        public float GetStartHealth() => 100f;

        public float GetCurrentHealth() => 100f;

        /// <summary>
        /// Does nothing, and health always reads 100, so the target outlives any number of hits.
        /// </summary>
        public void SetCurrentHealth(float currentHp)
        {
        }

        public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
        {
        }

        public void TakeDamage(Game.Damager damager, bool ignoreInvincible)
        {
            if (ignoreInvincible)
            {
                Taken.Add(damager.damage);
            }
        }

        public void DestroyObject()
        {
        }
    }
}
