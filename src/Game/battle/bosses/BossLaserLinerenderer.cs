using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// Gives a drawn boss laser its damage: a box along the beam, as wide as the line is drawn now, so a beam whose
/// clip narrows it to nothing hurts nothing. Every frame the box's finds are handled one a frame, the first at once;
/// what stays in the beam is handled again every frame. Enemy shots in the beam are revoked, and the damage goes
/// through invincibility.
/// </summary>
public sealed class BossLaserLinerenderer : Component
{
    /// <summary>The drawn beam, whose width multiplier the box follows.</summary>
    public LineRenderer? laser;

    /// <summary>From the drawn width to the box width.</summary>
    public float widthMultiplier = 1f;

    /// <summary>The beam's origin: it runs along the origin's up, or its down when the origin is flipped.</summary>
    public Transform? plasmaPoint;

    public int layerMask;

    /// <summary>Set on the template or by <see cref="SetDamage"/>; without it the beam only revokes shots.</summary>
    public Damager? damager;

    /// <summary>The box centre, recomputed every frame.</summary>
    public Vector2 point;

    /// <summary>Box width (recomputed every frame from the line) and length.</summary>
    public Vector2 size = new(0f, 30f);

    private readonly Collider2D[] _found = new Collider2D[64];

    // Hits still owed from earlier finds: a collider and the frame it is due in.
    private readonly List<(Collider2D Collider, int Frame)> _owed = new(256);

    public void SetDamage(float damage)
    {
        if (damager != null)
        {
            damager.damage = damage;
        }
        else
        {
            damager = new Damager(damage, null);
        }
    }

    /// <summary>The box this frame, or false when its width or length leaves none.</summary>
    public bool TryGetBox(out Vector2 center, out float angle)
    {
        center = default;
        angle = 0f;
        size.X = (laser?.WidthMultiplier ?? 0f) * widthMultiplier;
        var origin = plasmaPoint;
        if (!(size.X > 0f) || !(size.Y > 0f) || origin == null)
        {
            return false;
        }

        angle = origin.EulerZ;
        float a = origin.LossyScale.Y > 0f ? -90f : 90f;
        float theta = (angle - a) * MathF.PI / 180f;
        var p = origin.Position;
        center = new Vector2(p.X, p.Y) + size.Y / 2f * new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        return true;
    }

    protected override void Awake()
    {
        // The template's record is shared by every copy; each beam keeps its own, so one boss's setting stays its own.
        if (damager != null)
        {
            damager = new Damager(damager.damage, damager.finisherEvent);
        }
    }

    protected override void Update()
    {
        int frame = Time.FrameCount;
        if (TryGetBox(out var center, out float angle))
        {
            point = center;
            int count = Physics2D.OverlapBox(center, size, angle, _found, layerMask);
            for (int i = 0; i < count; i++)
            {
                _owed.Add((_found[i], frame + i));
                _found[i] = null!;
            }
        }

        int kept = 0;
        for (int i = 0; i < _owed.Count; i++)
        {
            var entry = _owed[i];
            if (entry.Frame <= frame)
            {
                Handle(entry.Collider);
            }
            else
            {
                _owed[kept++] = entry;
            }
        }

        _owed.RemoveRange(kept, _owed.Count - kept);
    }

    protected override void OnDisable() => _owed.Clear();

    private void Handle(Collider2D? collider)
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
