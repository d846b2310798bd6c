/*
 * Builds the daily-login board on the given frame: a panel, a grid of six day cards, a wide card
 * for day seven, the exit and the gift popup. Design places the cards, while Day makes one card
 * whose root carries an ItemDailyLogin, the click handler and the animator from DayAnimator. Cards
 * are bound to allDailyLoginItems by a zero-based index, though their node names count from one.
 * The animator's states and triggers take their names from ItemDailyLogin's constants, so that
 * component can drive them.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The daily-login board: six day cards in two rows, the seventh day's ship card under them, and the exit.</summary>
public static class DailyLoginBoardLayout
{
    /// <summary>
    /// Sets the column step in Design and the width of the seventh card, so the grid and the wide
    /// card stay aligned when it changes.
    /// </summary>
    public const float CardWidth = 260f;
    public const float CardHeight = 300f;

    /// <summary>How long one beat of a claimable day's pulse takes, in real seconds.</summary>
    public const float PulseSeconds = 1.1f;

    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// FrameOff and FrameOn form the two-entry borderColors array in that order, and the amount's
    /// frame starts with FrameOff.
    /// </summary>
    private static readonly Color FrameOff = new(0.05f, 0.07f, 0.15f, 0.9f);
    private static readonly Color FrameOn = new(0.55f, 0.32f, 0.02f, 0.95f);

    public static BoardDesign Design(BoardDesign frame)
    {
        // The array order matters to whatever indexes bgSprites. The cards below start with entry
        // 0 for days one to six and entry 1 for day seven.
        frame.Root.Value(nameof(BoardDailyLogin.bgSprites), new[] { ArtIds.DayCard(0), ArtIds.DayCard(1), ArtIds.DayCard(2) });
        frame.Add(
            new UiDesign("Panel").Size(1000f, 1500f).At(0f, 0f).Image(ArtIds.Panel).Sliced(),
            new UiDesign("Title").Size(900f, 120f).At(0f, 660f).Text("txt_daily_login", 76f, Gold, upper: true));
        for (int i = 0; i < 6; i++)
        {
            // The remainder gives the column, and subtracting 1 centres it: with a step of 300 the
            // columns lie at -300, 0 and 300. For i = 4 the column is 1, so x is 0.
            float x = (i % 3 - 1) * (CardWidth + 40f);
            // The first three days take the upper row. Rows 350 apart with cards 300 high leave a
            // gap of 50.
            float y = i < 3 ? 380f : 30f;
            frame.Add(Day(i, ArtIds.DayCard(0), ArtIds.Icon("gold"), CardWidth, 110f).At(x, y));
        }

        // The width is three cards and two gaps, 3 * 260 + 2 * 40 = 860, which matches the grid's
        // outer edges at -430 and 430. At y -320 the card keeps the same gap of 50 below the
        // second row.
        return frame.Add(
            Day(6, ArtIds.DayCard(1), ArtIds.Fuselage(ArtIds.Fuselages), 2 * 40f + 3 * CardWidth, 160f).At(0f, -320f),
            new UiDesign("Exit").Size(300f, 120f).At(0f, -640f).Image(ArtIds.Button("red"))
                .OnClick(nameof(BoardDailyLogin.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close"))),
            RewardLayout.CollectGiftsPopup(nameof(BoardDailyLogin.popupCollectGifts)));
    }

    // One day: its card, gift icon, amount in a frame, day name and the claimed mark; the whole card is the button.
    private static UiDesign Day(int index, string card, string icon, float width, float iconSize) => new UiDesign("Day " + (index + 1))
        .Size(width, CardHeight).Image(null, Color.Clear, catchesTouches: true).With<ItemDailyLogin>().Animated(DayAnimator)
        .OnClick(nameof(ItemDailyLogin.OnClick)).Field(nameof(BoardDailyLogin.allDailyLoginItems) + "[" + index + "]")
        .Value(nameof(ItemDailyLogin.borderColors), new[] { FrameOff, FrameOn })
        .Value(nameof(ItemDailyLogin.nameColors), new[] { Ink, Gold })
        .Add(
            new UiDesign("Card").Size(width, CardHeight).Image(card).Sliced().Field(nameof(ItemDailyLogin.bgImage)),
            new UiDesign("Day").Size(width - 20f, 50f).At(0f, 115f).Literal(string.Empty, 36f, Ink).Field(nameof(ItemDailyLogin.textDay)),
            new UiDesign("Icon").Size(iconSize, iconSize).At(0f, 5f).Image(icon).Field(nameof(ItemDailyLogin.iconImage)),
            new UiDesign("Frame").Size(220f, 56f).At(0f, -100f).Image(ArtIds.PanelDark, FrameOff).Sliced()
                .Field(nameof(ItemDailyLogin.borderNumber)),
            new UiDesign("Amount").Size(width - 20f, 56f).At(0f, -100f).Literal(string.Empty, 38f, Ink).Field(nameof(ItemDailyLogin.textNumber)),
            new UiDesign("Collected").Size(width, CardHeight).Image(ArtIds.PanelDark, new Color(0f, 0f, 0f, 0.6f)).Sliced()
                .Field(nameof(ItemDailyLogin.objCollected)).Hidden()
                .Add(new UiDesign("Check").Size(120f, 120f).Image(ArtIds.Icon("check"), new Color(0.4f, 1f, 0.5f, 1f))));

    /// <summary>"Setup" rests the card; "Active" pulses it while it can be claimed.</summary>
    public static AnimatorController DayAnimator()
    {
        var controller = new AnimatorController(nameof(ItemDailyLogin));
        controller.AddTrigger(ItemDailyLogin.TriggerActive);
        controller.AddTrigger(ItemDailyLogin.TriggerSetup);
        // The constant curves write scale 1 over whatever size the pulse had reached; without them
        // a card could stay enlarged after leaving the active state.
        controller.AddState(ItemDailyLogin.TriggerSetup, new AnimationClip(ItemDailyLogin.TriggerSetup, 1f, loop: true)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Constant(1f))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Constant(1f)));
        // The curve starts and ends at 1, so the loop repeats without a jump. It peaks at 1.06
        // after 0.55 seconds and passes 1.03 at 0.275 seconds.
        var pulse = Curve.Polyline((0f, 1f), (PulseSeconds / 2f, 1.06f), (PulseSeconds, 1f));
        controller.AddState(ItemDailyLogin.TriggerActive, new AnimationClip(ItemDailyLogin.TriggerActive, PulseSeconds, loop: true)
            .Animate(string.Empty, AnimatedProperty.ScaleX, pulse)
            .Animate(string.Empty, AnimatedProperty.ScaleY, pulse));
        // Any-state transitions let either trigger act whatever is playing, so a card can go from
        // rest to pulse and back again.
        controller.AddAnyStateTransition(ItemDailyLogin.TriggerActive, ItemDailyLogin.TriggerActive);
        controller.AddAnyStateTransition(ItemDailyLogin.TriggerSetup, ItemDailyLogin.TriggerSetup);
        // A card rests until its active trigger is set.
        controller.DefaultState = ItemDailyLogin.TriggerSetup;
        return controller;
    }
}
