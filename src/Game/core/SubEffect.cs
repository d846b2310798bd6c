namespace Game;

/// <summary>A pooled effect; its two operations are there for the effect templates' animation events.</summary>
public class SubEffect : SubObject
{
    /// <summary>Runs once, with the effect, when <see cref="Pool"/> gives it back; set by whoever took it out.</summary>
    public Action<SubEffect>? poolCallback;

    public void OnHide() => GameObject.SetActive(false);

    /// <summary>Gives the object back to the pool, then runs and forgets the pool callback.</summary>
    public void Pool()
    {
        PoolingManager.PoolObject(GameObject);

        // Forgotten before it runs, so a callback that takes this effect out again hands it on clean.
        var callback = poolCallback;
        poolCallback = null;
        callback?.Invoke(this);
    }
}
