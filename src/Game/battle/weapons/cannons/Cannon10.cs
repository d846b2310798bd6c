namespace Game;

/// <summary>The cannon that fires one bullet at each point of its rank's layout, along the point's own angle.</summary>
public class Cannon10 : BarrelCannon<DataBalanceCannon10>
{
    protected override bool FixedAngle => true;
}
