/*
 * Plays a new player's opening once in the Opening fixture, which xUnit builds before the tests
 * and shares between them. Its constructor steps the world frame by frame, lets the pilot act, and
 * notes the first time of each named moment, either from polled game state or from logged lines.
 * It also counts frames in which something happened too early. The tests only read those marks and
 * counters, so they do not depend on the order they run in.
 */
using Content;
using Engine;
using Engine.Audio;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The first battle's opening as a new player meets it: the real start-up on a fresh data folder, the story, the
/// crippled ship carried into the mothership, the side switches, and the moment the battle may begin. The run is
/// played once; each test reads the moments it noted (game time, the time scale stays 1 throughout).
/// </summary>
public sealed class FirstBattleOpeningTests : IClassFixture<FirstBattleOpeningTests.Opening>
{
    // Sampling once a frame puts a mark up to a frame late, and a wait may resume a frame after it is due.
    private const float Slack = 2.5f / 60f;

    private readonly Opening _run;

    public FirstBattleOpeningTests(Opening run) => _run = run;

    [Fact]
    public void The_story_plays_before_the_map_is_loaded_and_the_opening_waits_for_both()
    {
        Assert.True(_run.StoryFrames > 0, "the story never played");
        Assert.Equal(0, _run.MapLoadedDuringStory);
        Assert.True(_run.At("map loaded") >= _run.At("story over"));
        Assert.True(_run.At("ship crippled") >= _run.At("story over"));
        Assert.True(_run.At("formation shown") < _run.At("step 2"), "the formation must pass after it shows");
        Assert.InRange(_run.At("step 2") - _run.At("map handed over"), 0f, Slack);
        // The map is withheld for 60 frames after the formation is first seen, about a second at
        // 60 frames a second; 0.9 leaves room for sampling.
        Assert.True(_run.At("step 2") - _run.At("formation shown") > 0.9f, "the opening went past the formation before the map was there");
    }

    [Fact]
    public void The_opening_steps_come_in_order()
    {
        string[] order =
        [
            "story over", "ship crippled", "formation shown", "map handed over", "step 2", "formation hidden", "step 3", "mothership shown",
            "step 4", "ship in hangar", "crash gun hidden", "damage hidden", "transform talk", "switch hint shown",
            "first switch", "second switch", "step 2 again", "fight shown", "fight confirmed", "step 3 again",
            "ship risen", "step 4 again",
            "ship released", "gate open", "battle started",
        ];
        // Compares neighbours only, which is enough for the whole chain. Equal times pass, as two
        // moments may fall in one frame, and At fails the test if a mark is missing.
        for (int i = 1; i < order.Length; i++)
        {
            Assert.True(_run.At(order[i - 1]) <= _run.At(order[i]), $"\"{order[i]}\" came before \"{order[i - 1]}\"");
        }
    }

    [Theory]
    [InlineData("ship crippled", "formation shown", 0.1f)]
    [InlineData("formation hidden", "step 3", 0.01f)]
    [InlineData("step 3", "mothership shown", 1f)]
    [InlineData("step 3", "step 4", 3f)]
    [InlineData("ship in hangar", "crash gun hidden", 1f)]
    [InlineData("crash gun hidden", "damage hidden", 2f)]
    [InlineData("transform talk", "switch hint shown", 1.5f)]
    [InlineData("ship risen", "step 4 again", 0.5f)]
    [InlineData("ship released", "gate open", 3f)]
    [InlineData("gate open", "battle started", 0f)]
    public void Each_wait_of_the_opening_lasts_as_long_as_it_should(string from, string to, float seconds)
    {
        // The lower bound gives way only to float rounding, the upper one to frame sampling: a 3 s
        // wait passes from 2.9999 to about 3.042 s.
        Assert.InRange(_run.At(to) - _run.At(from), seconds - 1e-4f, seconds + Slack);
    }

