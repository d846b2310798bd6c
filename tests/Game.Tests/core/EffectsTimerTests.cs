/*
 * Exercises an effect timer in its two modes: one ends the effect after a span of time, the other
 * once it has sunk below a height. Each test builds its object either loose through Loose or from
 * a registered template through PoolWithTemplate and PoolingManager.GetObject, then plays frames
 * of 1/60 s on _world and reads the active flag. An object taken from the pool does nothing until
 * the test activates it, and that activation starts its run.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class EffectsTimerTests
{
    private const int PooledId = 7;
    private const double Frame = 1.0 / 60.0;

    private readonly World _world = new(3);

    /// <summary>
    /// Rounds instead of truncating, so a quotient that lands just under a whole number does not
    /// lose a frame: 1.9 s gives 114 frames and 2.1 s gives 126.
    /// </summary>
    private static int FramesFor(double seconds) => (int)Math.Round(seconds / Frame);

    private static EffectTimer Loose(PoolTypes type, float y = 0f)
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(0f, y, 0f);
        var timer = go.AddComponent<EffectTimer>();
        timer.poolType = type;
        // The component was added to an active object before its type was set, so the object is
        // switched off and on to begin a run with the chosen type in place.
        go.SetActive(false);
        go.SetActive(true);
        return timer;
    }

    private PoolingManager PoolWithTemplate(PoolTypes type)
    {
        _world.Templates.Register("PoolingObjects/Fx", () =>
        {
            var go = new GameObject("Fx");
            // The id has to equal the one the tests pass to GetObject, since that is how they ask
            // for this template.
            go.AddComponent<ObjectPool>().id = PooledId;
            go.AddComponent<SubEffect>();
            go.AddComponent<EffectTimer>().poolType = type;
            return go;
        });
        return new GameObject("Pool").AddComponent<PoolingManager>();
    }

    /// <summary>
    /// The default lifetime is bracketed between 1.9 and 2.1 s. With the time scale at 0 the scaled
    /// timer is still running after 3 s, while the unscaled one ends as usual.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1.9, true)]
    [InlineData(false, 1f, 2.1, false)]
    [InlineData(false, 0f, 3.0, true)]
    [InlineData(true, 0f, 1.9, true)]
    [InlineData(true, 0f, 2.1, false)]
    public void A_time_effect_ends_after_its_lifetime_in_its_own_clock(bool unscaled, float timeScale, double seconds, bool stillActive)
    {
        var go = new GameObject("fx");
        // Switched off before the timer is added, so its first activation already sees the clock
        // choice and the time scale.
        go.SetActive(false);
        var timer = go.AddComponent<EffectTimer>();
        timer.unscaledTime = unscaled;
        _world.Clock.TimeScale = timeScale;
        go.SetActive(true);

        _world.RunFrames(FramesFor(seconds), Frame);

        Assert.Equal(stillActive, go.ActiveSelf);
        // Without a pool the effect is only deactivated, not destroyed.
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void A_pooled_time_effect_goes_back_to_the_pool_and_restarts_its_timer_when_reused()
    {
        var pool = PoolWithTemplate(PoolTypes.Time);
        var fx = PoolingManager.GetObject(PooledId)!;
        fx.SetActive(true);

        _world.RunFrames(FramesFor(2.1), Frame);
        Assert.False(fx.ActiveSelf);
        Assert.Same(pool.Transform, fx.Transform.Parent);

        var again = PoolingManager.GetObject(PooledId)!;
        Assert.Same(fx, again);
        again.SetActive(true);
        // A timer that carried on from the first run would already be over here; 1.9 s of the
        // second run must leave it active and 0.2 s more must end it.
        _world.RunFrames(FramesFor(1.9), Frame);
        Assert.True(again.ActiveSelf);
        _world.RunFrames(FramesFor(0.2), Frame);
        Assert.False(again.ActiveSelf);
    }

    /// <summary>
    /// The limit itself still counts as inside: -12 stays, -12.01 goes.
    /// </summary>
    [Theory]
    [InlineData(-12f, true)]
    [InlineData(-11f, true)]
    [InlineData(-12.01f, false)]
    [InlineData(-40f, false)]
    public void A_border_effect_is_handed_back_only_below_y_minus_12(float y, bool stays)
    {
        var timer = Loose(PoolTypes.Border, y);

        _world.RunFrames(3, Frame);

        Assert.Equal(stays, timer.GameObject.ActiveSelf);
        Assert.Equal(!stays, timer.outOfScene);
    }

    [Fact]
    public void A_border_effect_ignores_its_lifetime()
    {
        var timer = Loose(PoolTypes.Border);
        // This lifetime would run out after 6 frames, far inside the 60 played below.
        timer.lifeTime = 0.1f;

        _world.RunFrames(FramesFor(1), Frame);

        Assert.True(timer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_falling_pooled_border_effect_is_kept_once_and_lives_again_when_reused()
    {
        PoolWithTemplate(PoolTypes.Border);
        // Starts just above the limit, so a single fall of 0.5 takes it to -12.49; the remaining
        // frames would expose a second hand-back.
        var fx = PoolingManager.GetObject(PooledId, new Vector3(0f, -11.99f, 0f))!;
        var counter = fx.AddComponent<DisableCounter>();
        fx.AddComponent<Faller>();
        fx.SetActive(true);

        _world.RunFrames(30, Frame);

        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, counter.Disables);
        // The first request returns the kept object and the second must produce another one, which
        // shows it was stored only once. The zero position also lifts it back above the limit.
        Assert.Same(fx, PoolingManager.GetObject(PooledId, Vector3.Zero));
        Assert.NotSame(fx, PoolingManager.GetObject(PooledId));

        fx.GetComponent<Faller>()!.Enabled = false;
        fx.SetActive(true);
        // Checked before any frame runs, so activation itself has to clear the flag.
        Assert.False(fx.GetComponent<EffectTimer>()!.outOfScene);
        _world.RunFrames(10, Frame);
        Assert.True(fx.ActiveSelf);
    }

    [Fact]
    public void PoolNow_hands_back_at_once_and_SetLifeTime_sets_the_next_run()
    {
        var timer = Loose(PoolTypes.Time);
        timer.PoolNow();
        Assert.False(timer.GameObject.ActiveSelf);

        // Set while the object is inactive and used by the activation that follows: 0.6 s outlasts
        // it.
        timer.SetLifeTime(0.5f);
        timer.GameObject.SetActive(true);
        _world.RunFrames(FramesFor(0.6), Frame);
        Assert.False(timer.GameObject.ActiveSelf);
    }

    private sealed class DisableCounter : Component
    {
        public int Disables;

        protected override void OnDisable() => Disables++;
    }

    private sealed class Faller : Component
    {
        protected override void Update() => Transform.Position += new Vector3(0f, -0.5f, 0f);
    }
}
