using System.Globalization;
using Engine;
using language;

namespace Game;

/// <summary>
/// The daily-login board over the home board: seven gifts, one claim per local date (the dates need not follow one
/// another), the claimed ones marked. Closing it stops the home board from opening it by itself again in this run.
/// </summary>
public sealed class BoardDailyLogin : BoardObject
{
    public const int BgOrdinary = 0;
    public const int BgEquipment = 1;
    public const int BgClaimable = 2;

    /// <summary>The amount text of the equipment day and of the last day.</summary>
    public const string EquipmentText = "Drone";
    public const string LastDayText = "Fuselage";

    public PopupCollectGifts? popupCollectGifts;

    /// <summary>The seven days, in day order.</summary>
    public ItemDailyLogin[] allDailyLoginItems = Array.Empty<ItemDailyLogin>();

    /// <summary>An ordinary day, the equipment day, a day that can be claimed now.</summary>
    public string[] bgSprites = Array.Empty<string>();

    private bool _open;
    private Action<ItemDailyLogin>? _onClickItem;
    private Action? _onCollected;

    /// <summary>Day <paramref name="i"/> (from 0) can be claimed now: it is the next one and today is a later date than the last claim's.</summary>
    public static bool IsClaimable(int i) =>
        i == DataSaveDailyLogin.CountDays && DeviceClock.Now.Date > DataSaveDailyLogin.LastDate.Date;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        // The hidden call after creation is no closing.
        if (_open && !data.isActived)
        {
            BoardHome.autoOpenGiftLogin = false;
        }

        _open = data.isActived;
        if (data.isActived)
        {
            Setup();
        }
    }

    /// <summary>Shows every day from the saves.</summary>
    public void Setup()
    {
        popupCollectGifts?.GameObject.SetActive(false);
        _onClickItem ??= OnClickItem;
        int claimed = DataSaveDailyLogin.CountDays;
        for (int i = 0; i < allDailyLoginItems.Length; i++)
        {
            var item = allDailyLoginItems[i];
            if (item == null)
            {
                continue;
            }

            bool claimable = IsClaimable(i);
            SetVisuals(item, i, claimable);
            item.SetCanCollect(claimable);
            item.SetCollected(i < claimed);
            item.index = i;
            item.onClick = _onClickItem;
        }
    }

    /// <summary>A day pressed: pays it when it is the one to claim today, else nothing.</summary>
    public void OnClickItem(ItemDailyLogin item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var gifts = DataBalanceDailyLogin.AllDailyGifts;
        if ((uint)item.index >= (uint)gifts.Count)
        {
            Log.Warning("Daily login: no day " + item.index + " to claim.");
            return;
        }

        if (!IsClaimable(item.index))
        {
            return;
        }

        // The claim is saved before the gift is shown; both land in the same save.
        DataSaveDailyLogin.LastDate = DeviceClock.Now;
        DataSaveDailyLogin.CountDays += 1;
        item.SetCanCollect(false);
        item.SetCollected(true);
        SetVisuals(item, item.index, false);
        var gift = new List<Gift>(1) { gifts[item.index] };
        if (popupCollectGifts != null)
        {
            popupCollectGifts.Setup(gift, _onCollected ??= OnClickButtonExit, 0.25f, false);
        }
        else
        {
            PopupCollectGifts.GrantGifts(gift);
            OnClickButtonExit();
        }
    }

    public void OnClickButtonExit()
    {
        BoardHome.autoOpenGiftLogin = false;
        BoardUIManager.Instance?.CloseBoard(BoardNames.boardDailyLogin);
    }

    private void SetVisuals(ItemDailyLogin item, int i, bool claimable)
    {
        var gifts = DataBalanceDailyLogin.AllDailyGifts;
        string day = string.Format(CultureInfo.CurrentCulture, "{0} {1}", LanguageManager.GetText("txt_day") ?? "txt_day", i + 1);
        if (i >= gifts.Count - 1)
        {
            item.SetTexts(LastDayText, day, claimable);
            return;
        }

        var gift = gifts[i];
        bool equipment = gift.type == GiftType.Equipment;
        int bg = claimable ? BgClaimable : equipment ? BgEquipment : BgOrdinary;
        string amount = equipment ? EquipmentText : gift.number.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture);
        item.Setup(bg < bgSprites.Length ? bgSprites[bg] : null, DataCommon.Instance?.GetGiftIconSprite(gift), amount, day, claimable);
    }
}
