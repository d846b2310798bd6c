namespace Engine.UI;

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}
