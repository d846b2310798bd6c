using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// A timed sale pack's popup: its gifts, its pictures, the store price beside the crossed-out one and the deal, and
/// a countdown that closes it when the pack ends. Buy sells the pack through the store; every way it closes runs its
/// exit action once the fade-out ends.
/// </summary>
public abstract class PopupSalePack : Popup
{
    public int idBundle = -1;

    /// <summary>Told the pack id after a purchase was granted; may be absent.</summary>
    public Action<int>? onBuy;

    public Transform? parentGifts;
    public Text? textPrice;
    public Text? textPriceFake;
    public Text? textDeal;
    public Text? textTimer;

    // The spaceship's pictures (combo and fuselage packs).
    public Image? rarityImage;
    public Image? skillImage;
    public Text? textSkillInfo;
    public Transform? parentStars;
    public SkeletonGraphic? fuselageSkeleton;
    public SkeletonGraphic? pilotSkeleton;

    /// <summary>The spaceship picture catalogue; the shared one when the template gives none.</summary>
    public DataSpaceship? allSpriteEquipments;

    private RoutineHandle _price;
    private RoutineHandle _countdown;
    private Action? _close;

    // Bumped at each setup and each hiding: a purchase that lands later is still granted but shows nothing.
    private int _session;

    /// <summary>The pack kind this popup sells.</summary>
    public abstract TypeSale Kind { get; }

    /// <summary>Which gift each slot shows.</summary>
    protected abstract SaleGiftSlots GiftSlots { get; }

    /// <summary>The pack shown, or null for an id its table does not hold.</summary>
    public EquipmentBunbdle? Pack => SalePacks.Pack(Kind, idBundle);

    /// <summary>The store product of the pack shown.</summary>
    public string ProductId => SalePacks.ProductId(Kind, idBundle);

    /// <summary>Opens on pack <paramref name="idBundle"/>; an id its table does not hold fades out again at once.</summary>
    public void Setup(int idBundle, Action<int>? onBuy, Action? onExit)
    {
        _session++;
        this.idBundle = idBundle;
        this.onBuy = onBuy;
        this.onExit = onExit;
        Show();
        _price.Stop();
        _countdown.Stop();
        if (Pack is not { } pack)
        {
            OnClickButtonExit();
            return;
        }

        SalePackView.FillGifts(parentGifts, pack, GiftSlots);
        ShowPictures(pack);
        _price = StartRoutine(SalePackView.IEPrice(ProductId, pack.discount, textPrice, textPriceFake, textDeal, textTimer));
        _countdown = StartRoutine(SalePackView.IECountdown(Kind, idBundle, pack.duration, textTimer, _close ??= OnClickButtonExit));
    }

    /// <summary>Buys the pack, online with the store ready; otherwise nothing happens.</summary>
    public void OnClickBuy()
    {
        if (!Network.InternetAccess || !IAP_Manager.IsInitialized || Pack == null)
        {
            return;
        }

        var kind = Kind;
        int id = idBundle;
        int session = _session;
        string product = ProductId;
        IAP_Manager.BuyProductConsumable(product, result => OnPurchased(result, kind, id, product, session));
    }

    /// <summary>The equipment board on what the pack sells.</summary>
    public void OnClickTry()
    {
        if (Pack is not { } pack)
        {
            return;
        }

        int target = TryTarget(pack);
        _session++;
        GameObject.SetActive(false);
        SalePackView.GoTry(target);
    }

    protected virtual int TryTarget(EquipmentBunbdle pack) => idBundle;

    /// <summary>The pack's pictures; by default its spaceship's (gift 0).</summary>
    protected virtual void ShowPictures(EquipmentBunbdle pack)
    {
        int id = pack.allGifts.Length > 0 ? pack.allGifts[0].id : idBundle;
        var catalogue = SalePackView.Catalogue(allSpriteEquipments);
        SalePackView.ShowShip(id, catalogue, skillImage, textSkillInfo, rarityImage, parentStars);
        SalePackView.ShowRig(fuselageSkeleton, catalogue?.allSkeletonDatas, id, SalePackView.AnimationFuselage);
        SalePackView.ShowRig(pilotSkeleton, catalogue?.allPilotSkeletonDatas, id, SalePackView.AnimationPilot);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _session++;
    }

    // Only this pack's product counts; it is granted whatever became of the popup meanwhile.
    private void OnPurchased(object? result, TypeSale kind, int id, string product, int session)
    {
        if (!string.Equals(result as string, product, StringComparison.Ordinal))
        {
            return;
        }

        SalePacks.Grant(kind, id);
        Log.Info("[Shop] " + product + " granted (" + id.ToString(CultureInfo.InvariantCulture) + ")");
        if (session != _session || !IsActiveAndEnabled)
        {
            return;
        }

        onBuy?.Invoke(id);
        OnClickButtonExit();
    }
}
