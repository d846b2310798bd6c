namespace Game;

/// <summary>Where the light comes from for drop shadows.</summary>
public static class Sun
{
    /// <summary>Degrees; shadows fall down and a little to the right.</summary>
    public static float LightDirection => -70f;
}
