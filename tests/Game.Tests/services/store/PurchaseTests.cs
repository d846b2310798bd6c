/*
 * Drives purchases from IAP_Manager through StoreClient to a LocalStore and checks what is
 * granted, journalled, logged and confirmed. A delivery takes one of two paths: a waiting request
 * receives its product id and grants for itself, while a delivery nobody waits for is granted from
 * the fulfilment table. StoreSettings holds the options and the factory that makes the store, so
 * UseStore must run before the client starts. Start brings up client and store, and Restart drops
 * what is in memory so that the journal and preferences on disk decide what happens next.
 */
using System.Globalization;
using System.Security.Cryptography;
using Engine;
using Engine.Storage;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Services.Store;

/// <summary>The purchase facade over the local store, whose dialog answers come from a script.</summary>
public sealed class PurchaseTests : IDisposable
{
    private const string Ruby600 = "bundle.ruby.600";
    /// <summary>
    /// Product names count zones from 1 but the saved flags count from 0: zone1 is flag 0 and zone3
    /// is flag 2.
    /// </summary>
    private const string Zone1 = "bundle.sale.zone1";

    private readonly StartupSandbox _run = new();
    /// <summary>
    /// Holds null as well as product ids, because null is how a failed purchase is reported.
    /// </summary>
    private readonly List<object?> _results = new();
    /// <summary>
    /// Null until the client calls the factory. After a Restart it still points at the previous
    /// run's store until a new client makes another.
    /// </summary>
    private LocalStore? _store;

    public PurchaseTests()
    {
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        NewWorld();
    }

    public void Dispose() => _run.Dispose();

    private StoreClient Client => StoreClient.instance!;

    /// <summary>
    /// Reads the setting afresh, so after UseStore a test edits the new options and not those of
    /// the earlier run.
    /// </summary>
    private LocalStoreOptions Options => StoreSettings.LocalOptions;

    private void UseStore(LocalStoreOptions options)
    {
        StoreSettings.LocalOptions = options;
        // The factory reads the options when the store is made, not when this runs, and keeps the
        // store so that tests can reach its journal and release held deliveries.
        StoreSettings.StoreFactory = () => _store = new LocalStore(StoreSettings.LocalOptions);
    }

    /// <summary>
    /// Gives the world one empty scene and loads it at once, without waiting for frames. Restart
    /// needs this again before a new client is added.
    /// </summary>
    private void NewWorld()
    {
        _run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        _run.World.Scenes.LoadSceneNow(0);
    }

    /// <summary>The store client made and its store initialised.</summary>
    private void Start()
    {
        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        // Three frames are enough because the options set no initialisation delay and the network
        // is reachable. Tests of a slow, failed or offline start add the component themselves,
        // since the assertion below would stop them.
        _run.World.RunFrames(3);
        Assert.True(IAP_Manager.IsInitialized);
    }

    /// <summary>The game killed and started again on what reached the disk.</summary>
    private void Restart()
    {
        // Drops the preferences in memory before reading the folder again, so a value that was not
        // saved is lost as in a real kill. Callers follow with UseStore, so that faults such as
        // HoldDeliveries end with the first run.
        Prefs.Reset();
        Prefs.Use(new PreferenceStore(_run.Folder));
        _run.Host.Restart(2);
        // The store waits for the network before it initialises, so a later Start depends on this.
        Network.ForcedReachability = true;
        NewWorld();
    }

    // A caller as the game's are: it grants only when the result is its own product.
    private void Buy(string productId, int grant = 600) => IAP_Manager.BuyProductConsumable(productId, result =>
    {
        // Recorded before the product check, so failures and results for another product show up
        // as well.
        _results.Add(result);
        if (result as string == productId)
        {
            // The amount is the caller's, 600 by default whatever the product. The table pays
            // other sums, 1200 for a first Ruby600 for example, so the balance shows which path
            // made the grant.
            DataSaveResources.Ruby += grant;
        }
    });

    private int Ruby => DataSaveResources.Ruby;

