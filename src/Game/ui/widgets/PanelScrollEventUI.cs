/*
 * Drives the event carousel from the battle-pass season state. OnEnable decides which items show
 * and subscribes to the scroll view's drag and page events, and OnDisable unsubscribes. A page
 * change restarts the timed paging routine, a drag stops it, and a click swaps the home board for
 * the board of the clicked item.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The home board's event carousel: the battle-pass item and a second item, paging by itself every 2 s.</summary>
public sealed class PanelScrollEventUI : Component
{
    /// <summary>Seconds of real time between two automatic pages.</summary>
    public const float AutoScrollDelay = 2f;

    /// <summary>Child 0: the battle-pass item; child 1: the second item.</summary>
    public Transform? parentItems;

    public PagedScrollView? scrollRect;

    public RoutineHandle autoScroll;

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable added.
    /// </summary>
    private Action? _onScrolling;
    private Action<int>? _onSelectionChange;

    /// <summary>
    /// A season that has started but can already be reset counts as not active.
    /// </summary>
    private static bool IsSeasonActive => DataSaveBattlePass.IsSeasonStarted && !DataBalanceBattlePass.IsCanResetSeason;

    /// <summary>
    /// Index 1 opens the quests unconditionally; index 0 opens the battle pass only while a season
    /// is active or can start. For other cases the home board stays open.
    /// </summary>
    public void OnClickItem(int index)
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        if (index == 1)
        {
            boards.CloseBoard(BoardNames.boardHome);
            boards.OpenBoard(BoardNames.boardQuest);
        }
        else if (index == 0 && (IsSeasonActive || DataBalanceBattlePass.IsCanStartSeason))
        {
            boards.CloseBoard(BoardNames.boardHome);
            boards.OpenBoard(BoardNames.boardBattlePass);
        }
    }

    /// <summary>A drag stops the automatic paging until the next page change.</summary>
    public void OnScrolling() => autoScroll.Stop();

    public void OnSelectionChange(int page)
    {
        // Stopping the old routine first keeps a single one running and gives the new page its
        // full delay.
        autoScroll.Stop();
        if (IsActiveAndEnabled)
        {
            autoScroll = StartRoutine(IEAutoScroll());
        }
    }

    protected override void OnEnable()
    {
        bool active = IsSeasonActive;
        if (scrollRect != null)
        {
            scrollRect.GameObject.SetActive(active);
            scrollRect.Enabled = false;
            scrollRect.OnDragged.AddListener(_onScrolling ??= OnScrolling);
            scrollRect.OnPageChanged.AddListener(_onSelectionChange ??= OnSelectionChange);
        }

        if (parentItems != null)
        {
            if (parentItems.ChildCount > 0)
            {
                // Wider than the condition for the scroll view above: this item is also switched
                // on when a season could start but none is active.
                parentItems.GetChild(0).GameObject.SetActive(active || DataBalanceBattlePass.IsCanStartSeason);
            }

            if (parentItems.ChildCount > 1)
            {
                parentItems.GetChild(1).GameObject.SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        if (scrollRect != null)
        {
            if (_onScrolling != null)
            {
                scrollRect.OnDragged.RemoveListener(_onScrolling);
            }

            if (_onSelectionChange != null)
            {
                scrollRect.OnPageChanged.RemoveListener(_onSelectionChange);
            }
        }
    }

    /// <summary>
    /// Waits before each page, so the page just reached stays for the whole delay; runs until
    /// autoScroll is stopped.
    /// </summary>
    private IEnumerator<Wait> IEAutoScroll()
    {
        while (true)
        {
            yield return Wait.ForRealSeconds(AutoScrollDelay);
            scrollRect?.NextPage();
        }
    }
}
