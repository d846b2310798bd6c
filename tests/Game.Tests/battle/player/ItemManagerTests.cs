/*
 * Checks what drops when a gold burst is posted through the event dispatcher: how a price splits
 * into small and big coins, when a pickup joins them, and how far they land from the burst point.
 * The constructor registers a template per id, then creates the pool and the item manager, so a
 * posted event can be answered at once. Results are read from the static list Dropped.All, which
 * is shared between tests and therefore emptied before and after each one.
 */
using System.Numerics;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

public sealed class ItemManagerTests : IDisposable
{
    private const int Supply = 70014;

    private static readonly Vector3 Point = new(1f, 2f, 0f);

    private readonly ShipSandbox _box = new();
    private readonly Transform _point;

    public ItemManagerTests()
    {
        Dropped.All.Clear();
        Register(ItemManager.SmallCoin);
        Register(ItemManager.BigCoin);
        Register(Supply);
        new GameObject("Pool").AddComponent<PoolingManager>();
        new GameObject("Items").AddComponent<ItemManager>();
        _point = new GameObject("Enemy").Transform;
        _point.Position = Point;
        // Runs one frame after the pool, the manager and the point exist, so their first-frame
        // set-up is over before a test posts its event.
        _box.Step();
    }

    public void Dispose()
    {
        Dropped.All.Clear();
        _box.Dispose();
    }

    /// <summary>
    /// The path must be the pool's resource folder plus the id, and the factory stamps the same id
    /// on Dropped, which is what Count compares.
    /// </summary>
    private void Register(int id) =>
        _box.World.Templates.Register(PoolingManager.resourcesPaths + "/" + id, () =>
        {
            var go = new GameObject("Pickup " + id);
            go.AddComponent<Dropped>().id = id;
            return go;
        });

    private static int Count(int id)
    {
        int count = 0;
        foreach (var item in Dropped.All)
        {
            count += item.id == id ? 1 : 0;
        }

        return count;
    }

    private static float Farthest()
    {
        // Starting from zero makes an empty list give 0, which the row without coins relies on.
        float far = 0f;
        foreach (var item in Dropped.All)
        {
            var offset = item.Transform.Position - Point;
            far = MathF.Max(far, new Vector2(offset.X, offset.Y).Length());
        }

        return far;
    }

    /// <summary>
    /// The rows fit a big coin of 5 and a small one of 1. A price of 10 gives one big and five
    /// small, not two big, while 5 gives a single big one and 0.5 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, 1, 0.75f)]
    [InlineData(12f, 2, 2, 1.8f)]
    [InlineData(9f, 4, 1, 2.4f)]
    [InlineData(5f, 0, 1, 0.15f)]
    [InlineData(0.5f, 0, 0, 0f)]
    public void A_kill_bursts_its_gold_as_coins_around_it(float price, int small, int big, float radius)
    {
        EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(_point, price, -1, 30001));

        Assert.Equal(small, Count(ItemManager.SmallCoin));
        Assert.Equal(big, Count(ItemManager.BigCoin));

        // A narrow burst keeps half its radius above or below the point, so a coin near the rim may sit a little
        // outside the circle: at most √(1 + ¼) of the radius.
        float reach = radius <= 1f ? radius * MathF.Sqrt(1.25f) : radius;
        Assert.InRange(Farthest(), 0f, reach + 0.0001f);
    }

    [Fact]
    public void A_station_drops_its_pickup_beside_it_and_no_gold()
    {
        EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(_point, 0f, Supply, 0));

        Assert.Single(Dropped.All);
        Assert.Equal(1, Count(Supply));
        Assert.InRange(Farthest(), 0f, ItemManager.ItemRadius + 0.0001f);
    }

    [Fact]
    public void An_enemy_without_a_pool_identity_drops_gold_only()
    {
        // The supply id is the same as in the station test; only the last argument, -1 instead of
        // 0, keeps it from dropping.
        EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(_point, 1f, Supply, -1));

        Assert.Single(Dropped.All);
        Assert.Equal(1, Count(ItemManager.SmallCoin));
    }
}
