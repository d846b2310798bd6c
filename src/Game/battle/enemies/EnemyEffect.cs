using Game;

namespace Enemy;

/// <summary>What an enemy shows when it is hit and when it dies; it hands the enemy back for pooling at its death.</summary>
public class EnemyEffect : BaseEffect
{
    /// <summary>The callback given to the last <see cref="OnDie"/>.</summary>
    public Action? dieCallback;

    /// <summary>The hit flash; the controller calls it on every hit, even one the health then ignores.</summary>
    public void OnHit()
    {
    }

    /// <summary>The death effects, then <see cref="OnPool"/>, which calls <paramref name="callback"/> in the same call.</summary>
    public virtual void OnDie(Action? callback)
    {
        dieCallback = callback;
        OnPool();
    }

    public virtual void OnPool() => dieCallback?.Invoke();
}
