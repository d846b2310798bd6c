/*
 * Covers the gold an enemy with EnemyItems bursts as it loses lives. WithItems registers such an
 * enemy, and the sandbox listens for the burst event and records each one in Bursts, in order.
 * Tests kill one or more enemies and compare the recorded price, id and point. One test also adds
 * an ItemManager, which turns the burst into coins in the scene.
 */
using System.Numerics;
using Content.Drops;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class DropsGoldTests : IDisposable
{
    private readonly DropsSandbox _box = new();

    public DropsGoldTests() => _box.Step();

    public void Dispose() => _box.Dispose();

    private string WithItems(int id, float[] lives, Action<EnemyItems>? setUp = null) =>
        _box.Register(id, lives, r =>
        {
            var items = r.AddComponent<EnemyItems>();
            setUp?.Invoke(items);
        });

    /// <summary>
    /// One life means the only burst is a full roll, and for these ids the price is fixed. An id
    /// worth 0 still posts its burst.
    /// </summary>
    [Theory]
    [InlineData(30036, 30f)]
    [InlineData(36001, 120f)]
    [InlineData(37500, 250f)]
    [InlineData(39001, 200f)]
    [InlineData(39002, 450f)]
    [InlineData(90001, 0f)]
    public void A_death_bursts_the_gold_of_its_template_at_the_enemy(int id, float price)
    {
        var enemy = _box.Box.Spawn(WithItems(id, [10f]), position: new Vector3(1f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);

        var burst = Assert.Single(_box.Bursts);
        Assert.Equal((price, -1, id), (burst.price, burst.item, burst.id));
        // With no burst point set, the enemy's own transform serves, and it must still be at the
        // place of death when read.
        Assert.Same(enemy.Transform, burst.point);
        Assert.Equal(new Vector3(1f, 2f, 0f), burst.point.Position);
    }

    [Fact]
    public void Each_lost_life_bursts_a_fifth_of_a_roll_and_the_last_one_a_full_roll()
    {
        var enemy = _box.Box.Spawn(WithItems(36001, [10f, 10f, 10f]));
        _box.Step();

        DropsSandbox.Kill(enemy);

        var prices = new List<float>();
        foreach (var burst in _box.Bursts)
        {
            prices.Add(burst.price);
        }

        // A full roll for 36001 is 120, so the first two lives give 120 / 5 = 24 each and the last
        // gives 120. The comparison also checks the order.
        Assert.Equal(new[] { 24f, 24f, 120f }, prices);
    }

    [Theory]
    [InlineData(30001, 6f)]
    [InlineData(30004, 18f)]
    public void Common_enemies_roll_their_gold_afresh_at_every_death(int id, float win)
    {
        string path = WithItems(id, [10f]);
        int wins = 0;
        for (int i = 0; i < 40; i++)
        {
            var enemy = _box.Box.Spawn(path);
            _box.Step();
            DropsSandbox.Kill(enemy);
        }

        foreach (var burst in _box.Bursts)
        {
            Assert.True(burst.price == 0f || burst.price == win, "price " + burst.price);
            wins += burst.price > 0f ? 1 : 0;
        }

        Assert.Equal(40, _box.Bursts.Count);
        // Both outcomes must turn up in 40 deaths. A roll made once and kept would give 0 wins or
        // 40.
        Assert.InRange(wins, 1, 39);
    }

    [Fact]
    public void The_burst_point_is_used_when_set_and_the_pick_up_manager_scatters_the_coins_there()
    {
        // Added only in this test; elsewhere bursts are just recorded and no coins are scattered.
        new GameObject("Items").AddComponent<ItemManager>();
        string path = WithItems(39001, [10f], items =>
        {
            var point = new GameObject("Burst");
            point.Transform.SetParent(items.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            items.burstPoint = point.Transform;
        });
        var enemy = _box.Box.Spawn(path, position: new Vector3(-1f, 0f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);

        var burst = Assert.Single(_box.Bursts);
        Assert.Equal("Burst", burst.point.GameObject.Name);

        // 200 gold: forty fives, shown as five small coins and thirty-nine big ones.
        var small = _box.InPlay(DropTemplates.SmallCoin);
        var big = _box.InPlay(DropTemplates.BigCoin);
        Assert.Equal((5, 39), (small.Count, big.Count));
        foreach (var coin in small)
        {
            Assert.Equal(DropTemplates.ItemTag, coin.Tag);
            // The enemy at (-1, 0) plus the point's offset (0, 1) makes (-1, 1) the centre of the
            // scatter.
            Assert.InRange(Vector2.Distance(coin.Transform.Position2D, new Vector2(-1f, 1f)), 0f, 2.4f);
        }
    }

    /// <summary>
    /// Identity is missing in two ways: a pooled enemy whose id is set to 0, or one built by hand
    /// with no ObjectPool at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_without_a_template_identity_bursts_no_gold(bool poolData)
    {
        string path = PoolingManager.resourcesPaths + "/Enemies/Drops-Nameless-" + poolData;
        _box.World.Templates.Register(path, () =>
        {
            if (poolData)
            {
                var pooled = EnemyModelSandbox.BuildEnemy(30004, [10f], 0f, false);
                pooled.GetComponent<ObjectPool>()!.id = 0;
                pooled.AddComponent<EnemyItems>();
                return pooled;
            }

            var root = new GameObject("Nameless");
            var controller = root.AddComponent<EnemyController>();
            controller.healthScript = root.AddComponent<EnemyHealth>();
            root.AddComponent<EnemyObjectDatas>().data = new EnemyData { AllStartHealthPoints = [10f] };
            controller.effectScript = root.AddComponent<EnemyEffect>();
            root.AddComponent<EnemyItems>();
            return root;
        });

        // Repeated because 30004, the id the pooled case is built from, can roll 0 by chance;
        // eight zeros in a row make luck unlikely.
        for (int i = 0; i < 8; i++)
        {
            var enemy = _box.World.Instantiate(_box.World.Templates.Load(path)!, null, Vector3.Zero, null, true);
            enemy.GetComponent<EnemyController>()!.Appear(0);
            _box.Step();
            enemy.GetComponent<EnemyHealth>()!.TakeDamage(new Damager(10f, null), false);
        }

        // The burst event is still posted at each death, only with price 0 and id -1.
        Assert.Equal(8, _box.Bursts.Count);
        Assert.All(_box.Bursts, b => Assert.Equal((0f, -1), (b.price, b.id)));
    }
}
