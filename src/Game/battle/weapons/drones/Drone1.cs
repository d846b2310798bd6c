namespace Game;

/// <summary>A drone of aimed symmetric volleys.</summary>
public class Drone1 : ArrangedDrone<DataBalanceDrone1>
{
}
