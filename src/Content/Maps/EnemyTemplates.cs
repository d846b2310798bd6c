using System.Globalization;

namespace Content.Maps;

/// <summary>
/// Every enemy template the waves release, by pool template id, and the one place that says where each is
/// registered: "Datas/Enemies/Enemy-" and the id. The enemy content registers a template (with its pool id) at each
/// of these paths; the content check reports the ones still missing.
/// </summary>
public static class EnemyTemplates
{
    public const string Folder = "Datas/Enemies";

    // Line fighters: light, fast, in numbers (small-1 to small-4, and one more).
    public const int Scout = 30001;     // small-1: straight flyer, the first enemy a player meets
    public const int Dart = 30002;      // small-2: quick diver
    public const int Wasp = 30003;      // small-3: weaving skirmisher
    public const int Swarmling = 30008; // small-4: fragile, comes in swarms
    public const int Hornet = 30004;    // small, fast, fires aimed shots
    public const int Skimmer = 30018;   // small-1 in a darker coat: the cheap escort of the gold table
    public const int Needle = 30025;    // small-2, thinner: another cheap escort
    public const int Mote = 30030;      // small-4, smallest: the cheapest of all

    // Heavier ships that lead the fighters or hold the line.
    public const int Gunship = 30010;   // medium-1: slow, spreads bullets
    public const int Lancer = 30005;    // medium: charges its laser, then fires down
    public const int Frigate = 30020;   // large-1: tough, two lives
    public const int Bulwark = 30036;   // large-2: heavy armour

    /// <summary>A gun platform carried along by the map.</summary>
    public const int Turret = 30009;

    /// <summary>Ground turrets that unfold, lift off after a while and fly out: parked where they land, or riding
    /// the map until they lift off.</summary>
    public const int Lifter = 30013;
    public const int Crawler = 30014;

    /// <summary>A helicopter: it appears, takes off, then flies the rest of its route firing.</summary>
    public const int Rotor = 30015;

    /// <summary>Scenery carried by the map: never shot down, never counted as kills.</summary>
    public const int Outpost = 30023;
    public const int Pylon = 30024;

    /// <summary>Supply stations of the challenges: a heal and a power-up for the ship that parks by them.</summary>
    public const int HealStation = 30011;
    public const int PowerStation = 30012;

    /// <summary>Proximity mines of the challenges: a single one and a spinning chain of three on a rope.</summary>
    public const int ProximityMine = 30037;
    public const int MineChain = 30038;

    /// <summary>The first battle's opening formation: harmless ships that stream past and off the field.</summary>
    public const int FormationFighter = 30039;
    public const int FormationEscort = 30042;

    /// <summary>A drifting rock: in the way, never counted as a kill.</summary>
    public const int Asteroid = 30022;

    /// <summary>A supply capsule: the rescue challenge's target, never counted as a kill.</summary>
    public const int RescueCapsule = 38002;

    /// <summary>A treasure ship that bursts into gold.</summary>
    public const int GoldShip = 39001;

    /// <summary>Stand-ins of the bosses the miniboss waves 7000 to 7007 bring, until each lands (see <see cref="BossWaves"/>).</summary>
    public const int FirstMiniboss = 36001;

    public const int Minibosses = 8;

    /// <summary>Stand-ins of the bosses: boss wave 9000 + n brings 37000 + n until its boss lands (see <see cref="BossWaves"/>).</summary>
    public const int FirstBoss = 37001;

    public const int Bosses = 10;

    public static string Path(int id) => Folder + "/Enemy-" + id.ToString(CultureInfo.InvariantCulture);

    public static int Miniboss(int n) => FirstMiniboss + n;

    public static int Boss(int n) => FirstBoss + n - 1;
}
