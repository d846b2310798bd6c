using Content;
using Content.Art;
using Content.Maps;
using Content.Scenes;
using Enemy;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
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
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(14, BossWaves.AlienYellow, "alien")]
    [InlineData(24, BossWaves.AlienYellowVariant, "alien-variant")]
    [InlineData(44, BossWaves.DarkAssassin, "dark-assassin")]
    public void A_boss_stage_ends_with_its_boss_fight_in_view(int stage, int boss, string name)
    {
        Fight(stage, name, (world, window) =>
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
            for (int frame = 0; frame < 60 * 240 && found == null; frame++)
            {
                KeepShip();
                world.Step(Frame);
            }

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
        Fight(12, name, (world, _) =>
        {
            for (int frame = 0; frame < 60 * 6; frame++)
            {
                KeepShip();
                world.Step(Frame);
            }

            GameManager.Instance!.gameLoadWaves!.StopMoveEnemyLayer();
            var enemy = world.Instantiate(world.Templates.Load(EnemyTemplates.Path(miniboss))!, null, new System.Numerics.Vector3(0f, GameScreen.YSpawner, -1f), null, false);
            PoolingManager.GetObject(enemy);
            var appear = enemy.GetComponent<IAppear>()!;
            appear.WaveAppear = 0;
            appear.SetAppear(0);
            return enemy.GetComponent<BossAttackController>()!;
        }, expectVictory: false);
    }

    private static void Fight(int stage, string name, Func<World, RaylibPlatform, BossAttackController> bringBoss, bool expectVictory = true)
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-" + name + "-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = stage;
            GameSetup.SetNewGameCampaign(stage, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), name + " screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);
            bool won = false;
            EventDispatcher.Instance.RegisterListener(EventID.OnVictory, _ => won = true);

            var boss = bringBoss(world, window);
            world.Draw += window.Render;
            void Run(float seconds)
            {
                for (int i = 0; i < seconds * 60; i++)
                {
                    KeepShip();
                    window.BeginFrame(world);
                    world.Step(Frame);
                }
            }

            var lives = boss.LifeHealth!;
            int count = lives.remainLifeCount;
            Run(9f);
            Assert.True(boss.allColliders[0].Enabled, "the first round is on");
            for (int life = 1; life <= count; life++)
            {
                Run(life == 1 ? 1.5f : 9f);
                WindowShot.Capture(window, world, Path.Combine(keep, name + "-round" + life + ".png"), name + " round " + life);
                lives.DestroyObject();
            }

            Run(0.9f);
            WindowShot.Capture(window, world, Path.Combine(keep, name + "-die.png"), name + " dies");
            Run(4f);
            Assert.False(boss.GameObject.ActiveSelf);
            if (expectVictory)
            {
                for (int i = 0; i < 60 * 30 && !won; i++)
                {
                    Run(1f / 60f);
                }

                Assert.True(won, "the stage is won once the boss is down");
            }
        }
        finally
        {
            Minibosses.Clear();
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }

    private static readonly List<GameObject> Minibosses = new();

    private static void KeepShip()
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

        var health = GameManager.Instance?.Player?.GetComponentInParent<IHealth>();
        health?.SetCurrentHealth(health.GetStartHealth());
    }
}
