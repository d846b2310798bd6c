using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// Before an arena battle: the selected booster and the overdrive stock, overdrives sold for ruby, and Play. The
/// booster board opened from here tells it when the choice changed.
/// </summary>
public sealed class PopupQuickPlay : Popup
{
    public Action? onClickPlay;
    public Text? textHeaderOverdrive;
    public Text? textOverdriveNumber;
    public Text? textOverdrivePrice;
    public PopupNotEnoughResources? popupNoRuby;
    public Image? iconTalent;
    public Image? bgTalent;

    /// <summary>0 for no booster, class + 1 for a booster of that class.</summary>
    public string[] allSprBgTalent = Array.Empty<string>();

    public Text? textTalentName;
    public Text? textTalentInfo;
    public Text? textTalentNumber;
    public DataTalents? dataTalents;
    public GameSpeed? gameSpeed;

    private Action<object?>? _onUpdateTalent;
    private Action? _hideNoRuby;

    /// <summary>Refreshes the booster and overdrives, resets the game speed where it is unlocked, and shows the popup.</summary>
    public void Setup(Action? onClickPlay)
    {
        SetTalent();
        UpdateNumberOverdrive();
        if (DataBalanceFeatures.IsBoostGameSpeedUnlocked)
        {
            gameSpeed?.Setup(true);
        }

        Show();
        this.onClickPlay = onClickPlay;
    }

    public void OnClickPlay() => onClickPlay?.Invoke();

    /// <summary>Opens the booster board on top.</summary>
    public void OnClickTalent() => BoardUIManager.Instance?.OpenBoard(BoardNames.boardTalent);

    /// <summary>One overdrive for ruby, without a cap; too little ruby offers the shop.</summary>
    public void OnClickBuyOverdrive()
    {
        int price = DataBalanceOverdrive.PriceRuby;
        if (DataSaveResources.Ruby < price)
        {
            if (popupNoRuby != null)
            {
                popupNoRuby.currentBoard = BoardNames.boardStage;
                popupNoRuby.onGo = _hideNoRuby ??= HideNoRuby;
                popupNoRuby.Open();
            }

            return;
        }

        DataSaveOverdrive.OverdriveNumber += 1;
        DataSaveResources.Ruby -= price;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        UpdateNumberOverdrive();
    }

    /// <summary>The selected booster's card: icon, background, stock ("+" when out) and texts; "txt_none" without one.</summary>
    public void SetTalent()
    {
        int id = DataSaveTalent.CurrentTalentID;
        var entry = id < 0 ? null : FindTalent(id);
        if (entry == null)
        {
            if (iconTalent != null)
            {
                iconTalent.Enabled = false;
            }

            if (bgTalent != null && allSprBgTalent.Length > 0)
            {
                bgTalent.SpriteId = allSprBgTalent[0];
            }

            textTalentNumber?.Transform.Parent?.GameObject.SetActive(false);
            SetText(textTalentName, language.LanguageManager.GetText("txt_none"));
            SetText(textTalentInfo, language.LanguageManager.GetText("txt_none"));
            return;
        }

        if (iconTalent != null)
        {
            iconTalent.Sprite = entry.Icon;
            iconTalent.Enabled = true;
        }

        int background = (int)entry.Class + 1;
        if (bgTalent != null && background < allSprBgTalent.Length)
        {
            bgTalent.SpriteId = allSprBgTalent[background];
        }

        int count = DataSaveTalent.GetTalentNumber(id);
        SetText(textTalentNumber, count <= 0 ? "+" : count.ToString(CultureInfo.InvariantCulture));
        textTalentNumber?.Transform.Parent?.GameObject.SetActive(true);
        SetText(textTalentName, language.LanguageManager.GetText("txt_talent_name_" + id.ToString(CultureInfo.InvariantCulture)));
        SetText(textTalentInfo, language.LanguageManager.GetText("txt_talent_info_" + id.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The overdrive price, the held count against the cap, and the stock.</summary>
    public void UpdateNumberOverdrive()
    {
        var inv = CultureInfo.InvariantCulture;
        int stock = DataSaveOverdrive.OverdriveNumber;
        int cap = DataBalanceOverdrive.OverdriveMaxCount;
        SetText(textOverdrivePrice, string.Format(inv, "{0}<sprite=0>{1}", language.LanguageManager.GetText("txt_buy"), DataBalanceOverdrive.PriceRuby));
        SetText(textHeaderOverdrive, string.Format(inv, "{0} {1}/{2}", language.LanguageManager.GetText("txt_overdrive"), Math.Min(stock, cap), cap));
        SetText(textOverdriveNumber, stock.ToString(inv));
    }

    // The listener lives while the popup is shown, so reopening never adds a second one.
    protected override void OnEnable()
    {
        base.OnEnable();
        SetTalent();
        EventDispatcher.Instance.RegisterListener(EventID.OnUpdateTalent, _onUpdateTalent ??= OnUpdateTalent, this);
    }

    protected override void OnDisable()
    {
        if (_onUpdateTalent != null)
        {
            EventDispatcher.Instance.RemoveListener(EventID.OnUpdateTalent, _onUpdateTalent);
        }
    }

    private void OnUpdateTalent(object? _)
    {
        SetTalent();
        Log.Info("Set talent.");
    }

    private void HideNoRuby() => popupNoRuby?.GameObject.SetActive(false);

    private DataTalent? FindTalent(int id)
    {
        dataTalents ??= World.Current.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
        DataTalent? found = null;
        if (dataTalents != null)
        {
            foreach (var talent in dataTalents.AllTalents)
            {
                if (talent.ID == id)
                {
                    found = talent;
                }
            }
        }

        return found;
    }

    private static void SetText(Text? text, string? content)
    {
        if (text != null)
        {
            text.Content = content ?? string.Empty;
        }
    }
}
