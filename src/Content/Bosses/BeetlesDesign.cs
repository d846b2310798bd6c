/*
 * Describes one miniboss as data plus a wiring step. Design is filled once from Parts and States,
 * while Wire is stored as a delegate that takes a root and its built parts. Strings hold the three
 * together: curves and Wire find parts by the names given in Parts, and the keys in States name
 * the attacks whose shots Wire sets up. AddBlasts and DieWith form a pair, the first making the
 * explosion parts that the second shows and animates.
 */
using System.Globalization;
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
/// The beetles: a bronze carapace with a glaring eye and mandibles, violet wing cases that open as its wing guns fire,
/// rocket tubes on its back. It loops its path while its fighting clips cycle through seven keys.
/// </summary>
public static class BeetlesDesign
{
    private const string Beetle = "Beetle";
    /// <summary>
    /// Feeds both AddBlasts and DieWith, so every blast the death clip shows has a part behind it.
    /// </summary>
    private const int Blasts = 3;

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Beetles,
        Name = "Beetles",
        IsMiniboss = true,
        LifeHealths = [20000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 1.8f,
    };

    private static List<BossPart> Parts()
    {
        // Angles add down the tree. A muzzle near 180 fires down the screen, and WingMuzzleL rests
        // at 8 + 175 = 183 while WingMuzzleR rests at -8 + 185 = 177. Opening a wing case turns
        // its muzzle by the same amount.
        var parts = new List<BossPart>
        {
            new(BossPaths.Part, string.Empty, Vector2.Zero) { Active = false },
            new(Beetle, string.Empty, new Vector2(0f, 2.5f)),
            new("WingL", Beetle, new Vector2(-0.5f, 0.3f), 8f, 0.9f) { Sprite = MinibossArtIds.BeetleWing, Order = 3 },
            new("WingR", Beetle, new Vector2(0.5f, 0.3f), -8f, 0.9f) { Sprite = MinibossArtIds.BeetleWing, Order = 3 },
            new("Body", Beetle, Vector2.Zero) { Sprite = MinibossArtIds.BeetleBody, Order = 2, Box = new Vector2(2f, 2.5f), IsHitBox = true, ContactDamage = 3f },
            new("Eye", "Body", new Vector2(0f, -0.88f), 180f),
            new("Mouth", "Body", new Vector2(0f, -1.3f), 180f),
            new("BombPoint", "Body", new Vector2(0f, -0.95f)),
            new("FlowerMuzzle", "Body", new Vector2(0f, -1.1f), 180f),
            new("WingMuzzleL", "WingL", new Vector2(0f, -1.05f), 175f),
            new("WingMuzzleR", "WingR", new Vector2(0f, -1.05f), 185f),
            new("RocketL", "Body", new Vector2(-0.65f, 0.7f), 160f),
            new("RocketR", "Body", new Vector2(0.65f, 0.7f), 200f),
            new("ArrangeL", "Body", new Vector2(-0.85f, -0.4f), 145f),
            new("ArrangeR", "Body", new Vector2(0.85f, -0.4f), 215f),
        };

        AddBlasts(parts, Beetle, 0.6f, 0.4f, Blasts);

        return parts;
    }

