using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// The first map's boss: no rounds and no warning entrance. It loops its "Attack" step with a two-gun pattern until
/// a step ends below a tenth of its health; from the moment it drops below that it takes no more damage. Then its
/// second body flies in, the two merge while the big gun turns on the ship, and the end of the merge defeats it.
/// It dies like a common enemy, so the death effect plays and the pool takes it back.
/// </summary>
public sealed class BossMap1 : EnemyAttackController
{
    public const string AppearState = "Appear";
    public const string AttackState = "Attack";
    public const string MixBossState = "MixBoss";
    public const string StopAttackKey = "StopAttack";
    public const string StopRotateKey = "StopRotate";
    public const string PlaySoundKey = "PlaySound";

    /// <summary>Below this share of its health the boss turns immune and ends its loop at the next step boundary.</summary>
    public const float ImmuneShare = 0.1f;

    /// <summary>The second body, shown for the merge.</summary>
    public GameObject? bossMix;

    /// <summary>The body's animators; every trigger goes to all of them.</summary>
    public List<Animator> animators = new();

    public Animator? animatorBossMix;

    public Animator? animatorBigGun;

    public BossAnimationEvents? animationEvents;

    public EnemyHealth? enemyHealth;

    public RoutineHandle attackCoroutine;

    public int targetLayer;

    public Transform? gun1Point;
    public int idGun1Bullet;
    public float dmgGun1Bullet;
    public int idGun1BulletBig;
    public float dmgGun1BulletBig;

    public List<Transform> gun2Points = new();
    public int idGun2Bullet;
    public float dmgGun2Bullet;
    public int idGun2BulletChild;
    public float dmgGun2BulletChild;

    /// <summary>Turns the big gun toward the ship once the merge begins.</summary>
    public EnemyLookAtPlayer? lookAtPlayer;

    public RoutineHandle gunCoroutine;

    private readonly Damager _damager = new(0f, null);
    private readonly BossStep _step = new();
    private bool _loop;
    private Calls? _calls;
    private EnemyHealth? _hookedOn;

    private Calls C => _calls ??= new Calls(this);

    public override void StartAttack()
    {
        HookDeath();
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Alarm2, 1f);
        if (lookAtPlayer != null)
        {
            lookAtPlayer.Enabled = false;
        }

        SetTriggerOnBody(AppearState);
        if (animationEvents != null)
        {
            animationEvents.onStateExit = C.RestartAttack;
        }

