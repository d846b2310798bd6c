using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The local ad networks' full-screen "video": counts down in real time, reports the end, and enables Close then;
/// Close before the end (or Skip, where offered) ends it without the reward.
/// </summary>
public sealed class AdVideoOverlay : Component
{
    private Text? _countdown;
    private Button? _close;
    private Button? _skip;
    private Action? _onEnded;
    private Action<bool>? _onClosed;
    private double _remaining;
    private bool _ended;
    private bool _closed;
    private int _shownSecond = int.MinValue;

    public static AdVideoOverlay? Current { get; private set; }

    public double RemainingSeconds => _remaining;

    public bool HasEnded => _ended;

    public bool CanClose => _close != null && _close.Interactable;

    public bool CanSkip => _skip != null && !_ended;

    /// <summary>Opens an overlay titled by the language text <paramref name="titleKey"/>; <paramref name="onClosed"/> says whether the countdown had ended.</summary>
    public static AdVideoOverlay Open(string titleKey, double seconds, bool canSkip, Action onEnded, Action<bool> onClosed)
    {
        var root = StandInUi.Canvas("AdVideoOverlay");
        World.Current.Scenes.KeepAcrossLoads(root);
        var overlay = root.AddComponent<AdVideoOverlay>();
        overlay._remaining = seconds;
        overlay._onEnded = onEnded;
        overlay._onClosed = onClosed;
        var t = root.Transform;
        StandInUi.Panel(t, "Screen", new Vector2(0f, 120f), new Vector2(960f, 540f), new Color(0.12f, 0.2f, 0.38f, 1f));
        StandInUi.Label(t, "Network", Localised(titleKey), 56f, new Vector2(0f, 260f), new Vector2(900f, 90f));
        overlay._countdown = StandInUi.Label(t, "Countdown", string.Empty, 160f, new Vector2(0f, 80f), new Vector2(900f, 220f));
        overlay._close = StandInUi.Button(t, "Close", Localised("txt_ad_close"), new Vector2(canSkip ? 180f : 0f, -420f), new Color(0.2f, 0.6f, 0.3f, 1f), overlay.OnClickClose);
        // The early way out, without the reward.
        var leave = StandInUi.Button(t, "Leave", Localised("txt_ad_leave"), new Vector2(420f, 860f), new Color(0.3f, 0.3f, 0.34f, 1f), overlay.Close);
        UIRect.Of(leave.GameObject).SizeDelta = new Vector2(110f, 110f);
        if (canSkip)
        {
            overlay._skip = StandInUi.Button(t, "Skip", Localised("txt_ad_skip"), new Vector2(-180f, -420f), new Color(0.45f, 0.45f, 0.5f, 1f), overlay.Skip);
        }

        overlay.RefreshCountdown();
        Current = overlay;
        return overlay;
    }

    /// <summary>Ends the video: with the reward when the countdown had ended, else without.</summary>
    public void Close() => Finish();

    /// <summary>The Close button, enabled once the countdown ended.</summary>
    public void OnClickClose()
    {
        if (_ended)
        {
            Finish();
        }
    }

    public void Skip()
    {
        if (!_ended)
        {
            Finish();
        }
    }

    protected override void Update()
    {
        if (_ended || _closed)
        {
            return;
        }

        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0)
        {
            _remaining = 0;
            _ended = true;
            _onEnded?.Invoke();
        }

        RefreshCountdown();
    }

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    private void Finish()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        var closed = _onClosed;
        bool watched = _ended;
        GameObject.Destroy(GameObject);
        closed?.Invoke(watched);
    }

    private static string Localised(string key) => LanguageManager.GetText(key) ?? key;

    private void RefreshCountdown()
    {
        if (_countdown != null)
        {
            // Redrawn only when the shown second changes.
            int shown = _ended ? -1 : (int)Math.Ceiling(_remaining);
            if (shown != _shownSecond)
            {
                _shownSecond = shown;
                _countdown.Content = _ended ? Localised("txt_ad_reward_earned") : shown.ToString(CultureInfo.InvariantCulture);
                _countdown.FontSize = _ended ? 80f : 160f;
            }
        }

        if (_close != null && _close.Interactable != _ended)
        {
            _close.Interactable = _ended;
            if (_close.TargetGraphic is { } picture)
            {
                picture.Material.SetFloat(ShopBundle.EffectAmount, _ended ? 0f : 1f);
            }
        }
    }
}
