using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The ship's two main guns and two cannons (index 0 left, 1 right): it mounts them, hands each its set-up record,
/// and lets the active side's pair fire while the other side's is stopped. It carries the power level and the super
/// power-up to the main guns and the multi-shot count to the cannons.
/// </summary>
public sealed class PlayerAttack : Component
{
    private const int Sides = 2;

    /// <summary>Every main gun and cannon is created here, at local position zero.</summary>
    public Transform? gunParent;

    /// <summary>Shown while the super power-up lasts.</summary>
    public ParticleSystem? fxSuper;

    /// <summary>How many times a cannon shot repeats, 1 to 3; read by the cannons through their set-up record.</summary>
    public int cannonsMultipleShot = 1;

    /// <summary>While set, side switches leave the firing as it is (they still record the side).</summary>
    public bool isLocked;

    /// <summary>Power level, 0 up to <see cref="DataBalanceSpaceship.MaxPowerPoint"/>.</summary>
    public int lv;

    /// <summary>The side that fires: false left, true right.</summary>
    public bool isRightType;

    public bool isSuperPowerUp;

    public GameObject?[] guns = new GameObject?[Sides];

    public GameObject?[] cannons = new GameObject?[Sides];

    public int[] allMainGunRanks = new int[Sides];

    public int[] allCannonRanks = new int[Sides];

    /// <summary>The main guns may fire; cleared while the overdrive beam fires.</summary>
    public bool isMainGunCanAttack = true;

    private Func<bool>? _isMainGunAttack;

    /// <summary>The answer every weapon gets to its permission query.</summary>
    public bool isMainGunAttack() => isMainGunCanAttack;

    /// <summary>Replaces all four weapons; nothing fires until the firing is resumed. Levels and demo take no part.</summary>
    public void Init(
        int idSpaceship,
        GameObject?[]? mainGunTemplates,
        int[]? mainGunLevels,
        int[]? mainGunRanks,
        GameObject?[]? cannonTemplates,
        int[]? cannonLevels,
        int[]? cannonRanks,
        Func<float>? increaseMainGunDamage,
        Func<float>? increaseCannonDamage,
        Func<float>? increaseDroneDamage,
        Func<int>? multipleShot,
        bool demo)
    {
        CopyRanks(mainGunRanks, allMainGunRanks);
        CopyRanks(cannonRanks, allCannonRanks);
        var providers = new GunSetupData(idSpaceship, increaseMainGunDamage, increaseCannonDamage, increaseDroneDamage, PermissionQuery, multipleShot);
        Mount(guns, mainGunTemplates, providers);
        Mount(cannons, cannonTemplates, providers);
    }

    /// <summary>Replaces both main guns (the tutorial's choice) and fires again.</summary>
    public void Init(
        int idSpaceship,
        GameObject?[]? mainGunTemplates,
        int[]? mainGunLevels,
        int[]? mainGunRanks,
        Func<float>? increaseMainGunDamage,
        Func<float>? increaseCannonDamage,
        Func<float>? increaseDroneDamage,
        Func<int>? multipleShot)
    {
        CopyRanks(mainGunRanks, allMainGunRanks);
        var providers = new GunSetupData(idSpaceship, increaseMainGunDamage, increaseCannonDamage, increaseDroneDamage, PermissionQuery, multipleShot);
        Mount(guns, mainGunTemplates, providers);
        ResumeAttack();
    }

    /// <summary>Each main gun runs at the power level plus its own rank until the next start or switch.</summary>
    public void PowerUp(int level)
    {
        lv = level;
        for (int i = 0; i < Sides; i++)
        {
            AttackOf(guns[i])?.UpdateLevel(lv + allMainGunRanks[i]);
        }
    }

    public void OnSuperPowerUp(bool active)
    {
        if (fxSuper != null)
        {
            if (active)
            {
                fxSuper.Play(true);
            }
            else
            {
                fxSuper.Stop(true);
            }
        }

        isSuperPowerUp = active;
        UpdateGunStatus(isRightType);
    }

