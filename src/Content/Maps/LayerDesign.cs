using System.Numerics;
using Engine;
using Game;

namespace Content.Maps;

/// <summary>One scrolling backdrop layer of a map: a looping column of tiles, or a single piece of scenery.</summary>
public sealed class LayerDesign
{
    /// <summary>Sprite id from the generated art set.</summary>
    public string Art = "";

    public TypeCycles Cycles;

    public TypeDeep Deep;

    /// <summary>Scroll speed in units per second at a speed multiple of 1.</summary>
    public float Speed = 1f;

    /// <summary>Size of one tile of a looping layer.</summary>
    public Vector2 Tile;

    /// <summary>Tiles stacked in a looping layer.</summary>
    public int Tiles = 3;

    /// <summary>Slides sideways against the ship for depth.</summary>
    public bool Slide;

    public Color Tint = Color.White;

    /// <summary>Where a single piece of scenery starts, and its scale.</summary>
    public Vector2 Position;

    public float Scale = 1f;

    /// <summary>Drawing order within the background; higher draws over lower.</summary>
    public int Order;

    /// <summary>Distance behind the play plane.</summary>
    public float Depth = 10f;
}
