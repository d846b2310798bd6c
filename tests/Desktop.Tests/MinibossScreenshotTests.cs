using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// Campaign stages 11 to 13 in a real window (under Xvfb; without a display the test passes over): each miniboss that
/// comes is played a while into its fight and shot, then brought down by hand; it plays "Die", leaves play, and the
/// stage is won. The ship is kept alive. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class MinibossScreenshotTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_stage_with_minibosses_plays_each_fight_and_is_won(int stage)
    {
        BossWindow.Play("miniboss", stage, run =>
        {
            var arrived = new Queue<BossAttackController>();
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p =>
            {
                if ((p as GameObject)?.GetComponent<BossAttackController>() is { } boss)
                {
                    arrived.Enqueue(boss);
                }
            });
            run.AttachRender();

            int fought = 0;
            for (int frame = 0; frame < 60 * 900 && !run.Won; frame++)
            {
                if (arrived.Count == 0)
                {
                    run.Run(1f / 60f);
                    continue;
                }

                var boss = arrived.Dequeue();
                string name = "miniboss-" + stage + "-" + fought + "-" + boss.GetType().Name;
                bool fighting = false;
                for (int i = 0; i < 60 * 12 && !fighting; i++)
                {
                    run.Run(1f / 60f);
                    fighting = boss.allColliders[0].Enabled;
                }

                // Into the fight, unless the ship's fire brings it down first.
                Assert.True(fighting, name + " fights");
                for (int i = 0; i < 60 * 4 && boss.allColliders[0].Enabled; i++)
                {
                    run.Run(1f / 60f);
                }

                run.Shoot(name, name);
                if (boss.allColliders[0].Enabled)
                {
                    boss.LifeHealth!.DestroyObject();
                }

                run.Run(0.8f);
                run.Shoot(name + "-die", name + " dies");
                run.Run(3f);
                Assert.False(boss.GameObject.ActiveSelf, name + " leaves play");
                fought++;
            }

            Assert.True(fought >= 3, fought + " minibosses fought");
            Assert.True(run.Won, "the stage is won once its minibosses are down");
        });
    }
}
