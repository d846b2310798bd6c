/*
 * Pins what World.Close does to live objects, kept objects, queued work and other worlds. New
 * objects join the world made last, and recorders on them write label, callback and a number that
 * is 1 after one step and 0 before any. Each test clears the journal before closing, so that the
 * teardown is compared alone.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class WorldCloseTests
{
    [Fact]
    public void Closing_destroys_the_scene_and_the_kept_objects_and_raises_closed_after_them()
    {
        var world = new World();
        var journal = new List<string>();
        var scene = new GameObject("scene").AddComponentWith<Recorder>(r => { r.Label = "s"; r.Journal = journal; });
        new GameObject("child").AddComponentWith<Recorder>(r => { r.Label = "c"; r.Journal = journal; })
            .Transform.SetParent(scene.Transform);
        var kept = new GameObject("kept").AddComponentWith<Recorder>(r => { r.Label = "k"; r.Journal = journal; });
        world.Scenes.KeepAcrossLoads(kept.GameObject);
        world.Step(1.0 / 60.0);
        journal.Clear();

        World? closedWith = null;
        void OnClosed(World w) => closedWith = w;
        World.Closed += OnClosed;
        try
        {
            world.Close();
        }
        finally
        {
            // Closed is static, so a handler left behind would also run for worlds closed by later
            // tests.
            World.Closed -= OnClosed;
        }

        // Children go before their parent, and kept objects after the scene.
        Assert.Equal(
            new[] { "c.OnDisable@1", "c.OnDestroy@1", "s.OnDisable@1", "s.OnDestroy@1", "k.OnDisable@1", "k.OnDestroy@1" },
            journal);
        Assert.Same(world, closedWith);
        Assert.True(world.IsClosed);
        Assert.False(scene.IsAlive || kept.IsAlive);
        Assert.Null(world.Scenes.ActiveScene);
        Assert.False(World.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => world.Step(1.0 / 60.0));
    }

    [Fact]
    public void Closing_an_earlier_world_leaves_the_current_one_current_and_alive()
    {
        var earlier = new World();
        var journal = new List<string>();
        new GameObject("old").AddComponentWith<Recorder>(r => { r.Label = "o"; r.Journal = journal; });
        var later = new World();
        var live = new GameObject("new").AddComponentWith<Recorder>(r => { r.Label = "n"; r.Journal = journal; });
        journal.Clear();

        earlier.Close();
        // The second call must change nothing: the journal below holds one disable and one
        // destroy.
        earlier.Close();

        Assert.Equal(new[] { "o.OnDisable@0", "o.OnDestroy@0" }, journal);
        Assert.Same(later, World.Current);
        Assert.True(live.IsAlive);
        later.Step(1.0 / 60.0);
        Assert.Contains("n.Update@1", journal);
    }

    [Fact]
    public void Posted_actions_and_pending_destroys_do_not_outlive_the_close()
    {
        var world = new World();
        var journal = new List<string>();
        var doomed = new GameObject("doomed").AddComponentWith<Recorder>(r => { r.Label = "d"; r.Journal = journal; });
        world.Step(1.0 / 60.0);
        // The destroy is still pending when the world closes, so the close must finish it, and
        // once only; the posted action is dropped without running.
        GameObject.Destroy(doomed.GameObject);
        world.Dispatcher.Post(() => journal.Add("posted"));
        journal.Clear();

        world.Close();

        Assert.Equal(new[] { "d.OnDisable@1", "d.OnDestroy@1" }, journal);
        Assert.Equal(0, world.Dispatcher.PendingCount);
    }
}
