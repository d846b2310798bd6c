namespace Content.Art;

/// <summary>
/// Every sprite id the generated art set provides in <see cref="Engine.Rendering.SpriteCatalog.Shared"/>.
/// All sprites are 100 pixels to the unit with a centred pivot unless noted; ships face up, enemies face down.
/// <list type="bullet">
/// <item>"ship/fuselage-1" … "ship/fuselage-6": the player's spaceships (about 1.0 × 1.3 units).</item>
/// <item>"ship/wing-left-1" … "-3", "ship/wing-right-1" … "-3": the two sides mounted beside a fuselage; each pair mirrors.</item>
/// <item>"ship/drone-1" … "-3": small escort drones. "ship/flame": engine exhaust, pivot at its top. "ship/shield": a bubble.</item>
/// <item>"enemy/small-1" … "-4", "enemy/medium-1" … "-3", "enemy/large-1" … "-2": enemy ships by size, each its own silhouette.</item>
/// <item>"boss/body-1" … "-4": boss hulls (about 4 units wide). "boss/turret": a gun turret for boss parts.</item>
/// <item>"tutorial/mothership": the first battle's carrier (9 × 6.2 units, its hangar bay open downwards);
/// "tutorial/mothership-loader": its repair ring.</item>
/// <item>"bullet/{shape}-{colour}": shapes "round", "long", "glow", "arrow", "ring"; colours
/// <see cref="ArtPalette.ShotColorNames"/>. Long and arrow shots point up. Also "bullet/missile" and "bullet/bomb".</item>
/// <item>"laser/beam-{red,blue,green,purple,yellow}": a beam that tiles vertically; "laser/head-…": its muzzle
/// flare; "laser/warning": the thin line shown before a beam fires.</item>
/// <item>"fx/explosion-0" … "-7": an explosion's frames. "fx/spark", "fx/smoke", "fx/flash", "fx/shockwave",
/// "fx/hit-0" … "-3", "fx/glow" (soft particle), "fx/lightning" (tiles vertically), "fx/trail".</item>
/// <item>"pickup/coin-0" … "-5": a spinning coin's frames; "pickup/ruby", "pickup/power", "pickup/shield",
/// "pickup/heal", "pickup/supply", "pickup/magnet", "pickup/overdrive", "pickup/drone".</item>
/// <item>"bg/space" (a vertical gradient to stretch), "bg/stars-far", "bg/stars-near", "bg/nebula-1",
/// "bg/nebula-2" (all four tile in both directions, 5.12 units), "bg/planet".</item>
/// <item>"ui/white" (a plain fill), "ui/circle", nine-slice "ui/panel", "ui/panel-dark", "ui/frame",
/// "ui/button-{blue,green,orange,red,grey}", "ui/bar-back", "ui/bar-fill"; "ui/slider-knob"; "ui/day-card-0" … "-2"
/// (a login day's card: ordinary, equipment, claimable);
/// "ui/rarity-0" … "-4" (nine-slice item frames in the rarity colours of <see cref="ArtPalette.Rarity"/>);
/// "ui/icon-{name}" for each of <see cref="IconNames"/>.</item>
/// <item>Catalogue pictures: "ui/avatar-0" … "-5", "ui/avatar-frame-0" … "-10", "flag/{code}" for each of
/// <see cref="FlagCodes"/>, "ui/talent-0" … "-4", "ui/talent-class-0" … "-4", "ui/rarity-letter-0" … "-4",
/// "ui/rank-star-0" … "-1" with "ui/rank-star-border-…", "ui/item-maingun-0" … "-9", "ui/item-cannon-0" … "-9",
/// "ui/item-drone-0" … "-8", "ui/key-box-0" … "-1", "ui/general-blueprint-0" … "-3", "ui/type-0" … "-3",
/// "ui/skill-0" … "-5", "ui/gift-random", "ui/gift-random-blueprint".</item>
/// </list>
/// </summary>
public static class ArtIds
{
    public const string Flame = "ship/flame";
    public const string Shield = "ship/shield";
    public const string BossTurret = "boss/turret";

    // The tank's parts: steel and orange, one sprite a part so the parts can move.
    public const string TankTread = "boss/tank-tread";
    public const string TankHull = "boss/tank-hull";
    public const string TankTurret = "boss/tank-turret";
    public const string TankBigGun = "boss/tank-big-gun";
    public const string TankPlate = "boss/tank-plate";
    public const string TankPod = "boss/tank-pod";
    public const string TankRam = "boss/tank-ram";
    public const string WarningBand = "boss/warning-band";

