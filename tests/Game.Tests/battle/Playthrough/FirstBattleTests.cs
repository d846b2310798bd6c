using Content;
using Engine;
using Engine.Audio;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// A brand-new player's way into the game: the real start-up from the first scene on a fresh data folder into the
/// first battle, doing only what its lessons ask. Played twice on the same folder, as a second start of the game would.
/// </summary>
public sealed class FirstBattleTests
{
    private const int Seed = 5;
    private const int FramesToShoot = 20;
    private const int ShotWindowFrames = 60 * 10;
    private const int SwitchFrame = 60 * 5;
    private const int MaxFrames = 60 * 60 * 5;

    [Fact]
    public void A_new_players_first_battle_fires_and_is_won_on_the_first_and_second_start()
    {
        var warnings = new List<string>();
        var steps = new List<string>();
        using var host = new GameTestHost(Seed);
        host.Logged += (level, message) =>
        {
            if (message.StartsWith("-------LogTrackerEvent:", StringComparison.Ordinal))
            {
                steps.Add(message);
            }

            if (level >= LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        for (int start = 1; start <= 2; start++)
        {
            warnings.Clear();
            var run = StartAndPlay(start == 1 ? host.World : host.Restart(Seed));

            Assert.True(run.BattleStarted, $"start {start}: the first battle never began");
            Assert.True(run.ShotsInWindow > 0, $"start {start}: no player shot in the first 10 s of battle");
            Assert.True(run.LashesAfterSwitch > 0, $"start {start}: the right side's lightning gun never held an enemy after the switch");
            Assert.True(run.Victory, $"start {start}: the battle was not won ({run.Kills} kills, {run.Frames} frames)");
            Assert.True(CountOf(warnings, "Datas/Weapons/") == 0, $"start {start}: {string.Join(" | ", warnings)}");

            // The lessons: the first switch fitted both starting guns before the second was asked for.
            Assert.Equal(2, run.Pilot.Switches);
            Assert.Equal(new[] { 1000, -1, -1 }, run.Pilot.LeftAtSecondSwitch);
            Assert.Equal(new[] { 1005, -1, -1 }, run.Pilot.RightAtSecondSwitch);
            Assert.True(run.SupplyLessons <= 1, $"start {start}: {run.SupplyLessons} supply lessons");
            Assert.Equal(1, run.SupplyLessons);
            Assert.True(run.CollectedDuringRamp, $"start {start}: the lesson's capsule was not collected while the game ramped back");
            Assert.Equal(1f, GameTimer.RawTimeScale);
        }

        // Each funnel step of the lessons once across both starts.
        foreach (var step in new[] { "TransformStart", "TransformEnd", "SupplyStart" })
        {
            Assert.Equal(1, CountOf(steps, ":" + step));
        }
    }

    private static int CountOf(List<string> lines, string part)
    {
        int count = 0;
        foreach (var line in lines)
        {
            if (line.Contains(part, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    // The world is a new process's: the run state at its first values, nothing of the saved state in memory.
    private static FirstRun StartAndPlay(World world)
    {
        AudioEngine.Current.Backend = new NullAudioBackend();
        var run = new FirstRun();
        int supplyLessons = 0;
        var driver = new KillAllDriver(FramesToShoot);
        int startedAt = -1;
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != nameof(Game.Scene.Play))
            {
                return;
            }

            var events = EventDispatcher.Instance;
            driver.Listen(events, world);
            events.RegisterListener(EventID.GameStartedEvent, _ =>
            {
                run.BattleStarted = true;
                startedAt = world.Clock.FrameCount;
            });
            events.RegisterListener(EventID.OnVictory, _ => run.Victory = true);
            events.RegisterListener(EventID.OnEnemyDie, _ => run.Kills++);
        };
        Transform? capsule = null;

        GameBoot.Start(world);
        var bullets = new List<Bullet_Object>();
        for (int frame = 0; frame < MaxFrames && !run.Victory; frame++)
        {
            world.Step(StageRun.Frame);
            run.Frames++;
            run.Pilot.Step(world.Clock.FrameCount);
            if (GameManager.Instance?.gameInstructions?.itemSupply is { } lesson && lesson != capsule)
            {
                capsule = lesson;
                supplyLessons++;
            }

            // The confirmed lesson sends its capsule to the ship at once, while the time scale climbs back.
            if (capsule != null && !capsule.GameObject.ActiveInHierarchy && GameTimer.RawTimeScale is > 0f and < 1f)
            {
                run.CollectedDuringRamp = true;
            }

            if (!run.BattleStarted)
            {
                continue;
            }

            int battleFrame = world.Clock.FrameCount - startedAt;
            if (battleFrame == 1 && GameManager.Instance!.player!.GetComponent<PlayerController>() is { isRightType: true } ship)
            {
                // The lesson's two switches leave the ship on its right; the left gun's shots come first.
                ship.OnTransformTypes(true);
            }

            if (battleFrame == SwitchFrame)
            {
                // The right side carries the lightning gun: a release switches to it by default.
                GameManager.Instance!.player!.GetComponent<PlayerController>()!.OnTransformTypes(true);
            }

            if (battleFrame <= ShotWindowFrames)
            {
                int shots = CountAllyShots(world, bullets);
                run.ShotsInWindow += shots;
                if (battleFrame > SwitchFrame + 60)
                {
                    run.LashesAfterSwitch += HeldByLightning(world);
                }
            }
            else
            {
                // Once the guns have shown they fire, the driver finishes the battle.
                driver.Shoot(world.Clock.FrameCount);
            }
        }

        run.SupplyLessons = supplyLessons;
        return run;
    }

    // Enemies the active lightning gun holds this frame: it hits without projectiles.
    private static int HeldByLightning(World world)
    {
        var guns = new List<MainGun6>();
        world.FindAll(guns);
        int held = 0;
        foreach (var gun in guns)
        {
            if (gun.GameObject.ActiveInHierarchy && gun.isAttack)
            {
                held += gun.listEnemies.Count;
            }
        }

        return held;
    }

    private static int CountAllyShots(World world, List<Bullet_Object> bullets)
    {
        bullets.Clear();
        world.FindAll(bullets);
        int count = 0;
        foreach (var bullet in bullets)
        {
            if (bullet.GameObject.ActiveInHierarchy && bullet.GetBulletForce() == BulletForceType.Ally)
            {
                count++;
            }
        }

        return count;
    }

    private sealed class FirstRun
    {
        public bool BattleStarted;
        public bool Victory;
        public int ShotsInWindow;
        public int LashesAfterSwitch;
        public int Kills;
        public int Frames;
        public int SupplyLessons;
        public bool CollectedDuringRamp;
        public TutorialPilot Pilot { get; } = new();
    }
}
