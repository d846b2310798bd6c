/*
 * Plays pickups on a template ship and follows them through to their timers, widgets, glows and
 * lasting effects. Collect hands a bare pickup straight to PlayerController.OnCollectItems, the
 * sandbox is stepped so that glows fly and timers run, and Live and Lit read back what is on
 * screen. The constructor prepares sprites, effects and a camera before it builds the ship, then
 * caches the ship's components for the tests. Sixty steps make one second of play, which is what
 * the step counts below are based on.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Player;

/// <summary>The timed power-ups of the real ship: super power-ups, heals, drone cards and power points, with their HUD.</summary>
public sealed class PlayerItemTimerTests : IDisposable
{
    private static readonly Vector3 At = new(1f, 2f, 0f);

    private readonly ShipSandbox _box = new();
    private readonly PlayerController _ship;
    private readonly PlayerItemTimer _timer;
    private readonly PlayerPowerUp _power;
    private readonly PlayerHealth _health;

    /// <summary>
    /// Runs before each test, as xUnit creates a new instance per test. Art is generated only when
    /// the first coin sprite is missing, because the catalogue is shared and outlives a single
    /// test. Effects are registered before the ship exists so that its pickups can spawn them.
    /// </summary>
    public PlayerItemTimerTests()
    {
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Coin(0), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        EffectContent.Register(_box.World);
        _box.MainCamera(9.6f);
        _ship = _box.TemplateShip();
        _timer = _ship.itemTimer!;
        _power = _ship.powerUp!;
        _health = _ship.playerHealth!;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Each pickup is worth six seconds and the second extends the run instead of restarting it: 6
    /// + 6 = 12 from the first pickup, not 2 + 6 = 8. Listeners therefore hear one true and one
    /// false.
    /// </summary>
    [Fact]
    public void Two_super_power_ups_two_seconds_apart_run_twelve_seconds_with_one_start_and_one_end()
    {
        var told = new List<bool>();
        _timer.onSuperPowerUp += told.Add;
        float start = Time.Now;

        Collect(ItemManager.SuperPowerUp);
        _box.Step(120);
        Collect(ItemManager.SuperPowerUp);
        _box.Step(30);

        var widget = _timer.listTimers[TypeItem.SuperPowerUp];
        Assert.True(widget.parentNumber!.ActiveSelf);
        Assert.Equal("x1", widget.textNumber!.Content);
        Assert.True(_ship.playerAttack!.isSuperPowerUp);

        // Steps until the end is announced, but gives up at 14 seconds so that a missing end fails
        // the assertions instead of looping forever.
        while (told.Count < 2 && Time.Now < start + 14f)
        {
            _box.Step();
        }

        Assert.Equal([true, false], told);
        Assert.InRange(Time.Now - start, 11.9f, 12.2f);
        Assert.False(_ship.playerAttack.isSuperPowerUp);
        Assert.False(widget.GameObject.ActiveSelf);
        Assert.Empty(_timer.listTimers);
    }

    /// <summary>
    /// Seven seconds outlast the six-second run, so the timer has left listTimers and its widget is
    /// hidden. The second pickup must wake that same widget; the child count taken beforehand shows
    /// that two pickups created only one copy.
    /// </summary>
    [Fact]
    public void The_next_super_power_up_reuses_the_hidden_widget()
    {
        int copies = _timer.parentTimers!.ChildCount;
        Collect(ItemManager.SuperPowerUp);
        var first = _timer.listTimers[TypeItem.SuperPowerUp];
        _box.Step(60 * 7);
        Assert.Empty(_timer.listTimers);

        Collect(ItemManager.SuperPowerUp);

        Assert.Same(first, _timer.listTimers[TypeItem.SuperPowerUp]);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(copies + 1, _timer.parentTimers.ChildCount);
    }

    /// <summary>
    /// The heal adds 0.2 of the start health and stops at full: 0.5 becomes 0.7, while 0.9 + 0.2 is
    /// held at 1. One second of steps is enough for the glow to finish, hence the check that none
    /// is left live.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0f, 0f)] // a dead ship is not healed
    public void A_heal_restores_a_fifth_of_the_health_up_to_full(float before, float after)
    {
        float start = _health.GetStartHealth();
        _health.currentHp = before * start;

        Collect(ItemManager.Heal);
        _box.Step(60);

        Assert.Equal(after * start, _health.GetCurrentHealth(), 2);
        Assert.Empty(Live(PlayerItemTimer.HealGlowId));
    }

    /// <summary>
    /// With isHealFull set, an ordinary heal fills the ship from 1 point at once instead of adding
    /// a fifth. The flag is cleared by that use, so the next heal is a normal one.
    /// </summary>
    [Fact]
    public void The_first_lesson_s_heal_fills_the_health_once()
    {
        var items = new GameObject(nameof(ItemManager)).AddComponent<ItemManager>();
        items.isHealFull = true;
        _health.currentHp = 1f;

        Collect(ItemManager.Heal);

        Assert.Equal(_health.GetStartHealth(), _health.GetCurrentHealth());
        Assert.False(items.isHealFull);
    }

    [Fact]
    public void A_full_heal_fills_the_health_and_shows_its_widget_for_three_seconds()
    {
        _health.currentHp = 1f;

        Collect(70009);

        Assert.Equal(_health.GetStartHealth(), _health.GetCurrentHealth());
        Assert.True(_timer.listTimers.ContainsKey(TypeItem.Heal));
        // Three seconds plus five spare frames, so the check does not depend on the exact frame on
        // which the widget expires.
        _box.Step(60 * 3 + 5);
        Assert.False(_timer.listTimers.ContainsKey(TypeItem.Heal));
    }

    /// <summary>
    /// Collecting only launches the glow; the point is granted on its arrival. That is why
    /// powerPoint is still 0 right after Collect, and why the point, the battle's Power count, the
    /// gun level and the slot are checked after two seconds.
    /// </summary>
    [Fact]
    public void A_power_up_lights_the_next_slot_when_its_glow_arrives_and_raises_the_guns()
    {
        Collect(ItemManager.PowerUp);
        Assert.Single(Live(PlayerPowerUp.PowerGlowId));
        Assert.Equal(0, _power.powerPoint);

        _box.Step(60 * 2);

        Assert.Equal(1, _power.powerPoint);
        Assert.Equal(1, DataCollect.Power);
        Assert.Equal(1, _ship.playerAttack!.lv);
        Assert.Equal([true, false, false, false, false, false], Lit());
        Assert.Empty(Live(PlayerPowerUp.PowerGlowId));
    }

    /// <summary>
    /// The ship's count and DataCollect.Power are both set to the maximum, as they move together.
    /// Neither the pickup nor supply 1 may then start a glow or move the guns off level 3.
    /// </summary>
    [Fact]
    public void A_power_up_at_six_points_shows_no_glow_and_leaves_the_guns_alone()
    {
        _power.powerPoint = DataBalanceSpaceship.MaxPowerPoint;
        DataCollect.Power = DataBalanceSpaceship.MaxPowerPoint;
        _ship.playerAttack!.PowerUp(3);

        Collect(ItemManager.PowerUp);
        _ship.CollectSupply(1, 3);
        _box.Step(60);

        Assert.Empty(Live(PlayerPowerUp.PowerGlowId));
        Assert.Equal(3, _ship.playerAttack.lv);
        Assert.Equal(DataBalanceSpaceship.MaxPowerPoint, _power.powerPoint);
    }

    [Fact]
    public void Two_glows_in_flight_never_carry_the_points_past_six()
    {
        // One below the maximum, so both pickups still see room and launch a glow. The limit must
        // therefore be applied again on arrival: 5 + 1 + 1 would otherwise end at 7.
        _power.powerPoint = DataBalanceSpaceship.MaxPowerPoint - 1;

        Collect(ItemManager.PowerUp);
        Collect(ItemManager.PowerUp);
        _box.Step(60 * 2);

        Assert.Equal(DataBalanceSpaceship.MaxPowerPoint, _power.powerPoint);
        Assert.Empty(Live(PlayerPowerUp.PowerGlowId));
    }

    /// <summary>
    /// The number stays hidden for a single card and appears as x2 with the second. Collecting also
    /// keeps the widget at the front of the timer row.
    /// </summary>
    [Fact]
    public void Drone_cards_count_up_in_their_widget_from_the_second_on()
    {
        Collect(ItemManager.DroneCard);
        var widget = _timer.listTimers[TypeItem.LootBox];
        Assert.False(widget.parentNumber!.ActiveSelf);
        Assert.Equal(1, DataCollect.LootBox);

        Collect(ItemManager.DroneCard);
        Assert.True(widget.parentNumber.ActiveSelf);
        Assert.Equal("x2", widget.textNumber!.Content);
        Assert.Same(widget.Transform, _timer.parentTimers!.GetChild(0));

        // A counter, not a countdown: it stays.
        _box.Step(60 * 10);
        Assert.Same(widget, _timer.listTimers[TypeItem.LootBox]);
    }

    [Fact]
    public void The_fly_in_icon_pops_up_flies_to_its_widget_and_goes_back_to_the_pool()
    {
        Collect(ItemManager.SuperPowerUp);
        var icon = Assert.Single(Live(PlayerItemTimer.SuperPowerUpIconId));
        Assert.Equal(ItemFlights.StartScale, icon.Transform.LocalScale.X, 3);

        // Samples the scale on each frame, since the peak falls somewhere in mid-flight: the icon
        // starts at StartScale and must reach PopScale but not exceed it. The 120-frame limit
        // keeps an icon that never lands from hanging the test.
        float widest = 0f;
        for (int i = 0; i < 120 && icon.ActiveSelf; i++)
        {
            _box.Step();
            widest = MathF.Max(widest, icon.Transform.LocalScale.X);
        }

        Assert.Equal(ItemFlights.PopScale, widest, 3);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void A_max_health_supply_raises_the_start_health_and_fills_it()
    {
        float before = _health.GetStartHealth();
        // Starting from a single point makes the last assertion prove the fill as well as the
        // higher maximum.
        _health.currentHp = 1f;

        _ship.CollectSupply(4, 1);

        Assert.True(_health.GetStartHealth() > before);
        Assert.Equal(_health.GetStartHealth(), _health.GetCurrentHealth());
    }

    [Fact]
    public void A_heal_glow_flies_down_to_the_health_bar_at_the_bottom_of_the_view()
    {
        Collect(ItemManager.Heal);
        var glow = Assert.Single(Live(PlayerItemTimer.HealGlowId));
        var camera = Engine.Rendering.Camera.Main!;
        float bottom = camera.Transform.Position.Y - camera.OrthographicSize;
        float lowest = float.MaxValue;
        for (int i = 0; i < 120 && glow.ActiveSelf; i++)
        {
            // The height is read before each step, so only positions from while the glow is still
            // live are counted, not wherever it sits after going back to the pool.
            lowest = MathF.Min(lowest, glow.Transform.Position.Y);
            _box.Step();
        }

        Assert.False(glow.ActiveSelf);
        Assert.InRange(lowest, bottom, bottom + 1.5f);
    }

    /// <summary>
    /// Unlike the pickup, this display leaves timeSuperPowerUp at 0. MoveItem flies an icon to the
    /// given point and reports the arrival through its callback.
    /// </summary>
    [Fact]
    public void The_fixed_point_display_flies_its_icon_there_and_grants_nothing()
    {
        var display = _ship.GameObject.AddComponent<PlayerSuperPowerUp>();
        bool arrived = false;
        display.OnGetItemSuperPowerUp(At, () => arrived = true);
        Assert.False(arrived);
        Assert.Equal(0f, _timer.timeSuperPowerUp);

        display.MoveItem(PlayerItemTimer.SuperPowerUpIconId, At, new Vector3(-3f, 6f, 0f), () => arrived = true);
        var icon = Assert.Single(Live(PlayerItemTimer.SuperPowerUpIconId));
        Vector3 last = icon.Transform.Position;
        for (int i = 0; i < 120 && icon.ActiveSelf; i++)
        {
            // Keeps the position from before the step that retires the icon, so the icon must
            // already be at the target, to two decimals, on its last live frame.
            last = icon.Transform.Position;
            _box.Step();
        }

        Assert.True(arrived);
        Assert.Equal(-3f, last.X, 2);
        Assert.Equal(6f, last.Y, 2);
    }

    /// <summary>
    /// Bypasses collision: an object carrying only a Dropped id is enough for OnCollectItems.
    /// </summary>
    private void Collect(int id)
    {
        var item = new GameObject("Pickup " + id);
        item.AddComponent<Dropped>().id = id;
        _ship.OnCollectItems(item, At);
    }

    /// <summary>
    /// Reads the slots left to right. The first child of each slot is the part that is switched on
    /// when its point is earned.
    /// </summary>
    private bool[] Lit()
    {
        var row = _power.parentPowerPoints!;
        var lit = new bool[row.ChildCount];
        for (int i = 0; i < lit.Length; i++)
        {
            lit[i] = row.GetChild(i).GetChild(0).GameObject.ActiveSelf;
        }

        return lit;
    }

    /// <summary>
    /// Finds active pooled objects with the given id. Both the pool's children and the scene's root
    /// objects are searched, because a live effect may sit in either place; one parented deeper
    /// would not be found.
    /// </summary>
    private List<GameObject> Live(int id)
    {
        var found = new List<GameObject>();
        var pool = PoolingManager.instance!.Transform;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            var go = pool.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<ObjectPool>()?.id == id)
            {
                found.Add(go);
            }
        }

        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        found.AddRange(roots.FindAll(go => go.ActiveSelf && go.GetComponent<ObjectPool>()?.id == id));
        return found;
    }
}
