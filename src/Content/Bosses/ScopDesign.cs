/*
 * Describes the scop and builds its laser. Parts and States give the body, whose animator only
 * hides, appears, idles and dies; there are no attack clips, so the weapons are left to
 * MinibossScop, which Wire fills with one BulletData per gun. Laser gives the separate beam object
 * its own animator, a sprite and a damage box, and one clip drives the sprite and the box
 * together. Wire hands the script that animator and box along with the emitter.
 */
using System.Numerics;
using Content.Art;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The scop: a white and teal winged craft with a red laser emitter under its nose. Its laser is a beam object of
/// its own whose "Attack" clip shows the beam and opens its damage box while it tracks the ship.
/// </summary>
public static class ScopDesign
{
    /// <summary>
    /// Sets the beam sprite and the damage box alike, so what is seen and what hurts have the same
    /// length.
    /// </summary>
    public const float LaserLength = 20f;
    /// <summary>
    /// Full width of the sprite and of the opened box; the box reaches it only during the attack
    /// clip.
    /// </summary>
    public const float LaserWidth = 0.7f;

    private const string Scop = "Scop";
    /// <summary>
    /// Used both when the blast parts are added and when the death clip plays them, so the two
    /// counts agree.
    /// </summary>
    private const int Blasts = 3;

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Scop,
        Name = "Scop",
        IsMiniboss = true,
        LifeHealths = [16000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 2f,
    };

    private static List<BossPart> Parts()
    {
        // The path holder and the laser hang from the root, not from the body, so the body's
        // entrance does not shift them. The right wing is the left one turned by 180 degrees,
        // which flips the offsets of its children: its gun at (-0.6, 0.3) ends up at (1.65, 0),
        // level with the left gun at (-1.65, 0).
        var parts = new List<BossPart>
        {
            new(BossPaths.Part, string.Empty, Vector2.Zero) { Active = false },
            new(Scop, string.Empty, new Vector2(0f, 2.5f)),
            new("WingL", Scop, new Vector2(-1.05f, 0.3f)) { Sprite = MinibossArtIds.ScopWing, Order = 0 },
            new("WingR", Scop, new Vector2(1.05f, 0.3f), 180f) { Sprite = MinibossArtIds.ScopWing, Order = 0 },
            new("Hull", Scop, Vector2.Zero) { Sprite = MinibossArtIds.ScopHull, Order = 1, Box = new Vector2(1.3f, 2.8f), IsHitBox = true, ContactDamage = 3f },
            new("Emitter", "Hull", new Vector2(0f, -0.95f)) { Sprite = MinibossArtIds.ScopEmitter, Order = 2 },
            new("WingGunL", "WingL", new Vector2(-0.6f, -0.3f), 180f),
            new("WingGunR", "WingR", new Vector2(-0.6f, 0.3f), 180f),
            new("Plasma", "Hull", new Vector2(0f, -1.3f), 180f),
            new("MixL", "Hull", new Vector2(-0.45f, -0.8f), 180f),
            new("MixR", "Hull", new Vector2(0.45f, -0.8f), 180f),
            new("Curve", "Hull", new Vector2(0f, -1.1f), 180f),
            new("ReflexL", "Hull", new Vector2(-0.5f, -0.5f), 160f),
            new("ReflexR", "Hull", new Vector2(0.5f, -0.5f), 200f),
            new("MissileL", "Hull", new Vector2(-0.5f, 0.8f), 150f),
            new("MissileR", "Hull", new Vector2(0.5f, 0.8f), 210f),
            new("Laser", string.Empty, Vector2.Zero) { Active = false, Layer = GameLayers.EnemyBullet },
        };

        BeetlesDesign.AddBlasts(parts, Scop, 0.5f, 0.5f, Blasts);

        return parts;
    }

    /// <summary>
    /// Wing curves are absolute, so they repeat the values of the parts list: the right wing rocks
    /// from 180 to 176 where the left goes from 0 to 4, which mirrors the motion. The entrance
    /// drops the body from 2.5 to 0 in 1.4 seconds and spreads the wings from 0.6 to 1.05 between
    /// 0.6 and 1.5, so both finish within its 1.6 seconds.
    /// </summary>
    private static List<BossState> States() =>
    [
        new BossState("Hidden", 1f, Loop: true) { Stepped = false },
        new BossState("Idle", 2f, Loop: true) { Stepped = false }
            .Curve("WingL", LocalEulerZ, Curve.Polyline((0f, 0f), (1f, 4f), (2f, 0f)))
            .Curve("WingR", LocalEulerZ, Curve.Polyline((0f, 180f), (1f, 176f), (2f, 180f))),
        new BossState(PacedMiniboss.AppearState, 1.6f, Next: "Idle")
            .Curve(Scop, LocalPositionY, Curve.EaseInOut(0f, 2.5f, 1.4f, 0f))
            .Curve("WingL", LocalPositionX, Curve.EaseInOut(0.6f, -0.6f, 1.5f, -1.05f))
            .Curve("WingR", LocalPositionX, Curve.EaseInOut(0.6f, 0.6f, 1.5f, 1.05f)).LayAtEnd().ExitAtEnd(),
        BeetlesDesign.DieWith(Scop, ["Hull", "WingL", "WingR", "Emitter"], Blasts),
    ];

