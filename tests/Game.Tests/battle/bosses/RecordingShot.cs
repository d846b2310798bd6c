using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>A pooled projectile that only writes down how it was set going, into the book its template shares.</summary>
internal sealed class RecordingShot : Component, IBullet
{
    /// <summary>Shared by every copy: the cloner keeps references to plain classes.</summary>
    public ShotBook? book;

    public BulletForceType force;

    public Action<GameObject, Vector3>? onHit;

    public Action<GameObject, Vector3>? onEnd;

    public void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed, float startLifetime,
        float startAngle, Action<GameObject, Vector3>? onCollision, Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        this.force = force;
        onHit = onCollision;
        onEnd = onDestroy;
        var p = Transform.Position;
        book?.Shots.Add(new ShotRecord(GetComponent<IPooling>()!.GetID(), Time.FrameCount, Time.Now, new Vector2(p.X, p.Y), p.Z,
            startAngle, startSpeed, startLifetime, force, targetLayer, target != null, onCollision != null, onDestroy != null,
            ActiveSelf: GameObject.ActiveSelf, Shot: this));
    }

    public void Revoke() => PoolingManager.PoolObject(GameObject);

    public BulletForceType GetBulletForce() => force;
}
