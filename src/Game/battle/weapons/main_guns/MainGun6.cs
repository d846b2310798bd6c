using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// The lightning gun: continuous bolts from the muzzle to several enemies at once. It keeps its first target while
/// that one lives and stays in range, adds the nearest others within a range that shrinks by a quarter per target
/// held, and hurts each one a quarter less than the one before, fifty times a second. A shield in a bolt's way takes
/// the bolt instead; with nothing in range the bolts crackle upwards.
/// </summary>
public class MainGun6 : Component, IAttack, IGunSetup, IGunSuper
{
    /// <summary>Seconds of the gun's clock between two damage ticks.</summary>
    public const float TickPeriod = 0.02f;

    /// <summary>Seconds an idle end point stays before it is drawn anew.</summary>
    public const float IdleRepick = 0.5f;

    /// <summary>Each further target: this share of the range of the search before, and of the damage of the one before.</summary>
    public const float FalloffPerTarget = 0.75f;

    /// <summary>A shield in the way takes this share of the base damage.</summary>
    public const float ShieldShare = 0.2f;

    public const float RangePerLevel = 0.3f;

    private const float MuzzleRaise = 0.25f;
    private const int SearchBuffer = 32;
    private const int CastBuffer = 32;

    public DataBalanceMainGun6? shotData;

    public DataBalanceMainGun6? shotDataSuper;

    /// <summary>Layers searched and cast against.</summary>
    public int targetLayer;

    /// <summary>Range at level 0.</summary>
    public float radiusCheckStart = 6.8f;

    public float radiusCheckSuper = 10f;

    /// <summary>Bolts at levels up to 1.</summary>
    public List<LightningBolt> allLightningScript1 = new();

    /// <summary>Bolts at levels 2 to 4.</summary>
    public List<LightningBolt> allLightningScript2 = new();

    /// <summary>Bolts at levels 5 and up.</summary>
    public List<LightningBolt> allLightningScript3 = new();

    public List<LightningBolt> allLightningSuperScript = new();

    /// <summary>The muzzle; bolts leave a little above it.</summary>
    public Transform? startPoint;

    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack;

    public int level;

    public bool isSuper;

    /// <summary>One record per gun, overwritten before every hand-off.</summary>
    public Damager damager = new(0f, null);

    /// <summary>The last area query's result.</summary>
    public Collider2D[] resuftCols = new Collider2D[SearchBuffer];

    public bool isAttack;

    /// <summary>The looping fire sound; optional.</summary>
    public AudioSource? sfxFire;

    /// <summary>The held targets (their collider objects), the locked one first.</summary>
    public List<GameObject> listEnemies = new();

    /// <summary>Per bolt: game time at which its idle end point is drawn anew.</summary>
    public List<float> timeToResetTarget = new();

    /// <summary>Per bolt: its idle end point.</summary>
    public List<Vector3> posFake = new();

    /// <summary>The equipment instance (1005); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId;

    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    /// <summary>The gun's clock value of the next damage tick.</summary>
    public float timeToAttack;

    /// <summary>The gun's own clock: the frame times summed since it was made.</summary>
    public float time;

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[CastBuffer];
    private List<LightningBolt>? _drivenGroup;
    private bool _warnedNoRecord;

    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public int lvIngame => level;

    /// <summary>The bolts of the current level's group.</summary>
    public List<LightningBolt> allLightningScript => level <= 1 ? allLightningScript1 : level > 4 ? allLightningScript3 : allLightningScript2;

    public float CheckRange => isSuper ? radiusCheckSuper : radiusCheckStart + RangePerLevel * level;

    public DataBalanceMainGun6? CurrentData => isSuper ? shotDataSuper : shotData;

    /// <summary>Where the bolts leave.</summary>
    public Vector3 MuzzlePoint => (startPoint ?? Transform).Position + new Vector3(0f, MuzzleRaise, 0f);

    public virtual void UpdateLevel(int level)
    {
        this.level = level;
    }

    public virtual void StartAttack(int level)
    {
        this.level = level;
        isAttack = true;
        fxAttack?.SetActive(true);
    }

