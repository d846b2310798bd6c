namespace Game;

/// <summary>The kind of a reward; stored and compared as its number.</summary>
public enum GiftType
{
    Ruby = 0,
    Gold = 1,
    XP = 2,
    ArenaMedal = 3,
    BlueprintEquipment = 4,
    BlueprintSpaceship = 5,
    Equipment = 6,
    Spaceship = 7,
    Talent = 8,
    Key = 9,
    Overdrive = 10,
    GeneralBlueprint = 11,
    RandomGift = 12,
    RandomBlueprint = 13,
}
