using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Drops;

/// <summary>Builds the drop templates: coins and pickups that fly out of a kill and into the ship, and the death blast.</summary>
internal static class DropBuilder
{
    public const string Additive = "Additive";

    /// <summary>Seconds per coin spin frame.</summary>
    public const float CoinFrameTime = 0.07f;

    /// <summary>Radius of the drawn ring at scale 1.</summary>
    public const float RingRadius = 0.62f;

    /// <summary>The death blast's ring scale at its start and its widest.</summary>
    public const float BlastStartScale = 0.25f;

    public const float BlastEndScale = 2.4f;

    /// <summary>Seconds the death blast grows; it fades over the second half.</summary>
    public const float BlastGrowSeconds = 0.3f;

    /// <summary>Seconds until the death blast is handed back.</summary>
    public const float BlastLifetime = 0.4f;

    private const float PickupRadius = 0.25f;

    // What each pickup looks like: the art and a tint that tells apart the pickups sharing a picture.
    private static readonly (string Art, Color Tint)[] Pickups =
    [
        (ArtIds.Pickup("overdrive"), Color.White),              // 70003 overdrive charge
        (ArtIds.Pickup("power"), Color.White),                  // 70004 power-up
        (ArtIds.Pickup("super"), Color.White),                  // 70005 super power-up
        (ArtIds.Pickup("heal"), Color.White),                   // 70006 heal
        (ArtIds.Pickup("cannon"), new Color(0.75f, 0.9f, 1f)),  // 70007 cannon multi-shot
        (ArtIds.Pickup("shield"), new Color(1f, 1f, 0.75f)),    // 70008 clearing side switch
        (ArtIds.Pickup("heal"), new Color(0.7f, 1f, 0.85f)),    // 70009 full heal
        (ArtIds.Pickup("drone"), new Color(0.8f, 0.8f, 1f)),    // 70010 talent drop on the ship
        (ArtIds.Pickup("magnet"), Color.White),                 // 70011 talent drop
        (ArtIds.Pickup("card"), Color.White),                   // 70012 drone card
        (ArtIds.Pickup("supply"), Color.White),                 // 70013 supply box
        (ArtIds.Pickup("damage"), Color.White),                 // 70014 main-gun damage supply
        (ArtIds.Pickup("wave"), Color.White),                   // 70015 shock wave supply
        (ArtIds.Pickup("shield"), Color.White),                 // 70016 armour supply
        (ArtIds.Pickup("drone"), Color.White),                  // 70017 drone damage supply
        (ArtIds.Pickup("double"), Color.White),                 // 70018 double drones supply
        (ArtIds.Pickup("cannon"), Color.White),                 // 70019 cannon damage supply
    ];

    /// <summary>The supply box's trigger is wider, so a box is easy to take.</summary>
    private const float SupplyBoxRadius = 0.45f;

    /// <summary>Scale of the box's level frame, icon and loader ring.</summary>
    private const float SupplyFrameScale = 0.62f;

    private const float SupplyIconScale = 0.8f;
    private const float SupplyRingScale = 1.55f;

    private static readonly AnimatorController BlastController = MakeBlastController();

    public static GameObject Coin(int id, float scale, Color tint)
    {
        var root = Root("Coin", id);
        root.GetComponent<ItemController>()!.isCoin = true;
        var renderer = Body(root.Transform, ArtIds.Coin(0), scale, tint);
        var spin = renderer.GameObject.AddComponent<ChangeSprites>();
        spin.imageFx = renderer;
        spin.sprites = CoinFrames();
        spin.delay = CoinFrameTime;
        Trigger(root, PickupRadius * scale);
        return root;
    }

    public static GameObject Pickup(int id)
    {
        var (art, tint) = Pickups[id - DropTemplates.FirstPickup];
        var root = Root("Pickup", id);
        Body(root.Transform, art, 1f, tint);
        Trigger(root, PickupRadius);
        return root;
    }

