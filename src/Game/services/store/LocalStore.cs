/*
 * Sells the catalogue's products without a remote store. Initialize schedules Start, which loads
 * the catalogue, key and journal, then hands this object to the listener as its controller. A
 * purchase goes from InitiatePurchase through the script or PurchaseDialog to Answer, which
 * journals it before Deliver passes it to the listener. It is confirmed either by ProcessPurchase
 * returning Complete or by a later ConfirmPendingPurchase. Answer and Deliver depend on the
 * listener, key and journal, so a successful Start must precede them.
 */
using System.Globalization;
using System.Security.Cryptography;
using Engine;

namespace Game;

/// <summary>
/// The local store: reads the catalogue, initialises after a delay and only while the device is reachable, prices
/// its products in the device culture's currency format, asks each purchase in a modal dialog (or a script), signs a
/// receipt for each bought product with the local key pair and keeps every transaction in its journal until told it
/// is complete. Unconfirmed transactions are delivered again after each initialisation. Events come on the main thread.
/// </summary>
public sealed class LocalStore : IStoreService, IStoreController
{
    private readonly LocalStoreOptions _options;
    /// <summary>
    /// Empty until Start succeeds, so a purchase requested after Initialize but before that fails
    /// as ProductUnavailable.
    /// </summary>
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries here are already in the journal, so if the list is lost with the process the next
    /// Start can still deliver them.
    /// </summary>
    private readonly List<JournalEntry> _held = new();
    private readonly Action<Action> _post;
    private readonly MainThreadQueue? _queue;
    private IStoreListener? _listener;
    private PurchaseJournal? _journal;
    private ECDsa? _key;

    public LocalStore(LocalStoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _queue = MainThreadQueue.Instance;
        var dispatcher = World.Current.Dispatcher;
        // Without a main-thread queue the dispatcher carries the callbacks, and Later then ignores
        // delays.
        _post = _queue != null ? _queue.Enqueue : dispatcher.Post;
    }