    /// <summary>
    /// The death's explosion parts of a paced miniboss: <paramref name="count"/> hidden blasts under
    /// <paramref name="parent"/>, <paramref name="step"/> apart across it, every other one raised by <paramref name="rise"/>.
    /// </summary>
    public static void AddBlasts(List<BossPart> parts, string parent, float step, float rise, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The row starts one step left of the parent. With step 0.6, rise 0.4 and three blasts
            // the places are (-0.6, 0), (0, 0.4) and (0.6, 0).
            parts.Add(new BossPart(BlastName(i), parent, new Vector2(-step + step * i, rise * (i % 2)), Scale: 1.8f)
            {
                Sprite = ArtIds.Explosion(0), Order = 8, Active = false,
            });
        }
    }

    /// <summary>
    /// Must give the same text as the name DieWith composes, since its curves find the blasts by
    /// name.
    /// </summary>
    private static string BlastName(int i) => "Blast" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Brackets a stretch of the state with a Start and a Stop that carry the same key, so several
    /// attacks can overlap within one state. Both times are seconds from the state's start and
    /// belong inside its length.
    /// </summary>
    private static BossState Run(this BossState state, string key, float from, float to) => state.Key(from, Start, key).Key(to, Stop, key);

    /// <summary>
    /// Swings both cases out by mirrored angles in 0.4 seconds and back in the last 0.4, so the
    /// state must last longer than 0.8. Opening by 40 in a 4 second state takes WingL from 8 to 48,
    /// holds it until 3.6 and returns it to 8. The 8 repeats the rest angle in Parts, which lets
    /// the next state begin without a jump.
    /// </summary>
    private static BossState Wings(this BossState state, float open) => state
        .Curve("WingL", LocalEulerZ, Curve.Polyline((0f, 8f), (0.4f, 8f + open), (state.Length - 0.4f, 8f + open), (state.Length, 8f)))
        .Curve("WingR", LocalEulerZ, Curve.Polyline((0f, -8f), (0.4f, -8f - open), (state.Length - 0.4f, -8f - open), (state.Length, -8f)));

    internal static BossState DieWith(string body, string[] skin, int blasts, float length = 1.8f)
    {
        var die = new BossState(BossAttackController.DieState, length);
        for (int i = 0; i < blasts; i++)
        {
            // Blasts overlap in a chain: three of them start at 0.1, 0.45 and 0.8 seconds. More
            // blasts need a longer clip.
            float t = 0.1f + i * 0.35f;
            var frames = new (float, string?)[ArtIds.ExplosionFrames];
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f] = (t + f * 0.06f, ArtIds.Explosion(f));
            }

            string blast = "Blast" + i.ToString(CultureInfo.InvariantCulture);
            // The key at 0 keeps the blast hidden until its turn, and the last one hides it 0.06
            // seconds after its final frame begins. The chain's result is dropped because these
            // calls change the state in place.
            die.Show(blast, (0f, false), (t, true), (t + frames.Length * 0.06f, false)).Flip(blast, frames)
                .Key(t, Vibrate);
        }

        foreach (var part in skin)
        {
            // Fades the skin over 0.6 seconds, ending 0.1 before the clip does: from 1.1 to 1.7 at
            // the default length.
            die.Curve(part, ColorA, Curve.Linear(length - 0.7f, 1f, length - 0.1f, 0f));
        }

        die.Curve(body, ScaleX, Curve.Linear(0f, 1f, length, 0.85f)).ExitAtEnd();
        return die;
    }

    private static List<BossState> States()
    {
        // Hidden loops and names no next state, so it is left only when something else plays
        // another. Appear leads into Fight1, and the three fights then repeat every 4 + 4 + 5 = 13
        // seconds. Their Body and wing curves start and end at rest values, which keeps the joins
        // smooth. Turning Body in Fight3 also swings the mouth, bomb and flower points beneath it.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState(MinibossBeetles.AppearState, 1.6f, Next: "Fight1")
                .Curve(Beetle, LocalPositionY, Curve.EaseInOut(0f, 2.5f, 1.4f, 0f)).Wings(30f).LayAtEnd().ExitAtEnd(),

            // The fighting cycle: eye and rockets, wing cases open on the wing guns and the sprays, then bombs and flowers.
            new BossState("Fight1", 4f, Next: "Fight2") { Stepped = false }
                .Curve("Body", ScaleY, Curve.Polyline((0f, 1f), (2f, 1.05f), (4f, 1f)))
                .Run(MinibossBeetles.AutoGunCheckPlayerFromEye, 0.2f, 3.8f).Run(MinibossBeetles.AutoRockets, 0.5f, 3.5f),
            new BossState("Fight2", 4f, Next: "Fight3") { Stepped = false }.Wings(40f)
                .Run(MinibossBeetles.AutoGunCheckPlayerFromWings, 0.4f, 3.5f).Run(MinibossBeetles.AutoGunArrangeLeftRight, 0.5f, 3.8f),
            new BossState("Fight3", 5f, Next: "Fight1") { Stepped = false }
                .Curve("Body", LocalEulerZ, Curve.Polyline((0f, 0f), (1.2f, 8f), (2.5f, -8f), (3.8f, 8f), (5f, 0f)))
                .Run(MinibossBeetles.AutoCallBombZone, 0.2f, 4.6f).Run(MinibossBeetles.AutoGunRandomFromMouth, 1f, 3f)
                .Run(MinibossBeetles.AutoGunFlower, 0.5f, 4.8f),
            DieWith(Beetle, ["Body", "WingL", "WingR"], Blasts),
        ];
    }

    private static BulletData Data(int id, float speed, float life, float damage, params Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var beetles = root.AddComponent<MinibossBeetles>();
        beetles.moveScript = root.GetComponent<EnemyMovement>();
        beetles.lookatPlayer = BossPaths.LookAt(p["Eye"]);
        // The four anchors are offsets from where the beetle stands, not world positions. Closed,
        // they give 4 pieces of 3 points plus the start, 13 control points in all.
        beetles.path = BossPaths.Lay(p[BossPaths.Part], BossPaths.Through(true, new(0f, -3f), new(-3.2f, -5f), new(0f, -7.5f), new(3.2f, -5f)));
        beetles.speed = 1.6f;
        beetles.dataAutoGunCheckPlayerFromEye = Data(MinibossShots.BeetleEyeAimed, 6f, 6f, 12f, p["Eye"]);
        beetles.dataAutoGunCheckPlayerFromWings = Data(MinibossShots.BeetleWingAimed, 7f, 6f, 12f, p["WingMuzzleL"], p["WingMuzzleR"]);
        // One entry per tube, unlike the wing guns, where a single entry holds both barrels.
        beetles.dataAutoRockets =
        [
            Data(MinibossShots.BeetleRocket, 6f, 8f, 18f, p["RocketL"]),
            Data(MinibossShots.BeetleRocket, 6f, 8f, 18f, p["RocketR"]),
        ];
        beetles.idBombZone = BulletBossEffects.BombZone;
        beetles.pointControlBomb = p["BombPoint"];
        beetles.damageBombZone = 30f;
        beetles.dataAutoGunArrangeLeftRight = Data(MinibossShots.BeetleArrange, 6f, 6f, 10f, p["ArrangeL"], p["ArrangeR"]);
        beetles.dataAutoGunRandomFromMouth = Data(MinibossShots.BeetleMouthSpray, 5f, 6f, 10f, p["Mouth"]);
        beetles.dataAutoGunFlower =
        [
            Data(MinibossShots.BeetleFlowerShell, 5f, 1.5f, 15f, p["FlowerMuzzle"]),
            Data(MinibossShots.BeetleFlower, 3f, 3f, 10f, p["FlowerMuzzle"]),
        ];
        return beetles;
    }
}
