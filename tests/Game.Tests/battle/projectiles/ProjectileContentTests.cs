/*
 * Checks the registered projectile and enemy content, not bare test templates: layers, art and
 * pool ids of every straight shot, the player's fast shots against a thin enemy, and which enemies
 * carry guns and when they fire. The constructor makes sure the sprites exist and registers the
 * projectiles; tests that need enemies register those themselves. Spawn then puts a copy into play
 * through the appearance and pooling calls, and the ship's recorded hits show whether its shots
 * arrive.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Enemies;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class ProjectileContentTests : IDisposable
{
    private readonly ProjectileSandbox _box = new();

    public ProjectileContentTests()
    {
        // The shared catalogue outlives each test instance, so the art is generated only when this
        // marker sprite is not there yet.
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Bullet("round", "orange"), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        ProjectileContent.Register(_box.World);
    }

    /// <summary>
    /// Built from the template list, so an id added there is checked without a change here. xUnit
    /// reads it without an instance, so it must not depend on what the constructor registers.
    /// </summary>
    public static TheoryData<int> Ids()
    {
        var data = new TheoryData<int>();
        foreach (var id in ProjectileTemplates.Ids)
        {
            data.Add(id);
        }

        return data;
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_straight_shot_is_a_pooled_template_on_its_side_s_layer_with_art_and_a_trigger(int id)
    {
        string path = ProjectileTemplates.Path(id);
        var template = _box.World.Templates.Load(path)!;

        // The pool's resource root has to lead the path, so that the template sits where pooled
        // objects are kept.
        Assert.StartsWith(PoolingManager.resourcesPaths + "/", path);
        Assert.Equal(id, template.GetComponent<IPooling>()!.GetID());
        var bullet = template.GetComponent<Bullet_Linearly>()!;
        Assert.Equal(EffectTemplates.Hit, bullet.idDestroyEfx);
        // The ids are ordered by side: those below PlayerShot belong to enemies, that one and
        // those above it to the player. A new id on the wrong side of this border would be checked
        // against the wrong layer.
        bool enemy = id < ProjectileTemplates.PlayerShot;
        Assert.Equal(enemy ? GameLayers.EnemyBullet : GameLayers.PlayerBullet, template.Layer);
        Assert.True(template.GetComponent<Collider2D>()!.IsTrigger);
        var renderer = template.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(SpriteCatalog.Shared.TryGet(renderer.SpriteId!, out _));
    }

    [Theory]
    [InlineData(ProjectileTemplates.PlayerShot)]
    [InlineData(ProjectileTemplates.PlayerRound)]
    public void A_fast_player_shot_hits_a_thin_enemy_once_and_hands_over_to_its_gun(int id)
    {
        // Only 0.02 deep, while the shot at 60 covers a whole unit each step, so it can be hit
        // only if the path between two positions is checked.
        var enemy = _box.Target(new Vector2(1f, 3f), new Vector2(0.6f, 0.02f), GameLayers.Enemy);
        var shot = _box.Fire(id, new Vector2(1f, -6f), 0f, 60f, mask: GameLayers.PlayerShotTargets, force: BulletForceType.Ally);

        _box.Step(30);
        // Does the gun's part: the shot only reports what it struck, and the damage is delivered
        // from that report. A target reported twice would take 120 twice and fail the check on its
        // hits.
        foreach (var hit in _box.Hits)
        {
            DamageHandOff.Deliver(hit.Hit, new Damager(0f, null), 120f, false);
        }

        Assert.Same(enemy.GameObject, Assert.Single(_box.Hits).Hit);
        Assert.Equal([(120f, false)], enemy.Hits);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(EnemyTemplates.Scout)]
    [InlineData(EnemyTemplates.Dart)]
    [InlineData(EnemyTemplates.Wasp)]
    [InlineData(EnemyTemplates.Hornet)]
    [InlineData(EnemyTemplates.Gunship)]
    [InlineData(EnemyTemplates.Turret)]
    [InlineData(EnemyTemplates.Frigate)]
    [InlineData(EnemyTemplates.Bulwark)]
    public void A_common_enemy_fires_enemy_shots_at_the_ship(int id)
    {
        EnemyContent.Register(_box.World);
        var ship = _box.Ship(new Vector2(0f, -6f));
        var enemy = Spawn(id, new Vector3(0f, 4f, 0f));

        // Leaves time for the enemy to appear, start firing and have a shot cross the 10 units
        // down to the ship.
        _box.Seconds(8f);

        Assert.True(enemy.ActiveSelf);
        Assert.NotEmpty(ship.Hits);
        var gun = enemy.GetComponentInChildren<MachineGun>()!;
        Assert.Equal(BulletForceType.Enemy, gun.forceType);
        Assert.Equal(GameLayers.EnemyShotTargets, gun.targetLayer);
        // The gun must also be listed with the enemy's attack controller, not merely hang
        // somewhere under the enemy.
        Assert.Contains(gun, enemy.GetComponent<EnemyAttackController>()!.allGuns);
    }

    [Theory]
    [InlineData(EnemyTemplates.Asteroid)]
    [InlineData(EnemyTemplates.GoldShip)]
    [InlineData(EnemyTemplates.Swarmling)]
    public void Rocks_treasure_ships_and_swarmlings_carry_no_gun(int id)
    {
        EnemyContent.Register(_box.World);

        // Inactive children are searched as well, so a gun that is only switched off would still
        // be found.
        Assert.Null(_box.World.Templates.Load(EnemyTemplates.Path(id))!.GetComponentInChildren<MachineGun>(includeInactive: true));
    }

    [Fact]
    public void An_enemy_above_the_view_holds_fire_until_it_comes_into_sight()
    {
        EnemyContent.Register(_box.World);
        // The ship is there from the start, so the silence of the first 3 s cannot come from a
        // lack of anything to shoot at.
        var ship = _box.Ship(new Vector2(0f, -6f));
        var enemy = Spawn(EnemyTemplates.Scout, new Vector3(0f, 11f, 0f));

        _box.Seconds(3f);
        // Only the enemy's own stamp: no shot has been handed out.
        Assert.Equal(1f, _box.Pool.currentInstanceID);

        // The same enemy is moved into view, so its position is all that the test changes between
        // holding fire and hitting the ship.
        enemy.Transform.Position = new Vector3(0f, 4f, 0f);
        _box.Seconds(6f);
        Assert.NotEmpty(ship.Hits);
    }

    // Released the way the spawners release a copy: inactive, its wave, its appearance, its stamp.
    private GameObject Spawn(int id, Vector3 at)
    {
        _ = _box.Pool;
        var template = _box.World.Templates.Load(EnemyTemplates.Path(id))!;
        var enemy = _box.World.Instantiate(template, null, at, null, false);
        // The wave is set before SetAppear, which starts the appearance, and the pool stamps the
        // copy last. No SetActive is called here, although the copy was made inactive, so it
        // relies on these calls to become active.
        var appear = enemy.GetComponent<IAppear>()!;
        appear.WaveAppear = 0;
        appear.SetAppear(0);
        PoolingManager.GetObject(enemy);
        return enemy;
    }
}
