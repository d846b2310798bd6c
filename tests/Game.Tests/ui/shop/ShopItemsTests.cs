/*
 * Runs the shop's cards, blueprint items and resource popups against a booted menu, and the
 * in-battle ruby popup against the play scene. Cards and items are built straight from their
 * layouts, while popups are fetched from the board manager, which holds the copies for the current
 * scene. Tests call the click handlers directly and then run frames where the result takes time to
 * show. Purchases are answered by a queue in the local store options, so a test must queue its
 * answers before it buys.
 */
using Content.Boards;
using Content.Boards.Layout;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.Shop;

/// <summary>The shop's cards and items, and the resource popups as the board manager copies them into the scenes.</summary>
public sealed class ShopItemsTests : IDisposable
{
    private readonly StartupSandbox _run = new(stageTarget: 3);

    public ShopItemsTests()
    {
        // Set before the boot, so that the local store starts with no delay.
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        _run.PassHomeTutorial();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        _run.World.RunFrames(10);
    }

    public void Dispose() => _run.Dispose();

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    /// <summary>
    /// Builds two cards from the same layout under one canvas, so that a test can change one and
    /// see whether the change leaks into the other.
    /// </summary>
    private static (ShopBundle First, ShopBundle Second) TwoCards()
    {
        var canvas = LayoutBuilder.Build(new CanvasDesign("Cards", typeof(GraphicRaycaster), 0).Add(ShopItemsLayout.Card(), ShopItemsLayout.Card()));
        var cards = new List<ShopBundle>();
        canvas.GetComponentsInChildren(cards);
        return (cards[0], cards[1]);
    }

    /// <summary>
    /// Reads the effect amount from the material now on the button: 1 is grey and 0 is normal
    /// colour.
    /// </summary>
    private static float Grey(ShopBundle card) => card.button!.Material.GetFloat(ShopBundle.EffectAmount);

    [Fact]
    public void SetupWithAnEmptyStatusHidesTheTagAndABoughtInactiveCardLooksSold()
    {
        var (card, other) = TwoCards();
        string bought = LanguageManager.GetText("txt_bought")!;
        // Set up first and as active, so the checks at the end show that the later setup of the
        // other card left this tag and material alone.
        other.Setup(3, true, ArtIds(), "Bag of ruby", "600", "$4.99", "+100%");

        card.Setup(1, false, ArtIds(), "Bag of ruby", "600", bought, string.Empty);

        Assert.Equal(1, card.idBundle);
        Assert.False(card.status!.ActiveSelf);
        Assert.Equal("Bought", card.textBundlePrice!.Content);
        Assert.Equal(1f, Grey(card));
        Assert.True(other.status!.ActiveSelf);
        Assert.Equal("+100%", other.textStatus!.Content);
        Assert.Equal(0f, Grey(other));
    }

    [Fact]
    public void TwoCardsGreyedInTurnEachGetTheirOwnMaterialCopy()
    {
        var (first, second) = TwoCards();
        var shared = new Material("UI/Grey");
        // Both buttons start on one material, so writing the effect amount straight to it would
        // grey both cards at once.
        first.button!.Material = shared;
        second.button!.Material = shared;

        first.SetButtonState(false);
        second.SetButtonState(true);
        // Greys the first card again after the second has been coloured, to show that a repeated
        // call still acts on the card's own copy.
        first.SetButtonState(false);

        Assert.NotSame(first.buttonMaterial, second.buttonMaterial);
        Assert.NotSame(shared, first.buttonMaterial);
        Assert.Equal(1f, Grey(first));
        Assert.Equal(0f, Grey(second));
        // The shared material never received the value, so the writes went to the copies alone.
        Assert.False(shared.HasFloat(ShopBundle.EffectAmount));

        second.SetButtonState(false);
        first.SetButtonState(true);
        Assert.Equal(0f, Grey(first));
        Assert.Equal(1f, Grey(second));
    }

