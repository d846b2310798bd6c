/*
 * Forwards interface calls to the enemy's controller, so callers find an enemy through
 * GetComponent on an interface and need no knowledge of the controller's type. EnemySpawner skips
 * a template on which it finds no IAppear. For each copy it writes WaveAppear, calls SetAppear,
 * then hands over the route, and that order must hold because a route can end inside the very call
 * that sets it.
 */
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The face an enemy shows to spawners, weapons and hazards: every call goes to its controller. Without one, reads
/// give 0 or false and the rest do nothing.
/// </summary>
public sealed class EnemySubs : SubObject, IHealth, IAlive, IDamageable, IStun, IBurn, IAppear, IPathFollower,
    ILinearMove, IWayPoint, IMixWay, IPoint
{
    /// <summary>
    /// A failed lookup leaves this null, so the next call searches again; once found, the reference
    /// is not looked up anew.
    /// </summary>
    private EnemyController? _controller;

    /// <summary>The controller on the same object, looked up on first use and kept.</summary>
    public EnemyController? controller => _controller ??= GetComponent<EnemyController>();

    public bool IsInactive
    {
        get => controller?.IsInactive ?? false;
        set
        {
            var c = controller;
            if (c != null)
            {
                c.IsInactive = value;
            }
        }
    }

    /// <summary>
    /// Spawners outside a wave write −1 here, so the 0 read without a controller does not mean "no
    /// wave".
    /// </summary>
    public int WaveAppear
    {
        get => controller?.waveAppear ?? 0;
        set
        {
            var c = controller;
            if (c != null)
            {
                c.waveAppear = value;
            }
        }
    }

    public float GetStartHealth() => controller?.GetStartHealth() ?? 0f;

    public float GetCurrentHealth() => controller?.GetCurrentHealth() ?? 0f;

    public void SetCurrentHealth(float currentHp) => controller?.SetCurrentHealth(currentHp);

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime) =>
        controller?.GainHealthPercent(percentPerMaxHp, addOverTime, addTime);

    /// <summary>
    /// Hides the inherited IsAlive, which routines such as EnemySpawner.Release test as a property;
    /// this one asks the controller.
    /// </summary>
    public new bool IsAlive() => controller?.IsAlive() ?? false;

    public void SetDeathEventCallBack(Action<Component> onDeath) => controller?.SetDeathEventCallBack(onDeath);

    public void TakeDamage(Damager damager, bool ignoreInvincible) => controller?.TakeDamage(damager, ignoreInvincible);

    public void DestroyObject() => controller?.DestroyObject();

    public void Stun(float duration) => controller?.Stun(duration);

    public void Burn(Damager damager, float burnDamage, float duration) => controller?.Burn(damager, burnDamage, duration);

    public void SetAppear(int data) => controller?.Appear(data);

    public void SetPathFollower(Transform? parent, StopAction stopAction, List<SpawnerPath> datas) =>
        controller?.SetPathFollower(parent, stopAction, datas);

    public void SetLinearMove(StopAction stopAction, SpawnerLinear data) => controller?.SetLinearMove(stopAction, data);

    /// <summary>
    /// Several enemies can receive the same record: with 3 records, releases 2, 3 and 4 all get
    /// record 2, so changing it for one affects the others.
    /// </summary>
    public void SetWayPoint(Transform? parent, StopAction stopAction, SpawnerPoints data) =>
        controller?.SetWayPoint(parent, stopAction, data);

    public void SetWayData(Transform? parent, StopAction stopAction, List<MixWay> datas) =>
        controller?.SetWayData(parent, stopAction, datas);

    public void SetPoint(Transform? parent, StopAction stopAction, SpawnerPoint point) =>
        controller?.SetPoint(parent, stopAction, point);
}