    /// <summary>Starts the side's main gun at the bare power level, stops the other, and applies the super state to both.</summary>
    public void UpdateGunStatus(bool isRight)
    {
        isRightType = isRight;
        int active = isRight ? 1 : 0;
        for (int i = 0; i < Sides; i++)
        {
            var gun = guns[i];
            if (gun == null)
            {
                continue;
            }

            var attack = AttackOf(gun);
            if (i == active)
            {
                attack?.StartAttack(lv);
            }
            else
            {
                attack?.StopAttack();
            }

            gun.GetComponent<IGunSuper>()?.SetSuper(isSuperPowerUp);
        }
    }

    /// <summary>Starts the side's cannon with its rank and stops the other.</summary>
    public void UpdateCannonStatus(bool isRight)
    {
        int active = isRight ? 1 : 0;
        for (int i = 0; i < Sides; i++)
        {
            var attack = AttackOf(cannons[i]);
            if (i == active)
            {
                attack?.StartAttack(allCannonRanks[i]);
            }
            else
            {
                attack?.StopAttack();
            }
        }
    }

    /// <summary>Stops every main gun and cannon.</summary>
    public void StopAttack()
    {
        for (int i = 0; i < Sides; i++)
        {
            AttackOf(guns[i])?.StopAttack();
            AttackOf(cannons[i])?.StopAttack();
        }
    }

    /// <summary>Restarts the stored side's main gun and cannon.</summary>
    public void ResumeAttack()
    {
        UpdateGunStatus(isRightType);
        CannonStep();
    }

    /// <summary>
    /// The ship's side switch. While locked the firing stays as it is, but the side is still recorded, so that the
    /// resume fires the side the ship shows.
    /// </summary>
    public void TransformTypes(bool isRight)
    {
        if (isLocked)
        {
            isRightType = isRight;
            return;
        }

        UpdateGunStatus(isRight);
        CannonStep();
    }

    /// <summary>Restarts the active cannon <paramref name="count"/> times, a cannon period apart.</summary>
    public IEnumerator<Wait> IECannonShoots(int count)
    {
        for (int t = 0; t < count; t++)
        {
            UpdateCannonStatus(isRightType);
            yield return Wait.ForSeconds(DataBalanceEquipment.timeRateCannon);
        }
    }

    private Func<bool> PermissionQuery => _isMainGunAttack is { } d && d.Target == (object)this ? d : _isMainGunAttack = isMainGunAttack;

    private void CannonStep()
    {
        if (cannons == null)
        {
            return;
        }

        if (cannonsMultipleShot == 1)
        {
            UpdateCannonStatus(isRightType);
        }
        else
        {
            StartRoutine(IECannonShoots(cannonsMultipleShot));
        }
    }

    // Each copy gets a record of its own with the same providers.
    private void Mount(GameObject?[] slots, GameObject?[]? templates, GunSetupData providers)
    {
        for (int i = 0; i < Sides; i++)
        {
            var old = slots[i];
            slots[i] = null;
            if (old != null && old.IsAlive)
            {
                // Off at once: the copy is only removed at the end of the frame and must not fire before then.
                old.SetActive(false);
                GameObject.Destroy(old);
            }
        }

        if (templates == null)
        {
            return;
        }

        var parent = gunParent ?? Transform;
        for (int i = 0; i < Sides && i < templates.Length; i++)
        {
            var template = templates[i];
            if (template == null)
            {
                continue;
            }

            var weapon = World.Instantiate(template, parent, null, null, false);
            var setup = new GunSetupData(
                providers.id, providers.increaseMainGunDamage, providers.increaseCannonDamage, providers.increaseDroneDamage, providers.isCanAttack, providers.cannonsMultipleShot);
            weapon.GetComponent<IGunSetup>()?.Setup(setup);
            weapon.SetActive(true);
            weapon.Transform.LocalPosition = Vector3.Zero;
            slots[i] = weapon;
        }
    }

    private static IAttack? AttackOf(GameObject? weapon) => weapon?.GetComponent<IAttack>();

    private static void CopyRanks(int[]? ranks, int[] into)
    {
        if (ranks == null)
        {
            return;
        }

        for (int i = 0; i < into.Length; i++)
        {
            into[i] = i < ranks.Length ? ranks[i] : 0;
        }
    }
}
