/*
 * Describes one boss as data: a tree of named parts, a list of timed clips that move them, and a
 * function that hooks guns and beams to them. The static initialiser builds Design once by running
 * Parts and States, while Wire is only stored there and does its work when called with a root
 * object and the built parts. Strings tie the three together, so a part renamed in Parts must also
 * be renamed in the curves and in Wire's lookups. The attack clips start and end on the pose set
 * in Parts, so an offset changed there must change in the curves too.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Content.Projectiles;
using Content.Weapons;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The turtle: a domed shell with glowing scutes, a head whose eyes and mouth fire, two front hands that carry the
/// beams and their guns, two back flippers, rockets and vents in the shell. Its clips swing the parts that fire.
/// </summary>
public static class TurtleDesign
{
    /// <summary>Where the turtle sits once it has swum in, below its point at the top of the view.</summary>
    public const float RestY = -4.2f;

    /// <summary>Where it waits, out of view, while the warning plays.</summary>
    public const float HiddenY = 4.5f;

    /// <summary>
    /// Given to the Shell part alone; the Head is a hit box as well but sets no contact damage.
    /// </summary>
    public const float ShellContactDamage = 4f;

    /// <summary>
    /// The root part that the others hang from, directly or through a parent. It has no sprite of
    /// its own, so moving or scaling it carries the whole turtle.
    /// </summary>
    private const string Body = "Turtle";
    /// <summary>
    /// Read by Parts, which makes the blast parts, and by the death clip in States, which plays
    /// them, so both agree on how many there are.
    /// </summary>
    private const int Blasts = 5;

    /// <summary>
    /// The parts with a visible skin, which the death clip fades. This must stay above Design:
    /// static initialisers run in textual order, and States, called from Design's initialiser,
    /// loops over this array, which would still be null if it were declared further down.
    /// </summary>
    private static readonly string[] Skin = ["Shell", "Head", "HandL", "HandR", "FlipperL", "FlipperR"];

    /// <summary>
    /// BarHeight comes to -4.2 + 2.6 = -1.6, so it follows RestY when that moves. The one animator
    /// is given the state name "Hidden", which must match a name in the list States returns.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Turtle,
        Name = "Turtle",
        LifeHealths = [9000f, 9000f, 9000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = RestY + 2.6f,
    };

    /// <summary>
    /// Lists parents before their children, with positions and angles local to the parent. Left and
    /// right muzzle angles mirror each other around 180, so each pair adds up to 360 (170 and 190
    /// for the eyes). The flippers' angles add up to 90 instead (20 and 70), and the curves in
    /// States keep that sum.
    /// </summary>
    private static List<BossPart> Parts()
    {
        // The body starts at HiddenY, and the appear clip brings it down to RestY. Both hands use
        // the same sprite, and their muzzles and beam mounts share one x offset of -0.14 instead
        // of mirroring it.
        var parts = new List<BossPart>
        {
            new(Body, string.Empty, new Vector2(0f, HiddenY)),
            new("FlipperL", Body, new Vector2(-1.6f, 1.45f), 20f) { Sprite = TurtlePainter.Flipper, Order = 0 },
            new("FlipperR", Body, new Vector2(1.6f, 1.45f), 70f) { Sprite = TurtlePainter.Flipper, Order = 0 },
            new("HandL", Body, new Vector2(-1.85f, -0.7f), -15f) { Sprite = TurtlePainter.Hand, Order = 1 },
            new("HandR", Body, new Vector2(1.85f, -0.7f), 15f) { Sprite = TurtlePainter.Hand, Order = 1 },
            new("Shell", Body, new Vector2(0f, 0.3f))
            {
                Sprite = TurtlePainter.Shell, Order = 2, Box = new Vector2(3.6f, 3.2f), IsHitBox = true, ContactDamage = ShellContactDamage,
            },
            new("Head", Body, new Vector2(0f, -1.75f)) { Sprite = TurtlePainter.Head, Order = 3, Box = new Vector2(1.4f, 1.6f), IsHitBox = true },

            // Muzzles point the way their shots fly: down the field is 180.
            new("EyeL", "Head", new Vector2(-0.4f, -0.32f), 170f),
            new("EyeR", "Head", new Vector2(0.4f, -0.32f), 190f),
            new("Mouth", "Head", new Vector2(0f, -0.8f), 180f),
            new("HandMuzzleL", "HandL", new Vector2(-0.14f, -1.0f), 175f),
            new("HandMuzzleR", "HandR", new Vector2(-0.14f, -1.0f), 185f),
            new("DropL", "HandL", new Vector2(-0.1f, -0.6f), 195f),
            new("DropR", "HandR", new Vector2(-0.1f, -0.6f), 165f),
            new("RocketL", "Shell", new Vector2(-1.3f, 0.9f), 150f),
            new("RocketR", "Shell", new Vector2(1.3f, 0.9f), 210f),
            new("SineL", "FlipperL", Vector2.Zero, 160f),
            new("SineR", "FlipperR", Vector2.Zero, 200f),
            new("VentL", "Shell", new Vector2(-1f, -1.2f), 160f),
            new("VentC", "Shell", new Vector2(0f, -1.45f), 180f),
            new("VentR", "Shell", new Vector2(1f, -1.2f), 200f),
            new("ShellMuzzle", "Shell", new Vector2(0f, -1.5f), 180f),
            new("HoldL", "Shell", new Vector2(-0.9f, 0.4f), 135f),
            new("HoldC", "Shell", new Vector2(0f, 0f), 180f),
            new("HoldR", "Shell", new Vector2(0.9f, 0.4f), 225f),

            // The beams' mounts; a beam is built pointing up, so a mount at 180 turns it down the field.
            new("BeamL", "HandL", new Vector2(-0.14f, -1.05f), 180f) { Active = false },
            new("BeamR", "HandR", new Vector2(-0.14f, -1.05f), 180f) { Active = false },
        };

        // Adds the explosions of the death clip, inactive until that clip plays them. Their order
        // of 8 is the highest among the parts.
        for (int i = 0; i < Blasts; i++)
        {
            // Sine and cosine with unlike steps scatter the blasts without a random source, so the
            // layout is the same each time, within 1.5 across and 1.3 up or down of the body.
            // Blast 0 lands at (0, 1.3) with scale 2.4, and blast 1 at about (1.29, -0.42) with
            // scale 3.
            var at = new Vector2(MathF.Sin(i * 2.1f) * 1.5f, MathF.Cos(i * 1.9f) * 1.3f);
            parts.Add(new BossPart(BlastName(i), Body, at, Scale: 2.4f + 0.6f * (i % 2)) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false });
        }

        return parts;
    }

    /// <summary>
    /// The name prefix shared by the parts and the death clip. As a compile-time constant it may
    /// stand below Design without the ordering trouble a static field would have.
    /// </summary>
    private const string Blast = "Blast";

    /// <summary>
    /// Gives "Blast0" to "Blast4". States passes only the prefix and the count to
    /// MinibossStates.Blasts, so the number has to follow the prefix directly.
    /// </summary>
    private static string BlastName(int i) => Blast + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts an attack clip that hands over to the state named "Idle" in the list below; renaming
    /// that state means changing this string and the two other clips that name it.
    /// </summary>
    private static BossState Step(string name, float length) => new(name, length, Next: "Idle");

    /// <summary>
    /// Dips the body and brings it back to RestY at the clip's end, so the next clip starts from
    /// the same height. With a length of 3 and a depth of 0.3 the body goes from -4.2 to -4.5 at
    /// 1.5 seconds and back to -4.2 at 3.
    /// </summary>
    private static BossState Bob(this BossState state, float depth) =>
        state.Curve(Body, LocalPositionY, Curve.Polyline((0f, RestY), (state.Length / 2f, RestY - depth), (state.Length, RestY)));

    /// <summary>
    /// Opens a firing window: the same key is sent with Start at one time and with Stop at the
    /// other. Keep the end below the clip's length, as the callers do, so that the Stop falls
    /// inside the clip.
    /// </summary>
    private static BossState Run(this BossState state, string key, float from, float to) =>
        state.Key(from, Start, key).Key(to, Stop, key);

    /// <summary>
    /// Shows both beam mounts between the two times and swings them there and back once. The angles
    /// are local to the hands, so a hand's own tilt adds to them: BeamL at 152 under HandL's
    /// resting -15 comes to 137.
    /// </summary>
    private static BossState Beams(this BossState state, float from, float to, float swing, bool crossing)
    {
        // The far end of the swing falls halfway through the window. For a window of 0.5 to 3.5
        // and a swing of 28, BeamL reads 152 at 0.5, 208 at 2 and 152 again at 3.5.
        float mid = (from + to) / 2f;
        // The key at 0 keeps the mounts dark until the window opens. Show and Curve change the
        // state in place, which is why their results can be dropped here.
        state.Show("BeamL", (0f, false), (from, true), (to, false)).Show("BeamR", (0f, false), (from, true), (to, false));
        // The mount turns to its first angle while still hidden and returns to 180 after it is
        // hidden again, so neither move is seen.
        state.Curve("BeamL", LocalEulerZ, Curve.Polyline((0f, 180f), (from, 180f - swing), (mid, 180f + swing), (to, 180f - swing), (state.Length, 180f)));
        // Without crossing, BeamR mirrors BeamL around 180: with a swing of 28 it starts at 208
        // while BeamL starts at 152. With crossing the sign flips and both mounts take the same
        // angles, so a swing of 40 starts both at 140.
        float r = crossing ? -swing : swing;
        state.Curve("BeamR", LocalEulerZ, Curve.Polyline((0f, 180f), (from, 180f + r), (mid, 180f - r), (to, 180f + r), (state.Length, 180f)));
        return state;
    }

    private static List<BossState> States()
    {
        // The body reaches RestY at 2.2 seconds and the shake is keyed to that moment, so a change
        // to one time needs the other. The flippers beat twice on the way and are back at their
        // resting 20 and 70 by 2.4, before Idle takes over.
        var appear = new BossState(BossTurtle.AppearState, 2.6f, Next: "Idle")
            .Curve(Body, LocalPositionY, Curve.EaseInOut(0f, HiddenY, 2.2f, RestY))
            .Curve("FlipperL", LocalEulerZ, Curve.Polyline((0f, 20f), (0.6f, -10f), (1.2f, 20f), (1.8f, -10f), (2.4f, 20f)))
            .Curve("FlipperR", LocalEulerZ, Curve.Polyline((0f, 70f), (0.6f, 100f), (1.2f, 70f), (1.8f, 100f), (2.4f, 70f)))
            .Key(2.2f, Vibrate).ExitAtEnd();

        // Red and green dip twice while blue is left alone, which tints the shell blue at 0.5 and
        // 1.5 seconds. The head draws up towards the shell from -1.75 to -1.2, and the shakes mark
        // the moments it gets there and sets out again.
        var transform = new BossState(BossTurtle.TransformState, 2.4f, Next: "Idle")
            .Curve("Shell", ColorG, Curve.Polyline((0f, 1f), (0.5f, 0.6f), (1f, 1f), (1.5f, 0.6f), (2f, 1f)))
            .Curve("Shell", ColorR, Curve.Polyline((0f, 1f), (0.5f, 0.4f), (1f, 1f), (1.5f, 0.4f), (2f, 1f)))
            .Curve("Head", LocalPositionY, Curve.Polyline((0f, -1.75f), (0.4f, -1.2f), (1.9f, -1.2f), (2.4f, -1.75f)))
            .Curve(Body, ScaleX, Curve.Polyline((0f, 1f), (1.2f, 1.08f), (2.4f, 1f)))
            .Key(0.4f, Vibrate).Key(1.9f, Vibrate).ExitAtEnd();

        // The same state object is added to below, so the blasts, the fade and the sinking play in
        // one clip. It names no next state, unlike the clips that return to Idle.
        var die = MinibossStates.Blasts(new BossState(BossAttackController.DieState, 2.6f), Blast, Blasts, 0.1f, 0.4f);

        // Body is left out because it has no sprite, and the blasts because the loop is meant for
        // the skin alone.
        foreach (var part in Skin)
        {
            // The fade ends at 2.5 seconds, just before the clip ends at 2.6, so the skin is fully
            // clear by then.
            die.Curve(part, ColorA, Curve.Linear(1.8f, 1f, 2.5f, 0f));
        }

        // The body sinks one unit, from -4.2 to -5.2, over the whole clip.
        die.Curve(Body, LocalPositionY, Curve.Linear(0f, RestY, 2.6f, RestY - 1f)).ExitAtEnd();

        // Each attack clip returns the head, hands, flippers and body it moves to their resting
        // values, since Idle keys only the flippers. Firing windows close before their clip ends.
        // The water zone gets a Start and no Stop, because the clips only call it up.
        return
        [
            new BossState("Hidden", 1f, Loop: true) { Stepped = false },
            new BossState("Idle", 1.6f, Loop: true) { Stepped = false }
                .Curve("FlipperL", LocalEulerZ, Curve.Polyline((0f, 20f), (0.8f, 5f), (1.6f, 20f)))
                .Curve("FlipperR", LocalEulerZ, Curve.Polyline((0f, 70f), (0.8f, 85f), (1.6f, 70f))),
            appear,

            // The eyes glare and spray.
            Step(BossTurtle.Idle1State, 2f).Bob(0.15f)
                .Curve("Head", LocalPositionY, Curve.Polyline((0f, -1.75f), (0.3f, -1.95f), (1.8f, -1.95f), (2f, -1.75f)))
                .Run(BossTurtle.AutoGunFromEyes, 0.3f, 1.9f).ExitAtEnd(),

            // The hands rise and fire; the shell's rockets leave.
            Step(BossTurtle.Attack1State, 3f).Bob(0.3f)
                .Curve("HandL", LocalEulerZ, Curve.Polyline((0f, -15f), (0.4f, -45f), (1.5f, 10f), (2.6f, -45f), (3f, -15f)))
                .Curve("HandR", LocalEulerZ, Curve.Polyline((0f, 15f), (0.4f, 45f), (1.5f, -10f), (2.6f, 45f), (3f, 15f)))
                .Run(BossTurtle.AutoGunFromHand, 0.4f, 2.6f).Run(BossTurtle.AutoRockets, 0.5f, 2.9f).ExitAtEnd(),

            // The head lunges: a heavy ball at the ship, and the vents' mixed volleys.
            Step(BossTurtle.Attack2State, 3f)
                .Curve("Head", LocalPositionY, Curve.Polyline((0f, -1.75f), (0.3f, -2.3f), (2.7f, -2.3f), (3f, -1.75f)))
                .Curve("Head", LocalEulerZ, Curve.Polyline((0f, 0f), (1f, 12f), (2f, -12f), (3f, 0f)))
                .Run(BossTurtle.AutoGunBigBulletFromMouth, 0.3f, 2.8f).Run(BossTurtle.AutoGunMixBullets, 0.5f, 2.8f).ExitAtEnd(),

            // The mouth sprays while the shell lobs shells that burst.
            Step(BossTurtle.Attack21State, 3f).Bob(0.2f)
                .Curve("Head", LocalEulerZ, Curve.Polyline((0f, 0f), (0.8f, -20f), (1.6f, 20f), (2.4f, -20f), (3f, 0f)))
                .Run(BossTurtle.AutoGunRandomFromMouth, 0.3f, 2.5f).Run(BossTurtle.AutoGunBurstFragments, 0.6f, 2.9f).ExitAtEnd(),

            // The mouth spits balls that split.
            Step(BossTurtle.Idle2State, 2f).Bob(0.15f)
                .Curve("Head", ScaleY, Curve.Polyline((0f, 1f), (0.2f, 1.1f), (1.8f, 1.1f), (2f, 1f)))
                .Run(BossTurtle.AutoGunBulletSpawnChildFromMouth, 0.2f, 1.9f).ExitAtEnd(),

            // The flippers beat waves out and the water rises.
            Step(BossTurtle.Attack3State, 3.5f)
                .Curve("FlipperL", LocalEulerZ, Curve.Polyline((0f, 20f), (0.6f, -30f), (1.2f, 30f), (1.8f, -30f), (2.4f, 30f), (3.5f, 20f)))
                .Curve("FlipperR", LocalEulerZ, Curve.Polyline((0f, 70f), (0.6f, 120f), (1.2f, 60f), (1.8f, 120f), (2.4f, 60f), (3.5f, 70f)))
                .Run(BossTurtle.AutoGunSineWaves, 0.3f, 3.2f).Key(1f, Start, BossTurtle.CallBottomWaterZone).Key(1f, Vibrate).ExitAtEnd(),

            // Both hands sweep their beams while the shell's holes pour out rings.
            Step(BossTurtle.Attack4State, 4f).Bob(0.1f).Beams(0.5f, 3.5f, 28f, crossing: false)
                .Run(BossTurtle.BlackHoldBullets, 0.5f, 3.5f).ExitAtEnd(),

            // The hands drop shells that burst into rings.
            Step(BossTurtle.Idle3State, 2f).Bob(0.15f)
                .Curve("HandL", LocalPositionY, Curve.Polyline((0f, -0.7f), (0.3f, -1f), (1.7f, -1f), (2f, -0.7f)))
                .Curve("HandR", LocalPositionY, Curve.Polyline((0f, -0.7f), (0.3f, -1f), (1.7f, -1f), (2f, -0.7f)))
                .Run(BossTurtle.AutoDropMixBullets, 0.2f, 1.9f).ExitAtEnd(),

            // Beams sweep over a rising flood while the mouth sprays.
            Step(BossTurtle.Attack5State, 4f).Beams(0.6f, 3.6f, 35f, crossing: false)
                .Key(0.5f, Start, BossTurtle.CallBottomWaterZone).Run(BossTurtle.AutoGunRandomFromMouth, 0.8f, 3.4f).ExitAtEnd(),

            // A flood, dropped rings and the shell's holes.
            Step(BossTurtle.Attack51State, 4f).Bob(0.3f)
                .Curve("HandL", LocalEulerZ, Curve.Polyline((0f, -15f), (1f, -40f), (3f, 5f), (4f, -15f)))
                .Curve("HandR", LocalEulerZ, Curve.Polyline((0f, 15f), (1f, 40f), (3f, -5f), (4f, 15f)))
                .Key(1.5f, Start, BossTurtle.CallBottomWaterZone).Run(BossTurtle.AutoDropMixBullets, 0.3f, 3.6f)
                .Run(BossTurtle.BlackHoldBullets, 1f, 3.4f).ExitAtEnd(),

            // Crossing beams, the eyes, the waves and the water all at once.
            Step(BossTurtle.Attack6State, 4.5f).Bob(0.2f).Beams(0.6f, 4f, 40f, crossing: true)
                .Curve("FlipperL", LocalEulerZ, Curve.Polyline((0f, 20f), (1f, -25f), (2f, 30f), (3f, -25f), (4.5f, 20f)))
                .Curve("FlipperR", LocalEulerZ, Curve.Polyline((0f, 70f), (1f, 115f), (2f, 60f), (3f, 115f), (4.5f, 70f)))
                .Key(0.4f, Start, BossTurtle.CallBottomWaterZone).Run(BossTurtle.AutoGunFromEyes, 0.5f, 4.2f)
                .Run(BossTurtle.AutoGunSineWaves, 0.8f, 4.2f).ExitAtEnd(),
            transform,
            die,
        ];
    }

    /// <summary>
    /// Packs one gun's settings. The id selects the shot's template and the barrels are the muzzles
    /// it leaves from. At a steady speed, speed times life gives the reach: the shell's 5 for 1.6
    /// seconds is 8 units.
    /// </summary>
    private static BulletData Data(int id, float speed, float life, float damage, Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Needs the parts to exist already, since each muzzle is looked up by the name given in Parts.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var turtle = root.AddComponent<BossTurtle>();
        turtle.isTest = false;
        turtle.dataAutoGunFromEyes = Data(TurtleShots.EyeSpray, 6f, 6f, 10f, [p["EyeL"], p["EyeR"]]);
        turtle.dataAutoGunBigBulletFromMouth = Data(TurtleShots.MouthBall, 7f, 6f, 25f, [p["Mouth"]]);
        // One entry for each muzzle, left then right, where the eyes share a single entry with two
        // barrels.
        turtle.dataAutoRockets =
        [
            Data(TurtleShots.HandRocket, 6f, 8f, 20f, [p["RocketL"]]),
            Data(TurtleShots.HandRocket, 6f, 8f, 20f, [p["RocketR"]]),
        ];
        turtle.dataAutoGunRandomFromMouth = Data(TurtleShots.MouthSpray, 5f, 6f, 10f, [p["Mouth"]]);
        // SineWave, like Mother further down, is a ProjectileTemplates id, so TurtleShots.Register
        // does not provide it.
        turtle.dataAutoGunSineWaves =
        [
            Data(ProjectileTemplates.SineWave, 4f, 7f, 12f, [p["SineL"]]),
            Data(ProjectileTemplates.SineWave, 4f, 7f, 12f, [p["SineR"]]),
        ];
        turtle.dataAutoGunMixBullets =
        [
            Data(TurtleShots.MixArrow, 6f, 6f, 12f, [p["VentL"], p["VentR"]]),
            Data(TurtleShots.MixRing, 4.5f, 7f, 14f, [p["VentC"]]),
        ];
        // The shell comes first and its fragment second, both from the same muzzle. The dropped
        // shells differ: their two rings sit in a field of their own, dataFragmentMixBullets.
        turtle.dataAutoGunBurstFragments =
        [
            Data(TurtleShots.Shell, 5f, 1.6f, 20f, [p["ShellMuzzle"]]),
            Data(TurtleShots.ShellFragment, 5f, 4f, 10f, [p["ShellMuzzle"]]),
        ];
        turtle.dataAutoGunDropMixBullets = Data(TurtleShots.DropShell, 4f, 1.4f, 18f, [p["DropL"], p["DropR"]]);
        turtle.dataFragmentMixBullets =
        [
            Data(TurtleShots.DropRingInner, 3.5f, 5f, 10f, [p["DropL"]]),
            Data(TurtleShots.DropRingOuter, 5f, 5f, 10f, [p["DropR"]]),
        ];
        // Only an id is set for the water, with no speed, damage or muzzle.
        turtle.idWaterZone = BulletBossEffects.WaterZone;
        turtle.dataAutoGunBlackHold = Data(TurtleShots.BlackHold, 3f, 8f, 15f, [p["HoldL"], p["HoldC"], p["HoldR"]]);
        turtle.dataAutoGunFromHands = Data(TurtleShots.HandShot, 7f, 5f, 10f, [p["HandMuzzleL"], p["HandMuzzleR"]]);
        turtle.dataAutoGunBulletSpawnChildFromMouth = Data(ProjectileTemplates.Mother, 4f, 6f, 15f, [p["Mouth"]]);

        // Builds one beam for each mount and adds them left first.
        foreach (var mount in new[] { "BeamL", "BeamR" })
        {
            var beamObject = BeamBuilder.Single("blue", 16f);
            // Passing false keeps the beam's local placement, so it takes on the mount's position
            // and angle. It also shows and hides with the mount, which starts inactive and is
            // switched by the Beams clips.
            beamObject.Transform.SetParent(p[mount], false);
            // Relies on the builder putting the Beam component on the object it returns; otherwise
            // the next line fails on null.
            var beam = beamObject.GetComponent<Beam>()!;
            beam.layerMask = GameLayers.PlayerMask;
            beam.beamLength = beam.MaxBeamLength;
            beam.beamSize = 2.2f;
            turtle.allLasers.Add(beam);
        }

        return turtle;
    }
}
