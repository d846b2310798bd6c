using Engine;

namespace Game;

/// <summary>The "new" mark of a battle-pass entry: no season runs and a new one can start.</summary>
public sealed class CheckNewBattlePass : PollingBadge
{
    public GameObject? newObj;

    public static bool IsHasQuestComplete => DataBalanceBattlePass.IsCanStartSeason;

    protected override GameObject? Badge => newObj;

    protected override bool IsLit => IsHasQuestComplete;

    protected override bool NeedsQuests => true;
}
