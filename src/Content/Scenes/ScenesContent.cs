using Engine;

namespace Content.Scenes;

/// <summary>Registers what the scene switching loads by path.</summary>
public static class ScenesContent
{
    public static void Register(World world) => ScreenLoadingTemplate.Register(world);
}
