/*
 * Picks a network at the moment of the call, so callers need not know which one plays.
 * ShowRewardedVideo wraps the caller's onFinish in a VideoShow and passes its Report method to the
 * chosen wrapper, AdsController or AdsNetworkB. Report forwards the first result through
 * AdsController's end-of-frame routine to Finish, which calls the caller and then logs. Readiness
 * checks and showing are static and do not use the registered instance.
 */
using Engine;

namespace Game;

/// <summary>
/// The rewarded-video facade over the two ad networks: says whether a video is ready, plays one (first network
/// first), hands its result to the caller at the end of the frame the network reported it, and logs watched
/// videos. It grants nothing. One instance lives for the whole run; a second copy removes itself.
/// </summary>
public sealed class AdsCaller : Component
{
    public const string ObjectName = "AdsCaller-System";
    public const string FirstNetworkType = "Google";
    public const string SecondNetworkType = "StarfallLocalAds";

    /// <summary>
    /// Constant, so the wait loop in AdsController.IERequestRewardAd ends at its first check.
    /// </summary>
    public static bool IsCanRequestGoogleRewardedAd => true;
    public static bool IsNeverRequestGoogleRewardedAd => false;

    private static RunLocal<AdsCaller> _instance;

    public static AdsCaller? Instance => _instance.Value;

    /// <summary>Launch hook.</summary>
    public static void CreateInstance() => new GameObject(ObjectName).AddComponent<AdsCaller>();

    public static bool IsRewardedVideoReady() => FirstReady() || SecondReady();

    public static void ShowRewardedVideo(VideoPosition position, Action? onStart, Action<bool>? onFinish)
    {
        if (FirstReady())
        {
            ShowFirst(position, onStart, onFinish);
        }
        else if (SecondReady())
        {
            ShowSecond(position, onStart, onFinish);
        }
        else
        {
            // With no video ready the caller hears false at once, within this call, and onStart is
            // not called.
            onFinish?.Invoke(false);
        }
    }

    protected override void Awake()
    {
        var current = _instance.Value;
        if (current != null && current != this)
        {
            // The copy leaves before touching _instance, so the first one stays registered.
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
    }

    private static bool FirstReady() => AdsController.Instance is { IsRewardLoaded: true };

    private static bool SecondReady() => AdsNetworkB.instance is { } network && network.IsRewardedVideoReady();

    private static void ShowFirst(VideoPosition position, Action? onStart, Action<bool>? onFinish)
    {
        if (!FirstReady())
        {
            onStart?.Invoke();
            onFinish?.Invoke(false);
            return;
        }

        // Runs before the network is asked to show; the second network's onStart waits for its
        // OnShowStart event.
        onStart?.Invoke();
        var show = new VideoShow(position, FirstNetworkType, onFinish);
        AdsController.Instance!.ShowRewardAd(show.Report, static () => { });
    }

    private static void ShowSecond(VideoPosition position, Action? onStart, Action<bool>? onFinish)
    {
        if (!SecondReady())
        {
            onStart?.Invoke();
            onFinish?.Invoke(false);
            return;
        }

        var show = new VideoShow(position, SecondNetworkType, onFinish);
        AdsNetworkB.instance!.ShowRewardedVideo(onStart, show.Report);
    }

    /// <summary>One show's result: handed over once, however often the network reports it.</summary>
    private sealed class VideoShow
    {
        private readonly VideoPosition _position;
        private readonly string _type;
        private readonly Action<bool>? _onFinish;
        private bool _reported;

        public VideoShow(VideoPosition position, string type, Action<bool>? onFinish)
        {
            _position = position;
            _type = type;
            _onFinish = onFinish;
        }

        public void Report(bool watched)
        {
            // A network that reports the reward twice calls Report(true) twice; the second call
            // stops here, so onFinish runs once.
            if (_reported)
            {
                return;
            }

            _reported = true;
            // AdsController also hosts the hand-over for the second network's videos; with no
            // active controller the result is passed on immediately.
            if (AdsController.Instance is { } host && host.IsActiveAndEnabled)
            {
                host.HandOverAtEndOfFrame(Finish, watched);
            }
            else
            {
                Finish(watched);
            }
        }

        private void Finish(bool watched)
        {
            // The caller runs first, so an exception from it skips the logging; unwatched videos
            // are not logged.
            _onFinish?.Invoke(watched);
            if (watched && GameAnalyser.Instance is { } analyser)
            {
                analyser.LogVideoEvent(_position);
                analyser.LogEventShowRewardedVideoType(_type);
            }
        }
    }
}
