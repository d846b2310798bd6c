/*
 * Runs the first battle's lesson as one chain of routines and then waits for the first supply
 * capsule. StartFirstBattle checks the required objects and texts, then starts
 * IEInstructionMovement, which goes on into IEInstructionEquipMainGun and
 * IEInstructionTransformTypes; the last raises IsThroughInstruction. Steps that run side by side
 * report back through callbacks that set captured flags or the fields _stateExited, _switchCount
 * and _slotsFlying, and the main routine waits on those. The supply lesson is hooked into
 * ItemManager on the way and runs on its own once a capsule bursts.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Enemy;

namespace Game;

/// <summary>
/// The very first battle: the crippled ship carried into the mothership and repaired, the side switch that fits the
/// two starting guns and releases the battle, and the lesson on the first supply capsule.
/// </summary>
public sealed partial class GameInstructions
{
    public const string TalkTransform = "txt_instruction_talk_1";
    public const string TalkFight = "txt_instruction_talk_2";
    public const string TalkRepair = "txt_instruction_talk_3";
    public const string TalkSupply = "txt_instruction_talk_8";

    public const string TriggerRepair = "Repair";
    public const string TriggerDone = "Done";

    /// <summary>The pooled hint shown on the lesson's capsule.</summary>
    public const int FxSupplyTextId = 90017;

    public const float CrashedHealth = 500f;

    /// <summary>
    /// The formation sinks through these three stops in order. Only y changes: -30, then -35, then
    /// -80.
    /// </summary>
    public static readonly Vector3 FormationPassed = new(0f, -30f, 5f);
    public static readonly Vector3 FormationGone = new(0f, -35f, 5f);
    public static readonly Vector3 FormationAway = new(0f, -80f, 5f);

    /// <summary>The loaded map's root, handed over by the battle set-up.</summary>
    public GameObject? mapParent;

    /// <summary>
    /// Moved as a whole through the three formation stops; hidden in Awake and shown once the
    /// opening is ready.
    /// </summary>
    public Transform? parentEnemies;
    public GameObject[] allEnemies = [];
    public GameObject? mothership;
    public Animator? mothershipAnimator;
    public BossAnimationEvents? bossAnimationEvents;
    public MotherShip? motherShip;
    public Transform? hangar;
    public GameObject? gunCrash;
    public GameObject? fxDamaged;
    public GameObject? fxWarningHp;
    public GameObject? handMove;
    public GameObject? handTransform;
    public GameObject? fxFocusChange;

    /// <summary>The two main-gun slot icons, laid out by <see cref="alignCenter"/>, and a cover per side.</summary>
    public Transform[] allSlots = [];
    public GameObject[] allCoverSlots = [];
    public AlignCenter? alignCenter;

    // The equipment panel; these lessons never show it.
    public GameObject? uiSlotEquipments;
    public GameObject? uiEquipments;
    public Image[] allIconEquipments = [];
    public Image[] allCellEquipments = [];
    public SpriteRenderer[] allSlotEquipments = [];
    public SpriteRenderer[] allCellSlotEquipments = [];
    public GameObject[] fxCells = [];
    public GameObject? objSelectCell;
    public GameObject? btnConfirmEquip;
    /// <summary>
    /// Takes precedence over the sprites held by DataCommon, which serve only when this is null.
    /// </summary>
    public DataSpaceship? allSpriteEquipments;

    /// <summary>The main guns chosen per slot, as gun numbers (gun id + 1), -1 for none.</summary>
    public int[] allMainGuns = new int[2];
    /// <summary>
    /// Also decides which slot icon is drawn larger and is handed to UpdateMainGun; confirming a
    /// gun moves it on by one.
    /// </summary>
    public int currentSlot;

    /// <summary>
    /// The capsule may be gone by the time a callback runs, so its GameObject is checked with
    /// IsAlive before use.
    /// </summary>
    public Transform? itemSupply;
    public GameObject? fxSupplyText;

    private RoutineHandle _chooseGunSlot;
    private RoutineHandle _setupGuns;
    /// <summary>
    /// Set by the mothership's animation event; the ship is not drawn in until this and the
    /// formation's arrival are both true.
    /// </summary>
    private bool _stateExited;
    /// <summary>
    /// Counts finished side switches. The lesson ends at 2, and the first one counts only after
    /// both guns are fitted.
    /// </summary>
    private int _switchCount;
    /// <summary>
    /// Counts down from allSlots.Length as the slot icons reach the ship.
    /// </summary>
    private int _slotsFlying;

    /// <summary>
    /// Called from Awake, before OnEnable picks a lesson, so battles without this lesson do not
    /// show these objects.
    /// </summary>
    private void HideFirstBattleObjects()
    {
        parentEnemies?.GameObject.SetActive(false);
        mothership?.SetActive(false);
    }

    private void StartFirstBattle()
    {
        string? missing = MissingFirstBattlePiece();
        if (missing != null)
        {
            // Without its pieces the lesson cannot run; the player still gets the guns it would have fitted.
            SaveStartingSquadron();
            // Raises the gate, so the guns have to be saved before this call.
            AbandonLesson(missing);
            return;
        }

        StartRoutine(IEInstructionMovement());
    }

    /// <summary>
    /// Returns a name for the log at the first gap it finds, or null when the lesson can run. The
    /// routines below use the null-forgiving operator on the strength of this check; pieces not
    /// tested here are optional and are reached through null-conditional calls.
    /// </summary>
    private string? MissingFirstBattlePiece()
    {
        if (mothership == null || mothershipAnimator == null || bossAnimationEvents == null || hangar == null || motherShip == null)
        {
            return "the mothership";
        }

        if (parentEnemies == null)
        {
            return "the opening formation";
        }

        if (parentTalk == null || textTalk == null || btnOk == null || btnFight == null)
        {
            return "the talk box";
        }

        // Two entries are needed because SetCovers indexes 0 and 1 without a check of its own.
        if (btnChange == null || allSlots.Length < 2 || allCoverSlots.Length < 2)
        {
            return "the side-switch hint";
        }

        // TalkText also gives null for an empty text, so an untranslated key stops the lesson here
        // instead of halfway through.
        foreach (string key in new[] { TalkRepair, TalkTransform, TalkFight, TalkSupply })
        {
            if (TalkText(key) == null)
            {
                return "the text " + key;
            }
        }

        return null;
    }

    /// <summary>
    /// Looked up again on each use, and null while the manager, the player or the component is
    /// absent.
    /// </summary>
    private static PlayerController? Controller => GameManager.Instance?.player?.GetComponent<PlayerController>();

    public IEnumerator<Wait> IEInstructionMovement()
    {
        // The condition includes a live GameManager, which is why Instance can be dereferenced
        // next. It also waits for the player's health to be initialised before the crashed value
        // is written over it.
        yield return Wait.Until(IsOpeningReady);

        var manager = GameManager.Instance!;
        var controller = Controller;
        var ship = manager.Player;
        controller?.playerHealth?.SetCurrentHealth(CrashedHealth);
        manager.isLockAnimState = false;
        gunCrash?.SetActive(true);
        controller?.SetAnimationState("Crash", true);
        fxDamaged?.SetActive(true);
        fxWarningHp?.SetActive(true);
        // Subscribed before the mothership is activated, so an early state exit is not missed.
        bossAnimationEvents!.onStateExit += MarkStateExit;
        handMove?.SetActive(true);
        yield return Wait.ForRealSeconds(0.1f);

        parentEnemies!.GameObject.SetActive(true);
        // The battle set-up hands the map over in its own time, and the scrollers can only be
        // collected from a loaded map.
        yield return Wait.Until(() => mapParent != null);

        Log.Info("Step 2");
        updateShaderGraphs.Clear();
        mapParent!.GetComponentsInChildren(updateShaderGraphs);
        LerpBackgrounds(2f, 6f, null);
        bool arrived = false;
        yield return Wait.Run(IEMoveTo(parentEnemies, FormationPassed, false, () => arrived = true, 3f));

        // The listed enemies are switched off, while parentEnemies itself is still moved on to the
        // later stops.
        for (int i = 0; i < allEnemies.Length; i++)
        {
            allEnemies[i].SetActive(false);
        }

        yield return Wait.ForSeconds(0.01f);

        Log.Info("Step 3");
        // Keeps this step at least 3 seconds long. The ramp alone would be shorter: from 2 to 16
        // at 12 a second takes about 1.2 seconds.
        float deadline = Time.Now + 3f;
        bool ramped = false;
        // Without a ship no scaling routine starts, so the flag begins true; otherwise the wait
        // below would not end.
        bool scaled = ship == null;
        LerpBackgrounds(16f, 12f, () => ramped = true);
        if (ship != null)
        {
            StartRoutine(IEScaleTo(ship, 1.8f, () => scaled = true));
        }

        yield return Wait.ForSeconds(1f);

        mothership!.SetActive(true);
        // The ramp has to finish before the next LerpBackgrounds, which stops a running ramp and
        // with it the callback that sets ramped.
        yield return Wait.Until(() => ramped && scaled && Time.Now >= deadline);

        Log.Info("Step 4");
        LerpBackgrounds(4f, 8f, null);
        arrived = false;
        // Five units at 3 a second, so about 1.7 seconds. It runs beside this routine so that the
        // wait can cover the animation event too.
        StartRoutine(IEMoveTo(parentEnemies, FormationGone, false, () => arrived = true, 3f));
        yield return Wait.Until(() => _stateExited && arrived);

        handMove?.SetActive(false);
        GamePlayManager.Instance?.SetLockMovement(true);
        if (ship != null)
        {
            // Read before the parent changes. The move follows the hangar in x and y only and
            // holds the ship at this world depth.
            float depth = ship.Position.Z;
            var parent = ship.Parent;
            bool moved = false;
            scaled = false;
            ship.SetParent(hangar);
            StartRoutine(IEMoveTo(ship, hangar!, depth, true, _ => moved = true, 6.8f));
            // The scale is local, so while the ship is a child of the hangar 1.4 counts relative
            // to the hangar.
            StartRoutine(IEScaleTo(ship, 1.4f, () => scaled = true));
            LerpBackgrounds(2f, 12f, null);
            yield return Wait.Until(() => moved && scaled);
            Log.Info("Move player done!");

            // The old parent comes back only after both routines end, since the scaling works on
            // local values that depend on the parent. The move kept a world depth, so local z is
            // then set to 0.
            ship.SetParent(parent);
            var local = ship.LocalPosition;
            ship.LocalPosition = local with { Z = 0f };
        }

        mothershipAnimator!.SetTrigger(TriggerRepair);
        bool confirmed = false;
        // The talk runs beside the repair steps. If the player confirms during those 3 seconds,
        // the wait on confirmed further down passes at once.
        Talk(TalkText(TalkRepair)!, () => confirmed = true, btnOk, autoOff: true);
        yield return Wait.ForSeconds(1f);

        gunCrash?.SetActive(false);
        controller?.SetAnimationState("Repair", false);
        yield return Wait.ForSeconds(2f);

        controller?.SetAnimationState("IdleHome", true);
        fxDamaged?.SetActive(false);
        fxWarningHp?.SetActive(false);
        yield return Wait.Until(() => confirmed);

        mothershipAnimator.SetTrigger(TriggerDone);

        // Hooked up before the gun lesson starts, so a capsule that bursts from here on opens the
        // supply lesson. The handler is assigned, not added, and clears itself when it runs.
        if (ItemManager.instance is { } items)
        {
            items.isForceHp = true;
            items.isHealFull = true;
            items.onBurstSupply = OnBurstSupply;
        }

        yield return Wait.Run(IEInstructionEquipMainGun());
    }

    private static bool IsOpeningReady() =>
        TestNextAnimation.isContinue && GameManager.Instance is { isInitPlayerHp: true };

    private void MarkStateExit() => _stateExited = true;

    /// <summary>
    /// Fills the panel's icons, stopping at the shorter of the icon array and the free gun list,
    /// then hands over to the switch lesson.
    /// </summary>
    private IEnumerator<Wait> IEInstructionEquipMainGun()
    {
        btnConfirmEquip?.SetActive(false);
        var free = DataSaveEquipments.AllFreeMainGunEquipment;
        var sprites = allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments;
        for (int i = 0; i < allIconEquipments.Length && i < free.Count; i++)
        {
            allIconEquipments[i].Sprite = MainGunSprite(sprites, free[i]);
            if (i < allCellEquipments.Length && DataSaveEquipments.DefaultDatas.TryGetValue(free[i], out var equipment))
            {
                allCellEquipments[i].Sprite = RaritySprite(sprites, equipment.rarity);
            }
        }

        yield return Wait.Run(IEInstructionTransformTypes());
    }

    /// <summary>
    /// The last three digits of the id are the sprite index: id 1002 gives index 2. The cast to
    /// uint turns a negative index into a huge one, so a single comparison rejects both ends and
    /// the result is null.
    /// </summary>
    private static Sprite? MainGunSprite(DataSpaceship? sprites, int id)
    {
        int index = id % 1000;
        return sprites != null && (uint)index < (uint)sprites.allMainGunSprites.Count ? sprites.allMainGunSprites[index] : null;
    }

    private static Sprite? RaritySprite(DataSpaceship? sprites, int rarity) =>
        sprites != null && (uint)rarity < (uint)sprites.allRaritySprites.Count ? sprites.allRaritySprites[rarity] : null;

    /// <summary>
    /// Waits for two side switches and the fight button, flies the slot icons into the ship, gives
    /// the controls back and raises the gate.
    /// </summary>
    public IEnumerator<Wait> IEInstructionTransformTypes()
    {
        var manager = GameManager.Instance!;
        var controller = Controller;
        var rules = GamePlayManager.Instance;
        var ship = manager.Player;

        // With autoOff false no confirm button shows and there is no callback; the box stays open
        // until this routine hides it after the second switch.
        Talk(TalkText(TalkTransform)!, null, btnOk, autoOff: false);
        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.TransformStart);
        yield return Wait.ForSeconds(1.5f);

        handTransform?.SetActive(true);
        fxFocusChange?.SetActive(true);
        btnChange!.SetActive(true);
        rules?.SetOnAutoChangeMainGun(true);
        manager.isLockAnimState = false;
        manager.isTutTransform = true;
        // Reset before the callback is attached and the switch unlocked, because
        // OnTutorialTransform treats 0 as the first switch.
        _switchCount = 0;
        motherShip!.ScaleLoader(0, 2);
        if (controller != null)
        {
            controller.transformCallback += OnTutorialTransform;
            controller.isLockTransform = false;
        }

        yield return Wait.Until(() => _switchCount > 1);

        Log.Info("Step 2");
        parentTalk!.SetActive(false);
        handTransform?.SetActive(false);
        fxFocusChange?.SetActive(false);
        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.TransformEnd);
        bool confirmed = false;
        // Starting this talk also stops the previous one, which is still waiting for a
        // confirmation.
        Talk(TalkText(TalkFight)!, () => confirmed = true, btnFight, autoOff: true);
        yield return Wait.Until(() => confirmed);

        Log.Info("Step 3");
        // Set before the loop because OnSlotArrived counts it down, directly inside the loop when
        // there is no ship.
        _slotsFlying = allSlots.Length;
        float depth = ship?.Position.Z ?? 0f;
        for (int i = 0; i < allSlots.Length; i++)
        {
            var slot = allSlots[i];
            StartRoutine(IEScaleTo(slot, 0.2f, null));
            if (ship != null)
            {
                // This overload reads the ship's position each frame, so the icons still meet it
                // while it moves.
                StartRoutine(IEMoveTo(slot, ship, depth, false, OnSlotArrived, 20f));
            }
            else
            {
                OnSlotArrived(slot);
            }
        }

        bool moved = ship == null;
        bool scaled = ship == null;
        // Kept so that the second leg brings the ship back to exactly where it started.
        var p = ship?.Position ?? Vector3.Zero;
        LerpBackgrounds(6f, 20f, null);
        if (ship != null)
        {
            StartRoutine(IEMoveTo(ship, p + new Vector3(0f, 1f, 0f), true, () => moved = true, 2f));
            StartRoutine(IEScaleTo(ship, 1.8f, () => scaled = true));
        }

        yield return Wait.ForSeconds(0.15f);

        // Not waited for: 45 units at 6.8 a second, slowing by 0.5 each second, take about 11
        // seconds, and the gate opens without regard to it.
        StartRoutine(IEMoveTo(parentEnemies!, FormationAway, true, null, 6.8f));
        yield return Wait.Until(() => moved && scaled);
        Log.Info("Scale player done!");

        yield return Wait.ForSeconds(0.5f);

        Log.Info("Step 4");
        // Cleared again before the return leg; left true from the first leg, they would let the
        // next wait pass at once.
        moved = ship == null;
        scaled = ship == null;
        if (ship != null)
        {
            StartRoutine(IEMoveTo(ship, p, true, () => moved = true, 2f));
            StartRoutine(IEScaleTo(ship, 1f, () => scaled = true));
        }

        LerpBackgrounds(2f, 6f, null);
        yield return Wait.Until(() => moved && scaled);

        manager.isTutTransform = false;
        rules?.SetLockMovement(false);
        rules?.SetOnAutoChangeMainGun(false);
        ItemManager.instance?.ResetTime();
        yield return Wait.ForSeconds(3f);

        // Controls were returned 3 seconds earlier; only now may the battle start. The wait after
        // this holds back just the end of the routine.
        IsThroughInstruction = true;
        yield return Wait.Until(() => _slotsFlying <= 0);
    }

    private void OnSlotArrived(Transform slot)
    {
        slot.GameObject.SetActive(false);
        _slotsFlying--;
    }

    /// <summary>
    /// The first switch fits the guns and is counted when that is done. Another switch meanwhile
    /// still sees 0, so it stops the fitting and starts it over. Normally the count goes 0, 1 after
    /// fitting, 2 on the next switch, which releases the lesson.
    /// </summary>
    private void OnTutorialTransform(bool right)
    {
        if (_switchCount == 0)
        {
            _setupGuns.Stop();
            _setupGuns = StartRoutine(IESetupGuns(() =>
            {
                // Done after the fitting because IEChooseGunSlot sets the covers from currentSlot
                // for slot 0 and would overwrite an earlier choice.
                SetCovers(right);
                _switchCount++;
                motherShip?.ScaleLoader(_switchCount, 2);
                Controller?.SetAnimationState(PlayerController.AnimTransformTut, false);
            }));
            return;
        }

        SetCovers(right);
        _switchCount++;
        motherShip?.ScaleLoader(_switchCount, 2);
    }

    private void SetCovers(bool right)
    {
        allCoverSlots[0].SetActive(right);
        allCoverSlots[1].SetActive(!right);
    }

    /// <summary>
    /// Fits the slots one after the other: ChooseGunSlot stops a selection still running, so
    /// starting both together would cancel the first and lose its callback.
    /// </summary>
    public IEnumerator<Wait> IESetupGuns(Action? callback)
    {
        for (int slot = 0; slot < 2; slot++)
        {
            bool done = false;
            ChooseGunSlot(slot, () => done = true);
            yield return Wait.Until(() => done);
        }

        callback?.Invoke();
    }

    /// <summary>
    /// A selection replaced before it finishes does not call its callback.
    /// </summary>
    public void ChooseGunSlot(int slot, Action? callback)
    {
        _chooseGunSlot.Stop();
        _chooseGunSlot = StartRoutine(IEChooseGunSlot(slot, callback));
    }

    private IEnumerator<Wait> IEChooseGunSlot(int slot, Action? callback)
    {
        // Counts icons still scaling, raised before each start so that every finish has a matching
        // entry. The larger icon is the one at currentSlot, not the slot parameter.
        int scaling = 0;
        for (int i = 0; i < 2 && i < allSlots.Length; i++)
        {
            scaling++;
            StartRoutine(IEScaleTo(allSlots[i], currentSlot == i ? 1.25f : 0.9f, () => scaling--));
        }

        yield return Wait.Until(() => scaling <= 0);

        // Slot 0 takes entry 0 and slot 1 takes entry 2, the same pair SaveStartingSquadron
        // writes, so the list must hold at least three guns.
        var free = DataSaveEquipments.AllFreeMainGunEquipment;
        var controller = Controller;
        if (slot == 0)
        {
            alignCenter?.SetAlign(false);
            if (allCoverSlots.Length >= 2)
            {
                allCoverSlots[0].SetActive(currentSlot != 0);
                allCoverSlots[1].SetActive(currentSlot == 0);
            }

            DataSaveEquipments.SetLeftEquipments(0, new[] { free[0], -1, -1 });

            // The slot's own gun, as the squadron just saved holds it: gun number 0 names no template.
            allMainGuns[0] = (free[0] % 1000) + 1;
            // The right slot stays empty until its own pass.
            allMainGuns[1] = -1;
            controller?.UpdateMainGun(allMainGuns, currentSlot);
        }
        else
        {
            // allMainGuns is left alone on this side: the gun is saved and the controller is then
            // initialised again, so the save has to come first.
            DataSaveEquipments.SetRightEquipments(0, new[] { free[2], -1, -1 });
            controller?.Init(true);
        }

        GamePlayManager.Instance?.ResumePlayerAttack();
        callback?.Invoke();
    }

    // ---- The equipment panel (not shown by these lessons) ----

    public void OnClickEquipmentCell(int index)
    {
        var free = DataSaveEquipments.AllFreeMainGunEquipment;
        if ((uint)index >= (uint)free.Count)
        {
            return;
        }

        for (int i = 0; i < fxCells.Length; i++)
        {
            fxCells[i].SetActive(false);
        }

        // The free gun list may be longer than the icon array, so the index is checked against the
        // icons as well.
        if (objSelectCell != null && index < allIconEquipments.Length)
        {
            objSelectCell.Transform.Position = allIconEquipments[index].Transform.Position;
            objSelectCell.SetActive(true);
        }

        btnConfirmEquip?.SetActive(true);
        int id = free[index];
        var sprites = allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments;
        if (currentSlot < allSlotEquipments.Length)
        {
            allSlotEquipments[currentSlot].Sprite = MainGunSprite(sprites, id);
            if (currentSlot < allCellSlotEquipments.Length && DataSaveEquipments.DefaultDatas.TryGetValue(id, out var equipment))
            {
                allCellSlotEquipments[currentSlot].Sprite = RaritySprite(sprites, equipment.rarity);
            }
        }

        Log.Info("On click equipment:" + index);
        // Gun numbers start at 1 while sprite indexes start at 0: id 1002 shows sprite 2 and
        // becomes gun number 3.
        if (currentSlot < allMainGuns.Length)
        {
            allMainGuns[currentSlot] = (id % 1000) + 1;
        }

        // The choice reaches the ship on the click, before it is confirmed, and is not written to
        // the saved squadron here.
        Controller?.UpdateMainGun(allMainGuns, currentSlot);
        GamePlayManager.Instance?.ResumePlayerAttack();
    }

    public void OnClickConfirmEquip()
    {
        btnConfirmEquip?.SetActive(false);
        Log.Info("On click confirm equip:" + currentSlot);
        currentSlot++;
        objSelectCell?.SetActive(false);
        Log.Info("On confirm equip");
    }

    // ---- Supply lesson ----

    private void OnBurstSupply(Transform capsule)
    {
        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.SupplyStart);
        itemSupply = capsule;
        fxSupplyText = null;
        // The hint appears only when the ramp has reached 0, after about a second of real time.
        SetTimeScale(0f, ShowSupplyHint);

        // One lesson only: with the handler cleared, later capsules burst without it.
        if (ItemManager.instance is { } items)
        {
            items.onBurstSupply = null;
        }

        // The talk box works in real time, so it types on while the battle slows to a stop.
        Talk(TalkText(TalkSupply) ?? string.Empty, OnSupplyConfirmed, btnOk, autoOff: true);
    }

    /// <summary>
    /// Runs as the callback of the ramp to 0. If the player confirms sooner, the ramp back to 1
    /// stops that one, this is not called and fxSupplyText stays null.
    /// </summary>
    private void ShowSupplyHint()
    {
        if (itemSupply == null || !itemSupply.GameObject.IsAlive)
        {
            return;
        }

        var hint = PoolingManager.GetObject(FxSupplyTextId);
        if (hint == null)
        {
            return;
        }

        hint.Transform.SetParent(itemSupply, false);
        hint.Transform.LocalPosition = Vector3.Zero;
        hint.SetActive(true);
        fxSupplyText = hint;
    }

    private void OnSupplyConfirmed()
    {
        // The ramp starts from the current scale, so an early confirmation reverses it midway. The
        // capsule is sent to the ship at once, while the hint goes back to its pool when the ramp
        // ends.
        SetTimeScale(1f, ReturnSupplyHint);
        if (itemSupply != null && itemSupply.GameObject.IsAlive && GameManager.Instance?.Player is { } ship)
        {
            itemSupply.GetComponent<IItem>()?.CollectTo(ship);
        }
    }

    private void ReturnSupplyHint()
    {
        if (fxSupplyText != null)
        {
            PoolingManager.PoolObject(fxSupplyText);
            // Cleared so that a second call cannot return the same hint twice.
            fxSupplyText = null;
        }
    }
}
