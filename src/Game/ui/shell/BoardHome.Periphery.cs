/*
 * Runs everything on the home board around the map. RefreshPeriphery draws the feature buttons and
 * squadron slots, StartPeripheryRoutines keeps the sale buttons current, and StartQueue works
 * through AllSalePacks, which CheckSalePacks fills. ShowPack opens one popup at a time, and the
 * queue then waits until that popup's callback sets _packDone; on closing, many offers also send
 * an effect flying to their button. The click handlers check their gates and then use Go to swap
 * the home board for another.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Storage;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The home board around its map: the three squadron slots with their ship previews, the feature buttons, the sale
/// buttons, the queue of notices and offers shown once per run, the flying effect from a closed offer to its button,
/// and the store and support links.
/// </summary>
public sealed partial class BoardHome
{
    /// <summary>The flying effect's pooled template.</summary>
    public const int FxPopupId = 95000;

    /// <summary>
    /// Seconds of scaled time, used both between two offers and between two looks at an empty or
    /// delayed queue.
    /// </summary>
    public const float QueueWait = 0.5f;
    public const float SaleButtonsPeriod = 0.2f;
    public const float FxStartScale = 100f;
    public const float FxEndScale = 20f;
    /// <summary>
    /// The flight covers a share of the remaining way each frame, so it ends within this distance
    /// and not at an exact hit.
    /// </summary>
    public const float FxReach = 0.1f;
    public const float FxRest = 1f;
    /// <summary>
    /// The number of random timed offers when neither the first purchase nor the zone sale is
    /// queued.
    /// </summary>
    public const int TimedOffers = 3;
    /// <summary>
    /// The lowest target stage at which the first-purchase offer is queued.
    /// </summary>
    public const int FirstPurchaseStage = 4;
    public const string EffectAmount = "_EffectAmount";
    public const string AnimationIdleHome = "IdleHome";

    /// <summary>Whether the queue has been filled in this run.</summary>
    public static bool isFirstCheck;

    // --- feature buttons ---
    public Image[] allMenuBorders = Array.Empty<Image>();
    public Image[] allMenuIcons = Array.Empty<Image>();
    /// <summary>
    /// True once the buttons have materials of their own; while false, the next UpdateMenuState
    /// clones them.
    /// </summary>
    public bool cloneMat;

    // --- squadron slots ---
    public GameObject[] allSquadronLockedObjects = Array.Empty<GameObject>();
    public GameObject[] allSquadronUnlockedObjects = Array.Empty<GameObject>();
    public SkeletonGraphic[] allSpaceshipDemo = Array.Empty<SkeletonGraphic>();

    /// <summary>The spaceship rigs by spaceship identifier; the scene's catalogue when the layout gives none.</summary>
    public DataSpaceship? allSpriteEquipments;

    // --- popups ---
    public PopupUnlockSquadron? popupUnlockSquadron;
    public PopupNoticeText? popupNoticeText;
    public PopupSignInFirebase? popupSignInFirebase;
    public PopupNotice? popupUnlockArena;
    public PopupNotice? popupUnlockBattlePass;
    public PopupNotice? popupFirstPurchase;
    public PopupViewSaleZoneBundles? popupViewSaleZoneBundles;
    public PopupSaleCombo? popupSaleCombo;
    public PopupSaleFuselage? popupSaleFuselage;
    public PopupSaleEquipment? popupSaleEquipment;

    /// <summary>The support mail's text, shown when no mail program takes the link.</summary>
    public PopupNoticeText? popupMailDraft;

    // --- what the offers point at ---
    public GameObject? btnArena;
    public GameObject? btnQuest;
    public GameObject? btnSaleZone;
    public GameObject? btnSaleCombo;
    public GameObject? btnSaleFuselage;
    public GameObject? btnSaleEquipment;
    public GameObject? btnLogin;
    public GameObject[] allFxLogin = Array.Empty<GameObject>();
    public Transform? pointShop;
    public Transform? pointCenter;

    /// <summary>Flying effects handed out and not yet given back.</summary>
    public readonly List<GameObject> allFxPopup = new();

    /// <summary>
    /// Working list of CheckSalePacks, emptied before and after use, so it holds nothing between
    /// calls.
    /// </summary>
    private static readonly List<DataSalePack> Candidates = new();

    private RoutineHandle _queue;
    private RoutineHandle _saleButtons;
    /// <summary>
    /// True from taking an offer until its popup is done. It is a field because a restarted queue
    /// must still wait for the popup of the routine it replaced.
    /// </summary>
    private bool _showing;
    /// <summary>
    /// Set by the popup callbacks and polled by the queue, which clears it before each offer.
    /// </summary>
    private bool _packDone;
    private string _mailDraft = string.Empty;
    private Func<bool>? _isPackDone;
    private Func<bool>? _isGiftLoginDone;
    private Func<bool>? _isFree;
    /// <summary>
    /// Together with the version and the time below, this tells whether the last button states
    /// still hold; null forces a new check.
    /// </summary>
    private PreferenceStore? _buttonsStore;
    private int _buttonsVersion;
    private DateTime _buttonsUntil;

    /// <summary>Every squadron slot's requirement line, in the order the notice shows them.</summary>
    public static string LockedSlotMessage(int slot)
    {
        var text = string.Empty;
        int stage = Required(DataBalanceEquipment.AllRequiredStageToUnlockSquadron, slot);
        // A slot outside the requirement table has int.MaxValue as its stage, so this line is then
        // shown.
        if (DataSavePlay.StageTarget < stage)
        {
            text += string.Format(CultureInfo.InvariantCulture, Localised("txt_unlock_at_stage"),
                string.Format(CultureInfo.InvariantCulture, "<color=yellow>{0}</color>", stage));
        }

        int owned = DataBalanceEquipment.GetCountOwnedSpaceship();
        int ships = Required(DataBalanceEquipment.AllRequiredOwnedSpaceshipToUnlockSquadron, slot);
        if (owned < ships)
        {
            text += string.Format(CultureInfo.InvariantCulture, "\n{0}\n<color=red>{1}/{2}</color>",
                Localised("txt_required_owned_spaceship_to_unlock_squadron"), owned, ships);
        }

        // Slot 0 has no slot before it, and the test of slot keeps the lookup from asking for -1.
        if (slot > 0 && !DataSaveEquipments.IsSquadronUnlocked(slot - 1))
        {
            text += "\n" + Localised("txt_required_unlock_previous_squadron");
        }

        return text;
    }

    /// <summary>Gives every feature button a material of its own once, then draws them all in colour.</summary>
    public void UpdateMenuState()
    {
        // The flag is read before it is set, so only the first call clones. Without own materials,
        // setting the grey value would also recolour whatever else shares them.
        bool clone = !cloneMat;
        cloneMat = true;
        Colour(allMenuBorders, clone);
        Colour(allMenuIcons, clone);
    }

    /// <summary>Shows a slot locked or unlocked, and an unlocked slot's ship preview.</summary>
    public void UpdateSquadron(int slot)
    {
        bool unlocked = DataSaveEquipments.IsSquadronUnlocked(slot);
        At(allSquadronUnlockedObjects, slot)?.SetActive(unlocked);
        At(allSquadronLockedObjects, slot)?.SetActive(!unlocked);
        var demo = slot < allSpaceshipDemo.Length ? allSpaceshipDemo[slot] : null;
        if (!unlocked || demo == null)
        {
            return;
        }

        int ship = DataSaveEquipments.GetIdSpaceship(slot);
        var rigs = (allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments)?.allSkeletonDatas;
        // A missing ship (negative index), a missing catalogue or an index past its end gives
        // null, and the preview is hidden rather than showing the former ship.
        var data = ship >= 0 && rigs != null && ship < rigs.Count ? rigs[ship] : null;
        demo.GameObject.SetActive(data != null);
        if (data != null)
        {
            ChangeDataAsset(demo, data);
        }
    }

    /// <summary>Puts new skeleton data on a preview and loops "IdleHome" on track 0.</summary>
    public static void ChangeDataAsset(SkeletonGraphic graphic, SkeletonData data)
    {
        // The order matters: the old track and starting animation go before the data changes, and
        // the idle animation is set after Initialize, when the new skeleton is in place.
        graphic.ClearTracks();
        graphic.StartingAnimation = null;
        graphic.ChangeData(data, SkeletonData.DefaultSkinName);
        graphic.Initialize();
        graphic.SetAnimation(0, AnimationIdleHome, true);
        graphic.SetMaterialDirty();
    }

    /// <summary>
    /// A tap has one of three results: an unlocked slot leads to the equipment board, a slot whose
    /// conditions are met opens the unlock popup, and any other shows what is missing.
    /// </summary>
    public void OnClickSlotSquadron(int slot)
    {
        IntructionObject.Instance?.Hide();
        if (DataSaveEquipments.IsSquadronUnlocked(slot))
        {
            BoardEquipment.CurrentSlotSquadron = slot;
            // An unlocked slot is remembered even if this gate is shut. Tutorial step 1 passes
            // although clicks are blocked, and so does a delayed offer queue.
            if (DataSaveTutorial.IndexForceClickHome == 1 || !IsBlockClick || isDelayCheckSalePack)
            {
                Go(BoardNames.boardEquipment);
            }

            return;
        }

        if (DataBalanceEquipment.IsCanUnlockSquadron(slot))
        {
            popupUnlockSquadron?.Setup(slot, unlocked => OnUnlockSquadron(slot, unlocked), null);
            return;
        }

        popupNoticeText?.Setup(LockedSlotMessage(slot), null, null);
    }

    /// <summary>The home's Play button: the stage gate and squadron check, then the challenges.</summary>
    public void OnClickPlay()
    {
        if (IsTapHeld())
        {
            return;
        }

        IntructionObject.Instance?.Hide();
        // A failed squadron check ends the tap here, before the challenge board is considered.
        if (!CheckSquadron())
        {
            return;
        }

        OnClickChallenges();
    }

    public void OnClickChallenges()
    {
        if (DataBalanceFeatures.IsChallangeUnlocked)
        {
            Go(BoardNames.boardChallenge);
        }
    }

    public void OnClickDailyLogin() => BoardUIManager.Instance?.OpenBoard(BoardNames.boardDailyLogin);

    public void OnClickChapter()
    {
        if (DataBalanceFeatures.IsChaptersUnlocked)
        {
            Go(BoardNames.boardChapter);
        }
    }

    public void OnClickShop()
    {
        // The gate comes first, so passing it hides the tutorial pointer before the shop feature
        // is looked at.
        if (PointerGate(!IsBlockClick) && DataBalanceFeatures.IsShopUnlocked)
        {
            Go(BoardNames.boardShop);
        }
    }

    public void OnClickTournament()
    {
        if (PointerGate(!IsBlockClick))
        {
            Go(BoardNames.boardTournament);
        }
    }

    public void OnClickProgressPath()
    {
        int step = DataSaveTutorial.IndexForceClickHome;
        // Steps 0 and 3 pass even while clicks are blocked; at other steps the block decides.
        if (PointerGate(step == 0 || step == 3 || !IsBlockClick))
        {
            Go(BoardNames.boardProgressPath);
        }
    }

    public void OnClickProfile()
    {
        if (PointerGate(!IsBlockClick))
        {
            Go(BoardNames.boardProfile);
        }
    }

    public void OnClickOfflineRewards()
    {
        if (PointerGate(!IsBlockClick) && DataBalanceFeatures.IsOfflineRewardsUnlocked)
        {
            Go(BoardNames.boardOfflineRewards);
        }
    }

    public void OnClickQuest()
    {
        if (DataBalanceFeatures.IsQuestUnlocked)
        {
            Go(BoardNames.boardEvents);
        }
    }

    public void OnClickInventory()
    {
        if (PointerGate(!IsBlockClick))
        {
            Go(BoardNames.boardInventory);
        }
    }

    /// <summary>The arena, for a player with an account; without one the account popup comes first.</summary>
    public void OnClickArena()
    {
        if (!DataBalanceFeatures.IsArenaUnlocked)
        {
            return;
        }

        if (HasUserId)
        {
            Go(BoardNames.boardArena);
            return;
        }

        if (popupSignInFirebase == null)
        {
            Log.Warning("BoardHome: no account popup to sign in for the arena.");
            return;
        }

        // The popup's callback checks the user ID again, so closing it without an account does not
        // open the arena.
        popupSignInFirebase.Setup(AfterSignInForArena);
    }

    /// <summary>The account and backup popup.</summary>
    public void OnClickAccount()
    {
        if (PointerGate(!IsBlockClick))
        {
            popupSignInFirebase?.Setup(null);
        }
    }

    public void OnClickSaleZone() => ShowSaleView(ShopTab.Sale, btnSaleZone);

    public void OnClickSaleCombo() => ShowSaleView(ShopTab.SaleCombo, btnSaleCombo);

    public void OnClickSaleFuselage() => ShowSaleView(ShopTab.SaleFuselage, btnSaleFuselage);

    public void OnClickSaleEquipment() => ShowSaleView(ShopTab.SaleEquipment, btnSaleEquipment);

    /// <summary>The game's store page, in the browser.</summary>
    public void OnClickFeedback()
    {
        var link = AppLinks.BuildStoreLink();
        if (link != null)
        {
            SystemShell.Open(link);
        }
    }

    /// <summary>A new support mail; when nothing takes the link, its text in a notice to copy.</summary>
    public void SendMail() => SendMail(MailDeviceFields.FromDesktop());

    public void SendMail(MailDeviceFields device)
    {
        var link = AppLinks.BuildMailLink(device);
        if (link == null)
        {
            return;
        }

        var draft = AppLinks.MailDraft(device);
        // The result arrives through a callback. The draft is stored before the notice is set up,
        // so its copy button has the text when it appears.
        SystemShell.Open(link, opened =>
        {
            if (!opened)
            {
                _mailDraft = draft;
                popupMailDraft?.Setup(draft, null, null);
            }
        });
    }

    /// <summary>The draft notice's copy button.</summary>
    public void OnClickCopyMailDraft()
    {
        // Until an opening has failed, the draft is empty and there is nothing to copy.
        if (_mailDraft.Length > 0)
        {
            SystemShell.CopyText(_mailDraft);
        }
    }

    public static bool IsHasSaleZone()
    {
        if (DataBalanceShopBoxes.IsCanUnlockStarterPack())
        {
            return true;
        }

        int target = DataSavePlay.StageTarget;
        if (target <= 9)
        {
            return false;
        }

        // Whole-number division gives one zone for each ten stages of the target: a target of 10
        // checks zone 0, and 35 checks zones 0 to 2. A single zone bundle not yet bought is
        // enough.
        for (int zone = 0; zone <= target / 10 - 1; zone++)
        {
            if (!DataSaveShop.IsBuyZoneSaleBundle(zone))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsHasSaleCombo() => AnyAvailable(TypeSale.SaleCombo);

    public static bool IsHasSaleFuselage() => AnyAvailable(TypeSale.SaleFuselage);

    public static bool IsHasSaleEquipment() => AnyAvailable(TypeSale.SaleEquipment);

    /// <summary>
    /// The feature must be unlocked and its notice still pending; ShowPack clears the pending flag
    /// when the notice's turn comes.
    /// </summary>
    public static bool IsPopupUnlockArena() => DataBalanceFeatures.IsArenaUnlocked && DataSaveArena.IsPopNoticeUnlockArena;

    public static bool IsPopupUnlockBattlePass() =>
        DataBalanceBattlePass.IsBattlePassUnlocked && DataSaveBattlePass.IsPopNoticeUnlockBattlePass;

    /// <summary>A timed bundle of that kind is on sale now.</summary>
    public static bool IsAvailable(TypeSale type, int idBundle) => type switch
    {
        TypeSale.SaleCombo => DataBalanceShopBoxes.IsAvailableSaleComboPack(idBundle),
        TypeSale.SaleFuselage => DataBalanceShopBoxes.IsAvailableSaleFuselagePack(idBundle),
        TypeSale.SaleEquipment => DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(idBundle),
        _ => false,
    };

    /// <summary>Fills the queue, once per run: unlock notices, first purchase, zone sale, then timed offers drawn at random.</summary>
    public static void CheckSalePacks()
    {
        // The flag is static, so reopening or recreating the board does not queue the offers
        // twice.
        if (isFirstCheck)
        {
            return;
        }

        isFirstCheck = true;
        if (IsPopupUnlockArena())
        {
            // An id of -1 marks an entry that stands for no single bundle.
            AllSalePacks.Enqueue(new DataSalePack(-1, TypeSale.UnlockArena));
        }

        if (IsPopupUnlockBattlePass())
        {
            AllSalePacks.Enqueue(new DataSalePack(-1, TypeSale.UnlockBattlePass));
        }

        // The fixed offers take places from the random ones: 3 remain with neither, 2 with either
        // the first purchase or the zone sale alone, and 1 with both.
        int offers = TimedOffers;
        if (!DataSaveShop.IsFirstTimeBuyRuby && DataSavePlay.StageTarget >= FirstPurchaseStage)
        {
            AllSalePacks.Enqueue(new DataSalePack(-1, TypeSale.FirstPurchase));
            offers = 2;
        }

        if (IsHasSaleZone())
        {
            AllSalePacks.Enqueue(new DataSalePack(-1, TypeSale.SaleZone));
            offers--;
        }

        Candidates.Clear();
        AddCandidates(TypeSale.SaleCombo);
        AddCandidates(TypeSale.SaleFuselage);
        AddCandidates(TypeSale.SaleEquipment);
        // Each drawn bundle leaves the list, so none is queued twice, and the loop ends early when
        // fewer bundles are on sale than places are left.
        for (int i = 0; i < offers && Candidates.Count > 0; i++)
        {
            int pick = Rng.Range(0, Candidates.Count);
            AllSalePacks.Enqueue(Candidates[pick]);
            Candidates.RemoveAt(pick);
        }

        Candidates.Clear();
    }

    /// <summary>Shows the queued offers one after another while the board is open.</summary>
    public IEnumerator<Wait> IECheckAutoPopSalePacks()
    {
        CheckSalePacks();
        _isPackDone ??= () => _packDone;
        _isGiftLoginDone ??= static () => !autoOpenGiftLogin;
        _isFree ??= () => !_showing;

        // An offer of an earlier start may still be up.
        yield return Wait.Until(_isFree);
        while (IsActiveAndEnabled)
        {
            // An empty queue is looked at again instead of ending the routine, so entries added
            // later are still shown.
            if (AllSalePacks.Count == 0 || isDelayCheckSalePack)
            {
                yield return Wait.ForSeconds(QueueWait);
                continue;
            }

            // The daily login goes before any offer. The offer is not taken from the queue yet,
            // and after the login closes all conditions are checked afresh.
            if (autoOpenGiftLogin && DataBalanceDailyLogin.IsCanAutoOpen)
            {
                BoardUIManager.Instance?.OpenBoard(BoardNames.boardDailyLogin);
                yield return Wait.Until(_isGiftLoginDone);
                yield return Wait.ForSeconds(QueueWait);
                continue;
            }

            var pack = AllSalePacks.Dequeue();
            // Cleared before the popup is set up; clearing it afterwards could erase an answer
            // already given and leave the queue waiting.
            _packDone = false;
            _showing = true;
            // False means no popup was shown, so there is no callback to wait for. The entry has
            // already left the queue and is dropped.
            if (ShowPack(pack))
            {
                yield return Wait.Until(_isPackDone);
            }

            _showing = false;
            yield return Wait.ForSeconds(QueueWait);
        }
    }

    /// <summary>Flies one effect from <see cref="pointCenter"/> to <paramref name="target"/>, rests 1 s, gives it back.</summary>
    public IEnumerator<Wait> IEMoveEffectPopup(Transform target)
    {
        if (pointCenter == null)
        {
            yield break;
        }

        var fx = PoolingManager.GetObject(FxPopupId);
        if (fx == null)
        {
            yield break;
        }

        var t = fx.Transform;
        t.SetParent(pointCenter, false);
        if (fx.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.ForceUpdate();
        }

        t.Position = pointCenter.Position;
        t.LocalScale = new Vector3(FxStartScale, FxStartScale, 1f);
        fx.SetActive(true);
        // Listed while in use, so OnEnable can give back an effect whose routine did not reach its
        // end.
        allFxPopup.Add(fx);
        float elapsed = 0f;
        // The target's position is read again each frame, so a moving button is followed. If the
        // target is destroyed, the flight stops where it is and the effect is still given back
        // after its rest.
        while (target.IsAlive && Distance2D(t.Position, target.Position) > FxReach)
        {
            elapsed += Time.DeltaTime;
            float e = Mathf.Clamp01(MyEasy.EasyLerp(elapsed, EaseType.easeOutSine));

            var goal = target.Position;
            var now = t.Position;
            // The eased share applies to the way still left, not to the whole way, so position and
            // size close in together. At a share of 0.25, a gap of 100 shrinks to 75 and a scale
            // of 100 to 80. Z stays as it was.
            t.Position = new Vector3(now.X + (goal.X - now.X) * e, now.Y + (goal.Y - now.Y) * e, now.Z);
            float s = t.LocalScale.X + (FxEndScale - t.LocalScale.X) * e;
            t.LocalScale = new Vector3(s, s, 1f);
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(FxRest);
        // Taken off the list before pooling, so OnEnable does not give the same effect back a
        // second time.
        allFxPopup.Remove(fx);
        PoolingManager.PoolObject(fx);
    }

    /// <summary>Shows the sale buttons by their offers, and the daily-login button and its glows, every 0.2 s.</summary>
    public IEnumerator<Wait> IEChecksaleButtons()
    {
        while (true)
        {
            UpdateSaleButtons();
            // Real time keeps the buttons current while the game's time is scaled or stopped.
            yield return Wait.ForRealSeconds(SaleButtonsPeriod);
        }
    }

    /// <summary>
    /// Shows each sale button by its offer. The answers change only with the saved data or the clock passing a sale's
    /// end or midnight, so between those the last answers stand and the check costs nothing.
    /// </summary>
    public void UpdateSaleButtons()
    {
        var store = Prefs.IsOpen ? Prefs.Current : null;
        int version = store?.Version ?? 0;
        var now = DeviceClock.Now;
        // The last answers stand only for the same store object at the same version and before the
        // stored time. Without an open store, each call works them out again.
        if (store != null && ReferenceEquals(store, _buttonsStore) && version == _buttonsVersion && now < _buttonsUntil)
        {
            return;
        }

        _buttonsStore = store;
        _buttonsVersion = version;
        // The next midnight is the latest moment to look again. It must be set before the
        // NextChange calls, which can only move it earlier.
        _buttonsUntil = now.Date.AddDays(1);
        btnSaleZone?.SetActive(IsHasSaleZone());
        btnSaleCombo?.SetActive(NextChange(TypeSale.SaleCombo, now));
        btnSaleFuselage?.SetActive(NextChange(TypeSale.SaleFuselage, now));
        btnSaleEquipment?.SetActive(NextChange(TypeSale.SaleEquipment, now));
        btnLogin?.SetActive(DataBalanceDailyLogin.IsOpen);
        bool auto = DataBalanceDailyLogin.IsCanAutoOpen;
        foreach (var fx in allFxLogin)
        {
            fx?.SetActive(auto);
        }
    }

    // Whether a bundle of the kind is on sale, and the soonest end of one as the time to look again.
    private bool NextChange(TypeSale type, DateTime now)
    {
        bool any = false;
        foreach (int id in SalePacks.Table(type).Keys)
        {
            if (!IsAvailable(type, id))
            {
                continue;
            }

            any = true;
            // For a duration of 3600 s with 3000 s elapsed, the next look is due in 600 s. An
            // overrun counts as 0, so the end is now and the next call checks again.
            double left = SalePacks.Table(type)[id].duration - SaleElapsed(type, id);
            var end = now.AddSeconds(Math.Max(0d, left));
            if (end < _buttonsUntil)
            {
                _buttonsUntil = end;
            }
        }

        return any;
    }

    /// <summary>
    /// The last arm serves the equipment sale, the only other kind that NextChange is called with.
    /// </summary>
    private static double SaleElapsed(TypeSale type, int id) => type switch
    {
        TypeSale.SaleCombo => DataSaveShop.GetSaleComboBundleTime(id),
        TypeSale.SaleFuselage => DataSaveShop.GetSaleFuselageBundleTime(id),
        _ => DataSaveShop.GetSaleEquipmentBundleTime(id),
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        // Reopening starts with no offer counted as showing and no remembered button states, so
        // the queue can go on and the buttons are redrawn.
        _showing = false;
        _buttonsStore = null;
        foreach (var fx in allFxPopup)
        {
            PoolingManager.PoolObject(fx);
        }

        allFxPopup.Clear();
    }

    // Steps 2 and 6 of an opening: the buttons and slots, and the sale buttons' check.
    private void RefreshPeriphery()
    {
        UpdateMenuState();
        for (int slot = 0; slot < DataSaveEquipments.MaxSlotSquadron; slot++)
        {
            UpdateSquadron(slot);
        }
    }

    private void StartPeripheryRoutines()
    {
        // The former routine is stopped first, so repeated openings do not leave several loops
        // running.
        _saleButtons.Stop();
        _saleButtons = StartRoutine(IEChecksaleButtons());
    }

    private void StartQueue()
    {
        _queue.Stop();
        if (IsActiveAndEnabled)
        {
            _queue = StartRoutine(IECheckAutoPopSalePacks());
        }
    }

    /// <summary>
    /// Returns true only when a popup was set up whose callback will set _packDone. Returning true
    /// without one would leave the queue waiting.
    /// </summary>
    private bool ShowPack(DataSalePack pack)
    {
        switch (pack.typeSale)
        {
            case TypeSale.UnlockArena:
                // The pending flag is cleared before the popup is looked up, so the notice counts
                // as given even when there is no popup for it.
                DataSaveArena.IsPopNoticeUnlockArena = false;
                return ShowNotice(popupUnlockArena, btnArena?.Transform);
            case TypeSale.UnlockBattlePass:
                DataSaveBattlePass.IsPopNoticeUnlockBattlePass = false;
                return ShowNotice(popupUnlockBattlePass, btnQuest?.Transform);
            case TypeSale.FirstPurchase:
                if (popupFirstPurchase == null)
                {
                    return false;
                }

                popupFirstPurchase.Setup(OnFirstPurchaseAnswer, null, false);
                return true;
            case TypeSale.SaleZone:
                if (popupViewSaleZoneBundles == null)
                {
                    return false;
                }

                popupViewSaleZoneBundles.Setup(ShopTab.Sale, () => AfterOffer(btnSaleZone));
                return true;
            case TypeSale.SaleCombo:
                return ShowTimed(popupSaleCombo, pack, btnSaleCombo);
            case TypeSale.SaleFuselage:
                return ShowTimed(popupSaleFuselage, pack, btnSaleFuselage);
            case TypeSale.SaleEquipment:
                return ShowTimed(popupSaleEquipment, pack, btnSaleEquipment);
            default:
                return false;
        }
    }

    private bool ShowNotice(PopupNotice? notice, Transform? target)
    {
        if (notice == null)
        {
            return false;
        }

        notice.Setup(null, () =>
        {
            FlyTo(target);
            _packDone = true;
        }, true);
        return true;
    }

    private bool ShowTimed(PopupSalePack? popup, DataSalePack pack, GameObject? button)
    {
        // The bundle is checked against its table before the popup uses its id; an unknown one is
        // logged and skipped.
        if (!SalePacks.IsKnown(pack.typeSale, pack.id))
        {
            Log.Warning("BoardHome: queued " + pack.typeSale + " bundle " + pack.id.ToString(CultureInfo.InvariantCulture)
                + " is unknown; dropped.");
            return false;
        }

        if (popup == null)
        {
            return false;
        }

        popup.Setup(pack.id, static _ => { }, () => AfterOffer(button));
        return true;
    }

    private void AfterOffer(GameObject? button)
    {
        // A button hidden by now, for instance because its sale has ended, gets no effect, but the
        // queue is released all the same.
        if (button != null && button.ActiveSelf)
        {
            FlyTo(button.Transform);
        }

        _packDone = true;
    }

    private void OnFirstPurchaseAnswer(bool confirmed)
    {
        _packDone = true;
        // This callback is handed only to popupFirstPurchase, after ShowPack has found it present.
        var notice = popupFirstPurchase!;
        if (confirmed)
        {
            notice.GameObject.SetActive(false);
            // The tab is chosen before Go opens the shop, so the shop can start on it. Declining
            // closes the popup through its own exit and points to the shop with the effect
            // instead.
            BoardShop.defaultTab = ShopTab.Ruby;
            Go(BoardNames.boardShop);
            return;
        }

        notice.OnClickButtonExit();
        FlyTo(pointShop);
    }

    private void ShowSaleView(ShopTab tab, GameObject? button)
    {
        // Opened by a tap and not by the queue, so closing this view leaves _packDone alone.
        popupViewSaleZoneBundles?.Setup(tab, () =>
        {
            if (button != null && button.ActiveSelf)
            {
                FlyTo(button.Transform);
            }
        });
    }

    private void FlyTo(Transform? target)
    {
        // An inactive board starts no flight, and a missing target is ignored, so callers need not
        // check either.
        if (target != null && IsActiveAndEnabled)
        {
            StartRoutine(IEMoveEffectPopup(target));
        }
    }

    private void OnUnlockSquadron(int slot, bool unlocked)
    {
        if (!unlocked)
        {
            return;
        }

        // Only unlocking slot 1 moves the tutorial on: it stores the step for the equipment board
        // and places the pointer, if its anchor exists.
        if (slot == 1)
        {
            BoardEquipment.IdGo = 4;
            if (pointBtnSquadron2 != null)
            {
                IntructionObject.Instance?.SetObject(pointBtnSquadron2);
            }
        }

        UpdateSquadron(slot);
    }

    private void AfterSignInForArena()
    {
        if (HasUserId)
        {
            Go(BoardNames.boardArena);
        }
    }

    private static bool HasUserId => !string.IsNullOrEmpty(DataSaveProfile.UserId);

    /// <summary>The gate; on passing it the tutorial pointer is hidden.</summary>
    private static bool PointerGate(bool open)
    {
        if (open)
        {
            IntructionObject.Instance?.Hide();
        }

        return open;
    }

    private static void Go(string board)
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        // Home closes before the other board opens, so it is not counted among the open boards at
        // that moment.
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(board);
    }

    private static void AddCandidates(TypeSale type)
    {
        foreach (int id in SalePacks.Table(type).Keys)
        {
            if (IsAvailable(type, id))
            {
                Candidates.Add(new DataSalePack(id, type));
            }
        }
    }

    private static bool AnyAvailable(TypeSale type)
    {
        foreach (int id in SalePacks.Table(type).Keys)
        {
            if (IsAvailable(type, id))
            {
                return true;
            }
        }

        return false;
    }

    private static void Colour(Image[] images, bool clone)
    {
        foreach (var image in images)
        {
            if (image == null)
            {
                continue;
            }

            if (clone)
            {
                image.Material = image.Material.Clone();
            }

            image.Material.SetFloat(EffectAmount, 0f);
        }
    }

    /// <summary>
    /// The casts reject negative and too large slots in one test. Such a slot gets int.MaxValue, a
    /// requirement that no ordinary count meets.
    /// </summary>
    private static int Required(IReadOnlyList<int> table, int slot) => (uint)slot < (uint)table.Count ? table[slot] : int.MaxValue;

    private static GameObject? At(GameObject[] objects, int slot) => slot < objects.Length ? objects[slot] : null;

    /// <summary>
    /// Z is left out because the flight keeps its own Z; a difference in depth would otherwise keep
    /// it from arriving.
    /// </summary>
    private static float Distance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// A key without a text is shown as it is, so the notice never receives null.
    /// </summary>
    private static string Localised(string key) => LanguageManager.GetText(key) ?? key;
}
