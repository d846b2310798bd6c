/*
 * Tests how scenes replace one another and how templates are registered, loaded and copied.
 * WorldWithScenes gives a two-scene build list whose objects log to a journal, so the order of a
 * scene change can be read from it. The template tests register a build function under a path,
 * then check what Load and Instantiate return. Gun, Stats and Shared exist to show which fields of
 * a copy are remapped, duplicated or shared.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class SceneAndTemplateTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Counter : Component
    {
        /// <summary>
        /// Goes up once per Update received, so it shows whether and how often an object was
        /// walked.
        /// </summary>
        public int Updates;

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Carries Serializable, and copies get their own instance, including their own Levels list.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int Health = 10;
        public List<int> Levels = new() { 1, 2 };
    }

    /// <summary>
    /// Has no Serializable mark, and copies keep pointing at the template's instance.
    /// </summary>
    public sealed class Shared
    {
        public int Value;
    }

    /// <summary>
    /// Holds one field per copying case: Muzzle and Barrels point inside the template and must
    /// follow the copy, Outside points beyond it and must stay, Angles and Stats must be
    /// duplicated, and Data must be shared.
    /// </summary>
    public sealed class Gun : Component
    {
        public Transform? Muzzle;
        public GameObject? Outside;
        public List<Transform> Barrels = new();
        public float[] Angles = { 0f, 90f };
        public Stats Stats = new();
        public Shared Data = new();
    }

    private static World WorldWithScenes(List<string> journal)
    {
        var world = new World();
        // The position in this list is the index used for loading: 0 is Logon, 1 is Menu. A
        // scene's objects come into being when its function runs on load.
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Logon", _ => new GameObject("logon-object").AddComponentWith<Recorder>(r => { r.Journal = journal; r.Label = "logon"; })),
            new SceneDefinition("Menu", _ =>
            {
                var a = new GameObject("menu-a").AddComponentWith<Recorder>(r => { r.Journal = journal; r.Label = "a"; });
                new GameObject("menu-b").AddComponentWith<Recorder>(r => { r.Journal = journal; r.Label = "b"; });
            }),
        });
        return world;
    }

    [Fact]
    public void LoadCompletesAfterTheFrameAndKeepsSurvivors()
    {
        var journal = new List<string>();
        var world = WorldWithScenes(journal);
        // Finishes inside the call, unlike LoadScene below, so the logon objects are awake before
        // the first step.
        world.Scenes.LoadSceneNow(0);
        var survivor = new GameObject("survivor");
        var counter = survivor.AddComponent<Counter>();
        // Without this the survivor would go with the objects of the Logon scene.
        world.Scenes.KeepAcrossLoads(survivor);
        world.Step(Frame);
        journal.Clear();

        world.Scenes.LoadScene(1);
        // LoadScene has only asked for the change; the old object is still there until the next
        // step ends.
        Assert.NotNull(GameObject.Find("logon-object"));
        world.Step(Frame);
        Assert.Equal("Menu", world.Scenes.ActiveScene!.Name);
        Assert.Null(GameObject.Find("logon-object"));
        Assert.NotNull(GameObject.Find("menu-a"));
        Assert.True(survivor.IsAlive);

        // The old scene's objects ran their whole frame, then went; the new ones woke together afterwards.
        Assert.Equal(
            new[] { "logon.Update@2", "logon.LateUpdate@2", "logon.OnDisable@2", "logon.OnDestroy@2", "a.Awake@2", "a.OnEnable@2", "b.Awake@2", "b.OnEnable@2" },
            journal.Where(e => !e.Contains("Fixed", StringComparison.Ordinal)).ToArray());
        int before = counter.Updates;
        world.Step(Frame);
        // Exactly one more: the survivor is neither dropped from the update walk nor added to it
        // twice.
        Assert.Equal(before + 1, counter.Updates);
    }

    [Fact]
    public void LaunchHookRunsOnceAfterTheFirstSceneWokeAndBeforeAnyStart()
    {
        var journal = new List<string>();
        var world = WorldWithScenes(journal);
        // Must be set before the first load, which is when it runs. The second load below shows
        // that it doesn't run again.
        world.Scenes.LaunchHook = () => journal.Add("launch");
        world.Scenes.LoadSceneNow(0);
        world.Step(Frame);
        world.Scenes.LoadScene(1);
        world.Step(Frame);
        Assert.Equal(new[] { "logon.Awake@0", "logon.OnEnable@0", "launch", "logon.Start@1" }, journal.Take(4).ToArray());
        Assert.Single(journal, e => e == "launch");
    }

    [Fact]
    public void TemplateCopiesAreIndependentAndRemapInnerReferences()
    {
        var world = new World();
        var outside = new GameObject("outside");
        world.Templates.Register("Weapons/Gun", () =>
        {
            var root = new GameObject("Gun");
            var muzzle = new GameObject("Muzzle");
            muzzle.Transform.SetParent(root.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0, 1, 0);
            var gun = root.AddComponent<Gun>();
            // These references point at the template's own child; in a copy they must lead to the
            // copy's Muzzle.
            gun.Muzzle = muzzle.Transform;
            gun.Outside = outside;
            gun.Barrels.Add(muzzle.Transform);
            return root;
        });

        var template = world.Templates.Load("Weapons/Gun")!;
        // The template is kept inactive, while copies come out active unless asked otherwise.
        Assert.False(template.ActiveInHierarchy);
        var a = world.Templates.Instantiate("Weapons/Gun", position: new Vector3(3, 0, 0))!;
        var b = world.Templates.Instantiate("Weapons/Gun")!;
        var gunA = a.GetComponent<Gun>()!;
        var gunB = b.GetComponent<Gun>()!;
        var gunT = template.GetComponent<Gun>()!;

        Assert.Same(a.Transform.Find("Muzzle"), gunA.Muzzle);
        Assert.Same(gunA.Muzzle, gunA.Barrels[0]);
        Assert.Same(outside, gunA.Outside);
        // The root is placed at (3, 0, 0) and the muzzle keeps its local (0, 1, 0), giving (3, 1,
        // 0).
        Assert.Equal(new Vector3(3, 1, 0), gunA.Muzzle!.Position);

        // Changes one copy at three depths: a field of a nested object, a list inside it and an
        // array. The other copy and the template must not notice.
        gunA.Stats.Health = 1;
        gunA.Stats.Levels.Add(3);
        gunA.Angles[0] = 45f;
        Assert.Equal(10, gunB.Stats.Health);
        Assert.Equal(2, gunT.Stats.Levels.Count);
        Assert.Equal(0f, gunB.Angles[0]);
        Assert.NotSame(gunA.Barrels, gunT.Barrels);
        Assert.Same(gunT.Data, gunA.Data); // plain data assets stay shared
        Assert.True(a.ActiveInHierarchy);
    }

    [Fact]
    public void A_path_registered_again_is_listed_and_the_later_build_wins()
    {
        var world = new World();
        world.Templates.Register("PoolingObjects/Shot", () => new GameObject("first"));
        world.Templates.Register("PoolingObjects/Other", () => new GameObject("other"));
        // Two different paths don't count as a replacement.
        Assert.Empty(world.Templates.Replaced);

        world.Templates.Register("PoolingObjects/Shot", () => new GameObject("second"));

        Assert.Equal(["PoolingObjects/Shot"], world.Templates.Replaced);
        Assert.Equal("second", world.Templates.Load("PoolingObjects/Shot")!.Name);
        // The second build took over the first one's entry, so two paths remain after three
        // registrations.
        Assert.Equal(2, world.Templates.Count);
    }

    [Fact]
    public void InactiveCopyAndUnknownPath()
    {
        var world = new World();
        world.Templates.Register("PoolingObjects/Bullet", () =>
        {
            var go = new GameObject("Bullet");
            go.AddComponent<Counter>();
            return go;
        });
        var copy = world.Templates.Instantiate("PoolingObjects/Bullet", active: false)!;
        world.RunFrames(2, Frame);
        // An inactive copy is left out of the update walk; once activated it is updated in both of
        // the next two frames.
        Assert.Equal(0, copy.GetComponent<Counter>()!.Updates);
        copy.SetActive(true);
        world.RunFrames(2, Frame);
        Assert.Equal(2, copy.GetComponent<Counter>()!.Updates);

        var warnings = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (level, m) => { if (level == LogLevel.Warning) { warnings.Add(m); } };
        try
        {
            // An unknown path gives null and one warning rather than an exception.
            Assert.Null(world.Templates.Instantiate("PoolingObjects/Missing"));
            Assert.Single(warnings);
        }
        finally
        {
            Log.Sink = sink;
        }

        // The folder path finds the registered Bullet alone; the copy and the failed lookup add
        // nothing.
        Assert.Single(world.Templates.LoadAll<GameObject>("PoolingObjects"));
    }
}
