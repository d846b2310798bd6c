namespace Game;

/// <summary>The cannon of the symmetric volley: 6, 8 or 10 bullets by rank.</summary>
public class Cannon1 : ArrangedCannon<DataBalanceCannon1>
{
}
