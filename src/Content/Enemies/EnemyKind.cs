using Engine;
using Game;

namespace Content.Enemies;

/// <summary>One common enemy template: its pool identifier, its look, its hit circle and the start health of each life.</summary>
internal sealed record EnemyKind(
    int Id,
    string SpriteId,
    float Scale,
    Color Tint,
    HpBarType Bar,
    float ColliderRadius,
    float[] LifeHealths);
