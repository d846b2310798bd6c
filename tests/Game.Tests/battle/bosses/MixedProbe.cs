using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>
/// A mixed auto-gun boss reduced to its guns: three muzzles pointing down-left, down and down-right, one handle
/// field, and the style the test picks. Nothing starts until the test says.
/// </summary>
internal sealed class MixedProbe : MixedAutoGunBoss
{
    public static readonly float[] MuzzleAngles = [150f, 180f, 210f];

    public static readonly Vector3[] MuzzlePoints = [new(-2f, 3f, -1f), new(0f, 2.5f, -1f), new(2f, 3f, -1f)];

    public MixedGunStyle style = MixedGunStyle.Phoenix;

    public RoutineHandle attack;

    public override MixedGunStyle GunStyle => style;

    public static MixedProbe Make(MixedGunStyle style)
    {
        var root = new GameObject("MixedProbe");
        var probe = root.AddComponent<MixedProbe>();
        probe.style = style;
        return probe;
    }

    /// <summary>A record behind recorder <paramref name="recorder"/> over the three muzzles.</summary>
    public BulletData Record(int recorder, float speed = 6f, float lifetime = 5f, float damage = 10f)
    {
        var barrels = new Transform[MuzzleAngles.Length];
        for (int i = 0; i < barrels.Length; i++)
        {
            var muzzle = new GameObject("Muzzle" + i);
            muzzle.Transform.SetParent(Transform, false);
            muzzle.Transform.LocalPosition = MuzzlePoints[i];
            muzzle.Transform.LocalEulerZ = MuzzleAngles[i];
            barrels[i] = muzzle.Transform;
        }

        return new BulletData { id = BossSandbox.FirstRecorder + recorder, speed = speed, lifetime = lifetime, damage = damage, barrels = barrels };
    }

    public void Run(IEnumerator<Wait> routine) => StartIn(ref attack, routine);

    public void Stop() => StopIn(ref attack);

    protected override void RegisterKeys(BossAnimationEvents events)
    {
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        yield break;
    }
}
