/*
 * Describes the boss as data and then wires it to its behaviour. Parts lays out a tree of named
 * sprites and muzzles, States gives clips whose keys start and stop attacks by name, and Wire adds
 * MinibossDemonEyes and gives it the bullets and muzzles for those attacks. Part names are the
 * link between the three, so renaming a part means changing its children, its curves and its
 * lookups in Wire together.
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
/// The demon eyes: a cluster of blood-red flesh with four glaring eyes that roll toward their shots; it flies its path
/// firing, stops at its end to loose its carriers, and flies back.
/// </summary>
public static class DemonEyesDesign
{
    private const string Demon = "Demon";
    /// <summary>
    /// Used both to add the blast parts and to build the death state that plays them, so the two
    /// stay in step.
    /// </summary>
    private const int Blasts = 3;

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.DemonEyes,
        Name = "Demon Eyes",
        IsMiniboss = true,
        LifeHealths = [8000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 1.8f,
    };

    /// <summary>
    /// Each muzzle's parent decides how it moves. MixL and MixR hang from the side eyes, so Glare
    /// swings their aim as the eyes roll, while MixB keeps its angle because EyeB has no curve of
    /// its own. The Cluster's muzzles only follow its pulse. Left and right angles mirror each
    /// other about 180, straight down: 140 pairs with 220, and 160 with 200.
    /// </summary>
    private static List<BossPart> Parts()
    {
        var parts = new List<BossPart>
        {
            new(BossPaths.Part, string.Empty, Vector2.Zero) { Active = false },
            new(Demon, string.Empty, new Vector2(0f, 2.5f)),
            new("Cluster", Demon, Vector2.Zero) { Sprite = MinibossArtIds.DemonCluster, Order = 1, Box = new Vector2(2.6f, 2.2f), IsHitBox = true, ContactDamage = 3f },
            new("EyeC", Demon, new Vector2(0f, 0.15f), 0f, 1.25f) { Sprite = MinibossArtIds.DemonEye, Order = 3 },
            new("EyeL", Demon, new Vector2(-0.9f, -0.1f), 0f, 0.8f) { Sprite = MinibossArtIds.DemonEye, Order = 2 },
            new("EyeR", Demon, new Vector2(0.9f, -0.1f), 0f, 0.8f) { Sprite = MinibossArtIds.DemonEye, Order = 2 },
            new("EyeB", Demon, new Vector2(0f, -0.8f), 0f, 0.75f) { Sprite = MinibossArtIds.DemonEye, Order = 2 },
            new("MixL", "EyeL", new Vector2(0f, -0.4f), 180f),
            new("MixR", "EyeR", new Vector2(0f, -0.4f), 180f),
            new("MixB", "EyeB", new Vector2(0f, -0.4f), 180f),
            new("ArrL1", "Cluster", new Vector2(-1.2f, -0.4f), 140f),
            new("ArrL2", "Cluster", new Vector2(-1.1f, -0.6f), 160f),
            new("ArrR1", "Cluster", new Vector2(1.2f, -0.4f), 220f),
            new("ArrR2", "Cluster", new Vector2(1.1f, -0.6f), 200f),
            new("MoonL", "Cluster", new Vector2(-0.6f, -0.9f), 160f),
            new("MoonC", "Cluster", new Vector2(0f, -1f), 180f),
            new("MoonR", "Cluster", new Vector2(0.6f, -0.9f), 200f),
            new("CircleL", "Cluster", new Vector2(-1.3f, 0.4f), 180f),
            new("CircleR", "Cluster", new Vector2(1.3f, 0.4f), 180f),
            new("Rocket", "Cluster", new Vector2(0f, 0.9f), 180f),
        };

        BeetlesDesign.AddBlasts(parts, Demon, 0.7f, 0.3f, Blasts);

        return parts;
    }

    /// <summary>
    /// Writes a pair of keys carrying the same attack name, one to start it and one to stop it.
    /// Nothing checks the times, so the caller must keep from before to and both within the state's
    /// length.
    /// </summary>
    private static BossState Run(this BossState state, string key, float from, float to) => state.Key(from, Start, key).Key(to, Stop, key);

    // The side eyes roll the way their guns point, and the cluster pulses.
    private static BossState Glare(this BossState state, float roll) => state
        .Curve("EyeL", LocalEulerZ, Curve.Polyline((0f, 0f), (state.Length / 3f, -roll), (2f * state.Length / 3f, roll), (state.Length, 0f)))
        .Curve("EyeR", LocalEulerZ, Curve.Polyline((0f, 0f), (state.Length / 3f, roll), (2f * state.Length / 3f, -roll), (state.Length, 0f)))
        .Curve("Cluster", ScaleX, Curve.Polyline((0f, 1f), (state.Length / 2f, 1.06f), (state.Length, 1f)));

    /// <summary>
    /// Curves start and end on the parts' resting values, so states join without a jump: EyeC
    /// returns to its scale of 1.25, and Glare begins and ends at 0. In the six-second flight with
    /// a roll of 25, EyeL is at -25 after 2 seconds, at 25 after 4 and back at 0 after 6, with EyeR
    /// doing the opposite. The rockets get no stop key at the flight's end, which is what lets them
    /// carry on into Attack2State.
    /// </summary>
    private static List<BossState> States() =>
    [
        new BossState("Hidden", 1f, Loop: true) { Stepped = false },
        new BossState("Idle", 1.5f, Loop: true) { Stepped = false }.Glare(10f),
        new BossState(MinibossDemonEyes.AppearState, 1.6f, Next: "Idle")
            .Curve(Demon, LocalPositionY, Curve.EaseInOut(0f, 2.5f, 1.4f, 0f))
            .Curve("EyeC", ScaleY, Curve.Polyline((0f, 0.1f), (1.2f, 0.1f), (1.4f, 1.25f))).LayAtEnd().ExitAtEnd(),

        // The flight: mixed bullets, the arranged spread, half moons; the rockets start again here and fly on.
        new BossState(MinibossDemonEyes.Attack1State, 6f, Next: "Idle") { Stepped = false }.Glare(25f)
            .Run(MinibossDemonEyes.AutoGunMixBullets, 0.3f, 5.6f).Run(MinibossDemonEyes.AutoGunArrangeBullets, 0.8f, 5f)
            .Run(MinibossDemonEyes.AutoGunFormationHaftMoon, 1.2f, 5.8f).Key(0.1f, Stop, MinibossDemonEyes.AutoRockets)
            .Key(0.5f, Start, MinibossDemonEyes.AutoRockets),

        // Stopped at the path's end: circles of carriers while the rockets fly on.
        new BossState(MinibossDemonEyes.Attack2State, 3f, Next: "Idle")
            .Curve("EyeC", ScaleX, Curve.Polyline((0f, 1.25f), (0.4f, 1.6f), (2.6f, 1.6f), (3f, 1.25f)))
            .Curve("EyeC", ScaleY, Curve.Polyline((0f, 1.25f), (0.4f, 1.6f), (2.6f, 1.6f), (3f, 1.25f)))
            .Run(MinibossDemonEyes.AutoGunFormationCircle, 0.4f, 2.6f).ExitAtEnd(),
        BeetlesDesign.DieWith(Demon, ["Cluster", "EyeC", "EyeL", "EyeR", "EyeB"], Blasts),
    ];

    /// <summary>
    /// The barrels come last as params, so one call can name a single muzzle or several that share
    /// the same bullet settings.
    /// </summary>
    private static BulletData Data(int id, float speed, float life, float damage, params Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Runs as the design's Script, after the parts exist, since it looks muzzles up by name.
    /// EnemyMovement is read from the root, not added here, so it has to be there already.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var eyes = root.AddComponent<MinibossDemonEyes>();
        eyes.moveScript = root.GetComponent<EnemyMovement>();
        eyes.lookatPlayer = BossPaths.LookAt(p["EyeC"]);
        // The route zigzags down the field, from (-3, -3) on the left to (3, -6) on the right.
        eyes.path = BossPaths.Lay(p[BossPaths.Part], BossPaths.Through(false, new(-3f, -3f), new(-1f, -5.5f), new(1.5f, -4f), new(3f, -6f)));
        eyes.speed = 1.8f;
        // One entry for each outer eye, so each fires its own bullet. The heavy one from EyeB is
        // slower, at 4 against 6 and 6.5, but does double the damage.
        eyes.dataAutoGunMixBullets =
        [
            Data(MinibossShots.DemonMixRound, 6f, 6f, 10f, p["MixL"]),
            Data(MinibossShots.DemonMixArrow, 6.5f, 6f, 10f, p["MixR"]),
            Data(MinibossShots.DemonMixHeavy, 4f, 7f, 20f, p["MixB"]),
        ];
        eyes.dataAutoGunArrangeBullets =
        [
            Data(MinibossShots.DemonArrangeLeft, 6f, 6f, 10f, p["ArrL1"], p["ArrL2"]),
            Data(MinibossShots.DemonArrangeRight, 6f, 6f, 10f, p["ArrR1"], p["ArrR2"]),
        ];
        eyes.dataAutoGunFormationHaftMoon = Data(MinibossShots.DemonHalfMoon, 3f, 4f, 12f, p["MoonL"], p["MoonC"], p["MoonR"]);
        eyes.dataAutoGunFormationCircle = Data(MinibossShots.DemonCircle, 3f, 3.5f, 12f, p["CircleL"], p["CircleR"]);
        eyes.dataAutoRockets = Data(MinibossShots.DemonRocket, 6f, 8f, 18f, p["Rocket"]);
        return eyes;
    }
}
