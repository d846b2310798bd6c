using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>Whatever plays a stage run: hears the battle's events and acts around each frame.</summary>
internal interface IStagePilot
{
    /// <summary>Called once the play scene is loaded, before the run's own counters listen.</summary>
    void Listen(EventDispatcher events, World world);

    void BeforeStep(World world);

    void AfterStep(World world);
}
