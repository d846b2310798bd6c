using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun whose barrels each stream the full count of bullets per period at the same time.
/// </summary>
public class MainGun7 : BurstPatternMainGun<DataBalanceMainGun7>
{
    /// <summary>The barrels; each runs its own burst.</summary>
    public List<Transform> allBarrels = new();

    public MainGun7()
        : base([3, 3, 4, 4, 5, 5, 5, 6, 6, 6])
    {
    }

    protected override void ShootVolley(int number, Action<GameObject, Vector3> onDestroy, Action<GameObject, Vector3> onCollision)
    {
        for (int i = 0; i < allBarrels.Count; i++)
        {
            if (allBarrels[i] != null)
            {
                Shoot(allBarrels[i], number, onDestroy, onCollision);
            }
        }
    }
}
