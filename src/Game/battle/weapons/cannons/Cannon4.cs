using Engine;

namespace Game;

/// <summary>The cannon of the lightning ball: its straight shot carries a ball that lashes every enemy within reach.</summary>
public class Cannon4 : SingleShotCannon<DataBalanceCannon4>
{
    /// <summary>A ball's tick: this share of the equipment damage, without the bonus.</summary>
    public const float BallShare = 0.1f;

    public const float BallRange = 5f;

    public override GameObject? GetBulletObject(int id)
    {
        var obj = PoolingManager.GetObject(id);
        var ball = obj?.GetComponent<Lightning_Ball>();
        if (ball != null)
        {
            float equipment = DataBalanceEquipment.GetEquipmentDamage(frame.spaceshipId, frame.idEquipment, shotData?.damage ?? 0f, frame.lvEquipment);
            ball.Setup(BallShare * equipment, BallRange);
        }

        return obj;
    }
}
