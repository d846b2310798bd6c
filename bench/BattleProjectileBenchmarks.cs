using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Live pooled straight projectiles of the real templates against 60 targets on the real play scene, at several
/// counts, and the same load as a hand-written loop over struct arrays at the same count. The ratio of the two frame
/// times is the engine's overhead; goals: under 2 at 3,000 shots and under 2.5 at 30,000, frame time from 3,000 to
/// 30,000 growing at most 11-fold, nothing allocated per frame. One operation is one frame.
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

    /// <summary>Shots kept in flight.</summary>
    [Params(1000, 3000, 10000, 30000)]
    public int Shots;

    [GlobalSetup(Target = nameof(Reference))]
    public void SetupReference()
    {
        Begin(nameof(Reference));
        _reference = new ProjectileReference(projectiles: Shots);
        var reference = _reference;
        _step = () => reference.Frame(Dt);
        for (int i = 0; i < WarmupFrames; i++)
        {
            _step();
        }
    }

    [GlobalSetup(Target = nameof(Projectiles))]
    public void SetupScenario()
    {
        Begin(nameof(Projectiles));
        _scenario = BattleScenario.Create(BattleScenarioKind.Projectiles3000, shots: Shots);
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
    public void Projectiles()
    {
        var world = _scenario!.World;
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            _stats.Frame(world, _step, null);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_pooled != null)
        {
            _stats.CountPooled(_pooled);
        }

        _stats.Write(_key);
        _scenario?.Dispose();
    }

    /// <summary>The key the summary's columns read this case's measures under (see <see cref="FrameStatsColumn.KeyOf"/>).</summary>
    public static string KeyOf(string method, int shots) =>
        nameof(BattleProjectileBenchmarks) + "." + method + "-" + shots.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Begin(string method)
    {
        BattleConfig.PinToOneCore();
        _key = KeyOf(method, Shots);
        FrameStats.Delete(_key);
        _stats = new FrameStats();
    }
}
