/*
 * Drives a real red zone taken from the pool through a sandbox battle, frame by frame, and checks
 * where it stands, what it draws and whom it hurts. The constructor readies the pool and a fixed
 * point above the ship; each test places a ship, arms a zone on it with Arm and then advances the
 * sandbox clock. Hits are read from the ship, and the blast from the marks in the sandbox's book,
 * which fill once idBlast is pointed at the mark recorder.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The jellyfish's red zone on its real template: trailing, the blast and its mends.</summary>
public sealed class RedZoneTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly Transform _point;

    public RedZoneTests()
    {
        // The value is thrown away: the property is read for its effect, before Arm asks
        // PoolingManager for a zone.
        _ = _box.Pool;
        _point = new GameObject("Point").Transform;
        _point.Position = new Vector3(0f, 6f, 0f);
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void It_starts_on_the_ship_and_closes_twice_the_frame_time_of_the_gap_each_frame()
    {
        var ship = _box.Ship(new Vector2(0f, -4f));
        var zone = Arm(ship.Transform);
        Assert.Equal(ship.Transform.Position, zone.Transform.Position);

        ship.Transform.Position = new Vector3(3f, -4f, 0f);
        _box.Step();
        // The gap is 3 and a frame lasts 1/60 s, so the first step covers 3 * 2/60 = 0.1, and the
        // second covers 2/60 of the 2.9 left.
        Assert.Equal(0.1f, zone.Transform.Position.X, 4);
        _box.Step();
        Assert.Equal(0.1f + 2.9f / 30f, zone.Transform.Position.X, 4);
        Assert.Equal(_point.Position, zone.line!.GetPosition(0));
        Assert.Equal(zone.Transform.Position, zone.line.GetPosition(1));
        Assert.Equal(_point.Position.Z - 0.1f, zone.pointRoot!.Position.Z, 4);
    }

    [Fact]
    public void Told_to_shoot_it_holds_a_quarter_second_then_blasts_once_and_goes_back()
    {
        var ship = _box.Ship(new Vector2(0f, -4f));
        var zone = Arm(ship.Transform);
        zone.idBlast = BossSandbox.MarkRecorder;
        zone.Shoot();
        _box.Step(QuietBosses.Frames(RedZone.HoldSeconds));
        Assert.Empty(ship.Hits);
        _box.Step(2);

        Assert.Equal(40f, ship.Hits.Single().Damage);
        Assert.Single(_box.Book.Marks);
        Assert.False(zone.GameObject.ActiveSelf);
        // A blast that repeated would add a second hit in these four seconds.
        _box.Seconds(4f);
        Assert.Single(ship.Hits);
    }

    [Fact]
    public void A_collider_without_its_target_part_is_passed_over_and_the_blast_goes_on()
    {
        var bare = new GameObject("Bare") { Layer = GameLayers.Player };
        bare.Transform.Position = new Vector3(0f, -4f, 0f);
        bare.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        var ship = _box.Ship(new Vector2(0.3f, -4f));
        var zone = Arm(ship.Transform);
        zone.idBlast = BossSandbox.MarkRecorder;
        zone.Shoot();
        _box.Step(QuietBosses.Frames(RedZone.HoldSeconds) + 2);

        Assert.Single(ship.Hits);
        Assert.Single(_box.Book.Marks);
    }

    [Fact]
    public void A_zone_never_told_to_shoot_blasts_by_itself_and_one_whose_target_goes_stays_put()
    {
        var ship = _box.Ship(new Vector2(1f, -3f));
        var zone = Arm(ship.Transform);
        zone.idBlast = BossSandbox.MarkRecorder;
        ship.GameObject.SetActive(false);
        _box.Seconds(1f);
        Assert.Equal(new Vector3(1f, -3f, 0f), zone.Transform.Position);
        Assert.True(zone.GameObject.ActiveSelf);

        // One second has already run, so it is taken off: the blast is due OrphanSeconds plus
        // HoldSeconds after arming, with a tenth to spare.
        _box.Seconds(RedZone.OrphanSeconds - 1f + RedZone.HoldSeconds + 0.1f);
        Assert.Single(_box.Book.Marks);
        Assert.Equal(new Vector3(1f, -3f, 0f), _box.Book.Marks[0].At);
        Assert.False(zone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes a zone at the target's position and activates it before SetTarget, with 40 as the
    /// damage the blast test expects.
    /// </summary>
    private RedZone Arm(Transform target)
    {
        var obj = PoolingManager.GetObject(JellyfishShots.Zone, target.Position)!;
        obj.SetActive(true);
        var zone = obj.GetComponent<RedZone>()!;
        zone.SetTarget(_point, target, 40f);
        return zone;
    }
}
