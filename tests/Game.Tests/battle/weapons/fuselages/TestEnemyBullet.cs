using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons.Fuselages;

/// <summary>An enemy projectile that stays where it is put and counts its revokes.</summary>
internal sealed class TestEnemyBullet : Component, IBullet
{
    public int Revoked { get; private set; }

    public void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed, float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision, Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
    }

    public void Revoke()
    {
        Revoked++;
        GameObject.SetActive(false);
    }

    public BulletForceType GetBulletForce() => BulletForceType.Enemy;
}
