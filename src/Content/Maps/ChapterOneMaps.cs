/*
 * Holds the backdrop and wave setting of ten maps as chained MapDesign calls. Each chain starts
 * with a name and a base colour, adds the far stars first, then the nebulas and planets, then the
 * near stars, and ends with Waves. Maps 3, 6 and 9 have no planet and carry two nebulas instead,
 * one of them with slide turned off. The value given to Waves climbs from 2.3 to 2.5, by 0.05
 * after every second map.
 */
using Content.Art;
using Engine;

namespace Content.Maps;

/// <summary>
/// The ten maps of the first chapter, written by hand: the blue edge of settled space, drifting from cold blues
/// towards the teal and violet of the next chapter, a planet passing now and then, the pace rising a little.
/// </summary>
internal static class ChapterOneMaps
{
    /// <summary>
    /// Has to agree with the cases in Get: a higher count without a new case would make the extra
    /// numbers repeat Map-0010.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// Numbers start at 1. The last case catches everything else, so 10 gives Map-0010, but so do
    /// 0, negative numbers and 11, without an error; a caller that needs to tell them apart must
    /// check against Count first. Each call builds a new design, so two calls with the same number
    /// do not return the same object from here. When adding a map, give 10 its own case before the
    /// catch-all, and keep the name's four-digit number in step with the case.
    /// </summary>
    public static MapDesign Get(int number) => number switch
    {
        1 => new MapDesign("Map-0001", new Color(0.55f, 0.7f, 1f))
            .Stars(ArtIds.StarsFar, 0.45f)
            .Nebula(ArtIds.Nebula1, 0.9f, new Color(0.5f, 0.7f, 1f, 0.85f))
            .Planet(3.2f, 6.5f, 1.3f, 0.28f, new Color(0.8f, 0.9f, 1f))
            .Stars(ArtIds.StarsNear, 1.5f)
            .Waves(2.3f),
        2 => new MapDesign("Map-0002", new Color(0.5f, 0.66f, 1f))
            .Stars(ArtIds.StarsFar, 0.5f)
            .Nebula(ArtIds.Nebula2, 0.8f, new Color(0.45f, 0.8f, 1f, 0.7f))
            .Planet(-3.4f, 12f, 0.9f, 0.35f, new Color(0.7f, 1f, 0.9f))
            .Stars(ArtIds.StarsNear, 1.6f)
            .Waves(2.3f),
        3 => new MapDesign("Map-0003", new Color(0.46f, 0.62f, 0.95f))
            .Stars(ArtIds.StarsFar, 0.4f)
            .Nebula(ArtIds.Nebula1, 0.7f, new Color(0.4f, 0.6f, 1f, 0.6f), slide: false)
            .Nebula(ArtIds.Nebula2, 1.1f, new Color(0.6f, 0.85f, 1f, 0.45f))
            .Stars(ArtIds.StarsNear, 1.7f)
            .Waves(2.35f),
        4 => new MapDesign("Map-0004", new Color(0.5f, 0.7f, 0.95f))
            .Stars(ArtIds.StarsFar, 0.5f)
            .Planet(-2.6f, 4f, 1.8f, 0.2f, new Color(0.6f, 0.75f, 1f))
            .Nebula(ArtIds.Nebula2, 0.95f, new Color(0.5f, 0.75f, 0.95f, 0.7f))
            .Stars(ArtIds.StarsNear, 1.6f)
            .Waves(2.35f),
        5 => new MapDesign("Map-0005", new Color(0.42f, 0.58f, 0.92f))
            .Stars(ArtIds.StarsFar, 0.45f)
            .Nebula(ArtIds.Nebula1, 0.85f, new Color(0.45f, 0.55f, 1f, 0.9f))
            .Planet(3.8f, 14f, 1.1f, 0.4f, new Color(1f, 0.85f, 0.75f))
            .Stars(ArtIds.StarsNear, 1.8f)
            .Waves(2.4f),
        6 => new MapDesign("Map-0006", new Color(0.4f, 0.66f, 0.9f))
            .Stars(ArtIds.StarsFar, 0.5f)
            .Nebula(ArtIds.Nebula2, 0.75f, new Color(0.35f, 0.85f, 0.9f, 0.65f))
            .Nebula(ArtIds.Nebula1, 1.2f, new Color(0.5f, 0.9f, 1f, 0.35f), slide: false)
            .Stars(ArtIds.StarsNear, 1.7f)
            .Waves(2.4f),
        7 => new MapDesign("Map-0007", new Color(0.38f, 0.62f, 0.88f))
            .Stars(ArtIds.StarsFar, 0.55f)
            .Planet(2.4f, 8f, 2.2f, 0.18f, new Color(0.55f, 0.9f, 0.85f))
            .Nebula(ArtIds.Nebula1, 1f, new Color(0.4f, 0.8f, 0.9f, 0.6f))
            .Stars(ArtIds.StarsNear, 1.9f)
            .Waves(2.45f),
        8 => new MapDesign("Map-0008", new Color(0.45f, 0.55f, 0.9f))
            .Stars(ArtIds.StarsFar, 0.5f)
            .Nebula(ArtIds.Nebula2, 0.9f, new Color(0.55f, 0.6f, 1f, 0.75f))
            .Planet(-3.6f, 10f, 1.4f, 0.3f, new Color(0.85f, 0.75f, 1f))
            .Stars(ArtIds.StarsNear, 1.8f)
            .Waves(2.45f),
        9 => new MapDesign("Map-0009", new Color(0.5f, 0.5f, 0.92f))
            .Stars(ArtIds.StarsFar, 0.45f)
            .Nebula(ArtIds.Nebula1, 0.8f, new Color(0.6f, 0.5f, 1f, 0.7f), slide: false)
            .Nebula(ArtIds.Nebula2, 1.25f, new Color(0.7f, 0.6f, 1f, 0.4f))
            .Stars(ArtIds.StarsNear, 2f)
            .Waves(2.5f),
        _ => new MapDesign("Map-0010", new Color(0.55f, 0.48f, 0.95f))
            .Stars(ArtIds.StarsFar, 0.5f)
            .Planet(0.5f, 6f, 2.6f, 0.15f, new Color(0.75f, 0.6f, 1f))
            .Nebula(ArtIds.Nebula2, 1f, new Color(0.65f, 0.5f, 1f, 0.75f))
            .Stars(ArtIds.StarsNear, 2f)
            .Waves(2.5f),
    };
}
