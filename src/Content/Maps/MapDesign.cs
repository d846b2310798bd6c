using System.Numerics;
using Content.Art;
using Engine;
using Game;

namespace Content.Maps;

/// <summary>
/// A map as content: a stretched space backdrop and layers of scenery scrolling at their own speeds, written as a
/// chain, far to near, e.g. <c>new MapDesign("Map-0001", tint).Stars(ArtIds.StarsFar, 0.5f).Nebula(...).Waves(2.4f)</c>.
/// The stage's length is not part of the map: it follows from the waves queued on it.
/// </summary>
public sealed class MapDesign
{
    /// <summary>Looping tiles are wider than any view so a sliding layer never shows its edge.</summary>
    public static readonly Vector2 TileSize = new(15.36f, 20.48f);

    public const float DefaultWaveSpeed = 2.4f;

    public MapDesign(string name, Color space)
    {
        Name = name;
        Space = space;
    }

    public string Name { get; }

    /// <summary>Tint of the stretched space gradient behind everything.</summary>
    public Color Space { get; }

    /// <summary>Scroll speed of the wave layer: how fast the waves come down.</summary>
    public float WaveSpeed { get; private set; } = DefaultWaveSpeed;

    public List<LayerDesign> Layers { get; } = new();

    /// <summary>A looping star field.</summary>
    public MapDesign Stars(string art, float speed, float alpha = 1f) =>
        Loop(art, speed, new Color(1f, 1f, 1f, alpha), slide: false);

    /// <summary>A looping nebula, tinted; it may slide against the ship for depth.</summary>
    public MapDesign Nebula(string art, float speed, Color tint, bool slide = true) => Loop(art, speed, tint, slide);

    /// <summary>A planet (or any single piece) passing once.</summary>
    public MapDesign Planet(float x, float y, float scale, float speed, Color tint) => Add(new LayerDesign
    {
        Art = ArtIds.Planet,
        Cycles = TypeCycles.Infinite,
        Speed = speed,
        Tint = tint,
        Position = new Vector2(x, y),
        Scale = scale,
    });

    /// <summary>The wave layer's speed.</summary>
    public MapDesign Waves(float speed)
    {
        WaveSpeed = speed;
        return this;
    }

    private MapDesign Loop(string art, float speed, Color tint, bool slide) => Add(new LayerDesign
    {
        Art = art,
        Cycles = TypeCycles.Loop,
        Speed = speed,
        Tile = TileSize,
        Slide = slide,
        Tint = tint,
    });

    private MapDesign Add(LayerDesign layer)
    {
        // Far to near: each new layer draws over the last and sits closer to the play plane.
        int index = Layers.Count;
        layer.Deep = (TypeDeep)Math.Min(index, (int)TypeDeep.Layer6);
        layer.Order = -18 + 2 * index;
        layer.Depth = 20f - 2f * index;
        Layers.Add(layer);
        return this;
    }
}
