using Engine;
using Engine.Rendering;
using Zunt.Gestures;

namespace Content.Scenes;

/// <summary>The battle's steering: the first finger off the interface steers the ship through the game camera.</summary>
internal static class BattleGestures
{
    /// <summary>The battle interface has no colliders (its buttons are picked by their canvas), so no layer blocks steering.</summary>
    public const int InterfaceLayers = 0;

    public static void Build(Camera camera)
    {
        var go = new GameObject(nameof(GesturesManager));
        var steering = go.AddComponent<PlayerInput>();
        steering.cameraPlayer = camera;
        steering.cameraUI = camera;
        var manager = go.AddComponent<GesturesManager>();
        manager.playerInputScript = steering;
        manager.listCameras = [camera];
        manager.uiLayer = InterfaceLayers;
    }
}
