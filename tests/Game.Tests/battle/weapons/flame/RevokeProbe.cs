using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons.Flame;

/// <summary>A projectile of a given side that counts its revokes and the callbacks it makes.</summary>
internal sealed class RevokeProbe : Component, IBullet
{
    public BulletForceType force = BulletForceType.Enemy;

    public int revoked;

    public void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed, float startLifetime,
        float startAngle, Action<GameObject, Vector3>? onCollision, Action<GameObject, Vector3>? onDestroy, bool throughShield) =>
        this.force = force;

    public void Revoke() => revoked++;

    public BulletForceType GetBulletForce() => force;

    /// <summary>A probe with a small trigger on <paramref name="layer"/> at a position.</summary>
    public static RevokeProbe At(Vector3 position, BulletForceType force, int layer = GameLayers.EnemyBullet)
    {
        var go = new GameObject("Shot") { Layer = layer };
        go.Transform.Position = position;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var probe = go.AddComponent<RevokeProbe>();
        probe.force = force;
        return probe;
    }
}
