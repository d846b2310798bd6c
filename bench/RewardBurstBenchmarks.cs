/*
 * Measures time and memory of one EffectMove flight, stepping a private World until the seed
 * switches itself off; Setup launches a burst through BonusEffect and keeps its first seed for
 * Flight to reuse.
 */
using System.Numerics;
using BE;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One reward seed flown from launch to landing on a reused seed (goal: no allocation after warm-up).</summary>
[MemoryDiagnoser]
public class RewardBurstBenchmarks
{
    private World _world = null!;
    private EffectMove _seed = null!;
    private Transform _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(7);
        var emitter = new GameObject("Bonus").AddComponent<BonusEffect>();
        emitter.speedSeed = new BonusEffect.DualValue(2f, 2f);
        _target = new GameObject("Counter").Transform;
        _target.Position = new Vector3(3f, 8f, 0f);
        emitter.Show(new Vector3(0f, -4f, 0f), _target, null);
        _world.RunFrames(600);
        _seed = emitter.listSeed[0].GetComponent<EffectMove>()!;
        // One unmeasured flight, so first-use costs of the reuse path fall in setup.
        Flight();
    }

    [Benchmark]
    public int Flight()
    {
        var seed = _seed.GameObject;
        seed.Transform.Position = new Vector3(0f, -4f, 0f);
        seed.SetActive(true);
        _seed.Move(new Vector3(1f, -3f, 0f), _target, 2f);
        int frames = 0;
        // The seed's deactivation is the only way out of this loop, so it must be active before
        // Move and land by itself.
        while (seed.ActiveSelf)
        {
            _world.Step(1.0 / 60.0);
            frames++;
        }

        return frames;
    }
}
