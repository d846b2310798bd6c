/*
 * Drives the saw gun, MainGun5, through a simulated world and checks the blade's size, its
 * trailing motion, its contact damage and how it clears enemy shots. Each test gets its gun from
 * Gun, which wires the parts while the object is inactive, calls Setup and then activates it. The
 * test then calls StartAttack or StopAttack and steps the sandbox. While out, the blade has no
 * parent and follows the gun by itself; drawn in, it has scale zero. Contacts reach the gun
 * through the SawPhysics callback, and CountingSaw counts sparks in place of the effect.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Weapons.Flame;

public sealed class SawGunTests
{
    /// <summary>
    /// Outside super mode the blade meets both enemies and their shots; Gun gives super mode the
    /// shots' mask alone.
    /// </summary>
    private const int Layers = GameLayers.EnemyMask | GameLayers.EnemyBulletMask;

    /// <summary>
    /// The size rises by 0.1 a level from 2.689, so level 3 gives 2.989; level 4 would give 3.089
    /// and is held at 3. Super mode gives 4.3 at level 0 and level 9 alike.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2.689f)]
    [InlineData(3, false, 2.989f)]
    [InlineData(4, false, 3f)]
    [InlineData(9, false, 3f)]
    [InlineData(0, true, 4.3f)]
    [InlineData(9, true, 4.3f)]
    public void The_blade_grows_with_the_level_up_to_3_and_takes_its_fixed_size_and_picture_in_super_mode(int level, bool super, float size)
    {
        using var box = new WeaponSandbox();
        var gun = Gun(box);
        gun.SetSuper(super);
        gun.StartAttack(level);

        Assert.Equal(size, gun.size, 3);
        Assert.Equal(size, gun.sawParent!.LocalScale.X, 3);
        Assert.Same(gun.sawSprites[super ? 1 : 0], gun.sawRenderer!.Sprite);
        Assert.Equal(super ? GameLayers.EnemyBulletMask : Layers, gun.sawPhysics!.layerMask);
    }

    [Fact]
    public void The_blade_trails_a_fast_move_by_at_most_half_a_unit_and_catches_up()
    {
        using var box = new WeaponSandbox();
        var gun = Gun(box);
        gun.StartAttack(0);
        box.Run(0.1f);
        // The blade must be detached while out, since a child transform would move rigidly with
        // the gun and could not lag.
        Assert.Null(gun.sawParent!.Parent);

        float worst = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The X step of 0.6 is longer than the 0.5 limit, so a single frame is enough to need
            // the clamp. The limit holds for each axis separately, and the extra 0.0001 in the
            // range absorbs float rounding.
            gun.Transform.Position += new Vector3(0.6f, -0.4f, 0f);
            box.World.Step(WeaponSandbox.Frame);
            var lag = gun.sawParent.Position - gun.Transform.Position;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(lag.X), MathF.Abs(lag.Y)));
            Assert.InRange(lag.X, -0.5001f, 0.5001f);
            Assert.InRange(lag.Y, -0.5001f, 0.5001f);
        }

        // Without this check a blade fixed to the gun, with no lag at all, would pass the range
        // checks too.
        Assert.True(worst > 0.4f, "the blade did not trail");
        box.Run(0.5f);
        Assert.True(Vector3.Distance(gun.sawParent.Position, gun.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Started_without_permission_the_blade_waits_inside_and_comes_out_at_full_size_when_permission_returns()
    {
        using var box = new WeaponSandbox();
        bool allowed = false;
        // The permission lambda reads the local variable on each call, so changing the variable
        // later reaches the gun without another Setup.
        var gun = Gun(box, new GunSetupData(-1, null, null, null, () => allowed, null));
        gun.StopAttack();
        box.Run(0.1f);
        gun.StartAttack(3);
        box.Run(0.5f);
        Assert.True(gun.hide);
        Assert.Equal(0f, gun.sawParent!.LocalScale.X);
        Assert.Same(gun.Transform, gun.sawParent.Parent);

        // No second StartAttack follows: the gun has to remember the pending start and its level,
        // and one step brings the blade out at the level 3 size.
        allowed = true;
        box.World.Step(WeaponSandbox.Frame);
        Assert.False(gun.hide);
        Assert.Equal(2.989f, gun.sawParent.LocalScale.X, 3);
        Assert.Equal(MainGun5.Spin, gun.speedRotate);
    }

    [Fact]
    public void A_stop_draws_the_blade_in_at_once_and_a_start_shows_it_full_size()
    {
        using var box = new WeaponSandbox();
        var gun = Gun(box);
        gun.StartAttack(0);
        box.Run(0.2f);

        gun.StopAttack();
        Assert.Equal(0f, gun.sawParent!.LocalScale.X);
        Assert.Equal(0f, gun.speedRotate);
        // The angle is taken after the stop, so an equal angle 0.3 seconds later shows that the
        // hidden blade does not turn.
        float angle = gun.sawParent.EulerZ;
        box.Run(0.3f);
        Assert.Equal(0f, gun.sawParent.LocalScale.X);
        Assert.Equal(angle, gun.sawParent.EulerZ, 3);

        // The size is read with no step in between, so the start itself must set the full scale
        // rather than grow it over frames.
        gun.StartAttack(0);
        Assert.Equal(2.689f, gun.sawParent.LocalScale.X, 3);
    }

    [Fact]
    public void An_enemy_in_contact_takes_the_hit_on_every_physics_step_with_a_spark()
    {
        using var box = new WeaponSandbox();
        // The saved equipment uses the gun's idEquipment, 1004. With the shot damage of 100 and a
        // bonus of 0.5, each hit comes to 100 * 1.5 = 150.
        DataSaveEquipments.SaveEquipmentData(new Equipment(1004, 4, TypeEquipment.MainGun, 0, 0, 0));
        float bonus = 0.5f;
        var gun = Gun(box, new GunSetupData(-1, () => bonus, null, null, null, null));
        box.Target(new Vector3(0.3f, 0.2f, 0f), out var target);
        // Health far above the total of about 50 hits of 150 keeps the target alive for the whole
        // second.
        target.health = 1e9f;
        gun.StartAttack(0);
        box.RunUntil(1f);

        // 50 steps a second; the first may fall before the contact begins.
        Assert.InRange(target.Taken.Count, 48, 50);
        Assert.All(target.Taken, t => Assert.Equal((150f, false), (MathF.Round(t.Damage, 3), t.IgnoreInvincible)));
        Assert.Equal(target.Taken.Count, ((CountingSaw)gun).sparks);
    }

    [Fact]
    public void An_enemy_bullet_on_the_blade_is_revoked_with_no_enemy_near_and_an_ally_one_is_reported_but_kept()
    {
        using var box = new WeaponSandbox();
        var gun = Gun(box);
        var reported = new List<GameObject>();
        gun.StartAttack(0);
        box.Run(0.1f);
        // The gun's own callback is wrapped, not replaced, so the list records each contact while
        // the gun still reacts to it.
        var handler = gun.sawPhysics!.onCollision!;
        gun.sawPhysics.onCollision = o =>
        {
            reported.Add(o);
            handler(o);
        };
        // The blade's radius is 0.22 * 2.689, about 0.59, so the shots 0.1 from the centre touch
        // it and the one 4 units away does not.
        var enemy = RevokeProbe.At(new Vector3(0.1f, 0f, 0f), BulletForceType.Enemy);
        var ally = RevokeProbe.At(new Vector3(-0.1f, 0f, 0f), BulletForceType.Ally);
        var far = RevokeProbe.At(new Vector3(4f, 0f, 0f), BulletForceType.Enemy);
        box.Run(0.1f);

        // The probe stays active after a revoke and can be revoked again on later steps, so the
        // count is only required to be above zero.
        Assert.True(enemy.revoked > 0);
        Assert.Equal(0, ally.revoked);
        Assert.Equal(0, far.revoked);
        Assert.Contains(ally.GameObject, reported);
        Assert.Equal(0, box.Count(LogLevel.Error));
    }

    [Fact]
    public void A_blade_drawn_in_neither_eats_the_shots_at_the_gun_nor_grinds_what_stands_on_it()
    {
        using var box = new WeaponSandbox();
        var gun = Gun(box);
        gun.StartAttack(0);
        box.Run(0.1f);
        gun.StopAttack();
        box.Target(new Vector3(0f, 0f, 0f), out var rammer);
        var shot = RevokeProbe.At(Vector3.Zero, BulletForceType.Enemy);
        box.Run(0.5f);

        Assert.Empty(rammer.Taken);
        Assert.Equal(0, shot.revoked);

        // The same target and shot are hit once the blade is out, which shows that the earlier
        // silence came from the drawn-in blade and not from their placement.
        gun.StartAttack(0);
        box.Run(0.1f);
        Assert.NotEmpty(rammer.Taken);
        Assert.True(shot.revoked > 0);
    }

    [Fact]
    public void Contacts_with_what_is_no_target_or_out_of_play_deal_nothing_and_show_no_spark()
    {
        using var box = new WeaponSandbox();
        // Off the view, where the target's collider keeps it out of play.
        var gun = Gun(box);
        gun.Transform.Position = new Vector3(0f, 20f, 0f);
        box.Target(new Vector3(0.2f, 20f, 0f), out var target);
        target.IsInactive = true;
        // The rock is on the enemy layer, so the blade's mask lets it through, but it has no
        // target component to damage.
        var rock = new GameObject("Rock") { Layer = GameLayers.Enemy };
        rock.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rock.Transform.Position = new Vector3(-0.2f, 20f, 0f);
        gun.StartAttack(0);
        box.Run(0.3f);

        Assert.True(target.IsInactive);
        Assert.Empty(target.Taken);
        Assert.Equal(0, ((CountingSaw)gun).sparks);
        Assert.Equal(0, box.Count(LogLevel.Error));
    }

    [Fact]
    public void Deactivating_the_gun_switches_the_blade_off_and_reactivating_shows_it_again()
    {
        using var box = new WeaponSandbox();
        var gun = Gun(box);
        gun.StartAttack(0);
        box.Run(0.1f);
        // The detached blade is outside the gun's hierarchy, so switching the gun off does not
        // reach it; the gun has to switch it off itself, hence the check of ActiveSelf.
        gun.GameObject.SetActive(false);
        Assert.False(gun.sawParent!.GameObject.ActiveSelf);

        gun.GameObject.SetActive(true);
        box.Run(0.05f);
        Assert.True(gun.sawParent.GameObject.ActiveInHierarchy);
        Assert.Equal(2.689f, gun.sawParent.LocalScale.X, 3);
    }

    /// <summary>The saw at the origin with its blade inside, set up with <paramref name="setup"/>; super mode meets enemy shots only.</summary>
    internal static MainGun5 Gun(WeaponSandbox box, GunSetupData? setup = null)
    {
        _ = box.Pool;
        var root = new GameObject("MainGun 5");
        // The object stays inactive until its fields are filled and Setup has run, so activation
        // finds a complete gun.
        root.SetActive(false);
        var gun = root.AddComponent<CountingSaw>();
        gun.idEquipment = 1004;
        gun.targetLayer = Layers;
        gun.targetLayerSuper = GameLayers.EnemyBulletMask;
        gun.shotData = new DataBalanceMainGun5 { damage = 100f, targetLayer = GameLayers.EnemyMask };
        gun.shotDataSuper = new DataBalanceMainGun5 { damage = 200f, targetLayer = GameLayers.EnemyMask };
        var blade = new GameObject("Saw") { Layer = GameLayers.PlayerBlade };
        blade.Transform.SetParent(root.Transform, false);
        // Scale zero on X and Y is the drawn-in state, and it shrinks the trigger's radius to
        // nothing as well.
        blade.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        gun.sawRenderer = blade.AddComponent<SpriteRenderer>();
        var trigger = blade.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.22f;
        trigger.IsTrigger = true;
        gun.sawPhysics = blade.AddComponent<SawPhysics>();
        gun.sawParent = blade.Transform;
        gun.sawSprites = [Picture("normal"), Picture("super")];
        gun.Setup(setup ?? new GunSetupData(-1, null, null, null, null, null));
        root.SetActive(true);
        return gun;
    }

    /// <summary>
    /// The tests compare pictures by reference, so a single blank pixel is enough.
    /// </summary>
    private static Sprite Picture(string id) => new(id, 1, 1, new byte[4]);

    /// <summary>The saw, counting the sparks it shows.</summary>
    internal sealed class CountingSaw : MainGun5
    {
        public int sparks;

        public override void DestroyedEffect(Vector3 position) => sparks++;
    }
}
