/*
 * Exercises the preference store against a real file: round trips, file layout, when writes
 * happen, failed writes and damaged content. Setters change memory only, and Save or FlushPending
 * carries the changes to disk. A test therefore proves what was written by opening a second store
 * on the same folder, which reads the file in its constructor. Warnings and damage reports from
 * every store a test opens through Open gather in two lists, so an assertion on them covers the
 * reopened stores too.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];
    private readonly List<PreferenceStoreDamage> _damages = [];

    public void Dispose() => _folder.Dispose();

    private string StoreFile => _folder.File(PreferenceStore.FileName);

    [Fact]
    public void A_reopened_store_shows_the_saved_values()
    {
        var store = Open();
        store.SetInt("PLAY_STAGE_TARGET", 12);
        store.SetFloat("MUSIC_VOLUME", 0.35f);
        // Text that looks like a number must come back as text, which the stored type makes
        // possible.
        store.SetString("LAST_BACKUP_DATE", "-8584470286931289600");
        // An empty string is a value, not an absent key: read with a null default below, it must
        // give "" and not null.
        store.SetString("EMPTY", "");
        store.Save();

        var reopened = Open();

        Assert.Equal(12, reopened.GetInt("PLAY_STAGE_TARGET", 0));
        Assert.Equal(0.35f, reopened.GetFloat("MUSIC_VOLUME", 1f));
        Assert.Equal("-8584470286931289600", reopened.GetString("LAST_BACKUP_DATE", null));
        Assert.Equal("", reopened.GetString("EMPTY", null));
        Assert.Empty(_damages);
    }

    /// <summary>
    /// JSON has no number literal for NaN or the infinities, so these need another form in the file
    /// than ordinary floats.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_the_file_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Save();

        // The default 42 is none of the cases, so a lost key cannot pass as a success.
        var read = Open().GetFloat("f", 42f);

        // Comparing bits catches a lost sign on zero, since -0f equals 0f as a float.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_survive_the_file_at_their_limits(int value)
    {
        var store = Open();
        store.SetInt("i", value);
        store.Save();

        Assert.Equal(value, Open().GetInt("i", 0));
    }

    [Fact]
    public void The_file_is_a_readable_object_of_typed_entries_in_insertion_order()
    {
        var store = Open();
        store.SetInt("b", 1);
        // Deleted again before "d" is added. A plain Dictionary would reuse the freed slot and
        // list "d" second; the expected order is b, a, c, d.
        store.SetInt("gone", 0);
        store.SetFloat("a", 0.5f);
        store.SetString("c", "Zoë \"ace\"");
        store.DeleteKey("gone");
        store.SetInt("d", 4);
        store.Save();

        var text = File.ReadAllText(StoreFile, Encoding.UTF8);
        Assert.Contains("Zoë", text);
        Assert.Contains('\n', text);

        using var document = JsonDocument.Parse(text);
        var names = new List<string>();
        // EnumerateObject yields the properties in file order, which is what makes the order
        // testable.
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            names.Add(entry.Name);
        }

        Assert.Equal(["b", "a", "c", "d"], names);
        var root = document.RootElement;
        Assert.Equal("int", root.GetProperty("b").GetProperty("type").GetString());
        Assert.Equal(1, root.GetProperty("b").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("a").GetProperty("type").GetString());
        // 0.5 is exact in binary, so the float and the double compare equal without a tolerance.
        Assert.Equal(0.5, root.GetProperty("a").GetProperty("value").GetDouble());
        Assert.Equal("string", root.GetProperty("c").GetProperty("type").GetString());
        Assert.Equal("Zoë \"ace\"", root.GetProperty("c").GetProperty("value").GetString());
    }

    [Fact]
    public void DeleteAll_reaches_the_file_at_the_next_flush()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();

        store.DeleteAll();
        // DeleteAll alone leaves the file as it was; the flush writes an empty object and does not
        // remove the file.
        store.FlushPending();

        Assert.False(Open().HasKey("a"));
        Assert.Equal("{}", File.ReadAllText(StoreFile).Trim());
    }

    [Fact]
    public void A_value_set_before_the_frame_ended_survives_a_crash()
    {
        var store = Open();
        store.SetInt("RESOURCE_GOLD", 500);
        // Stands for the end of a frame, the point up to which changes outlive a crash.
        store.FlushPending();

        // The old store is simply abandoned, as after a crash.
        var afterCrash = Open();

        Assert.Equal(500, afterCrash.GetInt("RESOURCE_GOLD", 0));
    }

    [Fact]
    public void A_value_set_in_the_frame_that_crashed_is_not_on_disk_and_the_old_file_is_intact()
    {
        var store = Open();
        store.SetInt("RESOURCE_GOLD", 500);
        store.FlushPending();
        // The raw bytes are kept so that any rewrite with other content shows, not just a changed
        // value.
        var before = File.ReadAllBytes(StoreFile);

        store.SetInt("RESOURCE_GOLD", 900);
        store.SetInt("RESOURCE_RUBY", 3);

        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        // Opened while the first store still holds 900 in memory, so 500 can only come from the
        // file.
        var afterCrash = Open();
        Assert.Equal(500, afterCrash.GetInt("RESOURCE_GOLD", 0));
        Assert.False(afterCrash.HasKey("RESOURCE_RUBY"));
    }

    [Fact]
    public void Nothing_is_written_without_changes_and_no_file_appears_for_an_untouched_store()
    {
        var store = Open();
        store.FlushPending();

        // Lists the whole folder, so a leftover temporary file would fail the test as well.
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void Writing_leaves_only_the_store_file_behind()
    {
        var store = Open();
        // The first round creates the file and the other four replace it; neither path may leave a
        // temporary file.
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("n", i);
            store.FlushPending();
        }

        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
    }

    [Fact]
    public void A_half_written_temporary_file_from_an_interrupted_write_is_ignored_and_cleared()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // Cut off in the middle of an entry, at the name the store itself uses for its temporary
        // file. Opening must delete it without reading it as preferences, so no damage is
        // reported.
        File.WriteAllText(StoreFile + ".tmp", "{\"a\":{\"type\":\"int\",\"val");

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("a", 0));
        Assert.Empty(_damages);
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_change_pending()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        var before = File.ReadAllBytes(StoreFile);
        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(StoreFile + ".tmp");

        store.SetInt("a", 2);
        // Save passes the failure on to its caller, while FlushPending below swallows it.
        Assert.ThrowsAny<IOException>(() => WrapAccessDenied(store.Save));
        store.FlushPending();
        store.FlushPending();

        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.True(store.IsDirty);
        // Two failed flushes give one warning, so a fault that lasts does not fill the log once
        // per frame.
        Assert.Single(_warnings);

        Directory.Delete(StoreFile + ".tmp");
        // No setter is called again: the value 2 was still pending, and the retry writes it once
        // the way is clear.
        store.Save();
        Assert.Equal(2, Open().GetInt("a", 0));
    }

    /// <summary>
    /// Broken syntax, a wrong root, and entries of the wrong shape all count as damage to the whole
    /// file. 4294967296 is 2^32, beyond the int limit of 2147483647; 1.5 is no integer; "long" is
    /// not a known type. In the byte row, 0xC3 needs a continuation byte and 0x28 is not one, so
    /// the text is not valid UTF-8. An empty file is damage too, whereas an absent one is a normal
    /// first start.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        Encoding.UTF8.GetBytes("not json at all"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"int\",\"value\":1"),
        Encoding.UTF8.GetBytes("[1,2]"),
        Encoding.UTF8.GetBytes("{\"a\":5}"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"int\",\"value\":\"5\"}}"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"int\",\"value\":1.5}}"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"int\",\"value\":4294967296}}"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"long\",\"value\":1}}"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"string\"}}"),
        Encoding.UTF8.GetBytes("{\"a\":{\"type\":\"float\",\"value\":\"fast\"}}"),
        new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
        Array.Empty<byte>(),
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_reported_and_the_store_starts_empty(byte[] content)
    {
        File.WriteAllBytes(StoreFile, content);

        var store = Open();

        var damage = Assert.Single(_damages);
        // The hook and the property hand out the same report object.
        Assert.Same(damage, store.Damage);
        Assert.Equal(StoreFile, damage.FilePath);
        Assert.NotNull(damage.MovedTo);
        // The suffix is eight digits, a T, nine digits and a Z, put after the full file name.
        Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{9}Z$", damage.MovedTo);
        Assert.Equal(content, File.ReadAllBytes(damage.MovedTo));
        // The file is moved, not copied, so the next save starts with a free name.
        Assert.False(File.Exists(StoreFile));
        Assert.False(string.IsNullOrWhiteSpace(damage.Reason));
        Assert.Contains(_warnings, w => w.Contains(damage.MovedTo, StringComparison.Ordinal));
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 7);
        store.Save();
        Assert.Equal(7, Open().GetInt("a", 0));
        // Saving new values must not touch the copy set aside, which is the only one left of the
        // user's data.
        Assert.Equal(content, File.ReadAllBytes(damage.MovedTo));
    }

    [Fact]
    public void Two_damaged_files_in_a_row_are_both_kept()
    {
        File.WriteAllText(StoreFile, "first");
        Open();
        File.WriteAllText(StoreFile, "second");
        // Follows the first opening at once, so the two names must differ even when hardly any
        // time has passed.
        Open();

        Assert.Equal(2, _damages.Count);
        Assert.NotEqual(_damages[0].MovedTo, _damages[1].MovedTo);
        Assert.Equal("first", File.ReadAllText(_damages[0].MovedTo!));
        Assert.Equal("second", File.ReadAllText(_damages[1].MovedTo!));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_still_reads()
    {
        // This encoding makes WriteAllText put a byte order mark first. The .NET JSON reader
        // rejects one, so the store has to skip it before parsing.
        File.WriteAllText(StoreFile, "{\"a\":{\"type\":\"int\",\"value\":3}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(3, Open().GetInt("a", 0));
        Assert.Empty(_damages);
    }

    [Fact]
    public void Damage_is_reported_through_the_engine_log_when_no_hook_is_given()
    {
        File.WriteAllText(StoreFile, "junk");
        var before = Log.WarningCount;

        var store = new PreferenceStore(_folder.Path);

        Assert.NotNull(store.Damage);
        // The counter is shared by the whole process and other tests may raise it, so only growth
        // is checked, not an exact count.
        Assert.True(Log.WarningCount > before);
    }

    /// <summary>
    /// Turns UnauthorizedAccessException, which does not derive from IOException, into one, so a
    /// single assertion covers both. Other exceptions pass through unchanged.
    /// </summary>
    private static void WrapAccessDenied(Action action)
    {
        // Depending on the platform a folder in the way surfaces as either error.
        try
        {
            action();
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new IOException(exception.Message, exception);
        }
    }

    /// <summary>
    /// Each call acts as a new start of the program: a new store with nothing in memory but what
    /// the file holds.
    /// </summary>
    private PreferenceStore Open() => new(_folder.Path, _warnings.Add, _damages.Add);
}
