using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The flower: a seeded core in a ring of eight petals on a wreath that turns, with two leaves. The core's mouths
/// pour strings and shells, the petal tips spray, flash and fan, the buds at its sides bloom formations and throw
/// bombs, the leaves lob poison and rockets. Its clips spin the wreath, swell the core and lift the leaves as they fire.
/// </summary>
public static class FlowerDesign
{
    public const float RestY = -3.6f;

    public const float HiddenY = 5f;

    public const float BodyContactDamage = 4f;

    public const int Petals = 8;

    private const string Body = "Flower";
    private const string Wreath = "Wreath";
    private const int Blasts = 5;
    private const string Start = nameof(BossAnimationEvents.OnStartAttack);
    private const string Stop = nameof(BossAnimationEvents.OnStopAttack);
    private const string Vibrate = nameof(BossAnimationEvents.Vibrate);

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Flower,
        Name = "Flower",
        LifeHealths = [10000f, 10000f, 10000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = RestY + 2.9f,
    };

    /// <summary>
    /// The trains' paths in field coordinates: each sweeps in from a side edge and out across the field. A train's
    /// paths are one shape at two heights, so each run has as many wagons as the last and no car is made or destroyed.
    /// </summary>
    public static readonly Vector2[][] LeftPaths = [Sweep(1f, 3f), Sweep(1f, -1.5f)];

    public static readonly Vector2[][] RightPaths = [Sweep(-1f, 3f), Sweep(-1f, -1.5f)];

    private static Vector2[] Sweep(float side, float top) =>
        [new(-6.4f * side, top), new(-2.5f * side, top - 3f), new(1.5f * side, top - 5.5f), new(6.4f * side, top - 7f)];

    private static string PetalName(int i) => "Petal" + i.ToString(CultureInfo.InvariantCulture);

    private static string TipName(int i) => "Tip" + i.ToString(CultureInfo.InvariantCulture);

    private const string Blast = "Blast";

    private static string BlastName(int i) => Blast + i.ToString(CultureInfo.InvariantCulture);

    private static List<BossPart> Parts()
    {
        var parts = new List<BossPart>
        {
            new(Body, string.Empty, new Vector2(0f, HiddenY)),
            new(Wreath, Body, Vector2.Zero),
            new("LeafL", Body, new Vector2(-1.9f, -0.3f), 200f) { Sprite = FlowerArtIds.Leaf, Order = 0 },
            new("LeafR", Body, new Vector2(1.9f, -0.3f), -20f) { Sprite = FlowerArtIds.Leaf, Order = 0 },
            new("Core", Body, Vector2.Zero)
            {
                Sprite = FlowerArtIds.Core, Order = 3, Box = new Vector2(2f, 2f), IsHitBox = true, ContactDamage = BodyContactDamage,
            },

            // Muzzles point the way their shots fly: down the field is 180.
            new("MouthL", "Core", new Vector2(-0.45f, -0.7f), 168f),
            new("MouthC", "Core", new Vector2(0f, -0.85f), 180f),
            new("MouthR", "Core", new Vector2(0.45f, -0.7f), 192f),
            new("CircleL", "Core", new Vector2(-0.8f, -0.3f), 150f),
            new("CircleR", "Core", new Vector2(0.8f, -0.3f), 210f),
            new("BudL", Body, new Vector2(-1.3f, -1.3f), 160f),
            new("BudR", Body, new Vector2(1.3f, -1.3f), 200f),

            // The leaves' tips: the leaf sprite runs along +x, so the tip sits at its far end.
            new("LeafTipL", "LeafL", new Vector2(0.9f, 0f), -20f),
            new("LeafTipR", "LeafR", new Vector2(0.9f, 0f), 200f),
        };

        // Petal i points out at i × 45 degrees from straight up; its tip muzzle fires outward.
        for (int i = 0; i < Petals; i++)
        {
            float angle = i * 360f / Petals;
            var at = MyPhysics2D.GetMultipleVector3(angle, 1.25f);
            parts.Add(new BossPart(PetalName(i), Wreath, new Vector2(at.X, at.Y), angle) { Sprite = FlowerArtIds.Petal, Order = 1, Scale = 0.9f });
            parts.Add(new BossPart(TipName(i), PetalName(i), new Vector2(0f, 1f)));
        }

        for (int i = 0; i < Blasts; i++)
        {
            var at = new Vector2(MathF.Sin(i * 2.3f) * 1.6f, MathF.Cos(i * 1.7f) * 1.4f);
            parts.Add(new BossPart(BlastName(i), Body, at, Scale: 2.4f + 0.6f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    private static BossState Step(string name, float length) => new(name, length, Next: "Idle");

    private static BossState Run(this BossState state, string key, float from, float to) =>
        state.Key(from, Start, key).Key(to, Stop, key);

    // The wreath turns <paramref name="degrees"/> over the state and the petals with it.
    private static BossState Spin(this BossState state, float degrees) =>
        state.Curve(Wreath, LocalEulerZ, Curve.Linear(0f, 0f, state.Length, degrees));

    // The core swells and settles: its mouths open.
    private static BossState Swell(this BossState state, float from, float to) =>
        state.Curve("Core", ScaleX, Curve.Polyline((0f, 1f), (from, 1.15f), (to, 1.15f), (state.Length, 1f)))
            .Curve("Core", ScaleY, Curve.Polyline((0f, 1f), (from, 1.15f), (to, 1.15f), (state.Length, 1f)));

    // The leaves lift to throw.
    private static BossState Lift(this BossState state) =>
        state.Curve("LeafL", LocalEulerZ, Curve.Polyline((0f, 200f), (state.Length * 0.3f, 225f), (state.Length * 0.7f, 185f), (state.Length, 200f)))
            .Curve("LeafR", LocalEulerZ, Curve.Polyline((0f, -20f), (state.Length * 0.3f, -45f), (state.Length * 0.7f, -5f), (state.Length, -20f)));

    private static List<BossState> States()
    {
        var appear = new BossState(BossFlower.AppearState, 2.6f, Next: "Idle")
            .Curve(Body, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.2f, RestY)).Spin(180f)
            .Key(2.2f, Vibrate).ExitAtEnd();

        var transform = new BossState(BossFlower.TransformState, 2.4f, Next: "Idle")
            .Curve("Core", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.4f), (1f, 1f), (1.5f, 0.4f), (2f, 1f)))
            .Curve("Core", ColorB, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2f, 1f)))
            .Spin(360f).Swell(0.6f, 1.8f).Key(0.4f, Vibrate).Key(1.9f, Vibrate).ExitAtEnd();

