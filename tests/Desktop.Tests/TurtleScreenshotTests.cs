using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// Campaign stage 10 in a real window (under Xvfb; without a display the test passes over): the turtle's first round,
/// its second, its third with beams and water, and its death, one shot each, then the victory. The ship is kept
/// alive and the turtle's lives are taken by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class TurtleScreenshotTests
{
    [Fact]
    public void Stage_ten_ends_with_the_turtle_fight_in_view()
    {
        BossWindow.Play("turtle", 9, run =>
        {
            BossTurtle? turtle = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p => turtle ??= (p as GameObject)?.GetComponent<BossTurtle>());

            run.StepUntil(() => turtle != null, 60 * 300);
            Assert.NotNull(turtle);
            run.StartDrawing();
            void Shoot(string name) => run.Shoot("turtle-" + name, name);

            run.Run(2.5f);
            Shoot("warning");
            run.Run(9f);
            Assert.True(turtle!.allColliders[0].Enabled, "round 1 is on");
            Shoot("round1");
            turtle.health!.DestroyObject();
            run.Run(1.2f);
            Shoot("transform");
            run.Run(8f);
            Shoot("round2");
            turtle.health.DestroyObject();
            run.Run(4f);
            for (int i = 0; i < 60 * 20 && !turtle.allLasers[0].GameObject.ActiveInHierarchy; i++)
            {
                run.Run(1f / 60f);
            }

            run.Run(1.2f);
            Shoot("round3-beams");
            run.Run(3f);
            Shoot("round3");
            turtle.health.DestroyObject();
            run.Run(0.9f);
            Shoot("die");
            run.Run(12f);

            Assert.False(turtle.GameObject.ActiveSelf);
            Assert.True(run.Won, "the stage is won once the turtle is down");
        });
    }
}
