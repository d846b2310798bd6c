using Engine;
using Observer;

namespace Game;

/// <summary>
/// The daily timer: lives for the whole run, in every scene, and checks each frame (also mid-battle) whether a new
/// local day has begun. Then it runs the daily resets, the weekly one when a new week has begun, and announces the
/// day to the open screens.
/// </summary>
public sealed class TimeManager : Component
{
    private const string KeyDailyLogIn = "DAILY_LOG_IN";

    // A stamp is a local midnight; read in another time zone it is a few hours off, and rounding it to the nearest
    // midnight still names the day it was written for.
    private static readonly TimeSpan HalfDay = TimeSpan.FromHours(12);

    /// <summary>Launch hook.</summary>
    public static void CreateInstance() => new GameObject(nameof(TimeManager)).AddComponent<TimeManager>();

    /// <summary>One check; on a new day, the resets in order and then the announcement.</summary>
    public static void CheckDailyLogIn()
    {
        bool hadStamp = SaveStore.TryReadDate(KeyDailyLogIn, out var previous);
        if (!MyLibrary.IsNewDayLocalTime(KeyDailyLogIn))
        {
            return;
        }

        var today = DeviceClock.Now.Date;
        bool newWeek = !hadStamp || WeekStart(today) > WeekStart((previous + HalfDay).Date);
        Log.Info(newWeek ? "A new day and a new week: daily and weekly resets" : "A new day: daily resets");
        if (newWeek)
        {
            BoardQuest.WeelyResetStatic();
        }

        BoardQuest.DailyResetStatic();
        BoardShop.ResetDaily();
        DataSaveTutorial.CountShowDay = 0;
        DataSaveOfflineRewards.DailyReset();
        EventDispatcher.Instance.PostEvent(EventID.OnLogInNewDay, null);
    }

    /// <summary>Checks once per frame, from the first frame on, for as long as the run lasts.</summary>
    public IEnumerator<Wait> IEUpdateTime()
    {
        while (true)
        {
            CheckDailyLogIn();
            yield return Wait.NextFrame;
        }
    }

    protected override void Awake() => World.Scenes.KeepAcrossLoads(GameObject);

    protected override void Start() => StartRoutine(IEUpdateTime());

    // Weeks start on Monday.
    private static DateTime WeekStart(DateTime day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
}
