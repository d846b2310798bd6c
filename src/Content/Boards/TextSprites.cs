using Content.Art;
using Engine.UI;

namespace Content.Boards;

/// <summary>The pictures texts show inline with &lt;sprite=N&gt;: ruby 0, gold 1, star 2.</summary>
public static class TextSprites
{
    public const int Ruby = 0;
    public const int Gold = 1;
    public const int Star = 2;

    /// <summary>Fills the shared atlas once; a later call leaves it as it is.</summary>
    public static void Register()
    {
        var atlas = TextSpriteAtlas.Default;
        if (atlas.Count > 0)
        {
            return;
        }

        atlas.Add(ArtIds.Icon("ruby"), "ruby");
        atlas.Add(ArtIds.Icon("gold"), "gold");
        atlas.Add(ArtIds.Icon("star"), "star");
    }
}
