/*
 * Checks the shipped projectile templates against what the pool, the layers and the enemy guns
 * expect of them. The constructor makes sure the art exists and then registers the content in the
 * sandbox's world, and the tests read the templates, the id lists or the gun table without firing
 * anything. The sprite catalogue is shared between tests, while the world is new for each case.
 */
using Content.Art;
using Content.Projectiles;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class ShotCatalogueTests : IDisposable
{
    private readonly ProjectileSandbox _box = new();

    public ShotCatalogueTests()
    {
        // One known sprite stands for the whole set: if it is present, the art was already
        // generated and the work is skipped.
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Bullet("round", "orange"), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        Content.Projectiles.ProjectileContent.Register(_box.World);
    }

    /// <summary>
    /// xUnit reads this before any instance exists, so it must be static and cannot use the
    /// sandbox; each id becomes its own test case.
    /// </summary>
    public static TheoryData<int> Catalogue()
    {
        var data = new TheoryData<int>();
        foreach (var id in ProjectileTemplates.EnemyCatalogue)
        {
            data.Add(id);
        }

        return data;
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_enemy_shot_is_a_pooled_projectile_on_the_enemy_shot_layer_with_art_a_trigger_and_all_its_behaviour_needs(int id)
    {
        var template = _box.World.Templates.Load(ProjectileTemplates.Path(id))!;

        Assert.Equal(id, template.GetComponent<IPooling>()!.GetID());
        Assert.NotNull(template.GetComponent<Bullet_Object>());
        Assert.Equal(GameLayers.EnemyBullet, template.Layer);
        Assert.True(template.GetComponent<Collider2D>()!.IsTrigger);
        var renderer = template.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(SpriteCatalog.Shared.TryGet(renderer.SpriteId!, out _));
        var checks = new List<IBulletTemplateCheck>();
        template.GetComponentsInChildren(checks, includeInactive: true);
        // A template check answers null when it has no problem to report; inactive children are
        // asked as well.
        Assert.All(checks, c => Assert.Null(c.TemplateProblem()));
    }

    [Fact]
    public void The_ids_keep_clear_of_the_boss_shots()
    {
        int[] kept = [81015, 81016, 81071, 81105, 81106, 81107, 81108, 81109, 81110, 81111, 81112, 81113, 81114, 81139];

        Assert.Empty(ProjectileTemplates.All.Intersect(kept));
        // Intersect says nothing about repeats within the list itself, so duplicates are caught by
        // comparing the two counts.
        Assert.Equal(ProjectileTemplates.All.Count, ProjectileTemplates.All.Distinct().Count());
    }

    [Fact]
    public void Every_shot_the_enemy_guns_fire_in_any_chapter_is_registered()
    {
        Assert.All(EnemyGuns.AllShots(), id => Assert.Contains(id, ProjectileTemplates.All));
    }

    [Theory]
    [InlineData(Content.Maps.EnemyTemplates.Wasp, 0, ProjectileTemplates.EnemyRound)]
    [InlineData(Content.Maps.EnemyTemplates.Wasp, 2, ProjectileTemplates.Sine)]
    [InlineData(Content.Maps.EnemyTemplates.Hornet, 3, ProjectileTemplates.Missile)]
    [InlineData(Content.Maps.EnemyTemplates.Turret, 9, ProjectileTemplates.JumpCheck)]
    public void Later_chapters_bring_the_other_behaviours(int enemy, int chapter, int shot)
    {
        Assert.Equal(shot, EnemyGuns.ShotFor(enemy, chapter));
    }
}