    // The first map's boss: crimson twin hulls, the second body that locks onto them, the big gun between them.
    public const string FirstBossHull = "boss/first-hull";
    public const string FirstBossMix = "boss/first-mix";
    public const string FirstBossGun = "boss/first-gun";

    /// <summary>The first battle's carrier and its repair ring.</summary>
    public const string Mothership = "tutorial/mothership";
    public const string MothershipLoader = "tutorial/mothership-loader";

    // The yellow alien: its body, its two gun hands, and the armour its variant wears.
    public const string AlienBody = "boss/alien-body";
    public const string AlienHandLeft = "boss/alien-hand-left";
    public const string AlienHandRight = "boss/alien-hand-right";
    public const string AlienArmour = "boss/alien-armour";

    // The dark assassin: its hooded body, gun hands, saw launchers, saw blades and the hand that rises to catch.
    public const string DarkBody = "boss/dark-body";
    public const string DarkHand = "boss/dark-hand";
    public const string DarkLauncher = "boss/dark-launcher";
    public const string DarkSaw = "boss/dark-saw";
    public const string CatchHandOpen = "boss/catch-open";
    public const string CatchHandClosed = "boss/catch-closed";

    // The field-volley minibosses: the red brawler, the blue robot with its blade, the climbing mech.
    public const string RedBody = "boss/red-body";
    public const string RedFist = "boss/red-fist";
    public const string RoboBody = "boss/robo-body";
    public const string RoboBlade = "boss/robo-blade";
    public const string ClimbBody = "boss/climb-body";
    public const string ClimbFist = "boss/climb-fist";
    public const string Missile = "bullet/missile";
    public const string Bomb = "bullet/bomb";
    public const string LaserWarning = "laser/warning";
    public const string Spark = "fx/spark";
    public const string Smoke = "fx/smoke";
    public const string Flash = "fx/flash";
    public const string Shockwave = "fx/shockwave";
    public const string Glow = "fx/glow";
    public const string Lightning = "fx/lightning";
    public const string Trail = "fx/trail";

    /// <summary>A jagged filament along x that tiles end to end: the texture of lightning lines.</summary>
    public const string LightningStrip = "fx/lightning-strip";

    /// <summary>The lightning strip with its pivot on its left edge: a chain's bolt, stretched from its start.</summary>
    public const string ChainBolt = "fx/chain-bolt";

    /// <summary>A red laser whose pivot is its base, drawn out from a drone's muzzle.</summary>
    public const string DroneLaser = "laser/drone-red";

    /// <summary>The saw gun's blade, normal and super (0.48 units across at scale 1).</summary>
    public const string SawBlade = "weapon/saw";
    public const string SawBladeSuper = "weapon/saw-super";
    public const string Space = "bg/space";
    public const string StarsFar = "bg/stars-far";
    public const string StarsNear = "bg/stars-near";
    public const string Nebula1 = "bg/nebula-1";
    public const string Nebula2 = "bg/nebula-2";
    public const string Planet = "bg/planet";
    public const string White = "ui/white";
    public const string Circle = "ui/circle";
    public const string Panel = "ui/panel";
    public const string PanelDark = "ui/panel-dark";
    public const string Frame = "ui/frame";
    public const string BarBack = "ui/bar-back";
    public const string BarFill = "ui/bar-fill";
    public const string SliderKnob = "ui/slider-knob";

    public const int Fuselages = 6;
    public const int WingPairs = 3;
    public const int Drones = 9;
    public const int SmallEnemies = 4;
    public const int MediumEnemies = 3;
    public const int LargeEnemies = 2;
    public const int Bosses = 4;
    public const int ExplosionFrames = 8;
    public const int HitFrames = 4;
    public const int CoinFrames = 6;
    public const int Avatars = 6;
    public const int AvatarFrames = 11;
    public const int Talents = 5;
    public const int RankStarSets = 2;
    public const int MainGuns = 10;
    public const int Cannons = 10;
    public const int DroneIcons = 9;
    public const int Keys = 3;
    public const int GeneralBlueprints = 4;
    public const int Skills = 6;
    public const string RandomGift = "ui/gift-random";
    public const string RandomBlueprint = "ui/gift-random-blueprint";

