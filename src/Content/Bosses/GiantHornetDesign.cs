/*
 * Describes the giant hornet miniboss as data: a tree of named parts, a set of animator states,
 * and a Wire method that fits the script to the built parts. The states do the timing by sending
 * Start and Stop keys for the guns, while Wire supplies the bullet records, path and aiming that
 * the script uses. Parts, curves and wiring meet only through part names, so a rename has to be
 * made in all three. Run and Beat are small helpers that add paired gun keys and wing curves to a
 * state.
 */
using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The giant hornet: a striped body on beating wings, its stinger turned on the ship; it strikes three times along
/// its path and returns to the upper centre for its last volley.
/// </summary>
public static class GiantHornetDesign
{
    private const string Hornet = "Hornet";
    /// <summary>
    /// Passed both to AddBlasts, which adds to the parts, and to DieWith, which makes the death
    /// state, so that the two agree on the count.
    /// </summary>
    private const int Blasts = 3;

    /// <summary>
    /// Parts and States run once, when the type is initialised, while Wire is only stored here, to
    /// be called later with a root and its parts.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.GiantHornet,
        Name = "Giant Hornet",
        IsMiniboss = true,
        LifeHealths = [16000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 2f,
    };

    private static List<BossPart> Parts()
    {
        // Parents are given by name and each is listed before its children. The hornet part starts
        // 2.5 up, which is where the appear curve picks it up before bringing it to 0.
        var parts = new List<BossPart>
        {
            new(BossPaths.Part, string.Empty, Vector2.Zero) { Active = false },
            new(Hornet, string.Empty, new Vector2(0f, 2.5f)),
            new("WingL", Hornet, new Vector2(-0.85f, 0.55f), 15f) { Sprite = MinibossArtIds.HornetWing, Order = 0 },
            new("WingR", Hornet, new Vector2(0.85f, 0.55f), 165f) { Sprite = MinibossArtIds.HornetWing, Order = 0 },
            new("Body", Hornet, Vector2.Zero) { Sprite = MinibossArtIds.HornetBody, Order = 1, Box = new Vector2(1.6f, 3f), IsHitBox = true, ContactDamage = 3f },

            // The stinger is drawn pointing down; its rest angle is 0.
            new("Stinger", Hornet, new Vector2(0f, -0.3f)) { Sprite = MinibossArtIds.HornetStinger, Order = 2 },
            new("StingerTip", "Stinger", new Vector2(0f, -0.75f), 180f),
            new("Mouth", "Body", new Vector2(0f, -1.45f), 180f),
            new("BallL", "Body", new Vector2(-0.6f, -1f), 200f),
            new("BallR", "Body", new Vector2(0.6f, -1f), 160f),
            new("ArrangeA", "Body", new Vector2(-0.5f, -1.2f), 160f),
            new("ArrangeB", "Body", new Vector2(0f, -1.3f), 180f),
            new("ArrangeC", "Body", new Vector2(0.5f, -1.2f), 200f),
            new("RocketL", "Body", new Vector2(-0.5f, 1f), 150f),
            new("RocketR", "Body", new Vector2(0.5f, 1f), 210f),
        };

        BeetlesDesign.AddBlasts(parts, Hornet, 0.5f, 0.6f, Blasts);

        return parts;
    }

    /// <summary>
    /// Puts a Start and a Stop for the same gun into one state, so a gun begun this way is also
    /// ended there. Both times must lie within the state's length.
    /// </summary>
    private static BossState Run(this BossState state, string key, float from, float to) => state.Key(from, Start, key).Key(to, Stop, key);

    private static BossState Beat(this BossState state, float beat)
    {
        var left = new List<(float, float)>();
        var right = new List<(float, float)>();
        // Adding up a float step drifts: ten steps of 0.1 come to slightly more than 1, and
        // without the small margin the last key of a one-second state would be lost. A length that
        // is no whole number of beats stops short: 3 seconds at 0.07 has its last key at 2.94.
        for (float t = 0f; t <= state.Length + 1e-3f; t += beat)
        {
            // Rounding recovers the step number from the drifting time, and its lowest bit
            // alternates the stroke. A looping state needs an even number of beats to join up: 1
            // second at 0.1 gives steps 0 to 10, up at both ends.
            bool up = ((int)MathF.Round(t / beat) & 1) == 0;
            left.Add((t, up ? 15f : -20f));
            // Mirrors the left wing as 180 minus its angle: 15 becomes 165 and -20 becomes 200.
            // The up angles equal the wings' rest angles in Parts.
            right.Add((t, up ? 165f : 200f));
        }

        return state.Curve("WingL", LocalEulerZ, Curve.Polyline([.. left])).Curve("WingR", LocalEulerZ, Curve.Polyline([.. right]));
    }

