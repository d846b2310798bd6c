using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A ring that changes its scale at a steady rate from its start to its end scale, hurting what of its layers it
/// touches on every physics step with its unscaled damage; at its end scale it tells its owner and goes back to the pool.
/// </summary>
public sealed class Circle_Scaler : Component
{
    public Action<GameObject>? endedEvent;

    public Rotate? rotateScript;

    /// <summary>Units of scale per second.</summary>
    public float speedScale = 2f;

    public float startScale = 20f;

    public float endScale = 20f;

    public int layerMask;

    public float damage = 100f;

    public float minAngle;

    public float maxAngle = 360f;

    public Damager? damager;

    public Vector3 scaleVector = new(1f, 1f, 1f);

    public float scaleValue;

    protected override void OnEnable()
    {
        damager = new Damager(damage, null);
        Transform.LocalRotation = Transform.ZRotation(Rng.Range(minAngle, maxAngle));
        rotateScript?.SetSpeed(Rng.Range(0, 2) == 0 ? 1f : -1f);
        scaleValue = startScale;
        ApplyScale();
    }

    protected override void LateUpdate()
    {
        if (scaleValue != endScale)
        {
            scaleValue = Mathf.MoveTowards(scaleValue, endScale, speedScale * Time.DeltaTime);
            ApplyScale();
            return;
        }

        endedEvent?.Invoke(GameObject);
        PoolingManager.PoolObject(GameObject);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null || (layerMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        damager ??= new Damager(damage, null);
        DamageHandOff.Deliver(other.GameObject, damager, damager.damage, false);
    }

    private void ApplyScale() => Transform.LocalScale = new Vector3(scaleValue, scaleValue, scaleVector.Z);
}
