namespace Engine.UI;

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}
