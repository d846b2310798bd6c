using Engine;
using Engine.Rendering;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The battle's pause board: resume, the battle speed with its hint, and leaving for the menu once the player
/// confirms. Effect sounds pause while it is open.
/// </summary>
public sealed class BoardPause : BoardObject
{
    public const float ResumeTimeScale = 0.05f;

    /// <summary>Holds 0 while the speed hint is still shown.</summary>
    public const string KeyFocusGameSpeed = "IS_FOCUS_GAME_SPEED";

    /// <summary>When set, a resume leaves the time scale as it is.</summary>
    public bool freezeTime;

    /// <summary>The return-to-menu button.</summary>
    public GameObject? btnBack;

    /// <summary>The highlight on the speed control.</summary>
    public GameObject? focusGameSpeed;
    public GameSpeed? gameSpeed;

    /// <summary>The speed control's section.</summary>
    public GameObject? parentGameSpeed;

    /// <summary>The supplies panel and its rows.</summary>
    public GameObject? parentSupplies;
    public Transform? parentDisplayItems;
    public Transform? selectObject;
    public Text? textSupplyName;
    public Text? textSupplyInfo;

    /// <summary>The in-battle settings.</summary>
    public PopupIngameSettings? popupSettings;

    /// <summary>The leave question.</summary>
    public PopupNotice? popupNotice;

    private Action? boardAction;
    private bool isQuiting;
    private bool isActived;
    private Action<float>? _onSpeedChange;
    private Action<bool>? _onLeaveAnswer;
    private Action<ItemDisplaySupply>? _onClickSupply;
    private Action? _afterSettings;

    /// <summary>The pause board's speed hint: on while the key holds 0 (a different key from the stage board's).</summary>
    public static bool IsFocusGameSpeed
    {
        get => PlayerPreferences.GetInt(KeyFocusGameSpeed, 0) == 0;
        set => PlayerPreferences.SetInt(KeyFocusGameSpeed, value ? 0 : 1);
    }

    public override void SetActive(BoardData data)
    {
        Zunt.AudioManager.Pause = data.isActived;
        if (data.isActived)
        {
            base.SetActive(data);
            isQuiting = false;
            isActived = true;
            Refresh();
            return;
        }

        if (isActived)
        {
            isActived = false;
            var action = boardAction;
            boardAction = null;
            action?.Invoke();
        }

        base.SetActive(data);
    }

    public void OnClickButtonResume()
    {
        if (isQuiting)
        {
            return;
        }

        boardAction = Resume;
        BoardUIManager.Instance?.CloseAll();
        isQuiting = true;
    }

    /// <summary>Asks first; only a confirm leaves the battle, a cancel stays on the board.</summary>
    public void OnClickButtonBackToHome()
    {
        if (isQuiting)
        {
            return;
        }

        if (popupNotice == null)
        {
            Log.Warning("BoardPause: no leave question to ask; staying in the battle.");
            return;
        }

        popupNotice.Setup(_onLeaveAnswer ??= OnLeaveAnswer, null, true);
    }

    private void OnLeaveAnswer(bool confirmed)
    {
        if (!confirmed || isQuiting)
        {
            return;
        }

        boardAction = BackToHome;
        BoardUIManager.Instance?.CloseAll();
        isQuiting = true;
    }

    private void Refresh()
    {
        int target = DataSavePlay.StageTarget;
        btnBack?.SetActive(target > 1);
        focusGameSpeed?.SetActive(IsFocusGameSpeed);
        bool boost = target >= DataBalanceFeatures.StageUnlockBoostGameSpeed;
        (parentGameSpeed ?? gameSpeed?.GameObject)?.SetActive(boost);
        if (gameSpeed != null)
        {
            gameSpeed.Setup(false);
            gameSpeed.onChange = _onSpeedChange ??= OnSpeedChange;
        }

        ShowSupplies();
    }

    /// <summary>Opens the settings; once they close, the speed control shows the speed they left.</summary>
    public void OnClickButtonSettings() => popupSettings?.Setup(_afterSettings ??= AfterSettings);

    private void AfterSettings() => gameSpeed?.Setup(false);

    /// <summary>Marks the row and shows its supply's name and description.</summary>
    public void OnClickSupply(ItemDisplaySupply row)
    {
        if (selectObject != null)
        {
            selectObject.SetParent(row.Transform, false);
            selectObject.SetAsFirstSibling();
            selectObject.LocalPosition = System.Numerics.Vector3.Zero;
            selectObject.LocalScale = System.Numerics.Vector3.One;
        }

        if (textSupplyName != null)
        {
            textSupplyName.Content = DataBalanceItems.GetSupplyName(row.id, row.level);
        }

        if (textSupplyInfo != null)
        {
            textSupplyInfo.Content = DataBalanceItems.GetSupplyInfo(row.id, row.level);
        }
    }

    // The supplies taken so far that the list shows, one row each, the first one selected.
    private void ShowSupplies()
    {
        if (GameSetup.GameMode != GameMode.Campaign || parentDisplayItems == null || parentDisplayItems.ChildCount == 0)
        {
            parentSupplies?.SetActive(false);
            return;
        }

        if (selectObject != null && parentSupplies != null)
        {
            selectObject.SetParent(parentSupplies.Transform, false);
        }

        var items = ItemManager.instance;
        int used = 0;
        if (items != null)
        {
            foreach (var supply in items.dataItemSuppliesIngamesCollected)
            {
                if (supply.level <= 0 || Array.IndexOf(DataBalanceItems.ListSupplyDisplay, supply.id) < 0)
                {
                    continue;
                }

                var go = used < parentDisplayItems.ChildCount
                    ? parentDisplayItems.GetChild(used).GameObject
                    : GameObject.Instantiate(parentDisplayItems.GetChild(0).GameObject, parentDisplayItems);
                var row = go.GetComponent<ItemDisplaySupply>();
                if (row == null)
                {
                    continue;
                }

                row.Setup(supply.id, supply.level, SpriteOf(items.bgSprites, supply.level - 1),
                    items.allIconDatas.TryGetValue(supply.id, out string? icon) ? SpriteCatalog.Shared.Get(icon) : null,
                    _onClickSupply ??= OnClickSupply);
                go.SetActive(true);
                used++;
            }
        }

        for (int i = used; i < parentDisplayItems.ChildCount; i++)
        {
            parentDisplayItems.GetChild(i).GameObject.SetActive(false);
        }

        if (used == 0)
        {
            parentSupplies?.SetActive(false);
            return;
        }

        parentSupplies?.SetActive(true);
        var first = parentDisplayItems.GetChild(0).GameObject.GetComponent<ItemDisplaySupply>();
        if (first != null)
        {
            OnClickSupply(first);
        }
    }

    private static Sprite? SpriteOf(string[] ids, int index) =>
        (uint)index < (uint)ids.Length ? SpriteCatalog.Shared.Get(ids[index]) : null;

    private void OnSpeedChange(float speed)
    {
        if (IsFocusGameSpeed)
        {
            IsFocusGameSpeed = false;
            focusGameSpeed?.SetActive(false);
        }
    }

    private void Resume()
    {
        this.PostEvent(EventID.ResumeGameEvent);
        if (GameManager.Instance is { } manager)
        {
            manager.isPause = false;
        }

        // The battle stays almost frozen until the player holds the ship again.
        if (!freezeTime)
        {
            Time.TimeScale = ResumeTimeScale;
        }
    }

    private static void BackToHome() => LoadingManager.CloseScene(false, LoadMenu);

    private static void LoadMenu()
    {
        Time.TimeScale = 1f;
        ScenesManager.LoadScene(Scene.Menu);
    }
}
