/*
 * Builds main gun 6, which strikes with ready-made bolts instead of bullet templates. Gun loads
 * the normal and super data by path from World.Current, so both must be registered there before it
 * runs. It then creates all the bolts up front, four for the level groups and five for super mode,
 * and hands them to MainGun6 in lists. Bolt makes one of them: two markers and an emitter that
 * draws the line between them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>Builds the lightning main gun: its data, its bolts with their markers, its muzzle, sound and info asset.</summary>
internal static class LightningGunBuilder
{
    public const int Model = 6;

    /// <summary>Bolts shared by the level groups: the first two, three and four of them.</summary>
    public const int LevelBolts = 4;

    /// <summary>
    /// Super bolts are objects of their own and are not shared with the level groups.
    /// </summary>
    public const int SuperBolts = 5;

    public const float Damage = 4f;

    public const float SuperDamage = 5.5f;

    /// <summary>
    /// Tints the level bolts and the muzzle glow; SuperColor goes to the super bolts alone.
    /// </summary>
    private static readonly Color BoltColor = new(0.7f, 0.88f, 1f, 1f);
    private static readonly Color SuperColor = new(0.95f, 0.75f, 1f, 1f);

    /// <summary>
    /// Holds just damage and target layers; the bolts' widths and colours are fixed in Bolt.
    /// </summary>
    public static DataBalanceMainGun6 Data(bool super) => new()
    {
        damage = super ? SuperDamage : Damage,
        targetLayer = GameLayers.PlayerShotTargets,
    };

    public static DataCallMainGun DataCall() => new()
    {
        type = GunType.GunLightning,
        dataType = DataType.BaseBullet,
        gun = World.Current.Templates.Load(MainGunPaths.Template(Model)),
        data = World.Current.Templates.Load<DataBalanceMainGun6>(MainGunPaths.ShotData(Model)),
    };

    public static GameObject Gun()
    {
        var root = new GameObject("MainGun " + Model);
        var gun = root.AddComponent<MainGun6>();
        // Model 6 comes out as IDMainGun + 5, since model 1 takes IDMainGun itself.
        gun.idEquipment = DataSaveEquipments.IDMainGun - 1 + Model;
        gun.targetLayer = GameLayers.PlayerShotTargets;
        var templates = World.Current.Templates;
        gun.shotData = templates.Load<DataBalanceMainGun6>(MainGunPaths.ShotData(Model));
        gun.shotDataSuper = templates.Load<DataBalanceMainGun6>(MainGunPaths.ShotDataSuper(Model));

        var muzzle = new GameObject("StartPoint");
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        gun.startPoint = muzzle.Transform;
        // Hangs on the root at 0.55, not under StartPoint at 0.3, so moving one leaves the other
        // where it is.
        gun.fxAttack = WeaponFx.Muzzle(root.Transform, new Vector3(0f, 0.55f, 0f), BoltColor, 0.9f);

        var bolts = new List<LightningBolt>();
        for (int i = 0; i < LevelBolts; i++)
        {
            bolts.Add(Bolt(root.Transform, "Bolt " + Number(i), BoltColor, 1f));
        }

        // GetRange copies references, not bolts, so bolts 0 and 1 are in all three lists and a
        // change made through one list shows in the others. The last call needs four bolts: with
        // LevelBolts below 4 it would throw.
        gun.allLightningScript1 = bolts.GetRange(0, 2);
        gun.allLightningScript2 = bolts.GetRange(0, 3);
        gun.allLightningScript3 = bolts.GetRange(0, 4);
        for (int i = 0; i < SuperBolts; i++)
        {
            // The scale of 1.3 thickens the line and enlarges both glows: the muzzle glow, for
            // example, grows from 0.5 to 0.65.
            gun.allLightningSuperScript.Add(Bolt(root.Transform, "Super Bolt " + Number(i), SuperColor, 1.3f));
        }

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = Zunt.AudioManager.GetAudioClip(AllClipName.Sfx_LightningLoop);
        sound.Loop = true;
        sound.Volume = 0.5f;
        sound.Channel = AudioChannel.SoundEffects;
        // The source loops, so once started it sounds until it is stopped; the gun holds it in
        // sfxFire for that.
        gun.sfxFire = sound;
        return root;
    }

    /// <summary>A bolt with its muzzle glow and its impact spark, drawn by an emitter between the two.</summary>
    public static LightningBolt Bolt(Transform parent, string name, Color color, float scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var bolt = go.AddComponent<LightningBolt>();

        var muzzle = new GameObject("RayMuzzle");
        muzzle.Transform.SetParent(go.Transform, false);
        WeaponFx.Glow(muzzle.Transform, "Glow", color with { A = 0.7f }, 0.5f * scale);
        // Only the marker is switched off. Its glow child stays active in itself, so switching the
        // marker on is enough to show it.
        muzzle.SetActive(false);

        var impact = new GameObject("RayImpact");
        impact.Transform.SetParent(go.Transform, false);
        WeaponFx.Glow(impact.Transform, "Glow", color with { A = 0.85f }, 0.7f * scale);
        var sparks = WeaponFx.Particles(impact.Transform, "Sparks", Art.ArtIds.Spark);
        var main = sparks.Main;
        // At 30 sparks a second living at most 0.2 seconds, about 6 are alive at once, well under
        // the cap of 16. Their size and speed ignore scale, so super bolts throw the same sparks.
        main.Looping = true;
        main.StartLifetime = ParticleValue.Between(0.1f, 0.2f);
        main.StartSpeed = ParticleValue.Between(1.5f, 3.5f);
        main.StartSize = ParticleValue.Between(0.06f, 0.14f);
        main.StartColor = color;
        main.MaxParticles = 16;
        sparks.Emission.RateOverTime = 30f;
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = 0.1f;
        impact.SetActive(false);

        // The bolt and its emitter are given the same two transforms, so placing a marker also
        // places that end of the line. Giving them different objects would part the glow from the
        // line.
        bolt.rayMuzzle = muzzle.Transform;
        bolt.rayImpact = impact.Transform;

        var line = new GameObject("Line");
        line.Transform.SetParent(go.Transform, false);
        var emitter = line.AddComponent<BoltEmitter>();
        // The starting width of 0.25 lies between widthMin and widthMax, and all three grow with
        // scale: at 1.3 they are 0.325, 0.26 and 0.468.
        emitter.line = WeaponFx.LightningLine(line, color, 0.25f * scale);
        emitter.widthMin = 0.2f * scale;
        emitter.widthMax = 0.36f * scale;
        emitter.color = color;
        emitter.startPoint = muzzle.Transform;
        emitter.endPoint = impact.Transform;
        bolt.lightningBolt = emitter;
        return bolt;
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
