using System.Numerics;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>A miniboss's own route: drawn around the point where the boss enters, kept where it was laid when the
/// boss came into play, so the body can follow it while it moves.</summary>
internal static class BossRoute
{
    public static SpawnerPath Add(GameObject root, PathType type, float speed, params Vector2[] points)
    {
        var go = new GameObject("Route");
        go.Transform.SetParent(root.Transform, false);
        var designer = go.AddComponent<DesignerPath>();
        foreach (var p in points)
        {
            designer.controlPoints.Add(new Vector3(p, 0f));
        }

        var data = go.AddComponent<PathData>();
        data.pathCreator = designer;
        var route = go.AddComponent<SpawnerPath>();
        route.path = data;
        route.pathType = type;
        route.spaceType = SpaceType.Overlay;
        route.speed = speed;
        return route;
    }
}
