/*
 * Pins how JsonFields reads a named field from JSON of any shape: a number that fits the asked
 * type is returned, and anything else counts as missing instead of throwing.
 */
using System.Text.Json;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Tests.Hosting;

public sealed class JsonFieldsTests
{
    /// <summary>
    /// 5000000000 is above the largest uint, 4294967295, and the largest int, so only Long returns
    /// it; -3 is missing for UInt alone.
    /// </summary>
    [Theory]
    [InlineData("""{"n":7}""", 7u, 7, 7L)]
    [InlineData("""{"n":0}""", 0u, 0, 0L)]
    [InlineData("""{"n":-3}""", 0u, -3, -3L)]
    [InlineData("""{"n":5000000000}""", 0u, -1, 5000000000L)]
    [InlineData("""{"n":1.5}""", 0u, -1, -1L)]
    [InlineData("""{"n":"7"}""", 0u, -1, -1L)]
    [InlineData("""{"n":null}""", 0u, -1, -1L)]
    [InlineData("""{"n":[7]}""", 0u, -1, -1L)]
    [InlineData("""{"m":7}""", 0u, -1, -1L)]
    [InlineData("""[7]""", 0u, -1, -1L)]
    [InlineData("""7""", 0u, -1, -1L)]
    [InlineData(""" "n" """, 0u, -1, -1L)]
    public void A_field_is_its_number_in_range_and_otherwise_missing(
        string json,
        uint asUInt,
        int asInt,
        long asLong
    )
    {
        var record = JsonDocument.Parse(json).RootElement;

        Assert.Equal(asUInt, JsonFields.UInt(record, "n"));
        Assert.Equal(asInt, JsonFields.Int(record, "n", missing: -1));
        // Here -1 marks a missing field, so a row whose number really is -1 would wrongly expect
        // null.
        Assert.Equal(asInt == -1 ? null : asInt, JsonFields.OptionalInt(record, "n"));
        Assert.Equal(asLong, JsonFields.Long(record, "n", missing: -1));
    }

    [Theory]
    [InlineData("""{"a":[1,{"b":2}]}""", 2)]
    [InlineData("""{"a":[]}""", 0)]
    [InlineData("""{"a":{"b":2}}""", 0)]
    [InlineData("""{"a":"1,2"}""", 0)]
    [InlineData("""[{"a":[1]}]""", 0)]
    [InlineData("""null""", 0)]
    public void A_list_field_is_its_elements_and_anything_else_none(string json, int count)
    {
        var record = JsonDocument.Parse(json).RootElement;

        Assert.Equal(count, JsonFields.Elements(record, "a").Count());
    }

    [Fact]
    public void A_default_element_has_no_fields()
    {
        // A default JsonElement has kind Undefined, and asking it for a property directly would
        // throw.
        Assert.Equal(0u, JsonFields.UInt(default, "n"));
        Assert.Empty(JsonFields.Elements(default, "a"));
    }
}
