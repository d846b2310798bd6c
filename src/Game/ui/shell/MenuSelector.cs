/*
 * Runs the menu's tab bar: it finds the tabs below its own transform, keeps one selected, can open
 * that tab's board, and animates the change. Init has to run first, because it fills the tab and
 * routine arrays that are indexed together. Taps and SetTab open a board while UpdateTab does not,
 * and all of them meet in SelectItem, which starts an IEScaleItem routine for tabs whose scale
 * must change. Apply draws each frame, or the end state in one go when the bar is hidden.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The tab bar: the selected tab widens, its icon rises and its highlight and label fade in, over a fixed number of
/// frames whatever the frame time.
/// </summary>
public sealed class MenuSelector : Component
{
    public const int ShopTab = 0;
    public const int HomeTab = 2;

    /// <summary>The icon's height in an unselected tab.</summary>
    public const float LoweredIcon = -50f;

    /// <summary>
    /// Starts at -1, which equals no tab's index, so the first selection gets past the guard in
    /// SelectItem.
    /// </summary>
    public int currentScreen = -1;
    public ItemSelector[] allSelectors = Array.Empty<ItemSelector>();
    public Image?[] allMoveObjects = Array.Empty<Image?>();
    public Image?[] allFadeObjects = Array.Empty<Image?>();
    public Text?[] allTextObjects = Array.Empty<Text?>();
    public GameObject?[] allLockObjects = Array.Empty<GameObject?>();
    public List<string> listBoards = new() { BoardNames.boardShop, string.Empty, BoardNames.boardHome, string.Empty, string.Empty };
    public HorizontalLayoutGroup? horizontalLayout;

    /// <summary>Horizontal scale of an unselected tab and of the selected one.</summary>
    public float min = 1f;
    public float max = 3f;

    /// <summary>Frames a tab animation lasts.</summary>
    public int stepCount = 6;

    /// <summary>
    /// One handle per tab, at the tab's own index, so that a new selection can stop the animation
    /// still running there.
    /// </summary>
    private RoutineHandle[] _scaling = Array.Empty<RoutineHandle>();
    private Action<ItemSelector>? _onSelect;
    private Action<object?>? _onUnlockShop;

    /// <summary>
    /// May be called again: tabs are collected and locked afresh, while the null check below keeps
    /// the unlock listener registered only once.
    /// </summary>
    public void Init()
    {
        var found = new List<ItemSelector>();
        CollectSelectors(Transform, found);
        allSelectors = found.ToArray();
        _scaling = new RoutineHandle[allSelectors.Length];
        _onSelect ??= OnSelectItem;
        for (int i = 0; i < allSelectors.Length; i++)
        {
            var item = allSelectors[i];
            item.index = i;
            item.onClick = _onSelect;
            item.SetState(false);
        }

        Unlock(ShopTab);
        Unlock(HomeTab);
        if (_onUnlockShop == null)
        {
            _onUnlockShop = _ => Unlock(ShopTab);
            this.RegisterListener(EventID.OnUnlockShop, _onUnlockShop);
        }
    }

    /// <summary>Selects the tab and opens its board.</summary>
    public void SetTab(int index)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative indices
        // as well as those past the end.
        if ((uint)index < (uint)allSelectors.Length)
        {
            SelectItem(allSelectors[index], true);
        }
    }

    /// <summary>Selects the tab without opening anything: the bar follows a board already open.</summary>
    public void UpdateTab(int index)
    {
        if ((uint)index < (uint)allSelectors.Length)
        {
            SelectItem(allSelectors[index], false);
        }
    }

    public void OnSelectItem(ItemSelector item) => SelectItem(item, true);

    public void SelectItem(ItemSelector item, bool open)
    {
        if (!item.unlocked || item.index == currentScreen)
        {
            return;
        }

        // Set before the board opens: MenuManager answers a board opening with UpdateTab, and for
        // this same tab that call then stops at the guard above.
        currentScreen = item.index;
        if (open && currentScreen < listBoards.Count && listBoards[currentScreen].Length > 0
            && BoardUIManager.Instance is { } boards)
        {
            boards.CloseAll();
            boards.OpenBoard(listBoards[currentScreen]);
        }

        for (int i = 0; i < allSelectors.Length; i++)
        {
            // Stopped first, so that two routines never pull the same tab towards different
            // targets.
            _scaling[i].Stop();
            bool selected = i == currentScreen;
            float scale = selected ? max : min;
            if (allSelectors[i].Transform.LocalScale.X == scale || !IsActiveAndEnabled)
            {
                // A hidden bar plays nothing: its tabs take their end state at once.
                if (!IsActiveAndEnabled)
                {
                    Apply(i, scale, selected ? 0f : LoweredIcon, selected ? 1f : 0f, selected ? 1f : 0f);
                }

                continue;
            }

            _scaling[i] = StartRoutine(IEScaleItem(i, scale, selected ? 0f : LoweredIcon, selected ? 1f : 0f));
        }
    }

    private void Unlock(int index)
    {
        if ((uint)index < (uint)allSelectors.Length)
        {
            allSelectors[index].SetState(true);
        }
    }

    /// <summary>
    /// Starts from the values on screen, so an animation cut short by another selection carries on
    /// from there without a jump.
    /// </summary>
    private IEnumerator<Wait> IEScaleItem(int index, float targetScale, float targetHeight, float targetAlpha)
    {
        var tab = allSelectors[index].Transform;
        var icon = At(allMoveObjects, index);
        var fade = At(allFadeObjects, index);
        var label = At(allTextObjects, index);
        // At least one step, which avoids dividing by zero and still applies the end state when
        // stepCount is 0 or less.
        int steps = Math.Max(1, stepCount);
        float scale = tab.LocalScale.X;
        // A missing widget starts at its target, so its step is 0 and it needs no special case in
        // the loop.
        float height = icon != null ? icon.Transform.LocalPosition.Y : targetHeight;
        float fadeAlpha = fade != null ? fade.Color.A : targetAlpha;
        float labelAlpha = label != null ? label.Color.A : targetAlpha;
        // Dividing each remaining distance by the same count makes the values arrive together:
        // from scale 1 to 3 in 6 steps is about 0.33 a frame, and from height -50 to 0 about 8.33.
        float scaleStep = MathF.Abs(targetScale - scale) / steps;
        float heightStep = MathF.Abs(targetHeight - height) / steps;
        float fadeStep = MathF.Abs(targetAlpha - fadeAlpha) / steps;
        float labelStep = MathF.Abs(targetAlpha - labelAlpha) / steps;
        for (int i = 0; i < steps; i++)
        {
            scale = Mathf.MoveTowards(scale, targetScale, scaleStep);
            height = Mathf.MoveTowards(height, targetHeight, heightStep);
            fadeAlpha = Mathf.MoveTowards(fadeAlpha, targetAlpha, fadeStep);
            labelAlpha = Mathf.MoveTowards(labelAlpha, targetAlpha, labelStep);
            Apply(index, scale, height, fadeAlpha, labelAlpha);
            yield return Wait.NextFrame;
        }

        // Repeated float steps can end a hair short of the target; writing it exactly lets the
        // equality test in SelectItem recognise a finished tab.
        SetTabScale(tab, targetScale);
        horizontalLayout?.RecomputeNow();
    }

    private void Apply(int index, float scale, float height, float fadeAlpha, float labelAlpha)
    {
        var tab = allSelectors[index].Transform;
        if (At(allMoveObjects, index) is { } icon)
        {
            var t = icon.Transform;
            t.LocalScale = new Vector3(1f, scale, 1f);
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, height, p.Z);
        }

        if (At(allFadeObjects, index) is { } fade)
        {
            fade.Color = fade.Color with { A = fadeAlpha };
        }

        // The label and the lock keep their own proportions inside the widened tab.
        if (At(allTextObjects, index) is { } label)
        {
            label.Color = label.Color with { A = labelAlpha };
            Unstretch(label.Transform, scale);
        }

        if (At(allLockObjects, index) is { } lockIcon)
        {
            Unstretch(lockIcon.Transform, scale);
        }

        SetTabScale(tab, scale);
        horizontalLayout?.RecomputeNow();
    }

    /// <summary>
    /// Cancels the horizontal scale of a widened parent: at 3 the child gets 1/3, which multiplies
    /// back to 1. A scale of 0 gives 1 instead of a division by zero.
    /// </summary>
    private static void Unstretch(Transform t, float scale)
    {
        var s = t.LocalScale;
        t.LocalScale = new Vector3(scale != 0f ? 1f / scale : 1f, s.Y, s.Z);
    }

    private static void SetTabScale(Transform tab, float scale)
    {
        var s = tab.LocalScale;
        tab.LocalScale = new Vector3(scale, s.Y, s.Z);
    }

    /// <summary>
    /// Gives null both for an empty slot and for an index past the end, so the widget arrays may be
    /// shorter than the tab list.
    /// </summary>
    private static T? At<T>(T?[] items, int index)
        where T : class => (uint)index < (uint)items.Length ? items[index] : null;

    /// <summary>
    /// Walks depth first in child order. That order becomes the tab index, so ShopTab, HomeTab,
    /// listBoards and the widget arrays all depend on how the tabs are arranged in the hierarchy.
    /// </summary>
    private static void CollectSelectors(Transform parent, List<ItemSelector> found)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<ItemSelector>() is { } item)
            {
                found.Add(item);
            }

            CollectSelectors(child, found);
        }
    }
}
