/*
 * Checks the exact text that Json.Serialize produces: member order, enumerations, nulls,
 * dictionaries, floats and escaping. Each test fills a small value and compares the whole string,
 * so an added space, a renamed member or a changed order fails it. The private types at the end
 * exist for their shape, and the order in which they declare members is part of what is tested.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class JsonWriteTests
{
    [Fact]
    public void Fields_and_properties_are_written_in_declaration_order()
    {
        var value = new Mixed { first = 1, Second = "two", third = 3, Fourth = true };

        Assert.Equal("{\"first\":1,\"Second\":\"two\",\"third\":3,\"Fourth\":true}", Json.Serialize(value));
    }

    [Fact]
    public void Base_class_members_come_before_the_derived_class_members()
    {
        // The initialiser sets own first, but the output follows the classes: the base's inherited
        // and Label, then own.
        var value = new Derived { own = 2, inherited = 1, Label = "x" };

        Assert.Equal("{\"inherited\":1,\"Label\":\"x\",\"own\":2}", Json.Serialize(value));
    }

    /// <summary>
    /// Area is declared between width and height yet comes last. Unlike the auto-properties of
    /// Mixed, it has no backing field and is worked out on reading, here 2 * 3 = 6.
    /// </summary>
    [Fact]
    public void Computed_properties_follow_the_fields_of_their_class()
    {
        Assert.Equal("{\"width\":2,\"height\":3,\"Area\":6}", Json.Serialize(new WithComputed { width = 2, height = 3 }));
    }

    [Fact]
    public void Enumerations_are_written_as_their_numbers()
    {
        // Third is the third name counted from 0, so 2; A | B is 1 | 2, so 3, a sum that has no
        // name of its own.
        var value = new WithEnums { kind = Kind.Third, flags = Options.A | Options.B };

        Assert.Equal("{\"kind\":2,\"flags\":3}", Json.Serialize(value));
    }

    /// <summary>
    /// Nulls are written out rather than left out, and _hidden is missing from the text although it
    /// holds 7.
    /// </summary>
    [Fact]
    public void Absent_texts_and_objects_are_null_and_private_members_are_not_written()
    {
        Assert.Equal("{\"name\":null,\"child\":null,\"flag\":false}", Json.Serialize(new WithNulls()));
    }

    /// <summary>
    /// JSON keys must be strings, so the int keys gain quotes. Neither dictionary is filled in
    /// sorted order, which would expose sorting.
    /// </summary>
    [Fact]
    public void Dictionaries_keep_insertion_order_and_write_whole_number_keys_as_text()
    {
        var value = new WithDictionaries();
        value.byName["zulu"] = 1;
        value.byName["alpha"] = 2;
        value.byName["mike"] = 3;
        value.byId[3000] = "drone";
        value.byId[1000] = "gun";

        Assert.Equal(
            "{\"byName\":{\"zulu\":1,\"alpha\":2,\"mike\":3},\"byId\":{\"3000\":\"drone\",\"1000\":\"gun\"}}",
            Json.Serialize(value));
    }

    [Fact]
    public void Lists_and_arrays_are_arrays_nested_as_they_are()
    {
        var stars = new Dictionary<string, List<bool[]>>
        {
            ["stage 0"] = [[true, false, true], [false, false, false]],
        };

        Assert.Equal("{\"stage 0\":[[true,false,true],[false,false,false]]}", Json.Serialize(stars));
        Assert.Equal("[1,2,3]", Json.Serialize(new[] { 1, 2, 3 }));
    }

    /// <summary>
    /// Widened to double, 0.1f would print as 0.10000000149011612, so the number has to be
    /// formatted as a float. Whole values get neither a decimal point nor an exponent.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.5f, "1.5")]
    [InlineData(-2f, "-2")]
    [InlineData(16777216f, "16777216")]
    public void Floats_are_written_in_their_shortest_exact_form(float number, string expected)
    {
        Assert.Equal("{\"speed\":" + expected + "}", Json.Serialize(new WithFloat { speed = number }));
    }

    [Theory]
    [InlineData("Zoë", "\"Zoë\"")]
    [InlineData("a \"quoted\" \\ path", "\"a \\\"quoted\\\" \\\\ path\"")]
    [InlineData("line\nbreak", "\"line\\nbreak\"")]
    public void Texts_stay_readable_and_are_escaped_where_json_requires(string text, string expected)
    {
        Assert.Equal(expected, Json.Serialize(text));
    }

    [Fact]
    public void Values_held_as_object_are_written_by_their_own_type_without_type_names()
    {
        // The declared value type is object, which has no members to write, so the writer must go
        // by the runtime type to find Left and Right.
        var bag = new Dictionary<string, object?> { ["n"] = 5L, ["pair"] = new Pair(1, "r"), ["none"] = null };

        Assert.Equal("{\"n\":5,\"pair\":{\"Left\":1,\"Right\":\"r\"},\"none\":null}", Json.Serialize(bag));
    }

    [Fact]
    public void Null_is_written_as_null()
    {
        Assert.Equal("null", Json.Serialize(null));
    }

    private enum Kind
    {
        First,
        Second,
        Third,
    }

    [Flags]
    private enum Options
    {
        /// <summary>
        /// Separate bits, so a combination keeps a number of its own.
        /// </summary>
        A = 1,
        B = 2,
    }

    private sealed class Mixed
    {
        public int first;

        public string Second { get; set; } = "";

        public int third;

        public bool Fourth { get; set; }
    }

    private class Base
    {
        public int inherited;

        public string Label { get; set; } = "";
    }

    private sealed class Derived : Base
    {
        public int own;
    }

    private sealed class WithComputed
    {
        public int width;

        /// <summary>
        /// Keep this between the two fields, or the test no longer shows that it is moved behind
        /// them.
        /// </summary>
        public int Area => width * height;

        public int height;
    }

    private sealed class WithEnums
    {
        public Kind kind;
        public Options flags;
    }

    private sealed class WithNulls
    {
        public string? name = null;
        /// <summary>
        /// Of its own type, so the null also ends the nesting.
        /// </summary>
        public WithNulls? child = null;
        public bool flag = false;
        private int _hidden = 7;

        public int Hidden() => _hidden;
    }

    private sealed class WithDictionaries
    {
        public Dictionary<string, int> byName = new();
        public Dictionary<int, string> byId = new();
    }

    private sealed class WithFloat
    {
        public float speed;
    }

    private sealed record Pair(int Left, string Right);
}
