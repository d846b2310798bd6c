using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens and closes the scene's boards by name; one per scene.</summary>
public sealed class BoardUIManager : Component
{
    [ResourcePath]
    public const string resourcePath = "UI/Boards";

    /// <summary>Slots of the short template set that the first two stages, played without the menu, load.</summary>
    private const int ShortSetLength = 5;

    private static RunLocal<BoardUIManager> _instance;

    // Kept for the whole run; each test world and each run loads its own.
    private static World? _templatesWorld;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static BoardUIManager() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _templatesWorld))
        {
            _templatesWorld = null;
            allBoardCacheTemplate = null;
            init = false;
        }
    };

    /// <summary>The board templates loaded so far; kept across scene loads.</summary>
    public static GameObject?[]? allBoardCacheTemplate;

    /// <summary>Every template under <see cref="resourcePath"/> has been loaded.</summary>
    public static bool init;

    private readonly List<BoardData> _closing = new();

    /// <summary>Every board made in this scene, by name.</summary>
    public readonly Dictionary<string, BoardData> listBoardLoaded = new(StringComparer.Ordinal);

    /// <summary>The boards opened and not yet closed by name.</summary>
    public readonly Dictionary<string, BoardData> listBoardOpened = new(StringComparer.Ordinal);

    /// <summary>The shared popups copied in this scene so far (templates whose root is a popup or an event-driven board), by name.</summary>
    public readonly Dictionary<string, GameObject> listPopupLoaded = new(StringComparer.Ordinal);

    /// <summary>Told the name of every board after it opened.</summary>
    public event Action<string>? onBoardOpen;

    public static BoardUIManager? Instance => _instance.Value;

    /// <summary>Opens the named board on top of the open ones, or brings an open one to the top and refreshes it.</summary>
    public void OpenBoard(string boardName)
    {
        if (!listBoardLoaded.TryGetValue(boardName, out var loaded))
        {
            Log.Warning("Open board failled! No board with name \"" + boardName + "\" detected!");
            return;
        }

        if (listBoardOpened.Remove(boardName, out var opened))
        {
            loaded = opened;
        }

        loaded.orderLayer = listBoardOpened.Count;
        loaded.isActived = true;
        listBoardOpened[boardName] = loaded;
        loaded.board?.SetActive(loaded);
        // Boards share one sort order and draw in the order they were shown: one opened again (already open
        // under another) must come on top as well.
        loaded.board?.GetComponent<Canvas>()?.BringToFront();
        onBoardOpen?.Invoke(boardName);
    }

    /// <summary>Closes the named open board.</summary>
    public void CloseBoard(string boardName)
    {
        if (!listBoardOpened.Remove(boardName, out var opened))
        {
            Log.Warning("Close board failled! No board with name \"" + boardName + "\" detected!");
            return;
        }

        opened.isActived = false;
        opened.board?.SetActive(opened);
    }

    /// <summary>
    /// Closes every open board. The records stay in the open list until their board is next opened or closed by name.
    /// </summary>
    public void CloseAll()
    {
        // A board's close may open or close others; walk a copy.
        _closing.Clear();
        _closing.AddRange(listBoardOpened.Values);
        for (int i = 0; i < _closing.Count; i++)
        {
            var data = _closing[i];
            data.isActived = false;
            data.board?.SetActive(data);
        }

        _closing.Clear();
    }

    /// <summary>
    /// The scene's hidden copy of the named shared popup, made when the scene loaded; null when no template of that
    /// name carries <typeparamref name="T"/>.
    /// </summary>
    public T? GetPopup<T>(string name)
        where T : Component
    {
        if (!listPopupLoaded.TryGetValue(name, out var popup))
        {
            // Only a template loaded after the scene did (the short set's) is copied here.
            var template = FindTemplate(name);
            if (template == null || template.GetComponent<T>() == null || !IsPopup(template))
            {
                return null;
            }

            popup = CopyPopup(template);
        }

        return popup.GetComponent<T>();
    }

    private static bool IsPopup(GameObject template) => template.GetComponent<Popup>() != null || template.GetComponent<Board>() != null;

    private GameObject CopyPopup(GameObject template)
    {
        var popup = GameObject.Instantiate(template, Transform);
        popup.SetActive(false);
        listPopupLoaded[template.Name] = popup;
        return popup;
    }

    private static GameObject? FindTemplate(string name)
    {
        var templates = allBoardCacheTemplate;
        if (templates != null)
        {
            foreach (var template in templates)
            {
                if (template != null && template.Name == name)
                {
                    return template;
                }
            }
        }

        return LoadBoard(World.Current, name);
    }

    protected override void Awake()
    {
        var current = _instance.Value;
        bool duplicate = current != null && current.IsAlive && current != this;
        if (duplicate)
        {
            // A second manager still makes its boards, then goes once the frame ends.
            GameObject.Destroy(GameObject);
        }
        else
        {
            _instance.Value = this;
        }

        LoadTemplates();
        listBoardOpened.Clear();
        var templates = allBoardCacheTemplate;
        if (templates == null || templates.Length == 0)
        {
            Log.Warning("Board name is null!");
            return;
        }

        listBoardLoaded.Clear();
        listPopupLoaded.Clear();
        for (int i = 0; i < templates.Length; i++)
        {
            var template = templates[i];
            if (template == null)
            {
                continue;
            }

            if (template.GetComponent<BoardObject>() == null)
            {
                if (IsPopup(template))
                {
                    CopyPopup(template);
                }

                continue;
            }

            var copy = GameObject.Instantiate(template, Transform);
            var data = new BoardData { boardName = template.Name, board = copy.GetComponent<BoardObject>() };
            data.board!.SetActive(data);
            listBoardLoaded[template.Name] = data;
        }

        Log.Info("Board UI Manager init successed!");
    }

    private static void LoadTemplates()
    {
        var world = World.Current;
        if (_templatesWorld != world)
        {
            _templatesWorld = world;
            allBoardCacheTemplate = null;
            init = false;
        }

        if (init)
        {
            return;
        }

        if (DataSavePlay.StageTarget > 1)
        {
            allBoardCacheTemplate = world.Templates.LoadAll<GameObject>(resourcePath).ToArray();
            init = true;
        }
        else if (allBoardCacheTemplate == null)
        {
            allBoardCacheTemplate = new GameObject?[ShortSetLength];
            allBoardCacheTemplate[0] = LoadBoard(world, BoardNames.boardEndgame);
            allBoardCacheTemplate[1] = LoadBoard(world, BoardNames.boardPause);
        }
    }

    // A board the content does not supply leaves its slot empty.
    private static GameObject? LoadBoard(World world, string boardName)
    {
        string path = resourcePath + "/" + boardName;
        return world.Templates.Contains(path) ? world.Templates.Load(path) : null;
    }
}