    /// <summary>
    /// The barrels keep the order they are passed in, and a single barrel still becomes an array of
    /// one.
    /// </summary>
    private static BulletData Data(int id, float speed, float life, float damage, params Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    // The beam and its damage box run along the laser's facing, as a shot flies.
    private static (Animator, Physics_Laser) Laser(Transform laser)
    {
        var box = laser.GameObject.AddComponent<Physics_Laser>();
        box.layerMask = GameLayers.PlayerMask;
        // Zero width keeps the box shut until the attack clip widens it.
        box.size = new Vector2(0f, LaserLength);
        box.plasmaPoint = laser;

        var beam = new GameObject("Beam");
        beam.Transform.SetParent(laser, false);
        // The sprite is centred on its object, so moving it up by half its length puts its near
        // end at the laser's origin.
        beam.Transform.LocalPosition = new Vector3(0f, LaserLength / 2f, 0f);
        var sprite = beam.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Beam("red");
        sprite.DrawMode = SpriteDrawMode.Sliced;
        sprite.Size = new Vector2(LaserWidth, LaserLength);
        sprite.SortingLayer = SortingLayers.Bullet;
        beam.SetActive(false);

        // Must be more than 0.3 seconds, or the closing key at length - 0.1 would come before the
        // opening key at 0.2 in the curves below.
        float length = Enemy.MinibossScop.LaserSeconds;
        // The beam is visible from the start but the box stays at zero width until 0.15 and is
        // fully open at 0.2, which gives a short warning. Meanwhile the sprite widens from 0.15 of
        // its width to all of it. Over the last 0.1 seconds both narrow again and the beam is
        // hidden at the end. The empty path means the laser object itself, where the box sits.
        var attack = new AnimationClip(MinibossScop.LaserState, length)
            .AnimateFloat(string.Empty, nameof(Physics_Laser), "size.X", Curve.Polyline((0f, 0f), (0.15f, 0f), (0.2f, LaserWidth), (length - 0.1f, LaserWidth), (length, 0f)))
            .AnimateActive("Beam", (0f, true), (length, false))
            .Animate("Beam", ScaleX, Curve.Polyline((0f, 0.15f), (0.2f, 1f), (length - 0.1f, 1f), (length, 0.1f)));
        // Sets zero width and a hidden beam again, so nothing of an attack lingers after the clip
        // hands over to this state.
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .AnimateFloat(string.Empty, nameof(Physics_Laser), "size.X", Curve.Constant(0f))
            .AnimateActive("Beam", (0f, false));
        var states = new AnimatorController("Scop-Laser");
        states.AddState("Idle", idle);
        states.AddState(MinibossScop.LaserState, attack, "Idle");
        states.DefaultState = "Idle";
        var animator = laser.GameObject.AddComponent<Animator>();
        animator.Controller = states;
        return (animator, box);
    }

    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var scop = root.AddComponent<MinibossScop>();
        scop.moveScript = root.GetComponent<EnemyMovement>();
        // The component turns the emitter, and the same transform is given below as laserPoint, so
        // the script has the aimed point and the drawn emitter in one object.
        scop.lookatPlayer = BossPaths.LookAt(p["Emitter"]);
        scop.path = BossPaths.Lay(p[BossPaths.Part], BossPaths.Through(true, new(0f, -3f), new(-3.2f, -4.5f), new(0f, -5.5f), new(3.2f, -4.5f)));
        scop.speed = 1.3f;
        scop.dataWingGun = Data(MinibossShots.ScopWingGun, 8f, 5f, 10f, p["WingGunL"], p["WingGunR"]);
        scop.dataPlasma = Data(ProjectileTemplates.Plasma, 6f, 6f, 20f, p["Plasma"]);
        scop.laserPoint = p["Emitter"];
        (scop.laser, scop.layerPhysics) = Laser(p["Laser"]);
        scop.dmgLaser = 100f;
        scop.dataMixGun = Data(MinibossShots.ScopMix, 5f, 6f, 10f, p["MixL"], p["MixR"]);
        scop.dataCurveGun = Data(MinibossShots.ScopCurveLeft, 5f, 6f, 10f, p["Curve"]);
        // The gun data above carries just the left id; the script gets all three variants through
        // this list.
        scop.allIdCurveBullet = [MinibossShots.ScopCurveLeft, MinibossShots.ScopCurveRight, MinibossShots.ScopCurveMiddle];
        scop.dataReflexGun = Data(ProjectileTemplates.Reflex, 5f, 8f, 12f, p["ReflexL"], p["ReflexR"]);
        scop.dataMissileGun = Data(ProjectileTemplates.Missile, 5f, 8f, 18f, p["MissileL"], p["MissileR"]);
        return scop;
    }
}
