using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>
/// A boss script for the frame's tests: it writes down its entrance, rounds and clean-up, and each round is
/// whatever routine the test hands it (endless "Idle" steps when none).
/// </summary>
internal sealed class ScriptedBoss : BossAttackController
{
    /// <summary>Shared with the template: what happened, in order.</summary>
    public BossLog? log;

    public Func<ScriptedBoss, IEnumerator<Wait>>? round1;

    /// <summary>Keys the entrance registers.</summary>
    public Action<BossAnimationEvents>? keys;

    public bool miniboss;

    protected override bool SingleRound => miniboss;

    public override void StartAttack()
    {
        log?.Lines.Add("start attack");
        base.StartAttack();
    }

    public Wait Step(string name) => BodyStep.Play(animators, animationEvents, name);

    public GameObject? Shoot(int id, Vector3 at, float angle, BulletForceType side = BulletForceType.Enemy, bool setUpFirst = false) =>
        Fire(id, at, 6f, angle, 5f, 4f, null, null, side, setUpFirst);

    public void Hurt(GameObject? hit, float damage) => Deal(hit, damage);

    public static IEnumerator<Wait> Idle(ScriptedBoss boss)
    {
        boss.SetActiveCollider(true);
        while (true)
        {
            yield return boss.Step("Idle");
        }
    }

    protected override void RegisterKeys(BossAnimationEvents events) => keys?.Invoke(events);

    protected override IEnumerator<Wait> IEAttackRound1() => Round("round 1", round1);

    protected override IEnumerator<Wait> IEAttackRound2() => Round("round 2", null);

    protected override IEnumerator<Wait> IEAttackRound3() => Round("round 3", null);

    protected override void CleanUp() => log?.Lines.Add("clean up");

    private IEnumerator<Wait> Round(string name, Func<ScriptedBoss, IEnumerator<Wait>>? round)
    {
        log?.Lines.Add(name);
        return (round ?? Idle)(this);
    }
}
