using Engine;

namespace Game;

/// <summary>The play-games platform's wrapper. No platform is present here, so every sign-in reports false.</summary>
public sealed class GooglePlayGamesSignInManager : Singleton<GooglePlayGamesSignInManager>
{
    private static RunLocal<GooglePlayGamesSignInManager> _started;

    public static bool IsSignInService => _started.Value != null && IsSignIn;

    public static bool IsSignIn => false;

    /// <summary>Signs in through the running wrapper, or reports false without one.</summary>
    public static void SignInService(Action<bool>? onSuccess)
    {
        if (_started.Value is { } wrapper)
        {
            wrapper.SignIn(onSuccess);
        }
        else
        {
            onSuccess?.Invoke(false);
        }
    }

    public void SignIn(Action<bool>? onSuccess)
    {
        Engine.Log.Info("Not Init");
        onSuccess?.Invoke(false);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? callback)
    {
        // Nothing to report to without the platform.
    }

    protected override void Start()
    {
        _started.Value = this;
        Engine.Log.Info("SignInStatus:" + "NotAvailable");
    }
}