    [Fact]
    public void TheBuyButtonCallsItsActionWithTheCardGreyOrNot()
    {
        var (card, _) = TwoCards();
        var tapped = new List<ShopBundle>();
        card.onClick = tapped.Add;
        // The state changes the look only: a grey card still passes the tap on, with itself as the
        // argument.
        card.SetButtonState(false);

        card.OnClickBuy();

        Assert.Equal(new[] { card }, tapped);
    }

    [Fact]
    public void GoOnTheShopsOwnPopupOnlyRunsOnGo()
    {
        var popup = Boards.GetPopup<PopupNotEnoughResources>(ShopItemsLayout.NoRubyInShop)!;
        Boards.OpenBoard(BoardNames.boardShop);
        int opened = 0;
        // Hooked up after the shop has opened, so that opening isn't counted and a count of zero
        // means Go opened no board.
        Boards.onBoardOpen += _ => opened++;
        // A marker value: had Go treated this as a fresh visit to the shop, the way back would no
        // longer be the equipment board.
        BoardShop.backBoard = BoardNames.boardEquipment;
        int went = 0;
        popup.currentBoard = BoardNames.boardShop;
        popup.onGo = () => went++;
        popup.Open();

        popup.OnClickGoToShop();

        Assert.Equal(1, went);
        Assert.Equal(0, opened);
        Assert.True(Boards.listBoardOpened.ContainsKey(BoardNames.boardShop));
        Assert.Equal(BoardNames.boardEquipment, BoardShop.backBoard);
    }

