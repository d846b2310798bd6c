using System.Numerics;
using Engine;

namespace Game;

/// <summary>The zones' shared check: each covered object active in the scene is touching while nearer than the radius.</summary>
public static class TalentZones
{
    public static void Check(Transform zone, List<Transform> objects, List<bool> touching, float radius)
    {
        var center = zone.Position2D;
        for (int i = 0; i < objects.Count && i < touching.Count; i++)
        {
            var covered = objects[i];
            if (covered != null && covered.GameObject.ActiveInHierarchy)
            {
                touching[i] = Vector2.Distance(center, covered.Position2D) < radius;
            }
        }
    }
}
