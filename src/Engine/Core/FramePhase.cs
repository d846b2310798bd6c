namespace Engine;

/// <summary>Points in the frame where engine systems (animation, particles, rendering data) run.</summary>
public enum FramePhase
{
    /// <summary>After the routines resumed; animators advance and raise their events here.</summary>
    Animation,

    /// <summary>After the end-of-frame waits; systems settle what the host is about to draw.</summary>
    PreRender,
}
