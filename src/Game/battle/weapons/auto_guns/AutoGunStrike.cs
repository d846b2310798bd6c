using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The strike of the data-driven electric guns: every physics step while started, up to one enemy per effect is
/// held (the first kept while it lives in reach, the others found anew in a reach a quarter smaller per target held),
/// each is struck with a quarter less damage than the one before, and a shield in an effect's way takes a fifth of
/// the damage and ends the step. With nothing in reach the effects crackle towards points above the gun.
/// </summary>
public abstract class AutoGunStrike : Component, IAttack, IInitDataPath
{
    public const float Falloff = 0.75f;
    public const float ShieldShare = 0.2f;
    public const float IdleRepick = 0.5f;

    private const float MuzzleRaise = 0.25f;
    private const int Buffer = 32;

    /// <summary>Damage of the first strike per physics step; the data replaces it.</summary>
    public float damage = 500f;

    public int targetLayer;

    /// <summary>Reach of the first strike.</summary>
    public float checkRange = 8f;

    public Collider2D[] resuftCols = new Collider2D[Buffer];

    public bool isAttack;

    /// <summary>The held targets (their collider objects), in effect order.</summary>
    public List<GameObject> listEnemies = new();

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[Buffer];
    private readonly Damager _damager = new(0f, null);
    private bool _silenced;

    /// <summary>How many enemies can be struck at once.</summary>
    protected abstract int EffectCount { get; }

    /// <summary>Each search starts at the last target held rather than at the muzzle.</summary>
    protected abstract bool Chains { get; }

    public Vector3 MuzzlePoint => Transform.Position + new Vector3(0f, MuzzleRaise, 0f);

    public virtual void UpdateLevel(int level)
    {
    }

    public virtual void StartAttack(int level) => isAttack = true;

    public virtual void StopAttack() => isAttack = false;

    public virtual void InitData(object? data, int turnCount, float turnRate, bool demo)
    {
        isAttack = false;
        var typed = AutoGunData.Take<GunBulletData>(data, this);
        _silenced = typed == null;
        if (typed != null)
        {
            damage = typed.damage;
        }
    }

    protected abstract void Draw(int k, Vector3 start, Vector3 end);

    protected abstract void Off(int k);

    /// <summary>No target: the effects point at their idle spots.</summary>
    protected abstract void Idle(Vector3 muzzle);

    /// <summary>A strike landed: the idle spots are drawn anew when the gun next goes idle.</summary>
    protected abstract void ResetIdleTimers();

    protected override void OnDisable() => AllOff();

    protected override void FixedUpdate()
    {
        if (isAttack && !_silenced)
        {
            StrikeStep();
        }
        else
        {
            AllOff();
        }
    }

    protected void AllOff()
    {
        for (int k = 0; k < EffectCount; k++)
        {
            Off(k);
        }
    }

    /// <summary>A new idle spot on the short arc above the gun.</summary>
    protected Vector3 IdleSpot()
    {
        var p = Transform.Position;
        var spot = MyPhysics2D.GetEllipseRandomizeVector(new Vector2(p.X, p.Y), checkRange / 1.5f, 0f, MathF.Max(checkRange / 1.6f, 0f));
        return new Vector3(spot.X, spot.Y, 0f);
    }

    /// <summary>Whether an idle spot is due: its time has passed, or the gun has left it far behind.</summary>
    protected bool IdleDue(Vector3 spot, float timer)
    {
        var p = Transform.Position;
        return Time.Now > timer || Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(spot.X, spot.Y)) > 2f * checkRange;
    }

    private void StrikeStep()
    {
        var muzzle = MuzzlePoint;
        var muzzle2 = new Vector2(muzzle.X, muzzle.Y);
        if (listEnemies.Count > 0)
        {
            var first = listEnemies[0];
            if (!AutoGunData.CanAttack(first) || Vector2.Distance(muzzle2, first.Transform.Position2D) > checkRange)
            {
                listEnemies.Clear();
            }
            else if (listEnemies.Count > 1)
            {
                listEnemies.RemoveRange(1, listEnemies.Count - 1);
            }
        }

        for (int slot = listEnemies.Count; slot < EffectCount; slot++)
        {
            var centre = Chains && listEnemies.Count > 0 ? listEnemies[^1].Transform.Position2D : muzzle2;
            var found = GetEnemy(centre, checkRange * MathF.Pow(Falloff, listEnemies.Count));
            if (found == null)
            {
                break;
            }

            listEnemies.Add(found);
        }

        if (listEnemies.Count == 0)
        {
            Idle(muzzle);
            return;
        }

        for (int k = 0; k < EffectCount; k++)
        {
            if (k >= listEnemies.Count)
            {
                Off(k);
                continue;
            }

            var target = listEnemies[k];
            var start = Chains && k > 0 ? listEnemies[k - 1].Transform.Position : muzzle;
            var health = target.GetComponent<ObjectCollider>()?.GetIHealthHandler;
            bool inPlay = health != null && !health.IsInactive;
            if (ShieldBefore(start, target, out var shield, out var at))
            {
                Draw(k, start, new Vector3(at.X, at.Y, 0f));
                var shieldDamage = shield.GetComponent<ObjectCollider>()?.GetIDamageableHandler;
                if (shieldDamage != null && inPlay)
                {
                    _damager.damage = damage * ShieldShare;
                    shieldDamage.TakeDamage(_damager, false);
                }

                return;
            }

            var targetDamage = target.GetComponent<ObjectCollider>()?.GetIDamageableHandler;
            if (targetDamage != null && inPlay)
            {
                _damager.damage = damage * MathF.Pow(Falloff, k);
                targetDamage.TakeDamage(_damager, false);
            }

            Draw(k, start, target.Transform.Position);
            ResetIdleTimers();
        }
    }

    private bool ShieldBefore(Vector3 start, GameObject target, out GameObject shield, out Vector2 point)
    {
        shield = target;
        point = default;
        int n = Physics2D.LinecastAll(new Vector2(start.X, start.Y), target.Transform.Position2D, _hits, targetLayer);
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i].Collider;
            if (hit == null)
            {
                continue;
            }

            if (hit.GameObject == target)
            {
                return false;
            }

            if (hit.GameObject.CompareTag(Bullet_Linearly.ShieldTag))
            {
                shield = hit.GameObject;
                point = _hits[i].Point;
                return true;
            }
        }

        return false;
    }

    private GameObject? GetEnemy(Vector2 centre, float radius)
    {
        int n = Physics2D.OverlapCircle(centre, radius, resuftCols, targetLayer);
        GameObject? best = null;
        float bestDistance = radius + 1f;
        for (int i = 0; i < n; i++)
        {
            var go = resuftCols[i].GameObject;
            resuftCols[i] = null!;
            if (listEnemies.Contains(go) || !AutoGunData.CanPick(go))
            {
                continue;
            }

            float d = Vector2.Distance(centre, go.Transform.Position2D);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go;
            }
        }

        return best;
    }
}
