/*
 * Exercises how a linear shot finds its targets, by its own cast, by its trigger collider or by
 * both, and what it reports when it strikes, is revoked or leaves the bounds. Each test registers
 * a template under Id, places targets, fires, steps the world and then reads what the sandbox
 * recorded as hits, ends and hit effects. The template has to be registered before the shot is
 * fired, because the shot is fetched by that id. Steps count as sixtieths of a second in the
 * distances worked out below.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class LinearHitTests : IDisposable
{
    private const int Id = 81902;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so pool, targets and recorded
    /// hits never carry over from one case to the next.
    /// </summary>
    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_shield_on_a_target_layer_stops_the_shot_unless_it_passes_shields(bool throughShield, bool casts)
    {
        // The casting case flies at 40, about 0.67 a step, which is far more than the 0.1 depth of
        // the targets, so its 0.05 trigger could skip over them. The other case flies at 5, about
        // 0.08 a step, and leaves detection to the trigger.
        if (casts)
        {
            _box.Bullet(Id, castRadius: 0f, trigger: 0.05f);
        }
        else
        {
            _box.Bullet(Id, trigger: 0.15f);
        }

        var shield = _box.Target(new Vector2(0f, 0f), new Vector2(2f, 0.1f), tag: Bullet_Linearly.ShieldTag);
        var hull = _box.Target(new Vector2(0f, 2f), new Vector2(2f, 0.1f));
        var shot = _box.Fire(Id, new Vector2(0f, -3f), 0f, casts ? 40f : 5f, throughShield: throughShield);

        _box.Step(90);

        // Single also covers the shield being passed silently: a shot through shields must report
        // the hull alone, not the shield and then the hull.
        var hit = Assert.Single(_box.HitsOn(shot.GameObject));
        Assert.Same(throughShield ? hull.GameObject : shield.GameObject, hit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_off_the_target_layers_are_neither_hit_nor_in_the_way(bool casts)
    {
        // Zero is a working cast radius, so the case that relies on the trigger passes null, not
        // 0.
        _box.Bullet(Id, castRadius: casts ? 0f : null, trigger: casts ? 0.05f : 0.15f);
        // Stands first in the path but on the Enemy layer, so a detector that ignored the mask
        // would report it or stop there, before the second target at y 2.
        _box.Target(new Vector2(0f, 0f), new Vector2(2f, 0.1f), layer: GameLayers.Enemy);
        var player = _box.Target(new Vector2(0f, 2f), new Vector2(2f, 0.1f));
        _box.Fire(Id, new Vector2(0f, -3f), 0f, casts ? 40f : 5f);

        _box.Step(90);

        Assert.Same(player.GameObject, Assert.Single(_box.Hits).Hit);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0.3f, 0f, 0.4f)]
    public void A_fast_shot_from_afar_still_strikes_a_small_target(float pointX, float pointY, float castRadius)
    {
        // Most of the flight is moved by the kind's walk; it hands each frame back to the shot's own cast only where
        // the target may be within reach, wherever the check point sits and however far it casts.
        _box.Bullet(Id, castRadius: castRadius, trigger: 0f, pointAt: new Vector2(pointX, pointY));
        // The target stands at the check point's x, not the shot's, since the point flies beside
        // the shot's axis by that offset. At 57 the shot covers 0.95 a step, over nine times the
        // target's size, so testing end positions alone would miss it.
        var far = _box.Target(new Vector2(pointX, 9f), new Vector2(0.1f, 0.1f));
        var shot = _box.Fire(Id, new Vector2(0f, -9f), 0f, 57f);

        _box.Step(60);

        var hit = Assert.Single(_box.Hits);
        Assert.Same(far.GameObject, hit.Hit);
        Assert.Same(shot.GameObject, hit.Shot);
    }

    [Fact]
    public void A_shot_that_passes_through_everything_reports_every_target_and_ends_at_the_bounds()
    {
        _box.Bullet(Id, b => b.throughAll = true, trigger: 0.15f);
        var targets = new[]
        {
            _box.Target(new Vector2(0f, 0f), new Vector2(1f, 0.1f)),
            _box.Target(new Vector2(0f, 2f), new Vector2(1f, 0.1f)),
            _box.Target(new Vector2(0f, 4f), new Vector2(1f, 0.1f)),
        };
        // The lifetime of 10 s outlasts the 240 steps, 4 s, that are run, so the single end must
        // come from the bounds. After the first 60 steps the shot is near y 3, past two targets
        // and still active.
        var shot = _box.Fire(Id, new Vector2(0f, -3f), 0f, 6f, lifetime: 10f);

        _box.Step(60);
        Assert.True(shot.GameObject.ActiveSelf);

        _box.Step(180);
        var hits = _box.HitsOn(shot.GameObject);
        // Compares as a sequence, so the hits must come in flight order and without repeats.
        Assert.Equal([targets[0].GameObject, targets[1].GameObject, targets[2].GameObject], hits);
        Assert.Equal(3, _box.HitEffects);
        Assert.Equal(1, _box.EndsOf(shot.GameObject));
        Assert.False(shot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At speed 24 a step covers 0.4. A trigger of 0.6 reaches farther than that and one of 0.05
    /// does not, so the two rows vary which detector can meet the target first.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.6f)]
    public void A_line_cast_and_a_trigger_touching_the_same_target_report_one_hit(float trigger)
    {
        // Kept in play, hidden, after its hit, so the other detector still meets the target.
        _box.Bullet(Id, b => b.delayPool = 0.3f, castRadius: 0f, trigger: trigger);
        var target = _box.Target(new Vector2(0f, 0f), new Vector2(2f, 1f));
        var shot = _box.Fire(Id, new Vector2(0f, -3f), 0f, 24f);

        // The hit comes after about 6 steps and the delayed return 18 steps later, so after 20
        // steps the shot is still waiting and both detectors have had time to overlap the target.
        _box.Step(20);

        Assert.Same(target.GameObject, Assert.Single(_box.Hits).Hit);
        Assert.Equal(1, _box.HitEffects);
        Assert.Empty(_box.Ends);
        Assert.False(shot.actived);
    }

    [Fact]
    public void Revoke_ends_a_shot_at_once_without_callbacks_or_effect()
    {
        _box.Bullet(Id, trigger: 0.15f);
        _box.Target(new Vector2(0f, 1f), new Vector2(2f, 0.2f));
        var shot = _box.Fire(Id, new Vector2(0f, 0f), 0f, 5f, lifetime: 0.3f);
        _box.Step();

        shot.Revoke();
        // One second outlasts both the flight to the target, under 0.2 s, and the lifetime of 0.3
        // s, so a revoked shot that kept running would show up as a hit or an end.
        _box.Step(60);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Empty(_box.Hits);
        Assert.Empty(_box.Ends);
        Assert.Equal(0, _box.HitEffects);
        // Getting the same object back shows that Revoke returned it to the pool and did not
        // merely hide it.
        Assert.Same(shot.GameObject, PoolingManager.GetObject(Id));
    }

    [Fact]
    public void A_shot_that_ignores_revoke_lives_on()
    {
        _box.Bullet(Id, b => b.igroneRevoke = true);
        var shot = _box.Fire(Id, Vector2.Zero, 0f, 3f, lifetime: 0.5f);
        _box.Step();

        ((IBullet)shot).Revoke();
        _box.Step(10);

        Assert.True(shot.GameObject.ActiveSelf);
        // Eleven steps at speed 3 come to 0.55, while the one step before Revoke gives only 0.05,
        // so passing 0.5 proves the shot kept flying.
        Assert.True(shot.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void A_shot_handed_out_again_after_revoke_reports_only_to_its_new_shooter()
    {
        _box.Bullet(Id, trigger: 0.15f);
        var target = _box.Target(new Vector2(0f, 2f), new Vector2(2f, 0.2f));
        var oldCalls = new List<string>();
        var newCalls = new List<string>();
        // Read only for what it sets up, before the static PoolingManager is called directly.
        _ = _box.Pool;
        var obj = PoolingManager.GetObject(Id, new Vector3(0f, 0f, 5f))!;
        var bullet = obj.GetComponent<IBullet>()!;
        // Set up by hand because each use needs callbacks of its own. This lifetime of 0.2 s would
        // run out during the second flight, so a leftover timer or callback from the first use
        // would land in oldCalls.
        bullet.SetBullet(BulletForceType.Enemy, null, GameLayers.PlayerMask, 5f, 0.2f, 0f,
            (_, _) => oldCalls.Add("hit"), (_, _) => oldCalls.Add("end"), false);
        obj.SetActive(true);
        _box.Step();
        bullet.Revoke();

        var again = PoolingManager.GetObject(Id, new Vector3(0f, 0f, 5f))!;
        Assert.Same(obj, again);
        bullet.SetBullet(BulletForceType.Ally, null, GameLayers.PlayerMask, 5f, 5f, 0f,
            (hit, _) => newCalls.Add("hit " + hit.Name), (_, _) => newCalls.Add("end"), false);
        again.SetActive(true);
        _box.Step(60);

        Assert.Empty(oldCalls);
        Assert.Equal(["hit " + target.Name], newCalls);
        Assert.Equal(BulletForceType.Ally, bullet.GetBulletForce());
    }
}
