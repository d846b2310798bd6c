using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The home board's experience strip in the top bar: the standing towards the next path node, and over it the cover
/// that plays the experience gained since it last played, then fades back to the standing.
/// </summary>
public static class ExperienceBarsLayout
{
    /// <summary>The strip's centre on the home board: between the account button and the side menu.</summary>
    public const float X = 40f;

    public const float Y = 750f;

    public const float Width = 440f;
    public const float Height = 96f;
    public const float BarWidth = 300f;
    public const float BarHeight = 26f;

    // The next reward's icon at the strip's left end; gift icons come at their own size, so the holder scales them.
    private const float IconX = -Width / 2f + 50f;
    private const float IconScale = 1.2f;
    private const float BarX = IconX + 60f + BarWidth / 2f;

    private static readonly Color Fill = new(0.4f, 0.85f, 1f, 1f);
    private static readonly Color GainFill = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Strip = new(0f, 0f, 0f, 0.55f);

    // The cover hides the standing under it completely while it plays.
    private static readonly Color Cover = new(0.06f, 0.08f, 0.16f, 1f);

    /// <summary>The standing strip and, over it, the gain cover: standing first so the cover draws on top.</summary>
    public static UiDesign[] Home() => [Standing(), Gain()];

    private static UiDesign Standing() =>
        Bar(new UiDesign(nameof(XPChecker1)).Size(Width, Height).At(X, Y).With<XPChecker1>(), Fill, new UiDesign("Icon").Size(90f, 90f).At(IconX, 0f));

    // Faded out and letting taps through until a gain plays (the checker finds its own canvas group); its glow and
    // icon pop as it comes in.
    private static UiDesign Gain() =>
        Bar(new UiDesign(nameof(XPChecker)).Size(Width, Height).At(X, Y).With<CanvasGroup>().With<XPChecker>()
                .Add(new UiDesign("animatorCover").Size(Width + 60f, Height + 60f).Image(ArtIds.Glow, new Color(1f, 0.85f, 0.35f, 0.5f))
                    .Animated(RewardLayout.CellAnimator).Field(nameof(XPChecker.animatorCover))),
            GainFill, new UiDesign("Icon").Size(90f, 90f).At(IconX, 0f).Animated(RewardLayout.CellAnimator).Field(nameof(XPChecker.animator)),
            Cover);

    // Both bars have the same parts under the same names, so one design serves the two.
    private static UiDesign Bar(UiDesign root, Color fill, UiDesign icon, Color? strip = null) => root.Image(ArtIds.PanelDark, strip ?? Strip).Sliced().Add(
        icon.Add(
            new UiDesign("Holder").Stretch().Scaled(IconScale).Add(
                new UiDesign("imageReward").Size(90f, 90f).Image(null).Field(nameof(XPChecker.imageReward)))),
        new UiDesign("bgProgress").Size(BarWidth, BarHeight).At(BarX, -18f).Image(ArtIds.BarBack).Sliced()
            .Field(nameof(XPChecker.bgProgress)).Add(
                new UiDesign("progress").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(0f, BarHeight)
                    .Image(ArtIds.BarFill, fill).Sliced().Field(nameof(XPChecker.progress))),
        new UiDesign("textProgress").Size(BarWidth, 40f).At(BarX, 20f).Literal(string.Empty, 30f, Ink, richText: false)
            .Field(nameof(XPChecker.textProgress)));
}