    /// <summary>The chapter map's path segment, nine-sliced.</summary>
    public const string MapPath = "map/path";

    /// <summary>The chapter map's stage badges: beyond the target, boss beyond, reached, boss reached, the target.</summary>
    public static readonly string[] StageIcons =
    [
        "map/stage-beyond", "map/stage-boss-beyond", "map/stage-reached", "map/stage-boss-reached", "map/stage-target",
    ];

    /// <summary>The region codes of the countries of the game's languages.</summary>
    public static readonly string[] FlagCodes =
    [
        "us", "gb", "vn", "ru", "es", "fr", "pt", "br", "sa", "id", "th", "ro", "it", "jp", "de", "cz", "nl", "hr",
        "kr", "tr", "cn", "ne", "ng", "gn", "gq", "dm", "do",
    ];

    public static readonly string[] BulletShapes = ["round", "long", "glow", "arrow", "ring"];

    public static readonly string[] BeamColors = ["red", "blue", "green", "purple", "yellow"];

    public static readonly string[] ButtonColors = ["blue", "green", "orange", "red", "grey"];

    public static readonly string[] PickupNames =
        ["ruby", "power", "shield", "heal", "supply", "magnet", "overdrive", "drone", "super", "damage", "cannon", "wave", "ray", "double", "card"];

    public static readonly string[] IconNames =
    [
        "gold", "ruby", "key", "star", "star-empty", "energy", "settings", "close", "back", "lock", "plus", "pause",
        "medal", "xp", "blueprint", "heart", "sound", "music", "shop", "home", "hangar", "arena", "events", "pointer",
        "arrow", "check",
    ];

    public static string Fuselage(int n) => "ship/fuselage-" + n;

    public static string WingLeft(int n) => "ship/wing-left-" + n;

    public static string WingRight(int n) => "ship/wing-right-" + n;

    public static string Drone(int n) => "ship/drone-" + n;

    public static string EnemySmall(int n) => "enemy/small-" + n;

    public static string EnemyMedium(int n) => "enemy/medium-" + n;

    public static string EnemyLarge(int n) => "enemy/large-" + n;

    public static string Boss(int n) => "boss/body-" + n;

    public static string Bullet(string shape, string color) => "bullet/" + shape + "-" + color;

    public static string Beam(string color) => "laser/beam-" + color;

    public static string BeamHead(string color) => "laser/head-" + color;

    /// <summary>The beam on its side, for line renderers, whose texture runs along the line.</summary>
    public static string BeamStrip(string color) => "laser/strip-" + color;

    public static string Explosion(int frame) => "fx/explosion-" + frame;

    public static string Hit(int frame) => "fx/hit-" + frame;

    public static string Coin(int frame) => "pickup/coin-" + frame;

    public static string Pickup(string name) => "pickup/" + name;

    public static string Button(string color) => "ui/button-" + color;

    public static string RarityFrame(int rarity) => "ui/rarity-" + rarity;

    public static string Icon(string name) => "ui/icon-" + name;

    public static string Avatar(int n) => "ui/avatar-" + n;

    public static string AvatarFrame(int n) => "ui/avatar-frame-" + n;

    public static string Flag(string code) => "flag/" + code;

    public static string Talent(int n) => "ui/talent-" + n;

    public static string TalentClass(int n) => "ui/talent-class-" + n;

    public static string RarityLetter(int rarity) => "ui/rarity-letter-" + rarity;

    public static string RankStar(int n) => "ui/rank-star-" + n;

    public static string RankStarBorder(int n) => "ui/rank-star-border-" + n;

    public static string MainGunIcon(int n) => "ui/item-maingun-" + n;

    public static string CannonIcon(int n) => "ui/item-cannon-" + n;

    public static string DroneIcon(int n) => "ui/item-drone-" + n;

    public static string KeyBox(int n) => "ui/key-box-" + n;

    public static string GeneralBlueprint(int kind) => "ui/general-blueprint-" + kind;

    public static string TypeIcon(int kind) => "ui/type-" + kind;

    public static string SkillIcon(int n) => "ui/skill-" + n;

    public const int DayCards = 3;

    public static string DayCard(int n) => "ui/day-card-" + n;
}
