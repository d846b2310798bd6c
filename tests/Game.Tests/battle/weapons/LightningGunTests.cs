/*
 * Checks how the lightning gun picks targets, deals damage in ticks and shows its bolts. A test
 * mounts a gun through LightningKit, places targets at offsets from Muzzle, calls StartAttack and
 * steps frames. It then compares listEnemies, the state of the bolts and the hits recorded in each
 * target's Taken list. Tests that involve hits call SaveRecord for equipment 1005 before the gun
 * is mounted. The last test loads the real template instead and checks that it carries the same
 * bolt counts that the kit uses by default.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class LightningGunTests
{
    /// <summary>
    /// Where the bolts leave a gun that stands at the world origin. Targets are placed relative to
    /// it, so an offset's length is the target's distance from the muzzle.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 0.25f, 0f);

    /// <summary>
    /// From the start radius of 6.8, four levels add 1.2, or 0.3 a level, giving 8.0. In super mode
    /// levels 0 and 9 both give 10, so the level has no say there.
    /// </summary>
    [Theory]
    [InlineData(0, false, 6.8f)]
    [InlineData(4, false, 8.0f)]
    [InlineData(0, true, 10f)]
    [InlineData(9, true, 10f)]
    public void The_range_grows_with_the_level_and_is_fixed_in_super_mode(int level, bool super, float range)
    {
        using var box = new WeaponSandbox();
        var gun = LightningKit.Mounted(box);
        gun.SetSuper(super);
        gun.StartAttack(level);

        Assert.Equal(range, gun.CheckRange, 3);
    }

    [Fact]
    public void Each_further_target_is_searched_a_quarter_nearer_and_hurt_a_quarter_less()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1005);
        // Three bolts for three targets, so the third bolt stays off because of the range and not
        // for want of a bolt.
        var gun = LightningKit.Mounted(box, range: 8f, groups: [3, 3, 3, 3]);
        var near = box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var first);
        var middle = box.Target(Muzzle + new Vector3(4f, 0f, 0f), out var second);
        box.Target(Muzzle + new Vector3(0f, -6f, 0f), out var third);
        // Thirty hits of 100 take 3000, far below this health, so neither target can run out
        // during the counted second.
        first.health = second.health = 1e6f;

        gun.StartAttack(0);
        box.World.RunFrames(60, WeaponSandbox.Frame);

        // Searches of 8 and 6 find the targets at 2 and 4; the third, of 4.5, misses the one at 6.
        Assert.Equal([near, middle], gun.listEnemies);
        Assert.True(gun.allLightningScript1[0].IsActived && gun.allLightningScript1[1].IsActived);
        Assert.False(gun.allLightningScript1[2].IsActived);
        Assert.Empty(third.Taken);

        // A tick every second frame: 30 in a second, 100 % and 75 % of the base.
        Assert.Equal(30, first.Taken.Count);
        Assert.Equal(30, second.Taken.Count);
        Assert.All(first.Taken, t => Assert.Equal(100f, t.Damage, 3));
        Assert.All(second.Taken, t => Assert.Equal(75f, t.Damage, 3));
    }

    [Fact]
    public void The_locked_target_is_kept_while_a_nearer_one_comes_and_dropped_out_of_range()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1005);
        // With one bolt per group the list has room for one target, so keeping the old one and
        // taking the nearer one exclude each other.
        var gun = LightningKit.Mounted(box, range: 8f, groups: [1, 1, 1, 1]);
        var locked = box.Target(Muzzle + new Vector3(0f, 5f, 0f), out _);
        gun.StartAttack(0);
        box.World.RunFrames(3, WeaponSandbox.Frame);
        // At distance 1 this target is nearer than the locked one at 5. A gun that searched afresh
        // for the nearest would switch to it within the next three frames.
        box.Target(Muzzle + new Vector3(1f, 0f, 0f), out _);
        box.World.RunFrames(3, WeaponSandbox.Frame);
        Assert.Same(locked, Assert.Single(gun.listEnemies));

        // Target returns a child object, so its parent is moved to carry the whole target. The
        // distance of 8.5 is just past the range of 8, and one frame must be enough for the
        // waiting target to take its place.
        locked.Transform.Parent!.Position = Muzzle + new Vector3(0f, 8.5f, 0f);
        box.World.RunFrames(1, WeaponSandbox.Frame);

        Assert.NotSame(locked, Assert.Single(gun.listEnemies));
    }

    [Fact]
    public void A_shield_in_the_way_takes_a_fifth_of_the_damage_and_the_pass_ends_there()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1005);
        var gun = LightningKit.Mounted(box, range: 8f, groups: [2, 2, 2, 2]);
        box.Target(Muzzle + new Vector3(0f, 3f, 0f), out var behind);
        // The shield stands between the muzzle and the target at 3. Its centre is at 1.5 and its
        // radius 0.5, so its near edge is 1.0 from the muzzle.
        box.Target(Muzzle + new Vector3(0f, 1.5f, 0f), out var shield, tag: "Shield", radius: 0.5f);
        box.Target(Muzzle + new Vector3(4f, 0f, 0f), out var aside);
        gun.StartAttack(0);
        box.World.RunFrames(2, WeaponSandbox.Frame);
        var second = gun.allLightningScript1[1];
        // Recorded after two frames, which include one damage tick. If a later pass went on to the
        // second bolt, it would move this end towards the target at the side.
        var secondEnd = second.rayImpact!.Position;

        box.World.RunFrames(58, WeaponSandbox.Frame);

        Assert.Empty(behind.Taken);
        Assert.Equal(30, shield.Taken.Count);
        // A fifth of the base damage of 100 is 20.
        Assert.All(shield.Taken, t => Assert.Equal(20f, t.Damage, 3));

        // The first bolt ends on the shield's near edge; the second was never updated past the first frame.
        var end = gun.allLightningScript1[0].rayImpact!.Position;
        // The near edge at 1.0 above the muzzle lies inside the accepted band of 0.9 to 1.5, while
        // the shield's centre and the target behind it do not.
        Assert.True(end.Y < Muzzle.Y + 1.5f && end.Y > Muzzle.Y + 0.9f, "bolt ends at " + end);
        Assert.Equal(secondEnd, second.rayImpact!.Position);
        Assert.Empty(aside.Taken);
    }

    [Fact]
    public void With_nothing_in_range_the_bolts_crackle_up_to_the_range_and_are_redrawn_every_half_second()
    {
        using var box = new WeaponSandbox();
        var gun = LightningKit.Mounted(box, range: 6.8f, groups: [2, 2, 2, 2]);
        gun.StartAttack(0);
        box.World.RunFrames(1, WeaponSandbox.Frame);
        var firstPick = gun.posFake[0];

        // The gun stands at the world origin, so the length of the point in the plane is its
        // distance from the gun.
        float distance = new Vector2(firstPick.X, firstPick.Y).Length();
        Assert.Equal(6.8f, distance, 2);
        // A height of at least 6.8 / 1.05, about 6.48, on a circle of radius 6.8 keeps the point
        // within roughly 18 degrees of straight up.
        Assert.True(firstPick.Y >= 6.8f / 1.05f - 1e-3f, "idle point at " + firstPick);
        Assert.Equal(firstPick, gun.allLightningScript1[0].rayImpact!.Position);

        box.World.RunFrames(20, WeaponSandbox.Frame);
        // At frame 21, about 0.35 s in, the point must be unchanged. Twelve frames later, at about
        // 0.55 s, the half second is over and a new one must have been picked.
        Assert.Equal(firstPick, gun.posFake[0]);
        box.World.RunFrames(12, WeaponSandbox.Frame);
        Assert.NotEqual(firstPick, gun.posFake[0]);
    }

    [Fact]
    public void An_idle_point_left_beyond_twice_the_range_is_picked_again_at_once()
    {
        using var box = new WeaponSandbox();
        var gun = LightningKit.Mounted(box, range: 6.8f, groups: [1, 1, 1, 1]);
        gun.StartAttack(0);
        box.World.RunFrames(1, WeaponSandbox.Frame);
        var before = gun.posFake[0];

        // The old point lies at a height of 6.48 or more, so it is now over 20 away, beyond twice
        // the range (13.6). Only two frames have run by the check, so the half-second redraw
        // cannot be what replaces it.
        gun.Transform.Position = new Vector3(0f, -14f, 0f);
        box.World.RunFrames(1, WeaponSandbox.Frame);

        Assert.NotEqual(before, gun.posFake[0]);
        // A new point should be at least 6.48 above the gun, at about -7.5 or higher, which clears
        // the limit of -8.
        Assert.True(gun.posFake[0].Y > -14f + 6f, "idle point at " + gun.posFake[0]);
    }

    [Fact]
    public void Without_permission_the_bolts_go_off_and_the_sound_stops_in_the_next_frame()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1005);
        bool allowed = true;
        // The callback reads the local variable, so changing allowed later withdraws permission
        // without any call on the gun.
        var gun = LightningKit.Mounted(box, setup: new GunSetupData(-1, null, null, null, () => allowed, null));
        var sound = gun.GameObject.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("crackle", 1000, 1, new float[1000]);
        // A looping clip does not end by itself, so IsPlaying can turn false only because the gun
        // stopped the sound.
        sound.Loop = true;
        gun.sfxFire = sound;
        box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var target);
        gun.StartAttack(0);
        box.World.RunFrames(4, WeaponSandbox.Frame);
        Assert.True(gun.allLightningScript1[0].IsActived);
        Assert.True(sound.IsPlaying);
        int taken = target.Taken.Count;

        allowed = false;
        box.World.RunFrames(1, WeaponSandbox.Frame);

        Assert.Equal(0, LightningKit.Drawn(gun.allLightningScript1));
        Assert.False(sound.IsPlaying);
        Assert.Equal(taken, target.Taken.Count);
        Assert.Equal(0, gun.allLightningScript1[0].lightningBolt!.CountMax);
    }

    [Fact]
    public void A_level_change_into_another_group_mid_fire_leaves_only_the_new_groups_bolts_drawn()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1005);
        var gun = LightningKit.Mounted(box, range: 9f, groups: [2, 3, 4, 5]);
        // Five targets, the farthest about 2.7 from the muzzle, so the three bolts of the second
        // group all find one.
        for (int i = 0; i < 5; i++)
        {
            box.Target(Muzzle + new Vector3(-2f + i, 1f + 0.2f * i, 0f), out _);
        }

        gun.StartAttack(4);
        box.World.RunFrames(2, WeaponSandbox.Frame);
        // Level 4 uses the second group and level 5 the third, so the single step below crosses a
        // group border while bolts are drawn.
        Assert.Equal(3, LightningKit.Drawn(gun.allLightningScript2));

        gun.UpdateLevel(5);
        box.World.RunFrames(2, WeaponSandbox.Frame);

        Assert.Equal(0, LightningKit.Drawn(gun.allLightningScript2));
        Assert.True(LightningKit.Drawn(gun.allLightningScript3) > 0);
        // IsActived is only the drawer's flag. The emitter count and the line points are checked
        // too, so that no bolt of the old group stays visible.
        foreach (var bolt in gun.allLightningScript2)
        {
            Assert.Equal(0, bolt.lightningBolt!.CountMax);
            Assert.Equal(0, bolt.lightningBolt.line!.PositionCount);
        }
    }

    [Fact]
    public void Super_mode_switches_the_bolts_off_and_the_next_pass_uses_the_super_group()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1005);
        var gun = LightningKit.Mounted(box, range: 8f);
        box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var target);
        gun.StartAttack(0);
        box.World.RunFrames(2, WeaponSandbox.Frame);

        gun.SetSuper(true);
        // Checked before another frame runs: SetSuper itself has to switch the bolts off, as later
        // passes work on another group.
        Assert.Equal(0, LightningKit.Drawn(gun.allLightningScript1));
        box.World.RunFrames(2, WeaponSandbox.Frame);

        Assert.True(gun.allLightningSuperScript[0].IsActived);
        // The kit gives the super data twice the damage, 200 against 100. Only the last hit is
        // read because the earlier ones were dealt with the normal data.
        Assert.Equal(200f, target.Taken[^1].Damage, 3);
    }

    [Fact]
    public void The_level_is_what_the_firing_control_passes_not_raised_by_the_rank()
    {
        using var box = new WeaponSandbox();
        // Rank 3 is saved but level 1 is passed. The range must be 6.8 + 0.3 = 7.1 and the group
        // the first one; a level raised by rank would give a longer range.
        SaveRecord(1005, rank: 3);
        var gun = LightningKit.Mounted(box);
        gun.StartAttack(1);

        Assert.Same(gun.allLightningScript1, gun.allLightningScript);
        Assert.Equal(7.1f, gun.CheckRange, 3);
    }

    [Fact]
    public void The_first_battles_right_gun_is_the_lightning_gun_from_its_template()
    {
        using var box = new WeaponSandbox();
        // The catalog has to be registered first, because the templates are loaded from this world
        // by path.
        Content.ContentCatalog.RegisterAll(box.World);
        var template = box.World.Templates.Load(ResourcePaths.Weapon(ResourcePaths.pathMainGun, "MainGun", 6))!;
        var gun = template.GetComponent<MainGun6>()!;

        Assert.Equal(1005, gun.idEquipment);
        Assert.Equal([2, 3, 4, 5], new[] { gun.allLightningScript1.Count, gun.allLightningScript2.Count, gun.allLightningScript3.Count, gun.allLightningSuperScript.Count });
        Assert.NotNull(gun.fxAttack);
        Assert.False(gun.fxAttack!.ActiveSelf);
        Assert.True(gun.sfxFire is { Loop: true, Clip: not null });
        Assert.True(gun.shotDataSuper!.damage > gun.shotData!.damage);
        var info = box.World.Templates.Load<DataCallMainGun>(ResourcePaths.WeaponDataCall(ResourcePaths.pathMainGun, "MainGun", 6))!;
        Assert.Equal(GunType.GunLightning, info.type);
        // Gun and data call must share one balance object, not two with equal values, so both read
        // the same numbers.
        Assert.Same(gun.shotData, info.data);
    }

    /// <summary>
    /// Stores a main gun record. The second argument is the remainder by 1000, so 1005 is saved
    /// with 5. Level and rank stay 0 unless a test sets them.
    /// </summary>
    private static void SaveRecord(int instanceId, int level = 0, int rank = 0) =>
        DataSaveEquipments.SaveEquipmentData(new Equipment(instanceId, instanceId % 1000, TypeEquipment.MainGun, level, rank, 0));
}
