/*
 * Times the charging gun by holding it in a sandbox and counting the shots that a recording weapon
 * notes. Build assembles the owner, mount, charge display and weapon template by hand and finishes
 * with Init, whose index picks the mode under test. A test then calls OnHolding and runs the
 * clock, reading start times through Weapon and the charge state from the gun and its display.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Player;

/// <summary>The hold-to-charge gun, wired by hand as its owner would: no shipped ship carries one.</summary>
public sealed class PlayerFuselageTests : IDisposable
{
    private readonly WeaponSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private (PlayerFuselage Gun, GameObject Display) Build(int index)
    {
        var gunTemplate = new GameObject("Laser");
        gunTemplate.AddComponent<RecordingWeapon>();
        // The template is switched off so that it does not act as a weapon itself; the tests look
        // at the gun held in guns.
        gunTemplate.SetActive(false);
        var owner = new GameObject("Owner");
        var mount = new GameObject("Mount");
        mount.Transform.SetParent(owner.Transform, false);
        var display = new GameObject("Charge");
        var progress = new GameObject("Progress");
        progress.Transform.SetParent(display.Transform, false);
        var gun = owner.AddComponent<PlayerFuselage>();
        gun.progress = progress.AddComponent<SpriteRenderer>();
        gun.gunParent = mount.Transform;
        gun.dataLaser = new GunData { gunType = gunTemplate };
        // Init comes last because the references and gun data have to be in place when the gun is
        // set up.
        gun.Init(index);
        return (gun, display);
    }

    /// <summary>
    /// Gives null when no gun was built, as in mode 1.
    /// </summary>
    private static RecordingWeapon? Weapon(PlayerFuselage gun) => gun.guns?.GetComponent<RecordingWeapon>();

    /// <summary>
    /// A move of 0.4 leaves the wait running, so the shot comes at about 3.1. A move of 0.6 made at
    /// 0.5 restarts it: 0.5 + 3.1 = 3.6.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 3.1f)]
    [InlineData(0.6f, 3.6f)]
    public void A_move_beyond_the_radius_restarts_the_wait_of_stillness(float move, float firesAt)
    {
        var (gun, display) = Build(2);
        gun.OnHolding(true);
        _box.Run(0.5f);
        gun.gunParent!.Position += new Vector3(move, 0f, 0f);

        // Stops 0.15 seconds before the expected shot, and the next run ends 0.15 after it, so the
        // shot must fall inside that window.
        _box.Run(firesAt - 0.5f - 0.15f);
        Assert.Empty(Weapon(gun)!.StartTimes);
        _box.Run(0.3f);
        Assert.Single(Weapon(gun)!.StartTimes);
        Assert.False(display.ActiveSelf);
    }

    [Fact]
    public void Mode_3_charges_and_never_fires()
    {
        var (gun, display) = Build(3);
        gun.OnHolding(true);
        _box.Run(1.5f);
        Assert.True(display.ActiveSelf);
        Assert.True(gun.isCharging);
        _box.Run(6f);
        Assert.Empty(Weapon(gun)!.StartTimes);
    }

    [Fact]
    public void Mode_1_ignores_holding_and_builds_no_gun()
    {
        var (gun, _) = Build(1);
        gun.OnHolding(true);
        _box.Run(5f);
        Assert.False(gun.isHolding);
        Assert.Null(gun.guns);
    }

    [Fact]
    public void Still_holding_fires_again_every_three_seconds()
    {
        var (gun, _) = Build(2);
        gun.OnHolding(true);
        // Shots fall at about 3.1, 6.1 and 9.1 seconds, so 9.2 ends just after the third.
        _box.Run(9.2f);
        Assert.Equal(3, Weapon(gun)!.StartTimes.Count);
    }
}
