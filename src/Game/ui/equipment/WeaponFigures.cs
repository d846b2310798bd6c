/*
 * Builds the rich-text figures of one piece of equipment. The gun data gives the base damage,
 * which is worked out for the given level together with the addition for level + 1, and the gun
 * type picks the layout. A drone with a support bonus gets one more line below. Labels are
 * translated, while numbers use the invariant culture, so the decimal point is the same on every
 * device. No state is kept between calls.
 */
using System.Globalization;
using language;

namespace Game;

/// <summary>The figures text of a weapon: its speed and rate, or its damage a second, with what a level adds.</summary>
public static class WeaponFigures
{
    /// <summary>The text for <paramref name="equipment"/> at <paramref name="level"/>; empty without weapon data.</summary>
    public static string Describe(Equipment equipment, int level)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        var info = DataBalanceEquipment.GetGunInfo(equipment);
        if (info == null)
        {
            return string.Empty;
        }

        float damage = DataBalanceEquipment.GetEquipmentDamage(-1, equipment.instanceId, info.damage, level);
        float add = DataBalanceEquipment.GetEquipmentDamageAdd(info.damage, level + 1);
        var inv = CultureInfo.InvariantCulture;
        // Shared by the saw and lightning layouts: damage and its addition on the first line, then
        // two label and value pairs whose values are words, not numbers.
        const string area = "+ {0}: <color=yellow>{1}</color> + <color=green>({2})</color>\n+ {3}: {4}\n+ {5}: {6}";
        string text = info.gunType switch
        {
            GunType.GunBullet => string.Format(inv, "+ {0}: {1}\n+ {2}: {3}\n+ {4}: <color=yellow>{5}</color> + <color=green>({6})</color>",
                Tr("txt_bullet_speed"), info.speedBullet, Tr("txt_fire_rate"), info.shotRate, Tr("txt_damage_per_shot"), damage, add),
            GunType.GunSaw => string.Format(inv, area, Tr("txt_damage_per_seconds"), damage * 60f, add * 60f,
                Tr("txt_range"), Tr("txt_low"), Tr("txt_extract_damage_radius"), Tr("txt_high")),
            GunType.GunLaser => string.Format(inv, "+ {0}: <color=yellow>{1}</color> + <color=green>({2})</color>\n+ {3}: {4}",
                Tr("txt_damage_per_seconds"), damage * 60f, add * 60f, Tr("txt_range"), Tr("txt_medium")),
            GunType.GunLightning => string.Format(inv, area, Tr("txt_damage_per_seconds"), damage * 60f, add * 60f,
                Tr("txt_range"), Tr("txt_medium"), Tr("txt_extract_damage_radius"), Tr("txt_medium")),
            _ => string.Empty,
        };

        // The id test comes first, so ids below the drone range skip the table. An amount of zero
        // or less adds no line.
        if (equipment.instanceId >= DataSaveEquipments.IDDrone
            && DataBalanceEquipment.DroneSupportDatas.TryGetValue(equipment.instanceId, out var support) && support.amount > 0f)
        {
            string? key = support.supportType switch
            {
                DroneSupportType.IncreaseSpaceshipDamage => "txt_drone_support_dmg",
                DroneSupportType.IncreaseSpaceshipHP => "txt_drone_support_hp",
                DroneSupportType.IncreaseCooldown => "txt_drone_support_cooldown",
                _ => null,
            };
            if (key != null)
            {
                // The amount is a fraction shown as a percentage: 0.25 becomes 25, followed by the
                // percent sign.
                text += string.Format(inv, "\n\n<color=orange>+ {0}:</color> <size=60>{1}</size>%", Tr(key), support.amount * 100f);
            }
        }

        return text;
    }

    /// <summary>
    /// A missing translation shows its key instead of failing.
    /// </summary>
    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}
