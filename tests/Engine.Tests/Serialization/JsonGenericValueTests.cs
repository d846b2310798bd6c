/*
 * Checks what JSON turns into when the target type is only object: dictionaries, lists, longs,
 * doubles, strings, booleans and null. The rules are tried at the root, as dictionary values and
 * in a class member, then by writing such values back out. Key order is compared as well, since it
 * must follow the text.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class JsonGenericValueTests
{
    private const string Document =
        "{\"zeta\":1,\"alpha\":-9223372036854775808,\"ratio\":0.25,\"big\":9223372036854775808,\"exp\":1e3," +
        "\"name\":\"n\",\"on\":true,\"off\":false,\"none\":null,\"list\":[1,\"two\",[3]],\"child\":{\"b\":2,\"a\":1}}";

    [Fact]
    public void An_untyped_object_reads_into_plain_values_in_document_order()
    {
        var read = Assert.IsType<Dictionary<string, object?>>(Json.Deserialize<object>(Document));

        Assert.Equal(["zeta", "alpha", "ratio", "big", "exp", "name", "on", "off", "none", "list", "child"], read.Keys);
        // Assert.IsType demands the exact type, so an int holding 1 would fail here.
        Assert.Equal(1L, Assert.IsType<long>(read["zeta"]));
        Assert.Equal(long.MinValue, Assert.IsType<long>(read["alpha"]));
        Assert.Equal(0.25, Assert.IsType<double>(read["ratio"]));
        // One more than long.MaxValue, so it no longer fits a long and falls back to double.
        Assert.Equal(9223372036854775808d, Assert.IsType<double>(read["big"]));
        // Written with an exponent, the number becomes a double even though its value is whole.
        Assert.Equal(1000d, Assert.IsType<double>(read["exp"]));
        Assert.Equal("n", read["name"]);
        Assert.Equal(true, read["on"]);
        Assert.Equal(false, read["off"]);
        Assert.Null(read["none"]);

        var list = Assert.IsType<List<object?>>(read["list"]);
        Assert.Equal(1L, list[0]);
        Assert.Equal("two", list[1]);
        Assert.Equal(3L, Assert.IsType<List<object?>>(list[2])[0]);

        var child = Assert.IsType<Dictionary<string, object?>>(read["child"]);
        Assert.Equal(["b", "a"], child.Keys);
    }

    /// <summary>
    /// Here object is the value type of a typed dictionary, so the plain-value rule has to hold
    /// below the root and again inside the nested object.
    /// </summary>
    [Fact]
    public void A_dictionary_of_objects_holds_plain_values_not_json_elements()
    {
        var read = Json.Deserialize<Dictionary<string, object>>("{\"n\":5,\"inner\":{\"x\":[true]}}")!;

        Assert.IsType<long>(read["n"]);
        var inner = Assert.IsType<Dictionary<string, object?>>(read["inner"]);
        Assert.IsType<List<object?>>(inner["x"]);
    }

    [Fact]
    public void Object_members_of_a_record_read_into_plain_values()
    {
        var read = Json.Deserialize<Holder>("{\"payload\":{\"k\":[1.5]}}")!;

        var payload = Assert.IsType<Dictionary<string, object?>>(read.payload);
        Assert.Equal(1.5, Assert.IsType<List<object?>>(payload["k"])[0]);
    }

    /// <summary>
    /// Exact text equality covers several things at once: keys stay unsorted, -7 gains no decimal
    /// point, null stays in its list, empty containers survive and no spaces are added.
    /// </summary>
    [Fact]
    public void Untyped_content_is_written_back_unchanged()
    {
        const string text = "{\"b\":1,\"a\":[0.25,-7,\"t\",null,{\"z\":{},\"y\":[]}],\"c\":{\"on\":true}}";

        Assert.Equal(text, Json.Serialize(Json.Deserialize<object>(text)));
    }

    [Fact]
    public void An_empty_object_reads_as_an_empty_dictionary_and_writes_as_braces()
    {
        var read = Json.Deserialize<Dictionary<string, object>>("{}")!;

        Assert.Empty(read);
        Assert.Equal("{}", Json.Serialize(read));
    }

    private sealed class Holder
    {
        public object? payload = null;
    }
}
