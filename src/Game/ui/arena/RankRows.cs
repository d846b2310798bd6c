using Engine;

namespace Arena;

/// <summary>Fills a ranking's rows from a room's entries (lowest score first), reusing rows and making more from the template.</summary>
internal static class RankRows
{
    /// <summary>Row i shows entry i, then moves to the top, so the highest score ends first; every row is left hidden.</summary>
    public static void Fill(Transform parent, GameObject? template, IReadOnlyList<KeyValuePair<string, UserPlay>> entries,
        string[] borderSprites, string[] rankSprites, string? ownId, List<ItemRank> rows)
    {
        rows.Clear();
        var existing = new List<ItemRank>(parent.ChildCount);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<ItemRank>() is { } row)
            {
                existing.Add(row);
            }
        }

        for (int i = 0; i < entries.Count; i++)
        {
            ItemRank? row = i < existing.Count ? existing[i] : null;
            if (row == null && template != null)
            {
                row = GameObject.Instantiate(template, parent).GetComponent<ItemRank>();
            }

            if (row == null)
            {
                break;
            }

            var (key, entry) = entries[i];
            bool own = !string.IsNullOrEmpty(ownId) && key == ownId;
            int place = entries.Count - 1 - i;
            string? border = borderSprites.Length == 0 ? null : own && borderSprites.Length > 2 ? borderSprites[2] : borderSprites[i % Math.Min(2, borderSprites.Length)];
            string? badge = place < rankSprites.Length ? rankSprites[place] : null;
            row.Setup(key, entry, place, border, badge, own);
            row.Transform.SetAsFirstSibling();
            row.GameObject.SetActive(false);
            rows.Add(row);
        }

        // Shown from the top: the last filled row is the first sibling.
        rows.Reverse();
    }

    public static void HideAll(Transform? parent)
    {
        if (parent == null)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.GetComponent<ItemRank>() != null)
            {
                child.SetActive(false);
            }
        }
    }
}
