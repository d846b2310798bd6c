using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The first map's boss: two crimson hulls on a bridge, a fan gun under the bridge, shell launchers on the hulls'
/// noses and a big gun slung between them. Its back body waits above the view; in the merge it flies down and locks
/// on, and the big gun turns on the ship with a red laser until the boss blows apart.
/// </summary>
public static class FirstBossDesign
{
    /// <summary>Where the ship of hulls sits once it has flown in, below its point at the top of the view.</summary>
    public const float RestY = -4.2f;

    /// <summary>Where it waits out of view before its entrance.</summary>
    public const float HiddenY = 4f;

    /// <summary>Where the back body waits, and where it locks on.</summary>
    public const float MixHiddenY = 9f;
    public const float MixLockY = 1.45f;

    public const float MixSeconds = 6f;
    public const float LaserOn = 1.5f;

    private const string Ship = "Ship";

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.FirstMapBoss,
        Name = "First-map boss",
        LifeHealths = [15000f],
        Parts = Parts(),
        Animators =
        [
            new(string.Empty, "Hidden", BodyStates()),
            new("Mix", "Hidden", MixStates()),
            new("BigGun", "Idle", BigGunStates()),
        ],
        Script = Wire,
        PlainDeath = true,
        BarHeight = RestY + 2.4f,
    };

    private static List<BossPart> Parts() =>
    [
        new(Ship, string.Empty, new Vector2(0f, HiddenY)),
        new("Hull", Ship, Vector2.Zero) { Sprite = ArtIds.FirstBossHull, Order = 1, Box = new Vector2(4.4f, 2.8f), IsHitBox = true },
        new("Gun1", Ship, new Vector2(0f, -0.95f)),
        new("Gun2L", Ship, new Vector2(-1.85f, -1.75f)),
        new("Gun2R", Ship, new Vector2(1.85f, -1.75f)),

        // Drawn pointing down; its laser runs along the gun's down.
        new("BigGun", Ship, new Vector2(0f, -0.35f)) { Sprite = ArtIds.FirstBossGun, Order = 4 },
        new("Laser", "BigGun", new Vector2(0f, -1.45f), Angle: 180f) { Active = false },

        // The back body, a scene object of the boss: shown for the merge only.
        new("Mix", Ship, new Vector2(0f, MixHiddenY)) { Sprite = ArtIds.FirstBossMix, Order = 2, Active = false },
    ];

    private static List<BossState> BodyStates()
    {
        var mix = new BossState(BossMap1.MixBossState, MixSeconds, Next: "Idle")
            .Curve(Ship, LocalPositionX, Curve.Polyline((0f, 0f), (1.5f, 0f), (1.6f, 0.12f), (1.7f, -0.12f), (1.8f, 0f), (MixSeconds, 0f)))
            .Curve(Ship, LocalPositionY, Curve.Polyline((0f, RestY), (1.4f, RestY + 0.3f), (1.55f, RestY - 0.25f), (2f, RestY), (MixSeconds, RestY)))
            .Curve("Hull", ColorG, Curve.Polyline((0f, 1f), (4.8f, 1f), (5.1f, 0.4f), (5.4f, 1f), (5.7f, 0.3f), (MixSeconds, 1f)))
            .Curve("Hull", ColorB, Curve.Polyline((0f, 1f), (4.8f, 1f), (5.1f, 0.4f), (5.4f, 1f), (5.7f, 0.3f), (MixSeconds, 1f)))
            .Key(0.05f, Stop, BossMap1.StopAttackKey)
            .Key(0.1f, Start, BossMap1.PlaySoundKey)
            .Key(1.5f, Vibrate)
            .Key(5.1f, Stop, BossMap1.StopRotateKey)
            .Key(5.1f, Vibrate)
            .ExitAtEnd();

        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState(BossMap1.AppearState, 2.4f, Next: "Idle")
                .Curve(Ship, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.2f, RestY)).ExitAtEnd(),
            new BossState("Idle", 1.6f, Loop: true) { Stepped = false }
                .Curve(Ship, LocalPositionY, Curve.Polyline((0f, RestY), (0.8f, RestY - 0.12f), (1.6f, RestY))),
            new BossState(BossMap1.AttackState, 3.2f, Next: "Idle")
                .Curve(Ship, LocalPositionX, Curve.Polyline((0f, 0f), (0.8f, -1.3f), (2.4f, 1.3f), (3.2f, 0f)))
                .Curve(Ship, LocalEulerZ, Curve.Polyline((0f, 0f), (0.8f, 4f), (2.4f, -4f), (3.2f, 0f)))
                .ExitAtEnd(),
            mix,
        ];
    }

    // The back body drops in from above the view and locks on with a jolt.
    private static List<BossState> MixStates() =>
    [
        new BossState("Hidden", 1f, Loop: true) { Stepped = false },
        new BossState(BossMap1.MixBossState, MixSeconds, Next: "Locked") { Stepped = false }
            .Curve(string.Empty, LocalPositionY, Curve.Polyline((0f, MixHiddenY), (1.3f, MixLockY + 0.25f), (1.5f, MixLockY), (MixSeconds, MixLockY))),
        new BossState("Locked", 1f, Loop: true) { Stepped = false }
            .Curve(string.Empty, LocalPositionY, Curve.Constant(MixLockY)),
    ];

    // The big gun shows its laser once the back body has locked on, while it turns on the ship.
    private static List<BossState> BigGunStates() =>
    [
        new BossState("Idle", 1f, Loop: true) { Stepped = false },
        new BossState(BossMap1.MixBossState, MixSeconds, Next: "Idle") { Stepped = false }
            .Show("Laser", (0f, false), (LaserOn, true), (LaserOn + BossLasers.Looks[BossLasers.Red].Total, false)),
    ];

    private static EnemyAttackController Wire(GameObject root, BossParts p)
    {
        var boss = root.AddComponent<BossMap1>();
        boss.enemyHealth = root.GetComponent<EnemyHealth>();
        boss.animators = [p.Animator(string.Empty)];
        boss.animationEvents = p.Events(string.Empty);
        boss.animatorBossMix = p.Animator("Mix");
        boss.animatorBigGun = p.Animator("BigGun");
        boss.bossMix = p["Mix"].GameObject;
        boss.targetLayer = GameLayers.EnemyShotTargets;

        boss.gun1Point = p["Gun1"];
        boss.idGun1Bullet = FirstBossShots.Ordinary;
        boss.dmgGun1Bullet = 10f;
        boss.idGun1BulletBig = FirstBossShots.Big;
        boss.dmgGun1BulletBig = 18f;
        boss.gun2Points = p.All("Gun2L", "Gun2R");
        boss.idGun2Bullet = FirstBossShots.Shell;
        boss.dmgGun2Bullet = 15f;
        boss.idGun2BulletChild = FirstBossShots.Fragment;
        boss.dmgGun2BulletChild = 8f;

        // No entrance hides this boss: its body can be hit from the start.
        foreach (var box in p.HitBoxes)
        {
            box.Enabled = true;
        }

        // The big gun turns on the ship only in the merge; its animator waits switched off until then.
        var gun = p["BigGun"];
        var aim = gun.GameObject.AddComponent<EnemyLookAtPlayer>();
        aim.parentRotate = gun;
        aim.lerpAngleSpeed = 1.6f;
        aim.Enabled = false;
        boss.lookAtPlayer = aim;
        p.Animator("BigGun").Enabled = false;

        BossLasers.Equip(p["Laser"].GameObject, BossLasers.Looks[BossLasers.Red]);

        var effect = root.GetComponent<EnemyEffect>()!;
        effect.vibrateLevel = VibrateLevel.Strong;
        effect.dieSoundFx = AllClipName.Sfx_Destroy6;
        effect.listDieEffects = [EffectTemplates.ExplosionLarge];
        effect.scaleDieEffect = 2.5f;
        effect.pointDieEffect = p[Ship];

        // Its gold bursts where the hulls are, as every enemy's does at its death.
        root.AddComponent<EnemyItems>().burstPoint = p[Ship];
        return boss;
    }
}
