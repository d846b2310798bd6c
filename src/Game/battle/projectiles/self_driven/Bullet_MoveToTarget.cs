using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A shot that flies straight at its target, following it while it exists, or at a random point of the field, and
/// reports its arrival, or any contact on the way, with no hit object, so that its shooter can act at the spot.
/// </summary>
public sealed class Bullet_MoveToTarget : Bullet_SelfDriven
{
    public const float Arrival = 0.1f;

    /// <summary>The point flown at: the target's last known position, or the random point.</summary>
    public Vector3 position;

    public Bullet_MoveToTarget()
        : base(new Vector4(-6f, 6f, -25f, 10f))
    {
    }

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        if (target != null)
        {
            position = target.Position;
            return;
        }

        position.X = Rng.RangeInclusive(-4, 3);
        position.Y = Rng.RangeInclusive(-3, 5);
        var here = Transform.Position2D;
        var point = new Vector2(position.X, position.Y);
        float b = ShotTargets.UnsignedAngle(point - here, Vector2.UnitX);
        Transform.EulerZ = (point.Y < here.Y ? 360f - b : b) - 90f;
    }

    /// <summary>The arrival test: within 0.1 of <paramref name="point"/> the shot reports and goes back.</summary>
    public void CheckCollide(Vector3 point)
    {
        if (!collided && Vector3.Distance(Transform.Position, point) < Arrival)
        {
            Report();
        }
    }

    protected override void FrameStep()
    {
        float step = bulletInfo.startSpeed * Time.DeltaTime;
        var chased = target;
        if (chased != null && chased.IsAlive)
        {
            var at = chased.Position;
            Transform.Position = MotionSteps.MoveTowards(Transform.Position, at, step);
            CheckCollide(at);
            position = at;
            return;
        }

        Transform.Position = MotionSteps.MoveTowards(Transform.Position, position, step);
        CheckCollide(position);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (LayerMask.Contains(layerMask, other.Layer) && !collided)
        {
            Report();
        }
    }

    private void Report()
    {
        var callback = onCollision;
        collided = true;
        onCollision = null;
        callback?.Invoke(null!, Transform.Position);
        PoolingManager.PoolObject(GameObject);
    }
}
