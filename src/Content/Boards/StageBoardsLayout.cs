/*
 * Lays out the chapter board and the stage board, and supplies the parts that the pause board
 * adds: speed, supplies, settings and the question before leaving. Chapter and Stage each fill a
 * frame they are given, first setting sprite lists on its root and then adding one element per
 * chapter, level or mission. Private methods build the repeated rows and panels, and both boards'
 * speed panels go through SpeedControl. Elements are bound by field and handler names, partly as
 * plain strings with an index, so renaming a bound member or changing an array's order has to be
 * matched here.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The chapter board's list and the stage board with its levels, missions, talent, overdrive, speed and Play.</summary>
public static class StageBoardsLayout
{
    /// <summary>
    /// Used for values and headings that stand out, and for the glow behind a newly won star.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    /// <summary>
    /// Backdrop behind the notices, the not-enough-ruby popup and the in-battle settings, lighter
    /// than a solid cover so the board stays visible.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>Level icons: a plain badge, a bigger one for the hard level, the biggest for the hardest.</summary>
    private static readonly string[] LevelArt = [ArtIds.Fuselage(1), ArtIds.Fuselage(3), ArtIds.Fuselage(5)];

    /// <summary>
    /// Builds the rows and their boss pictures in one loop, so both follow the same chapter order,
    /// then adds title, star total, list and back button to the frame.
    /// </summary>
    public static BoardDesign Chapter(BoardDesign frame)
    {
        // Holds art ids, one per chapter, which the root receives as allBossSprites.
        var sprites = new string[DataBalancePlay.NumberChapter];
        // The rows are placed by hand, so the height has to be counted here: 220 per chapter, the
        // same step ChapterRow uses. The width of 0 is added to the stretched anchors and so means
        // the full width of the scroll area.
        var rows = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 220f * DataBalancePlay.NumberChapter)
            .Field(nameof(BoardChapter.parentItems));
        for (int c = 0; c < DataBalancePlay.NumberChapter; c++)
        {
            // Pictures are numbered from 1 and array places from 0, so place 0 holds the picture
            // of chapter 1.
            sprites[c] = HomeBoardLayout.BossPicture(c + 1);
            rows.Add(ChapterRow(c));
        }

        frame.Root.Value(nameof(BoardChapter.allBossSprites), sprites);
        // The scroll area runs from 590 down to -670, between the star total ending at 640 and the
        // back button starting at -720. Its 1260 units show a little under six rows at once, and
        // the rows, 960 wide, leave 20 units at each side.
        return frame.Add(
            new UiDesign("Title").Size(900f, 120f).At(0f, 780f).Text("txt_chapter", 80f, Ink, upper: true),
            new UiDesign("TotalStar").Size(400f, 80f).At(0f, 680f).Add(
                new UiDesign("Star").Size(64f, 64f).At(-100f, 0f).Image(ArtIds.Icon("star")),
                new UiDesign("Text").Size(240f, 80f).At(40f, 0f).Literal(string.Empty, 56f, Gold).Field(nameof(BoardChapter.textTotalStar))),
            new UiDesign("Scroll").Size(1000f, 1260f).At(0f, -40f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(false, true).Field(nameof(BoardChapter.scrollRect)).Add(rows),
            new UiDesign("Back").Size(300f, 120f).At(0f, -780f).Image(ArtIds.Button("red"))
                .OnClick(nameof(BoardChapter.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))));
    }

    /// <summary>
    /// Takes a chapter index from 0 and shows it as chapter c + 1. A row is 200 high and the step
    /// is 220, so index 2 starts 440 below the top and 20 units stay free between rows.
    /// HomeBoardLayout.ChapterColors needs an entry for each index. "Status" and "Unlock" occupy
    /// the same place, so ItemChapter's fields should not both show text at once.
    /// </summary>
    private static UiDesign ChapterRow(int c) => new UiDesign("Chapter " + (c + 1)).Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f)
        .Size(960f, 200f).At(0f, -220f * c).Image(null, Color.Clear).OnClick(nameof(ItemChapter.OnClick)).With<ItemChapter>().Add(
            new UiDesign("Bg").Stretch().Image(ArtIds.Panel, HomeBoardLayout.ChapterColors[c]).Sliced().Field(nameof(ItemChapter.bgImage)),
            new UiDesign("Border").Stretch().Image(ArtIds.Frame).Sliced().Field(nameof(ItemChapter.borderImage)),
            new UiDesign("Boss").Size(180f, 180f).At(-360f, 0f).Image(HomeBoardLayout.BossPicture(c + 1)).Field(nameof(ItemChapter.bossImage)),
            new UiDesign("Name").Size(560f, 70f).At(60f, 45f).Literal(string.Empty, 52f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(ItemChapter.textChapter)),
            new UiDesign("Status").Size(560f, 60f).At(60f, -35f).Literal(string.Empty, 44f, Gold, TextAnchor.MiddleLeft)
                .Field(nameof(ItemChapter.textStatus)),
            new UiDesign("Unlock").Size(560f, 60f).At(60f, -35f).Literal(string.Empty, 36f, Muted, TextAnchor.MiddleLeft)
                .Field(nameof(ItemChapter.textUnlock)));

    /// <summary>
    /// Sets the sprite lists first, builds the level and mission groups in loops, then adds all
    /// parts to the frame from back to front.
    /// </summary>
    public static BoardDesign Stage(BoardDesign frame)
    {
        // The order is part of the contract with BoardStage, which receives the frame at index 0
        // and the dark panel at index 1.
        frame.Root.Value(nameof(BoardStage.borderSprites), new[] { ArtIds.Frame, ArtIds.PanelDark });
        frame.Root.Value(nameof(BoardStage.allSprBgTalent), TalentBackgrounds());
        // A group centred at 440, so the levels inside it only need positions across.
        var levels = new UiDesign("Levels").Size(1000f, 300f).At(0f, 440f);
        // LevelRig can draw only as many levels as LevelArt has pictures, so raising NumberLevel
        // above three also needs more art there.
        for (int level = 0; level < DataBalancePlay.NumberLevel; level++)
        {
            levels.Add(Level(level));
        }

        // At 420 high the panel holds three missions of 120 at a step of 130: they reach from 190
        // to -190, within edges at 210 and -210.
        var missions = new UiDesign("Missions").Size(960f, 420f).At(0f, 60f).Image(ArtIds.PanelDark).Sliced();
        for (int m = 0; m < DataBalancePlay.NumberStar; m++)
        {
            missions.Add(Mission(m));
        }

        // The large panel comes first because children draw in list order, and the two popups come
        // last to cover everything. The Play button, its point and its glow each repeat the
        // position (0, -700), so moving the button means moving all three. The glow is 20 units
        // wider than the button on each side. "coverPlay" lies inside the button and starts
        // hidden, together with its lock.
        return frame.Add(
            new UiDesign("Panel").Size(1020f, 1700f).At(0f, -20f).Image(ArtIds.Panel).Sliced(),
            new UiDesign("Header").Size(960f, 110f).At(0f, 700f).Literal(string.Empty, 64f, Ink).Field(nameof(BoardStage.textStage)),
            levels,
            new UiDesign("selectObject").Size(270f, 270f).Image(ArtIds.Circle, new Color(1f, 0.85f, 0.3f, 0.35f))
                .Field(nameof(BoardStage.selectObject)),
            missions,
            Talent(),
            Overdrive(),
            Speed(),
            new UiDesign("Play").Size(460f, 150f).At(0f, -700f).Image(ArtIds.Button("green")).OnClick(nameof(BoardStage.OnClickButtonPlay))
                .Add(
                    new UiDesign("Label").Stretch().Text("txt_play", 64f, Ink, upper: true),
                    new UiDesign("coverPlay").Stretch().Image(ArtIds.Button("grey"), new Color(1f, 1f, 1f, 0.92f), catchesTouches: true)
                        .Field(nameof(BoardStage.coverPlay)).Hidden()
                        .Add(new UiDesign("Lock").Size(80f, 80f).Image(ArtIds.Icon("lock")))),
            UiDesign.Point("pointBtnPlay", 0f, -700f).Field(nameof(BoardStage.pointBtnPlay)),
            new UiDesign("fxFocusButton").Size(500f, 190f).At(0f, -700f).Image(ArtIds.Glow, new Color(1f, 1f, 0.6f, 0.4f))
                .Field(nameof(BoardStage.fxFocusButton)).Hidden(),
            new UiDesign("Exit").Size(130f, 130f).At(-400f, -700f).Image(ArtIds.Button("red")).OnClick(nameof(BoardStage.OnClickButtonExit))
                .Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("close"))),
            UpgradeNotice(),
            NoRubyPopup());
    }

    /// <summary>
    /// Gives six ids: the plain dark panel at index 0, then the frames of rarities 0 to 4 at 1 to
    /// 5. A rarity n is therefore found at n + 1.
    /// </summary>
    private static string[] TalentBackgrounds()
    {
        var list = new List<string> { ArtIds.PanelDark };
        for (int n = 0; n < 5; n++)
        {
            list.Add(ArtIds.RarityFrame(n));
        }

        return list.ToArray();
    }

    /// <summary>
    /// Builds one level for an index from 0. The field names here are plain strings, so the
    /// compiler does not notice when a member such as allBorderModes is renamed.
    /// </summary>
    private static UiDesign Level(int level)
    {
        // Centres level 1: three levels land at -320, 0 and 320. At 300 wide each they reach 470
        // to either side, inside the group's 500.
        float x = (level - 1) * 320f;
        // The level number travels inside the handler text, as in "OnClickStageLevel(2)". Level 0
        // gets an empty element in place of a lock, without a field, so this layout leaves
        // allLockObjects[0] unbound and readers have to allow for that. The rig is passed as a
        // function, which makes the skeleton when it is called.
        return new UiDesign("Level " + level).Size(300f, 300f).At(x, 0f).Add(
            new UiDesign("Border").Stretch().Image(ArtIds.Frame).Sliced().OnClick(nameof(BoardStage.OnClickStageLevel) + "(" + level + ")")
                .Field("allBorderModes[" + level + "]"),
            new UiDesign("Icon").Size(200f, 200f).At(0f, 20f).Rig(() => LevelRig(level)).Field("allIconSkeletons[" + level + "]"),
            new UiDesign("Mode").Size(280f, 60f).At(0f, -110f).Text("txt_stagemode_" + level, 40f, Ink),
            new UiDesign("fxFocus").Size(320f, 320f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.55f))
                .Field("allFxFocus[" + level + "]").Hidden(),
            level == 0 ? new UiDesign("NoLock") : new UiDesign("Lock").Size(80f, 80f).At(100f, 100f).Image(ArtIds.Icon("lock"))
                .Field("allLockObjects[" + level + "]"));
    }

    /// <summary>A level's badge: "Lock" dims and stills it, "Idle" bobs it, "Appear" pops it in.</summary>
    public static SkeletonData LevelRig(int level)
    {
        // The name includes the level, so the three skeletons can be told apart.
        var data = new SkeletonData("level-" + level);
        data.AddBone("root");
        // The badge has its own bone below the root, and the clips move only this one. Its resting
        // scale of 1.2 is the value "Appear" has to finish on.
        data.AddBone("icon", "root", scaleX: 1.2f, scaleY: 1.2f);
        // Throws for a level outside LevelArt, so valid levels are 0 to 2.
        string art = LevelArt[level];
        data.AddSlot("icon", "icon", art);
        // The attachment is stored under the same name the slot was given as its first picture;
        // with a different name the slot would find nothing to show.
        data.SetAttachment("icon", art, new SpriteAttachment(art));
        // Keys only the alpha, at 0.35, so nothing moves while this clip plays.
        data.AddAnimation(new AnimationClip(BoardStage.AnimationLock, 1f, loop: true)
            .Animate("icon", AnimatedProperty.ColorA, Curve.Constant(0.35f)));
        // Rises by 0.12 in one second and sinks back in the next, ending where it began so that
        // the loop is smooth. The alpha of 1 undoes the dimming of "Lock".
        data.AddAnimation(new AnimationClip(BoardStage.AnimationIdle, 2f, loop: true)
            .Animate("icon", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, 0f), (1f, 0.12f), (2f, 0f)))
            .Animate("icon", AnimatedProperty.ColorA, Curve.Constant(1f)));
        // Grows from nothing to 1.5 at half a second, then settles at 1.2, the bone's resting
        // scale, so "Idle", which does not key the scale, can follow without a jump. AppearLength
        // has to be more than 0.5 to keep the keys in order. The alpha is keyed because the badge
        // may come straight from "Lock".
        data.AddAnimation(new AnimationClip(BoardStage.AnimationAppear, BoardStage.AppearLength)
            .Animate("icon", AnimatedProperty.ScaleX, Curve.Polyline((0f, 0f), (0.5f, 1.5f), (BoardStage.AppearLength, 1.2f)))
            .Animate("icon", AnimatedProperty.ScaleY, Curve.Polyline((0f, 0f), (0.5f, 1.5f), (BoardStage.AppearLength, 1.2f)))
            .Animate("icon", AnimatedProperty.ColorA, Curve.Constant(1f)));
        return data;
    }

    /// <summary>
    /// Rows lie at 130, 0 and -130 for m from 0 to 2; an index of 3 would fall at -260, below the
    /// panel. The empty star, the filled star and the glow share one centre, so the filled star
    /// covers the empty one when it shows. "checkDone" has no picture and measures one unit: it is
    /// there for the Toggle that MissionVictory is bound to.
    /// </summary>
    private static UiDesign Mission(int m) => new UiDesign("Mission " + m).Size(920f, 120f).At(0f, 130f - m * 130f)
        .With<MissionVictory>().Field("allMissions[" + m + "]").Add(
            new UiDesign("starBox").Size(72f, 72f).At(-410f, 0f).Image(ArtIds.Icon("star-empty")).Field(nameof(MissionVictory.starBox)),
            new UiDesign("starFill").Size(72f, 72f).At(-410f, 0f).Image(ArtIds.Icon("star")).Field(nameof(MissionVictory.starFill)),
            new UiDesign("fxNewStar").Size(120f, 120f).At(-410f, 0f).Image(ArtIds.Glow, Gold).Field(nameof(MissionVictory.fxNewStar)).Hidden(),
            new UiDesign("Text").Size(560f, 110f).At(-60f, 0f).Literal(string.Empty, 38f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(MissionVictory.textMission)),
            new UiDesign("Value").Size(200f, 80f).At(340f, 0f).Literal(string.Empty, 40f, Gold).Field(nameof(MissionVictory.textValue)),
            new UiDesign("checkDone").Size(1f, 1f).With<Toggle>().Field(nameof(MissionVictory.checkDone)));

    /// <summary>
    /// The whole panel is the button, not just the icon. At 460 wide and centred at -250 it ends at
    /// -20, and the overdrive panel starts at 20. The name's lower edge and the description's upper
    /// edge meet at 30, so making either taller causes an overlap. Icon 1 is a first picture in a
    /// slot bound to iconTalent.
    /// </summary>
    private static UiDesign Talent() => new UiDesign("panelTalent").Size(460f, 260f).At(-250f, -250f).Image(ArtIds.PanelDark).Sliced()
        .Field(nameof(BoardStage.panelTalent)).OnClick(nameof(BoardStage.OnClickSelectTalent)).Add(
            new UiDesign("Bg").Size(140f, 140f).At(-140f, 20f).Image(ArtIds.PanelDark).Field(nameof(BoardStage.bgTalent)),
            new UiDesign("Icon").Size(110f, 110f).At(-140f, 20f).Image(ArtIds.Talent(1)).Field(nameof(BoardStage.iconTalent)),
            new UiDesign("Count").Size(80f, 50f).At(-100f, -40f).Literal(string.Empty, 36f, Ink).Field(nameof(BoardStage.textTalentNumber)),
            new UiDesign("Name").Size(260f, 60f).At(80f, 60f).Literal(string.Empty, 38f, Gold).Field(nameof(BoardStage.textTalentName)),
            new UiDesign("Info").Size(260f, 140f).At(80f, -40f).Literal(string.Empty, 28f, Muted).Field(nameof(BoardStage.textTalentInfo)),
            UiDesign.Point("pointBtnOpenTalent", 0f, 0f).Field(nameof(BoardStage.pointBtnOpenTalent)));

    /// <summary>
    /// Mirrors the talent panel at the other side, but only the "Buy" button reacts to a click; its
    /// price text fills the button and is bound to the board.
    /// </summary>
    private static UiDesign Overdrive() => new UiDesign("Overdrive").Size(460f, 260f).At(250f, -250f).Image(ArtIds.PanelDark).Sliced().Add(
        new UiDesign("Header").Size(440f, 60f).At(0f, 90f).Literal(string.Empty, 40f, Ink).Field(nameof(BoardStage.textHeaderOverdrive)),
        new UiDesign("Icon").Size(90f, 90f).At(-140f, 0f).Image(ArtIds.Pickup("overdrive")),
        new UiDesign("Count").Size(120f, 70f).At(-40f, 0f).Literal(string.Empty, 52f, Gold).Field(nameof(BoardStage.textOverdriveNumber)),
        new UiDesign("Buy").Size(260f, 100f).At(80f, -70f).Image(ArtIds.Button("blue")).OnClick(nameof(BoardStage.OnClickBuyOverdrive))
            .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 38f, Ink).Field(nameof(BoardStage.textOverdrivePrice))));

    /// <summary>
    /// The panel is 960 wide, the default width of SpeedControl, so none is passed. That puts the
    /// value at 100 - 480 = -380 and the save toggle at 480 - 100 = 380, with the slider at 40. For
    /// a panel of 800 they would be at -300, 300 and 0. The highlight reaches 20 units past the
    /// panel on each side and is listed after the control, so it draws over it; its low alpha keeps
    /// the control readable.
    /// </summary>
    private static UiDesign Speed() => new UiDesign("parentGameSpeed").Size(960f, 200f).At(0f, -480f).Image(ArtIds.PanelDark).Sliced()
        .Field(nameof(BoardStage.parentGameSpeed)).Add(
            SpeedControl(nameof(BoardStage.gameSpeed)),
            new UiDesign("fxFocusSpeed").Size(1000f, 240f).Image(ArtIds.Glow, new Color(0.5f, 0.8f, 1f, 0.35f))
                .Field(nameof(BoardStage.fxFocusSpeed)).Hidden());

    /// <summary>The pause board's speed control with its highlight.</summary>
    public static UiDesign PauseSpeed() => new UiDesign("parentGameSpeed").Size(960f, 200f).At(0f, -560f).Image(ArtIds.PanelDark).Sliced()
        .Field(nameof(BoardPause.parentGameSpeed)).Add(
            new UiDesign("focusGameSpeed").Size(1000f, 240f).Image(ArtIds.Glow, new Color(0.5f, 0.8f, 1f, 0.35f))
                .Field(nameof(BoardPause.focusGameSpeed)).Hidden(),
            SpeedControl(nameof(BoardPause.gameSpeed)));

    /// <summary>
    /// The speed control every speed panel holds, filling its parent (a panel <paramref name="width"/> wide) and bound
    /// to <paramref name="field"/> of the board or popup: the speed, the level's description, the slider and the save
    /// toggle, the outer ones kept the same way in from the panel's edges.
    /// </summary>
    public static UiDesign SpeedControl(string field, float width = 960f) => new UiDesign("GameSpeed").Stretch().With<GameSpeed>().Field(field).Add(
        new UiDesign("Value").Size(160f, 70f).At(100f - width / 2f, 30f).Literal(string.Empty, 48f, Gold).Field(nameof(GameSpeed.textTimeScale)),
        new UiDesign("Info").Size(300f, 60f).At(180f - width / 2f, -50f).Literal(string.Empty, 32f, Muted).Field(nameof(GameSpeed.textInfo)),
        SpeedSlider(nameof(GameSpeed.sliderTimeScale)).At(40f - (960f - width) / 4f, 0f),
        new UiDesign("btnSave").Size(140f, 90f).At(width / 2f - 100f, 0f).Field(nameof(GameSpeed.btnSave)).Add(
            new UiDesign("Toggle").Size(70f, 70f).Image(ArtIds.Frame, catchesTouches: true).With<Toggle>().Field(nameof(GameSpeed.toggleSave))
                .Add(Tick(56f))));

    /// <summary>The pause board's supplies: a row of taken supplies, the marker, and the chosen one's name and description.</summary>
    public static UiDesign PauseSupplies() => new UiDesign("parentSupplies").Size(960f, 360f).At(0f, 580f).Image(ArtIds.PanelDark).Sliced()
        .Field(nameof(BoardPause.parentSupplies)).Add(
            new UiDesign("Rows").Size(900f, 140f).At(0f, 90f).LayoutRow(16f).Field(nameof(BoardPause.parentDisplayItems)).Add(SupplyRow()),
            new UiDesign("selectObject").Size(150f, 150f).Image(ArtIds.Circle, new Color(1f, 0.85f, 0.3f, 0.5f))
                .Field(nameof(BoardPause.selectObject)),
            new UiDesign("Name").Size(900f, 60f).At(0f, -30f).Literal(string.Empty, 44f, Gold).Field(nameof(BoardPause.textSupplyName)),
            new UiDesign("Info").Size(900f, 100f).At(0f, -110f).Literal(string.Empty, 34f, Muted).Field(nameof(BoardPause.textSupplyInfo)));

    /// <summary>
    /// One supply in the pause board's row, 130 wide. With the row's gaps of 16, six take 860 of
    /// its 900 units and a seventh would run over. The click handler belongs to the
    /// ItemDisplaySupply on the same element, and the "power" picture is only what the slot starts
    /// with.
    /// </summary>
    private static UiDesign SupplyRow() => new UiDesign(nameof(ItemDisplaySupply)).Size(130f, 130f).Image(null, Color.Clear)
        .OnClick(nameof(ItemDisplaySupply.OnClick)).With<ItemDisplaySupply>().Add(
            new UiDesign("Bg").Stretch().Image(ArtIds.Frame).Sliced().Field(nameof(ItemDisplaySupply.bgImage)),
            new UiDesign("Icon").Size(96f, 96f).Image(ArtIds.Pickup("power")).Field(nameof(ItemDisplaySupply.iconImage)));

    /// <summary>The settings button and the in-battle settings popup.</summary>
    public static UiDesign[] PauseSettings() =>
    [
        new UiDesign("Settings").Size(130f, 130f).At(400f, 800f).Image(ArtIds.Button("blue")).OnClick(nameof(BoardPause.OnClickButtonSettings))
            .Add(new UiDesign("Icon").Size(80f, 80f).Image(ArtIds.Icon("settings"))),
        new UiDesign(nameof(PopupIngameSettings)).Stretch().With<CanvasGroup>().With<GraphicRaycaster>().With<PopupIngameSettings>()
            .Field(nameof(BoardPause.popupSettings)).Hidden().Image(null, Shade, catchesTouches: true).Add(
                new UiDesign("Panel").Size(1000f, 1600f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                    SettingRow("Music", ArtIds.Icon("music"), 640f, nameof(PopupIngameSettings.sliderMusic)),
                    SettingRow("Sound", ArtIds.Icon("sound"), 500f, nameof(PopupIngameSettings.sliderSound)),
                    Choice("Center", -200f, 340f, "controlSelected[0]", nameof(PopupIngameSettings.OnClickButtonControlCenter), ArtIds.Circle),
                    Choice("Offset", 200f, 340f, "controlSelected[1]", nameof(PopupIngameSettings.OnClickButtonControlOffset), ArtIds.Icon("pointer")),
                    Choice("Left", -200f, 170f, "uiPositionSelected[0]", nameof(PopupIngameSettings.OnClickButtonControlSchemeLeft), ArtIds.Icon("back")),
                    Choice("Right", 200f, 170f, "uiPositionSelected[1]", nameof(PopupIngameSettings.OnClickButtonControlSchemeRight), ArtIds.Icon("back"), 180f),
                    new UiDesign("AutoTransform").Size(600f, 100f).At(0f, 40f).Add(
                        new UiDesign("Icon").Size(80f, 80f).At(-200f, 0f).Image(ArtIds.Pickup("shield")),
                        new UiDesign("Toggle").Size(90f, 90f).At(100f, 0f).Image(ArtIds.Frame, catchesTouches: true).With<Toggle>()
                            .Field(nameof(PopupIngameSettings.toggleAutoTransform)).Add(Tick(72f))),
                    new UiDesign("parentGameSpeed").Size(900f, 120f).At(0f, -90f).Field(nameof(PopupIngameSettings.parentGameSpeed)).Add(
                        new UiDesign("Value").Size(160f, 70f).At(-360f, 0f).Literal(string.Empty, 48f, Gold)
                            .Field(nameof(PopupIngameSettings.textTimeScale)),
                        SpeedSlider(nameof(PopupIngameSettings.sliderSpeed))),
                    new UiDesign("Stage").Size(900f, 80f).At(0f, -200f).Literal(string.Empty, 48f, Ink).Field(nameof(PopupIngameSettings.textStage)),
                    new UiDesign("panelMission").Size(920f, 400f).At(0f, -440f).Image(ArtIds.PanelDark).Sliced()
                        .Field(nameof(PopupIngameSettings.panelMission)).Add(SettingsMission(0), SettingsMission(1), SettingsMission(2)),
                    // Top left: over the menu the side menu holds the top right corner.
                    new UiDesign("Exit").Size(130f, 130f).At(-420f, 730f).Image(ArtIds.Button("red"))
                        .OnClick(nameof(PopupIngameSettings.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close"))))),
    ];

    /// <summary>
    /// The field name is bound to the slider element, not to the row, so it has to name a slider
    /// member. SliderParts carries the references to the fill and the knob, which both have to be
    /// children of the slider. The track runs from -240 to 360, clear of the icon that ends at
    /// -335.
    /// </summary>
    internal static UiDesign SettingRow(string name, string icon, float y, string field) => new UiDesign(name).Size(900f, 110f).At(0f, y).Add(
        new UiDesign("Icon").Size(90f, 90f).At(-380f, 0f).Image(icon),
        new UiDesign("Slider").Size(600f, 40f).At(60f, 0f).Image(ArtIds.BarBack, catchesTouches: true).Sliced()
            .With<Slider>().With<SliderParts>().Field(field).Add(
                new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, new Color(0.4f, 0.85f, 1f, 1f)).Sliced().Field(nameof(SliderParts.fill)),
                new UiDesign("Knob").Size(60f, 60f).Image(ArtIds.SliderKnob).Field(nameof(SliderParts.handle))));

    // The right side's icon is the left side's turned round, so the two read as a pair.
    internal static UiDesign Choice(string name, float x, float y, string field, string handler, string icon, float turn = 0f) => new UiDesign(name)
        .Size(320f, 130f).At(x, y).Image(ArtIds.Button("grey")).OnClick(handler).Add(
            new UiDesign("Selected").Stretch().Image(ArtIds.Button("green")).Field(field),
            new UiDesign("Icon").Size(80f, 80f).Turn(turn).Image(icon));

    /// <summary>
    /// Checkmark ties the picture to the toggle it is added to. Callers choose a size of four
    /// fifths of the box: 56 in a box of 70, 72 in one of 90.
    /// </summary>
    private static UiDesign Tick(float size) => new UiDesign("Checkmark").Size(size, size).Image(ArtIds.Icon("check")).Checkmark();

    /// <summary>
    /// A narrower copy of Mission for the settings popup, with smaller stars and no glow, so the
    /// fxNewStar of these MissionVictory components is left unbound here. PauseSettings asks for
    /// exactly the indices 0 to 2, independent of NumberStar. The rows reach from 190 to -190 in a
    /// panel that ends at 200 and -200.
    /// </summary>
    private static UiDesign SettingsMission(int m) => new UiDesign("Mission " + m).Size(900f, 120f).At(0f, 130f - m * 130f)
        .With<MissionVictory>().Field("allMissions[" + m + "]").Add(
            new UiDesign("starBox").Size(64f, 64f).At(-400f, 0f).Image(ArtIds.Icon("star-empty")).Field(nameof(MissionVictory.starBox)),
            new UiDesign("starFill").Size(64f, 64f).At(-400f, 0f).Image(ArtIds.Icon("star")).Field(nameof(MissionVictory.starFill)),
            new UiDesign("Text").Size(560f, 110f).At(-60f, 0f).Literal(string.Empty, 36f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(MissionVictory.textMission)),
            new UiDesign("Value").Size(200f, 80f).At(330f, 0f).Literal(string.Empty, 38f, Gold).Field(nameof(MissionVictory.textValue)),
            new UiDesign("checkDone").Size(1f, 1f).With<Toggle>().Field(nameof(MissionVictory.checkDone)));

    /// <summary>The question before leaving a battle: confirm leaves, cancel stays.</summary>
    public static UiDesign LeaveNotice() => new UiDesign("popupNotice").Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotice>().Field(nameof(BoardPause.popupNotice)).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 520f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(800f, 260f).At(0f, 70f).Text("txt_notice_leave", 46f, Ink),
                new UiDesign("Confirm").Size(300f, 120f).At(-170f, -170f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotice.OnClickConfirm)).Add(new UiDesign("Label").Stretch().Text("txt_ok", 48f, Ink, upper: true)),
                new UiDesign("Cancel").Size(300f, 120f).At(170f, -170f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupNotice.OnClickCancel)).Add(new UiDesign("Label").Stretch().Text("txt_cancel", 48f, Ink, upper: true))));

    /// <summary>A speed slider over the battle's speed levels, with its fill and knob.</summary>
    public static UiDesign SpeedSlider(string field) => new UiDesign("Slider").Size(420f, 40f).At(40f, 0f).Image(ArtIds.BarBack, catchesTouches: true)
        .Sliced().With<Slider>().With<SliderParts>().Field(field).Add(
            new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, new Color(0.4f, 0.85f, 1f, 1f)).Sliced().Field(nameof(SliderParts.fill)),
            new UiDesign("Knob").Size(60f, 60f).Image(ArtIds.SliderKnob).Field(nameof(SliderParts.handle)));

    /// <summary>
    /// Uses the same PopupNotice as LeaveNotice but offers only a confirm button, centred at 0
    /// instead of -170. It starts hidden, and its backdrop catches touches so that the stage board
    /// cannot be used underneath.
    /// </summary>
    private static UiDesign UpgradeNotice() => new UiDesign("popupRequiredUpgrade").Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotice>().Field(nameof(BoardStage.popupRequiredUpgrade)).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 520f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(800f, 260f).At(0f, 70f).Text("txt_notice_upgrade", 46f, Ink),
                new UiDesign("Confirm").Size(300f, 120f).At(0f, -170f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotice.OnClickConfirm)).Add(new UiDesign("Label").Stretch().Text("txt_ok", 48f, Ink, upper: true))));

    /// <summary>
    /// Offers two ways out: the shop button on the left and the close button on the right, both
    /// handled by PopupNotEnoughResources. The nameof yields just the text "popupNoRuby", so the
    /// binding goes by that name and not by the BoardStage type.
    /// </summary>
    internal static UiDesign NoRubyPopup() => new UiDesign(nameof(PopupNotEnoughResources)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotEnoughResources>().Field(nameof(BoardStage.popupNoRuby)).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 560f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Icon").Size(120f, 120f).At(0f, 150f).Image(ArtIds.Icon("ruby")),
                new UiDesign("Text").Size(800f, 160f).At(0f, 10f).Text("txt_not_enough_ruby", 46f, Ink),
                new UiDesign("Go").Size(300f, 120f).At(-170f, -190f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotEnoughResources.OnClickGoToShop)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("shop"))),
                new UiDesign("Exit").Size(300f, 120f).At(170f, -190f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupNotEnoughResources.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))));
}
