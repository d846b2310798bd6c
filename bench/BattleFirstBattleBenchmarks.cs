using BenchmarkDotNet.Attributes;
using Game;

namespace Bench;

/// <summary>
/// A new player's first battle, headless at 60 frames per second with a fixed seed: from the play scene's load
/// through the opening, the side-switch lesson and the supply lesson, scripted taps answering them, to the first-map
/// boss and the end board. One operation is one run (the scene load is outside it); the frame columns cover every
/// frame from the battle's start on, the boss fight and its laser sweep among them.
/// </summary>
[Config(typeof(BattleConfig))]
public class BattleFirstBattleBenchmarks
{
    public const int Seed = 3;

    private const int MaxFrames = 60 * 60 * 8;

    private static readonly string Key = nameof(BattleFirstBattleBenchmarks) + "." + nameof(FirstBattle);

    private BattleWorld? _battle;
    private FrameStats _stats = null!;
    private LessonTaps _taps = null!;
    private Action _step = null!;
    private Func<int> _pooled = null!;

    [GlobalSetup]
    public void Setup()
    {
        BattleConfig.PinToOneCore();
        FrameStats.Delete(Key);
        _stats = new FrameStats();
    }

    [IterationSetup]
    public void Load()
    {
        _battle = new BattleWorld(Seed, Records);
        _taps = new LessonTaps();
        _step = _battle.Step;
        _pooled = _battle.LivePooled;
    }

    [Benchmark]
    public int FirstBattle()
    {
        var battle = _battle!;
        int frames = 0;

        // The lessons hold the battle's start; their frames are loading and teaching, not counted.
        while (!GameInstructions.IsThroughInstruction && frames++ < MaxFrames)
        {
            battle.Step();
            _taps.After(battle.FrameCount);
        }

        while (!battle.Ended && frames++ < MaxFrames)
        {
            _stats.Frame(battle.World, _step, _pooled);
            _taps.After(battle.FrameCount);
        }

        return frames;
    }

    [IterationCleanup]
    public void Unload()
    {
        _battle?.Dispose();
        _battle = null;
    }

    [GlobalCleanup]
    public void Cleanup() => _stats.Write(Key);

    /// <summary>Stage 0 on a new player's records: the lessons fit the squadron.</summary>
    public static void Records()
    {
        DataSavePlay.StageTarget = 0;
        GameSetup.SetNewGameCampaign(0, 0, 0);
        DataSaveEquipments.SetDefault();
    }
}
