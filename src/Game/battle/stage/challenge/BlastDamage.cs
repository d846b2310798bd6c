using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The damage an explosion carries: once, as it is activated, every target of <see cref="layerMask"/> within
/// <see cref="radius"/> that is in play takes <see cref="damage"/>.
/// </summary>
public sealed class BlastDamage : Component
{
    private const int MaxTargets = 16;

    public float damage = 300f;

    public float radius = 1.5f;

    public int layerMask = GameLayers.PlayerMask;

    private readonly Collider2D[] _hits = new Collider2D[MaxTargets];
    private readonly HashSet<IDamageable> _done = new();
    private Damager? _record;

    protected override void OnEnable()
    {
        var p = Transform.Position;
        int count = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), radius, _hits, layerMask);
        _record ??= new Damager(damage, null);
        _done.Clear();
        for (int i = 0; i < count; i++)
        {
            var target = _hits[i].GameObject.GetComponent<ObjectCollider>()?.GetIDamageableHandler;
            if (target != null && _done.Add(target))
            {
                DamageHandOff.Deliver(_hits[i].GameObject, _record, damage, false);
            }

            _hits[i] = null!;
        }
    }
}
