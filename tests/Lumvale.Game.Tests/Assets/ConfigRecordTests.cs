/*
 * Pins down how short-keyed JSON records turn into item objects, without a server or a loop. Each
 * test deserializes small records, passes them to a constructor and checks the resulting
 * properties, above all the defaults for missing keys. Furniture takes two records of the same
 * shape, the item's own and its subtype's pattern, and the tests fix which side wins for which
 * key.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Pets;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class ConfigRecordTests
{
    private static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json)!;

    private static FurnitureVO Furniture(string record, string pattern = "{}") =>
        new(Read<FurnitureVOSerializable>(record), Read<FurnitureVOSerializable>(pattern));

    [Fact]
    public void Base_record_reads_cash_before_coins_and_never_has_a_null_name()
    {
        // The prices are distinct so that a swap would show: p1 becomes cash, p2 coins and p3 blue
        // tickets.
        var vo = new AssetVO(
            AssetType.MEAL,
            Read<AssetVOSerializable>("""{"i":7,"p1":5,"p2":200,"p3":3,"rt":90,"ss":257}""")
        );

        Assert.Equal((5u, 200u, 3u), (vo.cash, vo.coins, vo.blueTickets));
        Assert.Equal(string.Empty, vo.name);
        Assert.Equal(90f, vo.rotation);
        Assert.Equal(AssetShopStatus.ON_SALE, vo.saleStatus);
        Assert.Equal(AssetType.MEAL, vo.type);
    }

    [Fact]
    public void Garment_reads_hidden_parts_in_order_and_keeps_its_minus_one_defaults()
    {
        var hides = new ClothesVO(
            Read<ClothesVOSerializable>("""{"s":265,"hbp":"HEAD,11"}"""),
            null
        );
        var plain = new ClothesVO(Read<ClothesVOSerializable>("""{"hbp":""}"""), null);

        // The list accepts names and numbers side by side: 11 is read as TAIL. An empty hbp gives
        // null, not an empty list.
        Assert.Equal([HidingBodypartsType.HEAD, HidingBodypartsType.TAIL], hides.hidingBodyparts);
        Assert.Equal(ClothesSubtype.WIG, hides.subtype);
        Assert.Null(plain.hidingBodyparts);
        Assert.Equal(-1, plain.collectionID);
        Assert.Equal(-1, (short)plain.accessoriesType);
    }

    [Fact]
    public void Body_part_without_order_sorts_last()
    {
        var vo = new BodyPartVO(Read<BodyPartVOSerializable>("""{"s":37,"g":2}"""));

        // With g and s given but no order, the largest uint puts the part behind every ordered one
        // in an ascending sort.
        Assert.Equal(uint.MaxValue, vo.orderInStylist);
        Assert.Equal((BodyPartsSubtypes.EYES, GenderType.FEMALE), (vo.subtype, vo.gender));
    }

    /// <summary>
    /// The record's u decides when present, then the pattern's, and only when both leave it out is
    /// the flag true. In the last case the record's 1 beats the pattern's 0.
    /// </summary>
    [Theory]
    [InlineData("{}", "{}", true)]
    [InlineData("{\"u\":0}", "{}", false)]
    [InlineData("{}", "{\"u\":0}", false)]
    [InlineData("{\"u\":1}", "{\"u\":0}", true)]
    public void A_pattern_that_leaves_a_flag_out_makes_it_true(
        string record,
        string pattern,
        bool expected
    ) => Assert.Equal(expected, Furniture(record, pattern).ignoreTouches);

    [Fact]
    public void Every_signed_flag_left_out_of_both_sides_is_true()
    {
        var vo = Furniture("{}");

        Assert.True(vo.ignoreTouches && vo.ignoreScale && vo.ignoreSell);
        Assert.True(vo.ignoreGift && vo.putItOn && vo.putOnIt);
        // 255 is what -1 becomes when cast to a byte, so a missing value shows up here as 255.
        Assert.Equal(255, (int)vo.canBuy);
        Assert.Equal(255, (int)vo.sortingLayer);
    }

    [Theory]
    [InlineData("{}", 1.0f, false)]
    [InlineData("{\"sc\":50,\"fp\":1}", 0.5f, true)]
    [InlineData("{\"sc\":150,\"fp\":2}", 1.5f, false)]
    public void Scale_and_flip_come_from_the_record_only(string record, float scale, bool flip)
    {
        // The pattern's sc and fp must have no effect. The record's sc is a percentage, so 50
        // gives 0.5, and a missing one gives 1. An fp of 1 flips, 2 does not.
        var vo = Furniture(record, """{"sc":30,"fp":1}""");

        Assert.Equal(scale, vo.scale);
        Assert.Equal(flip, vo.cmsFlip);
    }

    [Fact]
    public void Record_zeros_cannot_clear_pattern_flags_and_pattern_only_keys_are_ignored()
    {
        // For these keys a 0, or -1 for k, counts as not set, so the pattern's 40 and 17 come
        // through. The pattern's bl and at are ignored, leaving the default line type and a null
        // behaviour.
        var vo = Furniture(
            """{"sp":0,"tp":0,"k":-1,"pt":0}""",
            """{"sp":1,"tp":1,"bl":2,"lc":1,"ppt":3,"k":40,"pt":17,"isb":1,"at":{"id":9}}"""
        );

        Assert.True(vo.hasPreviewInShop && vo.isTransparent && vo.inShopBeforePet);
        Assert.Equal(BottomLineType.DEFAULT, vo.bottomLineType);
        Assert.False(vo.isLightController);
        Assert.Equal(PetPortraitType.DISABLE, vo.petPortraitType);
        Assert.Null(vo.behaviour);
        Assert.Equal(40, vo.distanceWalk);
        Assert.Equal(17, (int)vo.placementType);
    }

    /// <summary>
    /// The clock stands at 1000. A start and end of 0 set no limit, so the status decides alone; an
    /// end of 500 is past and makes even status 1 unavailable. The forced case turns the result to
    /// false despite both a past end and status 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, false, true)]
    [InlineData(0, 0, 1, false, false)]
    [InlineData(2000, 3000, 2, false, true)] // window not started yet
    [InlineData(0, 500, 1, false, true)] // window over
    [InlineData(0, 3000, 1, false, false)]
    [InlineData(0, 500, 2, true, false)]
    public void Availability_follows_the_sale_window(
        long start,
        long end,
        uint status,
        bool forced,
        bool nla
    )
    {
        var vo = new AssetVO(
            AssetType.FURNITURE,
            new AssetVOSerializable
            {
                sls = start,
                sle = end,
                ss = status,
            }
        );
        if (forced)
            vo.SetupForceNonNLAStatus();

        Assert.Equal(nla, vo.IsNLA(1000));
    }
}
