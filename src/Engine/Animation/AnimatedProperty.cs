namespace Engine.Animation;

/// <summary>What a curve binding writes on its target.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Rotation about the view axis in degrees.</summary>
    LocalEulerZ,
    ScaleX,
    ScaleY,

    /// <summary>One channel of a colour member (a sprite renderer's Color unless named otherwise).</summary>
    ColorR,
    ColorG,
    ColorB,

    /// <summary>Alpha of a colour member.</summary>
    ColorA,

    /// <summary>Stepped keys of sprite ids written to a sprite member (a sprite renderer's Sprite unless named otherwise).</summary>
    Sprite,

    /// <summary>Stepped keys of the target object's active flag.</summary>
    Active,

    /// <summary>Stepped keys of a component's Enabled flag.</summary>
    Enabled,

    /// <summary>A float field or property of a component, or one axis of a vector or colour member ("Size.X").</summary>
    Float,
}
