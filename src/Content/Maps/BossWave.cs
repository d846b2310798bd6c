namespace Content.Maps;

/// <summary>
/// One row of the boss-wave table: the wave, the boss or miniboss it brings, that boss's template once it has landed
/// (0 until then) and the stand-in the wave brings meanwhile (0 for an ordinary wave that a miniboss only joins).
/// </summary>
public sealed record BossWave(int Wave, string Boss, int Template, int StandIn, bool IsMiniboss = false)
{
    /// <summary>The enemy the wave brings now, or 0 for none.</summary>
    public int Enemy => Template != 0 ? Template : StandIn;

    public bool HasLanded => Template != 0;
}
