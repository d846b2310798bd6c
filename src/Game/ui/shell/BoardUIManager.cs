using Engine;

namespace Game;

/// <summary>Opens and closes the scene's boards by name; one per scene.</summary>
public sealed class BoardUIManager : Component
{
    public const string resourcePath = "UI/Boards";

    private static RunLocal<BoardUIManager> _instance;

    private readonly List<BoardData> _closing = new();

    /// <summary>Every board made in this scene, by name.</summary>
    public readonly Dictionary<string, BoardData> listBoardLoaded = new(StringComparer.Ordinal);

    /// <summary>The boards opened and not yet closed by name.</summary>
    public readonly Dictionary<string, BoardData> listBoardOpened = new(StringComparer.Ordinal);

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
        onBoardOpen?.Invoke(boardName);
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

    protected override void Awake()
    {
        var current = _instance.Value;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
    }
}
