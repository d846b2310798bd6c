using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A chain lightning on a pooled shot: strikes the nearest living target in range, holds the bolt on it for a quarter
/// of a second, reports it, and jumps on from it to the next for <see cref="count"/> more strikes. The shot goes back to
/// the pool through its projectile contract when the chain ends.
/// </summary>
public sealed class BulletLightning : Component
{
    /// <summary>How long each strike holds the bolt.</summary>
    public const float StrikeSeconds = 0.25f;

    private const int MaxResults = 32;

    public Action<GameObject>? onImpact;

    /// <summary>Strikes left after the current one.</summary>
    public int count;

    /// <summary>The bolt sprite, stretched between two points; its object's animator has the trigger "Active".</summary>
    public SpriteRenderer? lightning;

    private readonly Collider2D[] _found = new Collider2D[MaxResults];
    private Chain? _chain;

    /// <summary>Starts a chain from the object's own position; the owner places and activates the object first.</summary>
    public void Setup(int targetLayer, float attackRange, int maxTarget, Action<GameObject> onImpact)
    {
        count = maxTarget;
        this.onImpact = onImpact;
        CheckAndAttack(Transform, attackRange, targetLayer);
    }

    /// <summary>One link of the chain, from <paramref name="point"/>; without a target the chain ends.</summary>
    public void CheckAndAttack(Transform point, float radius, int layerMask)
    {
        var target = GetTarget(point, radius, layerMask);
        if (target == null)
        {
            GetComponent<IBullet>()?.Revoke();
            return;
        }

        _chain ??= new Chain(this);
        StartRoutine(_chain.Begin(point, target.Transform, radius, layerMask));
    }

    /// <summary>The nearest strikable target within <paramref name="radius"/>; of equal distances the last found.</summary>
    public GameObject? GetTarget(Transform point, float radius, int layerMask)
    {
        var center = point.Position2D;
        int found = Physics2D.OverlapCircle(center, radius, _found, layerMask);
        GameObject? best = null;
        float bestDistance = radius;
        for (int i = 0; i < found; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            if (hit == null || hit.Transform == point)
            {
                continue;
            }

            var collider = hit.GameObject.GetComponent<ObjectCollider>();
            var alive = collider?.GetIAliveHandler;
            if (collider == null || alive == null || collider.GetIDamageableHandler == null)
            {
                continue;
            }

            var health = collider.GetIHealthHandler;
            float distance = Vector2.Distance(center, hit.Transform.Position2D);
            if (health != null && alive.IsAlive() && !health.IsInactive && distance <= bestDistance)
            {
                best = hit.GameObject;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>Lays the bolt from <paramref name="p1"/> to <paramref name="p2"/>: the object's +x axis points along it.</summary>
    public void UpdateLine(Transform p1, Transform p2)
    {
        if (lightning == null)
        {
            return;
        }

        var delta = p2.Position2D - p1.Position2D;
        float unsigned = delta == Vector2.Zero ? 0f : MathF.Atan2(MathF.Abs(delta.Y), delta.X) * Mathf.Rad2Deg;
        Transform.EulerZ = p2.Position.Y < p1.Position.Y ? -unsigned : unsigned;
        float scale = lightning.Transform.LocalScale.X * Transform.LocalScale.X;
        var size = lightning.Size;
        lightning.Size = new Vector2(scale == 0f ? 0f : delta.Length() / scale, size.Y);
    }

    // One link after another as a single reusable routine: a strike, its report, then the jump from the target struck.
    private sealed class Chain : IEnumerator<Wait>
    {
        private readonly BulletLightning _owner;
        private Transform? _root;
        private Transform? _target;
        private float _radius;
        private int _mask;
        private float _endTime;
        private bool _holding;

        public Chain(BulletLightning owner) => _owner = owner;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public Chain Begin(Transform root, Transform target, float radius, int mask)
        {
            _radius = radius;
            _mask = mask;
            Strike(root, target);
            return this;
        }

        public bool MoveNext()
        {
            while (true)
            {
                if (_holding && Time.Now < _endTime && _root != null && _target != null)
                {
                    _owner.Transform.Position = _root.Position;
                    _owner.UpdateLine(_root, _target);
                    return true;
                }

                _holding = false;
                var struck = _target;
                if (struck != null)
                {
                    _owner.onImpact?.Invoke(struck.GameObject);
                }

                if (_owner.count <= 0 || struck == null)
                {
                    _owner.GetComponent<IBullet>()?.Revoke();
                    return false;
                }

                _owner.count--;
                var next = _owner.GetTarget(struck, _radius, _mask);
                if (next == null)
                {
                    _owner.GetComponent<IBullet>()?.Revoke();
                    return false;
                }

                Strike(struck, next.Transform);
            }
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }

        private void Strike(Transform root, Transform target)
        {
            _root = root;
            _target = target;
            _endTime = Time.Now + StrikeSeconds;
            _holding = true;
            _owner.lightning?.GameObject.GetComponent<Animator>()?.SetTrigger("Active");
        }
    }
}
