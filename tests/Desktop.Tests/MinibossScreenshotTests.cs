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
/// Campaign stages 11 to 13 in a real window (under Xvfb; without a display the test passes over): each miniboss that
/// comes is drawn a while into its fight and shot, then brought down by hand; it plays "Die", leaves play, and the
/// stage is won. The ship is kept alive. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class MinibossScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_stage_with_minibosses_plays_each_fight_and_is_won(int stage)
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-miniboss-").FullName;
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
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "miniboss screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            var arrived = new Queue<BossAttackController>();
            bool won = false;
            var events = EventDispatcher.Instance;
            events.RegisterListener(EventID.OnSpawnEnemy, p =>
            {
                if ((p as GameObject)?.GetComponent<BossAttackController>() is { } boss)
                {
                    arrived.Enqueue(boss);
                }
            });
            events.RegisterListener(EventID.OnVictory, _ => won = true);
            world.Draw += window.Render;
            bool drawing = false;
            void Run(float seconds)
            {
                for (int i = 0; i < seconds * 60; i++)
                {
                    KeepShip();
                    if (drawing)
                    {
                        window.BeginFrame(world);
                    }

                    world.Step(Frame);
                }
            }

            int fought = 0;
            for (int frame = 0; frame < 60 * 900 && !won; frame++)
            {
                if (arrived.Count == 0)
                {
                    Run(1f / 60f);
                    continue;
                }

                var boss = arrived.Dequeue();
                string name = "miniboss-" + stage + "-" + fought + "-" + boss.GetType().Name;
                drawing = true;
                bool fighting = false;
                for (int i = 0; i < 60 * 12 && !fighting; i++)
                {
                    Run(1f / 60f);
                    fighting = boss.allColliders[0].Enabled;
                }

                // Into the fight, unless the ship's fire brings it down first.
                Assert.True(fighting, name + " fights");
                for (int i = 0; i < 60 * 4 && boss.allColliders[0].Enabled; i++)
                {
                    Run(1f / 60f);
                }

                WindowShot.Capture(window, world, Path.Combine(keep, name + ".png"), name);
                if (boss.allColliders[0].Enabled)
                {
                    boss.LifeHealth!.DestroyObject();
                }

                Run(0.8f);
                WindowShot.Capture(window, world, Path.Combine(keep, name + "-die.png"), name + " dies");
                Run(3f);
                Assert.False(boss.GameObject.ActiveSelf, name + " leaves play");
                drawing = false;
                fought++;
            }

            Assert.True(fought >= 3, fought + " minibosses fought");
            Assert.True(won, "the stage is won once its minibosses are down");
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }

    private static void KeepShip()
    {
        var health = GameManager.Instance?.Player?.GetComponentInParent<IHealth>();
        health?.SetCurrentHealth(health.GetStartHealth());
    }
}
