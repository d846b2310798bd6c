using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun that streams bullets from its point, each turned a little at random; a higher level packs more
/// bullets into the same period.
/// </summary>
public class MainGun3 : BurstPatternMainGun<DataBalanceMainGun3>
{
    /// <summary>Where the bullets start.</summary>
    public Transform? point;

    public MainGun3()
        : base([3, 3, 5, 5, 7, 7, 9, 9, 11, 11])
    {
    }

    protected override void ShootVolley(int number, Action<GameObject, Vector3> onDestroy, Action<GameObject, Vector3> onCollision)
    {
        Shoot(point ?? Transform, number, onDestroy, onCollision);
    }
}
