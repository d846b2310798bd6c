using Engine;

namespace Game;

/// <summary>Passes the end of an opening or reveal animation on to the screen that played it.</summary>
public sealed class BoxAnimationEvent : Component
{
    public Action? onEnded;

    /// <summary>The animation event at the end of the opening.</summary>
    public void OnOpenEnded() => onEnded?.Invoke();
}
