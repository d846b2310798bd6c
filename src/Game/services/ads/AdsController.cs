/*
 * Runs a load, show, reload cycle driven by the ad object's events. Start launches IEInitialise,
 * which creates the client, and its completion requests the first rewarded video. ShowRewardAd
 * stores the caller's two callbacks for the event handlers to call, and closing the video requests
 * the next one. Interstitials have a parallel cycle with their own counter and retry flag, but
 * initialisation does not start it; RequestInterstitialAd does. Requests made before the client
 * exists are ignored.
 */
using Engine;

namespace Game;

/// <summary>
/// The first ad network's wrapper: initialises its client once the device is reachable, keeps one rewarded video
/// loaded (three load retries 30 s apart on scaled time, restored by a load), and hosts the end-of-frame hand-over
/// of every video result. One instance lives for the whole run; a second copy removes itself.
/// </summary>
public sealed class AdsController : Component
{
    public const string ObjectName = "GoogleAds-System";
    public const int RequestRetries = 3;
    public const float RetryDelaySeconds = 30f;

    private static RunLocal<AdsController> _instance;

    /// <summary>
    /// Retries left, not attempts: the count goes 3, 2, 1, 0 over three failed loads, and a fourth
    /// failure in a row schedules nothing more. A successful load refills it.
    /// </summary>
    public int TimeTryRequestRewardedAd = RequestRetries;
    public int TimeTryRequestInterstitialAd = RequestRetries;
    public IRewardedAdObject? adRewarded;
    public IRewardedAdObject? adInterstitial;
    /// <summary>
    /// Both callbacks belong to the latest ShowRewardAd call and stay set after the video ends,
    /// until the next call replaces or clears them.
    /// </summary>
    public Action<bool>? onVideoEarned;
    public Action? onVideoFinished;

    private IFirstAdClient? _client;
    private bool _rewardedRetryPending;
    private bool _interstitialRetryPending;

    public static AdsController? Instance => _instance.Value;

    public static string RewardedID => IDGoogleAds.RewardedID;

    public static string InterstitialID => IDGoogleAds.InterstitialID;

    /// <summary>The client, once initialisation began.</summary>
    public IFirstAdClient? Client => _client;

    /// <summary>A delayed <see cref="RequestRewardAd"/> is waiting.</summary>
    public bool IsRewardRetryPending => _rewardedRetryPending;

    public bool IsRewardRequest => adRewarded != null;

    public bool IsRewardLoaded => adRewarded != null && adRewarded.IsLoaded;

    public bool IsInterstitialRequest => adInterstitial != null;

    public bool IsInterstitialLoaded => adInterstitial != null && adInterstitial.IsLoaded;

    /// <summary>Launch hook.</summary>
    public static void CreateInstance() => new GameObject(ObjectName).AddComponent<AdsController>();

    public void ShowRewardAd(Action<bool>? onFinish, Action? onClose)
    {
        if (IsRewardLoaded)
        {
            // Stored before Show, because the events that Show triggers look the callbacks up
            // here.
            onVideoEarned = onFinish;
            onVideoFinished = onClose;
            adRewarded!.Show();
            return;
        }

        // Nothing to show: the caller gets false within this call, and callbacks left from an
        // earlier show are dropped.
        onFinish?.Invoke(false);
        onVideoEarned = null;
        onVideoFinished = null;
    }

    public void RequestRewardAd()
    {
        // There is no client until IEInitialise has created one; the request is dropped, not
        // queued, and OnInitializationComplete makes its own.
        if (_client == null)
        {
            return;
        }

        if (adRewarded != null)
        {
            // An ad object serves one show, so the old one is detached and destroyed before its
            // replacement; its late events then cannot change the new one's retry state.
            Unsubscribe(adRewarded);
            adRewarded.Destroy();
        }

        var ad = _client.CreateRewarded(RewardedID);
        adRewarded = ad;
        // Subscribed before Load, so that its result cannot arrive unheard.
        ad.Loaded += OnRewardedLoaded;
        ad.FailedToLoad += OnRewardedFailedToLoad;
        ad.Opening += OnRewardedOpening;
        ad.FailedToShow += OnRewardedFailedToShow;
        ad.EarnedReward += OnRewardedEarned;
        ad.Closed += OnRewardedClosed;
        ad.Load();
    }

    public void CheckAndRequestRewardedVideo()
    {
        // Acts only while no ad object exists; one that is loading, loaded or failed blocks it,
        // and recovery from a failed load is left to the retry timer.
        if (adRewarded == null && !_rewardedRetryPending && TimeTryRequestRewardedAd > 0)
        {
            RequestRewardAd();
        }
    }

    /// <summary>Waits until requests are allowed, then requests a video.</summary>
    public IEnumerator<Wait> IERequestRewardAd()
    {
        while (!AdsCaller.IsCanRequestGoogleRewardedAd)
        {
            yield return Wait.NextFrame;
        }

        RequestRewardAd();
    }

    public void RequestInterstitialAd()
    {
        if (_client == null)
        {
            return;
        }

        DestroyInterstitialAd();
        var ad = _client.CreateInterstitial(InterstitialID);
        adInterstitial = ad;
        ad.Loaded += OnInterstitialLoaded;
        ad.Opening += OnInterstitialOpening;
        ad.Closed += OnInterstitialClosed;
        ad.FailedToLoad += OnInterstitialFailedToLoad;
        ad.Paid += OnInterstitialPaid;
        ad.Load();
    }

    public void ShowInterstitialAd()
    {
        // Without a loaded interstitial the call does nothing, and the caller is not told.
        if (IsInterstitialLoaded)
        {
            adInterstitial!.Show();
        }
    }

