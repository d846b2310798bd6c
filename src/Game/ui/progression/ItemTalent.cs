/*
 * Shows one talent cell and forwards its taps, passing itself so that a handler can read
 * dataIndex. Setup comes first: it stores the handlers, the price text and the lock state, and
 * leaves the cell in a neutral look. SetChooseState then works from that stored state and from the
 * count text now on display, and decides between buy button, price and plus sign. The cell holds
 * no stock of its own; the caller passes it in.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One talent cell of the talent board: frame, icon, stock, price and the buttons its state calls for.</summary>
public sealed class ItemTalent : Component
{
    public const float ChosenScale = 1.2f;
    public const float RestingScale = 0.9f;

    /// <summary>The count text of a cell that can be bought from while nothing is owned.</summary>
    public const string PlusSign = "+";

    public Image? border;
    public Image? icon;
    public Text? textNumber;
    public Text? textTime;
    public Text? textPrice;
    public Text? textBuyPrice;
    public GameObject? btnBuy;
    public GameObject? btnPlay;
    public GameObject? btnSelect;
    public GameObject? btnDeselect;
    public GameObject? price;
    public GameObject? btnLock;
    public GameObject? objSelected;

    /// <summary>The catalogue index of the talent shown.</summary>
    public int dataIndex;

    public Action<ItemTalent>? onClickBuy;
    public Action<ItemTalent>? onClickInfo;
    public Action<ItemTalent>? onClickPlay;
    public Action<ItemTalent>? onClick;
    public Action<ItemTalent>? onSelect;
    public Action<ItemTalent>? onDeselect;

    /// <summary>
    /// False for an inactive cell even when its talent is unlocked, so SetChooseState treats such a
    /// cell as locked.
    /// </summary>
    public bool unlocked;

    /// <summary>
    /// Kept from Setup for SetChooseState; empty means that the cell offers no purchase.
    /// </summary>
    private string _price = string.Empty;

    public void Setup(int dataIndex, bool inactive, bool unlocked, Sprite? sprBorder, Sprite? sprIcon, string strNumber, string strPrice,
        Action<ItemTalent>? onClickBuy, Action<ItemTalent>? onClickInfo, Action<ItemTalent>? onClickPlay,
        Action<ItemTalent>? onClick, Action<ItemTalent>? onSelect, Action<ItemTalent>? onDeselect)
    {
        this.dataIndex = dataIndex;
        this.onClickBuy = onClickBuy;
        this.onClickInfo = onClickInfo;
        this.onClickPlay = onClickPlay;
        this.onClick = onClick;
        this.onSelect = onSelect;
        this.onDeselect = onDeselect;
        // From here on in this method, the plain name is the parameter, which does not take
        // inactive into account; only the field does.
        this.unlocked = unlocked && !inactive;
        if (border != null)
        {
            border.Sprite = sprBorder;
        }

        if (icon != null)
        {
            icon.Sprite = sprIcon;
            icon.Enabled = unlocked;
        }

        SetNumber(strNumber);
        _price = strPrice ?? string.Empty;
        bool hasPrice = _price.Length > 0;
        // Both labels carry the same price: one belongs to the resting cell, the other to the buy
        // button.
        SetLabel(textPrice, _price, hasPrice);
        SetLabel(textBuyPrice, _price, hasPrice);
        btnBuy?.SetActive(unlocked && hasPrice);
        price?.SetActive(unlocked && hasPrice);
        btnLock?.SetActive(!unlocked);
        btnPlay?.SetActive(false);
        btnSelect?.SetActive(false);
        btnDeselect?.SetActive(false);
    }

    /// <summary>An empty text hides the count with its frame.</summary>
    public void SetNumber(string strNumber)
    {
        string content = strNumber ?? string.Empty;
        if (textNumber != null)
        {
            textNumber.Content = content;
        }

        CountGroup?.SetActive(content.Length > 0);
    }

    /// <summary>
    /// A buyable cell shows its buy button while chosen and its bare price otherwise. With stock 0
    /// and price "50" on an unlocked cell, choosing it gives the button, a "+" count and scale 1.2;
    /// leaving it gives the price, no count and scale 0.9.
    /// </summary>
    public void SetChooseState(bool isChoose, bool isSelect, int number)
    {
        // Owned stock rules out buying here: with number 1 both the button and the price go dark.
        bool buyable = number <= 0 && _price.Length > 0 && unlocked;
        btnBuy?.SetActive(isChoose && buyable);
        price?.SetActive(!isChoose && buyable);
        btnLock?.SetActive(!unlocked);
        objSelected?.SetActive(isSelect);
        btnSelect?.SetActive(false);
        btnDeselect?.SetActive(false);
        string count = textNumber?.Content ?? string.Empty;
        // Only an empty count or an earlier plus sign is replaced, so a real count such as "3"
        // survives choosing and leaving the cell.
        if (count.Length == 0 || count == PlusSign)
        {
            SetNumber(isChoose && _price.Length > 0 ? PlusSign : string.Empty);
        }

        float scale = isChoose ? ChosenScale : RestingScale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The remaining wait of the free talent, or nothing.</summary>
    public void SetTime(string content)
    {
        if (textTime != null)
        {
            textTime.Content = content;
            textTime.GameObject.SetActive(true);
        }
    }

    public void OnClick() => onClick?.Invoke(this);

    public void OnClickBuy() => onClickBuy?.Invoke(this);

    public void OnClickInfo() => onClickInfo?.Invoke(this);

    public void OnClickPlay() => onClickPlay?.Invoke(this);

    public void OnClickSelect() => onSelect?.Invoke(this);

    public void OnClickDeselect() => onDeselect?.Invoke(this);

    /// <summary>A locked cell's tap does nothing.</summary>
    public void OnClickLock()
    {
    }

    // The count sits in a small frame of its own, shown with it.
    private GameObject? CountGroup => textNumber == null ? null
        : textNumber.Transform.Parent is { } parent && parent != Transform ? parent.GameObject : textNumber.GameObject;

    /// <summary>
    /// A hidden label is also emptied, so no earlier price stays in it.
    /// </summary>
    private static void SetLabel(Text? label, string content, bool shown)
    {
        if (label == null)
        {
            return;
        }

        label.Content = shown ? content : string.Empty;
        label.GameObject.SetActive(shown);
    }
}
