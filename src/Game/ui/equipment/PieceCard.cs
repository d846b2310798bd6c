/*
 * Fills a set of images, a name and stars from one piece, for screens that present it large. Fill
 * picks one of two pictures: equipment shows its icons, while a fuselage shows the ship rig in the
 * skin that SkinOf names. A missing catalogue or sprite empties the picture instead of throwing.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>How the reveal and the unlock notice picture a piece: its icons or its ship rig, name, rarity, kind and stars.</summary>
internal static class PieceCard
{
    public const string AnimationReveal = "Reveal";

    /// <summary>The reveal rig's skin that shows spaceship <paramref name="id"/>.</summary>
    public static string SkinOf(int id) => "ship-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The group holding <paramref name="icons"/>; null without icons.</summary>
    public static GameObject? GroupOf(Image[] icons) => icons.Length > 0 ? icons[0].Transform.Parent?.GameObject : null;

    public static void Fill(Equipment equipment, DataSpaceship? data, Image[] icons, SkeletonGraphic? ship, Text? textName,
        Image? rarityImage, Image? typeImage, Transform? parentStars)
    {
        bool isEquipment = equipment.instanceId >= DataSaveEquipments.IDMainGun;
        // The group is the parent of the first icon, so the icons need to share one parent to be
        // hidden together.
        GroupOf(icons)?.SetActive(isEquipment);
        if (textName != null)
        {
            textName.Content = DataBalanceEquipment.GetStringName(equipment.type);
        }

        var sprite = At(SpritesOf(data, equipment.type), equipment.id);
        foreach (var icon in icons)
        {
            icon.Sprite = sprite;
            icon.SetNativeSize();
        }

        if (ship != null)
        {
            ship.GameObject.SetActive(!isEquipment);
            // The reveal plays once, and just when the rig accepts the skin; spaceship 3 asks for
            // "ship-3".
            if (!isEquipment && ship.SetSkin(SkinOf(equipment.id)))
            {
                ship.SetAnimation(0, AnimationReveal, false);
            }
        }

        if (rarityImage != null)
        {
            rarityImage.Sprite = data == null ? null : At(data.allRaritySprites, equipment.rarity);
            // Disabled without a sprite, so that no blank image is drawn.
            rarityImage.Enabled = rarityImage.Sprite != null;
        }

        if (typeImage != null)
        {
            var type = data == null ? null : At(data.allTypeSprites, (int)equipment.type);
            typeImage.Sprite = type;
            // The kind icon is hidden through its parent, which takes its holder along.
            typeImage.Transform.Parent?.GameObject.SetActive(type != null);
        }

        RankStars.Show(parentStars, equipment.rank);
    }

    private static List<Sprite?>? SpritesOf(DataSpaceship? data, TypeEquipment type) => data == null ? null : type switch
    {
        TypeEquipment.Fuselage => data.allSpaceshipSprites,
        TypeEquipment.MainGun => data.allMainGunSprites,
        TypeEquipment.Cannon => data.allCannonSprites,
        _ => data.allDroneSprites,
    };

    /// <summary>
    /// Null for a missing list or an index outside it; the unsigned cast turns a negative index
    /// into a huge one.
    /// </summary>
    private static T? At<T>(List<T?>? list, int i)
        where T : class => list != null && (uint)i < (uint)list.Count ? list[i] : null;
}
