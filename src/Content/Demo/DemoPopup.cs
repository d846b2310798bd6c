using System.Numerics;
using Content.Art;
using Engine;
using Engine.UI;

namespace Content.Demo;

/// <summary>A banner that fades in, holds and fades out: on its own every few seconds, and when Play is pressed.</summary>
internal sealed class DemoPopup : Component
{
    private static DemoPopup? _instance;
    private CanvasGroup? _group;
    private float _clock = 1.5f;

    public static void Build(Canvas canvas)
    {
        var rect = DemoBoard.Box("Popup", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(760f, 150f));
        DemoBoard.Panel(rect, ArtIds.RarityFrame(4));
        var text = DemoBoard.Label(DemoBoard.Box("Text", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero),
            "<b>WARNING</b> — boss approaching", 46f, TextAnchor.MiddleCenter);
        text.RichText = true;
        text.Color = ArtPalette.TextGold;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        rect.GameObject.AddComponent<DemoPopup>();
    }

    public static void Show()
    {
        if (_instance != null && _instance.IsAlive)
        {
            _instance._clock = 0f;
        }
    }

    protected override void Awake() => _instance = this;

    protected override void Update()
    {
        _group ??= GetComponent<CanvasGroup>();
        if (_group == null)
        {
            return;
        }

        // Fade in over 0.4 s, hold 1.6 s, fade out over 0.6 s, then rest until the next round.
        _clock += Time.UnscaledDeltaTime;
        if (_clock > 6f)
        {
            _clock = 0f;
        }

        float t = _clock;
        _group.Alpha = t < 0.4f ? t / 0.4f : t < 2f ? 1f : t < 2.6f ? 1f - (t - 2f) / 0.6f : 0f;
    }
}
