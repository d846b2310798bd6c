/*
 * Fills a blueprint cell from an equipment record and reports clicks on it. Setup stores the
 * record and click action, then picks sprites from the catalogue and the shared rarity frames;
 * OnClick later passes the cell itself to that action. Update keeps the count's frame fitted to
 * the text. Unset image or text fields are skipped.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A blueprint item: the equipment's icon, its rarity border, the blueprint kind and a count in a fitted frame.</summary>
public class ItemBlueprint : Component
{
    public Equipment? equipment;
    public Action<ItemBlueprint>? onClick;
    public Image? iconImage;
    public Image? borderImage;
    public Image? blueprintImage;
    public Text? textNumber;
    public UIRect? borderNumber;

    public virtual void Setup(Equipment equipment, int number, DataSpaceship catalogue, Action<ItemBlueprint>? click)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        ArgumentNullException.ThrowIfNull(catalogue);
        this.equipment = equipment;
        onClick = click;
        // Kinds other than the three named fall through to the drone sprites.
        var icons = equipment.type switch
        {
            TypeEquipment.Fuselage => catalogue.allSpaceshipSprites,
            TypeEquipment.MainGun => catalogue.allMainGunSprites,
            TypeEquipment.Cannon => catalogue.allCannonSprites,
            _ => catalogue.allDroneSprites,
        };
        if (iconImage != null)
        {
            iconImage.Sprite = At(icons, equipment.id);
            iconImage.SetNativeSize();
        }

        if (borderImage != null)
        {
            // The frame of the item's rarity, as every reward cell shows it.
            var frames = DataCommon.Instance?.allBoxSprites;
            // Rarity is clamped to the frame list, so 7 with four frames uses frame 3; a missing
            // or empty list clears the border.
            borderImage.Sprite = frames is { Count: > 0 } ? frames[Math.Clamp(equipment.rarity, 0, frames.Count - 1)] : null;
        }

        if (textNumber != null)
        {
            textNumber.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // A negative number hides the count's frame, while zero still shows it.
        borderNumber?.GameObject.SetActive(number >= 0);
        if (blueprintImage != null)
        {
            // Integer division makes the thousands of instanceId the sprite index: 2015 gives 2.
            blueprintImage.Sprite = At(catalogue.allBlueprintSprites, equipment.instanceId / 1000);
            blueprintImage.SetNativeSize();
        }
    }

    public void OnClick() => onClick?.Invoke(this);

    protected override void Update()
    {
        if (borderNumber != null && textNumber != null)
        {
            borderNumber.SizeDelta = new System.Numerics.Vector2(textNumber.PreferredWidth + 25f, textNumber.PreferredHeight);
        }
    }

    /// <summary>
    /// The uint casts turn a negative index into a huge one, so a single comparison rejects both
    /// ends and yields null.
    /// </summary>
    private static Sprite? At(List<Sprite?> sprites, int index) => (uint)index < (uint)sprites.Count ? sprites[index] : null;
}
