using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>The flower's vines: a pair of nests at the side edges, and its trains sent one after another.</summary>
public sealed partial class BossFlower
{
    /// <summary>The vine nest's pool id.</summary>
    [PoolTemplateId]
    public const int VineNest = 92012;

    public const float NestX = 5.4f;
    public const float NestDepth = 8f;
    public const float TrainGap = 1.5f;

    private readonly List<NestPair> _nests = new();
    private readonly List<TrainRun> _trains = new();

    /// <summary>Meant for the "SpawnMoveVines" key: the trains one after another.</summary>
    public void OnSpawnMoveVines() => StartRoutine(IESpawnMoveVines());

    /// <summary>A nest at the left edge, a frame later one at the right.</summary>
    public IEnumerator<Wait> IESpawnVines() => Free(_nests, static o => new NestPair(o)).Begin();

    /// <summary>Each train in turn: shown and sent down one of its paths at random, <see cref="TrainGap"/> apart.</summary>
    public IEnumerator<Wait> IESpawnMoveVines() => Free(_trains, static o => new TrainRun(o)).Begin();

    // A run that is not under way; routines are handed back to their list when they end or are stopped.
    private T Free<T>(List<T> list, Func<BossFlower, T> make)
        where T : FlowerRun
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Busy)
            {
                return list[i];
            }
        }

        var run = make(this);
        list.Add(run);
        return run;
    }

    private abstract class FlowerRun : IEnumerator<Wait>
    {
        protected int step;

        public bool Busy { get; private set; }

        public Wait Current { get; protected set; }

        object System.Collections.IEnumerator.Current => Current;

        public IEnumerator<Wait> Begin()
        {
            step = 0;
            Current = default;
            Busy = true;
            return this;
        }

        public abstract bool MoveNext();

        public void Reset() => step = 0;

        public void Dispose() => Busy = false;
    }

    private sealed class NestPair : FlowerRun
    {
        private readonly BossFlower _owner;

        public NestPair(BossFlower owner) => _owner = owner;

        public override bool MoveNext()
        {
            if (step >= 2)
            {
                return false;
            }

            var nest = PoolingManager.GetObject(VineNest, new Vector3(step == 0 ? -NestX : NestX, 0f, NestDepth));
            if (nest == null)
            {
                return false;
            }

            nest.SetActive(true);
            step++;
            Current = Wait.NextFrame;
            return true;
        }
    }

    private sealed class TrainRun : FlowerRun
    {
        private static readonly Wait Gap = Wait.ForSeconds(TrainGap);
        private readonly BossFlower _owner;

        public TrainRun(BossFlower owner) => _owner = owner;

        public override bool MoveNext()
        {
            var trains = _owner.allTrainGenarators;
            if (step >= trains.Count)
            {
                return false;
            }

            var train = trains[step++];
            if (train != null && train.NumberPaths > 0)
            {
                train.GameObject.SetActive(true);
                train.SetPath(Rng.RangeInclusive(0, train.NumberPaths - 1));
            }

            Current = Gap;
            return true;
        }
    }
}