    /// <summary>The journal, once initialisation began.</summary>
    public PurchaseJournal? Journal => _journal;

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(listener);
        _listener = listener;
        // Copied because Start runs later; changes the caller makes to its list meanwhile have no
        // effect.
        var definitions = products.ToArray();
        Later(_options.InitialisationDelaySeconds, () => Start(definitions, listener));
    }

    public StoreProduct? WithId(string productId) => _products.GetValueOrDefault(productId);

    public void InitiatePurchase(string productId)
    {
        var listener = _listener;
        if (listener == null)
        {
            return;
        }

        // Covers an unknown id and a known but unavailable product alike; the failure is posted,
        // not raised inside this call.
        if (WithId(productId) is not { AvailableToPurchase: true } product)
        {
            _post(() => listener.OnPurchaseFailed(productId, PurchaseFailureReason.ProductUnavailable));
            return;
        }

        // Each purchase uses up one scripted answer, in order; once the queue is empty the dialog
        // asks.
        if (_options.Script.TryDequeue(out var choice))
        {
            Answer(product, choice);
            return;
        }

        PurchaseDialog.Open(product, answer => Answer(product, answer));
    }

    public void ConfirmPendingPurchase(string transactionId) => _journal?.Confirm(transactionId);

    /// <summary>Delivers the held purchases, newest first.</summary>
    public void ReleaseHeld()
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            Deliver(_held[i]);
        }

        _held.Clear();
    }

    /// <summary>A price in a culture's currency format, or neutral ("0.99 USD") for a culture without data.</summary>
    public static string FormatPrice(decimal price, string currencyCode, CultureInfo culture)
    {
        // The invariant culture has an empty name and only a generic currency sign, hence the
        // plain number and code.
        if (string.IsNullOrEmpty(culture.Name))
        {
            return price.ToString("0.00", CultureInfo.InvariantCulture) + " " + currencyCode;
        }

        // Cloned because a culture's format may be read-only and shared. Only the symbol follows
        // the product's currency; separators, decimals and symbol position stay the culture's.
        var format = (NumberFormatInfo)culture.NumberFormat.Clone();
        format.CurrencySymbol = CurrencySymbol(currencyCode, culture);
        return price.ToString("C", format);
    }

    /// <summary>The symbol of an ISO currency: the culture's own where its region uses it, else the first region that does, else the code.</summary>
    public static string CurrencySymbol(string currencyCode, CultureInfo? culture = null)
    {
        // Neutral cultures such as "en" belong to no region, and RegionInfo would throw for them.
        if (culture != null && !string.IsNullOrEmpty(culture.Name) && !culture.IsNeutralCulture)
        {
            try
            {
                var own = new RegionInfo(culture.Name);
                if (own.ISOCurrencySymbol == currencyCode)
                {
                    return own.CurrencySymbol;
                }
            }
            catch (ArgumentException)
            {
            }
        }

        // For EUR under en-US, the culture's own region reports USD, so the first listed region
        // using EUR supplies the symbol.
        foreach (var specific in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            try
            {
                var region = new RegionInfo(specific.Name);
                if (region.ISOCurrencySymbol == currencyCode)
                {
                    return region.CurrencySymbol;
                }
            }
            catch (ArgumentException)
            {
            }
        }

        return currencyCode;
    }

    /// <summary>
    /// Runs after the delay, so reachability is judged now and not when Initialize was called.
    /// </summary>
    private void Start(ProductDefinition[] definitions, IStoreListener listener)
    {
        if (!Network.InternetAccess)
        {
            listener.OnInitializeFailed("The store cannot be reached");
            return;
        }

        // With a value of 2, two reachable attempts fail and the third goes on; an offline attempt
        // returns earlier and uses none up.
        if (_options.FailInitialisations > 0)
        {
            _options.FailInitialisations--;
            listener.OnInitializeFailed("The store is not available");
            return;
        }

        StoreCatalogue catalogue;
        try
        {
            catalogue = StoreCatalogue.Load(StoreSettings.CataloguePath);
            // Key and journal are kept across repeated initialisations, while the catalogue is
            // read afresh each time.
            _key ??= LocalStoreKeys.Load();
            _journal ??= new PurchaseJournal(PurchaseJournal.DefaultPath);
        }
        catch (Exception e) when (e is StoreCatalogueException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            listener.OnInitializeFailed(e.Message);
            return;
        }

        var culture = StoreSettings.PriceCulture ?? CultureInfo.CurrentCulture;
        // Cleared only after loading succeeded, so a failed repeat leaves the earlier products in
        // place.
        _products.Clear();
        foreach (var definition in definitions)
        {
            // A product needs both a registration and a catalogue entry; the first of duplicate
            // definitions wins. Its type comes from the definition, its price from the catalogue.
            if (catalogue.Find(definition.Id) is { } entry && !_products.ContainsKey(entry.Id))
            {
                _products[entry.Id] = new StoreProduct(entry.Id, definition.Type, true, FormatPrice(entry.Price, entry.CurrencyCode, culture), entry.Price, entry.CurrencyCode);
            }
        }

        // The listener receives the controller before any redelivery is scheduled, so it can look
        // up products while processing one.
        listener.OnInitialized(this);
        foreach (var entry in _journal.Unconfirmed())
        {
            Deliver(entry);
        }
    }

    /// <summary>
    /// Reached only with a product found by WithId, which means Start has already set the key and
    /// journal.
    /// </summary>
    private void Answer(StoreProduct product, PurchaseChoice choice)
    {
        var listener = _listener!;
        // The three refusals leave no journal entry; Buy and BuyDeliveredTwice continue below.
        switch (choice)
        {
            case PurchaseChoice.Cancel:
                _post(() => listener.OnPurchaseFailed(product.Id, PurchaseFailureReason.UserCancelled));
                return;
            case PurchaseChoice.Decline:
                _post(() => listener.OnPurchaseFailed(product.Id, PurchaseFailureReason.PaymentDeclined));
                return;
            case PurchaseChoice.Fail:
                _post(() => listener.OnPurchaseFailed(product.Id, PurchaseFailureReason.Unknown));
                return;
        }

        string transactionId = "local-" + Guid.NewGuid().ToString("N");
        var entry = new JournalEntry(transactionId, product.Id, StoreReceipts.Sign(_key!, product.Id, transactionId, DateTime.UtcNow));
        // Written before delivery, so a game that ends in between finds the purchase unconfirmed
        // at its next start.
        _journal!.Add(entry);
        // Returns before the repeat below, so a held BuyDeliveredTwice is queued once.
        if (_options.HoldDeliveries)
        {
            _held.Add(entry);
            return;
        }

        Deliver(entry);
        if (choice == PurchaseChoice.BuyDeliveredTwice)
        {
            // The repeat carries the same transaction id, which lets the listener recognise it.
            Deliver(entry);
        }
    }

    private void Deliver(JournalEntry entry)
    {
        var listener = _listener!;
        Later(_options.DeliveryDelaySeconds, () =>
        {
            // Only the delivered copy is altered; the journal keeps the signed receipt for later
            // deliveries.
            string receipt = _options.AlterReceipt is { } alter ? alter(entry.Receipt) : entry.Receipt;
            var result = listener.ProcessPurchase(new PurchaseEvent(entry.ProductId, entry.TransactionId, receipt));
            // Any other result leaves the entry unconfirmed until ConfirmPendingPurchase names its
            // transaction.
            if (result == PurchaseProcessingResult.Complete && !_options.KillBeforeConfirm)
            {
                _journal!.Confirm(entry.TransactionId);
            }
        });
    }

    private void Later(double seconds, Action action)
    {
        // A zero or negative delay still goes through the post, never a direct call.
        if (seconds <= 0 || _queue == null)
        {
            _post(action);
            return;
        }

        _queue.Enqueue(LocalDelay.After((float)seconds, action));
    }
}
