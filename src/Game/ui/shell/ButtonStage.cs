using Engine;
using Engine.UI;

namespace Game;

/// <summary>One stage on the chapter map: its icon, number, stars and the path segment leading on from it.</summary>
public sealed class ButtonStage : Component
{
    public Action<ButtonStage>? onClick;
    public Image? icon;
    public Text? textStage;

    /// <summary>One child per level, each with one child per mission whose first child is the filled star.</summary>
    public Transform? parentStars;
    public GameObject? uiLine;
    public GameObject? uiLineOff;

    /// <summary>The position among its chapter's stages.</summary>
    public int Position => Transform.SiblingIndex;

    public void OnClick() => onClick?.Invoke(this);
}
