/*
 * Checks the opening of a battle, from the waking of GameManager to the event that starts the
 * fight. On waking, the manager decides whether the story is shown and locks wave spawning; it
 * then sets up the ship and waits for the static flag TestNextAnimation.isContinue. Once that is
 * true, the story is hidden, the ship flies in from below to its mark, and GameStartedEvent is
 * posted.
 */
using System.Numerics;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Stage;

public sealed class GameManagerTests
{
    /// <summary>
    /// X is away from 0 so that the move to the centre shows, and Z is not 0 so that losing the
    /// depth would show.
    /// </summary>
    private static readonly Vector3 ShipAtRest = new(3f, 3f, 1.5f);

    /// <summary>A controller with a ship and a story, woken together as a scene's objects are.</summary>
    private static (GameManager Manager, GameObject Story, Transform Ship) MinimalBattle(StartSequenceSandbox run, bool storyActive)
    {
        var holder = new GameObject("Battle");
        // The holder stays inactive until the player and story are assigned, because the manager
        // uses them as soon as it wakes.
        holder.SetActive(false);

        var player = new GameObject("Player");
        player.Transform.SetParent(holder.Transform, false);
        player.AddComponent<PlayerController>();
        var ship = new GameObject("Ship");
        ship.Transform.SetParent(player.Transform, false);
        ship.Transform.Position = ShipAtRest;

        var story = new GameObject("Story");
        story.Transform.SetParent(holder.Transform, false);
        story.SetActive(storyActive);

        var manager = new GameObject(nameof(GameManager));
        manager.Transform.SetParent(holder.Transform, false);
        var controller = manager.AddComponent<GameManager>();
        controller.player = player;
        controller.story = story;

        holder.SetActive(true);
        EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => run.StartedAt.Add(run.FrameCount));
        return (controller, story, ship.Transform);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(4, false, false)]
    [InlineData(0, true, false)]
    public void TheOpeningStoryIsShownOnlyToANewPlayerOutsideATestBuild(int stageTarget, bool testBuild, bool shown)
    {
        using var run = new StartSequenceSandbox(stageTarget);
        DeveloperSettings.TestBuild = testBuild;

        // The story starts in the opposite state, so the manager has to change it in every case.
        // The test build flag must be set before this call, as the choice is made on waking, with
        // no frame run.
        var (manager, story, _) = MinimalBattle(run, storyActive: !shown);

        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(shown, story.ActiveSelf);
        Assert.Equal(!shown, TestNextAnimation.isContinue);
        Assert.False(GameLoadWaves.isCanSpawn);
    }

    [Fact]
    public void NothingAfterTheShipsSetUpHappensBeforeTheStoryEnds()
    {
        using var run = new StartSequenceSandbox(stageTarget: 0);
        var (manager, story, ship) = MinimalBattle(run, storyActive: false);

        run.Step(240);

        Assert.True(manager.isStarted);
        Assert.Same(ship, manager.Player);
        Assert.True(manager.player!.GetComponent<PlayerController>()!.isLockTransform);
        Assert.True(story.ActiveSelf);
        Assert.Equal(ShipAtRest, ship.Position);
        Assert.Empty(run.TunesStarted);
        Assert.Empty(run.StartedAt);

        // Setting the flag stands for the end of the story. One step later the ship is at x 0,
        // between y -20 and -19, and from there it rises to -5 with its Z kept.
        TestNextAnimation.isContinue = true;
        run.Step();

        Assert.False(story.ActiveSelf);
        Assert.Equal(0f, ship.Position.X);
        Assert.InRange(ship.Position.Y, -20f, -19f);
        Assert.Equal(ShipAtRest.Z, ship.Position.Z);

        Assert.True(run.RunUntil(() => run.StartedAt.Count > 0));
        Assert.Equal(new Vector3(0f, -5f, ShipAtRest.Z), ship.Position);
    }

    /// <summary>
    /// The flag is static and outlives a battle. Waking with the story shown does not clear it, so
    /// the battle starts without waiting for this story to end.
    /// </summary>
    [Fact]
    public void AStoryThatEndedInAnEarlierBattleDoesNotHoldTheNextOne()
    {
        using var run = new StartSequenceSandbox(stageTarget: 0);
        TestNextAnimation.isContinue = true;
        var (_, story, _) = MinimalBattle(run, storyActive: false);

        Assert.True(story.ActiveSelf);
        Assert.True(run.RunUntil(() => run.StartedAt.Count > 0, 120));
    }

    [Fact]
    public void TheFlyInStopsExactlyOnItsMarkUnderAnOffsetParent()
    {
        using var run = new StartSequenceSandbox();
        var (manager, _, ship) = MinimalBattle(run, storyActive: false);
        // The mark is a world position. With this parent, writing (0, -5) as a local position
        // would put the ship at (0.1, -3.2), since 0.3 - 5 × 0.7 = -3.2.
        manager.player!.Transform.Position = new Vector3(0.1f, 0.3f, 0f);
        manager.player.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        Assert.True(run.RunUntil(() => run.StartedAt.Count > 0, 120));

        Assert.Equal(0f, ship.Position.X, 4);
        Assert.Equal(-5f, ship.Position.Y, 4);
    }
}
