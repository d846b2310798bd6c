using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// Campaign stage 1 in a real window (under Xvfb; without a display the test passes over): the first map's boss
/// flying in, its gun pattern, its merge with the back body and the big gun's laser, its death, then the victory.
/// The ship is kept alive and the boss is brought below a tenth by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class FirstBossScreenshotTests
{
    [Fact]
    public void Stage_one_ends_with_the_first_map_boss_merging_and_blowing_apart()
    {
        BossWindow.Play("first-boss", 0, run =>
        {
            BossMap1? boss = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p => boss ??= (p as GameObject)?.GetComponent<BossMap1>());

            run.StepUntil(() => boss != null, 60 * 120);
            Assert.NotNull(boss);
            run.StartDrawing();
            void Shoot(string name) => run.Shoot("first-boss-" + name, name);

            run.Run(2.2f);
            Shoot("appear");
            run.Run(4.5f);
            Shoot("attack");
            var health = boss!.enemyHealth!;
            health.SetCurrentHealth(health.startHp * 0.05f);
            for (int i = 0; i < 60 * 6 && !boss.bossMix!.ActiveSelf; i++)
            {
                run.Run(1f / 60f);
            }

            Assert.True(boss.bossMix!.ActiveSelf, "the back body comes for the merge");
            run.Run(1.2f);
            Shoot("merge");
            run.Run(1.3f);
            Shoot("laser");
            for (int i = 0; i < 60 * 6 && boss.GameObject.ActiveSelf; i++)
            {
                run.Run(1f / 60f);
            }

            run.Run(0.2f);
            Shoot("die");
            Assert.False(boss.GameObject.ActiveSelf);
            run.RunUntilWon(20);
            Assert.True(run.Won, "the stage is won once the boss is down");
        }, targetStage: false);
    }
}
