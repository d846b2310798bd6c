/*
 * Plays whole challenge battles through StageRun and measures, in frames, how two kinds of mine
 * behave. A RecordingPilot supplies the hooks: Before changes the world ahead of a frame, After
 * advances the frame counter and notes the first frame on which something is seen, with -1 meaning
 * not yet. The assertions run once the battle is over and compare the gaps between those frames at
 * 60 frames a second, allowing two frames either way.
 */
using System.Numerics;
using Content.Challenge;
using Content.Maps;
using Engine;
using Engine.Rendering;
using Game.Tests.Battle.Playthrough;
using SpaceShooter;

namespace Game.Tests.Battle.Stage.Challenge;

/// <summary>The homing mine and the proximity mine in a real rescue battle, started the way a player starts it.</summary>
public sealed class ChallengeBattleTests
{
    /// <summary>
    /// An upper limit of 3600 frames, one minute of play; the lock and the wait for the next mine
    /// need about 10 s of it.
    /// </summary>
    private const int Frames = 60 * 60;

    [Fact]
    public void A_homing_mine_locks_the_guns_for_3_s_and_the_next_one_comes_7_s_after_that()
    {
        var missions = new bool[GameChallengeSetup.MissionCount];
        // Only this mission is switched on; the other test plays with all of them off.
        missions[4] = true;
        var pools = new List<ObjectPool>();
        var mines = new List<EMP>();
        var contacts = new List<int>();
        int frame = 0, unlocked = -1, next = -1;
        bool seenLock = false;
        var pilot = new RecordingPilot
        {
            OnListen = (events, world) => events.RegisterListener(EventID.EMPAttack, _ => contacts.Add(frame)),

            // The first mine is brought straight to the ship, so the test does not wait out its slow chase.
            Before = world =>
            {
                var ship = GameManager.Instance?.Player;
                world.FindAll(mines);
                // Waits two seconds for the battle to get going and stops moving mines after the
                // first contact, so the second one has to travel by itself.
                if (ship != null && contacts.Count == 0 && frame > 120)
                {
                    foreach (var mine in mines)
                    {
                        mine.Transform.Position = ship.Position + new Vector3(0f, 0.3f, 0f);
                    }
                }
            },
            After = world =>
            {
                frame++;
                bool locked = GamePlayManager.Instance?.isLocking ?? false;
                seenLock |= locked;
                // Requires that the lock was seen first; otherwise a frame between the contact and
                // the start of the lock would pass for the unlock.
                if (contacts.Count > 0 && seenLock && !locked && unlocked < 0)
                {
                    unlocked = frame;
                }

                // Looked for only after the unlock, so the mine that struck first cannot be taken
                // for the next one.
                if (unlocked > 0 && next < 0 && RecordingPilot.CountActive(world, GameLoadWaves.HomingMineId, pools) > 0)
                {
                    next = frame;
                }
            },
        };

        StageRun.PlayChallenge(0, 0, missions, 3, Frames, pilot);

        // The second mine chases the ship at its own pace; it cannot strike before it has come.
        Assert.NotEmpty(contacts);
        // 3 s are 180 frames, and the 7 s checked next are 420.
        Assert.InRange(unlocked - contacts[0], 178, 182);
        Assert.InRange(next - unlocked, 418, 422);
        Assert.True(contacts.Count == 1 || contacts[1] > next);
    }

    [Fact]
    public void A_proximity_mine_low_in_the_view_shows_its_marker_and_its_blast_a_second_later_outlives_it()
    {
        var pools = new List<ObjectPool>();
        GameObject? mine = null;
        int frame = 0, marked = -1, blast = -1;
        bool mineGoneAtBlast = false;
        var pilot = new RecordingPilot
        {
            Before = world =>
            {
                // True for a single frame, since After raises the counter each time; the mine is
                // therefore placed once, four seconds in.
                if (frame == 240)
                {
                    // Low in the view and well away from the ship at the bottom middle.
                    var camera = Camera.Main!;
                    // The camera's centre minus half the view height is the bottom edge; the mine
                    // goes 2 units above it.
                    float y = camera.Transform.Position.Y - camera.OrthographicSize + 2f;
                    mine = world.Instantiate(world.Templates.Load(EnemyTemplates.Path(EnemyTemplates.ProximityMine))!);
                    mine.Transform.Position = new Vector3(GameScreen.Right - 0.8f, y, 5f);
                    var ship = GameManager.Instance!.Player!;
                    ship.Position = new Vector3(-GameScreen.Left + 1f, ship.Position.Y, ship.Position.Z);
                    PoolingManager.GetObject(mine);
                    mine.SetActive(true);
                }
            },
            After = world =>
            {
                frame++;
                if (mine == null)
                {
                    return;
                }

                if (marked < 0 && RecordingPilot.CountActive(world, ChallengeActors.LockMarker, pools) > 0)
                {
                    marked = frame;
                }

                if (blast < 0 && RecordingPilot.CountActive(world, ChallengeActors.MineExplosion, pools) > 0)
                {
                    blast = frame;
                    // Read on the very frame the blast first shows, so it tells whether the mine
                    // had already gone by then.
                    mineGoneAtBlast = !mine.ActiveSelf;
                }
            },
        };

        StageRun.PlayChallenge(0, 0, new bool[GameChallengeSetup.MissionCount], 3, 60 * 10, pilot);

        // The mine is placed while the counter is 240 and After has raised it to 241 before
        // looking, so 241 is the earliest possible frame.
        Assert.InRange(marked, 241, 243);
        Assert.InRange(blast - marked, 58, 62);
        Assert.True(mineGoneAtBlast);
    }
}
