/*
 * Builds the design tree of the challenges board on the frame it is given and ties its nodes to
 * members of BoardChallenges by name. Design makes the card row and the reward cells first,
 * because the closing Add call takes them as finished branches beside the title, clock, tip,
 * missions and buttons. The clock, tip and card titles start empty and the locks start hidden, so
 * their final look depends on the component behind those bound fields.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The challenges board: the reset clock, a snapping row of challenge cards, the challenge's tip, the five mission
/// rows with their switches, the three reward cells and Play.
/// </summary>
public static class ChallengesBoardLayout
{
    /// <summary>The challenges that have a card: the two that can open.</summary>
    public const int Cards = 2;

    /// <summary>
    /// The scroll viewport in Design uses this same width, so one page holds exactly one card.
    /// </summary>
    public const float CardWidth = 1000f;
    public const float CardHeight = 460f;

    // What each challenge is about: the rescue's freighter, the escort's station.
    private static readonly string[] CardArt = [ArtIds.Fuselage(2), ArtIds.Fuselage(4)];
    /// <summary>
    /// Indexed by challenge number together with CardArt, so both arrays need at least Cards
    /// entries or Card fails with an index error.
    /// </summary>
    private static readonly Color[] CardColours = [new(0.16f, 0.3f, 0.55f, 1f), new(0.45f, 0.22f, 0.5f, 1f)];
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.7f);

    public static BoardDesign Design(BoardDesign frame)
    {
        // Anchor and pivot sit at the viewport's left middle, so the row starts with card 0 in
        // view and runs to the right. Two cards of 1000 with no gap fill the 2000 reserved here; a
        // gap would overrun it.
        var cards = new UiDesign("Content").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(CardWidth * Cards, CardHeight).LayoutRow(0f);
        for (int c = 0; c < Cards; c++)
        {
            cards.Add(Card(c));
        }

        var rewards = new UiDesign("Rewards").Size(900f, 220f).At(0f, -460f);
        float[] xs = [-280f, 0f, 280f];
        for (int i = 0; i < 3; i++)
        {
            // Cell i goes to slot i of allGiftBoxes, so the array order is the order from left to
            // right.
            rewards.Add(RewardLayout.GiftCell().At(xs[i], 0f).Field(nameof(BoardChallenges.allGiftBoxes) + "[" + i + "]"));
        }

        // The x of -140 is halfway between the first two cells at -280 and 0, which puts the plus
        // between their rewards. Move it when the cell positions change.
        rewards.Add(new UiDesign("addObject").Size(70f, 70f).At(-140f, 0f).Image(ArtIds.Icon("plus")).Field(nameof(BoardChallenges.addObject)).Hidden());
        frame.Root.Value(nameof(BoardChallenges.allChallengesMissionIcons), EndgameBoardLayout.ChallengeMissionIcons);
        return frame.Add(
            new UiDesign("Title").Size(900f, 120f).At(0f, 770f).Text("txt_home_challenge", 80f, Ink, upper: true),
            new UiDesign("textTime").Size(900f, 70f).At(0f, 690f).Literal(string.Empty, 40f, Muted).Field(nameof(BoardChallenges.textTime)),
            new UiDesign("Scroll").Size(CardWidth, CardHeight).At(0f, 410f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(true, false, paged: true).Field(nameof(BoardChallenges.contentScrollSnap)).Add(cards),
            new UiDesign("textTip").Size(960f, 110f).At(0f, 120f).Literal(string.Empty, 38f, Ink).Field(nameof(BoardChallenges.textTip)),
            new UiDesign("Missions").Size(960f, 380f).At(0f, -150f).Image(ArtIds.PanelDark).Sliced().Add(
                new UiDesign("Rows").Size(940f, 340f).With<VerticalLayoutGroup>().Field(nameof(BoardChallenges.parentMissions))
                    .Add(EndgameBoardLayout.ChallengeMission())),
            rewards,
            new UiDesign("Play").Size(460f, 150f).At(0f, -720f).Image(ArtIds.Button("green")).OnClick(nameof(BoardChallenges.OnClickPlay))
                .Add(new UiDesign("Label").Stretch().Text("txt_play", 64f, Ink, upper: true)),
            new UiDesign("Exit").Size(130f, 130f).At(-400f, -720f).Image(ArtIds.Button("red")).OnClick(nameof(BoardChallenges.OnClickButtonExit))
                .Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("back"))));
    }

    /// <summary>
    /// The index c picks the art and colour and also the slots in parentChallenges,
    /// allChallengeTexts and allChallengeLocks, so these must stay in the same order. The lock is
    /// added last, after the panel, picture and title that its shade covers.
    /// </summary>
    private static UiDesign Card(int c) => new UiDesign("Challenge " + c).Size(CardWidth, CardHeight)
        .Field(nameof(BoardChallenges.parentChallenges) + "[" + c + "]").Add(
            new UiDesign("Panel").Size(940f, 440f).Image(ArtIds.Panel, CardColours[c]).Sliced(),
            new UiDesign("Picture").Size(280f, 280f).At(0f, -20f).Image(CardArt[c]),
            new UiDesign("Title").Size(900f, 90f).At(0f, 160f).Literal(string.Empty, 56f, Gold)
                .Field(nameof(BoardChallenges.allChallengeTexts) + "[" + c + "]"),
            new UiDesign("Lock").Size(940f, 440f).Image(ArtIds.PanelDark, Shade).Sliced()
                .Field(nameof(BoardChallenges.allChallengeLocks) + "[" + c + "]").Hidden()
                .Add(new UiDesign("Icon").Size(120f, 120f).Image(ArtIds.Icon("lock"))));
}
