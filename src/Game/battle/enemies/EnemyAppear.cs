using Engine;

namespace Enemy;

/// <summary>An enemy's entrance. A common enemy has none to play, so it starts attacking at once.</summary>
public class EnemyAppear : Component
{
    /// <summary>Calls <paramref name="callback"/> when the entrance is over; it starts the attack.</summary>
    public virtual void Appear(Action? callback) => callback?.Invoke();
}
