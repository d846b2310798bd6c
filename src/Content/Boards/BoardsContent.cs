using System.Reflection;
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The board templates under "UI/Boards", one layout for every board name. The pause board is minimal for now;
/// the boards still to come are placeholders that name themselves and lead home.
/// </summary>
public static class BoardsContent
{
    /// <summary>Above the battle's interface.</summary>
    public const int SortOrder = 100;

    public const string ContinueLabel = "CONTINUE";

    public const string ResumeLabel = "RESUME";

    public const string HomeLabel = "HOME";

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.92f);

    public static void Register(World world)
    {
        TextSprites.Register();
        foreach (var design in Layouts())
        {
            world.Templates.Register(PathOf(design.Name), () => LayoutBuilder.Build(design));
        }
    }

    public static string PathOf(string boardName) => BoardUIManager.resourcePath + "/" + boardName;

    /// <summary>Every board's layout, one for each name of <see cref="BoardNames"/>.</summary>
    public static IReadOnlyList<BoardDesign> Layouts()
    {
        var designs = new List<BoardDesign>
        {
            Endgame(), Reborn(), Pause(), Home(), Equipment(), DailyLogin(),
            StageBoardsLayout.Chapter(Frame(BoardNames.boardChapter, typeof(BoardChapter))),
            StageBoardsLayout.Stage(Frame(BoardNames.boardStage, typeof(BoardStage))),
            ProfileBoardLayout.Design(Frame(BoardNames.boardProfile, typeof(BoardProfile))),
            SettingsBoardLayout.Design(Frame(BoardNames.boardSettings, typeof(BoardSettings))),
            QuestBoardLayout.Design(Frame(BoardNames.boardQuest, typeof(BoardQuest))),
            ShopBoardLayout.Design(Frame(BoardNames.boardShop, typeof(BoardShop))),
            ProgressPathBoardLayout.Design(Frame(BoardNames.boardProgressPath, typeof(BoardProgressPath))),
            SpaceshipBoardLayout.Design(Frame(BoardNames.boardSpaceship, typeof(BoardSpaceship))),
            InventoryBoardLayout.Design(Frame(BoardNames.boardInventory, typeof(BoardInventory))),
            BattlePassBoardLayout.Design(Frame(BoardNames.boardBattlePass, typeof(BoardBattlePass))),
            EventsBoardLayout.Design(Frame(BoardNames.boardEvents, typeof(BoardEvents))),
            TalentBoardLayout.Design(Frame(BoardNames.boardTalent, typeof(BoardTalents))),
            ChallengesBoardLayout.Design(Frame(BoardNames.boardChallenge, typeof(BoardChallenges))),
            OfflineRewardsBoardLayout.Design(Frame(BoardNames.boardOfflineRewards, typeof(BoardOfflineRewards))),
            ArenaBoardLayout.Arena(Frame(BoardNames.boardArena, typeof(BoardArena))),
            ArenaBoardLayout.Tournament(Frame(BoardNames.boardTournament, typeof(BoardTournament))),
        };
        foreach (var field in typeof(BoardNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // A board the menu can name but nobody designed would open as nothing: a content fault, found at start.
            if (field.GetRawConstantValue() is string name && designs.TrueForAll(d => d.Name != name))
            {
                throw new InvalidOperationException("No design for the board \"" + name + "\"");
            }
        }

        return designs;
    }

    private static BoardDesign Endgame() => EndgameBoardLayout.Design(new BoardDesign(BoardNames.boardEndgame, typeof(BoardEndgame), SortOrder)
        .Add(new UiDesign("Backdrop").Stretch().Image(null, Color.Clear, catchesTouches: true)));

    private static BoardDesign Reborn() => RebornBoardLayout.Design(Frame(BoardNames.boardReborn, typeof(BoardReborn)));

    private static BoardDesign Pause() => Frame(BoardNames.boardPause, typeof(BoardPause)).Add(
        Title("PAUSED"),
        Button(ResumeLabel, -160f, nameof(BoardPause.OnClickButtonResume)),
        Button(HomeLabel, -340f, nameof(BoardPause.OnClickButtonBackToHome)).Field(nameof(BoardPause.btnBack)),
        StageBoardsLayout.PauseSupplies(),
        StageBoardsLayout.PauseSpeed()).Add(StageBoardsLayout.PauseSettings()).Add(
        StageBoardsLayout.LeaveNotice());

    // The home board is where the others lead; it has nowhere to go back to. The chapter map fills the middle; the
    // event carousel sits above it, under the board's notices.
    private static BoardDesign Home() => HomeBoardLayout.Design(Frame(BoardNames.boardHome, typeof(BoardHome)), EventCarousel())
        .Add(HomePeripheryLayout.Popups());

    private static BoardDesign DailyLogin() => DailyLoginBoardLayout.Design(Frame(BoardNames.boardDailyLogin, typeof(BoardDailyLogin)));

    private static BoardDesign Equipment() => EquipmentBoardLayout.Design(Frame(BoardNames.boardEquipment, typeof(BoardEquipment)));

    // The carousel's size and place: above the chapter title, clear of the side menu on the right.
    private const float CarouselWidth = 760f;
    private const float CarouselHeight = 200f;

    // The battle pass and the quests side by side. The carousel keeps its second page hidden, and the row centres what
    // it shows, so the content is one page wide: the page that shows sits in view.
    private static UiDesign EventCarousel() => new UiDesign(nameof(PanelScrollEventUI)).Size(CarouselWidth, CarouselHeight).At(-50f, 530f)
        .With<PanelScrollEventUI>()
        .Add(
            new UiDesign("Scroll").Stretch().Image(null, Color.Clear, catchesTouches: true).Scroll(true, false, paged: true)
                .Field(nameof(PanelScrollEventUI.scrollRect))
                .Add(
                    new UiDesign("Content").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(CarouselWidth, CarouselHeight).LayoutRow(0f)
                        .Field(nameof(PanelScrollEventUI.parentItems))
                        .Add(
                            CarouselItem("BattlePass", "txt_battle_pass", 0),
                            CarouselItem("Quests", "txt_home_quests", 1))));

    private static UiDesign CarouselItem(string name, string labelKey, int index) => new UiDesign(name)
        .Size(CarouselWidth, CarouselHeight).Image(ArtIds.Button(index == 0 ? "orange" : "blue")).Sliced()
        .OnClick(nameof(PanelScrollEventUI.OnClickItem) + "(" + index + ")")
        .Add(new UiDesign("Label").Row(112f).Text(labelKey, 64f, Ink, upper: true))
        .Add(HomeBadgesLayout.ForCarouselItem(index, CarouselWidth, CarouselHeight));

    // A full-screen board whose backdrop takes every touch, so nothing under it reacts while it is open.
    private static BoardDesign Frame(string name, Type board) => new BoardDesign(name, board, SortOrder).Add(
        new UiDesign("Backdrop").Stretch().Image(null, Backdrop, catchesTouches: true));

    private static UiDesign Title(string content) => new UiDesign("Title").Row(192f).At(0f, 260f).Literal(content, 96f, Ink);

    private static UiDesign Button(string label, float y, string handler) => new UiDesign("Button")
        .Size(480f, 140f).At(0f, y).Image(ArtIds.Button("green")).OnClick(handler)
        .Add(new UiDesign("Label").Row(112f).Literal(label, 56f, Ink));
}
