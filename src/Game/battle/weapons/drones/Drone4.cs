namespace Game;

/// <summary>A drone of aimed symmetric volleys.</summary>
public class Drone4 : ArrangedDrone<DataBalanceDrone4>
{
}
