using System.Numerics;
using Engine;
using Engine.Animation;
using Game;
using Observer;

namespace Enemy;

/// <summary>
/// What every boss and miniboss script shares: the hook-up to its health, the warning entrance, rounds keyed to
/// the lives left, the death in which the script pools its own object, the animation steps and the firing of pooled
/// shots. A script gives its own entrance keys and round routines.
/// </summary>
public abstract class BossAttackController : EnemyAttackController
{
    public const int WarningEffect = 92005;
    public static readonly Vector3 WarningPoint = new(0f, 3f, 2f);
    public const int AppearShakeSteps = 150;
    public const float AppearShakeAmplitude = 0.05f;
    public const float WarningSeconds = 3f;
    public const float MusicGapSeconds = 0.5f;
    public const string DieState = "Die";

    private static readonly Wait Warning = Wait.ForSeconds(WarningSeconds);
    private static readonly Wait MusicGap = Wait.ForSeconds(MusicGapSeconds);

    /// <summary>The body's animator, which takes the step triggers.</summary>
    public Animator? animators;

    public BossAnimationEvents? animationEvents;

    /// <summary>The body's hit colliders, switched as one.</summary>
    public List<Collider2D> allColliders = new();

    /// <summary>The running round.</summary>
    public RoutineHandle attackCoroutine;

    /// <summary>Layers every shot of the script may hit.</summary>
    public int targetLayer = GameLayers.EnemyShotTargets;

    /// <summary>Attack routines by name, for the scripts that start attacks by name; entries are never removed.</summary>
    public Dictionary<string, RoutineHandle> allAttackCoroutines = new(StringComparer.Ordinal);

    private readonly Damager _damager = new(0f, null);
    private BossStep? _bodyStep;
    private Action<Component>? _onTransform;
    private Action? _poolSelf;
    private Action? _restartRound1;
    private EnemyHealth? _hookedOn;

    /// <summary>The body's steps; made on first use, so every copy has its own.</summary>
    protected BossStep BodyStep => _bodyStep ??= new BossStep();

    /// <summary>The health whose lives choose the rounds.</summary>
    public virtual EnemyHealth? LifeHealth => health;

    /// <summary>Minibosses fight one round and die at their first lost life.</summary>
    protected virtual bool SingleRound => false;

    /// <summary>Starts the entrance; it keeps no handle, the first lost life stops it with every other routine. A boss
    /// already down starts nothing.</summary>
    public override void StartAttack()
    {
        HookHealth();

        // Brought down before its delayed start: it is already playing "Die", and an entrance now would take over
        // the state exit that hands it back to the pool.
        if (LifeHealth is { remainLifeCount: <= 0 })
        {
            return;
        }

        StartRoutine(IEAppear());
    }

    /// <summary>Enables or disables every body collider.</summary>
    public void SetActiveCollider(bool actived)
    {
        for (int i = 0; i < allColliders.Count; i++)
        {
            var collider = allColliders[i];
            if (collider != null)
            {
                collider.Enabled = actived;
            }
        }
    }

    /// <summary>A lost life or the death: every routine stops; the lives left choose the next round, or "Die".</summary>
    public void OnTransform(Component healthComponent)
    {
        StopAllRoutines();
        attackCoroutine.Stop();
        CleanUp();
        SetActiveCollider(false);
        OnLifeLost();
        int lives = LifeHealth?.remainLifeCount ?? 0;
        var round = SingleRound ? null : NextRound(lives);
        if (round != null)
        {
            attackCoroutine = StartRoutine(round);
        }
        else
        {
            animators?.SetTrigger(DieState);
            if (animationEvents != null)
            {
                _poolSelf ??= PoolSelf;
                animationEvents.onStateExit = _poolSelf;
            }
        }
    }

    /// <summary>Keeps <paramref name="handle"/> under <paramref name="attack"/>, stopping the one it replaces.</summary>
    public void CheckStartCoroutine(string attack, RoutineHandle handle)
    {
        if (allAttackCoroutines.ContainsKey(attack))
        {
            OnStopAttackByName(attack);
        }

        allAttackCoroutines[attack] = handle;
    }

    public void OnStopAttackByName(string attack)
    {
        if (allAttackCoroutines.TryGetValue(attack, out var handle))
        {
            handle.Stop();
        }
    }

    protected override void Start() => HookHealth();

    /// <summary>The boss's own entrance keys, registered in the fresh tables.</summary>
    protected abstract void RegisterKeys(BossAnimationEvents events);

    protected abstract IEnumerator<Wait> IEAttackRound1();

    protected virtual IEnumerator<Wait> IEAttackRound2() => IEAttackRound1();

    protected virtual IEnumerator<Wait> IEAttackRound3() => IEAttackRound1();

    /// <summary>What the boss switches off when it loses a life, beyond its routines.</summary>
    protected virtual void CleanUp()
    {
    }

    /// <summary>What a lost life shows once the colliders are off, before the next round is chosen; the last life too.</summary>
    protected virtual void OnLifeLost()
    {
    }

    /// <summary>The round the lives left open, or null for the death: two left open round 2, one round 3.</summary>
    protected virtual IEnumerator<Wait>? NextRound(int lives) => lives switch
    {
        2 => IEAttackRound2(),
        1 => IEAttackRound3(),
        _ => null,
    };

