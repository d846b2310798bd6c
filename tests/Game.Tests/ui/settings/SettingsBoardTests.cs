/*
 * Drives the settings board and its panels with taps and slides in a booted menu, then checks what
 * is shown, stored and applied. A test opens the board through _menu, opens a panel with
 * OpenGeneral or OpenLanguages, acts on it and reads the saved values. Volumes are stored as their
 * sliders move, controls and graphics level on the panel's exit, and the language on Ok. Tests
 * that need a certain saved state write it before opening the panel, which reads it when shown.
 */
using Content.Boards;
using Engine;
using Engine.Rendering;
using Engine.UI;
using language;
using Game.Tests.Core;

namespace Game.Tests.Ui.Settings;

public sealed class SettingsBoardTests : IDisposable
{
    private readonly MenuBoardsSandbox _menu = new();

    public void Dispose() => _menu.Dispose();

    private BoardSettings OpenSettings() => _menu.Open<BoardSettings>(BoardNames.boardSettings);

    /// <summary>
    /// Waits for the fade before returning, so that callers can tap and slide the panel's controls
    /// straight away.
    /// </summary>
    private PopupSettings OpenGeneral(BoardSettings board)
    {
        _menu.Tap(board, "General");
        _menu.Settle();
        var popup = board.popupGeneral!.GetComponent<PopupSettings>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        return popup;
    }

    private PopupChangeLanguages OpenLanguages(BoardSettings board)
    {
        _menu.Tap(board, "Language");
        _menu.Settle();
        return board.popupLanguages!.GetComponent<PopupChangeLanguages>()!;
    }

    /// <summary>
    /// Rows come in child order. Tests index them with (int)Language, which holds because the rows
    /// follow the enum's order.
    /// </summary>
    private static List<LanguageBar> Rows(PopupChangeLanguages picker)
    {
        var rows = new List<LanguageBar>();
        for (int i = 0; i < picker.parentLanguages!.ChildCount; i++)
        {
            rows.Add(picker.parentLanguages.GetChild(i).GameObject.GetComponent<LanguageBar>()!);
        }

        return rows;
    }

    [Fact]
    public void From_the_side_menu_the_settings_exit_leads_home_since_nothing_is_below()
    {
        // Coming from the side menu hides the home board, unlike OpenSettings, which leaves it
        // open below. The exit therefore has to bring home back itself.
        _menu.Tap(_menu.World.FindFirst<RollMenu>()!.content!.Transform.Find("Settings")!.GameObject);
        Assert.True(_menu.Boards.listBoardOpened[BoardNames.boardSettings].isActived);
        Assert.False(_menu.Board<BoardHome>(BoardNames.boardHome).GameObject.ActiveSelf);

        var board = _menu.Board<BoardSettings>(BoardNames.boardSettings);
        _menu.Tap(board, "Exit");

        Assert.False(board.GameObject.ActiveSelf);
        Assert.False(_menu.Boards.listBoardOpened.ContainsKey(BoardNames.boardSettings));
        Assert.True(_menu.Board<BoardHome>(BoardNames.boardHome).GameObject.ActiveSelf);
    }

