/*
 * Imitates the first network for AdsController by playing videos locally. Rewarded and
 * interstitial objects are the same LocalAdObject and share one LocalAdEngine, so they draw on the
 * same script and chance. Load asks the engine whether a video fills; Show then either plays a
 * fixed sequence of events or opens the countdown overlay. Events go out through the engine's
 * queue, and those of a destroyed object are dropped.
 */
using Engine;

namespace Game;

/// <summary>The local first ad network: video objects that load by profile or script and play in the overlay.</summary>
public sealed class LocalFirstAdNetwork : IFirstAdClient
{
    private readonly LocalAdEngine _engine;

    public LocalFirstAdNetwork(AdNetworkProfile profile) => _engine = new LocalAdEngine("First network", "txt_ad_video_first", profile);

    public AdScript Script => _engine.Script;

    public AdNetworkProfile Profile => _engine.Profile;

    /// <summary>Video objects made so far, newest last.</summary>
    public List<IRewardedAdObject> Created { get; } = new();

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public IRewardedAdObject CreateRewarded(string adUnitId) => Make(adUnitId);

    public IRewardedAdObject CreateInterstitial(string adUnitId) => Make(adUnitId);

    private LocalAdObject Make(string adUnitId)
    {
        // A null or empty id throws here, before an object is made or listed.
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        var ad = new LocalAdObject(_engine);
        Created.Add(ad);
        return ad;
    }

    private sealed class LocalAdObject : IRewardedAdObject
    {
        private readonly LocalAdEngine _engine;
        private bool _destroyed;
        private bool _loading;

        public LocalAdObject(LocalAdEngine engine) => _engine = engine;

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action<string>? FailedToShow;

        public event Action? Closed;

        public event Action? EarnedReward;

        public event Action? Paid;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            // Ignored without an event while a load runs or a video is ready; after a failed load
            // or a show, Load works again.
            if (_destroyed || _loading || IsLoaded)
            {
                return;
            }

            _loading = true;
            _engine.Load(fills =>
            {
                _loading = false;
                // The object may have been destroyed while the load was waiting; its result is
                // then dropped and IsLoaded stays false.
                if (_destroyed)
                {
                    return;
                }

                if (fills)
                {
                    IsLoaded = true;
                    Loaded?.Invoke();
                }
                else
                {
                    FailedToLoad?.Invoke("No fill");
                }
            });
        }

        public void Show()
        {
            if (_destroyed)
            {
                return;
            }

            if (!IsLoaded)
            {
                _engine.Post(() => Raise(FailedToShow, "Not loaded"));
                return;
            }

            // One load pays for one show attempt, even if the attempt fails.
            IsLoaded = false;
            // Null means the overlay is opened. A value may also be a chance failure and not a
            // script entry: with ShowFailureRate 0.25, a draw of 0.1 gives FailedToShow and 0.6
            // gives null.
            var outcome = _engine.NextShow();
            if (outcome is { } scripted)
            {
                _engine.Post(() => Play(scripted));
                return;
            }

            _engine.Post(() => Raise(Opening));
            // When true, the reward comes as the countdown ends, with the overlay still open, and
            // Closed follows; when false, Closed comes first. Leaving early gives Closed without a
            // reward in both cases.
            bool earnedFirst = _engine.Profile.EarnedBeforeClosed;
            _engine.OpenOverlay(
                canSkip: false,
                onEnded: () =>
                {
                    if (earnedFirst)
                    {
                        Raise(EarnedReward);
                    }
                },
                onClosed: watched =>
                {
                    Raise(Closed);
                    if (watched && !earnedFirst)
                    {
                        Raise(EarnedReward);
                    }
                });
        }

        public void Destroy() => _destroyed = true;

        private void Play(AdShowOutcome outcome)
        {
            // A failed show raises neither Opening nor Closed nor Paid.
            if (outcome == AdShowOutcome.FailedToShow)
            {
                Raise(FailedToShow, "Show failed");
                return;
            }

            Raise(Opening);
            switch (outcome)
            {
                // The guarded case must stand above the plain Completed, which handles the
                // profile's other order together with ClosedThenEarned.
                case AdShowOutcome.Completed when _engine.Profile.EarnedBeforeClosed:
                    Raise(EarnedReward);
                    Raise(Closed);
                    break;
                case AdShowOutcome.Completed:
                case AdShowOutcome.ClosedThenEarned:
                    Raise(Closed);
                    Raise(EarnedReward);
                    break;
                case AdShowOutcome.EarnedTwice:
                    Raise(EarnedReward);
                    Raise(EarnedReward);
                    Raise(Closed);
                    break;
                default:
                    Raise(Closed);
                    break;
            }

            Raise(Paid);
        }

        // A destroyed object's events reach nobody: its wrapper has moved on to a fresh one.
        private void Raise(Action? handler)
        {
            // Checked for each event, so a handler that destroys the object ends the rest of the
            // sequence.
            if (!_destroyed)
            {
                handler?.Invoke();
            }
        }

        private void Raise(Action<string>? handler, string message)
        {
            if (!_destroyed)
            {
                handler?.Invoke(message);
            }
        }
    }
}
