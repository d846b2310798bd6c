/*
 * Turns taps on cards, slots and buttons into changes of the squadron's two rows of main gun,
 * cannon and drone. The state of a choice lives in _choice: a card, a slot with its side, and
 * whether the card waits for a slot. A choice can start from either end, and TapSlot is where a
 * waiting card meets a slot and goes through Fit to SaveSlotEquipments. That method keeps the
 * working copy, the list of squadrons and the save in step. Closing or removing resets _choice and
 * then rebuilds the list. Quick equip and remove all write to the save directly and reload the
 * board afterwards.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

// Choosing what to fit: card and slot taps, fitting, removing, quick equip, the trial run and leaving.
public sealed partial class BoardEquipment
{
    public void OnClickMainGun(bool isRight)
    {
        if (IsBlockClick)
        {
            return;
        }

        TapSlot(0, isRight, force: false);
    }

    public void OnClickCannon(bool isRight, bool force)
    {
        // Select passes force to get past the tutorial's hold. A refused tap still updates the
        // focus effect.
        if (!TutorialAllowsCannonTap(isRight) && !force)
        {
            CheckFxFocusPosition();
            return;
        }

        TapSlot(1, isRight, force);
        CheckFxFocusPosition();
    }

    public void OnClickDrone(bool isRight)
    {
        if (IsBlockClick)
        {
            return;
        }

        TapSlot(2, isRight, force: false);
    }

    /// <summary>
    /// Positions are 0 main gun, 1 cannon, 2 drone, one less than the TypeEquipment value. With a
    /// card chosen, a tap either fits it or ends the choice: a waiting cannon card (type 1) tapped
    /// onto position 0 does not fit, so the choice is closed and nothing is saved. Without a card,
    /// or with a card that is not waiting and a tap on the slot already chosen, the slot is opened
    /// instead.
    /// </summary>
    private void TapSlot(int position, bool isRight, bool force)
    {
        var card = _choice.Card;
        if (card?.equipment != null && (_choice.Selecting || _choice.Slot != position))
        {
            fxSelectSlot?.GameObject.SetActive(false);
            var type = (int)card.equipment.type - 1;
            if (position == 2 && type == 2 && !_choice.Selecting)
            {
                // A drone card chosen from the list does not close on a drone slot until it waits for one.
                return;
            }

            bool fits = type == position && _choice.Selecting;
            if (fits)
            {
                Fit(position, isRight);
            }

            // A cannon on a cannon slot closes by force, because the tutorial may be holding back
            // ordinary closing at that moment.
            OnClickExitSelectItem(position == 1 && type == 1);
            return;
        }

        OpenSlot(position, isRight);
    }

    private void OpenSlot(int position, bool isRight)
    {
        SetAll(allObjHideSelect, false);
        ShowBlueprintText(true);
        btnQuickEquip?.SetActive(false);
        btnSelect?.SetActive(false);
        SetAll(parentGetEquipment, false);
        parentInfoEquipment?.SetActive(true);
        if ((isRight ? rightOk : leftOk)[position] != 0)
        {
            HandOffUpgradeFocus(position, isRight);
        }

        ShowCovers();
        // From here on Select and Remove act on this slot, until the choice is reset.
        _choice.ChooseSlot(position, isRight);
        DimSides();
        SetSlotWidgetsAlpha(static _ => 1f);
        var slot = SlotWidget(isRight, position);
        if (fxSelectSlot != null && slot != null)
        {
            fxSelectSlot.SetParent(slot.Transform, false);
            fxSelectSlot.SetAsFirstSibling();
            fxSelectSlot.LocalPosition = Vector3.Zero;
            fxSelectSlot.GameObject.SetActive(true);
        }

        var held = slot?.equipment;
        btnRemove?.SetActive(held != null);
        sortTabManager?.SetSelectTab(position + 1);
        // Passing the held piece leaves locked pieces out of the list and shows the held piece as
        // free. For an empty slot null is passed, and locked pieces are listed too.
        DisplayEquipmentItems(new List<TypeEquipment> { (TypeEquipment)(position + 1) }, held, CurrentSort);
        if (held != null && slot != null)
        {
            SetEquipmentDisplay(slot, held.type);
            SetPopupInfo(true);
        }
        else
        {
            var empty = EmptySquadron(-1);
            empty.leftEquipments[0] = -2;
            empty.rightEquipments[0] = -2;
            // The mode passed falls as the position rises: 5 for the main gun, 4 for the cannon, 3
            // for the drone.
            Preview(empty, isRight, 5 - position, isPreview: true);
            CheckChangeSlotDemo(isRight);
        }
    }

    private void ShowCovers()
    {
        if (coverSelect != null)
        {
            coverSelect.GameObject.SetActive(true);
            coverSelect.Alpha = 0f;
        }

        coverItems?.SetActive(true);
        if (btnExitItems != null)
        {
            btnExitItems.Interactable = true;
        }
    }

    private void HideCovers()
    {
        coverSelect?.GameObject.SetActive(false);
        coverItems?.SetActive(false);
        if (btnExitItems != null)
        {
            btnExitItems.Interactable = false;
        }

        // These objects stay hidden while the tutorial blocks clicks, even though the choice is
        // over.
        SetAll(allObjHideSelect, !IsBlockClick);
        ShowBlueprintText(false);
    }

    /// <summary>A tap on a card of the list.</summary>
    public void OnClickItemEquipment(ItemEquipment card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.equipment == null || !TutorialAllowsCardTap(card))
        {
            return;
        }

        bool unlocked = DataSaveEquipments.IsUnlocked(card.equipment.instanceId);
        // A second tap on the chosen card works as the Select button, but only for an unlocked
        // piece.
        if (card == _choice.Card)
        {
            if (unlocked)
            {
                SetEquipmentDisplay(card, card.equipment.type);
                OnClickItemEquipmentSelect();
            }

            return;
        }

        btnQuickEquip?.SetActive(false);
        SetEquipmentDisplay(card, card.equipment.type);
        if (_choice.Card == null)
        {
            // The info popup is opened for a first card, and again when the previous card was
            // waiting, since Select had closed it. Between two cards that are not waiting it is
            // already open.
            SetPopupInfo(true);
        }
        else if (_choice.Selecting)
        {
            fxSlotArrow?.GameObject.SetActive(false);
            SetPopupInfo(true);
        }

        _choice.ChooseCard(card);
        int id = card.equipment.instanceId;
        if (_choice.Slot < 0)
        {
            bool found = false;
            // Status is squadron * 10, plus 1 for the left side: in squadron 2 a left card has 21
            // and a right card 20. A piece fitted on both sides has two cards with the same id, so
            // the status is needed to tell which slot this card stands for.
            int squadron = CurrentSlotSquadron * 10;
            for (int position = 0; position < 3; position++)
            {
                if (currentSquadron.leftEquipments[position] == id && card.Status == squadron + 1)
                {
                    _choice.ChooseSlot(position, false);
                    found = true;
                }

                if (currentSquadron.rightEquipments[position] == id && card.Status == squadron)
                {
                    _choice.ChooseSlot(position, true);
                    found = true;
                }
            }

            // A fitted card brings its own slot into the choice, so Remove knows what to empty. A
            // free one can be selected only when unlocked.
            btnSelect?.SetActive(!found && unlocked);
            btnRemove?.SetActive(found);
        }
        else
        {
            // With a slot already chosen, the piece that sits in it can only be removed, and
            // another one only selected.
            bool same = SlotWidget(_choice.SlotIsRight, _choice.Slot)?.equipment?.instanceId == id;
            btnSelect?.SetActive(!same && unlocked);
            btnRemove?.SetActive(same && unlocked);
        }

        SetAll(parentGetEquipment, false);
        parentInfoEquipment?.SetActive(true);
        ShowCovers();
        // The layout stays off until the next list rebuild turns it on again a frame later.
        SetListLayout(false);
        foreach (var marker in new[] { parentSelect2, parentSelect1 })
        {
            if (marker != null)
            {
                marker.SetParent(card.Transform, false);
                marker.SetAsFirstSibling();
                marker.LocalPosition = Vector3.Zero;
                marker.GameObject.SetActive(true);
            }
        }

        SetAll(allObjHideSelect, false);
        ShowBlueprintText(true);
    }

    /// <summary>The Select button: fits the chosen card into the chosen slot, or waits for a slot tap.</summary>
    public void OnClickItemEquipmentSelect()
    {
        var card = _choice.Card;
        if (_choice.Selecting || card?.equipment == null || !TutorialAllowsSelect())
        {
            return;
        }

        Log.Info("OnClickItemEquipmentSelect:" + _choice.Slot);
        int type = (int)card.equipment.type;
        if (_choice.Slot >= 0)
        {
            // Must come before the tap below: TapSlot fits a card only while it waits. Otherwise
            // the tap would land on the slot already chosen and merely open it again.
            _choice.WaitForSlot();
            // Read before the tap, which ends by resetting the choice. The slot tapped is the one
            // for the card's own kind on this side.
            bool right = _choice.SlotIsRight;
            switch (card.equipment.type)
            {
                case TypeEquipment.Cannon:
                    OnClickCannon(right, true);
                    break;
                case TypeEquipment.MainGun:
                    OnClickMainGun(right);
                    break;
                default:
                    OnClickDrone(right);
                    break;
            }

            SetPopupInfo(false);
            return;
        }

        SetPopupInfo(false);
        _choice.WaitForSlot();
        var target = SlotWidget(true, type - 1);
        if (fxSlotArrow != null)
        {
            if (target != null)
            {
                var at = fxSlotArrow.Position;
                // Only the height changes, to that of the right-hand slot for the card's kind; X
                // and Z stay as they were.
                fxSlotArrow.Position = new Vector3(at.X, target.Transform.Position.Y, at.Z);
            }

            fxSlotArrow.GameObject.SetActive(true);
        }

        DimSides();
        // Only the slots that can take the card stay bright: for a cannon, type 2, that is
        // position 1 on both sides.
        SetSlotWidgetsAlpha(position => position == type - 1 ? 1f : DimmedAlpha);
        if (coverSelect != null)
        {
            coverSelect.Alpha = CoverSelectAlpha;
        }

        SetAll(allObjHideSelect, false);
        ShowBlueprintText(true);
    }

    // Puts the chosen card into slot `position` of a side and saves that side.
    private void Fit(int position, bool isRight)
    {
        var card = _choice.Card;
        var slot = SlotWidget(isRight, position);
        if (card?.equipment == null || slot == null)
        {
            return;
        }

        // The same piece on the other side does not stop the fitting; it only adds a log line and
        // an extra preview.
        if (SlotWidget(!isRight, position)?.equipment?.instanceId == card.equipment.instanceId)
        {
            Log.Info(LogSameEquipment);
            Preview(currentSquadron, isRight, 1);
            CheckChangeSlotDemo(isRight);
        }

        card.CopyTo(slot);
        slot.UpdateStatus(-1);
        // The card now carries the status the list would give it, so a cannon put on the left of
        // squadron 1 gets 11.
        card.UpdateStatus(CurrentSlotSquadron * 10 + (isRight ? 0 : 1));
        SaveSlotEquipments(isRight, position, card.equipment.instanceId);
    }

    /// <summary>Writes <paramref name="instanceId"/> at a position of a side, in the working copy and as saved.</summary>
    public void SaveSlotEquipments(bool isRight, int indexSlot, int instanceId)
    {
        var row = isRight ? currentSquadron.rightEquipments : currentSquadron.leftEquipments;
        row[indexSlot] = instanceId;
        // allSquadrons is what FreeUses counts from, so it has to follow the working copy. The
        // unsigned test skips a squadron index that is negative or past the end.
        if ((uint)CurrentSlotSquadron < (uint)allSquadrons.Count)
        {
            var saved = allSquadrons[CurrentSlotSquadron];
            (isRight ? saved.rightEquipments : saved.leftEquipments)[indexSlot] = instanceId;
        }

        if (isRight)
        {
            DataSaveEquipments.SetRightEquipments(CurrentSlotSquadron, row);
        }
        else
        {
            DataSaveEquipments.SetLeftEquipments(CurrentSlotSquadron, row);
        }

        // A negative id means the position was emptied, and the preview gets mode 6 instead of 0.
        Preview(currentSquadron, isRight, instanceId < 0 ? 6 : 0);
        CheckChangeSlotDemo(isRight);
    }

    /// <summary>Closes the current choice; while the tutorial holds taps back, only when forced.</summary>
    public void OnClickExitSelectItem(bool force)
    {
        if (IsBlockClick && !force)
        {
            return;
        }

        btnSelect?.SetActive(false);
        btnRemove?.SetActive(false);
        btnQuickEquip?.SetActive(true);
        if (_choice.Card != null)
        {
            HideCardMarkers();
            // A waiting card has its info popup closed already and shows the arrow instead, so
            // each state hides only its own part.
            if (_choice.Selecting)
            {
                fxSlotArrow?.GameObject.SetActive(false);
            }
            else
            {
                SetPopupInfo(false);
            }
        }
        else
        {
            SetPopupInfo(false);
        }

        HideCovers();
        // Reset comes after the tests above, which still need the card and the waiting state, and
        // before the list is rebuilt.
        _choice.Reset();
        SetAll(parentGetEquipment, false);
        Preview(currentSquadron, isShowRight, 7);
        CheckChangeSlotDemo(isShowRight);
        RebuildList();
        SetSlotWidgetsAlpha(static _ => 1f);
        fxSelectSlot?.GameObject.SetActive(false);
    }

    /// <summary>The Remove button: empties the chosen slot.</summary>
    public void OnClickItemEquipmentRemove()
    {
        if (IsBlockClick)
        {
            return;
        }

        btnRemove?.SetActive(false);
        // Slot and side are copied because the choice is reset further down.
        int position = _choice.Slot;
        bool isRight = _choice.SlotIsRight;
        var slot = SlotWidget(isRight, position);
        if (slot?.equipment == null)
        {
            return;
        }

        // -1 marks an empty position in a row.
        SaveSlotEquipments(isRight, position, -1);
        slot.Clear(blankSprite, Sprites, position + 1, false);
        slot.fxNew?.SetActive(false);
        HideCovers();
        SetPopupInfo(false);
        _choice.Reset();
        HideCardMarkers();
        SetAll(parentGetEquipment, false);
        SetSlotWidgetsAlpha(static _ => 1f);
        RebuildList();
        fxSelectSlot?.GameObject.SetActive(false);
    }

    /// <summary>Empties both rows of the squadron; its fuselage stays.</summary>
    public void OnClickRemoveAllEquipments()
    {
        var none = new[] { -1, -1, -1 };
        DataSaveEquipments.Save(CurrentSlotSquadron, DataSaveEquipments.GetIdSpaceship(CurrentSlotSquadron), none, none);
        SetupDataEquipments();
    }

    /// <summary>Fits the best free pieces: the best of each kind on the left, the second best on the right.</summary>
    public void OnClickQuickEquip()
    {
        HideFocusPointer();
        if (IsBlockClick)
        {
            return;
        }

        // Comes first because FreeUses counts in allSquadrons.
        ReadSquadrons();
        var candidates = new List<Equipment>();
        foreach (var record in DataSaveEquipments.Datas.Values)
        {
            // A piece whose two uses are both taken by other squadrons is no candidate. Uses in
            // this squadron do not count, since both its rows are written anew below.
            if (record.type != TypeEquipment.Fuselage && DataSaveEquipments.IsUnlocked(record.instanceId) && FreeUses(record.instanceId) >= 1)
            {
                candidates.Add(Equipment.Clone(record));
            }
        }

        StableSort(candidates, static (a, b) =>
        {
            // Rarity decides first, then rank, then level, each from high to low; the kind only
            // breaks ties.
            int c = b.rarity.CompareTo(a.rarity);
            c = c != 0 ? c : b.rank.CompareTo(a.rank);
            c = c != 0 ? c : b.level.CompareTo(a.level);
            return c != 0 ? c : ((int)a.type).CompareTo((int)b.type);
        });

        // Second copies go behind all first copies, so a different piece is preferred for the
        // right side. With cannons A (two uses) and B (one use) the order is A, B, A: A goes left
        // and B right. With A alone it is A, A, and both sides get it. The count is fixed
        // beforehand so that the added copies are not copied again.
        int count = candidates.Count;
        for (int i = 0; i < count; i++)
        {
            if (FreeUses(candidates[i].instanceId) == 2)
            {
                candidates.Add(candidates[i]);
            }
        }

        var left = new List<int> { -1, -1, -1 };
        var right = new List<int> { -1, -1, -1 };
        // The first match for a kind goes left and the second right. A position without a match
        // keeps -1, so it is saved as empty even if something was fitted there before.
        for (int position = 0; position < 3; position++)
        {
            var type = (TypeEquipment)(position + 1);
            int taken = 0;
            foreach (var item in candidates)
            {
                if (item.type != type)
                {
                    continue;
                }

                (taken == 0 ? left : right)[position] = item.instanceId;
                if (++taken == 2)
                {
                    break;
                }
            }
        }

        DataSaveEquipments.SetLeftEquipments(CurrentSlotSquadron, left);
        DataSaveEquipments.SetRightEquipments(CurrentSlotSquadron, right);
        SetupDataEquipments();
    }

    // Two uses a piece, less one per row of another squadron that holds it.
    private int FreeUses(int instanceId)
    {
        int free = 2;
        for (int slot = 0; slot < allSquadrons.Count; slot++)
        {
            if (slot == CurrentSlotSquadron)
            {
                continue;
            }

            // A piece on both rows of one other squadron has 2 - 1 - 1 = 0 uses left, on one row
            // 1. Several squadrons can bring the result below zero, so callers should compare and
            // not index with it.
            free -= allSquadrons[slot].leftEquipments.Contains(instanceId) ? 1 : 0;
            free -= allSquadrons[slot].rightEquipments.Contains(instanceId) ? 1 : 0;
        }

        return free;
    }

    /// <summary>A tap on a fuselage card: its new mark goes and the fuselage popup opens.</summary>
    public void OnClickItemFuselage(ItemEquipment card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // A card without equipment gives -1, and the tap then does nothing.
        int id = card.equipment?.instanceId ?? -1;
        if (card.fxNew != null && card.fxNew.ActiveSelf && id >= 0 && DataSaveEquipments.IsNew(id))
        {
            DataSaveEquipments.SetIsNew(id, false);
            card.fxNew.SetActive(false);
        }

        if (id >= 0)
        {
            OpenFuselage(id, currentSquadron.idSpaceship == id, _onFuselageClosed ??= OnFuselageClosedFromCard);
        }
    }

    /// <summary>The header's fuselage: a squadron without one opens the fuselage tab, else that fuselage's popup.</summary>
    public void OnClickSpaceship()
    {
        if (currentSquadron.idSpaceship < 0)
        {
            sortTabManager?.SetSelectTab(0);
            return;
        }

        OpenFuselage(currentSquadron.idSpaceship, true, _onHeaderFuselageClosed ??= OnFuselageClosedFromHeader);
    }

    private Action? _onFuselageClosed, _onHeaderFuselageClosed;

    private void OpenFuselage(int id, bool isUse, Action onExit)
    {
        // The record describes the squadron as if it flew this fuselage. The rows are copied, so
        // changes to the record's lists do not reach currentSquadron.
        var record = new SaveSquadron
        {
            idSpaceship = id,
            leftEquipments = new List<int>(currentSquadron.leftEquipments),
            rightEquipments = new List<int>(currentSquadron.rightEquipments),
        };
        popupUpgradeFuselage?.Setup(record, isUse, _goShop ??= () => goShop = true, onExit);
    }

    private void OnFuselageClosedFromCard()
    {
        AfterFuselageClosed();
        // Points at quick equip once: the flag is cleared with it. The fuselage is tested after
        // the refresh above, so one chosen in the popup counts.
        if (BoardHome.isDelayCheckSalePack && CurrentSlotSquadron == 1 && currentSquadron.idSpaceship >= 0 && btnQuickEquip != null)
        {
            IntructionObject.Instance?.SetObject(btnQuickEquip.Transform);
            BoardHome.isDelayCheckSalePack = false;
        }
    }

    private void OnFuselageClosedFromHeader()
    {
        AfterFuselageClosed();
        Log.Info("idSpaceship:" + currentSquadron.idSpaceship.ToString(CultureInfo.InvariantCulture));
    }

    // The popup may have saved another fuselage or none: header, preview and list follow the saved squadron.
    private void AfterFuselageClosed()
    {
        SortListDataEquipments();
        UpdateRarity();
        // Adding 0 keeps the current order and only rebuilds the list.
        OnClickSort(0);
    }

    /// <summary>The Try button: a trial battle with the chosen piece in squadron 0's saved loadout.</summary>
    public void OnClickTrial()
    {
        // The chosen card wins over the piece in the chosen slot; with neither there is nothing to
        // try.
        var item = _choice.Card?.equipment ?? (_choice.Slot >= 0 ? SlotWidget(_choice.SlotIsRight, _choice.Slot)?.equipment : null);
        if (item == null)
        {
            return;
        }

        StartTrial(item.instanceId);
    }

    /// <summary>Starts a trial of <paramref name="id"/> (a fuselage as the spaceship, a weapon on both rows).</summary>
    public static void StartTrial(int id)
    {
        // The loadout comes from the squadron in CurrentSlotSquadron. The changes below go into
        // this record, and no save method is called for them.
        var record = ReadSquadron(CurrentSlotSquadron);
        if (id < DataSaveEquipments.IDMainGun)
        {
            record.idSpaceship = id;
        }
        else
        {
            // The tests rely on the id ranges ascending: fuselages, main guns, cannons, drones.
            int position = id < DataSaveEquipments.IDCannon ? 0 : id < DataSaveEquipments.IDDrone ? 1 : 2;
            record.leftEquipments[position] = id;
            record.rightEquipments[position] = id;
        }

        // The trial is set up before the scene change starts, so it is in place when the Play
        // scene loads.
        GameSetup.SetNewGameTrial(id, record);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, static () => ScenesManager.LoadScene(Scene.Play));
    }

    /// <summary>The back button: closes a choice first; otherwise leaves for <see cref="backBoard"/>.</summary>
    public void OnClickButtonExit()
    {
        // Tested before the general block below, which would otherwise swallow the tap that ends
        // the tutorial.
        if (DataSaveTutorial.IndexForceClickEquipment == 8 && IsBlockClick)
        {
            FinishTutorial();
            return;
        }

        if (IsBlockClick)
        {
            return;
        }

        if (_choice.Card != null)
        {
            OnClickExitSelectItem(false);
            return;
        }

        Leave();
    }

    private void Leave()
    {
        var boards = BoardUIManager.Instance;
        string next = backBoard;
        // The target holds for one departure only: it falls back to the home board here, so
        // whoever wants another return has to set backBoard for each visit.
        backBoard = BoardNames.boardHome;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(BoardNames.boardEquipment);
        boards.OpenBoard(next);
    }
}
