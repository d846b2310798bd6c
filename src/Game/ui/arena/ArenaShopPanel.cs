using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The arena shop's sliding panel: it grows from the bottom margin to fill the safe area between the two margins and
/// back, and slides the renewal-timer bar out on top. Its host shows it with <see cref="Open"/>, hides it with
/// <see cref="Close"/>, and asks <see cref="CloseOnBack"/> first when the player goes back. Enabling it always
/// starts it closed.
/// </summary>
public sealed class ArenaShopPanel : Component
{
    /// <summary>The tallest design height the bottom inset is measured against.</summary>
    public const float DesignHeight = 2048f;

    /// <summary>Where the timer bar sits when shown; hidden, it is its own height lower.</summary>
    public const float TimerShownY = 40f;

    public const float DefaultTop = 250f;
    public const float DefaultBot = 180f;

    // Canvas units below which a slide stops short of easing further.
    private const float SnapDistance = 0.01f;

    public ArenaShop? arenaShop;

    /// <summary>The panel's rectangle; its height opens and closes it.</summary>
    public UIRect? shop;

    /// <summary>The rectangle of the renewal-timer bar.</summary>
    public UIRect? timer;

    /// <summary>The canvas the panel is measured in; the panel's own root canvas when not set.</summary>
    public Canvas? canvas;

    /// <summary>Canvas units the open panel leaves free above and below.</summary>
    public float top = DefaultTop;
    public float bot = DefaultBot;

    /// <summary>The shop button: shown only while the shop is closed.</summary>
    public GameObject? btnShop;

    /// <summary>The host's Play button (the lobby fills this in): shown only while the shop is closed.</summary>
    public GameObject? btnPlay;

    public RoutineHandle openShop;
    public RoutineHandle showTimer;
    public bool isOpenShop;

    public bool IsOpen => isOpenShop;

    /// <summary>Slides the shop open and builds its cards.</summary>
    public void Open()
    {
        isOpenShop = true;
        SetShopActive(true, false);
    }

    /// <summary>Slides the shop closed, or snaps it closed.</summary>
    public void Close(bool immediately = false)
    {
        isOpenShop = false;
        SetShopActive(false, immediately);
    }

    /// <summary>The shop button: opens a closed shop, closes an open one.</summary>
    public void OnClickShop()
    {
        if (isOpenShop)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>A back press: closes an open shop and says so; a closed shop leaves the press to the host.</summary>
    public bool CloseOnBack()
    {
        if (!isOpenShop)
        {
            return false;
        }

        Close();
        return true;
    }

    public void SetShopActive(bool isShow, bool immediately)
    {
        if (isShow)
        {
            arenaShop?.Setup();
        }

        btnPlay?.SetActive(!isShow);
        btnShop?.SetActive(!isShow);
        if (shop == null)
        {
            return;
        }

        var size = new Vector2(shop.SizeDelta.X, isShow ? OpenHeight() : 0f);
        float timerHeight = timer?.SizeDelta.Y ?? 0f;
        float timerY = isShow ? TimerShownY : TimerShownY - timerHeight;
        if (immediately || !IsActiveAndEnabled)
        {
            openShop.Stop();
            showTimer.Stop();
            shop.SizeDelta = size;
            if (timer != null)
            {
                timer.AnchoredPosition = new Vector2(timer.AnchoredPosition.X, timerY);
            }

            return;
        }

        openShop.Stop();
        showTimer.Stop();
        openShop = StartRoutine(IESlideSize(shop, size, CanvasHeight() / 128f));
        if (timer != null)
        {
            showTimer = StartRoutine(IESlideY(timer, timerY, timerHeight / 16f));
        }
    }

    /// <summary>
    /// The open panel's height in canvas units: the safe area's share of the canvas less both margins, but never
    /// less than the bottom inset's share of the design height less both margins.
    /// </summary>
    public float OpenHeight() => OpenHeight(Screen.SafeArea, Screen.Height, CanvasHeight(), top, bot);

    public static float OpenHeight(Rect safeArea, float pixelHeight, float canvasHeight, float top, float bot)
    {
        if (pixelHeight <= 0f)
        {
            return 0f;
        }

        float b0 = safeArea.Y / pixelHeight;
        float b1 = (safeArea.Y + safeArea.Height) / pixelHeight;
        return MathF.Max((b1 - b0) * canvasHeight - top - bot, b0 * (DesignHeight - top - bot));
    }

    protected override void Awake()
    {
        arenaShop ??= GetComponent<ArenaShop>();
    }

    protected override void OnEnable()
    {
        Close(immediately: true);
    }

    protected override void OnDisable()
    {
        openShop.Stop();
        showTimer.Stop();
    }

    private float CanvasHeight() => (canvas ??= shop?.Canvas)?.Size.Y ?? Screen.Height;

    private static IEnumerator<Wait> IESlideSize(UIRect rect, Vector2 target, float step)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            var size = rect.SizeDelta;
            if (Vector2.DistanceSquared(size, target) < 1e-10f)
            {
                yield break;
            }

            var next = size + (target - size) * MathF.Min(1f, step * Time.DeltaTime);

            // Near the end a step can round back to where it was; the last hair is taken at once.
            rect.SizeDelta = next == size || Vector2.DistanceSquared(next, target) < SnapDistance * SnapDistance ? target : next;
        }
    }

    private static IEnumerator<Wait> IESlideY(UIRect rect, float target, float step)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            var position = rect.AnchoredPosition;
            if ((position.Y - target) * (position.Y - target) < 1e-10f)
            {
                yield break;
            }

            float next = position.Y + (target - position.Y) * MathF.Min(1f, step * Time.DeltaTime);
            rect.AnchoredPosition = new Vector2(position.X, next == position.Y || MathF.Abs(next - target) < SnapDistance ? target : next);
        }
    }
}
