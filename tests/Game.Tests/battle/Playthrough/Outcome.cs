namespace Game.Tests.Battle.Playthrough;

/// <summary>What one headless stage run came to, counted from the battle's own events.</summary>
internal sealed class Outcome
{
    public int Victories;
    public int Defeats;
    public int Deaths;
    public int Kills;
    public int CollectedKills;
    public int Spawns;
    public int Frames;
    public int VictoryFrame = -1;
    public float ShipTravel;

    /// <summary>The battle's gold and the coin counter's text when the result board opened; −1 and null until then.</summary>
    public int ResultGold = -1;
    public string? ResultCoinText;

    /// <summary>The result board settled as the run asked.</summary>
    public bool Settled;

    public override string ToString() =>
        $"victories {Victories}, defeats {Defeats}, deaths {Deaths}, kills {Kills}/{CollectedKills}, spawns {Spawns}, frames {Frames}, travel {ShipTravel:0.0}";
}
