/*
 * Checks how DataBalanceEquipment.GetGunInfo turns an equipment item into the figures shown for a
 * weapon. A test registers a fixture asset under the path the item's instance id leads to, then
 * asks for the info. The thousands of the id give the kind (1 main gun, 2 cannon, 3 drone) and the
 * rest gives the index.
 */
using Game;

namespace Game.Tests.Data.Balance;

/// <summary>What the equipment screens read of a weapon from fixture info assets of each kind.</summary>
public sealed class GunInfoTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    // data: "bullet" (speed 9, rate 0.5, damage 40), "gun2", "gun5" (damage 25), "drone5" (damage 12), "drone6" (rate 2, damage 8).
    [Theory]
    [InlineData(2003, "bullet", 9f, 0.5f, 40f)]
    [InlineData(1006, "bullet", 9f, 0.5f, 40f)]
    [InlineData(3002, "bullet", 9f, 0.5f, 40f)]
    [InlineData(1001, "gun2", 0f, 0f, 25f)]
    [InlineData(1004, "gun5", 0f, 0f, 25f)]
    [InlineData(3004, "drone5", 0f, 0f, 12f)]
    [InlineData(3005, "drone6", 0f, 2f, 8f)]
    [InlineData(3009, "bullet", 0f, 0f, 0f)]
    [InlineData(3004, "bullet", 0f, 0f, 0f)]
    [InlineData(1000, "gun2", 0f, 0f, 0f)]
    public void Each_kind_fills_only_the_fields_its_data_carries(int instanceId, string data, float speed, float rate, float damage)
    {
        Register(instanceId, GunType.GunLaser, Data(data));

        var info = DataBalanceEquipment.GetGunInfo(Item(instanceId));

        Assert.NotNull(info);
        Assert.Equal(GunType.GunLaser, info!.gunType);
        // The id decides which data class is read. Drone 3004 given bullet data still reports its
        // gun type, but its three figures stay 0.
        Assert.Equal((speed, rate, damage), (info.speedBullet, info.shotRate, info.damage));
    }

    [Theory]
    [InlineData(1003, "data null:Datas/Weapons/MainGun/MainGun 4/DataCallMainGun 4")]
    [InlineData(2001, null)]
    [InlineData(3001, null)]
    [InlineData(4, null)]
    public void A_missing_asset_or_a_spaceship_gives_nothing_and_only_a_main_gun_says_which(int instanceId, string? line)
    {
        Assert.Null(DataBalanceEquipment.GetGunInfo(Item(instanceId)));
        // Find returns a default entry with a null Message when nothing matches, so an expected
        // null means that no such line was logged.
        Assert.Equal(line, _host.Lines.Find(l => l.Message.StartsWith("data null:", StringComparison.Ordinal)).Message);
    }

    private static object Data(string kind) => kind switch
    {
        "bullet" => new GunBulletData { speedBullet = 9f, shotRate = 0.5f, damage = 40f, lifeTime = 3f },
        "gun2" => new DataBalanceMainGun2 { damage = 25f },
        "gun5" => new DataBalanceMainGun5 { damage = 25f },
        "drone5" => new DataBalanceDrone5 { damage = 12f, timeCharge = 1f },
        "drone6" => new DataBalanceDrone6 { damage = 8f, shotRate = 2f },
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private void Register(int instanceId, GunType type, object data)
    {
        // Asset names count from 1 while ids count from 0: 1003 % 1000 + 1 gives MainGun 4.
        int n = instanceId % 1000 + 1;
        var templates = _host.World.Templates;
        switch (instanceId / 1000)
        {
            case 1:
                templates.RegisterAsset(ResourcePaths.WeaponDataCall(ResourcePaths.pathMainGun, "MainGun", n), () => new DataCallMainGun { type = type, data = data });
                break;
            case 2:
                templates.RegisterAsset(ResourcePaths.WeaponDataCall(ResourcePaths.pathCannons, "Cannon", n), () => new DataCallCannon { type = type, data = data });
                break;
            // Takes the 3000s, the only other ids the rows register.
            default:
                templates.RegisterAsset(ResourcePaths.WeaponDataCall(ResourcePaths.pathDrones, "Drone", n), () => new DataCallDrone { type = type, data = data });
                break;
        }
    }

    /// <summary>
    /// For 2003 this gives index 3 and kind 2; for 4 it gives kind 0, a spaceship.
    /// </summary>
    private static Equipment Item(int instanceId) =>
        new(instanceId, instanceId % 1000, (TypeEquipment)(instanceId / 1000), 0, 0, 0);
}
