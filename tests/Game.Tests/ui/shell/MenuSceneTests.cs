/*
 * Drives the menu scene as a whole inside a StartupSandbox and checks what is on screen, which
 * boards are open and which tab is selected. A test first sets the static values the menu reads
 * while starting, such as HomeManager.BoardAdditive, then calls Start, which boots the game and
 * waits until the menu is revealed. From there it taps through UIEventSystem or calls a manager,
 * runs some frames so the effect can land, and asserts. Start also hooks every later load of the
 * menu, so Reload relies on Start having run. Board names opened after the latest reveal gather in
 * _opened.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

/// <summary>The menu as a player reaches it: booted, past the logon, on a saved stage target above 1.</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one gets its own sandbox,
    /// which Dispose ends.
    /// </summary>
    private readonly StartupSandbox _run = new(stageTarget: 2);
    /// <summary>
    /// Filled by AfterStart and emptied at the end of Start and Reload, so the boards that the menu
    /// opens by itself while starting are not in it.
    /// </summary>
    private readonly List<string> _opened = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up on each use instead of being kept, because Reload loads the scene again and a
    /// stored reference could belong to the earlier menu. It can be used only once a menu has
    /// loaded.
    /// </summary>
    private BoardUIManager Boards => BoardUIManager.Instance!;

    /// <summary>
    /// Boards without a tab deactivate the bar, so the search has to include inactive objects or
    /// the checks for a hidden bar would find nothing.
    /// </summary>
    private MenuSelector Bar => _run.World.FindFirst<MenuSelector>(includeInactive: true)!;

    [Fact]
    public void TheMenuStartsOnTheHomeBoardWithATuneTheQuestCheckerHiddenAndTheHomeTabSelected()
    {
        Start();

        Assert.Equal(new[] { BoardNames.boardHome }, Boards.listBoardOpened.Keys);
        // Either tune is accepted here because the choice varies from start to start; the next
        // test checks that both occur.
        Assert.Contains(_run.Host.Sound.Played, p => p.ClipId is "Bgm_Home1" or "Bgm_Home2");
        Assert.False(_run.World.FindFirst<HomeManager>()!.questChecker!.ActiveSelf);
        Assert.True(Bar.GameObject.ActiveSelf);
        Assert.Equal(MenuSelector.HomeTab, Bar.currentScreen);
        Assert.Equal(DataSaveResources.Gold.ToString("N0"), _run.World.FindFirst<ResourceBar>()!.textGold!.Content);
    }

    [Fact]
    public void BothTunesComeUpOverManyStarts()
    {
        var tunes = new HashSet<string>();
        Start();
        // Stops as soon as both tunes were heard. If the pick is even and independent, twelve
        // reloads give the same tune throughout about once in 2048 runs (2 / 2^12).
        for (int i = 0; i < 12 && tunes.Count < 2; i++)
        {
            // Marks where this reload's sounds begin, so the scan below leaves out tunes of
            // earlier starts.
            int before = _run.Host.Sound.Played.Count;
            Reload();
            for (int k = before; k < _run.Host.Sound.Played.Count; k++)
            {
                if (_run.Host.Sound.Played[k].ClipId.StartsWith("Bgm_Home", StringComparison.Ordinal))
                {
                    tunes.Add(_run.Host.Sound.Played[k].ClipId);
                }
            }
        }

        // The set has no promised order, hence the sort. As the scan takes any clip with the
        // prefix, a third home tune would also fail this check.
        Assert.Equal(new[] { "Bgm_Home1", "Bgm_Home2" }, tunes.Order(StringComparer.Ordinal));
    }

    // What the last battle left, the boards the menu opens, and what the next menu start opens.
    [Theory]
    [InlineData("", "", -1, "Board Home", -1)]
    [InlineData("Board Arena", "", -1, "Board Arena", -1)]
    [InlineData("", "", 1005, "Board Equipment", -1)] // the board opened the tried piece and let the id go
    [InlineData("", "Board Settings", -1, "Board Home|Board Settings", -1)]
    public void TheMenuStartBoardsAndThoseOfTheNextStart(string boardDefault, string additive, int trial, string opened, int idGo)
    {
        // An empty argument means the static keeps the value it already has; writing an empty
        // board name would be a different case.
        if (boardDefault.Length > 0)
        {
            HomeManager.BoardDefault = boardDefault;
        }

        HomeManager.BoardAdditive = additive;
        HomeManager.IdTrial = trial;
        Start();

        // The joined keys also check the order: with "Board Settings" as the addition, the default
        // board comes first and the added one second. In the row with 1005 the equipment board
        // takes the place of the home board.
        Assert.Equal(opened, string.Join("|", Boards.listBoardOpened.Keys));
        Assert.Equal(idGo, BoardEquipment.IdGo);
        // The start uses up what the battle left: all three values are back at their defaults,
        // which is why the reload below opens the home board alone.
        Assert.Equal(-1, HomeManager.IdTrial);
        Assert.Equal(string.Empty, HomeManager.BoardAdditive);
        Assert.Equal(BoardNames.boardHome, HomeManager.BoardDefault);

        Reload();
        Assert.Equal(new[] { BoardNames.boardHome }, Boards.listBoardOpened.Keys);
    }

    [Fact]
    public void ABrandNewPlayerReachingTheMenuIsSentToBattleWithNoBoardOpened()
    {
        Start();
        // Set after the first start, which needs the saved target of 2 to reach the menu. The
        // second load of the menu then meets a player at stage 0.
        DataSavePlay.StageTarget = 0;
        int menuBoardsOpened = 0;
        // Added after the handler from Start, and attached again on each menu load, so it counts
        // openings on the manager of the newly loaded scene.
        _run.World.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == "Menu")
            {
                Boards.onBoardOpen += _ => menuBoardsOpened++;
            }
        };

        // As a lost first battle leaves: behind the cover.
        LoadingManager.CloseScene(true);
        _run.World.Scenes.LoadScene((int)Game.Scene.Menu);
        Assert.True(_run.World.RunUntil(() => _run.ActiveScene == "Play", 30, StartupSandbox.Frame));

        Assert.Equal(0, menuBoardsOpened);
        Assert.True(_run.RunUntilRevealed("Play"));
    }

    [Fact]
    public void LockedTabsAreGreyAndTapsOnThemOrOnTheSelectedTabChangeNothing()
    {
        Start();
        var tabs = Bar.allSelectors;

        Assert.Equal(5, tabs.Length);
        for (int i = 0; i < tabs.Length; i++)
        {
            bool open = i is MenuSelector.ShopTab or MenuSelector.HomeTab;
            Assert.Equal(open, tabs[i].unlocked);
            Assert.Equal(!open, tabs[i].lockObject!.ActiveSelf);
            // An effect amount of 1 draws the tab icon grey and 0 leaves it in colour.
            Assert.Equal(open ? 0f : 1f, tabs[i].image!.Material.GetFloat(ItemSelector.EffectAmount));
        }

        foreach (int tab in new[] { 1, 3, 4, MenuSelector.HomeTab })
        {
            // Click returns true for a locked tab too: the tap is delivered, and it is the tab
            // that ignores it.
            Assert.True(UIEventSystem.Click(tabs[tab].GameObject));
            // Eight frames outlast the six-frame tab animation, so a tap taken by mistake would
            // show in the checks below.
            _run.World.RunFrames(8);
        }

        Assert.Empty(_opened);
        Assert.Equal(MenuSelector.HomeTab, Bar.currentScreen);
        Assert.Equal(new[] { BoardNames.boardHome }, Boards.listBoardOpened.Keys);
    }

    // However long a frame lasts, the tab animation takes six of them.
    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 144.0)]
    public void TheShopTabOpensTheShopAndWidensOverSixFrames(double frame)
    {
        _run.PassHomeTutorial();
        Start();
        var tabs = Bar.allSelectors;

        Assert.True(UIEventSystem.Click(tabs[MenuSelector.ShopTab].GameObject));
        var widths = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            _run.World.Step(frame);
            widths.Add(tabs[MenuSelector.ShopTab].Transform.LocalScale.X);
        }

        Assert.Equal(new[] { BoardNames.boardShop }, _opened);
        // Filtering on isActived keeps an entry that stays listed for a closed board from counting
        // as open.
        Assert.Equal(new[] { BoardNames.boardShop }, Boards.listBoardOpened.Keys.Where(k => Boards.listBoardOpened[k].isActived));
        Assert.Equal(MenuSelector.ShopTab, Bar.currentScreen);
        // The tap lands a frame or two after the click; from the first widened frame the tab is full after six.
        int first = widths.FindIndex(w => w > 1f);
        Assert.InRange(first, 0, 1);
        // The fifth widened frame is still short of full width, the sixth reaches 3 to four
        // decimals and the seventh is exactly 3. With first = 1 these are samples 5, 6 and 7, the
        // last of the eight taken, so a later start of the animation would need more samples.
        Assert.True(widths[first + 4] < 2.9f);
        Assert.Equal(3f, widths[first + 5], 4);
        Assert.Equal(3f, widths[first + 6]);
        Assert.Equal(1f, tabs[MenuSelector.HomeTab].Transform.LocalScale.X);
        // The label is a child of the tab that is scaled by 3, so it must shrink to a third for
        // its text to keep its normal size: 1/3 * 3 = 1.
        Assert.Equal(1f, tabs[MenuSelector.ShopTab].Transform.Find("Label")!.LocalScale.X * 3f, 4);
        Assert.Equal(1f, tabs[MenuSelector.ShopTab].Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Color.A);
        Assert.Equal(0f, tabs[MenuSelector.HomeTab].Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Color.A);

        // The widened tab pushes its neighbours aside instead of covering them.
        var shop = UIRect.Of(tabs[MenuSelector.ShopTab].GameObject).ScreenRect;
        var next = UIRect.Of(tabs[1].GameObject).ScreenRect;
        Assert.True(shop.XMax <= next.X + 0.5f);
    }

    [Fact]
    public void ABoardWithoutATabHidesTheBarAndSideMenuAndATabbedBoardShowsThemAndSelectsItsTabWithoutOpeningTwice()
    {
        Start();

        var side = _run.World.FindFirst<MenuManager>()!.sideMenu!;
        Boards.CloseAll();
        Boards.OpenBoard(BoardNames.boardStage);
        Assert.False(Bar.GameObject.ActiveSelf);
        Assert.False(side.ActiveSelf);

        Boards.CloseBoard(BoardNames.boardStage);
        Boards.OpenBoard(BoardNames.boardShop);
        _run.World.RunFrames(8);

        Assert.True(Bar.GameObject.ActiveSelf);
        Assert.True(side.ActiveSelf);
        Assert.Equal(MenuSelector.ShopTab, Bar.currentScreen);
        // Opening the shop selects its tab, and selecting a tab opens its board. A single shop
        // entry shows that this circle ends after one opening.
        Assert.Equal(new[] { BoardNames.boardStage, BoardNames.boardShop }, _opened);
        Assert.Equal(3f, Bar.allSelectors[MenuSelector.ShopTab].Transform.LocalScale.X);
    }

    [Fact]
    public void SettingTheScreenShowsTheBarAndOpensTheTabsBoardAndTheShopUnlockReopensItsTab()
    {
        Start();
        // The stage board has no tab and so hides the bar, which gives the later check for a
        // visible bar something to prove.
        Boards.OpenBoard(BoardNames.boardStage);
        // Locks the shop by hand; SetScreen must then leave the home tab selected until the unlock
        // event arrives.
        Bar.allSelectors[MenuSelector.ShopTab].SetState(false);
        _run.World.FindFirst<MenuManager>()!.SetScreen(BoardNames.boardShop);
        Assert.Equal(MenuSelector.HomeTab, Bar.currentScreen);

        // No frame runs between the event, the second SetScreen and the checks, so the unlock and
        // the selection must both take effect at once.
        Observer.EventDispatcher.Instance.PostEvent(EventID.OnUnlockShop, null);
        _run.World.FindFirst<MenuManager>()!.SetScreen(BoardNames.boardShop);

        Assert.True(Bar.GameObject.ActiveSelf);
        Assert.Equal(MenuSelector.ShopTab, Bar.currentScreen);
        Assert.Equal(0f, Bar.allSelectors[MenuSelector.ShopTab].image!.Material.GetFloat(ItemSelector.EffectAmount));
        Assert.Equal(new[] { BoardNames.boardShop }, Boards.listBoardOpened.Keys.Where(k => Boards.listBoardOpened[k].isActived));
    }

    [Fact]
    public void ThePointerFollowsAMarkedTabAndItsTapAreaLetsOnlyThatTabThrough()
    {
        Start();
        var pointer = IntructionObject.Instance!;
        var shop = Bar.allSelectors[MenuSelector.ShopTab];

        pointer.SetObject(shop.Transform);
        _run.World.RunFrames(2);
        Assert.True(pointer.fxParent!.ActiveInHierarchy);
        Assert.Equal(shop.Transform.Position, pointer.fxParent.Transform.Position);

        // A tap beside the marked tab lands on the tap area and flies the arrow; the marked tab still takes its tap.
        var settings = _run.World.FindFirst<RollMenu>()!.content!.Transform.Find("Settings")!.GameObject;
        Assert.True(UIEventSystem.Click(settings));
        _run.World.RunFrames(3);
        Assert.True(pointer.fxMove!.ActiveSelf);
        Assert.Empty(_opened);

        Assert.True(UIEventSystem.Click(shop.GameObject));
        _run.World.RunFrames(3);
        Assert.Equal(new[] { BoardNames.boardShop }, _opened);

        pointer.Hide();
        Assert.False(pointer.fxParent.ActiveSelf);
    }

    // The carousel's items: the quests always, the battle pass only with a season on or ready (none at stage 3).
    [Theory]
    [InlineData(1, "Board Quest")]
    [InlineData(0, "Board Home")]
    [InlineData(7, "Board Home")]
    public void TheEventCarouselLeadsToTheQuestsAndWithoutASeasonNowhereElse(int item, string open)
    {
        Start();
        var carousel = _run.World.FindFirst<PanelScrollEventUI>(includeInactive: true)!;

        // The handler is called directly; the scroll area that holds the items is inactive in this
        // state, as checked below.
        carousel.OnClickItem(item);

        Assert.Equal(new[] { open }, Boards.listBoardOpened.Keys.Where(k => Boards.listBoardOpened[k].isActived));
        Assert.False(carousel.scrollRect!.GameObject.ActiveSelf);
        Assert.False(carousel.parentItems!.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheEquipmentBoardsBackButtonOpensTheBoardItWasToldToGoBackTo()
    {
        // The trial id makes the menu start on the equipment board, so this and the back board
        // must be set before Start.
        HomeManager.IdTrial = 1005;
        BoardEquipment.backBoard = BoardNames.boardShop;
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
        Start();
        // Taken from the loaded boards, not the opened ones, so the reference still serves after
        // the board has closed.
        var equipment = Boards.listBoardLoaded[BoardNames.boardEquipment].board!;

        // The board opened on the tried piece: the first press closes that choice, the second leaves.
        Assert.True(UIEventSystem.Click(equipment.Transform.Find("btnExit")!.GameObject));
        _run.World.RunFrames(3);
        Assert.Null(((BoardEquipment)equipment).oldItemSelected);
        Assert.True(equipment.GameObject.ActiveSelf);
        Assert.True(UIEventSystem.Click(equipment.Transform.Find("btnExit")!.GameObject));
        _run.World.RunFrames(3);

        Assert.Equal(new[] { BoardNames.boardShop }, Boards.listBoardOpened.Keys);
        Assert.False(equipment.GameObject.ActiveSelf);
        Assert.Equal(MenuSelector.ShopTab, Bar.currentScreen);
    }

    [Fact]
    public void EscapeWithBoardsAndANoticeShownChangesNothingOnScreen()
    {
        Start();
        Boards.OpenBoard(BoardNames.boardSettings);
        var notice = Content.Boards.Layout.LayoutBuilder.Build(new Content.Boards.Layout.BoardDesign(
                "Board Notice", typeof(NoticeHolder), 120)
            .Add(Content.Boards.Layout.NoticeDesigns.NoticeText(nameof(NoticeHolder.notice))))
            .GetComponent<NoticeHolder>()!.notice!;
        notice.Setup("Leave?", null, null);
        // Lets the notice finish fading in; a snapshot taken during the fade would differ from the
        // later one without any key press.
        _run.World.RunFrames(20);
        int escapes = 0;
        // Counting the event proves that the key reached the game. Without it, an unchanged screen
        // could just mean that the press was lost.
        Observer.EventDispatcher.Instance.RegisterListener(EventID.OnEscape, _ => escapes++);
        string before = Screen();

        _run.World.Input.KeyDown(Key.Back);
        _run.World.RunFrames(1);
        _run.World.Input.KeyUp(Key.Back);
        // Leaves time for a closing fade to run, so a board or notice that reacted to the key
        // would change the snapshot.
        _run.World.RunFrames(20);

        Assert.Equal(1, escapes);
        Assert.Equal(before, Screen());
    }

    // Every shown object with where it is, the open boards and the time scale.
    private string Screen()
    {
        var all = new List<Transform>();
        _run.World.FindAll(all, includeInactive: false);
        var lines = new List<string>();
        foreach (var t in all)
        {
            // Null for an object without a CanvasGroup, which adds nothing to its line.
            var alpha = t.GameObject.GetComponent<CanvasGroup>()?.Alpha;
            lines.Add(t.Name + " " + t.Position + " " + t.LocalScale + " " + alpha);
        }

        // Sorted so that two snapshots compare equal whatever order the search returns the objects
        // in.
        lines.Sort(StringComparer.Ordinal);
        return string.Join("|", Boards.listBoardOpened.Keys) + " " + Time.TimeScale + "\n" + string.Join("\n", lines);
    }

    private void Start()
    {
        // Subscribed before Boot so the first menu load is caught. The handler stays in place and
        // attaches AfterStart to the manager of every menu loaded later.
        _run.World.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == "Menu")
            {
                BoardUIManager.Instance!.onBoardOpen += AfterStart;
            }
        };
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        _opened.Clear();
    }

    private void AfterStart(string name) => _opened.Add(name);

    private void Reload()
    {
        _run.World.Scenes.LoadScene((int)Game.Scene.Menu);
        // The menu is already the revealed scene when Reload is called, so two frames run first to
        // let the new load take hold before waiting for the reveal.
        _run.World.RunFrames(2);
        Assert.True(_run.RunUntilRevealed("Menu"));
        _opened.Clear();
    }

    /// <summary>
    /// Gives the layout a board type with a field for the notice; the design names that field, and
    /// the test reads the built notice from it.
    /// </summary>
    public sealed class NoticeHolder : BoardObject
    {
        public PopupNoticeText? notice;
    }
}