    /// <summary>
    /// The ball gun is deliberately not paired through Run: AttackState starts it at 1 second and
    /// its Stop comes at 2.8 seconds in Attack2State, so it keeps firing through the strikes
    /// between. The body's movement and scale curves end at their resting values, which lets "Idle"
    /// take over without a jump. AttackState has no ExitAtEnd, unlike the strike and the last
    /// volley.
    /// </summary>
    private static List<BossState> States() =>
    [
        new BossState("Hidden", 1f, Loop: true) { Stepped = false }.Beat(0.1f),
        new BossState("Idle", 1f, Loop: true) { Stepped = false }.Beat(0.1f),
        new BossState(MinibossGiantHornet.AppearState, 1.6f, Next: "Idle").Beat(0.08f)
            .Curve(Hornet, LocalPositionY, Curve.EaseInOut(0f, 2.5f, 1.4f, 0f)).LayAtEnd().ExitAtEnd(),

        // The first flight: every gun; the arranged spread and the rockets stop at the path's end.
        new BossState(MinibossGiantHornet.AttackState, 6f, Next: "Idle") { Stepped = false }.Beat(0.1f)
            .Run(MinibossGiantHornet.AutoGunMixBullets, 0.3f, 5.5f).Run(MinibossGiantHornet.AutoGunArrangeBullets, 0.5f, 5.8f)
            .Run(MinibossGiantHornet.AutoRockets, 0.2f, 5.8f).Key(1f, Start, MinibossGiantHornet.AutoGunBallReflex),

        // A strike: it draws back and thrusts its stinger down, the stinger's gun and the balls firing.
        new BossState(MinibossGiantHornet.Attack1State, 1.2f, Next: "Idle").Beat(0.06f)
            .Curve(Hornet, LocalPositionY, Curve.Polyline((0f, 0f), (0.3f, 0.4f), (0.6f, -0.8f), (1.2f, 0f)))
            .Curve("Stinger", ScaleY, Curve.Polyline((0f, 1f), (0.6f, 1.5f), (1.2f, 1f)))
            .Run(MinibossGiantHornet.AutoGunMixBullets, 0.55f, 1.1f).ExitAtEnd(),

        // Between strikes it only flies; this state reports no end.
        new BossState(MinibossGiantHornet.MoveState, 2f, Next: "Idle") { Stepped = false }.Beat(0.1f),

        // At the centre: the last volley of every gun.
        new BossState(MinibossGiantHornet.Attack2State, 3f, Next: "Idle").Beat(0.07f)
            .Curve("Body", ScaleX, Curve.Polyline((0f, 1f), (1.5f, 1.12f), (3f, 1f)))
            .Run(MinibossGiantHornet.AutoGunArrangeBullets, 0.3f, 2.6f).Run(MinibossGiantHornet.AutoRockets, 0.4f, 2.7f)
            .Key(2.8f, Stop, MinibossGiantHornet.AutoGunBallReflex).ExitAtEnd(),
        BeetlesDesign.DieWith(Hornet, ["Body", "WingL", "WingR", "Stinger"], Blasts),
    ];

    private static BulletData Data(int id, float speed, float life, float damage, params Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Fits the script to a built root. The EnemyMovement is looked up, not added, so it must
    /// already be on the root, and each part is fetched by the name it has in Parts.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var hornet = root.AddComponent<MinibossGiantHornet>();
        hornet.moveScript = root.GetComponent<EnemyMovement>();
        var look = BossPaths.LookAt(p["Stinger"], 5f);
        look.dfAngle = 0f;
        hornet.lookatPlayer = look;
        hornet.path = BossPaths.Lay(p[BossPaths.Part], BossPaths.Through(false, new(-3.5f, -3f), new(-1f, -5.5f), new(2f, -4f), new(3.5f, -6f)));
        hornet.speed = 2f;
        // Two records serve the one mixed gun. The round leaves the mouth, which is fixed to the
        // body; the faster arrow leaves the stinger's tip, a child of the turning stinger, and so
        // follows its aim.
        hornet.dataAutoGunMixBullets =
        [
            Data(MinibossShots.HornetMixRound, 6f, 6f, 10f, p["Mouth"]),
            Data(MinibossShots.HornetMixArrow, 8f, 5f, 12f, p["StingerTip"]),
        ];
        hornet.dataAutoGunBallReflex = Data(MinibossShots.HornetBall, 4f, 8f, 18f, p["BallL"], p["BallR"]);
        hornet.dataAutoGunArrangeBullets = [Data(MinibossShots.HornetArrange, 6f, 6f, 10f, p["ArrangeA"], p["ArrangeB"], p["ArrangeC"])];
        hornet.dataAutoRockets = Data(MinibossShots.HornetRocket, 6f, 8f, 16f, p["RocketL"], p["RocketR"]);
        return hornet;
    }
}
