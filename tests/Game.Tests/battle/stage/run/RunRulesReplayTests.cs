/*
 * Plays the first campaign stage twice with the same seed and a fixed frame time, and requires
 * both event traces to match line for line. PlayFirstStage sets up a new GameTestHost, loads the
 * real content and play scene, and lets a KillAllDriver stand in for the guns while listeners add
 * events and opened boards to the trace. A play stops when the end-of-game board opens or the
 * frame limit is reached.
 */
using System.Globalization;
using Content;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Game;
using Game.Tests.Battle.Playthrough;
using Observer;

namespace Game.Tests.Battle.Stage;

public sealed class RunRulesReplayTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Four minutes of play at 60 frames a second. A stage that never ends then fails on the
    /// missing board instead of hanging.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 4;

    /// <summary>
    /// The squadron's guns are not mounted yet, so the test takes a life of every enemy each frame once it has been
    /// in play this long.
    /// </summary>
    private const int FramesToShoot = 150;

    [Fact]
    public void A_stage_with_a_fixed_seed_and_frame_time_plays_the_same_way_every_time()
    {
        var first = PlayFirstStage(seed: 7);
        var second = PlayFirstStage(seed: 7);

        // These checks come before the comparison because two empty or cut-off traces would also
        // be equal.
        Assert.Contains(first, line => line.Contains(" OnSpawnEnemy ", StringComparison.Ordinal));
        Assert.Contains(first, line => line.Contains(" OnEnemyDie ", StringComparison.Ordinal));
        Assert.Contains(first, line => line.Contains(" OnVictory", StringComparison.Ordinal));
        Assert.Contains(first, line => line.EndsWith(" " + BoardNames.boardEndgame, StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    /// <summary>The first campaign stage from the real content, headless, until its end-of-game board opens.</summary>
    private static List<string> PlayFirstStage(int seed)
    {
        var trace = new List<string>();
        // The host is disposed before the method returns, so the second play does not run beside
        // the first.
        using (var host = new GameTestHost(seed))
        {
            DataSavePlay.StageTarget = 3;
            GameSetup.SetNewGameCampaign(0, 0, 0);

            var world = host.World;
            AudioEngine.Current.Backend = new NullAudioBackend();
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);
            if (BoardUIManager.Instance == null)
            {
                new GameObject(nameof(BoardUIManager)).AddComponent<BoardUIManager>();
            }

            bool ended = false;
            var driver = new KillAllDriver(FramesToShoot);
            var events = EventDispatcher.Instance;
            driver.Listen(events, world);
            foreach (var id in new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut, EventID.OnVictory, EventID.OnPlayerDie })
            {
                var name = id.ToString();
                // Events without a game object give null here, and Line then writes just the frame
                // and the name.
                events.RegisterListener(id, param => trace.Add(Line(world, name, param as GameObject)));
            }

            BoardUIManager.Instance!.onBoardOpen += board =>
            {
                trace.Add(world.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + board);
                // Or-assignment keeps the flag set if another board opens in the same frame.
                ended |= board == BoardNames.boardEndgame;
            };

            for (int frame = 0; frame < MaxFrames && !ended; frame++)
            {
                world.Step(Frame);
                driver.Shoot(world.Clock.FrameCount);
            }

        }

        return trace;
    }

    private static string Line(World world, string name, GameObject? enemy)
    {
        var line = world.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + name;
        if (enemy == null)
        {
            return line;
        }

        // The "R" format writes floats so that they read back exactly, so even a tiny drift in
        // position makes the traces differ; the invariant culture keeps the text the same on any
        // machine.
        var at = enemy.Transform.Position;
        float id = enemy.GetComponent<IPooling>()?.InstanceID ?? -1f;
        return line + " " + enemy.Name + " #" + id.ToString(CultureInfo.InvariantCulture)
            + " (" + at.X.ToString("R", CultureInfo.InvariantCulture) + ", " + at.Y.ToString("R", CultureInfo.InvariantCulture) + ")";
    }
}
