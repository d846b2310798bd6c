namespace Game;

/// <summary>A pooled effect; its two operations are there for the effect templates' animation events.</summary>
public class SubEffect : SubObject
{
    public void OnHide() => GameObject.SetActive(false);

    public void Pool() => PoolingManager.PoolObject(GameObject);
}