    [Theory]
    [InlineData(Ruby600, 1)]
    [InlineData(IAP_Manager.StarterPackId, 2)]
    public void ASuccessIsGrantedOnceLogsTheFirstPurchaseAndIsConfirmed(string productId, int analytics)
    {
        Start();
        int ruby = Ruby;
        // One answer for each of the two purchases; without a script the dialog would wait for a
        // click.
        Options.Answer(PurchaseChoice.Buy, PurchaseChoice.Buy);

        Buy(productId);
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { productId }, _results);
        Assert.Equal(ruby + 600, Ruby);
        Assert.True(DataSaveShop.IsPaidUser);
        Assert.Equal(analytics, GameAnalyser.Instance!.QueuedCount);
        Assert.Empty(_store!.Journal!.Unconfirmed());

        Buy(productId);
        _run.World.RunFrames(2);
        // The count is unchanged after the second purchase, because the events belong to the first
        // purchase ever, while the ruby is granted again: 600 twice makes 1200.
        Assert.Equal(analytics, GameAnalyser.Instance!.QueuedCount);
        Assert.Equal(ruby + 1200, Ruby);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("decline")]
    [InlineData("fail")]
    [InlineData("tampered")]
    [InlineData("foreign key")]
    [InlineData("unregistered")]
    public void EveryFailureGivesNullAndGrantsNothing(string failure)
    {
        string productId = failure == "unregistered" ? "bundle.unknown" : Ruby600;
        // "unregistered" has no case because its unknown product id is the fault and no answer is
        // needed.
        switch (failure)
        {
            case "cancel": Options.Answer(PurchaseChoice.Cancel); break;
            case "decline": Options.Answer(PurchaseChoice.Decline); break;
            case "fail": Options.Answer(PurchaseChoice.Fail); break;
            case "tampered":
                Options.Answer(PurchaseChoice.Buy);
                // Overwrites the first three characters and keeps the length, so the receipt's
                // text no longer matches its signature.
                Options.AlterReceipt = receipt => "e30" + receipt[3..];
                break;
            case "foreign key":
                Options.Answer(PurchaseChoice.Buy);
                using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256))
                {
                    // Swaps the checking key for that of an unrelated pair, so a correctly signed
                    // receipt fails. The PEM text is a copy and outlives the disposed key.
                    StoreSettings.PublicKey = other.ExportSubjectPublicKeyInfoPem();
                }

                break;
        }

        Start();
        int ruby = Ruby;
        Buy(productId);
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { null }, _results);
        Assert.Equal(ruby, Ruby);
        Assert.False(DataSaveShop.IsPaidUser);
        Assert.Equal(0, GameAnalyser.Instance!.QueuedCount);
        // With these two faults the purchase went through and only the receipt was refused, so the
        // transaction stays unconfirmed in the journal and one line is logged. The other failures
        // leave no transaction behind.
        bool kept = failure is "tampered" or "foreign key";
        Assert.Equal(kept ? 1 : 0, _store!.Journal!.Unconfirmed().Count);
        Assert.Equal(kept ? 1 : 0, _run.Lines.Count(l => l.Contains("failed validation", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReceiptThatFailsValidationIsKeptAndReportedOnceAcrossItsDeliveries()
    {
        // Both deliveries carry the bad receipt. The request is answered with null once, and the
        // repeat adds neither a journal entry nor a second log line.
        Options.Answer(PurchaseChoice.BuyDeliveredTwice);
        Options.AlterReceipt = receipt => receipt + "x";
        Start();

        Buy(Ruby600);
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { null }, _results);
        Assert.Single(_store!.Journal!.Unconfirmed());
        Assert.Single(_run.Lines, l => l.Contains("failed validation", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInvalidReceiptIsDeliveredAgainAtEachStartButReportedOnce()
    {
        Options.Answer(PurchaseChoice.Buy);
        Options.AlterReceipt = receipt => receipt + "x";
        Start();
        Buy(Ruby600);
        _run.World.RunFrames(2);

        Restart();
        // The new options need the alteration too, so that the second run works under the same
        // fault as the first.
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0, AlterReceipt = receipt => receipt + "x" });
        // Read after the restart, so the comparison starts from the balance on disk.
        int ruby = Ruby;
        Start();
        _run.World.RunFrames(2);

        Assert.Equal(ruby, Ruby);
        Assert.Single(_store!.Journal!.Unconfirmed());
        Assert.Single(_run.Lines, l => l.Contains("failed validation", StringComparison.Ordinal));
    }

    [Fact]
    public void AGrantedTransactionDeliveredAgainLeavesTheWaitingRequestOfItsProductAlone()
    {
        // Leaves the first purchase granted but unconfirmed, so the next run delivers it again for
        // the same product the new request is waiting for.
        Options.KillBeforeConfirm = true;
        Options.Answer(PurchaseChoice.Buy);
        Start();
        Buy(Ruby600);
        _run.World.RunFrames(2);

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0, HoldDeliveries = true });
        Options.Answer(PurchaseChoice.Buy);
        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        // Stops as soon as the store is ready instead of running the fixed frames of Start, so the
        // old transaction is still unconfirmed when the new request is made.
        Assert.True(_run.World.RunUntil(() => IAP_Manager.IsInitialized, 10, StartupSandbox.Frame));
        Assert.Single(_store!.Journal!.Unconfirmed());
        _results.Clear();
        int ruby = Ruby;
        Buy(Ruby600);
        _run.World.RunFrames(2);
        // The old delivery has the right product id but the wrong transaction. Matching by product
        // alone would answer this request with a purchase that was already granted.
        Assert.True(Client.IsPending(Ruby600));
        Assert.Equal(ruby, Ruby);
        // Still one entry, but now it is the held purchase: the old transaction was confirmed
        // without paying out again.
        Assert.Single(_store.Journal.Unconfirmed());

        _store.ReleaseHeld();
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { Ruby600 }, _results);
        Assert.Equal(ruby + 600, Ruby);
    }

    [Fact]
    public void TheSameTransactionDeliveredTwiceIsGrantedOnceThenConfirmed()
    {
        Start();
        int ruby = Ruby;
        // Grants go by transaction, so the repeat adds nothing: one result and 600 ruby, not 1200.
        Options.Answer(PurchaseChoice.BuyDeliveredTwice);

        Buy(Ruby600);
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { Ruby600 }, _results);
        Assert.Equal(ruby + 600, Ruby);
        Assert.Empty(_store!.Journal!.Unconfirmed());
    }

    [Fact]
    public void ADeliveryMadeAgainAtStartUpWithNobodyWaitingIsGrantedOnceByTheTableThenConfirmed()
    {
        // The purchase is journalled but its delivery does not reach the client before the
        // restart, so the waiting callback dies with the first run.
        Options.HoldDeliveries = true;
        Options.Answer(PurchaseChoice.Buy);
        Start();
        int ruby = Ruby;
        Buy(Ruby600);
        _run.World.RunFrames(2);
        Assert.Empty(_results);

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);

        // The table's grant: the first ruby purchase ever is doubled.
        Assert.Equal(ruby + 1200, Ruby);
        Assert.Empty(_store!.Journal!.Unconfirmed());

        // A second restart shows that confirming ended the deliveries; another grant would move
        // the balance past 1200.
        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);
        Assert.Equal(ruby + 1200, Ruby);
    }

    /// <summary>
    /// A zone of -1 stands for the starter pack, which has a flag of its own. The amounts differ
    /// from the 600 a callback would add, so matching them proves that the table made the grant.
    /// </summary>
    [Theory]
    [InlineData(IAP_Manager.StarterPackId, -1, 300, 15000)]
    [InlineData(Zone1, 0, 350, 30000)]
    [InlineData("bundle.sale.zone3", 2, 800, 75000)]
    public void AStarterOrZonePackDeliveredAtStartUpIsGrantedOnceByTheTable(string productId, int zone, int ruby, int gold)
    {
        Options.HoldDeliveries = true;
        Options.Answer(PurchaseChoice.Buy);
        Start();
        int ruby0 = Ruby, gold0 = DataSaveResources.Gold;
        Buy(productId);
        _run.World.RunFrames(2);
        Assert.Empty(_results);

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);

        Assert.Equal(ruby0 + ruby, Ruby);
        Assert.Equal(gold0 + gold, DataSaveResources.Gold);
        // The pack is also marked as bought, which is what blocks a second grant of the same pack.
        Assert.True(zone < 0 ? DataSaveShop.IsBuyStarterPack : DataSaveShop.IsBuyZoneSaleBundle(zone));
        Assert.Empty(_store!.Journal!.Unconfirmed());

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);
        Assert.Equal(ruby0 + ruby, Ruby);
    }

    [Theory]
    [InlineData("bundle.sale.fuselage.3", 3)]
    [InlineData("bundle.sale.equipment.2006", 2006)]
    public void ASalePackDeliveredAtStartUpIsGrantedOnceByTheTable(string productId, int item)
    {
        Options.HoldDeliveries = true;
        Options.Answer(PurchaseChoice.Buy);
        Start();
        // The callback grants nothing here, because these packs are checked by unlock and
        // blueprints instead of ruby.
        Buy(productId, grant: 0);
        _run.World.RunFrames(2);
        Assert.Empty(_results);

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);

        // Items below 1000 are looked up as spaceships and the rest as equipment, so 3 and 2006
        // read different saves. Being a function, it reads the count again after the second
        // restart.
        int Blueprints() => item < 1000 ? DataSaveEquipments.GetBlueprintSpaceship(item) : DataSaveEquipments.GetBlueprintEquipment(item);
        Assert.True(item < 1000 ? DataSaveSpaceship.IsUnlocked(item) : DataSaveEquipments.IsUnlocked(item));
        Assert.Equal(30, Blueprints());
        Assert.Empty(_store!.Journal!.Unconfirmed());

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);
        Assert.Equal(30, Blueprints());
    }

    [Fact]
    public void APackGrantedAlreadyIsNotGrantedAgainWhenItArrivesOnceMore()
    {
        DataSaveShop.SetBuyZoneSaleBundle(0, true);
        int ruby = Ruby;

        // Calls the fulfilment directly, without a store. It answers -1 both for a pack already
        // bought and for zone10, which lies past the nine zones checked in the catalogue, and
        // neither changes the balance.
        Assert.Equal(-1, PurchaseFulfilment.GrantSaleBundle(Zone1));
        Assert.Equal(-1, PurchaseFulfilment.GrantSaleBundle("bundle.sale.zone10"));
        Assert.Equal(ruby, Ruby);
    }

    [Fact]
    public void KilledBetweenGrantAndConfirmIsDeliveredAgainAtRestartWithoutASecondGrant()
    {
        Options.KillBeforeConfirm = true;
        Options.Answer(PurchaseChoice.Buy);
        Start();
        int ruby = Ruby;
        Buy(Ruby600);
        _run.World.RunFrames(2);
        Assert.Equal(ruby + 600, Ruby);
        Assert.Single(_store!.Journal!.Unconfirmed());

        Restart();
        UseStore(new LocalStoreOptions { InitialisationDelaySeconds = 0 });
        Start();
        _run.World.RunFrames(2);

        // The balance now comes from disk, so the 600 had been saved before the kill. The
        // transaction's record must survive with it, or this delivery would pay again from the
        // table.
        Assert.Equal(ruby + 600, Ruby);
        Assert.Empty(_store!.Journal!.Unconfirmed());
    }

    [Fact]
    public void AnEventForAWhileBIsPendingGivesOnlyAsTableGrant()
    {
        Options.HoldDeliveries = true;
        Options.Answer(PurchaseChoice.Buy);
        Start();
        int ruby = Ruby;
        Buy(Zone1);
        _run.World.RunFrames(2);

        // A ruby bundle bought earlier arrives now, with nobody waiting for it.
        using (var key = LocalStoreKeys.Load())
        {
            string transaction = "local-earlier";
            // Signed with the local store's own key, so the receipt passes validation. Calling the
            // client directly imitates a delivery without a request, and Complete tells the store
            // that it can be confirmed.
            Assert.Equal(PurchaseProcessingResult.Complete, Client.ProcessPurchase(
                new PurchaseEvent(Ruby600, transaction, StoreReceipts.Sign(key, Ruby600, transaction, DateTime.UtcNow))));
        }

        Assert.Empty(_results);
        // The table's doubled first ruby purchase, 2 × 600. The waiting zone request must neither
        // be answered by this event nor lose its place.
        Assert.Equal(ruby + 1200, Ruby);
        Assert.True(Client.IsPending(Zone1));

        _store!.ReleaseHeld();
        _run.World.RunFrames(2);
        Assert.Equal(new object?[] { Zone1 }, _results);
        Assert.False(Client.IsPending(Zone1));
    }

    [Fact]
    public void OutOfOrderDeliveriesEachReachTheirOwnRequest()
    {
        Options.HoldDeliveries = true;
        Options.Answer(PurchaseChoice.Buy, PurchaseChoice.Buy);
        Start();
        // The prefixes show which callback ran, so a result handed to the wrong request would read
        // "A" with the zone's id.
        IAP_Manager.BuyProductConsumable(Ruby600, r => _results.Add("A " + r));
        IAP_Manager.BuyProductConsumable(Zone1, r => _results.Add("B " + r));
        _run.World.RunFrames(2);

        _store!.ReleaseHeld();
        _run.World.RunFrames(2);

        // The held deliveries come back in reverse, the zone pack first, so answering requests in
        // the order they were made would fail here.
        Assert.Equal(new object?[] { "B " + Zone1, "A " + Ruby600 }, _results);
    }

    [Fact]
    public void TwoQuickBuyTapsMakeOnePurchase()
    {
        // Two answers are scripted although one should be used. The one left in the script at the
        // end proves that the second tap did not get as far as the dialog.
        Options.Answer(PurchaseChoice.Buy, PurchaseChoice.Buy);
        Start();
        int ruby = Ruby;

        Buy(Ruby600);
        Buy(Ruby600);
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { Ruby600 }, _results);
        Assert.Equal(ruby + 600, Ruby);
        Assert.Single(Options.Script);
    }

    [Fact]
    public void TwoOverlappingFirstPurchasesLogAnyPackOnce()
    {
        // Holding both deliveries means both requests are made while the user has not yet paid.
        // The first-purchase check must therefore happen at delivery; made at request time, it
        // would log twice.
        Options.HoldDeliveries = true;
        Options.Answer(PurchaseChoice.Buy, PurchaseChoice.Buy);
        Start();
        Buy(Ruby600);
        Buy(Zone1);
        _run.World.RunFrames(2);
        _store!.ReleaseHeld();
        _run.World.RunFrames(2);

        Assert.Equal(2, _results.Count);
        Assert.Equal(1, GameAnalyser.Instance!.QueuedCount);
        Assert.True(DataSaveShop.IsPaidUser);
    }

    [Fact]
    public void AProductListedTwiceOrInBothListsGivesOneResultPerEventAndOneWarning()
    {
        var go = new GameObject(nameof(StoreClient));
        // Kept inactive while the lists are filled, so the client wakes with these products
        // already in place.
        go.SetActive(false);
        var client = go.AddComponent<StoreClient>();
        client.allProductIDConsumable = new[] { "bundle.ruby.110", Ruby600, Ruby600 };
        // Ruby600 now appears three times over the two lists, yet must give one warning and one
        // result for its purchase.
        client.allProductIDNonConsumable = new[] { Ruby600, IAP_Manager.StarterPackId };
        go.SetActive(true);
        _run.World.RunFrames(3);
        Options.Answer(PurchaseChoice.Buy);

        Buy(Ruby600);
        _run.World.RunFrames(2);

        Assert.Equal(new object?[] { Ruby600 }, _results);
        Assert.Single(_run.Lines, l => l.Contains("listed more than once", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfflineOrBeforeInitialisationPricesAreNullOrZeroAndPlaceholdersStay(bool offline)
    {
        // The offline case loses the network after a successful start. The other runs no frame
        // after adding the client, so its store is not ready yet.
        if (offline)
        {
            Start();
            Network.ForcedReachability = false;
        }
        else
        {
            new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        }

        Assert.Null(IAP_Manager.GetConsumablePriceString(Ruby600));
        Assert.Null(IAP_Manager.GetConsumablePriceString(1));
        Assert.Equal(0m, IAP_Manager.GetConsumablePriceDecimal(Ruby600));
        Assert.Equal("Oops!", IAP_Manager.CrossedOutPrice(Ruby600, 50f, "Oops!"));
    }

    [Fact]
    public void OnlineThePricesComeFromTheCatalogueAndTheCrossedOutPriceFromTheDecimal()
    {
        // Fixes the culture, because the price text depends on it.
        StoreSettings.PriceCulture = CultureInfo.GetCultureInfo("en-US");
        Start();

        Assert.Equal(Ruby600, IAP_Manager.ConsumableId(1));
        Assert.Equal("$4.99", IAP_Manager.GetConsumablePriceString(1));
        Assert.Equal(4.99m, IAP_Manager.GetConsumablePriceDecimal(Ruby600));
        // The second argument is the discount in percent: 4.99 / (1 - 0.50) = 9.98. Working from
        // the decimal avoids parsing the formatted price.
        Assert.Equal("$9.98", IAP_Manager.CrossedOutPrice(Ruby600, 50f, "Oops!"));
        Assert.Null(IAP_Manager.GetConsumablePriceString("bundle.unknown"));
    }

    /// <summary>
    /// The culture decides the decimal mark and where the symbol stands; the last row gives the
    /// amount followed by the currency code.
    /// </summary>
    [Theory]
    [InlineData("en-US", "$4.99")]
    [InlineData("de-DE", "4,99 $")]
    [InlineData("", "4.99 USD")]
    public void PricesAreWrittenInTheCulturesCurrencyFormatOrNeutral(string culture, string expected)
    {
        Assert.Equal(expected, LocalStore.FormatPrice(4.99m, "USD", CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void TheShippedCatalogueHoldsEveryProductWithTheRubyBundlesFirst()
    {
        var catalogue = StoreCatalogue.Load(StoreSettings.DefaultCataloguePath);

        Assert.Equal(31, catalogue.Entries.Count);
        // Equal to the total count, so no id is listed twice.
        Assert.Equal(31, catalogue.Entries.Select(e => e.Id).Distinct().Count());
        var consumables = catalogue.ConsumableIds();
        Assert.Equal(Ruby600, consumables[1]);
        // Prices can be asked for by position, where 1 means Ruby600. Moving another consumable in
        // front of the ruby bundles would change what those numbers refer to.
        Assert.All(consumables.Take(6), id => Assert.StartsWith("bundle.ruby.", id));
        var ids = catalogue.Entries.Select(e => e.Id).ToHashSet();
        Assert.Contains(IAP_Manager.StarterPackId, ids);
        for (int zone = 1; zone <= 9; zone++)
        {
            Assert.Contains("bundle.sale.zone" + zone, ids);
        }

        foreach (int pack in new[] { 1006, 1009, 2006, 2008, 2009, 3004, 3006 })
        {
            Assert.Contains("bundle.sale.equipment." + pack, ids);
        }

        Assert.Contains("bundle.sale.combo.fuselage.3", ids);
        Assert.Contains("bundle.sale.fuselage.2", ids);
        Assert.Contains("bundle.premium.bp2", ids);
        Assert.Contains("bundle.auto.x2.gold2", ids);
    }

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("bundle.ruby.110 consumable 0.99 USD\nbundle.ruby.600 consumable 4,99 USD", "line 2: price")]
    [InlineData("# products\n\nbundle.ruby.110 keepsake 0.99 USD", "line 3: type")]
    [InlineData("bundle.ruby.110 consumable 0.99", "line 1: expected")]
    [InlineData("bundle.ruby.110 consumable 0.99 usd", "line 1: currency")]
    public void AMissingOrBadCatalogueStopsTheStoreWithOneErrorNamingFileAndLine(string? text, string says)
    {
        string path = _run.Host.File("catalogue.txt");
        if (text != null)
        {
            File.WriteAllText(path, text);
        }

        StoreSettings.CataloguePath = path;
        _run.Host.ExpectError("catalogue.txt");
        // Start cannot be used here, because it asserts that the store initialised.
        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        _run.World.RunFrames(5);
        Options.Answer(PurchaseChoice.Buy);
        Buy(Ruby600);

        var errors = _run.Host.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Single(errors);
        Assert.Contains(path, errors[0]);
        Assert.Contains(says, errors[0]);
        Assert.False(IAP_Manager.IsInitialized);
        // The catalogue is read before the factory is called, so a bad one means that no store is
        // made.
        Assert.Null(_store);
        // The purchase still answers its caller with null instead of leaving it waiting.
        Assert.Equal(new object?[] { null }, _results);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void StoreTestModeIsOnlyHonouredInADeveloperBuild(bool developer, bool honoured)
    {
        DeveloperSettings.TestBuild = developer;
        StoreSettings.TestMode = true;
        Start();

        // No answer is scripted and no frame runs. Test mode reports success inside the call,
        // while the normal path has nothing to report yet.
        Buy(Ruby600);

        Assert.Equal(honoured, Client.TestMode);
        Assert.Equal(honoured ? new object?[] { Ruby600 } : Array.Empty<object?>(), _results);
        Assert.Equal(honoured, IAP_Manager.GetConsumablePriceString(Ruby600) == null);
        // The refusal is logged once, and only where test mode was asked for outside a developer
        // build.
        Assert.Equal(developer ? 0 : 1, _run.Lines.Count(l => l.Contains("refused in a release build", StringComparison.Ordinal)));
    }

    [Fact]
    public void InitialisationWaitsForTheNetworkAndRetriesEachSecondAfterAFailure()
    {
        Network.ForcedReachability = false;
        Options.FailInitialisations = 1;
        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        _run.World.RunFrames(120);
        // Without a network the factory is not even called, however many frames pass, so the
        // scripted failure has not been used up yet.
        Assert.Null(_store);

        Network.ForcedReachability = true;
        Assert.True(_run.World.RunUntil(() => _run.Lines.Any(l => l.Contains("initialisation failed", StringComparison.Ordinal)), 70, StartupSandbox.Frame));
        // Counted from the failure, the retry has not succeeded after 50 frames but has after 65,
        // which brackets the one-second wait. The numbers depend on the frame length, so change
        // them together.
        _run.World.RunFrames(50);
        Assert.False(IAP_Manager.IsInitialized);
        _run.World.RunFrames(15);
        Assert.True(IAP_Manager.IsInitialized);
    }

    [Fact]
    public void ThePurchaseDialogAsksWhenNoScriptAnswers()
    {
        Start();
        Buy(Ruby600);
        // The dialog is there as soon as the purchase is requested, before any frame has run.
        var dialog = PurchaseDialog.Current!;
        Assert.Equal(Ruby600, dialog.ProductId);

        // Takes the place of a scripted answer; the result and the closing of the dialog follow
        // within the next frames.
        dialog.OnClickBuy();
        _run.World.RunFrames(2);

        Assert.Null(PurchaseDialog.Current);
        Assert.Equal(new object?[] { Ruby600 }, _results);
    }

    [Fact]
    public void ThePurchaseDialogSpeaksTheChosenLanguage()
    {
        Content.Localisation.LanguageContent.Register(_run.World);
        // Chosen before the purchase, so that the dialog is built with the German texts.
        language.LanguageManager.language = language.Language.German;
        Start();
        Buy(Ruby600);
        var texts = new List<Engine.UI.Text>();
        PurchaseDialog.Current!.GameObject.GetComponentsInChildren(texts);
        var contents = texts.Select(t => t.Content).ToList();

        Assert.Contains("Kauf bestätigen", contents);
        Assert.Contains("Kaufen", contents);
        Assert.Contains("Abbrechen", contents);
        Assert.Contains("Ablehnen", contents);
        // Catches a button left in English, which the checks for the German texts would not
        // notice.
        Assert.DoesNotContain("Buy", contents);
    }
}
