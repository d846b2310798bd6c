using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// 3,000 live pooled straight projectiles of the real templates against 60 targets on the real play scene, and the
/// same load as a hand-written loop over struct arrays. The ratio of the two frame times is the engine's overhead;
/// goal: under 3. One operation is one frame.
/// </summary>
[Config(typeof(BattleConfig))]
public class BattleProjectileBenchmarks
{
    private const int FramesPerInvoke = 60;
    private const int WarmupFrames = 1800;
    private const float Dt = 1f / 60f;

    private BattleScenario? _scenario;
    private ProjectileReference? _reference;
    private FrameStats _stats = null!;
    private Action _step = null!;
    private Func<int>? _pooled;
    private string _key = "";

    [GlobalSetup(Target = nameof(Reference))]
    public void SetupReference()
    {
        Begin(nameof(Reference));
        _reference = new ProjectileReference();
        var reference = _reference;
        _step = () => reference.Frame(Dt);
        for (int i = 0; i < WarmupFrames; i++)
        {
            _step();
        }
    }

    [GlobalSetup(Target = nameof(Projectiles3000))]
    public void SetupScenario()
    {
        Begin(nameof(Projectiles3000));
        _scenario = BattleScenario.Create(BattleScenarioKind.Projectiles3000);
        for (int i = 0; i < WarmupFrames; i++)
        {
            _scenario.Step();
        }

        _step = _scenario.Step;
        _pooled = _scenario.Battle.LivePooled;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerInvoke)]
    public void Reference()
    {
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            _stats.Frame(_step);
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Projectiles3000()
    {
        var world = _scenario!.World;
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            _stats.Frame(world, _step, _pooled);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stats.Write(_key);
        _scenario?.Dispose();
    }

    private void Begin(string method)
    {
        BattleConfig.PinToOneCore();
        _key = nameof(BattleProjectileBenchmarks) + "." + method;
        FrameStats.Delete(_key);
        _stats = new FrameStats();
    }
}
