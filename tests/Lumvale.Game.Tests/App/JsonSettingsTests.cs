/*
 * Pins down how ApplicationConstants.jsonSerializerSettings writes and reads JSON, using a small
 * Record that gathers the cases: plain members, a given name, a dictionary and two custom
 * converters. One test checks the written text, and the others feed in irregular input and check
 * which values survive.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.App;

public sealed class JsonSettingsTests
{
    internal sealed class Record
    {
        public int UserId { get; set; }

        public string? Nickname { get; set; }

        /// <summary>
        /// A given name is written as it stands, so it stays "PetName" and is not turned into camel
        /// case.
        /// </summary>
        [JsonProperty("PetName")]
        public string? Pet { get; set; }

        public Dictionary<string, int> Counts { get; set; } = [];

        public int Level { get; set; }

        [JsonConverter(typeof(BoolConverter))]
        public bool IsBreakable { get; set; }

        /// <summary>
        /// Accepts a list where one object is expected and takes its first element; an empty list
        /// gives null.
        /// </summary>
        [JsonConverter(typeof(ListToSingleObjectConverter))]
        public Vital? Stamina { get; set; }
    }

    internal sealed class Vital
    {
        public int Max { get; set; }
    }

    [Fact]
    public void Records_are_written_in_camel_case_without_nulls_keeping_given_names_and_keys()
    {
        var record = new Record
        {
            UserId = 7,
            Pet = "Tom",
            Counts = { ["MixedKey"] = 1 },
        };

        // Nickname and Stamina are null and so are left out, while the 0 of Level and the false of
        // IsBreakable are still written: only nulls are dropped, not defaults.
        var json = JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);

        Assert.Equal(
            "{\"userId\":7,\"PetName\":\"Tom\",\"counts\":{\"MixedKey\":1},\"level\":0,\"isBreakable\":false}",
            json
        );
    }

    [Fact]
    public void A_member_of_the_wrong_type_is_skipped_and_the_rest_is_read()
    {
        // The type name in the text does not change what is created, the unreadable userId stays
        // at 0, and the stamina list of 9 and 1 yields the 9.
        const string json =
            "{\"$type\":\"System.IO.FileInfo, System.IO\",\"userId\":\"not a number\",\"nickname\":\"Ann\",\"level\":12,\"stamina\":[{\"max\":9},{\"max\":1}]}";

        var record = JsonConvert.DeserializeObject<Record>(
            json,
            ApplicationConstants.jsonSerializerSettings
        )!;

        Assert.Equal(0, record.UserId);
        Assert.Equal("Ann", record.Nickname);
        Assert.Equal(12, record.Level);
        Assert.Equal(9, record.Stamina!.Max);
    }

    /// <summary>
    /// The number 1, the text "1" and a bare true count as yes. The text "true" does not, and null
    /// reads as false instead of failing.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("\"1\"", true)]
    [InlineData("true", true)]
    [InlineData("0", false)]
    [InlineData("\"0\"", false)]
    [InlineData("false", false)]
    [InlineData("\"true\"", false)]
    [InlineData("null", false)]
    public void Yes_no_fields_read_zero_and_one(string value, bool expected)
    {
        var record = JsonConvert.DeserializeObject<Record>(
            "{\"isBreakable\":" + value + "}",
            ApplicationConstants.jsonSerializerSettings
        )!;
        Assert.Equal(expected, record.IsBreakable);
    }

    [Fact]
    public void An_empty_list_leaves_a_single_field_empty_and_setup_rows_are_found_by_name()
    {
        var record = JsonConvert.DeserializeObject<Record>(
            "{\"stamina\":[]}",
            ApplicationConstants.jsonSerializerSettings
        )!;
        // The rows are keyed by "x" and "y", so AF_SDK can be found only through its name member.
        var setup = JsonConvert.DeserializeObject<GameSetupConfig>(
            "{\"rows\":{\"x\":{\"name\":\"OTHER\"},\"y\":{\"name\":\"AF_SDK\",\"disabled\":\"1\"}}}",
            ApplicationConstants.jsonSerializerSettings
        )!;

        Assert.Null(record.Stamina);
        Assert.True(setup.GetConfigItemByName(SDK_LIST.AF_SDK)!.IsDisabled());
        // A config without rows gives null for a lookup instead of throwing.
        Assert.Null(new GameSetupConfig().GetConfigItemByName(SDK_LIST.AF_SDK));
    }
}
