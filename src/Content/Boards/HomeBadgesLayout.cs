using Content.Art;
using Content.Boards.Layout;
using Engine;
using Game;

namespace Content.Boards;

/// <summary>
/// The badges on the home board's feature buttons and event carousel: which button carries which badge, with which
/// switches.
/// </summary>
public static class HomeBadgesLayout
{
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    // A badge's centre on its button, as shares of the button's size: in the top corners, low enough to keep clear
    // of the caption of the button above.
    private const float Side = 0.4f;
    private const float Rise = 0.3f;

    /// <summary>The badges of the feature button with this handler; none for most.</summary>
    public static UiDesign[] ForButton(string handler, float size) => handler switch
    {
        // The events board leads to the quests and the pass: its dot counts both, its mark a season to start.
        nameof(BoardHome.OnClickQuest) =>
        [
            QuestDot(size * Side, size * Rise, checkPass: true),
            NewSeason(-size * Side, size * Rise),
        ],
        nameof(BoardHome.OnClickOfflineRewards) =>
        [
            new UiDesign(nameof(OfflineRewardFocusChecker)).Size(40f, 40f).At(size * Side, size * Rise).With<OfflineRewardFocusChecker>()
                .Add(ProfileBoardLayout.Dot("redDot", 0f, 0f).Hidden().Field(nameof(OfflineRewardFocusChecker.redDot))),
        ],
        _ => [],
    };

    /// <summary>
    /// The badges of the carousel's page: 0 the battle pass (the carousel shows only while a season runs, so its dot
    /// alone), 1 the quests (none: the events button's dot counts them).
    /// </summary>
    public static UiDesign[] ForCarouselItem(int index, float width, float height) =>
        index == 0 ? [PassDot(width * 0.5f - 40f, height * 0.5f - 40f)] : [];

    /// <summary>The dot of a battle-pass entry: rewards wait on the pass.</summary>
    public static UiDesign PassDot(float x, float y) => new UiDesign(nameof(CheckBattlePassFocus)).Size(40f, 40f).At(x, y)
        .With<CheckBattlePassFocus>()
        .Add(ProfileBoardLayout.Dot("dotFocus", 0f, 0f).Hidden().Field(nameof(CheckBattlePassFocus.dotFocus)));

    /// <summary>The dot of a quest entry: a quest is done and waits for its claim, or (with the pass) pass rewards wait.</summary>
    public static UiDesign QuestDot(float x, float y, bool checkPass) => new UiDesign(nameof(QuestCompleteChecker)).Size(40f, 40f).At(x, y)
        .With<QuestCompleteChecker>().Value(nameof(QuestCompleteChecker.isCheckBP), checkPass)
        .Add(ProfileBoardLayout.Dot("redDot", 0f, 0f).Hidden().Field(nameof(QuestCompleteChecker.redDot)));

    // A gold star: a new season can be started.
    private static UiDesign NewSeason(float x, float y) => new UiDesign(nameof(CheckNewBattlePass)).Size(44f, 44f).At(x, y)
        .With<CheckNewBattlePass>()
        .Add(new UiDesign("newObj").Size(44f, 44f).Image(ArtIds.Icon("star"), Gold).Hidden().Field(nameof(CheckNewBattlePass.newObj)));
}
