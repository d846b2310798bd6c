/*
 * Drives one node's visuals: claim button, effects, gift slots, threshold text opacity and a bar
 * made of two pieces, fill0 and then fill1. Setup sets slots and texts for a collected or open
 * node and leaves the bar alone. The bar is filled either at once by FillNodeNow or over frames by
 * FillNode, and both end by hiding the locks and showing the claim button. A click is only passed
 * to onClaim; Collect is what switches the node to its collected look.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One node of the progress-path board: its level, threshold, gift slots and fill.</summary>
public sealed class ProgressGift : Component
{
    /// <summary>Opacity of the threshold texts once the node is collected.</summary>
    public const float CollectedTextAlpha = 0.4f;

    public Transform? parentGifts;
    public Text? textLevel;
    public Text[] textXP = Array.Empty<Text>();
    public GameObject? btnClaim;
    public GameObject? fxClaim;
    public Action<ProgressGift>? onClaim;
    public Image? fill0;
    public UIRect? fill1;
    public float widthDefault = 61.13f;
    public float widthMax = 716f;
    public float fillSize = 265f;
    public float stepCount = 100f;
    public GameObject? efxBurst;
    public GameObject? efxClaim;

    private RoutineHandle _fill;

    /// <summary>
    /// Each enabling empties the bar, so a filled state has to be applied after the object is
    /// activated.
    /// </summary>
    protected override void OnEnable() => SetNodeState(false);

    public void Setup(bool isCollected)
    {
        ForEachSlot(isCollected);
        btnClaim?.SetActive(false);
        fxClaim?.SetActive(false);
        efxBurst?.SetActive(false);
        efxClaim?.SetActive(false);
        SetTextAlpha(isCollected ? CollectedTextAlpha : 1f);
    }

    public void SetNodeState(bool filled)
    {
        SetWidth(filled ? widthMax : widthDefault);
        if (fill0 != null)
        {
            fill0.FillAmount = filled ? 1f : 0f;
        }
    }

    public void FillNodeNow()
    {
        SetNodeState(true);
        efxBurst?.SetActive(true);
        efxClaim?.SetActive(true);
        HideLocks();
        btnClaim?.SetActive(true);
        fxClaim?.SetActive(true);
    }

    public void Collect()
    {
        btnClaim?.SetActive(false);
        fxClaim?.SetActive(false);
        efxBurst?.SetActive(false);
        efxClaim?.SetActive(false);
        ForEachSlot(true);
        SetNodeState(false);
        SetTextAlpha(CollectedTextAlpha);
    }

    /// <summary>
    /// Stopping the previous run keeps two routines from driving one bar, and the stopped run's
    /// action is not called. On an inactive node nothing plays and the action is not called either.
    /// </summary>
    public void FillNode(Action? action)
    {
        _fill.Stop();
        if (IsActiveAndEnabled)
        {
            _fill = StartRoutine(IEFill(action));
        }
    }

    public void OnClickClaim() => onClaim?.Invoke(this);

    private IEnumerator<Wait> IEFill(Action? action)
    {
        SetWidth(widthDefault);
        if (fill0 != null)
        {
            fill0.FillAmount = 0f;
        }

        efxBurst?.SetActive(false);
        float total = fillSize + widthMax - widthDefault;
        // Frames are shared out by length so both pieces advance at one speed. With the defaults
        // total is 919.87, giving about 28.8 frames for fill0 and 71.2 for fill1, or 29 and 72
        // loop passes.
        float frames0 = fillSize * stepCount / total;
        float frames1 = stepCount * (widthMax - widthDefault) / total;
        for (int i = 0; i < frames0; i++)
        {
            if (fill0 != null)
            {
                fill0.FillAmount += 1f / frames0;
            }

            yield return Wait.NextFrame;
        }

        if (fill0 != null)
        {
            // Lands on exactly full, since the fractional frame count makes the summed steps miss
            // 1.
            fill0.FillAmount = 1f;
        }

        float width = widthDefault;
        for (int i = 0; i < frames1; i++)
        {
            // The clamp stops the last, partial step from overshooting widthMax; the default step
            // is about 9.2.
            width = Math.Clamp(width + (widthMax - widthDefault) / frames1, 0f, widthMax);
            SetWidth(width);
            yield return Wait.NextFrame;
        }

        SetWidth(widthMax);
        efxBurst?.SetActive(true);
        efxClaim?.SetActive(true);
        HideLocks();
        btnClaim?.SetActive(true);
        // Runs last, when the claim button is already showing.
        action?.Invoke();
    }

    private void SetWidth(float width)
    {
        if (fill1 != null)
        {
            fill1.SizeDelta = new System.Numerics.Vector2(width, fill1.SizeDelta.Y);
        }
    }

    private void SetTextAlpha(float alpha)
    {
        foreach (var text in textXP)
        {
            if (text != null)
            {
                var c = text.Color;
                text.Color = new Color(c.R, c.G, c.B, alpha);
            }
        }
    }

    private void ForEachSlot(bool isCollected)
    {
        if (parentGifts == null)
        {
            return;
        }

        for (int i = 0; i < parentGifts.ChildCount; i++)
        {
            parentGifts.GetChild(i).GameObject.GetComponent<ItemProgressPath>()?.SetCollected(isCollected);
        }
    }

    private void HideLocks()
    {
        if (parentGifts == null)
        {
            return;
        }

        for (int i = 0; i < parentGifts.ChildCount; i++)
        {
            parentGifts.GetChild(i).GameObject.GetComponent<ItemProgressPath>()?.objLock?.SetActive(false);
        }
    }
}