    public void DestroyInterstitialAd()
    {
        if (adInterstitial == null)
        {
            return;
        }

        adInterstitial.Loaded -= OnInterstitialLoaded;
        adInterstitial.Opening -= OnInterstitialOpening;
        adInterstitial.Closed -= OnInterstitialClosed;
        adInterstitial.FailedToLoad -= OnInterstitialFailedToLoad;
        adInterstitial.Paid -= OnInterstitialPaid;
        adInterstitial.Destroy();
        adInterstitial = null;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="result"/> at the end of this frame.</summary>
    public void HandOverAtEndOfFrame(Action<bool> callback, bool result) => StartRoutine(IEHandOver(callback, result));

    protected override void Awake()
    {
        var current = _instance.Value;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
    }

    protected override void Start()
    {
        // A duplicate that still reaches Start must not create a second client.
        if (_instance.Value == this)
        {
            StartRoutine(IEInitialise());
        }
    }

    private IEnumerator<Wait> IEInitialise()
    {
        while (!Network.InternetAccess)
        {
            yield return Wait.NextFrame;
        }

        Log.Info("[Ads] first ad network: initialise");
        _client = AdsSettings.FirstClientFactory();
        // The field is set before this call, so a completion that arrives during Initialize
        // already finds the client in RequestRewardAd.
        _client.Initialize(OnInitializationComplete);
    }

    private static IEnumerator<Wait> IEHandOver(Action<bool> callback, bool result)
    {
        // Puts the callback off to the end of the frame, so the caller's code does not run inside
        // the network's event.
        yield return Wait.EndOfFrame;
        callback(result);
    }

    private void OnInitializationComplete()
    {
        Log.Info("[Ads] first ad network: initialised");
        TimeTryRequestInterstitialAd = RequestRetries;
        TimeTryRequestRewardedAd = RequestRetries;
        RequestRewardAd();
    }

    private void Unsubscribe(IRewardedAdObject ad)
    {
        ad.Loaded -= OnRewardedLoaded;
        ad.FailedToLoad -= OnRewardedFailedToLoad;
        ad.Opening -= OnRewardedOpening;
        ad.FailedToShow -= OnRewardedFailedToShow;
        ad.EarnedReward -= OnRewardedEarned;
        ad.Closed -= OnRewardedClosed;
    }

    private void OnRewardedLoaded()
    {
        Log.Info("[Ads] rewarded video loaded");
        TimeTryRequestRewardedAd = RequestRetries;
        // A retry can be waiting here if RequestRewardAd was called from elsewhere meanwhile; left
        // alive, it would destroy the video that has just loaded and request another.
        if (_rewardedRetryPending)
        {
            _rewardedRetryPending = false;
            CancelInvoke(nameof(RetryRewardAd));
        }
    }

    private void OnRewardedFailedToLoad(string message)
    {
        Log.Info("[Ads] rewarded video failed to load: " + message);
        // The flag allows one waiting retry at a time, so repeated failures neither stack timers
        // nor use up the count.
        if (TimeTryRequestRewardedAd > 0 && !_rewardedRetryPending)
        {
            TimeTryRequestRewardedAd--;
            _rewardedRetryPending = true;
            Invoke(nameof(RetryRewardAd), RetryRewardAd, RetryDelaySeconds);
        }
    }

    private void RetryRewardAd()
    {
        // Cleared before the request, so a failure of the new load can schedule the next retry.
        _rewardedRetryPending = false;
        RequestRewardAd();
    }

    private void OnRewardedOpening() => Log.Info("[Ads] rewarded video opening");

    private void OnRewardedFailedToShow(string message)
    {
        Log.Info("[Ads] rewarded video failed to show: " + message);
        onVideoEarned?.Invoke(false);
    }

    private void OnRewardedEarned()
    {
        Log.Info("[Ads] rewarded video earned");
        // May run more than once for one video; VideoShow.Report in AdsCaller ignores the repeats.
        onVideoEarned?.Invoke(true);
    }

    private void OnRewardedClosed()
    {
        Log.Info("[Ads] rewarded video closed");
        // The close callback runs before the request, which destroys the ad object that raised
        // this event.
        onVideoFinished?.Invoke();
        RequestRewardAd();
    }

    private void OnInterstitialLoaded()
    {
        Log.Info("[Ads] interstitial loaded");
        TimeTryRequestInterstitialAd = RequestRetries;
        if (_interstitialRetryPending)
        {
            _interstitialRetryPending = false;
            CancelInvoke(nameof(RetryInterstitialAd));
        }
    }

    private void OnInterstitialFailedToLoad(string message)
    {
        Log.Info("[Ads] interstitial failed to load: " + message);
        // Uses its own count, so failing interstitials do not consume the rewarded video's
        // retries.
        if (TimeTryRequestInterstitialAd > 0 && !_interstitialRetryPending)
        {
            TimeTryRequestInterstitialAd--;
            _interstitialRetryPending = true;
            Invoke(nameof(RetryInterstitialAd), RetryInterstitialAd, RetryDelaySeconds);
        }
    }

    private void RetryInterstitialAd()
    {
        _interstitialRetryPending = false;
        RequestInterstitialAd();
    }

    private void OnInterstitialOpening() => Log.Info("[Ads] interstitial opening");

    private void OnInterstitialPaid() => Log.Info("[Ads] interstitial paid");

    private void OnInterstitialClosed()
    {
        Log.Info("[Ads] interstitial closed");
        DestroyInterstitialAd();
        RequestInterstitialAd();
    }
}
