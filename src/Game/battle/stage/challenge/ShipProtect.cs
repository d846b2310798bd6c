/*
 * Brings the ship's damage, healing, flight and display together around one value, hpCrt.
 * Activation sets full health from the challenge level, hands TakeDamage to the hit-box component
 * and starts two endless routines, one for flight and one for regeneration. Hits lower hpCrt and
 * redraw the bar, while both kinds of healing raise it without drawing; FixedUpdate compares it
 * with hpLow to pick the animation. Zones report through SetInvisible, which keeps the list of
 * zones around the ship and the single heal routine they share. At 0 health the ship goes to the
 * pool and the failure event is posted.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using Observer;

namespace SpaceShooter;

/// <summary>
/// The escort challenge's friendly ship: it glides in, drifts about the lower field, regenerates, flashes and
/// redraws its bar when hit, hides and heals in invisibility zones, and ends the run when it is destroyed.
/// </summary>
public sealed class ShipProtect : Component
{
    public const int IntroFxId = 90040;
    public const int ExplosionId = 91002;
    public const float BaseHealth = 5000f;
    public const float HealthPerLevel = 0.6f;
    public const float LowShare = 0.3f;
    public const float RegenShare = 0.01f;
    public const float ZoneHealShare = 0.1f;
    public const float CruiseY = -5.5f;
    public const string TriggerIdle = "Idle";
    public const string TriggerWarning = "Warning";

    private const string FlashParameter = "_White";
    private const float FlashAmount = 0.5f;
    private const float FlashSeconds = 0.05f;
    /// <summary>
    /// An eased step covers only a share of the way left, so arrival is judged by this distance and
    /// not by equality.
    /// </summary>
    private const float ArriveDistance = 1e-5f;
    private const float GlideSpeed = 3f;

    private static readonly Wait EverySecond = Wait.ForSeconds(1f);

    /// <summary>The bar's fill; its parent is the bar and the parent's parent the bar holder.</summary>
    public SpriteRenderer? hpProgressBarRenderer;

    /// <summary>
    /// Size of the fill at full health; DrawBar scales only its width.
    /// </summary>
    public Vector2 size = new(1f, 0.12f);

    public List<SpriteRenderer> hitableRenderers = new();

    public Ship_Physics? physicsScript;

    public ParticleSystem? fxHeal;

    /// <summary>
    /// Kept between 0 and hpMax: damage clamps it and both heals cap it.
    /// </summary>
    public float hpCrt;
    public float hpMax;

    public Animator? animator;

    /// <summary>0 with "Idle" shown, 1 with "Warning" shown.</summary>
    public int stateAnim;

    public float hpLow;

    public bool isInvisible;

    /// <summary>
    /// Zones the ship is in now, each listed once; healing runs until the list is empty.
    /// </summary>
    public List<GameObject> listZoneInvisible = new();

    public RoutineHandle healCor;

    public bool isHealing;

    /// <summary>
    /// Shared by MoveTo and LerpTo, so a new step of either kind replaces the one in progress.
    /// </summary>
    public RoutineHandle movingRoutine;

    private readonly List<Collider2D> _hideColliders = new();
    private Action<float>? _onHit;
    private Action? _offHit;
    private RoutineHandle _flight;
    private RoutineHandle _regen;

    /// <summary>Applies a hit: flash, health, bar, and the ship's destruction at 0.</summary>
    public void TakeDamage(float damage)
    {
        // An inactive ship ignores hits, so a contact arriving after its destruction posts no
        // second failure.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < hitableRenderers.Count; i++)
        {
            hitableRenderers[i]?.Material.SetFloat(FlashParameter, FlashAmount);
        }

        var off = _offHit ??= OffHitEffect;
        // A second hit within 0.05 s restarts the countdown; otherwise the first hit's timer would
        // cut the new flash short.
        CancelInvoke(nameof(OffHitEffect));
        Invoke(nameof(OffHitEffect), off, FlashSeconds);

        // The clamp makes the exact test for 0 below valid: a 100000 hit on 5000 health gives 0,
        // not −95000.
        hpCrt = Math.Clamp(hpCrt - damage, 0f, hpMax);
        DrawBar(hpMax > 0f ? hpCrt / hpMax : 0f);
        if (hpCrt == 0f)
        {
            // The explosion takes its position from the ship, so it is placed before the ship goes
            // back to the pool.
            PoolingManager.GetObject(ExplosionId, Transform.Position)?.SetActive(true);
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_PlayerDestroy, 1f);
            PoolingManager.PoolObject(GameObject);
            this.PostEvent(EventID.ChallengeFailedEvent, null);
        }
    }

    /// <summary>Heals up to the maximum and plays the heal effect, even when full; the bar is not redrawn.</summary>
    public void GainHealth(float amount)
    {
        hpCrt = MathF.Min(hpCrt + amount, hpMax);
        fxHeal?.Play();
    }

    /// <summary>An invisibility zone's report: in any zone the ship heals; only while the last report said
    /// "inside" is it hidden.</summary>
    public void SetInvisible(GameObject zone, bool invisible, bool heal)
    {
        if (invisible)
        {
            if (!listZoneInvisible.Contains(zone))
            {
                listZoneInvisible.Add(zone);
            }

            // A second, overlapping zone finds isHealing set and starts no further routine, so
            // zones don't add up their healing.
            if (!isHealing)
            {
                healCor.Stop();
                isHealing = true;
                healCor = StartRoutine(IEZoneHeal());
            }

            isInvisible = true;
        }
        else
        {
            listZoneInvisible.Remove(zone);
            if (listZoneInvisible.Count == 0)
            {
                healCor.Stop();
                isHealing = false;
            }

            isInvisible = false;
        }

        if (Transform.ChildCount > 0)
        {
            // The colliders switched here are those on the first child; the list is reused, which
            // saves an allocation per report.
            Transform.GetChild(0).GameObject.GetComponents(_hideColliders);
            for (int i = 0; i < _hideColliders.Count; i++)
            {
                _hideColliders[i].Enabled = !isInvisible;
            }
        }
    }

    /// <summary>One straight flight step at <paramref name="speed"/> units a second.</summary>
    public void MoveTo(Vector3 target, float speed, Action? callback)
    {
        // Two steps running together would pull the ship towards different targets. A step stopped
        // here never reaches its callback.
        movingRoutine.Stop();
        movingRoutine = StartRoutine(IEStep(target, speed, false, callback));
    }

    /// <summary>One easing flight step: each frame the share clamp(speed × frame time) of the way left.</summary>
    public void LerpTo(Vector3 target, float speed, Action? callback)
    {
        movingRoutine.Stop();
        movingRoutine = StartRoutine(IEStep(target, speed, true, callback));
    }

    protected override void Awake()
    {
        var battle = GameManager.Instance;
        if (battle == null)
        {
            return;
        }

        // The hit flash writes its parameter to these materials. Without a battle controller the
        // renderers keep the materials they have.
        for (int i = 0; i < hitableRenderers.Count; i++)
        {
            if (hitableRenderers[i] != null)
            {
                hitableRenderers[i].Material = battle.GetBloomMaterialClone();
            }
        }
    }

    protected override void OnEnable()
    {
        stateAnim = 0;
        animator?.SetTrigger(TriggerIdle);
        // Level 0 gives 5000 and level 5 gives (5 × 0.6 + 1) × 5000 = 20000. The low mark is then
        // 6000, regeneration 200 a second and a zone heal 2000.
        hpMax = (GameChallengeSetup.level * HealthPerLevel + 1f) * BaseHealth;
        hpCrt = hpMax;
        if (physicsScript != null)
        {
            // Reuses the delegate made on the first activation, so a ship that returns from the
            // pool allocates no new one.
            physicsScript.onHit = _onHit?.Target == this ? _onHit : _onHit = TakeDamage;
        }

        isHealing = false;
        isInvisible = false;
        listZoneInvisible.Clear();
        _flight = StartRoutine(IEFlight());
        // Must follow the assignment of hpMax, because the routine works out its step from it
        // once, when it starts.
        _regen = StartRoutine(IERegenerate());
        hpLow = hpMax * LowShare;
    }

    protected override void FixedUpdate()
    {
        // Polled here because healing changes hpCrt without notifying anything. stateAnim lets
        // each trigger fire once per crossing; health exactly at hpLow counts as "Idle".
        if (hpCrt < hpLow && stateAnim == 0)
        {
            stateAnim = 1;
            animator?.SetTrigger(TriggerWarning);
        }
        else if (hpCrt >= hpLow && stateAnim == 1)
        {
            stateAnim = 0;
            animator?.SetTrigger(TriggerIdle);
        }

        var holder = hpProgressBarRenderer?.Transform.Parent?.Parent;
        if (holder != null)
        {
            // Undoes any turn inherited from the ship, so the bar stays level.
            holder.Rotation = Quaternion.Identity;
        }
    }

    private void OffHitEffect()
    {
        for (int i = 0; i < hitableRenderers.Count; i++)
        {
            hitableRenderers[i]?.Material.SetFloat(FlashParameter, 0f);
        }
    }

    private void DrawBar(float fraction)
    {
        var fill = hpProgressBarRenderer;
        var bar = fill?.Transform.Parent;
        if (fill == null || bar == null)
        {
            return;
        }

        // The bar shows only for partial health: 0.4 draws a fill 0.4 of size.X wide, while 0 and
        // 1 hide it.
        if (fraction > 0f && fraction < 1f)
        {
            fill.Size = new Vector2(size.X * fraction, size.Y);
            if (!bar.GameObject.ActiveSelf)
            {
                bar.GameObject.SetActive(true);
            }
        }
        else
        {
            bar.GameObject.SetActive(false);
        }
    }

    // The steps run inline rather than as routines of their own, so the endless drift allocates nothing.
    private IEnumerator<Wait> IEFlight()
    {
        PoolingManager.GetObject(IntroFxId, new Vector3(0f, 6f, 2f))?.SetActive(true);
        float z = Transform.Position.Z;
        float x = Rng.Range(-2f, 2f);
        Transform.Position = new Vector3(x, -18f, z);
        var cruise = new Vector3(x, CruiseY, z);
        // At 60 frames a second each frame covers 3 / 60 = 5% of the way left, so the ship enters
        // fast and settles slowly; the assignment after the loop removes the remainder.
        while (Vector3.Distance(Transform.Position, cruise) > ArriveDistance)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, cruise, Math.Clamp(GlideSpeed * Time.DeltaTime, 0f, 1f));
            yield return Wait.NextFrame;
        }

        Transform.Position = cruise;
        while (true)
        {
            int r = Rng.Range(0, 10);
            float speed, targetX, pause;
            // Results up to 6 give a slow drift close to the centre; the others give a faster
            // swing of 1.8 to 3.5 units to either side, after a shorter pause.
            if (r <= 6)
            {
                speed = 0.15f;
                targetX = Rng.Range(-0.3f, 0.3f);
                pause = Rng.Range(0.3f, 0.5f);
            }
            else
            {
                speed = Rng.Range(0.2f, 0.4f);
                float magnitude = Rng.Range(1.8f, 3.5f);
                targetX = magnitude * (Rng.Range(0, 2) == 0 ? -1f : 1f);
                pause = Rng.Range(0f, 0.2f);
            }

            yield return Wait.ForSeconds(pause);
            var target = new Vector3(targetX, CruiseY, Transform.Position.Z);
            // Exact comparison can end this loop because MoveTowards returns the target itself
            // once it is within one frame's reach.
            while (Transform.Position != target)
            {
                Transform.Position = MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
                yield return Wait.NextFrame;
            }
        }
    }

    private IEnumerator<Wait> IEStep(Vector3 target, float speed, bool ease, Action? callback)
    {
        while (ease ? Vector3.Distance(Transform.Position, target) > ArriveDistance : Transform.Position != target)
        {
            Transform.Position = ease
                ? Vector3.Lerp(Transform.Position, target, Math.Clamp(speed * Time.DeltaTime, 0f, 1f))
                : MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        // Lands exactly on the target before the callback runs, so a step started from the
        // callback begins at the right place.
        Transform.Position = target;
        callback?.Invoke();
    }

    private IEnumerator<Wait> IERegenerate()
    {
        float step = hpMax * RegenShare;
        while (true)
        {
            // The first pass comes before any wait, and a ship at full health plays no effect.
            if (hpCrt < hpMax)
            {
                hpCrt = MathF.Min(hpCrt + step, hpMax);
                fxHeal?.Play();
            }

            yield return EverySecond;
        }
    }

    private IEnumerator<Wait> IEZoneHeal()
    {
        while (true)
        {
            // Waiting first means that a stay of less than a second in a zone heals nothing.
            yield return EverySecond;
            GainHealth(hpMax * ZoneHealShare);
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        // With 0.002 left and a reach of 0.0025 the target is returned, so the ship never
        // overshoots. The zero test keeps the division from running on a zero distance.
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
