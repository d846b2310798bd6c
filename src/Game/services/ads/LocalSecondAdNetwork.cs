/*
 * Answers load and show requests for ad placements from a local engine and reports each result to
 * the listener given to Initialize. Load marks a placement as loaded when the engine fills it, and
 * Show uses that mark up, so a second show needs another fill. A show then runs either from a
 * scripted outcome, which Play turns into listener calls, or through the overlay, whose closing
 * gives the result. Initialize has to come first: without a listener, Load and Show return without
 * reporting anything.
 */
namespace Game;

/// <summary>The local second ad network: one rewarded placement, loaded by profile or script, played in the overlay with Skip.</summary>
public sealed class LocalSecondAdNetwork : ISecondAdClient
{
    private readonly LocalAdEngine _engine;
    private IPlacementAdListener? _listener;
    /// <summary>
    /// Ids filled but not yet shown. Being a set, it holds an id once, so two fills before a show
    /// still allow only one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    public LocalSecondAdNetwork(AdNetworkProfile profile) => _engine = new LocalAdEngine("Second network", "txt_ad_video_second", profile);

    public AdScript Script => _engine.Script;

    public bool IsSupported => true;

    /// <summary>Whether the wrapper asked for test mode at initialisation.</summary>
    public bool TestMode { get; private set; }

    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode, IPlacementAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        GameId = gameId;
        TestMode = testMode;
        _listener = listener;
        if (string.IsNullOrEmpty(gameId))
        {
            _engine.Post(() => listener.OnInitializationFailed("No game id"));
            return;
        }

        _engine.Post(listener.OnInitializationComplete);
    }

    public void Load(string placementId)
    {
        var listener = _listener;
        if (listener == null)
        {
            return;
        }

        // Drops an earlier fill first, so a reload that ends in "No fill" leaves the placement
        // unloaded.
        _loaded.Remove(placementId);
        _engine.Load(fills =>
        {
            if (fills)
            {
                _loaded.Add(placementId);
                listener.OnAdLoaded(placementId);
            }
            else
            {
                listener.OnAdFailedToLoad(placementId, "No fill");
            }
        });
    }

    public void Show(string placementId)
    {
        var listener = _listener;
        if (listener == null)
        {
            return;
        }

        // Remove tests and consumes the fill in one step.
        if (!_loaded.Remove(placementId))
        {
            _engine.Post(() => listener.OnShowFailure(placementId, "Not loaded"));
            return;
        }

        var outcome = _engine.NextShow();
        // A scripted outcome bypasses the overlay; null leaves the result to the player.
        if (outcome is { } scripted)
        {
            _engine.Post(() => Play(listener, placementId, scripted));
            return;
        }

        _engine.Post(() => listener.OnShowStart(placementId));
        // The video's end reports nothing by itself; closing does, with watched true giving
        // Completed and false Skipped.
        _engine.OpenOverlay(
            canSkip: true,
            onEnded: static () => { },
            onClosed: watched => listener.OnShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped));
    }

    /// <summary>
    /// A failed show returns before OnShowStart, so the listener gets a failure with no start.
    /// </summary>
    private static void Play(IPlacementAdListener listener, string placementId, AdShowOutcome outcome)
    {
        if (outcome == AdShowOutcome.FailedToShow)
        {
            listener.OnShowFailure(placementId, "Show failed");
            return;
        }

        listener.OnShowStart(placementId);
        switch (outcome)
        {
            case AdShowOutcome.Completed:
                listener.OnShowComplete(placementId, ShowCompletionState.Completed);
                break;
            case AdShowOutcome.EarnedTwice:
                // One start followed by two completions: a listener that grants a reward per call
                // would grant two.
                listener.OnShowComplete(placementId, ShowCompletionState.Completed);
                listener.OnShowComplete(placementId, ShowCompletionState.Completed);
                break;
            case AdShowOutcome.Unknown:
                listener.OnShowComplete(placementId, ShowCompletionState.Unknown);
                break;
            // Outcomes without a case of their own end as Skipped.
            default:
                listener.OnShowComplete(placementId, ShowCompletionState.Skipped);
                break;
        }
    }
}
