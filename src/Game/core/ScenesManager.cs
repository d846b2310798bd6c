using Engine;

namespace Game;

/// <summary>Loads scenes by their <see cref="Scene"/> value; the engine completes a load after the current frame.</summary>
public static class ScenesManager
{
    public static void LoadScene(Scene scene) => World.Current.Scenes.LoadScene((int)scene);

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadScene()
    {
        var active = World.Current.Scenes.ActiveScene;
        if (active == null || active.BuildIndex < 0)
        {
            Log.Warning("No scene to reload");
            return;
        }

        World.Current.Scenes.LoadScene(active.BuildIndex);
    }
}
