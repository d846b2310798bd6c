namespace Game;

/// <summary>
/// The providers a weapon copy takes from the ship that carries it. The functions are called when a hit is resolved,
/// so a bonus that changes during the battle counts from the next hit. Any of them may be absent.
/// </summary>
public sealed class GunSetupData
{
    /// <summary>The carrying spaceship, 0 to 5, or -1 on the equipment screens' preview ship.</summary>
    public int id;

    /// <summary>Extra damage fraction of main guns (0.1 = +10 %).</summary>
    public Func<float>? increaseMainGunDamage;

    public Func<float>? increaseCannonDamage;

    public Func<float>? increaseDroneDamage;

    /// <summary>The ship's current permission for fire.</summary>
    public Func<bool>? isCanAttack;

    /// <summary>How many times a cannon shot repeats.</summary>
    public Func<int>? cannonsMultipleShot;

    public GunSetupData(
        int id,
        Func<float>? increaseMainGunDamage,
        Func<float>? increaseCannonDamage,
        Func<float>? increaseDroneDamage,
        Func<bool>? isCanAttack,
        Func<int>? cannonsMultipleShot)
    {
        this.id = id;
        this.increaseMainGunDamage = increaseMainGunDamage;
        this.increaseCannonDamage = increaseCannonDamage;
        this.increaseDroneDamage = increaseDroneDamage;
        this.isCanAttack = isCanAttack;
        this.cannonsMultipleShot = cannonsMultipleShot;
    }
}
