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
/// Campaign stage 1 in a real window (under Xvfb; without a display the test passes over): the first map's boss
/// flying in, its gun pattern, its merge with the back body and the big gun's laser, its death, then the victory.
/// The ship is kept alive and the boss is brought below a tenth by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class FirstBossScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Stage_one_ends_with_the_first_map_boss_merging_and_blowing_apart()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-first-boss-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            GameSetup.SetNewGameCampaign(0, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "first boss screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            BossMap1? boss = null;
            bool won = false;
            var events = EventDispatcher.Instance;
            events.RegisterListener(EventID.OnSpawnEnemy, p => boss ??= (p as GameObject)?.GetComponent<BossMap1>());
            events.RegisterListener(EventID.OnVictory, _ => won = true);

            for (int frame = 0; frame < 60 * 120 && boss == null; frame++)
            {
                KeepShip();
                world.Step(Frame);
            }

            Assert.NotNull(boss);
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

            void Shoot(string name) => WindowShot.Capture(window, world, Path.Combine(keep, "first-boss-" + name + ".png"), name);

            Run(2.2f);
            Shoot("appear");
            Run(4.5f);
            Shoot("attack");
            var health = boss!.enemyHealth!;
            health.SetCurrentHealth(health.startHp * 0.05f);
            for (int i = 0; i < 60 * 6 && !boss.bossMix!.ActiveSelf; i++)
            {
                Run(1f / 60f);
            }

            Assert.True(boss.bossMix!.ActiveSelf, "the back body comes for the merge");
            Run(1.2f);
            Shoot("merge");
            Run(1.3f);
            Shoot("laser");
            for (int i = 0; i < 60 * 6 && boss.GameObject.ActiveSelf; i++)
            {
                Run(1f / 60f);
            }

            Run(0.2f);
            Shoot("die");
            Assert.False(boss.GameObject.ActiveSelf);
            for (int i = 0; i < 60 * 20 && !won; i++)
            {
                Run(1f / 60f);
            }

            Assert.True(won, "the stage is won once the boss is down");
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
