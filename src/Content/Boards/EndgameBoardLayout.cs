using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The results board: the header that rises from the middle, the gold line with its doubling, the reward row, the
/// experience lesson's highlight and Continue.
/// </summary>
public static class EndgameBoardLayout
{
    public const float HeaderMidY = 200f;
    public const float HeaderTopY = 700f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.8f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Lost = new(0.95f, 0.35f, 0.3f, 1f);

    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        new UiDesign("canvasBackground").Stretch().With<CanvasGroup>().Field(nameof(BoardEndgame.canvasBackground))
            .Add(new UiDesign("Shade").Stretch().Image(null, Shade)),
        UiDesign.Point("pointMid", 0f, HeaderMidY).Field(nameof(BoardEndgame.pointMid)),
        UiDesign.Point("pointTop", 0f, HeaderTopY).Field(nameof(BoardEndgame.pointTop)),
        new UiDesign("canvasParent").Stretch().With<CanvasGroup>().Field(nameof(BoardEndgame.canvasParent)).Add(
            new UiDesign("parentGoldCollected").Size(900f, 110f).At(0f, 520f).Field(nameof(BoardEndgame.parentGoldCollected)).Hidden()
                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 70f, Gold).Field(nameof(BoardEndgame.textGoldCollected))),
            new UiDesign("autoX2Gold").Size(420f, 90f).At(0f, 420f).Image(ArtIds.PanelDark).Sliced()
                .Field(nameof(BoardEndgame.autoX2Gold)).Hidden().Add(
                    new UiDesign("Badge").Size(120f, 80f).At(-140f, 0f).Literal(BoardEndgame.DoubledStatus, 56f, Gold),
                    new UiDesign("Time").Size(260f, 80f).At(60f, 0f).Literal(string.Empty, 44f, Ink).Field(nameof(BoardEndgame.textAutoX2Time))),
            new UiDesign("fxFocusXP").Size(240f, 240f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.7f))
                .Field(nameof(BoardEndgame.fxFocusXP)).Hidden(),
            new UiDesign("Gifts").Size(1000f, 200f).At(0f, 0f).LayoutRow(20f).Field(nameof(BoardEndgame.parentGifts)),
            new UiDesign("PoolGifts").Size(10f, 10f).Field(nameof(BoardEndgame.parentPoolGifts)).Hidden()
                .Add(RewardLayout.GiftCell().Field(nameof(BoardEndgame.giftBoxTemplate))),
            new UiDesign("pointXP").Size(90f, 90f).Image(ArtIds.Icon("pointer")).Field(nameof(BoardEndgame.pointXP)).Hidden(),
            new UiDesign("TutXP").Size(900f, 160f).At(0f, -260f).Image(ArtIds.Panel, null, catchesTouches: true).Sliced()
                .Field(nameof(BoardEndgame.tutXP) + "[0]").OnClick(nameof(BoardEndgame.OnClickExitTutXP)).Hidden()
                .Add(new UiDesign("Text").Stretch().Text("txt_tut_xp", 40f, Ink)),
            new UiDesign("btnX2Gold").Size(480f, 140f).At(0f, -480f).Image(ArtIds.Button("orange")).Sliced()
                .OnClick(nameof(BoardEndgame.OnClickX2Gold)).Field(nameof(BoardEndgame.btnX2Gold)).Hidden()
                .Add(new UiDesign("Label").Stretch().Literal(BoardEndgame.DoubledStatus, 60f, Ink)),
            new UiDesign("btnContinue").Size(480f, 140f).At(0f, -680f).Image(ArtIds.Button("green")).Sliced()
                .OnClick(nameof(BoardEndgame.OnClickButtonContinue)).Field(nameof(BoardEndgame.btnContinue)).Hidden().Add(
                    new UiDesign("fxFocusContinue").Size(560f, 220f).Image(ArtIds.Glow, new Color(0.5f, 1f, 0.5f, 0.5f))
                        .Field(nameof(BoardEndgame.fxFocusContinue)).Hidden(),
                    new UiDesign("Label").Stretch().Text("txt_continue", 56f, Ink, upper: true))),
        new UiDesign("headerVictory").Size(900f, 200f).At(0f, HeaderMidY).Field(nameof(BoardEndgame.headerVictory)).Hidden()
            .Add(new UiDesign("Text").Stretch().Text("txt_victory", 130f, Gold, upper: true)),
        new UiDesign("headerDefeat").Size(900f, 200f).At(0f, HeaderMidY).Field(nameof(BoardEndgame.headerDefeat)).Hidden()
            .Add(new UiDesign("Text").Stretch().Text("txt_defeat", 130f, Lost, upper: true)));
}
