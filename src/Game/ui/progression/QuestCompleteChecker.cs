using Engine;

namespace Game;

/// <summary>The red dot of a quest or events entry: a daily or weekly quest is complete and unclaimed, or (when asked) the battle pass has rewards.</summary>
public sealed class QuestCompleteChecker : PollingBadge
{
    public GameObject? redDot;
    public bool isCheckDaily = true;
    public bool isCheckWeekly = true;
    public bool isCheckBP;

    public bool IsHasQuestComplete =>
        (isCheckDaily && BoardQuest.IsHasDailyQuestComplete)
        || (isCheckWeekly && BoardQuest.IsHasWeeklyQuestComplete)
        || (isCheckBP && DataBalanceBattlePass.IsHasGifts);

    protected override GameObject? Badge => redDot;

    protected override bool IsLit => IsHasQuestComplete;

    protected override bool NeedsQuests => true;
}
