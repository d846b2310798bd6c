namespace Game;

/// <summary>A reward cell of the box opening.</summary>
public sealed class UnboxItemEquipment : GiftBox
{
}
