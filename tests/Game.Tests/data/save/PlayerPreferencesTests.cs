/*
 * Checks the two stores behind PlayerPreferences. The int, float and string accessors write to the
 * platform store in Prefs.Current, while SetValue and GetValue use an in-memory dictionary that is
 * saved as encrypted JSON at PlayerPreferences.path. DeleteAll has to clear both.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

public sealed class PlayerPreferencesTests : IDisposable
{
    private readonly SaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Absent_keys_read_as_exactly_the_default_given()
    {
        Assert.Null(PlayerPreferences.GetString("NAME", null));
        Assert.Equal("x", PlayerPreferences.GetString("NAME", "x"));
        Assert.Equal(-7, PlayerPreferences.GetInt("GOLD", -7));
        Assert.Equal(-1f, PlayerPreferences.GetFloat("SAVE_SPEED", -1f));
    }

    [Fact]
    public void Values_written_go_straight_to_the_platform_store()
    {
        PlayerPreferences.SetInt("GOLD", 120);
        PlayerPreferences.SetFloat("VolumeSound", 0.25f);
        PlayerPreferences.SetString("USER_ID", "abc");
        // Writing null still creates the key, with an empty string, so the later read must not
        // fall back to its default.
        PlayerPreferences.SetString("NULL_TEXT", null);

        Assert.Equal(120, Prefs.Current.GetInt("GOLD", 0));
        Assert.Equal(0.25f, PlayerPreferences.GetFloat("VolumeSound", 1f));
        Assert.Equal("abc", PlayerPreferences.GetString("USER_ID", null));
        Assert.Equal(string.Empty, PlayerPreferences.GetString("NULL_TEXT", "default"));
    }

    [Fact]
    public void Typed_dictionary_reads_give_the_default_when_absent_and_null_when_null_was_stored()
    {
        // A stored null counts as present, so the read below gives null and not the fallback. The
        // second write to number replaces the first instead of failing on a duplicate key.
        PlayerPreferences.SetValue("nothing", null);
        PlayerPreferences.SetValue("number", 5);
        PlayerPreferences.SetValue("number", 6);

        Assert.Equal("fallback", PlayerPreferences.GetValue("absent", "fallback"));
        Assert.Null(PlayerPreferences.GetValue<string>("absent"));
        Assert.Null(PlayerPreferences.GetValue("nothing", "fallback"));
        Assert.Equal(6, PlayerPreferences.GetValue<int>("number"));
        Assert.Equal(6, PlayerPreferences.GetValue("number"));
        // A type mismatch throws rather than giving the default, so callers must ask for the type
        // that was stored.
        Assert.Throws<InvalidCastException>(() => PlayerPreferences.GetValue<string>("number"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_writes_an_empty_dictionary()
    {
        PlayerPreferences.SetInt("GOLD", 5);
        PlayerPreferences.SetString("USER_ID", "abc");
        PlayerPreferences.SetValue("a", 1);

        PlayerPreferences.DeleteAll();

        Assert.False(Prefs.Current.HasKey("GOLD"));
        Assert.False(Prefs.Current.HasKey("USER_ID"));
        Assert.Equal("{}", PlayerPreferences.GetRawData());
        // No save is called here, so DeleteAll itself must have written the emptied dictionary to
        // the file.
        Assert.Equal("{}", PlayerPreferences.Decrypt(File.ReadAllText(PlayerPreferences.path)));
    }
}
