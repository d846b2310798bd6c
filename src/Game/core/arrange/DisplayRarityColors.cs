using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Colours a row of items by rarity: child i's sprite takes <see cref="allColors"/>[i] and its first world text <see cref="allTextColors"/>[i].</summary>
public sealed class DisplayRarityColors : Component
{
    public Color[] allColors = [];

    public Color[] allTextColors = [];

    public void Apply()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (i < allColors.Length && child.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = allColors[i];
            }

            if (i < allTextColors.Length && child.GetComponentInChildren<WorldText>(includeInactive: true) is { } text)
            {
                text.Color = allTextColors[i];
            }
        }
    }
}
