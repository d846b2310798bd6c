/*
 * Acts as the listener of its own client: it passes itself to Initialize, and the listener methods
 * carry the state forward. Completed initialisation starts a load, OnAdLoaded marks the placement
 * ready, and ShowRewardedVideo stores three callbacks that the show events then call. Both
 * OnShowFailure and OnShowComplete start the next load before they report the result.
 */
using Engine;

namespace Game;

/// <summary>
/// The second ad network's wrapper, placed in a scene: initialises its client once the device is reachable, keeps
/// the rewarded placement loaded (a retry every 30 s of scaled time after a failure) and plays it. One instance
/// lives for the whole run; a second copy removes itself.
/// </summary>
public sealed class AdsNetworkB : Component, IPlacementAdListener
{
    public const float RetryDelaySeconds = 30f;

    private static RunLocal<AdsNetworkB> _instance;

    public bool isAdLoaded;
    /// <summary>
    /// Copied from the settings when the component is built, so a later change of the setting does
    /// not reach it; the ids are read at use.
    /// </summary>
    public bool enableTestMode = AdsSettings.SecondTestMode;
    public Action? startCallback;
    public Action? errorCallback;
    public Action<ShowCompletionState>? finishCallback;

    private ISecondAdClient? _client;

    public static AdsNetworkB? instance => _instance.Value;

    public static string REWARDED_VIDEO_PLACEMENT => AdsSettings.SecondPlacementId;

    public string gameId => AdsNetworkBIds.GameID;

    public ISecondAdClient? Client => _client;

    public bool IsRewardedVideoReady() => isAdLoaded;

    public void LoadRewardedAd()
    {
        // Cleared first, so the placement is not offered again until OnAdLoaded confirms the new
        // load.
        isAdLoaded = false;
        _client?.Load(REWARDED_VIDEO_PLACEMENT);
    }

    public void ShowRewardedVideo(Action? onStart, Action<bool>? onFinish)
    {
        // A caller that is turned away still gets its onStart and onFinish(false) pair, both
        // within this call.
        if (!isAdLoaded || _client == null)
        {
            onStart?.Invoke();
            onFinish?.Invoke(false);
            return;
        }

        startCallback = () => onStart?.Invoke();
        errorCallback = () => onFinish?.Invoke(false);
        finishCallback = state => onFinish?.Invoke(Watched(state));
        _client.Show(REWARDED_VIDEO_PLACEMENT);
    }

    public void OnInitializationComplete()
    {
        Log.Info("[Ads] second ad network: initialised");
        LoadRewardedAd();
    }

    /// <summary>
    /// No load follows, so isAdLoaded stays false and AdsCaller passes this network over.
    /// </summary>
    public void OnInitializationFailed(string message) => Log.Info("[Ads] second ad network: initialisation failed: " + message);

    public void OnAdLoaded(string placementId)
    {
        Log.Info("[Ads] second ad network: loaded " + placementId);
        isAdLoaded = true;
    }

    public void OnAdFailedToLoad(string placementId, string message)
    {
        Log.Info("[Ads] second ad network: failed to load " + placementId + ": " + message);
        // There is no retry count here, unlike in AdsController: a load that keeps failing is
        // tried again 30 seconds after each failure.
        Invoke(nameof(LoadRewardedAd), LoadRewardedAd, RetryDelaySeconds);
    }

    public void OnShowFailure(string placementId, string message)
    {
        Log.Info("[Ads] second ad network: show failed " + placementId + ": " + message);
        // Reloading first clears isAdLoaded, so the callback does not see the used video as still
        // ready.
        LoadRewardedAd();
        errorCallback?.Invoke();
    }

    public void OnShowStart(string placementId)
    {
        Log.Info("[Ads] second ad network: show start " + placementId);
        startCallback?.Invoke();
    }

    public void OnShowClick(string placementId) => Log.Info("[Ads] second ad network: show click " + placementId);

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        Log.Info("[Ads] second ad network: show complete " + placementId + " " + state);
        LoadRewardedAd();
        finishCallback?.Invoke(state);
    }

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
        if (_instance.Value == this)
        {
            StartRoutine(IEInitialise());
        }
    }

    /// <summary>
    /// Only Completed counts as watched; Unknown also logs a warning, and the remaining states give
    /// false silently.
    /// </summary>
    private static bool Watched(ShowCompletionState state)
    {
        switch (state)
        {
            case ShowCompletionState.Completed:
                return true;
            case ShowCompletionState.Unknown:
                Log.Warning("The ad did not finish due to an error.");
                return false;
            default:
                return false;
        }
    }

    private IEnumerator<Wait> IEInitialise()
    {
        while (!Network.InternetAccess)
        {
            yield return Wait.NextFrame;
        }

        _client = AdsSettings.SecondClientFactory();
        if (_client.IsSupported)
        {
            Log.Info("[Ads] second ad network: platform supported");
        }

        // The client field is already set, because OnInitializationComplete loads through it and
        // may be called during Initialize. IsSupported above affects the log alone.
        _client.Initialize(gameId, enableTestMode, this);
    }
}
