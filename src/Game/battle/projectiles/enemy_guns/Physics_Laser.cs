using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A beam hit box that a boss, a miniboss or the player's laser sets the damage of. Every frame with a positive
/// size it collects the colliders of its layers inside its box and goes through that list one collider per frame,
/// the first at once: a collider that stays in the beam is hit once per frame, after a delay of its place in the
/// list. Enemy shots in the beam are revoked.
/// </summary>
public sealed class Physics_Laser : Component
{
    /// <summary>Width and length of the box.</summary>
    public Vector2 size = new(1f, 20f);

    /// <summary>The muzzle: the beam starts here and runs along its facing.</summary>
    public Transform? plasmaPoint;

    public int layerMask;

    /// <summary>Made by the first <see cref="SetDamage"/>; without it the beam deals nothing.</summary>
    public Damager? damager;

    /// <summary>The box's centre, recomputed every frame.</summary>
    public Vector2 point;

    private readonly BeamHitQueue _hits = new();

    public void SetDamage(float damage)
    {
        damager ??= new Damager(0f, null);
        damager.damage = damage;
    }

    /// <summary>The beam box, or false when the size leaves none.</summary>
    public bool TryGetBox(out Vector2 center, out float angle) => TryGetBox(plasmaPoint ?? Transform, size, out center, out angle);

    /// <summary>
    /// The box of a beam of <paramref name="size"/> (width, length) that starts at <paramref name="muzzle"/> and runs
    /// along its facing (against it when the muzzle is mirrored); false when the size leaves none. Shared by every beam.
    /// </summary>
    public static bool TryGetBox(Transform muzzle, Vector2 size, out Vector2 center, out float angle)
    {
        center = default;
        angle = 0f;
        if (!(size.X > 0f) || !(size.Y > 0f))
        {
            return false;
        }

        angle = muzzle.EulerZ;
        float s = muzzle.LossyScale.Y > 0f ? -90f : 90f;
        float r = (angle - s) * MathF.PI / 180f;
        var p = muzzle.Position;
        center = new Vector2(p.X, p.Y) + size.Y / 2f * new Vector2(MathF.Cos(r), MathF.Sin(r));
        return true;
    }

    protected override void Update()
    {
        bool hasBox = TryGetBox(out var center, out float angle);
        if (hasBox)
        {
            point = center;
        }

        _hits.Step(hasBox, center, size, angle, layerMask, damager);
    }

    protected override void OnDisable() => _hits.Clear();

    /// <summary>
    /// A beam's hit on one collider of <paramref name="layerMask"/>: an enemy projectile is revoked, then the target
    /// behind the collider takes <paramref name="damager"/> (when there is one), invincible or not.
    /// </summary>
    public static void HitCollider(Collider2D? collider, int layerMask, Damager? damager)
    {
        if (collider == null || !collider.IsAlive || (layerMask & (1 << collider.GameObject.Layer)) == 0)
        {
            return;
        }

        var bullet = collider.GetComponent<IBullet>();
        if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
        }

        if (damager != null)
        {
            DamageHandOff.Deliver(collider.GameObject, damager, damager.damage, true);
        }
    }
}
