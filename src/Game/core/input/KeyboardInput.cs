using Engine;
using Game;
using Observer;

namespace Zunt.Gestures;

/// <summary>The back key (Escape on the desktop) as <see cref="EventID.OnEscape"/>.</summary>
public sealed class KeyboardInput : Component
{
    public void OnUpdate()
    {
        if (World.Current.Input.BackPressed)
        {
            Escape();
        }
    }

    /// <summary>Also bound to on-screen back buttons.</summary>
    public void Escape() => EventDispatcher.Instance.PostEvent(EventID.OnEscape, null);
}
