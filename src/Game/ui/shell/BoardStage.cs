/*
 * Prepares a campaign battle for the stage in GameCampaignSetup.StageIndex. Opening the board runs
 * SetActive, which draws the locks and calls Setup; that shows the talent and lets SetupLevels
 * pick a level. Every pick goes through OnClickStageLevel, which writes an open level into
 * GameCampaignSetup and GameSetup. Play reads that level back, checks it again, and goes to the
 * upgrade question, the talent board or the battle. Saved tutorial steps decide which taps count,
 * and the dispatcher refreshes the talent when it changes.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The last stop before a campaign battle: the stage's three levels and the chosen level's missions, the talent,
/// the overdrive stock with its ruby purchase, the battle speed, and Play.
/// </summary>
public sealed class BoardStage : BoardObject
{
    public const string AnimationLock = "Lock";
    public const string AnimationIdle = "Idle";
    public const string AnimationAppear = "Appear";
    public const float AppearLength = 0.833f;
    public const string HeaderFormat = "{0} {1} <color=#FFCF33FF>[{2}]</color>";

    /// <summary>Set when the player left for the shop or the equipment board; the next opening re-opens home beneath.</summary>
    public static bool goShop;

    public Text? textStage;
    public Transform? selectObject;
    /// <summary>
    /// Indexed by level, like the lock objects, skeletons and focus effects. Their lengths may
    /// differ, so each access to another of these arrays is bounded by its own length.
    /// </summary>
    public Image[] allBorderModes = Array.Empty<Image>();
    public GameObject?[] allLockObjects = Array.Empty<GameObject?>();
    public SkeletonGraphic[] allIconSkeletons = Array.Empty<SkeletonGraphic>();
    public GameObject[] allFxFocus = Array.Empty<GameObject>();

    /// <summary>Border of an open level, then of a locked one.</summary>
    public string[] borderSprites = Array.Empty<string>();
    public GameObject? coverPlay;
    public MissionVictory[] allMissions = Array.Empty<MissionVictory>();
    public Transform? pointBtnPlay;
    public Transform? pointBtnOpenTalent;
    public GameObject? fxFocusButton;
    public GameObject? fxFocusSpeed;
    public GameObject? parentGameSpeed;
    public GameSpeed? gameSpeed;
    public GameObject? panelTalent;
    public Image? iconTalent;
    public Image? bgTalent;
    /// <summary>
    /// Slot 0 is the background for no talent; a talent's class value plus one gives its slot.
    /// </summary>
    public string[] allSprBgTalent = Array.Empty<string>();
    public Text? textTalentName;
    public Text? textTalentInfo;
    public Text? textTalentNumber;
    public DataTalents? dataTalents;
    public Text? textHeaderOverdrive;
    public Text? textOverdriveNumber;
    public Text? textOverdrivePrice;
    public PopupNotice? popupRequiredUpgrade;
    /// <summary>
    /// Lets the upgrade question appear once per opening: SetActive sets it and Play clears it when
    /// asking.
    /// </summary>
    public bool isCanOpenPopupUpgrade;
    public PopupNotEnoughResources? popupNoRuby;

    private Action<float>? _onSpeedChange;
    private Action<object?>? _onUpdateTalent;
    private Action? _onGoShop;
    private Action<bool>? _onUpgradeAnswer;
    private Action? _startBattle;
    /// <summary>
    /// Set when the battle starts, so a second tap on Play during the scene change does nothing.
    /// Only the next opening clears it.
    /// </summary>
    private bool _leaving;

    /// <summary>Taps are held back until the first battle was started here, and while the talent lesson waits.</summary>
    public static bool IsBlockClick =>
        DataSaveTutorial.IndexForceClickStage <= 0 || (DataSaveTutorial.IsHasIntructionTalentUI && IsTalentUnlocked);

    /// <summary>
    /// A negative count for talent 0 means that talents are still locked; zero already counts as
    /// unlocked.
    /// </summary>
    private static bool IsTalentUnlocked => DataSaveTalent.GetTalentNumber(0) >= 0;

    private static int Stage => GameCampaignSetup.StageIndex;

    /// <summary>Level 0 is open up to the stage target; a later level needs a mission of the level before it.</summary>
    public static bool IsLevelOpen(int stage, int level)
    {
        // StageTarget itself is open, since only stages above it are refused. For a later level,
        // one true entry among the previous level's missions is enough: level 2 opens with any
        // single mission of level 1.
        if (stage > DataSavePlay.StageTarget || stage < 0 || level < 0 || level >= DataBalancePlay.NumberLevel)
        {
            return false;
        }

        return level == 0 || Array.IndexOf(DataSavePlay.GetStageStarNumber(stage, level - 1), true) >= 0;
    }

    /// <summary>The highest open level of a stage.</summary>
    public static int TargetLevel(int stage)
    {
        // Also 0 when the stage itself is locked, so the result alone does not prove that level 0
        // can be played.
        int target = 0;
        for (int level = 1; level < DataBalancePlay.NumberLevel; level++)
        {
            if (IsLevelOpen(stage, level))
            {
                target = level;
            }
        }

        return target;
    }

    // Once, when the board is made: the dispatcher keeps its listeners for the scene.
    protected override void Awake()
    {
        _onUpdateTalent = OnUpdateTalent;
        EventDispatcher.Instance.RegisterListener(EventID.OnUpdateTalent, _onUpdateTalent);
    }

    protected override void OnEnable()
    {
        UpdateNumberOverdrive();
        if (gameSpeed != null)
        {
            gameSpeed.onChange = _onSpeedChange ??= OnSpeedChange;
        }
    }

    /// <summary>
    /// The base call comes first so the object is shown or hidden in either case; everything after
    /// the early return is for opening only. That return also keeps _leaving set when StartBattle
    /// closes the boards.
    /// </summary>
    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (!data.isActived)
        {
            return;
        }

        _leaving = false;
        // The cast to uint turns a negative index into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)Stage >= (uint)(DataBalancePlay.NumberChapter * BoardHome.StagesPerChapter))
        {
            Log.Warning("BoardStage: no stage " + Stage + " to show.");
            BoardUIManager.Instance?.CloseBoard(BoardNames.boardStage);
            return;
        }

        bool boost = DataBalanceFeatures.IsBoostGameSpeedUnlocked;
        parentGameSpeed?.SetActive(boost);
        gameSpeed?.Setup(true);
        fxFocusSpeed?.SetActive(DataSaveTutorial.IsFocusSpeed && boost);
        popupRequiredUpgrade?.GameObject.SetActive(false);
        isCanOpenPopupUpgrade = true;
        // A border beyond the last level is drawn as locked, because IsLevelOpen refuses levels
        // from NumberLevel upwards.
        for (int level = 0; level < allBorderModes.Length; level++)
        {
            bool open = IsLevelOpen(Stage, level);
            if (borderSprites.Length > 1)
            {
                allBorderModes[level].SpriteId = borderSprites[open ? 0 : 1];
            }

            if (level < allLockObjects.Length)
            {
                allLockObjects[level]?.SetActive(!open);
            }
        }

        // Must follow the range check above, since the stage index is used to read saved data.
        Setup();
        CheckFxFocusPosition();
        if (goShop)
        {
            BoardUIManager.Instance?.OpenBoard(BoardNames.boardHome);
            goShop = false;
        }
    }

    public void Setup()
    {
        if (IsTalentUnlocked)
        {
            SetTalent();
            panelTalent?.SetActive(true);
        }
        else
        {
            panelTalent?.SetActive(false);
        }

        SetupLevels(DataSavePlay.GetStageLevelFocus(Stage), TargetLevel(Stage));
    }

    /// <summary>
    /// Selects a level for display, whether open or locked: a locked one still shows its header and
    /// missions, with the cover over Play. SetupLevels calls this too, so a choice made by code and
    /// one made by a tap take the same path.
    /// </summary>
    public void OnClickStageLevel(int level)
    {
        if ((uint)level >= DataBalancePlay.NumberLevel)
        {
            return;
        }

        bool open = IsLevelOpen(Stage, level);
        coverPlay?.SetActive(!open);
        if (selectObject != null && level < allBorderModes.Length)
        {
            selectObject.SetParent(allBorderModes[level].Transform, false);
            selectObject.SetAsFirstSibling();
            UIRect.Of(selectObject.GameObject).AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        if (textStage != null)
        {
            textStage.Content = GetStageStringHeader(Stage, level);
        }

        UpdateMissions(Stage, level);

        // A locked level leaves the set-up as it was, so Play cannot reach it.
        if (open && !(level >= 1 && IsBlockClick))
        {
            GameCampaignSetup.StageMode = level;
            GameSetup.SetNewGameCampaign(Stage, GameCampaignSetup.CurrentChapter, level);
        }
    }

    /// <summary>
    /// The stage index starts at 0 and is shown from 1, so index 4 reads as 5. The level picks its
    /// text by key, for example "txt_stagemode_2" for level 2.
    /// </summary>
    public static string GetStageStringHeader(int stage, int level) => string.Format(CultureInfo.InvariantCulture, HeaderFormat,
        language.LanguageManager.GetText("txt_stage"), stage + 1,
        language.LanguageManager.GetText("txt_stagemode_" + level.ToString(CultureInfo.InvariantCulture)));

    public void UpdateMissions(int stage, int level)
    {
        for (int m = 0; m < allMissions.Length; m++)
        {
            allMissions[m].Setup(stage, level, m);
        }
    }

    public void UpdateNumberOverdrive()
    {
        var inv = CultureInfo.InvariantCulture;
        int owned = DataSaveOverdrive.OverdriveNumber;
        int max = DataBalanceOverdrive.OverdriveMaxCount;
        if (textOverdrivePrice != null)
        {
            textOverdrivePrice.Content = string.Format(inv, "{0}<sprite=0>{1}", language.LanguageManager.GetText("txt_buy"), DataBalanceOverdrive.PriceRuby);
        }

        if (textHeaderOverdrive != null)
        {
            // The header stops at the maximum while the plain number does not: with 7 owned and a
            // maximum of 5 it reads 5/5, and the number reads 7.
            textHeaderOverdrive.Content = string.Format(inv, "{0} {1}/{2}", language.LanguageManager.GetText("txt_overdrive"), Math.Min(owned, max), max);
        }

        if (textOverdriveNumber != null)
        {
            textOverdriveNumber.Content = owned.ToString(inv);
        }
    }

    public void OnClickBuyOverdrive()
    {
        int price = DataBalanceOverdrive.PriceRuby;
        // Rubies equal to the price are enough. With fewer, nothing is bought and the popup is
        // told which board it came from and which shop tab to show.
        if (DataSaveResources.Ruby < price)
        {
            if (popupNoRuby != null)
            {
                popupNoRuby.currentBoard = BoardNames.boardStage;
                popupNoRuby.shopPosition = ShopTab.Ruby;
                popupNoRuby.onGo = _onGoShop ??= OnGoShop;
                popupNoRuby.Open();
            }

            return;
        }

        DataSaveOverdrive.OverdriveNumber += 1;
        DataSaveResources.Ruby -= price;
        // Posted once both the stock and the rubies are saved, so listeners that read them get the
        // new values.
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        UpdateNumberOverdrive();
    }

    public void OnClickSelectTalent()
    {
        IntructionObject.Instance?.Hide();
        BoardUIManager.Instance?.OpenBoard(BoardNames.boardTalent);
    }

    public void OnClickButtonExit()
    {
        if (IsBlockClick)
        {
            return;
        }

        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardStage);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    public void SetTalent()
    {
        int id = DataSaveTalent.CurrentTalentID;
        Log.Info("Update Talent:" + id);
        // A negative id means no talent is chosen. An id missing from the data ends in the same
        // empty display.
        var entry = id < 0 ? null : FindTalent(id);
        if (entry == null)
        {
            iconTalent?.GameObject.SetActive(false);
            if (bgTalent != null && allSprBgTalent.Length > 0)
            {
                bgTalent.SpriteId = allSprBgTalent[0];
            }

            textTalentNumber?.GameObject.SetActive(false);
            Set(textTalentName, language.LanguageManager.GetText("txt_none"));
            Set(textTalentInfo, language.LanguageManager.GetText("txt_none"));
            return;
        }

        if (iconTalent != null)
        {
            iconTalent.GameObject.SetActive(true);
            iconTalent.Sprite = entry.Icon;
        }

        // A class value of 2 takes slot 3. If the array is too short, the background keeps its
        // last sprite.
        int bg = (int)entry.Class + 1;
        if (bgTalent != null && bg < allSprBgTalent.Length)
        {
            bgTalent.SpriteId = allSprBgTalent[bg];
        }

        int count = DataSaveTalent.GetTalentNumber(id);
        if (textTalentNumber != null)
        {
            textTalentNumber.GameObject.SetActive(true);
            // With none owned, a plus sign stands in place of the number.
            textTalentNumber.Content = count <= 0 ? "+" : count.ToString(CultureInfo.InvariantCulture);
        }

        Set(textTalentName, DataBalanceTalent.GetTalentName(id));
        Set(textTalentInfo, DataBalanceTalent.GetTalentInfo(id));
    }

    /// <summary>
    /// Points the tutorial hand at one target at most: Play at step 0, otherwise the talent button
    /// while that lesson waits.
    /// </summary>
    public void CheckFxFocusPosition()
    {
        fxFocusButton?.SetActive(false);
        if (DataSaveTutorial.IndexForceClickStage == 0)
        {
            if (pointBtnPlay != null)
            {
                IntructionObject.Instance?.SetObject(pointBtnPlay);
            }
        }
        else if (DataSaveTutorial.IsHasIntructionTalentUI && IsTalentUnlocked && pointBtnOpenTalent != null)
        {
            IntructionObject.Instance?.SetObject(pointBtnOpenTalent);
        }
    }

    public void OnClickButtonPlay()
    {
        int mode = GameCampaignSetup.StageMode;
        // The saved mode may be negative and then counts as level 0. The level is checked again
        // here because the set-up can hold one chosen for another stage.
        if (_leaving || Stage > DataSavePlay.StageTarget || !IsLevelOpen(Stage, Math.Max(0, mode)))
        {
            return;
        }

        int step = DataSaveTutorial.IndexForceClickStage;
        Log.Info("IndexForceClickEquipment:" + step);
        // Early tutorial steps go straight to the battle, past the upgrade question and the talent
        // board. Step 0 becomes 1 and step 2 becomes 3, each also moving the home step on by one;
        // step 1 is left unchanged.
        if (step <= 2)
        {
            if (step != 1)
            {
                DataSaveTutorial.IndexForceClickHome += 1;
                DataSaveTutorial.IndexForceClickStage = step + 1;
            }

            StartBattle();
            return;
        }

        if (IsBlockClick && !(DataSaveTutorial.IsHasIntructionTalentUI && IsTalentUnlocked))
        {
            return;
        }

        IntructionObject.Instance?.Hide();
        // True for the last stage of a chapter, as the index starts at 0: with 10 stages to a
        // chapter, that would be index 9, 19 and so on. The flag lets the next tap go on to the
        // battle.
        if ((Stage + 1) % BoardHome.StagesPerChapter == 0 && DataBalanceEquipment.IsCanFocusUpgrade() && isCanOpenPopupUpgrade)
        {
            isCanOpenPopupUpgrade = false;
            popupRequiredUpgrade?.Setup(_onUpgradeAnswer ??= OnUpgradeAnswer, null, true);
            return;
        }

        if (IsTalentUnlocked)
        {
            OpenTalents();
            return;
        }

        StartBattle();
    }

    // With talents to choose from, the talent board comes between this board and the battle; its Play starts it.
    private void OpenTalents()
    {
        // The level is saved and the campaign set up before the talent board opens, since this
        // board's StartBattle is not run on that path.
        int mode = Math.Max(0, GameCampaignSetup.StageMode);
        DataSavePlay.SetStageLevelPlay(Stage, mode);
        GameSetup.SetNewGameCampaign(Stage, GameCampaignSetup.CurrentChapter, mode);
        BoardUIManager.Instance?.OpenBoard(BoardNames.boardTalent);
    }

    /// <summary>
    /// Leaves for the equipment board with this board recorded as the way back. The flags are set
    /// before the boards change, so the equipment board can read them as it opens.
    /// </summary>
    private void OnUpgradeAnswer(bool confirmed)
    {
        goShop = true;
        BoardEquipment.IsForceUpgrade = true;
        BoardEquipment.backBoard = BoardNames.boardStage;
        var boards = BoardUIManager.Instance;
        boards?.CloseAll();
        boards?.OpenBoard(BoardNames.boardEquipment);
    }

    /// <summary>
    /// Saves the level and fills the campaign set-up before closing the scene, because LoadPlay
    /// runs later as a callback and passes no data itself.
    /// </summary>
    private void StartBattle()
    {
        _leaving = true;
        int mode = Math.Max(0, GameCampaignSetup.StageMode);
        DataSavePlay.SetStageLevelPlay(Stage, mode);
        GameSetup.SetNewGameCampaign(Stage, GameCampaignSetup.CurrentChapter, mode);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, _startBattle ??= LoadPlay);
    }

    private static void LoadPlay() => ScenesManager.LoadScene(Scene.Play);

    /// <summary>
    /// The saved focus is the highest level already presented for this stage. A higher target means
    /// a level has opened since, and its unlocking is shown once.
    /// </summary>
    private void SetupLevels(int focus, int target)
    {
        if (focus < target)
        {
            for (int level = 0; level < allIconSkeletons.Length; level++)
            {
                // The target is drawn locked at first, so that Appear can start from that look.
                // With focus 0 and target 1, level 0 idles, level 1 goes from Lock to Appear to
                // Idle, and level 2 stays locked.
                allIconSkeletons[level].SetAnimation(0, level >= target && level > 0 ? AnimationLock : AnimationIdle, true);
            }

            // Saving the new focus is what stops the unlocking from playing again at the next
            // opening.
            DataSavePlay.SetStageLevelFocus(Stage, target);
            if (target < allFxFocus.Length)
            {
                // Switched off and on so that an effect left active starts over.
                allFxFocus[target].SetActive(false);
                allFxFocus[target].SetActive(true);
            }

            if (target < allIconSkeletons.Length)
            {
                allIconSkeletons[target].SetAnimation(0, AnimationAppear, false);
                // Queues the looping Idle behind Appear, with the length of Appear as its delay.
                allIconSkeletons[target].AddAnimation(0, AnimationIdle, true, AppearLength);
            }

            DataSavePlay.SetStageLevelPlay(Stage, target);
            OnClickStageLevel(DataSavePlay.GetStageLevelPlay(Stage));
            return;
        }

        // With nothing new, the level last saved for play is selected, which need not be the
        // highest open one. Here the target itself idles and only levels above it are locked.
        OnClickStageLevel(DataSavePlay.GetStageLevelPlay(Stage));
        for (int level = 0; level < allIconSkeletons.Length; level++)
        {
            allIconSkeletons[level].SetAnimation(0, level > target && level > 0 ? AnimationLock : AnimationIdle, true);
        }
    }

    private void OnSpeedChange(float speed)
    {
        // The first speed change ends the hint for good, since the flag is saved and SetActive
        // reads it.
        DataSaveTutorial.IsFocusSpeed = false;
        fxFocusSpeed?.SetActive(false);
    }

    private void OnUpdateTalent(object? _)
    {
        Log.Info("Set talent.");
        SetTalent();
    }

    /// <summary>
    /// Run by the popup when the player agrees to go to the shop. It marks the trip in goShop,
    /// closes home and hides the popup, which would otherwise still show on return.
    /// </summary>
    private void OnGoShop()
    {
        goShop = true;
        BoardUIManager.Instance?.CloseBoard(BoardNames.boardHome);
        popupNoRuby?.GameObject.SetActive(false);
    }

    private DataTalent? FindTalent(int id)
    {
        // Loaded on first need if the scene set no data, then kept. If loading fails, the result
        // is null and SetTalent shows no talent.
        dataTalents ??= World.Current.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
        if (dataTalents == null)
        {
            return null;
        }

        foreach (var talent in dataTalents.AllTalents)
        {
            if (talent.ID == id)
            {
                return talent;
            }
        }

        return null;
    }

    private static void Set(Text? text, string? content)
    {
        if (text != null)
        {
            text.Content = content ?? string.Empty;
        }
    }
}
