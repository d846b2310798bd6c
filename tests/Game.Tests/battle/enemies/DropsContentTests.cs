/*
 * Checks the drop templates against the list of ids in DropsContent. IdsWhere turns that list into
 * theory rows, so an id added there is tested without a change here. The theories load templates
 * straight from the world, while the last test goes through the pool.
 */
using Content.Drops;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class DropsContentTests : IDisposable
{
    private readonly DropsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    public static TheoryData<int> Ids() => IdsWhere(_ => true);

    /// <summary>
    /// The death blast is an effect without the pickup parts, so it is left out here and checked in
    /// the last test.
    /// </summary>
    public static TheoryData<int> PickupIds() => IdsWhere(id => id != DropTemplates.DieBlast);

    private static TheoryData<int> IdsWhere(Predicate<int> keep)
    {
        var data = new TheoryData<int>();
        foreach (var id in DropsContent.Ids)
        {
            if (keep(id))
            {
                data.Add(id);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_drop_is_a_pooled_template_under_its_identifier_with_drawn_art(int id)
    {
        var template = _box.World.Templates.Load(DropTemplates.Path(id))!;

        Assert.StartsWith(PoolingManager.resourcesPaths + "/", DropTemplates.Path(id), StringComparison.Ordinal);
        // The id the template reports must match the one its path was built from.
        Assert.Equal(id, template.GetComponent<IPooling>()!.GetID());
        var renderers = new List<SpriteRenderer>();
        // Inactive children are searched too, so hidden art must also have a sprite.
        template.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.NotNull(r.Sprite));
        Assert.Empty(_box.Box.Warnings);
    }

    [Theory]
    [MemberData(nameof(PickupIds))]
    public void Every_pickup_is_tagged_for_collection_carries_a_trigger_and_moves_on_its_own_layer(int id)
    {
        var template = _box.World.Templates.Load(DropTemplates.Path(id))!;

        Assert.Equal(DropTemplates.ItemTag, template.Tag);
        Assert.True(template.GetComponent<CircleCollider2D>()!.IsTrigger);

        // Only the ship meets them, and they move by themselves.
        Assert.Equal(GameLayers.Item, template.Layer);
        Assert.NotNull(template.GetComponent<IItem>());
        // The coin flag must be true for the two coin ids and false for the other pickups.
        Assert.Equal(id is DropTemplates.SmallCoin or DropTemplates.BigCoin, template.GetComponent<ItemController>()!.isCoin);
    }

    [Fact]
    public void The_pool_hands_out_every_drop_and_the_death_blast_carries_a_shock_wave_with_a_rim()
    {
        // Read for its effect before the static pool calls below.
        _ = _box.Box.Pool;
        foreach (var id in DropsContent.Ids)
        {
            Assert.NotNull(PoolingManager.GetObject(id));
        }

        var blast = _box.World.Templates.Load(DropTemplates.Path(DropTemplates.DieBlast))!;
        var wave = blast.GetComponentInChildren<Energy_Shockwave>(includeInactive: true)!;
        Assert.NotNull(wave.borderPoint);
        Assert.True(wave.borderPoint!.IsChildOf(blast.Transform));
        Assert.NotNull(blast.GetComponent<EffectTimer>());
        Assert.Empty(_box.Box.Warnings);
    }
}
