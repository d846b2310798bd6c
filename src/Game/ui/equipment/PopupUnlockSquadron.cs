using System.Globalization;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// Offers a squadron slot's unlock, free or for ruby. Its answer says whether the slot was unlocked; short of ruby it
/// opens the not-enough-ruby popup and answers no.
/// </summary>
public sealed class PopupUnlockSquadron : PopupNotice
{
    public int squadronIndex;
    public Text? textNotice;
    public Text? textPrice;
    public PopupNotEnoughResources? popupNoRuby;

    private Action? _hideNoRuby;

    // The not-enough popup opens as this one closes, so it must not hang under it.
    protected override void Awake()
    {
        base.Awake();
        if (popupNoRuby != null && Transform.Parent != null && popupNoRuby.Transform.IsChildOf(Transform))
        {
            popupNoRuby.Transform.SetParent(Transform.Parent, false);
        }
    }

    public void Setup(int squadronIndex, Action<bool>? onConfirm, Action? onExit)
    {
        this.squadronIndex = squadronIndex;
        if (textNotice != null)
        {
            textNotice.Content = Tr("txt_notice_unlock_squadron");
        }

        int price = DataBalanceEquipment.GetRubyCostUnlockSquadron(squadronIndex);
        if (textPrice != null)
        {
            textPrice.Content = price <= 0
                ? Tr("txt_free")
                : Tr("txt_unlock") + "<sprite=0>" + price.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture);
        }

        if (squadronIndex == 1 && textPrice != null)
        {
            IntructionObject.Instance?.SetObject(textPrice.Transform);
        }

        Setup(onConfirm, onExit, true);
    }

    /// <summary>Unlocks the slot for its price; short of ruby the not-enough-ruby popup shows and the answer is no.</summary>
    public override void OnClickConfirm()
    {
        IntructionObject.Instance?.Hide();
        int price = DataBalanceEquipment.GetRubyCostUnlockSquadron(squadronIndex);
        if (price > 0)
        {
            if (DataSaveResources.Ruby < price)
            {
                if (popupNoRuby != null)
                {
                    popupNoRuby.currentBoard = BoardNames.boardHome;
                    popupNoRuby.onGo = _hideNoRuby ??= HideNoRuby;
                    popupNoRuby.Open();
                }

                OnClickCancel();
                return;
            }

            DataSaveResources.Ruby -= price;
        }

        DataSaveEquipments.SetSquadronUnlock(squadronIndex, true);
        if (price > 0)
        {
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        }

        base.OnClickConfirm();
    }

    private void HideNoRuby() => popupNoRuby?.GameObject.SetActive(false);

    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}
