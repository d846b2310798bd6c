using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// What an enemy shows when it is hit and when it dies: a short white flash on its sprites, and at its death a camera
/// shake, a sound and a pooled effect before it hands the enemy back for pooling.
/// </summary>
public class EnemyEffect : BaseEffect
{
    /// <summary>The sprite material value the enemy shader lightens by: 0 normal, <see cref="HitWhite"/> while hit.</summary>
    public const string WhiteProperty = "_White";

    public const float HitWhite = 0.5f;

    /// <summary>Game seconds the flash lasts after the last hit.</summary>
    public const float HitSeconds = 0.05f;

    private const string OffHitEffectName = nameof(OffHitEffect);

    /// <summary>Shake steps at death, by <see cref="VibrateLevel"/>.</summary>
    public static readonly int[] allTimeVibrate = { 0, 10, 30, 50 };

    /// <summary>Shake amplitude at death, by <see cref="VibrateLevel"/>.</summary>
    public static readonly float[] allAmplitudeVibrate = { 0f, 0.1f, 0.15f, 0.3f };

    /// <summary>The sprites that flash when hit.</summary>
    public List<SpriteRenderer> hitableRenderers = new();

    public VibrateLevel vibrateLevel = VibrateLevel.None;

    /// <summary>The death sound when <see cref="allDieClipNames"/> is empty.</summary>
    public AllClipName dieSoundFx = AllClipName.None;

    /// <summary>Death sounds, one picked at random.</summary>
    public List<AllClipName> allDieClipNames = new();

    /// <summary>Pooled template ids of death effects, one picked at random.</summary>
    [PoolTemplateId]
    public List<int> listDieEffects = new();

    /// <summary>Where the death effect is placed; the enemy itself when not set.</summary>
    public Transform? pointDieEffect;

    public float scaleDieEffect = 1f;

    /// <summary>The enemy's rotating part, whose angles the death effect may copy.</summary>
    public Transform? parentRotate;

    /// <summary>The callback given to the last <see cref="OnDie"/>.</summary>
    public Action? dieCallback;

    private Action? _offHitEffect;

    /// <summary>The hit flash; the controller calls it on every hit, even one the health then ignores.</summary>
    public void OnHit()
    {
        // A pooled enemy can still be touched in the frame it left; a flash then could never be switched off.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        SetWhite(HitWhite);
        if (IsInvoking(OffHitEffectName))
        {
            CancelInvoke(OffHitEffectName);
        }

        // Made on this copy, so the delayed call acts on this enemy's own sprites.
        if (_offHitEffect?.Target != this)
        {
            _offHitEffect = OffHitEffect;
        }

        Invoke(OffHitEffectName, _offHitEffect, HitSeconds);
    }

    /// <summary>Ends the flash; only the delayed call that <see cref="OnHit"/> schedules calls it.</summary>
    public void OffHitEffect() => SetWhite(0f);

    /// <summary>Shake, sound and death effect, then <see cref="OnPool"/>, which calls <paramref name="callback"/> in the same call.</summary>
    public virtual void OnDie(Action? callback)
    {
        var level = (int)vibrateLevel;
        if (vibrateLevel != VibrateLevel.None && (uint)level < (uint)allTimeVibrate.Length)
        {
            VibrateCamera.ActionVibrateStatic(allTimeVibrate[level], allAmplitudeVibrate[level]);
        }

        var clip = allDieClipNames.Count > 0 ? allDieClipNames[Rng.Range(0, allDieClipNames.Count)] : dieSoundFx;
        if (clip != AllClipName.None)
        {
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, clip, 1f);
        }

        dieCallback = callback;
        if (listDieEffects.Count > 0)
        {
            PlaceDieEffect(listDieEffects[Rng.Range(0, listDieEffects.Count)]);
        }

        OnPool();
    }

    public virtual void OnPool() => dieCallback?.Invoke();

    protected override void Awake()
    {
        // Each sprite gets its own copy, so one enemy's flash never lights another.
        var manager = GameManager.Instance;
        if (manager == null)
        {
            return;
        }

        for (int i = 0; i < hitableRenderers.Count; i++)
        {
            var renderer = hitableRenderers[i];
            if (renderer != null)
            {
                renderer.Material = manager.GetBloomMaterialClone();
            }
        }
    }

    // Leaving play cancels the pending end of a flash, so the flash ends here and a reused enemy comes back plain.
    protected override void OnDisable() => SetWhite(0f);

    private void PlaceDieEffect(int id)
    {
        var point = pointDieEffect ?? Transform;
        var effect = PoolingManager.GetObject(id, point.Position);
        if (effect == null)
        {
            return;
        }

        var transform = effect.Transform;
        transform.LocalScale = new System.Numerics.Vector3(scaleDieEffect, scaleDieEffect, scaleDieEffect);
        var timer = effect.GetComponent<EffectTimer>();
        if (timer != null)
        {
            // Pinned effects ride with whatever carried the enemy, such as a scrolling map layer.
            if (timer.pin)
            {
                transform.SetParent(Transform.Parent, true);
            }

            if (pointDieEffect != null && timer.parentScale != null)
            {
                timer.parentScale.LocalScale = pointDieEffect.LocalScale;
            }

            if (parentRotate != null && timer.parentRotate != null)
            {
                timer.parentRotate.Rotation = parentRotate.Rotation;
            }
        }

        effect.SetActive(true);
    }

    private void SetWhite(float amount)
    {
        for (int i = 0; i < hitableRenderers.Count; i++)
        {
            var renderer = hitableRenderers[i];
            if (renderer != null)
            {
                renderer.Material.SetFloat(WhiteProperty, amount);
            }
        }
    }
}
