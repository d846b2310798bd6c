using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Player;

/// <summary>
/// The equipment board's preview ship: a world object with the fuselage holder, the plain body, the gun mounts, the
/// battle's guns and drones, and the camera the board's preview area shows. The screen that makes it places it where
/// nothing else of the world is.
/// </summary>
internal static class PlayerDemoBuilder
{
    /// <summary>Half the preview's height in world units: the ship low in the picture, its shots rising above it.</summary>
    public const float ViewHalfHeight = 2.4f;

    public static readonly Vector3 CameraAt = new(0f, 0.5f, -10f);

    private static readonly Color BodyColor = new(1f, 1f, 1f, 0.85f);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(PlayerDemo));
        var demo = root.AddComponent<PlayerDemo>();
        demo.allMainGunSprites = [ArtIds.Circle, ArtIds.MainGunIcon(0)];
        demo.allCannonSprites = [ArtIds.Circle, ArtIds.CannonIcon(0)];
        demo.parentSpaceship = Child(root.Transform, "Spaceship").Transform;
        demo.demoBody = Sprite(root.Transform, "demoBody", ArtIds.Fuselage(1), 1f, Vector2.Zero, 5, BodyColor).GameObject;
        demo.allMainGuns =
        [
            Sprite(root.Transform, "MainGun L", ArtIds.Circle, 0.3f, new Vector2(-0.35f, 0.55f), 6, Color.White),
            Sprite(root.Transform, "MainGun R", ArtIds.Circle, 0.3f, new Vector2(0.35f, 0.55f), 6, Color.White),
        ];
        demo.allCannons =
        [
            Sprite(root.Transform, "Cannon L", ArtIds.Circle, 0.26f, new Vector2(-0.6f, -0.05f), 6, Color.White),
            Sprite(root.Transform, "Cannon R", ArtIds.Circle, 0.26f, new Vector2(0.6f, -0.05f), 6, Color.White),
        ];

        var attack = Child(root.Transform, "Attack").AddComponent<PlayerAttack>();
        attack.gunParent = Child(attack.Transform, "Guns").Transform;
        demo.playerAttack = attack;

        var drones = Child(root.Transform, "Drones");
        demo.droneController = drones.AddComponent<DroneController>();
        demo.dronePoint = drones.Transform;
        foreach (var (x, y) in DroneSlots)
        {
            var slot = Child(drones.Transform, "Slot");
            slot.Transform.LocalPosition = new Vector3(x, y, -0.1f);
            slot.SetActive(false);
        }

        var view = Child(root.Transform, "Preview Camera");
        view.Transform.LocalPosition = CameraAt;
        var camera = view.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.DrawsToView = true;
        return root;
    }

    // Relative to the drone anchor, which the preview moves beside the body: the first pair, then the doubles.
    private static readonly (float X, float Y)[] DroneSlots = [(0f, 0f), (2.56f, 0f), (-0.9f, -0.7f), (3.46f, -0.7f)];

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string spriteId, float scale, Vector2 at, int order, Color color)
    {
        var go = Child(parent, name);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.Color = color;
        renderer.SortingLayer = SortingLayers.Player;
        renderer.SortingOrder = order;
        return renderer;
    }
}
