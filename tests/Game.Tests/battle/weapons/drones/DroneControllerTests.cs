/*
 * Tests DroneController on a complete ship: which slots get a drone, how drones start, stop, hide
 * and return, and whether they do damage. Ship writes the squadron and equipment records first and
 * then builds the ship, since the controller takes its drones from that saved data. In guns, 0 and
 * 1 are the left and right drone, and 2 and 3 are their doubles. The tests then drive the
 * controller directly or step the ShipSandbox, and read the slots or the damage a TestTarget has
 * taken.
 */
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Content.Weapons;
using Engine;
using Game;
using Game.Tests.Battle.Player;

namespace Game.Tests.Battle.Weapons.Drones;

/// <summary>The ship's drones on the real ship template, built from the saved squadron as a battle builds them.</summary>
public sealed class DroneControllerTests : IDisposable
{
    /// <summary>
    /// Drone ids run from 3000, so the class number is the id minus 2999: 3005 is Drone6.
    /// </summary>
    private const int Drone1 = 3000;
    private const int Drone6 = 3005;
    private const int Drone9 = 3008;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's ship
    /// or world; Dispose ends the sandbox afterwards.
    /// </summary>
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Only the left side is filled, so doubling may fill slot 2 but must leave slots 1 and 3 empty
    /// and inactive.
    /// </summary>
    [Fact]
    public void A_side_without_a_drone_stays_empty_and_doubling_twice_leaves_two_a_side()
    {
        var drones = Ship(left: Drone1, right: -1);

        Assert.NotNull(drones.guns[0]);
        Assert.Null(drones.guns[1]);
        Assert.False(Slot(drones, 1).ActiveSelf);
        Assert.False(Slot(drones, 2).ActiveSelf);

        // The second call must change nothing; the child counts below would show 2 if it stacked
        // another drone in a slot.
        drones.DoubleDrones();
        drones.DoubleDrones();
        _box.Step();

        Assert.NotNull(drones.guns[0]);
        Assert.NotNull(drones.guns[2]);
        Assert.Null(drones.guns[1]);
        Assert.Null(drones.guns[3]);
        Assert.True(Slot(drones, 2).ActiveSelf);
        Assert.False(Slot(drones, 3).ActiveSelf);
        Assert.Equal(1, DronesIn(drones, 0));
        Assert.Equal(1, DronesIn(drones, 2));
        // The doubled drone is attacking although this test never calls StartAttack itself.
        Assert.True(drones.guns[2]!.GetComponent<Drone1>()!.attacking);
    }

    /// <summary>
    /// Different drones left and right show that a double copies its own side: slot 3 must hold the
    /// right side's Drone6. The supply goes through the ship's controller, as a pickup would,
    /// instead of calling DoubleDrones.
    /// </summary>
    [Fact]
    public void The_double_drone_supply_adds_a_second_drone_a_side_and_both_sides_fly()
    {
        var drones = Ship(left: Drone9, right: Drone6);
        Assert.IsType<Drone9>(drones.guns[0]!.GetComponent<IAttack>());
        Assert.IsType<Drone6>(drones.guns[1]!.GetComponent<IAttack>());

        _box.Controller!.CollectSupply(8, 1);

        Assert.Equal(4, Array.FindAll(drones.guns, g => g != null).Length);
        Assert.True(drones.guns[3]!.GetComponent<Drone6>()!.isAttack);
    }

    [Fact]
    public void The_drones_hide_with_the_dead_ship_and_come_back_with_the_revived_one()
    {
        var drones = Ship(left: Drone1, right: Drone9);
        drones.StartAttack();

        drones.StopAttack();
        drones.OnDeath();
        Assert.False(drones.guns[0]!.ActiveSelf);
        Assert.False(drones.guns[1]!.GetComponent<Drone9>()!.attacking);

        // The start comes while the drones are still hidden and must not be lost: after OnReborn
        // they are visible and attacking.
        drones.StartAttack();
        drones.OnReborn();
        Assert.True(drones.guns[0]!.ActiveSelf);
        Assert.True(drones.guns[1]!.GetComponent<Drone9>()!.attacking);
    }

    [Fact]
    public void The_controller_rises_from_below_the_field_and_trails_the_ship_by_its_rate()
    {
        var drones = Ship(left: Drone1, right: -1);
        // Switching the controller off and on puts it back at its entry point, (0, -15), whatever
        // it did while the ship was being built.
        drones.GameObject.SetActive(false);
        drones.GameObject.SetActive(true);
        Assert.Equal(new Vector2(0f, -15f), drones.Transform.Position2D);

        var ship = _box.Body!.Position2D;
        _box.Step();
        // One step closes a share of 8 times the frame time of the gap to the ship. With a frame
        // of 1/60 s that would be about 0.133, so from 15 units away it would move 2 units.
        float t = 8f * (float)ShipSandbox.Frame;
        var expected = new Vector2(0f, -15f) + (ship - new Vector2(0f, -15f)) * t;
        Assert.Equal(expected.X, drones.Transform.Position.X, 3);
        Assert.Equal(expected.Y, drones.Transform.Position.Y, 3);

        // The gap shrinks by the same factor at each step, so it fades out without overshooting,
        // and 120 steps bring it under 0.01.
        _box.Step(120);
        Assert.True(Vector2.Distance(ship, drones.Transform.Position2D) < 0.01f);
    }

