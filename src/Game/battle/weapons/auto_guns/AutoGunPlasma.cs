/*
 * Draws the chained strike whose targets the base class picks, calling Draw, Off and Idle by beam
 * index. All beams share one idle spot and timer, so at rest only beam 0 is drawn.
 */
using System.Numerics;

namespace Game;

/// <summary>The data-driven plasma gun: its beams hop from enemy to enemy, each search starting where the last ended.</summary>
public class AutoGunPlasma : AutoGunStrike
{
    public Lightning[] allLightningScript = [];

    public float timeToResetTarget;

    public Vector3 posFake;

    protected override int EffectCount => allLightningScript.Length;

    protected override bool Chains => true;

    protected override void OnEnable() => AllOff();

    protected override void Draw(int k, Vector3 start, Vector3 end) => allLightningScript[k]?.SetLightning(start, end);

    protected override void Off(int k) => allLightningScript[k]?.SetLightning();

    protected override void Idle(Vector3 muzzle)
    {
        if (IdleDue(posFake, timeToResetTarget))
        {
            timeToResetTarget = Engine.Time.Now + IdleRepick;
            posFake = IdleSpot();
        }

        // Later beams may still show the last strike, so they are cleared.
        for (int k = 1; k < allLightningScript.Length; k++)
        {
            Off(k);
        }

        if (allLightningScript.Length > 0)
        {
            Draw(0, muzzle, posFake);
        }
    }

    /// <summary>
    /// Zero makes the timer count as passed, so the next idle step picks a new spot.
    /// </summary>
    protected override void ResetIdleTimers() => timeToResetTarget = 0f;
}
