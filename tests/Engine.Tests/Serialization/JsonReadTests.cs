/*
 * Checks how JSON text is read into typed objects and how bad text is reported. Most cases read
 * into Defaults, whose initial values differ from the usual zero and null, so a member left alone
 * can be told from one that was reset. Other small types cover enumerations and building through a
 * constructor. Deserialize throws JsonFormatException on bad input, while TryDeserialize returns
 * false.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class JsonReadTests
{
    [Fact]
    public void Members_absent_from_the_text_keep_the_constructor_values()
    {
        var read = Json.Deserialize<Defaults>("{\"level\":4}")!;

        Assert.Equal(4, read.level);
        Assert.Equal(-1, read.idSpaceship);
        Assert.Equal("unset", read.Name);
        Assert.Equal([7, 8], read.slots);
    }

    /// <summary>
    /// The unknown values are nested objects and arrays, so the reader must skip each one whole to
    /// find level after the first and reach the end after the others.
    /// </summary>
    [Fact]
    public void Members_the_type_does_not_declare_are_skipped_whatever_their_shape()
    {
        var read = Json.Deserialize<Defaults>(
            "{\"extra\":{\"deep\":[1,{\"x\":null}]},\"level\":2,\"more\":[[],{}],\"flag\":true}")!;

        Assert.Equal(2, read.level);
        Assert.Equal(-1, read.idSpaceship);
    }

    [Theory]
    [InlineData("{\"LEVEL\":3,\"name\":\"n\"}")]
    [InlineData("{\"Level\":3,\"NAME\":\"n\"}")]
    [InlineData("{\"level\":3,\"nAmE\":\"n\"}")]
    public void Member_names_match_without_regard_to_case(string json)
    {
        var read = Json.Deserialize<Defaults>(json)!;

        Assert.Equal(3, read.level);
        Assert.Equal("n", read.Name);
    }

    [Fact]
    public void Whole_numbers_read_into_enumeration_fields()
    {
        Assert.Equal(Rarity.Legendary, Json.Deserialize<WithEnum>("{\"rarity\":3}")!.rarity);
    }

    /// <summary>
    /// The text gives the members out of parameter order, in other letter cases and with an extra
    /// one, so only matching by name can fill the arguments correctly.
    /// </summary>
    [Fact]
    public void A_type_with_only_a_parameterised_constructor_is_built_through_it_by_name()
    {
        var read = Json.Deserialize<Record>("{\"RANK\":2,\"id\":1005,\"Level\":9,\"note\":\"x\"}")!;

        Assert.Equal(1005, read.id);
        Assert.Equal(9, read.level);
        Assert.Equal(2, read.rank);
        Assert.True(read.builtByConstructor);
    }

    [Fact]
    public void Constructor_parameters_absent_from_the_text_get_their_defaults()
    {
        var read = Json.Deserialize<Record>("{\"id\":3}")!;

        Assert.Equal(3, read.id);
        Assert.Equal(0, read.level);
    }

    [Fact]
    public void Positional_records_read_back_through_their_constructor()
    {
        Assert.Equal(new Point(3, "up"), Json.Deserialize<Point>("{\"y\":\"up\",\"x\":3}"));
    }

    /// <summary>
    /// The text keys are parsed to int, and their order is neither ascending nor descending, so
    /// sorting on the way in would show.
    /// </summary>
    [Fact]
    public void Dictionaries_read_back_in_document_order_with_whole_number_keys()
    {
        var read = Json.Deserialize<Dictionary<int, string>>("{\"3000\":\"c\",\"1000\":\"a\",\"2000\":\"b\"}")!;

        Assert.Equal([3000, 1000, 2000], read.Keys);
    }

    /// <summary>
    /// Besides broken syntax, these cover well-formed text that does not fit: a word or 1.5 for an
    /// int, 99999999999 beyond int's 2147483647, an object where a list belongs and an array at the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"level\":}")]
    [InlineData("{\"level\":1,}")]
    [InlineData("{\"level\":1} trailing")]
    [InlineData("{'level':1}")]
    [InlineData("{\"level\":\"high\"}")]
    [InlineData("{\"level\":1.5}")]
    [InlineData("{\"level\":99999999999}")]
    [InlineData("{\"slots\":{\"a\":1}}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"level\":1,\"slots\":[1,2")]
    public void Malformed_or_mismatched_text_raises_our_format_error(string json)
    {
        Assert.Throws<JsonFormatException>(() => Json.Deserialize<Defaults>(json));
        Assert.Throws<JsonFormatException>(() => Json.Deserialize(json, typeof(Defaults)));
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_a_format_error_too()
    {
        // C# resolves the escape, so the text holds a real lone surrogate rather than a JSON
        // escape. Such a character has no valid UTF-8 form.
        const string json = "{\"Name\":\"a\ud800\"}";

        Assert.Throws<JsonFormatException>(() => Json.Deserialize<Defaults>(json));
        Assert.False(Json.TryDeserialize<Defaults>(json, out _));
    }

    [Fact]
    public void The_format_error_says_where_the_text_went_wrong()
    {
        var error = Assert.Throws<JsonFormatException>(() => Json.Deserialize<Defaults>("{\"level\":1,\"slots\":[1,\"x\"]}"));

        // The path counts from zero: index 1 is the "x", which is no int. The message names the
        // target type, so renaming Defaults breaks the next check.
        Assert.Equal("$.slots[1]", error.Path);
        Assert.Contains("Defaults", error.Message);
    }

    /// <summary>
    /// The text "null" is valid JSON but yields no object, so it counts as failure just like a null
    /// string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{\"level\":1,\"slots\":[1,2")]
    [InlineData("{\"level\":\"high\"}")]
    public void TryDeserialize_reports_failure_with_no_value(string? json)
    {
        Assert.False(Json.TryDeserialize<Defaults>(json, out var read));
        Assert.Null(read);
    }

    [Fact]
    public void TryDeserialize_gives_the_value_on_success()
    {
        Assert.True(Json.TryDeserialize<Defaults>("{\"level\":6}", out var read));
        Assert.Equal(6, read.level);
    }

    /// <summary>
    /// Values follow position, so Legendary is 3; reordering the names breaks the enumeration test.
    /// </summary>
    private enum Rarity
    {
        Common,
        Rare,
        Epic,
        Legendary,
    }

    private sealed class Defaults
    {
        public int idSpaceship = -1;
        public int level = 0;
        public List<int> slots = [7, 8];

        public string Name { get; set; } = "unset";
    }

    private sealed class WithEnum
    {
        public Rarity rarity = Rarity.Common;
    }

    private sealed class Record
    {
        public int id;
        public int level;
        public int rank;
        /// <summary>
        /// Set only in the constructor and absent from the text, so true proves that the
        /// constructor ran.
        /// </summary>
        public bool builtByConstructor;

        /// <summary>
        /// The only constructor. Adding one without parameters would give the reader another way to
        /// build the type.
        /// </summary>
        public Record(int id, int level, int rank)
        {
            this.id = id;
            this.level = level;
            this.rank = rank;
            builtByConstructor = true;
        }
    }

    private sealed record Point(int X, string Y);
}
