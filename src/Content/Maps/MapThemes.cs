using System.Globalization;
using Content.Art;
using Engine;

namespace Content.Maps;

/// <summary>
/// The maps past the first chapter and the arena's map, composed from one colour theme per chapter and seeded by
/// the map number: which nebulas, whether and where a planet passes, how fast each layer runs.
/// </summary>
internal static class MapThemes
{
    private const int StagesPerChapter = 10;

    // Space tint, nebula tint and planet tint of chapters 1 to 10; chapter 1's maps are written by hand.
    private static readonly (Color Space, Color Nebula, Color Planet)[] Chapters =
    [
        (new(0.55f, 0.7f, 1f), new(0.5f, 0.7f, 1f, 0.8f), new(0.8f, 0.9f, 1f)),
        (new(0.45f, 0.8f, 0.85f), new(0.35f, 0.9f, 0.8f, 0.7f), new(0.7f, 1f, 0.85f)),
        (new(0.6f, 0.5f, 0.95f), new(0.7f, 0.45f, 1f, 0.75f), new(0.9f, 0.75f, 1f)),
        (new(0.85f, 0.55f, 0.75f), new(1f, 0.45f, 0.75f, 0.7f), new(1f, 0.8f, 0.85f)),
        (new(0.95f, 0.6f, 0.5f), new(1f, 0.55f, 0.35f, 0.7f), new(1f, 0.85f, 0.6f)),
        (new(0.9f, 0.8f, 0.5f), new(1f, 0.85f, 0.4f, 0.6f), new(1f, 0.95f, 0.7f)),
        (new(0.5f, 0.85f, 0.55f), new(0.45f, 1f, 0.5f, 0.6f), new(0.8f, 1f, 0.7f)),
        (new(0.4f, 0.5f, 0.75f), new(0.35f, 0.45f, 0.9f, 0.8f), new(0.6f, 0.7f, 1f)),
        (new(0.75f, 0.4f, 0.45f), new(0.95f, 0.3f, 0.35f, 0.75f), new(1f, 0.6f, 0.55f)),
        (new(0.65f, 0.6f, 0.7f), new(0.85f, 0.75f, 1f, 0.65f), new(1f, 1f, 1f)),
    ];

    public static MapDesign Campaign(int number)
    {
        int chapter = Math.Clamp((number - 1) / StagesPerChapter, 0, Chapters.Length - 1);
        var theme = Chapters[chapter];
        var random = new Random(unchecked(number * 6151 + 17));
        var map = new MapDesign("Map-" + number.ToString("0000", CultureInfo.InvariantCulture), Shade(theme.Space, random))
            .Stars(ArtIds.StarsFar, Range(random, 0.4f, 0.6f));

        bool planetFar = random.Next(3) == 0;
        if (planetFar)
        {
            AddPlanet(map, theme.Planet, random, Range(random, 1.6f, 2.6f), Range(random, 0.15f, 0.22f));
        }

        bool firstIsOne = random.Next(2) == 0;
        map.Nebula(firstIsOne ? ArtIds.Nebula1 : ArtIds.Nebula2, Range(random, 0.7f, 1f), Shade(theme.Nebula, random), random.Next(3) != 0);
        if (random.Next(2) == 0)
        {
            var second = theme.Nebula with { A = theme.Nebula.A * 0.55f };
            map.Nebula(firstIsOne ? ArtIds.Nebula2 : ArtIds.Nebula1, Range(random, 1.1f, 1.3f), Shade(second, random), slide: false);
        }
        else if (!planetFar)
        {
            AddPlanet(map, theme.Planet, random, Range(random, 0.9f, 1.5f), Range(random, 0.25f, 0.4f));
        }

        // The waves come a little faster chapter by chapter.
        return map.Stars(ArtIds.StarsNear, Range(random, 1.5f, 2.1f)).Waves(2.4f + 0.05f * chapter);
    }

    /// <summary>The arena: a red field under a slowly passing giant.</summary>
    public static MapDesign Arena() => new MapDesign("Map-0000", new Color(0.8f, 0.45f, 0.5f))
        .Stars(ArtIds.StarsFar, 0.5f)
        .Planet(-2f, 9f, 2.8f, 0.12f, new Color(1f, 0.6f, 0.5f))
        .Nebula(ArtIds.Nebula1, 0.9f, new Color(1f, 0.35f, 0.4f, 0.7f))
        .Nebula(ArtIds.Nebula2, 1.25f, new Color(1f, 0.6f, 0.4f, 0.35f), slide: false)
        .Stars(ArtIds.StarsNear, 1.9f)
        .Waves(2.6f);

    private static void AddPlanet(MapDesign map, Color tint, Random random, float scale, float speed)
    {
        float side = random.Next(2) == 0 ? -1f : 1f;
        map.Planet(side * Range(random, 1.5f, 3.8f), Range(random, 4f, 16f), scale, speed, Shade(tint, random));
    }

    private static Color Shade(Color c, Random random)
    {
        float k = Range(random, 0.9f, 1.05f);
        return new Color(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
    }

    private static float Range(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
}
