namespace Game;

/// <summary>
/// What runs once per run of the application, after the first scene's objects woke and before any of them
/// starts: the launch-time service objects.
/// </summary>
public static class GameLaunch
{
    public static void OnLaunch()
    {
        // A device keeps the resolution the graphics level set; this run draws at it from its first frame.
        GameDatas.ApplyGraphicsLevel();
        GameSetupTargetFrameRate.CreateInstance();
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        TimeManager.CreateInstance();
    }
}
