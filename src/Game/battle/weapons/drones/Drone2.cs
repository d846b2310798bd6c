namespace Game;

/// <summary>A drone of aimed symmetric volleys.</summary>
public class Drone2 : ArrangedDrone<DataBalanceDrone2>
{
}
