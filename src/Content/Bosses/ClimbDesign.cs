/*
 * Describes a miniboss as data: its parts, its animator states and the attack script that fires
 * from those parts. The template builder reads Design, creates the parts, turns the result of
 * States into clips, and then calls Wire to attach and fill the script. Part names connect the
 * three: the clips move parts by name, and Wire fetches muzzles by name. Event keys in the clips
 * carry the script's own key constants, which tell it which weapon to start or stop.
 */
using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using static Content.Bosses.MinibossStates;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>The climbing mech: hunched on the upper field with two big fists that throw cones of shots, auto guns in
/// its chest and rocket pods on its hips.</summary>
public static class ClimbDesign
{
    /// <summary>
    /// The holder part that the others hang from, directly or through a fist, so moving it moves
    /// the whole mech. It also serves as the animated part's name in the clips.
    /// </summary>
    private const string Climb = "Climb";
    /// <summary>
    /// The holder's resting height relative to the root. The entrance ends here and the idle clip
    /// moves around it, so the clips join without a jump.
    /// </summary>
    private const float Rest = -3.6f;

    /// <summary>
    /// Built once, when the type is first used. Parents are listed before their children, as the
    /// builder requires. The health bar sits at -3.6 + 2 = -1.6, and the blasts start inactive
    /// until the death clip shows them.
    /// </summary>
    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Climb,
        Name = "Climb",
        IsMiniboss = true,
        LifeHealths = [24000f],
        Parts =
        [
            new(Climb, string.Empty, new Vector2(0f, 4f)),
            new("Body", Climb, Vector2.Zero) { Sprite = ArtIds.ClimbBody, Order = 2, Box = new Vector2(2.4f, 2.4f), IsHitBox = true },
            new("FistL", Climb, new Vector2(-1.8f, -0.8f)) { Sprite = ArtIds.ClimbFist, Order = 3, Scale = 1.2f },
            new("FistR", Climb, new Vector2(1.8f, -0.8f)) { Sprite = ArtIds.ClimbFist, Order = 3, Scale = 1.2f },
            new("PunchL", "FistL", new Vector2(0f, -0.7f)),
            new("PunchR", "FistR", new Vector2(0f, -0.7f)),
            new("AutoL", Climb, new Vector2(-0.4f, -0.5f)),
            new("AutoR", Climb, new Vector2(0.4f, -0.5f)),
            new("RocketL", Climb, new Vector2(-0.8f, -1.2f)),
            new("RocketR", Climb, new Vector2(0.8f, -1.2f)),
            new("Blast0", Climb, new Vector2(-0.6f, 0.3f), Scale: 2.2f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
            new("Blast1", Climb, new Vector2(0.7f, -0.4f), Scale: 2.6f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
            new("Blast2", Climb, new Vector2(0f, 0f), Scale: 3f) { Sprite = ArtIds.Explosion(0), Order = 8, Active = false },
        ],
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = Rest + 2f,
    };

    /// <summary>
    /// Lists the states from entrance to death. Auto guns and rockets get a Start and a later Stop
    /// key, whereas a punch needs only a Start, set at the same time as the jab: 0.5 in both for
    /// Attack1. The 3 given to Die must match the parts Blast0 to Blast2. Rest is written with its
    /// class name because the constant here hides the imported method.
    /// </summary>
    private static List<BossState> States()
    {
        const string Auto = MinibossClimb.AutoGunKey, Rockets = MinibossClimb.RocketShootKey;
        const string Left = MinibossClimb.PunchLeftKey, Right = MinibossClimb.PunchRightKey;
        return
        [
            MinibossStates.Hidden(),
            Appear(Climb, 4f, Rest),
            MinibossStates.Rest(Climb, Rest),
            Step("Idle", 0.8f, (Climb, LocalPositionY, Curve.Polyline((0f, Rest), (0.4f, Rest + 0.12f), (0.8f, Rest)))).Keys(),
            Step("Attack1", 2.2f, ("FistL", LocalPositionY, Jab(-0.8f, -1.9f, 0.5f, 2.2f)), ("FistL", LocalEulerZ, Jab(0f, 20f, 0.5f, 2.2f)))
                .Keys((0.5f, Start, Left)),
            Step("Attack2", 2.2f, ("FistR", LocalPositionY, Jab(-0.8f, -1.9f, 0.5f, 2.2f)), ("FistR", LocalEulerZ, Jab(0f, -20f, 0.5f, 2.2f)))
                .Keys((0.5f, Start, Right), (0.8f, Start, Auto), (2f, Stop, Auto)),
            Step("Attack3", 2.6f, (Climb, ScaleY, Curve.Polyline((0f, 1f), (0.4f, 0.9f), (0.7f, 1.06f), (2.6f, 1f))))
                .Keys((0.3f, Start, Rockets), (2.4f, Stop, Rockets)),
            Step("Attack4", 2.6f, ("FistL", LocalPositionY, Jab(-0.8f, -2f, 0.6f, 2.6f)), ("FistR", LocalPositionY, Jab(-0.8f, -2f, 1.5f, 2.6f)))
                .Keys((0.6f, Start, Left), (1.5f, Start, Right), (0.2f, Start, Auto), (2.4f, Stop, Auto)),
            Die(["Body", "FistL", "FistR"], "Blast", 3),
        ];
    }

    /// <summary>
    /// Called by the builder once the parts exist. It sets only this boss's weapons; the health,
    /// hit boxes and animator links are filled in afterwards by the builder.
    /// </summary>
    private static EnemyAttackController Wire(GameObject root, BossParts p)
    {
        var climb = root.AddComponent<MinibossClimb>();
        climb.allAutoGunPoints = p.All("AutoL", "AutoR");
        climb.idBulletAutoGun = FieldMinibossShots.ClimbAutoGun;
        climb.dmgBulletAuto = 12f;
        // These points are children of the fists, so shots leave from wherever the jab has carried
        // the fist.
        climb.allPointPunchBullets = p.All("PunchL", "PunchR");
        climb.idBulletPunch = FieldMinibossShots.ClimbPunch;
        climb.dmgBulletPunch = 15f;
        climb.allRocketBarrels = p.All("RocketL", "RocketR");
        climb.idBulletRocket = FieldMinibossShots.ClimbRocket;
        climb.dmgBulletRocket = 20f;
        return climb;
    }
}
