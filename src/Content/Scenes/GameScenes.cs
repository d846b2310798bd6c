using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The build list: the three scenes in the order of their <see cref="Game.Scene"/> values.</summary>
public static class GameScenes
{
    private static readonly Color Ink = new(0.85f, 0.9f, 1f, 1f);

    public static SceneDefinition[] BuildList() =>
    [
        new SceneDefinition(nameof(Game.Scene.Logon), BuildLogon),
        new SceneDefinition(nameof(Game.Scene.Menu), BuildMenu),
        new SceneDefinition(nameof(Game.Scene.Play), BuildPlay),
    ];

    private static void BuildLogon(Engine.Scene scene)
    {
        // First, so the dictionary file is loaded before anything else wakes; it then stays for the run, so a later
        // visit to this scene finds it and makes no second one.
        if (World.Current.FindFirst<PlayerPreferences>(includeInactive: true) == null)
        {
            new GameObject(nameof(PlayerPreferences)).AddComponent<PlayerPreferences>();
        }

        var canvas = SceneUi.Canvas("Canvas", 0);
        SceneUi.Panel(canvas, "Background", new Color(0.02f, 0.02f, 0.05f, 1f));
        SceneUi.Label(canvas, "Title", "STARFALL SQUADRON", 72f, Ink);
        new GameObject(nameof(LogonManager)).AddComponent<LogonManager>();
    }

    private static void BuildMenu(Engine.Scene scene)
    {
        var canvas = SceneUi.Canvas("Canvas", 0);
        SceneUi.Panel(canvas, "Background", new Color(0.05f, 0.08f, 0.16f, 1f));
        var title = SceneUi.Label(canvas, "Title", "MENU", 96f, Ink);
        var titleText = title.GameObject.AddComponent<LanguageText>();
        titleText.text = title;
        titleText.key = "txt_menu";
        titleText.toUpper = true;
        new GameObject(nameof(BoardUIManager)).AddComponent<BoardUIManager>();
        Catalogues.CatalogueBuilder.Build();
        new GameObject(nameof(HomeManager)).AddComponent<HomeManager>();
    }

    private static void BuildPlay(Engine.Scene scene) => PlayScene.Build(scene);
}
