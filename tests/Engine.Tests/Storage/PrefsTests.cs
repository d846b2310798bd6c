/*
 * Tests the static front to the preference store, which keeps one current store for the process.
 * Current opens a store in the data folder on first use, Use puts a given one in its place, and
 * Reset forgets it so that the next read of Current opens anew. The constructor and Dispose set
 * this static state around every test, and the collection keeps tests that share it from
 * overlapping.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection(GlobalStorageState.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PrefsTests()
    {
        // Forgets any store opened earlier; otherwise Current would go on using its folder and
        // ignore the override on the next line.
        Prefs.Reset();
        AppDataDirectory.Override(_folder.Path);
    }

    public void Dispose()
    {
        Prefs.Reset();
        Prefs.Log = null;
        // Put back because one test turns it off, and the value would outlast that test.
        Prefs.OpensOnFirstUse = true;
        AppDataDirectory.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void The_current_store_opens_on_first_use_in_the_data_folder()
    {
        Assert.False(Prefs.IsOpen);

        var store = Prefs.Current;

        Assert.True(Prefs.IsOpen);
        // The store is kept after the first read, so every caller sees the same unsaved values.
        Assert.Same(store, Prefs.Current);
        Assert.Equal(Path.Combine(_folder.Path, PreferenceStore.FileName), store.FilePath);
    }

    [Fact]
    public void With_opening_on_first_use_off_the_store_must_be_given()
    {
        Prefs.OpensOnFirstUse = false;

        var error = Assert.Throws<InvalidOperationException>(() => Prefs.Current);

        // The message has to name the call that solves the problem.
        Assert.Contains("Prefs.Use", error.Message, StringComparison.Ordinal);
        Assert.False(Prefs.IsOpen);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));

        var given = new PreferenceStore(_folder.Path);
        Prefs.Use(given);
        Assert.Same(given, Prefs.Current);
    }

    [Fact]
    public void The_frame_flush_writes_the_current_store()
    {
        Prefs.Current.SetInt("COUNT_CHANGE_SPEED", 4);

        Prefs.FlushPending();

        // Read through a separate store, so the value must have reached the file.
        Assert.Equal(4, new PreferenceStore(_folder.Path).GetInt("COUNT_CHANGE_SPEED", 0));
    }

    [Fact]
    public void The_frame_flush_does_nothing_before_a_store_is_opened()
    {
        // Flushing must not open a store by itself, or an idle program would read its preferences
        // in the first frame.
        Prefs.FlushPending();

        Assert.False(Prefs.IsOpen);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void Use_swaps_in_a_store_and_Reset_reopens_from_disk()
    {
        var other = new TempFolder();
        try
        {
            var injected = new PreferenceStore(other.Path);
            Prefs.Use(injected);
            Assert.Same(injected, Prefs.Current);

            Prefs.Current.SetInt("unsaved", 1);
            Prefs.Reset();

            // The new store opens in the overridden data folder, not in the folder of the injected
            // one, so it lacks the key set above.
            Assert.NotSame(injected, Prefs.Current);
            Assert.False(Prefs.Current.HasKey("unsaved"));
        }
        finally
        {
            other.Dispose();
        }
    }

    [Fact]
    public void Damage_found_when_opening_raises_the_event_and_the_warning_hook()
    {
        // Written before Current is first read, because the file is read on opening and damage is
        // reported only then.
        File.WriteAllText(Path.Combine(_folder.Path, PreferenceStore.FileName), "{broken");
        var warnings = new List<string>();
        PreferenceStoreDamage? reported = null;
        void OnDamaged(PreferenceStoreDamage damage) => reported = damage;
        Prefs.Log = warnings.Add;
        Prefs.Damaged += OnDamaged;
        try
        {
            _ = Prefs.Current;
        }
        finally
        {
            // The event is static, so a handler left on it would be called by later tests.
            Prefs.Damaged -= OnDamaged;
        }

        Assert.NotNull(reported);
        Assert.True(File.Exists(reported.MovedTo));
        Assert.Single(warnings);
    }
}
