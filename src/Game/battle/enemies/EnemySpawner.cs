using System.Globalization;
using System.Numerics;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Talvoro;

/// <summary>
/// Releases a wave's enemies once the scroll has brought it down to the spawn line: copies of its templates, one
/// after another, each stamped, given its wave index and its route through the enemy's facade, and reported. The kinds
/// differ only in where an enemy is put first and which route it is given.
/// </summary>
public class EnemySpawner : Component, IWaveSpawner
{
    public const string OffParentName = "OffParent";

    /// <summary>Out of sight, where the path and mixed kinds put an enemy until its route moves it.</summary>
    protected static readonly Vector3 OutOfSight = new(1000f, 1000f, 1000f);

    private static readonly Func<bool> Always = static () => true;

    private static RunLocal<Transform> _offParent;

    /// <summary>The enemy templates in release order; past its end the last entry repeats.</summary>
    public List<GameObject?> listHierarchyEnemies = new();

    /// <summary>How many enemies to release when it exceeds the length of <see cref="listHierarchyEnemies"/>.</summary>
    public int maxCount = -1;

    /// <summary>Seconds of game time between two releases; 0 or less releases all in the same frame.</summary>
    public float rate = -1f;

    /// <summary>Called once after the last release, then cleared.</summary>
    public Action? onEnded;

    public bool displayScreen = true;

    public Color screenColor = new(1f, 0f, 1f);

    public float disColorRay = 5.4f;

    private bool _warnedNoRoute;

    /// <summary>The inactive object the copies are made under, so nothing on them wakes before they enter play.</summary>
    public static Transform? offParent => _offParent.Value;

    public IReadOnlyList<GameObject?>? HierarchyEnemies => listHierarchyEnemies;

    public int MaxCount => maxCount;

    public Action? OnEnded
    {
        get => onEnded;
        set => onEnded = value;
    }

    public void SpawnEnded()
    {
        var ended = onEnded;
        onEnded = null;
        ended?.Invoke();
    }

    protected override void Awake() => HoldingObject().GameObject.SetActive(false);

    // Hosted by the play-scene controller when there is one, so the release goes on if the wave is switched off.
    protected override void OnEnable() => Host().StartRoutine(IESpawn());

    /// <summary>The release routine; this base releases nothing.</summary>
    protected virtual IEnumerator<Wait> IESpawn()
    {
        yield break;
    }

    /// <summary>The release routine shared by the kinds, with their placement and route as the two steps they supply.</summary>
    protected IEnumerator<Wait> Release()
    {
        // The wave sets its index and the end action right after it activates us.
        yield return Wait.Until(Always);

        int wave = GetComponentInParent<Wave>(includeInactive: true)?.indexWave ?? -1;
        while (IsAlive && Transform.Position.Y > GameScreen.YSpawner)
        {
            yield return Wait.NextFrame;
        }

        var templates = listHierarchyEnemies;
        if (!IsAlive || templates == null || templates.Count == 0)
        {
            yield break;
        }

        _warnedNoRoute = false;
        int count = Math.Max(maxCount, templates.Count);
        for (int i = 0; i < count; i++)
        {
            if (!IsAlive)
            {
                yield break;
            }

            ReleaseOne(templates[Math.Min(templates.Count - 1, i)], i, wave);
            if (i + 1 == count)
            {
                SpawnEnded();
            }

            if (rate > 0f)
            {
                yield return Wait.ForSeconds(rate);
            }
        }
    }

    /// <summary>How many route records the kind holds; the i-th enemy takes record min(count − 1, i).</summary>
    protected virtual int DataCount => 0;

    /// <summary>Puts the still inactive copy where it enters; <paramref name="k"/> is −1 when there is no record.</summary>
    protected virtual void Place(Transform enemy, int k)
    {
    }

    /// <summary>Hands the enemy its route through its facade.</summary>
    protected virtual void GiveRoute(GameObject enemy, int k)
    {
    }

    /// <summary>The transform an enemy rides when its route is carried by the map: the set one, or the spawner.</summary>
    protected Transform ParentOr(Transform? parent) => parent != null ? parent : Transform;

    /// <summary>An enemy whose record is missing enters on the spawner and is given no route; said once per release run.</summary>
    protected void WarnNoRoute()
    {
        if (_warnedNoRoute)
        {
            return;
        }

        _warnedNoRoute = true;
        Log.Warning(GetType().Name + " on " + Name + " has no route record; its enemies stay where they enter");
    }

    private void ReleaseOne(GameObject? template, int i, int wave)
    {
        if (template == null || template.GetComponent<IAppear>() == null)
        {
            Log.Warning(Name + " skips release " + i.ToString(CultureInfo.InvariantCulture) + ": "
                + (template == null ? "no template" : template.Name + " has no enemy facade"));
            return;
        }

        var enemy = World.Instantiate(template, HoldingObject(), null, null, false);
        enemy.Transform.Position = Transform.Position;
        int records = DataCount;
        Place(enemy.Transform, records > 0 ? Math.Min(records - 1, i) : -1);
        enemy.Transform.SetParent(null, true);

        // Stamped before it enters play: its route can end inside this very call, and the knock-out it posts then
        // must already carry its own number, the one the spawn report below carries too.
        PoolingManager.GetObject(enemy);

        var appear = enemy.GetComponent<IAppear>()!;
        appear.WaveAppear = wave;
        appear.SetAppear(wave);
        GiveRoute(enemy, records > 0 ? Math.Min(records - 1, i) : -1);

        // Enemies of a wave left without an index are not counted by the run.
        if (wave >= 0)
        {
            this.PostEvent(EventID.OnSpawnEnemy, enemy);
        }
    }

    private Component Host() => GameManager.Instance is { IsActiveAndEnabled: true } manager ? manager : this;

    private static Transform HoldingObject()
    {
        var holder = _offParent.Value;
        if (holder == null)
        {
            var go = new GameObject(OffParentName);
            go.SetActive(false);
            holder = go.Transform;
            _offParent.Value = holder;
        }

        return holder;
    }
}
