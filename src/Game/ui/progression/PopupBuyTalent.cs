/*
 * Shows one talent and sells it one unit at a time for ruby. Setup fills the texts and pictures
 * before it opens the board, and keeps the talent that OnClickBuy charges for. A purchase leaves
 * the board open, so it can be repeated; leaving goes through OnPressedButtonBack.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>A talent's description with its stock, and one more of it bought for ruby.</summary>
public sealed class PopupBuyTalent : Board
{
    public Image? border;
    public Image? icon;
    public Text? textNumber;
    public Text? textBuyPrice;
    public Text? textTalentInfo;
    public GameObject? buttonBuy;
    public DataTalent? dataTalent;
    public Action? onChange;
    public Action? onExit;
    public PopupNotEnoughResources? popupNoRuby;

    public void Setup(DataTalent talent, Sprite? sprBorder, Sprite? sprIcon, string strNumber, string strPrice, Action? onChange, Action? onExit)
    {
        dataTalent = talent;
        if (textTalentInfo != null)
        {
            textTalentInfo.Content = DataBalanceTalent.GetTalentInfo(talent.ID);
        }

        if (border != null)
        {
            border.Sprite = sprBorder;
        }

        if (icon != null)
        {
            icon.Sprite = sprIcon;
        }

        Show(textNumber, strNumber);
        Show(textBuyPrice, strPrice);
        buttonBuy?.SetActive(true);
        this.onChange = onChange;
        this.onExit = onExit;
        OpenBoard();
    }

    public void OnClickBuy()
    {
        // Null until Setup has run, and then there is nothing to sell.
        var talent = dataTalent;
        if (talent == null)
        {
            return;
        }

        // A balance equal to the price is enough: 50 ruby buys a talent costing 50 and leaves 0.
        if (DataSaveResources.Ruby < talent.Price)
        {
            if (popupNoRuby != null)
            {
                popupNoRuby.currentBoard = BoardNames.boardTalent;
                popupNoRuby.Open();
            }

            return;
        }

        DataSaveResources.Ruby -= talent.Price;
        // Posted after the deduction, so listeners that read the balance get the new one.
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        // A negative stored stock counts as none: -1 becomes 1, and 2 becomes 3.
        int stock = Math.Max(DataSaveTalent.GetTalentNumber(talent.ID), 0) + 1;
        DataSaveTalent.SetTalentNumber(talent.ID, stock);
        if (textNumber != null)
        {
            textNumber.Content = stock <= 0 ? ItemTalent.PlusSign : stock.ToString(CultureInfo.InvariantCulture);
        }

        // Runs once the new stock is stored, so the caller can refresh its cells from saved data.
        onChange?.Invoke();
    }

    public void OnPressedButtonBack()
    {
        // The caller is told while the board is still active; hiding comes second.
        onExit?.Invoke();
        CloseBoard();
    }

    public override void OpenBoard() => GameObject.SetActive(true);

    public override void CloseBoard() => GameObject.SetActive(false);

    /// <summary>
    /// Takes the back button's route, so onExit is called here too.
    /// </summary>
    public override void Escape() => OnPressedButtonBack();

    // A text and the frame it sits in show together.
    private void Show(Text? text, string content)
    {
        if (text == null)
        {
            return;
        }

        text.Content = content;
        text.GameObject.SetActive(true);
        if (text.Transform.Parent is { } group && group != Transform)
        {
            group.GameObject.SetActive(true);
        }
    }
}
