/*
 * Checks how PlayerAttack builds, starts, switches and stops a ship's weapons: two main guns and
 * two cannons, with index 0 for the left side and 1 for the right. Templates registers
 * RecordingWeapon objects, Init copies them under the ship's mount, and the tests then drive
 * ResumeAttack, StopAttack, TransformTypes and the power-ups. What reached each weapon is read
 * from its recorded calls, level and flags. Ship gives an attack without weapons; Built also fills
 * all four slots but starts nothing.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class PlayerAttackTests
{
    [Fact]
    public void The_build_sets_every_weapon_up_under_the_mount_and_fires_nothing()
    {
        using var box = new WeaponSandbox();
        var attack = Ship(box, out var mount);
        Func<float> mainBonus = () => 0.1f;
        Func<int> multi = () => 1;

        attack.Init(4, Templates(box, "gunL", "gunR"), [0, 0], [1, 2], Templates(box, "canL", "canR"), [1, 1], [3, 4], mainBonus, null, null, multi, false);

        for (int i = 0; i < 2; i++)
        {
            foreach (var weapon in new[] { Weapon(attack.guns[i]), Weapon(attack.cannons[i]) })
            {
                Assert.Same(mount, weapon.Transform.Parent);
                // The templates sit at (3, 3, 0), so zero shows that the build moves each copy
                // onto the mount instead of keeping its template's offset.
                Assert.Equal(Vector3.Zero, weapon.Transform.LocalPosition);
                Assert.True(weapon.GameObject.ActiveSelf);
                // Setup has to run while the copy is still inactive; the line above shows that it
                // is active once the build is done.
                Assert.True(weapon.InactiveAtSetup);
                // The exact list also rules out any start, stop, level or super call during the
                // build.
                Assert.Equal(["setup"], weapon.Calls);
                Assert.Equal(4, weapon.Record!.id);
                Assert.Same(mainBonus, weapon.Record.increaseMainGunDamage);
                Assert.Same(multi, weapon.Record.cannonsMultipleShot);
                Assert.NotNull(weapon.Record.isCanAttack);
            }
        }

        Assert.Equal([1, 2], attack.allMainGunRanks);
        Assert.Equal([3, 4], attack.allCannonRanks);
    }

    [Fact]
    public void Only_the_active_sides_main_gun_and_cannon_fire()
    {
        using var box = new WeaponSandbox();
        var attack = Built(box);

        attack.ResumeAttack();
        AssertFiring(attack, right: false);
        // With no power-up the cannon starts at its own rank, 3 on the left and 4 on the right,
        // from the ranks given in Built.
        Assert.Equal(3, Weapon(attack.cannons[0]).Level);

        attack.TransformTypes(true);
        AssertFiring(attack, right: true);
        Assert.Equal(4, Weapon(attack.cannons[1]).Level);

        attack.StopAttack();
        for (int i = 0; i < 2; i++)
        {
            Assert.False(Weapon(attack.guns[i]).Attacking);
            Assert.False(Weapon(attack.cannons[i]).Attacking);
        }
    }

    [Fact]
    public void A_switch_during_a_lock_changes_no_firing_and_the_resume_fires_the_side_the_ship_shows()
    {
        using var box = new WeaponSandbox();
        var attack = Built(box);
        attack.ResumeAttack();

        attack.isLocked = true;
        // While locked, the switch only records the new side in isRightType: the left weapons keep
        // firing and the right ones stay silent.
        attack.TransformTypes(true);
        AssertFiring(attack, right: false);
        Assert.True(attack.isRightType);

        attack.StopAttack();
        attack.isLocked = false;
        // The resume reads the recorded side, so the right weapons start without another switch.
        attack.ResumeAttack();
        AssertFiring(attack, right: true);
    }

    [Fact]
    public void A_power_up_adds_the_rank_until_the_next_start_or_switch()
    {
        using var box = new WeaponSandbox();
        var attack = Ship(box, out _);
        // Gun ranks are 3 and 1. There are no cannons, so the null arrays must be accepted as
        // well.
        attack.Init(0, Templates(box, "gunL", "gunR"), null, [3, 1], null, null, null, null, null, null, null, false);
        attack.PowerUp(2);
        attack.ResumeAttack();
        // A start passes the power level alone: 2, without the left gun's rank of 3.
        Assert.Equal(2, Weapon(attack.guns[0]).Level);

        // The same power given while firing sets the level to power plus rank, 2 + 3 = 5, and does
        // not add to the earlier 2. The silent right gun is updated too, to 2 + 1 = 3.
        attack.PowerUp(2);
        Assert.Equal(5, Weapon(attack.guns[0]).Level);
        Assert.Equal(3, Weapon(attack.guns[1]).Level);

        // The ship is on the left side already, yet the call restarts the gun and drops its rank
        // from the level again.
        attack.TransformTypes(false);
        Assert.Equal(2, Weapon(attack.guns[0]).Level);
    }

    [Fact]
    public void With_three_shots_every_start_or_switch_restarts_the_cannon_three_times()
    {
        using var box = new WeaponSandbox();
        var attack = Built(box);
        attack.cannonsMultipleShot = 3;

        attack.TransformTypes(true);
        // Long enough for the last restart, which is due 0.4 seconds after the switch.
        box.Run(1f);

        var active = Weapon(attack.cannons[1]);
        Assert.Equal(3, active.StartTimes.Count);
        for (int i = 0; i < 3; i++)
        {
            // Restart i is due 0.2 × i seconds after the first. It may come up to two frames late
            // because work runs on frame boundaries, while the small negative margin only absorbs
            // float rounding.
            Assert.InRange(active.StartTimes[i] - active.StartTimes[0], 0.2f * i - 1e-4f, 0.2f * i + 2 * WeaponSandbox.Frame);
        }

        // Each of the three restarts also stops the other side's cannon. The main gun is started
        // just once.
        Assert.Equal(3, Weapon(attack.cannons[0]).Calls.FindAll(c => c == "stop").Count);
        Assert.Single(Weapon(attack.guns[1]).StartTimes);
    }

    [Fact]
    public void A_missing_template_leaves_its_slot_empty_and_that_side_silent()
    {
        using var box = new WeaponSandbox();
        var attack = Ship(box, out _);
        // The right gun and the left cannon are missing, so each side has one weapon and one empty
        // slot.
        attack.Init(0, Templates(box, "gunL", null), null, null, Templates(box, null, "canR"), null, null, null, null, null, null, false);
        Assert.Null(attack.guns[1]);
        Assert.Null(attack.cannons[0]);

        attack.ResumeAttack();
        // On the left only the gun can fire. The right cannon must not step in for the missing
        // left one.
        Assert.True(Weapon(attack.guns[0]).Attacking);
        Assert.False(Weapon(attack.cannons[1]).Attacking);

        attack.TransformTypes(true);
        Assert.False(Weapon(attack.guns[0]).Attacking);
        Assert.True(Weapon(attack.cannons[1]).Attacking);
    }

    [Fact]
    public void The_main_gun_build_replaces_both_guns_even_with_an_empty_slot_and_fires_again()
    {
        using var box = new WeaponSandbox();
        var attack = Built(box);
        // Kept before the build, because Init overwrites the slots and the old guns could not be
        // reached afterwards.
        var oldLeft = attack.guns[0]!;
        var oldRight = attack.guns[1]!;
        var cannon = attack.cannons[0];

        // This overload takes main guns only. The null template empties the right slot instead of
        // leaving the old gun there, and the cannons stay as they were.
        attack.Init(1, Templates(box, "newL", null), null, [0, 0], null, null, null, null);

        Assert.False(oldLeft.ActiveSelf);
        Assert.False(oldRight.ActiveSelf);
        Assert.Null(attack.guns[1]);
        Assert.Equal("newL", Weapon(attack.guns[0]).name);
        Assert.Same(cannon, attack.cannons[0]);
        // ResumeAttack was never called here, so it is the build itself that starts the active
        // side, cannon included.
        Assert.True(Weapon(attack.guns[0]).Attacking);
        Assert.True(Weapon(attack.cannons[0]).Attacking);

        // The old guns are switched off at once but destroyed only when the world steps, so they
        // are checked after one frame.
        box.World.Step(WeaponSandbox.Frame);
        Assert.False(oldLeft.IsAlive);
        Assert.False(oldRight.IsAlive);
    }

    [Fact]
    public void The_super_power_up_reaches_both_guns_and_survives_a_switch()
    {
        using var box = new WeaponSandbox();
        var attack = Built(box);
        var fx = new GameObject("FxSuper").AddComponent<ParticleSystem>();
        attack.fxSuper = fx;

        attack.OnSuperPowerUp(true);
        Assert.True(fx.IsPlaying);
        // Both guns get the flag, including the silent one, so a later switch finds its gun
        // already in super mode.
        Assert.True(Weapon(attack.guns[0]).Super && Weapon(attack.guns[1]).Super);
        // Nothing had been started before, so the power-up itself starts the active gun. Cannons
        // are left out of this check.
        AssertGunsFiring(attack, right: false);

        attack.TransformTypes(true);
        Assert.True(Weapon(attack.guns[0]).Super && Weapon(attack.guns[1]).Super);

        attack.OnSuperPowerUp(false);
        Assert.False(fx.IsPlaying);
        Assert.False(Weapon(attack.guns[0]).Super || Weapon(attack.guns[1]).Super);
    }

    [Fact]
    public void Every_weapon_asks_the_ship_for_permission_to_fire()
    {
        using var box = new WeaponSandbox();
        var attack = Built(box);
        var query = Weapon(attack.cannons[1]).Record!.isCanAttack!;
        // Guns and cannons share one delegate, so a single flag on the ship holds back all of
        // them.
        Assert.Same(query, Weapon(attack.guns[0]).Record!.isCanAttack);

        Assert.True(query());
        // Changed after the build: the delegate reads the field at each call and does not keep the
        // value from setup.
        attack.isMainGunCanAttack = false;
        Assert.False(query());
    }

    /// <summary>
    /// The mount is raised 0.5 above the ship, so a weapon's parent and local position can be
    /// checked apart from the ship's own.
    /// </summary>
    private static PlayerAttack Ship(WeaponSandbox box, out Transform mount)
    {
        var ship = new GameObject("Ship");
        var gunParent = new GameObject("Guns");
        gunParent.Transform.SetParent(ship.Transform, false);
        gunParent.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var attack = ship.AddComponent<PlayerAttack>();
        attack.gunParent = gunParent.Transform;
        mount = gunParent.Transform;
        return attack;
    }

    private static PlayerAttack Built(WeaponSandbox box)
    {
        var attack = Ship(box, out _);
        // Gun ranks are 0, so a gun level other than 0 comes from a power-up. Cannon ranks 3 and 4
        // differ, so the level shows which side's rank was used.
        attack.Init(0, Templates(box, "gunL", "gunR"), null, [0, 0], Templates(box, "canL", "canR"), null, [3, 4], null, null, null, null, false);
        return attack;
    }

    /// <summary>
    /// Returns one entry for each name, in order, and a null name gives a null entry, which Init
    /// takes as an empty slot.
    /// </summary>
    private static GameObject?[] Templates(WeaponSandbox box, params string?[] names)
    {
        var templates = new GameObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            string? name = names[i];
            if (name == null)
            {
                continue;
            }

            string path = "Test/Weapons/" + name;
            // A path is registered once in each world, so a name used again loads the template
            // that is already there.
            if (!box.World.Templates.Contains(path))
            {
                box.World.Templates.Register(path, () =>
                {
                    var go = new GameObject(name);
                    go.Transform.LocalPosition = new Vector3(3f, 3f, 0f);
                    go.AddComponent<RecordingWeapon>().name = name;
                    return go;
                });
            }

            templates[i] = box.World.Templates.Load(path);
        }

        return templates;
    }

    /// <summary>
    /// Throws on an empty slot, so tests check such a slot with Assert.Null instead.
    /// </summary>
    private static RecordingWeapon Weapon(GameObject? weapon) => weapon!.GetComponent<RecordingWeapon>()!;

    /// <summary>
    /// Needs all four slots filled, and checks that the other side is silent as well as that the
    /// given side fires.
    /// </summary>
    private static void AssertFiring(PlayerAttack attack, bool right)
    {
        AssertGunsFiring(attack, right);
        Assert.Equal(!right, Weapon(attack.cannons[0]).Attacking);
        Assert.Equal(right, Weapon(attack.cannons[1]).Attacking);
    }

    private static void AssertGunsFiring(PlayerAttack attack, bool right)
    {
        Assert.Equal(!right, Weapon(attack.guns[0]).Attacking);
        Assert.Equal(right, Weapon(attack.guns[1]).Attacking);
    }
}
