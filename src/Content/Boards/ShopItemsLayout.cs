/*
 * Describes the cards and popups that the shop and other boards draw on. The cards are plain
 * UiDesign pieces that a caller adds to its own tree, and CardBody is the part that the normal
 * card and the blueprint offer share. The popups are complete canvases: Popups lists them, and
 * Register stores a factory for each under a path made from its name. Components are bound by
 * member name, so a rename in a bundle or popup class has to be matched here.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The shop's shared widgets and resource popups: the shop card and its blueprint-offer form, the blueprint item,
/// the not-enough-resources popups (gold, ruby, blueprint and the shop's own), the blueprint purchase question and the
/// in-battle ruby purchase. The popups are templates under "UI/Boards" that the board manager copies, hidden.
/// </summary>
public static class ShopItemsLayout
{
    /// <summary>
    /// These strings are more than labels: a popup's name becomes its template path in Register, so
    /// two popups must not share one, and code that asks for a popup has to use the same constant.
    /// </summary>
    public const string NoGold = "PopupNotEnoughResources Gold";
    public const string NoRuby = "PopupNotEnoughResources Ruby";
    public const string NoBlueprint = "PopupNotEnoughResources Blueprint";
    public const string NoRubyInShop = "PopupNotEnoughResources Shop";
    public const string ConfirmBuyBlueprint = "PopupConfirmBuyBlueprint";
    public const string BuyRubyIngame = "PopupBuyRubyIngame";

    /// <summary>The price the in-battle popup shows until the store gives its own.</summary>
    public const string PricePlaceholder = "- - -";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.7f);
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);

    /// <summary>
    /// Popups runs once, here, but nothing is built yet: the factory calls LayoutBuilder.Build when
    /// the template is asked for. It has to run before a popup is first requested by its path.
    /// </summary>
    public static void Register(World world)
    {
        foreach (var design in Popups())
        {
            // The factory captures this variable, so each path builds its own design and not the
            // last one of the loop.
            var popup = design;
            world.Templates.Register(BoardsContent.PathOf(popup.Name), () => LayoutBuilder.Build(popup));
        }
    }

    /// <summary>Above the boards, below the local store's own dialogs.</summary>
    public const int SortOrder = BoardsContent.SortOrder + 50;

    /// <summary>
    /// A popup missing from this list isn't registered by Register, even if its name constant
    /// exists. The two ruby entries differ in name alone, so that the shop can hold a popup of its
    /// own.
    /// </summary>
    public static IReadOnlyList<CanvasDesign> Popups() =>
    [
        NotEnoughResources(NoGold, ShopTab.Gold, "gold", "txt_not_enough_gold"),
        NotEnoughResources(NoRuby, ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
        NotEnoughResources(NoBlueprint, ShopTab.Blueprint, "blueprint", "txt_not_enough_blueprint"),
        NotEnoughResources(NoRubyInShop, ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
        ConfirmBuyBlueprintPopup(),
        BuyRubyIngamePopup(),
    ];

    /// <summary>A shop card: picture, name, amount, status tag and a buy button that greys on its own material.</summary>
    public static UiDesign Card() => CardBody(new UiDesign(nameof(ShopBundle)).Size(320f, 420f).With<ShopBundle>());

    /// <summary>A blueprint offer's card: the shop card with its three content groups and the talent's icon.</summary>
    public static UiDesign SaleCard() => CardBody(new UiDesign(nameof(ShopBundleSale)).Size(320f, 420f).With<ShopBundleSale>()).Add(
        new UiDesign("Blueprints").Size(280f, 120f).At(0f, 40f).LayoutRow(8f).Field(nameof(ShopBundleSale.parentBlueprints)).Hidden(),
        new UiDesign("Talents").Size(280f, 120f).At(0f, 40f).Field(nameof(ShopBundleSale.parentTalents)).Hidden().Add(
            new UiDesign("Background").Size(110f, 110f).Image(ArtIds.RarityFrame(0)).Field(nameof(ShopBundleSale.bgTalent)),
            new UiDesign("Icon").Size(90f, 90f).Image(ArtIds.Talent(0)).Field(nameof(ShopBundleSale.iconTalent))),
        new UiDesign("Overdrive").Size(280f, 120f).At(0f, 40f).Field(nameof(ShopBundleSale.parentOverdrive)).Hidden()
            .Add(new UiDesign("Icon").Size(100f, 100f).Image(ArtIds.Icon("energy"))),
        new UiDesign("Rarity").Size(60f, 60f).At(-120f, 170f).Image(ArtIds.RarityLetter(0)).Field(nameof(ShopBundle.rarity)));

    /// <summary>A blueprint item: icon, rarity border, blueprint kind and a count in a frame fitted to it.</summary>
    public static UiDesign Blueprint() => new UiDesign(nameof(ItemBlueprint)).Size(150f, 150f).With<ItemBlueprint>()
        .Image(null, Color.Clear, catchesTouches: true).OnClick(nameof(ItemBlueprint.OnClick)).Add(
            new UiDesign("Border").Size(150f, 150f).Image(ArtIds.RarityFrame(0)).Sliced().Field(nameof(ItemBlueprint.borderImage)),
            new UiDesign("Icon").Size(100f, 100f).Image(ArtIds.MainGunIcon(0)).Field(nameof(ItemBlueprint.iconImage)),
            new UiDesign("Blueprint").Size(48f, 48f).At(-48f, 48f).Image(ArtIds.GeneralBlueprint(0)).Field(nameof(ItemBlueprint.blueprintImage)),
            new UiDesign("NumberFrame").Size(60f, 40f).At(0f, -58f).Image(ArtIds.PanelDark).Sliced().Field(nameof(ItemBlueprint.borderNumber)).Add(
                new UiDesign("Number").Size(120f, 40f).Literal("0", 30f, Ink).Field(nameof(ItemBlueprint.textNumber))));

    /// <summary>
    /// Fields are named through ShopBundle even when the card carries ShopBundleSale, so that class
    /// must have the same members. SaleCard adds its groups after this body, which draws them over
    /// the picture; the three sit at the same spot and start hidden, since two shown together would
    /// overlap. The status tag is meant to overhang: it reaches 215 + 42 = 257, while the card's
    /// upper edge is at 210.
    /// </summary>
    private static UiDesign CardBody(UiDesign card) => card.Image(ArtIds.Panel).Sliced().Add(
        new UiDesign("Name").Size(300f, 50f).At(0f, 170f).Literal(string.Empty, 32f, Ink).Field(nameof(ShopBundle.textBundleName)),
        new UiDesign("Bundle").Size(200f, 200f).At(0f, 40f).Image(ArtIds.Icon("ruby")).Field(nameof(ShopBundle.bundle)),
        new UiDesign("Number").Size(300f, 50f).At(0f, -80f).Literal(string.Empty, 40f, Gold).Field(nameof(ShopBundle.textBundleNumber)),
        new UiDesign("Status").Size(200f, 84f).At(80f, 215f).Image(ArtIds.PanelDark).Sliced().Field(nameof(ShopBundle.status)).Hidden()
            .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 26f, Gold).Field(nameof(ShopBundle.textStatus))),
        new UiDesign("Buy").Size(260f, 90f).At(0f, -160f).Image(ArtIds.Button("green"), catchesTouches: true).Material(ShopBundle.EffectAmount, 0f)
            .Field(nameof(ShopBundle.button)).OnClick(nameof(ShopBundle.OnClickBuy))
            .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 36f, Ink).Field(nameof(ShopBundle.textBundlePrice))));

    /// <summary>
    /// The root of a popup canvas, to which the caller adds the panel. popup is the component type
    /// that runs it.
    /// </summary>
    private static CanvasDesign Popup(string name, Type popup, bool fades = true)
    {
        var design = new CanvasDesign(name, popup, SortOrder);
        if (fades)
        {
            // The group lets the whole popup be faded as one. The in-battle ruby purchase passes
            // fades: false and goes without both components.
            design.Root.With<CanvasGroup>().With<GraphicRaycaster>();
        }

        // Spriteless black at 70% over the full canvas; it takes touches so that they don't reach
        // the board beneath while the popup is open.
        design.Root.Image(null, Shade, catchesTouches: true);
        return design;
    }

    private static CanvasDesign NotEnoughResources(string name, ShopTab tab, string icon, string textKey)
    {
        var design = Popup(name, typeof(PopupNotEnoughResources));
        // The tab is data on the popup component, so one class serves gold, ruby and blueprint,
        // and the variants differ in tab, icon and text key. A new resource needs a name, a line
        // in Popups and no new class.
        design.Root.Value(nameof(PopupNotEnoughResources.shopPosition), tab);
        return design.Add(
            new UiDesign("Panel").Size(900f, 560f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Icon").Size(120f, 120f).At(0f, 150f).Image(ArtIds.Icon(icon)),
                new UiDesign("Text").Size(800f, 160f).At(0f, 10f).Text(textKey, 46f, Ink),
                new UiDesign("Go").Size(300f, 120f).At(-170f, -190f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotEnoughResources.OnClickGoToShop)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("shop"))),
                new UiDesign("Exit").Size(300f, 120f).At(170f, -190f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupNotEnoughResources.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))));
    }

    /// <summary>
    /// The notice starts empty and is bound to textNotice, since the question is put together at
    /// run time, while the button labels are fixed keys. The buttons are 300 wide at -170 and 170,
    /// which leaves 40 between them.
    /// </summary>
    private static CanvasDesign ConfirmBuyBlueprintPopup() => Popup(ConfirmBuyBlueprint, typeof(PopupConfirmBuyBlueprint)).Add(
            new UiDesign("Panel").Size(900f, 520f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Notice").Size(800f, 220f).At(0f, 70f).Literal(string.Empty, 46f, Ink).Field(nameof(PopupConfirmBuyBlueprint.textNotice)),
                new UiDesign("Yes").Size(300f, 120f).At(-170f, -170f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupConfirmBuyBlueprint.OnClickYes)).Add(new UiDesign("Label").Stretch().Text("txt_yes", 48f, Ink, upper: true)),
                new UiDesign("No").Size(300f, 120f).At(170f, -170f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupConfirmBuyBlueprint.OnClickNo)).Add(new UiDesign("Label").Stretch().Text("txt_no", 48f, Ink, upper: true))));

    /// <summary>
    /// The price shows the placeholder until textPrice is set, so the buy button is never blank.
    /// The bonus tag comes after the bundle picture because it overlaps its upper right corner and
    /// has to draw on top. The back button belongs to the root and not to the panel: it spans 455
    /// to 585, just above the panel's upper edge at 450.
    /// </summary>
    private static CanvasDesign BuyRubyIngamePopup() => Popup(BuyRubyIngame, typeof(PopupBuyRubyIngame), fades: false).Add(
            new UiDesign("Panel").Size(900f, 900f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Balance").Size(500f, 90f).At(0f, 360f).Image(ArtIds.PanelDark).Sliced().Add(
                    new UiDesign("Icon").Size(70f, 70f).At(-200f, 0f).Image(ArtIds.Icon("ruby")),
                    new UiDesign("Ruby").Size(360f, 90f).At(30f, 0f).Literal("0", 40f, Ink).Field(nameof(PopupBuyRubyIngame.textRuby))),
                new UiDesign("Bundle").Size(260f, 260f).At(0f, 130f).Image(ArtIds.Icon("ruby")),
                new UiDesign("Bonus").Size(280f, 80f).At(220f, 230f).Image(ArtIds.Button("red")).Sliced().Field(nameof(PopupBuyRubyIngame.bonus)).Add(
                    new UiDesign("Text").Stretch().Literal(string.Empty, 36f, Ink).Field(nameof(PopupBuyRubyIngame.textRubyValueBonus))),
                new UiDesign("Value").Size(820f, 220f).At(0f, -110f).Literal(string.Empty, 44f, Ink).Field(nameof(PopupBuyRubyIngame.textRubyValue)),
                new UiDesign("Buy").Size(360f, 130f).At(0f, -310f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupBuyRubyIngame.OnClickBuy)).Add(
                        new UiDesign("Price").Stretch().Literal(PricePlaceholder, 48f, Ink).Field(nameof(PopupBuyRubyIngame.textPrice)))),
            new UiDesign("Back").Size(130f, 130f).At(380f, 520f).Image(ArtIds.Button("red"))
                .OnClick(nameof(PopupBuyRubyIngame.OnPressedButtonBack)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close"))));
}
