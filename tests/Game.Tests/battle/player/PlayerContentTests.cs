/*
 * Registers the player content in a sandbox world and checks the resulting templates for the parts
 * and references that the ship's code depends on. The fuselage test inspects a loaded template,
 * while the two ship tests instantiate the ship and follow its references. Registration has to
 * come first in each test, since both ways look a template up by path.
 */
using Content.Player;
using Engine;
using Engine.Animation;
using Game;

namespace Game.Tests.Battle.Player;

public sealed class PlayerContentTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_fuselage_is_a_target_on_the_ship_s_layer_with_the_side_switch_and_tutorial_poses(int number)
    {
        PlayerContent.Register(_box.World);

        var fuselage = _box.World.Templates.Load(PlayerTemplates.FuselagePath(number))!;

        Assert.Equal(GameLayers.Player, fuselage.Layer);
        Assert.True(fuselage.GetComponent<Collider2D>()!.IsTrigger);
        Assert.NotNull(fuselage.GetComponent<PlayerCollider>());
        var states = fuselage.GetComponent<Animator>()!.Controller!;
        foreach (var name in new[] { "Transform", "Transform2", "TransformTut", "TransformTut2", "Crash", "Repair", "IdleHome" })
        {
            // A missing state, a state without a clip and a clip of zero length all make this
            // comparison false, and the state's name is then the failure message.
            Assert.True(states.FindState(name)?.Clip?.Length > 0f, name);
        }
    }

    [Fact]
    public void The_ship_template_wires_its_parts_and_its_body_is_the_first_child()
    {
        PlayerContent.Register(_box.World);

        var ship = _box.World.Templates.Instantiate(PlayerTemplates.ShipPath)!;

        var controller = ship.GetComponent<PlayerController>()!;
        // Child order matters here: movement and the fuselage's parent must both point at the
        // first child, so inserting another child before it breaks this test.
        var body = ship.Transform.GetChild(0);
        Assert.Same(body, controller.playerMovement!.player);
        Assert.Same(body, controller.parentSpaceship!.Parent);
        Assert.Same(ship.GetComponent<PlayerHealth>(), controller.playerHealth);
        Assert.Same(controller.playerShield, controller.playerHealth!.playerShield);
        Assert.NotNull(ship.GetComponent<PlayerInvisible>());
        Assert.NotNull(controller.playerAttack!.gunParent);
        Assert.NotNull(controller.droneController);
        Assert.NotNull(controller.btnTransform);
        // The search includes inactive objects, so the bar is found whether or not the template
        // starts with it shown.
        Assert.NotNull(ship.GetComponentInChildren<PlayerHealthBar>(includeInactive: true)!.hpProgress);
        Assert.Equal(GameLayers.EnemyBulletMask, controller.bulletLayer);
    }

    [Fact]
    public void The_ship_s_transform_button_asks_its_own_ship_for_the_switch()
    {
        PlayerContent.Register(_box.World);
        var ship = _box.World.Templates.Instantiate(PlayerTemplates.ShipPath)!;
        var movement = ship.GetComponent<PlayerController>()!.playerMovement!;
        int asked = 0;
        movement.onTransformTypes += () => asked++;

        // Invoking the click event directly skips pointer input and layout, leaving just the link
        // from the button to this ship's movement to be tested.
        ship.GetComponentInChildren<Engine.UI.Button>(includeInactive: true)!.OnClick.Invoke();

        Assert.Equal(1, asked);
    }
}
