/*
 * Describes the tank, a boss of three lives, and wires it to BossTank. Parts lists the tree,
 * adding rockets and blasts in loops, BodyStates and BigGunStates supply two independent
 * animators, and Wire hands the script its muzzles, ids, damages and turning components. The root
 * stays at the top of the view while the "Tank" part is lowered to RestY by the clips, so heights
 * in the body clips are measured from the root. Clips reach parts by name and call weapons through
 * the script's key constants.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Challenge;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The tank: treads, a hull with armour plates that open as it transforms, two rocket pods, a turret that swings or
/// follows the ship, a big gun with its own animator, a bomb hatch, and a ram that charges down the field.
/// </summary>
public static class TankDesign
{
    /// <summary>Where the tank sits once it has rolled in, below its point at the top of the view.</summary>
    public const float RestY = -4.4f;

    /// <summary>Where it waits, out of view, while the warning plays.</summary>
    public const float HiddenY = 4f;

    /// <summary>
    /// Contact damage of the ram part, given to it in the parts list.
    /// </summary>
    public const float RamDamage = 4f;

    private const string Tank = "Tank";
    /// <summary>
    /// Shared by the loop that creates the blast parts and by the death clip that plays them, so a
    /// change here reaches both.
    /// </summary>
    private const int Blasts = 5;

    /// <summary>
    /// The parts that fade out on death; a new visible part has to be added here or it stays after
    /// the rest is gone. The array must also stay above Design, whose initialiser calls BodyStates
    /// and so reads it.
    /// </summary>
    private static readonly string[] Shell = ["TreadL", "TreadR", "Hull", "PlateL", "PlateR", "PodL", "PodR", "Turret", "BigGun"];

    /// <summary>
    /// The health bar is offset by RestY because the body sits that far below the root: -4.4 + 2.3
    /// puts it at -2.1.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Tank,
        Name = "Tank",
        LifeHealths = [8000f, 8000f, 8000f],
        Parts = Parts(),
        Animators =
        [
            new(string.Empty, "Hidden", BodyStates()),
            new("BigGun", "Idle", BigGunStates()),
        ],
        Script = Wire,
        BarHeight = RestY + 2.3f,
    };

    private static List<BossPart> Parts()
    {
        var parts = new List<BossPart>
        {
            new(Tank, string.Empty, new Vector2(0f, HiddenY)),
            new("TreadL", Tank, new Vector2(-1.85f, 0f)) { Sprite = ArtIds.TankTread, Order = 0 },
            new("TreadR", Tank, new Vector2(1.85f, 0f)) { Sprite = ArtIds.TankTread, Order = 0 },
            new("Hull", Tank, Vector2.Zero) { Sprite = ArtIds.TankHull, Order = 1, Box = new Vector2(3f, 3.4f), IsHitBox = true },
            new("PlateL", Tank, new Vector2(-1.05f, 0.2f)) { Sprite = ArtIds.TankPlate, Order = 3 },
            new("PlateR", Tank, new Vector2(1.05f, 0.2f)) { Sprite = ArtIds.TankPlate, Order = 3 },
            new("PodL", Tank, new Vector2(-1.05f, 1.3f)) { Sprite = ArtIds.TankPod, Order = 2 },
            new("PodR", Tank, new Vector2(1.05f, 1.3f)) { Sprite = ArtIds.TankPod, Order = 2 },

            // The turret's barrels are drawn pointing down, so a barrel at rest fires down by adding 180.
            new("Turret", Tank, new Vector2(0f, 0.55f)) { Sprite = ArtIds.TankTurret, Order = 5 },
            new("GunL", "Turret", new Vector2(-0.22f, -1.5f)),
            new("GunR", "Turret", new Vector2(0.22f, -1.5f)),
            new("FragmentMuzzle", "Turret", new Vector2(0f, -1.2f)),
            new("CheckMuzzle", "Turret", new Vector2(0f, -1.2f)),

            new("BigGun", Tank, new Vector2(0f, -1.45f)) { Sprite = ArtIds.TankBigGun, Order = 4 },
            new("BigMuzzle", "BigGun", new Vector2(0f, -1.5f)),

            new("BombHatch", Tank, new Vector2(0f, -0.3f)),
            new("RamStart", Tank, Vector2.Zero),

            // The big gun's fixed aim points, below the tank on the field.
            new("AimL", Tank, new Vector2(-3.5f, -11f)),
            new("AimC", Tank, new Vector2(0f, -12f)),
            new("AimR", Tank, new Vector2(3.5f, -11f)),

            // The ram sweeps on its own; it hurts the ship it touches and nothing hits it.
            new("Ram", string.Empty, Vector2.Zero)
            {
                Sprite = ArtIds.TankRam, Order = 6, Box = new Vector2(3.4f, 1.8f), Layer = GameLayers.EnemyBullet,
                ContactDamage = RamDamage, Active = false,
            },
        };

        // Three rockets a pod, fanned a little outwards.
        AddRockets(parts, "PodL", [200f, 185f, 170f]);
        // The left pod's angles mirrored about 180 and listed in reverse: 200 becomes 160, 185
        // becomes 175 and 170 becomes 190.
        AddRockets(parts, "PodR", [190f, 175f, 160f]);

        for (int i = 0; i < Blasts; i++)
        {
            // Sine and cosine with unrelated steps scatter the blasts without a random source, so
            // the layout is the same each time. Blast 0 lands at (0, 1.2) and blast 1 near (0.95,
            // -0.15); none is further out than 1.4 sideways or 1.2 up and down. Even blasts get
            // scale 2.6, odd ones 3.2.
            var at = new Vector2(MathF.Sin(i * 2.4f) * 1.4f, MathF.Cos(i * 1.7f) * 1.2f);
            parts.Add(new BossPart(BlastName(i), Tank, at, Scale: 2.6f + 0.6f * (i % 2))
            {
                Sprite = ArtIds.Explosion(0), Order = 8, Active = false,
            });
        }

        return parts;
    }

    private static void AddRockets(List<BossPart> parts, string pod, float[] angles)
    {
        for (int i = 0; i < angles.Length; i++)
        {
            // Places the rockets at -0.3, 0 and 0.3 across the pod, which is centred for three
            // angles only. Names come out as "PodLRocket0" and so on, and stay unique because the
            // pod's name leads.
            parts.Add(new BossPart(pod + "Rocket" + i.ToString(CultureInfo.InvariantCulture), pod, new Vector2(-0.3f + 0.3f * i, -0.2f), angles[i]));
        }
    }

    /// <summary>
    /// The prefix is used by BlastName for the parts and passed to the death clip with the count,
    /// so both sides arrive at the same names.
    /// </summary>
    private const string Blast = "Blast";

    private static string BlastName(int i) => Blast + i.ToString(CultureInfo.InvariantCulture);

    private static List<BossState> BodyStates()
    {
        const string Exit = AnimationClip.StateExitFunction;

        // The jolts at 0.2 and 1.4 mark the moments the plates start and stop moving. No other
        // state here moves the plates, so they are not closed again by this animator. The body
        // rises by 0.25 and is back at RestY by the end, ready for "Idle".
        var transform = new BossState(BossTank.TransformState, 2f, Next: "Idle")
            .Curve("PlateL", LocalPositionX, Curve.EaseInOut(0.2f, -1.05f, 1.4f, -1.8f))
            .Curve("PlateL", LocalEulerZ, Curve.EaseInOut(0.2f, 0f, 1.4f, 28f))
            .Curve("PlateR", LocalPositionX, Curve.EaseInOut(0.2f, 1.05f, 1.4f, 1.8f))
            .Curve("PlateR", LocalEulerZ, Curve.EaseInOut(0.2f, 0f, 1.4f, -28f))
            .Curve("Hull", ColorG, Curve.Polyline((0f, 1f), (0.6f, 0.55f), (1.2f, 1f), (1.6f, 0.55f), (2f, 1f)))
            .Curve("Hull", ColorB, Curve.Polyline((0f, 1f), (0.6f, 0.3f), (1.2f, 1f), (1.6f, 0.3f), (2f, 1f)))
            .Curve(Tank, LocalPositionY, Curve.Polyline((0f, RestY), (0.3f, RestY + 0.25f), (1.6f, RestY + 0.25f), (2f, RestY)))
            .Key(0.2f, Vibrate).Key(1.4f, Vibrate).ExitAtEnd();

        var die = MinibossStates.Blasts(new BossState(BossAttackController.DieState, 2.6f), Blast, Blasts, 0.1f, 0.4f);

        foreach (var part in Shell)
        {
            // The result is dropped, so this relies on Curve adding to the state itself. The fade
            // runs from 1.8 to 2.5 and is over 0.1 seconds before the clip ends.
            die.Curve(part, ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f));
        }

        // Placed at the clip's own length, so the exit event follows if the 2.6 seconds are
        // changed.
        die.Key(die.Length, Exit);

        // "Idle" does not set the tank's height, so each state that moves it ends at RestY; a clip
        // ending elsewhere would leave the tank there. The two entrances differ in their start:
        // Appear2State rolls in from HiddenY, AppearState only settles from 0.4 below rest.
        // Attack2State squashes the body and, at its lowest scale at 0.5, fires the body attack
        // key with a jolt.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState(BossTank.Appear2State, 2.2f, Next: "Idle")
                .Curve(Tank, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2f, RestY)).Key(2f, Vibrate).ExitAtEnd(),
            new BossState("Idle", 1.2f, Loop: true) { Stepped = false }
                .Curve("TreadL", ScaleY, Curve.Polyline((0f, 1f), (0.6f, 0.97f), (1.2f, 1f)))
                .Curve("TreadR", ScaleY, Curve.Polyline((0f, 0.97f), (0.6f, 1f), (1.2f, 0.97f))),
            new BossState(BossTank.Idle1State, 1.6f, Next: "Idle")
                .Curve(Tank, LocalPositionY, Curve.Polyline((0f, RestY), (0.8f, RestY - 0.2f), (1.6f, RestY))).ExitAtEnd(),
            new BossState(BossTank.AttackState, 3f, Next: "Idle")
                .Curve(Tank, LocalPositionY, Curve.Polyline((0f, RestY), (1.5f, RestY - 0.6f), (3f, RestY))).ExitAtEnd(),
            new BossState(BossTank.Attack2State, 1.4f, Next: "Idle")
                .Curve(Tank, ScaleY, Curve.Polyline((0f, 1f), (0.5f, 0.88f), (1.4f, 1f)))
                .Key(0.5f, Start, BossTank.BodyAttackKey).Key(0.5f, Vibrate).ExitAtEnd(),
            new BossState(BossTank.AppearState, 1f, Next: "Idle")
                .Curve(Tank, LocalPositionY, Curve.EaseInOut(0f, RestY - 0.4f, 1f, RestY)).ExitAtEnd(),
            transform,
            die,
        ];
    }

    private static List<BossState> BigGunStates()
    {
        // The empty path is the big gun itself, and -1.45 is its height in the parts list, so the
        // recoil starts and ends at its mount. In both attacks the shot key sits where the gun is
        // pushed furthest back, at 0.2 for the single and 0.15 for the multiple. Having its own
        // animator lets the gun fire while the body plays another clip.
        return
        [
            new BossState("Idle", 1f, Loop: true) { Stepped = false },
            new BossState(BossTank.SingleAttackState, 0.6f, Next: "Idle")
                .Curve(string.Empty, LocalPositionY, Curve.Polyline((0f, -1.45f), (0.2f, -1.3f), (0.6f, -1.45f)))
                .Key(0.2f, Start, BossTank.BigGunKey).ExitAtEnd(),
            new BossState(BossTank.MultipleAttackState, 1f, Next: "Idle")
                .Curve(string.Empty, LocalPositionY, Curve.Polyline((0f, -1.45f), (0.15f, -1.3f), (0.6f, -1.35f), (1f, -1.45f)))
                .Key(0.15f, Start, BossTank.BigGunKey).ExitAtEnd(),
        ];
    }

    /// <summary>
    /// Runs on a built boss: it fetches the health from the root and the gun's animator by part
    /// name, so both must exist by now.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var tank = root.AddComponent<BossTank>();
        tank.enemyHealth = root.GetComponent<EnemyHealth>();

        tank.idBulletAutoGun = BossShots.TankAutoGun;
        tank.dmgBulletAutoGun = 15f;
        tank.allAutoGunBarrels = p.All("GunL", "GunR");
        tank.idBulletRocket = BossShots.TankRocket;
        tank.dmgBulletRocket = 25f;
        // The pods are passed, not the rockets, which are their children.
        tank.allRocketBarrels = p.All("PodL", "PodR");
        tank.idBulletAutoGunFragment = BossShots.TankShell;
        tank.dmgBulletAutoGunFragment = 20f;
        // Easily confused with the pair above: these two lines set the fragments at 10 damage, the
        // pair above sets the shell at 20.
        tank.idBulletFragmentAutoGun = BossShots.TankShellFragment;
        tank.dmgBulletFragmentAutoGun = 10f;
        tank.idBulletCircle = BossShots.TankFan;
        tank.dmgBulletCircle = 12f;
        tank.autoGunFragmentBarrel = p["FragmentMuzzle"];
        tank.idBulletGunCheckPlayer = BossShots.TankAimed;
        tank.dmgBulletGunCheckPlayer = 20f;
        tank.gunCheckPlayerBarrel = p["CheckMuzzle"];
        tank.idBulletBomb = BossShots.TankBomb;
        tank.bombDropPoint = p["BombHatch"];

        var turret = p["Turret"];
        // The turret carries two turning components, this swing and the follow below. Both start
        // disabled and act on the same part, so the script should have only one enabled at a time.
        var swing = turret.GameObject.AddComponent<LoopRotate>();
        swing.speed = 40f;
        swing.Enabled = false;
        tank.loopRotate = swing;
        var follow = turret.GameObject.AddComponent<EnemyLookAtPlayer>();
        follow.parentRotate = turret;
        follow.lerpAngleSpeed = 4f;
        follow.Enabled = false;
        tank.enemyLookAtPlayer = follow;

        var bigGun = p["BigGun"];
        var aim = bigGun.GameObject.AddComponent<EnemyLookAtPlayer>();
        aim.parentRotate = bigGun;
        // Unlike the turret's follow, this component stays enabled and is held back by this flag
        // alone.
        aim.onCheck = false;
        aim.lerpAngleSpeed = 5f;
        tank.bigGunRotate = aim;
        // The name has to match the "BigGun" entry in Design's Animators, as the events on the
        // next line do too.
        tank.bigGunAnim = p.Animator("BigGun");
        tank.bigGunAnimationEvents = p.Events("BigGun");
        tank.bigGunPoint = p["BigMuzzle"];
        // Listed left, centre, right. The points hang from the tank part, so with the tank at rest
        // they lie at -15.4, -16.4 and -15.4 from the root, and they shift when the body moves.
        tank.allAnglePoints = p.All("AimL", "AimC", "AimR");
        tank.idBulletBigGun = BossShots.TankBigShot;
        tank.dmgBulletBigGun = 35f;

        tank.idEffectLockTarget = ChallengeActors.LockMarker;
        tank.idEffectExplosion = ChallengeActors.MineExplosion;
        tank.idEffectWarning = BossEffects.SweepWarning;
        // The start point hangs from the tank and moves with it, while the ram itself hangs from
        // the root and starts inactive, so once it charges the tank's motion does not drag it
        // along.
        tank.bodyAttackPoint = p["RamStart"];
        tank.bodyAttack = p["Ram"];
        return tank;
    }
}
