using System.Numerics;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.UI;
using Game;

namespace Content.Boards;

/// <summary>
/// The board templates under "UI/Boards". The end-of-game and revive boards are minimal for now: a full-screen panel
/// that says what it is, with one button that leads on.
/// </summary>
public static class BoardsContent
{
    /// <summary>Above the battle's interface.</summary>
    public const int SortOrder = 100;

    public const string ContinueLabel = "CONTINUE";

    public const string GiveUpLabel = "GIVE UP";

    public const string ResumeLabel = "RESUME";

    public const string HomeLabel = "HOME";

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.92f);
    private static readonly Color Ink = new(0.92f, 0.95f, 1f, 1f);
    private static readonly Color Muted = new(0.65f, 0.72f, 0.85f, 1f);

    public static void Register(World world)
    {
        world.Templates.Register(PathOf(BoardNames.boardEndgame), BuildEndgame);
        world.Templates.Register(PathOf(BoardNames.boardReborn), BuildReborn);
        world.Templates.Register(PathOf(BoardNames.boardPause), BuildPause);
    }

    public static string PathOf(string boardName) => BoardUIManager.resourcePath + "/" + boardName;

    private static GameObject BuildEndgame()
    {
        var root = Frame(BoardNames.boardEndgame);
        var board = root.AddComponent<MinimalEndgameBoard>();
        board.textTitle = SceneUi.Label(root, "Title", MinimalEndgameBoard.VictoryTitle, 96f, Ink, 260f);
        SceneUi.Label(root, "Note", "Battle over. Results are not counted yet.", 40f, Muted, 120f);
        AddButton(root, ContinueLabel).OnClick.AddPersistentListener(board.OnClickButtonContinue);
        return root;
    }

    private static GameObject BuildReborn()
    {
        var root = Frame(BoardNames.boardReborn);
        var board = root.AddComponent<MinimalRebornBoard>();
        SceneUi.Label(root, "Title", "SHIP DOWN", 96f, Ink, 260f);
        SceneUi.Label(root, "Note", "Revivals are not offered yet.", 40f, Muted, 120f);
        AddButton(root, GiveUpLabel).OnClick.AddPersistentListener(board.OnClickButtonExit);
        return root;
    }

    private static GameObject BuildPause()
    {
        var root = Frame(BoardNames.boardPause);
        var board = root.AddComponent<BoardPause>();
        SceneUi.Label(root, "Title", "PAUSED", 96f, Ink, 260f);
        AddButton(root, ResumeLabel).OnClick.AddPersistentListener(board.OnClickButtonResume);
        var home = AddButton(root, HomeLabel);
        UIRect.Of(home.GameObject).AnchoredPosition = new Vector2(0f, -340f);
        home.OnClick.AddPersistentListener(board.OnClickButtonBackToHome);
        return root;
    }

    private static GameObject Frame(string name)
    {
        var root = SceneUi.Canvas(name, SortOrder);

        // Fitted to the width, like the battle's interface.
        root.GetComponent<Canvas>()!.MatchWidthOrHeight = 0f;
        var backdrop = SceneUi.Panel(root, "Backdrop", Backdrop);

        // Takes every touch, so nothing under the board reacts while it is open.
        backdrop.RaycastTarget = true;
        return root;
    }

    private static Button AddButton(GameObject root, string label)
    {
        var go = new GameObject("Button");
        go.Transform.SetParent(root.Transform, false);
        var rect = UIRect.Of(go);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(480f, 140f);
        rect.AnchoredPosition = new Vector2(0f, -160f);
        var image = go.AddComponent<Image>();
        image.SpriteId = ArtIds.Button("green");
        image.RaycastTarget = true;
        var button = go.AddComponent<Button>();
        SceneUi.Label(go, "Label", label, 56f, Ink);
        return button;
    }
}
