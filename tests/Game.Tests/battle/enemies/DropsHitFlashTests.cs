/*
 * Covers the white flash of an enemy's sprites when it is hit. Tests hit a spawned enemy, step
 * some frames and read the white amount from the materials of the renderers listed on its
 * EnemyEffect. They follow the flash through overlapping hits, death and reuse from the pool, and
 * check that each enemy flashes on a material of its own.
 */
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class DropsHitFlashTests : IDisposable
{
    private const int Id = 30001;

    private readonly DropsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private static float White(GameObject enemy) =>
        enemy.GetComponent<EnemyEffect>()!.hitableRenderers[0].Material.GetFloat(EnemyEffect.WhiteProperty);

    /// <summary>
    /// The flash lasts 0.05 s, or 3 frames. The first hit is at frame 0 and the second at frame 2,
    /// so the flash must still show at frame 4 and be gone at frame 5; an end left over from the
    /// first hit would clear it at frame 3.
    /// </summary>
    [Fact]
    public void Two_hits_003_s_apart_keep_the_flash_on_until_005_s_after_the_second()
    {
        var enemy = _box.Box.Spawn(_box.Register(Id, [1000f]));
        _box.Step();

        EnemyModelSandbox.Hit(enemy, 1f);
        Assert.Equal(EnemyEffect.HitWhite, White(enemy));
        _box.Step(2);
        EnemyModelSandbox.Hit(enemy, 1f);

        // The first hit's end would have come one frame after the second hit.
        _box.Step(2);
        Assert.Equal(EnemyEffect.HitWhite, White(enemy));
        _box.Step();
        Assert.Equal(0f, White(enemy));
    }

    [Fact]
    public void Every_listed_sprite_flashes_and_others_stay_plain()
    {
        var enemy = _box.Box.Spawn(_box.Register(Id, [1000f, 1000f], root =>
        {
            var second = new GameObject("Wing");
            second.Transform.SetParent(root.Transform, false);
            root.GetComponent<EnemyEffect>()!.hitableRenderers.Add(second.AddComponent<SpriteRenderer>());
            // This sprite is never added to hitableRenderers, so it must not even be given a
            // material.
            var shadow = new GameObject("Shadow");
            shadow.Transform.SetParent(root.Transform, false);
            shadow.AddComponent<SpriteRenderer>();
        }));
        _box.Step();

        // A ram goes through the same flash as a bullet; it takes the first of the two lives.
        enemy.GetComponent<EnemySubs>()!.DestroyObject();

        var renderers = enemy.GetComponent<EnemyEffect>()!.hitableRenderers;
        Assert.All(renderers, r => Assert.Equal(EnemyEffect.HitWhite, r.Material.GetFloat(EnemyEffect.WhiteProperty)));
        Assert.False(enemy.Transform.Find("Shadow")!.GameObject.GetComponent<SpriteRenderer>()!.HasMaterial);
    }

    [Fact]
    public void A_killing_hit_and_a_hit_on_the_pooled_wreck_leave_no_flash_on_the_next_appearance()
    {
        string path = _box.Register(Id, [100f]);
        var enemy = _box.Box.Spawn(path);
        _box.Step();

        EnemyModelSandbox.Hit(enemy, 100f);
        Assert.False(enemy.ActiveSelf);
        // The enemy is already inactive in the pool here. A flash started now could otherwise show
        // when the same object is handed out again.
        enemy.GetComponent<EnemySubs>()!.TakeDamage(new Damager(5f, null), false);
        _box.Step(3);

        var again = PoolingManager.GetObject(Id, System.Numerics.Vector3.Zero)!;
        Assert.Same(enemy, again);
        again.GetComponent<IAppear>()!.SetAppear(0);
        Assert.Equal(0f, White(again));
        Assert.Empty(_box.Box.Warnings);
    }

    [Fact]
    public void In_a_battle_each_flashing_sprite_gets_its_own_copy_of_the_bloom_material()
    {
        // Called for the controller it creates, which holds the bloom material; that must be set
        // before the enemies are spawned.
        _box.Ship(System.Numerics.Vector3.Zero);
        _box.Manager!.bloomMaterial = new Material("Bloom");
        string path = _box.Register(Id, [1000f]);
        var first = _box.Box.Spawn(path);
        var second = _box.Box.Spawn(path);
        _box.Step();

        var a = first.GetComponent<EnemyEffect>()!.hitableRenderers[0].Material;
        var b = second.GetComponent<EnemyEffect>()!.hitableRenderers[0].Material;
        Assert.Equal("Bloom", a.Shader);
        Assert.NotSame(a, b);
        Assert.NotSame(_box.Manager.bloomMaterial, a);

        // With a shared material, hitting the first enemy would whiten the second as well.
        EnemyModelSandbox.Hit(first, 1f);
        Assert.Equal(0f, b.GetFloat(EnemyEffect.WhiteProperty));
    }
}
