/*
 * Carries one fire pattern as plain mutable fields, stored unchecked, so holders of the same
 * instance see each other's changes.
 */
namespace Enemy;

/// <summary>A machine gun's fire pattern; the gun gives the numbers their meaning.</summary>
public sealed class EnemyGunData
{
    public int countShots;
    public float timeShot;
    public float timeReload;
    public float timeRounds;
    public int countMags;
    public float delayCycle;
    public int numberMagPerCycle;
    public bool isSingleCycle;

    /// <summary>
    /// The cycle fields stay 0, 0 and false until set separately; countMags precedes countShots,
    /// and swapped ints still compile.
    /// </summary>
    public EnemyGunData(float timeShot, float timeReload, float timeRounds, int countMags, int countShots)
    {
        this.timeShot = timeShot;
        this.timeReload = timeReload;
        this.timeRounds = timeRounds;
        this.countMags = countMags;
        this.countShots = countShots;
    }
}
