/*
 * Checks the health rules that targets share: armour, clamping, death reports, the low-health
 * warning and healing over time. The constructor builds a target with 100 health and three
 * particle effects, and logs change and death callbacks in _calls in the order they arrive. Tests
 * call the health methods directly and compare values, effects and that log. Only the healing
 * tests run frames, one tenth of a second each, so that a frame matches a heal step.
 */
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class HealthBaseTests
{
    /// <summary>
    /// Equals the interval between heal steps, so one frame at normal time scale gives one step.
    /// </summary>
    private const double Tick = 0.1;

    private readonly World _world = new(7);
    private readonly List<string> _calls = new();
    private readonly BaseHealth _health;
    private readonly ParticleSystem _healLoop;
    private readonly ParticleSystem _healOneHit;
    private readonly ParticleSystem _warning;

    public HealthBaseTests()
    {
        var target = new GameObject("target");
        target.AddComponent<ObjectDatas>().data = new BaseData { startHp = 100f, armor = 40f };
        var effect = target.AddComponent<BaseEffect>();
        _healLoop = effect.psHealLoop = Child(target, "heal loop");
        _healOneHit = effect.psHealOneHit = Child(target, "heal hit");
        _warning = effect.psWarningHpLow = Child(target, "warning");
        _warning.GameObject.SetActive(false);

        _health = target.AddComponent<BaseHealth>();
        _health.onHpChanged += _ => _calls.Add("changed " + _health.currentHp);
        _health.SetDeathEventCallBack(_ => _calls.Add("death"));
        _health.Initialize();
        // Initialization itself reports a change, which would otherwise lead every expected log.
        _calls.Clear();
    }

    private static ParticleSystem Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Stop();
        return particles;
    }

    /// <summary>
    /// Writes the fields directly, which skips clamping and callbacks, so a test can begin from any
    /// health without effects having played.
    /// </summary>
    private void StartAt(float startHp, float currentHp)
    {
        _health.startHp = startHp;
        _health.currentHp = currentHp;
        _calls.Clear();
    }

    /// <summary>
    /// The data holds an armour of 40, yet a new life must start with 0. The log has one entry
    /// because the direct write of 3 above reports nothing.
    /// </summary>
    [Fact]
    public void A_new_life_starts_at_full_health_from_the_data_with_no_armour()
    {
        _health.currentHp = 3f;
        _health.armor = 55f;

        _health.Initialize();

        Assert.Equal(100f, _health.GetStartHealth());
        Assert.Equal(100f, _health.GetCurrentHealth());
        Assert.Equal(0f, _health.armor);
        Assert.True(_health.IsAlive());
        Assert.Equal(new[] { "changed 100" }, _calls);
    }

    /// <summary>
    /// Armour of 0 or more scales damage by 100 / (100 + armour): 300 gives a quarter, so 100
    /// damage takes 25. Negative armour raises it by 2 - 100 / (100 + its size): -300 gives 1.75,
    /// so 40 damage takes 70. Negative damage cannot lift health above its maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 70f)]
    [InlineData(0f, 150f, 0f)]
    [InlineData(100f, 100f, 50f)]
    [InlineData(300f, 100f, 75f)]
    [InlineData(-100f, 40f, 40f)]
    [InlineData(-300f, 40f, 30f)]
    [InlineData(0f, -50f, 100f)]
    public void Damage_is_scaled_by_the_armour_factor_and_kept_within_bounds(float armor, float damage, float expected)
    {
        _health.armor = armor;

        _health.TakeDamage(new Damager(damage, null), false);

        Assert.Equal(expected, _health.currentHp, 3);
    }

    /// <summary>
    /// Listeners see health at 0 before they hear of the death. The second hit passes true for its
    /// flag and must still be ignored, because the target is already dead.
    /// </summary>
    [Fact]
    public void A_lethal_hit_reports_the_change_then_the_death_once_and_later_hits_do_nothing()
    {
        _health.TakeDamage(new Damager(150f, null), false);
        _health.TakeDamage(new Damager(10f, null), true);

        Assert.Equal(0f, _health.currentHp);
        Assert.False(_health.IsAlive());
        Assert.Equal(new[] { "changed 0", "death" }, _calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_immune_or_off_screen_target_ignores_damage(bool immune, bool inactive)
    {
        _health.igroneDamageTaken = immune;
        _health.IsInactive = inactive;

        _health.TakeDamage(new Damager(500f, null), true);

        Assert.Equal(100f, _health.currentHp);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// The last row brings health to 0 without a death entry: only damage and DestroyObject report
    /// a death.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(40f, 40f)]
    [InlineData(-5f, 0f)]
    public void Setting_health_clamps_it_and_never_reports_a_death(float value, float expected)
    {
        _health.SetCurrentHealth(value);

        Assert.Equal(expected, _health.currentHp);
        Assert.Equal(new[] { "changed " + expected }, _calls);
    }

    [Fact]
    public void Raising_health_of_a_dead_target_revives_it_and_plays_the_heal_hit_only_when_health_rises()
    {
        _health.TakeDamage(new Damager(100f, null), false);
        Assert.False(_healOneHit.IsPlaying);

        _health.SetCurrentHealth(20f);
        Assert.True(_healOneHit.IsPlaying);
        _healOneHit.Stop();

        _health.SetCurrentHealth(10f);
        Assert.False(_healOneHit.IsPlaying);

        // A dead target ignores damage, so losing 4 here proves that raising its health really
        // revived it.
        _health.TakeDamage(new Damager(4f, null), false);
        Assert.Equal(6f, _health.currentHp);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(1000f)]
    [InlineData(250f)]
    public void The_warning_shows_below_thirty_percent_and_goes_at_thirty_percent(float startHp)
    {
        StartAt(startHp, startHp * 0.31f);

        _health.TakeDamage(new Damager(startHp * 0.02f, null), false);
        Assert.True(_warning.GameObject.ActiveSelf);

        // Multiplying by 3 and dividing by 10 gives exactly 30, 300 and 75. In float, 100 * 0.3f
        // lands slightly above 30, so a limit computed that way would leave the warning on at
        // exactly thirty percent.
        _health.SetCurrentHealth(startHp * 3f / 10f);
        Assert.False(_warning.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Unlike damage, DestroyObject has no check for a target that is already dead, so a second
    /// call repeats both reports. Callers that must act on a death only once have to allow for
    /// that.
    /// </summary>
    [Fact]
    public void Destroying_kills_at_once_hides_the_warning_and_reports_death_every_time()
    {
        _health.TakeDamage(new Damager(80f, null), false);
        Assert.True(_warning.GameObject.ActiveSelf);
        _calls.Clear();

        _health.DestroyObject();
        _health.DestroyObject();

        Assert.Equal(0f, _health.currentHp);
        Assert.False(_warning.GameObject.ActiveSelf);
        Assert.Equal(new[] { "changed 0", "death", "changed 0", "death" }, _calls);
    }

    /// <summary>
    /// Each step adds startHp * overTime * 0.1 / time. The first row gives 25 for 20 steps; the
    /// second stops after two because health is full. In the third, 0.25 seconds round up to three
    /// steps of 120, so 360 is added rather than 300. Full health or a time of 0 leaves only the
    /// immediate share.
    /// </summary>
    [Theory]
    [InlineData(1000f, 400f, 0.1f, 0.5f, 2f, 500f, 20, 1000f)]
    [InlineData(1000f, 850f, 0.1f, 0.5f, 2f, 950f, 2, 1000f)]
    [InlineData(1000f, 0f, 0.1f, 0.3f, 0.25f, 100f, 3, 460f)]
    [InlineData(1000f, 1000f, 0.1f, 0.5f, 2f, 1000f, 0, 1000f)]
    [InlineData(1000f, 200f, 0.2f, 0.5f, 0f, 400f, 0, 400f)]
    public void Healing_adds_a_share_at_once_then_steps_every_tenth_of_a_second(
        float startHp, float currentHp, float percent, float overTime, float time, float atOnce, int ticks, float end)
    {
        StartAt(startHp, currentHp);
        var seen = new List<float>();
        _health.onHpChanged += _ => seen.Add(_health.currentHp);

        _health.GainHealthPercent(percent, overTime, time);
        Assert.Equal(atOnce, seen[0], 2);
        _world.RunFrames(40, Tick);

        // The immediate share is always reported, even when health was already full, and each step
        // adds one more report.
        Assert.Equal(1 + ticks, seen.Count);
        Assert.Equal(end, _health.currentHp, 2);
        Assert.False(_healLoop.IsPlaying);
    }

    /// <summary>
    /// The first step falls inside the call itself: 400 + 100 at once + 25 = 525. Three frames add
    /// 75, and 16 more finish the 20 steps. A time scale of 0 must hold the steps back.
    /// </summary>
    [Fact]
    public void Each_heal_step_comes_a_tenth_of_a_second_of_game_time_after_the_last()
    {
        StartAt(1000f, 400f);

        _health.GainHealthPercent(0.1f, 0.5f, 2f);
        Assert.Equal(525f, _health.currentHp, 2);
        Assert.True(_healLoop.IsPlaying);

        _world.RunFrames(3, Tick);
        Assert.Equal(600f, _health.currentHp, 2);

        Time.TimeScale = 0f;
        _world.RunFrames(10, Tick);
        Assert.Equal(600f, _health.currentHp, 2);

        Time.TimeScale = 1f;
        _world.RunFrames(16, Tick);
        Assert.Equal(1000f, _health.currentHp, 2);
        Assert.True(_healLoop.IsPlaying);

        // The loop effect outlasts the last step by one interval, so it ends a frame after health
        // is full.
        _world.RunFrames(1, Tick);
        Assert.False(_healLoop.IsPlaying);
    }

    /// <summary>
    /// The first heal gives 25 a step, one in the call and five in frames, making 150. The second
    /// adds two steps of 50 for 250; had the first continued, its 14 remaining steps would have
    /// added 350 more.
    /// </summary>
    [Fact]
    public void A_second_heal_replaces_the_remaining_steps_of_the_first()
    {
        StartAt(1000f, 0f);

        _health.GainHealthPercent(0f, 0.5f, 2f);
        _world.RunFrames(5, Tick);
        Assert.Equal(150f, _health.currentHp, 2);

        _health.GainHealthPercent(0f, 0.1f, 0.2f);
        _world.RunFrames(40, Tick);

        Assert.Equal(250f, _health.currentHp, 2);
        Assert.False(_healLoop.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Death_ends_the_heal_run_and_its_loop_effect(bool destroy)
    {
        StartAt(1000f, 100f);
        _health.GainHealthPercent(0f, 0.5f, 2f);
        Assert.True(_healLoop.IsPlaying);

        if (destroy)
        {
            _health.DestroyObject();
        }
        else
        {
            _health.TakeDamage(new Damager(5000f, null), false);
        }

        Assert.False(_healLoop.IsPlaying);
        // Runs well past the two seconds of the heal, so a step that survived the death would show
        // up as health above 0.
        _world.RunFrames(30, Tick);
        Assert.Equal(0f, _health.currentHp);
    }
}
