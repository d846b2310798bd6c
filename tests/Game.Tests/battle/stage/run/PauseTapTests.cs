/*
 * Plays a real stage with a pilot that taps the pause button once and records what came of it. The
 * pilot counts frames from GameStartedEvent, presses before frame 60, and releases either in the
 * same call or one frame later. It notes the opening of the pause board through a callback and
 * reads the time scale a few frames after the tap; the test then checks that the board opened and
 * time stopped.
 */
using Engine;
using Game.Tests.Battle.Playthrough;
using Observer;

namespace Game.Tests.Battle.Stage;

/// <summary>The battle's pause button under a tap, in a real stage from the real content.</summary>
public sealed class PauseTapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_pause_button_pauses_the_battle(bool pressAndReleaseInOneFrame)
    {
        var pilot = new PauseTapper(pressAndReleaseInOneFrame);
        // The first stage's lessons come before its battle.
        StageRun.Play(0, 5, 60 * 90, pilot);

        Assert.True(pilot.Tapped, "the pause button never showed");
        Assert.True(pilot.Paused, "the tap did not open the pause board");
        Assert.Equal(0f, pilot.TimeScaleAfter);
    }

    /// <summary>A second into the battle, taps the middle of the pause button; the press and release land before one frame or two.</summary>
    private sealed class PauseTapper(bool oneFrame) : IStagePilot
    {
        private const int TapFrame = 60;
        /// <summary>
        /// Negative means that the battle has not started; the start event sets it to 0.
        /// </summary>
        private int _battleFrame = -1;
        private System.Numerics.Vector2 _at;

        public bool Tapped { get; private set; }

        public bool Paused { get; private set; }

        /// <summary>
        /// Starts at -1 so that a run which never reached the reading cannot pass for a stopped
        /// clock.
        /// </summary>
        public float TimeScaleAfter { get; private set; } = -1f;

        public void Listen(EventDispatcher events, World world)
        {
            events.RegisterListener(EventID.GameStartedEvent, _ => _battleFrame = 0);
            // Once true it stays true, even if another board opens later.
            BoardUIManager.Instance!.onBoardOpen += name => Paused |= name == BoardNames.boardPause;
        }

        public void BeforeStep(World world)
        {
            if (_battleFrame < 0)
            {
                return;
            }

            _battleFrame++;
            var button = GamePlayManager.Instance?.buttonPause;
            // There is a single attempt: if the button is hidden or disabled at this frame, Tapped
            // stays false and the test fails.
            if (_battleFrame == TapFrame && button != null && button.GameObject.ActiveInHierarchy && button.Interactable)
            {
                Tapped = true;
                _at = Engine.UI.UIRect.Of(button.GameObject).ScreenCenter;
                world.Input.TouchDown(0, _at);
                if (oneFrame)
                {
                    world.Input.TouchUp(0, _at);
                }
            }
            else if (_battleFrame == TapFrame + 1 && Tapped && !oneFrame)
            {
                world.Input.TouchUp(0, _at);
            }
        }

        public void AfterStep(World world)
        {
            // The counter rises with steps, not game time, so it still reaches 65 while the battle
            // is paused.
            if (_battleFrame == TapFrame + 5)
            {
                TimeScaleAfter = Time.TimeScale;
            }
        }
    }
}
