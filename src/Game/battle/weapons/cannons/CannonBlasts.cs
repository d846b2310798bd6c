using System.Numerics;
using Engine;

namespace Game;

/// <summary>The blast effects of the cannons, from the pool.</summary>
internal static class CannonBlasts
{
    public static void Effect(int id, Vector3 at)
    {
        if (id <= 0)
        {
            return;
        }

        PoolingManager.GetObject(id, at)?.SetActive(true);
    }
}
