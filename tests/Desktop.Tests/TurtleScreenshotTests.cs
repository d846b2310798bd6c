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
/// Campaign stage 10 in a real window (under Xvfb; without a display the test passes over): the turtle's first round,
/// its second, its third with beams and water, and its death, one shot each, then the victory. The ship is kept
/// alive and the turtle's lives are taken by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class TurtleScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Stage_ten_ends_with_the_turtle_fight_in_view()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-turtle-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 9;
            GameSetup.SetNewGameCampaign(9, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "turtle screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            BossTurtle? turtle = null;
            bool won = false;
            var events = EventDispatcher.Instance;
            events.RegisterListener(EventID.OnSpawnEnemy, p => turtle ??= (p as GameObject)?.GetComponent<BossTurtle>());
            events.RegisterListener(EventID.OnVictory, _ => won = true);

            for (int frame = 0; frame < 60 * 300 && turtle == null; frame++)
            {
                KeepShip();
                world.Step(Frame);
            }

            Assert.NotNull(turtle);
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

            void Shoot(string name) => WindowShot.Capture(window, world, Path.Combine(keep, "turtle-" + name + ".png"), name);

            Run(2.5f);
            Shoot("warning");
            Run(9f);
            Assert.True(turtle!.allColliders[0].Enabled, "round 1 is on");
            Shoot("round1");
            turtle.health!.DestroyObject();
            Run(1.2f);
            Shoot("transform");
            Run(8f);
            Shoot("round2");
            turtle.health.DestroyObject();
            Run(4f);
            for (int i = 0; i < 60 * 20 && !turtle.allLasers[0].GameObject.ActiveInHierarchy; i++)
            {
                Run(1f / 60f);
            }

            Run(1.2f);
            Shoot("round3-beams");
            Run(3f);
            Shoot("round3");
            turtle.health.DestroyObject();
            Run(0.9f);
            Shoot("die");
            Run(12f);

            Assert.False(turtle.GameObject.ActiveSelf);
            Assert.True(won, "the stage is won once the turtle is down");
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
