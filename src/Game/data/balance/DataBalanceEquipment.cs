using Engine;

namespace Game;

/// <summary>The tuning of equipment: the damage every player weapon deals, the cannon rate and the weapon info.</summary>
public static class DataBalanceEquipment
{
    /// <summary>Seconds between the repeated volleys of a cannon.</summary>
    public static float timeRateCannon = 0.2f;

    private const float PerLevelMainGun = 0.15f;
    private const float PerLevelCannon = 0.135f;
    private const float PerLevelDrone = 0.15f;

    /// <summary>
    /// The damage of one hit of weapon <paramref name="idEquipment"/> at level <paramref name="lv"/> carried by
    /// spaceship <paramref name="idSpaceship"/>: the base, plus a share per level, plus the ship's stat for the
    /// weapon's kind as a per cent. A negative identifier (the preview ship, a self-running gun) leaves the stat out.
    /// </summary>
    public static float GetEquipmentDamage(int idSpaceship, int idEquipment, float baseDmg, int lv)
    {
        float stat = 0f;
        if (idSpaceship >= 0 && idEquipment >= 0)
        {
            int statIndex = idEquipment / 1000;
            float value = SpaceshipBaseStat.GetValueWithLevel(
                idSpaceship, statIndex, DataSaveSpaceship.GetRank(idSpaceship), DataSaveSpaceship.GetLevel(idSpaceship, statIndex));
            if (value > 0f)
            {
                stat = value / 100f;
            }
        }

        float k = idEquipment < DataSaveEquipments.IDCannon ? PerLevelMainGun
            : idEquipment < DataSaveEquipments.IDDrone ? PerLevelCannon
            : PerLevelDrone;
        return k * lv * baseDmg + baseDmg + stat * baseDmg;
    }

    /// <summary>What the equipment screens show of a weapon, from its model's info asset; null when there is none.</summary>
    public static GunBaseInfo? GetGunInfo(Equipment equipment)
    {
        int n = equipment.id + 1;
        var templates = World.Current.Templates;
        GunType type;
        object? data;
        switch (equipment.instanceId / 1000)
        {
            case 1:
            {
                string path = ResourcePaths.WeaponDataCall(ResourcePaths.pathMainGun, "MainGun", n);
                var call = templates.Contains(path) ? templates.Load<DataCallMainGun>(path) : null;
                if (call == null)
                {
                    Log.Info("data null:" + path);
                    return null;
                }

                type = call.type;
                data = call.data;
                break;
            }

            case 2:
            {
                string path = ResourcePaths.WeaponDataCall(ResourcePaths.pathCannons, "Cannon", n);
                var call = templates.Contains(path) ? templates.Load<DataCallCannon>(path) : null;
                if (call == null)
                {
                    return null;
                }

                type = call.type;
                data = call.data;
                break;
            }

            case 3:
            {
                string path = ResourcePaths.WeaponDataCall(ResourcePaths.pathDrones, "Drone", n);
                var call = templates.Contains(path) ? templates.Load<DataCallDrone>(path) : null;
                if (call == null)
                {
                    return null;
                }

                type = call.type;
                data = call.data;
                break;
            }

            default:
                return null;
        }

        var info = new GunBaseInfo { gunType = type };
        FillInfo(info, equipment.instanceId, data);
        return info;
    }

    private static void FillInfo(GunBaseInfo info, int instanceId, object? data)
    {
        int kind = instanceId / 1000;
        int id = instanceId % 1000;
        bool bulletData = kind == 2
            || (kind == 1 && id is 0 or 2 or 3 or 6 or 7 or 8 or 9)
            || (kind == 3 && id is >= 0 and <= 3 or >= 6 and <= 8);
        if (bulletData)
        {
            if (data is GunBulletData bullet)
            {
                info.speedBullet = bullet.speedBullet;
                info.shotRate = bullet.shotRate;
                info.damage = bullet.damage;
            }

            return;
        }

        switch (data)
        {
            case DataBalanceMainGun2 d when kind == 1:
                info.damage = d.damage;
                break;
            case DataBalanceMainGun5 d when kind == 1:
                info.damage = d.damage;
                break;
            case DataBalanceMainGun6 d when kind == 1:
                info.damage = d.damage;
                break;
            case DataBalanceDrone5 d when kind == 3 && id == 4:
                info.damage = d.damage;
                break;
            case DataBalanceDrone6 d when kind == 3 && id == 5:
                info.shotRate = d.shotRate;
                info.damage = d.damage;
                break;
        }
    }
}
