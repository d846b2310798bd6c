using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// Campaign stage 5 in a real window (under Xvfb; without a display the test passes over), until the menus can start
/// it: the tank's warning, its first round, its transformation, its third round, its charge and its death, one shot each, then
/// the victory. The ship is kept alive and the tank's lives are taken by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class TankScreenshotTests
{
    [Fact]
    public void Stage_five_ends_with_the_tank_fight_in_view()
    {
        BossWindow.Play("tank", 4, run =>
        {
            BossTank? tank = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p => tank ??= (p as GameObject)?.GetComponent<BossTank>());

            // Up to the tank without drawing, the ship kept whole.
            run.StepUntil(() => tank != null, 60 * 120);
            Assert.NotNull(tank);
            run.StartDrawing();
            void Shoot(string name) => run.Shoot("tank-" + name, name);

            run.Run(2.5f);
            Shoot("warning");
            run.Run(7.5f);
            Assert.True(tank!.allColliders[0].Enabled, "round 1 is on");
            Shoot("round1");
            tank.enemyHealth!.DestroyObject();
            run.Run(1.2f);
            Shoot("transform");
            run.Run(6f);
            tank.enemyHealth.DestroyObject();
            run.Run(4f);
            Shoot("round3");
            for (int i = 0; i < 60 * 12 && !tank.bodyAttack!.GameObject.ActiveSelf; i++)
            {
                run.Run(1f / 60f);
            }

            run.Run(0.25f);
            Assert.True(tank.bodyAttack!.GameObject.ActiveSelf, "the charge sweeps");
            Shoot("charge");
            tank.enemyHealth.DestroyObject();
            run.Run(0.9f);
            Shoot("die");
            run.Run(12f);

            Assert.False(tank.GameObject.ActiveSelf);
            Assert.True(run.Won, "the stage is won once the tank is down");
        });
    }
}