    /// <summary>Whether the common entrance waits for the end of its first frame before the warning.</summary>
    protected virtual bool EntranceEndOfFrame => true;

    /// <summary>The common entrance; a script that begins by animation overrides <see cref="BeginRound1"/>.</summary>
    protected virtual IEnumerator<Wait> IEAppear()
    {
        SetActiveCollider(false);
        if (animationEvents != null)
        {
            animationEvents.ResetKeys();
            RegisterKeys(animationEvents);
        }

        if (EntranceEndOfFrame)
        {
            yield return Wait.EndOfFrame;
        }

        ShowWarning();
        yield return Warning;
        Zunt.AudioManager.PlayMusic(AllClipName.None);
        yield return MusicGap;
        AnnounceBoss();
        BeginRound1();
    }

    /// <summary>
    /// The entrance of a boss whose round 1 waits for its opening state: the end of any state from the start of the
    /// entrance on starts round 1, and the entrance ends by setting <paramref name="trigger"/>.
    /// </summary>
    protected IEnumerator<Wait> IEAppearByAnimation(string trigger, bool endOfFrame)
    {
        SetActiveCollider(false);
        var events = animationEvents;
        if (events != null)
        {
            events.ResetKeys();
            RegisterKeys(events);
            if (_restartRound1?.Target != this)
            {
                _restartRound1 = RestartRound1;
            }

            events.onStateExit = _restartRound1;
        }

        if (endOfFrame)
        {
            yield return Wait.EndOfFrame;
        }

        ShowWarning();
        yield return Warning;
        Zunt.AudioManager.PlayMusic(AllClipName.None);
        yield return MusicGap;
        BeforeAnnounce();
        AnnounceBoss();
        animators?.SetTrigger(trigger);
    }

    /// <summary>What an entrance by animation does just before the boss tune and the announcement.</summary>
    protected virtual void BeforeAnnounce()
    {
    }

    /// <summary>Round 1 at once.</summary>
    protected virtual void BeginRound1() => RestartRound1();

    protected void RestartRound1()
    {
        attackCoroutine.Stop();
        attackCoroutine = StartRoutine(IEAttackRound1());
    }

    /// <summary>Warning band, alarm and shake.</summary>
    protected void ShowWarning()
    {
        var warning = PoolingManager.GetObject(WarningEffect, WarningPoint);
        warning?.SetActive(true);
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Alarm2, 1f);
        VibrateCamera.ActionVibrateStatic(AppearShakeSteps, AppearShakeAmplitude);
    }

    /// <summary>The boss tune and the event the tutorial listens for.</summary>
    protected void AnnounceBoss()
    {
        Zunt.AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        this.PostEvent(EventID.BossAppear, GameObject);
    }

    /// <summary>
    /// One shot: from the pool at the muzzle's x and y and depth <paramref name="z"/>, turned to
    /// <paramref name="angle"/>, activated and set going. Null when the pool has no such template (the pool has
    /// said so) or the copy has no projectile part; a volley routine then ends. A shot set up first is skipped
    /// instead when it has no projectile part.
    /// </summary>
    protected internal GameObject? Fire(int id, Vector3 muzzle, float z, float angle, float speed, float lifetime,
        Action<GameObject, Vector3>? onHit, Action<GameObject, Vector3>? onEnd,
        BulletForceType side = BulletForceType.Enemy, bool setUpFirst = false)
    {
        var shot = PoolingManager.GetObject(id, new Vector3(muzzle.X, muzzle.Y, z));
        if (shot == null)
        {
            return null;
        }

        var transform = shot.Transform;
        transform.Rotation = Transform.ZRotation(angle);
        float start = transform.EulerZ;
        var bullet = shot.GetComponent<IBullet>();
        if (setUpFirst)
        {
            // A set-up-first shot without a projectile part is skipped.
            if (bullet == null)
            {
                PoolingManager.PoolObject(shot);
                return shot;
            }

            bullet.SetBullet(side, null, targetLayer, speed, lifetime, start, onHit, onEnd, false);
            shot.SetActive(true);
            return shot;
        }

        // Only a burst goes on past a shot that cannot fly; a volley ends here, as on a pool miss.
        if (bullet == null)
        {
            Log.Warning("Pooled template " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no projectile part");
            PoolingManager.PoolObject(shot);
            return null;
        }

        shot.SetActive(true);
        bullet.SetBullet(side, null, targetLayer, speed, lifetime, start, onHit, onEnd, false);
        return shot;
    }

    /// <summary>The hit rule of every boss shot: the damage to a live target in play, none to anything else.</summary>
    protected internal void Deal(GameObject? hit, float damage) => DamageHandOff.Deliver(hit, _damager, damage, false);

    private void HookHealth()
    {
        var lives = LifeHealth;
        if (lives == null || lives == _hookedOn)
        {
            return;
        }

        // Made on this copy, so every boss answers for its own health.
        _onTransform ??= OnTransform;
        if (_onTransform.Target != this)
        {
            _onTransform = OnTransform;
        }

        lives.onTransform += _onTransform;
        lives.onDeath += _onTransform;
        _hookedOn = lives;
    }

    private void PoolSelf() => PoolingManager.PoolObject(GameObject);
}
