/*
 * Places, draws and hit-tests a world's interface by walking the transform trees under its
 * registered canvases. LayoutAll, CollectDraw and the raycasts each start with RefreshRoots, which
 * picks the enabled roots and sorts them. Layout skips nested roots, whose parent's tree places
 * them; drawing and touches give them their own turn and skip them in the parent's walk. Group
 * state travels down as arguments, so a nested root first gathers it from the groups above.
 * Raycasts do no layout, so callers run LayoutAll first when they need current rects.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A world's live canvases. Before drawing it lays every canvas out top-down: each rect from its parent's, layout
/// groups placing their children before those are laid out, size fitters sizing their own rect first. It also
/// walks the trees for the draw list and for touches (<see cref="Raycast"/>), canvases in sort order.
/// </summary>
internal sealed class UILayoutSystem : IFrameSystem
{
    /// <summary>
    /// A one-entry cache for For. It is set and cleared together with _last, so a match on the
    /// world means _last is not null.
    /// </summary>
    private static World? _lastWorld;
    private static UILayoutSystem? _last;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    /// <summary>
    /// Only counts up, and Register and NextSerial share it, so no two calls get the same number.
    /// </summary>
    private int _serial;

    private UILayoutSystem()
    {
    }

    /// <summary>The interface of <paramref name="world"/>, made with its event system on first use.</summary>
    internal static void Forget(World world)
    {
        // Clears the cache only when it holds this world, so the statics stop referring to it;
        // another world's entry stays.
        if (ReferenceEquals(world, _lastWorld))
        {
            _lastWorld = null;
            _last = null;
        }
    }

    public static UILayoutSystem For(World world)
    {
        if (ReferenceEquals(world, _lastWorld))
        {
            return _last!;
        }

        var found = world.GetSystem<UILayoutSystem>();
        if (found == null)
        {
            // Both systems are added together. UIEventSystem.For relies on this: it calls this
            // method, then reads its own system back from the world.
            found = new UILayoutSystem();
            world.AddSystem(FramePhase.PreRender, found);
            world.AddSystem(FramePhase.Animation, new UIEventSystem(found));
        }

        _lastWorld = world;
        _last = found;
        return found;
    }

    public void Run(World world) => LayoutAll();

    public int Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        return ++_serial;
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>A serial above every one given so far: canvases of one sort order draw in serial order.</summary>
    internal int NextSerial() => ++_serial;

    public void LayoutAll()
    {
        RefreshRoots();
        for (int i = 0; i < _roots.Count; i++)
        {
            // A canvas that only sorts on its own is laid out with its parent's tree.
            if (!_roots[i].IsNested)
            {
                LayoutCanvas(_roots[i]);
            }
        }
    }

    public void RefreshRoots()
    {
        // The list is reused by every pass and rebuilt in place, so nothing called while a pass
        // loops over it may start another pass.
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                _roots.Add(c);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is nearly sorted frame to frame.
        for (int i = 1; i < _roots.Count; i++)
        {
            var item = _roots[i];
            int j = i - 1;
            // Shifts later canvases right until the item fits. With (order, serial) pairs (0,1),
            // (5,2), (0,3), the third moves past (5,2) but not past (0,1), giving (0,1), (0,3),
            // (5,2).
            while (j >= 0 && Before(item, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }

            _roots[j + 1] = item;
        }
    }

    /// <summary>
    /// True when a is drawn before b and so lies under it. Equal pairs give false, which keeps the
    /// sort stable.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    // --- layout -----------------------------------------------------------------------------

    public static void LayoutCanvas(Canvas canvas)
    {
        var t = canvas.Transform;
        float scale = canvas.ScaleFactor;
        float width = Screen.Width, height = Screen.Height;
        // The canvas is centred in screen pixels and keeps its own depth.
        var center = new Vector3(width * 0.5f, height * 0.5f, t.Position.Z);
        // Written only on a difference, as are scale and rotation below, so repeated layouts leave
        // an unchanged transform alone.
        if (t.Position != center)
        {
            t.Position = center;
        }

        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        // Divides out the parent's scale so that the canvas ends up at its own factor: a factor of
        // 2 under a parent at 0.5 gives a local scale of 4. A parent scale of zero cannot be
        // divided out, so the plain factor is used.
        var localScale = new Vector3(
            parentScale.X != 0f ? scale / parentScale.X : scale,
            parentScale.Y != 0f ? scale / parentScale.Y : scale,
            t.LocalScale.Z);
        if (t.LocalScale != localScale)
        {
            t.LocalScale = localScale;
        }

        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }

        var rect = UIRect.Of(canvas.GameObject);
        // The size is in canvas units: a 1920 by 1080 screen at scale 2 gives a rect of 960 by
        // 540.
        rect.ApplyAsRoot(new Vector2(width / scale, height / scale));
        // The parent rect can stay default, because passing the root rect makes LayoutNode skip
        // the steps that would read it.
        LayoutNode(t, default, CanvasGroup.AllowsInteraction(t), rect);
    }

    public static void LayoutSubtree(UIRect rect)
    {
        var canvas = UIRect.FindRootCanvas(rect.Transform, sortingOnly: false);
        if (canvas == null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        var parent = rect.Transform.Parent;
        var parentRect = parent?.GameObject.GetComponent<UIRect>();
        // A subtree can be laid out alone only from a parent rect that already has a layout.
        // Otherwise, or when the rect is the canvas itself, the whole canvas is done.
        if (canvas.GameObject == rect.GameObject || (parentRect != null && !parentRect.HasLayout))
        {
            LayoutCanvas(canvas);
            return;
        }

        // Interaction is asked of the parent, since LayoutNode applies the groups on the rect's
        // own object itself.
        LayoutNode(rect.Transform, parentRect?.Rect ?? default, parent == null || CanvasGroup.AllowsInteraction(parent), null);
    }

    /// <summary>Lays out one node and its subtree; <paramref name="root"/> is the canvas rect, already placed.</summary>
    private static void LayoutNode(Transform t, Rect parentRect, bool interactable, UIRect? root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        UIRect? rect = root;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        Selectable? selectable = null;
        Text? text = null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // If an object has several enabled components of one kind, the last one is used;
            // canvas groups are combined instead.
            switch (components[i])
            {
                case UIRect r when root == null:
                    rect = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // A group can only narrow what it inherits, unless it ignores its parents:
                    // inherited false with Interactable true stays false, but becomes true when
                    // IgnoreParentGroups is set.
                    interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
                    break;
                case ContentSizeFitter f when f.IsActiveAndEnabled:
                    fitter = f;
                    break;
                case LayoutGroup l when l.IsActiveAndEnabled:
                    group = l;
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    selectable = s;
                    break;
                case Text x when x.IsActiveAndEnabled:
                    text = x;
                    break;
            }
        }

        // An object without a UIRect hands its children this empty rect, not the one it got from
        // its parent.
        var own = default(Rect);
        if (rect != null)
        {
            // The canvas rect was placed by ApplyAsRoot, so no fitter or parent rect may change
            // it; its layout group still arranges the children.
            if (root == null)
            {
                fitter?.Apply(rect, parentRect);
                rect.Apply(parentRect);
            }

            group?.Arrange(rect);
            own = rect.Rect;
        }

        // Waits for the end of the component loop, so a CanvasGroup listed after the Selectable
        // still counts.
        selectable?.RefreshState(interactable);
        text?.RefreshLayout();
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            LayoutNode(children[i], own, interactable, null);
        }
    }

    // --- drawing ----------------------------------------------------------------------------

    public void CollectDraw(UIDrawList list)
    {
        RefreshRoots();
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            list.BeginCanvas(root.SortOrder);
            // The walk starts below any groups above a nested canvas, so their opacity has to be
            // supplied here.
            DrawNode(root.Transform, root.IsNested ? InheritedAlpha(root.Transform) : 1f, list, isRoot: true);
        }
    }

    private static void DrawNode(Transform t, float alpha, UIDrawList list, bool isRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        Graphic? graphic = null;
        Animation.SkeletonGraphic? skeleton = null;
        UIRect? rect = null;
        bool clips = false;
        bool showGraphic = true;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Taken before the enabled check, so the rect is found whatever its enabled state.
            if (c is UIRect r)
            {
                rect = r;
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                // The isRoot guard keeps the canvas's own turn from ending here too.
                case Canvas { OverrideSorting: true } when !isRoot:
                    return; // drawn in its own turn
                case CanvasGroup g:
                    // Opacity multiplies down the tree: 0.5 inherited and 0.5 here give 0.25, or
                    // 0.5 when the group ignores its parents.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Graphic x:
                    graphic ??= x;
                    break;
                case Animation.SkeletonGraphic k:
                    skeleton ??= k;
                    break;
                case RectMask:
                    clips = true;
                    break;
                case Mask m:
                    clips = true;
                    // A hidden mask graphic is only left undrawn; the mask still clips the
                    // children.
                    showGraphic &= m.ShowMaskGraphic;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        // Collected before the clip is pushed, so a mask on this object limits its children and
        // not its own graphic.
        if (graphic != null && showGraphic)
        {
            graphic.CollectDraw(list, alpha);
        }

        if (skeleton != null)
        {
            list.AddSkeleton(skeleton, alpha);
        }

        var children = t.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        bool wasClipped = false;
        Rect previous = default;
        // When PushClip returns false the children are skipped, yet the clip is still popped, so
        // pushes and pops stay paired. A mask without a UIRect has no area to clip to and pushes
        // nothing.
        if (clips && rect != null && !list.PushClip(rect.ScreenRect, out wasClipped, out previous))
        {
            list.PopClip(wasClipped, previous);
            return;
        }

        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], alpha, list);
        }

        // Must test the same condition as the push above, or the pairing breaks.
        if (clips && rect != null)
        {
            list.PopClip(wasClipped, previous);
        }
    }

    // --- touches ----------------------------------------------------------------------------

    /// <summary>The topmost raycast target at the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        RefreshRoots();
        // Runs backwards because the root drawn last lies on top.
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(_roots[i].Transform, screenPoint, RootBlocks(_roots[i]), null, isRoot: true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every raycast target at the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        RefreshRoots();
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            // The result can be ignored: with a list given, RaycastNode returns null throughout,
            // so the search does not stop at the first hit.
            RaycastNode(_roots[i].Transform, screenPoint, RootBlocks(_roots[i]), results, isRoot: true);
        }
    }

    private static Graphic? RaycastNode(Transform t, Vector2 point, bool blocks, List<Graphic>? all, bool isRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        Graphic? graphic = null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Only a raycaster that is present but not enabled closes the subtree to touches;
                // an object without one is searched as usual.
                case GraphicRaycaster r when !r.IsActiveAndEnabled:
                    return null;
                case Canvas { OverrideSorting: true } c when !isRoot && c.IsActiveAndEnabled:
                    return null; // touched in its own turn
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // A false value does not end the walk, because a deeper group that ignores its
                    // parents can turn touches on again.
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                // A point outside the mask rules out this object's own graphic along with the
                // whole subtree.
                case RectMask m when m.IsActiveAndEnabled && !m.RectTransform.ContainsScreenPoint(point):
                    return null;
                case Mask m when m.IsActiveAndEnabled && !m.RectTransform.ContainsScreenPoint(point):
                    return null;
                case Graphic x when x.IsActiveAndEnabled:
                    graphic ??= x;
                    break;
            }
        }

        var children = t.ChildList;
        // Mirrors DrawNode, which draws the parent first and then the children in order, so the
        // last thing drawn is tested first.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], point, blocks, all);
            if (hit != null)
            {
                return hit;
            }
        }

        if (graphic != null && graphic.RaycastTarget && blocks && graphic.Raycast(point))
        {
            if (all == null)
            {
                return graphic;
            }

            // Falls through to null so that the callers keep looking for targets underneath.
            all.Add(graphic);
        }

        return null;
    }

    // --- canvases that sort on their own --------------------------------------------------------

    /// <summary>The opacity the groups above a nested canvas give it.</summary>
    private static float InheritedAlpha(Transform t)
    {
        float alpha = 1f;
        // Starts at the parent, since DrawNode applies the canvas's own group. Groups of 0.5 and
        // 0.8 above give 0.4; if the nearer one, at 0.5, ignores its parents, the walk stops there
        // with 0.5.
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>Whether the groups above a canvas let touches reach it.</summary>
    private static bool RootBlocks(Canvas root)
    {
        if (!root.IsNested)
        {
            return true;
        }

        for (var p = root.Transform.Parent; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                // Tested before IgnoreParentGroups because a group that ignores its parents still
                // counts itself. If the nearest group blocks raycasts and ignores its parents, a
                // farther one with BlocksRaycasts off is not reached and the result is true.
                if (!g.BlocksRaycasts)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
