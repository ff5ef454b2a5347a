/*
 * Checks the wish list through real requests: which assets it accepts, its limit of ten, its
 * order, removal, and what another player may see or change. Pack supplies assets of three kinds,
 * and the small helpers wrap adding and listing. Request numbers are passed in by hand and run
 * separately for each client, so a step added in the middle of a test shifts the ones after it.
 */
using Lumvale.Backend.Shop;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Shop;

public sealed class WishListTests
{
    private const byte Success = 1;
    private const byte Error = 0;

    // Ten furniture items, a clothes item and a body part.
    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        var furniture = Directory
            .CreateDirectory(Path.Combine(configs, "assetsFurniture"))
            .FullName;
        // The second argument of Range is a count, so the ids run from 2001 to 2011. Item 2010
        // therefore exists, and its refusal in the first test comes from the full list, not from
        // an unknown id.
        var records = string.Join(
            ",",
            Enumerable.Range(2001, 11).Select(i => $$"""{"i":{{i}},"p2":10,"ss":1}""")
        );
        File.WriteAllText(Path.Combine(furniture, "a.json"), "[" + records + "]");
        var clothes = Directory.CreateDirectory(Path.Combine(configs, "assetsClothes")).FullName;
        File.WriteAllText(Path.Combine(clothes, "b.json"), """[{"i":3001,"p2":50,"ss":1}]""");
        var parts = Directory.CreateDirectory(Path.Combine(configs, "assetsBodyPart")).FullName;
        File.WriteAllText(Path.Combine(parts, "c.json"), """[{"i":4001,"p2":5,"ss":1}]""");
    }

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Returns only the reply type, leaving each caller to decide whether success or refusal is
    /// expected.
    /// </summary>
    private static async Task<byte> Add(WireClient client, ushort counter, uint id) =>
        (
            await client.RequestAsync(
                counter,
                ShopActionCodes.AddToWishList,
                $$"""{"asset_id":{{id}}}"""
            )
        ).Type;

    /// <summary>
    /// Without a user the request names nobody and returns the sender's own list; with one it
    /// returns that player's. Ids come back in the order the server sent them, so callers can check
    /// order as well as content.
    /// </summary>
    private static async Task<uint[]> List(WireClient client, ushort counter, long? user = null)
    {
        var reply = await client.RequestAsync(
            counter,
            ShopActionCodes.GetWishList,
            user is null ? "{}" : $$"""{"user_id":{{user}}}"""
        );
        return reply
            .Json.GetProperty("wish_list")
            .GetProperty("a")
            .EnumerateArray()
            .Select(e => e.GetProperty("a").GetUInt32())
            .ToArray();
    }

    [Fact]
    public async Task The_list_keeps_ten_items_in_order_without_duplicates_and_only_furniture_or_clothes()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var client = await Guest(backend);

        Assert.Equal(Success, await Add(client, 1, 3001));
        // Three refusals for three reasons: already on the list, a body part, and an id the pack
        // does not have.
        Assert.Equal(Error, await Add(client, 2, 3001));
        Assert.Equal(Error, await Add(client, 3, 4001));
        Assert.Equal(Error, await Add(client, 4, 9999));
        ushort counter = 5;
        // With 3001 already in, these nine bring the list to exactly ten. Had a refused add taken
        // a place, the last of them would fail.
        for (uint id = 2001; id <= 2009; id++)
            Assert.Equal(Success, await Add(client, counter++, id));
        Assert.Equal(Error, await Add(client, counter++, 2010));

        var list = await List(client, counter++);
        Assert.Equal([3001u, .. Enumerable.Range(2001, 9).Select(i => (uint)i)], list);
    }

    [Fact]
    public async Task A_removed_item_frees_its_place_and_another_player_reads_the_list_but_cannot_change_it()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var owner = await Guest(backend);
        await using var neighbour = await Guest(backend);

        await Add(owner, 1, 2001);
        await Add(owner, 2, 2002);
        var removed = await owner.RequestAsync(
            3,
            ShopActionCodes.RemoveFromWishList,
            """{"asset_id":2001}"""
        );
        var again = await owner.RequestAsync(
            4,
            ShopActionCodes.RemoveFromWishList,
            """{"asset_id":2001}"""
        );

        Assert.Equal((Success, Error), (removed.Type, again.Type));
        // The account id comes from the owner's connection record and is what lets the neighbour
        // ask for this list.
        var ownerId = owner.Record.GetProperty("u").GetInt64();
        var seen = await List(neighbour, 1, ownerId);
        Assert.Equal([2002u], seen);

        // Reading is all a neighbour may do: taking the owner's wish off touches only their own list.
        var taken = await neighbour.RequestAsync(
            2,
            ShopActionCodes.RemoveFromWishList,
            """{"asset_id":2002}"""
        );
        Assert.Equal(Error, taken.Type);
        var kept = await List(owner, 5);
        Assert.Equal([2002u], kept);
    }
}
