using Engine;

namespace Game;

/// <summary>The homing missile turning at a constant angular speed of its turn rate in degrees per second.</summary>
public sealed class Homing_MissileNoLerp : Homing_Missile
{
    protected override void TurnTowards(float wanted, float dt) =>
        Transform.EulerZ = Mathf.MoveTowardsAngle(Transform.EulerZ, wanted, spdLerp * dt);
}
