using System.Numerics;
using Engine;
using Observer;

namespace Game;

/// <summary>
/// The contact handler on every fuselage: a rammed enemy costs the ship a share of the enemy's health and dies
/// unless it is a boss or a shield holds, and a touched pickup is collected. The ship stays a target wherever it is.
/// </summary>
public sealed class PlayerCollider : ObjectCollider
{
    public const string EnemyTag = "Enemy";

    public const string ItemTag = "Item";

    /// <summary>Ramming costs this share of the enemy's current health.</summary>
    public const float RamShare = 1f / 20f;

    /// <summary>Ramming damage of the enemies in <see cref="listStaticOneHitEnemies"/>.</summary>
    public const float StaticOneHitDamage = 100000f;

    /// <summary>A tutorial enemy costs this share of the ship's own health, and nothing below <see cref="TutorialSpareHp"/>.</summary>
    public const float TutorialRamShare = 1f / 10f;

    public const float TutorialSpareHp = 10f;

    /// <summary>Template identifiers above this are bosses, which ramming never destroys.</summary>
    public const int LastOrdinaryId = 36999;

    /// <summary>Set by the squadron build.</summary>
    public PlayerShield? playerShield;

    /// <summary>Told of every collected pickup, with its position.</summary>
    public Action<GameObject, Vector3>? onCollectItems;

    /// <summary>Told the ramming damage the ship takes.</summary>
    public Action<float>? onHitEnemy;

    /// <summary>Pool identifiers of enemies that ram for <see cref="StaticOneHitDamage"/> and survive it.</summary>
    public List<int> listStaticOneHitEnemies = new();

    /// <summary>The tutorial's enemies, which never kill the ship by ramming.</summary>
    public List<int> listIdInstructionEnemies = new() { 30037, 30038, 30039, 30011, 30042 };

    /// <summary>A pickup reaching the ship on its own; only objects tagged as items count.</summary>
    public void OnCollectItem(object? param)
    {
        if (IsAlive && param is GameObject item && item.IsAlive && item.Tag == ItemTag)
        {
            ItemCollected(item);
        }
    }

    public void ItemCollected(GameObject item) => onCollectItems?.Invoke(item, item.Transform.Position);

    protected override void Start()
    {
        base.Start();
        this.RegisterListener(EventID.CollectItems, OnCollectItem);
    }

    /// <summary>The off-screen check does not apply to the ship.</summary>
    protected override void Update()
    {
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.Tag == EnemyTag)
        {
            Ram(obj);
        }
        else if (obj.Tag == ItemTag)
        {
            ItemCollected(obj);
            PoolingManager.PoolObject(obj);
        }
    }

    private void Ram(GameObject enemyCollider)
    {
        var collider = enemyCollider.GetComponent<ObjectCollider>();
        var pooling = collider?.GetIPoolingHandler;
        if (collider == null || pooling == null)
        {
            return;
        }

        int id = pooling.GetID();
        var health = collider.GetIHealthHandler;
        var damageable = collider.GetIDamageableHandler;
        if (health == null || damageable == null || health.IsInactive)
        {
            return;
        }

        bool staticOneHit = listStaticOneHitEnemies.Contains(id);
        if (onHitEnemy != null)
        {
            float damage = staticOneHit ? StaticOneHitDamage : health.GetCurrentHealth() * RamShare;
            if (listIdInstructionEnemies.Contains(id))
            {
                float own = GetIHealthHandler?.GetCurrentHealth() ?? 0f;
                damage = own < TutorialSpareHp ? 0f : own * TutorialRamShare;
            }

            onHitEnemy(damage);
        }

        if (id <= 0 || id > LastOrdinaryId || staticOneHit)
        {
            return;
        }

        // A shield that took the hit keeps the enemy alive too; one that broke on it does not.
        if (playerShield != null && (playerShield.IsHasProtectiveShield || playerShield.IsHasShieldOneHit))
        {
            return;
        }

        damageable.DestroyObject();
    }
}
