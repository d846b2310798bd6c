using Engine;

namespace Game;

/// <summary>The firing gate and the damage of a hit that every periodic main gun shares.</summary>
public static class MainGunRules
{
    /// <summary>
    /// True when a volley is due now, and then schedules the next one a shot period on. A gun whose data is off (not
    /// auto, or no positive rate) says so every frame, started or not. Without permission the schedule stays as it
    /// is, so the volley comes in the first frame the permission is back.
    /// </summary>
    public static bool IsVolleyDue(GunBulletData? data, bool isAttack, Func<bool>? isCanAttack, ref float timeToShot)
    {
        if (data != null && (!data.auto || data.shotRate <= 0f))
        {
            Log.Info("Off gun");
            return false;
        }

        if (!isAttack || (isCanAttack != null && !isCanAttack()))
        {
            return false;
        }

        float now = Time.Now;
        if (now < timeToShot)
        {
            return false;
        }

        timeToShot = now + (data?.shotRate ?? 0f);
        return true;
    }

    /// <summary>
    /// The damage of one hit: (1 + bonus + <paramref name="levelTerm"/>) × the equipment damage of the current data's
    /// base at the saved equipment level.
    /// </summary>
    public static float HitDamage(Func<float>? increaseDamage, float levelTerm, int spaceshipId, int idEquipment, GunBulletData? data, int lvEquipment)
    {
        float bonus = increaseDamage?.Invoke() ?? 0f;
        float baseDamage = data?.damage ?? 0f;
        return (1f + bonus + levelTerm) * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, baseDamage, lvEquipment);
    }

    /// <summary>The table entry for a level, clamped to the table; 0 for an empty table.</summary>
    public static int BulletsAt(List<int>? table, int level) =>
        table == null || table.Count == 0 ? 0 : table[Math.Clamp(level, 0, table.Count - 1)];
}
