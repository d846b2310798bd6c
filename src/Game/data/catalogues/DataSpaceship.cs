using Engine.Animation;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The equipment picture catalogue: pilot and spaceship rigs, and sprite lists by equipment identifier (the
/// instance identifier modulo 1000), kind, rank, rarity or skill.
/// </summary>
public sealed class DataSpaceship
{
    public List<SkeletonData?> allPilotSkeletonDatas = new();

    public List<SkeletonData?> allSkeletonDatas = new();

    public List<Sprite?> allSpaceshipSprites = new();

    public List<Sprite?> allMainGunSprites = new();

    public List<Sprite?> allCannonSprites = new();

    public List<Sprite?> allDroneSprites = new();

    public List<Sprite?> allTypeSprites = new();

    public List<Sprite?> allRankSprites = new();

    public List<Sprite?> allRaritySprites = new();

    public List<Sprite?> allBlueprintSprites = new();

    public List<Sprite?> allSkillSprites = new();
}
