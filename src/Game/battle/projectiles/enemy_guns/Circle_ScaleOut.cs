using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A ring hazard that grows (or shrinks) from its start scale to its end scale and goes back to the pool when it
/// gets there; on every physics step it hands each target of its layers inside it the scaled enemy damage. Its rate
/// of change falls off per frame: by 0.6 while above 15, then by 0.2 while above 10.
/// </summary>
public sealed class Circle_ScaleOut : Component
{
    public bool isRandomRotate = true;

    public Rotate? rotateScript;

    public float speedScale = 2f;

    public float startScale = 20f;

    public float endScale = 20f;

    public int layerMask;

    /// <summary>Base damage per hit; a boss sets it before it activates the ring.</summary>
    public float damage = 100f;

    public float minAngle;

    public float maxAngle = 360f;

    public Damager? damager;

    public Vector3 scaleVector = new(1f, 1f, 1f);

    public float scaleValue;

    public float speed;

    protected override void OnEnable()
    {
        // Kept across activations: the bosses throw rings out again and again.
        damager ??= new Damager(0f, null);
        damager.damage = 0f;
        damager.finisherEvent = null;
        Transform.LocalRotation = Transform.ZRotation(Rng.Range(minAngle, maxAngle));
        if (isRandomRotate && rotateScript != null)
        {
            rotateScript.SetSpeed(Rng.Range(0, 2) == 0 ? 1f : -1f);
        }

        scaleValue = startScale;
        speed = speedScale;
        ApplyScale();
    }

    protected override void LateUpdate()
    {
        if (scaleValue == endScale)
        {
            PoolingManager.PoolObject(GameObject);
            return;
        }

        scaleValue = Mathf.MoveTowards(scaleValue, endScale, speed * Time.DeltaTime);
        if (speed > 15f)
        {
            speed -= 0.6f;
        }
        else if (speed > 10f)
        {
            speed -= 0.2f;
        }

        ApplyScale();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null || (layerMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        damager ??= new Damager(0f, null);
        DamageHandOff.Deliver(other.GameObject, damager, DataBalanceEnemyDamage.GetEnemyDamage(damage), false);
    }

    private void ApplyScale() => Transform.LocalScale = new Vector3(scaleValue, scaleValue, scaleVector.Z);
}
