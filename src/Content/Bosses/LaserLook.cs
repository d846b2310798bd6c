namespace Content.Bosses;

/// <summary>A laser's colour, beam length and width, warning and hold seconds, and damage on each hit.</summary>
public sealed record LaserLook(string Color, float Length, float Width, float Warn, float Hold, float Damage)
{
    /// <summary>The whole clip: warning, opening, hold and the fade.</summary>
    public float Total => Warn + 0.12f + Hold + 0.35f;
}
