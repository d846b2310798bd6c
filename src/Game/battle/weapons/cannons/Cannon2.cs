namespace Game;

/// <summary>The cannon that aims one bullet from itself at each point of its rank's layout.</summary>
public class Cannon2 : BarrelCannon<DataBalanceCannon2>
{
    protected override bool FixedAngle => false;
}
