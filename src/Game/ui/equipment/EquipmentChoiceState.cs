namespace Game;

/// <summary>Where the player is in choosing what to fit on the equipment board.</summary>
public enum EquipmentChoiceState
{
    /// <summary>No card and no slot chosen.</summary>
    Idle = 0,

    /// <summary>A slot is chosen and the list shows its kind.</summary>
    SlotChosen = 1,

    /// <summary>A card is chosen and the information panel shows it (a slot may be chosen too).</summary>
    CardChosen = 2,

    /// <summary>A card was chosen first and waits for the player to tap a slot.</summary>
    CardWaitingForSlot = 3,
}
