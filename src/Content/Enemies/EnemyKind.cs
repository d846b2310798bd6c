using Engine;
using Game;

namespace Content.Enemies;

/// <summary>
/// One common enemy template: its pool identifier, its look, its hit circle, the start health of each life, how it
/// moves and whose machine gun it mounts (its own id's when 0).
/// </summary>
internal sealed record EnemyKind(
    int Id,
    string SpriteId,
    float Scale,
    Color Tint,
    HpBarType Bar,
    float ColliderRadius,
    float[] LifeHealths,
    EnemyMotion Motion = EnemyMotion.Plain,
    int Gun = 0);
