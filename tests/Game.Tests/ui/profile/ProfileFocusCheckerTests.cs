/*
 * Checks when the profile's red dot is visible: when there is no account id, or when an unlocked
 * avatar has not been seen yet. Most tests build a small checker with Make after preparing
 * DataSaveProfile and then run frames, since the checker polls the save. One test instead takes
 * the checker from the real board layout, to show that it finds its dot there. The host is created
 * before the catalogues are built, because field initializers run ahead of the constructor body.
 */
using Engine;
using Game.Tests.Data.Save;

namespace Game.Tests.Ui.Profile;

/// <summary>The red dot on a small stand: the home board has no profile button to sit beside yet.</summary>
public sealed class ProfileFocusCheckerTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public ProfileFocusCheckerTests()
    {
        Content.Catalogues.CatalogueBuilder.Build();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object stays inactive until the dot is assigned; activating it earlier would let the
    /// checker start with redDot still null. The save must be prepared before this call if the
    /// first frame is to show the wanted state.
    /// </summary>
    private (ProfileFocusChecker Checker, GameObject Dot) Make()
    {
        var go = new GameObject("Profile");
        go.SetActive(false);
        var checker = go.AddComponent<ProfileFocusChecker>();
        var dot = new GameObject("RedDot");
        dot.Transform.SetParent(go.Transform, false);
        checker.redDot = dot;
        go.SetActive(true);
        return (checker, dot);
    }

    // Account id, an unlocked avatar not yet seen: the dot.
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, true)]
    [InlineData("abcdefghij", false, false)]
    [InlineData("abcdefghij", true, true)]
    public void The_dot_shows_without_an_account_or_with_something_new(string? id, bool newAvatar, bool shown)
    {
        DataSaveProfile.UserId = id;
        if (newAvatar)
        {
            DataSaveProfile.SetAvatarDateUnlock(1, MyLibrary.ToStampText(DeviceClock.Now));
        }

        var (_, dot) = Make();
        _host.World.RunFrames(1);

        // The visible dot and the static IsFocus must agree, since other code can read the flag
        // without having the object. With an id and nothing new both are false; either reason
        // alone makes both true.
        Assert.Equal(shown, dot.ActiveSelf);
        Assert.Equal(shown, ProfileFocusChecker.IsFocus);
    }

    [Fact]
    public void The_layouts_checker_finds_its_dot_and_shows_it_without_an_account()
    {
        var design = new Content.Boards.Layout.CanvasDesign("Fixture", typeof(Engine.UI.GraphicRaycaster), 0)
            .Add(Content.Boards.ProfileBoardLayout.FocusChecker(40f, 40f));
        var problems = new List<string>();
        var template = Content.Boards.Layout.LayoutBuilder.Build(design, problems);
        // The template is switched off before it is copied, so the copy starts inactive as well
        // and its components wake only at SetActive(true), when the whole hierarchy is in place.
        // No dot is assigned by hand here.
        template.SetActive(false);
        var root = GameObject.Instantiate(template);
        root.SetActive(true);
        _host.World.RunFrames(1);

        Assert.Empty(problems);
        var checker = root.GetComponentInChildren<ProfileFocusChecker>()!;
        Assert.True(checker.redDot!.ActiveSelf);
    }

    [Fact]
    public void The_dot_follows_the_save_every_fifth_of_a_second_of_real_time()
    {
        DataSaveProfile.UserId = "abcdefghij";
        var (_, dot) = Make();
        _host.World.RunFrames(1);
        Assert.False(dot.ActiveSelf);

        // A time scale of zero stops game time, so a timer running on scaled time would never fire
        // and the last assertion would fail.
        _host.World.Clock.TimeScale = 0f;
        DataSaveProfile.UserId = null;
        // Five frames of 0.02 s make 0.1 s, too early for the next poll; six more bring it to 0.22
        // s, past the fifth of a second at which the missing id is noticed.
        _host.World.RunFrames(5, 0.02);
        Assert.False(dot.ActiveSelf);
        _host.World.RunFrames(6, 0.02);
        Assert.True(dot.ActiveSelf);
    }
}
