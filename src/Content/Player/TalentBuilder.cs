/*
 * Builds what the talents show and spawn. Register hands the world's template registry one factory
 * per template path, and each factory returns a new root with its pool id, pictures and talent
 * component. Markers works apart from that: it builds the point markers and their arc layouts
 * under the ship and stores them on the PlayerTalent. The private builders start from Pooled and
 * then add what sets each talent apart; the laser and the shield also get an animator whose clip
 * events end them.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Weapons;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using SpaceShooter;

namespace Content.Player;

/// <summary>
/// The talents' content: the point markers around the ship with their layouts for one to five points, and the
/// pooled talent objects (time bomb 94001, stun burst 94003, zones 94004 and 94007, laser 94005, mega bomb 94006,
/// shield 94008), the talent rocket 80005 and the bomb blast 91008.
/// </summary>
internal static class TalentBuilder
{
    /// <summary>
    /// Sizes both the markers and the layouts, so there is a layout for each possible count, 15
    /// spots in all.
    /// </summary>
    public const int MaxPoints = 5;

    /// <summary>Distance of the point markers from the ship's centre: clear of the wings and the flames.</summary>
    public const float MarkerRing = 1.5f;

    /// <summary>Scale of a marker's glow.</summary>
    public const float MarkerSize = 0.9f;

    /// <summary>
    /// Takes its value from Talent_DropBomb, so the blast the bomb asks for and the template
    /// registered here share one id.
    /// </summary>
    [PoolTemplateId]
    public const int BombBlast = Talent_DropBomb.BlastTemplate;

    [PoolTemplateId]
    public const int LaserTemplate = 94005;

    [PoolTemplateId]
    public const int MegaBombTemplate = 94006;

    /// <summary>
    /// Length of the laser's clip. Keep it above 0.4, since the beam takes 0.2 s to open and 0.2 s
    /// to close, and the curve's keys must stay in time order.
    /// </summary>
    public const float LaserSeconds = 3f;

    private static readonly Color TalentTint = new(1f, 0.85f, 0.4f, 1f);

    /// <summary>
    /// Lists the same nine ids that Register covers. A new talent template has to be added in both
    /// places.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
    [
        PlayerTalent.DropBomb, PlayerTalent.DropStun, PlayerTalent.ZoneTemplate, LaserTemplate, MegaBombTemplate,
        PlayerTalent.WideZoneTemplate, PlayerTalent.ShieldTemplate, PlayerTalent.RocketTemplate, BombBlast,
    ];

    /// <summary>
    /// Passes methods and lambdas, not finished objects, so nothing is built at this point. Lambdas
    /// are used where the builder needs arguments, such as the id of a zone.
    /// </summary>
    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(PlayerTemplates.EffectPath(PlayerTalent.DropBomb), Bomb);
        templates.Register(PlayerTemplates.EffectPath(PlayerTalent.DropStun), Stun);
        templates.Register(PlayerTemplates.EffectPath(PlayerTalent.ZoneTemplate), static () => Zone<Talent_Invisible>(PlayerTalent.ZoneTemplate));
        templates.Register(PlayerTemplates.EffectPath(PlayerTalent.WideZoneTemplate), static () => Zone<Talent_Invisible1>(PlayerTalent.WideZoneTemplate));
        templates.Register(PlayerTemplates.EffectPath(LaserTemplate), Laser);
        templates.Register(PlayerTemplates.EffectPath(MegaBombTemplate), MegaBomb);
        templates.Register(PlayerTemplates.EffectPath(PlayerTalent.ShieldTemplate), Shield);
        templates.Register(PlayerTemplates.EffectPath(PlayerTalent.RocketTemplate), static () => SkillBuilder.Rocket(PlayerTalent.RocketTemplate, TalentTint));
        templates.Register(PlayerTemplates.EffectPath(BombBlast), static () => EffectBuilder.Explosion(BombBlast, 2.6f, 24, true));
    }

    /// <summary>Markers around the ship, each on its own holder, and the layouts the talent moves the holders to.</summary>
    public static void Markers(PlayerTalent talent, Transform body)
    {
        var group = new GameObject("TalentPoints");
        group.Transform.SetParent(body, false);
        var markers = new GameObject?[MaxPoints];
        for (int i = 0; i < MaxPoints; i++)
        {
            // The holder is what moves between layouts; the marker stays at the holder's origin,
            // so its own transform is free for other changes.
            var holder = new GameObject("Holder " + Number(i));
            holder.Transform.SetParent(group.Transform, false);
            // Big enough to read beside the ship's flames, with a bright core drawn over its halo.
            var marker = WeaponFx.Glow(holder.Transform, "Point", TalentTint with { A = 0.9f }, MarkerSize);
            var core = WeaponFx.Glow(marker.Transform, "Core", new Color(1f, 0.95f, 0.75f, 1f), 0.4f);
            // Set relative to the halo, so the core stays on top even if the order given by Glow
            // changes.
            core.SortingOrder = marker.SortingOrder + 1;
            // Stores the marker, not its holder; the holder is reached as the marker's parent.
            markers[i] = marker.GameObject;
        }

        var layouts = new Transform?[MaxPoints];
        var layoutRoot = new GameObject("Layouts");
        layoutRoot.Transform.SetParent(group.Transform, false);
        // Here k is the number of points shown. Layout k has k spots and is stored at index k - 1.
        for (int k = 1; k <= MaxPoints; k++)
        {
            var layout = new GameObject("Layout " + Number(k));
            layout.Transform.SetParent(layoutRoot.Transform, false);

            // An arc under the ship, spread wider as the set grows.
            float spread = 25f * (k - 1);
            for (int i = 0; i < k; i++)
            {
                // Spreads the spots evenly about straight down (-90), 25 degrees apart. Three
                // points have a spread of 50 and land at -115, -90 and -65; five run from -140 to
                // -40. A single point is handled apart because 0 / 0 would give NaN for its
                // position.
                float degrees = -90f - spread / 2f + (k == 1 ? 0f : spread * i / (k - 1));
                float a = degrees * MathF.PI / 180f;
                var spot = new GameObject("Spot " + Number(i));
                spot.Transform.SetParent(layout.Transform, false);
                // Turns the angle into a place on the marker ring, so a single point sits at (0,
                // -1.5), right below the ship's centre.
                spot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * MarkerRing, MathF.Sin(a) * MarkerRing, 0f);
            }

            layouts[k - 1] = layout.Transform;
        }

        talent.objPoints = markers;
        talent.allParentPoints = layouts;
        talent.parentTalentPoints = group;
        talent.targetLayer = GameLayers.EnemyMask;
        // Hides markers and layouts together, since both hang under this group; one switch brings
        // them back.
        group.SetActive(false);
    }

    /// <summary>
    /// The bomb's picture sits on the root itself, with only the glow as a child. Its clear mask
    /// covers enemies and their bullets alike.
    /// </summary>
    private static GameObject Bomb()
    {
        var root = Pooled(PlayerTalent.DropBomb);
        root.AddComponent<Talent_DropBomb>().clearMaskTarget = SkillBuilder.EnemyAndBullet;
        var body = root.AddComponent<SpriteRenderer>();
        body.SpriteId = ArtIds.Bomb;
        body.SortingLayer = SortingLayers.Effect;
        WeaponFx.Glow(root.Transform, "Glow", new Color(1f, 0.4f, 0.3f, 0.6f), 1.2f);
        return root;
    }

    private static GameObject Stun()
    {
        var root = Pooled(PlayerTalent.DropStun);
        root.AddComponent<EffectTimer>().lifeTime = 0.8f;
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Shockwave;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = WeaponFx.Additive;
        renderer.Color = new Color(0.6f, 0.8f, 1f, 0.85f);
        var stun = root.AddComponent<Talent_Stun>();
        // The talent gets the ring's transform, not the root's, so what it does to the ring leaves
        // the root as it is.
        stun.parent = ring.Transform;
        stun.clearMaskTarget = SkillBuilder.EnemyAndBullet;
        return root;
    }

    /// <summary>
    /// Both invisibility zones share this look and differ only in the component type T and the id.
    /// The new() constraint is there for AddComponent, which has to create the T.
    /// </summary>
    private static GameObject Zone<T>(int id)
        where T : Component, new()
    {
        var root = Pooled(id);
        var area = WeaponFx.Glow(root.Transform, "Area", new Color(0.6f, 0.5f, 1f, 0.35f), 8f);
        // Puts the area at child index 0 before the talent component is added, whatever other
        // children the root may have.
        area.Transform.SetAsFirstSibling();
        root.AddComponent<T>();
        return root;
    }

    private static GameObject MegaBomb()
    {
        var root = Pooled(MegaBombTemplate);
        // The root lives for 0.9 s, so the flash and the talent's work have to fit in that time.
        root.AddComponent<EffectTimer>().lifeTime = 0.9f;
        WeaponFx.Glow(root.Transform, "Flash", new Color(1f, 0.9f, 0.6f, 0.9f), 12f);
        root.AddComponent<Talent_MegaBomb>().clearMaskTarget = SkillBuilder.EnemyAndBullet;
        return root;
    }

    /// <summary>
    /// Joins a picture, a damage component and a clip that times both. The Animator must sit on the
    /// same root as Talent_Lasers, whose methods the clip's events call.
    /// </summary>
    private static GameObject Laser()
    {
        var root = Pooled(LaserTemplate);
        var plasma = new GameObject("PlasmaPoint");
        plasma.Transform.SetParent(root.Transform, false);
        var beam = WeaponFx.Glow(root.Transform, "Beam", new Color(1f, 0.5f, 0.4f, 0.8f), 1f);
        beam.SpriteId = ArtIds.White;
        beam.Transform.LocalScale = new Vector3(0.8f, 20f, 1f);
        // Moving the 20-long beam up by half its length puts its lower end on the plasma point, so
        // it covers y from 0 to 20.
        beam.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var laser = root.AddComponent<Talent_Lasers>();
        laser.plasmaPoint = plasma.Transform;
        laser.targetLayer = SkillBuilder.EnemyAndBullet;
        // The beam widens to 0.8 in the first 0.2 s, holds, and closes from 2.8 to 3 s.
        // ActiveLaser runs once it is fully open and Off when it has closed. The curve finds its
        // target by the name "Beam", so renaming that child breaks the animation.
        var clip = new AnimationClip("Laser", LaserSeconds)
            .Animate("Beam", AnimatedProperty.ScaleX, Curve.Polyline((0f, 0f), (0.2f, 0.8f), (LaserSeconds - 0.2f, 0.8f), (LaserSeconds, 0f)))
            .AddEvent(0.2f, nameof(Talent_Lasers.ActiveLaser))
            .AddEvent(LaserSeconds, nameof(Talent_Lasers.Off));
        var controller = new AnimatorController("TalentLaser");
        controller.AddState("Laser", clip);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    private static GameObject Shield()
    {
        var root = Pooled(PlayerTalent.ShieldTemplate);
        // Puts the shield on the player's bullet layer, so its trigger meets whatever that layer
        // is set to collide with.
        root.Layer = GameLayers.PlayerBullet;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 1.6f;
        circle.IsTrigger = true;
        var bubble = WeaponFx.Glow(root.Transform, "Bubble", new Color(1f, 0.8f, 0.3f, 0.55f), 3.6f);
        bubble.SpriteId = ArtIds.Shield;
        root.AddComponent<TalentShield>().layerMask = SkillBuilder.EnemyAndBullet;
        // Fades the bubble from 0.55, the alpha it has while idle, so there is no jump when hiding
        // starts. OnHide fires at 0.3 s, just as the alpha reaches 0.
        var hide = new AnimationClip(PlayerTalent.ShieldHide, 0.3f)
            .Animate("Bubble", AnimatedProperty.ColorA, Curve.Polyline((0f, 0.55f), (0.3f, 0f)))
            .AddEvent(0.3f, nameof(SubEffect.OnHide));
        var controller = new AnimatorController("TalentShield");
        // Holds the alpha at 0.55 in a loop. This also restores a reused shield, whose bubble was
        // left at alpha 0 by the hide clip.
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Animate("Bubble", AnimatedProperty.ColorA, Curve.Constant(0.55f)));
        // State and clip both take their name from PlayerTalent.ShieldHide, so code that plays the
        // state by that constant finds it.
        controller.AddState(PlayerTalent.ShieldHide, hide);
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>
    /// Common base of the templates made in this class. The ObjectPool gets its id before
    /// SetUpPoolData is called; keep that order.
    /// </summary>
    private static GameObject Pooled(int id)
    {
        var root = new GameObject("Fx-" + Number(id));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        return root;
    }

    /// <summary>
    /// The invariant culture keeps object names the same on every machine, whatever its language
    /// settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