    [Fact]
    public void Over_another_board_the_settings_exit_closes_only_itself()
    {
        var home = _menu.Board<BoardHome>(BoardNames.boardHome);
        var board = OpenSettings();
        _menu.Tap(board, "Exit");

        Assert.False(board.GameObject.ActiveSelf);
        // Home was never closed here, so it must be the one board left in the open list.
        Assert.Equal(new[] { BoardNames.boardHome }, _menu.Boards.listBoardOpened.Keys);
        Assert.True(home.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Community", nameof(BoardSettings.popupCommunity))]
    [InlineData("Redeem", nameof(BoardSettings.popupRedeem))]
    [InlineData("About", nameof(BoardSettings.popupAbout))]
    public void Each_text_panel_shows_from_its_button_and_closes_by_its_own(string button, string field)
    {
        var board = OpenSettings();
        // GetField without flags finds public fields only, so these panels must stay public fields
        // for the test to reach them.
        var panel = (GameObject)typeof(BoardSettings).GetField(field)!.GetValue(board)!;
        Assert.False(panel.ActiveSelf);

        _menu.Tap(board, button);
        _menu.Settle();
        Assert.True(panel.ActiveSelf);

        _menu.Tap(panel.Transform.Find("Panel/Exit")!.GameObject);
        _menu.Settle();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void About_shows_the_title_and_version()
    {
        var board = OpenSettings();
        var found = new List<Text>();
        // The panel has not been opened and is still hidden, so its texts are found only with
        // inactive objects included.
        board.popupAbout!.GetComponentsInChildren(found, includeInactive: true);
        var texts = found.Select(t => t.Content).ToList();

        Assert.Contains(SettingsBoardLayout.GameTitle, texts);
        Assert.Contains(SettingsBoardLayout.VersionText, texts);
    }

    [Fact]
    public void Volumes_store_as_their_sliders_move()
    {
        var popup = OpenGeneral(OpenSettings());

        _menu.Slide(popup.sliderMusic!, 0.9f);
        _menu.Slide(popup.sliderSound!, 0.1f);

        // One decimal is enough: the value comes from where a finger lands on the track, not from
        // an exact number.
        Assert.Equal(0.9f, Zunt.AudioManager.VolumeMusic, 1);
        Assert.Equal(0.1f, Zunt.AudioManager.VolumeSound, 1);
        Assert.Equal(Zunt.AudioManager.VolumeMusic, PlayerPreferences.GetFloat("VolumeMusic", -1f));
    }

    [Fact]
    public void The_panel_shows_the_saved_choices_and_volumes_each_time_it_is_shown()
    {
        GameDatas.TypeControl = 0;
        GameDatas.UILeftRight = 1;
        GameDatas.GraphicsLevel = 3;
        Zunt.AudioManager.VolumeMusic = 0.4f;

        var popup = OpenGeneral(OpenSettings());

        // The panel keeps its own copies: center mirrors TypeControl and left mirrors UILeftRight.
        // Each also picks the marker that is lit, so 0 lights the first and 1 the second.
        Assert.Equal((0, 1, 3), (popup.center, popup.left, popup.graphicsLv));
        Assert.True(popup.controlSelected[0].ActiveSelf);
        Assert.False(popup.controlSelected[1].ActiveSelf);
        Assert.False(popup.uiPositionSelected[0].ActiveSelf);
        Assert.True(popup.uiPositionSelected[1].ActiveSelf);
        Assert.Equal(3f, popup.sliderGraphics!.Value);
        Assert.Equal(0.4f, popup.sliderMusic!.Value, 3);
    }

    // Leaving other than by the panel's exit: closing the board, or the panel going hidden.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_other_than_by_exit_keeps_the_saved_controls_and_graphics_level(bool closeBoard)
    {
        GameDatas.TypeControl = 1;
        GameDatas.UILeftRight = 0;
        GameDatas.GraphicsLevel = 5;
        var board = OpenSettings();
        var popup = OpenGeneral(board);
        int width = RenderSettings.RenderWidth;

        _menu.Tap(popup, "Panel/Center");
        _menu.Tap(popup, "Panel/Right");
        _menu.Slide(popup.sliderGraphics!, 0.2f);
        // The taps and the slide change the panel's copies only. A press at 0.2 of the track gives
        // level 1, and 0.4 in the exit test gives 2, in keeping with a track from 0 to 5.
        Assert.Equal((0, 1, 1), (popup.center, popup.left, popup.graphicsLv));
        if (closeBoard)
        {
            _menu.Boards.CloseBoard(BoardNames.boardSettings);
            _menu.Boards.OpenBoard(BoardNames.boardSettings);
            _menu.Settle();
        }
        else
        {
            popup.GameObject.SetActive(false);
        }

        // The saved values are still those from before the panel opened, and the next opening
        // loads them again in place of the dropped choices.
        Assert.Equal((1, 0, 5), (GameDatas.TypeControl, GameDatas.UILeftRight, GameDatas.GraphicsLevel));
        Assert.Equal(width, RenderSettings.RenderWidth);
        popup = OpenGeneral(board);
        Assert.Equal((1, 0, 5), (popup.center, popup.left, popup.graphicsLv));
        Assert.True(popup.controlSelected[1].ActiveSelf);
    }

    [Fact]
    public void The_exit_stores_the_controls_and_stores_and_applies_the_graphics_level()
    {
        GameDatas.GraphicsLevel = 5;
        int fullWidth = RenderSettings.RenderWidth;
        var popup = OpenGeneral(OpenSettings());

        _menu.Tap(popup, "Panel/Center");
        _menu.Tap(popup, "Panel/Right");
        _menu.Slide(popup.sliderGraphics!, 0.4f);
        // Sliding alone leaves the render width as it was; the new level takes effect with the
        // exit.
        Assert.Equal(fullWidth, RenderSettings.RenderWidth);
        _menu.Tap(popup, "Panel/Exit");
        _menu.Settle();

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal((0, 1), (GameDatas.TypeControl, GameDatas.UILeftRight));
        Assert.Equal(2, PlayerPreferences.GetInt("GraphicsLevel", -1));
        // Level 2 renders at 0.7 of the full width, and the cast cuts off the fraction: a width of
        // 1001 would give 700.
        Assert.Equal((int)(0.7 * GameDatas.width), RenderSettings.RenderWidth);
    }

    [Fact]
    public void Every_language_gets_a_row_named_in_its_own_script_and_the_current_one_is_marked()
    {
        LanguageManager.language = Language.German;
        var picker = OpenLanguages(OpenSettings());
        var rows = Rows(picker);

        // The layout holds fewer rows than there are languages, so a full list shows that the
        // picker added the missing ones.
        Assert.True(SettingsBoardLayout.LayoutRows < Enum.GetValues<Language>().Length);
        Assert.Equal(Enum.GetValues<Language>(), rows.Select(r => r.language));
        Assert.Equal(SettingsBoardLayout.Languages.Select(l => l.strLanguage), rows.Select(r => r.textLanguage!.Content));
        Assert.Equal("العربية", rows[(int)Language.Arabic].textLanguage!.Content);
        Assert.Same(rows[(int)Language.German], picker.currentBar);
        for (int i = 0; i < rows.Count; i++)
        {
            // Sprite 1 marks the current language and sprite 0 all others, so exactly one row is
            // marked.
            Assert.Equal(SettingsBoardLayout.BarSprites[i == (int)Language.German ? 1 : 0], rows[i].barRenderer!.SpriteId);
        }
    }

    [Fact]
    public void A_stored_language_outside_the_list_marks_the_devices_language()
    {
        // 99 names no language, so the picker falls back to the device's, set to French here to
        // tell it from the English default.
        PlayerPreferences.SetInt("Language", 99);
        DeviceInfo.SystemLanguage = "fr-FR";
        try
        {
            var picker = OpenLanguages(OpenSettings());

            Assert.Equal(Language.French, picker.currentLanguage);
            Assert.Same(Rows(picker)[(int)Language.French], picker.currentBar);
        }
        finally
        {
            // The device language is static and would otherwise carry over into later tests.
            DeviceInfo.SystemLanguage = null;
        }
    }

    [Fact]
    public void A_row_tapped_twice_stays_marked()
    {
        var picker = OpenLanguages(OpenSettings());
        var rows = Rows(picker);

        _menu.Tap(rows[(int)Language.French].GameObject);
        // The second tap must not work as a toggle that clears the mark.
        _menu.Tap(rows[(int)Language.French].GameObject);

        Assert.Equal(Language.French, picker.currentLanguage);
        Assert.Same(rows[(int)Language.French], picker.currentBar);
        Assert.Equal(SettingsBoardLayout.BarSprites[1], rows[(int)Language.French].barRenderer!.SpriteId);
        Assert.Equal(SettingsBoardLayout.BarSprites[0], rows[(int)Language.English].barRenderer!.SpriteId);
        // Tapping rows changes only the picker; the game's language waits for Ok.
        Assert.Equal(Language.English, LanguageManager.language);
    }

    [Fact]
    public void Ok_with_the_current_language_still_reloads_the_menu()
    {
        int loads = 0;
        // Subscribed after the sandbox has booted, so the menu's first load is not counted and one
        // load means the reload.
        _menu.World.Scenes.SceneLoaded += _ => loads++;
        var picker = OpenLanguages(OpenSettings());

        _menu.Tap(picker, "Panel/Ok");
        Assert.True(_menu.World.RunUntil(() => loads == 1, 300, StartupSandbox.Frame));

        Assert.True(_menu.Run.RunUntilRevealed("Menu"));
        Assert.Equal(Language.English, LanguageManager.language);
    }

    [Fact]
    public void A_new_language_turns_the_reloaded_menus_texts_into_it()
    {
        var picker = OpenLanguages(OpenSettings());
        _menu.Tap(Rows(picker)[(int)Language.German].GameObject);
        _menu.Tap(picker, "Panel/Ok");
        // Gives the reload a few frames to begin before waiting for the menu to be revealed.
        _menu.World.RunFrames(5);
        Assert.True(_menu.Run.RunUntilRevealed("Menu"));

        Assert.Equal(Language.German, LanguageManager.language);
        Assert.Equal((int)Language.German, PlayerPreferences.GetInt("Language", -1));
        // Found anew, as the reload builds the menu's objects again.
        var bar = _menu.World.FindFirst<MenuSelector>(includeInactive: true)!;
        Assert.Equal(LanguageManager.GetText("txt_tab_home"), bar.allTextObjects[MenuSelector.HomeTab]!.Content);
        // Rules out a missing translation: if the key itself came back as the text, the check
        // above would pass as well.
        Assert.NotEqual("txt_tab_home", LanguageManager.GetText("txt_tab_home"));
        var settings = _menu.Open<BoardSettings>(BoardNames.boardSettings);
        // Compared with fixed German words and not through LanguageManager, so a wrong lookup
        // cannot agree with itself.
        Assert.Equal("EINSTELLUNGEN", settings.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal("ALLGEMEIN", settings.Transform.Find("General/Label")!.GameObject.GetComponent<Text>()!.Content);
    }
}
