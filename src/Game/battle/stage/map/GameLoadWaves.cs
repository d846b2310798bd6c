using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Loads the map of the battle's mode and stacks the waves that the map tables name one above the other on its wave
/// layer, one wave a frame, so that scrolling brings them down into view in order. The arena's queue never ends:
/// each wave that reaches the middle of the view, and each boss wave once cleared, queues the next.
/// </summary>
public sealed class GameLoadWaves : Component
{
    [PoolTemplateId]
    public const int HomingMineId = 90038;
    [PoolTemplateId]
    public const int EscortShipId = 90039;
    [PoolTemplateId]
    public const int LaserSweepId = 90042;

    /// <summary>Seconds of game time between two laser sweeps.</summary>
    public const float LaserSweepInterval = 12f;

    /// <summary>After a cleared arena boss the next wave starts this far above the wave layer's starting point.</summary>
    public const float ArenaRestartHeight = 5f;

    private const int ArenaMapNumber = 0;
    private const int ArenaWavesAhead = 3;
    private const int ArenaBossEvery = 10;

    /// <summary>Waves may be placed on the map; the battle start releases it.</summary>
    public static bool isCanSpawn;

    /// <summary>Developer override of the stage number, 1-based; -1 for none.</summary>
    public static int stageIncodeTest = -1;

    /// <summary>Developer override: the wave ids to play.</summary>
    public static List<int>? lisWaveCheck;

    /// <summary>Scroller of the loaded map.</summary>
    public MapMovement? mapMovement;

    /// <summary>Templates waiting to be placed, first in first out.</summary>
    public Queue<GameObject> queuedWaves = new();

    /// <summary>Index given to the next wave placed.</summary>
    public int waveIndex;

    /// <summary>Arena only: waves queued so far.</summary>
    public int enqueueWaveCount;

    private bool _isArena;
    private bool _bossSpawnedOut;
    private Action<int>? _onArenaCheckPoint;
    private Action<int>? _onBossSpawnedOut;

    /// <summary>
    /// Loads the map and queues the waves of the current game mode, then hands <paramref name="onLoaded"/> the map
    /// object (none when it is missing) and the spawns the run must count down (-1 in the arena), before returning.
    /// </summary>
    public void LoadWaves(Action<GameObject?, int> onLoaded)
    {
        if (GameSetup.GameMode == GameMode.Arena)
        {
            LoadArena(onLoaded);
            return;
        }

        _isArena = false;
        List<string> names;
        int challenge = GameChallengeSetup.challenge;
        switch (GameSetup.GameMode)
        {
            case GameMode.Trial:
                names = DataBalanceMaps.GetListWaveOfTrialMode();
                break;
            case GameMode.Challenge:
                int level = stageIncodeTest >= 0 ? stageIncodeTest - 1 : GameChallengeSetup.level;
                names = DataBalanceMaps.GetListWaveOfChallengeMode(challenge, level, lisWaveCheck);
                break;
            default:
                names = DataBalanceMaps.GetListWaves(GameCampaignSetup.StageIndex, stageIncodeTest, lisWaveCheck);
                break;
        }

        int mapNumber = GameSetup.GameMode == GameMode.Campaign ? GameCampaignSetup.StageIndex + 1 : 1;
        var map = MakeMap(DataResourcePaths.GetMapPath(DataResourcePaths.PathMapCampaign, mapNumber));
        if (map == null)
        {
            onLoaded(null, 0);
            return;
        }

        int expected = 0;
        float length = 0f;
        bool isChallenge = GameSetup.GameMode == GameMode.Challenge;
        for (int i = 0; i < names.Count; i++)
        {
            string path = isChallenge
                ? DataResourcePaths.GetChallengeWavePath(challenge, names[i])
                : DataResourcePaths.GetWavePath(names[i]);
            var template = LoadWave(path);
            if (template == null)
            {
                continue;
            }

            expected += template.GetComponent<Wave>()!.GetWaveEnemyCount();
            queuedWaves.Enqueue(template);
            length += DrawCubeGizmos.StackStepOf(template);
        }

        mapMovement!.MaxLength = length;
        map.SetActive(true);
        mapMovement.StartRoutine(PlaceWaves());
        onLoaded(map, expected);

        if (isChallenge)
        {
            PlaceChallengeHazards(challenge);
        }
    }

    public void StartMoveEnemyLayer() => mapMovement?.StartMoveEnemyLayer();

    public void StopMoveEnemyLayer() => mapMovement?.StopMoveEnemyLayer();

    /// <summary>Queues arena wave number <paramref name="countWave"/>: from the start map while it lasts, then from
    /// the rank's pools, a boss every tenth wave.</summary>
    public void OnNextWaveArena(int countWave, int waveStaticMaxCount)
    {
        string name = countWave < waveStaticMaxCount
            ? DataBalanceMaps.GetArenaStaticWaveName(countWave)
            : DataBalanceMaps.GetArenaRandomWaveName(countWave % ArenaBossEvery == 0);
        Log.Info("On next wave >>> " + name);

        var template = LoadWave(DataResourcePaths.GetWavePath(name));
        if (template != null)
        {
            queuedWaves.Enqueue(template);
        }

        enqueueWaveCount++;
    }

