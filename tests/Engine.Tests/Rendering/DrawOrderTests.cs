/*
 * Checks the order in which RenderWorld lists renderers for drawing: lower sorting layer, then
 * lower sorting order, then larger world z, then whichever went live earlier. A test first
 * constructs a World, then builds renderers with Make, which needs that world to be there, and
 * reads the result back through DrawOrderNames or GetDrawOrder. The first tests pin down single
 * rules on two to five renderers. The last ones look at the order being kept between calls: that
 * refilling it costs no garbage, that heavy toggling loses nobody, and that random changes leave
 * it equal to an independent sort.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// Shared by the renderers here because one without a sprite is left out of the draw order. The
    /// four bytes cover its single pixel.
    /// </summary>
    private static readonly Sprite Dot = new("dot", 1, 1, new byte[4]);

    /// <summary>
    /// Sorting values are set after AddComponent, so they arrive as changes to a renderer that
    /// already exists. The order of Make calls matters to callers: it decides ties.
    /// </summary>
    private static SpriteRenderer Make(string name, int layer, int order, float z)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Starts from a new list on each call, so reuse of a caller's list is covered by the tests
    /// that call GetDrawOrder themselves.
    /// </summary>
    private static List<string> DrawOrderNames()
    {
        var list = new List<Renderer>();
        RenderWorld.Current.GetDrawOrder(list);
        var names = new List<string>();
        foreach (var r in list)
        {
            names.Add(r.Name);
        }

        return names;
    }

    /// <summary>
    /// In the first row "a" has order 9 against 0 and still comes first through its layer. In the
    /// third, order -1 wins although z -5 against 5 would put "a" last.
    /// </summary>
    [Theory]
    [InlineData(SortingLayers.Background, 9, 0f, SortingLayers.Default, 0, 0f)] // layer beats order
    [InlineData(SortingLayers.Default, 9, 50f, SortingLayers.Enemy, -9, -50f)] // layer beats depth
    [InlineData(SortingLayers.Bullet, -1, -5f, SortingLayers.Bullet, 0, 5f)] // order beats depth
    [InlineData(SortingLayers.Effect, 2, 3f, SortingLayers.Effect, 2, 1f)] // farther (larger z) first
    public void FirstIsDrawnBeforeSecond(int layerA, int orderA, float zA, int layerB, int orderB, float zB)
    {
        // The instance can be discarded because constructing a World makes it the current one,
        // which is where new objects and RenderWorld.Current then belong.
        _ = new World();
        // made in the reverse of the expected order, so registration order cannot explain the result
        Make("b", layerB, orderB, zB);
        Make("a", layerA, orderA, zA);

        Assert.Equal(new[] { "a", "b" }, DrawOrderNames());
    }

    [Fact]
    public void TiesKeepTheOrderRenderersWentLiveIn()
    {
        _ = new World();
        var first = Make("first", SortingLayers.Default, 0, 0f);
        Make("second", SortingLayers.Default, 0, 0f);
        Make("third", SortingLayers.Default, 0, 0f);
        Assert.Equal(new[] { "first", "second", "third" }, DrawOrderNames());

        // Going off and live again counts as going live anew, so "first" loses its place and moves
        // behind the two it tied with.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal(new[] { "second", "third", "first" }, DrawOrderNames());
    }

    [Fact]
    public void DepthIsTheWorldDepthThroughParents()
    {
        _ = new World();
        var near = Make("near", SortingLayers.Default, 0, 1f);
        var far = Make("far", SortingLayers.Default, 0, 0f);
        var parent = new GameObject("rig").Transform;
        parent.LocalPosition = new Vector3(0, 0, 4f);
        // Keeping the local position is what moves the renderer: local z 0 under a parent at z 4
        // gives world z 4, farther than near's 1. Compared by local z the two would come out the
        // other way round.
        far.Transform.SetParent(parent, worldPositionStays: false);

        Assert.Equal(new[] { "far", "near" }, DrawOrderNames());
    }

    [Fact]
    public void OnlyLiveRenderersWithSomethingToDrawAreListed()
    {
        _ = new World();
        Make("shown", SortingLayers.Default, 0, 0f);
        Make("disabled", SortingLayers.Default, 0, 0f).Enabled = false;
        Make("inactive", SortingLayers.Default, 0, 0f).GameObject.SetActive(false);
        Make("no sprite", SortingLayers.Default, 0, 0f).Sprite = null;
        var destroyed = Make("destroyed", SortingLayers.Default, 0, 0f);
        GameObject.Destroy(destroyed.GameObject);
        var world = World.Current;
        // The step sits between Destroy and the checks, so the test does not demand that a
        // destroyed renderer disappears at once.
        world.Step(1 / 60.0);

        Assert.Equal(new[] { "shown" }, DrawOrderNames());
        // Of the five made, the disabled, inactive and destroyed ones are no longer counted, which
        // leaves "shown" and "no sprite".
        Assert.Equal(2, RenderWorld.Current.RendererCount); // the sprite-less one is live, just empty
    }

    [Fact]
    public void SortingLayersByNameAndUnknownNamesKeepTheLayer()
    {
        _ = new World();
        var r = Make("r", SortingLayers.Default, 0, 0f);
        r.SortingLayerName = "Player";
        Assert.Equal(SortingLayers.Player, r.SortingLayer);

        // The count is compared as a difference because it is static and may already hold warnings
        // from elsewhere. The two rejected assignments below must add one each and leave the layer
        // at Player.
        var warnings = Log.WarningCount;
        r.SortingLayerName = "Nowhere";
        r.SortingLayer = 99;
        Assert.Equal("Player", r.SortingLayerName);
        Assert.Equal(warnings + 2, Log.WarningCount);
    }

    [Fact]
    public void FillingTheDrawOrderAgainAllocatesNothing()
    {
        _ = new World();
        var made = new SpriteRenderer[50];
        for (int i = 0; i < made.Length; i++)
        {
            // The three cycles repeat together only after 3 * 5 * 7 = 105 renderers, so the 50
            // made here have distinct keys and no tie has to be settled.
            made[i] = Make("r" + i, i % 3, i % 5, i % 7);
        }

        var list = new List<Renderer>();
        // This call may allocate while the lists grow to 50 entries. The measured one comes after
        // it and must find the room already there.
        RenderWorld.Current.GetDrawOrder(list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RenderWorld.Current.GetDrawOrder(list);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(50, list.Count);

        // Renderers going off and live again between two orders, as pooled shots do every frame, are sorted in
        // without garbage either, once the first round has grown the lists.
        for (int round = 0; round < 4; round++)
        {
            // Round 0 toggles indices 0, 4, ... 48, which is 13 renderers. Later rounds toggle 13,
            // 12 and 12, so none needs more room than the first one made.
            for (int i = round; i < made.Length; i += 4)
            {
                made[i].Enabled = false;
            }

            // Takes the switched-off renderers out of the order before measuring starts, so the
            // measured stretch holds just the re-enabling and the sort that follows.
            RenderWorld.Current.GetDrawOrder(list);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = round; i < made.Length; i += 4)
            {
                made[i].Enabled = true;
            }

            RenderWorld.Current.GetDrawOrder(list);
            // Read before any assertion runs, so that whatever the assertions allocate stays out
            // of the figure.
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (round > 0)
            {
                Assert.Equal(before, after);
            }

            Assert.Equal(50, list.Count);
        }
    }

    [Fact]
    public void RenderersComingAndGoingOftenBetweenTwoOrdersAreAllListed()
    {
        _ = new World();
        var a = Make("a", SortingLayers.Default, 0, 0f);
        var b = Make("b", SortingLayers.Default, 1, 0f);
        Assert.Equal(new[] { "a", "b" }, DrawOrderNames());

        // A pooled shot fired and put back thousands of times in a world nobody drew meanwhile.
        for (int i = 0; i < 5000; i++)
        {
            // Each pass ends with "a" live, so it must be listed exactly once afterwards. Its
            // order 0 keeps it ahead of b's 1 although it went live later.
            a.Enabled = false;
            a.Enabled = true;
        }

        var c = Make("c", SortingLayers.Background, 0, 0f);
        Assert.Equal(new[] { "c", "a", "b" }, DrawOrderNames());
        b.Enabled = false;
        Assert.Equal(new[] { "c", "a" }, DrawOrderNames());
    }

    // Sorting orders and depths the random changes pick from: the ends of the range, both zeros, fractions and NaN
    // besides small whole numbers.
    private static readonly int[] Orders = [-3, -2, -1, 0, 1, 2, 3, int.MinValue, int.MaxValue, -70000, 70000];
    /// <summary>
    /// CompareTo puts NaN below every other float and treats both zeros as equal. With larger z
    /// first, NaN is therefore drawn last, even after negative infinity, and 0 against -0 falls
    /// through to the tie rule.
    /// </summary>
    private static readonly float[] Depths = [-4f, -1f, 0f, 1f, 4f, -0f, 0.25f, -0.25f, 1e-30f, -1e30f, float.NaN, float.NegativeInfinity];

    // Frames of random changes (layers, orders, depths, parents, renderers going live, off and away, sprites cleared)
    // give the order a full sort of the live renderers would give: the order kept from frame to frame never goes stale.
    [Theory]
    [InlineData(1, 0.02)]
    [InlineData(2, 0.3)]
    [InlineData(3, 1.0)]
    public void TheOrderKeptBetweenFramesMatchesAFreshSort(int seed, double churn)
    {
        var world = new World();
        var rng = new Random(seed);
        var all = new List<SpriteRenderer>();
        // The test's own record of when a renderer last went live, used for ties. Live must be
        // called wherever a renderer is made or enabled again, or the expected order drifts from
        // the real one.
        var wentLive = new Dictionary<Renderer, int>();
        int live = 0;
        void Live(SpriteRenderer r) => wentLive[r] = live++;
        for (int i = 0; i < 300; i++)
        {
            var r = Make("r" + i, rng.Next(SortingLayers.Count), rng.Next(-3, 4), rng.Next(-4, 5));
            all.Add(r);
            Live(r);
        }

        var order = new List<Renderer>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Makes at least one change per frame. With 300 renderers a churn of 0.02 gives 1 to 6
            // changes, and 1.0 gives 1 to 300.
            int changes = (int)(all.Count * churn * rng.NextDouble()) + 1;
            for (int c = 0; c < changes; c++)
            {
                var r = all[rng.Next(all.Count)];
                // Destroyed renderers stay in the list, so a pick can land on one. That change is
                // simply lost.
                if (!r.GameObject.IsAlive)
                {
                    continue;
                }

                // Values 0 to 7 pick a change and 8 makes none.
                switch (rng.Next(9))
                {
                    case 0: r.SortingLayer = rng.Next(SortingLayers.Count); break;
                    case 1: r.SortingOrder = Orders[rng.Next(Orders.Length)]; break;
                    case 2: r.Transform.LocalPosition = new Vector3(0, 0, Depths[rng.Next(Depths.Length)]); break;
                    case 3:
                        r.Enabled = !r.Enabled;
                        if (r.Enabled)
                        {
                            Live(r);
                        }

                        break;
                    // Clearing or restoring the sprite does not touch wentLive: a renderer without
                    // one stays live and keeps its place among ties.
                    case 4: r.Sprite = r.Sprite == null ? Dot : null; break;
                    case 5:
                        var added = Make("n" + all.Count, rng.Next(SortingLayers.Count), rng.Next(-3, 4), rng.Next(-4, 5));
                        all.Add(added);
                        Live(added);
                        break;
                    case 6: GameObject.Destroy(r.GameObject); break;
                    case 7:
                        var parent = all[rng.Next(all.Count)].Transform;
                        // A candidate that is destroyed or sits below r cannot be its parent, the
                        // latter because it would close a loop, so r is detached instead.
                        r.Transform.SetParent(parent.GameObject.IsAlive && !parent.IsChildOf(r.Transform) ? parent : null);
                        break;
                    default: break;
                }
            }

            // Runs before either order is taken, so both see the same state after this frame's
            // destructions.
            world.Step(1 / 60.0);
            RenderWorld.Current.GetDrawOrder(order);

            var expected = new List<Renderer>();
            foreach (var r in all)
            {
                if (r.GameObject.IsAlive && r.IsActiveAndEnabled && r.Sprite != null)
                {
                    expected.Add(r);
                }
            }

            // List.Sort is not stable, so ties need the last key. Its numbers are unique, which
            // leaves one possible expected order. The z comparison has its operands swapped to put
            // larger values first.
            expected.Sort((a, b) =>
            {
                int k = a.SortingLayer.CompareTo(b.SortingLayer);
                k = k != 0 ? k : a.SortingOrder.CompareTo(b.SortingOrder);
                k = k != 0 ? k : b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
                return k != 0 ? k : wentLive[a].CompareTo(wentLive[b]);
            });
            Assert.Equal(expected, order);
        }
    }
}
