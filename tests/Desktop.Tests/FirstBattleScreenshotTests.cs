using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// A new player's first battle in a real window (under Xvfb; without a display the test passes over): the ship
/// carried into the mothership's hangar while the talk types, the side-switch lesson with the gun slots and the
/// loader, the Fight talk, the first-map boss, then the victory. The lessons are answered by taps, the ship is kept
/// whole. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class FirstBattleScreenshotTests
{
    [Fact]
    public void The_first_battle_teaches_then_ends_with_the_first_map_boss()
    {
        BossWindow.Play("first-battle", 0, run =>
        {
            BossMap1? boss = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p => boss ??= (p as GameObject)?.GetComponent<BossMap1>());
            run.AttachRender();
            void Shoot(string name) => run.Shoot("first-battle-" + name, name);
            GameInstructions Tutorial() => GameManager.Instance!.gameInstructions!;

            run.StepUntil(() => GameManager.Instance?.gameInstructions?.mothership is { ActiveInHierarchy: true }, 60 * 90);
            Assert.True(Tutorial().mothership!.ActiveInHierarchy, "the mothership comes for the ship");
            Shoot("mothership");

            run.StepUntil(() => Tutorial().btnOk!.GameObject.ActiveInHierarchy, 60 * 30);
            Assert.True(Tutorial().btnOk!.GameObject.ActiveInHierarchy, "the repair talk asks for OK");
            Shoot("hangar");

            run.StepUntil(() => Tutorial().handTransform!.ActiveInHierarchy, 60 * 30);
            Assert.True(Tutorial().handTransform!.ActiveInHierarchy, "the side-switch lesson points at the switch");
            Shoot("switch");

            run.StepUntil(() => Tutorial().btnFight!.GameObject.ActiveInHierarchy, 60 * 30);
            Assert.True(Tutorial().btnFight!.GameObject.ActiveInHierarchy, "the guns are fitted and Fight is offered");
            Shoot("fight");

            run.StepUntil(() => boss != null, 60 * 240);
            Assert.True(GameInstructions.IsThroughInstruction);
            Assert.NotNull(boss);
            run.Run(7f);
            Shoot("boss");

            var health = boss!.enemyHealth!;
            health.SetCurrentHealth(health.startHp * 0.05f);
            run.RunUntilWon(60);
            Assert.True(run.Won, "the first battle is won once the boss is down");
        });
    }
}
