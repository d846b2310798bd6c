using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One HUD timer widget: a ring for the running part of its amount, an icon, and an "x" count beyond one.</summary>
public sealed class ItemTimer : Component
{
    /// <summary>Icons are shown this small for drone cards.</summary>
    public const float LootBoxIconScale = 0.3f;

    public Image? fill;
    public Image? icon;

    /// <summary>Icon per <see cref="TypeItem"/>.</summary>
    public string[] allItemSprites = Array.Empty<string>();

    /// <summary>Ring colour per <see cref="TypeItemTimer"/>.</summary>
    public Color[] allColors = Array.Empty<Color>();

    public GameObject? parentNumber;
    public Text? textNumber;
    public int Index;

    private float _amount;
    private int _shownCount = -1;

    public float Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            if (fill != null)
            {
                fill.FillAmount = Math.Clamp(value - MathF.Floor(value), 0f, 1f);
            }

            bool counted = value > 1f;
            parentNumber?.SetActive(counted);
            int whole = (int)MathF.Floor(value);

            // The text changes only with the count, so a running ring writes no new string.
            if (counted && textNumber != null && whole != _shownCount)
            {
                _shownCount = whole;
                textNumber.Content = CountText(whole);
            }
        }
    }

    /// <summary>"x" and the count; the counts a battle reaches are kept.</summary>
    public static string CountText(int count)
    {
        if ((uint)count >= KeptCounts)
        {
            return "x" + count.ToString(CultureInfo.InvariantCulture);
        }

        return CountTexts[count] ??= "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    private const int KeptCounts = 100;
    private static readonly string?[] CountTexts = new string?[KeptCounts];

    public void SetType(TypeItem type, TypeItemTimer timer)
    {
        if (icon != null)
        {
            int i = (int)type;
            if (i >= 0 && i < allItemSprites.Length)
            {
                icon.SpriteId = allItemSprites[i];
                icon.SetNativeSize();
            }

            float scale = type == TypeItem.LootBox ? LootBoxIconScale : 1f;
            icon.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }

        int c = (int)timer;
        if (fill != null && c >= 0 && c < allColors.Length)
        {
            fill.Color = allColors[c];
        }
    }
}
