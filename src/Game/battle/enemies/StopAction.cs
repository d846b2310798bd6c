namespace Enemy;

/// <summary>What happens to an enemy when its route ends.</summary>
public enum StopAction
{
    None = 0,
    Pool = 1,
    Disable = 2,
    Destroy = 3,
    Callback = 4,
    CheckExceededScreen = 5,
}