    [Fact]
    public void The_gate_stays_shut_until_the_lessons_release_it()
    {
        Assert.Equal(0, _run.GateOpenBeforeRelease);
        Assert.Equal(0, _run.SpawningBeforeGate);
        Assert.Equal(2, _run.Pilot.Switches);
        Assert.True(_run.StartedCount == 1, $"the battle started {_run.StartedCount} times");
    }

    /// <summary>One new player's start, played until a little after the battle begins.</summary>
    public sealed class Opening : IDisposable
    {
        private const int Seed = 5;
        private const int MaxFrames = 60 * 120;
        private const int FramesAfterStart = 30;
        private const int MapHoldFrames = 60;

        private readonly GameTestHost _host = new(Seed);
        /// <summary>
        /// Mark name to the game time it was first noted.
        /// </summary>
        private readonly Dictionary<string, float> _marks = new();
        private int _talksDone;

        public Opening()
        {
            // Subscribed before the game boots, so lines logged during start-up are heard too.
            _host.Logged += OnLogged;
            var world = _host.World;
            AudioEngine.Current.Backend = new NullAudioBackend();
            world.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == nameof(Game.Scene.Play))
                {
                    // Registered as the play scene loads, ahead of the battle's start, and counts
                    // each event so that a repeated start shows up in StartedCount.
                    EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ =>
                    {
                        StartedCount++;
                        Mark("battle started");
                    });
                }
            };

            GameBoot.Start(world);
            int startedFrame = -1;
            bool formationSeen = false;
            bool tutTransformSeen = false;
            GameObject? heldMap = null;
            int heldUntil = 0;
            for (int frame = 0; frame < MaxFrames; frame++)
            {
                world.Step(StageRun.Frame);
                // Runs after the world's step and before the polling below, so a switch made here
                // is marked in the same frame.
                Pilot.Step(world.Clock.FrameCount);
                var manager = GameManager.Instance;
                var tutorial = manager?.gameInstructions;
                if (manager == null || tutorial == null || !manager.isStarted)
                {
                    // Until the manager has started, nothing is polled; marks from logged lines
                    // can still arrive during the step.
                    continue;
                }

                if (!TestNextAnimation.isContinue)
                {
                    StoryFrames++;
                    MapLoadedDuringStory += tutorial.mapParent != null ? 1 : 0;
                }
                else
                {
                    Mark("story over");
                }

                MarkWhen(tutorial.mapParent != null, "map loaded");
                MarkWhen(tutorial.gunCrash is { ActiveSelf: true }, "ship crippled");
                if (tutorial.parentEnemies is { GameObject.ActiveSelf: true })
                {
                    // Remembers that the formation was up. Without it, enemies still hidden before
                    // their entrance would count as "formation hidden".
                    formationSeen = true;
                    Mark("formation shown");
                }

                // The map here loads as the story ends; held back a while, it shows the opening waiting for it.
                if (formationSeen && heldMap == null && !Has("map handed over") && tutorial.mapParent != null)
                {
                    // "map loaded" was already marked above, so taking the reference away does not
                    // lose it. Held from frame 400, the map is given back at frame 460, and the
                    // "map handed over" mark prevents a second hold.
                    heldMap = tutorial.mapParent;
                    tutorial.mapParent = null;
                    heldUntil = frame + MapHoldFrames;
                }
                else if (heldMap != null && frame >= heldUntil)
                {
                    tutorial.mapParent = heldMap;
                    heldMap = null;
                    Mark("map handed over");
                }

                MarkWhen(formationSeen && AllHidden(tutorial.allEnemies), "formation hidden");
                MarkWhen(tutorial.mothership is { ActiveSelf: true }, "mothership shown");
                // The crash gun may be inactive before the ship is crippled too, so hiding counts
                // only after that mark; the damage effect below follows the same rule.
                MarkWhen(Has("ship crippled") && tutorial.gunCrash is { ActiveSelf: false }, "crash gun hidden");
                MarkWhen(Has("ship crippled") && tutorial.fxDamaged is { ActiveSelf: false }, "damage hidden");
                // The talk panel counts only after the first finished talk, so an earlier showing
                // of it does not set this mark.
                MarkWhen(Has("repair confirmed") && tutorial.parentTalk is { ActiveSelf: true }, "transform talk");
                MarkWhen(tutorial.handTransform is { ActiveSelf: true }, "switch hint shown");
                MarkWhen(Pilot.Switches >= 1, "first switch");
                MarkWhen(Pilot.Switches >= 2, "second switch");
                MarkWhen(tutorial.btnFight is { GameObject.ActiveSelf: true }, "fight shown");
                tutTransformSeen |= manager.isTutTransform;
                // The release is the flag falling back to false, so it must have been seen true
                // first.
                MarkWhen(tutTransformSeen && !manager.isTutTransform, "ship released");
                if (GameInstructions.IsThroughInstruction)
                {
                    Mark("gate open");
                    // Adds one for each frame the gate is open with no release noted. The release
                    // is polled just above, so both happening in one frame count as in order.
                    GateOpenBeforeRelease += Has("ship released") ? 0 : 1;
                }
                else
                {
                    SpawningBeforeGate += GameLoadWaves.isCanSpawn ? 1 : 0;
                }

                if (StartedCount > 0)
                {
                    // Keeps the first frame a start was seen and plays 30 more, so a second start
                    // soon after would still be counted.
                    startedFrame = startedFrame < 0 ? frame : startedFrame;
                    if (frame - startedFrame >= FramesAfterStart)
                    {
                        break;
                    }
                }
            }
        }

        internal TutorialPilot Pilot { get; } = new();

        public int StoryFrames { get; private set; }

        public int MapLoadedDuringStory { get; private set; }

        public int GateOpenBeforeRelease { get; private set; }

        public int SpawningBeforeGate { get; private set; }

        public int StartedCount { get; private set; }

        /// <summary>
        /// Throws for a mark that was never set, so a run that reached MaxFrames early in the
        /// opening fails by naming the missing moment.
        /// </summary>
        public float At(string mark) =>
            _marks.TryGetValue(mark, out float time) ? time : throw new Xunit.Sdk.XunitException($"\"{mark}\" never happened");

        public void Dispose() => _host.Dispose();

        private bool Has(string mark) => _marks.ContainsKey(mark);

        /// <summary>
        /// TryAdd keeps the first time, which lets the loop call this on each frame a condition
        /// holds.
        /// </summary>
        private void Mark(string mark) => _marks.TryAdd(mark, Time.Now);

        private void MarkWhen(bool condition, string mark)
        {
            if (condition)
            {
                Mark(mark);
            }
        }

        // The routines' own diagnostic lines say where they are; a step named twice is noted twice.
        private void OnLogged(LogLevel level, string message)
        {
            switch (message)
            {
                case "Step 2" or "Step 3" or "Step 4":
                    string step = message.ToLowerInvariant();
                    // The first "Step 2" gives "step 2", the next "step 2 again"; a third would
                    // change nothing, as that mark is already set.
                    Mark(Has(step) ? step + " again" : step);
                    break;
                case "Move player done!":
                    Mark("ship in hangar");
                    break;
                case "Scale player done!":
                    Mark("ship risen");
                    break;
                case "Talk done!":
                    _talksDone++;
                    // Talks log the same line, so their order tells them apart: first the repair,
                    // second the fight, then "talk 3" and on.
                    Mark(_talksDone switch { 1 => "repair confirmed", 2 => "fight confirmed", _ => "talk " + _talksDone });
                    break;
            }
        }

        private static bool AllHidden(GameObject[] objects)
        {
            foreach (var item in objects)
            {
                if (item.ActiveSelf)
                {
                    return false;
                }
            }

            // An empty formation does not count as hidden, so the mark cannot be set without
            // enemies to check.
            return objects.Length > 0;
        }
    }
}
