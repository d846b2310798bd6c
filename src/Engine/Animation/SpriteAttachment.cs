namespace Engine.Animation;

/// <summary>A sprite placed on a slot's bone, with its own offset, rotation (degrees) and scale in bone space.</summary>
public readonly record struct SpriteAttachment(string SpriteId, float X = 0f, float Y = 0f, float Rotation = 0f, float ScaleX = 1f, float ScaleY = 1f);
