using System.Globalization;
using Game;

namespace Content.Player;

/// <summary>The resource paths and pool identifiers of the templates in <see cref="PlayerContent"/>.</summary>
public static class PlayerTemplates
{
    /// <summary>The player's ship, placed once in the play scene.</summary>
    public const string ShipPath = "Datas/Player/Ship";

    public const string EffectFolder = "PoolingObjects/Player";

    /// <summary>The spaceships, numbered from 1 as the squadron build loads them.</summary>
    public const int Fuselages = 6;

    /// <summary>The flash around the ship when it switches sides.</summary>
    public const int ChangePlayer = PlayerController.FxChangePlayerId;

    public static string FuselagePath(int number) => ResourcePaths.Fuselage(number);

    public static string EffectPath(int id) => EffectFolder + "/Fx-" + id.ToString(CultureInfo.InvariantCulture);
}
