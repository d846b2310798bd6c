using Engine;
using Observer;

namespace Game;

/// <summary>The reward popup: grants a list of gifts (unless it only shows them), then reveals them one by one.</summary>
public sealed class PopupCollectGifts : Popup
{
    /// <summary>Holds the gift boxes; the first is copied when a list is longer than the boxes there are.</summary>
    public Transform? parentGifts;

    /// <summary>Shown once every gift is revealed: the tap that closes the popup.</summary>
    public GameObject? btnExit;

    private readonly List<GiftBox> _boxes = new();
    private List<Gift>? _gifts;
    private float _speed;
    private RoutineHandle _reveal;

    /// <summary>The gifts shown by the last set-up, in order.</summary>
    public IReadOnlyList<Gift> Gifts => (IReadOnlyList<Gift>?)_gifts ?? Array.Empty<Gift>();

    /// <summary>Whether every gift of the last set-up is on show.</summary>
    public bool IsRevealed { get; private set; }

    public void Setup(List<Gift> gifts, Action? onExit, float speed, bool isDisplayOnly)
    {
        if (!isDisplayOnly)
        {
            GrantGifts(gifts);
        }

        _gifts = gifts;
        _speed = Math.Max(0f, speed);
        this.onExit = onExit;
        IsRevealed = false;
        btnExit?.SetActive(false);
        Show();
        _reveal.Stop();
        _reveal = StartRoutine(IEReveal());
    }

    /// <summary>Adds the gifts to the player's saved goods and tells the resource bars.</summary>
    public static void GrantGifts(IReadOnlyList<Gift> gifts)
    {
        foreach (var gift in gifts)
        {
            switch (gift.type)
            {
                case GiftType.Ruby:
                    DataSaveResources.Ruby += gift.number;
                    break;
                case GiftType.Gold:
                    DataSaveResources.Gold += gift.number;
                    break;
                case GiftType.XP:
                    DataSaveProgressPath.XP += gift.number;
                    break;
                case GiftType.Overdrive:
                    DataSaveOverdrive.OverdriveNumber += gift.number;
                    break;
                case GiftType.Spaceship:
                    DataSaveSpaceship.SetUnlocked(gift.id, true, true);
                    break;
                default:
                    Log.Warning("PopupCollectGifts: gifts of type " + gift.type + " are not granted yet.");
                    break;
            }
        }

        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
    }

    private IEnumerator<Wait> IEReveal()
    {
        _boxes.Clear();
        if (parentGifts != null && _gifts != null)
        {
            for (int i = 0; i < parentGifts.ChildCount; i++)
            {
                parentGifts.GetChild(i).GameObject.SetActive(false);
            }

            for (int i = 0; i < _gifts.Count; i++)
            {
                var box = BoxAt(i);
                if (box == null)
                {
                    break;
                }

                _boxes.Add(box);
            }

            for (int i = 0; i < _boxes.Count; i++)
            {
                yield return Wait.ForRealSeconds(_speed);
                _boxes[i].GameObject.SetActive(true);
                _boxes[i].SetGift(_gifts[i], true);
            }
        }

        IsRevealed = true;
        btnExit?.SetActive(true);
    }

    private GiftBox? BoxAt(int index)
    {
        if (parentGifts == null || parentGifts.ChildCount == 0)
        {
            return null;
        }

        if (index < parentGifts.ChildCount)
        {
            return parentGifts.GetChild(index).GameObject.GetComponent<GiftBox>();
        }

        var copy = GameObject.Instantiate(parentGifts.GetChild(0).GameObject, parentGifts);
        return copy.GetComponent<GiftBox>();
    }
}
