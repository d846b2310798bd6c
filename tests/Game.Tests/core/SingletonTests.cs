/*
 * Checks how long singletons live and what Instance answers in each phase: first read, scene
 * change, quit and a new run. Reading Instance either finds a component already in the scene or
 * creates one, and the tests compare identity and IsAlive after moving between two small scenes.
 * Three nested types keep the cases apart, two on Singleton and one on SingletonPersistent.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class SingletonTests
{
    private const double Frame = 1.0 / 60.0;

    public sealed class Probe : Singleton<Probe>
    {
        /// <summary>
        /// Holds what Instance answered during Awake, when the first read has not returned yet.
        /// Answering none or creating a second one there would show up in the test.
        /// </summary>
        public Probe? SeenWhileWaking;

        protected override void Awake() => SeenWhileWaking = Instance;
    }

    public sealed class Other : Singleton<Other>
    {
    }

    public sealed class Local : SingletonPersistent<Local>
    {
    }

    /// <summary>
    /// The callback fills scene A each time that scene loads; B stays empty, so whatever is found
    /// there was carried over or created later.
    /// </summary>
    private static World TwoScenes(Action? buildFirst = null)
    {
        var world = new World();
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("A", _ => buildFirst?.Invoke()),
            new SceneDefinition("B", _ => { }),
        });
        world.Scenes.LoadSceneNow(0);
        return world;
    }

    private static void Load(World world, int index)
    {
        // The requested change is carried out with the frame that follows, so callers can look at
        // the new scene at once.
        world.Scenes.LoadScene(index);
        world.Step(Frame);
    }

    private static int Count<T>(World world)
        where T : class
    {
        var all = new List<T>();
        // Inactive objects count too, so a duplicate that was only switched off would still be
        // noticed.
        world.FindAll(all, includeInactive: true);
        return all.Count;
    }

    [Fact]
    public void CreatedInstanceIsNamedAndOutlivesSceneLoads()
    {
        var world = TwoScenes();
        var first = GameMainThreads.Instance!;

        Load(world, 1);
        Load(world, 0);

        Assert.Equal("(Singleton) GameMainThreads", first.Name);
        Assert.True(first.IsAlive);
        Assert.Same(first, GameMainThreads.Instance);
        Assert.Equal(1, Count<GameMainThreads>(world));
    }

    [Fact]
    public void InstanceReadWhileWakingIsTheOneBeingCreated()
    {
        var world = TwoScenes();

        var probe = Probe.Instance!;

        Assert.Same(probe, probe.SeenWhileWaking);
        Assert.Equal(1, Count<Probe>(world));
    }

    [Fact]
    public void PersistentCreatedInstanceEndsWithItsScene()
    {
        var world = TwoScenes();
        var first = Local.Instance!;

        // Leaving scene A ends the instance created there, so the next read has to create another
        // in B.
        Load(world, 1);
        var second = Local.Instance!;

        Assert.False(first.IsAlive);
        Assert.NotSame(first, second);
        Assert.Equal("B", second.GameObject.Scene!.Name);
    }

    [Fact]
    public void FoundInstanceKeepsTheLifetimeOfItsScene()
    {
        Other? placed = null;
        // A component placed in the scene is found, not created, and a lone one is not carried
        // over: it ends with scene A.
        var world = TwoScenes(() => placed = new GameObject("placed").AddComponent<Other>());

        Assert.Same(placed, Other.Instance);
        Load(world, 1);
        var created = Other.Instance!;

        Assert.False(placed!.IsAlive);
        Assert.StartsWith("(Singleton) ", created.Name);
        Assert.Equal(1, Count<Other>(world));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTwoInstancesTheFirstFoundIsKeptAcrossLoads(bool persistentBase)
    {
        Component? first = null;
        Component? second = null;
        var world = TwoScenes(() =>
        {
            first = persistentBase ? new GameObject("one").AddComponent<Local>() : new GameObject("one").AddComponent<Other>();
            second = persistentBase ? new GameObject("two").AddComponent<Local>() : new GameObject("two").AddComponent<Other>();
        });

        // This read comes before the load because it settles which of the two is kept; the first
        // then survives the change while the second ends with its scene.
        Component? read = persistentBase ? Local.Instance : Other.Instance;
        Load(world, 1);

        Assert.Same(first, read);
        Assert.True(first!.IsAlive);
        Assert.False(second!.IsAlive);
        Assert.Same(first, persistentBase ? Local.Instance : Other.Instance);
    }

    [Fact]
    public void AfterItsQuitCallbackATypeAnswersNoneWhileOthersStillWork()
    {
        var world = TwoScenes();
        Assert.NotNull(Probe.Instance);

        world.Quit();

        Assert.Null(Probe.Instance);
        // The object still exists after quitting; only the answer of Instance has changed. Other,
        // first read after the quit, is still created.
        Assert.Equal(1, Count<Probe>(world));
        Assert.NotNull(Other.Instance);
    }

    [Fact]
    public void ANewRunStartsWithoutTheLastRunsInstanceOrQuitting()
    {
        var oldWorld = TwoScenes();
        var old = Probe.Instance;
        oldWorld.Quit();

        // The new world must clear both the old instance and the quitting state, or the read below
        // would give the old object or null.
        TwoScenes();
        var fresh = Probe.Instance;

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void SetParentMakesTheMissingParentAsAnEmptyRoot()
    {
        TwoScenes();
        var probe = Probe.Instance!;

        probe.SetParent("Services");
        // A null name changes nothing: the probe is still under Services below.
        probe.SetParent(null);

        var parent = GameObject.Find("Services");
        Assert.NotNull(parent);
        Assert.Null(parent!.Transform.Parent);
        Assert.Same(parent.Transform, probe.Transform.Parent);
        // The one component is the transform, so nothing else was added to the new parent.
        Assert.Equal(1, parent.ComponentCount);
    }
}
