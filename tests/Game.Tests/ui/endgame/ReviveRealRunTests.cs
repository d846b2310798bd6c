using Engine;
using Game.Tests.Battle.Playthrough;
using Observer;

namespace Game.Tests.Ui.Endgame;

/// <summary>
/// A real campaign stage, headless: the ship is destroyed, revived for ruby on the revive board, destroyed again and
/// given up once the exit is offered, and the battle ends in defeat on the results board.
/// </summary>
public sealed class ReviveRealRunTests
{
    private const int MaxFrames = 60 * 60 * 2;

    [Fact]
    public void A_paid_revival_goes_on_with_the_battle_and_the_exit_ends_it_in_defeat()
    {
        var pilot = new DyingPilot();

        var run = StageRun.Play(3, 1, MaxFrames, pilot, toResult: true);

        Assert.Equal(2, run.Deaths);
        Assert.Equal(1, pilot.Revivals);
        Assert.Equal(1, run.Defeats);
        Assert.Equal(0, run.Victories);
        Assert.True(run.ResultGold >= 0, run.ToString());
        Assert.Equal(30, pilot.RubySpent);
        Assert.InRange(pilot.ExitWait, 4f - 0.05f, 4f + 0.05f);
        Assert.False(pilot.ResultVictory);
    }

    /// <summary>Loses the ship at set frames and answers the revive board: ruby the first time, the exit the second.</summary>
    private sealed class DyingPilot : IStagePilot
    {
        private const int FirstDeath = 600;
        private const int SecondDeath = 1500;

        private int _frame;
        private float _boardShown = -1f;

        public int Revivals { get; private set; }

        public int RubySpent { get; private set; }

        public float ExitWait { get; private set; }

        public bool ResultVictory { get; private set; } = true;

        public void Listen(EventDispatcher events, World world)
        {
            events.RegisterListener(EventID.OnReborn, _ => Revivals++);
            BoardUIManager.Instance!.onBoardOpen += name =>
            {
                if (name == BoardNames.boardReborn)
                {
                    _boardShown = world.Clock.UnscaledTime;
                }
                else if (name == BoardNames.boardEndgame)
                {
                    ResultVictory = BoardEndgame.victory;
                }
            };
        }

        public void BeforeStep(World world)
        {
            _frame++;
            if (_frame == FirstDeath || _frame == SecondDeath)
            {
                var player = world.FindFirst<PlayerController>()!;
                player.OnDeath(player);
            }
        }

        public void AfterStep(World world)
        {
            if (_boardShown < 0f || BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardReborn].board is not BoardReborn { IsActiveAndEnabled: true } board)
            {
                return;
            }

            if (Revivals == 0)
            {
                DataSaveResources.Ruby = 100;
                board.OnClickRebornWithRuby();
                RubySpent = 100 - DataSaveResources.Ruby;
                _boardShown = -1f;
            }
            else if (board.btnExit!.ActiveSelf)
            {
                ExitWait = world.Clock.UnscaledTime - _boardShown;
                board.OnClickExit();
                _boardShown = -1f;
            }
        }
    }
}
