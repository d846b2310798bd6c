/*
 * Runs the collect-gifts popup of the home board inside a booted game and checks what it credits,
 * what it shows and when it closes. The constructor plays up to the revealed menu; each test then
 * calls Open, plays frames with Step or RevealFrames, and reads the visible cells through
 * ShownCells. Crediting happens inside Open, while the reveal needs frames, so a test may read
 * balances at once but must step the world before it reads later cells. Balances are compared with
 * values taken before Open, because the boot decides the starting amounts. The popup's exit
 * callback adds to _exits.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The reward popup of the home board, opened over the menu as the meta features open it.</summary>
public sealed class RewardPopupTests : IDisposable
{
    /// <summary>
    /// Seconds between two cell reveals. Open passes it unless a test asks for another speed, and
    /// the quarter-second test measures the gaps against it.
    /// </summary>
    private const float Speed = 0.25f;

    private readonly StartupSandbox _run = new(stageTarget: 3);
    private int _exits;

    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData row, so every case boots its
    /// own sandbox and starts with _exits at zero.
    /// </summary>
    public RewardPopupTests()
    {
        _run.PassHomeTutorial();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(30);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up again on each use, and valid only once the home board is loaded, which the
    /// constructor's wait for the menu provides.
    /// </summary>
    private PopupCollectGifts Popup =>
        ((BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!).popupCollectGifts!;

    private Transform Cells => Popup.parentGifts!;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    private void Open(IReadOnlyList<Gift>? gifts, float speed = Speed, bool displayOnly = false) =>
        Popup.Setup(gifts, () => _exits++, speed, displayOnly);

    /// <summary>
    /// Returns cells in child order, which the tests match by index to the order of the gifts. It
    /// looks at ActiveSelf, not at the parents, so cells still count after the popup itself has
    /// been hidden.
    /// </summary>
    private List<GiftBox> ShownCells()
    {
        var shown = new List<GiftBox>();
        for (int i = 0; i < Cells.ChildCount; i++)
        {
            var go = Cells.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<GiftBox>() is { } cell)
            {
                shown.Add(cell);
            }
        }

        return shown;
    }

    // The frame (counted from the opening) on which each cell became visible.
    private List<int> RevealFrames(int cells, int maxFrames = 400)
    {
        var frames = new List<int>();
        // Frame 0 is read before any step, so a cell already opaque when Open returns is recorded
        // as 0. Asking for zero cells plays no frame. Running out of frames returns a shorter list
        // instead of failing, so callers that need them all check the count.
        for (int frame = 0; frame <= maxFrames && frames.Count < cells; frame++)
        {
            if (frame > 0)
            {
                Step(1);
            }

            var shown = ShownCells();
            // A loop and not a single check, so that two cells turning opaque on the same frame
            // both get its number. Cells are taken strictly in order: a later one waits until
            // those before it are opaque.
            while (frames.Count < cells && frames.Count < shown.Count && shown[frames.Count].canvasGroup!.Alpha >= 1f)
            {
                frames.Add(frame);
            }
        }

        return frames;
    }

    [Fact]
    public void ARandomGiftOfThreeCreditsThreeTableDrawsAndRevealsThemAQuarterSecondApart()
    {
        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        int overdrive = DataSaveOverdrive.OverdriveNumber;

        Open(new[] { new Gift(GiftType.RandomGift, 3) });

        var drawn = Popup.Gifts;
        Assert.Equal(3, drawn.Count);
        // Compares by reference: the drawn gifts must be the table's own objects, so changing one
        // of them would change the table too.
        Assert.All(drawn, g => Assert.Contains(DataBalanceShopBoxes.allRandomGifts, r => ReferenceEquals(r.gift, g)));
        // The draw is random, so the expected credit is worked out from what was drawn. A type
        // that did not come up sums to 0 and its balance must stay put.
        Assert.Equal(gold + Sum(drawn, GiftType.Gold), DataSaveResources.Gold);
        Assert.Equal(ruby + Sum(drawn, GiftType.Ruby), DataSaveResources.Ruby);
        Assert.Equal(overdrive + Sum(drawn, GiftType.Overdrive), DataSaveOverdrive.OverdriveNumber);

        var frames = RevealFrames(3);
        Assert.Equal(1f, Popup.canvasGroup!.Alpha);
        Assert.Equal(3, ShownCells().Count);
        Assert.Equal(3, frames.Count);
        for (int i = 1; i < 3; i++)
        {
            // Turns a gap in frames into seconds. A reveal can only land on a whole frame, so it
            // may come up to one frame after Speed; the 0.001 absorbs float rounding.
            float apart = (frames[i] - frames[i - 1]) * (float)StartupSandbox.Frame;
            Assert.InRange(apart, Speed - 0.001f, Speed + (float)StartupSandbox.Frame + 0.001f);
        }
    }

    [Fact]
    public void ARandomBlueprintOfFiveCreditsFiveBlueprintsShownOneCellPerItemWithItsCount()
    {
        int before = AllBlueprints();

        Open(new[] { new Gift(GiftType.RandomBlueprint, 5) });
        Step(200);

        Assert.Equal(before + 5, AllBlueprints());
        var cells = ShownCells();
        Assert.Equal(Popup.Gifts.Count, cells.Count);
        // Draws of the same item are merged into one cell. Five draws that hit one item twice give
        // four cells, one showing 2, so the numbers still add up to 5 while each type and id pair
        // appears once.
        Assert.Equal(5, Popup.Gifts.Sum(g => g.number));
        Assert.Equal(Popup.Gifts.Count, Popup.Gifts.Select(g => (g.type, g.id)).Distinct().Count());
        for (int i = 0; i < cells.Count; i++)
        {
            var gift = Popup.Gifts[i];
            Assert.Contains(gift.type, new[] { GiftType.BlueprintEquipment, GiftType.BlueprintSpaceship });
            Assert.True(cells[i].goCard!.ActiveSelf);
            Assert.Equal(gift.number.ToString("N0"), cells[i].textNumber!.Content);
        }
    }

    [Fact]
    public void DisplayOnlyCreditsNothingAndShowsRandomRewardsAsRandom()
    {
        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        int blueprints = AllBlueprints();

        Open(new[] { new Gift(GiftType.RandomGift, 3), new Gift(GiftType.RandomBlueprint, 5) }, displayOnly: true);
        Step(60);

        Assert.Equal((gold, ruby, blueprints), (DataSaveResources.Gold, DataSaveResources.Ruby, AllBlueprints()));
        var cells = ShownCells();
        // One cell per gift asked for, two here, and not the eight that drawing 3 and 5 rewards
        // could give.
        Assert.Equal(2, cells.Count);
        Assert.Equal(new[] { GiftType.RandomGift, GiftType.RandomBlueprint }, cells.Select(c => c.dataGift!.type));
        Assert.Equal(new[] { "3", "5" }, cells.Select(c => c.textNumber!.Content));
        var catalogue = DataCommon.Instance!;
        // Needed before the next check, which would also pass if both sprites were null.
        Assert.NotNull(cells[0].icon!.Sprite);
        Assert.Same(catalogue.GetGiftIconSprite(new Gift(GiftType.RandomGift, 3)), cells[0].icon!.Sprite);
        Assert.Same(catalogue.GetGiftIconSprite(new Gift(GiftType.RandomBlueprint, 5)), cells[1].icon!.Sprite);
        Assert.Same(catalogue.GetGiftBorderSprite(new Gift(GiftType.RandomGift, 3)), cells[0].box!.Sprite);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-4, false)]
    [InlineData(1, true)]
    [InlineData(12500, true)]
    public void TheCountBadgeShowsOnlyForAPositiveNumber(int number, bool badge)
    {
        int ruby = DataSaveResources.Ruby;
        Open(new[] { new Gift(GiftType.Ruby, number) });
        Step(2);

        // The cell itself is shown even for 0 or -4; the number decides only about its badge.
        var cell = Assert.Single(ShownCells());
        Assert.Equal(badge, cell.goNumber!.ActiveSelf);
        // The number is added as it stands, so -4 lowers the rubies by four.
        Assert.Equal(ruby + number, DataSaveResources.Ruby);
        if (badge)
        {
            Assert.Equal(number.ToString("N0"), cell.textNumber!.Content);
        }
    }

    [Fact]
    public void ALongerListCopiesTheFirstCellAndAShorterOneShowsOnlyItsOwn()
    {
        int before = Cells.ChildCount;
        // Three gifts more than there are cells, which forces the popup to make new ones. Amounts
        // start at 10 and differ per gift.
        var many = Enumerable.Range(0, before + 3).Select(i => new Gift(GiftType.Gold, 10 + i)).ToArray();

        Open(many, speed: 0f);
        // At speed 0 one cell appears per frame, so a frame per gift plus two to spare reveals the
        // whole list.
        Step(many.Length + 2);
        Assert.Equal(many.Length, Cells.ChildCount);
        Assert.Equal(many.Length, ShownCells().Count);
        Assert.All(ShownCells(), c => Assert.NotNull(c.textNumber));

        Open(new[] { new Gift(GiftType.Ruby, 7), new Gift(GiftType.Gold, 8) }, speed: 0f);
        Step(4);
        // The child count does not drop for the shorter list: surplus cells are hidden and kept
        // for reuse, not destroyed.
        Assert.Equal(many.Length, Cells.ChildCount);
        Assert.Equal(new[] { "7", "8" }, ShownCells().Select(c => c.textNumber!.Content));
    }

    [Fact]
    public void SpeedZeroRevealsOneCellAFrame()
    {
        Open(new[] { new Gift(GiftType.Gold, 1), new Gift(GiftType.Ruby, 2), new Gift(GiftType.XP, 3), new Gift(GiftType.Gold, 4) }, speed: 0f);

        var frames = RevealFrames(4);

        // The first cell is opaque as soon as Open returns, hence 0; the others follow on frames
        // 1, 2 and 3.
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANullOrEmptyListHidesTheContainerAndLeavesThePopupOpen(bool isNull)
    {
        int gold = DataSaveResources.Gold;
        Open(isNull ? null : Array.Empty<Gift>());
        Step(30);

        // Only the cell container goes. The popup stays so that its exit button can still be
        // tapped and the callback still runs.
        Assert.False(Cells.GameObject.ActiveSelf);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.True(UIEventSystem.Click(Popup.btnExit!));
        Step(30);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.Equal(1, _exits);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ClosedAtAnyRevealStepEveryGiftIsCreditedAndTheExitRunsOnce(int step)
    {
        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        int xp = DataSaveProgressPath.XP;
        var gifts = new[] { new Gift(GiftType.Gold, 100), new Gift(GiftType.Ruby, 20), new Gift(GiftType.XP, 30), new Gift(GiftType.Gold, 5) };

        Open(gifts);
        // Checked before any frame is played: the full credit, 100 + 5 = 105 gold included, does
        // not depend on how far the reveal gets.
        Assert.Equal((gold + 105, ruby + 20, xp + 30), (DataSaveResources.Gold, DataSaveResources.Ruby, DataSaveProgressPath.XP));
        // Stops on the frame the given cell turns opaque, so the tap below lands between two
        // reveals. Step 0 closes before any frame has passed.
        RevealFrames(step == 0 ? 0 : step);
        Assert.True(UIEventSystem.Click(Popup.btnExit!));
        // Long enough for a leftover reveal or callback to show itself; the balances and the exit
        // count must not move again.
        Step(120);

        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.Equal(1, _exits);
        Assert.Equal((gold + 105, ruby + 20, xp + 30), (DataSaveResources.Gold, DataSaveResources.Ruby, DataSaveProgressPath.XP));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpaceshipOpensItsRevealAndClosingTheLastOneClosesThePopup(bool last)
    {
        var ship = new Gift(GiftType.Spaceship, 1) { id = 2 };
        var gold = new Gift(GiftType.Gold, 300);
        Open(last ? new[] { gold, ship } : new[] { ship, gold });
        Assert.True(DataSaveSpaceship.IsUnlocked(2));

        var reveal = Popup.popupNewEquipment!;
        // The ship's own reveal opens over the popup when its cell comes up, so its exit button
        // must be waited for.
        Assert.True(_run.World.RunUntil(() => reveal.btnExit!.ActiveInHierarchy, 300, StartupSandbox.Frame));
        Assert.Equal(2, reveal.Equipment!.id);
        Assert.Equal(TypeEquipment.Fuselage, reveal.Equipment.type);
        Assert.Equal(DataSaveEquipments.DefaultSpaceshipDatas[2].rarity, reveal.Equipment.rarity);
        Assert.False(reveal.IconGroup!.ActiveSelf);
        Assert.True(reveal.skeletonGraphic!.GameObject.ActiveSelf);
        Assert.Equal(PopupNewEquipment.SkinOf(2), reveal.skeletonGraphic.SkinName);
        Assert.True(UIEventSystem.Click(reveal.btnExit!));
        Step(120);

        Assert.False(reveal.GameObject.ActiveSelf);
        // With the ship last, closing its reveal closes the popup and runs the exit. With gold
        // still to come, the popup stays open and goes on to reveal it.
        Assert.Equal(!last, Popup.GameObject.ActiveSelf);
        Assert.Equal(last ? 1 : 0, _exits);
        Assert.Equal(2, ShownCells().Count);
        Assert.All(ShownCells(), c => Assert.Equal(1f, c.canvasGroup!.Alpha));
        Assert.True(ShownCells().Single(c => c.dataGift!.type == GiftType.Spaceship).fxNewEquipment!.ActiveSelf);
    }

    /// <summary>
    /// Both starred rows fit tier = rank / 5 and lit = rank % 5 + 1: rank 3 gives tier 0 with 4
    /// stars, rank 7 gives tier 1 with 3. Rank -1 hides the star row altogether.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4)]
    [InlineData(7, 1, 3)]
    [InlineData(-1, 0, -1)]
    public void AnEquipmentCellDrawsItsRankStarsAndOtherCellsNone(int rank, int tier, int lit)
    {
        Open(new[] { new Gift(GiftType.Equipment, 1, 1003, rank, 0, false, 3), new Gift(GiftType.Gold, 50) }, speed: 0f);
        Step(4);

        var cells = ShownCells();
        Assert.False(cells[1].parentStars!.GameObject.ActiveSelf);
        var stars = cells[0].parentStars!;
        Assert.Equal(lit >= 0, stars.GameObject.ActiveSelf);
        if (lit < 0)
        {
            return;
        }

        var images = Enumerable.Range(0, stars.ChildCount).Select(i => stars.GetChild(i).GameObject.GetComponent<Image>()!).ToList();
        // Also fixes the count at five images: the first ones up to lit are enabled, the rest are
        // disabled but still carry the tier's sprite.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), images.Select(i => i.Enabled));
        Assert.All(images, i => Assert.Same(DataCommon.Instance!.allTypeSpriteStar[tier], i.Sprite));
        Assert.Equal("MainGun", cells[0].textName!.Content);
    }

    [Fact]
    public void AGiftOfAnUnknownTypeIsNeitherCreditedNorShownWithOneWarningAndTheOthersStillCount()
    {
        int ruby = DataSaveResources.Ruby;
        // The boot may have logged warnings already, so only the increase is checked.
        int warnings = _run.Host.Lines.Count(l => l.Level == LogLevel.Warning);

        // C# lets an enum hold any number of its base type, so 99 compiles and reaches the popup.
        // The ruby gift after it proves that the list is not abandoned there.
        Open(new[] { new Gift((GiftType)99, 5), new Gift(GiftType.Ruby, 9) });
        Step(60);

        Assert.Equal(ruby + 9, DataSaveResources.Ruby);
        Assert.Equal(GiftType.Ruby, Assert.Single(ShownCells()).dataGift!.type);
        Assert.Equal(warnings + 1, _run.Host.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void TappingACellNamesAndExplainsItsReward()
    {
        Open(new[] { new Gift(GiftType.Key, 2) { id = 1 } }, displayOnly: true);
        Step(30);

        Assert.True(UIEventSystem.Click(ShownCells()[0].GameObject));
        Step(2);

        var info = Popup.GetComponent<DisplayRewardInformation>()!.popupRewardInfomation!;
        Assert.True(info.GameObject.ActiveSelf);
        Assert.Equal(language.LanguageManager.GetText("txt_gift_key"), info.textHeader!.Content);
        Assert.Equal(language.LanguageManager.GetText("txt_gift_info_key"), info.textInfomation!.Content);
        // The information panel has a gift box of its own, which must be filled with the tapped
        // cell's gift.
        Assert.Equal(GiftType.Key, info.giftBox!.dataGift!.type);
    }

    private static int Sum(IReadOnlyList<Gift> gifts, GiftType type) => gifts.Where(g => g.type == type).Sum(g => g.number);

    /// <summary>
    /// Adds up the counts of all ships and all equipment in the default tables, since a random
    /// blueprint may land on any item and only the total can be foretold.
    /// </summary>
    private static int AllBlueprints()
    {
        int sum = 0;
        foreach (int id in DataSaveEquipments.DefaultSpaceshipDatas.Keys)
        {
            sum += DataSaveEquipments.GetBlueprintSpaceship(id);
        }

        foreach (int id in DataSaveEquipments.DefaultDatas.Keys)
        {
            sum += DataSaveEquipments.GetBlueprintEquipment(id);
        }

        return sum;
    }
}
