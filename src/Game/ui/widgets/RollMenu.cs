using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The side menu that rolls its background open over its content, or shut to a short strip.</summary>
public sealed class RollMenu : Component
{
    public const string KeyExpanded = "MENU_EXPANDED";

    /// <summary>Most the background's size moves in one frame.</summary>
    public const float RollSpeed = 40f;

    public UIRect? background;
    public UIRect? content;

    /// <summary>The background's height when collapsed.</summary>
    public float collapseSize;

    /// <summary>Added to the content's height when expanded.</summary>
    public float deltaSizeContent;

    /// <summary>Arrow 0 shows while expanded, arrow 1 while collapsed.</summary>
    public GameObject?[] directions = new GameObject?[2];

    /// <summary>Set once the menu has been reset to expanded in this run.</summary>
    public static bool isReset;

    public bool isRolling;

    public RoutineHandle roll;

    public bool isExpanded
    {
        get => PlayerPreferences.GetInt(KeyExpanded, 1) == 1;
        set => PlayerPreferences.SetInt(KeyExpanded, value ? 1 : 0);
    }

    public void OnClickExpand()
    {
        if (isRolling)
        {
            return;
        }

        bool expanded = !isExpanded;
        isExpanded = expanded;
        roll.Stop();
        roll = StartRoutine(IERoll(expanded));
    }

    protected override void OnEnable()
    {
        // Every start of the game opens the menu out, whatever was saved last time.
        if (!isReset)
        {
            isExpanded = true;
            isReset = true;
        }

        isRolling = false;
        roll = StartRoutine(IERoll(isExpanded));
    }

    private IEnumerator<Wait> IERoll(bool expanded)
    {
        // After the frame's layout, so the content's height is known.
        yield return Wait.EndOfFrame;
        SetArrows(false, false);
        isRolling = true;
        if (background == null)
        {
            isRolling = false;
            yield break;
        }

        if (content != null && !content.HasLayout)
        {
            content.ForceUpdate();
        }

        float height = expanded && content != null ? content.Height + deltaSizeContent : collapseSize;
        var target = new Vector2(background.SizeDelta.X, height);
        while (true)
        {
            var sizeNow = background.SizeDelta;
            if (Vector2.DistanceSquared(sizeNow, target) < 1e-10f)
            {
                SetArrows(expanded, !expanded);
                isRolling = false;
                yield break;
            }

            background.SizeDelta = MoveTowards(sizeNow, target, RollSpeed);
            yield return Wait.NextFrame;
        }
    }

    private void SetArrows(bool expandedArrow, bool collapsedArrow)
    {
        if (directions.Length > 0 && directions[0] != null)
        {
            directions[0]!.SetActive(expandedArrow);
        }

        if (directions.Length > 1 && directions[1] != null)
        {
            directions[1]!.SetActive(collapsedArrow);
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
