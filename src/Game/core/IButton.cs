using System.Numerics;
using Engine;

namespace Game;

/// <summary>A world-space button pressed, held and released by the pointer or a finger.</summary>
public interface IButton
{
    TouchType GetTouchType();

    /// <summary>Pressed at world point <paramref name="pos"/>.</summary>
    void OnButtonDown(Vector3 pos);

    /// <summary>Still held; <paramref name="hit"/> is the object now under the pointer or finger, or none.</summary>
    void OnButton(GameObject? hit, Vector3 pos);

    void OnButtonUp(GameObject? hit, Vector3 pos);
}
