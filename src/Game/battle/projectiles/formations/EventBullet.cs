using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The relay on a formation's child: it tells the formation when the child ends, whatever ends it (a hit, its age,
/// the bounds or a revoke), so the formation never keeps a child the pool may hand out again.
/// </summary>
public sealed class EventBullet : Component
{
    /// <summary>Set by the formation that placed the child; called once when the child ends.</summary>
    public Action<GameObject>? destroyCallback;

    private Action<GameObject, Vector3>? _shooterHit;
    private Action<GameObject, Vector3>? _onHit;

    /// <summary>Calls <see cref="destroyCallback"/> with the child; the arguments are not used.</summary>
    public void OnDestroyed(GameObject a, Vector3 p) => Leave();

    /// <summary>
    /// The child's hit callback: first the formation forgets the child, then the shooter hears of the hit. Made once
    /// per child, so placing a formation allocates nothing.
    /// </summary>
    internal Action<GameObject, Vector3> HitCallback(Action<GameObject, Vector3>? shooterHit)
    {
        _shooterHit = shooterHit;
        return _onHit ??= OnHit;
    }

    protected override void OnDisable() => Leave();

    private void OnHit(GameObject hit, Vector3 at)
    {
        Leave();
        _shooterHit?.Invoke(hit, at);
    }

    private void Leave()
    {
        var callback = destroyCallback;
        destroyCallback = null;
        callback?.Invoke(GameObject);
    }
}
