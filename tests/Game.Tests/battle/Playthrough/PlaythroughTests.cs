using System.Numerics;
using Content;
using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The first campaign stages from the real content, headless, flown by a generated finger: held down over the lower
/// field and swept from side to side, dodging nothing in particular, while the main gun fires by itself.
/// </summary>
public sealed class PlaythroughTests
{
    private const int Seed = 11;

    /// <summary>Five minutes of play; the longest of the first stages (its guardian included) ends in about three.</summary>
    private const int MaxFrames = 60 * 60 * 5;

    private const int FingerId = 0;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_swept_finger_wins_the_stage(int stage)
    {
        var run = Play(stage, Seed);

        // A free revival on the early stages still ends in victory; a defeat never does.
        Assert.True(run.Victories == 1 && run.Defeats == 0, $"stage {stage}: {run}");
        Assert.True(run.Kills > 0, $"stage {stage}: {run}");
        Assert.True(run.ShipTravel > 5f, $"stage {stage}: the finger steers the ship ({run})");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_same_seed_plays_the_stage_the_same_way(int stage)
    {
        var first = Play(stage, Seed);
        var second = Play(stage, Seed);

        Assert.Equal(1, first.Victories);
        Assert.Equal(first.Kills, second.Kills);
        Assert.Equal(first.CollectedKills, second.CollectedKills);
        Assert.Equal(first.VictoryFrame, second.VictoryFrame);
    }

    /// <summary>Screen pixel of the finger at a frame of the battle: a smooth figure over the lower field.</summary>
    private static Vector2 Finger(int frame)
    {
        float t = (float)(frame * StageRun.Frame);
        float x = 540f + (380f * MathF.Sin(t * 2f * MathF.PI / 4f));
        float y = 420f + (120f * MathF.Sin(t * 2f * MathF.PI / 2.6f));
        return new Vector2(x, y);
    }

    private static Outcome Play(int stage, int seed)
    {
        var finger = new SweptFinger();
        var outcome = StageRun.Play(stage, seed, MaxFrames, finger);
        outcome.ShipTravel = finger.ShipTravel;
        return outcome;
    }

    /// <summary>Touches down once the battle starts, then follows <see cref="Finger"/> and sums the ship's path.</summary>
    private sealed class SweptFinger : IStagePilot
    {
        private bool _started;
        private int _battleFrame = -1;
        private Vector3 _last;

        public float ShipTravel { get; private set; }

        public void Listen(EventDispatcher events, World world) =>
            events.RegisterListener(EventID.GameStartedEvent, _ => _started = true);

        public void BeforeStep(World world)
        {
            if (!_started)
            {
                return;
            }

            _battleFrame++;
            var point = Finger(_battleFrame);
            if (_battleFrame == 0)
            {
                world.Input.TouchDown(FingerId, point);
            }
            else
            {
                world.Input.TouchMove(FingerId, point);
            }
        }

        public void AfterStep(World world)
        {
            if (GameManager.Instance?.Player is { } ship)
            {
                var now = ship.Position;
                if (_battleFrame > 0)
                {
                    ShipTravel += Vector3.Distance(now, _last);
                }

                _last = now;
            }
        }
    }
}
