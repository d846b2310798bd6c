using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>The pooled hazards of the bullet-record bosses, registered with the effect templates: the turtle's water zone.</summary>
public static class BulletBossEffects
{
    public const int WaterZone = 92030;

    /// <summary>Every identifier registered here.</summary>
    public static IReadOnlyList<int> Ids { get; } = [WaterZone];

    public static void Register(World world)
    {
        world.Templates.Register(Effects.EffectTemplates.Path(WaterZone), Water);
    }

    // A band across the whole field: the ship can only get out of it by flying up.
    private static GameObject Water()
    {
        var root = new GameObject("Fx-" + WaterZone.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = WaterZone;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var zone = root.AddComponent<Game.WaterZone>();
        zone.layerMask = GameLayers.PlayerMask;
        root.AddComponent<EffectTimer>().lifeTime = zone.LifeSeconds;

        var water = new GameObject("Water");
        water.Transform.SetParent(root.Transform, false);
        water.Transform.LocalScale = new Vector3(12f, 1f, 1f);
        var sprite = water.AddComponent<SpriteRenderer>();
        sprite.SpriteId = TurtlePainter.Water;
        sprite.SortingLayer = SortingLayers.Effect;
        zone.water = water.Transform;

        var area = root.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(12f, 0.001f);
        area.IsTrigger = true;
        zone.area = area;
        return root;
    }
}
