using Content;
using Content.Maps;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Observer;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The arena in the real play scene and content: the start map's fourth wave brings a boss, and the queue must
/// wait for it. Stands in for the squadron's guns by knocking out every other enemy soon after it enters.
/// </summary>
public sealed class ArenaBossWaveTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private const int BossWaveIndex = 3;
    private const int FramesToShoot = 20;

    private readonly GameTestHost _host;
    private readonly List<(GameObject Enemy, int Frame)> _inPlay = new();
    private readonly World _world;
    private bool _shootBoss;

    public ArenaBossWaveTests()
    {
        _host = new GameTestHost(5);
        DataSavePlay.StageTarget = 10;
        GameSetup.SetNewGameArena(0, 0);

        _world = _host.World;
        AudioEngine.Current.Backend = new NullAudioBackend();
        ContentCatalog.RegisterAll(_world);
        _world.Scenes.SetBuildList(GameScenes.BuildList());
        _world.Scenes.LoadSceneNow((int)Game.Scene.Play);

        var events = EventDispatcher.Instance;
        events.RegisterListener(EventID.OnSpawnEnemy, param =>
        {
            if (param is GameObject enemy)
            {
                _inPlay.Add((enemy, _world.Clock.FrameCount));
            }
        });
        events.RegisterListener(EventID.OnEnemyKnockedOut, param => _inPlay.RemoveAll(e => e.Enemy == param));
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_queue_holds_the_next_wave_while_the_boss_lives_and_releases_it_once_the_boss_is_out()
    {
        var loader = _world.FindFirst<GameLoadWaves>()!;
        GameObject? boss = null;
        Assert.True(Run(() => (boss = Boss()) != null, 60 * 180), "the boss wave brings its boss");
        var bossWave = Placed(loader)[BossWaveIndex];
        Assert.True(bossWave.isBossWave);

        // Everything else is long gone and the boss wave's spawners are done; the boss alone holds the queue.
        Run(() => false, 60 * 4);
        Assert.Equal(BossWaveIndex + 1, Placed(loader).Count);
        Assert.True(boss!.IsAlive && boss.ActiveInHierarchy);
        Assert.Single(_inPlay);
        Assert.False(GamePlayManager.Instance!.IsClearEnemies());

        // A life a frame, as the squadron's guns would, until it is knocked out.
        _shootBoss = true;
        Assert.True(Run(() => _inPlay.Count == 0, 60 * 30), "the boss goes down");
        Assert.Equal(BossWaveIndex + 1, Placed(loader).Count);

        Assert.True(Run(() => Placed(loader).Count == BossWaveIndex + 2, 60), "the next wave follows the boss");
        var next = Placed(loader)[BossWaveIndex + 1];
        Assert.Equal(BossWaveIndex + 1, next.indexWave);
        Assert.InRange(next.Transform.Position.Y, 4f, GameLoadWaves.ArenaRestartHeight + 0.01f);
    }

    private static bool IsBoss(GameObject enemy)
    {
        int id = enemy.GetComponent<IPooling>()!.GetID();
        return id >= BossWaves.FirstBossId && id < BossWaves.FirstBossId + 1000;
    }

    private GameObject? Boss()
    {
        foreach (var (enemy, _) in _inPlay)
        {
            if (IsBoss(enemy))
            {
                return enemy;
            }
        }

        return null;
    }

    /// <summary>Plays frames, taking a life a frame of every enemy (a boss only when asked) once it has been in play a moment.</summary>
    private bool Run(Func<bool> until, int maxFrames)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (until())
            {
                return true;
            }

            _world.Step(Frame);
            int now = _world.Clock.FrameCount;
            for (int i = _inPlay.Count - 1; i >= 0; i--)
            {
                if (i >= _inPlay.Count)
                {
                    continue;
                }

                var (enemy, spawned) = _inPlay[i];
                if (now - spawned >= FramesToShoot && (_shootBoss || !IsBoss(enemy)) && enemy.IsAlive && enemy.ActiveInHierarchy)
                {
                    enemy.GetComponent<IDamageable>()?.DestroyObject();
                }
            }
        }

        return until();
    }

    private static List<Wave> Placed(GameLoadWaves loader)
    {
        var waves = new List<Wave>();
        var parent = loader.mapMovement!.parentWaves!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            waves.Add(parent.GetChild(i).GameObject.GetComponent<Wave>()!);
        }

        return waves;
    }
}
