using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The list's tab strip: tab i (a child of the strip) selects <see cref="TypeEquipment"/> i. Each tab shows its
/// selected look (child 0) when current and its plain look (child 1) otherwise; the current tab is wider.
/// </summary>
public sealed class SortTabManager : Component
{
    public const float CurrentWidth = 1.8f;

    public Transform? tabCurrent;

    public Action<int>? onSelect;

    public int GetCurrentTabIndex() => tabCurrent == null ? 0 : tabCurrent.SiblingIndex;

    public void SetSelectTab(int index)
    {
        if ((uint)index < (uint)Transform.ChildCount)
        {
            OnClickTab(Transform.GetChild(index));
        }
    }

    public void OnClickTab(Transform tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        tabCurrent = tab;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            bool current = child == tab;
            if (child.ChildCount > 1)
            {
                child.GetChild(0).GameObject.SetActive(current);
                child.GetChild(1).GameObject.SetActive(!current);
            }

            var element = child.GameObject.GetComponent<LayoutElement>();
            if (element != null)
            {
                element.FlexibleWidth = current ? CurrentWidth : 1f;
            }
        }

        onSelect?.Invoke(tab.SiblingIndex);
    }

    /// <summary>The tab buttons' handler: the tapped tab by its place in the strip.</summary>
    public void OnClickTabIndex(int index) => SetSelectTab(index);
}
