/*
 * Covers how the preference store behaves towards its callers: typed reads with defaults,
 * replacing and deleting keys, change tracking and the text it accepts. Most tests stay with one
 * store in memory and never reopen it; the surrogate pair test goes through the file. Each test
 * has its own folder, passed straight to the constructor, so no process-wide state is involved.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_read_back_by_their_type_and_absent_keys_give_the_callers_default()
    {
        var store = Open();
        store.SetInt("RESOURCE_GOLD", 1250);
        store.SetFloat("SAVE_SPEED", 1.2f);
        store.SetString("USER_NAME", "Pilot");

        Assert.Equal(1250, store.GetInt("RESOURCE_GOLD", 0));
        Assert.Equal(1.2f, store.GetFloat("SAVE_SPEED", -1f));
        Assert.Equal("Pilot", store.GetString("USER_NAME", null));
        // The default is returned as given, including null for strings, so a caller can tell an
        // absent key from a stored value.
        Assert.Equal(-7, store.GetInt("MISSING", -7));
        Assert.Equal(-1f, store.GetFloat("MISSING", -1f));
        Assert.Null(store.GetString("MISSING", null));
        Assert.Equal("Zunt-TimeDefault", store.GetString("MISSING", "Zunt-TimeDefault"));
    }

    /// <summary>
    /// The store does not convert between types. The text "5" read as an int gives the default -1,
    /// not 5.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_read_as_another_type_gives_the_default(string storedAs)
    {
        var store = Open();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "d", store.GetString("k", "d"));
        // Reads of the wrong type leave the entry in place.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_its_type()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.SetString("k", "now text");

        // A key holds one value of one type: the earlier int is gone, not kept beside the text.
        Assert.Equal(0, store.GetInt("k", 0));
        Assert.Equal("now text", store.GetString("k", null));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_DeleteAll_empties_the_store()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b", 0));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(9, store.GetInt("b", 9));
    }

    [Fact]
    public void Only_real_changes_mark_the_store_dirty()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("f", float.NaN);
        // Saving gives a clean start, so the checks below see only what the later calls do.
        store.Save();

        store.SetInt("a", 1);
        // NaN is not equal to itself under ==, so a store comparing that way would turn dirty, and
        // rewrite the file, on each repeat.
        store.SetFloat("f", float.NaN);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.SetInt("a", 2);
        Assert.True(store.IsDirty);
        store.FlushPending();
        Assert.False(store.IsDirty);

        store.SetFloat("f", -0f);
        store.Save();
        // 0f == -0f is true, yet this must count as a change. Together with the NaN case, it means
        // floats are compared by their bits.
        store.SetFloat("f", 0f);
        Assert.True(store.IsDirty);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_that_cannot_be_stored_faithfully_is_refused(bool inKey)
    {
        // Built here: an attribute argument cannot carry an unpaired surrogate.
        var key = inKey ? "key\ud800" : "key";
        var value = inKey ? "value" : "broken \udc00 text";
        var store = Open();

        Assert.Throws<ArgumentException>(() => store.SetString(key, value));
        // The check comes before the change, so a refused call leaves nothing to save.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Paired_surrogates_are_kept()
    {
        var store = Open();
        // The rocket is two chars in UTF-16, a high and a low surrogate. The check must look at
        // pairs and not refuse every surrogate.
        store.SetString("emoji", "ship 🚀");
        store.Save();

        Assert.Equal("ship 🚀", Open().GetString("emoji", null));
    }

    /// <summary>
    /// Warnings are dropped, which keeps them out of the engine log.
    /// </summary>
    private PreferenceStore Open() => new(_folder.Path, log: _ => { });
}
