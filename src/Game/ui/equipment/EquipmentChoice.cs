namespace Game;

/// <summary>
/// The equipment board's choice: the card tapped last, the chosen slot and whether the card waits for a slot.
/// Every change goes through one of its transitions, which set <see cref="State"/> explicitly.
/// </summary>
public sealed class EquipmentChoice
{
    public EquipmentChoiceState State { get; private set; }

    /// <summary>The list card the player tapped last; null for none.</summary>
    public ItemEquipment? Card { get; private set; }

    /// <summary>The chosen slot's position (0 main gun, 1 cannon, 2 drone); -1 for none.</summary>
    public int Slot { get; private set; } = -1;

    public bool SlotIsRight { get; private set; }

    /// <summary>The chosen card waits for a slot tap.</summary>
    public bool Selecting => State == EquipmentChoiceState.CardWaitingForSlot;

    /// <summary>Back to idle: no card, no slot.</summary>
    public void Reset()
    {
        Card = null;
        Slot = -1;
        SlotIsRight = false;
        State = EquipmentChoiceState.Idle;
    }

    /// <summary>A slot is chosen; a card already chosen stays chosen (no longer waiting).</summary>
    public void ChooseSlot(int position, bool isRight)
    {
        if ((uint)position > 2u)
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A slot position is 0 to 2.");
        }

        Slot = position;
        SlotIsRight = isRight;
        State = Card == null ? EquipmentChoiceState.SlotChosen : EquipmentChoiceState.CardChosen;
    }

    /// <summary>A card is chosen (any slot stays chosen); a card that waited for a slot stops waiting.</summary>
    public void ChooseCard(ItemEquipment card)
    {
        Card = card ?? throw new ArgumentNullException(nameof(card));
        State = EquipmentChoiceState.CardChosen;
    }

    /// <summary>The chosen card now waits for a slot tap; nothing without a card.</summary>
    public void WaitForSlot()
    {
        if (Card != null)
        {
            State = EquipmentChoiceState.CardWaitingForSlot;
        }
    }

    /// <summary>The card stops waiting for a slot and stays chosen.</summary>
    public void StopWaiting()
    {
        if (State == EquipmentChoiceState.CardWaitingForSlot)
        {
            State = EquipmentChoiceState.CardChosen;
        }
    }

    /// <summary>The card is forgotten; a chosen slot stays.</summary>
    public void ForgetCard()
    {
        Card = null;
        State = Slot >= 0 ? EquipmentChoiceState.SlotChosen : EquipmentChoiceState.Idle;
    }

    /// <summary>The slot is forgotten; a chosen card stays (and keeps waiting if it did).</summary>
    public void ForgetSlot()
    {
        Slot = -1;
        if (Card == null)
        {
            State = EquipmentChoiceState.Idle;
        }
    }
}
