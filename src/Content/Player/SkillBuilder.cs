/*
 * Builds the objects behind the hull skills: the Fuselage component on each hull, the overdrive
 * beam on the ship, and the orb, rocket and scanner templates. AddModel and Overdrive change
 * objects they are given, while Orb, Rocket and Scanner each return a new root that carries its
 * pool id. The Fuselage helpers fill in layer masks and the parts a skill moves, and leave those
 * parts hidden or at zero scale. EnemyAndBullet and SawRadius are public because sizes and masks
 * must agree with other builders and skills.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Weapons;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Player;

/// <summary>
/// The fuselage skills' content: each hull's model component with its layers, line and saw ring, and the pooled
/// orb, rocket and scanner the skills take.
/// </summary>
internal static class SkillBuilder
{
    /// <summary>What the skills' blasts, saw and scanner act on: enemies and their fire.</summary>
    public const int EnemyAndBullet = GameLayers.EnemyMask | GameLayers.EnemyBulletMask;

    /// <summary>Reach of the saw ring at scale 1.</summary>
    public const float SawRadius = 1.9f;

    /// <summary>
    /// Shared by the orb, the lightning line and the scanner, which change only its alpha.
    /// </summary>
    private static readonly Color SkillTint = new(0.55f, 0.95f, 1f, 1f);

    /// <summary>Puts the model of hull <paramref name="number"/> (1 to 6) on its root; its identifier is the number less one.</summary>
    public static void AddModel(GameObject root, int number)
    {
        // The last arm takes 6 and also any number outside 1 to 5, so keeping the number in range
        // is up to the caller.
        Fuselage model = number switch
        {
            1 => Model1(root),
            2 => root.AddComponent<Fuselage2>(),
            3 => Model3(root),
            4 => Model4(root),
            5 => Model5(root),
            _ => root.AddComponent<Fuselage6>(),
        };
        // Turns the 1-based hull number into a 0-based id: hull 3 gets id 2. It is set here once
        // for all hulls, so the helpers need not do it.
        model.id = number - 1;
    }

    /// <summary>The overdrive's beam on the ship: a wide layered ray up the field, hidden until it fires.</summary>
    public static void Overdrive(PlayerSkill skill, Transform body)
    {
        // An empty holder wraps the ray, which gives one object to switch on and off and one place
        // for the 0.6 offset ahead of the hull.
        var beam = new GameObject("LaserBeam");
        beam.Transform.SetParent(body, false);
        beam.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var ray = BeamBuilder.Array();
        ray.Transform.SetParent(beam.Transform, false);
        // Relies on BeamBuilder.Array putting the BeamArray on the object it returns, not on a
        // child.
        var array = ray.GetComponent<BeamArray>()!;
        array.beamScale = 2.5f;
        beam.SetActive(false);
        skill.laserBeam = beam;
        // The skill gets the beam twice: the holder to show or hide, and the BeamArray inside it
        // in a list of one.
        skill.allLasers = [array];
    }

    /// <summary>
    /// Stacks a white core on a larger tinted glow, 0.7 against 1.6, on a pooled root. The core
    /// then swaps its sprite for the flash and gets its own sorting order.
    /// </summary>
    public static GameObject Orb()
    {
        var root = Pooled("Fx-", Fuselage1.OrbTemplate);
        WeaponFx.Glow(root.Transform, "Glow", SkillTint with { A = 0.9f }, 1.6f);
        var core = WeaponFx.Glow(root.Transform, "Core", Color.White, 0.7f);
        core.SpriteId = ArtIds.Flash;
        core.SortingOrder = 1;
        return root;
    }

    /// <summary>The rain's rocket: straight up, through shields when told so.</summary>
    public static GameObject Rocket(int id, Color trail)
    {
        var root = new GameObject("Bullet-" + id.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.PlayerBullet };
        // The pool id is set before SetUpPoolData is called, as in the other pooled roots here.
        // Keep that order, so the id is in place when the pool data is set up.
        root.AddComponent<ObjectPool>().id = id;
        var bullet = root.AddComponent<Bullet_Linearly>();
        bullet.SetUpPoolData();
        bullet.idDestroyEfx = EffectTemplates.Hit;
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // The scale sits on the child, so it shrinks the picture but not the collider on the root,
        // whose radius stays 0.14.
        body.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Missile;
        renderer.SortingLayer = SortingLayers.Bullet;
        bullet.bodyOffNow = body;
        // The exhaust hangs under the body, so it shares its scale and vanishes with it when the
        // body is switched off. Its offset of -0.45 becomes -0.27 from the root, because the body
        // is scaled by 0.6.
        WeaponFx.Glow(body.Transform, "Exhaust", trail with { A = 0.7f }, 0.5f).Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.14f;
        circle.IsTrigger = true;
        return root;
    }

    /// <summary>The scanner: a wide bright bar whose plasma point starts the scan box.</summary>
    public static GameObject Scanner()
    {
        var root = Pooled("Fx-", Fuselage6.ScannerTemplate);
        var plasma = new GameObject("PlasmaPoint");
        plasma.Transform.SetParent(root.Transform, false);

        // The box reaches 20 units along the plasma point's up axis, turned to lie across the field.
        plasma.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
        // A turn of -90 degrees makes the point's up axis face right. Starting at x = -10 and
        // reaching 20 units, the scan covers x from -10 to 10, centred on the root.
        plasma.Transform.LocalEulerZ = -90f;
        var scanner = root.AddComponent<Fuselage6Scanner>();
        scanner.plasmaPoint = plasma.Transform;
        scanner.layerMask = EnemyAndBullet;

        var bar = new GameObject("Bar");
        bar.Transform.SetParent(root.Transform, false);
        // The bar's length of 20 matches the reach of the scan, so change both together or the
        // picture will no longer show what is hit.
        bar.Transform.LocalScale = new Vector3(20f, 0.5f, 1f);
        var renderer = bar.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.White;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = WeaponFx.Additive;
        renderer.Color = SkillTint with { A = 0.75f };
        // Replaces the even scale with a flat one. At 22 wide the glow sticks out 1 unit past each
        // end of the bar.
        WeaponFx.Glow(root.Transform, "Glow", SkillTint with { A = 0.35f }, 2f).Transform.LocalScale = new Vector3(22f, 1.6f, 1f);
        return root;
    }

    /// <summary>
    /// Despite the field's name, this mask holds enemies as well as their bullets; in Model3 the
    /// field of the same name holds bullets alone.
    /// </summary>
    private static Fuselage1 Model1(GameObject root)
    {
        var model = root.AddComponent<Fuselage1>();
        model.layerBullet = EnemyAndBullet;
        return model;
    }

    /// <summary>
    /// Uses two masks: layerBullet finds enemy bullets only, while layerClear also takes in the
    /// enemies. The lightning line sits on its own child, which is inactive at first, so it can be
    /// shown without touching the hull.
    /// </summary>
    private static Fuselage3 Model3(GameObject root)
    {
        var model = root.AddComponent<Fuselage3>();
        model.layerBullet = GameLayers.EnemyBulletMask;
        model.layerClear = EnemyAndBullet;
        var go = new GameObject("Line");
        go.Transform.SetParent(root.Transform, false);
        var line = WeaponFx.LightningLine(go, SkillTint, 0.25f);
        model.line = line;
        go.SetActive(false);
        return model;
    }

    /// <summary>
    /// Targets are enemies only, while the other mask adds their bullets, so the two are not
    /// interchangeable.
    /// </summary>
    private static Fuselage4 Model4(GameObject root)
    {
        var model = root.AddComponent<Fuselage4>();
        model.layerEnemyAndBullet = EnemyAndBullet;
        model.targetLayer = GameLayers.EnemyMask;
        return model;
    }

    private static Fuselage5 Model5(GameObject root)
    {
        var model = root.AddComponent<Fuselage5>();
        model.clearMaskTarget = EnemyAndBullet;
        var saw = new GameObject("Saw");
        saw.Transform.SetParent(root.Transform, false);
        // Zero scale keeps the saw invisible until it is grown. Ring, teeth and rim are its
        // children, so they all grow and spin with this one transform.
        saw.Transform.LocalScale = Vector3.Zero;
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(saw.Transform, false);
        // Scales the shockwave sprite so that its drawn ring, which lies at
        // BlastBuilder.RingRadius, falls on SawRadius.
        float size = SawRadius / BlastBuilder.RingRadius;
        ring.Transform.LocalScale = new Vector3(size, size, 1f);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Shockwave;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = WeaponFx.Additive;
        renderer.Color = new Color(1f, 0.75f, 0.35f, 0.9f);
        for (int i = 0; i < 4; i++)
        {
            // Teeth on the rim show the spin.
            var tooth = WeaponFx.Glow(saw.Transform, "Tooth " + i.ToString(CultureInfo.InvariantCulture), new Color(1f, 0.85f, 0.5f, 0.9f), 0.5f);
            // Quarter turns put the four teeth at 0, 90, 180 and 270 degrees on the rim.
            float a = i * MathF.PI / 2f;
            tooth.Transform.LocalPosition = new Vector3(MathF.Cos(a) * SawRadius, MathF.Sin(a) * SawRadius, 0f);
        }

        var rim = new GameObject("Rim");
        rim.Transform.SetParent(saw.Transform, false);
        // An empty point on the rim lets the reach be measured as its distance from the centre,
        // whatever the scale: 1.9 at scale 1 and 0.95 at scale 0.5.
        rim.Transform.LocalPosition = new Vector3(SawRadius, 0f, 0f);
        model.saw = saw.Transform;
        model.pointRadius = rim.Transform;
        return model;
    }

    /// <summary>
    /// Common base of the orb and the scanner. The id goes into both the name and the ObjectPool,
    /// and SetUpPoolData comes after it.
    /// </summary>
    private static GameObject Pooled(string prefix, int id)
    {
        var root = new GameObject(prefix + id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        return root;
    }
}
