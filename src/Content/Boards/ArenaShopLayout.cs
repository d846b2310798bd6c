using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The arena's medal shop as a piece of a board: a full-board layer holding the sliding panel (twelve offer cards in a
/// vertical scroll under the renewal timer, which slides out above the panel's handle) and the shop button. The
/// arena board adds <see cref="Design"/> to its own layout and fills <see cref="ArenaShopPanel.btnPlay"/>.
/// </summary>
public static class ArenaShopLayout
{
    public const float Width = 1040f;
    public const float CardWidth = 320f;
    public const float CardHeight = 420f;
    public const float CardSpacing = 20f;
    public const float TimerWidth = 620f;
    public const float TimerHeight = 60f;

    // The cards' discount tags stand out above their tops: room for them above each row.
    public const float TagRoom = 60f;
    public const float RowSpacing = 70f;

    /// <summary>The handle along the panel's top that the hidden timer bar tucks behind.</summary>
    public const float HandleHeight = ArenaShopPanel.TimerShownY;

    private const float HeaderHeight = 120f;

    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    private static readonly Color Body = new(0.06f, 0.08f, 0.18f, 1f);

    public static UiDesign Design()
    {
        var grid = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 4f * CardHeight)
            .With<GridLayoutGroup>().With<GridCells>()
            .Value(nameof(GridCells.cellWidth), CardWidth).Value(nameof(GridCells.cellHeight), CardHeight)
            .Value(nameof(GridCells.spacing), CardSpacing).Value(nameof(GridCells.rowSpacing), RowSpacing)
            .Value(nameof(GridCells.topPadding), TagRoom).Value(nameof(GridCells.centred), true)
            .Value(nameof(GridCells.columns), 3).Value(nameof(GridCells.fitHeight), true)
            .Field(nameof(ArenaShop.parentBlueprintBundles));
        for (int i = 0; i < ArenaShop.numberPack; i++)
        {
            grid.Add(Card());
        }

        return new UiDesign(nameof(ArenaShop)).Stretch().With<ArenaShop>().With<ArenaShopPanel>().Add(
            new UiDesign("Panel").Anchors(0.5f, 0f, 0.5f, 0f).Pivot(0.5f, 0f).Size(Width, 0f).At(0f, ArenaShopPanel.DefaultBot)
                .Field(nameof(ArenaShopPanel.shop)).Add(
                    new UiDesign("Body").Stretch().Image(ArtIds.PanelDark, Body, catchesTouches: true).Sliced().With<RectMask>().Add(
                        new UiDesign("Title").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(Width, HeaderHeight)
                            .Text("txt_tab_shop", 60f, Gold, upper: true),
                        new UiDesign("Scroll").Anchors(0f, 0f, 1f, 1f).Pivot(0.5f, 1f).Size(-40f, -HeaderHeight - 20f).At(0f, -HeaderHeight)
                            .Image(null, Color.Clear, catchesTouches: true).Scroll(false, true)
                            .Field(nameof(ArenaShop.scrollRect)).Add(grid)),
                    new UiDesign("TimerSlot").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 0f).Size(TimerWidth, TimerHeight + HandleHeight)
                        .With<RectMask>().Add(
                            new UiDesign("Timer").Anchors(0.5f, 0f, 0.5f, 0f).Pivot(0.5f, 0f).Size(TimerWidth, TimerHeight)
                                .At(0f, HandleHeight - TimerHeight).Image(ArtIds.Button("blue")).Sliced().Field(nameof(ArenaShopPanel.timer))
                                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 34f, Ink).Field(nameof(ArenaShop.textTimeResetBlueprint)))),
                    new UiDesign("Handle").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 0f).Size(TimerWidth, HandleHeight)
                        .Image(ArtIds.PanelDark, Body).Sliced()),
            new UiDesign("ButtonShop").Anchors(1f, 0f, 1f, 0f).Pivot(1f, 0f).Size(200f, 160f).At(-40f, ArenaShopPanel.DefaultBot + 20f)
                .Image(ArtIds.Button("orange")).Sliced().OnClick(nameof(ArenaShopPanel.OnClickShop)).Field(nameof(ArenaShopPanel.btnShop))
                .Add(
                    new UiDesign("Icon").Size(80f, 80f).At(0f, 20f).Image(ArtIds.Icon("shop")),
                    new UiDesign("Label").Size(200f, 50f).At(0f, -50f).Text("txt_tab_shop", 34f, Ink, upper: true)));
    }

    // A medal offer: the shop card with the item's rarity letter in its corner.
    private static UiDesign Card() => ShopItemsLayout.Card().Add(
        new UiDesign("Rarity").Size(60f, 60f).At(-120f, 170f).Image(ArtIds.RarityLetter(0)).Field(nameof(ShopBundle.rarity)));
}
