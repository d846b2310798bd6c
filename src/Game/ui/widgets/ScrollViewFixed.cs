/*
 * Page k of the row rests at local X = -k * twoObjectsDistance, and the other positions here are
 * worked out from that. Update turns a press, hold and release into a drag of moveParent and picks
 * the page to land on; SetToScreen and LerpToScreen do the same from code. Both routes hand a
 * target X to IEMove, or SetToScreen places the row at once. movingCoroutine is stopped at a press
 * and in SetToScreen, so two glides don't pull the row at the same time. currentScreen follows the
 * row during a glide, not during a drag.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Pages a row of equally spaced scene-sprite screens sideways: the row follows a drag inside the touch area, and on
/// release glides a tenth of the way a frame to a whole page, on or back when the drag was long enough, telling each
/// page change as it happens.
/// </summary>
public sealed class ScrollViewFixed : Component
{
    /// <summary>The share of the remaining distance the glide covers each frame.</summary>
    public const float GlideShare = 0.1f;

    /// <summary>
    /// IEMove ends on exact equality, which a share of the remaining distance may never reach, so
    /// within this distance the row is set on the target itself.
    /// </summary>
    public const float ArrivedDistance = 0.00001f;

    public Transform? moveParent;
    public float minDistanceToScroll;
    public float twoObjectsDistance;
    /// <summary>
    /// Half extents around this object's position: the default 2 by 2 takes presses in an area 4
    /// wide and 4 high, edges excluded.
    /// </summary>
    public Vector2 workField = new(2f, 2f);
    /// <summary>
    /// The highest page a release may land on; SetToScreen goes by the count of active children
    /// alone.
    /// </summary>
    public int indexMaxScreens;
    public Action<int>? onChangedScreen;

    public bool holding;
    public Vector3 startPosition;
    public Vector3 mousePosition;
    public Vector3 offset;
    public Vector3 position;
    public int currentScreen;
    public RoutineHandle movingCoroutine;

    private bool _active = true;

    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            if (!value)
            {
                // Update returns early while inactive and would miss the release, so the drag is
                // dropped here. A glide already started runs on.
                holding = false;
            }
        }
    }

    public void SetToScreen(int page, bool glide)
    {
        movingCoroutine.Stop();
        holding = false;
        if (moveParent == null)
        {
            return;
        }

        // The inner Max keeps the upper bound at 0 when there are no active children, since
        // Math.Clamp throws if the bounds cross.
        page = Math.Clamp(page, 0, Math.Max(0, GetChildActive() - 1));
        float target = -page * twoObjectsDistance;
        if (glide)
        {
            movingCoroutine = StartRoutine(IEMove(target));
            return;
        }

        moveParent.LocalPosition = moveParent.LocalPosition with { X = target };
        currentScreen = page;
        // Told even when the page is the same as before, unlike the steps of a glide.
        onChangedScreen?.Invoke(page);
    }

    public void LerpToScreen(int page)
    {
        if (page != currentScreen)
        {
            SetToScreen(page, true);
        }
    }

    public int GetChildActive()
    {
        int count = 0;
        for (int i = 0; moveParent != null && i < moveParent.ChildCount; i++)
        {
            if (moveParent.GetChild(i).GameObject.ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }

    public int GetCurrentPositionToScreenIndex() => moveParent == null ? 0 : Nearest(moveParent.LocalPosition.X);

    public bool IsInBound(Vector3 point)
    {
        var p = Transform.Position;
        return MathF.Abs(point.X - p.X) < workField.X && MathF.Abs(point.Y - p.Y) < workField.Y;
    }

    protected override void Update()
    {
        var input = World.Input;
        var camera = Camera.Main;
        if (!_active || moveParent == null || camera == null)
        {
            return;
        }

        var screen = input.MousePosition;
        mousePosition = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        if (input.MouseDown)
        {
            if (IsInBound(mousePosition))
            {
                movingCoroutine.Stop();
                startPosition = mousePosition;
                // Keeping the gap between pointer and row lets the row move from where it stands
                // instead of jumping to the pointer.
                offset = mousePosition - moveParent.LocalPosition;
                holding = true;
            }

            return;
        }

        if (!holding)
        {
            return;
        }

        position = moveParent.LocalPosition;
        int pages = GetChildActive();
        if (input.MouseHeld)
        {
            float lowest = -(pages - 1) * twoObjectsDistance;
            // With three pages 10 apart X stays between -20 and 0. With no pages lowest turns
            // positive, and the Min keeps the bounds from crossing.
            position.X = Math.Clamp(mousePosition.X - offset.X, MathF.Min(lowest, 0f), 0f);
            moveParent.LocalPosition = position;
        }
        else if (input.MouseUp)
        {
            float a = startPosition.X - mousePosition.X;
            int page = currentScreen;
            // With pages 10 apart and a threshold of 2, a drag of 3 left has whole 0 and turns one
            // page; a drag of 12 has whole 1 and turns two. Shorter than the threshold, the row
            // glides back to currentScreen.
            int whole = twoObjectsDistance != 0f ? (int)MathF.Abs(a / twoObjectsDistance) : 0;
            if (a > minDistanceToScroll)
            {
                page = Math.Min(currentScreen + whole + 1, pages - 1);
            }
            else if (a < -minDistanceToScroll)
            {
                page = Math.Max(currentScreen - whole - 1, 0);
            }

            page = Math.Min(page, indexMaxScreens);
            movingCoroutine = StartRoutine(IEMove(-page * twoObjectsDistance));
            holding = false;
        }
    }

    private IEnumerator<Wait> IEMove(float target)
    {
        if (moveParent == null)
        {
            yield break;
        }

        position = moveParent.LocalPosition;
        if (position.X == target)
        {
            // A drag that ends on a page's spot has turned to it without gliding.
            currentScreen = Nearest(position.X);
            onChangedScreen?.Invoke(currentScreen);
        }

        // The parent is tested again each frame because it may be cleared between frames.
        while (moveParent != null && moveParent.LocalPosition.X != target)
        {
            position = moveParent.LocalPosition;
            float x = position.X + (target - position.X) * GlideShare;

            // Closer than this the tenth moves nothing anyone sees: the row has arrived.
            position.X = MathF.Abs(target - x) < ArrivedDistance ? target : x;
            moveParent.LocalPosition = position;
            int nearest = Nearest(position.X);
            // A glide from page 0 to page 2 tells 1 on the way and then 2, each as the row comes
            // nearest to it.
            if (nearest != currentScreen)
            {
                currentScreen = nearest;
                onChangedScreen?.Invoke(nearest);
            }

            yield return Wait.NextFrame;
        }
    }

    private int Nearest(float x)
    {
        if (twoObjectsDistance == 0f)
        {
            return 0;
        }

        // The sign is dropped because pages lie at negative X. Halfway goes to the even page: X
        // -25 with pages 10 apart gives 2.5 and so page 2.
        int page = (int)MathF.Round(MathF.Abs(x / twoObjectsDistance), MidpointRounding.ToEven);
        return Math.Clamp(page, 0, Math.Max(0, GetChildActive() - 1));
    }
}
