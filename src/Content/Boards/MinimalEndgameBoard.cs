using Engine;
using Engine.UI;
using Game;

namespace Content.Boards;

/// <summary>
/// The end-of-game board in its first, minimal form: it names the result and leads back to the menu. It pays and
/// saves nothing yet.
/// </summary>
public sealed class MinimalEndgameBoard : BoardObject
{
    public const string VictoryTitle = "VICTORY";

    public const string DefeatTitle = "DEFEAT";

    /// <summary>Shows the result.</summary>
    public Text? textTitle;

    private bool _isLeaving;

    public bool IsLeaving => _isLeaving;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (!data.isActived)
        {
            return;
        }

        _isLeaving = false;
        if (textTitle != null)
        {
            textTitle.Content = GamePlayManager.victory ? VictoryTitle : DefeatTitle;
        }
    }

    /// <summary>Back to the menu behind the cover.</summary>
    public void OnClickButtonContinue()
    {
        if (_isLeaving)
        {
            return;
        }

        _isLeaving = true;
        LoadingManager.CloseScene(false, LoadMenu);
    }

    private static void LoadMenu()
    {
        Time.TimeScale = 1f;
        ScenesManager.LoadScene(Game.Scene.Menu);
    }
}
