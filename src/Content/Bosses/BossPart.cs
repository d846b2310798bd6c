using System.Numerics;
using Engine;

namespace Content.Bosses;

/// <summary>
/// One part of a boss body: a child object under <see cref="Parent"/> (the root when empty) with its place, turn
/// and scale, an optional sprite, an optional collider and an optional contact-damage setting.
/// </summary>
public sealed record BossPart(string Name, string Parent, Vector2 Position, float Angle = 0f, float Scale = 1f)
{
    public string? Sprite { get; init; }

    public Color Tint { get; init; } = Color.White;

    /// <summary>Drawing order within the enemy layer; higher draws on top.</summary>
    public int Order { get; init; }

    /// <summary>Depth of the part relative to its parent.</summary>
    public float Z { get; init; }

    /// <summary>A box collider of this size, or none.</summary>
    public Vector2? Box { get; init; }

    /// <summary>Part of the body's hit colliders, switched off and on as one.</summary>
    public bool IsHitBox { get; init; }

    public int Layer { get; init; } = Game.GameLayers.Enemy;

    /// <summary>Contact damage on every physics step of contact, or none.</summary>
    public float? ContactDamage { get; init; }

    public bool Active { get; init; } = true;

    /// <summary>Names the part's full path under the root, as curves name it.</summary>
    public string Path(IReadOnlyDictionary<string, BossPart> parts) =>
        string.IsNullOrEmpty(Parent) ? Name : parts[Parent].Path(parts) + "/" + Name;
}
