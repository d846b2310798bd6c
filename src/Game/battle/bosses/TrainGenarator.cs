using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// A vine train: a locomotive and a chain of wagons spaced along one of its paths. It runs out to the far end,
/// rests there, runs back at three times the speed and stops where it began.
/// </summary>
public sealed class TrainGenarator : Component
{
    public const string StopTrigger = "Stop";
    public const string IdleTrigger = "Idle";
    public const float OutSpeed = 6f;
    public const float BackSpeed = -18f;
    public const float RestSeconds = 2.5f;

    public List<SpawnerPath> spawnerPaths = new();

    public SplineWalkerTrain? locomotive;

    /// <summary>Parent of the wagons; the wagon template is its child 0.</summary>
    public Transform? parentWagons;

    public GameObject? wagonTemplate;

    public List<SplineWalkerTrain> allWagons = new();

    public float dstLocomotive = 1.2f;

    public float dstWagon = 1f;

    public Animator? animator;

    public SpawnerPath? spawnerPath;

    public bool isHide;

    public bool isIdle;

    public float delayTime;

    private Action? _onLocomotiveEnd;
    private Mover? _mover;

    public int NumberPaths => spawnerPaths.Count;

    /// <summary>Wagons a path of <paramref name="length"/> holds behind the head.</summary>
    public int WagonsFor(float length) => (int)((length - dstLocomotive) / dstWagon);

    /// <summary>Starts a run on path <paramref name="index"/>, discarding any run under way.</summary>
    public void SetPath(int index)
    {
        isHide = false;
        isIdle = false;
        delayTime = 0f;
        locomotive?.GameObject.SetActive(false);
        wagonTemplate?.SetActive(false);
        if (parentWagons != null)
        {
            for (int i = 0; i < parentWagons.ChildCount; i++)
            {
                parentWagons.GetChild(i).GameObject.SetActive(false);
            }
        }

        if (index < 0 || index >= spawnerPaths.Count || spawnerPaths[index] == null || locomotive == null)
        {
            Log.Warning(GameObject.Name + ": no path " + index + " to run a train on");
            return;
        }

        spawnerPath = spawnerPaths[index];
        spawnerPath.speed = OutSpeed;
        StopAllRoutines();
        if (!CreateWagons())
        {
            return;
        }

        _onLocomotiveEnd ??= OnLocomotiveEnd;
        locomotive.StartMove(_onLocomotiveEnd);
        for (int i = 0; i < allWagons.Count; i++)
        {
            allWagons[i].StartMove(null);
        }

        StartRoutine((_mover ??= new Mover(this)).Begin());
        animator?.SetTrigger(StopTrigger);
    }

    /// <summary>
    /// Stacks the cars at the path's start, the head at 0 and wagon k trailing by <see cref="dstWagon"/> × (k + 1),
    /// and destroys wagons the path has no room for; the template (child 0) always stays. False when the path has
    /// no room for a single wagon: no train runs then.
    /// </summary>
    public bool CreateWagons()
    {
        allWagons.Clear();
        int n = WagonsFor(spawnerPath?.path?.GetMaxLength() ?? 0f);
        if (n >= 1 && wagonTemplate != null && parentWagons != null)
        {
            locomotive!.SetDist(0f, spawnerPath);
            locomotive.GameObject.SetActive(true);
            var first = wagonTemplate.GetComponent<SplineWalkerTrain>();
            if (first != null)
            {
                first.SetDist(dstWagon, spawnerPath);
                wagonTemplate.SetActive(true);
                allWagons.Add(first);
            }

            for (int k = 1; k < n; k++)
            {
                var car = k < parentWagons.ChildCount
                    ? parentWagons.GetChild(k).GameObject
                    : World.Instantiate(wagonTemplate, parentWagons, null, null, false);
                var walker = car.GetComponent<SplineWalkerTrain>();
                if (walker == null)
                {
                    continue;
                }

                walker.SetDist(dstWagon * (k + 1), spawnerPath);
                car.SetActive(true);
                allWagons.Add(walker);
            }
        }

        // From index 1 at least: child 0 is the template the next run copies.
        if (parentWagons != null)
        {
            for (int i = parentWagons.ChildCount - 1; i >= Math.Max(n, 1); i--)
            {
                var surplus = parentWagons.GetChild(i);
                surplus.SetParent(null, false);
                GameObject.Destroy(surplus.GameObject);
            }
        }

        if (n < 1)
        {
            Log.Warning(GameObject.Name + ": the path is too short for a train");
            return false;
        }

        return true;
    }

    private void OnLocomotiveEnd()
    {
        var path = spawnerPath;
        if (path == null)
        {
            return;
        }

        if (!isHide)
        {
            path.speed = BackSpeed;
            isHide = true;
            delayTime = Time.Now + RestSeconds;
            animator?.SetTrigger(IdleTrigger);
            isIdle = true;
        }
        else
        {
            path.speed = 0f;
        }
    }

    private sealed class Mover : RestartableRoutine
    {
        private readonly TrainGenarator _train;

        public Mover(TrainGenarator train) => _train = train;

        public override bool MoveNext()
        {
            var tr = _train;
            float t = 0f;
            if (Time.Now >= tr.delayTime)
            {
                t = (tr.spawnerPath?.speed ?? 0f) * Time.DeltaTime;
                if (tr.isIdle)
                {
                    tr.isIdle = false;
                    tr.animator?.SetTrigger(StopTrigger);
                }
            }

            tr.locomotive?.UpdateTime(t);
            for (int i = 0; i < tr.allWagons.Count; i++)
            {
                tr.allWagons[i].UpdateTime(t);
            }

            Current = Wait.NextFrame;
            return true;
        }
    }
}