    [Theory]
    [InlineData(ShopItemsLayout.NoGold, ShopTab.Gold)]
    [InlineData(ShopItemsLayout.NoRuby, ShopTab.Ruby)]
    [InlineData(ShopItemsLayout.NoBlueprint, ShopTab.Blueprint)]
    public void GoFromAnotherBoardClosesItAndOpensTheShopAtThePopupsSectionLeadingBack(string name, ShopTab tab)
    {
        var popup = Boards.GetPopup<PopupNotEnoughResources>(name)!;
        Boards.OpenBoard(BoardNames.boardEquipment);
        int went = 0;
        // Go compares against this board. Here it is not the shop, so the popup closes it, opens
        // the shop and records it as the board to return to.
        popup.currentBoard = BoardNames.boardEquipment;
        popup.onGo = () => went++;
        popup.Open();

        popup.OnClickGoToShop();

        Assert.Equal(1, went);
        Assert.False(Boards.listBoardOpened.ContainsKey(BoardNames.boardEquipment));
        Assert.True(Boards.listBoardOpened.ContainsKey(BoardNames.boardShop));
        Assert.Equal(BoardNames.boardEquipment, BoardShop.backBoard);

        // The shop takes the tab on opening and scrolls to that section.
        Assert.Equal(ShopTab.None, BoardShop.defaultTab);
        var shop = (BoardShop)Boards.listBoardLoaded[BoardNames.boardShop].board!;
        // The frames let the scroll come to rest before its normalised position is compared with
        // the target to three decimals.
        _run.World.RunFrames(240, StartupSandbox.Frame);
        Assert.Equal(shop.FocusTarget(tab), shop.scrollRect!.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBlueprintQuestionAnswersAndCloses(bool yes)
    {
        var popup = Boards.GetPopup<PopupConfirmBuyBlueprint>(ShopItemsLayout.ConfirmBuyBlueprint)!;
        var answers = new List<bool>();
        popup.Open("Buy 10 blueprints?", answers.Add);
        _run.World.RunFrames(20);
        Assert.Equal("Buy 10 blueprints?", popup.textNotice!.Content);

        if (yes)
        {
            popup.OnClickYes();
        }
        else
        {
            popup.OnClickNo();
        }

        _run.World.RunFrames(20);
        // Comparing the whole list also proves that the callback ran once, not twice, by the time
        // the popup had closed.
        Assert.Equal(new[] { yes }, answers);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(-1, false)]
    public void ABlueprintItemShowsItsEquipmentAndFitsItsNumberFrame(int number, bool framed)
    {
        var canvas = LayoutBuilder.Build(new CanvasDesign("Items", typeof(GraphicRaycaster), 0).Add(ShopItemsLayout.Blueprint()));
        var item = canvas.GetComponentInChildren<ItemBlueprint>()!;
        var catalogue = new DataSpaceship();
        // Four bytes for each of the 64 by 48 pixels.
        var icon = new Sprite("cannon-3", 64, 48, new byte[64 * 48 * 4]);
        for (int i = 0; i < 4; i++)
        {
            // Only index 3 holds a sprite, so finding this icon on the item shows that index 3 of
            // the cannon list was the one looked up.
            catalogue.allCannonSprites.Add(i == 3 ? icon : null);
        }

        ItemBlueprint? clicked = null;
        item.Setup(new Equipment(2003, 3, TypeEquipment.Cannon, 1, 0, 2), number, catalogue, i => clicked = i);
        _run.World.RunFrames(2);
        item.OnClick();

        Assert.Same(icon, item.iconImage!.Sprite);
        Assert.Equal(framed, item.borderNumber!.GameObject.ActiveSelf);
        // The frame is sized to the text plus 25 in both cases, even for -1, where it is hidden.
        Assert.Equal(item.textNumber!.PreferredWidth + 25f, item.borderNumber.SizeDelta.X);
        Assert.Same(item, clicked);
    }

    [Fact]
    public void TheFirstInBattlePurchaseAddsTwelveHundredAndLaterOnesSixHundred()
    {
        var popup = InBattlePopup();
        DataSaveResources.Ruby = 50;
        // One answer for each of the two purchases below; each purchase takes one from the queue.
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Buy, PurchaseChoice.Buy);
        popup.OpenBoard();
        _run.World.RunFrames(2);
        Assert.True(popup.bonus!.ActiveSelf);
        Assert.Equal("+600<sprite=0>", popup.textRubyValueBonus!.Content);
        Assert.Equal("50", popup.textRuby!.Content);
        Assert.EndsWith("\n<size=80><color=green>600<sprite=0></size>", popup.textRubyValue!.Content);
        Assert.Equal(IAP_Manager.GetConsumablePriceString(1), popup.textPrice!.Content);

        popup.OnClickBuy();
        _run.World.RunFrames(3);
        // The balance is saved in one go, 50 + 600 + 600 bonus = 1250, while the label is still
        // counting up in its larger font.
        Assert.Equal(1250, DataSaveResources.Ruby);
        Assert.Equal(PopupBuyRubyIngame.CountingFontSize, popup.textRuby.FontSize);
        // Steps of a 68th of what is left, then single ruby: about four seconds.
        _run.World.RunFrames(60);
        // Strictly between the old and new balance: the counter has left 50 but has not yet
        // reached 1250.
        Assert.InRange(popup.ruby, 51, 1249);
        _run.World.RunFrames(300);
        Assert.Equal("1,250", popup.textRuby.Content);
        Assert.Equal(PopupBuyRubyIngame.RestingFontSize, popup.textRuby.FontSize);
        Assert.True(popup.GameObject.ActiveSelf);

        popup.OnPressedButtonBack();
        // Opening again makes the popup look afresh at whether the bonus applies. It no longer
        // does, so the next purchase adds 600 alone: 1250 + 600 = 1850.
        popup.OpenBoard();
        _run.World.RunFrames(2);
        Assert.False(popup.bonus.ActiveSelf);
        popup.OnClickBuy();
        _run.World.RunFrames(3);
        Assert.Equal(1850, DataSaveResources.Ruby);
    }

    [Fact]
    public void BuyDoesNothingOfflineAndAFailedPurchaseChangesNothing()
    {
        var popup = InBattlePopup();
        int ruby = DataSaveResources.Ruby;
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Cancel);
        popup.OpenBoard();
        Network.ForcedReachability = false;
        popup.OnClickBuy();
        _run.World.RunFrames(3);
        // The queued answer is still there, so the offline tap never reached the store.
        Assert.Single(StoreSettings.LocalOptions.Script);

        Network.ForcedReachability = true;
        popup.OnClickBuy();
        _run.World.RunFrames(3);

        // Now the answer has been used up, so the request did reach the store and it was the
        // cancel that left the balance unchanged.
        Assert.Empty(StoreSettings.LocalOptions.Script);
        Assert.Equal(ruby, DataSaveResources.Ruby);
        Assert.False(DataSaveShop.IsFirstTimeBuyRuby);
    }

