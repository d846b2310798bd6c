using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The common health of the player's ship and of every enemy: armour-scaled damage, a low-health warning, heal over
/// time, and change and death notifications. Damage is ignored while the target is dead, immune or off screen.
/// </summary>
public class BaseHealth : Component, IInit, IAlive, IHealth, IDamageable
{
    private const float HealTickSeconds = 0.1f;

    private static readonly Wait HealTick = Wait.ForSeconds(HealTickSeconds);

    /// <summary>Raised after every change of current health, with this component.</summary>
    public Action<Component>? onHpChanged;

    /// <summary>Raised when health reaches 0 and by <see cref="DestroyObject"/>, with this component.</summary>
    public Action<Component>? onDeath;

    /// <summary>Never raised here; the enemy health raises it when a life other than the last is lost.</summary>
    public Action<Component>? onTransform;

    public BaseEffect? baseEffect;

    /// <summary>Start health, which is also the most the target can have.</summary>
    public float startHp;

    /// <summary>Every life starts at 0, so a hit removes its full damage unless something changes it.</summary>
    public float armor;

    public float currentHp;

    /// <summary>While true, damage is ignored; boss scripts set it.</summary>
    public bool igroneDamageTaken;

    /// <summary>While true, damage is ignored; the target's collider rewrites it every frame.</summary>
    public bool isInactive;

    private RoutineHandle _healRoutine;

    public bool IsInactive
    {
        get => isInactive;
        set => isInactive = value;
    }

    /// <summary>Starts a new life at full health.</summary>
    public virtual void Initialize()
    {
        baseEffect = GetComponent<BaseEffect>();
        SetStartHealthPoint();
        armor = 0f;
        currentHp = startHp;
        onHpChanged?.Invoke(this);
    }

    public virtual void SetStartHealthPoint()
    {
        var datas = GetComponent<ObjectDatas>();
        if (datas != null)
        {
            startHp = datas.StartHealthPoint;
        }
    }

    /// <summary><paramref name="ignoreInvincible"/> is for overriding targets; the same damage applies here either way.</summary>
    public virtual void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        if (!(currentHp > 0f) || igroneDamageTaken || isInactive)
        {
            return;
        }

        float hp = MathF.Max(0f, currentHp - damager.damage * ArmorFactor(armor));
        currentHp = Mathf.Clamp(hp, 0f, startHp);
        UpdateLowHealthWarning();
        onHpChanged?.Invoke(this);
        if (currentHp <= 0f)
        {
            onDeath?.Invoke(this);
            StopHealing();
        }
    }

    /// <summary>Kills at once; a target that is already dead reports its death again.</summary>
    public virtual void DestroyObject()
    {
        currentHp = 0f;
        var warning = baseEffect?.psWarningHpLow;
        if (warning != null && warning.GameObject.ActiveSelf)
        {
            warning.GameObject.SetActive(false);
        }

        onHpChanged?.Invoke(this);
        onDeath?.Invoke(this);
        StopHealing();
    }

    public new bool IsAlive() => currentHp > 0f;

    public void SetDeathEventCallBack(Action<Component> onDeath) => this.onDeath += onDeath;

    public float GetStartHealth() => startHp;

    public float GetCurrentHealth() => currentHp;

    /// <summary>Sets health within [0, start health]; never reports a death, and raising it above 0 revives.</summary>
    public void SetCurrentHealth(float currentHp)
    {
        var oneHit = baseEffect?.psHealOneHit;
        if (oneHit != null && currentHp > this.currentHp)
        {
            oneHit.Play();
        }

        this.currentHp = Mathf.Clamp(currentHp, 0f, startHp);
        UpdateLowHealthWarning();
        onHpChanged?.Invoke(this);
    }

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
    {
        Log.Info("GainHealthPercent");
        SetCurrentHealth(Mathf.Clamp(currentHp + startHp * percentPerMaxHp, 0f, startHp));

        // One run at a time: the new one takes over, and shows the loop effect again itself.
        _healRoutine.Stop();
        _healRoutine = StartRoutine(IEHealOverTime(addOverTime, addTime));
    }

    private IEnumerator<Wait> IEHealOverTime(float addOverTime, float addTime)
    {
        float ticks = addTime / HealTickSeconds;
        float step = addOverTime * startHp / ticks;
        baseEffect?.psHealLoop?.Play();
        while (ticks > 0f && currentHp < startHp)
        {
            SetCurrentHealth(currentHp + step);
            yield return HealTick;
            ticks -= 1f;
        }

        baseEffect?.psHealLoop?.Stop(true);
    }

    // A run cut short by death never reaches its own end, so its loop effect is stopped here.
    private void StopHealing()
    {
        if (!_healRoutine.IsRunning)
        {
            return;
        }

        _healRoutine.Stop();
        _healRoutine = default;
        baseEffect?.psHealLoop?.Stop(true);
    }

    private void UpdateLowHealthWarning()
    {
        var warning = baseEffect?.psWarningHpLow;
        if (warning == null)
        {
            return;
        }

        // Compared as 10·hp < 3·start, so exactly 30 % counts as healthy (0.3f · start rounds above it).
        var obj = warning.GameObject;
        bool low = currentHp * 10f < startHp * 3f;
        if (low && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }
        else if (!low && obj.ActiveSelf)
        {
            obj.SetActive(false);
        }
    }

    /// <summary>100 / (armour + 100) for armour 0 and above; 2 − 100 / (100 − armour) below, tending to 2.</summary>
    private static float ArmorFactor(float armor) =>
        armor >= 0f ? 100f / (armor + 100f) : 2f - 100f / (100f - armor);
}
