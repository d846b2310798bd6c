/*
 * Steps a world of objects that each move in Update and run an endless routine. Setup builds and
 * warms up that world once, so the measured method covers a single step of 1/60 s.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of the core loop with many routines and updating components (goal: no allocation).</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private World _world = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(7);
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            var mover = go.AddComponent<Mover>();
            mover.StartRoutine(mover.Blink());
        }

        // Runs the first frames here, so start-up work stays out of the measurement.
        _world.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _world.Step(1.0 / 60.0);

    public sealed class Mover : Component
    {
        private static readonly Wait Pause = Wait.ForSeconds(0.25f);

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.Y += Time.DeltaTime;
            if (p.Y > 10f)
            {
                // Wraps to the bottom, keeping positions bounded however many frames run.
                p.Y = -10f;
            }

            Transform.LocalPosition = p;
        }

        public IEnumerator<Wait> Blink()
        {
            // Never finishes, so the routine count stays constant while cycling through three
            // kinds of wait.
            while (true)
            {
                yield return Pause;
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }
}
