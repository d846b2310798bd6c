using System.Globalization;
using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// The game's one path to analytics: turns game facts into named events with text parameters. Until the client has
/// reported itself ready, and whenever the device is offline, sends wait in a first-in-first-out queue and go out
/// later in order; nothing ever overtakes an older send. The queue is not saved: what is still queued at quit is lost.
/// </summary>
public sealed class GameAnalyser : Singleton<GameAnalyser>
{
    public const string TrackerEventName = "new_tracker_event";
    public const string TrackerFlagPrefix = "LogTrackerEvent";
    public const string PurchaseEventName = "new_purchase_stage_target";
    public const string VideoTypeEventName = "rewarded_video_type";

    private readonly Queue<Action> m_queueActionFirebase = new();
    private IAnalyticsClient? _client;
    private MainThreadQueue? _mainThread;
    private World? _world;
    private bool isInit;
    private bool isIniting;
    private int dependencyStatus = (int)DependencyStatus.UnavailableOther;
    private bool safeUseFirebase;
    private bool waitReconnect;

    /// <summary>Makes the client the first start uses; tests hand in one with an in-memory sink.</summary>
    internal static Func<World, IAnalyticsClient> ClientFactory { get; set; } = AnalyticsClient.CreateDefault;

    /// <summary>Set on the main thread once the client's check succeeded and the queue was drained.</summary>
    public bool IsReady => isInit;

    /// <summary>The last check reported the client available. Written on the check's thread.</summary>
    public bool SafeUseFirebase => Volatile.Read(ref safeUseFirebase);

    public DependencyStatus LastDependencyStatus => (DependencyStatus)Volatile.Read(ref dependencyStatus);

    /// <summary>Sends waiting for readiness or for the network.</summary>
    public int QueuedCount => m_queueActionFirebase.Count;

    public IAnalyticsClient? Client => _client;

    /// <summary>Starts the client once, when the device is online and no start is under way; retried by each call.</summary>
    public static void Initialize() => Instance?.Init();

    internal static void ResetStandIn() => ClientFactory = AnalyticsClient.CreateDefault;

    public void Init()
    {
        if (isInit)
        {
            return;
        }

        if (!Network.InternetAccess)
        {
            Log.Info("No network connected");
            return;
        }

        if (Volatile.Read(ref isIniting))
        {
            return;
        }

        Volatile.Write(ref isIniting, true);
        _world = World.Current;
        _mainThread = MainThreadQueue.Instance;
        _client ??= ClientFactory(_world);
        _client.CheckAndFixDependenciesAsync().ContinueWith(OnDependenciesChecked, TaskScheduler.Default);
    }

    /// <summary>Logs a funnel step at most once per preference store.</summary>
    public void LogTrackerEvent(TrackerEvent trackerEvent)
    {
        string name = trackerEvent.ToString();
        string key = TrackerFlagPrefix + name;
        var prefs = Prefs.Current;
        if (prefs.GetInt(key, 0) != 0)
        {
            return;
        }

        // Set before the send: a step still queued when the app ends is never sent, since the queue is not saved.
        prefs.SetInt(key, 1);
        Log.Info("-------LogTrackerEvent:" + name);
        string index = Text((int)trackerEvent) + "_" + name;
        CheckFirebaseAnalyticsLog(() => Send(TrackerEventName, new AnalyticsParameter("index", index)));
    }

    /// <summary>Logs a campaign start or result and, in normal mode, the funnel step of the first stages.</summary>
    public void LogPlayCampaignEvent(int stageIndex, int stageMode, PlayCampaign playCampaign)
    {
        string eventName = stageMode switch
        {
            0 => "new_play_campaign_normal",
            1 => "new_play_campaign_hard",
            _ => "new_play_campaign_nightmare",
        };
        string index = Text(stageIndex);
        switch (playCampaign)
        {
            case PlayCampaign.StartGame:
                CheckFirebaseAnalyticsLog(() => Send(eventName, new AnalyticsParameter("startgame", index)));
                break;
            case PlayCampaign.Victory:
                CheckFirebaseAnalyticsLog(() => Send(eventName, new AnalyticsParameter("endgame", index), new AnalyticsParameter("victory", index)));
                break;
            default:
                CheckFirebaseAnalyticsLog(() => Send(eventName, new AnalyticsParameter("endgame", index), new AnalyticsParameter("defeat", index)));
                break;
        }

        if (stageMode != 0)
        {
            return;
        }

        if (playCampaign == PlayCampaign.StartGame)
        {
            switch (stageIndex)
            {
                case 0: LogTrackerEvent(TrackerEvent.StartStage1); break;
                case 1: LogTrackerEvent(TrackerEvent.StartStage2); break;
                case 2: LogTrackerEvent(TrackerEvent.StartStage3); break;
            }
        }
        else if (stageIndex == 0)
        {
            LogTrackerEvent(TrackerEvent.EndStage1);
        }
        else if (stageIndex == 1)
        {
            LogTrackerEvent(TrackerEvent.EndStage2);
        }
    }

