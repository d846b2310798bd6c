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
/// Campaign stage 5 in a real window (under Xvfb; without a display the test passes over), until the menus can start
/// it: the tank's warning, its first round, its transformation, its third round, its charge and its death, one shot each, then
/// the victory. The ship is kept alive and the tank's lives are taken by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class TankScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Stage_five_ends_with_the_tank_fight_in_view()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-tank-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 4;
            GameSetup.SetNewGameCampaign(4, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "tank screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            BossTank? tank = null;
            bool won = false;
            var events = EventDispatcher.Instance;
            events.RegisterListener(EventID.OnSpawnEnemy, p => tank ??= (p as GameObject)?.GetComponent<BossTank>());
            events.RegisterListener(EventID.OnVictory, _ => won = true);

            // Up to the tank without drawing, the ship kept whole.
            for (int frame = 0; frame < 60 * 120 && tank == null; frame++)
            {
                KeepShip();
                world.Step(Frame);
            }

            Assert.NotNull(tank);
            world.Draw += window.Render;
            var shots = new List<string>();
            void Run(float seconds)
            {
                for (int i = 0; i < seconds * 60; i++)
                {
                    KeepShip();
                    window.BeginFrame(world);
                    world.Step(Frame);
                }
            }

            void Shoot(string name)
            {
                string file = Path.Combine(keep, "tank-" + name + ".png");
                WindowShot.Capture(window, world, file, name);
                shots.Add(file);
            }

            Run(2.5f);
            Shoot("warning");
            Run(7.5f);
            Assert.True(tank!.allColliders[0].Enabled, "round 1 is on");
            Shoot("round1");
            tank.enemyHealth!.DestroyObject();
            Run(1.2f);
            Shoot("transform");
            Run(6f);
            tank.enemyHealth.DestroyObject();
            Run(4f);
            Shoot("round3");
            for (int i = 0; i < 60 * 12 && !tank.bodyAttack!.GameObject.ActiveSelf; i++)
            {
                Run(1f / 60f);
            }

            Run(0.25f);
            Assert.True(tank.bodyAttack!.GameObject.ActiveSelf, "the charge sweeps");
            Shoot("charge");
            tank.enemyHealth.DestroyObject();
            Run(0.9f);
            Shoot("die");
            Run(12f);

            Assert.False(tank.GameObject.ActiveSelf);
            Assert.True(won, "the stage is won once the tank is down");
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
