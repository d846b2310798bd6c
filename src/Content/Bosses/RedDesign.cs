/*
 * Describes the red brawler as data and attaches its script. Design lists the parts as a tree of
 * named points and sprites, States gives the clips of its single animator, and Wire adds
 * MinibossRed and hands it the points, bullet ids and damages. The three meet through strings:
 * curves and Wire look parts up by name, and the Start and Stop keys in the clips carry
 * MinibossRed's own key constants to say which weapon is meant. A renamed part therefore has to be
 * changed in all of these places.
 */
using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>The red brawler: heavy shoulder guns, side auto guns, a hand gun on its left fist, two fists that punch,
/// a storm shot and a ring from its chest and a big shot from its head; it tours the upper field on its route.</summary>
public static class RedDesign
{
    /// <summary>
    /// The part all others hang from, directly or through a fist, so a curve on it moves the whole
    /// body while the root is left to the route.
    /// </summary>
    private const string Red = "Red";
    /// <summary>
    /// Starting height of the body above the root; the parts list and the appear clip both take it
    /// from here, so the entrance begins where the body waits.
    /// </summary>
    private const float Hidden = 4f;

    /// <summary>
    /// Built once, when the class is first used; States runs then, and Wire is only stored, to be
    /// run for a boss that has been built.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Red,
        Name = "Red",
        IsMiniboss = true,
        LifeHealths = [24000f],
        Parts =
        [
            new(Red, string.Empty, new Vector2(0f, Hidden)),
            new("Body", Red, Vector2.Zero) { Sprite = ArtIds.RedBody, Order = 2, Box = new Vector2(2.4f, 2.2f), IsHitBox = true },
            new("FistL", Red, new Vector2(-1.5f, -1.1f)) { Sprite = ArtIds.RedFist, Order = 3 },
            new("FistR", Red, new Vector2(1.5f, -1.1f)) { Sprite = ArtIds.RedFist, Order = 3 },
            new("PunchL", "FistL", new Vector2(0f, -0.7f)),
            new("PunchR", "FistR", new Vector2(0f, -0.7f)),
            new("HandGun", "FistL", new Vector2(0f, -0.6f)),
            new("HandGun0", "HandGun", new Vector2(-0.2f, 0f), -10f),
            new("HandGun1", "HandGun", new Vector2(0.2f, 0f), 10f),
            new("HeavyL", Red, new Vector2(-1f, 0.75f)),
            new("HeavyR", Red, new Vector2(1f, 0.75f)),
            new("AutoL", Red, new Vector2(-0.65f, -0.4f)),
            new("AutoR", Red, new Vector2(0.65f, -0.4f)),
            new("Storm", Red, new Vector2(0f, -0.5f)),
            new("CircleOut", Red, new Vector2(0f, -0.5f)),
            new("BigShoot", Red, new Vector2(0f, 0.3f)),
            new("Blast0", Red, new Vector2(-0.6f, 0.3f), Scale: 2.2f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
            new("Blast1", Red, new Vector2(0.7f, -0.4f), Scale: 2.6f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
            new("Blast2", Red, new Vector2(0f, 0f), Scale: 3f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
        ],
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 1.9f,
    };

    private static List<BossState> States()
    {
        // Heavy, hand and auto guns are switched on by Start and off by Stop, so each clip that
        // starts one also stops it before its end. Attack2, for example, runs the hand gun from
        // 0.3 to 2.3 of its 2.6 seconds.
        const string Heavy = MinibossRed.HeavyGunKey, Hand = MinibossRed.HandLeftShootKey, Auto = MinibossRed.AutoGunKey;
        // These weapons get Start keys without a Stop; Attack5 starts the storm shot twice, at 0.5
        // and 1.2.
        const string Storm = MinibossRed.StormBulletsKey, Circle = MinibossRed.CircleOutKey, Big = MinibossRed.BigShootKey;
        const string Left = MinibossRed.PunchLeftKey, Right = MinibossRed.PunchRightKey;
        // Key times follow the motion. In Attack1 the third Jab value, 0.5 for the left fist and
        // 1.4 for the right, is also the time of that fist's punch key, and the first, -1.1, is
        // the fist's height in the parts list; change one and the other must follow. Attack2 turns
        // the left fist from -25 to 25 degrees while its hand gun fires, which sweeps the spray.
        // The count given to Die has to match the parts Blast0 to Blast2.
        return
        [
            MinibossStates.Hidden(),
            Appear(Red, Hidden, 0f),
            Rest(Red, 0f),
            Step("Idle", 1f, (Red, LocalPositionY, Curve.Polyline((0f, 0f), (0.5f, 0.15f), (1f, 0f)))).Keys(),
            Step("Attack1", 2.4f, ("FistL", LocalPositionY, Jab(-1.1f, -2f, 0.5f, 2.4f)), ("FistR", LocalPositionY, Jab(-1.1f, -2f, 1.4f, 2.4f)))
                .Keys((0.5f, Start, Left), (1.4f, Start, Right)),
            Step("Attack2", 2.6f, ("FistL", LocalEulerZ, Curve.Polyline((0f, 0f), (0.6f, -25f), (1.8f, 25f), (2.6f, 0f))))
                .Keys((0.3f, Start, Hand), (2.3f, Stop, Hand)),
            Step("Attack3", 2.8f, (Red, ScaleY, Curve.Polyline((0f, 1f), (0.4f, 0.9f), (0.6f, 1.08f), (2.8f, 1f))))
                .Keys((0.3f, Start, Heavy), (2.4f, Stop, Heavy), (0.6f, Start, Circle)),
            Step("Attack4", 2.4f, (Red, LocalPositionX, Curve.Polyline((0f, 0f), (0.6f, -0.8f), (1.8f, 0.8f), (2.4f, 0f))))
                .Keys((0.2f, Start, Auto), (2.2f, Stop, Auto)),
            Step("Attack5", 2f, ("Body", ColorB, Curve.Polyline((0f, 1f), (0.5f, 0.3f), (1f, 1f), (2f, 1f))))
                .Keys((0.5f, Start, Storm), (1.2f, Start, Storm)),
            Step("Attack6", 2.6f, ("FistL", LocalPositionY, Jab(-1.1f, -2.2f, 0.6f, 2.6f)), ("FistR", LocalPositionY, Jab(-1.1f, -2.2f, 0.6f, 2.6f)))
                .Keys((0.6f, Start, Left), (0.6f, Start, Right), (1f, Start, Heavy), (2.4f, Stop, Heavy)),
            Step("Attack7", 2.6f, (Red, LocalPositionY, Curve.Polyline((0f, 0f), (0.5f, 0.4f), (0.8f, -0.2f), (2.6f, 0f))))
                .Keys((0.8f, Start, Big), (1f, Start, Auto), (2.4f, Stop, Auto), (1.4f, Start, Circle)),
            Die(["Body", "FistL", "FistR"], "Blast", 3),
        ];
    }

    /// <summary>
    /// Needs EnemyMovement on the root already, since it is fetched here and not added.
    /// </summary>
    private static EnemyAttackController Wire(GameObject root, BossParts p)
    {
        var red = root.AddComponent<MinibossRed>();
        red.moveScript = root.GetComponent<EnemyMovement>();
        var look = root.AddComponent<EnemyLookAtPlayer>();
        // Turning this fist carries the hand gun and the left punch point with it, as both are its
        // children.
        look.parentRotate = p["FistL"];
        look.lerpAngleSpeed = 3f;
        // Together with the next line this allows 140 degrees, centred on 270.
        look.minAngle = 200f;
        look.maxAngle = 340f;
        // Starts switched off; the script receives the component below and decides when the fist
        // follows the ship.
        look.Enabled = false;
        red.lookatPlayer = look;

        // In from the top, a tour of the upper field, and there it stays.
        red.path = BossRoute.Add(root, PathType.Stop, 1.2f,
            new Vector2(0f, 0f), new Vector2(0f, -3.2f), new Vector2(-2.8f, -4.2f), new Vector2(-1.2f, -6f),
            new Vector2(2.2f, -5.2f), new Vector2(2.8f, -3.6f), new Vector2(0f, -3.4f));

        red.allHeavyGunPoints = p.All("HeavyL", "HeavyR");
        red.idBulletHeavyGun = FieldMinibossShots.RedHeavy;
        red.dmgBulletHeavy = 20f;
        // The parent point is passed, not the muzzles: HandGun0 and HandGun1 hang under it, tilted
        // 10 degrees to either side.
        red.autoHandGunPoint = p["HandGun"];
        red.idBulletHandGun = FieldMinibossShots.RedHandGun;
        red.dmgBulletHandGun = 12f;
        red.allAutoGunPoints = p.All("AutoL", "AutoR");
        red.idBulletAutoGun = FieldMinibossShots.RedAutoGun;
        red.dmgBulletAuto = 12f;
        red.pointStormBullet = p["Storm"];
        red.idBulletStorm = FieldMinibossShots.RedStorm;
        red.dmgBulletStorm = 30f;
        red.pointCircleOut = p["CircleOut"];
        // The ring comes from the shared boss shots, while the other bullets here are the field
        // minibosses' own, so a change to its template reaches beyond this boss.
        red.idBulletCircleOut = BossShots.Ring;
        red.dmgBulletCircleOut = 25f;
        red.allPointPunchBullets = p.All("PunchL", "PunchR");
        red.idBulletPunch = FieldMinibossShots.RedPunch;
        red.dmgBulletPunch = 35f;
        red.pointBigShoot = p["BigShoot"];
        red.idBulletbigShoot = FieldMinibossShots.RedBig;
        red.dmgBulletBig = 40f;
        return red;
    }
}
