namespace Game;

/// <summary>How a HUD timer widget counts: a plain counter or a countdown.</summary>
public enum TypeItemTimer
{
    None = 0,
    Timer = 1,
}
