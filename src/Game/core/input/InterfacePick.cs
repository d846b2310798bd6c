using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Zunt.Gestures;

/// <summary>Screen points of the gesture inputs seen through a camera.</summary>
internal static class InterfacePick
{
    public static Vector3 WorldPoint(Camera camera, Vector2 screen) =>
        camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));

    /// <summary>The interface collider under the point, or none.</summary>
    public static Collider2D? GetCol2D(Camera camera, Vector2 screen, int layerMask) =>
        MyPhysics2D.GetCol2D(camera, new Vector3(screen.X, screen.Y, 0f), layerMask);
}
