using System.Numerics;
using System.Text.RegularExpressions;
using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Observer;
using SpaceShooter;

namespace Desktop.Tests;

/// <summary>
/// The two challenges at level 0 in a real window (under Xvfb; without a display the test passes over), until the
/// menus can start them: the escort ship drifting with its bar, and a capsule filling its ring under the ship with the
/// rescue counter showing. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed partial class ChallengeScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1, "escort")]
    [InlineData(0, "rescue")]
    public void A_challenge_battle_shows_its_actors(int challenge, string name)
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-challenge-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        string shot = Path.Combine(keep, "challenge-" + name + ".png");
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();

            // A player past the first battle, whose lessons the play scene would otherwise carry.
            DataSavePlay.StageTarget = 20;
            GameSetup.SetNewGameChallenge(challenge, 0, null);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "challenge screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);
            bool started = false;
            EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => started = true);

            bool ready = false;
            for (int frame = 0; frame < 60 * 60 && !ready; frame++)
            {
                if (started && challenge == 0)
                {
                    ParkUnderLowestCapsule(world);
                }

                world.Step(Frame);
                ready = started && (challenge == 1 ? EscortInView() : CapsuleFilling(world));
            }

            Assert.True(ready, name + ": the actors never showed");
            WindowShot.Shoot(window, world, shot);

            if (challenge == 0)
            {
                var counter = GamePlayManager.Instance!.textRescue!.Content;
                Assert.Matches(Counter(), counter);
            }
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }

    [GeneratedRegex(@"^\d+/\d+$")]
    private static partial Regex Counter();

    // The escort ship has drifted up into the lower field, its bar above it.
    private static bool EscortInView()
    {
        var ship = GamePlayManager.Instance?.ship?.GetComponent<ShipProtect>();
        return ship != null && ship.GameObject.ActiveInHierarchy && ship.Transform.Position.Y > -8f
            && ship.hpProgressBarRenderer is { IsActiveAndEnabled: true };
    }

    // A capsule the ship is under has its beam out and its ring part filled.
    private static bool CapsuleFilling(World world)
    {
        var capsules = new List<Supply_Controller>();
        world.FindAll(capsules);
        foreach (var capsule in capsules)
        {
            if (capsule.GameObject.ActiveInHierarchy && capsule.isSupplying && capsule.supplyTime > capsule.timeGetSupply * 0.4f)
            {
                return true;
            }
        }

        return false;
    }

    private static void ParkUnderLowestCapsule(World world)
    {
        var ship = GameManager.Instance?.Player;
        if (ship == null)
        {
            return;
        }

        var capsules = new List<Supply_Controller>();
        world.FindAll(capsules);
        Supply_Controller? lowest = null;
        foreach (var capsule in capsules)
        {
            var p = capsule.Transform.Position;
            if (capsule.GameObject.ActiveInHierarchy && p.Y < GameScreen.YSpawner - 1f
                && (lowest == null || p.Y < lowest.Transform.Position.Y))
            {
                lowest = capsule;
            }
        }

        if (lowest != null)
        {
            var at = lowest.Transform.Position;
            ship.Position = new Vector3(at.X, at.Y - 2.5f, ship.Position.Z);
        }
    }
}