        Log.Info("Start Attack");
    }

    /// <summary>The end of the merge: the last life goes, and the ordinary death follows.</summary>
    public void OnDefeat()
    {
        enemyHealth?.DestroyObject();
        Log.Info("Boss Defeated!");
    }

    /// <summary>Health left over start health; 1 while health is not set up.</summary>
    public float HealthShare()
    {
        var h = enemyHealth;
        return h == null || !(h.startHp > 0f) ? 1f : h.currentHp / h.startHp;
    }

    protected override void Start() => HookDeath();

    private void RestartAttack()
    {
        attackCoroutine.Stop();
        attackCoroutine = StartRoutine(IEAttack());
    }

    private IEnumerator<Wait> IEAttack()
    {
        StartRoutine(IECheckHealthPoint());
        gunCoroutine.Stop();
        gunCoroutine = StartRoutine(IEGunAttack1());
        var events = animationEvents;
        if (events != null)
        {
            events.ResetKeys();
            events.allStopAttackActions!.Add(StopAttackKey, C.StopAttack);
            events.allStopAttackActions.Add(StopRotateKey, C.StopRotate);
            events.allStartAttackActions!.Add(PlaySoundKey, C.PlaySound);
        }

        _loop = true;
        while (_loop)
        {
            SetTriggerOnBody(AttackState);
            yield return _step.Play(null, events, AttackState);
            float share = HealthShare();
            Log.Info("exit: " + share.ToString(CultureInfo.InvariantCulture));
            if (share < ImmuneShare)
            {
                _loop = false;
            }
        }

        if (lookAtPlayer != null)
        {
            lookAtPlayer.Enabled = true;
            var gunAnimator = lookAtPlayer.GetComponent<Animator>();
            if (gunAnimator != null)
            {
                gunAnimator.Enabled = true;
            }
        }

        bossMix?.SetActive(true);
        SetTriggerOnBody(MixBossState);
        animatorBossMix?.SetTrigger(MixBossState);
        animatorBigGun?.SetTrigger(MixBossState);
        if (events != null)
        {
            events.onStateExit = C.Defeat;
        }
    }

    private IEnumerator<Wait> IECheckHealthPoint()
    {
        while (true)
        {
            if (enemyHealth != null && HealthShare() < ImmuneShare)
            {
                enemyHealth.igroneDamageTaken = true;
            }

            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> IEGunAttack1()
    {
        var c = C;
        while (true)
        {
            for (int f = 0; f < 6; f++)
            {
                for (int i = 0; i < 6; i++)
                {
                    var point = gun1Point;
                    if (point == null)
                    {
                        yield break;
                    }

                    bool big = Rng.Range(0, 100) < 30;
                    var at = point.Position + new Vector3(-0.3f + 0.1f * i, Rng.Range(0f, 0.5f), 0f);
                    float angle = -30f + 12f * i + 180f + Rng.Range(-8, 8);
                    if (!Fire(big ? idGun1BulletBig : idGun1Bullet, at, angle, big ? 6f : 5f, 5f, big ? c.HitBig : c.HitOrdinary, null))
                    {
                        yield break;
                    }

                    yield return Wait.ForSeconds(Rng.Range(0.02f, 0.04f));
                }

                yield return Wait.ForSeconds(Rng.Range(0.12f, 0.2f));
                if (f == 5)
                {
                    yield return Wait.ForSeconds(1f);
                }
            }

            for (int p = 0; p < gun2Points.Count; p++)
            {
                for (int i = 0; i < 3; i++)
                {
                    var point = gun2Points[p];
                    if (point == null)
                    {
                        yield break;
                    }

                    var at = point.Position + new Vector3(-0.3f + 0.1f * i, Rng.Range(0f, 0.5f), 0f);
                    if (!Fire(idGun2Bullet, at, -15f + 15f * i + 180f, 6f, 1.6f, c.HitShell, c.Burst))
                    {
                        yield break;
                    }

                    yield return Wait.ForSeconds(Rng.Range(0.02f, 0.04f));
                }

                yield return Wait.ForSeconds(Rng.Range(0.12f, 0.2f));
            }

            yield return Wait.ForSeconds(2f);
        }
    }

    // Eight fragments from where a shell ran out, the whole ring turned by one draw.
    private void BurstAt(Vector3 at)
    {
        int a = Rng.Range(0, 20);
        for (int k = 0; k < 8; k++)
        {
            if (!Fire(idGun2BulletChild, at, k * 51f + a, 5f, 6f, C.HitFragment, null))
            {
                return;
            }
        }
    }

    // One shot at depth 6; false when the pool has no such template or the copy cannot fly, which ends the volley.
    private bool Fire(int id, Vector3 at, float angle, float speed, float life, Action<GameObject, Vector3> onHit, Action<GameObject, Vector3>? onEnd)
    {
        var shot = PoolingManager.GetObject(id, new Vector3(at.X, at.Y, 6f));
        if (shot == null)
        {
            return false;
        }

        var transform = shot.Transform;
        transform.Rotation = Transform.ZRotation(angle);
        var bullet = shot.GetComponent<IBullet>();
        if (bullet == null)
        {
            Log.Warning("Pooled template " + id.ToString(CultureInfo.InvariantCulture) + " has no projectile part");
            PoolingManager.PoolObject(shot);
            return false;
        }

        shot.SetActive(true);
        bullet.SetBullet(BulletForceType.Enemy, null, targetLayer, speed, life, transform.EulerZ, onHit, onEnd, false);
        return true;
    }

    private void Deal(GameObject? hit, float damage) => DamageHandOff.Deliver(hit, _damager, damage, false);

    private void SetTriggerOnBody(string trigger)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            animators[i]?.SetTrigger(trigger);
        }
    }

    private void OnStopRotate()
    {
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
        if (lookAtPlayer != null)
        {
            lookAtPlayer.Enabled = false;
        }

        // An empty bar, not a death: the end of the merge defeats the boss.
        enemyHealth?.SetCurrentHealth(0f);
    }

    private IEnumerator<Wait> IEPlaySound()
    {
        yield return Wait.EndOfFrame;
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Alarm3, 1f);
    }

    // However it dies, the guns and the loop end with it and no state exit acts for it any more.
    private void OnDeath(Component _)
    {
        StopAllRoutines();
        attackCoroutine.Stop();
        gunCoroutine.Stop();
        _loop = false;
        if (animationEvents != null)
        {
            animationEvents.onStateExit = null;
        }
    }

    private void HookDeath()
    {
        var h = enemyHealth;
        if (h == null || h == _hookedOn)
        {
            return;
        }

        h.onDeath += C.Death;
        _hookedOn = h;
    }

    /// <summary>The delegates a fight hands out, made once per copy so firing allocates none.</summary>
    private sealed class Calls
    {
        public readonly Action RestartAttack;
        public readonly Action Defeat;
        public readonly Action StopAttack;
        public readonly Action StopRotate;
        public readonly Action PlaySound;
        public readonly Action<Component> Death;
        public readonly Action<GameObject, Vector3> HitOrdinary;
        public readonly Action<GameObject, Vector3> HitBig;
        public readonly Action<GameObject, Vector3> HitShell;
        public readonly Action<GameObject, Vector3> HitFragment;
        public readonly Action<GameObject, Vector3> Burst;

        public Calls(BossMap1 boss)
        {
            RestartAttack = boss.RestartAttack;
            Defeat = boss.OnDefeat;
            StopAttack = () => boss.gunCoroutine.Stop();
            StopRotate = boss.OnStopRotate;
            PlaySound = () => boss.StartRoutine(boss.IEPlaySound());
            Death = boss.OnDeath;

            // Each reads its damage field when the hit happens.
            HitOrdinary = (o, _) => boss.Deal(o, boss.dmgGun1Bullet);
            HitBig = (o, _) => boss.Deal(o, boss.dmgGun1BulletBig);
            HitShell = (o, _) => boss.Deal(o, boss.dmgGun2Bullet);
            HitFragment = (o, _) => boss.Deal(o, boss.dmgGun2BulletChild);
            Burst = (_, at) => boss.BurstAt(at);
        }
    }
}
