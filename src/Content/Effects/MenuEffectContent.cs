using Content.Art;
using Engine;
using Engine.UI;
using Game;

namespace Content.Effects;

/// <summary>The pooled menu effects: the glowing orb that flies from a closed offer to its button.</summary>
public static class MenuEffectContent
{
    /// <summary>Interface pixels the orb spans at scale 1; the home board flies it from scale 100 down to 20.</summary>
    public const float OrbSize = 1.4f;

    public const int TrailDots = 5;

    public static void Register(World world) =>
        world.Templates.Register(EffectTemplates.Path(BoardHome.FxPopupId), FlyingOrb);

    public static GameObject FlyingOrb()
    {
        var root = new GameObject("Fx-" + BoardHome.FxPopupId);
        var rect = UIRect.Of(root);
        rect.SizeDelta = new System.Numerics.Vector2(OrbSize, OrbSize);
        root.AddComponent<ObjectPool>().id = BoardHome.FxPopupId;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var trail = root.AddComponent<InterfaceTrail>();
        trail.dots = new Transform[TrailDots];

        // The tail first, so the orb draws over it.
        for (int i = TrailDots - 1; i >= 0; i--)
        {
            float fade = 1f - (i + 1) / (float)(TrailDots + 1);
            var dot = Piece(root, "Trail " + i, ArtIds.Glow, OrbSize * (0.3f + 0.6f * fade), new Color(0.55f, 0.85f, 1f, 0.7f * fade));
            trail.dots[i] = dot.Transform;
        }

        Piece(root, "Halo", ArtIds.Glow, OrbSize * 1.8f, new Color(0.45f, 0.8f, 1f, 0.8f));
        Piece(root, "Core", ArtIds.Circle, OrbSize * 0.55f, new Color(1f, 1f, 1f, 1f));
        return root;
    }

    private static GameObject Piece(GameObject root, string name, string sprite, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        UIRect.Of(go).SizeDelta = new System.Numerics.Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return go;
    }
}
