using Content.Maps;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// The mixed auto-gun bosses in a real window (under Xvfb; without a display the tests pass over): stage 30 played to
/// the fire phoenix and stage 35 to the flower, a shot of each round's hazards and of the death, then the victory.
/// Long stretches step without drawing. The ship is kept alive under its protective shield (stage 35's waves can take
/// a whole health bar in one frame), the stage's own minibosses go down as they come, and the lives are taken by
/// hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class MixedBossScreenshotTests
{
    [Theory]
    [InlineData(29, BossWaves.Phoenix, "phoenix", new[] { 6f, 12f, 12f })]
    [InlineData(34, BossWaves.Flower, "flower", new[] { 10f, 14f, 10f })]
    public void A_boss_stage_ends_with_its_hazards_in_view(int stage, int id, string name, float[] roundSeconds)
    {
        var minibosses = new List<GameObject>();
        BossWindow.Play(name, stage, run =>
        {
            BossAttackController? boss = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p =>
            {
                if (p is GameObject g && g.GetComponent<IPooling>()?.GetID() == id)
                {
                    boss = g.GetComponent<BossAttackController>();
                }
                else if (p is GameObject other && BossWaves.IsMinibossId(other.GetComponent<IPooling>()?.GetID() ?? 0))
                {
                    minibosses.Add(other);
                }
            });
            run.StepUntil(() => boss != null, 60 * 300);
            Assert.NotNull(boss);
            run.AttachRender();
            var body = boss!.allColliders[0];
            var lives = boss.LifeHealth!;
            for (int round = 1; round <= 3; round++)
            {
                run.StepUntil(() => body.Enabled, 60 * 15);
                Assert.True(body.Enabled, "round " + round + " is on");
                run.Run(roundSeconds[round - 1]);
                Glance(run, name + "-round" + round, name + " round " + round);
                lives.DestroyObject();
            }

            run.Run(0.9f);
            Glance(run, name + "-die", name + " dying");
            run.Run(3f);
            Assert.False(boss.GameObject.ActiveSelf);
            run.RunUntilWon(20);
            Assert.True(run.Won, "the stage is won once the " + name + " is down");
        }, everyFrame: () => Guard(minibosses));
    }

    private static void Guard(List<GameObject> minibosses)
    {
        var shield = GameManager.Instance?.player?.GetComponent<PlayerShield>();
        if (shield != null)
        {
            shield.IsHasProtectiveShield = true;
        }

        for (int i = minibosses.Count - 1; i >= 0; i--)
        {
            var m = minibosses[i];
            if (m.ActiveInHierarchy && m.GetComponent<IHealth>()?.GetCurrentHealth() > 0f)
            {
                m.GetComponent<IDamageable>()?.DestroyObject();
                minibosses.RemoveAt(i);
            }
        }
    }

    // A few frames drawn, then the shot; the rest of the fight steps undrawn.
    private static void Glance(BossWindow run, string file, string what)
    {
        run.Drawing = true;
        run.Run(0.2f);
        run.Shoot(file, what);
        run.Drawing = false;
    }
}
