using System.Globalization;
using System.Numerics;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game;

namespace Content.Projectiles;

/// <summary>
/// The machine guns of the common enemies, by template id: what each fires in each chapter, from which barrels, at
/// what pace for each campaign stage mode, and whether its barrels turn towards the ship.
/// </summary>
public static class EnemyGuns
{
    /// <summary>Seconds a shot lives: long enough to cross the field at the slowest speed.</summary>
    public const float ShotLifetime = 8f;

    /// <summary>How fast an aiming gun turns towards the ship.</summary>
    public const float AimTurnSpeed = 5f;

    /// <summary>The mother shot's misses: eight slow fragments, one every few hundredths of a second.</summary>
    public const float FragmentSpeed = 3f;
    public const float FragmentLifetime = 2.5f;
    public const float FragmentDamage = 20f;
    public const float FragmentRate = 0.03f;

    /// <summary>A mother shot lives this long, so that its misses burst in view.</summary>
    public const float MotherLifetime = 2.4f;

    private static readonly Dictionary<int, GunDesign> Designs = new()
    {
        // A single shot straight down now and then; a miss bursts into eight fragments.
        [EnemyTemplates.Scout] = new(ProjectileTemplates.EnemyRound, 4.5f, 40f, false, [0f], 0f,
            [Pace(0f, 2.2f, 0f, 0, 0), Pace(0f, 1.8f, 0f, 0, 0), Pace(0f, 1.5f, 0f, 0, 0)])
        {
            Lifetime = MotherLifetime,
            Mother = true,
        },
        [EnemyTemplates.Dart] = new(ProjectileTemplates.EnemyRound, 5.5f, 40f, true, [0f], 0f,
            [Pace(0f, 2f, 0f, 0, 0), Pace(0f, 1.6f, 0f, 0, 0), Pace(0f, 1.3f, 0f, 0, 0)])
        {
            Later = [Later(1, ProjectileTemplates.SlowDown, 8f), Later(4, ProjectileTemplates.Ball, 9f)],
        },

        // Two barrels side by side, one after the other.
        [EnemyTemplates.Wasp] = new(ProjectileTemplates.EnemyRound, 5f, 40f, false, [0f, 0f], 0.22f,
            [Pace(0.15f, 2.2f, 0f, 0, 0), Pace(0.15f, 1.8f, 0f, 0, 0), Pace(0.12f, 1.5f, 0f, 0, 0)])
        {
            Later = [Later(2, ProjectileTemplates.Sine, 3f), Later(5, ProjectileTemplates.ZigZag, 5f)],
        },

        // Aimed bursts of three from the nose.
        [EnemyTemplates.Hornet] = new(ProjectileTemplates.EnemyLong, 7f, 45f, true, [0f], 0f,
            [Pace(0.12f, 2.4f, 0f, 0, 3), Pace(0.12f, 2f, 0f, 0, 3), Pace(0.1f, 1.7f, 0f, 0, 4)])
        {
            Later = [Later(2, ProjectileTemplates.Missile, 4.5f, 6f), Later(5, ProjectileTemplates.Missile3, 5f, 6f)],
        },

        // A fan of five at once.
        [EnemyTemplates.Gunship] = new(ProjectileTemplates.EnemyGlow, 4f, 60f, false, [-30f, -15f, 0f, 15f, 30f], 0f,
            [Pace(0f, 2.6f, 0f, 0, 0), Pace(0f, 2.2f, 0f, 0, 0), Pace(0f, 1.9f, 0f, 0, 0)])
        {
            Later = [Later(1, ProjectileTemplates.ZigZag, 4.5f), Later(3, ProjectileTemplates.Rocket, 7f), Later(6, ProjectileTemplates.Plasma, 6f)],
        },

        // Aimed rounds of three bursts, then a pause.
        [EnemyTemplates.Turret] = new(ProjectileTemplates.EnemyGlow, 4.5f, 50f, true, [0f], 0f,
            [Pace(0.18f, 0.7f, 2.6f, 3, 3), Pace(0.16f, 0.6f, 2.2f, 3, 3), Pace(0.14f, 0.5f, 1.9f, 4, 3)])
        {
            Later = [Later(2, ProjectileTemplates.Jump, 4f), Later(4, ProjectileTemplates.JumpCheck, 8f)],
            Animated = true,
        },

        // A wide fan, three volleys to a round.
        [EnemyTemplates.Frigate] = new(ProjectileTemplates.EnemyRound, 4f, 60f, false, [-45f, -30f, -15f, 0f, 15f, 30f, 45f], 0f,
            [Pace(0f, 0.8f, 3f, 3, 0), Pace(0f, 0.7f, 2.6f, 3, 0), Pace(0f, 0.6f, 2.2f, 4, 0)])
        {
            Later =
            [
                Later(2, ProjectileTemplates.Reflex, 5f), Later(4, ProjectileTemplates.JumpLoop, 4f),
                Later(6, ProjectileTemplates.Emp, 4f),
            ],
        },

        // Two aimed barrels taking turns, four magazines to a round.
        [EnemyTemplates.Bulwark] = new(ProjectileTemplates.EnemyLong, 6f, 70f, true, [0f, 0f], 0.35f,
            [Pace(0.15f, 0.6f, 3f, 4, 0), Pace(0.13f, 0.5f, 2.6f, 4, 0), Pace(0.12f, 0.45f, 2.2f, 5, 0)])
        {
            Later = [Later(3, ProjectileTemplates.MissileSine, 4f), Later(7, ProjectileTemplates.SpeedUp, 4f)],
        },
    };

