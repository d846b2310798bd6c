/*
 * Follows the ship controller through a stage: start-up, building from a saved slot, switching
 * sides, death, revival and victory. Some tests use a bare ship with hand-made parts, others the
 * full template ship from the sandbox. Saved slots must be written before the ship is built, as
 * the build reads them. Posted events and simulated taps act as the outside input, and time
 * advances either by frames or by game seconds, which differ while the game is slowed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Victory_takes_every_collider_of_the_fuselage_out_of_reach()
    {
        _box.Ship();
        var fuselage = new GameObject("Fuselage");
        var own = fuselage.AddComponent<CircleCollider2D>();
        var wing = new GameObject("Wing");
        wing.Transform.SetParent(fuselage.Transform, false);
        // The wing is switched off before victory, so the test also covers colliders that a search
        // of active objects alone would miss.
        wing.SetActive(false);
        var hidden = wing.AddComponent<BoxCollider2D>();
        _box.Controller!.fuselage = fuselage;

        _box.Controller.SetVictory();

        Assert.False(own.Enabled);
        Assert.False(hidden.Enabled);
    }

    [Fact]
    public void The_ship_starts_unable_to_switch_sides()
    {
        _box.Ship();

        Assert.True(_box.Controller!.isLockTransform);
        Assert.Equal(-1, PlayerController.iTest);
    }

    [Fact]
    public void The_sleep_is_wired_only_once_the_stage_run_has_started()
    {
        _box.Ship(stageTarget: 6);
        // The run is held back before the late controller exists, so its start-up has to wait for
        // the flag.
        _box.Manager!.isStarted = false;
        var late = new GameObject("Late").AddComponent<PlayerController>();
        var movement = new GameObject("LateBody").AddComponent<PlayerMovement>();
        late.playerMovement = movement;
        _box.Step(5);

        // Sleep does nothing yet because nobody is wired to it. Five frames have passed, which
        // shows that the controller waits for the flag and not just for its first frame.
        movement.Sleep();
        Assert.False(movement.isSleep);

        _box.Manager.isStarted = true;
        _box.Step();
        movement.Sleep();
        Assert.True(movement.isSleep);
        Assert.True(late.isInit);
    }

    /// <summary>
    /// Slots store a zero-based spaceship, while fuselage names count from one: 0 gives Fuselage 1
    /// and 2 gives Fuselage 3.
    /// </summary>
    [Theory]
    [InlineData(0, "Fuselage 1", 3100f)]
    [InlineData(2, "Fuselage 3", 4900f)] // its health starts five levels up
    public void The_ship_is_built_from_the_saved_slot_and_starts_at_full_health(int spaceship, string hull, float health)
    {
        ShipSandbox.SaveSlot(0, spaceship);
        var controller = _box.TemplateShip();

        var fuselage = controller.fuselage!;
        Assert.StartsWith(hull, fuselage.Name, StringComparison.Ordinal);
        Assert.Same(controller.parentSpaceship, fuselage.Transform.Parent);
        // The built fuselage must report back to the ship itself, because ram damage and pickups
        // are resolved through this handler.
        Assert.Same(controller.GameObject, controller.playerCollider!.handler);
        Assert.Same(fuselage, controller.playerInvisible!.fuselage);
        Assert.Equal(health, controller.playerHealth!.startHp);
        Assert.Equal(health, controller.playerHealth.currentHp);
        Assert.True(_box.Manager!.isInitPlayerHp);
        Assert.True(controller.isInit);
    }

    [Fact]
    public void A_missing_fuselage_template_is_reported_and_leaves_the_ship_without_one()
    {
        var lines = new List<string>();
        // The log sink is static, so it is put back in the finally block; otherwise a failed
        // assertion would leave later tests logging into this list.
        var sink = Log.Sink;
        Log.Sink = (_, line) => lines.Add(line);
        try
        {
            ShipSandbox.SaveSlot(0, 7);
            var controller = _box.TemplateShip();

            Assert.Null(controller.fuselage);
            Assert.Contains("Failled to load Fuselage 8", lines);
        }
        finally
        {
            Log.Sink = sink;
        }
    }

    [Theory]
    [InlineData(true, false, false)] // from the stage start until play begins
    [InlineData(true, true, true)] // the tutorial passes the lock
    [InlineData(false, false, true)]
    public void A_side_switch_is_refused_while_locked_unless_the_request_overrides_the_lock(bool locked, bool igroneLock, bool accepted)
    {
        var controller = _box.TemplateShip();
        controller.isLockTransform = locked;
        var told = new List<bool>();
        controller.transformCallback += told.Add;

        controller.OnTransformTypes(igroneLock);

        Assert.Equal(accepted, controller.isRightType);
        Assert.Equal(accepted, controller.transforming);
        Assert.Equal(!accepted, controller.btnTransform!.ActiveSelf);
        // A refused request must not call back at all, so the expected list is empty rather than
        // holding a single false.
        Assert.Equal(accepted ? new[] { true } : Array.Empty<bool>(), told);
    }

    [Fact]
    public void A_request_during_the_switch_animation_is_ignored_and_the_button_returns_when_it_ends()
    {
        var controller = _box.TemplateShip();
        controller.isLockTransform = false;

        controller.OnTransformTypes(false);
        _box.PlayGameSeconds(0.3f);
        // This request overrides the lock and is still ignored, so the guard against a running
        // animation is separate from the lock.
        controller.OnTransformTypes(true);
        Assert.True(controller.isRightType);
        Assert.False(controller.btnTransform!.ActiveSelf);

        // Together with the earlier 0.3 this makes 0.5 game seconds, by which time the switch has
        // ended.
        _box.PlayGameSeconds(0.2f);
        Assert.False(controller.transforming);
        Assert.True(controller.btnTransform.ActiveSelf);

        controller.OnTransformTypes(false);
        Assert.False(controller.isRightType);
    }

    [Fact]
    public void With_the_animations_held_a_switch_completes_at_once()
    {
        var controller = _box.TemplateShip();
        controller.isLockTransform = false;
        // Holding the animations removes the waiting phase, so the side, the flag and the button
        // can be checked without playing any time.
        _box.Manager!.isLockAnimState = true;

        controller.OnTransformTypes(false);

        Assert.True(controller.isRightType);
        Assert.False(controller.transforming);
        Assert.True(controller.btnTransform!.ActiveSelf);
    }

    [Fact]
    public void Once_play_begins_each_release_of_the_finger_switches_sides()
    {
        var controller = _box.TemplateShip();
        _box.Manager!.isLockAnimState = true;

        // The first tap arrives while the lock from the start is still set, so it must change
        // nothing; the same tap counts once the lock is lifted.
        _box.Tap(Vector3.Zero);
        Assert.False(controller.isRightType);

        controller.isLockTransform = false;
        _box.Tap(Vector3.Zero);
        Assert.True(controller.isRightType);
        _box.Tap(Vector3.Zero);
        Assert.False(controller.isRightType);
    }

    [Fact]
    public void Death_takes_the_ship_out_of_play_and_is_announced()
    {
        var controller = _box.TemplateShip();
        int died = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnPlayerDie, _ => died++);
        // A finger is put down before the fatal hit, so that the check on isHoldPlayer shows death
        // letting go of a hold.
        ShipSandbox.Down(Vector3.Zero);
        _box.Step();

        // A million points far exceeds the 3100 of this ship, so a single hit is certain to be
        // fatal.
        controller.playerHealth!.TakeDamage(new Damager(1e6f, null), false);

        Assert.Equal(1, died);
        Assert.False(controller.fuselage!.ActiveSelf);
        Assert.True(controller.reborning);
        Assert.True(controller.playerInvisible!.inReborning);
        Assert.True(controller.playerTalent!.isLocked);
        Assert.True(_box.Movement!.isFreeze);
        Assert.False(_box.Movement.isHoldPlayer);
    }

    [Fact]
    public void A_revival_flies_the_faded_ship_in_at_real_time_speed_and_protects_it_for_two_seconds()
    {
        var controller = _box.TemplateShip();
        var fuselage = controller.fuselage!;
        // The hull and sprite are fetched while the fuselage is active, since death switches it
        // off and this child search skips inactive objects.
        var hull = fuselage.GetComponent<Collider2D>()!;
        var sprite = fuselage.GetComponentInChildren<SpriteRenderer>()!;
        controller.playerHealth!.TakeDamage(new Damager(1e6f, null), false);

        EventDispatcher.Instance.PostEvent(EventID.OnReborn, null);

        Assert.Same(fuselage, controller.fuselage);
        Assert.True(fuselage.ActiveSelf);
        Assert.Equal(GameTimer.TimeSlowReborn, _box.Scale);
        Assert.Equal(3100f, controller.playerHealth.currentHp);
        Assert.False(hull.Enabled);
        Assert.Equal(PlayerController.RebornAlpha, sprite.Color.A);

        // From 3 below the view's bottom edge to 5 above it, a first step at once: 8 units at 10 a second of real time.
        float bottom = GameScreen.YSpawner - GameScreen.FieldHeight;
        Assert.Equal(bottom - 3f + 10f * (float)ShipSandbox.Frame, _box.Body!.Position.Y, 0.001f);
        // Eight units at 10 a second take 0.8 seconds. The first step and these 45 fall just short
        // of that, so control is still frozen, and five more bring the ship in.
        _box.Step(45);
        Assert.True(_box.Movement!.isFreeze);
        _box.Step(5);
        Assert.Equal(bottom + 5f, _box.Body.Position.Y, 0.001f);
        Assert.False(_box.Movement.isFreeze);
        Assert.False(controller.playerTalent!.isLocked);

        // Protection is counted in game time from the end of the flight: after 1.9 seconds the
        // hull is still off, after 2.1 it is back.
        _box.PlayGameSeconds(1.9f);
        Assert.False(hull.Enabled);
        _box.PlayGameSeconds(0.2f);
        Assert.True(hull.Enabled);
        Assert.False(controller.reborning);
        Assert.False(controller.playerInvisible!.inReborning);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void A_revival_into_another_squadron_rebuilds_the_ship_with_that_spaceship_s_health()
    {
        ShipSandbox.SaveSlot(1, 2);
        var controller = _box.TemplateShip();
        var first = controller.fuselage!;
        controller.playerHealth!.TakeDamage(new Damager(1e6f, null), false);

        // The squadron is changed between death and revival, so the revival finds a different slot
        // and has to build a new fuselage instead of reusing the first.
        GameSetup.idSquadron = 1;
        EventDispatcher.Instance.PostEvent(EventID.OnReborn, null);

        Assert.NotSame(first, controller.fuselage);
        Assert.StartsWith("Fuselage 3", controller.fuselage!.Name, StringComparison.Ordinal);
        Assert.Equal(1, controller.playerHealth.squadron);
        Assert.Equal(4900f, controller.playerHealth.startHp);
        Assert.Equal(4900f, controller.playerHealth.currentHp);
    }

    [Fact]
    public void A_rebuild_keeps_the_maximum_health_supply_on_the_new_spaceship()
    {
        ShipSandbox.SaveSlot(1, 2);
        var controller = _box.TemplateShip();
        controller.CollectSupply(4, 1);
        Assert.Equal(3100f * 1.268f, controller.playerHealth!.startHp, 0.01f);
        controller.playerHealth.TakeDamage(new Damager(1e6f, null), false);

        GameSetup.idSquadron = 1;
        EventDispatcher.Instance.PostEvent(EventID.OnReborn, null);

        // The bonus is applied to the new spaceship's own base, 4900 × 1.268 = 6213.2, and not
        // carried over as the 3930.8 reached on the old one.
        Assert.Equal(4900f * 1.268f, controller.playerHealth.startHp, 0.01f);
        Assert.Equal(controller.playerHealth.startHp, controller.playerHealth.currentHp);
    }

    [Fact]
    public void After_victory_a_rammed_enemy_no_longer_reaches_the_ship()
    {
        var controller = _box.TemplateShip();
        controller.SetVictory();
        var enemy = new GameObject("Enemy");
        enemy.AddComponent<Dropped>().id = 30001;
        var health = enemy.AddComponent<BaseHealth>();
        health.startHp = 400f;
        health.Initialize();
        var hitBox = new GameObject("Collider") { Tag = PlayerCollider.EnemyTag };
        hitBox.Transform.SetParent(enemy.Transform, false);
        hitBox.AddComponent<CircleCollider2D>().IsTrigger = true;
        hitBox.AddComponent<ObjectCollider>().handler = enemy;
        // The enemy is placed right on the ship's body, so distance cannot be the reason that
        // nothing happens.
        enemy.Transform.Position = _box.Body!.Position;

        _box.Step(5);

        Assert.Equal(3100f, controller.playerHealth!.currentHp);
        Assert.True(health.IsAlive());
    }
}
