/*
 * Checks the profile's unlock dates and new badges, the control and graphics settings, and the
 * condition for the experience lesson. The tests write through the save accessors and read back
 * through the raw preference keys, or the other way round, so both the logic and the stored form
 * are pinned. Some values are held in static memory as well as in the preferences, so the
 * constructor and Dispose put those statics back around every test. Where time matters, the
 * sandbox's clock supplies the expected stamp.
 */
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>The profile's avatars and frames, the tutorial's experience lesson and the control and graphics settings.</summary>
public sealed class ProfileSettingsTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the sandbox is already in place when
    /// the statics are reset, and Dispose takes it down last.
    /// </summary>
    private readonly AccessorSandbox _box = new();

    /// <summary>
    /// xUnit builds a new instance for every test and data row, but statics outlive it. Without
    /// these resets, a screen size, cached setting, game mode or stage index from an earlier test
    /// would leak into this one.
    /// </summary>
    public ProfileSettingsTests()
    {
        Screen.Reset();
        GameDatas.ResetCache();
        GameSetup.GameMode = GameMode.Campaign;
        GameCampaignSetup.StageIndex = 0;
    }

    public void Dispose()
    {
        Screen.Reset();
        GameDatas.ResetCache();
        GameSetup.GameMode = GameMode.Campaign;
        GameCampaignSetup.StageIndex = 0;
        _box.Dispose();
    }

    /// <summary>
    /// Avatar 0 gets an unlock date and a raw new flag of 1, the conditions that would mark it as
    /// new, yet it must read as not new. Avatar 2 reads the same for another reason: it has no
    /// date.
    /// </summary>
    [Fact]
    public void A_new_player_has_avatar_and_frame_0_chosen_and_neither_shows_as_new()
    {
        Prefs.Current.SetInt("AVATAR_IS_NEW_0", 1);
        DataSaveProfile.SetAvatarDateUnlock(0, _box.NowStamp);
        DataSaveProfile.SetFrameDateUnlock(0, _box.NowStamp);

        Assert.Equal(0, DataSaveProfile.CurrentAvatar);
        Assert.Equal(0, DataSaveProfile.CurrentFrame);
        Assert.False(DataSaveProfile.GetAvatarIsNew(0));
        Assert.False(DataSaveProfile.GetFrameIsNew(0));
        Assert.False(DataSaveProfile.GetAvatarIsNew(2)); // no unlock date
    }

    [Fact]
    public void An_unlocked_avatar_is_new_until_its_badge_is_written_off()
    {
        DataSaveProfile.SetAvatarDateUnlock(2, _box.NowStamp);
        Assert.True(DataSaveProfile.GetAvatarIsNew(2));

        DataSaveProfile.SetAvatarIsNew(2, false);
        Assert.False(DataSaveProfile.GetAvatarIsNew(2));
    }

    /// <summary>
    /// Spaceship 0 is unlocked by default and spaceship 2 by its key, which stamps avatars 1 and 3,
    /// the spaceship's id plus one. Stage target 30 brings frames 2 and 3 but not 4 and 5.
    /// </summary>
    [Fact]
    public void The_first_unlock_check_stamps_avatar_0_frame_0_the_unlocked_spaceships_and_the_frames_reached_and_keeps_set_dates()
    {
        DataSavePlay.StageTarget = 30;
        Prefs.Current.SetInt("SPACESHIP_UNLOCKED_2", 1);
        var earlier = MyLibrary.ToStampText(DeviceClock.Now.AddDays(-40));
        DataSaveProfile.SetFrameDateUnlock(1, earlier);

        DataSaveProfile.CheckDateUnlockAvatarAndFrame();

        // Taken before the clock moves, so it can later show that the second check left the first
        // stamp alone.
        var now = _box.NowStamp;
        Assert.Equal(new[] { now, now, null, now, null, null, null },
            Enumerable.Range(0, 7).Select(DataSaveProfile.AvatarDateUnlocked).ToArray());
        Assert.Equal(new[] { now, earlier, now, now, null, null },
            Enumerable.Range(0, 6).Select(DataSaveProfile.FrameDateUnlocked).ToArray());

        // Five hours on, a check that stamped again would give avatar 3 a later date.
        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(5);
        DataSaveProfile.CheckDateUnlockAvatarAndFrame();
        Assert.Equal(now, DataSaveProfile.AvatarDateUnlocked(3));
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(5, -1)]
    public void Unlocking_a_spaceship_stamps_its_avatar(int spaceship, int avatar)
    {
        DataSaveSpaceship.SetUnlocked(spaceship, true, true);

        // For spaceship 5 the expected avatar is -1, which no id from 1 to 6 equals, so the loop
        // then demands that none of them is stamped.
        for (int id = 1; id <= 6; id++)
        {
            Assert.Equal(id == avatar ? _box.NowStamp : null, DataSaveProfile.AvatarDateUnlocked(id));
        }
    }

    /// <summary>
    /// The key holds 0 for on and 1 for off, so a player with no stored value starts with automatic
    /// transform on. The fallback of -1 in the last read proves that 1 was really written.
    /// </summary>
    [Fact]
    public void Automatic_transform_is_stored_inverted_and_the_ship_reads_it_through_the_settings()
    {
        Assert.True(GameDatas.IsAutoTransform);
        Assert.True(PlayerMovement.IsAutoTransform);
        Assert.Equal(0, PlayerPreferences.GetInt("AUTO_TRANSFORM", 0));

        GameDatas.IsAutoTransform = false;

        Assert.Equal(1, PlayerPreferences.GetInt("AUTO_TRANSFORM", -1));
        Assert.False(PlayerMovement.IsAutoTransform);
    }

    [Fact]
    public void The_control_type_is_kept_after_a_write_and_the_ship_follows_it()
    {
        Assert.Equal(1, GameDatas.TypeControl);
        Assert.False(PlayerMovement.LerpToFinger);

        GameDatas.TypeControl = 0;
        // Changing the key behind the accessor's back must not alter what it returns: the value
        // written through it stays in memory until the cache is reset.
        Prefs.Current.SetInt("CONTROL_TYPE", 1);

        Assert.Equal(0, GameDatas.TypeControl);
        Assert.True(PlayerMovement.LerpToFinger);
    }

    /// <summary>
    /// With a first-read screen of 1080 by 1920, the rows give half the size at level 0 and a tenth
    /// more per level: level 2 is 0.7, so 756 by 1344, and level 4 is 0.9, so 972 by 1728.
    /// </summary>
    [Theory]
    [InlineData(2, 756, 1344)]
    [InlineData(0, 540, 960)]
    [InlineData(4, 972, 1728)]
    public void A_graphics_level_draws_at_its_share_of_the_first_read_screen(int level, int width, int height)
    {
        GameDatas.GraphicsLevel = level;

        Assert.Equal(width, RenderSettings.RenderWidth);
        Assert.Equal(height, RenderSettings.RenderHeight);
        Assert.Equal(level, PlayerPreferences.GetInt("GraphicsLevel", -1));
    }

    [Fact]
    public void Graphics_levels_never_compound_and_the_first_read_size_is_kept()
    {
        GameDatas.GraphicsLevel = 2;
        GameDatas.GraphicsLevel = 3;
        // Level 3 is 0.8 of the full 1080, which is 864. Scaling the 756 left by level 2 would
        // give about 605.
        Assert.Equal(864, RenderSettings.RenderWidth);

        Screen.Set(2160, 3840);
        Assert.Equal((1080, 1920), (GameDatas.width, GameDatas.height));
    }

    /// <summary>
    /// The first row meets the whole condition and the others each break one part of it: stored
    /// flag, stage, target or mode. Stage indexes start at 0, so index 1 is the second stage.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Campaign, 1, 2, 0, true)]
    [InlineData(GameMode.Campaign, 1, 2, 1, false)]
    [InlineData(GameMode.Campaign, 0, 2, 0, false)]
    [InlineData(GameMode.Campaign, 1, 3, 0, false)]
    [InlineData(GameMode.Challenge, 1, 2, 0, false)]
    [InlineData(GameMode.Trial, 1, 2, 0, false)]
    public void The_experience_lesson_is_due_only_after_the_second_campaign_stage_while_the_target_is_2(
        GameMode mode, int stage, int target, int stored, bool due)
    {
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageIndex = stage;
        DataSavePlay.StageTarget = target;
        Prefs.Current.SetInt("TUT_XP", stored);

        Assert.Equal(due, DataSaveTutorial.IsHasTutXPPlay);
    }

    [Fact]
    public void Tutorial_flags_keep_their_keys_and_inverted_ones_store_0_for_true()
    {
        Prefs.Current.SetInt("INDEX_FORCE_CLICK_UI_HOME", 3);
        Assert.Equal(3, DataSaveTutorial.IndexForceClickHome);
        Assert.True(DataSaveTutorial.IsHasTutUnlockCannonsPlay);
        Assert.True(DataSaveTutorial.IsActiveSlideChapterFx(12));

        DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
        DataSaveTutorial.IsHasShowInstructionGameSpeed = true;
        DataSaveTutorial.SetOffSlideChapterFx(12);

        // The fallback of -1 tells a written value from a missing key. The cannon lesson is
        // inverted, so false is stored as 1, and the game speed instruction likewise stores true
        // as 0.
        Assert.Equal(1, Prefs.Current.GetInt("TUT_UNLOCK_CANNON", -1));
        Assert.Equal(0, Prefs.Current.GetInt("INSTRUCTION_SHOW_GAME_SPEED", -1));
        Assert.Equal(0, Prefs.Current.GetInt("SLIDE_FX_STAGE_12", -1));
    }
}
