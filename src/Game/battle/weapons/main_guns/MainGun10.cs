using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun that streams bullets from its start point at its data's own layers; its damage also grows with
/// the in-game level.
/// </summary>
public class MainGun10 : BurstPatternMainGun<DataBalanceMainGun10>
{
    /// <summary>Damage share added per in-game level.</summary>
    private const float LevelDamageStep = 0.025f;

    /// <summary>Where the bullets start.</summary>
    public Transform? startPoint;

    public MainGun10()
        : base([1, 1, 2, 2, 3, 3, 3, 3, 3, 3])
    {
    }

    // This model aims by its data's layers; the gun's own field is not used.
    protected override int BulletLayer => shared.CurrentData?.targetLayer ?? 0;

    protected override float LevelDamageTerm => LevelDamageStep * shared.level;

    protected override void ShootVolley(int number, Action<GameObject, Vector3> onDestroy, Action<GameObject, Vector3> onCollision)
    {
        Shoot(startPoint ?? Transform, number, onDestroy, onCollision);
    }
}
