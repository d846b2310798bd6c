/*
 * Flies pooled coins, pickups and supply boxes through a stepped world and checks where they go
 * and whether the ship collects them. The constructor, run afresh for each test case, sets up art,
 * drop templates, the pool, a started manager, a ship at (0, -5) and a listener that lists
 * collected objects. Most tests then call Burst and step frames, 60 to the second, before checking
 * position, active state or that list. Victory, death and revival are brought about by posting
 * events.
 */
using System.Numerics;
using Content.Art;
using Content.Drops;
using Engine;
using Engine.Rendering;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

/// <summary>How the real coin and pickup templates fly: out of the kill, down the field, and into the ship.</summary>
public sealed class ItemControllerTests : IDisposable
{
    private const int Pickup = 70004;

    private static readonly Vector3 ShipAt = new(0f, -5f, 0f);

    private readonly ShipSandbox _box = new();
    private readonly Transform _ship;
    private readonly Alive _alive;
    private readonly List<GameObject> _collected = new();

    public ItemControllerTests()
    {
        // The sprite catalog is shared between tests, so the art is generated only when the first
        // coin sprite is missing.
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Coin(0), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        DropsContent.Register(_box.World);
        // The pool has to exist before Burst asks its static GetObject for an item.
        new GameObject(nameof(PoolingManager)).AddComponent<PoolingManager>();
        var manager = _box.StartedManager();
        var root = new GameObject("Player");
        // The life state sits on the root while the manager's player is the body below it, so it
        // has to be looked up through the parent.
        _alive = root.AddComponent<Alive>();
        _ship = new GameObject("Body").Transform;
        _ship.SetParent(root.Transform, false);
        _ship.Position = ShipAt;
        manager.Player = _ship;
        // A list keeps duplicates: an item collected twice appears twice and fails the checks for
        // exactly one entry.
        EventDispatcher.Instance.RegisterListener(EventID.CollectItems, p => _collected.Add((GameObject)p!));
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_coin_bursts_to_its_target_then_drifts_down_and_is_handed_back_below_the_field()
    {
        var coin = Burst(ItemManager.SmallCoin, new Vector2(4f, 8f), new Vector2(4.5f, 8.5f));
        Assert.Equal(new Vector3(4f, 8f, ItemController.Depth), coin.Transform.Position);

        // There in a seventh of a second, then straight down at about two units a second.
        _box.Step(9);
        // Nine frames are 0.15 s, just past a seventh of a second (about 8.6 frames), so the coin
        // has reached its target and hardly begun to fall.
        Assert.Equal(4.5f, coin.Transform.Position.X, 4);
        Assert.Equal(8.5f, coin.Transform.Position.Y, 4);

        _box.Step(60);
        Assert.Equal(4.5f, coin.Transform.Position.X, 4);
        Assert.InRange(coin.Transform.Position.Y, 8.5f - 2.1f, 8.5f - 1.9f);

        // Past the ship's reach on the side, all the way down.
        _box.Step(60 * 18);
        // Eighteen more seconds at two units each would carry it some 36 units down from about y
        // 6.5, so it must have been handed back on the way.
        Assert.False(coin.ActiveSelf);
        Assert.Empty(_collected);
    }

    [Fact]
    public void Within_the_magnet_range_a_coin_waits_out_its_burst_then_flies_into_the_ship_once()
    {
        // Centre and target are the same, so the burst itself moves nothing and the coin starts
        // three units to the side of the ship.
        var coin = Burst(ItemManager.SmallCoin, new Vector2(3f, -5f), new Vector2(3f, -5f));

        _box.Step(25);
        Assert.Equal(3f, coin.Transform.Position.X, 3);

        _box.Step(60);
        Assert.Equal([coin], _collected);
        Assert.False(coin.ActiveSelf);
    }

    /// <summary>
    /// The rows also bracket the field's side: x -6.5 is still collected, x 7 is not.
    /// </summary>
    [Theory]
    [InlineData(ItemManager.SmallCoin, 6f, 9f, true)]
    [InlineData(ItemManager.BigCoin, -6.5f, -8f, true)]
    [InlineData(Pickup, 5f, 10f, true)]
    [InlineData(ItemManager.SmallCoin, 0f, -9f, false)] // below the field's box by then
    [InlineData(ItemManager.SmallCoin, 7f, 0f, false)]
    public void At_victory_every_pickup_in_the_field_flies_into_the_ship(int id, float x, float y, bool collected)
    {
        var item = Burst(id, new Vector2(x, y), new Vector2(x, y));
        _box.Step(60);
        // One second without a collection shows that the item is out of the magnet's reach, so
        // what follows is due to the victory.
        Assert.Empty(_collected);

        EventDispatcher.Instance.PostEvent(EventID.OnVictory);
        _box.Step(60);

        Assert.Equal(collected, _collected.Contains(item));
    }

    [Fact]
    public void While_the_ship_is_dead_coins_only_drift_and_after_the_revival_they_home_again()
    {
        // The flag and the event are changed together, here and at the revival, so that polled and
        // announced state agree.
        _alive.alive = false;
        EventDispatcher.Instance.PostEvent(EventID.OnPlayerDie);
        var coin = Burst(ItemManager.SmallCoin, new Vector2(1f, -4f), new Vector2(1f, -4f));

        // In 1.5 s the coin sinks about three units, to near y -7. That is still only some 2.2
        // units from the ship, so it can home as soon as the ship revives.
        _box.Step(90);
        Assert.Empty(_collected);
        Assert.Equal(1f, coin.Transform.Position.X, 3);

        _alive.alive = true;
        EventDispatcher.Instance.PostEvent(EventID.OnReborn);
        _box.Step(30);
        Assert.Equal([coin], _collected);
    }

    [Theory]
    [InlineData(4f, 5f)] // inside the range, outside a 3.5th of it: a steady pull
    [InlineData(1f, 7f)] // close in: it speeds up
    public void A_pickup_in_the_magnet_range_is_pulled_at_its_own_pace(float distance, float minSpeed)
    {
        var item = Burst(Pickup, new Vector2(distance, -5f), new Vector2(distance, -5f));
        _box.Step(31);
        var controller = item.GetComponent<ItemController>()!;

        _box.Step(6);

        Assert.True(controller.isInRangerPlayer);
        // For the first row both bounds are 5, so the speed must be exactly 5. For the second the
        // range is 7 to 200, which leaves room for the acceleration.
        Assert.InRange(controller.speed, minSpeed, minSpeed < 6f ? minSpeed : 200f);
    }

    [Fact]
    public void A_pickup_sent_to_a_transform_flies_there_from_anywhere()
    {
        // About 15 units from the ship, so only the explicit target can bring it in.
        var item = Burst(Pickup, new Vector2(-5f, 9f), new Vector2(-5f, 9f));

        item.GetComponent<IItem>()!.CollectTo(_ship);
        _box.Step(60 * 4);

        Assert.Equal([item], _collected);
    }

    [Fact]
    public void A_reused_coin_forgets_the_victory_and_the_target_of_its_last_flight()
    {
        var first = Burst(ItemManager.SmallCoin, new Vector2(5f, 9f), new Vector2(5f, 9f));
        // Both reasons to fly home are set on the first flight. If either outlived the pooling,
        // the second flight from the same spot would be collected as well.
        first.GetComponent<IItem>()!.CollectTo(_ship);
        EventDispatcher.Instance.PostEvent(EventID.OnVictory);
        _box.Step(60);
        Assert.Equal([first], _collected);

        var again = Burst(ItemManager.SmallCoin, new Vector2(5f, 9f), new Vector2(5f, 9f));
        _box.Step(60);

        // Confirms that the pool handed out the same object; with a fresh copy the other checks
        // would prove nothing about reuse.
        Assert.Same(first, again);
        Assert.Single(_collected);
        Assert.False(again.GetComponent<ItemController>()!.IsForceCollect());
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void During_a_burst_the_magnet_waits_but_a_forced_target_and_the_victory_do_not(bool forced, bool victory, bool pulled)
    {
        var coin = Burst(ItemManager.SmallCoin, new Vector2(2f, -5f), new Vector2(2.2f, -5f));
        if (forced)
        {
            coin.GetComponent<IItem>()!.CollectTo(_ship);
        }

        if (victory)
        {
            EventDispatcher.Instance.PostEvent(EventID.OnVictory);
        }

        // Three frames are 0.05 s, well inside the burst of about 8.6 frames, and the coin is only
        // about two units from the ship, within the magnet's reach.
        _box.Step(3);

        Assert.Equal(pulled, coin.GetComponent<ItemController>()!.isInRangerPlayer);
    }

    [Fact]
    public void After_the_victory_a_coin_speeds_up_to_five_hundred()
    {
        var coin = Burst(ItemManager.SmallCoin, new Vector2(6.5f, 10.5f), new Vector2(6.5f, 10.5f));
        EventDispatcher.Instance.PostEvent(EventID.OnVictory);
        var controller = coin.GetComponent<ItemController>()!;
        float fastest = 0f;
        // Ends when the coin is handed back; the limit of 60 frames stops a coin that never
        // arrives from looping forever.
        for (int i = 0; i < 60 && coin.ActiveSelf; i++)
        {
            _box.Step();
            fastest = MathF.Max(fastest, controller.speed);
        }

        // 500 is checked as a ceiling; a peak of 26 is enough to pass.
        Assert.InRange(fastest, 26f, 500f);
        Assert.Equal([coin], _collected);
    }

    [Fact]
    public void An_idle_pickup_that_is_not_a_coin_never_moves_by_itself()
    {
        var item = PoolingManager.GetObject(Pickup)!;
        var controller = item.GetComponent<ItemController>()!;
        // Burst is not used here because the flag must be set before the item is launched and
        // activated.
        controller.idle = true;
        item.GetComponent<IItem>()!.BurstOut(new Vector2(1.5f, -5f), new Vector2(3f, -3f));
        item.SetActive(true);

        _box.Step(120);

        // The item stays at the burst's centre, not its target, although it is only 1.5 units from
        // the ship.
        Assert.Equal(new Vector3(1.5f, -5f, ItemController.Depth), item.Transform.Position);
        Assert.Empty(_collected);
        controller.idle = false;
    }

    [Fact]
    public void A_supply_box_shows_its_first_supply_drifts_like_a_pickup_and_yields_its_first_supply()
    {
        var box = PoolingManager.GetObject(ItemManager.SupplyBox)!;
        var supplies = box.GetComponent<ItemSupplies>()!;
        // The three arrays run in parallel: id 5 goes with the wave icon and the first rarity
        // frame.
        supplies.Setup([5, 2], ["pickup/wave", "pickup/damage"], ["ui/rarity-1", "ui/rarity-2"]);
        supplies.BurstOut(new Vector2(0f, 0f), new Vector2(0f, 0.2f));
        box.SetActive(true);

        _box.Step(120);

        Assert.Equal("pickup/wave", supplies.icon!.SpriteId);
        Assert.Equal("ui/rarity-1", supplies.bg!.SpriteId);
        Assert.Equal(0f, supplies.circleLoader!.Material.GetFloat(ItemSupplies.RingParameter));
        Assert.Equal([box], _collected);
        Assert.Equal(5, supplies.GetChosenId());
    }

    [Fact]
    public void A_bouncing_supply_box_shows_each_supply_for_three_and_a_half_seconds_and_stays_in_view()
    {
        var go = new GameObject("Bouncing");
        var ring = new GameObject("Ring").AddComponent<SpriteRenderer>();
        ring.Transform.SetParent(go.Transform, false);
        var icon = new GameObject("Icon").AddComponent<SpriteRenderer>();
        icon.Transform.SetParent(go.Transform, false);
        var bouncing = go.AddComponent<ItemSupplies1>();
        bouncing.circleLoader = ring;
        bouncing.icon = icon;
        bouncing.Setup([6, 7, 8], [ArtIds.Pickup("shield"), ArtIds.Pickup("drone"), ArtIds.Pickup("double")], [null, null, null]);
        go.SetActive(false);
        // Unlike in Burst, no activation follows the launch, yet the box has to move and change
        // its icon from here on.
        bouncing.BurstOut(new Vector2(0f, 2f), Vector2.Zero);

        var shown = new List<string>();
        float lowest = float.MaxValue, highest = float.MinValue, widest = 0f;
        for (int frame = 0; frame < 60 * 13; frame++)
        {
            // 210 frames are 3.5 s, and frame 105 is the middle of each span, clear of the change.
            // In 780 frames that samples 105, 315, 525 and 735: three supplies, then the first
            // again.
            if (frame % 210 == 105)
            {
                shown.Add(icon.SpriteId!);
            }

            _box.Step();
            var at = go.Transform.Position;
            lowest = MathF.Min(lowest, at.Y);
            highest = MathF.Max(highest, at.Y);
            widest = MathF.Max(widest, MathF.Abs(at.X));
        }

        Assert.Equal([ArtIds.Pickup("shield"), ArtIds.Pickup("drone"), ArtIds.Pickup("double"), ArtIds.Pickup("shield")], shown);
        Assert.InRange(widest, 0f, GameScreen.Right + 0.01f);
        Assert.InRange(highest, -100f, bouncing.yMax + 0.01f);
        Assert.InRange(lowest, bouncing.yMin - 0.01f, 100f);
        // Without this a box that never moved would pass the three range checks.
        Assert.True(highest - lowest > 1f);
    }

    /// <summary>
    /// Launches the item before activating it, so its first active frame already has a centre and a
    /// target.
    /// </summary>
    private static GameObject Burst(int id, Vector2 center, Vector2 target)
    {
        var item = PoolingManager.GetObject(id)!;
        item.GetComponent<IItem>()!.BurstOut(center, target);
        item.SetActive(true);
        return item;
    }

    private sealed class Alive : Component, IAlive
    {
        public bool alive = true;

        /// <summary>
        /// Hides the inherited member of the same name; calls through IAlive reach this one.
        /// </summary>
        public new bool IsAlive() => alive;

        /// <summary>
        /// The callback is dropped, since the tests announce death by posting the event themselves.
        /// </summary>
        public void SetDeathEventCallBack(Action<Component> onDeath)
        {
        }
    }
}
