using Engine;

namespace Enemy;

/// <summary>A boss's entrance: the attack script starts a second of game time after the boss appears.</summary>
public sealed class BossAppear : EnemyAppear
{
    public const float AppearDelay = 1f;

    private static readonly Wait Delay = Wait.ForSeconds(AppearDelay);

    /// <summary>The waiting routine; a new appearance restarts it.</summary>
    public RoutineHandle appear;

    public override void Appear(Action? callback)
    {
        appear.Stop();
        appear = StartRoutine(IEAppear(callback));
    }

    private static IEnumerator<Wait> IEAppear(Action? callback)
    {
        yield return Delay;
        callback?.Invoke();
    }
}
