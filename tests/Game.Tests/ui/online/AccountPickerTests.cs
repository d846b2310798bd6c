/*
 * Shows the account picker popup in a small sandbox world and checks which answer reaches the
 * caller. Show builds profiles from plain names, opens the window with callbacks that append to
 * two lists, and returns the one popup found in the world. The tests then call the popup's
 * handlers and read the lists, so a missing or repeated answer shows up as a wrong count.
 */
using Content.Boards;
using Engine;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Ui.Online;

public sealed class AccountPickerTests : IDisposable
{
    private readonly SaveSandbox _box = new();
    private readonly List<AccountPickerChoice> _answers = new();
    private readonly List<bool> _visibility = new();

    public AccountPickerTests()
    {
        _box.World.Scenes.SetBuildList(new[] { new SceneDefinition("Menu", _ => { }) });
        _box.World.Scenes.LoadSceneNow(0);
        // The layout has to be registered before Show, which opens the popup in this world.
        AccountPickerLayout.Register(_box.World);
    }

    public void Dispose() => _box.Dispose();

    private AccountPickerPopup Show(params string[] names)
    {
        var profiles = new List<LocalProfile>();
        foreach (var name in names)
        {
            // The subject is derived from the name, so an answer of "s-d" can be traced to profile
            // "d".
            profiles.Add(new LocalProfile("s-" + name, name));
        }

        new WindowAccountPicker().Show("Google", profiles, _answers.Add, _visibility.Add);
        _box.World.RunFrames(1);
        var popups = new List<AccountPickerPopup>();
        _box.World.FindAll(popups);
        return Assert.Single(popups);
    }

    [Fact]
    public void The_picker_lists_the_newest_profiles_and_answers_the_one_pressed()
    {
        var popup = Show("a", "b", "c", "d", "e", "f", "g");

        Assert.Equal("Google", popup.textTitle!.Content);
        // Seven profiles meet five labels, so the oldest two, "a" and "b", drop out. Label 0 is
        // "c" and label 4 is "g", which makes OnClickProfile1 pick "d".
        Assert.Equal("c", popup.profileLabels[0].Content);
        Assert.Equal("g", popup.profileLabels[4].Content);
        popup.OnClickProfile1();
        // A second press after the pick must add no answer; the first one stands.
        popup.OnClickCancel();
        _box.World.RunFrames(1);

        var answer = Assert.Single(_answers);
        Assert.Equal(AccountPickerOutcome.Picked, answer.Outcome);
        Assert.Equal("s-d", answer.Subject);
        Assert.Equal(new[] { false, true }, _visibility);
        Assert.False(popup.IsAlive);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("  Bea  ", "Bea")]
    public void Create_needs_a_name(string typed, string? created)
    {
        var popup = Show("a");
        // One profile fills one button, so the button at index 2 stays hidden.
        Assert.False(popup.profileButtons[2].ActiveSelf);

        // Spaces around the name are trimmed, and an empty name gives no answer at all, not even a
        // cancelled one.
        popup.inputName!.Text = typed;
        popup.OnClickCreate();

        if (created == null)
        {
            Assert.Empty(_answers);
        }
        else
        {
            var answer = Assert.Single(_answers);
            Assert.Equal(AccountPickerOutcome.Created, answer.Outcome);
            Assert.Equal(created, answer.Name);
        }
    }

    [Fact]
    public void Cancel_answers_cancelled()
    {
        Show().OnClickCancel();

        Assert.Equal(AccountPickerOutcome.Cancelled, Assert.Single(_answers).Outcome);
    }
}
