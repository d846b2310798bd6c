using System.Numerics;
using Engine;

namespace Game;

/// <summary>The first model: its skill sends an orb to the middle of the field, where it bursts into a damaging shock wave.</summary>
public sealed class Fuselage1 : Fuselage
{
    [PoolTemplateId]
    public const int OrbTemplate = 93009;

    [PoolTemplateId]
    public const int BlastTemplate = 91012;

    /// <summary>Units per second of the orb's flight.</summary>
    public const float OrbSpeed = 8f;

    public static readonly Vector3 Destination = new(0f, 0f, 5f);

    /// <summary>The layers of the skill's shock wave.</summary>
    public int layerBullet;

    public override void OnActiveSkill()
    {
        // On the play manager, so the orb still bursts when the ship dies on its way.
        var host = (Component?)GamePlayManager.Instance ?? this;
        host.StartRoutine(IEAttackSkill());
    }

    private IEnumerator<Wait> IEAttackSkill()
    {
        var orb = PoolingManager.GetObject(OrbTemplate);
        if (orb != null)
        {
            var position = Transform.Position;
            orb.Transform.Position = position;
            var delta = Destination - position;
            float angle = MathF.Atan2(MathF.Abs(delta.Y), delta.X) * 180f / MathF.PI;
            if (Destination.Y < position.Y)
            {
                angle = -angle;
            }

            orb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (angle - 90f) * MathF.PI / 180f);
            orb.SetActive(true);
            while (orb.Transform.Position != Destination)
            {
                orb.Transform.Position = MoveTowards(orb.Transform.Position, Destination, OrbSpeed * Time.DeltaTime);
                yield return Wait.NextFrame;
            }

            PoolingManager.PoolObject(orb);
        }

        SkillBlasts.Fire(
            BlastTemplate,
            Destination,
            layerBullet,
            -1f,
            -1f,
            DataBalanceFuselage.GetShockWaveDamageMinOfFuselage1,
            DataBalanceFuselage.GetShockWaveDamagePercentOfFuselage1,
            DataBalanceFuselage.GetShockWaveDamageBossMinOfFuselage1,
            DataBalanceFuselage.GetShockWaveDamageBossPercentOfFuselage1);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= step || distance == 0f ? to : from + delta / distance * step;
    }
}
