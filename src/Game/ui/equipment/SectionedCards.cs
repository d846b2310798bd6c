using Engine;

namespace Game;

/// <summary>
/// The titled sections and item cards of the equipment lists (the equipment board's and the inventory's): each is
/// reused where it already stands, else copied from its template, so a rebuilt list makes nothing it already has.
/// </summary>
internal static class SectionedCards
{
    /// <summary>Section <paramref name="index"/> under <paramref name="parent"/>, shown; null when none can be had or it has no parts.</summary>
    public static Transform? SectionAt(Transform? parent, GameObject? template, int index)
    {
        if (parent == null)
        {
            return null;
        }

        Transform section;
        if (index < parent.ChildCount)
        {
            section = parent.GetChild(index);
        }
        else if (template != null)
        {
            section = GameObject.Instantiate(template, parent).Transform;
        }
        else
        {
            return null;
        }

        // Shown before it is filled: a header text that wakes takes its own content first.
        section.GameObject.SetActive(true);
        return section.ChildCount > 0 ? section : null;
    }

    /// <summary>Card <paramref name="index"/> of <paramref name="holder"/>, or a new copy of <paramref name="template"/>.</summary>
    public static ItemInventory? CardAt(Transform holder, ItemInventory? template, int index)
    {
        if (index < holder.ChildCount)
        {
            return holder.GetChild(index).GameObject.GetComponent<ItemInventory>();
        }

        return template == null ? null : GameObject.Instantiate(template.GameObject, holder).GetComponent<ItemInventory>();
    }
}
