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

    private readonly BeamHitQueue _hits = new();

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
        size.X = (laser?.WidthMultiplier ?? 0f) * widthMultiplier;
        var origin = plasmaPoint;
        if (origin == null)
        {
            center = default;
            angle = 0f;
            return false;
        }

        return Physics_Laser.TryGetBox(origin, size, out center, out angle);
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
        bool hasBox = TryGetBox(out var center, out float angle);
        if (hasBox)
        {
            point = center;
        }

        _hits.Step(hasBox, center, size, angle, layerMask, damager);
    }

    protected override void OnDisable() => _hits.Clear();
}
