using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Steady headless battles on the real play scene at 60 frames per second with a fixed seed: the dense common-enemy
/// stage, the same with the ship's heaviest fire, that under a steady rain of gold, and 3,000 enemy shots of mixed behaviours. One operation is one frame (60 per invocation). Goals: no
/// allocation per frame, mean under 4 ms and 99th percentile under 8 ms on one core.
/// </summary>
[Config(typeof(BattleConfig))]
public class BattleBenchmarks
{
    private const int FramesPerInvoke = 60;

    // Long enough for the pools, the enemy guns' rounds and the interface's number texts to settle: the pools
    // still reach a new peak now and then for the first few thousand frames.
    private const int WarmupFrames = 20000;

    private BattleScenario _scenario = null!;
    private FrameStats _stats = null!;
    private Action _step = null!;
    private Func<int> _pooled = null!;

    [Params(BattleScenarioKind.DenseStage, BattleScenarioKind.PlayerFire, BattleScenarioKind.GoldRain, BattleScenarioKind.HeavyFire,
        BattleScenarioKind.EscortChallenge, BattleScenarioKind.RescueChallenge, BattleScenarioKind.MixedProjectiles,
        BattleScenarioKind.BossFight, BattleScenarioKind.TurtleFight, BattleScenarioKind.LastBossFight, BattleScenarioKind.Drones,
        BattleScenarioKind.Pickups, BattleScenarioKind.FlameAndSaw, BattleScenarioKind.Skills,
        BattleScenarioKind.PhoenixFight, BattleScenarioKind.JellyfishFight,
        BattleScenarioKind.NasusFight, BattleScenarioKind.FlowerFight)]
    public BattleScenarioKind Scenario;

    private string Key => nameof(BattleBenchmarks) + "." + nameof(Frames) + "-" + Scenario;

    [GlobalSetup]
    public void Setup()
    {
        BattleConfig.PinToOneCore();
        FrameStats.Delete(Key);
        _scenario = BattleScenario.Create(Scenario);
        for (int i = 0; i < WarmupFrames; i++)
        {
            _scenario.Step();
        }

        _stats = new FrameStats();
        _step = _scenario.Step;
        _pooled = _scenario.Battle.LivePooled;
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frames()
    {
        var world = _scenario.World;
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            _stats.Frame(world, _step, _pooled);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stats.Write(Key);
        _scenario.Dispose();
    }
}
