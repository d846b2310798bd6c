using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// The game's object over the store: registers the products of its two lists, keeps initialisation going (each
/// second of real time while reachable) until it succeeds, gives prices, starts purchases and reports them. Each
/// product has at most one request waiting; a purchase reaches only its own product's request, once. A purchase
/// with nobody waiting is granted through the fulfilment table. A granted transaction is written with its grant in
/// one preference write, and the store hears it is complete only after that write reached the disk.
/// One instance lives for the whole run; a second copy removes itself.
/// </summary>
public sealed class StoreClient : Component, IStoreListener
{
    public const string GrantedPrefix = "STORE_GRANTED_";
    public const string InvalidPrefix = "STORE_INVALID_RECEIPT_";

    private static RunLocal<StoreClient> _instance;

    public string[] allProductIDConsumable = Array.Empty<string>();
    public string[] allProductIDNonConsumable = Array.Empty<string>();
    public bool enableTestMode;
    public Action<bool>? onInitialized;

    private readonly Dictionary<string, Action<object?>?> _pending = new(StringComparer.Ordinal);
    private IStoreService? _store;
    private bool _catalogueFailed;

    public static StoreClient? instance => _instance.Value;

    public IStoreController? m_StoreController { get; private set; }

    public object? m_StoreExtensionProvider { get; private set; }

    public bool IsInitialized => m_StoreController != null && m_StoreExtensionProvider != null;

    /// <summary>Test mode: the scene's flag, honoured only where the developer setting allows it.</summary>
    public bool TestMode => enableTestMode && StoreSettings.TestMode;

    public bool IsPending(string productId) => _pending.ContainsKey(productId);

    public static string ConvertProductID(string id) => id;

    public void Init(Action<bool>? callback)
    {
        onInitialized = callback;
        if (m_StoreController != null)
        {
            return;
        }

        if (_catalogueFailed)
        {
            callback?.Invoke(false);
            return;
        }

        var products = new List<ProductDefinition>();
        var nonConsumableType = OperatingSystem.IsIOS() || OperatingSystem.IsMacOS() ? ProductType.NonConsumable : ProductType.Consumable;
        foreach (var id in allProductIDNonConsumable)
        {
            products.Add(new ProductDefinition(id, nonConsumableType));
        }

        foreach (var id in allProductIDConsumable)
        {
            products.Add(new ProductDefinition(id, ProductType.Consumable));
        }

        _store ??= StoreSettings.StoreFactory();
        _store.Initialize(products, this);
    }

    public string? GetPriceString(string productId)
    {
        if (TestMode || !IsInitialized)
        {
            return null;
        }

        return m_StoreController!.WithId(productId) is { AvailableToPurchase: true } product ? product.LocalizedPriceString : null;
    }

    public decimal GetPriceValue(string productId)
    {
        if (TestMode || !IsInitialized)
        {
            return 0m;
        }

        return m_StoreController!.WithId(productId) is { AvailableToPurchase: true } product ? product.LocalizedPrice : 0m;
    }

    public string? GetIsoCurrencyCode(string productId)
    {
        if (TestMode || !IsInitialized)
        {
            return null;
        }

        return m_StoreController!.WithId(productId) is { AvailableToPurchase: true } product ? product.IsoCurrencyCode : null;
    }

    public static string GetCurrencySymbol(string isoCode) => LocalStore.CurrencySymbol(isoCode);

    public bool IsPurchasable(string productId) => TestMode || GetPriceString(productId) != null;

    /// <summary>Restores purchases on Apple platforms only; the local store re-delivers at every start instead.</summary>
    public void RestorePurchases(Action<object?>? callback)
    {
        if (!IsInitialized || !(OperatingSystem.IsIOS() || OperatingSystem.IsMacOS()))
        {
            return;
        }

        Log.Info("[Store] restore purchases");
    }

    public void BuyProductID(string productId, Action<object?>? purchaseSuccess)
    {
        if (TestMode)
        {
            purchaseSuccess?.Invoke(productId);
            return;
        }

        if (_pending.ContainsKey(productId))
        {
            // A second tap while the first purchase is under way buys nothing more.
            Log.Info("[Store] a purchase of " + productId + " is already under way");
            return;
        }

        if (IsInitialized && m_StoreController!.WithId(productId) is { AvailableToPurchase: true })
        {
            _pending[productId] = purchaseSuccess;
            m_StoreController.InitiatePurchase(productId);
            return;
        }

        purchaseSuccess?.Invoke(null);
    }