    public virtual void StopAttack()
    {
        isAttack = false;
        fxAttack?.SetActive(false);
    }

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseMainGunDamage;
            isCanAttack = gunSetupData.isCanAttack;
            spaceshipId = gunSetupData.id;
        }

        damager.damage = CurrentData?.damage ?? 0f;
        AllBoltsOff();
        int most = Math.Max(Math.Max(allLightningScript1.Count, allLightningScript2.Count), Math.Max(allLightningScript3.Count, allLightningSuperScript.Count));
        timeToResetTarget.Clear();
        posFake.Clear();
        for (int i = 0; i < most; i++)
        {
            timeToResetTarget.Add(0f);
            posFake.Add(Vector3.Zero);
        }
    }

    public virtual void SetSuper(bool isSuper)
    {
        this.isSuper = isSuper;
        AllBoltsOff();
    }

    protected override void OnDisable()
    {
        AllBoltsOff();
        StopSound();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (isAttack && (isCanAttack == null || isCanAttack()))
        {
            AttackPass(isSuper ? allLightningSuperScript : allLightningScript);
            return;
        }

        AllBoltsOff();
        StopSound();
    }

    private void AttackPass(List<LightningBolt> bolts)
    {
        // Bolts of a group left behind would hang in the air where they last struck.
        if (_drivenGroup != null && !ReferenceEquals(_drivenGroup, bolts))
        {
            foreach (var bolt in _drivenGroup)
            {
                if (bolt != null && !bolts.Contains(bolt))
                {
                    bolt.SetLightning();
                }
            }
        }

        _drivenGroup = bolts;
        bool tick = timeToAttack <= time;
        if (tick)
        {
            timeToAttack = time + TickPeriod;
        }

        var muzzle = MuzzlePoint;
        var muzzle2 = new Vector2(muzzle.X, muzzle.Y);
        float range = CheckRange;
        for (int i = listEnemies.Count - 1; i >= 0; i--)
        {
            if (!CanAttack(listEnemies[i]))
            {
                listEnemies.RemoveAt(i);
            }
        }

        if (listEnemies.Count > 0 && Vector2.Distance(muzzle2, listEnemies[0].Transform.Position2D) > range)
        {
            listEnemies.Clear();
        }

        if (listEnemies.Count > 1)
        {
            listEnemies.RemoveRange(1, listEnemies.Count - 1);
        }

        for (int i = listEnemies.Count; i < bolts.Count; i++)
        {
            float radius = range * MathF.Pow(FalloffPerTarget, listEnemies.Count);
            var found = Nearest(muzzle2, radius);
            if (found == null)
            {
                break;
            }

            listEnemies.Add(found);
        }

        if (listEnemies.Count == 0)
        {
            Idle(bolts, muzzle, range);
            return;
        }

        float baseDamage = CurrentData?.damage ?? 0f;
        for (int k = 0; k < bolts.Count; k++)
        {
            var bolt = bolts[k];
            if (k >= listEnemies.Count)
            {
                bolt?.SetLightning();
                continue;
            }

            var target = listEnemies[k];
            var to = target.Transform.Position;
            if (ShieldInTheWay(muzzle2, target, out var shield, out var at))
            {
                bolt?.SetLightning(muzzle, new Vector3(at.X, at.Y, 0f));
                PlaySound();
                if (tick)
                {
                    Hit(shield, ShieldShare * baseDamage);
                }

                return;
            }

            if (tick)
            {
                Hit(target, MathF.Pow(FalloffPerTarget, k) * baseDamage);
            }

            bolt?.SetLightning(muzzle, to);
            PlaySound();
            for (int j = 0; j < timeToResetTarget.Count; j++)
            {
                timeToResetTarget[j] = 0f;
            }
        }
    }

    // Crackles up to points on the top of the range circle, each kept for half a second.
    private void Idle(List<LightningBolt> bolts, Vector3 muzzle, float range)
    {
        var centre = (startPoint ?? Transform).Position;
        var centre2 = new Vector2(centre.X, centre.Y);
        for (int k = 0; k < bolts.Count && k < posFake.Count; k++)
        {
            var idle = posFake[k];
            if (Vector2.Distance(centre2, new Vector2(idle.X, idle.Y)) > 2f * range)
            {
                timeToResetTarget[k] = 0f;
            }

            if (Time.Now > timeToResetTarget[k])
            {
                timeToResetTarget[k] = Time.Now + IdleRepick;
                var p = MyPhysics2D.GetEllipseRandomizeVector(centre2, range, 0f, MathF.Max(range / 1.05f, 0f));
                posFake[k] = new Vector3(p.X, p.Y, 0f);
            }

            bolts[k]?.SetLightning(muzzle, posFake[k]);
        }

        PlaySound();
    }

    private bool ShieldInTheWay(Vector2 muzzle, GameObject target, out GameObject shield, out Vector2 point)
    {
        shield = target;
        point = default;
        int n = Physics2D.LinecastAll(muzzle, target.Transform.Position2D, _hits, targetLayer);
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i].Collider!;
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

    private GameObject? Nearest(Vector2 muzzle, float radius)
    {
        int n = Physics2D.OverlapCircle(muzzle, radius, resuftCols, targetLayer);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var go = resuftCols[i].GameObject;
            if (go.CompareTag(Bullet_Linearly.ShieldTag) || listEnemies.Contains(go) || !IsLiveTarget(go))
            {
                continue;
            }

            float d = Vector2.Distance(muzzle, go.Transform.Position2D);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go;
            }
        }

        return best;
    }

    private static bool IsLiveTarget(GameObject go)
    {
        var collider = go.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        var alive = collider.GetIAliveHandler;
        var health = collider.GetIHealthHandler;
        return alive != null && alive.IsAlive() && health != null && !health.IsInactive && collider.GetIDamageableHandler != null;
    }

    private static bool CanAttack(GameObject? go)
    {
        if (go == null || !go.IsAlive || !go.ActiveInHierarchy)
        {
            return false;
        }

        var collider = go.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        var alive = collider.GetIAliveHandler;
        var health = collider.GetIHealthHandler;
        return alive != null && alive.IsAlive() && health != null && !health.IsInactive;
    }

    private void Hit(GameObject target, float baseDamage)
    {
        if (!GunHit.TryGetHandlers(target, out var damageable, out var health))
        {
            return;
        }

        float bonus = increaseDamage?.Invoke() ?? 0f;
        damager.damage = (1f + bonus) * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, baseDamage, lvEquipment);
        GunHit.Deliver(damageable, health, damager);
    }

    private void AllBoltsOff()
    {
        if (_drivenGroup != null)
        {
            BoltsOff(_drivenGroup);
        }

        BoltsOff(allLightningScript);
        BoltsOff(allLightningSuperScript);
        _drivenGroup = null;
    }

    private static void BoltsOff(List<LightningBolt> bolts)
    {
        for (int i = 0; i < bolts.Count; i++)
        {
            bolts[i]?.SetLightning();
        }
    }

    private void PlaySound()
    {
        if (sfxFire != null && !sfxFire.IsPlaying)
        {
            sfxFire.Play();
        }
    }

    private void StopSound()
    {
        if (sfxFire != null && sfxFire.IsPlaying)
        {
            sfxFire.Stop();
        }
    }
}
