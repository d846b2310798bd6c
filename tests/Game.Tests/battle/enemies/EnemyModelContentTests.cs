/*
 * Runs the real enemy templates, rather than the sandbox's test enemy, through checks of their
 * wiring, life cycle and looks. The theories take their paths from EnemyContent.Paths, so a
 * template added there is covered without a new test. Other tests pick single templates whose
 * behaviour is special: the helicopter's take-off, the turret's unfolding and the asteroid's
 * resistance to fire.
 */
using System.Numerics;
using Content;
using Content.Art;
using Content.Enemies;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyModelContentTests : IDisposable
{
    private readonly EnemyModelSandbox _box = new();

    /// <summary>
    /// This has to happen before a test first touches _box.Pool, because the pool reads the
    /// registered templates when it wakes.
    /// </summary>
    public EnemyModelContentTests()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        EnemyContent.Register(_box.World);
    }

    /// <summary>
    /// Static because the test runner reads member data before it creates an instance; the paths
    /// must therefore be available without a world.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var path in EnemyContent.Paths)
        {
            data.Add(path);
        }

        return data;
    }

    /// <summary>
    /// Filters by exclusion: a new path counts as killable until it is named here. An enemy without
    /// lives has to be added to the condition, or the life-cycle test fails at its check for more
    /// than zero lives.
    /// </summary>
    public static TheoryData<string> KillablePaths()
    {
        var data = new TheoryData<string>();
        foreach (var path in EnemyContent.Paths)
        {
            // Rocks, scenery and the first battle's passing formation have no lives to take.
            if (path != EnemyTemplates.Path(EnemyTemplates.Asteroid) && path != EnemyTemplates.Path(EnemyTemplates.Outpost)
                && path != EnemyTemplates.Path(EnemyTemplates.Pylon)
                && path != EnemyTemplates.Path(EnemyTemplates.FormationFighter)
                && path != EnemyTemplates.Path(EnemyTemplates.FormationEscort))
            {
                data.Add(path);
            }
        }

        return data;
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_template_carries_the_wired_model_a_sprite_and_a_collider_that_leads_to_its_facade(string path)
    {
        var template = _box.World.Templates.Load(path)!;

        // The pool finds objects by id, so the id on the template must lead back to the path it
        // was loaded from.
        Assert.Equal(path, EnemyTemplates.Path(template.GetComponent<ObjectPool>()!.id));
        // IsType demands the exact class: a lookup by interface has to land on the facade and not
        // on another component of the same object.
        Assert.IsType<EnemySubs>(template.GetComponent<IHealth>());
        Assert.IsType<EnemySubs>(template.GetComponent<IDamageable>());
        var controller = template.GetComponent<EnemyController>()!;
        Assert.NotNull(controller.healthScript);
        Assert.NotNull(controller.appearScript);
        Assert.NotNull(controller.attackScript);
        Assert.NotNull(controller.effectScript);
        Assert.NotNull(controller.movementScript);
        // The attack controller holds its own reference to the health; it must be the same
        // component the main controller uses.
        Assert.Same(controller.healthScript, controller.attackScript!.health);
        Assert.NotNull(template.GetComponent<EnemyObjectDatas>()!.data);
        Assert.NotNull(template.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.Sprite);

        var hitBox = template.GetComponentInChildren<ObjectCollider>(includeInactive: true)!;
        Assert.Equal("Enemy", hitBox.GameObject.Tag);
        // A bullet touches only the child collider and reaches the enemy through this handler, so
        // it has to point at the template's root.
        Assert.Same(template, hitBox.handler);
        Assert.NotNull(hitBox.GameObject.GetComponent<Collider2D>());
        Assert.Empty(_box.Warnings);
    }

    [Theory]
    [MemberData(nameof(KillablePaths))]
    public void Each_ship_enters_dies_after_all_its_lives_and_goes_back_to_the_pool(string path)
    {
        var enemy = _box.Spawn(path);
        var health = enemy.GetComponent<EnemyHealth>()!;
        _box.Step();
        // Read before the first hit, because the count falls with each life lost and could not
        // serve as the loop's limit.
        int lives = health.remainLifeCount;
        Assert.True(lives > 0);

        for (int i = 0; i < lives; i++)
        {
            // A hit of the full start health takes exactly one life. Hit returns false for an
            // enemy off screen, so the assertion also shows that the enemy could be hit at all.
            Assert.True(EnemyModelSandbox.Hit(enemy, health.startHp));
        }

        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut }, _box.EventIds());
        Assert.False(enemy.ActiveSelf);
        Assert.Same(_box.Pool.Transform, enemy.Transform.Parent);
    }

    /// <summary>
    /// Two copies of one template get different routes: the first has two segments, the second only
    /// one. At 90 frames (1.5 s) the first has finished its opening segment but not yet lifted off
    /// at about 1.9 s, so its x is still 0. At 150 frames (2.5 s) both lift-off and opening fire
    /// (about 2.1 s) are past and it moves towards x = -4.
    /// </summary>
    [Fact]
    public void A_helicopter_copy_lifts_off_on_its_own_take_off_clip_opens_fire_and_flies_its_second_segment()
    {
        var first = _box.Spawn(EnemyTemplates.Path(EnemyTemplates.Rotor), position: new Vector3(0f, 4f, 5f));
        var other = _box.Spawn(EnemyTemplates.Path(EnemyTemplates.Rotor), position: new Vector3(3f, 4f, 5f));
        var heli = first.GetComponent<HelicopterMovement>()!;
        var route = new List<MixWay> { Walk(first, new Vector3(0f, 4f, 5f), new Vector3(0f, 3f, 5f)), Walk(first, new Vector3(0f, 3f, 5f), new Vector3(-4f, 3f, 5f)) };
        first.GetComponent<IMixWay>()!.SetWayData(null, StopAction.None, route);
        other.GetComponent<IMixWay>()!.SetWayData(null, StopAction.None, [Walk(other, new Vector3(3f, 4f, 5f), new Vector3(3f, 3f, 5f))]);

        // The first segment takes a second; the take-off clip then lifts off 0.9 s in and opens fire 0.2 s later.
        _box.Step(90);
        Assert.True(heli.delayFly);
        Assert.False(heli.gunAttack!.IsActived);
        Assert.Equal(0f, first.Transform.Position.X, 3);

        _box.Step(60);
        Assert.False(heli.delayFly);
        Assert.True(heli.gunAttack.IsActived);
        Assert.True(first.Transform.Position.X < -0.1f);
        // The other copy still waits, so one helicopter's lift-off must not release another made
        // from the same template.
        Assert.True(other.GetComponent<HelicopterMovement>()!.delayFly);
    }

    [Fact]
    public void A_ground_turret_opens_fire_only_once_it_has_unfolded_after_lifting_off()
    {
        var turret = _box.Spawn(EnemyTemplates.Path(EnemyTemplates.Lifter), position: new Vector3(0f, 4f, 5f));
        var take = turret.GetComponent<DelayMovement>()!;
        turret.GetComponent<IMixWay>()!.SetWayData(null, StopAction.None, [Walk(turret, new Vector3(0f, 4f, 5f), new Vector3(8f, 1f, 5f))]);

        // After 0.5 s the gun is still off and after 1.5 s it is on, while the turret has not yet
        // left its starting place, although its route leads to (8, 1, 5).
        _box.Step(30);
        Assert.False(take.gunAttack!.IsActived);
        _box.Step(60);
        Assert.True(take.gunAttack.IsActived);
        Assert.Equal(new Vector3(0f, 4f, 5f), turret.Transform.Position);
    }

    /// <summary>
    /// Builds a one-walk route from world positions. The points are objects of their own with no
    /// parent, so they stay put while the enemy moves along them.
    /// </summary>
    private static MixWay Walk(GameObject owner, params Vector3[] at)
    {
        var record = new GameObject("Route");
        var points = record.AddComponent<SpawnerPoints>();
        var walk = new WayPoint { speed = 2f };
        foreach (var p in at)
        {
            var point = new GameObject("Point").Transform;
            point.Position = p;
            walk.points.Add(point);
        }

        points.wayPoints.Add(walk);
        return new MixWay { point = points };
    }

    [Fact]
    public void The_asteroid_shrugs_off_fire_and_leaves_only_when_rammed()
    {
        var rock = _box.Spawn(EnemyTemplates.Path(EnemyTemplates.Asteroid));
        _box.Step();

        EnemyModelSandbox.Hit(rock, 1e9f);
        Assert.True(rock.ActiveSelf);
        // The one event is the spawn: even a hit of 1e9 must cause neither a death nor a
        // knock-out.
        Assert.Single(_box.Events);

        rock.GetComponent<IDamageable>()!.DestroyObject();
        Assert.False(rock.ActiveSelf);
    }

    [Fact]
    public void Small_medium_and_large_ships_look_different_and_grow_in_size()
    {
        string small = EnemyTemplates.Path(EnemyTemplates.Scout);
        string medium = EnemyTemplates.Path(EnemyTemplates.Gunship);
        string large = EnemyTemplates.Path(EnemyTemplates.Frigate);

        // A set keeps one entry per distinct id, so a count of 3 means no two of the ships share a
        // sprite.
        Assert.Equal(3, new HashSet<string> { SpriteId(small), SpriteId(medium), SpriteId(large) }.Count);
        Assert.True(Radius(small) < Radius(medium));
        Assert.True(Radius(medium) < Radius(large));
    }

    [Fact]
    public void The_catalogue_registers_every_enemy_template()
    {
        // A fresh world is needed, since the constructor has already registered the enemies in the
        // sandbox's world and the check would pass there without the catalogue.
        var world = new World(1);
        ContentCatalog.RegisterAll(world);

        Assert.All(EnemyContent.Paths, path => Assert.True(world.Templates.Contains(path), path));
    }

    private string SpriteId(string path) =>
        _box.World.Templates.Load(path)!.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.SpriteId!;

    /// <summary>
    /// Inactive children are searched as well, so the lookup does not depend on whether the
    /// template is active.
    /// </summary>
    private float Radius(string path) =>
        _box.World.Templates.Load(path)!.GetComponentInChildren<CircleCollider2D>(includeInactive: true)!.Radius;
}
