using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Assets;

public sealed class SavedFormTests
{
    private static string Write(object value) =>
        JsonConvert.SerializeObject(value, ApplicationConstants.jsonSerializerSettings);

    // Members may come in any order on the wire.
    private static void SameJson(string expected, object value) =>
        Assert.True(
            JToken.DeepEquals(JToken.Parse(expected), JToken.Parse(Write(value))),
            Write(value)
        );

    private static T Read<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, ApplicationConstants.jsonSerializerSettings)!;

    private static FurnitureInstanceSerialized Furniture(string record)
    {
        var form = new FurnitureInstanceSerialized();
        form.FillFromBackendStruct(Read<AssetInstanceFullResponseStruct>(record));
        return form;
    }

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

        Assert.Equal(
            (2, 500L, 30, 400L),
            (
                form.stateData!.currentStateID,
                form.stateData.timestamp,
                form.stateData.passedBeforeChangePlacement,
                form.stateData.timestampLastChangePlacement
            )
        );
        Assert.Equal(2, form.stateData.history![1]);
        SameJson(
            """{"st":{"p":30,"t":400},"erf":0,"fcd":"12","cbf":0,"lp":false,"sri":0,"aco":0,"ttv":{"t":"Hi","c":"red","f":"sans"},"zz":[1],"tp":0}""",
            form.GetAdditionalAssetData()!
        );
    }

    [Fact]
    public void Without_a_state_the_payload_time_is_dropped_and_a_wrap_counts_its_items()
    {
        var one = Furniture(
            """{"a":3,"i":8,"pa":{"t":500,"w":{"at":[{"d":{"q":0,"a":77,"p":{"stid":4}}}]}}}"""
        );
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
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), clothes.clothesOnPetPosition);
        Assert.Equal("""[4.0]""", Write(clothes.GetTransformArray()!));
        SameJson(
            """{"i":3,"ut":0,"d":{"setttings":"abc","erf":0,"cbf":0,"lp":false,"sri":0,"aco":0,"tp":0}}""",
            part.GetStylistRequestStruct()
        );
        Assert.Null(new BodyPartInstanceSerialized().GetAdditionalAssetData());
    }
}
