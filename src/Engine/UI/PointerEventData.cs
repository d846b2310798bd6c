using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer (the first finger) as the handlers see it, in screen pixels. One object, reused for every press.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The raycast target that was hit at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object handling the press (down or click); cleared once a drag of another object starts.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object a drag goes to.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The raycast target under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began, so lifting the pointer does not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the pointer to move past the threshold; sliders start at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal void BeginPress(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        RawPointerPress = null;
        PointerPress = null;
        PointerDrag = null;
        PointerCurrentRaycast = null;
        Dragging = false;
        EligibleForClick = true;
        UseDragThreshold = true;
    }

    internal void EndPress()
    {
        RawPointerPress = null;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
    }
}