    /// <summary>Logs a purchase with the stage target of the moment the event goes out.</summary>
    public void LogPurchaseEvent(PurchasePosition purchasePosition)
    {
        string parameter = purchasePosition switch
        {
            PurchasePosition.StarterPack => "iap_starter_pack",
            PurchasePosition.AnyPack => "iap_any_pack",
            _ => "iap_premium_pack",
        };
        CheckFirebaseAnalyticsLog(() => Send(PurchaseEventName, new AnalyticsParameter(parameter, StageTarget())));
    }

    /// <summary>Logs a watched rewarded video with the stage target of the moment the event goes out.</summary>
    public void LogVideoEvent(VideoPosition videoPosition)
    {
        string? place = videoPosition switch
        {
            VideoPosition.Endgame => "ad_endgame",
            VideoPosition.Offline => "ad_offline",
            VideoPosition.Reborn => "ad_reborn",
            _ => null,
        };
        CheckFirebaseAnalyticsLog(() =>
        {
            string target = StageTarget();
            if (place == null)
            {
                Send(PurchaseEventName, new AnalyticsParameter("ad_any", target));
            }
            else
            {
                Send(PurchaseEventName, new AnalyticsParameter("ad_any", target), new AnalyticsParameter(place, target));
            }
        });
    }

    /// <summary>Logs which ad network played a rewarded video.</summary>
    public void LogEventShowRewardedVideoType(string type)
    {
        Log.Info("[Analytic] LogEvent " + VideoTypeEventName + "/" + type);
        CheckFirebaseAnalyticsLog(() => Send(VideoTypeEventName, new AnalyticsParameter("typeFilter", type)));
    }

    protected override void OnApplicationQuit() => _client?.Flush();

    // On the check's thread: only the three flags are written here; the queue is the main thread's.
    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        Volatile.Write(ref isIniting, false);
        Volatile.Write(ref dependencyStatus, (int)status);
        if (status != DependencyStatus.Available)
        {
            _world?.Dispatcher.Post(() => Log.Error("Could not resolve all analytics dependencies: " + status));
            return;
        }

        Volatile.Write(ref safeUseFirebase, true);
        if (_mainThread != null)
        {
            _mainThread.Enqueue(OnReady);
        }
        else
        {
            _world?.Dispatcher.Post(OnReady);
        }
    }

    private void OnReady()
    {
        isInit = true;
        Log.Info("init success");
        FirebaseLogQueueAction();
    }

    private void CheckFirebaseAnalyticsLog(Action send)
    {
        if (!SafeUseFirebase)
        {
            WaitLogEventFirebase(send);
            return;
        }

        if (!Network.InternetAccess)
        {
            WaitLogEventFirebase(send);
            if (!waitReconnect)
            {
                waitReconnect = true;
                var host = _mainThread ?? MainThreadQueue.Instance;
                if (host != null)
                {
                    host.Enqueue(IEWaitInternetReconnect());
                }
                else
                {
                    waitReconnect = false;
                }
            }

            return;
        }

        // Older sends still wait (readiness not yet handed over, or the reconnect wait not yet run): join them.
        if (m_queueActionFirebase.Count > 0)
        {
            WaitLogEventFirebase(send);
            if (isInit && !waitReconnect)
            {
                FirebaseLogQueueAction();
            }

            return;
        }

        send();
    }

    private void WaitLogEventFirebase(Action send) => m_queueActionFirebase.Enqueue(send);

    private void FirebaseLogQueueAction()
    {
        while (m_queueActionFirebase.Count > 0)
        {
            m_queueActionFirebase.Dequeue()?.Invoke();
        }
    }

    private IEnumerator<Wait> IEWaitInternetReconnect()
    {
        while (!Network.InternetAccess)
        {
            yield return Wait.NextFrame;
        }

        FirebaseLogQueueAction();
        waitReconnect = false;
    }

    private void Send(string name, params AnalyticsParameter[] parameters) => _client?.LogEvent(name, parameters);

    private static string StageTarget() => Text(DataSavePlay.StageTarget);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
