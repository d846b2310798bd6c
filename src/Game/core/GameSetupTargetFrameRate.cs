using Engine;

namespace Game;

/// <summary>Asks for 60 frames a second without vertical sync; the settings outlive this object.</summary>
public sealed class GameSetupTargetFrameRate : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>Launch hook: the object belongs to the first scene and ends with it.</summary>
    public static void CreateInstance() => new GameObject(nameof(GameSetupTargetFrameRate)).AddComponent<GameSetupTargetFrameRate>();

    protected override void Awake()
    {
        FramePacing.VSyncCount = 0;
        FramePacing.TargetFrameRate = TargetFrameRate;
    }
}
