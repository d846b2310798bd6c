using Engine;

namespace Game;

/// <summary>Passes the events of an opening or reveal animation on to the screen that played it.</summary>
public sealed class BoxAnimationEvent : Component
{
    public Action? onEnded;

    /// <summary>Raised by a box's "Open" animation at the moment it bursts.</summary>
    public Action? onFx;

    /// <summary>The animation event at the end of the opening.</summary>
    public void OnOpenEnded() => onEnded?.Invoke();

    public void Fx() => onFx?.Invoke();
}
