using Engine;
using Game;

namespace Enemy;

/// <summary>
/// A gun a vine nest grows: it fires by its own gun part, can be shot down, and on its death bursts and goes back
/// to the pool; whoever grew it hears of the death through its death callbacks.
/// </summary>
public sealed class VineGun : BaseHealth
{
    [PoolTemplateId]
    public int idDeathEffect;

    private Action<Component>? _onDied;

    protected override void Awake()
    {
        _onDied ??= OnDied;
        onDeath += _onDied;
    }

    protected override void OnEnable() => Initialize();

    private void OnDied(Component _)
    {
        if (idDeathEffect != 0)
        {
            PoolingManager.GetObject(idDeathEffect, Transform.Position)?.SetActive(true);
        }

        PoolingManager.PoolObject(GameObject);
    }
}
