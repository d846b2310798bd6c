using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The quick collect of the offline rewards: three hours' worth at once, twice a day for a watched video and twice a
/// day for ruby. It leaves the accrual alone.
/// </summary>
public sealed class PopupTimeless : Popup
{
    public Text? textTimeQuickCollect;
    public Text? textFreePrice;
    public Text? textFreeStock;
    public Text? textRubyStock;
    public Text? textRubyPrice;

    /// <summary>The reward grid; its first cell is the template of the others.</summary>
    public Transform? parentItems;
    public PopupCollectGifts? popupCollectGifts;
    public PopupNotice? popupNoInternet;
    public PopupNotice? popupNoRewardedVideo;
    public PopupNotEnoughResources? popupNoRuby;

    /// <summary>Button looks: 0 for an offer used up today, 1 for one still open. Made from the buttons when unset.</summary>
    public Material[] materials = Array.Empty<Material>();
    public Image? btnFree;
    public Image? btnRuby;
    public GameObject? dotFocusVideo;

    private Action<object?>? _onNewDay;
    private Action<bool>? _onVideo;
    private Action? _showQuickRewards;
    private Action? _noRubyGo;
    private bool _videoPending;

    /// <summary>Shows the popup; it fades in and fills itself.</summary>
    public void Open() => Show();

    /// <summary>Collections by video left today.</summary>
    public static int FreeLeft => Math.Max(0, DataBalanceOfflineRewards.NumberTimelessFreeCollect - DataSaveOfflineRewards.TimelessFreeCollectCount);

    /// <summary>Collections for ruby left today.</summary>
    public static int RubyLeft => Math.Max(0, DataBalanceOfflineRewards.NumberTimelessRubyCollect - DataSaveOfflineRewards.TimelessRubyCollectCount);

    /// <summary>The video offer: plays a rewarded video and pays once it was watched to the end.</summary>
    public void OnClickFreeCollect()
    {
        if (FreeLeft <= 0 || _videoPending)
        {
            return;
        }

        if (AdsCaller.IsRewardedVideoReady())
        {
            _videoPending = true;
            AdsCaller.ShowRewardedVideo(VideoPosition.Offline, null, _onVideo ??= OnVideoFinished);
            return;
        }

        var notice = IAP_Manager.NetworkNotReachable ? popupNoInternet : popupNoRewardedVideo;
        notice?.Setup(null, null, true);
    }

    /// <summary>The ruby offer: 100 ruby for the quick rewards.</summary>
    public void OnClickCollect()
    {
        if (RubyLeft <= 0)
        {
            return;
        }

        int price = DataBalanceOfflineRewards.PriceQuickCollect;
        if (DataSaveResources.Ruby < price)
        {
            if (popupNoRuby != null)
            {
                popupNoRuby.currentBoard = BoardNames.boardOfflineRewards;
                popupNoRuby.onGo = _noRubyGo ??= NoRubyGo;
                popupNoRuby.Open();
            }

            return;
        }

        DataSaveResources.Ruby -= price;
        this.PostEvent(EventID.GRUpdate);
        DataSaveOfflineRewards.TimelessRubyCollectCount += 1;
        UpdateOffers();
        GrantQuickRewards();
    }

    /// <summary>The dot, the counts left and the button looks from today's collections.</summary>
    public void UpdateOffers()
    {
        dotFocusVideo?.SetActive(FreeLeft > 0);
        string pattern = BoardOfflineRewards.Localise("txt_times_left");
        BoardOfflineRewards.SetText(textFreeStock, BoardOfflineRewards.Format(pattern, FreeLeft.ToString(CultureInfo.CurrentCulture)));
        BoardOfflineRewards.SetText(textRubyStock, BoardOfflineRewards.Format(pattern, RubyLeft.ToString(CultureInfo.CurrentCulture)));
        SetLook(btnFree, FreeLeft > 0);
        SetLook(btnRuby, RubyLeft > 0);
    }

    /// <summary>The prices, the span one collection pays and its rewards.</summary>
    public void ShowQuickRewards()
    {
        BoardOfflineRewards.SetText(textFreePrice, "<sprite=4>" + BoardOfflineRewards.Localise("txt_free"));
        BoardOfflineRewards.SetText(textRubyPrice, "<sprite=0>"
            + DataBalanceOfflineRewards.PriceQuickCollect.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture));
        BoardOfflineRewards.SetText(textTimeQuickCollect, BoardOfflineRewards.Format(
            BoardOfflineRewards.Localise("txt_skip_time_collect"), BoardOfflineRewards.Hours(DataBalanceOfflineRewards.QuickTimeOffline)));
        BoardOfflineRewards.ShowRewards(parentItems, DataBalanceOfflineRewards.GetOfflineRewards(DataBalanceOfflineRewards.QuickTimeOffline));
    }

    protected override void Awake()
    {
        base.Awake();
        if (materials.Length < 2 && btnFree != null)
        {
            materials = [Look(btnFree.Material, 1f), Look(btnFree.Material, 0f)];
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateOffers();
        popupNoRuby?.GameObject.SetActive(false);
        ShowQuickRewards();
        EventDispatcher.Instance.RegisterListener(EventID.OnLogInNewDay, _onNewDay ??= OnNewDay, this);
    }

    protected override void OnDisable()
    {
        if (_onNewDay != null)
        {
            EventDispatcher.Instance.RemoveListener(EventID.OnLogInNewDay, _onNewDay);
        }
    }

    private void OnNewDay(object? param) => UpdateOffers();

    private void OnVideoFinished(bool watched)
    {
        _videoPending = false;
        if (!watched || FreeLeft <= 0)
        {
            return;
        }

        DataSaveOfflineRewards.TimelessFreeCollectCount += 1;
        UpdateOffers();
        GrantQuickRewards();
    }

    private void GrantQuickRewards()
    {
        var rewards = DataBalanceOfflineRewards.GetOfflineRewards(DataBalanceOfflineRewards.QuickTimeOffline);
        if (rewards.Count == 0)
        {
            return;
        }

        if (popupCollectGifts != null)
        {
            popupCollectGifts.Setup(rewards, _showQuickRewards ??= ShowQuickRewards, 0.25f, false);
        }
        else
        {
            PopupCollectGifts.GrantGifts(rewards);
        }
    }

    private void NoRubyGo() => popupNoRuby?.GameObject.SetActive(false);

    private void SetLook(Image? button, bool open)
    {
        if (button != null && materials.Length >= 2)
        {
            button.Material = materials[open ? 1 : 0];
        }
    }

    private static Material Look(Material source, float grey)
    {
        var material = source.Clone();
        material.SetFloat(BoardHome.EffectAmount, grey);
        return material;
    }
}
