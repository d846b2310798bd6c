/*
 * Checks that code run on hits and frames stays free of garbage, and that some engine behaviour
 * around it holds. Build turns each name in Paths into an action, which the theory repeats until
 * warm and then measures by the bytes its own thread allocates. The remaining tests cover when
 * battle tunes are created, the order of component updates, world positions under a parent and the
 * counting of physics queries. Each test case gets a fresh host from the constructor, and the
 * objects it creates are stepped through that host's world.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.Tests.Battle.Stage;
using Observer;

namespace Game.Tests.Perf;

/// <summary>The per-hit and per-frame paths that once allocated, each run warm and counted.</summary>
public sealed class HotPathTests : IDisposable
{
    /// <summary>
    /// The template's ObjectPool and the GetObject call must use the same id, or the effect would
    /// not be found.
    /// </summary>
    private const int PooledId = 7;

    private readonly GameTestHost _host = new(5, recordSound: false);
    private readonly World _world;

    public HotPathTests()
    {
        _world = _host.World;
        AudioEngine.Current.Backend = new SilentAudioBackend();
    }

    /// <summary>
    /// Each name needs a case in Build; only "music cross-fade" is meant to reach the default
    /// branch, so a misspelt name would measure the music instead.
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "event bus", "effect timer", "sprite flip", "saved level", "ship health text", "music cross-fade",
        "strong ship health text",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_warm_hot_path_allocates_nothing(string path)
    {
        var run = Build(path);
        // Twenty runs let pools, caches and first-call work settle. They also show each of the ten
        // health values twice, so the measured runs meet no new number.
        for (int i = 0; i < 20; i++)
        {
            run();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            run();
        }

        // The second reading is taken as an argument, before Assert.Equal runs, so the assertion's
        // own cost stays out of the count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_battle_tunes_are_made_while_the_play_scene_loads_not_on_first_play()
    {
        var box = new StartSequenceSandbox();
        try
        {
            int made = 0;
            foreach (var tune in StartSequenceSandbox.Tunes)
            {
                // The clip is built up front and the factory only hands it over, so the counter
                // goes up when the game asks for a tune, not when it is registered.
                var clip = new AudioClip(tune.ToString(), 1000, 1, new float[1000]);
                box.World.Templates.RegisterAsset("Audio/" + tune, () => new Zunt.SoundClip(() =>
                {
                    made++;
                    return clip;
                }));
            }

            box.Load();

            Assert.Equal(StartSequenceSandbox.Tunes.Length, made);
        }
        finally
        {
            box.Dispose();
        }
    }

    [Fact]
    public void Updates_keep_their_order_while_components_come_and_go_by_the_dozen()
    {
        var order = new List<int>();
        // Holds every recorder, active or not, and never shrinks, so a recorder's number is also
        // its index here.
        var all = new List<Recorder>();

        // The update order is the order of joining: made, or activated again.
        var joined = new List<Recorder>();
        for (int i = 0; i < 200; i++)
        {
            joined.Add(Recorder.Make(i, order, all));
        }

        // A fixed seed repeats the same switches on every run, so a failure can be reproduced.
        var random = new Random(3);
        for (int frame = 0; frame < 30; frame++)
        {
            foreach (var r in all)
            {
                if (random.Next(4) != 0)
                {
                    continue;
                }

                bool active = !r.GameObject.ActiveSelf;
                r.GameObject.SetActive(active);
                // Switching off takes a recorder out of the expected order and switching on puts
                // it at the end: from 0, 1, 2, turning 1 off gives 0, 2, and turning it on again
                // gives 0, 2, 1.
                joined.Remove(r);
                if (active)
                {
                    joined.Add(r);
                }
            }

            // New recorders are added after the loop over the full list, since adding inside it
            // would break the enumeration. The first frame adds numbers 200 to 204.
            for (int k = 0; k < 5; k++)
            {
                joined.Add(Recorder.Make(all.Count, order, all));
            }

            order.Clear();
            _world.Step(1.0 / 60.0);

            // Comparing whole sequences catches a skipped update, a doubled one, one from an
            // inactive recorder and a swapped pair alike.
            Assert.Equal(joined.ConvertAll(r => r.Number), order);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(2f, -1f, 30f, 1f)]
    [InlineData(0f, 0f, 0f, 2f)]
    public void A_world_position_set_under_a_parent_reads_back_and_follows_the_parent(float px, float py, float turn, float scale)
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(px, py, 0f);
        parent.EulerZ = turn;
        parent.LocalScale = new Vector3(scale, scale, 1f);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, false);

        // The world position has to be turned into a local one through the parent's move, turn and
        // scale. With the parent at the origin and scale 2, (3, 4) is stored as (1.5, 2).
        child.Position = new Vector3(3f, 4f, 5f);
        AssertNear(new Vector3(3f, 4f, 5f), child.Position);

        // The local offset stays as it was, so the child moves by exactly the parent's one unit,
        // whatever the turn or scale.
        parent.Position += new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(4f, 4f, 5f), child.Position);
    }

    [Fact]
    public void Every_overlap_and_cast_counts_as_one_query()
    {
        var physics = _world.Physics;
        var hits = new RaycastHit2D[4];
        // The counter is a running total, so the test compares the difference and not the value
        // itself.
        long before = physics.QueryCount;

        physics.OverlapPoint(Vector2.Zero);
        physics.OverlapCircle(Vector2.Zero, 1f);
        physics.OverlapBox(Vector2.Zero, Vector2.One, 0f);
        physics.Linecast(Vector2.Zero, Vector2.UnitY);
        physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 2f, hits);

        Assert.Equal(5, physics.QueryCount - before);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turning and scaling in floats leaves small rounding errors, hence a tolerance instead of
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Setup here runs once, outside the measured window; only the returned action is repeated.
    /// Locals it captures, such as the step counters, keep their values from run to run.
    /// </summary>
    private Action Build(string path)
    {
        switch (path)
        {
            case "event bus":
            {
                new GameObject("Host");
                var listener = (Action<object?>)(_ => { });
                EventDispatcher.Instance.RegisterListener(EventID.AddCoin, listener);
                // The null payload keeps a boxed argument out of the measurement.
                return () => EventDispatcher.Instance.PostEvent(EventID.AddCoin, null);
            }

            case "effect timer":
            // Both names share one template that carries the timer and the sprite change, so
            // either run measures the two together.
            case "sprite flip":
            {
                _world.Templates.Register("PoolingObjects/Fx", () =>
                {
                    var go = new GameObject("Fx");
                    go.AddComponent<ObjectPool>().id = PooledId;
                    go.AddComponent<SubEffect>();
                    go.AddComponent<EffectTimer>().lifeTime = 0.05f;
                    var change = go.AddComponent<ChangeSprites>();
                    change.imageFx = go.AddComponent<SpriteRenderer>();
                    change.sprites = [new Sprite("hot/a", 1, 1, new byte[4]), new Sprite("hot/b", 1, 1, new byte[4])];
                    change.delay = 0.02f;
                    return go;
                });
                new GameObject("Pool").AddComponent<PoolingManager>();
                return () =>
                {
                    PoolingManager.GetObject(PooledId, Vector3.Zero)!.SetActive(true);
                    // At sixty frames a second, five frames last about 0.083 s, longer than both
                    // the 0.05 s lifetime and the 0.02 s sprite delay.
                    _world.RunFrames(5);
                };
            }

            case "saved level":
            {
                DataSaveEquipments.SetDefault();
                // Lives outside the action, so whatever GetLevel sets on the first run is still
                // set on later ones.
                bool warned = false;
                return () =>
                {
                    SavedEquipment.GetLevel(DataSaveEquipments.IDMainGun, ref warned);
                    DataSaveSpaceship.GetLevel(0, 1);
                    DataSaveSpaceship.GetRank(0);
                };
            }

            case "ship health text":
            {
                var health = new GameObject("Ship").AddComponent<PlayerHealth>();
                health.startHp = 5000f;
                var bar = new GameObject("Bar").AddComponent<PlayerHealthBar>();
                bar.textHealthPoint = new GameObject("Text").AddComponent<Text>();
                health.onHpChanged += bar.OnHpChanged;
                // Cycling through 1500 to 1509 gives a different value from the run before, so the
                // health really changes each time.
                int step = 0;
                // Above the runtime's own cache of small number texts.
                return () => health.SetCurrentHealth(1500f + (step++ % 10));
            }

            case "strong ship health text":
            {
                var health = new GameObject("Ship").AddComponent<PlayerHealth>();
                health.startHp = 200000f;
                var bar = new GameObject("Bar").AddComponent<PlayerHealthBar>();
                bar.textHealthPoint = new GameObject("Text").AddComponent<Text>();
                health.onHpChanged += bar.OnHpChanged;
                int step = 0;
                // Past the interface's shared number texts.
                return () => health.SetCurrentHealth(150000f + (step++ % 10));
            }

            default:
            {
                var tune = new AudioClip(nameof(AllClipName.Bgm_Game1), 1000, 1, new float[1000]);
                _world.Templates.RegisterAsset("Audio/" + AllClipName.Bgm_Game1, () => new Zunt.SoundClip(tune));
                // Alternates between the tune and None, so the fifty measured runs hold 25 starts
                // and 25 stops, each followed by forty frames.
                bool on = false;
                return () =>
                {
                    on = !on;
                    Zunt.AudioManager.PlayMusic(on ? AllClipName.Bgm_Game1 : AllClipName.None);
                    _world.RunFrames(40);
                };
            }
        }
    }

    private sealed class Recorder : Component
    {
        private List<int> _order = null!;

        public int Number { get; private set; }

        public static Recorder Make(int number, List<int> order, List<Recorder> all)
        {
            // AddComponent comes before the number and list are set, which works because Update
            // only needs them at the next world step.
            var r = new GameObject("R" + number).AddComponent<Recorder>();
            r.Number = number;
            r._order = order;
            all.Add(r);
            return r;
        }

        protected override void Update() => _order.Add(Number);
    }
}
