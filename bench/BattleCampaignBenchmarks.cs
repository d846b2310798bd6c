using BenchmarkDotNet.Attributes;
using Game;

namespace Bench;

/// <summary>
/// A campaign stage's full run, headless at 60 frames per second with a fixed seed: the play scene loaded from the
/// build list, the ship with the free main guns, every wave to the end board. One operation is one run (the scene
/// load is outside it); the frame columns cover every battle frame after the first <see cref="WarmupFrames"/>.
/// </summary>
[Config(typeof(BattleConfig))]
public class BattleCampaignBenchmarks
{
    /// <summary>The first chapter's fifth stage: four waves and the tank, which the ship beats standing still.</summary>
    public const int Stage = 4;

    public const int Seed = 3;

    private const int WarmupFrames = 300;
    private const int MaxFrames = 60 * 60 * 8;

    private static readonly string Key = nameof(BattleCampaignBenchmarks) + "." + nameof(FullRun);

    private BattleWorld? _battle;
    private FrameStats _stats = null!;
    private Action _step = null!;
    private Func<int> _pooled = null!;
    private LessonTaps _taps = null!;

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
        _step = _battle.Step;
        _pooled = _battle.LivePooled;
        _taps = new LessonTaps();
    }

    [Benchmark]
    public int FullRun()
    {
        var battle = _battle!;
        battle.RunToBattleStart();
        int frames = 0;
        while (!battle.Ended && frames < MaxFrames)
        {
            if (frames++ < WarmupFrames)
            {
                battle.Step();
            }
            else
            {
                _stats.Frame(battle.World, _step, _pooled);
            }

            // The tank's entrance opens the game-speed lesson on this stage.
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

    /// <summary>The stage, and slot 0 flying the first two free main guns.</summary>
    public static void Records()
    {
        GameSetup.SetNewGameCampaign(Stage, 0, 0);
        DataSaveEquipments.SetDefault();
        DataSaveEquipments.Save(0, 0, [DataSaveEquipments.AllFreeMainGunEquipment[0], -1, -1], [DataSaveEquipments.AllFreeMainGunEquipment[1], -1, -1]);
    }
}
