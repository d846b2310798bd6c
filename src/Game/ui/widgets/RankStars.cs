using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// How every screen draws a rank: the star picture of tier rank ÷ 5, and star i of the holder lit while
/// i ≤ rank mod 5. A negative rank hides the holder.
/// </summary>
public static class RankStars
{
    public const int StarsPerTier = 5;

    public static void Show(Transform? holder, int rank)
    {
        if (holder == null)
        {
            return;
        }

        holder.GameObject.SetActive(rank >= 0);
        if (rank < 0)
        {
            return;
        }

        var tiers = DataCommon.Instance?.allTypeSpriteStar;
        int tier = rank / StarsPerTier;
        var sprite = tiers != null && tier < tiers.Count ? tiers[tier] : null;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var star = holder.GetChild(i).GameObject.GetComponent<Image>();
            if (star == null)
            {
                continue;
            }

            if (sprite != null)
            {
                star.Sprite = sprite;
            }

            star.Enabled = i <= rank % StarsPerTier;
        }
    }
}
