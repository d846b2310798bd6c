/*
 * Drives a pooled boss bomb marker frame by frame through a headless sandbox and checks where it
 * stands, when it blasts and whom it hurts. The constructor builds the pool and a fixed control
 * point. Arm then takes a marker from the pool and aims it at a target, and each test either calls
 * Shoot or lets the marker's own clip do it. Hits are read from recording targets, and blasts from
 * the sandbox's shared mark book once idExplosion points at the recorder.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The bomb-zone marker on its real template: trailing, the hold after the shot, the blast and its mends.</summary>
public sealed class BombZoneTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly Transform _control;

    public BombZoneTests()
    {
        // Reading the property wakes the pool. It has to come after the sandbox has registered its
        // templates, because the pool reads them as it wakes.
        _ = _box.Pool;
        _control = new GameObject("Control").Transform;
        _control.Position = new Vector3(0f, 6f, 0f);
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void It_starts_on_the_target_and_closes_a_thirtieth_of_the_gap_a_frame_at_one_sixtieth()
    {
        var ship = _box.Ship(new Vector2(0f, -4f));
        var marker = Arm(ship.Transform);
        Assert.Equal(ship.Transform.Position, marker.Transform.Position);

        ship.Transform.Position = new Vector3(3f, -4f, 0f);
        _box.Step();
        // One frame closes 1/30 of the gap of 3, which is 0.1. The next frame works on the 2.9
        // that is left, so the steps shrink.
        Assert.Equal(0.1f, marker.Transform.Position.X, 4);
        _box.Step();
        Assert.Equal(0.1f + 2.9f / 30f, marker.Transform.Position.X, 4);

        // The line runs from the control point to the marker, and the root sits on the control point a little nearer.
        Assert.Equal(_control.Position, marker.line!.GetPosition(0));
        Assert.Equal(marker.Transform.Position, marker.line.GetPosition(1));
        Assert.Equal(_control.Position.Z - 0.1f, marker.pointRoot!.Position.Z, 4);
    }

    [Fact]
    public void The_longest_frame_the_clock_plays_closes_two_thirds_of_the_gap()
    {
        // Game time per frame stops at a third of a second, so a half-second frame moves as far as that one.
        var ship = _box.Ship(new Vector2(0f, -4f));
        var marker = Arm(ship.Transform);
        ship.Transform.Position = new Vector3(-3f, -1f, 0f);
        _box.World.RunFrames(1, 0.5f);
        // The gap is (-3, 3). At 1/30 per sixtieth of a second, a third of a second closes 2/3 of
        // it, so (0, -4) moves by (-2, 2) to (-2, -2).
        Assert.True(Vector3.Distance(new Vector3(-2f, -2f, 0f), marker.Transform.Position) < 1e-4f, marker.Transform.Position.ToString());
    }

    [Fact]
    public void After_the_shot_it_holds_a_quarter_second_then_blasts_once_with_one_record_and_goes_back()
    {
        var ship = _box.Ship(new Vector2(0f, -4f));
        var other = _box.Ship(new Vector2(0.5f, -4f));
        var bystander = Target(new Vector2(-0.5f, -4f), GameLayers.Enemy);
        var marker = Arm(ship.Transform);
        marker.idExplosion = BossSandbox.MarkRecorder;
        marker.Shoot();
        _box.Step();
        var held = marker.Transform.Position;
        // The aimed ship leaves and another takes its place, so a marker that still trailed would
        // move, and a blast tied to its target would hit the wrong ship.
        ship.Transform.Position = new Vector3(4f, 0f, 0f);
        other.Transform.Position = held;

        // With the step before and the one after, this makes BossQuarter() steps since Shoot. The
        // blast falls on the last of them and not one earlier.
        _box.Step(BossQuarter() - 2);
        Assert.Equal(held, marker.Transform.Position);
        Assert.Empty(other.Hits);
        _box.Step();

        Assert.Equal(30f, other.Hits.Single().Damage);
        Assert.False(other.Hits.Single().IgnoreInvincible);
        Assert.Empty(ship.Hits);
        Assert.Empty(bystander.Hits);
        Assert.Single(_box.Book.Marks);
        Assert.False(marker.GameObject.ActiveSelf);
        _box.Step(30);
        Assert.Single(other.Hits);
    }

    [Fact]
    public void A_collider_without_its_target_part_is_passed_over_and_the_blast_goes_on()
    {
        // It is on the player layer and overlaps the ship, so the blast finds it, but there is no
        // ObjectCollider to pass damage through.
        var bare = new GameObject("Bare") { Layer = GameLayers.Player };
        bare.Transform.Position = new Vector3(0f, -4f, 0f);
        bare.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        var ship = _box.Ship(new Vector2(0.3f, -4f));
        var marker = Arm(ship.Transform);
        marker.idExplosion = BossSandbox.MarkRecorder;
        marker.Shoot();
        _box.Step(BossQuarter() + 1);

        Assert.Single(ship.Hits);
        Assert.Single(_box.Book.Marks);
    }

    [Fact]
    public void A_marker_whose_target_goes_away_holds_where_it_is_and_blasts_on_schedule()
    {
        var ship = _box.Ship(new Vector2(1f, -3f));
        var marker = Arm(ship.Transform);
        marker.idExplosion = BossSandbox.MarkRecorder;
        ship.GameObject.SetActive(false);
        _box.Step(10);
        Assert.Equal(new Vector3(1f, -3f, 0f), marker.Transform.Position);

        // Its own clip calls the shot.
        _box.Seconds(BulletBossEffects.BombAimSeconds + BossAutoCheckBombZone.HoldSeconds + 0.1f);
        Assert.Single(_box.Book.Marks);
        Assert.Equal(new Vector3(1f, -3f, 0f), _box.Book.Marks[0].At);
    }

    [Fact]
    public void With_no_layers_to_clear_the_blast_hits_nothing_but_still_sounds_and_shows()
    {
        var ship = _box.Ship(new Vector2(0f, -4f));
        var marker = Arm(ship.Transform);
        marker.clearMaskTarget = 0;
        marker.idExplosion = BossSandbox.MarkRecorder;
        marker.Shoot();
        _box.Step(BossQuarter() + 1);
        Assert.Empty(ship.Hits);
        Assert.Single(_box.Book.Marks);
    }

    /// <summary>
    /// The number of steps from Shoot to the blast: the hold in frames plus one.
    /// </summary>
    private static int BossQuarter() => QuietBosses.Frames(BossAutoCheckBombZone.HoldSeconds) + 1;

    private BossAutoCheckBombZone Arm(Transform target)
    {
        // Taking the marker out at the target's position is what makes it start with no gap to
        // close. The 30 given to SetTarget is the damage the tests expect.
        var marker = PoolingManager.GetObject(BulletBossEffects.BombZone, target.Position)!;
        marker.SetActive(true);
        var zone = marker.GetComponent<BossAutoCheckBombZone>()!;
        zone.SetTarget(_control, target, 30f);
        return zone;
    }

    private static Projectiles.RecordingTarget Target(Vector2 at, int layer)
    {
        var obj = new GameObject("Target") { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        // The handler is the object itself, so a hit on its collider reaches the recording part
        // added below.
        obj.AddComponent<ObjectCollider>().handler = obj;
        return obj.AddComponent<Projectiles.RecordingTarget>();
    }
}
