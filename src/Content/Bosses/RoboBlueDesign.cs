/*
 * Describes the blue robot and wires it to MinibossRoboBlue. Design holds the part tree, States
 * the clips and Wire the weapons, joined by part names and by the script's key constants. The
 * laser is shared by all three: its part starts inactive, Attack2 shows and hides it, and Wire
 * fits the damage box to it, with BladeLaser supplying the timing to the clip and the look to the
 * box.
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

/// <summary>The blue robot: a hexagonal body with shoulder rockets and chest guns, and a blade arm that turns to the
/// ship, slashes, and opens a cyan laser along the blade.</summary>
public static class RoboBlueDesign
{
    private const string Robo = "Robo";

    /// <summary>The blade's laser; its damage is the script's to set.</summary>
    public static readonly LaserLook BladeLaser = new("blue", Length: 16f, Width: 0.5f, Warn: 0.5f, Hold: 1f, Damage: 0f);

    /// <summary>
    /// Has to stay below BladeLaser: static fields are set in the order they are written, and
    /// States, called from here, reads BladeLaser.Total, which would otherwise still be unset.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.RoboBlue,
        Name = "RoboBlue",
        IsMiniboss = true,
        LifeHealths = [24000f],
        Parts =
        [
            new(Robo, string.Empty, new Vector2(0f, 4f)),
            new("Body", Robo, Vector2.Zero) { Sprite = ArtIds.RoboBody, Order = 2, Box = new Vector2(2.2f, 2.2f), IsHitBox = true },

            // The blade arm hangs down and turns to the ship; its laser runs along the blade.
            new("Arm", Robo, new Vector2(0f, -0.5f)),
            new("Blade", "Arm", new Vector2(0f, -1.3f)) { Sprite = ArtIds.RoboBlade, Order = 3 },
            new("SlashPoint", "Arm", new Vector2(0f, -1.6f)),
            new("Laser", "Arm", new Vector2(0f, -2.6f), Angle: 180f) { Active = false },
            new("AutoL", Robo, new Vector2(-0.5f, -0.8f)),
            new("AutoR", Robo, new Vector2(0.5f, -0.8f)),
            new("RocketL", Robo, new Vector2(-1.1f, 0.3f)),
            new("RocketR", Robo, new Vector2(1.1f, 0.3f)),
            new("Blast0", Robo, new Vector2(-0.6f, 0.3f), Scale: 2.2f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
            new("Blast1", Robo, new Vector2(0.7f, -0.4f), Scale: 2.6f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
            new("Blast2", Robo, new Vector2(0f, 0f), Scale: 3f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
        ],
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 1.8f,
    };

    private static List<BossState> States()
    {
        // The auto guns and rockets are started and stopped by keys, while the slash gets a single
        // Start at 0.45. The blade swings from -50 degrees at 0.3 to 50 at 0.5, so the slash
        // leaves at about 25 degrees, late in the swing.
        const string Auto = MinibossRoboBlue.AutoGunKey, Rocket = MinibossRoboBlue.RocketKey, Slash = MinibossRoboBlue.SlashKey;
        // The laser part is shown at 0.3 and stays for its whole Total plus a margin of 0.05, so
        // the clip does not cut the beam short. Attack2's length, its blade curve and the rocket
        // Stop all derive from this value, and a longer Warn or Hold needs no edits here.
        float laserOff = 0.3f + BladeLaser.Total + 0.05f;
        return
        [
            MinibossStates.Hidden(),
            Appear(Robo, 4f, 0f),
            Rest(Robo, 0f),

            // A flourish between moves; nothing waits for its end.
            new BossState(MinibossRoboBlue.MoveState, 1f, Next: "Rest") { Stepped = false }
                .Curve("Body", ScaleX, Curve.Polyline((0f, 1f), (0.5f, 0.92f), (1f, 1f))),
            Step("Idle", 1f, (Robo, LocalPositionY, Curve.Polyline((0f, 0f), (0.5f, 0.12f), (1f, 0f)))).Keys(),
            Step("Attack1", 2.2f, ("Body", ColorR, Curve.Polyline((0f, 1f), (0.4f, 0.5f), (2.2f, 1f))))
                .Keys((0.2f, Start, Auto), (2f, Stop, Auto)),
            Step("Attack2", laserOff + 0.2f, ("Blade", ScaleX, Curve.Polyline((0f, 1f), (0.3f, 1.2f), (laserOff, 1.2f), (laserOff + 0.2f, 1f))))
                .Show("Laser", (0f, false), (0.3f, true), (laserOff, false))
                .Keys((0.2f, Start, Rocket), (laserOff, Stop, Rocket)),
            Step("Attack3", 1.2f, ("Blade", LocalEulerZ, Curve.Polyline((0f, 0f), (0.3f, -50f), (0.5f, 50f), (1.2f, 0f))))
                .Keys((0.45f, Start, Slash)),
            Die(["Body", "Blade"], "Blast", 3),
        ];
    }

    private static EnemyAttackController Wire(GameObject root, BossParts p)
    {
        // The script goes on the root, but the look-at component goes on the arm, so only the arm
        // and what hangs from it, blade, slash point and laser, turn to the ship.
        var robo = root.AddComponent<MinibossRoboBlue>();
        robo.moveScript = root.GetComponent<EnemyMovement>();
        var arm = p["Arm"];
        var look = arm.GameObject.AddComponent<EnemyLookAtPlayer>();
        look.parentRotate = arm;
        look.lerpAngleSpeed = 4f;
        look.dfAngle = 0f;
        look.local = true;
        // Off until the script turns it on through lookatPlayer, so the arm hangs straight down at
        // first.
        look.Enabled = false;
        robo.lookatPlayer = look;
        // Fitted to the same object that Attack2 switches on and off. BladeLaser carries a damage
        // of 0, and the value that counts is the one set on the next line.
        robo.laser = BossLasers.EquipBox(p["Laser"].GameObject, BladeLaser);
        robo.laserDamage = 50f;

        // Between cycles it drifts across the upper field from wherever its last stop was.
        robo.path = BossRoute.Add(root, PathType.Stop, 2f,
            new Vector2(0f, 0f), new Vector2(-3f, -3f), new Vector2(0f, -4.5f), new Vector2(3f, -3f));

        // Left comes before right here and in the rocket list, as in the parts list.
        robo.allAutoGunPoints = p.All("AutoL", "AutoR");
        robo.idBulletAutoGun = FieldMinibossShots.RoboAutoGun;
        robo.dmgBulletAuto = 12f;
        robo.allRocketBarrels = p.All("RocketL", "RocketR");
        robo.idBulletRocket = FieldMinibossShots.RoboRocket;
        robo.dmgBulletRocket = 20f;
        // This point hangs from the arm, not the blade, so the slash starts from where the arm
        // aims and is unaffected by the blade's own swing in Attack3.
        robo.pointBigShoot = p["SlashPoint"];
        robo.idBulletbigShoot = FieldMinibossShots.RoboSlash;
        robo.dmgBulletBig = 40f;
        return robo;
    }
}
