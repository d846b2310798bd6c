using Content.Art;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards.Layout;

/// <summary>The shared notices, placed inside a board's layout, hidden until a board shows them.</summary>
public static class NoticeDesigns
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>A confirm-or-cancel notice with one text; the board reads it through <paramref name="field"/>.</summary>
    public static UiDesign NoticeText(string field, bool richText = false) => new UiDesign(nameof(PopupNoticeText)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNoticeText>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true)
        .Add(
            new UiDesign("Panel").Size(900f, 600f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(800f, 300f).At(0f, 80f).Literal(string.Empty, 48f, Ink, richText: richText)
                    .Field(nameof(PopupNoticeText.textNotice)),
                Button("Confirm", -170f, "green", "txt_ok", nameof(PopupNotice.OnClickConfirm)),
                Button("Cancel", 170f, "red", "txt_cancel", nameof(PopupNotice.OnClickCancel))));

    /// <summary>Seconds the stand-alone notice's panel takes to pop in and to shrink away.</summary>
    public const float PopSeconds = 0.15f;

    /// <summary>The stand-alone notice with a header and an info text (the shortage notices).</summary>
    public static UiDesign Notices(string field) => new UiDesign(nameof(PopupNotices)).Stretch()
        .With<PopupNotices>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true)
        .Add(
            new UiDesign("Panel").Size(900f, 700f).Image(ArtIds.Panel, catchesTouches: true).Sliced()
                .Animated(NoticesAnimation).Field(nameof(PopupNotices.anim)).Add(
                new UiDesign("Header").Size(800f, 110f).At(0f, 250f).Literal(string.Empty, 60f, Ink, richText: false)
                    .Field(nameof(PopupNotices.textHeader)),
                new UiDesign("Info").Size(800f, 260f).At(0f, 40f).Literal(string.Empty, 44f, Ink, richText: false)
                    .Field(nameof(PopupNotices.textInfo)),
                Button("Confirm", -170f, "green", "txt_ok", nameof(PopupNotices.OnPressedButtonConfirm)),
                Button("Exit", 170f, "red", "txt_cancel", nameof(PopupNotices.OnPressedButtonExit))));

    /// <summary>The panel pops in each time the notice shows and shrinks away on "Hide".</summary>
    public static AnimatorController NoticesAnimation()
    {
        var controller = new AnimatorController(nameof(PopupNotices));
        controller.AddTrigger(PopupNotices.HideTrigger);
        controller.AddState("Show", Pop("Show", 0.85f, 1f));
        controller.AddState(PopupNotices.HideTrigger, Pop(PopupNotices.HideTrigger, 1f, 0.85f));
        controller.AddAnyStateTransition(PopupNotices.HideTrigger, PopupNotices.HideTrigger);
        controller.DefaultState = "Show";
        return controller;
    }

    private static AnimationClip Pop(string name, float from, float to) => new AnimationClip(name, PopSeconds)
        .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Linear(0f, from, PopSeconds, to))
        .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Linear(0f, from, PopSeconds, to));

    private static UiDesign Button(string name, float x, string color, string key, string handler) => new UiDesign(name)
        .Size(300f, 120f).At(x, -200f).Image(ArtIds.Button(color)).OnClick(handler)
        .Add(new UiDesign("Label").Stretch().Text(key, 48f, Ink, upper: true));
}
