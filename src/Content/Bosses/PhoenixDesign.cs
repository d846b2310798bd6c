/*
 * Builds the fire phoenix fight as data: named parts, timed animation states and a function that
 * hands the parts to the BossFirePhoenix script. The static initializer of Design runs Parts and
 * States straight away and keeps Wire to be called with a root object and its parts. Part names
 * link the three, so a muzzle or wing renamed in Parts has to be renamed in the clips and in Wire
 * too. Beat and Thrust add the body's motion to a state and Run adds the start and stop of an
 * attack. Two drones stand outside the body's tree and are made to follow points on the wings.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The fire phoenix: a glowing breast between two flaming wings, a crested head and a tail of plumes. The wings
/// carry the mixed guns, the bouncing fans and the slashes; the breast blooms formations and lobs shells; the
/// tail pours straight volleys. Its clips beat the wings and thrust the head as the parts fire.
/// </summary>
public static class PhoenixDesign
{
    /// <summary>
    /// The entrance brings Body to this height under the root and the death sinks from it. The life
    /// bar is placed from it as well, at -3.8 + 2.8 = -1.
    /// </summary>
    public const float RestY = -3.8f;

    /// <summary>
    /// Starting height of Body and of the entrance curve. The drones are placed from it too, one
    /// unit lower, so they begin close to their spots beside the wings.
    /// </summary>
    public const float HiddenY = 5f;

    public const float BodyContactDamage = 4f;

    /// <summary>
    /// Spriteless part that carries the tail, wings, breast and head, along with the ring points
    /// and the blasts. The drones are not under it.
    /// </summary>
    private const string Body = "Phoenix";
    private const int Blasts = 5;

    /// <summary>
    /// Sprites the death clip fades. The drones are separate parts and are not in this list.
    /// </summary>
    private static readonly string[] Skin = ["Breast", "Head", "WingL", "WingR", "Tail"];

    /// <summary>
    /// Skin has to stay above this property, because States reads it while the initializer runs and
    /// static fields are set in written order.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Phoenix,
        Name = "Fire phoenix",
        LifeHealths = [10000f, 10000f, 10000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = RestY + 2.8f,
    };

    private static List<BossPart> Parts()
    {
        // A muzzle inherits the motion of its parent, so the choice of parent matters: the wing
        // muzzles and fans turn with each beat and the beak moves with a thrust, while RingL and
        // RingR hang off Body and hold still as the wings beat. With the body hidden, DroneSpotL
        // works out at (-1.9 - 1.4, 5 + 0.4 - 1.3) = (-3.3, 4.1), just above where DroneL starts
        // at (-3.3, 4).
        var parts = new List<BossPart>
        {
            new(Body, string.Empty, new Vector2(0f, HiddenY)),
            new("Tail", Body, new Vector2(0f, 1.5f)) { Sprite = PhoenixArtIds.Tail, Order = 0 },
            new("WingL", Body, new Vector2(-1.9f, 0.4f)) { Sprite = PhoenixArtIds.Wing, Order = 1 },
            new("WingR", Body, new Vector2(1.9f, 0.4f)) { Sprite = PhoenixArtIds.WingRight, Order = 1 },
            new("Breast", Body, Vector2.Zero)
            {
                Sprite = PhoenixArtIds.Body, Order = 2, Box = new Vector2(2f, 2.8f), IsHitBox = true, ContactDamage = BodyContactDamage,
            },
            new("Head", Body, new Vector2(0f, -1.55f)) { Sprite = PhoenixArtIds.Head, Order = 3, Box = new Vector2(1.2f, 1.4f), IsHitBox = true },

            // Muzzles point the way their shots fly: down the field is 180.
            new("Beak", "Head", new Vector2(0f, -0.8f), 180f),
            new("WingTipL", "WingL", new Vector2(-1.6f, -0.3f), 165f),
            new("WingTipR", "WingR", new Vector2(1.6f, -0.3f), 195f),
            new("WingMidL", "WingL", new Vector2(-0.6f, -0.5f), 175f),
            new("WingMidR", "WingR", new Vector2(0.6f, -0.5f), 185f),
            new("BreastL", "Breast", new Vector2(-0.6f, -0.6f), 170f),
            new("BreastC", "Breast", new Vector2(0f, -0.9f), 180f),
            new("BreastR", "Breast", new Vector2(0.6f, -0.6f), 190f),
            new("TailL", "Tail", new Vector2(-0.6f, -0.2f), 180f),
            new("TailR", "Tail", new Vector2(0.6f, -0.2f), 180f),
            new("RingL", Body, new Vector2(-2.8f, -0.4f)),
            new("RingR", Body, new Vector2(2.8f, -0.4f)),
            new("FanL", "WingL", new Vector2(-1.2f, -0.4f)),
            new("FanR", "WingR", new Vector2(1.2f, -0.4f)),
            new("FanC", "Head", new Vector2(0f, -0.7f)),

            // The drones trail spots beside the wing tips, lagging as the wings beat and the body moves.
            new("DroneSpotL", "WingL", new Vector2(-1.4f, -1.3f)),
            new("DroneSpotR", "WingR", new Vector2(1.4f, -1.3f)),
            new("DroneL", string.Empty, new Vector2(-3.3f, HiddenY - 1f), 180f) { Sprite = PhoenixArtIds.Drone, Order = 4, Scale = 0.8f },
            new("DroneR", string.Empty, new Vector2(3.3f, HiddenY - 1f), 180f) { Sprite = PhoenixArtIds.Drone, Order = 4, Scale = 0.8f },
        };

        // The bouncing fans: five child points a fan, spread about straight down.
        foreach (var fan in new[] { "FanL", "FanR", "FanC" })
        {
            // The five angles are 150, 165, 180, 195 and 210, so the middle point fires straight
            // down and the others open evenly to both sides. All five sit on the fan's own
            // position and are named FanLP0 to FanLP4 for the left wing.
            for (int i = 0; i < 5; i++)
            {
                parts.Add(new BossPart(fan + "P" + i.ToString(CultureInfo.InvariantCulture), fan, Vector2.Zero, 150f + 15f * i));
            }
        }

        for (int i = 0; i < Blasts; i++)
        {
            // A fixed scatter that needs no random numbers: blast 0 lies at (0, 1.2) and blast 1
            // at about (1.34, -0.15).
            var at = new Vector2(MathF.Sin(i * 2.3f) * 1.8f, MathF.Cos(i * 1.7f) * 1.2f);
            // Created inactive so that nothing shows before the death clip. Sizes alternate
            // between 2.4 and 3.0, and order 8 is higher than any other part's.
            parts.Add(new BossPart(BlastName(i), Body, at, Scale: 2.4f + 0.6f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    /// <summary>
    /// The prefix is kept apart from BlastName because the death clip passes it on by itself
    /// together with the count. Being a constant, it may stand below Design, unlike Skin.
    /// </summary>
    private const string Blast = "Blast";

    private static string BlastName(int i) => Blast + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Common form of the attack and idle-fire states, with Idle named as the follower.
    /// </summary>
    private static BossState Step(string name, float length) => new(name, length, Next: "Idle");

    /// <summary>
    /// Sends one key with Start and later with Stop. Several runs may overlap in a state, and each
    /// one here stops before the state's length is reached.
    /// </summary>
    private static BossState Run(this BossState state, string key, float from, float to) =>
        state.Key(from, Start, key).Key(to, Stop, key);

    // The wings beat <paramref name="beats"/> times over the state.
    private static BossState Beat(this BossState state, int beats, float depth)
    {
        // Two keys a beat plus a closing one, so the wings start and end level. Beat(2, 15f) over
        // 2.5 s gives keys at 0, 0.625, 1.25, 1.875 and 2.5 with angles 0, 15, 0, 15, 0. Beats
        // must be at least 1, since zero would divide zero by zero and yield a key time that is
        // not a number.
        var left = new List<(float, float)>();
        var right = new List<(float, float)>();
        for (int i = 0; i <= beats * 2; i++)
        {
            // The times are shares of the state's length, so stretching a state slows its beat
            // instead of leaving the wings still at the end.
            float t = state.Length * i / (beats * 2);
            float a = i % 2 == 0 ? 0f : depth;
            left.Add((t, a));
            // The opposite sign mirrors the right wing, so both rise and fall together.
            right.Add((t, -a));
        }

        return state.Curve("WingL", LocalEulerZ, Curve.Polyline([.. left])).Curve("WingR", LocalEulerZ, Curve.Polyline([.. right]));
    }

    /// <summary>
    /// The head eases from its resting -1.55 to -2, holds there from the first time to the second,
    /// then returns over whatever is left of the state. Both times must lie inside the state, in
    /// order. The beak and FanC hang off the head, so shots fired during the hold start 0.45 lower.
    /// </summary>
    private static BossState Thrust(this BossState state, float from, float to) =>
        state.Curve("Head", LocalPositionY, Curve.Polyline((0f, -1.55f), (from, -2f), (to, -2f), (state.Length, -1.55f)));

    private static List<BossState> States()
    {
        // The body arrives at 2.2 with a shake, leaving 0.4 s to settle. Three beats over 2.6 s
        // put a wing key about every 0.43 s, so the last beat ends with the clip and not with the
        // landing.
        var appear = new BossState(BossFirePhoenix.AppearState, 2.6f, Next: "Idle")
            .Curve(Body, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.2f, RestY)).Beat(3, 25f)
            .Key(2.2f, Vibrate).ExitAtEnd();

        // Green and blue dip at 0.5 and 1.5 while red is left alone, and blue dips further, which
        // flashes the breast a fiery orange-red. Color is back to full by 2.0 and Body's width,
        // widest at 1.2, by 2.4, so Idle takes over from a normal look.
        var transform = new BossState(BossFirePhoenix.TransformState, 2.4f, Next: "Idle")
            .Curve("Breast", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2f, 1f)))
            .Curve("Breast", ColorB, Curve.Polyline((0f, 1f), (0.5f, 0.3f), (1f, 1f), (1.5f, 0.3f), (2f, 1f)))
            .Curve(Body, ScaleX, Curve.Polyline((0f, 1f), (1.2f, 1.1f), (2.4f, 1f))).Beat(2, 40f)
            .Key(0.4f, Vibrate).Key(1.9f, Vibrate).ExitAtEnd();

        // The prefix and count are the ones Parts used to create the blasts; changing either in
        // one place only would leave the clip and the parts out of step.
        var die = MinibossStates.Blasts(new BossState(BossAttackController.DieState, 2.6f), Blast, Blasts, 0.1f, 0.4f);

        foreach (var part in Skin)
        {
            // Fades from 1.8 to 2.5, so the figure is gone 0.1 s before the state ends.
            die.Curve(part, ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f));
        }

        // Starts from RestY because, apart from the entrance, no other state keys Body's height;
        // the transform touches only its width.
        die.Curve(Body, LocalPositionY, Curve.Linear(0f, RestY, 2.6f, RestY - 1f)).ExitAtEnd();

        // The poses and the attack keys are timed by hand to match. In Attack3State the side fans
        // start at 0.4 and the head, pushed out by 1.2, throws its own fan at 1.4 while still held
        // forward. When a motion is moved, move the Start keys that go with it.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState("Idle", 1.6f, Loop: true) { Stepped = false }.Beat(1, 12f),
            appear,

            // The wings spray mixed volleys.
            Step(BossFirePhoenix.Idle1State, 2.5f).Beat(2, 15f).Run(BossFirePhoenix.AutoGunMix1, 0.2f, 2.3f).ExitAtEnd(),

            // The breast blooms its formations while the wings flash at the ship.
            Step(BossFirePhoenix.Attack1State, 4f).Beat(2, 20f)
                .Curve("Breast", ScaleY, Curve.Polyline((0f, 1f), (0.3f, 1.1f), (3.7f, 1.1f), (4f, 1f)))
                .Run(BossFirePhoenix.AutoGunFlower, 0.3f, 3.8f).Run(BossFirePhoenix.AutoGunMix3, 0.2f, 3.9f).ExitAtEnd(),

            // Rings flare out of both sides; shells burst aimed at the ship; the wings sweep down and slash.
            Step(BossFirePhoenix.Attack2State, 4f).Beat(1, 35f).Thrust(0.4f, 3.4f)
                .Key(0.5f, Start, BossFirePhoenix.CircleOutL).Key(1.5f, Start, BossFirePhoenix.CircleOutR)
                .Key(2f, Start, BossFirePhoenix.GunSlashL).Key(2.6f, Start, BossFirePhoenix.GunSlashR)
                .Run(BossFirePhoenix.GunFragments, 0.4f, 3.6f).Run(BossFirePhoenix.AutoFireballs, 0.6f, 3.2f).ExitAtEnd(),

            // A fast spray from the wings and the tail's straight volleys.
            Step(BossFirePhoenix.Idle2State, 2.5f).Beat(3, 15f)
                .Curve("Tail", LocalEulerZ, Curve.Polyline((0f, 0f), (0.8f, 10f), (1.6f, -10f), (2.5f, 0f)))
                .Run(BossFirePhoenix.AutoGunMix2, 0.2f, 2.3f).Run(BossFirePhoenix.AutoGunArrangeNoCheck, 0.3f, 2.4f)
                .Run(BossFirePhoenix.DroneCheck, 0.1f, 2.4f).ExitAtEnd(),

            // The wings spread and throw their bouncing fans, the head after them.
            Step(BossFirePhoenix.Attack3State, 3f).Beat(1, 45f)
                .Key(0.4f, Start, BossFirePhoenix.GunReflexL).Key(0.4f, Start, BossFirePhoenix.GunReflexR)
                .Thrust(1.2f, 2.6f).Key(1.4f, Start, BossFirePhoenix.GunReflexC).ExitAtEnd(),

            // The breast's arranged volleys and shells that burst into rings.
            Step(BossFirePhoenix.Attack31State, 3.5f).Beat(2, 20f)
                .Curve("Breast", ScaleX, Curve.Polyline((0f, 1f), (0.4f, 1.12f), (3.1f, 1.12f), (3.5f, 1f)))
                .Key(0.4f, Start, BossFirePhoenix.AutoGunArrange).Run(BossFirePhoenix.GunCirleFragments, 0.6f, 3.3f)
                .Run(BossFirePhoenix.DropBrick, 0.5f, 3.3f).ExitAtEnd(),

            // Rings, blooms and slashes together.
            Step(BossFirePhoenix.Attack4State, 4f).Beat(2, 35f)
                .Key(0.3f, Start, BossFirePhoenix.CircleOutL).Key(0.3f, Start, BossFirePhoenix.CircleOutR)
                .Run(BossFirePhoenix.AutoGunFlower, 0.5f, 3.6f).Key(2f, Start, BossFirePhoenix.GunSlashL)
                .Key(2.2f, Start, BossFirePhoenix.GunSlashR).Run(BossFirePhoenix.AutoBlackHold, 0.2f, 2.4f).ExitAtEnd(),

            // Everything the wings carry at once.
            Step(BossFirePhoenix.Idle3State, 2.5f).Beat(3, 20f).Run(BossFirePhoenix.AutoGunMix2, 0.2f, 2.3f).Run(BossFirePhoenix.AutoGunMix1, 0.2f, 2.3f)
                .Run(BossFirePhoenix.DroneCheck, 0.1f, 2.4f).Run(BossFirePhoenix.AutoFireballs, 0.3f, 2.2f).ExitAtEnd(),

            // Bouncing fans from all three, ring shells and the tail's volleys.
            Step(BossFirePhoenix.Attack5State, 4.5f).Beat(2, 45f).Thrust(0.5f, 4f)
                .Key(0.4f, Start, BossFirePhoenix.GunReflexL).Key(0.4f, Start, BossFirePhoenix.GunReflexR).Key(1f, Start, BossFirePhoenix.GunReflexC)
                .Run(BossFirePhoenix.GunCirleFragments, 1.2f, 4.2f).Run(BossFirePhoenix.AutoGunArrangeNoCheck, 0.5f, 4.3f)
                .Run(BossFirePhoenix.DropBrick, 0.4f, 4.2f).Run(BossFirePhoenix.AutoBlackHold, 0.6f, 2.8f).ExitAtEnd(),
            transform,
            die,
        ];
    }

    /// <summary>
    /// The three floats are speed, lifetime and damage in that order, and the compiler cannot tell
    /// them apart.
    /// </summary>
    private static BulletData Data(int id, float speed, float life, float damage, Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Gives the record just the fan's parent point. The five angled points are its children in
    /// Parts, not barrels listed here.
    /// </summary>
    private static Transform[] Fan(BossParts p, string fan) => [p[fan]];

    /// <summary>
    /// Runs on the built parts, adds the script to the root and fills its records. A name asked of
    /// p here must be one that Parts creates.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var phoenix = root.AddComponent<BossFirePhoenix>();
        phoenix.isTest = false;
        // Array entries are told apart by position, so keep their order when editing. The first
        // and third share the wing tips and beak, while the second uses the inner wing points.
        phoenix.dataAutoGunMix =
        [
            Data(MixedBossShots.PhoenixMixRound, 6f, 6f, 10f, [p["WingTipL"], p["WingTipR"], p["Beak"]]),
            Data(MixedBossShots.PhoenixMixArrow, 8f, 6f, 10f, [p["WingMidL"], p["WingMidR"]]),
            Data(MixedBossShots.PhoenixFlash, 10f, 5f, 20f, [p["WingTipL"], p["WingTipR"], p["Beak"]]),
        ];
        phoenix.pointCircleOut = [p["RingL"], p["RingR"]];
        // Left and right use the same ring shot and share one damage value below; only the points
        // they leave from differ.
        phoenix.idBulletCircleOutL = BossShots.Ring;
        phoenix.idBulletCircleOutR = BossShots.Ring;
        phoenix.dmgBulletCircleOut = 30f;
        // Three equal records with one barrel each, in the order center, left, right, rather than
        // one record with three barrels.
        phoenix.dataGunArrangeBullets =
        [
            Data(MixedBossShots.PhoenixArrange, 7f, 6f, 10f, [p["BreastC"]]),
            Data(MixedBossShots.PhoenixArrange, 7f, 6f, 10f, [p["BreastL"]]),
            Data(MixedBossShots.PhoenixArrange, 7f, 6f, 10f, [p["BreastR"]]),
        ];
        phoenix.dataGunBulletFragments = [Data(MixedBossShots.PhoenixShell, 5f, 1.5f, 20f, [p["BreastL"], p["BreastR"]])];
        phoenix.dataFragments = [Data(MixedBossShots.PhoenixFragment, 6f, 5f, 10f, [p["BreastC"]])];
        // Reuses the fragment shot with its own numbers: speed 2.5 for 8 s here, against 6 for 5 s
        // when it is a shell's fragment.
        phoenix.dataAutoGunFlower = [Data(MixedBossShots.PhoenixFragment, 2.5f, 8f, 12f, [p["BreastL"], p["BreastC"], p["BreastR"]])];
        // The order is left, right, center, which differs from the arranged volleys above.
        phoenix.dataAutoGunReflex =
        [
            Data(ProjectileTemplates.Reflex1, 6f, 8f, 12f, Fan(p, "FanL")),
            Data(ProjectileTemplates.Reflex1, 6f, 8f, 12f, Fan(p, "FanR")),
            Data(ProjectileTemplates.Reflex1, 6f, 8f, 12f, Fan(p, "FanC")),
        ];
        phoenix.dataGunArrangeMixBullets =
        [
            Data(MixedBossShots.PhoenixStraight, 7f, 6f, 10f, [p["TailL"]]),
            Data(MixedBossShots.PhoenixStraight, 7f, 6f, 10f, [p["TailR"]]),
        ];
        phoenix.dataGunBulletCirleFragments = [Data(MixedBossShots.PhoenixRingShell, 4.5f, 1.4f, 18f, [p["Beak"]])];
        // Both rings leave from the beak, but at speeds 3.5 and 5, so they differ in pace as well
        // as in shot.
        phoenix.dataCirleFragments =
        [
            Data(MixedBossShots.PhoenixRingInner, 3.5f, 5f, 10f, [p["Beak"]]),
            Data(MixedBossShots.PhoenixRingOuter, 5f, 5f, 10f, [p["Beak"]]),
        ];
        phoenix.dataSlash = Data(MixedBossShots.PhoenixSlash, 9f, 3f, 25f, [p["WingMidL"], p["WingMidR"]]);
        // The drones themselves are the barrels, so these shots start wherever the followers below
        // have brought them.
        phoenix.dataGunDrone = Data(PhoenixHazards.DroneShot, 8f, 5f, 10f, [p["DroneL"], p["DroneR"]]);

        // Bricks fall from the top edge; the muzzle only names where the record belongs.
        phoenix.dataBricks = Data(PhoenixHazards.Brick, 5f, 5f, 30f, [p["Breast"]]);
        // Pairs each drone with the spot on its own side. The spot is a child of the wing and
        // swings with it, while the drone hangs off the root and only moves toward it through the
        // follower.
        foreach (var (drone, spot) in new[] { ("DroneL", "DroneSpotL"), ("DroneR", "DroneSpotR") })
        {
            var follower = p[drone].GameObject.AddComponent<PhoenixDrones>();
            follower.target = p[spot];
            follower.speed = 3f;
        }

        return phoenix;
    }
}
