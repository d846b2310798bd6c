using System.Numerics;
using Engine;

namespace Game;

/// <summary>A weaving missile: as the sine shot, at its start speed, each at its own random rate and first side.</summary>
public sealed class Bullet_MissileSine : SineWeaveShot
{
    public Bullet_MissileSine()
        : base(new Vector4(-6f, 6f, -20f, 10f))
    {
    }

    protected override void OnWeaveSetUp()
    {
        MoveSpeed = bulletInfo.startSpeed;
        frequency = Rng.RangeInclusive(5, 9);
        if (Rng.RangeInclusive(0, 9) >= 5)
        {
            frequency = -frequency;
        }
    }
}