    /// <summary>The shot of template <paramref name="id"/>'s gun in <paramref name="chapter"/>, or none when it has no gun.</summary>
    public static int? ShotFor(int id, int chapter) =>
        Designs.TryGetValue(id, out var design) ? ChapterShots.For(Table(design), chapter)!.BulletId : null;

    /// <summary>Every template id the guns fire in some chapter.</summary>
    public static IEnumerable<int> AllShots()
    {
        foreach (var design in Designs.Values)
        {
            foreach (var shot in Table(design))
            {
                yield return shot.BulletId;
            }
        }
    }

    /// <summary>Gives the enemy of template <paramref name="id"/> its machine gun, when it has one.</summary>
    internal static void Mount(Transform root, EnemyAttackController attack, int id, float radius)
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
        gun.bltLifetime = design.Lifetime;
        gun.bltDamage = design.Damage;
        gun.shootAudioClipName = AllClipName.Sfx_EnemyShoot1;
        attack.allGuns.Add(gun);

        if (design.Later.Length > 0)
        {
            var chapters = gunObject.AddComponent<ChapterShots>();
            chapters.gun = gun;
            chapters.shots = Table(design);
        }

        if (design.Mother)
        {
            var mother = gunObject.AddComponent<GunBulletMother>();
            mother.bltId = ProjectileTemplates.Fragment;
            mother.bltSpeed = FragmentSpeed;
            mother.bltLifetime = FragmentLifetime;
            mother.bltDamage = FragmentDamage;
            mother.targetLayer = GameLayers.EnemyShotTargets;
            mother.rate = FragmentRate;
        }

        if (design.Animated)
        {
            var animated = gunObject.AddComponent<AnimMachineGun>();
            animated.attackScript = gun;
            animated.allAnimators = [Flinch(root)];
        }
    }

    private static ChapterShot[] Table(GunDesign design)
    {
        var table = new ChapterShot[design.Later.Length + 1];
        table[0] = new ChapterShot(0, design.BulletId, design.Speed, design.Lifetime, AllClipName.Sfx_EnemyShoot1);
        for (int i = 0; i < design.Later.Length; i++)
        {
            table[i + 1] = design.Later[i];
        }

        return table;
    }

    private static ChapterShot Later(int chapter, int bulletId, float speed, float lifetime = ShotLifetime) =>
        new(chapter, bulletId, speed, lifetime, AllClipName.Sfx_EnemyShoot1);

    // The body shrinks back a little at every magazine's "Attack".
    private static Animator Flinch(Transform root)
    {
        var controller = new AnimatorController("GunFlinch");
        controller.AddTrigger(AnimMachineGun.AttackTrigger);
        controller.AddState("Idle", null);
        var flinch = Curve.Polyline((0f, 1f), (0.08f, 0.9f), (0.25f, 1f));
        controller.AddState(AnimMachineGun.AttackTrigger, new AnimationClip(AnimMachineGun.AttackTrigger, 0.25f)
            .Animate("Body", AnimatedProperty.ScaleY, flinch), "Idle");
        controller.AddAnyStateTransition(AnimMachineGun.AttackTrigger, AnimMachineGun.AttackTrigger);
        controller.DefaultState = "Idle";
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static EnemyGunData Pace(float timeShot, float timeReload, float timeRounds, int countMags, int countShots) =>
        new(timeShot, timeReload, timeRounds, countMags, countShots);

    /// <summary>
    /// One kind's gun: its shot, the barrels' angles from straight down and their spacing, a pace per stage mode, the
    /// shots of later chapters, and whether a miss bursts into fragments or the body flinches as it fires.
    /// </summary>
    private sealed record GunDesign(
        int BulletId,
        float Speed,
        float Damage,
        bool Aimed,
        float[] Angles,
        float Spacing,
        EnemyGunData[] Paces)
    {
        public float Lifetime { get; init; } = ShotLifetime;

        public ChapterShot[] Later { get; init; } = [];

        public bool Mother { get; init; }

        public bool Animated { get; init; }
    }
}
