using Engine;

namespace Game;

/// <summary>The red dot of the offline-rewards entry: the accrual is full, or a quick collection by video is left today.</summary>
public sealed class OfflineRewardFocusChecker : PollingBadge
{
    public GameObject? redDot;
    public bool isVideo = true;
    public bool isMaxTime = true;

    public bool IsFocus =>
        (isMaxTime && DataSaveOfflineRewards.GetTimeOffline() >= DataBalanceOfflineRewards.MaxTimeOffline)
        || (isVideo && DataSaveOfflineRewards.TimelessFreeCollectCount < DataBalanceOfflineRewards.NumberTimelessFreeCollect);

    protected override GameObject? Badge => redDot;

    protected override bool IsLit => IsFocus;
}
