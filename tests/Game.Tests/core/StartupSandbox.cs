using Content;
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// A fresh run of the game for one test: its own data folder and preference store in a temporary folder, the set-up records and
/// developer switches at their first-run values, the network reachable, and the log captured.
/// </summary>
internal sealed class StartupSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public StartupSandbox(bool online = true, int? stageTarget = null)
    {
        Host = new GameTestHost(1);
        Host.Logged += (_, message) => Lines.Add(message);
        if (stageTarget is { } target)
        {
            DataSavePlay.StageTarget = target;
        }

        Network.ForcedReachability = online;
        FramePacing.TargetFrameRate = -1;
        FramePacing.VSyncCount = 1;
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    /// <summary>The run's data folder.</summary>
    public string Folder => Host.Folder;

    public List<string> Lines { get; } = new();

    public string? ActiveScene => World.Scenes.ActiveScene?.Name;

    /// <summary>Saves the home tutorial as passed, so no forced click holds the menu's taps.</summary>
    public StartupSandbox PassHomeTutorial()
    {
        DataSaveTutorial.IndexForceClickHome = 5;
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
        return this;
    }

    /// <summary>The home board's once-a-run notices and offers count as shown, so none opens over the map.</summary>
    public StartupSandbox SkipHomeOffers()
    {
        BoardHome.isFirstCheck = true;
        return this;
    }

    /// <summary>Starts the game as the host does.</summary>
    public StartupSandbox Boot()
    {
        GameBoot.Start(World);
        return this;
    }

    /// <summary>Plays frames until the named scene is active and its cover has gone; false when the budget ran out.</summary>
    public bool RunUntilRevealed(string scene, int maxFrames = 600) =>
        World.RunUntil(() => ActiveScene == scene && !CoverShown, maxFrames, Frame);

    /// <summary>The cover, looked up without making it.</summary>
    public ScreenLoading? Cover => World.FindFirst<ScreenLoading>(includeInactive: true);

    public bool CoverShown => Cover is { } cover && cover.GameObject.ActiveInHierarchy;

    public float CoverAlpha => Cover?.loadingCanvas?.Alpha ?? 0f;

    public int CountRoots(string name)
    {
        int n = 0;
        var all = new List<Transform>();
        World.FindAll(all, includeInactive: true);
        foreach (var t in all)
        {
            if (t.Parent == null && t.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    public int IndexOfLine(string text) => Lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Network.ForcedReachability = null;
        Host.Dispose();
    }
}
