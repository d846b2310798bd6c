/*
 * Tests the test host itself: what it isolates, what it gives back on dispose, and when its log
 * fails a test. The checks work from outside, by reading Prefs, AppDataDirectory and the static
 * game state during and after a host's life. The first test needs that no host is open, since an
 * open one would supply a store.
 */
using Engine;
using Engine.Storage;
using Xunit.Sdk;

namespace Game.Tests;

public sealed class GameTestHostTests
{
    [Fact]
    public void Without_a_host_the_preference_store_fails_loudly_and_opens_no_file()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Prefs.Current);

        Assert.Contains("Prefs.Use", error.Message, StringComparison.Ordinal);
        Assert.False(Prefs.IsOpen);
        // Even without a host the data folder is not the default one, so a stray write would not
        // land in the game's usual place.
        Assert.NotEqual(AppDataDirectory.DefaultPath, AppDataDirectory.Path);
        Assert.False(File.Exists(Path.Combine(AppDataDirectory.Path, PreferenceStore.FileName)));
    }

    [Fact]
    public void A_host_keeps_the_saved_data_in_its_own_folder_and_takes_it_away_on_dispose()
    {
        string folder;
        using (var host = new GameTestHost())
        {
            // Copied out because the host is out of scope when the folder's removal is checked.
            folder = host.Folder;
            Prefs.Current.SetInt("COUNT_CHANGE_SPEED", 2);
            host.World.Step(1.0 / 60.0);

            Assert.Equal(folder, AppDataDirectory.Path);
            Assert.True(File.Exists(host.File(PreferenceStore.FileName)));
        }

        Assert.False(Directory.Exists(folder));
        Assert.Equal(TestDataFolder.Path, AppDataDirectory.Path);
        Assert.Throws<InvalidOperationException>(() => Prefs.Current);
    }

    [Fact]
    public void A_host_inside_another_gives_the_outer_one_its_store_back()
    {
        using var outer = new GameTestHost();
        var store = Prefs.Current;

        using (new GameTestHost())
        {
            // The inner host has put its own store in place; it remembered the outer one in its
            // constructor and restores it on dispose.
            Assert.NotSame(store, Prefs.Current);
        }

        Assert.Same(store, Prefs.Current);
        Assert.Equal(outer.Folder, AppDataDirectory.Path);
    }

    [Fact]
    public void An_error_line_nobody_expected_fails_the_test_when_the_host_ends()
    {
        // Not in a using statement, because Dispose is the call expected to throw.
        var host = new GameTestHost();
        Log.Warning("only a warning");
        Log.Error("Failled to load Fuselage 3");
        Log.Error("something broke");

        var failure = Assert.Throws<FailException>(host.Dispose);

        Assert.Contains("something broke", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("only a warning", failure.Message, StringComparison.Ordinal);
        // Nothing called ExpectError here, so this line is reported too; the next test logs the
        // same text and passes.
        Assert.Contains("Failled to load Fuselage 3", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Expected_error_lines_pass()
    {
        // Matching is by part of the message, so the text without its number also covers "Fuselage
        // 3".
        var host = new GameTestHost().ExpectError("Failled to load Fuselage");
        Log.Error("Failled to load Fuselage 3");

        host.Dispose();

        // The list belongs to the host object and can still be read after dispose. An expected
        // error is kept in it, just not counted as a failure.
        Assert.Single(host.Lines);
    }

    [Fact]
    public void A_host_starts_and_ends_with_the_run_state_a_new_process_has()
    {
        using (new GameTestHost())
        {
            // Each value set here differs from the one checked below, so the checks pass only if
            // disposing really resets it.
            GameSetup.SetNewGameArena(2, 1);
            DataCollect.Gold = 40;
            GameLoadWaves.isCanSpawn = true;
            GameTimer.TimeMulti = 2f;
            TestNextAnimation.isContinue = true;
        }

        Assert.Equal(GameMode.Campaign, GameSetup.GameMode);
        Assert.Equal(0, GameArenaSetup.ArenaRank);
        Assert.Equal(0, DataCollect.Gold);
        Assert.False(GameLoadWaves.isCanSpawn);
        Assert.Equal(1f, GameTimer.TimeMulti);
        Assert.False(TestNextAnimation.isContinue);
    }
}
