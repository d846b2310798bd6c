using Engine;

namespace Game;

/// <summary>
/// A badge on a menu button that reads its condition every 0.2 s of real time while shown: it lights the badge when
/// the condition comes true and puts it out when it goes. Hidden again whenever the button is shown anew.
/// </summary>
public abstract class PollingBadge : Component
{
    public const float CheckSeconds = 0.2f;

    private RoutineHandle _check;

    /// <summary>The object the badge shows and hides.</summary>
    protected abstract GameObject? Badge { get; }

    /// <summary>The condition, read-only.</summary>
    protected abstract bool IsLit { get; }

    /// <summary>Lights only once quests are unlocked.</summary>
    protected virtual bool NeedsQuests => false;

    /// <summary>One reading of the condition.</summary>
    public void Poll()
    {
        var badge = Badge;
        if (badge == null)
        {
            return;
        }

        bool lit = IsLit;
        if (lit && !badge.ActiveSelf)
        {
            if (!NeedsQuests || DataBalanceFeatures.IsQuestUnlocked)
            {
                badge.SetActive(true);
            }
        }
        else if (!lit && badge.ActiveSelf)
        {
            badge.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        Badge?.SetActive(false);
        _check.Stop();
        _check = StartRoutine(IECheck());
    }

    protected override void OnDisable() => _check.Stop();

    private IEnumerator<Wait> IECheck()
    {
        var wait = Wait.ForRealSeconds(CheckSeconds);
        while (true)
        {
            Poll();
            yield return wait;
        }
    }
}
