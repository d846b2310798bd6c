/*
 * Pins down how events travel from a poster to its listeners: order, nesting, changes to the list
 * during a post, failures, and lifetime across scene loads. Most tests start with TwoScenes, which
 * makes a world and loads its first scene, then register listeners that append words to _calls and
 * compare the whole sequence after posting. Some talk to EventDispatcher.Instance directly, others
 * go through the extension methods on a component, which reach the dispatcher of the scene loaded
 * at that moment. A dispatcher and its listeners last only as long as their scene, so registration
 * has to follow the load.
 */
using Engine;
using Game;
using Observer;

namespace Game.Tests.Core;

public sealed class EventDispatcherTests
{
    /// <summary>
    /// Shared by the listeners of one test; the test framework creates a new instance of the class
    /// for each case, so it starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// Without builds both scenes are empty. Otherwise entry 0 fills the first scene and entry 1
    /// the second, each run when its scene is loaded, so a test that loads both needs two entries.
    /// </summary>
    private static World TwoScenes(List<Action<Engine.Scene>>? builds = null)
    {
        var world = new World(1);
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("First", s => builds?[0](s)),
            new SceneDefinition("Second", s => builds?[1](s)),
        });
        world.Scenes.LoadSceneNow(0);
        return world;
    }

    [Fact]
    public void Listeners_are_called_in_registration_order_with_the_parameter_and_twice_when_registered_twice()
    {
        TwoScenes();
        var dispatcher = EventDispatcher.Instance;
        dispatcher.RegisterListener(EventID.OnEnemyDie, p => _calls.Add("a:" + p));
        dispatcher.RegisterListener(EventID.OnEnemyDie, p => _calls.Add("b:" + p));
        // Kept in a variable so that the very same delegate is registered twice; the dispatcher
        // does not merge the duplicates.
        Action<object?> twice = p => _calls.Add("c:" + p);
        dispatcher.RegisterListener(EventID.OnEnemyDie, twice);
        dispatcher.RegisterListener(EventID.OnEnemyDie, twice);
        dispatcher.RegisterListener(EventID.AddCoin, _ => _calls.Add("other"));

        dispatcher.PostEvent(EventID.OnEnemyDie, 7);

        Assert.Equal(new[] { "a:7", "b:7", "c:7", "c:7" }, _calls);
    }

    [Fact]
    public void A_post_without_listeners_does_nothing_and_the_parameterless_form_posts_null()
    {
        TwoScenes();
        var poster = new GameObject("poster").AddComponent<Marker>();
        // Posted before anything listens, so it must neither throw nor be replayed to the listener
        // registered next.
        poster.PostEvent(EventID.OnVictory);
        poster.RegisterListener(EventID.OnVictory, p => _calls.Add(p is null ? "none" : "some"));

        poster.PostEvent(EventID.OnVictory);

        Assert.Equal(new[] { "none" }, _calls);
    }

    [Fact]
    public void A_post_from_a_listener_runs_nested_before_the_outer_post_goes_on()
    {
        TwoScenes();
        var d = EventDispatcher.Instance;
        d.RegisterListener(EventID.OnEnemyDie, _ =>
        {
            _calls.Add("die-1");
            // Runs the other event's listeners to the end before returning, which is why "out"
            // lands between the two "die-1" entries and ahead of "die-2".
            d.PostEvent(EventID.OnEnemyKnockedOut, null);
            _calls.Add("die-1 end");
        });
        d.RegisterListener(EventID.OnEnemyDie, _ => _calls.Add("die-2"));
        d.RegisterListener(EventID.OnEnemyKnockedOut, _ => _calls.Add("out"));

        d.PostEvent(EventID.OnEnemyDie, null);

        Assert.Equal(new[] { "die-1", "out", "die-1 end", "die-2" }, _calls);
    }

    [Fact]
    public void A_listener_added_during_a_post_is_called_from_the_next_post_on()
    {
        TwoScenes();
        var d = EventDispatcher.Instance;
        d.RegisterListener(EventID.GRUpdate, _ =>
        {
            _calls.Add("first");
            // Only the very first call adds the late listener. On the second post the count is
            // already 2 at this point, so "late" is registered once and heard once.
            if (_calls.Count == 1)
            {
                d.RegisterListener(EventID.GRUpdate, _ => _calls.Add("late"));
            }
        });

        d.PostEvent(EventID.GRUpdate, null);
        d.PostEvent(EventID.GRUpdate, null);

        Assert.Equal(new[] { "first", "first", "late" }, _calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        TwoScenes();
        // The sink is static, so it is saved here and put back in the finally block even when an
        // assertion or a post throws.
        var previous = Log.Sink;
        var errors = new List<string>();
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        try
        {
            var d = EventDispatcher.Instance;
            // Registered ahead of the other listener, so "after" can appear only if the exception
            // is caught per listener.
            d.RegisterListener(EventID.OnCheckQuest, _ => throw new InvalidOperationException("boom"));
            d.RegisterListener(EventID.OnCheckQuest, _ => _calls.Add("after"));

            d.PostEvent(EventID.OnCheckQuest, null);
        }
        finally
        {
            Log.Sink = previous;
        }

        Assert.Equal(new[] { "after" }, _calls);
        Assert.Single(errors);
    }

    [Fact]
    public void Each_scene_gets_a_fresh_dispatcher_and_the_old_listeners_are_gone()
    {
        var world = TwoScenes();
        var first = EventDispatcher.Instance;
        Assert.Same(first, EventDispatcher.Instance);
        first.RegisterListener(EventID.OnLogInNewDay, _ => _calls.Add("old scene"));

        world.Scenes.LoadSceneNow(1);
        var second = EventDispatcher.Instance;
        // Posts on the new dispatcher and then on the old one: the listener was neither carried
        // over to the second scene nor left behind on the first dispatcher.
        second.PostEvent(EventID.OnLogInNewDay, null);
        first.PostEvent(EventID.OnLogInNewDay, null);

        Assert.NotSame(first, second);
        Assert.Empty(_calls);
        Assert.Equal("Second", second.GameObject.Scene!.Name);
    }

    [Fact]
    public void An_object_kept_across_loads_reaches_the_listeners_of_the_scene_loaded_now()
    {
        var world = TwoScenes();
        var timer = new GameObject("daily timer").AddComponent<Marker>();
        // The object outlives the load, but the listener it registers below belongs to the first
        // scene's dispatcher and goes with it.
        world.Scenes.KeepAcrossLoads(timer.GameObject);
        timer.RegisterListener(EventID.OnLogInNewDay, _ => _calls.Add("first scene"));

        world.Scenes.LoadSceneNow(1);
        new GameObject("shop").AddComponent<Marker>().RegisterListener(EventID.OnLogInNewDay, _ => _calls.Add("second scene"));
        // The dispatcher is looked up at the time of the post, so an object from an earlier scene
        // reaches the shop's listener.
        timer.PostEvent(EventID.OnLogInNewDay);

        Assert.Equal(new[] { "second scene" }, _calls);
    }

    [Fact]
    public void A_post_while_the_scene_is_torn_down_reaches_nobody_and_leaves_no_stray_object()
    {
        var world = TwoScenes(new List<Action<Engine.Scene>>
        {
            _ => new GameObject("poster on destroy").AddComponent<PostOnDestroy>(),
            _ => { },
        });
        // Registered while the first scene is alive; its teardown then destroys the poster, which
        // posts this same event.
        EventDispatcher.Instance.RegisterListener(EventID.OnEnemyKnockedOut, _ => _calls.Add("dying scene"));

        world.Scenes.LoadSceneNow(1);

        Assert.Empty(_calls);
        // The second scene builds nothing, so a root found here would be a dispatcher created by
        // the late post. The dispatcher is deliberately not read before this count.
        Assert.Equal(0, world.Scenes.ActiveScene!.RootCount);
    }

    [Fact]
    public void A_dispatcher_placed_in_a_scene_serves_it_and_a_second_one_removes_itself()
    {
        TwoScenes();
        // Added before Instance is first read, so the placed one takes the role and the next one
        // finds it filled.
        var placed = new GameObject("bus").AddComponent<EventDispatcher>();
        var extra = new GameObject("extra bus").AddComponent<EventDispatcher>();
        // Plays a frame so that the removal of the extra dispatcher has taken effect before it is
        // checked.
        World.Current.RunFrames(1);

        Assert.Same(placed, EventDispatcher.Instance);
        Assert.False(extra.IsAlive);
    }

    [Fact]
    public void A_screen_shown_twice_gets_one_call_per_post_and_none_while_hidden()
    {
        TwoScenes();
        var screen = new GameObject("screen").AddComponent<ShownListener>();
        // Adding the component to an active object has already enabled it once, so this is a hide
        // and a second show. A registration left over from the first would double the count to 4.
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);

        screen.PostEvent(EventID.GRUpdate);
        screen.GameObject.SetActive(false);
        screen.PostEvent(EventID.GRUpdate);
        screen.GameObject.SetActive(true);
        screen.PostEvent(EventID.GRUpdate);

        Assert.Equal(2, screen.Calls);
    }

    [Fact]
    public void A_destroyed_owner_is_skipped_and_the_others_still_run()
    {
        var world = TwoScenes();
        var gone = new GameObject("gone").AddComponent<Marker>();
        var kept = new GameObject("kept").AddComponent<Marker>();
        gone.RegisterListener(EventID.OnCheckXP, _ => _calls.Add("gone"));
        kept.RegisterListener(EventID.OnCheckXP, _ => _calls.Add("kept"));

        // The owner never removes its listener; the dispatcher has to notice that it is gone. The
        // frame below completes the destruction.
        GameObject.Destroy(gone.GameObject);
        world.RunFrames(1);
        kept.PostEvent(EventID.OnCheckXP);

        Assert.Equal(new[] { "kept" }, _calls);
    }

    [Fact]
    public void A_listener_removed_during_a_post_is_not_called_and_the_rest_keep_their_order()
    {
        TwoScenes();
        var d = EventDispatcher.Instance;
        Action<object?> second = _ => _calls.Add("second");
        d.RegisterListener(EventID.OnCheckQuest, _ =>
        {
            _calls.Add("first");
            // Takes effect within the running post, so "second" is skipped even in the first
            // round, and "third" must not be skipped along with it. In the second round there is
            // nothing left to remove.
            d.RemoveListener(EventID.OnCheckQuest, second);
        });
        d.RegisterListener(EventID.OnCheckQuest, second);
        d.RegisterListener(EventID.OnCheckQuest, _ => _calls.Add("third"));

        d.PostEvent(EventID.OnCheckQuest, null);
        d.PostEvent(EventID.OnCheckQuest, null);

        Assert.Equal(new[] { "first", "third", "first", "third" }, _calls);
        // Removing a listener that is no longer registered reports false instead of throwing.
        Assert.False(d.RemoveListener(EventID.OnCheckQuest, second));
    }

    /// <summary>
    /// Has no behaviour; it gives tests a component to own listeners and to call the extension
    /// methods on.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class ShownListener : Component
    {
        private Action<object?>? _onUpdate;

        public int Calls { get; private set; }

        /// <summary>
        /// The delegate is created on the first show and reused afterwards, so OnDisable hands back
        /// exactly the one that was registered.
        /// </summary>
        protected override void OnEnable() => this.RegisterListener(EventID.GRUpdate, _onUpdate ??= _ => Calls++);

        protected override void OnDisable() => this.RemoveListener(EventID.GRUpdate, _onUpdate!);
    }

    private sealed class PostOnDestroy : Component
    {
        /// <summary>
        /// Posts at the moment of destruction, when the scene's dispatcher may be going away too.
        /// </summary>
        protected override void OnDestroy() => this.PostEvent(EventID.OnEnemyKnockedOut, GameObject);
    }
}
