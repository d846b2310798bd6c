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

        // The online wrapper and the sign-in service stay for the run; a later visit's copies remove themselves.
        new GameObject(nameof(FirebaseDatabaseManager)).AddComponent<FirebaseDatabaseManager>();
        new GameObject(nameof(FirebaseAuthenticationManager)).AddComponent<FirebaseAuthenticationManager>();

        // The second ad network's wrapper and the store client also stay for the run.
        new GameObject(nameof(AdsNetworkB)).AddComponent<AdsNetworkB>();
        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();

        var canvas = SceneUi.Canvas("Canvas", 0);
        SceneUi.Panel(canvas, "Background", new Color(0.02f, 0.02f, 0.05f, 1f));
        SceneUi.Label(canvas, "Title", "STARFALL SQUADRON", 72f, Ink);
        new GameObject(nameof(LogonManager)).AddComponent<LogonManager>();
    }

    // The board manager first: the overlay's start asks for it, and the home manager's start opens its boards.
    private static void BuildMenu(Engine.Scene scene)
    {
        var canvas = SceneUi.Canvas("Canvas", 0);
        var background = SceneUi.Panel(canvas, "Background", Color.White);
        background.SpriteId = Art.ArtIds.Space;
        new GameObject(nameof(BoardUIManager)).AddComponent<BoardUIManager>();
        // The home board's flying effect comes from the pool, as every effect does; the menu builds the pool's
        // templates when the first effect flies, not before its first frame.
        var pool = new GameObject(nameof(PoolingManager));
        pool.SetActive(false);
        pool.AddComponent<PoolingManager>().fillOnFirstUse = true;
        pool.SetActive(true);
        MenuLayout.Build();
        Catalogues.CatalogueBuilder.Build();
        var home = new GameObject(nameof(HomeManager)).AddComponent<HomeManager>();
        home.questChecker = new GameObject("QuestChecker");

        // The menu's taps go through its canvases; only the back key comes through the gestures.
        MenuBoardManager();
        var gestures = new GameObject(nameof(Zunt.Gestures.GesturesManager));
        var keyboard = gestures.AddComponent<Zunt.Gestures.KeyboardInput>();
        gestures.AddComponent<Zunt.Gestures.GesturesManager>().keyboardInputScript = keyboard;
    }

    private static void BuildPlay(Engine.Scene scene) => PlayScene.Build(scene);

    // The event-driven board manager: no boards listed, and its cover a hidden full-screen sprite.
    private static BoardManager MenuBoardManager()
    {
        var go = new GameObject(nameof(BoardManager));
        var manager = go.AddComponent<BoardManager>();
        manager.parentBoards = go.Transform;
        var cover = new GameObject("loading");
        cover.Transform.SetParent(go.Transform, false);
        var sprite = cover.AddComponent<Engine.Rendering.SpriteRenderer>();
        sprite.SpriteId = Art.ArtIds.White;
        sprite.Color = Color.Black;
        sprite.DrawMode = Engine.Rendering.SpriteDrawMode.Sliced;
        sprite.Size = new System.Numerics.Vector2(40f, 60f);
        cover.SetActive(false);
        manager.loading = cover;
        return manager;
    }
}