    [Fact]
    public void BackPressedTwiceInOneShowingRunsTheExitActionOnce()
    {
        var popup = InBattlePopup();
        int exits = 0;
        popup.exitAction = () => exits++;
        popup.OpenBoard();

        // Escape and the back button share one exit for each showing, so the second press does
        // nothing. Opening the popup again allows the next exit, which takes the count from 1 to
        // 2.
        popup.Escape();
        popup.OnPressedButtonBack();

        Assert.Equal(1, exits);
        Assert.False(popup.GameObject.ActiveSelf);
        popup.OpenBoard();
        popup.OnPressedButtonBack();
        Assert.Equal(2, exits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPopupIsAHiddenCopyOnceTheSceneLoadsBeforeAnythingAsks(bool battle)
    {
        // Kept from the menu so that the copy found after a scene change can be told apart from
        // it.
        var menuCopy = Boards.listPopupLoaded[ShopItemsLayout.NoGold];
        if (battle)
        {
            _run.World.Scenes.LoadScene((int)Game.Scene.Play);
            Assert.True(_run.World.RunUntil(() => _run.ActiveScene == "Play", 60, StartupSandbox.Frame));
        }

        string[] names =
        [
            ShopItemsLayout.NoGold, ShopItemsLayout.NoRuby, ShopItemsLayout.NoBlueprint, ShopItemsLayout.NoRubyInShop,
            ShopItemsLayout.ConfirmBuyBlueprint, ShopItemsLayout.BuyRubyIngame,
        ];
        foreach (string name in names)
        {
            var copy = Boards.listPopupLoaded[name];
            Assert.True(copy.IsAlive, name);
            Assert.False(copy.ActiveSelf, name);
            // The copies hang under the current scene's board manager, hidden but alive, before
            // any call to GetPopup.
            Assert.Same(Boards.Transform, copy.Transform.Parent);
        }

        // In battle the name must lead to a new object, and in the menu to the same one as before.
        Assert.Equal(battle, !ReferenceEquals(menuCopy, Boards.listPopupLoaded[ShopItemsLayout.NoGold]));
        Assert.Same(Boards.listPopupLoaded[ShopItemsLayout.NoRuby].GetComponent<PopupNotEnoughResources>(),
            Boards.GetPopup<PopupNotEnoughResources>(ShopItemsLayout.NoRuby));
    }

    // The popup as the battle has it: the play scene's board manager copied it.
    private PopupBuyRubyIngame InBattlePopup()
    {
        _run.World.Scenes.LoadScene((int)Game.Scene.Play);
        Assert.True(_run.World.RunUntil(() => _run.ActiveScene == "Play", 60, StartupSandbox.Frame));
        _run.World.RunFrames(5);
        // Stops here if the store isn't ready, because the prices and purchases checked by the
        // callers depend on it.
        Assert.True(IAP_Manager.IsInitialized);
        return Boards.GetPopup<PopupBuyRubyIngame>(ShopItemsLayout.BuyRubyIngame)!;
    }

    private static string ArtIds() => Content.Art.ArtIds.Icon("ruby");
}
