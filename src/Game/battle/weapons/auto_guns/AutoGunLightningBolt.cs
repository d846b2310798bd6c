using System.Numerics;

namespace Game;

/// <summary>The data-driven lightning-bolt gun: its bolts fan out from the gun, one enemy each.</summary>
public class AutoGunLightningBolt : AutoGunStrike
{
    public LightningBolt[] allLightningScript = [];

    /// <summary>Per bolt: game time at which its idle spot is drawn anew.</summary>
    public float[] timeToResetTarget = [];

    /// <summary>Per bolt: its idle spot.</summary>
    public Vector3[] posFake = [];

    protected override int EffectCount => allLightningScript.Length;

    protected override bool Chains => false;

    protected override void OnEnable()
    {
        AllOff();
        timeToResetTarget = new float[allLightningScript.Length];
        posFake = new Vector3[allLightningScript.Length];
    }

    protected override void Draw(int k, Vector3 start, Vector3 end) => allLightningScript[k]?.SetLightning(start, end);

    protected override void Off(int k) => allLightningScript[k]?.SetLightning();

    protected override void Idle(Vector3 muzzle)
    {
        for (int k = 0; k < allLightningScript.Length && k < posFake.Length; k++)
        {
            if (IdleDue(posFake[k], timeToResetTarget[k]))
            {
                timeToResetTarget[k] = Engine.Time.Now + IdleRepick;
                posFake[k] = IdleSpot();
            }

            Draw(k, muzzle, posFake[k]);
        }
    }

    protected override void ResetIdleTimers() => Array.Clear(timeToResetTarget);
}
