/*
 * Plays the opening story of the battle scene and checks its timing, its reaction to the next
 * button and its release of the battle. The constructor builds the story, Show activates it and
 * runs one frame, and StepUntil then advances until a condition holds. Progress is read from the
 * current animation name, the button text and the active flags of the scenes; the end is
 * TestNextAnimation.isContinue turning true. That flag and isOnStory are static, so they are set
 * before each test and again on dispose.
 */
using Content.Scenes;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Battle.Stage;

/// <summary>The play scene's own opening story, shown as the battle start shows it, stepped at 60 frames a second.</summary>
public sealed class StoryTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly GameTestHost _host = new(7);
    private readonly List<string> _warnings = new();
    private readonly World _world;

    public StoryTests()
    {
        _world = _host.World;
        // Attached before the story is built, so that complaints raised while building are caught
        // as well.
        _host.Logged += (level, message) =>
        {
            // The sprites are not painted here; only the story's own complaints count.
            if (level != LogLevel.Info && message.StartsWith("Story", StringComparison.Ordinal))
            {
                _warnings.Add(message);
            }
        };
        Screen.Set(1080, 1920);
        Content.ContentCatalog.RegisterAll(_world);
        TestNextAnimation.isContinue = false;
        TestNextAnimation.isOnStory = true;
        Story = StoryScene.Build().GetComponent<TestNextAnimation>()!;
    }

    private TestNextAnimation Story { get; }

    private SkeletonGraphic Scene(int s) => Story.skeletonGraphics[s]!;

    public void Dispose()
    {
        TestNextAnimation.isContinue = false;
        TestNextAnimation.isOnStory = true;
        _host.Dispose();
    }

    private void Show()
    {
        Story.GameObject.SetActive(true);
        _world.Step(Frame);
    }

    /// <summary>
    /// Steps first and checks afterwards, so the result runs from 1 to maxFrames even if the
    /// condition already held. It returns -1 on a timeout, which is why callers test for a value
    /// above 0. A condition that is never true simply runs that many frames.
    /// </summary>
    private int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            _world.Step(Frame);
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Unscaled time, so measured waits are real seconds whatever the time scale.
    /// </summary>
    private double Now => _world.Clock.UnscaledTime;

    private static string TapToContinue => language.LanguageManager.GetText("txt_taptocontinue");

    [Fact]
    public void With_stories_turned_off_every_wait_passes_and_the_battle_is_released_within_a_few_frames()
    {
        TestNextAnimation.isOnStory = false;
        // Builds a second story, because the one from the constructor was made while stories were
        // still turned on. That one is never shown here.
        var story = StoryScene.Build().GetComponent<TestNextAnimation>()!;
        story.GameObject.SetActive(true);

        int frames = StepUntil(() => TestNextAnimation.isContinue, 30);

        Assert.Empty(_warnings);
        // Twelve frames are a fifth of a second; a timeout returns -1 and falls outside the range
        // too.
        Assert.InRange(frames, 1, 12);
    }

    [Fact]
    public void Untouched_each_animation_runs_out_and_the_first_scene_then_waits_three_real_seconds()
    {
        Show();
        Assert.True(Scene(0).GameObject.ActiveSelf);
        Assert.Equal(language.LanguageManager.GetText("txt_next"), Story.textNext!.Content);

        Assert.True(StepUntil(() => Scene(0).AnimationState.GetCurrent(0)?.Name == StoryScene.Scene1Animations[1], 600) > 0);
        double secondStarted = Now;
        // No start time is subtracted: the world is new and the story is shown in its first step,
        // so the clock itself gives the time since the showing.
        Assert.InRange(secondStarted, Scene(0).GetAnimationLength(StoryScene.Scene1Animations[0]) - 0.05, Scene(0).GetAnimationLength(StoryScene.Scene1Animations[0]) + 0.1);

        Assert.True(StepUntil(() => Story.textNext!.Content == TapToContinue, 600) > 0);
        // The changed button text marks the end of the second animation, and the wait is measured
        // from there until the next scene appears.
        double waitBegan = Now;
        Assert.True(StepUntil(() => Scene(1).GameObject.ActiveSelf, 600) > 0);

        Assert.InRange(Now - waitBegan, TestNextAnimation.FirstSceneWait, TestNextAnimation.FirstSceneWait + 0.1);
        Assert.False(Scene(0).GameObject.ActiveSelf);
        Assert.False(TestNextAnimation.isContinue);

        Assert.True(StepUntil(() => TestNextAnimation.isContinue, 60 * 10) > 0);
        Assert.False(Scene(1).GameObject.ActiveSelf);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Next_cuts_one_animation_short_hides_after_the_second_of_three_and_the_galaxy_shows_at_the_third()
    {
        Show();
        // Each tap is good for one thing: the first cuts the first animation, the second cuts the
        // second, and the third ends the wait. The limit of 10 frames is too short for any of them
        // to run out alone.
        Story.OnClickNext();
        Assert.True(StepUntil(() => Scene(0).AnimationState.GetCurrent(0)?.Name == StoryScene.Scene1Animations[1], 10) > 0);
        Story.OnClickNext();
        Assert.True(StepUntil(() => Story.textNext!.Content == TapToContinue, 10) > 0);
        Story.OnClickNext();
        Assert.True(StepUntil(() => Scene(1).GameObject.ActiveSelf, 10) > 0);

        // The tap is used up by the first scene: the second one's first animation is not cut short by it.
        StepUntil(() => false, 30);
        Assert.Equal(StoryScene.Scene2Animations[0], Scene(1).AnimationState.GetCurrent(0)!.Name);
        Assert.True(Story.btnNext!.ActiveSelf);
        Assert.False(Story.fxGalaxy!.ActiveSelf);

        Story.OnClickNext();
        Assert.True(StepUntil(() => Scene(1).AnimationState.GetCurrent(0)?.Name == StoryScene.Scene2Animations[1], 10) > 0);
        Assert.True(Story.btnNext.ActiveSelf);
        Assert.False(Story.fxGalaxy.ActiveSelf);

        // No tap here: the second animation plays to its end, and only the start of the third
        // hides the button and shows the galaxy.
        Assert.True(StepUntil(() => Scene(1).AnimationState.GetCurrent(0)?.Name == StoryScene.Scene2Animations[2], 200) > 0);
        Assert.False(Story.btnNext.ActiveSelf);
        Assert.True(Story.fxGalaxy.ActiveSelf);
        Assert.True(StepUntil(() => TestNextAnimation.isContinue, 200) > 0);
    }

    [Fact]
    public void The_second_scene_opens_with_eight_to_sixteen_explosions_rising_row_by_row_over_a_quarter_second()
    {
        var layer = Story.fxExploision!;
        Show();
        Assert.True(StepUntil(() => layer.Transform.ChildCount > 0, 60 * 12) > 0);
        double began = Now;
        // Runs until just past the span in which the explosions appear, so that the last row is
        // there before the children are counted.
        int rowsDone = StepUntil(() => Now - began > TestNextAnimation.ExplosionSpan + 0.05, 60);
        Assert.True(rowsDone > 0);

        int count = layer.Transform.ChildCount;
        // Positions are read in world space, so limits given in canvas units are multiplied by the
        // canvas scale.
        float k = Story.parentCanvas!.LocalScale.X;
        float lastRow = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = layer.Transform.GetChild(i).Position;
            Assert.InRange(p.X, 52f * k, 1100f * k);
            // lastRow holds the greatest height so far. Children are taken in index order, and
            // each may lie at most 100 below it, which leaves room for scatter within a row while
            // the rows rise.
            Assert.True(p.Y >= lastRow - 100f, "explosion " + i + " below the row before");
            lastRow = MathF.Max(lastRow, p.Y);
        }

        Assert.True(lastRow > 6f * 256f * k);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_story_it_cannot_play_still_releases_the_battle_with_one_warning(bool noGraphic)
    {
        // Two ways to break the story: no graphics at all, or a second animation name that does
        // not exist. Both are put in place before Show activates it.
        if (noGraphic)
        {
            Story.skeletonGraphics = [];
        }
        else
        {
            Story.allScene1Animations = ["Patrol", "NoSuchAnimation"];
        }

        TestNextAnimation.isOnStory = false;
        Story.skip = true;
        Show();

        Assert.True(StepUntil(() => TestNextAnimation.isContinue, 60 * 20) > 0);
        Assert.Single(_warnings);
    }
}
