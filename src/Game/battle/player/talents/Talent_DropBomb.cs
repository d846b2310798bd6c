/*
 * Runs the bomb as one routine, started on each enable: wait, probe a small circle every frame,
 * then strike a larger one and return to the pool. Both circles go through TalentTargets.Strike,
 * which also revokes enemy projectiles on the mask.
 */
using Engine;
using Game;

namespace SpaceShooter;

/// <summary>The time bomb: armed after half a second, it explodes when a target comes near or its fuse runs out.</summary>
public sealed class Talent_DropBomb : Component
{
    [PoolTemplateId]
    public const int BlastTemplate = 91008;

    public const float ArmingSeconds = 0.5f;

    private const int MaxTargets = 128;

    public float timeToDie;

    public float lifeTime = 6.8f;

    public float radiusCheck = 1.5f;

    public float radiusAttack = 8f;

    public int clearMaskTarget;

    private readonly Damager _damager = new(0f, null);
    private readonly Collider2D[] _found = new Collider2D[MaxTargets];
    private static readonly TalentTargets.DamageRule Rule = DataBalanceTalent.GetBombAttackDamage;

    protected override void OnEnable()
    {
        lifeTime = DataBalanceTalent.BombLifeTime;
        radiusAttack = DataBalanceTalent.BombRadiusAttack;
        radiusCheck = DataBalanceTalent.BombRadiusStartCheck;
        StartRoutine(CheckEnemies());
    }

    private IEnumerator<Wait> CheckEnemies()
    {
        yield return Wait.ForSeconds(ArmingSeconds);
        // The fuse counts from the end of arming, so a life of 6.8 s ends about 7.3 s after
        // enabling.
        timeToDie = Time.Now + lifeTime;
        bool found = false;
        while (true)
        {
            // Tested before the next probe, so a target found in one frame sets off the blast in
            // the next.
            if (Time.Now >= timeToDie || found)
            {
                DestroyEffect();
                PoolingManager.PoolObject(GameObject);
                yield break;
            }

            // The null rule makes this a probe: targets take no damage, but enemy fire within
            // radiusCheck is still cleared.
            found = TalentTargets.Strike(Transform.Position2D, radiusCheck, clearMaskTarget, _found, _damager, null);
            yield return Wait.NextFrame;
        }
    }

    private void DestroyEffect()
    {
        TalentTargets.Strike(Transform.Position2D, radiusAttack, clearMaskTarget, _found, _damager, Rule);
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
        PoolingManager.GetObject(BlastTemplate, Transform.Position)?.SetActive(true);
    }
}
