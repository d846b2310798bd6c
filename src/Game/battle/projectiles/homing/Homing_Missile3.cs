using Engine;

namespace Game;

/// <summary>
/// A homing missile with a decelerating launch of random length; then it speeds up, searches like the first-valid
/// missile and turns with a rate that eases back towards its set rate.
/// </summary>
public sealed class Homing_Missile3 : Homing_Missile2
{
    public float timeDelayMin = 0.5f;

    public float timeDelayMax = 1f;

    public float deltaSlow;

    public float speedMove;

    public Homing_Missile3()
    {
        listIgroneEnemies.Clear();
    }

    protected override void BeginFlight(float now)
    {
        spdLerp = 1f;
        float delay = Rng.Range(timeDelayMin, timeDelayMax);
        timeToCheck = now + delay + 0.2f;
        deltaSlow = delay > 0f ? 0.1f / (delay * delay) : 1f;
        speedMove = 1.5f * bulletInfo.startSpeed;
    }

    protected override float FlightSpeed() => speedMove;

    protected override bool BeforeSteering()
    {
        if (timeToCheck >= Time.Now)
        {
            if (speedMove > 0f)
            {
                speedMove = MathF.Max(0f, Mathf.Lerp(speedMove, 0f, Time.TimeScale * deltaSlow));
            }

            return false;
        }

        if (speedMove < bulletInfo.startSpeed)
        {
            speedMove = Mathf.Lerp(speedMove, bulletInfo.startSpeed, Time.DeltaTime * 10f);
        }

        return true;
    }

    protected override void AfterNoGrowth()
    {
        if (spdLerp < lerpAngle)
        {
            spdLerp = Mathf.Lerp(spdLerp, lerpAngle, Time.DeltaTime * speedMove * 0.1f);
        }
    }
}
