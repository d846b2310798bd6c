using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;

namespace Content.Boards;

/// <summary>The arena's medal shop: its twelve offer cards in rows of three, for the arena board's sliding panel.</summary>
public static class ArenaShopLayout
{
    // Narrower than the shop's own cards, so the right column's discount tags stay inside the scroll view.
    public const float CardWidth = 300f;
    public const float CardHeight = 420f;
    public const float CardSpacing = 20f;

    // The cards' discount tags stand out above their tops: room for them above each row.
    public const float TagRoom = 60f;
    public const float RowSpacing = 70f;

    public static UiDesign Offers()
    {
        var grid = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 4f * CardHeight)
            .With<GridLayoutGroup>().With<GridCells>()
            .Value(nameof(GridCells.cellWidth), CardWidth).Value(nameof(GridCells.cellHeight), CardHeight)
            .Value(nameof(GridCells.spacing), CardSpacing).Value(nameof(GridCells.rowSpacing), RowSpacing)
            .Value(nameof(GridCells.topPadding), TagRoom).Value(nameof(GridCells.alignment), TextAnchor.UpperCenter)
            .Value(nameof(GridCells.columns), 3).Value(nameof(GridCells.fitHeight), true)
            .Field(nameof(ArenaShop.parentBlueprintBundles));
        for (int i = 0; i < ArenaShop.numberPack; i++)
        {
            grid.Add(Card());
        }

        return grid;
    }

    // A medal offer: the shop card with the item's rarity letter in its corner.
    private static UiDesign Card() => ShopItemsLayout.Card().Add(
        new UiDesign("Rarity").Size(60f, 60f).At(-120f, 170f).Image(ArtIds.RarityLetter(0)).Field(nameof(ShopBundle.rarity)));
}
