using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The ship's timed power-ups and their HUD: super power-ups stack their time and count down in a timer widget,
/// heals and full heals restore health with a glow flying to the health bar, drone cards count up in a widget.
/// </summary>
public sealed class PlayerItemTimer : Component
{
    [PoolTemplateId]
    public const int HealGlowId = 90018;

    [PoolTemplateId]
    public const int SuperPowerUpIconId = 93005;

    [PoolTemplateId]
    public const int FullHealIconId = 93006;

    [PoolTemplateId]
    public const int LootBoxIconId = 93008;

    /// <summary>A heal restores this share of the start health.</summary>
    public const float HealShare = 0.2f;

    /// <summary>HUD row of timer widgets; its first child is the widget copied for each new timer.</summary>
    public Transform? parentTimers;

    public float durationSuperPowerUp = 6f;
    public float timeSuperPowerUp;

    /// <summary>How long the full-heal widget shows.</summary>
    public float durationHeal = 3f;

    public float timeHeal;

    /// <summary>Told true when the super power-up starts and false when it ends.</summary>
    public Action<bool>? onSuperPowerUp;

    /// <summary>The widgets on show.</summary>
    public readonly Dictionary<TypeItem, ItemTimer> listTimers = new();

    /// <summary>Where heal glows fly to on the health bar.</summary>
    public Transform? hpBarPoint;

    public ParticleSystem? psSuperPowerUp;

    private readonly ItemFlights _flights = new();

    // Hidden copies kept for the next timer of their kind.
    private readonly ItemTimer?[] _spare = new ItemTimer?[3];

    public ItemFlights Flights => _flights;

    public void OnGetItemSuperPowerUp(Vector3 pos, Action? collected)
    {
        if (timeSuperPowerUp <= 0f)
        {
            onSuperPowerUp?.Invoke(true);
        }

        timeSuperPowerUp += durationSuperPowerUp;
        collected?.Invoke();
        _flights.MoveItem(SuperPowerUpIconId, pos, GetItemTimer(TypeItem.SuperPowerUp)?.Transform, null);
    }

    public void OnGetItemHealHP(Vector3 pos, Action? collected)
    {
        HealGlow(pos);
        collected?.Invoke();
        var health = Health;
        if (health == null || !IsShipAlive(health))
        {
            return;
        }

        var items = ItemManager.instance;
        float start = health.GetStartHealth();
        if (items != null && items.isHealFull)
        {
            items.isHealFull = false;
            health.SetCurrentHealth(start);
        }
        else
        {
            health.SetCurrentHealth(MathF.Min(start, health.GetCurrentHealth() + HealShare * start));
        }
    }

    public void OnGetItemFullHp(Vector3 pos, Action? collected)
    {
        HealGlow(pos);
        timeHeal = durationHeal;
        collected?.Invoke();
        var health = Health;
        if (health != null && IsShipAlive(health))
        {
            health.GainHealthPercent(1f, 0f, 0f);
        }

        _flights.MoveItem(FullHealIconId, pos, GetItemTimer(TypeItem.Heal)?.Transform, null);
    }

    public void OnGetLootBox(Vector3 pos, Action? collected)
    {
        collected?.Invoke();
        DataCollect.LootBox++;
        var widget = GetItemTimer(TypeItem.LootBox);
        if (widget != null)
        {
            widget.Transform.SetAsFirstSibling();
            widget.Amount = DataCollect.LootBox;
        }

        _flights.MoveItem(LootBoxIconId, pos, widget?.Transform, null);
    }

    public void OnGetItemLaser(Vector3 pos, Action? collected) => collected?.Invoke();

    public void OnGetItemMegabomb(Vector3 pos, Action? collected) => collected?.Invoke();

    public static TypeItemTimer GetTypeTimer(TypeItem type) =>
        type is TypeItem.SuperPowerUp or TypeItem.Heal ? TypeItemTimer.Timer : TypeItemTimer.None;

    /// <summary>The widget of <paramref name="type"/>, shown; made on demand, or the hidden one of that kind again.</summary>
    public ItemTimer? GetItemTimer(TypeItem type)
    {
        if (listTimers.TryGetValue(type, out var shown))
        {
            return shown;
        }

        var widget = _spare[(int)type];
        _spare[(int)type] = null;
        if (widget == null || !widget.IsAlive)
        {
            if (parentTimers == null || parentTimers.ChildCount == 0)
            {
                return null;
            }

            var copy = GameObject.Instantiate(parentTimers.GetChild(0).GameObject, parentTimers, false);
            widget = copy.GetComponent<ItemTimer>();
            if (widget == null)
            {
                GameObject.Destroy(copy);
                return null;
            }
        }

        listTimers[type] = widget;
        widget.SetType(type, GetTypeTimer(type));
        widget.GameObject.SetActive(true);
        return widget;
    }

    public void MoveItem(int template, Vector3 start, Transform? target, Action? callback) =>
        _flights.MoveItem(template, start, target, callback);

    public void MoveToTarget(GameObject obj, Vector3 target, Action? callback) =>
        _flights.MoveToTarget(obj, target, null, callback);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (listTimers.TryGetValue(TypeItem.SuperPowerUp, out var super))
        {
            if (timeSuperPowerUp > 0f)
            {
                timeSuperPowerUp -= dt;
                super.Amount = timeSuperPowerUp / durationSuperPowerUp;
            }
            else
            {
                onSuperPowerUp?.Invoke(false);
                Hide(TypeItem.SuperPowerUp, super);
            }
        }

        if (listTimers.TryGetValue(TypeItem.Heal, out var heal))
        {
            if (timeHeal > 0f)
            {
                timeHeal -= dt;
                heal.Amount = timeHeal / durationHeal;
            }
            else
            {
                Hide(TypeItem.Heal, heal);
            }
        }

        _flights.Step(dt);
    }

    private void Hide(TypeItem type, ItemTimer widget)
    {
        widget.Amount = 0f;
        widget.GameObject.SetActive(false);
        listTimers.Remove(type);
        _spare[(int)type] = widget;
    }

    private void HealGlow(Vector3 pos)
    {
        var glow = PoolingManager.GetObject(HealGlowId, pos);
        if (glow == null)
        {
            return;
        }

        glow.SetActive(true);
        var to = hpBarPoint != null ? ItemFlights.WorldPoint(hpBarPoint) : pos;
        to.Z -= ItemFlights.DepthOffset;
        _flights.MoveToTarget(glow, to, null, null);
    }

    private IHealth? Health => GetComponentInParent<IHealth>();

    private static bool IsShipAlive(IHealth health) => health is IAlive alive ? alive.IsAlive() : health.GetCurrentHealth() > 0f;
}
