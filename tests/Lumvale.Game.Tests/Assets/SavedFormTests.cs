/*
 * Checks how the JSON records exchanged with the server become in-memory saved forms of furniture,
 * clothes and body parts, and how they are written back. Most tests parse a record with the game's
 * serializer settings, pass it through FillFromBackendStruct, then assert on the form or on the
 * JSON it produces. The round-trip tests go further: they build an instance from the form,
 * serialize it, feed that output in again and expect an equal record, so a member lost in either
 * direction shows up. The helpers are static and hold no state, so the cases do not depend on each
 * other.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Assets;

public sealed class SavedFormTests
{
    /// <summary>
    /// Uses the game's own settings rather than the library defaults, so the expected strings in
    /// the tests pin the real member names and number formats.
    /// </summary>
    private static string Write(object value) =>
        JsonConvert.SerializeObject(value, ApplicationConstants.jsonSerializerSettings);

    // Members may come in any order on the wire.
    private static void SameJson(string expected, object value) =>
        Assert.True(
            JToken.DeepEquals(JToken.Parse(expected), JToken.Parse(Write(value))),
            Write(value)
        );

    /// <summary>
    /// The exclamation mark only silences the compiler: JSON text of null would still give null
    /// here and fail at the caller's first use.
    /// </summary>
    private static T Read<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, ApplicationConstants.jsonSerializerSettings)!;

    /// <summary>
    /// Goes through both steps of loading, parsing the record and copying it into the form, so a
    /// test built on it fails if either one loses a member.
    /// </summary>
    private static FurnitureInstanceSerialized Furniture(string record)
    {
        var form = new FurnitureInstanceSerialized();
        form.FillFromBackendStruct(Read<AssetInstanceFullResponseStruct>(record));
        return form;
    }

    /// <summary>
    /// Elements have fixed places, so a later one forces the earlier ones to be written. Position
    /// alone takes three; a scale other than 1,1 extends the array to five; a rotation extends it
    /// to eight, which writes the plain 1,1 scale too and puts 15 at index 6, after a parent of 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, """[1.5,2.25,900.0]""")]
    [InlineData(-1f, 1f, 0f, """[1.5,2.25,900.0,-1.0,1.0]""")]
    [InlineData(1f, 1f, 15f, """[1.5,2.25,900.0,1.0,1.0,0.0,15.0,0.0]""")]
    public void A_furniture_position_array_is_as_long_as_what_it_carries(
        float scaleX,
        float scaleY,
        float rotation,
        string expected
    )
    {
        var form = new FurnitureInstanceSerialized
        {
            instanceId = 4,
            position = new Vector3(1.5f, 2.25f, 900f),
            scale = new Vector2(scaleX, scaleY),
            rotation = rotation,
        };

        var request = form.GetRequestStructNoPlacement();

        Assert.Equal(expected, Write(request.transform!));
        Assert.Equal("""{"tp":0}""", Write(request.data!));
    }

    /// <summary>
    /// The parent is looked up in d.tp first and then at index 5 of the array: with both set, 9
    /// beats 7, and a tp of 0 counts as unset, so 7 is used. The last case shows that without a t
    /// array even a tp of 9 is ignored and the parent stays 0.
    /// </summary>
    [Theory]
    [InlineData("""{"a":3,"i":8,"t":[1,2,3]}""", 0u)]
    [InlineData("""{"a":3,"i":8,"t":[1,2,3],"d":{"tp":9}}""", 9u)]
    [InlineData("""{"a":3,"i":8,"t":[1,2,3,1,1,7,0,0],"d":{"tp":9}}""", 9u)]
    [InlineData("""{"a":3,"i":8,"t":[1,2,3,1,1,7,0,0],"d":{"tp":0}}""", 7u)]
    [InlineData("""{"a":3,"i":8,"d":{"tp":9}}""", 0u)]
    public void The_parent_comes_from_the_extra_data_before_the_array(string record, uint parent)
    {
        var form = Furniture(record);

        Assert.Equal(parent, form.parentInstanceID);
        Assert.Equal((3u, 8u), (form.idCMS, form.instanceId));
    }

    [Fact]
    public void A_dyed_item_writes_its_value_members_and_keeps_unknown_records_verbatim()
    {
        var form = Furniture(
            """{"a":3,"i":8,"s":2,"pa":{"t":500},"h":{"d":{"1":2}},"t":[0,0,0],"d":{"fcd":"12","st":{"p":30,"t":400},"ttv":{"t":"Hi","c":"red","f":"sans"},"zz":[1]}}"""
        );

        // The state data is gathered from separate places in the record: s gives the current
        // state, pa.t its timestamp, and d.st the passed time and the timestamp of the last
        // placement change.
        Assert.Equal(
            (2, 500L, 30, 400L),
            (
                form.stateData!.currentStateID,
                form.stateData.timestamp,
                form.stateData.passedBeforeChangePlacement,
                form.stateData.timestampLastChangePlacement
            )
        );
        // JSON keys are strings, so the history key "1" has to be turned into the integer 1 on
        // reading.
        Assert.Equal(2, form.stateData.history![1]);
        // Number and boolean members are written even at their defaults, such as erf 0 and lp
        // false, while absent objects such as cbt are left out. The unknown zz must come through
        // unchanged, or saving would erase data this code does not know.
        SameJson(
            """{"st":{"p":30,"t":400},"erf":0,"fcd":"12","cbf":0,"lp":false,"sri":0,"aco":0,"ttv":{"t":"Hi","c":"red","f":"sans"},"zz":[1],"tp":0}""",
            form.GetAdditionalAssetData()!
        );
    }

    // Every member the extra data can carry, as the server hands back what the game saved.
    private const string AllExtraData =
        """{"st":{"p":30,"t":600},"erf":-4,"fcd":"12","scfp":3,"cbt":{"t":100,"f":2,"d":1},"cbf":6,"lp":true,"sri":5,"aco":0,"ttv":{"t":"Hi","c":"red","f":"sans"},"dbd":{"i":11},"cad":{"gd":[{"i":1,"p":[{"s":2,"v":3}]}]},"csad":{"gd":[{"lable_name":"a","asset_id":4,"name":"b"}]},"tads":{"i":12,"ii":2},"esds":{"a":false,"o":2},"fcds":{"pp":{"x":1.0,"y":2.0,"z":3.0},"pi":13},"dpd":{"a":[{"instanceID":14,"cmsID":15}]},"dpc":{"i":16,"c":17},"zz":[1],"tp":9}""";

    /// <summary>
    /// Takes the transform and extra data as raw JSON, so that the text written by one save can be
    /// spliced straight into the next load. The catalogue entry defines state 2 because the record
    /// names it as the current state.
    /// </summary>
    private static Lumvale.Game.Assets.Instances.FurnitureInstance Loaded(
        string transform,
        string extra
    )
    {
        var item = new Lumvale.Game.Assets.AssetData(
            new Lumvale.Game.Assets.FurnitureVO(
                Read<Lumvale.Game.Assets.FurnitureVOSerializable>(
                    """{"i":5,"at":{"id":1,"st":[{"i":1,"cpl":255},{"i":2,"st":1,"dt":3600,"cpl":1}]}}"""
                ),
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            )
        );
        var form = Furniture(
            "{\"a\":5,\"i\":8,\"ut\":70,\"ca\":60,\"s\":2,\"pa\":{\"t\":500},\"h\":{\"d\":{\"2\":1}},\"t\":"
                + transform
                + ",\"d\":"
                + extra
                + "}"
        );
        return item.CreateInstance(form, form.instanceId);
    }

    [Fact]
    public void A_furniture_item_saved_and_loaded_back_writes_the_same_record()
    {
        // Every element differs from its default, so a dropped or swapped one is noticed. The
        // parent 9 at index 5 agrees with tp in AllExtraData, as both are written from one parent.
        const string Transform = "[1.5,2.25,900.0,-1.0,1.0,9.0,15.0,3.0]";
        var first = Loaded(Transform, AllExtraData)
            .GetFurnitureSerialized()
            .GetFullRequestStruct(102);

        Assert.Equal(Transform, Write(first.transform!));
        SameJson(AllExtraData, first.data!);

        // The second pass starts from what the first one wrote. Comparing the full structs also
        // covers members outside the transform and the extra data, and both calls pass 102 so the
        // argument cannot cause a difference.
        var again = Loaded(Write(first.transform!), Write(first.data!));
        SameJson(Write(first), again.GetFurnitureSerialized().GetFullRequestStruct(102));
        var state = again.stateData!.GetSerialized();
        // Reads the state members directly: 600 and 30 come from st in the extra data, -4 from
        // erf, and the history entry from h in the outer record.
        Assert.Equal(
            (2, 500L, 600L, 30, -4, 1),
            (
                state.currentStateID,
                state.timestamp,
                state.timestampLastChangePlacement,
                state.passedBeforeChangePlacement,
                state.lastRandomViewState,
                state.history![2]
            )
        );
    }

    [Fact]
    public void A_clothes_item_saved_and_loaded_back_writes_the_same_record()
    {
        // The value of ccd is a string that itself contains JSON. SameJson compares it as plain
        // text, so the order of the members inside it matters here, unlike in the rest of the
        // record.
        const string Extra =
            """{"ccd":"{\"cp\":3,\"bc\":\"#ff000080\",\"fc\":\"#00ff00ff\",\"sc\":\"#0000ffff\",\"tc\":\"#000000ff\"}","aco":3,"cad":{"gd":[{"i":1,"p":[{"s":2,"v":3}]}]},"erf":0,"cbf":0,"lp":false,"sri":0,"tp":0}""";
        var item = new Lumvale.Game.Assets.AssetData(
            new Lumvale.Game.Assets.ClothesVO(
                Read<Lumvale.Game.Assets.ClothesVOSerializable>("""{"i":6}"""),
                new Lumvale.Game.Assets.ClothesVOSerializable()
            )
        );
        // Runs one whole load and save, from record to form to instance and back to a request, so
        // the test can apply it twice and compare the results.
        AssetRequestStructFull Saved(string transform, string extra)
        {
            var form = new ClothesInstanceSerialized();
            form.FillFromBackendStruct(
                Read<AssetInstanceFullResponseStruct>(
                    "{\"a\":6,\"i\":2,\"pa\":{\"awid\":9},\"t\":"
                        + transform
                        + ",\"d\":"
                        + extra
                        + "}"
                )
            );
            return item.CreateInstance(form, form.instanceId)
                .GetSerialized()
                .GetFullRequestStruct(7);
        }

        var first = Saved("[4.0]", Extra);
        var again = Saved(Write(first.transform!), Write(first.data!));

        Assert.Equal("[4.0]", Write(first.transform!));
        SameJson(Extra, first.data!);
        SameJson(Write(first), again);
    }

    [Fact]
    public void Without_a_state_the_payload_time_is_dropped_and_a_wrap_counts_its_items()
    {
        // The payload time of 500 has no s beside it, so no state data is created. A quantity q of
        // 0 still counts as one wrapped item.
        var one = Furniture(
            """{"a":3,"i":8,"pa":{"t":500,"w":{"at":[{"d":{"q":0,"a":77,"p":{"stid":4}}}]}}}"""
        );
        // With several entries the count is the number of entries, 3, and not the q of 5 in the
        // first; the asset id is taken from the last. The first d is a string holding JSON, which
        // is accepted like a nested object.
        var three = Furniture(
            """{"a":3,"i":8,"s":1,"pa":{"w":{"at":[{"d":"{\"q\":5,\"a\":1}"},{"d":{"a":2}},{"d":{"a":3}}]}}}"""
        );

        Assert.Null(one.stateData);
        Assert.True(one.isGiftWrap);
        Assert.Equal(
            (1u, 77u, 4),
            (one.wrappedAssetsCount, one.wrapedAssetID, one.wrapedAssetStateID)
        );
        Assert.Equal((3u, 3u), (three.wrappedAssetsCount, three.wrapedAssetID));
    }

    /// <summary>
    /// Each damaged member falls back alone: a q that is text or negative gives a count of 1, an
    /// unreadable stid gives state -1, and an unreadable a gives item 0. In the last case the count
    /// 3 and state 4 around the bad a are still read.
    /// </summary>
    [Theory]
    [InlineData("""{"q":"x","a":77}""", 1u, 77u, -1)]
    [InlineData("""{"q":-1,"a":77}""", 1u, 77u, -1)]
    [InlineData("""{"q":2,"a":77,"p":{"stid":"z"}}""", 2u, 77u, -1)]
    [InlineData("""{"q":3,"a":[1],"p":{"stid":4}}""", 3u, 0u, 4)]
    public void A_damaged_member_of_a_wrapped_gift_is_skipped_and_the_rest_is_read(
        string gift,
        uint count,
        uint item,
        int state
    )
    {
        var form = Furniture("""{"a":3,"i":8,"pa":{"w":{"at":[{"d":""" + gift + "}]}}}");

        Assert.True(form.isGiftWrap);
        Assert.Equal(
            (count, item, state),
            (form.wrappedAssetsCount, form.wrapedAssetID, form.wrapedAssetStateID)
        );
    }

    /// <summary>
    /// Damage inside d costs just the damaged members, so fcd is still read. One bad element in t
    /// drops the whole array, since the places of the others carry their meaning; the expected
    /// length -1 stands for a null transform.
    /// </summary>
    [Theory]
    [InlineData(""" "t":[1,2,3],"d":{"erf":[1,"a"],"fcd":"12"} """, "12", 3)]
    [InlineData(""" "t":[1,2,3],"d":{"scfp":true,"lp":{"a":1},"fcd":"12"} """, "12", 3)]
    [InlineData(""" "t":[[1],2,3],"d":{"fcd":"12"} """, "12", -1)]
    [InlineData(""" "t":["x",1,2] """, null, -1)]
    public void A_member_of_the_wrong_kind_is_skipped_and_the_reply_keeps_its_other_records(
        string damaged,
        string? dye,
        int transformLength
    )
    {
        // What a forged save would leave on the server for every visitor to read, and a damaged frame.
        var reply = Read<AssetsRequest<List<AssetInstanceFullResponseStruct>>>(
            """{"assets":[{"a":1,"i":1},null,{"a":6,"i":2,"s":4,"""
                + damaged
                + ""","ca":9},{"a":3,"i":3,"t":[1,2,3]}]}"""
        );

        // The null entry is left out of the list, which is why the damaged record is found at
        // index 1 and not 2.
        Assert.Equal([1u, 2u, 3u], reply.assets!.Select(record => record.instance_id));
        var record = reply.assets![1];
        // In the JSON ca comes after the damaged members, so reading 9 proves that the reader
        // skipped them fully and carried on at the right token.
        Assert.Equal(
            (4, 9u, transformLength),
            (record.stateID, record.created_at, record.transform?.Length ?? -1)
        );
        var form = new FurnitureInstanceSerialized();
        form.FillFromBackendStruct(record);
        Assert.Equal(dye ?? string.Empty, form.colorData);
        Assert.Equal(3, reply.assets[2].transform!.Length);
    }

    [Fact]
    public void Null_entries_in_a_pals_clothes_and_an_items_sounds_are_dropped()
    {
        var form = Furniture(
            """{"a":3,"i":8,"d":{"dpd":{"a":[null,{"instanceID":4,"cmsID":10}]},"csad":{"gd":[null,{"lable_name":"bell","asset_id":7}]}}}"""
        );

        // A single entry gives 1 * 314159 + 10 = 314169, where 10 is its cmsID, so the null entry
        // took no part in the hash.
        Assert.Equal(1 * 314159 + 10, form.dresasblePalsData!.GetClothesHash());
        Assert.True(form.dresasblePalsData.IsDressedClothesInstance(4));
        // Asserting on the copy shows both that the null sound was dropped and that copying keeps
        // the remaining group.
        Assert.Equal(
            7u,
            Assert.Single(form.customizableSoundData!.GetNotLinkedCopy().groupsData!).assetID
        );
    }

    /// <summary>
    /// 0.125 is exact in binary, so it is a true tie and goes to the even digit, 0.12; rounding
    /// away from zero would give 0.13. The other case gives 0.14 under both rules.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    public void An_accessory_is_sent_to_two_decimals_half_to_even(float x, float sent)
    {
        var form = new ClothesInstanceSerialized { clothesOnPetPosition = new Vector3(x, 1f, 0) };

        Assert.Equal(sent, form.GetTransformArrayForAccessory()[0]);
    }

    [Fact]
    public void Clothes_and_body_parts_read_their_own_arrays_and_settings()
    {
        var clothes = new ClothesInstanceSerialized();
        clothes.FillFromBackendStruct(
            Read<AssetInstanceFullResponseStruct>(
                """{"a":5,"i":2,"t":[4,0.5,0.25],"pa":{"awid":9,"s":"Ann"},"d":{"aco":3}}"""
            )
        );
        var part = new BodyPartInstanceSerialized();
        part.FillFromBackendStruct(
            Read<AssetInstanceFullResponseStruct>("""{"a":6,"i":3,"d":{"setttings":"abc"}}""")
        );

        Assert.Equal(
            (4, 3, 9u, "Ann"),
            (clothes.baseOrder, clothes.accessoryOrder, clothes.awardID, clothes.receivedAsGiftFrom)
        );
        // For clothes the array means order, x, y, unlike the furniture layout, so 0.5 and 0.25
        // become the position and z stays 0.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), clothes.clothesOnPetPosition);
        // Only the base order is written here although a position was read;
        // GetTransformArrayForAccessory is the one that sends the position.
        Assert.Equal("""[4.0]""", Write(clothes.GetTransformArray()!));
        // The key setttings, with three t's, is the name used in the JSON both ways, so its
        // spelling must stay as it is.
        SameJson(
            """{"i":3,"ut":0,"d":{"setttings":"abc","erf":0,"cbf":0,"lp":false,"sri":0,"aco":0,"tp":0}}""",
            part.GetStylistRequestStruct()
        );
        // A part that was never filled has no extra data at all, rather than an object full of
        // defaults.
        Assert.Null(new BodyPartInstanceSerialized().GetAdditionalAssetData());
    }
}
