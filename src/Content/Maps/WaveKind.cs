namespace Content.Maps;

/// <summary>Which folder a wave is loaded from: the campaign's (also trial and arena), or a challenge's.</summary>
public enum WaveKind
{
    Campaign = 0,
    Rescue = 1,
    Protect = 2,
}
