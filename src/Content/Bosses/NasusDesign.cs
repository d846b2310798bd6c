/*
 * Builds the Nasus fight as data: a tree of named parts, a list of timed animation states and a
 * function that connects both to the boss script. Design is filled by its static initializer,
 * which runs Parts and States at once but only stores Wire, to be called with a root object and
 * its parts. The three are tied together by strings: clips move parts and Wire finds muzzles by
 * the names given in Parts, while state names and attack keys are constants of BossNasus. Small
 * extension methods each add one motion or event pair to a state, so a clip reads as a chain of
 * calls.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// Nasus: a plated torso under a horned helm, a heavy fist and a curved blade on each side. The fists punch and
/// throw fans, the blades slash at the ship, the shoulders and chest carry the guns, the eyes burn lasers and the
/// core throws rings. Its clips thrust the fists, swing the blades and tip the helm as each part fires.
/// </summary>
public static class NasusDesign
{
    /// <summary>
    /// Height of the Body part under the root during the fight. The entrance ends here, the death
    /// sinks from here and the bar height is taken from it (-3.6 + 3 = -0.6), so changing it moves
    /// all three together.
    /// </summary>
    public const float RestY = -3.6f;

    /// <summary>
    /// Body is both created at this height and eased down from it by the entrance, so the first
    /// frame of that clip does not jump.
    /// </summary>
    public const float HiddenY = 5f;

    public const float BodyContactDamage = 5f;

    /// <summary>
    /// Name of the spriteless part that carries the figure. Blades, torso, head, fists and blasts
    /// are its children, so one height curve on it moves them all.
    /// </summary>
    private const string Body = "Nasus";
    private const int Blasts = 6;
    /// <summary>
    /// Shared by the fists' placement in Parts and the curves in Punch, so a punch begins and ends
    /// exactly where the fist rests.
    /// </summary>
    private const float FistY = -1.5f;
    /// <summary>
    /// These three event names are taken from the methods with nameof, so renaming a method there
    /// breaks the build here instead of leaving clips with a dead name.
    /// </summary>
    private const string Start = nameof(BossAnimationEvents.OnStartAttack);
    private const string Stop = nameof(BossAnimationEvents.OnStopAttack);
    private const string Vibrate = nameof(BossAnimationEvents.Vibrate);

    /// <summary>
    /// The sprites that the death clip fades out. A new sprite part of the figure needs its name
    /// here to fade with the rest; the blasts are left out because the death clip switches them off
    /// itself.
    /// </summary>
    private static readonly string[] Skin = ["Torso", "Head", "FistL", "FistR", "BladeL", "BladeR"];

    /// <summary>The swords' paths in field coordinates: sweeps across the field from above its edges.</summary>
    private static readonly Vector2[][] SwordPaths =
    [
        [new(-6f, 7f), new(-2.5f, 2f), new(2.5f, -3f), new(6.5f, -10f)],
        [new(6f, 7f), new(2.5f, 2f), new(-2.5f, -3f), new(-6.5f, -10f)],
        [new(-6f, 1f), new(0f, -2.5f), new(3f, -6f), new(0f, -10.5f)],
    ];

    /// <summary>
    /// Static initializers run in the order they are written, and this one calls Parts and States,
    /// which read SwordPaths and Skin. Both must stay above it, or they would still be null here
    /// and the type would fail to load. "Hidden" has to match a state name in States.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Nasus,
        Name = "Nasus",
        LifeHealths = [12000f, 12000f, 12000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = RestY + 3f,
    };

    private static List<BossPart> Parts()
    {
        // Positions are relative to the named parent and an empty parent means the root. KnuckleL,
        // for example, rests at (-1.75, -1.5 - 0.7) = (-1.75, -2.2) from Body and drops with the
        // fist when it punches. Only Torso and Head are hit boxes, and only Torso deals contact
        // damage.
        var parts = new List<BossPart>
        {
            new(Body, string.Empty, new Vector2(0f, HiddenY)),
            new("BladeL", Body, new Vector2(-2.3f, -0.4f)) { Sprite = NasusArtIds.Blade, Order = 0 },
            new("BladeR", Body, new Vector2(2.3f, -0.4f)) { Sprite = NasusArtIds.BladeRight, Order = 0 },
            new("Torso", Body, Vector2.Zero)
            {
                Sprite = NasusArtIds.Torso, Order = 1, Box = new Vector2(3.2f, 2.4f), IsHitBox = true, ContactDamage = BodyContactDamage,
            },
            new("Head", Body, new Vector2(0f, 1.55f)) { Sprite = NasusArtIds.Head, Order = 2, Box = new Vector2(1.2f, 1.3f), IsHitBox = true },
            new("FistL", Body, new Vector2(-1.75f, FistY)) { Sprite = NasusArtIds.Fist, Order = 3 },
            new("FistR", Body, new Vector2(1.75f, FistY)) { Sprite = NasusArtIds.Fist, Order = 3 },

            // Muzzles point the way their shots fly: down the field is 180.
            new("KnuckleL", "FistL", new Vector2(0f, -0.7f), 180f),
            new("KnuckleR", "FistR", new Vector2(0f, -0.7f), 180f),
            new("BladeTipL", "BladeL", new Vector2(-0.3f, -1.4f), 170f),
            new("BladeTipR", "BladeR", new Vector2(0.3f, -1.4f), 190f),
            new("ShoulderL", "Torso", new Vector2(-1.5f, 0.8f), 172f),
            new("ShoulderR", "Torso", new Vector2(1.5f, 0.8f), 188f),
            new("ShoulderL2", "Torso", new Vector2(-1.1f, 0.5f), 165f),
            new("ShoulderR2", "Torso", new Vector2(1.1f, 0.5f), 195f),
            new("ChestL", "Torso", new Vector2(-0.5f, -0.7f), 170f),
            new("ChestC", "Torso", new Vector2(0f, -0.9f), 180f),
            new("ChestR", "Torso", new Vector2(0.5f, -0.7f), 190f),
            new("Core", "Torso", new Vector2(0f, 0.1f), 180f),
            new("BackL", "Torso", new Vector2(-1.7f, 1.1f), 160f),
            new("BackR", "Torso", new Vector2(1.7f, 1.1f), 200f),
            new("EyeL", "Head", new Vector2(-0.2f, -0.08f), 180f),
            new("EyeR", "Head", new Vector2(0.2f, -0.08f), 180f),
        };

        // The swords' paths hang off the root, which stays where the spawner put it: their anchors are field places.
        for (int i = 0; i < SwordPaths.Length; i++)
        {
            // The offset cancels a root height of GameScreen.YSpawner, which is what lets the
            // points in SwordPaths be written as field coordinates. Wire looks the anchors up
            // again by the same PathName.
            parts.Add(new BossPart(PathName(i), string.Empty, new Vector2(0f, -GameScreen.YSpawner)));
        }

        for (int i = 0; i < Blasts; i++)
        {
            // Unrelated sine and cosine steps scatter the blasts over the figure without random
            // numbers, so the layout is the same each time: blast 0 sits at (0, 1.3) and blast 1
            // at about (1.42, -0.17).
            var at = new Vector2(MathF.Sin(i * 2.3f) * 1.9f, MathF.Cos(i * 1.7f) * 1.3f);
            // Blasts start inactive and wait for the death clip to show them. The scale alternates
            // between 2.4 and 3.0, and order 8 is higher than the 0 to 3 used by the figure.
            parts.Add(new BossPart(BlastName(i), Body, at, Scale: 2.4f + 0.6f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    private static string PathName(int i) => "SwordPath" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Parts creates the blasts and States animates them through this one helper, so the names
    /// cannot drift apart.
    /// </summary>
    private static string BlastName(int i) => "Blast" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A normal attack or idle-fire state, which names Idle as its follower. The entrance and the
    /// transforms set the same follower by hand, while the death state names none.
    /// </summary>
    private static BossState Step(string name, float length) => new(name, length, Next: "Idle");

    /// <summary>
    /// For attacks that go on until told to stop: the same key is sent with Start and later with
    /// Stop. Keep the second time below the state's length, as each use here does, so the stop
    /// falls inside the clip.
    /// </summary>
    private static BossState Run(this BossState state, string key, float from, float to) =>
        state.Key(from, Start, key).Key(to, Stop, key);

    // The fist drives down at each time and draws back.
    private static BossState Punch(this BossState state, string fist, params float[] times)
    {
        // Each hit adds three keys: still at rest 0.15 s before, 0.8 lower at the hit, back at
        // rest 0.25 s after. A hit at 0.5 gives 0.35, 0.5 and 0.75. Hits must be at least 0.4 s
        // apart and end 0.25 s before the state does, or the key times would run backwards.
        var keys = new List<(float, float)> { (0f, FistY) };
        foreach (float t in times)
        {
            // The clamp keeps a hit in the first 0.15 s from producing a key before time zero.
            keys.Add((MathF.Max(0f, t - 0.15f), FistY));
            keys.Add((t, FistY - 0.8f));
            keys.Add((t + 0.25f, FistY));
        }

        keys.Add((state.Length, FistY));
        return state.Curve(fist, LocalPositionY, Curve.Polyline([.. keys]));
    }

    // The blade swings through the ship's side at each time.
    private static BossState Swing(this BossState state, string blade, float side, params float[] times)
    {
        // Side is 1 for the left blade and -1 for the right, which mirrors the angles: 25 to -40
        // degrees on the left, -25 to 40 on the right. Wind-up and return take 0.3 s and 0.35 s,
        // so swings of one blade need at least 0.65 s between them.
        var keys = new List<(float, float)> { (0f, 0f) };
        foreach (float t in times)
        {
            keys.Add((MathF.Max(0f, t - 0.3f), 25f * side));
            keys.Add((t, -40f * side));
            keys.Add((t + 0.35f, 0f));
        }

        keys.Add((state.Length, 0f));
        return state.Curve(blade, LocalEulerZ, Curve.Polyline([.. keys]));
    }

    // The whole figure breathes: the torso swells a little and the blades sway.
    private static BossState Breathe(this BossState state, float depth) =>
        state.Curve("Torso", ScaleX, Curve.Polyline((0f, 1f), (state.Length / 2f, 1f + depth), (state.Length, 1f)));

    // The helm tips down between the times, glaring at the ship.
    private static BossState Glare(this BossState state, float from, float to) =>
        state.Curve("Head", LocalPositionY, Curve.Polyline((0f, 1.55f), (from, 1.35f), (to, 1.35f), (MathF.Min(state.Length, to + 0.3f), 1.55f)));

    private static List<BossState> States()
    {
        // The fall takes 2.4 of the 2.8 seconds. Both fists strike and the shake fires at 2.4, as
        // the body lands, and the fists are back at rest by 2.65, before the clip ends.
        var appear = new BossState(BossNasus.AppearState, 2.8f, Next: "Idle")
            .Curve(Body, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.4f, RestY)).Punch("FistL", 2.4f).Punch("FistR", 2.4f)
            .Key(2.4f, Vibrate).ExitAtEnd();

        // The results of the calls on die below are dropped, so the loops depend on the builder
        // methods changing this same state rather than returning a new one.
        var die = new BossState(BossAttackController.DieState, 2.8f);
        for (int i = 0; i < Blasts; i++)
        {
            // Blasts start at 0.1, 0.48 and so on up to 2.0 for the sixth. At 0.06 s a frame, the
            // last one fits in the 2.8 s clip as long as ArtIds.ExplosionFrames is no more than
            // 13.
            float t = 0.1f + i * 0.38f;
            var frames = new (float, string?)[ArtIds.ExplosionFrames];
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f] = (t + f * 0.06f, ArtIds.Explosion(f));
            }

            // The blast is hidden from time zero, appears with its first frame and goes one frame
            // length after its last, with a shake as it starts.
            die.Show(BlastName(i), (0f, false), (t, true), (t + frames.Length * 0.06f, false)).Flip(BlastName(i), frames).Key(t, Vibrate);
        }

        foreach (var part in Skin)
        {
            // The fade starts with the last blast at 2.0 and finishes 0.1 s before the clip does.
            die.Curve(part, ColorA, Curve.Linear(2f, 1f, 2.7f, 0f));
        }

        // No state other than the entrance and this one keys Body's height, so the sink can start
        // from RestY.
        die.Curve(Body, LocalPositionY, Curve.Linear(0f, RestY, 2.8f, RestY - 1f)).ExitAtEnd();

        // Motions and events are separate keys that agree only because their times are typed the
        // same. In the first attack FistL strikes at 0.5 and PunchL starts at 0.5, and both blades
        // swing at 2.6 with SlashLR, so move such times together. The transforms lower only the
        // torso's green and blue, which flashes it red.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState("Idle", 2f, Loop: true) { Stepped = false }.Breathe(0.03f),
            appear,

            // Round 1: the shoulder guns, punches and fans, then turrets, slashes and the chest guns.
            Step(BossNasus.Idle1State, 3f).Breathe(0.04f).Run(BossNasus.AutoGun, 0.2f, 2.8f).ExitAtEnd(),
            Step(BossNasus.Attack1State, 3.5f).Punch("FistL", 0.5f, 1.5f).Punch("FistR", 1f, 1.5f).Swing("BladeL", 1f, 2.6f).Swing("BladeR", -1f, 2.6f)
                .Key(0.5f, Start, BossNasus.PunchL).Key(1f, Start, BossNasus.PunchR).Key(1.5f, Start, BossNasus.PunchBullet)
                .Key(2.6f, Start, BossNasus.SlashLR).ExitAtEnd(),
            Step(BossNasus.Attack2State, 3.5f).Glare(0.2f, 0.6f).Swing("BladeL", 1f, 1.2f).Swing("BladeR", -1f, 1.8f)
                .Curve("Torso", ScaleY, Curve.Polyline((0f, 1f), (2.1f, 1f), (2.3f, 1.08f), (3.3f, 1.08f), (3.5f, 1f)))
                .Key(0.3f, Start, BossNasus.CallBullet).Key(1.2f, Start, BossNasus.SlashL).Key(1.8f, Start, BossNasus.SlashR)
                .Key(2.2f, Start, BossNasus.AutoGunCenter).ExitAtEnd(),

            // Round 2: side guns and rockets, the eye lasers, then once storms and swords, once the laser walls.
            Step(BossNasus.Idle2State, 3f).Breathe(0.05f).Run(BossNasus.AutoGunLR, 0.2f, 2.8f).ExitAtEnd(),
            Step(BossNasus.Attack3State, 4f).Glare(0.3f, 2.7f).Punch("FistL", 3.4f).Punch("FistR", 3f)
                .Run(BossNasus.EyeLaser, 0.4f, 2.6f).Key(3f, Start, BossNasus.TossBullet).Key(3.4f, Start, BossNasus.PunchL).ExitAtEnd(),
            Step(BossNasus.Attack4State, 3.5f).Punch("FistL", 0.8f).Punch("FistR", 0.7f, 1.2f).Swing("BladeL", 1f, 1.6f).Swing("BladeR", -1f, 2.2f)
                .Key(0.8f, Start, BossNasus.PunchStorm).Key(1.2f, Start, BossNasus.PunchR).Key(1.6f, Start, BossNasus.SwordBullet)
                .Key(2.2f, Start, BossNasus.SwordBullet).Key(2.4f, Stop, BossNasus.SwordBullet).ExitAtEnd(),
            Step(BossNasus.Attack5State, 4f).Glare(0.3f, 0.8f).Swing("BladeL", 1f, 2.5f).Swing("BladeR", -1f, 2.5f)
                .Run(BossNasus.LaserMove, 0.5f, 0.6f).Key(1.5f, Start, BossNasus.CallBullet).Key(2.5f, Start, BossNasus.SlashLR).ExitAtEnd(),
            new BossState(BossNasus.Transform2State, 2.4f, Next: "Idle")
                .Curve("Torso", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2f, 1f)))
                .Curve("Torso", ColorB, Curve.Polyline((0f, 1f), (0.5f, 0.4f), (1f, 1f), (1.5f, 0.4f), (2f, 1f)))
                .Punch("FistL", 1f, 1.9f).Punch("FistR", 1f, 1.9f).Key(0.4f, Vibrate).Key(1.9f, Vibrate).ExitAtEnd(),

            // Round 3: the chest guns, then rings and a flight of swords, or side guns, slashes and tossed shots.
            Step(BossNasus.Idle3State, 3f).Breathe(0.06f).Run(BossNasus.AutoGun, 0.2f, 2.8f).ExitAtEnd(),
            Step(BossNasus.Attack6State, 4.5f).Breathe(0.08f).Swing("BladeL", 1f, 1f, 3f).Swing("BladeR", -1f, 2f).Punch("FistL", 3.4f).Punch("FistR", 3.4f)
                .Run(BossNasus.CircleBullet, 0.3f, 3f).Key(1f, Start, BossNasus.SwordBullet).Key(2f, Start, BossNasus.SwordBullet)
                .Key(3f, Start, BossNasus.SwordBullet).Key(3.2f, Stop, BossNasus.SwordBullet).Key(3.4f, Start, BossNasus.PunchBullet).ExitAtEnd(),
            Step(BossNasus.Attack7State, 4f).Swing("BladeL", 1f, 1.2f).Swing("BladeR", -1f, 1.2f).Punch("FistL", 2.8f).Punch("FistR", 2.8f)
                .Run(BossNasus.AutoGunLR, 0.2f, 2.6f).Key(1.2f, Start, BossNasus.SlashLR).Key(2.8f, Start, BossNasus.TossBullet)
                .Key(3f, Start, BossNasus.AutoGunCenter).ExitAtEnd(),

            // The last round opens by calling the laser walls, which come on until the fight ends.
            new BossState(BossNasus.Transform3State, 2.4f, Next: "Idle")
                .Curve("Torso", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.3f), (1f, 1f), (1.5f, 0.3f), (2f, 1f)))
                .Curve("Torso", ColorB, Curve.Polyline((0f, 1f), (0.5f, 0.3f), (1f, 1f), (1.5f, 0.3f), (2f, 1f)))
                .Glare(0.5f, 2f).Key(0.4f, Vibrate).Key(1.9f, Vibrate).Key(2.2f, Start, BossNasus.LaserMove).ExitAtEnd(),
            die,
        ];
    }


    /// <summary>
    /// Speed, life and damage are all floats in a row, so swapping two of them compiles without
    /// complaint; check the order when adding a record.
    /// </summary>
    private static BulletData Data(int id, float speed, float life, float damage, Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Adds the script to the root and fills its fields from the parts. Each name looked up in p
    /// has to exist in Parts, including the path anchors.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var nasus = root.AddComponent<BossNasus>();
        Transform[] fists = [p["KnuckleL"], p["KnuckleR"]];
        nasus.dataPunch = Data(NasusShots.Punch, 9f, 4f, 25f, fists);
        // Storm, turret, laser wall and sword are handed over as bare ids, with no BulletData:
        // their lifetime and damage are set in the templates of NasusShots.
        nasus.idStormBullet = NasusShots.Storm;
        nasus.dataPunchBullet = Data(NasusShots.PunchFan, 5f, 6f, 10f, fists);
        nasus.idGunTop = NasusShots.Turret;
        nasus.dataSlash = Data(NasusShots.Slash, 10f, 3f, 25f, [p["BladeTipL"], p["BladeTipR"]]);
        nasus.dataAutoGunCenter = Data(NasusShots.Center, 7f, 5f, 12f, [p["ChestL"], p["ChestC"], p["ChestR"]]);
        nasus.dataTossBullet = Data(NasusShots.Toss, 6f, 5f, 10f, [p["ChestC"]]);
        nasus.dataAutoGuns =
        [
            Data(NasusShots.AutoGunA, 7f, 5f, 10f, [p["ShoulderL"], p["ShoulderR"]]),
            Data(NasusShots.AutoGunB, 5.5f, 6f, 10f, [p["ShoulderL2"], p["ShoulderR2"]]),
        ];
        nasus.idLaserWall = NasusShots.LaserWall;
        nasus.dataEyeLaser = Data(NasusShots.Eye, 12f, 3f, 8f, [p["EyeL"], p["EyeR"]]);
        nasus.dataCircleBullet = Data(NasusShots.Ring, 4f, 7f, 12f, [p["Core"]]);
        nasus.idSwordBullet = NasusShots.Sword;
        nasus.dataAutoGunLR = Data(NasusShots.Side, 7f, 5f, 10f, [p["ShoulderL"], p["ShoulderR"]]);
        nasus.dataMixRocket = Data(NasusShots.Rocket, 5f, 6f, 18f, [p["BackL"], p["BackR"]]);
        // One path is laid on the anchor of the same index and added in the order of SwordPaths. A
        // new row there is enough for a new path, since Parts loops over the same array.
        for (int i = 0; i < SwordPaths.Length; i++)
        {
            var path = BossPaths.Lay(p[PathName(i)], BossPaths.Through(false, SwordPaths[i]));
            path.offsetPath = Vector3.Zero;
            nasus.pathCreators.Add(path);
        }

        return nasus;
    }
}
