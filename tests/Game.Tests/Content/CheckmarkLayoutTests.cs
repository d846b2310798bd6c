/*
 * Builds a small board from a layout design and checks that a check mark is tied to the toggle
 * above it, is shown only while that toggle is on, and is reported when no toggle stands above it.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.GeneratedContent;

public sealed class CheckmarkLayoutTests
{
    [Fact]
    public void A_check_mark_follows_its_toggle_and_one_with_no_toggle_above_it_is_reported()
    {
        using var host = new GameTestHost();
        var problems = new List<string>();
        var design = new BoardDesign("Board Ticks", typeof(TickBoard), 0).Add(
            new UiDesign("Toggle").Size(90f, 90f).Image(ArtIds.Frame, catchesTouches: true).With<Toggle>().Field(nameof(TickBoard.toggle))
                .Add(new UiDesign("Checkmark").Size(70f, 70f).Image(ArtIds.Icon("check")).Checkmark()),
            new UiDesign("Loose").Size(70f, 70f).Image(ArtIds.Icon("check")).Checkmark());

        var board = LayoutBuilder.Build(design, problems).GetComponent<TickBoard>()!;

        var toggle = board.toggle!;
        Assert.Same(toggle.Transform.Find("Checkmark")!.GameObject.GetComponent<Image>(), toggle.Checkmark);
        Assert.False(toggle.Checkmark!.Enabled);
        toggle.IsOn = true;
        Assert.True(toggle.Checkmark.Enabled);
        // "Loose" hangs directly from the board, so it finds no toggle among its parents.
        Assert.Single(problems, p => p.EndsWith("Loose is a check mark with no picture or no toggle above it", StringComparison.Ordinal));
    }

    public sealed class TickBoard : BoardObject
    {
        /// <summary>
        /// Filled by the builder through the field name given in the design.
        /// </summary>
        public Toggle? toggle;
    }
}
