/*
 * Describes a three-life boss as data for the template builder. Parts lists the body, its weapons
 * and the blasts; BodyStates builds the animator states, with small helpers that supply motions
 * and timed keys; Wire attaches the attack script and hands it muzzles, shot identifiers and
 * damages. The three depend on the same part names and the same counts of saws and blasts. In
 * play, a clip moves the parts and raises Start and Stop keys, and each key names the weapon the
 * script should work.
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
/// The dark assassin: a hooded figure with saw launchers on both shoulders, clawed gun hands that dive to send a hand
/// up from the bottom edge, a ring emitter in its chest, a line of laser bolts below it and two box lasers on its
/// shoulders that its clips open.
/// </summary>
public static class DarkAssassinDesign
{
    /// <summary>
    /// Resting height of the holder part, local to the root. The entrance ends on it and the
    /// motions below start and end on it, so a change moves them all.
    /// </summary>
    public const float RestY = -4.2f;
    /// <summary>
    /// Where the holder is placed at build time and where the entrance curve begins; the two must
    /// agree or the boss would jump as it appears.
    /// </summary>
    public const float HiddenY = 4f;
    /// <summary>
    /// The right hand's distance from the middle; the left hand uses the negative value. Dive
    /// starts from and returns to the same figures.
    /// </summary>
    public const float HandX = 1.6f;
    public const float HandY = -1.6f;

    /// <summary>The shoulder lasers' look; their damage is the boss's to set.</summary>
    public static readonly LaserLook ShoulderLaser = new("purple", Length: 22f, Width: 0.8f, Warn: 0.7f, Hold: 1.6f, Damage: 0f);

    private const string Dark = "Dark";
    /// <summary>
    /// Used for both the blast parts and their death curves, so each blast that is built is also
    /// shown.
    /// </summary>
    private const int Blasts = 6;
    /// <summary>
    /// Saws per side. Parts creates this many muzzles and Wire collects the same number.
    /// </summary>
    private const int Saws = 4;

    /// <summary>
    /// Static initialisers run from top to bottom, and BodyStates reads ShoulderLaser while this
    /// one runs, so ShoulderLaser has to stay declared above. The health bar sits at -4.2 + 2.4 =
    /// -1.8.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.DarkAssassin,
        Name = "Dark Assassin",
        LifeHealths = [12000f, 12000f, 12000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", BodyStates())],
        Script = Wire,
        BarHeight = RestY + 2.4f,
    };

    /// <summary>
    /// Order matters in this list: the holder comes first, the launchers and hands come before
    /// their muzzles, and the saws are added only after the launchers.
    /// </summary>
    private static List<BossPart> Parts()
    {
        var parts = new List<BossPart>
        {
            new(Dark, string.Empty, new Vector2(0f, HiddenY)),
            new("Body", Dark, Vector2.Zero) { Sprite = ArtIds.DarkBody, Order = 2, Box = new Vector2(2.6f, 3.2f), IsHitBox = true },
            new("LauncherL", Dark, new Vector2(-2.3f, 0.5f)) { Sprite = ArtIds.DarkLauncher, Order = 1 },
            new("LauncherR", Dark, new Vector2(2.3f, 0.5f)) { Sprite = ArtIds.DarkLauncher, Order = 1 },
            new("HandL", Dark, new Vector2(-HandX, HandY)) { Sprite = ArtIds.DarkHand, Order = 4 },
            new("HandR", Dark, new Vector2(HandX, HandY)) { Sprite = ArtIds.DarkHand, Order = 4 },
            new("GunL", "HandL", new Vector2(0f, -1.15f)),
            new("GunR", "HandR", new Vector2(0f, -1.15f)),
            new("Ring", Dark, new Vector2(0f, -0.4f)),
            new("RocketSlow", Dark, new Vector2(0f, 1.7f)),

            // The bolt line below the body: the root faces left, so its bolts fly straight up or down.
            new("LineRoot", Dark, new Vector2(-4.5f, -2.8f), Angle: 90f),
            new("LineEnd", Dark, new Vector2(4.5f, -2.8f)),

            new("LaserL", Dark, new Vector2(-1.1f, 0.4f), Angle: 180f) { Active = false },
            new("LaserR", Dark, new Vector2(1.1f, 0.4f), Angle: 180f) { Active = false },
        };

        // Four saws a side, fanned outwards and down; a saw flies along its muzzle.
        for (int i = 0; i < Saws; i++)
        {
            // Steps down the launcher: 0.7, 0.24, -0.22 and -0.68.
            float y = 0.7f - 0.46f * i;
            // The angle grows from 120 to 165 degrees down the launcher, towards 180, which points
            // straight down. The right side takes the same angles negated, making a mirror image.
            parts.Add(new BossPart(SawName("L", i), "LauncherL", new Vector2(0f, y), 120f + 15f * i));
            parts.Add(new BossPart(SawName("R", i), "LauncherR", new Vector2(0f, y), -120f - 15f * i));
        }

        for (int i = 0; i < Blasts; i++)
        {
            // Sine and cosine of the index scatter the blasts without random numbers, so each
            // build looks the same. They stay within 1.6 sideways and 1.4 up or down; the first
            // one lands at (0, 1.4).
            var at = new Vector2(MathF.Sin(i * 2.3f) * 1.6f, MathF.Cos(i * 1.9f) * 1.4f);
            // Sizes alternate between 2.4 for even and 3 for odd indexes. The part stays inactive
            // until the death clip shows it.
            parts.Add(new BossPart(BlastName(i), Dark, at, Scale: 2.4f + 0.6f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    /// <summary>
    /// Gives names such as "SawL0". Parts and Wire both call this, so the muzzle created and the
    /// muzzle looked up have the same name.
    /// </summary>
    private static string SawName(string side, int i) => "Saw" + side + i.ToString(CultureInfo.InvariantCulture);

    private static string BlastName(int i) => "Blast" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the death state in loops first, because its keys depend on the number of blasts, and
    /// then returns it at the end of the full list.
    /// </summary>
    private static List<BossState> BodyStates()
    {
        const string SawL = BossDarkAssassin.SawLeftKey, SawR = BossDarkAssassin.SawRightKey, Gun = BossDarkAssassin.AutoGunKey;
        const string Rings = BossDarkAssassin.BurstCircleBulletsKey, Waves = BossDarkAssassin.BurstBulletWavesKey;
        const string CatchL = BossDarkAssassin.HandLeftCatchKey, CatchR = BossDarkAssassin.HandRightCatchKey;
        const string Line = BossDarkAssassin.LaserCheckKey, Rockets = BossDarkAssassin.SlowRocketsKey;

        // Has no following state, unlike the attacks, which lead back to Rest.
        var die = new BossState(BossAttackController.DieState, 2.8f);
        for (int i = 0; i < Blasts; i++)
        {
            // Blasts start 0.35 seconds apart: 0.1, 0.45, 0.8, 1.15, 1.5 and 1.85.
            float t = 0.1f + i * 0.35f;
            var frames = new (float, string?)[ArtIds.ExplosionFrames];
            for (int f = 0; f < frames.Length; f++)
            {
                // One explosion picture every 0.06 seconds from the blast's own start, so the
                // second blast changes at 0.45, 0.51, 0.57 and so on.
                frames[f] = (t + f * 0.06f, ArtIds.Explosion(f));
            }

            // Hidden at zero, shown at its start, and hidden again one step after its last picture
            // begins, so that picture gets its full time. The start must stay above zero to keep
            // the keys in order.
            die.Show(BlastName(i), (0f, false), (t, true), (t + frames.Length * 0.06f, false)).Flip(BlastName(i), frames).Key(t, Vibrate);
        }

        // These are the parts with a sprite, leaving out the blasts. Another visible part has to
        // be added here, or it would stay solid while the rest fades.
        foreach (var part in new[] { "Body", "HandL", "HandR", "LauncherL", "LauncherR" })
        {
            // Full until 2 seconds and gone at 2.7, just before the clip's exit key at 2.8.
            die.Curve(part, ColorA, Curve.Linear(2f, 1f, 2.7f, 0f));
        }

        // Keeps a shoulder laser that Attack5 or Attack8 had opened from staying on through the
        // death.
        die.Show("LaserL", (0f, false)).Show("LaserR", (0f, false)).ExitAtEnd();

        // Hidden and Rest loop without an exit key, so they are marked as not stepped; the others
        // end with one. Guns, bolt line, rockets and rings have a Start and a later Stop, while
        // saws, catches and waves only get Starts. Keys are listed by weapon, not always by time.
        // The name given to each attack state is how the state is found, so numbering and names
        // must stay in step with the script.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState(BossDarkAssassin.AppearState, 2.4f, Next: "Rest")
                .Curve(Dark, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.2f, RestY)).Key(2.2f, Vibrate).ExitAtEnd(),
            new BossState("Rest", 2f, Loop: true) { Stepped = false }
                .Curve(Dark, LocalPositionY, Curve.Polyline((0f, RestY), (1f, RestY - 0.15f), (2f, RestY))),
            Attack(BossDarkAssassin.IdleState, 1.2f, Hover(1.2f)),
            Attack("Attack1", 2.4f, Recoil(2.4f), (0.4f, Start, SawL), (1.4f, Start, SawR)),
            Attack("Attack2", 2.6f, Sweep(2.6f), (0.3f, Start, Gun), (2.2f, Stop, Gun)),
            Attack("Attack3", 2.8f, Dive(2.8f), (0.9f, Start, CatchL), (1.9f, Start, CatchR)),
            Attack("Attack4", 2.8f, Hover(2.8f), (0.3f, Start, Line), (2.5f, Stop, Line)),
            Lasers(Attack("Attack5", 3f, Hover(3f), (0.3f, Start, Rockets), (2.8f, Stop, Rockets)), 0.1f),
            Attack("Attack6", 2.4f, Dive(2.4f), (0.3f, Start, Gun), (2f, Stop, Gun), (0.8f, Start, CatchL), (1.6f, Start, CatchR)),
            Attack("Attack7", 2.6f, Sweep(2.6f), (0.2f, Start, Rockets), (2.2f, Stop, Rockets), (0.4f, Start, Rings), (2.4f, Stop, Rings)),
            Lasers(Attack("Attack8", 3f, Hover(3f), (0.4f, Start, Waves), (0.5f, Start, Waves), (1.8f, Start, Waves)), 0.1f),
            Attack("Attack9", 2.6f, Hover(2.6f), (0.3f, Start, Rings), (2.3f, Stop, Rings)),
            Attack("Attack10", 2.4f, Recoil(2.4f), (0.4f, Start, Waves), (0.5f, Start, Waves), (1.6f, Start, Waves)),
            Attack("Attack11", 2.6f, Sweep(2.6f), (0.3f, Start, SawL), (0.5f, Start, Gun), (2.2f, Stop, Gun)),
            Attack("Attack12", 2.6f, Recoil(2.6f), (0.3f, Start, SawR), (0.5f, Start, Rings), (2.3f, Stop, Rings)),
            Attack("Attack13", 2.8f, Recoil(2.8f), (0.2f, Start, Line), (2.4f, Stop, Line), (0.5f, Start, SawL), (1.5f, Start, SawR)),
            new BossState(BossDarkAssassin.TransformState, 2.2f, Next: "Rest")
                .Curve("Body", ColorR, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2.2f, 1f)))
                .Curve("Body", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.3f), (1f, 1f), (1.5f, 0.3f), (2.2f, 1f)))
                .Curve(Dark, ScaleX, Curve.Polyline((0f, 1f), (1f, 1.08f), (2.2f, 1f)))
                .Key(0.3f, Vibrate).Key(1.5f, Vibrate).ExitAtEnd(),
            die,
        ];
    }

    // Both shoulder lasers open from the given time for one firing of their own clip.
    private static BossState Lasers(BossState state, float at)
    {
        // Leaves the laser active a little longer than one full firing, so its clip can finish.
        // The result must stay inside the attack's length, or the part would not be switched off
        // by this clip.
        float off = at + ShoulderLaser.Total + 0.05f;
        // Adds to the given state and returns the same object. The opening time must be above
        // zero, since the hidden flag already sits there.
        return state.Show("LaserL", (0f, false), (at, true), (off, false)).Show("LaserR", (0f, false), (at, true), (off, false));
    }

    /// <summary>
    /// Makes an attack state from a motion and its keys, then adds the exit key a round waits for.
    /// Pass the motion the same length as the state. Recoil needs more than 0.8 seconds and Dive
    /// more than 1.1, or their inner curve times would run out of order. Without keys, as for the
    /// idle state, it simply plays the motion.
    /// </summary>
    private static BossState Attack(string name, float length, List<(string, AnimatedProperty, Curve)> motion,
        params (float Time, string Function, string Key)[] keys)
    {
        var state = new BossState(name, length, Next: "Rest");
        foreach (var (part, property, curve) in motion)
        {
            state.Curve(part, property, curve);
        }

        foreach (var (time, function, key) in keys)
        {
            state.Key(time, function, key);
        }

        // The exit key sits at the clip's full length, so weapon keys should all come earlier than
        // that.
        return state.ExitAtEnd();
    }

    /// <summary>
    /// Lifts the holder from -4.2 to -3.95 at half time and tilts the hands 12 degrees in opposite
    /// directions. The curves end where they began, so the change to Rest shows no jump.
    /// </summary>
    private static List<(string, AnimatedProperty, Curve)> Hover(float t) =>
    [
        (Dark, LocalPositionY, Curve.Polyline((0f, RestY), (t / 2f, RestY + 0.25f), (t, RestY))),
        ("HandL", LocalEulerZ, Curve.Polyline((0f, 0f), (t / 2f, -12f), (t, 0f))),
        ("HandR", LocalEulerZ, Curve.Polyline((0f, 0f), (t / 2f, 12f), (t, 0f))),
    ];

    // The hands swing their guns across, the body leans into it.
    private static List<(string, AnimatedProperty, Curve)> Sweep(float t) =>
    [
        ("HandL", LocalEulerZ, Curve.Polyline((0f, 0f), (t * 0.3f, -30f), (t * 0.7f, 25f), (t, 0f))),
        ("HandR", LocalEulerZ, Curve.Polyline((0f, 0f), (t * 0.3f, 30f), (t * 0.7f, -25f), (t, 0f))),
        (Dark, LocalPositionX, Curve.Polyline((0f, 0f), (t * 0.3f, -0.8f), (t * 0.7f, 0.8f), (t, 0f))),
    ];

    // The launchers kick back as they throw.
    private static List<(string, AnimatedProperty, Curve)> Recoil(float t) =>
    [
        ("LauncherL", LocalPositionX, Curve.Polyline((0f, -2.3f), (0.4f, -2.6f), (t - 0.4f, -2.6f), (t, -2.3f))),
        ("LauncherR", LocalPositionX, Curve.Polyline((0f, 2.3f), (0.4f, 2.6f), (t - 0.4f, 2.6f), (t, 2.3f))),
        (Dark, LocalPositionY, Curve.Polyline((0f, RestY), (0.4f, RestY + 0.3f), (t, RestY))),
    ];

    // The hands plunge down, claws first, as the catches rise under them.
    private static List<(string, AnimatedProperty, Curve)> Dive(float t) =>
    [
        ("HandL", LocalPositionY, Curve.Polyline((0f, HandY), (0.6f, HandY - 1.6f), (t - 0.5f, HandY - 1.6f), (t, HandY))),
        ("HandR", LocalPositionY, Curve.Polyline((0f, HandY), (0.6f, HandY - 1.6f), (t - 0.5f, HandY - 1.6f), (t, HandY))),
        ("HandL", LocalPositionX, Curve.Polyline((0f, -HandX), (0.6f, -HandX - 1.2f), (t - 0.5f, -HandX - 1.2f), (t, -HandX))),
        ("HandR", LocalPositionX, Curve.Polyline((0f, HandX), (0.6f, HandX + 1.2f), (t - 0.5f, HandX + 1.2f), (t, HandX))),
    ];

    /// <summary>
    /// Runs after the builder has created the parts and the health. It fills only this boss's own
    /// fields and returns the script, which the builder then links to the other components.
    /// </summary>
    private static EnemyAttackController Wire(GameObject root, BossParts p)
    {
        var boss = root.AddComponent<BossDarkAssassin>();
        // Found on the root because the builder adds the health before it calls this method.
        boss.enemyHealth = root.GetComponent<EnemyHealth>();
        // Both parts are still inactive here, but they can be equipped all the same. The clips
        // open and close them by name later.
        boss.allLasers = [BossLasers.EquipBox(p["LaserL"].GameObject, ShoulderLaser), BossLasers.EquipBox(p["LaserR"].GameObject, ShoulderLaser)];
        // The shared look carries a damage of 0, so the figure comes from this field.
        boss.laserDamage = 100f;

        var left = new List<Transform>();
        var right = new List<Transform>();
        for (int i = 0; i < Saws; i++)
        {
            // Collected from top to bottom on both sides, so equal positions in the two lists are
            // mirrored muzzles.
            left.Add(p[SawName("L", i)]);
            right.Add(p[SawName("R", i)]);
        }

        boss.allPointLeftSawBarrels = left;
        boss.allPointRightSawBarrels = right;
        boss.idBulletSaw = DarkShots.Saw;
        boss.dmgBulletSaw = 30f;
        // The gun points hang from the hands, so the aim follows when Sweep turns the hands or
        // Dive lowers them.
        boss.allAutoGunBarrels = p.All("GunL", "GunR");
        boss.idBulletAutoGun = DarkShots.AutoGun;
        boss.dmgBulletAutoGun = 15f;
        boss.idHandCatchEffect = DarkShots.HandCatch;
        boss.idBulletCircle = DarkShots.Ring;
        boss.dmgBulletCircle = 15f;
        boss.pointCirleBullet = p["Ring"];
        boss.idBulletBurstCircle = DarkShots.BurstRing;
        boss.dmgBulletBurstCircle = 20f;
        // Two bolt types share the one damage value set on the next line.
        boss.bltIdAttack78 = [DarkShots.LaserBolt, DarkShots.LaserBoltWide];
        boss.dmgBltIdAttack78 = 350f;
        // The two ends of the bolt line, 9 units apart at the same height. Only the root end is
        // turned, by 90 degrees, and both move with the holder.
        boss.pointRootLaser = p["LineRoot"];
        boss.pointEndLaser = p["LineEnd"];
        boss.rocketPoint = p["RocketSlow"];
        boss.idBulletRocketSlow = DarkShots.SlowRocket;
        boss.dmgBulletRocketSlow = 25f;
        return boss;
    }
}
