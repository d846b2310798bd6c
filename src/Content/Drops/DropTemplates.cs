using System.Globalization;
using Enemy;
using Game;

namespace Content.Drops;

/// <summary>The pool identifiers and resource paths of the coin, pickup and death-blast templates in <see cref="DropsContent"/>.</summary>
public static class DropTemplates
{
    public const string Folder = "PoolingObjects/Drops";

    /// <summary>Both roads of collecting a pickup look for this tag.</summary>
    public const string ItemTag = "Item";

    /// <summary>One unit of a gold burst.</summary>
    public const int SmallCoin = ItemManager.SmallCoin;

    /// <summary>Five units of a gold burst.</summary>
    public const int BigCoin = ItemManager.BigCoin;

    /// <summary>The pickups after the two coins, up to <see cref="LastPickup"/>.</summary>
    public const int FirstPickup = 70003;

    public const int LastPickup = 70019;

    /// <summary>The supply box of the campaign's supply offers.</summary>
    public const int SupplyBox = ItemManager.SupplyBox;

    /// <summary>The shock wave an enemy sets off where it dies.</summary>
    public const int DieBlast = EnemyDieAttack.DieBlastId;

    public static string Path(int id) => Folder + "/Drop-" + id.ToString(CultureInfo.InvariantCulture);
}
