using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>A pooled projectile that stays where it is set up and records every set-up in the sandbox's list.</summary>
internal sealed class ShotProbe : Bullet_Object
{
    public static List<Shot> Shots { get; } = new();

    public override void SetBullet(
        BulletForceType force,
        Transform? target,
        int targetLayer,
        float startSpeed,
        float startLifetime,
        float startAngle,
        Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy,
        bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        Shots.Add(new Shot(this, GetID(), Transform.Position, startAngle, force, target, targetLayer, startSpeed, startLifetime,
            onCollision, onDestroy, throughShield, GameObject.ActiveSelf, Time.Now));
    }

    /// <summary>One set-up: what the shooter passed, where the projectile was, and whether it was already active.</summary>
    internal sealed record Shot(
        ShotProbe Bullet,
        int TemplateId,
        Vector3 Position,
        float Angle,
        BulletForceType Force,
        Transform? Target,
        int TargetLayer,
        float Speed,
        float Lifetime,
        Action<GameObject, Vector3>? OnCollision,
        Action<GameObject, Vector3>? OnDestroy,
        bool ThroughShield,
        bool ActiveAtSetup,
        float Time);
}
