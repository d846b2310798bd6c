using Content.Scenes;
using Engine;
using Game;

namespace Content;

/// <summary>Starts the game in a world: content, the build list, the launch hook and the first scene.</summary>
public static class GameBoot
{
    public static void Start(World world)
    {
        world.MakeCurrent();
        ContentCatalog.RegisterAll(world);
        world.Scenes.SetBuildList(DeveloperTools.Around(GameScenes.BuildList()));
        world.Scenes.LaunchHook = GameLaunch.OnLaunch;
        world.Scenes.LoadSceneNow((int)Game.Scene.Logon);
    }
}
