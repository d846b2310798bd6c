using System.Numerics;
using Arena;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The arena board: the lobby, and the medal shop whose panel slides open over it. Each opening runs the lobby's
/// connection check; each enabling starts with the shop closed.
/// </summary>
public sealed class BoardArena : BoardObject
{
    /// <summary>Canvas units the open shop panel leaves free above and below.</summary>
    public const float top = 250f;

    public const float bot = 180f;

    /// <summary>The timer bar's resting height when the shop is open.</summary>
    public const float TimerShown = 40f;

    public ArenaSummary? arenaSummary;

    /// <summary>The medal shop inside the sliding panel; set up each time the panel opens.</summary>
    public ArenaShop? arenaShop;

    public UIRect? shop;
    public UIRect? timer;
    public Canvas? canvas;
    public GameObject? btnPlay;
    public GameObject? btnShop;
    public RoutineHandle openShop;
    public RoutineHandle showTimer;
    public bool isOpenShop;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            arenaSummary?.StartCheckArena();
        }
    }

    public void OnClickShop()
    {
        isOpenShop = !isOpenShop;
        SetShopActive(isOpenShop, false);
    }

    /// <summary>The board's back: closes an open shop first, else goes home.</summary>
    public void OnClickButtonExit()
    {
        if (isOpenShop)
        {
            isOpenShop = false;
            SetShopActive(false, false);
            return;
        }

        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardArena);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    /// <summary>The open shop panel's height: the safe area's share of the canvas less the margins, at least the design's.</summary>
    public static float OpenHeight(float canvasHeight)
    {
        var area = Screen.SafeArea;
        float pixels = Screen.Height;
        float b0 = area.Y / pixels;
        float b1 = (area.Y + area.Height) / pixels;
        return MathF.Max((b1 - b0) * canvasHeight - top - bot, b0 * (2048f - top - bot));
    }

    public void SetShopActive(bool isShow, bool immediately)
    {
        if (isShow)
        {
            arenaShop?.Setup();
        }

        btnPlay?.SetActive(!isShow);
        btnShop?.SetActive(!isShow);
        float canvasHeight = CanvasHeight();
        float target = isShow ? OpenHeight(canvasHeight) : 0f;
        float barHeight = timer?.Height > 0f ? timer.Height : timer?.SizeDelta.Y ?? 0f;
        float timerTarget = isShow ? TimerShown : TimerShown - barHeight;
        if (immediately || !IsActiveAndEnabled)
        {
            if (shop != null)
            {
                shop.SizeDelta = new Vector2(shop.SizeDelta.X, target);
            }

            if (timer != null)
            {
                timer.AnchoredPosition = new Vector2(timer.AnchoredPosition.X, timerTarget);
            }

            return;
        }

        openShop.Stop();
        showTimer.Stop();
        if (shop != null)
        {
            openShop = StartRoutine(IESlide(shop, new Vector2(shop.SizeDelta.X, target), canvasHeight / 128f, size: true));
        }

        if (timer != null)
        {
            showTimer = StartRoutine(IESlide(timer, new Vector2(timer.AnchoredPosition.X, timerTarget), barHeight / 16f, size: false));
        }
    }

    protected override void OnEnable()
    {
        isOpenShop = false;
        SetShopActive(false, true);
    }

    private float CanvasHeight() => (canvas ?? shop?.Canvas)?.Size.Y ?? Screen.DefaultHeight;

    private static IEnumerator<Wait> IESlide(UIRect rect, Vector2 target, float step, bool size)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            var now = size ? rect.SizeDelta : rect.AnchoredPosition;
            if (now == target)
            {
                yield break;
            }

            // The easing never quite arrives in floats: within a hundredth of a unit it lands on the target.
            var next = now + (target - now) * MathF.Min(1f, step * Time.DeltaTime);
            if (Vector2.DistanceSquared(next, target) < 1e-4f)
            {
                next = target;
            }

            if (size)
            {
                rect.SizeDelta = next;
            }
            else
            {
                rect.AnchoredPosition = next;
            }
        }
    }
}