    /// <summary>A ring that grows and fades; its shock wave reaches out to the border point the ring carries on its rim.</summary>
    public static GameObject DieBlast()
    {
        var root = new GameObject("DieBlast-" + DropTemplates.DieBlast.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = DropTemplates.DieBlast;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = BlastLifetime;

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        ring.Transform.LocalScale = new Vector3(BlastStartScale, BlastStartScale, 1f);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Shockwave;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = Additive;

        var border = new GameObject("Border");
        border.Transform.SetParent(root.Transform, false);
        border.Transform.LocalPosition = new Vector3(RingRadius * BlastStartScale, 0f, 0f);

        root.AddComponent<Energy_Shockwave>().borderPoint = border.Transform;
        root.AddComponent<Animator>().Controller = BlastController;
        return root;
    }

    /// <summary>
    /// The supply box: the frame of the offered level, the supply's icon over it, and the loader ring around both,
    /// drawn as a ring of segments.
    /// </summary>
    public static GameObject SupplyBox()
    {
        var root = Root<ItemSupplies>("SupplyBox", DropTemplates.SupplyBox);
        var box = root.GetComponent<ItemSupplies>()!;
        box.bg = Body(root.Transform, ArtIds.RarityFrame(0), SupplyFrameScale, Color.White);
        box.bg.GameObject.Name = "Bg";
        box.icon = Body(root.Transform, ArtIds.Pickup("supply"), SupplyIconScale, Color.White);
        box.icon.GameObject.Name = "Icon";
        box.icon.SortingOrder = 1;
        var ring = Body(root.Transform, ArtIds.Shockwave, SupplyRingScale, new Color(1f, 0.9f, 0.45f, 0.9f));
        ring.GameObject.Name = "Loader";
        ring.SortingOrder = 2;
        ring.Material.SetFloat(ItemSupplies.RingParameter, 0f);
        box.circleLoader = ring;
        Trigger(root, SupplyBoxRadius);
        return root;
    }

    private static GameObject Root(string kind, int id) => Root<ItemController>(kind, id);

    private static GameObject Root<T>(string kind, int id)
        where T : ItemController, new()
    {
        var root = new GameObject(kind + "-" + id.ToString(CultureInfo.InvariantCulture))
        {
            Tag = DropTemplates.ItemTag,
            Layer = GameLayers.Item,
        };
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<T>().SetUpPoolData();
        return root;
    }

    private static SpriteRenderer Body(Transform parent, string art, float scale, Color tint)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(parent, false);
        body.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SpriteId = art;
        renderer.Color = tint;
        renderer.SortingLayer = SortingLayers.Effect;
        return renderer;
    }

    private static void Trigger(GameObject root, float radius)
    {
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
    }

    private static Sprite[] CoinFrames()
    {
        var frames = new List<Sprite>(ArtIds.CoinFrames);
        for (int i = 0; i < ArtIds.CoinFrames; i++)
        {
            if (SpriteCatalog.Shared.TryGet(ArtIds.Coin(i), out var sprite))
            {
                frames.Add(sprite);
            }
        }

        return frames.ToArray();
    }

    private static AnimatorController MakeBlastController()
    {
        // The last key puts ring and border back to their start, so a blast taken from the pool again starts small.
        const float end = BlastGrowSeconds + 0.01f;
        var scale = Curve.Polyline((0f, BlastStartScale), (BlastGrowSeconds, BlastEndScale), (end, BlastStartScale));
        var radius = Curve.Polyline((0f, RingRadius * BlastStartScale), (BlastGrowSeconds, RingRadius * BlastEndScale), (end, RingRadius * BlastStartScale));
        var alpha = Curve.Polyline((0f, 1f), (BlastGrowSeconds * 0.5f, 1f), (BlastGrowSeconds, 0f), (end, 0f));
        var clip = new AnimationClip("Blast", end)
            .Animate("Ring", AnimatedProperty.ScaleX, scale)
            .Animate("Ring", AnimatedProperty.ScaleY, scale)
            .Animate("Ring", AnimatedProperty.ColorA, alpha)
            .Animate("Border", AnimatedProperty.LocalPositionX, radius);
        var controller = new AnimatorController("DieBlast");
        controller.AddState("Blast", clip);
        return controller;
    }
}