    public bool IsBossWave(Wave wave) => wave.isBossWave;

    private void LoadArena(Action<GameObject?, int> onLoaded)
    {
        _isArena = true;
        enqueueWaveCount = 0;
        var map = MakeMap(DataResourcePaths.GetMapPath(DataResourcePaths.PathMapArena, ArenaMapNumber));
        if (map == null)
        {
            onLoaded(null, 0);
            return;
        }

        mapMovement!.MaxLength = float.MaxValue;
        map.SetActive(true);
        mapMovement.StartRoutine(PlaceWaves());
        int staticCount = DataBalanceMaps.GetArenaStaticWaveCount();
        for (int n = 0; n < ArenaWavesAhead; n++)
        {
            OnNextWaveArena(n, staticCount);
        }

        onLoaded(map, -1);
    }

    /// <summary>An inactive copy of the map template, or none when it is missing or has no scroller.</summary>
    private GameObject? MakeMap(string path)
    {
        queuedWaves.Clear();
        mapMovement = null;
        var template = World.Templates.Load(path);
        if (template == null)
        {
            return null;
        }

        var map = World.Instantiate(template, null, null, null, false);
        mapMovement = map.GetComponent<MapMovement>();
        if (mapMovement == null)
        {
            Log.Warning("Map \"" + path + "\" has no MapMovement");
            GameObject.Destroy(map);
            return null;
        }

        return map;
    }

    private GameObject? LoadWave(string path)
    {
        var template = World.Templates.Load(path);
        if (template != null && template.GetComponent<Wave>() == null)
        {
            Log.Warning("Wave \"" + path + "\" has no Wave component");
            return null;
        }

        return template;
    }

    private IEnumerator<Wait> PlaceWaves()
    {
        float stackPoint = 0f;
        waveIndex = 0;
        _onArenaCheckPoint ??= QueueNextArenaWave;
        _onBossSpawnedOut ??= MarkBossSpawnedOut;
        while (true)
        {
            var parent = mapMovement != null ? mapMovement.parentWaves : null;
            if (!isCanSpawn || queuedWaves.Count == 0 || parent == null)
            {
                yield return Wait.NextFrame;
                continue;
            }

            var template = queuedWaves.Dequeue();
            var go = World.Instantiate(template, parent, null, null, false);
            go.Transform.LocalPosition = new Vector3(0f, stackPoint, 0f);
            var wave = go.GetComponent<Wave>()!;
            wave.indexWave = waveIndex;
            stackPoint += DrawCubeGizmos.StackStepOf(go);

            if (!_isArena)
            {
                go.SetActive(true);
            }
            else if (!wave.isBossWave)
            {
                wave.SetAppear(null, _onArenaCheckPoint);
            }
            else
            {
                _bossSpawnedOut = false;
                wave.SetAppear(_onBossSpawnedOut, null);
                while (!_bossSpawnedOut)
                {
                    yield return Wait.NextFrame;
                }

                // Without run rules (the application is quitting) nothing is left to wait for.
                var rules = GamePlayManager.Instance;
                while (rules != null && !rules.IsClearEnemies())
                {
                    yield return Wait.NextFrame;
                }

                stackPoint = ArenaRestartHeight - parent.LocalPosition.Y;
                QueueNextArenaWave(wave.indexWave);
            }

            waveIndex++;
            yield return Wait.NextFrame;
        }
    }

    private void QueueNextArenaWave(int index) =>
        OnNextWaveArena(enqueueWaveCount, DataBalanceMaps.GetArenaStaticWaveCount());

    private void MarkBossSpawnedOut(int index) => _bossSpawnedOut = true;

    private void PlaceChallengeHazards(int challenge)
    {
        if (GameChallengeSetup.IsHasMission(4))
        {
            var mine = PoolingManager.GetObject(HomingMineId, new Vector3(Rng.Range(-4, 5), 15f, 5f));
            mine?.SetActive(true);
        }

        if (challenge == 1)
        {
            var escort = PoolingManager.GetObject(EscortShipId, new Vector3(0f, -15f, 4.5f));
            escort?.SetActive(true);
            if (GamePlayManager.Instance is { } rules)
            {
                rules.ship = escort;
            }
        }

        if (GameChallengeSetup.IsHasMission(3))
        {
            StartRoutine(LaserSweeps(LaserSweepInterval));
        }
    }

    private IEnumerator<Wait> LaserSweeps(float interval)
    {
        yield return Wait.ForSeconds(6f);
        while (GameManager.Instance is not { isEndgame: true })
        {
            float x = Rng.Range(-4, 5);
            var escort = GamePlayManager.Instance?.ship;
            if (escort != null && escort.IsAlive && escort.ActiveInHierarchy)
            {
                // The sweep falls at least 3.5 units from the escort ship, on its roomier side.
                float shipX = escort.Transform.Position.X;
                x = shipX < 0f ? Rng.Range(shipX + 3.5f, 5f) : Rng.Range(-5f, shipX - 3.5f);
            }

            PoolingManager.GetObject(LaserSweepId, new Vector3(x, 10f, 5f))?.SetActive(true);
            yield return Wait.ForSeconds(interval);
        }
    }
}
