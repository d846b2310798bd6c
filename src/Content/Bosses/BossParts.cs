using Enemy;
using Engine;
using Engine.Animation;

namespace Content.Bosses;

/// <summary>The built parts of one boss template by name, for the design's script wiring.</summary>
public sealed class BossParts
{
    private readonly Dictionary<string, Transform> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Animator> _animators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BossAnimationEvents> _events = new(StringComparer.Ordinal);

    public List<Collider2D> HitBoxes { get; } = new();

    public Transform this[string name] =>
        _parts.TryGetValue(name, out var part) ? part : throw new KeyNotFoundException("No boss part " + name);

    /// <summary>Every named part in order, for lists of muzzles.</summary>
    public List<Transform> All(params string[] names)
    {
        var list = new List<Transform>(names.Length);
        foreach (var name in names)
        {
            list.Add(this[name]);
        }

        return list;
    }

    /// <summary>The animator on part <paramref name="name"/> (the root when empty).</summary>
    public Animator Animator(string name) => _animators[name];

    public BossAnimationEvents Events(string name) => _events[name];

    internal void Add(string name, Transform part) => _parts[name] = part;

    internal void AddAnimator(string name, Animator animator, BossAnimationEvents events)
    {
        _animators[name] = animator;
        _events[name] = events;
    }
}
