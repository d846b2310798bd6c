/*
 * Moves one pooled scanner bar up and down between two points just outside the view. OnActiveSkill
 * starts IEAttackSkill on the fuselage, which carries the bar through its legs with MoveTowards
 * and then hides it. StartAttack and StopAttack only record isStarted; the sweep does not consult
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The sixth model: its skill sweeps a scanner bar over the field six times under a 6.8 s shield.</summary>
public sealed class Fuselage6 : Fuselage
{
    [PoolTemplateId]
    public const int ScannerTemplate = 93001;

    public const int Legs = 6;

    public const float TopY = 10.6f;

    public bool isStarted;

    public override float SkillShieldDuration => DataBalanceFuselage.GetShieldDurationOfFuselage6;

    public override void StartAttack() => isStarted = true;

    public override void StopAttack() => isStarted = false;

    public override void OnActiveSkill() => StartRoutine(IEAttackSkill());

    private IEnumerator<Wait> IEAttackSkill()
    {
        var scanner = PoolingManager.GetObject(ScannerTemplate);
        if (scanner == null)
        {
            yield break;
        }

        var camera = Camera.Main;
        float halfHeight = camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f;
        var top = new Vector3(0f, TopY, 5f);
        // With a half height of 9.6 this gives 9.6 - 19.2 - 1 = -10.6, the mirror of TopY.
        var bottom = new Vector3(0f, 9.6f - 2f * halfHeight - 1f, 5f);
        scanner.Transform.Position = bottom;
        scanner.SetActive(true);
        float legTime = DataBalanceFuselage.GetShieldDurationOfFuselage6 / Legs;
        for (int leg = 0; leg < Legs; leg++)
        {
            // Even legs rise and odd ones fall, so the sixth ends at the bottom, where the first
            // began.
            var target = leg % 2 == 0 ? top : bottom;
            float t = 0f;
            // A distance per frame that grows with the leg's clock, so the sweep's pace follows the frame rate.
            while (scanner.Transform.Position != target)
            {
                t += Time.DeltaTime;
                // The step is t / 1.133 units, so legTime sets the acceleration, not the duration.
                // A leg of 21.2 units takes about 0.9 s at 60 frames a second and 1.27 s at 30.
                scanner.Transform.Position = MoveTowards(scanner.Transform.Position, target, t / legTime);
                yield return Wait.NextFrame;
            }
        }

        scanner.SetActive(false);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float distance = delta.Length();
        // Returns the target itself on the last step, which the caller's exact position comparison
        // needs to end a leg.
        return distance <= step || distance == 0f ? to : from + delta / distance * step;
    }
}
