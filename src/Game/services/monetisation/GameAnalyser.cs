using System.Globalization;
using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// The game's one path to analytics. Events wait in a first-in-first-out queue until the back end has reported
/// itself ready, and are then sent in the order they were logged. The back end is a local stand-in that logs
/// what it is sent.
/// </summary>
public sealed class GameAnalyser : Singleton<GameAnalyser>
{
    public const string TrackerEventName = "new_tracker_event";
    public const string TrackerFlagPrefix = "LogTrackerEvent";

    private readonly Queue<Action> m_queueActionFirebase = new();
    private readonly AnalyticsClient _client = new();
    private bool isInit;
    private bool isIniting;

    public bool IsReady => isInit;

    /// <summary>Starts the analytics back end once, when the device is online and no start is under way.</summary>
    public static void Initialize() => Instance?.Init();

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

        if (isIniting)
        {
            return;
        }

        isIniting = true;
        _client.CheckDependencies(OnDependenciesChecked);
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

        // Set before the send: a step still queued when the app ends is never sent.
        prefs.SetInt(key, 1);
        Log.Info("-------LogTrackerEvent:" + name);
        string index = ((int)trackerEvent).ToString(CultureInfo.InvariantCulture) + "_" + name;
        CheckFirebaseAnalyticsLog(() => _client.LogEvent(TrackerEventName, ("index", index)));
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
        string index = stageIndex.ToString(CultureInfo.InvariantCulture);
        switch (playCampaign)
        {
            case PlayCampaign.StartGame:
                CheckFirebaseAnalyticsLog(() => _client.LogEvent(eventName, ("startgame", index)));
                break;
            case PlayCampaign.Victory:
                CheckFirebaseAnalyticsLog(() => _client.LogEvent(eventName, ("endgame", index), ("victory", index)));
                break;
            default:
                CheckFirebaseAnalyticsLog(() => _client.LogEvent(eventName, ("endgame", index), ("defeat", index)));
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

    private void OnDependenciesChecked(bool available)
    {
        isIniting = false;
        if (!available)
        {
            Log.Error("Could not resolve all analytics dependencies");
            return;
        }

        var dispatcher = MainThreadQueue.Instance;
        if (dispatcher != null)
        {
            dispatcher.Enqueue(OnReady);
        }
        else
        {
            OnReady();
        }
    }

    private void OnReady()
    {
        isInit = true;
        Log.Info("init success");
        FirebaseLogQueueAction();
    }

    // Until the back end is ready every send waits, so nothing overtakes an older event.
    private void CheckFirebaseAnalyticsLog(Action send)
    {
        if (!isInit)
        {
            m_queueActionFirebase.Enqueue(send);
            return;
        }

        send();
    }

    private void FirebaseLogQueueAction()
    {
        while (m_queueActionFirebase.Count > 0)
        {
            m_queueActionFirebase.Dequeue()?.Invoke();
        }
    }
}
