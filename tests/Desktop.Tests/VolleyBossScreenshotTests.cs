using Content;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// The field-volley bosses and minibosses in a real window (under Xvfb; without a display the tests pass over): each
/// boss stage played to its boss, a shot of every round and of the death, then the victory; each miniboss brought
/// into a battle of its chapter, a shot of its fight and of its death. The ship is kept alive and the lives are taken
/// by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class VolleyBossScreenshotTests
{
    [Theory]
    [InlineData(14, BossWaves.AlienYellow, "alien")]
    [InlineData(24, BossWaves.AlienYellowVariant, "alien-variant")]
    [InlineData(44, BossWaves.DarkAssassin, "dark-assassin")]
    public void A_boss_stage_ends_with_its_boss_fight_in_view(int stage, int boss, string name)
    {
        Fight(stage, name, run =>
        {
            BossAttackController? found = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p =>
            {
                if (p is GameObject g && g.GetComponent<IPooling>()?.GetID() == boss)
                {
                    found = g.GetComponent<BossAttackController>();
                }
                else if (p is GameObject other && BossWaves.IsMinibossId(other.GetComponent<IPooling>()?.GetID() ?? 0))
                {
                    // A miniboss of the stage's own waves is not this test's fight: it goes down as it comes.
                    Minibosses.Add(other);
                }
            });
            run.StepUntil(() => found != null, 60 * 240);
            Assert.NotNull(found);
            return found!;
        });
    }

    [Theory]
    [InlineData(BossWaves.Red, "red")]
    [InlineData(BossWaves.RoboBlue, "robo-blue")]
    [InlineData(BossWaves.Climb, "climb")]
    public void A_miniboss_fights_in_view_and_leaves_play(int miniboss, string name)
    {
        Fight(12, name, run =>
        {
            run.StepUntil(static () => false, 60 * 6);
            var world = run.World;
            GameManager.Instance!.gameLoadWaves!.StopMoveEnemyLayer();
            var enemy = world.Instantiate(world.Templates.Load(EnemyTemplates.Path(miniboss))!, null, new System.Numerics.Vector3(0f, GameScreen.YSpawner, -1f), null, false);
            PoolingManager.GetObject(enemy);
            var appear = enemy.GetComponent<IAppear>()!;
            appear.WaveAppear = 0;
            appear.SetAppear(0);
            return enemy.GetComponent<BossAttackController>()!;
        }, expectVictory: false);
    }

    private static void Fight(int stage, string name, Func<BossWindow, BossAttackController> bringBoss, bool expectVictory = true)
    {
        try
        {
            BossWindow.Play(name, stage, run =>
            {
                var boss = bringBoss(run);
                run.StartDrawing();
                var lives = boss.LifeHealth!;
                int count = lives.remainLifeCount;
                run.Run(9f);
                Assert.True(boss.allColliders[0].Enabled, "the first round is on");
                for (int life = 1; life <= count; life++)
                {
                    run.Run(life == 1 ? 1.5f : 9f);
                    run.Shoot(name + "-round" + life, name + " round " + life);
                    lives.DestroyObject();
                }

                run.Run(0.9f);
                run.Shoot(name + "-die", name + " dies");
                run.Run(4f);
                Assert.False(boss.GameObject.ActiveSelf);
                if (expectVictory)
                {
                    run.RunUntilWon(30);
                    Assert.True(run.Won, "the stage is won once the boss is down");
                }
            }, everyFrame: DownMinibosses);
        }
        finally
        {
            Minibosses.Clear();
        }
    }

    private static readonly List<GameObject> Minibosses = new();

    // Minibosses of the stage's own waves go down as soon as they are in play.
    private static void DownMinibosses()
    {
        for (int i = Minibosses.Count - 1; i >= 0; i--)
        {
            var m = Minibosses[i];
            if (m.ActiveInHierarchy && m.GetComponent<IHealth>()?.GetCurrentHealth() > 0f)
            {
                m.GetComponent<IDamageable>()?.DestroyObject();
                Minibosses.RemoveAt(i);
            }
        }
    }
}