        var die = MinibossStates.Blasts(new BossState(BossAttackController.DieState, 2.6f), Blast, Blasts, 0.1f, 0.4f);

        die.Curve("Core", ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f)).Curve("LeafL", ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f))
            .Curve("LeafR", ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f));
        for (int i = 0; i < Petals; i++)
        {
            die.Curve(PetalName(i), ColorA, Curve.Linear(1.6f, 1f, 2.4f, 0f));
        }

        die.Spin(-120f).ExitAtEnd();

        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState("Idle", 2f, Loop: true) { Stepped = false }.Spin(30f),
            appear,

            // Both sprays from the petal tips and the mouths, the wreath turning.
            Step(BossFlower.Idle1State, 2.5f).Spin(40f).Run(BossFlower.AutoGunMix, 0.2f, 2.3f).ExitAtEnd(),

            // Wave strings from the mouths while the lower petals flash at the ship.
            Step(BossFlower.Attack1State, 4f).Spin(-60f).Swell(0.3f, 3.6f)
                .Run(BossFlower.AutoGunSineWave, 0.3f, 3.5f).Run(BossFlower.AutoGunFlash, 0.2f, 3.8f).ExitAtEnd(),

            // Shells that burst into rings, the circling pair, and a pair of vine nests.
            Step(BossFlower.Attack2State, 4f).Spin(90f).Swell(0.3f, 3.4f)
                .Run(BossFlower.GunFragments, 0.3f, 3.3f).Run(BossFlower.AutoGunCirle, 0.4f, 3.4f).Key(0.5f, Start, BossFlower.SpawnVines).ExitAtEnd(),

            // Sprays, then rockets from the leaves in place of the second.
            Step(BossFlower.Idle2State, 3f).Spin(45f).Lift()
                .Key(0.2f, Start, BossFlower.AutoGunMix).Run(BossFlower.GunRockets, 1.2f, 2.8f).Key(2.9f, Stop, BossFlower.AutoGunMix).ExitAtEnd(),

            // Blooms from the buds and poison from the leaves.
            Step(BossFlower.Attack3State, 4f).Spin(-90f).Lift()
                .Run(BossFlower.AutoGunFlower, 0.3f, 3.8f).Run(BossFlower.GunPoison, 0.4f, 3.6f).ExitAtEnd(),

            // The trains come in, the strings pour.
            Step(BossFlower.Attack41State, 3f).Spin(60f).Swell(0.2f, 2.7f)
                .Key(0.3f, Start, BossFlower.SpawnMoveVines).Run(BossFlower.AutoGunSineWave, 0.3f, 2.8f).ExitAtEnd(),

            // Fans from the petal tips and bomb pairs from the buds.
            Step(BossFlower.Attack42State, 3f).Spin(-45f)
                .Run(BossFlower.GunArrange, 0.2f, 2.8f).Run(BossFlower.GunDropBomb, 0.3f, 2.8f).ExitAtEnd(),

            // Ring shells and the circling pair.
            Step(BossFlower.Attack43State, 3f).Spin(120f).Swell(0.2f, 2.6f)
                .Run(BossFlower.GunFragments, 0.2f, 2.6f).Run(BossFlower.AutoGunCirle, 0.3f, 2.7f).ExitAtEnd(),

            // The other fans, flashes and a new pair of nests.
            Step(BossFlower.Attack44State, 3f).Spin(-120f)
                .Run(BossFlower.GunArrange2, 0.2f, 2.6f).Run(BossFlower.AutoGunFlash, 0.3f, 2.8f).Key(0.4f, Start, BossFlower.SpawnVines).ExitAtEnd(),

            // Round 3's openers: everything the leaves and sprays carry.
            Step(BossFlower.Idle3State, 2.5f).Spin(90f).Lift()
                .Run(BossFlower.AutoGunMix, 0.2f, 2.3f).Run(BossFlower.GunRockets, 0.6f, 2.3f).ExitAtEnd(),
            Step(BossFlower.Idle22State, 3f).Spin(-90f).Lift()
                .Run(BossFlower.AutoGunFlower, 0.2f, 2.8f).Run(BossFlower.GunPoison, 0.3f, 2.8f).ExitAtEnd(),
            transform,
            die,
        ];
    }

    private static BulletData Data(int id, float speed, float life, float damage, Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    private static Transform[] Tips(BossParts p, params int[] petals)
    {
        var tips = new Transform[petals.Length];
        for (int i = 0; i < petals.Length; i++)
        {
            tips[i] = p[TipName(petals[i])];
        }

        return tips;
    }

    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var flower = root.AddComponent<BossFlower>();
        flower.isTest = false;
        flower.dataAutoGunSineWave = [Data(BossFlower.StringA, 4f, 10f, 10f, [p["MouthL"], p["MouthR"]])];
        flower.dataAutoGunCircle = [Data(BossFlower.CircleA, 5f, 6f, 10f, [p["CircleL"], p["CircleR"]])];
        flower.dataAutoGunFlash = [Data(FlowerShots.Flash, 9f, 5f, 20f, Tips(p, 3, 4, 5))];
        flower.dataAutoGunFlower = [Data(FlowerShots.Mix, 2.5f, 8f, 12f, [p["BudL"], p["BudR"]])];
        flower.dataAutoGunMix =
        [
            Data(FlowerShots.Mix, 5.5f, 6f, 10f, Tips(p, 2, 3, 4, 5, 6)),
            Data(FlowerShots.MixFast, 8f, 6f, 10f, [p["MouthL"], p["MouthR"]]),
        ];
        flower.dataGunBulletFragments = [Data(FlowerShots.Shell, 10f, 1.8f, 20f, [p["MouthC"]])];
        flower.dataFragments =
        [
            Data(FlowerShots.RingInner, 3.5f, 5f, 10f, [p["MouthC"]]),
            Data(FlowerShots.RingOuter, 5f, 5f, 10f, [p["MouthC"]]),
        ];
        flower.dataGunPoisonBullets = [Data(FlowerShots.PoisonShell, 10f, 2f, 15f, [p["LeafTipL"], p["LeafTipR"]])];
        flower.idPoisionFx = FlowerShots.PoisonPatch;
        flower.dataGunArrangeBullets = Data(FlowerShots.Fan, 6f, 6f, 10f, Tips(p, 3, 5));
        flower.dataGunDropBomb = [Data(FlowerShots.Bomb, 4f, 6f, 25f, [p["BudL"], p["BudR"]])];
        flower.dataGunRockets = Data(FlowerShots.Rocket, 7f, 5f, 20f, [p["LeafTipL"], p["LeafTipR"]]);
        flower.allTrainGenarators =
        [
            FlowerVines.Train(root.Transform, "TrainL", LeftPaths),
            FlowerVines.Train(root.Transform, "TrainR", RightPaths),
        ];
        return flower;
    }
}
