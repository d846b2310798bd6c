using System.Globalization;
using System.Numerics;
using Content.Maps;
using Enemy;
using Engine;
using Game;

namespace Content.Projectiles;

/// <summary>
/// The machine guns of the common enemies, by template id: what each fires, from which barrels, at what pace for
/// each campaign stage mode, and whether its barrels turn towards the ship.
/// </summary>
internal static class EnemyGuns
{
    /// <summary>Seconds a shot lives: long enough to cross the field at the slowest speed.</summary>
    public const float ShotLifetime = 8f;

    /// <summary>How fast an aiming gun turns towards the ship.</summary>
    public const float AimTurnSpeed = 5f;

    private static readonly Dictionary<int, GunDesign> Designs = new()
    {
        // A single shot straight down now and then.
        [EnemyTemplates.Scout] = new(ProjectileTemplates.EnemyRound, 4.5f, 40f, false, [0f], 0f,
            [Pace(0f, 2.2f, 0f, 0, 0), Pace(0f, 1.8f, 0f, 0, 0), Pace(0f, 1.5f, 0f, 0, 0)]),
        [EnemyTemplates.Dart] = new(ProjectileTemplates.EnemyRound, 5.5f, 40f, true, [0f], 0f,
            [Pace(0f, 2f, 0f, 0, 0), Pace(0f, 1.6f, 0f, 0, 0), Pace(0f, 1.3f, 0f, 0, 0)]),

        // Two barrels side by side, one after the other.
        [EnemyTemplates.Wasp] = new(ProjectileTemplates.EnemyRound, 5f, 40f, false, [0f, 0f], 0.22f,
            [Pace(0.15f, 2.2f, 0f, 0, 0), Pace(0.15f, 1.8f, 0f, 0, 0), Pace(0.12f, 1.5f, 0f, 0, 0)]),

        // Aimed bursts of three from the nose.
        [EnemyTemplates.Hornet] = new(ProjectileTemplates.EnemyLong, 7f, 45f, true, [0f], 0f,
            [Pace(0.12f, 2.4f, 0f, 0, 3), Pace(0.12f, 2f, 0f, 0, 3), Pace(0.1f, 1.7f, 0f, 0, 4)]),

        // A fan of five at once.
        [EnemyTemplates.Gunship] = new(ProjectileTemplates.EnemyGlow, 4f, 60f, false, [-30f, -15f, 0f, 15f, 30f], 0f,
            [Pace(0f, 2.6f, 0f, 0, 0), Pace(0f, 2.2f, 0f, 0, 0), Pace(0f, 1.9f, 0f, 0, 0)]),

        // A quick line of long shots straight down.
        [EnemyTemplates.Lancer] = new(ProjectileTemplates.EnemyLong, 8f, 55f, false, [0f], 0f,
            [Pace(0.08f, 2.8f, 0f, 0, 4), Pace(0.08f, 2.4f, 0f, 0, 5), Pace(0.07f, 2f, 0f, 0, 6)]),

        // Aimed rounds of three bursts, then a pause.
        [EnemyTemplates.Turret] = new(ProjectileTemplates.EnemyGlow, 4.5f, 50f, true, [0f], 0f,
            [Pace(0.18f, 0.7f, 2.6f, 3, 3), Pace(0.16f, 0.6f, 2.2f, 3, 3), Pace(0.14f, 0.5f, 1.9f, 4, 3)]),

        // A wide fan, three volleys to a round.
        [EnemyTemplates.Frigate] = new(ProjectileTemplates.EnemyRound, 4f, 60f, false, [-45f, -30f, -15f, 0f, 15f, 30f, 45f], 0f,
            [Pace(0f, 0.8f, 3f, 3, 0), Pace(0f, 0.7f, 2.6f, 3, 0), Pace(0f, 0.6f, 2.2f, 4, 0)]),

        // Two aimed barrels taking turns, four magazines to a round.
        [EnemyTemplates.Bulwark] = new(ProjectileTemplates.EnemyLong, 6f, 70f, true, [0f, 0f], 0.35f,
            [Pace(0.15f, 0.6f, 3f, 4, 0), Pace(0.13f, 0.5f, 2.6f, 4, 0), Pace(0.12f, 0.45f, 2.2f, 5, 0)]),
    };

    /// <summary>Gives the enemy of template <paramref name="id"/> its machine gun, when it has one.</summary>
    public static void Mount(Transform root, EnemyAttackController attack, int id, float radius)
    {
        if (!Designs.TryGetValue(id, out var design))
        {
            return;
        }

        var gunObject = new GameObject("Gun");
        gunObject.Transform.SetParent(root, false);

        // The pivot turns the barrels; at rest they face down, the way the enemies fly.
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(gunObject.Transform, false);
        if (design.Aimed)
        {
            var look = gunObject.AddComponent<EnemyLookAtPlayer>();
            look.parentRotate = pivot.Transform;
            look.lerpAngleSpeed = AimTurnSpeed;
        }

        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(pivot.Transform, false);
        int count = design.Angles.Length;
        for (int i = 0; i < count; i++)
        {
            var barrel = new GameObject("Barrel" + i.ToString(CultureInfo.InvariantCulture));
            barrel.Transform.SetParent(barrels.Transform, false);
            float x = count > 1 ? design.Spacing * (i - (count - 1) * 0.5f) : 0f;
            barrel.Transform.LocalPosition = new Vector3(x, -radius * 0.8f, 0f);
            barrel.Transform.LocalEulerZ = 180f + design.Angles[i];
        }

        var gun = gunObject.AddComponent<MachineGun>();
        gun.gunType = MachineGun.GunType.Auto;
        gun.parentBarrels = barrels.Transform;
        gun.allGunDatas = design.Paces;
        gun.forceType = BulletForceType.Enemy;
        gun.targetLayer = GameLayers.EnemyShotTargets;
        gun.bltId = design.BulletId;
        gun.bltSpeed = design.Speed;
        gun.bltLifetime = ShotLifetime;
        gun.bltDamage = design.Damage;
        gun.shootAudioClipName = AllClipName.Sfx_EnemyShoot1;
        attack.allGuns.Add(gun);
    }

    private static EnemyGunData Pace(float timeShot, float timeReload, float timeRounds, int countMags, int countShots) =>
        new(timeShot, timeReload, timeRounds, countMags, countShots);

    /// <summary>One kind's gun: its shot, the barrels' angles from straight down and their spacing, and a pace per stage mode.</summary>
    private sealed record GunDesign(
        int BulletId,
        float Speed,
        float Damage,
        bool Aimed,
        float[] Angles,
        float Spacing,
        EnemyGunData[] Paces);
}
