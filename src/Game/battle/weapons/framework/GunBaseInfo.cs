namespace Game;

/// <summary>What the equipment screens show of a weapon; values the model's data does not have stay 0.</summary>
public sealed class GunBaseInfo
{
    public GunType gunType;

    public float speedBullet;

    public float shotRate;

    public float damage;
}
