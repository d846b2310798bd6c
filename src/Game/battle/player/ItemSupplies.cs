using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The supply box: a pickup that shows the supply it carries with its icon and the frame of its level, inside a
/// loader ring. It always shows, and yields, the first supply it was given.
/// </summary>
public sealed class ItemSupplies : ItemController
{
    public Renderer? circleLoader;
    public SpriteRenderer? icon;
    public SpriteRenderer? bg;

    // Sized for an offer from the start, so copies of the template take theirs without making new arrays.
    public int[] allItemIds = new int[DataBalanceItems.NumberRandom];
    public string?[] allIconSprites = new string?[DataBalanceItems.NumberRandom];
    public string?[] allBgSprites = new string?[DataBalanceItems.NumberRandom];

    /// <summary>The supply shown and taken.</summary>
    public int index;

    public override void BurstOut(Vector2 center, Vector2 target)
    {
        base.BurstOut(center, target);
        SetItem(index);
    }

    /// <summary>Takes a copy of the offer into the box's own arrays, so a reused box makes nothing new.</summary>
    public void Setup(int[] ids, string?[] icons, string?[] backgrounds)
    {
        allItemIds = CopyInto(allItemIds, ids);
        allIconSprites = CopyInto(allIconSprites, icons);
        allBgSprites = CopyInto(allBgSprites, backgrounds);
        index = 0;
    }

    internal static T[] CopyInto<T>(T[] own, T[] from)
    {
        if (own.Length != from.Length)
        {
            own = new T[from.Length];
        }

        Array.Copy(from, own, from.Length);
        return own;
    }

    public void SetItem(int idx) => ShowSupply(idx, allIconSprites, allBgSprites, icon, bg, circleLoader);

    public int[] GetItemIds() => allItemIds;

    public int GetCurrentId() => index;

    /// <summary>The supply identifier the box yields, or −1 when it carries none.</summary>
    public int GetChosenId() => index >= 0 && index < allItemIds.Length ? allItemIds[index] : -1;

    protected override void OnLeftPlay() => ItemManager.instance?.OnSupplyBoxLost(GameObject);

    /// <summary>Shows supply <paramref name="idx"/> of the arrays on a box's renderers, its ring full.</summary>
    internal static void ShowSupply(int idx, string?[] icons, string?[] backgrounds, SpriteRenderer? icon, SpriteRenderer? bg, Renderer? ring)
    {
        if (icon != null && idx >= 0 && idx < icons.Length)
        {
            icon.SpriteId = icons[idx] ?? string.Empty;
        }

        if (bg != null && idx >= 0 && idx < backgrounds.Length)
        {
            bg.SpriteId = backgrounds[idx] ?? string.Empty;
        }

        ring?.Material.SetFloat(RingParameter, 0f);
    }

    /// <summary>The ring material's share of segments left out: 1 empty, 0 full.</summary>
    public const string RingParameter = "_RemoveSegments";
}
