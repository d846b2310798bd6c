/*
 * Animates a ring in four phases, grow, settle, spin and shrink, while a second routine damages
 * what lies inside it. OnActiveSkill starts IEAttackSkill, which starts IECheckAndAttack and keeps
 * its handle in attack to stop it at the end. The two meet only in the saw and pointRadius
 * transforms: one scales and turns the ring, the other measures its reach afresh on each pass.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The fifth model: its skill spins a saw ring on the ship for 5.6 s that damages what it touches every 0.02 s. The
/// ring's sequence runs on the play manager and outlives the ship; the touching runs on the fuselage, so a dead
/// ship's ring deals nothing.
/// </summary>
public sealed class Fuselage5 : Fuselage
{
    public const float TouchInterval = 0.02f;
    public const float GrowSeconds = 0.5f;
    public const float SettleSeconds = 0.1f;
    public const float SpinSeconds = 4.5f;
    public const float ShrinkSeconds = 0.5f;

    /// <summary>The whole skill, in seconds.</summary>
    public const float SkillSeconds = GrowSeconds + SettleSeconds + SpinSeconds + ShrinkSeconds;

    private const int MaxTouches = 128;

    public int clearMaskTarget;

    /// <summary>The spinning ring.</summary>
    public Transform? saw;

    /// <summary>A marker on the ring's rim; its distance from the ring is the reach.</summary>
    public Transform? pointRadius;

    public RoutineHandle attack;

    public Damager damageClear = new(0f, null);

    private Collider2D[]? _touched;

    public override void OnActiveSkill()
    {
        var host = (Component?)GamePlayManager.Instance ?? this;
        host.StartRoutine(IEAttackSkill());
    }

    private IEnumerator<Wait> IEAttackSkill()
    {
        SetScale(0.2f);
        // Ends the touch loop of an earlier use, so two loops do not deal damage side by side.
        attack.Stop();
        // The touch loop starts only on an active fuselage; otherwise the ring is animated without
        // dealing damage.
        attack = GameObject.ActiveInHierarchy ? StartRoutine(IECheckAndAttack()) : default;

        // Degrees per second; the negative sign sets the turning direction. At -450 and 60 frames
        // a second the ring turns 7.5 degrees a frame.
        float speed = -300f;
        for (float t = 0f; t < GrowSeconds;)
        {
            // The clock advances before use, so the last frame can overshoot: 0.49 s plus 0.02 s
            // gives k = 1.02, which Clamp01 cuts to 1.
            t += Time.DeltaTime;
            float k = t / GrowSeconds;
            SetScale(Lerp(0.2f, 1.1f, MyEasy.EasyLerp(Clamp01(k), EaseType.easeOutExpo)));
            speed = Lerp(-300f, -450f, MyEasy.EasyLerp(Clamp01(k), EaseType.easeInExpo));
            Spin(speed);
            yield return Wait.NextFrame;
        }

        // Starts from the scale actually reached, so the ring shrinks from its overshoot to full
        // size without a jump.
        float from = Scale;
        for (float t = 0f; t < SettleSeconds;)
        {
            t += Time.DeltaTime;
            SetScale(Lerp(from, 1f, MyEasy.EasyLerp(Clamp01(t / SettleSeconds), EaseType.easeOutExpo)));
            Spin(speed);
            yield return Wait.NextFrame;
        }

        for (float t = 0f; t < SpinSeconds;)
        {
            t += Time.DeltaTime;
            Spin(speed);
            yield return Wait.NextFrame;
        }

        from = Scale;
        float fromSpeed = speed;
        for (float t = 0f; t < ShrinkSeconds;)
        {
            t += Time.DeltaTime;
            float k = MyEasy.EasyLerp(Clamp01(t / ShrinkSeconds), EaseType.easeOutExpo);
            SetScale(Lerp(from, 0f, k));
            speed = Lerp(fromSpeed, 0f, k);
            Spin(speed);
            yield return Wait.NextFrame;
        }

        // The touch loop has no end of its own, so it must be stopped here once the ring has
        // shrunk.
        attack.Stop();
    }

    private IEnumerator<Wait> IECheckAndAttack()
    {
        _touched ??= new Collider2D[MaxTouches];
        while (true)
        {
            if (saw != null && pointRadius != null)
            {
                // Measured on every pass, so the reach follows the marker as the ring changes
                // size.
                float radius = Vector2.Distance(saw.Position2D, pointRadius.Position2D);
                int count = Physics2D.OverlapCircle(saw.Position2D, radius, _touched, clearMaskTarget);
                for (int i = 0; i < count; i++)
                {
                    var hit = _touched[i];
                    // Cleared before the hit is handled, so the reused buffer keeps no reference
                    // to it.
                    _touched[i] = null!;
                    OnTouch(hit);
                }
            }

            yield return Wait.ForSeconds(TouchInterval);
        }
    }

    private void OnTouch(Collider2D hit) => SkillBlasts.Touch(
        hit,
        clearMaskTarget,
        damageClear,
        DataBalanceFuselage.GetDamageMinOfFuselage5,
        DataBalanceFuselage.GetDamagePercentOfFuselage5,
        DataBalanceFuselage.GetDamageBossMinOfFuselage5,
        DataBalanceFuselage.GetDamageBossPercentOfFuselage5);

    /// <summary>
    /// X stands for all axes because SetScale writes them equally; without a ring the scale reads
    /// as 0.
    /// </summary>
    private float Scale => saw != null ? saw.LocalScale.X : 0f;

    private void SetScale(float scale)
    {
        if (saw != null)
        {
            saw.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private void Spin(float speed)
    {
        if (saw != null)
        {
            saw.LocalEulerZ += speed * Time.DeltaTime;
        }
    }

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
