/*
 * Describes the helicopter miniboss as data: named parts, a few animator states and a Wire method
 * that fits its script to them. Unlike a boss whose states carry gun keys, the states written out
 * here only move and spin the parts; the guns are handed to the script as bullet records, and the
 * firing is left to it. Parts adds the pods' child muzzles in a loop, and Wire passes only their
 * parent points. The part names tie the tree, the curves and the wiring together and must agree
 * across them.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>
/// The helicopter: an olive gunship with a spinning rotor, a chin gun turned on the ship and two wing pods whose
/// child points are the muzzles of its arranged and fragment guns. It loops its path firing its fixed cycle.
/// </summary>
public static class HelicopterDesign
{
    private const string Heli = "Heli";
    /// <summary>
    /// One count for both AddBlasts and DieWith, so the blast parts and the death state that uses
    /// them stay in step.
    /// </summary>
    private const int Blasts = 3;

    public static BossDesign Design { get; } = new()
    {
        Id = BossWaves.Helicopter,
        Name = "Helicopter",
        IsMiniboss = true,
        LifeHealths = [8000f],
        Parts = Parts(),
        Animators = [new(string.Empty, "Hidden", States())],
        Script = Wire,
        BarHeight = 2f,
    };

    private static List<BossPart> Parts()
    {
        // Parents come before their children. Muzzles hung on a pod share its bobbing, those on
        // the hull do not, and ChinMuzzle hangs on the chin so that it turns with it.
        var parts = new List<BossPart>
        {
            new(BossPaths.Part, string.Empty, Vector2.Zero) { Active = false },
            new(Heli, string.Empty, new Vector2(0f, 2.5f)),
            new("PodL", Heli, new Vector2(-1.05f, 0.1f)) { Sprite = MinibossArtIds.HeliPod, Order = 0 },
            new("PodR", Heli, new Vector2(1.05f, 0.1f)) { Sprite = MinibossArtIds.HeliPod, Order = 0 },
            new("Hull", Heli, Vector2.Zero) { Sprite = MinibossArtIds.HeliHull, Order = 1, Box = new Vector2(1.4f, 3.2f), IsHitBox = true, ContactDamage = 3f },
            new("Rotor", Heli, new Vector2(0f, 0.3f)) { Sprite = MinibossArtIds.HeliRotor, Order = 5, Tint = new Color(1f, 1f, 1f, 0.8f) },
            new("Chin", "Hull", new Vector2(0f, -1.3f)),
            new("ChinMuzzle", "Chin", new Vector2(0f, -0.3f), 180f),
            new("Nose", "Hull", new Vector2(0f, -1.6f), 180f),
            new("FlashL", "Hull", new Vector2(-0.4f, -1.2f), 180f),
            new("FlashR", "Hull", new Vector2(0.4f, -1.2f), 180f),
            new("ArrL", "Hull", new Vector2(-0.5f, -1f), 165f),
            new("ArrC", "Hull", new Vector2(0f, -1.1f), 180f),
            new("ArrR", "Hull", new Vector2(0.5f, -1f), 195f),
            new("PodGunL", "PodL", new Vector2(0f, -0.75f), 180f),
            new("PodGunR", "PodR", new Vector2(0f, -0.75f), 180f),
            new("RocketL", "PodL", new Vector2(-0.15f, -0.6f), 170f),
            new("RocketR", "PodR", new Vector2(0.15f, -0.6f), 190f),
            new("FragL", "PodL", new Vector2(0f, -0.7f)),
            new("FragR", "PodR", new Vector2(0f, -0.7f)),
            new("WingArrL", "PodL", new Vector2(0f, -0.7f)),
            new("WingArrR", "PodR", new Vector2(0f, -0.7f)),
            new("MissileL", "Hull", new Vector2(-0.6f, 0.6f), 150f),
            new("MissileR", "Hull", new Vector2(0.6f, 0.6f), 210f),
        };

        // The pods' child muzzles.
        foreach (var (pod, angles) in new[] { ("FragL", new[] { 170f, 190f }), ("FragR", new[] { 170f, 190f }),
            ("WingArrL", new[] { 160f, 180f, 200f }), ("WingArrR", new[] { 160f, 180f, 200f }) })
        {
            // Adds the muzzles as children named after their point and index, such as "FragL0" and
            // "FragL1", with one for each angle.
            for (int i = 0; i < angles.Length; i++)
            {
                // Centres the row on its point: two muzzles sit at -0.06 and 0.06, three at -0.12,
                // 0 and 0.12. Dividing by 2f matters, because whole-number division would turn the
                // half step for two muzzles into 0 and push the pair to one side.
                parts.Add(new BossPart(pod + i.ToString(CultureInfo.InvariantCulture), pod, new Vector2(0.12f * (i - (angles.Length - 1) / 2f), 0f), angles[i]));
            }
        }

        BeetlesDesign.AddBlasts(parts, Heli, 0.6f, 0.5f, Blasts);

        return parts;
    }

    /// <summary>
    /// Scaling the end angle by the length keeps the rotor at two turns a second in a state of any
    /// length. The looping states last 0.5 seconds, which gives -360, one whole turn, so the loop
    /// joins without a visible jump; a new looping length should be a multiple of 0.5.
    /// </summary>
    private static BossState Spin(this BossState state) => state.Curve("Rotor", LocalEulerZ, Curve.Linear(0f, 0f, state.Length, -720f * state.Length));

    /// <summary>
    /// In "Idle" the pods bob against each other, one at 0.05 while the other is at 0.1, and each
    /// curve ends where it began so the loop is smooth. On appearing, the craft reaches its height
    /// at 1.4 seconds but levels out from its tilt only at 1.6, when the state ends. The death
    /// state gets Spin too, so the rotor does not stop at once.
    /// </summary>
    private static List<BossState> States() =>
    [
        new BossState("Hidden", 0.5f, Loop: true) { Stepped = false }.Spin(),
        new BossState("Idle", 0.5f, Loop: true) { Stepped = false }.Spin()
            .Curve("PodL", LocalPositionY, Curve.Polyline((0f, 0.1f), (0.25f, 0.05f), (0.5f, 0.1f)))
            .Curve("PodR", LocalPositionY, Curve.Polyline((0f, 0.05f), (0.25f, 0.1f), (0.5f, 0.05f))),
        new BossState(PacedMiniboss.AppearState, 1.6f, Next: "Idle").Spin()
            .Curve(Heli, LocalPositionY, Curve.EaseInOut(0f, 2.5f, 1.4f, 0f))
            .Curve(Heli, LocalEulerZ, Curve.Polyline((0f, 0f), (0.7f, 8f), (1.6f, 0f))).LayAtEnd().ExitAtEnd(),
        BeetlesDesign.DieWith(Heli, ["Hull", "PodL", "PodR", "Rotor"], Blasts).Spin(),
    ];

    /// <summary>
    /// Packs one gun's settings; the trailing transforms become its barrels, so a gun can have one
    /// muzzle or several.
    /// </summary>
    private static BulletData Data(int id, float speed, float life, float damage, params Transform[] barrels) =>
        new() { id = id, speed = speed, lifetime = life, damage = damage, barrels = barrels };

    /// <summary>
    /// Expects the EnemyMovement to be on the root already and each part to exist under the name
    /// used here.
    /// </summary>
    private static BossAttackController Wire(GameObject root, BossParts p)
    {
        var heli = root.AddComponent<MinibossHelicopter>();
        heli.moveScript = root.GetComponent<EnemyMovement>();
        // The chin is the part that turns to the ship. Of the guns below, only the big gun fires
        // from it, through ChinMuzzle; the nose gun stays fixed to the hull.
        heli.lookatPlayer = BossPaths.LookAt(p["Chin"]);
        heli.path = BossPaths.Lay(p[BossPaths.Part], BossPaths.Through(true, new(0f, -3f), new(-3f, -4f), new(-1f, -6f), new(3f, -4.5f)));
        heli.speed = 1.4f;
        heli.dataAutoGun = Data(MinibossShots.HeliAutoGun, 8f, 5f, 8f, p["Nose"]);
        heli.dataWingGun = Data(MinibossShots.HeliWingGun, 7f, 5f, 10f, p["PodGunL"], p["PodGunR"]);
        heli.dataBigGun = Data(MinibossShots.HeliBigGun, 9f, 5f, 25f, p["ChinMuzzle"]);
        heli.dataFlashGun = Data(MinibossShots.HeliFlash, 10f, 4f, 8f, p["FlashL"], p["FlashR"]);
        heli.dataGunArranged = Data(MinibossShots.HeliArranged, 6f, 6f, 10f, p["ArrL"], p["ArrC"], p["ArrR"]);
        // Uses four barrels, two on the pods and two on the hull. The hull pair is shared with the
        // missile gun below, so moving MissileL or MissileR shifts both guns.
        heli.dataRocketGun = Data(MinibossShots.HeliRocket, 6f, 8f, 18f, p["RocketL"], p["RocketR"], p["MissileL"], p["MissileR"]);
        // The short lifetime limits the shell's flight: 1.5 seconds at speed 5 is at most 7.5
        // units. The pieces have their own record below, with their own id, lifetime and damage.
        heli.dataFragmentGun = Data(MinibossShots.HeliShell, 5f, 1.5f, 15f, p["FragL"], p["FragR"]);
        heli.dataFragmentChild = Data(MinibossShots.HeliShellFragment, 5f, 3f, 8f, p["FragL"]);
        // The two barrels are parent points; the three muzzles under each, at 160, 180 and 200
        // degrees, were added in Parts, making a spread of six.
        heli.dataWingGunArranged = Data(MinibossShots.HeliWingArranged, 6f, 6f, 10f, p["WingArrL"], p["WingArrR"]);
        heli.dataMissileGun = Data(ProjectileTemplates.Missile1, 5f, 8f, 20f, p["MissileL"], p["MissileR"]);
        return heli;
    }
}
