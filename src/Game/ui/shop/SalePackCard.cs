using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// A timed sale pack's card in a list: gifts, pictures, prices, deal and countdown as its popup shows them. Its
/// buy button only tells the list, which opens the popup; a pack that ends hides its card.
/// </summary>
public abstract class SalePackCard : Component
{
    public int idBundle = -1;

    /// <summary>Told the pack id when the card's buy button is tapped.</summary>
    public Action<int>? onClick;

    public Transform? parentGifts;
    public Text? textPrice;
    public Text? textPriceFake;
    public Text? textDeal;
    public Text? textTimer;
    public SkeletonGraphic? fuselageSkeleton;

    /// <summary>The spaceship picture catalogue; the shared one when the template gives none.</summary>
    public DataSpaceship? allSpriteEquipments;

    private RoutineHandle _price;
    private RoutineHandle _countdown;
    private Action? _hide;

    public abstract TypeSale Kind { get; }

    protected abstract SaleGiftSlots GiftSlots { get; }

    public EquipmentBunbdle? Pack => SalePacks.Pack(Kind, idBundle);

    /// <summary>Shows pack <paramref name="idBundle"/>; an id its table does not hold hides the card.</summary>
    public void Setup(int idBundle, Action<int>? onClick)
    {
        this.idBundle = idBundle;
        this.onClick = onClick;
        _price.Stop();
        _countdown.Stop();
        if (Pack is not { } pack)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        SalePackView.FillGifts(parentGifts, pack, GiftSlots);
        ShowPictures(pack);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _price = StartRoutine(SalePackView.IEPrice(SalePacks.ProductId(Kind, idBundle), pack.discount, textPrice, textPriceFake, textDeal, textTimer));
        // A copied card must hide itself, not the card it was copied from.
        if (_hide?.Target != this)
        {
            _hide = Hide;
        }

        _countdown = StartRoutine(SalePackView.IECountdown(Kind, idBundle, pack.duration, textTimer, _hide));
    }

    public void OnClickBuy() => onClick?.Invoke(idBundle);

    public void OnClickTry()
    {
        if (Pack is { } pack)
        {
            SalePackView.GoTry(TryTarget(pack));
        }
    }

    protected virtual int TryTarget(EquipmentBunbdle pack) => idBundle;

    protected abstract void ShowPictures(EquipmentBunbdle pack);

    protected static int ShipOf(EquipmentBunbdle pack, int idBundle) => pack.allGifts.Length > 0 ? pack.allGifts[0].id : idBundle;

    private void Hide() => GameObject.SetActive(false);
}
