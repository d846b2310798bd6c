using Engine;
using Engine.UI;

namespace Game;

/// <summary>The play scene's main parents and board roots, gathered in one place.</summary>
public sealed class GameContainer : Component
{
    public Transform? parentPlayer;
    public Transform? parentMaps;
    public GameObject? uiReborn;
    public GameObject? uiPause;
    public GameObject? uiEndgame;
    public Text? textTitle;
    public Text? textInfo;

    public Transform? ParentPlayer => parentPlayer;

    public Transform? ParentMaps => parentMaps;

    public GameObject? UiReborn => uiReborn;

    public GameObject? UiPause => uiPause;

    public GameObject? UiEndgame => uiEndgame;
}
