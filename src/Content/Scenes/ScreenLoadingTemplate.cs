using Engine;
using Engine.UI;
using Game;

namespace Content.Scenes;

/// <summary>The loading cover: a full-screen canvas above everything, faded through one group alpha.</summary>
public static class ScreenLoadingTemplate
{
    /// <summary>Above every other canvas of the game.</summary>
    public const int SortOrder = 10000;

    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.09f, 1f);

    public static void Register(World world) => world.Templates.Register(LoadingManager.ScreenLoadingPath, Build);

    private static GameObject Build()
    {
        var root = SceneUi.Canvas("ScreenLoading", SortOrder);
        var group = root.AddComponent<CanvasGroup>();

        // The first close fades in from see-through.
        group.Alpha = 0f;
        SceneUi.Panel(root, "Backdrop", Backdrop);
        var loading = SceneUi.Label(root, "Loading", "LOADING", 56f, new Color(0.75f, 0.82f, 1f, 1f), -120f);
        var loadingText = loading.GameObject.AddComponent<LanguageText>();
        loadingText.text = loading;
        loadingText.key = "txt_loading";
        loadingText.toUpper = true;
        var cover = root.AddComponent<ScreenLoading>();
        cover.loadingCanvas = group;
        return root;
    }
}
