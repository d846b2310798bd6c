using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game;
using Observer;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// A world set up to load the battle scene from the build list: a fresh preference store, the battle records and
/// process-wide start flags at their first-run values, silent battle tunes of known lengths, a recording audio
/// backend, and a small campaign map whose waves each expect <see cref="SpawnsPerWave"/> kills.
/// </summary>
internal sealed class StartSequenceSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public const int SpawnsPerWave = 4;

    public static readonly AllClipName[] Tunes = [AllClipName.Bgm_Game1, AllClipName.Bgm_Game2, AllClipName.Bgm_Game3, AllClipName.Bgm_Game4];

    public StartSequenceSandbox(int stageTarget = 1, float speed = 1f, bool withMap = true, int seed = 1)
    {
        Host = new GameTestHost(seed);
        Host.Logged += (_, message) => Lines.Add(message);
        // The ship here is put together by hand, with no ship parts registered: the error line of the part it
        // cannot load belongs to the fixture.
        Host.ExpectError(Battle.Player.ShipSandbox.FuselageMissing);
        DataSavePlay.StageTarget = stageTarget;

        // Left over from an earlier battle, so the reset shows.
        GameLoadWaves.isCanSpawn = true;
        GameSetup.idSquadron = 2;
        DataCollect.Gold = 7;
        DataCollect.Kill = 7;
        DataCollect.Power = 7;
        DataCollect.LootBox = 7;
        DataCollect.EnemyCount = -7;
        DataPlayArena.ArenaPoint = 7;
        GameTimer.TimeMulti = speed;

        AudioEngine.Current.Backend = Backend;
        ScenesContent.Register(World);
        for (int i = 0; i < Tunes.Length; i++)
        {
            AddTune(Tunes[i], TuneSeconds(i));
        }

        if (withMap)
        {
            RegisterMap();
        }

        World.Scenes.SetBuildList(GameScenes.BuildList());
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public NullAudioBackend Backend => Host.Sound;

    public List<string> Lines { get; } = new();

    /// <summary>Frames at which the battle start was posted.</summary>
    public List<int> StartedAt { get; } = new();

    public GameManager Manager => GameManager.Instance!;

    public Transform Ship => Manager.Player!;

    public Transform Rig => Manager.gameCamera!;

    public int FrameCount => World.Clock.FrameCount;

    /// <summary>Battle tunes in the order they started.</summary>
    public List<string> TunesStarted
    {
        get
        {
            var names = new List<string>();
            foreach (var played in Backend.Played)
            {
                if (played.Channel == AudioChannel.Music)
                {
                    names.Add(played.ClipId);
                }
            }

            return names;
        }
    }

    public static float TuneSeconds(int tune) => 4f + tune;

    /// <summary>Builds the battle scene; its objects have woken, none has started.</summary>
    public StartSequenceSandbox Load()
    {
        World.Scenes.LoadSceneNow((int)Game.Scene.Play);
        EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => StartedAt.Add(FrameCount));
        return this;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => World.RunUntil(condition, maxFrames, Frame);

    public static int WaveCount => DataBalanceMaps.GetListWaves(0).Count;

    public void Dispose() => Host.Dispose();

    private void AddTune(AllClipName name, float seconds)
    {
        var clip = new AudioClip(name.ToString(), 1000, 1, new float[(int)(seconds * 1000)]);
        World.Templates.RegisterAsset("Audio/" + name, () => new Zunt.SoundClip(clip));
    }

    /// <summary>The first campaign map: one scrolling wave layer, and every wave of the first stage.</summary>
    private void RegisterMap()
    {
        World.Templates.Register(DataResourcePaths.GetMapPath(DataResourcePaths.PathMapCampaign, 1), static () =>
        {
            var map = new GameObject("Map-0001");
            var waves = new GameObject("Waves");
            waves.Transform.SetParent(map.Transform, false);
            waves.AddComponent<MapLayer>().layerSpeed = 2f;
            map.AddComponent<MapMovement>().parentWaves = waves.Transform;
            return map;
        });

        foreach (string name in DataBalanceMaps.GetListWaves(0))
        {
            World.Templates.Register(DataResourcePaths.GetWavePath(name), () =>
            {
                var wave = new GameObject(name);
                wave.AddComponent<Wave>();
                wave.AddComponent<DrawCubeGizmos>();
                wave.AddComponent<TestSpawner>();
                return wave;
            });
        }
    }

    /// <summary>A spawner that only reports what it would release.</summary>
    private sealed class TestSpawner : Component, IWaveSpawner
    {
        private static readonly GameObject?[] Enemies = [null];

        public IReadOnlyList<GameObject?>? HierarchyEnemies => Enemies;

        public int MaxCount => SpawnsPerWave;

        public Action? OnEnded { get; set; }
    }
}
