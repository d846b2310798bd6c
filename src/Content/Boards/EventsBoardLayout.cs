/*
 * Lays out the events board on a frame from the caller: two large cards that open the battle pass
 * and the quests, an exit button and a popup for collected gifts, with clicks and changing parts
 * bound by name to BoardEvents and the notification dots taken from HomeBadgesLayout.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The events board: the battle-pass card with its season clock, new-season mark and rewards dot, the quests card with
/// its dot for a finished quest, and the exit.
/// </summary>
public static class EventsBoardLayout
{
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    /// <summary>
    /// Each dot sits 20 units in from a card's corner: 450 - 430 across, and 210 - 190 or 150 - 130
    /// down. The pass dot is on the left because the "new" mark fills the right corner, from 280 to
    /// 440. That mark starts hidden and the season time starts empty, both bound for BoardEvents to
    /// change.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        new UiDesign("Title").Size(900f, 120f).At(0f, 700f).Text("txt_tab_events", 90f, Gold, upper: true),
        new UiDesign("BattlePass").Size(900f, 420f).At(0f, 300f).Image(ArtIds.Button("orange")).Sliced()
            .OnClick(nameof(BoardEvents.OnClickOpenBattlePass)).Add(
                new UiDesign("Icon").Size(160f, 160f).At(-320f, 40f).Image(ArtIds.Icon("star")),
                new UiDesign("Label").Size(600f, 110f).At(80f, 60f).Text("txt_battle_pass", 68f, Ink, upper: true),
                new UiDesign("textBattlePassTime").Size(800f, 70f).At(0f, -120f).Literal(string.Empty, 42f, Ink)
                    .Field(nameof(BoardEvents.textBattlePassTime)),
                new UiDesign("newObj").Size(160f, 80f).At(360f, 170f).Image(ArtIds.Button("red")).Sliced()
                    .Field(nameof(BoardEvents.newObj)).Hidden()
                    .Add(new UiDesign("Label").Stretch().Text("txt_new", 40f, Ink, upper: true)))
            .Add(HomeBadgesLayout.PassDot(-430f, 190f)),
        new UiDesign("Quests").Size(900f, 300f).At(0f, -160f).Image(ArtIds.Button("blue")).Sliced()
            .OnClick(nameof(BoardEvents.OnClickOpenQuests)).Add(
                new UiDesign("Icon").Size(140f, 140f).At(-320f, 0f).Image(ArtIds.Icon("check")),
                new UiDesign("Label").Size(600f, 110f).At(80f, 0f).Text("txt_home_quests", 68f, Ink, upper: true))
            .Add(HomeBadgesLayout.QuestDot(430f, 130f, checkPass: false)),
        new UiDesign("Exit").Size(300f, 120f).At(0f, -820f).Image(ArtIds.Button("red"))
            .OnClick(nameof(BoardEvents.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
        RewardLayout.CollectGiftsPopup(nameof(BoardEvents.popupCollectGifts)));
}
