using Engine;

namespace Game;

/// <summary>The lock and collected marks of one gift slot on a progress-path node.</summary>
public sealed class ItemProgressPath : Component
{
    public GameObject? objLock;
    public GameObject? collected;

    public void SetCollected(bool isCollected)
    {
        collected?.SetActive(isCollected);
        objLock?.SetActive(!isCollected);
    }

    /// <summary>The slot's tap: the board explains the gift.</summary>
    public void OnClickSlot()
    {
        var gift = GetComponent<GiftBox>();
        if (gift != null)
        {
            GetComponentInParent<BoardProgressPath>(includeInactive: true)?.OnClickGift(gift);
        }
    }
}