    [Fact]
    public void Start_always_passes_level_0_and_a_drone_without_data_leaves_its_slot_empty_with_one_warning()
    {
        var drones = Ship(left: -1, right: -1);
        var recorder = new GameObject("Recorder");
        recorder.SetActive(false);
        recorder.AddComponent<RecordingWeapon>();
        var silent = new GameObject("Silent drone");
        silent.SetActive(false);
        silent.AddComponent<Drone2>();

        // The arrays hold 4s and 2s, so the "start 0" expected below cannot have been copied from
        // them. The second drone has no shotData and must be dropped, leaving its slot null.
        drones.Init(0, [recorder, silent], [4, 4], [2, 2], false, null);
        drones.StartAttack();

        // The weapon is read from the slot, not from the object passed to Init, so the check
        // concerns the drone that the controller really runs.
        var built = drones.guns[0]!.GetComponent<RecordingWeapon>()!;
        Assert.Equal(["start 0"], built.Calls.FindAll(c => c.StartsWith("start", StringComparison.Ordinal)));
        Assert.Equal(0, built.Record!.id);
        Assert.Null(drones.guns[1]);
        Assert.Single(_box.Host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no data", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the nine drone ids with one enemy on the left side, where the drone is mounted. Four
    /// game seconds have to be enough for the first hit, whatever the weapon.
    /// </summary>
    [Theory]
    [InlineData(3000)]
    [InlineData(3001)]
    [InlineData(3002)]
    [InlineData(3003)]
    [InlineData(3004)]
    [InlineData(3005)]
    [InlineData(3006)]
    [InlineData(3007)]
    [InlineData(3008)]
    public void Each_drone_built_into_the_ship_damages_an_enemy_ahead_of_it(int drone)
    {
        var drones = Ship(left: drone, right: -1);
        var target = Target(new Vector3(-1.2f, -1f, 0f));
        drones.StartAttack();
        _box.PlayGameSeconds(4f);

        // This check has to come along with the next one, because Assert.All passes on an empty
        // list.
        Assert.NotEmpty(target.Taken);
        Assert.All(target.Taken, t => Assert.False(t.IgnoreInvincible));
    }

    /// <summary>
    /// Drone 3007 is Drone8, the one with blades. The enemy at (-1.7, 2) gives it something to aim
    /// at, and the bullets stand in a column below that enemy, in the blade's way.
    /// </summary>
    [Fact]
    public void The_blades_clear_enemy_bullets_they_pass()
    {
        var drones = Ship(left: 3007, right: -1);
        Target(new Vector3(-1.7f, 2f, 0f));
        drones.StartAttack();
        var shots = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var shot = new GameObject("Enemy shot") { Layer = GameLayers.EnemyBullet };
            // Six bullets 0.8 apart cover y from -3.5 to 0.5, so the test does not depend on the
            // exact path.
            shot.Transform.Position = new Vector3(-1.7f, -3.5f + i * 0.8f, 0f);
            var circle = shot.AddComponent<CircleCollider2D>();
            circle.Radius = 0.1f;
            circle.IsTrigger = true;
            var bullet = shot.AddComponent<SpaceShooter.Bullet.Bullet_Static>();
            bullet.SetUpPoolData();
            // Speed 0 and a lifetime of 30 s keep the bullets in place well beyond the 3 s run, so
            // one that is inactive at the end was cleared and did not expire.
            bullet.SetBullet(BulletForceType.Enemy, null, GameLayers.PlayerMask, 0f, 30f, 0f, null, null, false);
            shots.Add(shot);
        }

        _box.PlayGameSeconds(3f);

        Assert.Contains(shots, s => !s.ActiveSelf);
    }

    /// <summary>
    /// Builds an enemy whose collider sits on a child object in the Enemy layer.
    /// ObjectCollider.handler leads from that child back to the root, where TestTarget records the
    /// damage; without it a hit would not find its target.
    /// </summary>
    private TestTarget Target(Vector3 at)
    {
        var root = new GameObject("Target");
        root.Transform.Position = at;
        var target = root.AddComponent<TestTarget>();
        target.startHealth = target.health = 1e9f;
        var hitBox = new GameObject("Collider") { Layer = GameLayers.Enemy };
        hitBox.Transform.SetParent(root.Transform, false);
        var circle = hitBox.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        hitBox.AddComponent<ObjectCollider>().handler = root;
        return target;
    }

    /// <summary>
    /// Order matters here: content is registered and the saves are written before TemplateShip,
    /// which builds the drones from them. An id of -1 leaves that side empty.
    /// </summary>
    private DroneController Ship(int left, int right)
    {
        EffectContent.Register(_box.World);
        ProjectileContent.Register(_box.World);
        DroneContent.Register(_box.World);
        // The drone id is the third entry of each side's list; the other two entries stay empty.
        ShipSandbox.SaveSlot(0, 0, [-1, -1, left], [-1, -1, right]);
        foreach (int id in new[] { left, right })
        {
            if (id > 0)
            {
                // Each mounted drone gets a record with level 1 and rank 1. Empty sides are
                // skipped by the id check, as -1 is no equipment.
                DataSaveEquipments.SaveEquipmentData(new Equipment(id, id % 1000, TypeEquipment.Drone, 1, 1, 0));
            }
        }

        var controller = _box.TemplateShip();
        return controller.droneController!;
    }

    private static GameObject Slot(DroneController drones, int i) => drones.Transform.GetChild(i).GameObject;

    // A slot also carries the drone's damage level markers.
    private static int DronesIn(DroneController drones, int i)
    {
        // Counts only children with an IAttack component, so the markers are left out.
        var slot = Slot(drones, i).Transform;
        int count = 0;
        for (int c = 0; c < slot.ChildCount; c++)
        {
            count += slot.GetChild(c).GameObject.GetComponent<IAttack>() != null ? 1 : 0;
        }

        return count;
    }
}
