/*
 * Checks the damage a main gun deals when one of its bullets hits, from the gun's base damage, the
 * saved equipment level, the bonus provider, the carrying ship's stat and the in-game level. Each
 * test opens a WeaponSandbox, writes a record with SaveRecord, mounts a gun through MainGunKit and
 * reads what the target took. Most hits are made by calling OnBulletNormalCollided directly; the
 * others fire a real shot and invoke its recorded collision callback. Expected values rest on the
 * kit's damages, 100 normal and 300 super.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class MainGunHitTests
{
    /// <summary>
    /// Must equal the default shotRate in MainGunKit, because the tests run the clock just past it
    /// to get the first shot.
    /// </summary>
    private const float Rate = 1.2f;

    [Fact]
    public void A_hit_deals_the_bonus_times_the_equipment_damage_at_the_saved_level()
    {
        using var box = new WeaponSandbox();
        // Rank 2 is stored and read back below, but it does not enter the expected product.
        SaveRecord(1000, level: 4, rank: 2);
        var main = MainGunKit.Mounted(box, 1, new GunSetupData(-1, () => 0.1f, null, null, null, null)).GetComponent<MainGun1>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);

        main.OnBulletNormalCollided(hitBox, Vector3.Zero);

        // 100 × (1 + 0.15 × 4) × (1 + 0.1)
        Assert.Equal(176f, Assert.Single(target.Taken).Damage, 3);
        Assert.False(target.Taken[0].IgnoreInvincible);
        Assert.Equal(4, main.lvEquipment);
        Assert.Equal(2, main.rankEquipment);
    }

    [Fact]
    public void The_saved_level_is_read_at_each_hit()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1000, level: 0, rank: 0);
        var main = MainGunKit.Mounted(box, 1).GetComponent<MainGun1>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);

        main.OnBulletNormalCollided(hitBox, Vector3.Zero);
        // Saved between two hits on the same gun with no new Setup, so a level cached at mounting
        // would give 100 twice instead of 100 and then 100 × (1 + 0.15 × 10) = 250.
        SaveRecord(1000, level: 10, rank: 0);
        main.OnBulletNormalCollided(hitBox, Vector3.Zero);

        Assert.Equal(100f, target.Taken[0].Damage, 3);
        Assert.Equal(250f, target.Taken[1].Damage, 3);
    }

    [Fact]
    public void The_carrying_ships_stat_adds_to_the_damage_and_the_preview_ship_has_none()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1000, level: 0, rank: 0);
        DataSaveSpaceship.SetLevel(2, 1, 7);
        var onShip = MainGunKit.Mounted(box, 1, new GunSetupData(2, null, null, null, null, null)).GetComponent<MainGun1>()!;
        // Ship id -1 stands for no ship, so this gun gets no ship stat. With level 0 and no bonus
        // both guns start from 100, and the extra 342 comes from ship 2 alone.
        var preview = MainGunKit.Mounted(box, 1, new GunSetupData(-1, null, null, null, null, null)).GetComponent<MainGun1>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);

        onShip.OnBulletNormalCollided(hitBox, Vector3.Zero);
        preview.OnBulletNormalCollided(hitBox, Vector3.Zero);

        Assert.Equal(100f + 342f, target.Taken[0].Damage, 3);
        Assert.Equal(100f, target.Taken[1].Damage, 3);
    }

    [Fact]
    public void A_hit_in_flight_when_super_mode_starts_deals_the_super_damage()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1000, level: 0, rank: 0);
        var main = MainGunKit.Mounted(box, 1).GetComponent<MainGun1>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        main.StartAttack(0);
        box.RunUntil(Rate + 0.05f);
        // The shot is taken before super mode starts, yet it must deal 300: its callback uses the
        // gun's damage at the moment of the hit, not at the moment of firing.
        var shot = box.Shots[0];

        main.SetSuper(true);
        shot.OnCollision!(hitBox, shot.Position);

        Assert.Equal(300f, Assert.Single(target.Taken).Damage, 3);
    }

    [Fact]
    public void Targets_out_of_play_or_without_handlers_take_nothing()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1000, level: 2, rank: 0);
        var main = MainGunKit.Mounted(box, 1).GetComponent<MainGun1>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        // Three kinds of non-target: an object with no collider, a collider with no handlers, and
        // null. None may throw or deliver damage.
        var bare = new GameObject("Bare");
        var orphan = new GameObject("Orphan");
        orphan.AddComponent<ObjectCollider>();

        target.IsInactive = true;
        main.OnBulletNormalCollided(hitBox, Vector3.Zero);
        Assert.Empty(target.Taken);
        // The record holds the damage of the latest hit, delivered or not.
        Assert.Equal(130f, main.damager.damage, 3);

        // Zeroed as a marker: if the hit on the bare object computed any damage, the record would
        // no longer be 0.
        main.damager.damage = 0f;
        main.OnBulletNormalCollided(bare, Vector3.Zero);
        Assert.Equal(0f, main.damager.damage);
        main.OnBulletNormalCollided(orphan, Vector3.Zero);
        main.OnBulletNormalCollided(null!, Vector3.Zero);
        Assert.Empty(target.Taken);
    }

    /// <summary>
    /// Each in-game level adds 0.025 to the factor, with no cap: level 4 gives 1.1 and level 40
    /// gives 2. Saved level 2 makes the base 130, so level 40 deals 260.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 1.1f)]
    [InlineData(40, 2f)]
    public void Main_gun_10_adds_a_share_per_in_game_level_unclamped(int level, float factor)
    {
        using var box = new WeaponSandbox();
        SaveRecord(1009, level: 2, rank: 0);
        var main = MainGunKit.Mounted(box, 10).GetComponent<MainGun10>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        main.StartAttack(level);

        main.OnBulletNormalCollided(hitBox, Vector3.Zero);

        Assert.Equal(factor * 130f, Assert.Single(target.Taken).Damage, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_other_pattern_guns_add_no_level_term(int model)
    {
        using var box = new WeaponSandbox();
        var gun = MainGunKit.Mounted(box, model);
        // Ids follow 999 + model, as in MainGunKit. The record is saved after mounting, which
        // works because the level is not fixed at Setup.
        SaveRecord(999 + model, level: 2, rank: 0);
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        // Under gun 10's rule, level 8 would raise the hit to 130 × 1.2 = 156, so 130 shows that
        // the term is absent.
        gun.GetComponent<IAttack>()!.StartAttack(8);
        box.RunUntil(Rate + 0.02f);

        box.Shots[0].OnCollision!(hitBox, Vector3.Zero);

        Assert.Equal(130f, Assert.Single(target.Taken).Damage, 3);
    }

    [Fact]
    public void A_weapon_without_a_saved_record_fights_at_level_and_rank_0_and_says_so_once()
    {
        using var box = new WeaponSandbox();
        var main = MainGunKit.Mounted(box, 1, new GunSetupData(-1, () => 0.5f, null, null, null, null)).GetComponent<MainGun1>()!;
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        // Precondition: a record left by another test would change the damage and suppress the
        // warning.
        Assert.Null(DataSaveEquipments.GetEquipmentData(1000));

        for (int i = 0; i < 3; i++)
        {
            main.OnBulletNormalCollided(hitBox, Vector3.Zero);
        }

        Assert.Equal(0, main.rankEquipment);
        Assert.Equal(3, target.Taken.Count);
        Assert.All(target.Taken, t => Assert.Equal(150f, t.Damage, 3));
        // The count covers mounting and all three hits together.
        Assert.Equal(1, box.Count(LogLevel.Warning));
        Assert.Contains(box.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("1000", StringComparison.Ordinal));
    }

    [Fact]
    public void Setup_without_a_record_keeps_the_stored_providers()
    {
        using var box = new WeaponSandbox();
        SaveRecord(1000, level: 0, rank: 0);
        Func<bool> allowed = () => true;
        var main = MainGunKit.Mounted(box, 1, new GunSetupData(3, () => 0.2f, null, null, allowed, null)).GetComponent<MainGun1>()!;
        // The stored damage before a hit is the plain base: the 0.2 bonus is not in it, or this
        // would be 120 and the super value below 360.
        Assert.Equal(100f, main.damager.damage);

        main.Setup(null);
        main.SetSuper(true);

        Assert.Equal(3, main.spaceshipId);
        Assert.Same(allowed, main.isCanAttack);
        Assert.Equal(0.2f, main.increaseDamage!());
        Assert.Equal(300f, main.damager.damage);
    }

    /// <summary>
    /// The second argument is the id's remainder by 1000, so 1000 gives 0 and 1009 gives 9.
    /// </summary>
    private static void SaveRecord(int instanceId, int level, int rank) =>
        DataSaveEquipments.SaveEquipmentData(new Equipment(instanceId, instanceId % 1000, TypeEquipment.MainGun, level, rank, 0));
}
