/*
 * Gives the template registry one path and one factory for each drop; DropBuilder makes the object
 * when a factory runs. MakeIds lists the same drops in the same order as Register: coins, the
 * pickup range with both ends included, then the blast. A drop added to one must be added to the
 * other.
 */
using Engine;

namespace Content.Drops;

/// <summary>Registers the pooled battle drops: the two coins, the other pickups and the enemy death blast.</summary>
public static class DropsContent
{
    /// <summary>Every identifier registered here, in registration order.</summary>
    public static IReadOnlyList<int> Ids { get; } = MakeIds();

    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(DropTemplates.Path(DropTemplates.SmallCoin), static () => DropBuilder.Coin(DropTemplates.SmallCoin, 0.8f, Color.White));
        templates.Register(DropTemplates.Path(DropTemplates.BigCoin), static () => DropBuilder.Coin(DropTemplates.BigCoin, 1.25f, new Color(1f, 0.82f, 0.6f)));
        for (int id = DropTemplates.FirstPickup; id <= DropTemplates.LastPickup; id++)
        {
            // A for loop shares one id among its lambdas; without this copy, a factory run later
            // would build LastPickup + 1.
            int pickup = id;
            templates.Register(DropTemplates.Path(pickup), pickup == DropTemplates.SupplyBox ? DropBuilder.SupplyBox : () => DropBuilder.Pickup(pickup));
        }

        templates.Register(DropTemplates.Path(DropTemplates.DieBlast), DropBuilder.DieBlast);
    }

    private static int[] MakeIds()
    {
        var ids = new List<int> { DropTemplates.SmallCoin, DropTemplates.BigCoin };
        for (int id = DropTemplates.FirstPickup; id <= DropTemplates.LastPickup; id++)
        {
            ids.Add(id);
        }

        ids.Add(DropTemplates.DieBlast);
        return ids.ToArray();
    }
}
