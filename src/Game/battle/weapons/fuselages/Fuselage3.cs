/*
 * Runs two attacks as routines on the fuselage itself. StartAttack launches the endless
 * IEChargeEnergy loop, which asks GetNearestBullet for a target once the time in timeToActive has
 * passed, fires a blast there and lets IEClearBullet hold the line on screen. OnActiveSkill heals,
 * clears that shared timer so the passive is ready at once, and starts the blasts of
 * IEAttackSkill. StopAttack ends them all together.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The third model. Its passive strikes the enemy bullet nearest to the ship with a line and a clearing blast every
/// <see cref="timeCharge"/> seconds; its skill heals and sends out five damaging blasts under a 5 s shield.
/// </summary>
public sealed class Fuselage3 : Fuselage
{
    [PoolTemplateId]
    public const int ClearTemplate = 91009;

    [PoolTemplateId]
    public const int WaveTemplate = 91013;

    public const int Waves = 5;
    /// <summary>
    /// Five waves start at 0, 0.86, 1.72, 2.58 and 3.44 s, so the last one still falls within the 5
    /// s shield.
    /// </summary>
    public const float WaveGap = 0.86f;
    public const float LineSeconds = 0.5f;

    /// <summary>Width of the field searched for bullets.</summary>
    public const float SearchWidth = 10.8f;

    private const int MaxBullets = 256;
    private const float MaxDistance = 100f;

    public LineRenderer? line;

    public float timeCharge = 5f;

    public bool isStarted;

    /// <summary>
    /// Game time after which the passive may strike again. It is kept across StopAttack, so a
    /// restart does not shorten the wait.
    /// </summary>
    public float timeToActive;

    /// <summary>Enemy bullets.</summary>
    public int layerBullet;

    /// <summary>The layers of the skill's blasts.</summary>
    public int layerClear;

    private Collider2D[]? _found;

    public override float SkillShieldDuration => DataBalanceFuselage.GetShieldDurationOfFuselage3;

    public override void StartAttack()
    {
        // A second call while the loop runs would otherwise start another IEChargeEnergy beside
        // it.
        if (isStarted)
        {
            return;
        }

        isStarted = true;
        StartRoutine(IEChargeEnergy());
    }

    public override void StopAttack()
    {
        isStarted = false;
        // Ends skill waves still to come as well as the passive, and may cut IEClearBullet off
        // before it hides the line.
        StopAllRoutines();
    }

    public override void OnActiveSkill()
    {
        var alive = GameManager.Instance?.Player?.GetComponentInParent<IAlive>();
        if (alive == null || !alive.IsAlive())
        {
            return;
        }

        var health = GameManager.Instance?.Player?.GetComponentInParent<IHealth>();
        // The heal call also takes the shield's 5 s, so changing the shield duration changes the
        // heal too.
        health?.GainHealthPercent(DataBalanceFuselage.GetHealStartOfFuselage3, DataBalanceFuselage.GetHealPercentOfFuselage3, SkillShieldDuration);
        timeToActive = 0f;
        StartRoutine(IEAttackSkill());
    }

    /// <summary>The enemy bullet on screen nearest to the fuselage, or none.</summary>
    public GameObject? GetNearestBullet()
    {
        var camera = Camera.Main;
        var center = camera != null ? new Vector2(camera.Position.X, camera.Position.Y) : Vector2.Zero;
        // The orthographic size is half the view's height, so a size of 9.6 gives a box 19.2 high.
        float height = camera != null ? 2f * camera.OrthographicSize : GameScreen.FieldHeight;
        _found ??= new Collider2D[MaxBullets];
        int count = Physics2D.OverlapBox(center, new Vector2(SearchWidth, height), 0f, _found, layerBullet);
        var from = Transform.Position2D;
        GameObject? nearest = null;
        float best = MaxDistance;
        for (int i = 0; i < count; i++)
        {
            var obj = _found[i].GameObject;
            // The buffer is reused by later searches; clearing each slot keeps it from holding on
            // to colliders.
            _found[i] = null!;
            // Tests the object's own layer against the mask: layer 9 passes when bit 9 is set, as
            // in mask 512.
            if (((layerBullet >> obj.Layer) & 1) == 0)
            {
                continue;
            }

            var bullet = obj.GetComponent<IBullet>();
            if (bullet == null || bullet.GetBulletForce() != BulletForceType.Enemy)
            {
                continue;
            }

            float distance = Vector2.Distance(from, obj.Transform.Position2D);
            // The strict test keeps the first of two equally near bullets and ignores those 100
            // units away or more.
            if (distance < best)
            {
                best = distance;
                nearest = obj;
            }
        }

        return nearest;
    }

    private IEnumerator<Wait> IEChargeEnergy()
    {
        // Hides a line left showing when StopAttack interrupted an earlier strike.
        line?.GameObject.SetActive(false);
        while (true)
        {
            if (timeToActive < Time.Now)
            {
                var bullet = GetNearestBullet();
                // The timer moves only after a strike, so with no bullet in view the search
                // repeats every frame until one appears.
                if (bullet != null)
                {
                    var at = bullet.Transform.Position;
                    if (line != null)
                    {
                        line.PositionCount = 2;
                        line.SetPosition(0, Transform.Position);
                        line.SetPosition(1, at);
                        line.GameObject.SetActive(true);
                    }

                    StartRoutine(IEClearBullet(at));
                    SkillBlasts.Fire(ClearTemplate, at, layerBullet, -1f, -1f, -1f, -1f, -1f, -1f);
                    timeToActive = Time.Now + timeCharge;
                }
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Draws the line for half a second. The near end follows the ship, while the far end stays at
    /// the copied strike point, whatever becomes of the bullet.
    /// </summary>
    private IEnumerator<Wait> IEClearBullet(Vector3 position)
    {
        for (float t = 0f; t < LineSeconds; t += Time.DeltaTime)
        {
            if (line != null)
            {
                line.SetPosition(0, Transform.Position);
                line.SetPosition(1, position);
            }

            yield return Wait.NextFrame;
        }

        line?.GameObject.SetActive(false);
    }

    private IEnumerator<Wait> IEAttackSkill()
    {
        for (int i = 0; i < Waves; i++)
        {
            SkillBlasts.Fire(
                WaveTemplate,
                Transform.Position,
                layerClear,
                -1f,
                -1f,
                DataBalanceFuselage.GetShockWaveDamageMinOfFuselage3,
                DataBalanceFuselage.GetShockWaveDamagePercentOfFuselage3,
                DataBalanceFuselage.GetShockWaveDamageBossMinOfFuselage3,
                DataBalanceFuselage.GetShockWaveDamageBossPercentOfFuselage3);
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
            VibrateCamera.ActionVibrateStatic(20, 0.12f);
            yield return Wait.ForSeconds(WaveGap);
        }
    }
}
