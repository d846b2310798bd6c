/*
 * Takes the registered hazard templates from the pool by id, activates them over or beside a ship
 * and checks when they hurt, how much, and that they end themselves. The constructor registers
 * projectiles and effects before it reads the pool, and every test draws from that pool.
 */
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>The pooled hazard templates, taken from the pool and placed as their users place them.</summary>
public sealed class HazardContentTests : IDisposable
{
    private readonly ProjectileSandbox _box = new();

    public HazardContentTests()
    {
        ProjectileContent.Register(_box.World);
        EffectContent.Register(_box.World);
        _ = _box.Pool;
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_laser_sweep_warns_then_hurts_the_ship_in_its_lane_and_gives_itself_back()
    {
        var inLane = _box.Ship(new Vector2(2f, -4f));
        // Same height as the ship but 4 units to the side, so only the sweep's lane at x = 2
        // separates the two.
        var aside = _box.Target(new Vector2(-2f, -4f), Vector2.One);
        var sweep = PoolingManager.GetObject(GameLoadWaves.LaserSweepId, new Vector3(2f, 10f, 5f))!;
        sweep.SetActive(true);

        _box.Seconds(1f);
        Assert.Empty(inLane.Hits);
        _box.Seconds(1f);
        Assert.NotEmpty(inLane.Hits);
        Assert.All(inLane.Hits, h => Assert.Equal((DataBalanceEnemyDamage.GetEnemyDamage(HazardTemplates.SweepDamage), true), h));
        Assert.Empty(aside.Hits);

        _box.Seconds(1.5f);
        Assert.False(sweep.ActiveSelf);
        // The pool hands the same object out again, so the sweep was given back and not just
        // hidden.
        Assert.Same(sweep, PoolingManager.GetObject(GameLoadWaves.LaserSweepId));
    }

    [Fact]
    public void The_trigger_beam_takes_the_ship_s_whole_health_on_every_step_it_stands_in_it()
    {
        var ship = _box.Ship(new Vector2(0f, -3f));
        PoolingManager.GetObject(HazardTemplates.TriggerBeam, new Vector3(0f, 5f, 0f))!.SetActive(true);
        _box.Seconds(0.2f);

        // 0.2 s holds ten physics steps of 0.02 s, give or take one at the edges.
        Assert.InRange(ship.Hits.Count, 9, 11);
        Assert.All(ship.Hits, h => Assert.Equal((100f, false), h));
    }

    [Fact]
    public void The_flamer_s_particles_reach_the_ship_below_and_the_closing_ring_ends_itself()
    {
        var ship = _box.Ship(new Vector2(0f, -2f));
        PoolingManager.GetObject(HazardTemplates.Flamer, new Vector3(0f, 2f, 0f))!.SetActive(true);
        var ring = PoolingManager.GetObject(HazardTemplates.ClosingRing, new Vector3(4f, 6f, 0f))!;
        ring.SetActive(true);
        _box.Seconds(1f);
        Assert.NotEmpty(ship.Hits);
        // The ring runs at the same time, so this also shows that it adds no hit of another value.
        Assert.All(ship.Hits, h => Assert.Equal((50f, false), h));

        _box.Seconds(3.5f);
        Assert.False(ring.ActiveSelf);
    }
}
