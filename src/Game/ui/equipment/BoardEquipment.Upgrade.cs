/*
 * Shows the chosen piece in the information panel and carries out the purchases made from it.
 * SetEquipmentDisplay is the centre: it previews the piece, then branches to the locked, unlocked
 * or empty layout. The upgrade buttons take their target from ActedOn, check every condition
 * before spending, save the piece, and pass through ShowUpgraded, which brings the widgets in line
 * and refills the panel. Unlocks and sale purchases come back through callbacks that refill the
 * panel in the same way. When a resource is short, a popup is offered instead, and its shop link
 * sets goShop.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

// The information panel: the chosen piece's texts and stats, level-up, rank-up, unlock and the sale shortcut.
public sealed partial class BoardEquipment
{
    public const string LogNoItem = "Item is null!";
    public const string LogLevelMax = "LEVEL MAX!";
    public const string LogNoGold = "Not enough GOLD!";
    public const string LogNoRuby = "Not enough RUBY!";
    public const string LogNoBlueprint = "Not enough BOOK EXP!";

    /// <summary>Weekly quests counted by the panel: levels and ranks raised.</summary>
    public const int QuestUpgradeLevel = 8;
    public const int QuestUpgradeRank = 7;

    public GameObject? popupInfomation;
    public GameObject? parentInfoEquipment;
    public ItemEquipment? equipmentDisplay;
    public Text? textEquipmentDisplayName;
    public Text? textEquipmentDisplayInfo;
    public Text? textEquipmentDisplayNone;
    public Text? textEquipmentStats;
    public Text? textBlueprint;
    public Text? textTipUnlock;
    public Text? textUnlock;
    public Text? textUpgradeLevel;
    public Text? textUpgradeRank;
    public Image? iconImage;
    public Image? iconTypeEquiment;
    public GameObject? btnUpgradeLevel;
    public GameObject? btnUpgradeRank;
    public GameObject? btnUnlock;
    public GameObject? btnGoToProgressPath;
    public GameObject? btnBuyIAP;
    public PopupBuyMoreBlueprint? popupBuyMoreBlueprint;
    public PopupSaleEquipment? popupSaleEquipment;
    public PopupSaleCombo? popupSaleCombo;

    /// <summary>The piece the panel acts on: the chosen card's, else the chosen slot's; null for neither or an empty slot.</summary>
    private ItemEquipment? ActedOn => _choice.Card?.equipment != null ? _choice.Card
        : _choice.Slot >= 0 && SlotWidget(_choice.SlotIsRight, _choice.Slot)?.equipment != null ? SlotWidget(_choice.SlotIsRight, _choice.Slot)
        : null;

    /// <summary>Fills the panel for a card or slot widget; none shows the kind's empty panel.</summary>
    public void SetEquipmentDisplay(ItemEquipment? itemEquipment, TypeEquipment typeEquipment)
    {
        var piece = itemEquipment?.equipment;
        if (itemEquipment == null || piece == null)
        {
            ShowNoPiece(typeEquipment);
            return;
        }

        int id = piece.instanceId;
        // The new mark is cleared in the save and on the widget together, and only if the widget
        // is really showing it, so filling the panel from another widget does not use it up.
        if (itemEquipment.fxNew != null && itemEquipment.fxNew.ActiveSelf && DataSaveEquipments.IsNew(id))
        {
            DataSaveEquipments.SetIsNew(id, false);
            itemEquipment.fxNew.SetActive(false);
        }

        if (equipmentDisplay != null)
        {
            itemEquipment.CopyTo(equipmentDisplay);
        }

        if (textEquipmentDisplayName != null)
        {
            textEquipmentDisplayName.Content = piece.type.ToString();
        }

        // Builds a squadron holding just this piece for the preview; a drone gets -1 in place of
        // the current ship's id.
        var alone = EmptySquadron(piece.type == TypeEquipment.Drone ? -1 : currentSquadron.idSpaceship);
        alone.leftEquipments[0] = -2;
        alone.rightEquipments[0] = -2;
        // The type's number minus one is the position, so the type must be at least 1. This write
        // comes after the two -2 entries because a type numbered 1 lands on index 0 and has to
        // replace the one there.
        alone.leftEquipments[(int)piece.type - 1] = id;
        Preview(alone, false, 2, isPreview: true);
        CheckChangeSlotDemo(false);

        DisplayEquipmentInformations(piece);
        if (iconImage != null)
        {
            var blueprints = Sprites.allBlueprintSprites;
            // A type with no blueprint sprite in the list clears the icon, so the previous piece's
            // picture does not remain.
            iconImage.Sprite = (int)piece.type < blueprints.Count ? blueprints[(int)piece.type] : null;
        }

        if (textTipUnlock != null)
        {
            textTipUnlock.Content = string.Empty;
        }

        // Hidden for both layouts first; only ShowLocked turns it on again.
        btnBuyIAP?.SetActive(false);
        if (!DataSaveEquipments.IsUnlocked(id))
        {
            ShowLocked(piece);
        }
        else
        {
            ShowUnlocked(piece);
        }
    }

    /// <summary>
    /// Offers one way to get the piece: the unlock button, the progress path, or a tip. The sale
    /// button is decided separately and can appear beside any of them.
    /// </summary>
    private void ShowLocked(Equipment piece)
    {
        int id = piece.instanceId;
        btnUpgradeLevel?.SetActive(false);
        btnUpgradeRank?.SetActive(false);
        btnSelect?.SetActive(false);
        btnRemove?.SetActive(false);
        btnTrial?.SetActive(true);
        btnGoToProgressPath?.SetActive(false);
        int price = DataBalanceEquipment.GetRubyUnlockEquipmentCost(piece);
        // A negative price means the piece is not sold for ruby, while 0 is a free unlock. So 0
        // shows the bare word, and 50 shows the word, the sprite and 50.
        bool canUnlock = DataSaveEquipments.IsCanUnlock(id) && price >= 0;
        btnUnlock?.SetActive(canUnlock);
        SetText(textEquipmentDisplayInfo, "Lvl: 0");
        string unlockWord = LanguageManager.GetText("txt_unlock") ?? string.Empty;
        if (canUnlock)
        {
            SetText(textUnlock, price <= 0 ? unlockWord : string.Format(CultureInfo.InvariantCulture, "{0}<sprite=0> {1}", unlockWord, price));
        }
        else if (DataBalanceProgressPath.GetEquipmentUnlockXP(id) <= 0)
        {
            SetText(textTipUnlock, LanguageManager.GetText(id == 3008 ? "txt_unlock_at_daily_gifts" : "txt_comming_soon") ?? string.Empty);
        }
        else
        {
            btnGoToProgressPath?.SetActive(true);
        }

        btnBuyIAP?.SetActive(DataBalanceEquipment.IsHasSale(id));
    }

    /// <summary>
    /// Leaves btnSelect alone although ShowLocked hides it, so callers that have just unlocked a
    /// piece turn it on themselves before refilling the panel.
    /// </summary>
    private void ShowUnlocked(Equipment shown)
    {
        int id = shown.instanceId;
        // Level and rank are read again by id, so the texts do not depend on how fresh the
        // widget's own piece is.
        var piece = ReadPiece(id);
        SetText(textEquipmentDisplayInfo, string.Format(CultureInfo.InvariantCulture, "Lvl: {0}/{1}", piece.level, DataBalanceEquipment.GetMaxLevel(piece.rank)));
        int own = DataSaveEquipments.GetBlueprintEquipment(id);
        // General blueprints are stored per thousand of ids: integer division turns 2003 into
        // 2000, so pieces 2000 to 2999 share one stock.
        int general = DataSaveEquipments.GetGeneralBlueprint(id / 1000 * 1000);
        SetText(textBlueprint, general > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} + <color=yellow>{1}</color>", own, general)
            : own.ToString(CultureInfo.InvariantCulture));
        btnUpgradeLevel?.SetActive(true);
        btnUpgradeRank?.SetActive(true);
        btnUnlock?.SetActive(false);
        btnTrial?.SetActive(false);
        btnGoToProgressPath?.SetActive(false);

        // Level 60 has no next level: no price, only the cap.
        string gold = DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(piece, out _)
            ? DataBalanceEquipment.GetStringEquipmentUpgradeCost(piece)
            : LogLevelMax;
        SetText(textUpgradeLevel, "   " + gold + "\n" + (LanguageManager.GetText("txt_upgrade_level") ?? string.Empty));
        SetText(textUpgradeRank, DataBalanceEquipment.GetStringEquipmentUpgradeRankCost(piece) + "\n" + (LanguageManager.GetText("txt_upgrade_rank") ?? string.Empty));
    }

    /// <summary>
    /// The empty layout clears the texts left by the previous piece and names the kind the player
    /// still has to collect.
    /// </summary>
    private void ShowNoPiece(TypeEquipment type)
    {
        SetText(textEquipmentDisplayName, string.Empty);
        SetText(textEquipmentDisplayInfo, string.Empty);
        SetText(textBlueprint, string.Empty);
        SetText(textEquipmentStats, string.Empty);
        btnTrial?.SetActive(false);
        btnUnlock?.SetActive(false);
        btnUpgradeLevel?.SetActive(false);
        btnUpgradeRank?.SetActive(false);
        btnGoToProgressPath?.SetActive(false);
        if (iconTypeEquiment != null)
        {
            var types = Sprites.allTypeSprites;
            iconTypeEquiment.Sprite = (int)type < types.Count ? types[(int)type] : null;
        }

        // Without a translation the pattern is "{0}", which leaves just the kind's name in green
        // capitals.
        SetText(textEquipmentDisplayNone, string.Format(
            CultureInfo.InvariantCulture,
            LanguageManager.GetText("txt_getmore_equipment") ?? "{0}",
            "<color=green>" + type.ToString().ToUpperInvariant() + "</color>"));
    }

    /// <summary>The stats text of a piece from its weapon's data; empty when it has none.</summary>
    public void DisplayEquipmentInformations(Equipment equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        // The weapon data only decides whether there is anything to show; the figures come from
        // WeaponFigures, using the level read by id.
        var info = DataBalanceEquipment.GetGunInfo(equipment);
        if (info == null)
        {
            SetText(textEquipmentStats, string.Empty);
            return;
        }

        Log.Info("equipment.type:" + info.gunType + "/" + equipment.id);
        SetText(textEquipmentStats, WeaponFigures.Describe(equipment, ReadPiece(equipment.instanceId).level));
    }

    /// <summary>The level-up button.</summary>
    public void OnClickUpgrade()
    {
        // Level-ups are held back while the tutorial blocks clicks.
        if (IsBlockClick)
        {
            return;
        }

        HideFocusPointer();
        var widget = ActedOn;
        if (widget?.equipment == null)
        {
            Log.Info(LogNoItem);
            return;
        }

        int id = widget.equipment.instanceId;
        var piece = ReadPiece(id);
        if (!DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(piece, out int gold))
        {
            // Level 60, the top: there is no next level to pay for.
            Log.Info(LogLevelMax);
            return;
        }

        int cap = DataBalanceEquipment.GetMaxLevel(piece.rank);
        // Nothing is spent until all checks have passed. Their order picks the answer: no next
        // level first, then missing gold, then the cap of the current rank.
        if (DataSaveResources.Gold < gold)
        {
            Log.Info(LogNoGold);
            OpenNotEnough(popupNoGolds);
            return;
        }

        if (piece.level >= cap)
        {
            Log.Info(LogLevelMax);
            return;
        }

        // The price was worked out for the old level, so it is taken before the level rises.
        DataSaveResources.Gold -= gold;
        if (BoardQuest.AddWeeklyQuestProgress(QuestUpgradeLevel, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        // Posted after the deduction, so a listener that reads the gold finds the reduced amount.
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        piece.level++;
        DataSaveEquipments.SaveEquipmentData(piece);
        // The save now has the new level but the widgets do not; this call brings them up to date.
        ShowUpgraded(widget, piece, rankUp: false);
    }

    /// <summary>The rank-up button.</summary>
    public void OnClickUpgradeRank()
    {
        if (IsBlockClick)
        {
            return;
        }

        HideFocusPointer();
        var widget = ActedOn;
        if (widget?.equipment == null)
        {
            Log.Info(LogNoItem);
            return;
        }

        int id = widget.equipment.instanceId;
        var piece = ReadPiece(id);
        if (piece.rank >= DataBalanceEquipment.RankMax)
        {
            Log.Info(LogLevelMax);
            return;
        }

        int ruby = DataBalanceEquipment.GetRubyUpgradeEquipmentRankCost(piece);
        int price = DataBalanceEquipment.GetBlueprintUpgradeEquipmentRankCost(piece);
        int own = DataSaveEquipments.GetBlueprintEquipment(id);
        // The same rounding to the thousand as in ShowUnlocked, so the stock spent is the one
        // shown in the panel.
        int kind = id / 1000 * 1000;
        int general = DataSaveEquipments.GetGeneralBlueprint(kind);
        // Ruby is checked before blueprints, so a player short of both sees the ruby popup.
        if (DataSaveResources.Ruby < ruby)
        {
            OpenNotEnough(popupNoRuby);
            Log.Info(LogNoRuby);
            return;
        }

        // Own and general blueprints together must cover the price.
        if (own + general < price)
        {
            OfferBlueprints(widget, id, price, own);
            return;
        }

        if (price > 0)
        {
            // Own blueprints go first and the general stock pays the rest. With a price of 10, 7
            // own and 5 general, own drops to 0 and general becomes 5 + 7 - 10 = 2. With 12 own, 2
            // remain and the general stock is not touched.
            DataSaveEquipments.SetBlueprintEquipment(id, Math.Max(own - price, 0));
            if (own < price)
            {
                DataSaveEquipments.SetGeneralBlueprint(kind, general + own - price);
            }
        }

        if (BoardQuest.AddWeeklyQuestProgress(QuestUpgradeRank, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        if (ruby > 0)
        {
            DataSaveResources.Ruby -= ruby;
        }

        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        piece.rank++;
        DataSaveEquipments.SaveEquipmentData(piece);
        ShowUpgraded(widget, piece, rankUp: true);
    }

    /// <summary>
    /// Reached when the blueprints fall short. It only sells the missing ones and leaves the rank
    /// as it is, so the player presses rank-up again after buying.
    /// </summary>
    private void OfferBlueprints(ItemEquipment widget, int id, int price, int own)
    {
        Log.Info(LogNoBlueprint);
        if (popupNoBlueprint != null)
        {
            popupNoBlueprint.currentBoard = BoardNames.boardEquipment;
            popupNoBlueprint.onGo = _goShop ??= () => goShop = true;
        }

        // The price covers the gap to the piece's own stock: with 10 needed and 4 owned, 6 are
        // priced.
        int cost = ShopDataBalance.GetBlueprintPrice(id, 0f, price - own);
        Log.Info("buy blueprint vs:" + cost);
        if (popupBuyMoreBlueprint == null)
        {
            return;
        }

        popupBuyMoreBlueprint.currentBoard = BoardNames.boardEquipment;
        popupBuyMoreBlueprint.onGo = _goShop ??= () => goShop = true;
        popupBuyMoreBlueprint.Setup(cost, bought =>
        {
            if (bought)
            {
                // The stock is set to the full rank price, not raised by the gap, so it matches
                // the cost asked for when the popup opened.
                DataSaveEquipments.SetBlueprintEquipment(id, price);
                // The choice is looked up again because this runs later, when the popup answers,
                // and another piece or none may be chosen by then.
                var panel = ActedOn;
                if (panel?.equipment != null)
                {
                    SetEquipmentDisplay(panel, panel.equipment.type);
                }
            }
            else
            {
                OpenNotEnough(popupNoRuby);
                Log.Info(LogNoRuby);
            }
        });
    }

    /// <summary>
    /// Created on first use and then shared by the resource popups, so opening one does not
    /// allocate a new delegate each time.
    /// </summary>
    private Action? _goShop;

    /// <summary>
    /// With no popup assigned the button does nothing visible; callers log the reason themselves.
    /// </summary>
    private void OpenNotEnough(PopupNotEnoughResources? popup)
    {
        if (popup == null)
        {
            return;
        }

        popup.currentBoard = BoardNames.boardEquipment;
        popup.onGo = _goShop ??= () => goShop = true;
        popup.Open();
    }

    // The new level or rank on the acted-on card or slot, every slot widget holding the same piece, and the panel.
    private void ShowUpgraded(ItemEquipment widget, Equipment piece, bool rankUp)
    {
        // Callers have already checked that the widget holds a piece, which the null-forgiving
        // mark relies on.
        var shown = widget.equipment!;
        shown.level = piece.level;
        shown.rank = piece.rank;
        Apply(widget, piece, rankUp);
        for (int position = 0; position < 3; position++)
        {
            foreach (bool right in new[] { true, false })
            {
                var slot = SlotWidget(right, position);
                // The same piece can be on a card and in a slot at once, each widget with its own
                // equipment reference, so matches are found by instance id. The acted-on widget is
                // skipped because it was updated above.
                if (slot != null && slot != widget && slot.equipment?.instanceId == piece.instanceId)
                {
                    slot.equipment.level = piece.level;
                    slot.equipment.rank = piece.rank;
                    Apply(slot, piece, rankUp);
                }
            }
        }

        // Comes last, since the panel copies from the widget and must find the new level and rank
        // there.
        SetEquipmentDisplay(widget, piece.type);
    }

    private static void Apply(ItemEquipment widget, Equipment piece, bool rankUp)
    {
        if (rankUp)
        {
            widget.UpdateRank(widget.equipment!, null);
        }

        widget.UpdateLevel(widget.equipment!);
    }

    /// <summary>The Unlock button; held back only while a card waits for a slot.</summary>
    public void OnClickItemEquipmentUnlock()
    {
        // Only a card can be unlocked here, not a slot. IsBlockClick is not checked, because steps
        // 1 and 5 of the tutorial wait for exactly this button.
        var card = _choice.Card;
        if (_choice.Selecting || card?.equipment == null || DataSaveEquipments.IsUnlocked(card.equipment.instanceId))
        {
            return;
        }

        var piece = card.equipment;
        int price = DataBalanceEquipment.GetRubyUnlockEquipmentCost(piece);
        if (price < 0 || !DataSaveEquipments.IsCanUnlock(piece.instanceId))
        {
            // Not sold for ruby.
            return;
        }

        if (DataSaveResources.Ruby < price)
        {
            OpenNotEnough(popupNoRuby);
            Log.Info(LogNoRuby);
            return;
        }

        // A price of 0 unlocks without touching the ruby.
        if (price > 0)
        {
            DataSaveResources.Ruby -= price;
        }

        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        DataSaveEquipments.SetUnlocked(piece.instanceId, true, true);
        int step = DataSaveTutorial.IndexForceClickEquipment;
        // These are the two unlock steps of the tutorial; the pointer goes away before the
        // new-piece popup opens.
        if (step is 1 or 5)
        {
            HideFocusPointer();
        }

        // Runs when the popup is done. Select is turned on here because the locked layout hid it,
        // and the step advances before CheckFxFocusPosition, which reads it.
        void Closed()
        {
            btnSelect?.SetActive(true);
            SetEquipmentDisplay(card, piece.type);
            AdvanceAfterUnlock();
            CheckFxFocusPosition();
        }

        if (popupNewEquipment != null)
        {
            popupNewEquipment.Setup(Equipment.Clone(piece), Sprites, Closed);
        }
        else
        {
            // Without the popup the follow-up runs at once; otherwise the tutorial would stay on
            // its unlock step.
            Closed();
        }
    }

    /// <summary>Leaves for the progress path, which comes back here.</summary>
    public void OnClickGoProgressPath()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(BoardNames.boardEquipment);
        // The return board is set before the progress path opens, so it is already in place when
        // that board starts.
        BoardProgressPath.backBoard = BoardNames.boardEquipment;
        boards.OpenBoard(BoardNames.boardProgressPath);
    }

    /// <summary>The sale button of a locked piece: its own pack, else the first combo pack on offer if it holds the piece.</summary>
    public void OnClickGoToSaleBundle()
    {
        var piece = ActedOn?.equipment;
        if (piece == null)
        {
            return;
        }

        int id = piece.instanceId;
        foreach (var pack in DataBalanceShopBoxes.AllEquipmentBundles.Values)
        {
            // A single-piece pack carries the id of the piece it sells, so the two ids can be
            // compared directly.
            if (DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(pack.idBundle) && pack.idBundle == id)
            {
                popupSaleEquipment?.Setup(pack.idBundle, _saleBought ??= OnSaleBought, null);
                return;
            }
        }

        foreach (var pack in DataBalanceShopBoxes.AllComboBundles.Values)
        {
            if (!DataBalanceShopBoxes.IsAvailableSaleComboPack(pack.idBundle))
            {
                continue;
            }

            if (DataBalanceShopBoxes.AllComboBundleIds.TryGetValue(pack.idBundle, out var items) && items.Contains(id))
            {
                popupSaleCombo?.Setup(pack.idBundle, _saleBought ??= OnSaleBought, null);
            }

            // Outside the if on purpose of the rule above: only the first available combo is
            // looked at. If that one lacks the piece, no popup opens, even when a later combo
            // holds it.
            return;
        }
    }

    /// <summary>
    /// Kept so that both sale popups receive the same delegate, created on first use.
    /// </summary>
    private Action<int>? _saleBought;

    // A pack bought from the sale button: every shown card of a piece it granted turns owned in place (the list keeps
    // its order and the choice its card), and the panel shows the chosen piece as an unlock would.
    private void OnSaleBought(int _)
    {
        // The bundle id is ignored, since a combo can grant several pieces; each card shown as
        // locked is compared with the save instead.
        var sprites = Sprites;
        // Goes over a copy, so a change to the list while cards are redrawn cannot break the loop.
        foreach (var item in listAllItemEquipments.ToArray())
        {
            // Lets through only inventory cards whose entry is still locked and that hold a piece;
            // the others have nothing to update.
            if (item is not ItemInventory { entry.unlocked: false } card || card.equipment == null)
            {
                continue;
            }

            int id = card.equipment.instanceId;
            if (!DetailActions.IsUnlocked(id))
            {
                continue;
            }

            // The entry is collected afresh for the card's type, because the one on the card still
            // says locked.
            var owned = CollectEntries(new List<TypeEquipment> { card.equipment.type }, null).Find(e => e.id == id && e.unlocked);
            if (owned != null)
            {
                ShowCard(card, owned, sprites);
            }
        }

        // The panel is refilled only if the chosen piece is now owned; buying a pack without it
        // leaves the panel unchanged.
        var widget = ActedOn;
        if (widget?.equipment is { } piece && DataSaveEquipments.IsUnlocked(piece.instanceId))
        {
            btnSelect?.SetActive(true);
            SetEquipmentDisplay(widget, piece.type);
        }
    }

    /// <summary>
    /// A missing translation shows the key itself, unlike the lookups above that fall back to an
    /// empty text.
    /// </summary>
    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;

    /// <summary>
    /// Text widgets are optional: an unassigned one is skipped, so callers need no null checks.
    /// </summary>
    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