    public void OnInitialized(IStoreController controller)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = controller;
        Log.Info("[Store] initialised");
        onInitialized?.Invoke(true);
    }

    public void OnInitializeFailed(string reason)
    {
        Log.Info("[Store] initialisation failed: " + reason);
        onInitialized?.Invoke(false);
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchase)
    {
        string id = purchase.ProductId;
        var prefs = Prefs.Current;
        if (!StoreReceipts.Validate(purchase.Receipt, StoreSettings.PublicKey, id, purchase.TransactionId))
        {
            // Kept by the store and delivered again at each start; told once.
            string reportedKey = InvalidPrefix + purchase.TransactionId;
            if (prefs.GetInt(reportedKey, 0) == 0)
            {
                prefs.SetInt(reportedKey, 1);
                Log.Warning("[Store] the receipt of transaction " + purchase.TransactionId + " (" + id + ") failed validation; nothing granted");
            }

            Answer(id, null);
            return PurchaseProcessingResult.Pending;
        }

        if (!IsRegistered(id))
        {
            Answer(id, null);
            return PurchaseProcessingResult.Complete;
        }

        // A transaction granted before (delivered twice, or again after a kill) leaves any waiting request alone.
        string grantedKey = GrantedPrefix + purchase.TransactionId;
        if (prefs.GetInt(grantedKey, 0) != 0)
        {
            Log.Info("[Store] transaction " + purchase.TransactionId + " was already granted");
            return PurchaseProcessingResult.Complete;
        }

        _pending.Remove(id, out var callback);

        if (m_StoreController?.WithId(id) is { AvailableToPurchase: true })
        {
            Log.Info("Purchase successed:" + id);
        }

        if (callback != null)
        {
            callback(id);
        }
        else if (!PurchaseFulfilment.TryGrant(id))
        {
            Log.Warning("[Store] " + id + " arrived with nobody waiting and has no grant");
        }

        prefs.SetInt(grantedKey, 1);
        try
        {
            prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not yet on disk: the store keeps the purchase and delivers it again.
            Log.Warning("[Store] transaction " + purchase.TransactionId + " could not be saved: " + e.Message);
            return PurchaseProcessingResult.Pending;
        }

        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        Log.Info("[Store] purchase of " + productId + " failed: " + reason);
        Answer(productId, null);
    }

    protected override void Awake()
    {
        var current = _instance.Value;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
        enableTestMode = StoreSettings.TestMode;
        if (allProductIDConsumable.Length == 0 && allProductIDNonConsumable.Length == 0)
        {
            try
            {
                var catalogue = StoreCatalogue.Load(StoreSettings.CataloguePath);
                allProductIDConsumable = catalogue.ConsumableIds();
                allProductIDNonConsumable = catalogue.NonConsumableIds();
            }
            catch (StoreCatalogueException e)
            {
                // Nothing is sold and prices stay placeholders for this run.
                _catalogueFailed = true;
                Log.Error(e.Message);
            }
        }

        PurchaseFulfilment.RegisterRubyBundles(allProductIDConsumable);
        PurchaseFulfilment.RegisterSaleBundles();
        SalePacks.RegisterGrants();
        PurchaseFulfilment.RegisterGoldPass();
    }

    protected override void Start()
    {
        if (_instance.Value != this)
        {
            return;
        }

        WarnDuplicates();
        StartRoutine(IEInitialise());
    }

    private IEnumerator<Wait> IEInitialise()
    {
        bool attempting = false;
        while (!_catalogueFailed && !(IsInitialized && Network.InternetAccess))
        {
            if (!attempting && !IsInitialized && Network.InternetAccess)
            {
                attempting = true;
                IAP_Manager.Init(_ => attempting = false);
            }

            yield return Wait.ForRealSeconds(1f);
        }
    }

    // The waiting request of that product, if any, gets the result and is cleared.
    private void Answer(string productId, object? result)
    {
        if (_pending.Remove(productId, out var callback))
        {
            callback?.Invoke(result);
        }
    }

    private bool IsRegistered(string id) =>
        Array.IndexOf(allProductIDConsumable, id) >= 0 || Array.IndexOf(allProductIDNonConsumable, id) >= 0;

    private void WarnDuplicates()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new List<string>();
        foreach (var id in allProductIDConsumable.Concat(allProductIDNonConsumable))
        {
            if (!seen.Add(id) && !twice.Contains(id))
            {
                twice.Add(id);
            }
        }

        if (twice.Count > 0)
        {
            Log.Warning("[Store] products listed more than once: " + string.Join(", ", twice));
        }
    }
}
