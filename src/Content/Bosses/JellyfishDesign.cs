/*
 * Builds the jellyfish boss as data: a tree of named parts, a set of animation states and a
 * function that attaches and fills the boss script. Parts and States run once, when the static
 * Design property is initialised, while Wire is only handed over as a delegate and gets its
 * GameObject and parts when it is called. The three meet through part-name strings, so a renamed
 * part has to be renamed in the clips and in the lookups too. Pulse and Flare add curves to a
 * state and return it for chaining. Shot ids come from JellyfishShots, which ties them to
 * templates.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Game;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The jellyfish: a see-through bell over a glowing core, four tentacles trailing below. The rim sprays the gliding
/// and circling volleys, the tentacle tips launch rockets and missiles, the core throws the red zone's line. Its clips
/// pulse the bell and sway the tentacles; the attack clips squeeze the bell as the ring drops.
/// </summary>
public static class JellyfishDesign
{
    public const float RestY = -3.4f;

    /// <summary>
    /// Serves both as the body's starting height in Parts and as the first key of the entrance
    /// clip. The two have to agree, or the body would jump when the entrance begins.
    /// </summary>
    public const float HiddenY = 5f;

    public const float BodyContactDamage = 4f;

    private const string Body = "Jellyfish";
    private const int Blasts = 5;
    /// <summary>
    /// The clip keys name their handler by string; nameof keeps that string in step if the handler
    /// is renamed.
    /// </summary>
    private const string Start = nameof(BossAnimationEvents.OnStartAttack);
    private const string Vibrate = nameof(BossAnimationEvents.Vibrate);

    /// <summary>
    /// Order matters: left to right, outer ones at indices 0 and 3. Pulse takes side and swing size
    /// from the index, and Tip(i) hangs from entry i. Static initialisers run in textual order, so
    /// this array and Skin must stay above Design, whose initialiser reads them through Parts and
    /// States.
    /// </summary>
    private static readonly string[] Tentacles = ["TentacleL2", "TentacleL1", "TentacleR1", "TentacleR2"];
    /// <summary>
    /// The parts that fade out in the death clip. The blasts are left out so that they stay visible
    /// over the fading body.
    /// </summary>
    private static readonly string[] Skin = ["Bell", "Core", "TentacleL2", "TentacleL1", "TentacleR1", "TentacleR2"];

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Jellyfish,
        Name = "Jellyfish",
        LifeHealths = [8000f, 8000f, 8000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = RestY + 2.6f,
    };

    /// <summary>
    /// Positions are relative to the named parent, so moving the body carries everything, and
    /// whatever hangs from the bell follows its squeeze. Only the bell is a hit box and deals
    /// contact damage.
    /// </summary>
    private static List<BossPart> Parts()
    {
        var parts = new List<BossPart>
        {
            new(Body, string.Empty, new Vector2(0f, HiddenY)),
            new("TentacleL2", Body, new Vector2(-1.15f, -1.9f)) { Sprite = JellyfishArtIds.Tentacle, Order = 0 },
            new("TentacleL1", Body, new Vector2(-0.4f, -2.1f), Scale: 1.15f) { Sprite = JellyfishArtIds.Tentacle, Order = 0 },
            new("TentacleR1", Body, new Vector2(0.4f, -2.1f), Scale: 1.15f) { Sprite = JellyfishArtIds.Tentacle, Order = 0 },
            new("TentacleR2", Body, new Vector2(1.15f, -1.9f)) { Sprite = JellyfishArtIds.Tentacle, Order = 0 },
            new("Bell", Body, Vector2.Zero)
            {
                Sprite = JellyfishArtIds.Bell, Order = 1, Box = new Vector2(3f, 2.1f), IsHitBox = true, ContactDamage = BodyContactDamage,
            },
            new("Core", "Bell", new Vector2(0f, 0.1f)) { Sprite = JellyfishArtIds.Core, Order = 2 },

            // Muzzles point the way their shots fly: down the field is 180.
            new("RimL", "Bell", new Vector2(-1.3f, -0.75f), 160f),
            new("RimCL", "Bell", new Vector2(-0.5f, -0.85f), 172f),
            new("RimC", "Bell", new Vector2(0f, -0.9f), 180f),
            new("RimCR", "Bell", new Vector2(0.5f, -0.85f), 188f),
            new("RimR", "Bell", new Vector2(1.3f, -0.75f), 200f),
            new("CorePoint", "Core", Vector2.Zero, 180f),
        };

        // A tip at the end of each tentacle, carried as it sways.
        for (int i = 0; i < Tentacles.Length; i++)
        {
            // Fans the tips evenly over 20 degrees around straight down: 170, 176.7, 183.3 and 190
            // for i = 0 to 3. The divisor 3 is the tentacle count less one and has to change with
            // it.
            parts.Add(new BossPart(Tip(i), Tentacles[i], new Vector2(0f, -1.45f), 170f + 20f * i / 3f));
        }

        for (int i = 0; i < Blasts; i++)
        {
            // Scatters the blasts by fixed waves rather than random numbers, so the layout is the
            // same every time. Blast 0 lands at (0, 0.7) and blast 1 at about (1.29, -0.76); x
            // stays within 1.5 of the body and y between -1.5 and 0.7.
            var at = new Vector2(MathF.Sin(i * 2.1f) * 1.5f, MathF.Cos(i * 1.9f) * 1.1f - 0.4f);
            // Starts inactive, since the death clip's Show keys switch each blast on and off.
            // Scale alternates between 2.2 for even and 2.8 for odd indices, and order 8 draws
            // above the body's 0 to 2.
            parts.Add(new BossPart(BlastName(i), Body, at, Scale: 2.2f + 0.6f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    private static string Tip(int i) => "Tip" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared prefix for the part names here and for the names MinibossStates.Blasts builds from
    /// it. Both append the index in the invariant culture, and the clip finds its parts only while
    /// they match.
    /// </summary>
    private const string Blast = "Blast";

    private static string BlastName(int i) => Blast + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Attack and idle-pattern steps hand back to the looping "Idle" state, so that name has to
    /// exist in States.
    /// </summary>
    private static BossState Step(string name, float length) => new(name, length, Next: "Idle");

    // The bell breathes <paramref name="beats"/> times over the state and the tentacles sway against it.
    private static BossState Pulse(this BossState state, int beats, float squeeze, float sway)
    {
        // Collects 2 * beats + 1 keys, alternating rest and squeeze and both starting and ending
        // at rest, so a looping clip such as Idle joins without a jump. Pulse(1, 0.25, 30) on a
        // 3-second state gives keys at 0, 1.5 and 3, with x scale 1, 0.75, 1, y scale 1, 1.15, 1
        // and swing -15, 30, -15.
        var x = new List<(float, float)>();
        var y = new List<(float, float)>();
        var swing = new List<(float, float)>();
        for (int i = 0; i <= beats * 2; i++)
        {
            // beats must be at least 1: with 0 the loop still runs once and 0 / 0 gives a NaN
            // time.
            float t = state.Length * i / (beats * 2);
            bool tight = i % 2 == 1;
            x.Add((t, tight ? 1f - squeeze : 1f));
            // The bell stretches by 0.6 of what it loses in width, so a squeeze reads as a change
            // of shape and not as shrinking.
            y.Add((t, tight ? 1f + squeeze * 0.6f : 1f));
            swing.Add((t, tight ? sway : -sway * 0.5f));
        }

        state.Curve("Bell", ScaleX, Curve.Polyline([.. x])).Curve("Bell", ScaleY, Curve.Polyline([.. y]));
        for (int i = 0; i < Tentacles.Length; i++)
        {
            // Mirrors the right pair, so the two sides swing in opposite directions.
            float side = i < 2 ? 1f : -1f;
            var keys = new (float, float)[swing.Count];
            for (int k = 0; k < keys.Length; k++)
            {
                // i % 3 == 0 picks the outer tentacles, 0 and 3, which swing 1.3 times as far: a
                // sway of 30 peaks at 39, 30, -30 and -39 degrees from left to right.
                keys[k] = (swing[k].Item1, swing[k].Item2 * side * (i % 3 == 0 ? 1.3f : 1f));
            }

            state.Curve(Tentacles[i], LocalEulerZ, Curve.Polyline(keys));
        }

        return state;
    }

    // The core flares from <paramref name="from"/> to <paramref name="to"/>.
    private static BossState Flare(this BossState state, float from, float to) =>
        state.Curve("Core", ScaleX, Curve.Polyline((0f, 1f), (from, 1f), ((from + to) / 2f, 1.6f), (to, 1f), (state.Length, 1f)))
            .Curve("Core", ScaleY, Curve.Polyline((0f, 1f), (from, 1f), ((from + to) / 2f, 1.6f), (to, 1f), (state.Length, 1f)));

    /// <summary>
    /// The curve calls whose results are dropped, here and in Pulse, rely on the state being
    /// changed in place.
    /// </summary>
    private static List<BossState> States()
    {
        // The body lands at 2.4 seconds, the same moment as the shake; the remaining 0.4 seconds
        // let the last pulse settle before Idle.
        var appear = new BossState(BossJellyfish.AppearState, 2.8f, Next: "Idle")
            .Curve(Body, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.4f, RestY)).Pulse(3, 0.12f, 14f)
            .Key(2.4f, Vibrate).ExitAtEnd();

        // Red dips to half twice while green is held at 1, so the bell's tint swings away from red
        // and back. Both curves are back at 1 by 2 seconds, where the core's flare ends as well.
        var transform = new BossState(BossJellyfish.TransformState, 2.4f, Next: "Idle")
            .Curve("Bell", ColorR, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2f, 1f)))
            .Curve("Bell", ColorG, Curve.Polyline((0f, 1f), (0.5f, 1f), (1f, 1f), (1.5f, 1f), (2f, 1f)))
            .Pulse(4, 0.2f, 25f).Flare(0.3f, 2f).Key(0.4f, Vibrate).Key(1.9f, Vibrate).ExitAtEnd();

        // The five blasts start at 0.1, 0.5, 0.9, 1.3 and 1.7 seconds, each with its own shake.
        var die = MinibossStates.Blasts(new BossState(BossAttackController.DieState, 2.6f), Blast, Blasts, 0.1f, 0.4f);

        foreach (var part in Skin)
        {
            // The fade begins at 1.8 seconds, just after the last blast starts, and ends 0.1
            // seconds before the clip does.
            die.Curve(part, ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f));
        }

        die.Curve(Body, LocalPositionY, Curve.Linear(0f, RestY, 2.6f, RestY - 1f)).ExitAtEnd();

        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState("Idle", 2f, Loop: true) { Stepped = false }.Pulse(1, 0.06f, 8f),
            appear,

            // The base patterns fire through the idle steps; the clips only set the rhythm.
            Step(BossJellyfish.Idle1State, 3.5f).Pulse(2, 0.08f, 10f).ExitAtEnd(),
            Step(BossJellyfish.Idle2State, 3.5f).Pulse(3, 0.1f, 14f).ExitAtEnd(),
            Step(BossJellyfish.Idle3State, 3f).Pulse(3, 0.12f, 18f).ExitAtEnd(),

            // The bell squeezes hard and the ring drops out of it.
            Step(BossJellyfish.Attack11State, 3f).Pulse(1, 0.25f, 30f).Flare(0.6f, 1.6f).Key(1.2f, Start, BossJellyfish.CircleIn).ExitAtEnd(),
            Step(BossJellyfish.Attack12State, 3.5f).Pulse(2, 0.25f, 30f).Flare(0.4f, 2.8f)
                .Key(0.9f, Start, BossJellyfish.CircleIn).Key(2.6f, Start, BossJellyfish.CircleIn).ExitAtEnd(),
            transform,
            die,
        ];
    }

    private static BulletData Data(int id, float speed, float life, float damage, Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Runs on a built boss: adds the script to the root, then fills its gun data with barrels
    /// looked up by part name. The names must match those made in Parts.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var jelly = root.AddComponent<BossJellyfish>();
        // This one array instance goes into four of the gun records below, and outerTips into
        // three, so changing an element in place would not stay with one gun.
        Transform[] rim = [p["RimL"], p["RimC"], p["RimR"]];
        Transform[] wideRim = [p["RimL"], p["RimCL"], p["RimC"], p["RimCR"], p["RimR"]];
        Transform[] tips = [p[Tip(0)], p[Tip(1)], p[Tip(2)], p[Tip(3)]];
        Transform[] outerTips = [p[Tip(0)], p[Tip(3)]];

        jelly.dataGunBulletSlowToCheck = Data(JellyfishShots.Glide, 4f, 8f, 10f, rim);
        jelly.dataGunBulletSlowToLinearly = Data(JellyfishShots.SlowDown, 5f, 6f, 10f, rim);
        jelly.dataGunBulletSlowToCheck2 = Data(JellyfishShots.Glide2, 4f, 8f, 10f, rim);
        jelly.dataGunBulletRocket = Data(JellyfishShots.Rocket, 5f, 6f, 14f, outerTips);
        jelly.dataGunBulletCircle = Data(JellyfishShots.Circling, 3.5f, 8f, 10f, rim);
        jelly.dataGunBulletBigSlow = Data(JellyfishShots.BigSlow, 2.5f, 10f, 15f, [p[Tip(1)], p[Tip(2)]]);
        jelly.idBulletCircleIn = JellyfishShots.Ring;
        jelly.dmgBulletCircleIn = 25f;

        jelly.dataGunMissileRotateTowards = Data(ProjectileTemplates.Missile, 5f, 6f, 15f, outerTips);
        jelly.dataGunBulletDropBullets = Data(JellyfishShots.DropBullet, 5f, 6f, 10f, wideRim);
        // Lives only 1.6 seconds, far shorter than the 4 to 10 seconds of most other shots here;
        // its child record follows with its own damage and a single barrel.
        jelly.dataGunBullet3 = Data(JellyfishShots.Burster, 4f, 1.6f, 12f, [p["RimL"], p["RimR"], p[Tip(1)], p[Tip(2)]]);
        jelly.dataGunBullet3Child = Data(JellyfishShots.BursterChild, 5f, 5f, 8f, [p["RimC"]]);
        jelly.dataGunBullet4 = Data(JellyfishShots.Sweep, 6f, 6f, 10f, [p[Tip(1)], p[Tip(2)]]);
        jelly.dataGunMissileRotateTowards2 = Data(ProjectileTemplates.Missile2, 4.5f, 2.5f, 15f, outerTips);
        jelly.dataGunMissileRotateTowards2Child = Data(JellyfishShots.MissileChild, 5f, 5f, 8f, [p["RimC"]]);
        jelly.dataGunMissileLock = Data(ProjectileTemplates.MissileNoLerp, 6f, 6f, 15f, tips);
        // Set explicitly because the script's default id is already taken by another boss's gun.
        // The zone's line starts from the core.
        jelly.idZedZone = JellyfishShots.Zone;
        jelly.pointZedZone = p["CorePoint"];
        jelly.dmgZedZone = 40f;
        jelly.dataGunBulletLightning = Data(JellyfishShots.Lightning, 10f, 4f, 18f, [p["RimL"], p["RimR"]]);
        return jelly;
    }
}
