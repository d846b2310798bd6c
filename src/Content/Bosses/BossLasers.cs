using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Projectiles;
using Content.Weapons;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>
/// The bosses' drawn lasers: a textured beam whose width its own clip animates, a thin warning line before it, a
/// glow at its origin, and the hit box that follows the drawn width. The pooled ones fire once and hand themselves
/// back; a boss part can carry one of its own and show it from its clips.
/// </summary>
public static class BossLasers
{
    /// <summary>A heavy red sweep: a second's warning, a wide beam for two seconds.</summary>
    public const int Red = 81310;

    /// <summary>A quick blue cut: half a second's warning, a narrow beam for a second.</summary>
    public const int Blue = 81311;

    /// <summary>A long yellow column for the late bosses: wide and slow to fade.</summary>
    public const int Yellow = 81312;

    public const string FireState = "Fire";
    public const string BeamPart = "Beam";
    public const string WarnPart = "Warn";
    public const string BoxPart = "Box";

    /// <summary>From the drawn width to the box: the glowing edge does not hurt.</summary>
    public const float BoxShare = 0.8f;

    public static IReadOnlyList<int> Ids { get; } = [Red, Blue, Yellow];

    /// <summary>Each laser's look and timing.</summary>
    public static readonly IReadOnlyDictionary<int, LaserLook> Looks = new Dictionary<int, LaserLook>
    {
        [Red] = new("red", Length: 24f, Width: 0.9f, Warn: 1f, Hold: 2f, Damage: 30f),
        [Blue] = new("blue", Length: 20f, Width: 0.45f, Warn: 0.5f, Hold: 1f, Damage: 20f),
        [Yellow] = new("yellow", Length: 28f, Width: 1.3f, Warn: 1.2f, Hold: 2.5f, Damage: 40f),
    };

    public static void Register(World world)
    {
        foreach (int id in Ids)
        {
            int laser = id;
            world.Templates.Register(ProjectileTemplates.Path(laser), () => Pooled(laser));
        }
    }

    /// <summary>A pooled laser of <paramref name="id"/> that fires once when shown and then returns to the pool.</summary>
    public static GameObject Pooled(int id)
    {
        var look = Looks[id];
        var root = new GameObject("Laser-" + id.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        Equip(root, look);
        root.AddComponent<EffectTimer>().lifeTime = look.Total;
        return root;
    }

    /// <summary>
    /// Makes <paramref name="host"/> a laser: the beam runs along its up from its origin. Its clip plays from the
    /// start whenever the host is shown.
    /// </summary>
    public static BossLaserLinerenderer Equip(GameObject host, LaserLook look)
    {
        var laser = host.AddComponent<BossLaserLinerenderer>();
        laser.plasmaPoint = host.Transform;
        laser.layerMask = GameLayers.PlayerMask;
        laser.widthMultiplier = BoxShare;
        laser.size = new Vector2(0f, look.Length);
        laser.damager = new Damager(look.Damage, null);

        var warn = Line(host.Transform, WarnPart, look.Color, look.Length);
        warn.StartColor = warn.EndColor = new Color(1f, 1f, 1f, 0.5f);
        var beam = Line(host.Transform, BeamPart, look.Color, look.Length);
        beam.SortingOrder = 2;
        laser.laser = beam;
        var flare = WeaponFx.Glow(host.Transform, "Flare", Tint(look.Color), look.Width * 2.2f);
        flare.SortingOrder = 3;
        flare.Transform.LocalScale = Vector3.Zero;

        var states = new AnimatorController("Laser-" + look.Color);
        states.AddState(FireState, Clip(look), "Off");
        states.AddState("Off", new AnimationClip("Off", 1f, loop: true));
        states.DefaultState = FireState;
        host.AddComponent<Animator>().Controller = states;
        return laser;
    }

    /// <summary>
    /// Makes <paramref name="host"/> a box laser: the same drawn beam and clip, its harm a fixed box that the clip
    /// shows only while the beam is open; the boss sets its damage.
    /// </summary>
    public static Physics_Laser EquipBox(GameObject host, LaserLook look)
    {
        var drawn = host.AddComponent<Animator>();
        var beam = Line(host.Transform, BeamPart, look.Color, look.Length);
        beam.SortingOrder = 2;
        var warn = Line(host.Transform, WarnPart, look.Color, look.Length);
        warn.StartColor = warn.EndColor = new Color(1f, 1f, 1f, 0.5f);
        var flare = WeaponFx.Glow(host.Transform, "Flare", Tint(look.Color), look.Width * 2.2f);
        flare.SortingOrder = 3;
        flare.Transform.LocalScale = Vector3.Zero;

        var box = new GameObject(BoxPart);
        box.Transform.SetParent(host.Transform, false);
        var laser = box.AddComponent<Physics_Laser>();
        laser.plasmaPoint = host.Transform;
        laser.layerMask = GameLayers.PlayerMask;
        laser.size = new Vector2(look.Width * BoxShare, look.Length);
        box.SetActive(false);

        var clip = Clip(look);
        clip.AnimateActive(BoxPart, (0f, false), (look.Warn + 0.06f, true), (look.Warn + 0.12f + look.Hold, false));
        var states = new AnimatorController("BoxLaser-" + look.Color);
        states.AddState(FireState, clip, "Off");
        states.AddState("Off", new AnimationClip("Off", 1f, loop: true));
        states.DefaultState = FireState;
        drawn.Controller = states;
        return laser;
    }

    // Warning line in, the beam snaps open after it, holds with a flicker, and narrows to nothing.
    private static AnimationClip Clip(LaserLook look)
    {
        float w = look.Width, open = look.Warn, hold = open + 0.12f + look.Hold, end = look.Total;
        const string Line = nameof(LineRenderer);
        const string Width = nameof(LineRenderer.WidthMultiplier);
        var clip = new AnimationClip(FireState, end);
        clip.AnimateFloat(WarnPart, Line, Width, Curve.Polyline((0f, 0f), (0.15f, 0.07f), (open, 0.07f), (open + 0.05f, 0f), (end, 0f)));
        clip.AnimateFloat(BeamPart, Line, Width, Curve.Polyline(
            (0f, 0f), (open, 0f), (open + 0.12f, w), (open + 0.12f + look.Hold * 0.5f, w * 0.88f), (hold, w), (end, 0f)));
        float flare = w * 2.2f;
        clip.Animate("Flare", AnimatedProperty.ScaleX, Curve.Polyline((0f, 0f), (open, flare * 0.4f), (open + 0.12f, flare), (hold, flare), (end, 0f)));
        clip.Animate("Flare", AnimatedProperty.ScaleY, Curve.Polyline((0f, 0f), (open, flare * 0.4f), (open + 0.12f, flare), (hold, flare), (end, 0f)));
        return clip;
    }

    private static LineRenderer Line(Transform parent, string name, string color, float length)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SortingLayer = SortingLayers.Effect;
        line.SortingOrder = 1;
        line.Material.Shader = WeaponFx.Additive;
        line.SpriteId = ArtIds.BeamStrip(color);
        line.WidthCurve = Curve.Constant(1f);
        line.WidthMultiplier = 0f;
        line.SetPositions([Vector3.Zero, new Vector3(0f, length, 0f)]);
        return line;
    }

    private static Color Tint(string color) => color switch
    {
        "red" => new Color(1f, 0.45f, 0.4f, 0.95f),
        "yellow" => new Color(1f, 0.92f, 0.5f, 0.95f),
        _ => new Color(0.5f, 0.8f, 1f, 0.95f),
    };
}
