/*
 * Gives each funnel step an explicit number, 0 to 17 without gaps, so reordering the members or
 * inserting one leaves the existing values unchanged.
 */
namespace Game;

/// <summary>The once-per-installation funnel steps sent to analytics.</summary>
public enum TrackerEvent
{
    FirstLoad = 0,
    StartStage1 = 1,
    TransformStart = 2,
    TransformEnd = 3,
    SupplyStart = 4,
    SupplyEnd = 5,
    EndStage1 = 6,
    ContinueStage1 = 7,
    StartStage2 = 8,
    FuselageSkillStart = 9,
    FuselageSkillEnd = 10,
    EndStage2 = 11,
    ContinueStage2 = 12,
    OpenUiHome = 13,
    OpenUiEquipment = 14,
    CloseUiEquipment = 15,
    ClickStartStage3 = 16,
    StartStage3 = 17,
}
