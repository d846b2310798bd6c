/*
 * Describes a boss as data and builds it twice, plain and armoured. Parts lays out a tree of named
 * parts, BodyStates moves those parts with curves and sends gun keys at set times, and the Wire
 * methods add the controller and hand it the barrels and the shot ids from AlienShots. The three
 * are joined only by part names held in strings, so a renamed part must be changed in each of
 * them. Curves write local values outright rather than offsets, which is why they start from the
 * same constants that place the parts.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The yellow alien and its armoured variant: a domed body with side autoguns and a shoulder launcher, and two big
/// hands that sweep, raise and close in as their guns, bottom clusters and palm guns fire. The variant wears dark
/// plates and fights three rounds.
/// </summary>
public static class AlienYellowDesign
{
    /// <summary>
    /// Height of the Alien part in a fight. Idle, Step, the end of the entrance and the start of
    /// the death state all use it, so changing it moves them together.
    /// </summary>
    public const float RestY = -4f;
    /// <summary>
    /// Starting height of the Alien part; the entrance brings it from 4 down to -4 in 2.2 seconds.
    /// </summary>
    public const float HiddenY = 4f;
    /// <summary>
    /// Distance of each hand from the body's centre, negated for the left hand. Transform and Close
    /// begin and end on it, so a hand returns exactly to where Parts placed it.
    /// </summary>
    public const float HandX = 2.5f;
    public const float HandY = -0.3f;

    private const string Alien = "Alien";
    /// <summary>
    /// Shared by the part list and the death state, so that there is one part for each explosion
    /// played.
    /// </summary>
    private const int Blasts = 5;

    /// <summary>
    /// Must stay above Variant: static initialisers run from top to bottom, and Build would
    /// otherwise read this field before it was set.
    /// </summary>
    private static readonly Color VariantTint = new(0.62f, 0.58f, 0.5f);

    /// <summary>
    /// Built once, when the type is initialised, and then shared by all who read it.
    /// </summary>
    public static BossDesign Design { get; } = Build(variant: false);

    public static BossDesign Variant { get; } = Build(variant: true);

    /// <summary>
    /// The flag changes the id, the name, the number of lives, the parts and the wiring script. The
    /// states are built the same way for both, so an edit to an attack affects both bosses. Lives
    /// are 9000 health each: two make 18000, three make 27000.
    /// </summary>
    private static BossDesign Build(bool variant) => new()
    {
        Id = variant ? BossWaves.AlienYellowVariant : BossWaves.AlienYellow,
        Name = variant ? "Alien Yellow variant" : "Alien Yellow",
        LifeHealths = variant ? [9000f, 9000f, 9000f] : [9000f, 9000f],
        Parts = Parts(variant),
        Animators = [new(string.Empty, "Hidden", BodyStates())],
        Script = variant ? WireVariant : WireAlien,
        BarHeight = RestY + 2.2f,
    };

    /// <summary>
    /// Lists each parent before its children: Alien first, then the hands, then the guns on them.
    /// Everything hangs below Alien, so moving that one part carries the whole boss. Only Body is
    /// marked as a hit box.
    /// </summary>
    private static List<BossPart> Parts(bool variant)
    {
        var tint = variant ? VariantTint : Color.White;
        var parts = new List<BossPart>
        {
            new(Alien, string.Empty, new Vector2(0f, HiddenY)),
            new("Body", Alien, Vector2.Zero) { Sprite = ArtIds.AlienBody, Tint = tint, Order = 2, Box = new Vector2(2.6f, 3f), IsHitBox = true },
            new("AutoGunL", Alien, new Vector2(-1.1f, -1.5f)),
            new("AutoGunR", Alien, new Vector2(1.1f, -1.5f)),
            new("RocketL", Alien, new Vector2(-0.9f, 1.3f)),
            new("RocketR", Alien, new Vector2(0.9f, 1.3f)),
            new("RocketSlow", Alien, new Vector2(0f, 1.4f)),
        };

        if (variant)
        {
            // Order 3 places the plates between the body (2) and the hands (4). They keep their
            // own colours, as no tint is set.
            parts.Add(new BossPart("Armour", Alien, Vector2.Zero) { Sprite = ArtIds.AlienArmour, Order = 3 });
        }

        AddHand(parts, "L", -1f, ArtIds.AlienHandLeft, tint);
        AddHand(parts, "R", 1f, ArtIds.AlienHandRight, tint);
        // These parts start inactive, so no explosion shows during the fight; order 8 puts them
        // above the body, plates and hands.
        for (int i = 0; i < Blasts; i++)
        {
            // Sine and cosine with different steps give a scattered look that is the same each
            // time, within 1.6 sideways and 1.2 up or down. Blast 0 lands at (0, 1.2) and blast 1
            // at about (1.38, 0.32).
            var at = new Vector2(MathF.Sin(i * 2.1f) * 1.6f, MathF.Cos(i * 1.3f) * 1.2f);
            parts.Add(new BossPart(BlastName(i), Alien, at, Scale: 2.4f + 0.5f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    // A hand with its gun (barrel down), the bottom cluster fanned under it and the palm gun.
    private static void AddHand(List<BossPart> parts, string side, float sign, string sprite, Color tint)
    {
        // The side letter ends each name, giving HandL, HandGunL, BottomL and SpecL. The curves
        // and Wire look parts up by these names.
        string hand = "Hand" + side;
        parts.Add(new BossPart(hand, Alien, new Vector2(sign * HandX, HandY)) { Sprite = sprite, Tint = tint, Order = 4 });
        // A child of the hand, so when an attack swings or lifts the hand, the gun's position and
        // aim go with it.
        parts.Add(new BossPart("HandGun" + side, hand, new Vector2(0f, -1.55f)));
        string cluster = "Bottom" + side;
        parts.Add(new BossPart(cluster, hand, new Vector2(0f, -1.5f)));
        float[] fan = [-18f, 0f, 18f];
        for (int i = 0; i < fan.Length; i++)
        {
            // Gives three barrels per hand, such as BottomL0 to BottomL2, at x -0.24, 0 and 0.24
            // with turns of -18, 0 and 18 degrees. The offset formula is centred for three
            // entries, so a longer fan needs a new one.
            parts.Add(new BossPart(cluster + i, cluster, new Vector2(-0.24f + 0.24f * i, 0f), fan[i]));
        }

        parts.Add(new BossPart("Spec" + side, hand, new Vector2(0f, -0.2f)));
    }

    private const string Blast = "Blast";

    /// <summary>
    /// Yields Blast0 to Blast4. The death state is given the same prefix and count, so both sides
    /// must keep this form.
    /// </summary>
    private static string BlastName(int i) => Blast + i.ToString(CultureInfo.InvariantCulture);

    private static List<BossState> BodyStates()
    {
        var die = MinibossStates.Blasts(new BossState(BossAttackController.DieState, 2.6f), Blast, Blasts, 0.1f, 0.4f);

        foreach (var part in new[] { "Body", "HandL", "HandR" })
        {
            // Holds full opacity until 1.8 seconds and reaches zero at 2.5, just before the state
            // ends at 2.6. The returned value is dropped here, so this relies on Curve changing
            // the state itself.
            die.Curve(part, ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f));
        }

        // The body drifts up by 0.6, from -4 to -3.4, over the whole state.
        die.Curve(Alien, LocalPositionY, Curve.Linear(0f, RestY, 2.6f, RestY + 0.6f)).ExitAtEnd();

        // Short names for the controller's gun keys, to keep the table below readable. LR is a key
        // of its own for both autoguns, apart from L and R.
        const string L = BossAlienYellow.AutoGunLeftKey, R = BossAlienYellow.AutoGunRightKey, LR = BossAlienYellow.AutoGunLeftRightKey;
        const string Rk = BossAlienYellow.RocketsKey, Slow = BossAlienYellow.SlowRocketsKey, Hg = BossAlienYellow.HandGunsKey;
        const string Lb = BossAlienYellow.HandLeftBottomGunsKey, Rb = BossAlienYellow.HandRightBottomGunsKey;
        const string Ls = BossAlienYellow.HandLeftSpecKey, Rs = BossAlienYellow.HandRightSpecKey;
        const string Ls2 = BossAlienYellow.HandLeftSpec2Key, Rs2 = BossAlienYellow.HandRightSpec2Key;

        // The order of this list does not chain the attacks: the entrance and each attack, step
        // and transform name Idle as their next state. In an attack, the first number is its
        // length and must equal the one given to its motion, or the movement ends early or is cut
        // off. Attack1, for example, sways for 2.6 seconds and fires both autoguns from 0.3 to
        // 2.3.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState(BossAlienYellow.AppearState, 2.4f, Next: "Idle")
                .Curve(Alien, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.2f, RestY)).Key(2.2f, Vibrate).ExitAtEnd(),
            Idle(),
            Attack("Attack1", 2.6f, Sway(2.6f), (0.3f, Start, LR), (2.3f, Stop, LR)),
            Attack("Attack2", 2.8f, Sweep(2.8f, 22f), (0.3f, Start, Hg), (1.4f, Start, Lb), (2.5f, Stop, Lb)),
            Step("Idle1", 1.2f),
            Attack("Attack3", 3.2f, Raise(3.2f), (0.3f, Start, Ls), (0.3f, Start, Ls2), (1.5f, Stop, Ls), (1.5f, Stop, Ls2),
                (1.7f, Start, Rs), (2.9f, Stop, Rs)),
            Transform(BossAlienYellow.Transform1State),
            Attack("Attack4", 2.8f, Sway(2.8f), (0.2f, Start, L), (1.2f, Start, R), (2.4f, Stop, R), (0.3f, Start, Rk), (2f, Stop, Rk)),
            Attack("Attack5", 2.2f, Close(2.2f), (0.3f, Start, Rb), (1.9f, Stop, Rb), (0.5f, Start, Slow), (1.5f, Stop, Slow)),
            Step("Idle2", 1f),
            Attack("Attack6", 2.8f, Sweep(2.8f, 30f), (0.2f, Start, Hg), (2.4f, Stop, Hg), (0.4f, Start, Rk), (2f, Stop, Rk)),
            Attack("Attack7", 3f, Raise(3f), (0.2f, Start, Rs), (0.2f, Start, Rs2), (1.6f, Stop, Rs), (1.6f, Stop, Rs2),
                (1f, Start, LR), (2.6f, Stop, LR)),
            Transform(BossAlienYellow.Transform2State),
            Attack("Attack8", 2.8f, Close(2.8f), (0.2f, Start, Lb), (1.2f, Stop, Lb), (1.4f, Start, Rb), (2.5f, Stop, Rb)),
            Attack("Attack9", 3f, Raise(3f), (0.2f, Start, LR), (2.6f, Stop, LR), (0.5f, Start, Ls), (2f, Stop, Ls)),
            Step("Idle3", 1f),
            Attack("Attack10", 3f, Sweep(3f, 35f), (0.2f, Start, Hg), (2.6f, Stop, Hg), (0.3f, Start, Rk), (2.4f, Stop, Rk)),
            Attack("Attack11", 3f, Raise(3f), (0.2f, Start, Ls2), (0.2f, Start, Rs2), (2.2f, Stop, Ls2), (2.2f, Stop, Rs2),
                (0.4f, Start, L), (2.6f, Stop, L)),
            Attack("Attack12", 2.6f, Sway(2.6f), (0.2f, Start, Ls), (1.2f, Stop, Ls), (1.3f, Start, Rs2), (2.3f, Stop, Rs2)),
            Attack("Attack13", 3.2f, Close(3.2f), (0.2f, Start, Rk), (1.8f, Stop, Rk), (0.3f, Start, Hg), (1.6f, Start, Rb), (2.9f, Stop, Rb)),
            die,
        ];
    }

    /// <summary>
    /// First and last points are equal, so the loop has no jump. The hands rise 0.1 while the body
    /// they hang from dips 0.12, so on screen they sink only 0.02 and seem to float.
    /// </summary>
    private static BossState Idle() => new BossState("Idle", 1.6f, Loop: true) { Stepped = false }
        .Curve(Alien, LocalPositionY, Curve.Polyline((0f, RestY), (0.8f, RestY - 0.12f), (1.6f, RestY)))
        .Curve("HandL", LocalPositionY, Curve.Polyline((0f, HandY), (0.8f, HandY + 0.1f), (1.6f, HandY)))
        .Curve("HandR", LocalPositionY, Curve.Polyline((0f, HandY), (0.8f, HandY + 0.1f), (1.6f, HandY)));

    /// <summary>
    /// A short pause without gun keys. The body peaks halfway: Idle1 lasts 1.2 seconds and reaches
    /// -3.85 at 0.6.
    /// </summary>
    private static BossState Step(string name, float length) => new BossState(name, length, Next: "Idle")
        .Curve(Alien, LocalPositionY, Curve.Polyline((0f, RestY), (length / 2f, RestY + 0.15f), (length, RestY))).ExitAtEnd();

    /// <summary>
    /// Green and blue drop twice, at 0.5 and 1.5 seconds, while red has no curve, so the body
    /// flashes towards a warm colour. The hands spread by 0.6 meanwhile, to 3.1 from the centre at
    /// one second.
    /// </summary>
    private static BossState Transform(string name) => new BossState(name, 2.2f, Next: "Idle")
        .Curve("Body", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2.2f, 1f)))
        .Curve("Body", ColorB, Curve.Polyline((0f, 1f), (0.5f, 0.3f), (1f, 1f), (1.5f, 0.3f), (2.2f, 1f)))
        .Curve("HandL", LocalPositionX, Curve.Polyline((0f, -HandX), (1f, -HandX - 0.6f), (2.2f, -HandX)))
        .Curve("HandR", LocalPositionX, Curve.Polyline((0f, HandX), (1f, HandX + 0.6f), (2.2f, HandX)))
        .Key(0.3f, Vibrate).Key(1.5f, Vibrate).ExitAtEnd();

    /// <summary>
    /// Joins a motion with a timetable of gun keys. Idle has no curves for sideways position,
    /// rotation or scale, so a motion that changes these must bring them back by its last point, as
    /// the four below do. Raise needs a length above 0.6 and Close one above 0.8, or their inner
    /// points would fall out of order.
    /// </summary>
    private static BossState Attack(string name, float length, Motion motion, params (float Time, string Function, string Key)[] keys)
    {
        var state = new BossState(name, length, Next: "Idle");
        foreach (var (part, property, curve) in motion.Curves)
        {
            state.Curve(part, property, curve);
        }

        // Keys are passed on as listed, not sorted. The table groups them by gun, so a later entry
        // may have an earlier time, as in Attack4, where 2.4 comes before 0.3.
        foreach (var (time, function, key) in keys)
        {
            state.Key(time, function, key);
        }

        return state.ExitAtEnd();
    }

    /// <summary>Curves that move the body and hands through one attack.</summary>
    private sealed record Motion(List<(string Part, AnimatedProperty Property, Curve Curve)> Curves);

    // The body drifts side to side, the hands follow.
    private static Motion Sway(float t) => new(
    [
        (Alien, LocalPositionX, Curve.Polyline((0f, 0f), (t * 0.25f, -1.4f), (t * 0.75f, 1.4f), (t, 0f))),
        ("HandL", LocalEulerZ, Curve.Polyline((0f, 0f), (t * 0.25f, 10f), (t * 0.75f, -10f), (t, 0f))),
        ("HandR", LocalEulerZ, Curve.Polyline((0f, 0f), (t * 0.25f, 10f), (t * 0.75f, -10f), (t, 0f))),
    ]);

    // The hands swing their guns across the field, outwards and back.
    private static Motion Sweep(float t, float degrees) => new(
    [
        ("HandL", LocalEulerZ, Curve.Polyline((0f, 0f), (t * 0.3f, -degrees), (t * 0.7f, degrees), (t, 0f))),
        ("HandR", LocalEulerZ, Curve.Polyline((0f, 0f), (t * 0.3f, degrees), (t * 0.7f, -degrees), (t, 0f))),
    ]);

    // The hands lift forward, palms out, and come back.
    private static Motion Raise(float t) => new(
    [
        ("HandL", LocalPositionY, Curve.Polyline((0f, HandY), (0.3f, HandY - 0.9f), (t - 0.3f, HandY - 0.9f), (t, HandY))),
        ("HandR", LocalPositionY, Curve.Polyline((0f, HandY), (0.3f, HandY - 0.9f), (t - 0.3f, HandY - 0.9f), (t, HandY))),
        ("HandL", ScaleX, Curve.Polyline((0f, 1f), (0.3f, 1.12f), (t - 0.3f, 1.12f), (t, 1f))),
        ("HandR", ScaleX, Curve.Polyline((0f, 1f), (0.3f, 1.12f), (t - 0.3f, 1.12f), (t, 1f))),
    ]);

    // The hands close in under the body, then part again.
    private static Motion Close(float t) => new(
    [
        ("HandL", LocalPositionX, Curve.Polyline((0f, -HandX), (0.4f, -HandX + 0.9f), (t - 0.4f, -HandX + 0.9f), (t, -HandX))),
        ("HandR", LocalPositionX, Curve.Polyline((0f, HandX), (0.4f, HandX - 0.9f), (t - 0.4f, HandX - 0.9f), (t, HandX))),
        ("HandL", LocalPositionY, Curve.Polyline((0f, HandY), (0.4f, HandY - 0.5f), (t - 0.4f, HandY - 0.5f), (t, HandY))),
        ("HandR", LocalPositionY, Curve.Polyline((0f, HandY), (0.4f, HandY - 0.5f), (t - 0.4f, HandY - 0.5f), (t, HandY))),
    ]);

    /// <summary>
    /// Serves as the plain boss's script: it adds the controller to the root, wires it and returns
    /// it. Round three is switched off to match the two lives set in Build.
    /// </summary>
    private static EnemyAttackController WireAlien(GameObject root, BossParts p)
    {
        var boss = root.AddComponent<BossAlienYellow>();
        boss.isHasRound3 = false;
        Wire(boss, p);
        return boss;
    }

    /// <summary>
    /// Uses BossAlienYellow1, which Wire accepts as a BossAlienYellow, so both bosses get the same
    /// guns and damage. It leaves isHasRound3 as the component has it.
    /// </summary>
    private static EnemyAttackController WireVariant(GameObject root, BossParts p)
    {
        var boss = root.AddComponent<BossAlienYellow1>();
        Wire(boss, p);
        return boss;
    }

    /// <summary>
    /// Fills in barrels, shot id and damage for each gun group. The names must match those made in
    /// Parts, and pairs are given left first.
    /// </summary>
    private static void Wire(BossAlienYellow boss, BossParts p)
    {
        boss.allAutoGunBarrels = p.All("AutoGunL", "AutoGunR");
        boss.idBulletAutoGun = AlienShots.AutoGun;
        boss.dmgBulletAutoGun = 15f;
        boss.allRocketBarrels = p.All("RocketL", "RocketR");
        boss.idBulletRocket = AlienShots.Rocket;
        boss.dmgBulletRocket = 25f;
        boss.allHandGunsBarrels = p.All("HandGunL", "HandGunR");
        boss.idBulletHandGuns = AlienShots.HandGun;
        boss.dmgBulletHandGuns = 15f;
        // Despite the field's name, this takes the clusters of both hands. It passes the two
        // holders, not the six barrels, which are their children.
        boss.allHandLeftBottomGunsBarrels = p.All("BottomL", "BottomR");
        boss.idBulletHandBottomGuns = AlienShots.BottomGun;
        boss.dmgBulletHandBottomGuns = 12f;
        boss.allGunSpecBarrels = p.All("SpecL", "SpecR");
        boss.idBulletGunSpec = AlienShots.Spec;
        boss.dmgBulletGunSpec = 10f;
        // A single part rather than a list, since the slow rocket has one launch point above the
        // body's centre.
        boss.rocketPoint = p["RocketSlow"];
        boss.idBulletRocketSlow = AlienShots.SlowRocket;
        boss.dmgBulletRocketSlow = 25f;
    }
}
