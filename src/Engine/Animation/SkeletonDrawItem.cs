using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// One sprite of a skeleton to draw, back to front. <see cref="Local"/> places the sprite's pivot in skeleton space,
/// <see cref="World"/> adds the object's transform; a unit in either is one world unit, the sprite's own size comes
/// from its pixels per unit. <see cref="Color"/> is the skeleton tint times the slot colour.
/// </summary>
public readonly record struct SkeletonDrawItem(int Slot, string SpriteId, Sprite? Sprite, Matrix3x2 Local, Matrix4x4 World, Color Color);
