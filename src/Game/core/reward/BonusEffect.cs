using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BE;

/// <summary>
/// Bursts a cloud of small icons out of a point and flies each one along a curve to a target, one seed released per
/// frame. Seeds are kept under one container and reused once they have landed; none is ever destroyed.
/// </summary>
public sealed class BonusEffect : Component
{
    public const string ContainerName = "All Seed";
    public const string SeedName = "Seed";
    public const string SeedLayer = "UI";
    public const int TransformBurstOrder = 4;
    public const int PointBurstOrder = 1;

    /// <summary>The registered emitter; the last one created wins.</summary>
    public static BonusEffect? Instance { get; internal set; }

    public float radius = 1f;

    public int countSeed = 50;

    /// <summary>Range of the flight speed; both ends 1 or above.</summary>
    public DualValue speedSeed = new(1f, 1f);

    public DualValue size = new(1f, 1f);

    /// <summary>Handed to every seed of the next bursts; runs once per seed on arrival.</summary>
    public Action? onEnd;

    /// <summary>Every seed ever made; the active ones are in flight.</summary>
    public readonly List<GameObject> listSeed = new();

    public GameObject? allSeed;

    protected override void Awake()
    {
        Instance = this;
        allSeed = new GameObject(ContainerName);
        allSeed.Transform.SetParent(Transform, worldPositionStays: false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public static void ShowStatic(Transform start, Transform target, Sprite? iconBonus, Action? onEnd, float objScale = -1f, int number = -1)
    {
        if (Instance is { } emitter)
        {
            emitter.onEnd = onEnd;
            emitter.Show(start, target, iconBonus, objScale, number);
        }
    }

    public static void ShowStatic(Vector3 start, Transform target, Sprite? iconBonus, Action? onEnd)
    {
        if (Instance is { } emitter)
        {
            emitter.onEnd = onEnd;
            emitter.Show(start, target, iconBonus);
        }
    }

    public static void SetSeedActiveStatic(bool active) => Instance?.SetSeedActive(active);

    /// <summary>The transform burst: <paramref name="number"/> -1 means <see cref="countSeed"/>, <paramref name="objScale"/> -1 a random scale.</summary>
    public void Show(Transform start, Transform target, Sprite? iconBonus, float objScale = -1f, int number = -1)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(target);
        StartRoutine(Burst(start, start.Position, target, iconBonus, objScale, number < 0 ? countSeed : number, TransformBurstOrder));
    }

    /// <summary>The point burst: always <see cref="countSeed"/> seeds of a random scale.</summary>
    public void Show(Vector3 start, Transform target, Sprite? iconBonus)
    {
        ArgumentNullException.ThrowIfNull(target);
        StartRoutine(Burst(null, start, target, iconBonus, -1f, countSeed, PointBurstOrder));
    }

    public void SetSeedActive(bool active) => allSeed?.SetActive(active);

    private IEnumerator<Wait> Burst(Transform? start, Vector3 point, Transform target, Sprite? icon, float objScale, int number, int newSeedOrder)
    {
        for (int k = 0; k < number; k++)
        {
            // A moving start is read again for every seed, so the cloud follows it.
            var p = start != null && start.IsAlive ? start.Position : point;
            float rx = Rng.Range(-0.5f, 0.5f);
            float ry = Rng.Range(-0.5f, 0.5f);
            var seed = FreeSeed(newSeedOrder);
            var move = seed.GetComponent<EffectMove>()!;
            move.onEnd = onEnd;
            seed.SetActive(true);
            var sprite = seed.GetComponent<SpriteRenderer>()!;
            sprite.Sprite = icon;
            var at = new Vector3(p.X + rx, p.Y + ry, p.Z);
            seed.Transform.Position = at;
            float scale = objScale == -1f ? Rng.Range(size.value1, size.value2) : objScale;
            seed.Transform.LocalScale = new Vector3(scale, scale, scale);
            float a = Rng.Range(0, 360) * MathF.PI / 180f;
            var side = new Vector3(at.X + radius * MathF.Cos(a), at.Y + radius * MathF.Sin(a), p.Z);
            move.Move(side, target, Rng.Range(speedSeed.value1, speedSeed.value2));
            yield return Wait.NextFrame;
        }
    }

    private GameObject FreeSeed(int order)
    {
        for (int i = 0; i < listSeed.Count; i++)
        {
            if (listSeed[i].IsAlive && !listSeed[i].ActiveSelf)
            {
                return listSeed[i];
            }
        }

        var seed = new GameObject(SeedName);
        seed.SetActive(false);
        var sprite = seed.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        seed.AddComponent<EffectMove>();
        seed.Transform.SetParent(allSeed!.Transform, worldPositionStays: false);
        int layer = Layers.NameToLayer(SeedLayer);
        if (layer >= 0)
        {
            seed.Layer = layer;
        }

        listSeed.Add(seed);
        return seed;
    }

    /// <summary>The two ends of a uniform random range.</summary>
    public readonly record struct DualValue(float value1, float value2);
}
