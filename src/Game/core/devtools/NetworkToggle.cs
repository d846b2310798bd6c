using Engine;

namespace Game;

/// <summary>A developer switch: F4 cuts the network off or brings it back, to play the offline paths by hand.</summary>
public sealed class NetworkToggle : Component
{
    public const Key ToggleKey = Key.F4;

    protected override void Update()
    {
        if (DeveloperSettings.TestBuild && World.Input.GetKeyDown(ToggleKey))
        {
            Log.Info(Network.ToggleReachable() ? "Network reachable" : "Network unreachable");
        }
    }
}
