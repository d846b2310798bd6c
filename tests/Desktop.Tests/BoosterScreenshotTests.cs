using Content;
using Content.Art;
using Content.Hosting;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The talent board with its purchase popup, the challenges board with two missions on, and the battle the talent
/// board's Play starts, in a real window (under Xvfb; without a display the test passes over). SMOKE_SHOTS keeps the
/// screenshots for a look.
/// </summary>
public sealed class BoosterScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_talent_and_challenges_boards_draw_and_a_talent_goes_into_battle()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-booster-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 12;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            BoardHome.isFirstCheck = true;
            DataSaveTalent.SetTalentNumber(0, 0);
            DataSaveTalent.SetTalentNumber(1, 2);
            DataSaveTalent.SetTalentNumber(3, 1);
            DataSaveTalent.CurrentTalentID = 1;
            DataSaveTalent.IsFirstSelect = false;
            DataSaveChallenges.SetChallangeLevel(0, 1);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "booster screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    world.Step(WindowShot.Frame);
                }
            }

            var boards = BoardUIManager.Instance;
            for (int i = 0; i < 600 && (boards == null || !boards.listBoardLoaded.ContainsKey(BoardNames.boardHome)); i++)
            {
                Run(1);
                boards = BoardUIManager.Instance;
            }

            Run(60);
            boards!.CloseAll();
            boards.OpenBoard(BoardNames.boardTalent);
            Run(20);
            var talents = (BoardTalents)boards.listBoardLoaded[BoardNames.boardTalent].board!;
            Assert.StartsWith("Free in", talents.talentFree!.textTime!.Content, StringComparison.Ordinal);
            WindowShot.Shoot(window, world, Path.Combine(keep, "talents-board.png"), "talent board");

            talents.OnClickInfo(talents.currentTalent!);
            Run(10);
            WindowShot.Shoot(window, world, Path.Combine(keep, "talents-popup.png"), "purchase popup");
            talents.popupBuyTalent!.OnPressedButtonBack();

            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardChallenge);
            Run(10);
            var challenges = (BoardChallenges)boards.listBoardLoaded[BoardNames.boardChallenge].board!;
            challenges.itemChallengeMissions[0].switchUI!.OnClick();
            challenges.itemChallengeMissions[2].switchUI!.OnClick();
            Run(30);
            WindowShot.Shoot(window, world, Path.Combine(keep, "challenges-board.png"), "challenges board");

            boards.CloseAll();
            GameSetup.SetNewGameCampaign(12, 1, 0);
            boards.OpenBoard(BoardNames.boardTalent);
            Run(2);
            talents.OnClickButtonPlay();
            for (int i = 0; i < 900 && !(world.Scenes.ActiveScene?.Name == "Play" && world.FindFirst<PlayerTalent>() is { Enabled: true }); i++)
            {
                Run(1);
            }

            Run(240);
            Assert.True(world.FindFirst<PlayerTalent>()!.Enabled);
            WindowShot.Shoot(window, world, Path.Combine(keep, "talent-battle.png"), "battle with a talent");
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }
}
