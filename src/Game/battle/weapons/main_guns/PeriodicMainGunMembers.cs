using Engine;

namespace Game;

/// <summary>
/// The periodic main guns stand on different gun bases, so their common members are written once here and read
/// through to the <see cref="PeriodicMainGun"/> each of them holds.
/// </summary>
public static class PeriodicMainGunMembers
{
    extension(IPeriodicMainGun gun)
    {
        public int targetLayer { get => gun.Shared.targetLayer; set => gun.Shared.targetLayer = value; }

        /// <summary>Shown while the gun attacks.</summary>
        public GameObject? fxAttack { get => gun.Shared.fxAttack; set => gun.Shared.fxAttack = value; }

        public bool isAttack { get => gun.Shared.isAttack; set => gun.Shared.isAttack = value; }

        public bool isSuper { get => gun.Shared.isSuper; set => gun.Shared.isSuper = value; }

        /// <summary>One record per gun, overwritten before every hand-off.</summary>
        public Damager damager { get => gun.Shared.damager; set => gun.Shared.damager = value; }

        /// <summary>Game time of the next volley.</summary>
        public float timeToShot { get => gun.Shared.timeToShot; set => gun.Shared.timeToShot = value; }

        public int level { get => gun.Shared.level; set => gun.Shared.level = value; }

        /// <summary>The equipment instance this model is (999 + its number); -1 until the template sets it.</summary>
        public int idEquipment { get => gun.Shared.idEquipment; set => gun.Shared.idEquipment = value; }

        public int spaceshipId { get => gun.Shared.spaceshipId; set => gun.Shared.spaceshipId = value; }

        public Func<float>? increaseDamage { get => gun.Shared.increaseDamage; set => gun.Shared.increaseDamage = value; }

        public Func<bool>? isCanAttack { get => gun.Shared.isCanAttack; set => gun.Shared.isCanAttack = value; }

        /// <summary>The saved level of the equipment, read at each use.</summary>
        public int lvEquipment => gun.Shared.lvEquipment;

        public int rankEquipment => gun.Shared.rankEquipment;

        public int lvIngame => gun.Shared.level;

        public GunBulletData? CurrentData => gun.Shared.CurrentData;

        public float shotRate => gun.Shared.shotRate;

        public bool auto => gun.Shared.auto;
    }
}
