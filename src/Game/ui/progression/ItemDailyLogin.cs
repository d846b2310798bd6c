using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One day of the daily login: its gift, its day, whether it can be claimed now and whether it was.</summary>
public sealed class ItemDailyLogin : Component
{
    public const string TriggerActive = "Active";
    public const string TriggerSetup = "Setup";

    public Text? textNumber;
    public Text? textDay;
    public Image? bgImage;
    public Image? iconImage;

    /// <summary>The frame round the amount; optional.</summary>
    public Image? borderNumber;

    [AnimatorNames(TriggerActive, TriggerSetup)]
    public Animator? animator;

    /// <summary>0 not claimable, 1 claimable.</summary>
    public Color[] borderColors = Array.Empty<Color>();

    /// <summary>0 not claimable, 1 claimable.</summary>
    public Color[] nameColors = Array.Empty<Color>();

    /// <summary>The claimed mark; optional.</summary>
    public GameObject? objCollected;

    public int index;
    public Action<ItemDailyLogin>? onClick;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void Setup(string? sprBg, Sprite? sprIcon, string strNumber, string strDay, bool isCanCollect)
    {
        if (bgImage != null)
        {
            bgImage.SpriteId = sprBg;
            bgImage.SetNativeSize();
        }

        if (iconImage != null)
        {
            iconImage.Sprite = sprIcon;
            iconImage.SetNativeSize();
        }

        SetTexts(strNumber, strDay, isCanCollect);
    }

    /// <summary>The texts and colours alone; the images stay as they are (the last day's art).</summary>
    public void SetTexts(string strNumber, string strDay, bool isCanCollect)
    {
        if (textNumber != null)
        {
            textNumber.Content = strNumber;
            if (nameColors.Length >= 2)
            {
                textNumber.Color = nameColors[isCanCollect ? 1 : 0];
            }
        }

        if (textDay != null)
        {
            textDay.Content = strDay;
        }

        if (borderNumber != null && borderColors.Length >= 2)
        {
            borderNumber.Color = borderColors[isCanCollect ? 1 : 0];
        }
    }

    public void SetCanCollect(bool isCanCollect) => animator?.SetTrigger(isCanCollect ? TriggerActive : TriggerSetup);

    public void SetCollected(bool isCollected) => objCollected?.SetActive(isCollected);

    public void OnClick() => onClick?.Invoke(this);
}
