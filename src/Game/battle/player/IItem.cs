using System.Numerics;
using Engine;

namespace Game;

/// <summary>How a dropped pickup is set moving: burst out of a kill, or sent to a chosen transform.</summary>
public interface IItem
{
    /// <summary>Starts a burst flight from <paramref name="center"/> to <paramref name="target"/>.</summary>
    void BurstOut(Vector2 center, Vector2 target);

    /// <summary>Flies to <paramref name="target"/> whatever the distance.</summary>
    void CollectTo(Transform target);
}
