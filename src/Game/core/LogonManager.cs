using Engine;

namespace Game;

/// <summary>
/// The first scene's manager: starts the dispatcher and analytics, covers the screen and sends the player on, to
/// the menu or, for a new player, straight into the first battles.
/// </summary>
public sealed class LogonManager : Component
{
    protected override void Start() => StartRoutine(IELogon());

    private static IEnumerator<Wait> IELogon()
    {
        MainThreadQueue.Instance?.Init();
        GameAnalyser.Initialize();
        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.FirstLoad);
        yield return Wait.EndOfFrame;
        LoadingManager.CloseScene(false, OnCovered);
    }

    private static void OnCovered()
    {
        int stageTarget = DataSavePlay.StageTarget;
        if (stageTarget > 1)
        {
            ScenesManager.LoadScene(Scene.Menu);
            return;
        }

        // A damaged negative value would name a stage that does not exist.
        GameSetup.SetNewGameCampaign(Math.Max(0, stageTarget), 0, 0);
        ScenesManager.LoadScene(Scene.Play);
    }
}
