/*
 * Polls BoardShop.IsTimeAdsReady while enabled and mirrors it onto redDot, waiting
 * BoardShop.TimerTick of real time between reads; enabling stops the previous routine first, so
 * only one runs.
 */
using Engine;

namespace Game;

/// <summary>Shows its red dot while the shop's free box is ready.</summary>
public sealed class FreeChestVideoChecker : Component
{
    public GameObject? redDot;

    private RoutineHandle _check;

    protected override void OnEnable()
    {
        _check.Stop();
        _check = StartRoutine(IECheck());
    }

    protected override void OnDisable() => _check.Stop();

    private IEnumerator<Wait> IECheck()
    {
        while (true)
        {
            redDot?.SetActive(BoardShop.IsTimeAdsReady);
            yield return Wait.ForRealSeconds(BoardShop.TimerTick);
        }
    }
}
