/*
 * Shows quest progress as a row of markers where the base element grows a bar. SetQuest first
 * makes enough markers and then hands over to the base, whose flow comes back into the overrides:
 * SetProcess fills the markers already saved, and IERunProgress lights the new ones one by one
 * before it settles the buttons.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The larger element for quest 0 of a list: one marker for each claim the quest counts.</summary>
public sealed class QuestSummary : QuestElement
{
    /// <summary>Pause between two newly filled markers, in seconds of scaled time.</summary>
    public const float MarkerPause = 0.2f;

    public static readonly Color ReachedColor = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The markers; the first child is copied as needed. Each has a highlight (child 0) and a fill (child 1).</summary>
    public Transform? parentPoints;

    /// <summary>
    /// The markers must exist before the base call, because that call reaches SetProcess, which
    /// skips indexes without a marker. With 3 markers and a goal of 5, two copies are made; with a
    /// goal of 2, the third is hidden.
    /// </summary>
    public override void SetQuest(int indexQuest, string strQuestName, DataGiftBox[]? dataGifts, int minVal, int minSaveVal, int maxVal,
        bool isCollected, bool isCanGo, Action<QuestElement>? onGo, Action<QuestElement>? onClaim)
    {
        if (parentPoints != null && parentPoints.ChildCount > 0)
        {
            while (parentPoints.ChildCount < maxVal)
            {
                GameObject.Instantiate(parentPoints.GetChild(0).GameObject, parentPoints);
            }

            for (int i = 0; i < parentPoints.ChildCount; i++)
            {
                parentPoints.GetChild(i).GameObject.SetActive(i < maxVal);
            }
        }

        base.SetQuest(indexQuest, strQuestName, dataGifts, minVal, minSaveVal, maxVal, isCollected, isCanGo, onGo, onClaim);
    }

    public override void SetProcess(int value, int maxValue)
    {
        for (int i = 0; i < maxValue && parentPoints != null && i < parentPoints.ChildCount; i++)
        {
            SetMarker(i, highlight: false, fill: i < value);
        }
    }

    /// <summary>
    /// The overrides run after the base, which writes the "count/goal" text that is emptied here
    /// again.
    /// </summary>
    public override void UpdateProgress(int minVal, int minSaveVal, int maxVal, bool isCollected, bool immediate)
    {
        base.UpdateProgress(minVal, minSaveVal, maxVal, isCollected, immediate: false);
        if (textName != null)
        {
            textName.Color = minVal < maxVal ? InProgressColor : ReachedColor;
        }

        if (textProgress != null)
        {
            textProgress.Content = string.Empty;
        }
    }

    /// <summary>
    /// With 2 saved and 5 now, markers 0 and 1 fill without a pause, while 2, 3 and 4 are
    /// highlighted and followed by 0.2 s each, so the buttons settle after about 0.6 s. The
    /// highlights stay on until SetProcess next clears them.
    /// </summary>
    public override IEnumerator<Wait> IERunProgress(int value, int saveValue, int maxValue, bool isCollected)
    {
        for (int i = 0; i < value && parentPoints != null && i < parentPoints.ChildCount; i++)
        {
            bool fresh = i >= saveValue && !isCollected;
            SetMarker(i, highlight: fresh, fill: true);
            if (fresh)
            {
                yield return Wait.ForSeconds(MarkerPause);
            }
        }

        if (!isCollected)
        {
            btnGo?.SetActive(value < maxValue);
            btnClaim?.SetActive(value >= maxValue);
        }
    }

    /// <summary>Whether marker <paramref name="index"/> shows its fill and its highlight.</summary>
    public (bool Fill, bool Highlight) Marker(int index)
    {
        // The caller must pass an existing index and have parentPoints set; neither is checked
        // here.
        var marker = parentPoints!.GetChild(index);
        return (marker.ChildCount > 1 && marker.GetChild(1).GameObject.ActiveSelf, marker.ChildCount > 0 && marker.GetChild(0).GameObject.ActiveSelf);
    }

    private void SetMarker(int index, bool highlight, bool fill)
    {
        var marker = parentPoints!.GetChild(index);
        // A marker with fewer than two children is left as it is, since highlight and fill are set
        // together.
        if (marker.ChildCount > 1)
        {
            marker.GetChild(0).GameObject.SetActive(highlight);
            marker.GetChild(1).GameObject.SetActive(fill);
        }
    }
}
