using Game;

namespace Desktop.Tests;

/// <summary>
/// The talent board with its purchase popup, the challenges board with two missions on, and the battle the talent
/// board's Play starts, in a real window (under Xvfb; without a display the test passes over). SMOKE_SHOTS keeps the
/// screenshots for a look.
/// </summary>
public sealed class BoosterScreenshotTests
{
    [Fact]
    public void The_talent_and_challenges_boards_draw_and_a_talent_goes_into_battle()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("booster", stageTarget: 12);
        BoardHome.isFirstCheck = true;
        DataSaveTalent.SetTalentNumber(0, 0);
        DataSaveTalent.SetTalentNumber(1, 2);
        DataSaveTalent.SetTalentNumber(3, 1);
        DataSaveTalent.CurrentTalentID = 1;
        DataSaveTalent.IsFirstSelect = false;
        DataSaveChallenges.SetChallangeLevel(0, 1);
        menu.Open();

        menu.Run(60);
        var boards = menu.Boards;
        boards.CloseAll();
        boards.OpenBoard(BoardNames.boardTalent);
        menu.Run(20);
        var talents = menu.Board<BoardTalents>(BoardNames.boardTalent);
        Assert.StartsWith("Free in", talents.talentFree!.textTime!.Content, StringComparison.Ordinal);
        menu.Shoot("talents-board.png", "talent board");

        talents.OnClickInfo(talents.currentTalent!);
        menu.Run(10);
        menu.Shoot("talents-popup.png", "purchase popup");
        talents.popupBuyTalent!.OnPressedButtonBack();

        boards.CloseAll();
        boards.OpenBoard(BoardNames.boardChallenge);
        menu.Run(10);
        var challenges = menu.Board<BoardChallenges>(BoardNames.boardChallenge);
        challenges.itemChallengeMissions[0].switchUI!.OnClick();
        challenges.itemChallengeMissions[2].switchUI!.OnClick();
        menu.Run(30);
        menu.Shoot("challenges-board.png", "challenges board");

        boards.CloseAll();
        GameSetup.SetNewGameCampaign(12, 1, 0);
        boards.OpenBoard(BoardNames.boardTalent);
        menu.Run(2);
        talents.OnClickButtonPlay();
        menu.RunUntil(() => menu.World.Scenes.ActiveScene?.Name == "Play" && menu.World.FindFirst<PlayerTalent>() is { Enabled: true }, 900);
        menu.Run(240);
        Assert.True(menu.World.FindFirst<PlayerTalent>()!.Enabled);
        menu.Shoot("talent-battle.png", "battle with a talent");
    }
}
