using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    private static readonly Sprite Dot = new("dot", 1, 1, new byte[4]);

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

    [Theory]
    [InlineData(SortingLayers.Background, 9, 0f, SortingLayers.Default, 0, 0f)] // layer beats order
    [InlineData(SortingLayers.Default, 9, 50f, SortingLayers.Enemy, -9, -50f)] // layer beats depth
    [InlineData(SortingLayers.Bullet, -1, -5f, SortingLayers.Bullet, 0, 5f)] // order beats depth
    [InlineData(SortingLayers.Effect, 2, 3f, SortingLayers.Effect, 2, 1f)] // farther (larger z) first
    public void FirstIsDrawnBeforeSecond(int layerA, int orderA, float zA, int layerB, int orderB, float zB)
    {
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
        world.Step(1 / 60.0);

        Assert.Equal(new[] { "shown" }, DrawOrderNames());
        Assert.Equal(2, RenderWorld.Current.RendererCount); // the sprite-less one is live, just empty
    }

    [Fact]
    public void SortingLayersByNameAndUnknownNamesKeepTheLayer()
    {
        _ = new World();
        var r = Make("r", SortingLayers.Default, 0, 0f);
        r.SortingLayerName = "Player";
        Assert.Equal(SortingLayers.Player, r.SortingLayer);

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
        for (int i = 0; i < 50; i++)
        {
            Make("r" + i, i % 3, i % 5, i % 7);
        }

        var list = new List<Renderer>();
        RenderWorld.Current.GetDrawOrder(list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RenderWorld.Current.GetDrawOrder(list);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(50, list.Count);
    }
}
