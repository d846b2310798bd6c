/*
 * Drives the ship built by ShipSandbox.TemplateShip through CollectSupply and OnCollectItems, then
 * reads the outcome from PlayerSupply, the ship's damage bonuses and the logged warnings. The
 * constructor puts art, effects, drops and a main camera in place before the ship is instantiated,
 * and Dispose tears the world down. The dead ray tests feed it TestBullet objects, which record a
 * revoke in a flag, and play frames so that the ray's own timing decides when it strikes. Markers
 * and Bonus turn a supply id into the objects and the figure it affects, so one theory serves
 * three ids.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Player;

/// <summary>What the real ship shows of a supply it takes, and the dead ray that strikes enemy fire.</summary>
public sealed class PlayerSupplyTests : IDisposable
{
    private readonly ShipSandbox _box = new();
    private readonly PlayerController _ship;
    private readonly PlayerSupply _supply;

    public PlayerSupplyTests()
    {
        // The catalogue is shared across test instances, so finding coin 0 stands for the whole
        // art set being generated and spares later tests the work.
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Coin(0), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        EffectContent.Register(_box.World);
        Content.Drops.DropsContent.Register(_box.World);
        _box.MainCamera(9.6f);
        _ship = _box.TemplateShip();
        _supply = _ship.playerSupply!;
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(7)]
    public void A_damage_supply_shows_only_the_marker_of_its_level(int id)
    {
        _ship.CollectSupply(id, 3);
        foreach (var parent in Markers(id))
        {
            // Level 3 lights child index 2, because levels count from 1 and children from 0.
            // Comparing the whole list also fixes the number of markers per parent at five and
            // proves the others are off.
            Assert.Equal([false, false, true, false, false], Shown(parent));
        }

        _ship.CollectSupply(id, 4);
        foreach (var parent in Markers(id))
        {
            Assert.Equal([false, false, false, true, false], Shown(parent));
        }

        // A later bonus replaces the earlier one.
        Assert.Equal(id switch { 2 => 0.6f, 9 => 0.8f, _ => 1f }, Bonus(id), 4);
    }

    [Fact]
    public void Every_supply_plays_the_collect_burst()
    {
        _ship.CollectSupply(6, 1);

        Assert.True(_supply.fxCollectSuply!.IsPlaying);
    }

    [Fact]
    public void A_supply_outside_the_table_is_ignored_with_one_warning()
    {
        _ship.CollectSupply(12, 1);
        _ship.CollectSupply(12, 1);
        _ship.CollectSupply(-3, 1);

        Assert.False(_supply.fxCollectSuply!.IsPlaying);
        // The warning comes once per id, not once in all: 12 is collected twice and -3 once, which
        // makes two lines.
        Assert.Equal(2, _box.Host.Lines.FindAll(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Not a supply", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void The_dead_ray_waits_for_a_bullet_strikes_it_at_once_and_then_every_five_seconds()
    {
        // Level 1 gives the wave a scale of 0.382 as soon as the supply is taken, while the line
        // stays off until there is something to strike.
        _ship.CollectSupply(11, 1);
        Assert.Equal(0.382f, _supply.scaleShockwave, 4);
        Assert.False(_supply.line!.Enabled);

        // Nothing to strike for a while: it keeps waiting.
        _box.Step(60 * 7);
        Assert.False(_supply.line.Enabled);

        // After 420 idle frames the ray is still due, so the bullet is struck within the single
        // frame that follows instead of waiting for a new interval.
        var first = Bullet(new Vector3(1f, 3f, 0f));
        _box.Step();
        Assert.True(_supply.line.Enabled);
        var wave = Waves();
        Assert.Single(wave);
        Assert.Equal(0.382f, wave[0].Transform.LocalScale.X, 4);
        // Read right after the strike frame; the interval to the second strike is measured from
        // here.
        float struck = Time.Now;

        // A higher level only rescales the wave; the rhythm stays.
        _ship.CollectSupply(11, 3);
        _box.Step(60);
        Assert.False(_supply.line.Enabled);
        Assert.True(first.revoked);

        var second = Bullet(new Vector3(-2f, 4f, 0f));
        // The seven-second limit makes a strike that never comes end in a failed assertion instead
        // of an endless loop.
        while (!second.revoked && Time.Now < struck + 7f)
        {
            _box.Step();
        }

        Assert.True(second.revoked);
        // The range allows for whole frames and for the moment the target is found; a rhythm
        // restarted by the level 3 supply would land about a second later, outside it.
        Assert.InRange(Time.Now - struck, 4.95f, 5.3f);
        Assert.Equal(0.566f, _supply.scaleShockwave, 4);
    }

    [Fact]
    public void The_dead_ray_never_strikes_a_bullet_more_than_a_hundred_away()
    {
        var camera = Camera.Main!;
        // The camera moves up with the bullet, so the bullet is in view and only distance can rule
        // it out: the ship's body was put at y = -5, about 155 below it.
        camera.Transform.Position = new Vector3(0f, 150f, -10f);
        _ship.CollectSupply(11, 1);
        var far = Bullet(new Vector3(0f, 150f, 0f));

        _box.Step(60 * 6);

        Assert.False(far.revoked);
        Assert.False(_supply.line!.Enabled);
        Assert.Null(_supply.GetNearestBullet());
    }

    [Fact]
    public void The_dead_ray_leaves_allied_fire_alone()
    {
        _ship.CollectSupply(11, 1);
        // Same spot as the first bullet the ray strikes in the rhythm test, so only the force
        // differs.
        var ally = Bullet(new Vector3(1f, 3f, 0f), BulletForceType.Ally);

        _box.Step(60);

        Assert.False(ally.revoked);
        Assert.Null(_supply.GetNearestBullet());
    }

    [Fact]
    public void Taking_a_supply_box_applies_its_shown_supply_at_the_offered_level_and_raises_the_next_offer()
    {
        GameCampaignSetup.StageIndex = 6;
        var items = new GameObject(nameof(ItemManager)).AddComponent<ItemManager>();
        items.dataItemSuppliesIngames.Add(new DataItemSuppliesIngame(2, 0, false));
        items.dataItemSuppliesIngames.Add(new DataItemSuppliesIngame(9, 0, false));
        // Both stored supplies start at level 0, yet the boxes offer levels 3 and 1; what is
        // granted must come from the box, not from the stored entry.
        items.BurstOutSupplies([new DataItemSuppliesIngame(2, 3, false), new DataItemSuppliesIngame(9, 1, false)], Vector3.Zero, 0.5f);
        var box = items.allItemSupplies[0];
        Assert.Equal([2, 9], items.allIgroneItems);

        _ship.OnCollectItems(box, box.Transform.Position);

        // Level 3 is worth 0.45 here, and level 4 is worth 0.6 in the marker theory, so the main
        // gun gains 0.15 a level.
        Assert.Equal(0.45f, _ship.addDmgMainGunBySupply, 4);
        Assert.Equal(0f, _ship.addDmgCannonBySupply);
        Assert.True(_supply.parentDmgMainGun!.GetChild(2).GameObject.ActiveSelf);
        // Taking one box also clears the other: both boxes and both ignored ids are gone, though
        // supply 9 granted nothing.
        Assert.Empty(items.allItemSupplies);
        Assert.Empty(items.allIgroneItems);
        // The next offer is the level taken plus one, 3 + 1 = 4, while the collected list keeps
        // the 3 that was applied.
        Assert.Equal(4, items.dataItemSuppliesIngames[0].level);
        Assert.Equal(3, items.dataItemSuppliesIngamesCollected.Find(e => e.id == 2)!.level);
    }

    [Fact]
    public void A_pickup_outside_the_pickup_templates_grants_nothing_and_is_warned_about_once()
    {
        // The same id is picked up twice from two separate objects, so the single warning shows
        // that repeats are silenced by id and not by object.
        for (int i = 0; i < 2; i++)
        {
            var item = new GameObject("Pickup");
            item.AddComponent<Dropped>().id = 70020;
            _ship.OnCollectItems(item, Vector3.Zero);
        }

        Assert.Equal(0, DataCollect.Gold);
        Assert.False(_supply.fxCollectSuply!.IsPlaying);
        Assert.Single(_box.Host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("70020", StringComparison.Ordinal));
    }

    /// <summary>
    /// Id 7 falls to the default arm and yields several parents, one set of markers each, which is
    /// why the callers loop.
    /// </summary>
    private Transform[] Markers(int id) => id switch
    {
        2 => [_supply.parentDmgMainGun!],
        9 => [_supply.parentDmgCannon!],
        _ => _supply.allParentDmgDrone,
    };

    private float Bonus(int id) => id switch
    {
        2 => _ship.addDmgMainGunBySupply,
        9 => _ship.addDmgCannonBySupply,
        _ => _ship.addDmgDroneBySupply,
    };

    /// <summary>
    /// Reads each child's own active flag, so the result does not depend on whether the parent
    /// itself is active.
    /// </summary>
    private static bool[] Shown(Transform parent)
    {
        var shown = new bool[parent.ChildCount];
        for (int i = 0; i < shown.Length; i++)
        {
            shown[i] = parent.GetChild(i).GameObject.ActiveSelf;
        }

        return shown;
    }

    /// <summary>
    /// Active shockwaves are sought among the pool's direct children and among the scene roots,
    /// since a wave may sit in either place. A child of the pool is not a root, so no wave is
    /// counted twice; inactive ones are skipped.
    /// </summary>
    private List<GameObject> Waves()
    {
        var found = new List<GameObject>();
        var pool = PoolingManager.instance!.Transform;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            var go = pool.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<ObjectPool>()?.id == PlayerSupply.DeadRayShockwaveId)
            {
                found.Add(go);
            }
        }

        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        found.AddRange(roots.FindAll(go => go.ActiveSelf && go.GetComponent<ObjectPool>()?.id == PlayerSupply.DeadRayShockwaveId));
        return found;
    }

    /// <summary>
    /// The layer is EnemyBullet whatever the force, so an allied bullet can be told apart only
    /// through GetBulletForce.
    /// </summary>
    private static TestBullet Bullet(Vector3 at, BulletForceType force = BulletForceType.Enemy)
    {
        var go = new GameObject("Bullet") { Layer = GameLayers.EnemyBullet };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var bullet = go.AddComponent<TestBullet>();
        bullet.force = force;
        return bullet;
    }

    /// <summary>
    /// Records a revoke and deactivates itself as a struck bullet would; the flag stays readable
    /// afterwards. SetBullet does nothing because the tests place the bullet directly.
    /// </summary>
    private sealed class TestBullet : Component, IBullet
    {
        public BulletForceType force;
        public bool revoked;

        public void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed, float startLifetime, float startAngle,
            Action<GameObject, Vector3>? onCollision, Action<GameObject, Vector3>? onDestroy, bool throughShield)
        {
        }

        public void Revoke()
        {
            revoked = true;
            GameObject.SetActive(false);
        }

        public BulletForceType GetBulletForce() => force;
    }
}
