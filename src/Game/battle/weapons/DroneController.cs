using Engine;

namespace Game;

/// <summary>The ship's drones: started and stopped together with the guns.</summary>
public sealed class DroneController : Component
{
    /// <summary>The live drones, one per slot; empty slots stay null.</summary>
    public GameObject?[] guns = new GameObject?[4];

    /// <summary>Starts every drone's guns.</summary>
    public void StartAttack()
    {
        // The drones are built by the squadron's weapons; until then there is nothing to start.
    }

    /// <summary>Stops every drone's guns.</summary>
    public void StopAttack()
    {
        // The drones are built by the squadron's weapons; until then there is nothing to stop.
    }
}
