using Engine;
using Game;

namespace Game.Tests.Ui.Shell;

/// <summary>A board that remembers every open and close it was told about.</summary>
public sealed class RecordingBoard : BoardObject
{
    public readonly List<bool> Calls = new();

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        Calls.Add(data.isActived);
    }
}

internal static class BoardTestKit
{
    /// <summary>Makes a board under the manager and lists it as loaded, hidden, as the manager does for its templates.</summary>
    public static T AddBoard<T>(BoardUIManager manager, string name)
        where T : BoardObject, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(manager.Transform, false);
        var board = go.AddComponent<T>();
        var data = new BoardData { boardName = name, board = board };
        board.SetActive(data);
        manager.listBoardLoaded[name] = data;
        return board;
    }
}
