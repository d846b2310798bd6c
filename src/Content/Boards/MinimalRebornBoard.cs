using Game;
using Observer;

namespace Content.Boards;

/// <summary>
/// The revive board in its first, minimal form: no revival is offered yet, so its one button gives the revival up
/// and the battle goes on to its defeat.
/// </summary>
public sealed class MinimalRebornBoard : BoardObject
{
    /// <summary>Gives the revival up.</summary>
    public void OnClickButtonExit()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isExitReborn = true;
            manager.isPause = false;
        }

        this.PostEvent(EventID.OnExitReborn);
        BoardUIManager.Instance?.CloseAll();
    }
}
