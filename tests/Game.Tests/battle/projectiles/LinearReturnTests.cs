/*
 * Follows a shot through the waits around its life: the delay between a hit and the return to the
 * pool, the delay before a held-back shot appears, and the reuse of the same object afterwards.
 * Tests drive the world with StepUntil or fixed times and then look at the active state, the
 * pending flag and the recorded hits, ends and sounds. Several of them first assert that the pool
 * handed out the same object, because a stale timer could only show itself on a reused one.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>Delayed returns to the pool, line-cast segments and held-back starts.</summary>
public sealed class LinearReturnTests : IDisposable
{
    private const int Id = 81903;
    private const float DelayPool = 0.5f;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_hit_with_a_delayed_return_hides_the_body_and_returns_once_however_many_targets_it_crosses_meanwhile()
    {
        _box.Bullet(Id, b => b.delayPool = DelayPool, trigger: 0.15f);
        Crossing();
        // At speed 5 the 0.5 s delay is worth 2.5 units, enough to carry a shot that flies on from
        // the first target past the third at y 1.6. A second hit would therefore show if the shot
        // could still report.
        var shot = _box.Fire(Id, new Vector2(0f, -1f), 0f, 5f, lifetime: 10f);

        float hitAt = StepUntil(() => _box.Hits.Count > 0);
        Assert.False(shot.bodyOffNow!.ActiveSelf);
        Assert.True(shot.GameObject.ActiveSelf);
        float returnedAt = StepUntil(() => !shot.GameObject.ActiveSelf);

        Assert.Single(_box.Hits);
        // Both times are read after whole steps of about 0.017 s, so the measured delay may be off
        // by a step or so either way.
        Assert.InRange(returnedAt - hitAt, DelayPool - 0.02f, DelayPool + 0.04f);
        Assert.Empty(_box.Ends);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_return_never_reaches_the_shot_once_it_is_handed_out_again(bool revokedWhilePending)
    {
        _box.Bullet(Id, b => b.delayPool = DelayPool, trigger: 0.15f);
        Crossing();
        var shot = _box.Fire(Id, new Vector2(0f, -1f), 0f, 5f, lifetime: 10f);
        StepUntil(() => _box.Hits.Count > 0);
        // Five steps are well inside the 0.5 s delay, so Revoke meets a return that is still
        // pending. The other case lets the delay run out first.
        _box.Step(revokedWhilePending ? 5 : 0);
        if (revokedWhilePending)
        {
            shot.Revoke();
        }
        else
        {
            StepUntil(() => !shot.GameObject.ActiveSelf);
        }

        // Fired at speed 0 far from the crossing targets and with a long lifetime, so in the next
        // 1.5 s only a leftover return from the first flight could switch it off or hide its body.
        var second = _box.Fire(Id, new Vector2(8f, -12f), 0f, 0f, lifetime: 10f);
        Assert.Same(shot, second);
        _box.Seconds(1.5f);

        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(second.bodyOffNow!.ActiveSelf);
        Assert.False(second.IsPoolPending);
        Assert.Empty(_box.Ends);
    }

    [Fact]
    public void A_new_set_up_while_a_return_is_pending_cancels_it()
    {
        _box.Bullet(Id, b => b.delayPool = DelayPool, trigger: 0.15f);
        Crossing();
        var shot = _box.Fire(Id, new Vector2(0f, -1f), 0f, 5f, lifetime: 10f);
        StepUntil(() => _box.Hits.Count > 0);
        Assert.True(shot.IsPoolPending);

        // An empty mask, speed 0 and a lifetime of 10 s leave the shot nothing to hit and no
        // reason to expire within the second that follows, so going inactive could only come from
        // the old return.
        shot.SetBullet(BulletForceType.Enemy, null, 0, 0f, 10f, 0f, null, null, false);
        _box.Seconds(1f);

        Assert.True(shot.GameObject.ActiveSelf);
        Assert.True(shot.bodyOffNow!.ActiveSelf);
    }

    [Fact]
    public void A_check_point_of_radius_0_casts_only_over_its_own_flight()
    {
        _box.Bullet(Id, castRadius: 0f, trigger: 0f);
        // Lies off the path at x 3. It would be struck if a cast ran from or to the world's origin
        // and not between two positions of the shot.
        _box.Target(Vector2.Zero, new Vector2(0.6f, 0.6f));
        var ahead = _box.Target(new Vector2(3f, 4f), new Vector2(1f, 0.02f));
        var shot = _box.Fire(Id, new Vector2(3f, -5f), 0f, 40f);

        _box.Step(30);

        Assert.Same(ahead.GameObject, Assert.Single(_box.Hits).Hit);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The flight from (0, 0) to (0, 2) is 2 long. Radii of 0, -1 and 1 are shorter and leave the
    /// end where it is; a radius of 5 pushes it out along the same direction to (0, 5).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(-1f, 0f, 2f)]
    [InlineData(1f, 0f, 2f)]
    [InlineData(5f, 0f, 5f)]
    public void A_cast_segment_is_the_flight_stretched_to_at_least_the_radius(float radius, float x, float y)
    {
        _box.Bullet(Id);
        var shot = _box.Fire(Id, Vector2.Zero, 0f, 0f);

        var end = shot.GetClampVector(new Vector2(0f, 0f), new Vector2(0f, 2f), radius);

        Assert.Equal(new Vector2(x, y), end);
    }

    [Fact]
    public void A_held_back_shot_shows_after_the_given_delay_and_moves_and_sounds_after_the_template_delay()
    {
        _box.Bullet(Id, b => b.delay = 0.5f);
        AddClip(AllClipName.Sfx_EnemyShoot30);
        var shot = _box.Fire(Id, Vector2.Zero, 0f, 3f, lifetime: 5f);
        shot.SetDelay(0.2f, AllClipName.Sfx_EnemyShoot30);

        _box.Seconds(0.15f);
        Assert.False(shot.GameObject.ActiveSelf);

        _box.Seconds(0.15f);
        Assert.True(shot.GameObject.ActiveSelf);
        Assert.Equal(0f, shot.Transform.Position.Y);
        Assert.Empty(_box.Backend.Played);

        // About 0.6 s have now passed since the shot was fired. The 0.2 s and 0.5 s delays must
        // overlap, since one after the other they would hold the shot until 0.7 s.
        _box.Seconds(0.3f);
        Assert.True(shot.Transform.Position.Y > 0f);
        Assert.Equal("Sfx_EnemyShoot30", Assert.Single(_box.Backend.Played).ClipId);
    }

    [Fact]
    public void A_held_back_shot_revoked_while_it_waits_never_comes_back()
    {
        _box.Bullet(Id);
        var shot = _box.Fire(Id, Vector2.Zero, 0f, 3f);
        shot.SetDelay(0.2f, AllClipName.None);
        // One step lets the wait begin, so Revoke has something running to cancel. The half second
        // afterwards outlasts the 0.2 s it had to wait.
        _box.Step();

        shot.Revoke();
        _box.Seconds(0.5f);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Same(shot.GameObject, PoolingManager.GetObject(Id));
    }

    [Fact]
    public void The_template_sound_plays_the_first_time_an_object_moves_only()
    {
        _box.Bullet(Id, b => b.soundActive = AllClipName.Sfx_Shot1);
        AddClip(AllClipName.Sfx_Shot1);
        var shot = _box.Fire(Id, Vector2.Zero, 0f, 3f, lifetime: 0.1f);
        // Twenty steps outlast the 0.1 s lifetime, so the object is back in the pool and the next
        // Fire gets it again, as the Same check below confirms.
        _box.Step(20);

        var again = _box.Fire(Id, Vector2.Zero, 0f, 3f, lifetime: 0.1f);
        _box.Step(20);

        Assert.Same(shot, again);
        Assert.Single(_box.Backend.Played);
    }

    // Three targets 0.8 apart across the path from (0, -1) upwards.
    private void Crossing()
    {
        for (int i = 0; i < 3; i++)
        {
            _box.Target(new Vector2(0f, i * 0.8f), new Vector2(1f, 0.1f));
        }
    }

    /// <summary>
    /// Steps until the condition holds, for at most 300 steps, and returns the world's time then.
    /// The condition is tested before each step, so one that already holds costs no step, and it is
    /// evaluated again for the assert, so it must have no side effects.
    /// </summary>
    private float StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 300 && !done(); i++)
        {
            _box.Step();
        }

        Assert.True(done());
        return _box.World.Clock.Time;
    }

    /// <summary>
    /// Registers a silent clip under the enum's name. The name serves both as the asset path after
    /// "Audio/" and as the ClipId that the played sounds are compared with.
    /// </summary>
    private void AddClip(AllClipName name)
    {
        var clip = new Engine.Audio.AudioClip(name.ToString(), 1000, 1, new float[100]);
        _box.World.Templates.RegisterAsset("Audio/" + name, () => new Zunt.SoundClip(clip));
    }
}
