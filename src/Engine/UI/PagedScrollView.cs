using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view whose pages are the active children of its content, laid out along one axis (horizontal unless only
/// <see cref="ScrollRect.Vertical"/> is on). Released after a drag, it glides to the page nearest the view's centre,
/// or, when the drag moved at least <see cref="SwipeThreshold"/> of the view but still rests on the page it started
/// from, to the neighbour in the drag's direction. The glide covers 1 − e^(−<see cref="SnapSpeed"/>·t) of the
/// remaining way after t seconds of real time. <see cref="CurrentPage"/> is the page nearest the centre at every
/// moment; <see cref="OnPageChanged"/> is told each time it changes, during drags and glides too.
/// </summary>
public sealed class PagedScrollView : ScrollRect
{
    private int _current;
    private int _target;
    private bool _snapping;
    private int _pendingPage = -1;
    private bool _pendingAnimate;
    private int _dragStartPage;
    private Vector2 _dragStartContent;

    public PagedScrollView()
    {
        Inertia = false;
    }

    /// <summary>The share of the view's size a drag must cover to turn the page on its own.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;

    /// <summary>How quickly the glide closes in, per second.</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>The page nearest the view's centre.</summary>
    public int CurrentPage => _current;

    /// <summary>The page being glided to, else the current page.</summary>
    public int TargetPage => _snapping || _pendingPage >= 0 ? _target : _current;

    public int PageCount
    {
        get
        {
            int n = 0;
            var content = Content;
            if (content == null)
            {
                return 0;
            }

            var children = content.Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Dragging or gliding.</summary>
    public bool IsMoving => IsDragging || _snapping || _pendingPage >= 0;

    public UIEvent<int> OnPageChanged { get; private set; } = new();

    /// <summary>Told when a drag starts and on each of its moves.</summary>
    public UIEvent OnDragged { get; private set; } = new();

    private int Axis => Horizontal || !Vertical ? 0 : 1;

    /// <summary>Glides (or jumps) to a page, clamped to the pages there are; waits for the first layout if need be.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        int count = PageCount;
        if (count == 0)
        {
            return;
        }

        _target = Math.Clamp(page, 0, count - 1);
        if (!TryPageOffset(_target, out float offset))
        {
            _pendingPage = _target;
            _pendingAnimate = animate;
            return;
        }

        _pendingPage = -1;
        StopMovement();
        if (animate)
        {
            _snapping = true;
            return;
        }

        _snapping = false;
        Shift(offset);
        UpdateCurrent();
    }

    /// <summary>The next page; after the last comes the first again.</summary>
    public void NextPage(bool animate = true)
    {
        int count = PageCount;
        if (count > 0)
        {
            GoToPage((TargetPage + 1) % count, animate);
        }
    }

    /// <summary>The previous page; before the first comes the last.</summary>
    public void PreviousPage(bool animate = true)
    {
        int count = PageCount;
        if (count > 0)
        {
            GoToPage((TargetPage - 1 + count) % count, animate);
        }
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        base.OnInitializePotentialDrag(eventData);
        if (IsActiveAndEnabled)
        {
            _snapping = false;
        }
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        if (!IsDragging)
        {
            return;
        }

        _snapping = false;
        _pendingPage = -1;
        _dragStartPage = _current;
        _dragStartContent = Content!.AnchoredPosition;
        OnDragged.Invoke();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging)
        {
            return;
        }

        base.OnDrag(eventData);
        UpdateCurrent();
        OnDragged.Invoke();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        bool wasDragging = IsDragging;
        base.OnEndDrag(eventData);
        if (!wasDragging || Content == null)
        {
            return;
        }

        int target = NearestPage();
        if (target < 0)
        {
            return;
        }

        var moved = Content.AnchoredPosition - _dragStartContent;
        float along = Axis == 0 ? moved.X : moved.Y;
        if (target == _dragStartPage && MathF.Abs(along) >= SwipeThreshold * ViewSize(Axis))
        {
            for (int step = -1; step <= 1; step += 2)
            {
                int neighbour = _dragStartPage + step;
                if (TryPageOffset(neighbour, out float offset) && offset != 0f && MathF.Sign(offset) == MathF.Sign(along))
                {
                    target = neighbour;
                }
            }
        }

        _target = target;
        _snapping = true;
        StopMovement();
    }

    private protected override void Step(float dt)
    {
        if (_pendingPage >= 0)
        {
            int page = _pendingPage;
            GoToPage(page, _pendingAnimate);
        }

        if (_snapping && !IsDragging)
        {
            if (!TryPageOffset(_target, out float offset))
            {
                _snapping = false;
            }
            else if (MathF.Abs(offset) <= 0.5f)
            {
                Shift(offset);
                _snapping = false;
            }
            else if (dt > 0f)
            {
                Shift(offset * (1f - MathF.Exp(-SnapSpeed * dt)));
            }

            StopMovement();
        }
        else
        {
            base.Step(dt);

            // A press that stopped a glide without dragging leaves the row between pages; finish the way once let go.
            if (!IsDragging && !World.Input.MouseHeld)
            {
                int nearest = NearestPage();
                if (nearest >= 0 && TryPageOffset(nearest, out float rest) && MathF.Abs(rest) > 0.5f)
                {
                    _target = nearest;
                    _snapping = true;
                }
            }
        }

        UpdateCurrent();
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _snapping = false;
        _pendingPage = -1;
        OnPageChanged = OnPageChanged.CopyForClone();
        OnDragged = OnDragged.CopyForClone();
    }

    private void Shift(float offset)
    {
        var content = Content!;
        var position = content.AnchoredPosition;
        if (Axis == 0)
        {
            position.X += offset;
        }
        else
        {
            position.Y += offset;
        }

        content.AnchoredPosition = position;
    }

    private void UpdateCurrent()
    {
        int nearest = NearestPage();
        if (nearest >= 0 && nearest != _current)
        {
            _current = nearest;
            OnPageChanged.Invoke(nearest);
        }
    }

    private int NearestPage()
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        int count = PageCount;
        for (int i = 0; i < count; i++)
        {
            if (TryPageOffset(i, out float offset) && MathF.Abs(offset) < bestDistance)
            {
                bestDistance = MathF.Abs(offset);
                best = i;
            }
        }

        return best;
    }

    /// <summary>How far the content must move along the axis to centre page <paramref name="page"/> in the view.</summary>
    private bool TryPageOffset(int page, out float offset)
    {
        offset = 0f;
        var content = Content;
        var parent = content?.Transform.Parent;
        if (content == null || parent == null || !content.HasLayout || page < 0)
        {
            return false;
        }

        var children = content.Transform.ChildList;
        UIRect? pageRect = null;
        for (int i = 0, n = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf)
            {
                continue;
            }

            if (n++ == page)
            {
                pageRect = children[i].GameObject.GetComponent<UIRect>();
                break;
            }
        }

        var view = ViewRect;
        if (pageRect == null || !pageRect.HasLayout || !view.HasLayout)
        {
            return false;
        }

        var viewCenter = parent.InverseTransformPoint(new Vector3(view.ScreenCenter, 0f));
        var pageCenter = parent.InverseTransformPoint(new Vector3(pageRect.ScreenCenter, 0f));
        offset = Axis == 0 ? viewCenter.X - pageCenter.X : viewCenter.Y - pageCenter.Y;
        return true;
    }
}
